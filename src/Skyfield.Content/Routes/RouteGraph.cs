namespace Skyfield.Content;

/// <summary>The travel graph the client's auto-travel builds for a player (race, task), with the same insertion
/// order and the same route search (fewest maps, "future and back" routes avoided, ties to the earliest link).</summary>
public sealed class RouteGraph
{
    private readonly Dictionary<int, List<RouteLink>> links = new();

    public IReadOnlyDictionary<int, List<RouteLink>> Links => links;

    public static RouteGraph Build(int race, int taskId, IEnumerable<(int to, int index)>? capsuleFrom = null, int currentMap = -1)
    {
        var g = new RouteGraph();
        int n = 0;
        foreach (var line in RouteTables.DataRoute)
        {
            n++;
            var f = RouteTables.ParseLine(line);
            if (f == null) continue;
            g.Add(new RouteLink(f[0], f[1], (RouteLinkKind)f[2], f[3..], $"route line {n}"));
        }
        n = 0;
        foreach (var line in RouteTables.DataWayPoint)
        {
            n++;
            var c = RouteTables.ParseLine(line);
            if (c == null) continue;
            for (int i = 0; i < c.Length; i++)
            {
                if (i > 0) g.Add(new RouteLink(c[i], c[i - 1], RouteLinkKind.AutoWaypoint, [], $"chain {n}"));
                if (i < c.Length - 1) g.Add(new RouteLink(c[i], c[i + 1], RouteLinkKind.AutoWaypoint, [], $"chain {n}"));
            }
        }
        g.Add(new RouteLink(7 * race, 21 + race, RouteLinkKind.AutoWaypoint, [], "home"));
        g.Add(new RouteLink(21 + race, 7 * race, RouteLinkKind.AutoWaypoint, [], "home"));
        g.Add(new RouteLink(84, 24 + race, RouteLinkKind.NpcMenu, [10, 0], "market"));
        if (taskId >= 31) g.Add(new RouteLink(19, 109, RouteLinkKind.NpcMenu, [12, 0], "ysgar"));
        if (capsuleFrom != null && currentMap >= 0)
        {
            g.links.TryAdd(currentMap, []);
            foreach (var (to, index) in capsuleFrom)
                if (to != -1) g.Add(new RouteLink(currentMap, to, RouteLinkKind.Capsule, [index], "capsule"));
        }
        return g;
    }

    private void Add(RouteLink l)
    {
        if (!links.TryGetValue(l.From, out var list)) links[l.From] = list = [];
        list.Add(l);
    }

    /// <summary>The first link from a map to another (the one the auto-travel takes), or null.</summary>
    public RouteLink? LinkBetween(int from, int to) =>
        links.TryGetValue(from, out var l) ? l.FirstOrDefault(x => x.To == to) : null;

    /// <summary>The route from start to end inclusive, or null.</summary>
    public List<int>? FindWay(int start, int end) => FindWay(end, [start]);

    private List<int>? FindWay(int end, List<int> passed)
    {
        int last = passed[^1];
        if (last == end) return passed;
        if (!links.TryGetValue(last, out var next)) return null;
        List<int>? best = null;
        foreach (var l in next)
        {
            if (passed.Contains(l.To)) continue;
            var r = FindWay(end, [.. passed, l.To]);
            if (r != null && (best == null || IsWayBetter(r, best))) best = r;
        }
        return best;
    }

    private static bool IsWayBetter(List<int> a, List<int> b)
    {
        bool badA = IsBadWay(a), badB = IsBadWay(b);
        if (badA && !badB) return false;
        if (badB && !badA) return true;
        return a.Count < b.Count;
    }

    /// <summary>A route that rides the time machine to map 102 only to come straight back to map 24.</summary>
    public static bool IsBadWay(List<int> way)
    {
        for (int i = 1; i <= way.Count - 2; i++)
            if (way[i] == 102 && way[i + 1] == 24 && way[i - 1] is 27 or 28 or 29) return true;
        return false;
    }
}
