namespace Skyfield.Content;

/// <summary>Walks every link of the client's travel graph, for every race, through the world as the client's
/// auto-travel would take it: the exit it would pick by caption and where it would stand, the NPC and menu entries
/// it would use (attempt after attempt, as the server answers), the capsule list entries it would resolve. Every
/// route the client can plan then really works.</summary>
public static class RouteCheck
{
    /// <summary>How many attempts at one NPC link the check allows before calling the character stuck (the
    /// auto-travel itself retries every 500 ms for as long as the character stays on the map).</summary>
    public const int MaxAttempts = 4;

    public static void Check(World w, Action<string, string> err)
    {
        for (int race = 0; race < 3; race++)
        {
            var seen = new HashSet<string>();
            foreach (int task in new[] { 0, 31 })
                foreach (var (from, list) in RouteGraph.Build(race, task).Links)
                    foreach (var l in list)
                    {
                        string key = $"{l.From} {l.To} {(int)l.Kind} {string.Join(" ", l.Info)}";
                        if (!seen.Add(key)) continue;
                        string place = $"travel link {l.From}→{l.To} ({l.Source}, race {race})";
                        string? why = l.Kind switch
                        {
                            RouteLinkKind.AutoWaypoint => WalkWaypoint(w, race, l.From, l.To, l.To),
                            RouteLinkKind.NpcMenu => WalkNpcMenu(w, race, task, l),
                            _ => $"link kind {l.Kind} is not used by the tables",
                        };
                        if (why != null) err(place, why);
                    }
        }
        if (WalkWaypoint(w, 0, 123, 124, 124) is { } last) err("travel link 123→124 (journeys ending in 124)", last);
        CheckCapsule(w, err);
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

    /// <summary>Why the auto-travel cannot take an NPC menu link, or null. The link is taken with a menu widget
    /// holding nothing, and holding each menu of the world with a caption the auto-travel picks for the target
    /// (whatever the player talked to before), under both widget rules.</summary>
    public static string? WalkNpcMenu(World w, int race, int taskId, RouteLink l)
    {
        if (l.Info.Length < 2) return "needs an NPC and at least one menu entry";
        int npc = l.Info[0];
        var map = w.Map(l.From);
        if (map == null) return $"map {l.From} does not exist";
        if (map.Npcs.All(n => n.T != npc))
        {
            if (!(l.From is 27 or 28 or 29 && npc == 38)) return $"NPC {npc} does not stand in map {l.From}";
            // the time machine: the auto-travel walks 27 → 28 → 29 (or back) to the map it stands in
            return new[] { 27, 28, 29 }.Any(m => w.Map(m)!.Npcs.Any(n => n.T == npc)) ? null : "the time machine (NPC 38) stands in none of maps 27, 28, 29";
        }
        if (w.MenuAt(l.From, npc) == null) return $"NPC {npc} in map {l.From} has no menu";
        foreach (var rule in new[] { WidgetRule.ShowsLatest, WidgetRule.KeepsFirst })
            foreach (var (held, label) in WidgetsBefore(w, l.To))
            {
                var (arrived, why, _, _) = TakeNpcMenu(w, race, taskId, l, held, rule);
                string with = held == null ? "" : $" (with the menu widget holding {label})";
                if (rule == WidgetRule.KeepsFirst) with += " (the widget keeping the menu it shows)";
                if (why != null) return why + with;
                if (arrived != l.To) return $"NPC {npc}'s menu in map {l.From} leads to map {arrived}, not {l.To}{with}";
            }
        return null;
    }

    /// <summary>The menus the widget may hold when a journey reaches a link: none, or any menu of the world with a
    /// caption the auto-travel picks for the target.</summary>
    private static IEnumerable<(IReadOnlyList<string>? captions, string label)> WidgetsBefore(World w, int target)
    {
        yield return (null, "nothing");
        if (MenuPick.CaptionKeyword(target) is not { } keyword) yield break;
        foreach (var (menu, label) in AllMenus(w))
            if (menu.Entries.Any(e => e.Caption.Trim().ToLowerInvariant().Contains(keyword)))
                yield return (Captions(menu), label);
    }

    private static IEnumerable<(MenuDef menu, string label)> AllMenus(World w)
    {
        static IEnumerable<(MenuDef, string)> walk(MenuDef m, string label)
        {
            yield return (m, label);
            for (int i = 0; i < m.Entries.Count; i++)
                if (m.Entries[i].Menu is { } sub)
                    foreach (var x in walk(sub, $"{label}, submenu of entry {i}")) yield return x;
        }
        return w.Menus.SelectMany(m => walk(m, $"menu \"{m.Id}\""));
    }

    /// <summary>What the client's menu widget holds as menus arrive. The auto-travel reads the widget as "the menu the
    /// previous attempt opened" (<see cref="ShowsLatest"/>), but the widget opens no menu while one is shown, and the
    /// auto-travel never closes it (<see cref="KeepsFirst"/>); the world must work with both.</summary>
    public enum WidgetRule { ShowsLatest, KeepsFirst }

    /// <summary>Runs the auto-travel's attempts at an NPC link against the world's menus as the server answers them:
    /// each attempt opens the NPC's menu and confirms what <see cref="MenuPick"/> chooses from the captions the widget
    /// held before it (the menus it asks for arrive only later), until the character changes map. Returns the map
    /// reached (or why none is), the number of attempts and the captions the widget holds afterwards.</summary>
    public static (int? arrived, string? why, int attempts, IReadOnlyList<string>? widget) TakeNpcMenu(
        World w, int race, int taskId, RouteLink l, IReadOnlyList<string>? widget = null, WidgetRule rule = WidgetRule.ShowsLatest)
    {
        int npc = l.Info[0];
        var talk = new NpcConversation(w, l.From, race, taskId);
        for (int attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            var next = widget;
            void arrive(MenuDef? m)
            {
                if (m != null && (rule == WidgetRule.ShowsLatest || next == null)) next = Captions(m);
            }
            arrive(talk.Open(npc));
            var (confirms, usesItem) = MenuPick.Choose(widget, l.To, l.Info);
            if (usesItem)
                return (null, $"attempt {attempt} at NPC {npc} in map {l.From} finds no caption with \"thực vật\" and uses the bag item {MenuPick.PlantMapItem} instead", attempt, next);
            foreach (int c in confirms)
            {
                var o = talk.Confirm(npc, c);
                if (o.Refused) return (null, $"NPC {npc} in map {l.From} refuses entry {c} at task {taskId}", attempt, next);
                if (o.TravelTo is int to) return (to, null, attempt, next);
                arrive(o.Shown);
            }
            widget = next;
        }
        return (null, $"after {MaxAttempts} attempts at NPC {npc} in map {l.From} the character is still there", MaxAttempts, widget);
    }

    private static List<string> Captions(MenuDef m) => m.Entries.Select(e => e.Caption).ToList();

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

}
