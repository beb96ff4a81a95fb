namespace Skyfield.Content;

/// <summary>Where an exit sits: the left or right edge of the map or a raised ledge (all walked into), or a door
/// (entered on request, <c>isEnter</c>).</summary>
public enum ExitKind { Left, Right, Door, Ledge }
