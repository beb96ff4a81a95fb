namespace Skyfield.Content;

/// <summary>Kind of a travel link, numbered as the client's <c>TypeMapNext</c>.</summary>
public enum RouteLinkKind { AutoWaypoint = 0, NpcMenu = 1, NpcPanel = 2, Position = 3, Capsule = 4 }

/// <summary>One directed link of the travel graph.</summary>
public sealed record RouteLink(int From, int To, RouteLinkKind Kind, int[] Info, string Source);
