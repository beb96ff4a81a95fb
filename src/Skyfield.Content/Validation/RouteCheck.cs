namespace Skyfield.Content;

/// <summary>Walks every link of the client's travel graph, for every race, through the world as the client's
/// auto-travel would take it: the exit it would pick by caption and where it would stand, the NPC and menu entries
/// it would use, the capsule list entries it would resolve. Every route the client can plan then really works.</summary>
public static class RouteCheck
{
    /// <summary>Pairs of table lines that pick the same NPC entry on the same map for two different targets; only the
    /// first of each can work (the server cannot tell them apart). Recorded in docs/departures.md.</summary>
    public static readonly IReadOnlyList<(string kept, string dropped)> KnownConflicts = [("80 131 1 60 0", "80 160 1 60 0")];

    public static void Check(World w, Action<string, string> err)
    {
        var dropped = KnownConflicts.Select(c => c.dropped).ToHashSet();
        for (int race = 0; race < 3; race++)
        {
            var seen = new HashSet<string>();
            foreach (var (from, list) in RouteGraph.Build(race, 31).Links)
                foreach (var l in list)
                {
                    string key = $"{l.From} {l.To} {(int)l.Kind} {string.Join(" ", l.Info)}";
                    if (!seen.Add(key) || dropped.Contains(key)) continue;
                    string place = $"travel link {l.From}→{l.To} ({l.Source}, race {race})";
                    string? why = l.Kind switch
                    {
                        RouteLinkKind.AutoWaypoint => WalkWaypoint(w, race, l.From, l.To, l.To),
                        RouteLinkKind.NpcMenu => WalkNpcMenu(w, race, l),
                        _ => $"link kind {l.Kind} is not used by the tables",
                    };
                    if (why != null) err(place, why);
                }
        }
        if (WalkWaypoint(w, 0, 123, 124, 124) is { } last) err("travel link 123→124 (journeys ending in 124)", last);
        CheckCapsule(w, err);
        CheckConflicts(w, err);
    }

    /// <summary>Exits of a map as the client keeps them for a player of the given race (the others are dropped).</summary>
    public static IEnumerable<ExitPlacement> VisibleExits(World w, int mapId, int race)
    {
        var layout = w.Layout(mapId);
        foreach (var e in layout.Exits)
        {
            if (mapId is 21 or 22 or 23 && (ushort)e.MinX < 25) continue;
            if (e.IsOffline && mapId is 0 or 7 or 14 && mapId != 7 * race) continue;
            if (mapId is 45 or 46 or 48 && e.MinY >= 151) continue;
            yield return e;
        }
    }

    /// <summary>Where the auto-travel puts the character to take an exit (<c>GetPosWaypointX/Y</c>).</summary>
    public static (int x, int y) StandPoint(ExitPlacement e, int pxw) =>
        (e.MaxX < 60 ? 15 : e.MinX > pxw - 60 ? pxw - 15 : e.MinX + 30, e.MaxY);

    /// <summary>Why the auto-travel cannot walk from one map to another through a waypoint, or null.</summary>
    public static string? WalkWaypoint(World w, int race, int from, int to, int destination)
    {
        if (w.Map(from) == null) return $"map {from} does not exist";
        var exits = VisibleExits(w, from, race).ToList();
        ExitPlacement? wp;
        if (destination == 124 && from == 123) wp = exits.LastOrDefault();
        else
        {
            string want = w.MapName(to).Trim().ToLowerInvariant();
            wp = exits.FirstOrDefault(e => e.Name.Trim().ToLowerInvariant() == want);
        }
        if (wp == null) return $"map {from} has no exit captioned \"{w.MapName(to)}\" that a player of race {race} sees";
        if (wp.To != to) return $"on map {from} the first exit captioned \"{wp.Name}\" leads to map {wp.To}, not {to}";
        var layout = w.Layout(from);
        var (x, y) = StandPoint(wp, layout.PixelWidth);
        bool inside = from is 47 or 45 or 46 or 48 ? wp.MinX < x && x < wp.MaxX && y <= wp.MinY + wp.MaxY : wp.Contains(x, y);
        if (!inside) return $"standing at ({x}, {y}) on map {from} is outside the exit to {to}";
        if (wp.IsEnter && wp.IsOffline) return $"the exit from {from} to {to} is an offline door, which the auto-travel cannot take";
        return null;
    }

    /// <summary>Why the auto-travel cannot take an NPC menu link, or null.</summary>
    public static string? WalkNpcMenu(World w, int race, RouteLink l)
    {
        if (l.Info.Length < 2) return "needs an NPC and at least one menu entry";
        int npc = l.Info[0];
        var map = w.Map(l.From);
        if (map == null) return $"map {l.From} does not exist";
        bool timeMachine = l.From is 27 or 28 or 29 && npc == 38;
        int stand = l.From;
        if (map.Npcs.All(n => n.T != npc))
        {
            if (!timeMachine) return $"NPC {npc} does not stand in map {l.From}";
            stand = new[] { 27, 28, 29 }.FirstOrDefault(m => w.Map(m)!.Npcs.Any(n => n.T == npc), -1);
            if (stand < 0) return "the time machine (NPC 38) stands in none of maps 27, 28, 29";
            return null;
        }
        var menu = w.MenuAt(stand, npc);
        if (menu == null) return $"NPC {npc} in map {l.From} has no menu";
        string? keyword = CaptionKeyword(l.To);
        if (keyword != null)
        {
            int i = menu.Entries.FindIndex(e => e.Caption.Trim().ToLowerInvariant().Contains(keyword));
            if (i >= 0 && menu.Entries[i].TargetFor(race) != l.To && menu.Entries[i].Menu == null)
                return $"entry {i} \"{menu.Entries[i].Caption}\" of NPC {npc}'s menu in map {l.From} contains \"{keyword}\" (which the auto-travel picks for map {l.To}) but does not lead there";
        }
        MenuEntryDef? entry = null;
        var current = menu;
        for (int k = 1; k < l.Info.Length; k++)
        {
            int idx = l.Info[k];
            if (current == null) return $"entry {l.Info[k - 1]} of NPC {npc}'s menu in map {l.From} opens no submenu";
            if (idx < 0 || idx >= current.Entries.Count) return $"NPC {npc}'s menu in map {l.From} has no entry {idx}";
            entry = current.Entries[idx];
            current = entry.Menu;
        }
        if (entry!.TargetFor(race) != l.To)
            return $"entry path {string.Join(",", l.Info[1..])} of NPC {npc}'s menu in map {l.From} (\"{entry.Caption}\") leads to {(entry.TargetFor(race) is int t ? "map " + t : "no map")}, not {l.To}";
        if (entry.MinTask > 31) return $"entry \"{entry.Caption}\" needs task {entry.MinTask}, later than any route the client plans";
        if (entry.MinTask > 0 && !(l.From == 19 && l.To == 109)) return $"entry \"{entry.Caption}\" needs task {entry.MinTask} but the client plans it for every task";
        return null;
    }

    /// <summary>The caption text the auto-travel looks for in a menu for a target map, or null.</summary>
    public static string? CaptionKeyword(int target) => target switch
    {
        129 => "võ thuật",
        >= 92 and <= 103 => "tương lai",
        >= 131 and <= 133 => "ostrav",
        >= 161 and <= 164 => "thực vật",
        _ => null,
    };

    /// <summary>The client's <c>GetIdMapFromName</c> for a capsule list entry (without the "back" rule).</summary>
    public static int IdFromName(World w, string name, int race)
    {
        if (name == w.Capsule.Home) return 21 + race;
        if (name == w.Capsule.Station) return 24 + race;
        for (int i = 0; i < w.Maps.Count; i++) if (w.MapName(i) == name) return i;
        return -1;
    }

    private static void CheckCapsule(World w, Action<string, string> err)
    {
        if (w.Capsule.Station != w.MapName(24)) err("capsule", $"the station entry \"{w.Capsule.Station}\" must be the stations' name \"{w.MapName(24)}\"");
        if (w.Maps.Any(m => m.Name == w.Capsule.Home || m.Name.StartsWith(w.Capsule.Back.Trim(), StringComparison.Ordinal)))
            err("capsule", "a map is named like the capsule's home or back entry");
        foreach (var planet in w.Planets)
            foreach (int id in w.CapsuleDestinations(planet.Id, true))
            {
                string place = $"capsule destination {id} (planet {planet.Id})";
                if (w.Map(id) == null) { err(place, "does not exist"); continue; }
                if (id is >= 21 and <= 26) err(place, "homes and stations are offered through the fixed entries");
                else if (IdFromName(w, w.MapName(id), 0) != id)
                    err(place, $"its name \"{w.MapName(id)}\" resolves to map {IdFromName(w, w.MapName(id), 0)} (the first map of that name)");
            }
        foreach (var key in w.Capsule.Normal.Keys)
            if (!int.TryParse(key, out int pl) || w.Planet(pl) == null) err("capsule", $"planet \"{key}\" does not exist");
    }

    private static void CheckConflicts(World w, Action<string, string> err)
    {
        var lines = RouteTables.DataRoute.Select(RouteTables.ParseLine).OfType<int[]>().ToList();
        foreach (var g in lines.GroupBy(f => $"{f[0]} {string.Join(" ", f[2..])}"))
        {
            var targets = g.Select(f => f[1]).Distinct().ToList();
            if (targets.Count < 2) continue;
            var pair = g.Select(f => string.Join(" ", f)).Distinct().ToList();
            if (!KnownConflicts.Any(c => pair.Contains(c.kept) && pair.Contains(c.dropped)))
                err($"route lines {string.Join(" / ", pair)}", "pick the same entry of the same NPC for different maps");
        }
    }
}
