/*
 * Runs the whole validation of a world and holds the tables of ids and names that fixed code
 * depends on. Validate creates one problem list and passes a callback that appends to it through
 * the checks, which report and carry on instead of throwing or stopping. The route check comes
 * last and depends on the list still being empty. CheckMaps resolves a map's size and hands it to
 * CheckMapContents, which in turn passes "eff" values to CheckEffValue.
 */
namespace Skyfield.Content;

/// <summary>Checks a loaded world for everything that would only fail at run time: references to missing maps,
/// templates, parts or pictures, names that break the client's tables, and routes that cannot be walked.</summary>
public static partial class WorldValidator
{
    /// <summary>Map names fixed by the client's behaviour (the stations and the two stone forests share a name).</summary>
    public static readonly IReadOnlyDictionary<int, string> FixedNames = new Dictionary<int, string>
    {
        [24] = "Trạm tàu vũ trụ", [25] = "Trạm tàu vũ trụ", [26] = "Trạm tàu vũ trụ",
        [36] = "Rừng đá", [77] = "Rừng đá", [95] = "95", [101] = "101",
    };

    /// <summary>Item templates other code relies on: capsules, the bag item of the plant maps, balls and followers.</summary>
    public static readonly IReadOnlyList<int> RequiredItems =
        [193, 194, 457, 992, 454, 921, 1324, 2064, 2113, 2201, 2202, 2203, 2204, .. Enumerable.Range(2220, 16)];

    /// <summary>Server effects fixed client code plays.</summary>
    public static readonly IReadOnlyList<int> RequiredServerEffects = [1, 11, 18, 19, 55, 56, 57, 60, 92, 104, 109, 135, 136, 173];

    /// <summary>Small images fixed client code draws by id: the ball screen's fire glyph and the auto-training glyph
    /// (also the icon of the auto-training timed item).</summary>
    public static readonly IReadOnlyDictionary<int, string> RequiredSmallImages = new Dictionary<int, string>
    {
        [540] = "glyph-fire", [4387] = "glyph-auto",
    };

    /// <summary>Effect data sheets fixed client code plays.</summary>
    public static readonly IReadOnlyList<int> RequiredSheets = [17, 19, 25, 62, 63, 64, 65, 78, 106];

    /// <summary>
    /// Problems come back in the order the checks ran; an empty list means the world passed, the
    /// route check included.
    /// </summary>
    public static IReadOnlyList<WorldProblem> Validate(World w)
    {
        var p = new List<WorldProblem>();
        void err(string place, string msg) => p.Add(new WorldProblem(place, msg));
        CheckMaps(w, err);
        CheckTileSets(w, err);
        CheckTemplates(w, err);
        CheckBodyFrames(w, err);
        // The image must exist and also show the expected shape, because the id alone is fixed.
        // The message names the present owner of the id, or "missing".
        foreach (var (id, shape) in RequiredSmallImages)
            if (w.SmallImage(id) is not { } img || img.Look.Shape != shape)
                err($"small image {id}", $"must be the \"{shape}\" picture fixed client code draws (world.json fixedImages), not {(w.SmallImage(id)?.Owner ?? "missing")}");
        CheckMenus(w, err);
        CheckEffects(w, err);
        CheckTasks(w, err);
        CheckTitles(w, err);
        // Routes are examined only in a world without findings, so broken references cannot cause
        // follow-on reports. A single menu problem therefore also holds back the route findings.
        if (p.Count == 0) RouteCheck.Check(w, err);
        return p;
    }

    private static void CheckTitles(World w, Action<string, string> err)
    {
        Duplicates(w.Titles, t => t.Id, "title", err);
        foreach (var t in w.Titles)
        {
            string place = $"title {t.Id} \"{t.Name}\"";
            if (t.Id is < TitleDef.FirstId or > TitleDef.LastId) err(place, $"id outside {TitleDef.FirstId}…{TitleDef.LastId} (other ids are character effects, not banners)");
            // Both ends belong to the range: 5…5 is accepted, 6…5 and 0…10 are reported.
            if (t.MinLevel < 1 || t.MaxLevel < t.MinLevel) err(place, $"level range {t.MinLevel}…{t.MaxLevel} is empty or below 1");
        }
    }

    /// <summary>
    /// Gives one report per repeated id, however many copies there are: ids 4, 4, 4, 7 yield a
    /// single finding for 4.
    /// </summary>
    private static void Duplicates<T>(IEnumerable<T> items, Func<T, int> id, string what, Action<string, string> err)
    {
        foreach (var g in items.GroupBy(id).Where(g => g.Count() > 1))
            err($"{what} {g.Key}", "defined more than once");
    }

    private static void CheckMaps(World w, Action<string, string> err)
    {
        Duplicates(w.Maps, m => m.Id, "map", err);
        // Asks for each id instead of walking the list, so gaps show up. The count test after it
        // catches surplus entries, which this loop cannot see.
        for (int i = 0; i < World.MapCount; i++)
            if (w.Map(i) is not { } m || m.Id != i) err($"map {i}", "missing (the map-name table needs every id 0…164)");
        if (w.Maps.Count != World.MapCount) err("maps.json", $"holds {w.Maps.Count} maps, the map-name table has {World.MapCount}");
        // A fixed map that does not exist is passed over here, as the loop above has already
        // reported it.
        foreach (var (id, name) in FixedNames)
            if (w.Map(id) is { } m && m.Name != name) err($"map {id}", $"must be named \"{name}\", not \"{m.Name}\"");
        foreach (var m in w.Maps)
        {
            string place = $"map {m.Id} \"{m.Name}\"";
            if (string.IsNullOrWhiteSpace(m.Name)) err(place, "has no name");
            if (m.Name.Contains(',')) err(place, "name contains \",\" (the client's table is split on commas)");
            if (m.Name != m.Name.Trim() || m.Name.Contains("  ")) err(place, "name has leading, trailing or double spaces (exit captions are matched word by word)");
            if (w.Planet(m.Planet) == null) err(place, $"planet {m.Planet} does not exist");
            if (w.TileSet(w.TileSetOf(m)) == null) err(place, $"tile set {w.TileSetOf(m)} does not exist");
            if (w.Backgrounds.All(b => b.Id != w.BgOf(m))) err(place, $"background {w.BgOf(m)} does not exist");
            // The map's own size wins, then that of its planet. The fallback of 0 × 0 fails the
            // range test, so a map without any size is reported instead of causing a null error.
            int[] size = m.Size ?? w.Planet(m.Planet)?.Size ?? [0, 0];
            if (size.Length != 2 || size[0] is < 16 or > 127 || size[1] is < 10 or > 127) err(place, $"size {string.Join("×", size)} is outside 16…127 × 10…127");
            if (m.FallTo is int f && w.Map(f) == null) err(place, $"falls to map {f}, which does not exist");
            // The pattern covers all three ids before && applies. The same ids appear in the
            // ground test of CheckMapContents and must stay in step.
            if (m.Id is 45 or 46 or 48 && m.FallTo == null) err(place, "is an in-the-air map without a map to fall to");
            CheckMapContents(w, m, place, size, err);
        }
    }

    /// <summary>
    /// Runs even when the size was found bad, so it takes a missing width or height as 0 and may
    /// add further findings for such a map.
    /// </summary>
    private static void CheckMapContents(World w, MapDef m, string place, int[] size, Action<string, string> err)
    {
        int width = size.Length > 0 ? size[0] : 0, height = size.Length > 1 ? size[1] : 0;
        // A negative ground row selects the default, five rows above the bottom: height 20 gives
        // row 15.
        int ground = m.Terrain.Ground >= 0 ? m.Terrain.Ground : height - 5;
        // Rows are 24 pixels high. With height 20, row 15 leaves 120 pixels and passes, while row
        // 16 leaves 96 and is reported.
        if (ground > height - 5) err(place, $"ground row {ground} is within 100 pixels of the bottom (arrivals there fly up)");
        if (ground < 4) err(place, $"ground row {ground} is above row 4");
        // Takes the exits as three rows above the ground: row 9 gives 216 − 72 = 144 and passes,
        // row 10 gives 168 and is reported.
        if (m.Id is 45 or 46 or 48 && ground * 24 - 72 >= 151) err(place, $"ground row {ground} puts its exits below y 150, where in-the-air maps drop them");
        var sides = new HashSet<string>();
        foreach (var e in m.Exits)
        {
            string ep = $"{place} exit to {e.To}";
            // Skips the remaining tests of this exit, which would only repeat the same mistake,
            // for example as a differing caption.
            if (w.Map(e.To) == null) { err(ep, $"leads to map {e.To}, which does not exist"); continue; }
            if (e.Caption != null && e.Caption != w.MapName(e.To))
                err(ep, $"caption \"{e.Caption}\" differs from the name of map {e.To} \"{w.MapName(e.To)}\" (the map-name table)");
            if (e.To == m.Id) err(ep, "leads to its own map");
            // The tests below depend on the kind, so an exit without one ends here.
            if (e.Kind == null) { err(ep, "needs either \"at\": \"left\"/\"right\" or \"door\": column"); continue; }
            // Add returns false when the edge is already taken. Doors are left out, so a map may
            // have several.
            if (e.Kind != ExitKind.Door && !sides.Add(e.At!)) err(ep, $"a second exit on the {e.At} edge");
            // Applies to doors and ledges only; an exit with neither has no column. A map 30
            // columns wide allows 3…25.
            if ((e.Door ?? e.Ledge) is int d && (d < 3 || d > width - 5)) err(ep, $"{(e.Door != null ? "door" : "ledge")} column {d} is outside 3…{width - 5}");
            if (m.Id is 21 or 22 or 23 && e.Kind == ExitKind.Left) err(ep, "home maps drop exits at the left edge");
        }
        foreach (var g in m.Exits.GroupBy(e => e.To).Where(g => g.Count() > 1)) err($"{place} exit to {g.Key}", "more than one exit leads there");
        // Monsters are counted by spawn column, not by group: two groups with 70 and 60 columns
        // make 130 and are reported.
        if (m.Exits.Count > 127 || m.Npcs.Count > 127 || m.Mobs.Sum(x => x.X.Count) > 127) err(place, "more than 127 exits, NPCs or monsters (the map information counts them in a byte)");
        foreach (var n in m.Npcs)
        {
            string np = $"{place} NPC {n.T}";
            if (w.Npc(n.T) == null) err(np, $"NPC template {n.T} does not exist");
            if (n.T == 6) err(np, "NPC template 6 is never shown by the client");
            // Column 0 and the last column are excluded, for NPCs and monsters alike: width 30
            // allows 1…28.
            if (n.X < 1 || n.X > width - 2) err(np, $"column {n.X} is outside the map");
            if (n.Menu != null && w.Menu(n.Menu) == null) err(np, $"menu \"{n.Menu}\" does not exist");
        }
        foreach (var mob in m.Mobs)
        {
            string mp = $"{place} monsters {mob.T}";
            if (w.Mob(mob.T) == null) err(mp, $"monster template {mob.T} does not exist");
            if (mob.X.Count == 0) err(mp, "no spawn column");
            foreach (int x in mob.X.Where(x => x < 1 || x > width - 2)) err(mp, $"column {x} is outside the map");
        }
        foreach (var d in m.Decor)
            if (d.Length != 3 || w.BgItems.All(b => b.Id != d[0])) err(place, $"decoration [{string.Join(",", d)}] has no template");
        // An effect is a pair of kind and value; only "eff" values go on to CheckEffValue.
        foreach (var e in m.Effects)
            if (e.Length != 2 || e[0] is not ("eff" or "beff")) err(place, $"map effect [{string.Join(",", e)}] is not an \"eff\" or \"beff\" pair");
            else if (e[0] == "eff") CheckEffValue(w, e[1], place, err);
    }

    private static void CheckEffValue(World w, string value, string place, Action<string, string> err)
    {
        var parts = value.Split('.');
        // Optional fields come in groups, so only 4, 6, 7 or 9 numbers are valid; 5 or 8 would cut
        // a pair in half. Testing every field here lets the int.Parse below succeed.
        if (parts.Length is < 4 or 5 or 8 or > 9 || parts.Any(s => !int.TryParse(s, out _)))
        { err(place, $"map effect \"{value}\" is not id.layer.x.y[.loop.loopCount[.type[.from.to]]]"); return; }
        int id = int.Parse(parts[0]);
        if (w.EffectSheet(id == 42 || id is >= 43 and <= 46 ? 106 : id) == null) err(place, $"map effect \"{value}\" plays effect data {id}, which does not exist");
    }

    private static void CheckTileSets(World w, Action<string, string> err)
    {
        Duplicates(w.TileSets, t => t.Id, "tile set", err);
        // Tile sets count from 1, so the loop includes Count itself.
        for (int i = 1; i <= w.TileSets.Count; i++)
            if (w.TileSet(i) == null) err($"tile set {i}", "missing (tile sets are numbered 1…n without gaps)");
        foreach (var t in w.TileSets)
        {
            string place = $"tile set {t.Id}";
            foreach (var r in t.Rules)
            {
                foreach (var f in r.Flags.Where(f => !TileFlags.TryParse(f, out _))) err(place, $"unknown flag \"{f}\"");
                foreach (int n in r.Tiles.Where(n => n is < 1 or > 127)) err(place, $"tile number {n} is outside 1…127");
            }
            for (int tile = 1; tile <= TileRoles.Count; tile++)
            {
                int have = t.FlagsOf(tile), need = TileRoles.RequiredFlags(tile), not = TileRoles.ForbiddenFlags(tile);
                // Flags are bit masks. With need 6 and have 2, the message shows only the absent
                // bit, 4; for forbidden flags a single shared bit is enough.
                if ((have & need) != need) err(place, $"tile {tile} ({TileRoles.Name(tile)}) lacks flags {need & ~have}");
                if ((have & not) != 0) err(place, $"tile {tile} ({TileRoles.Name(tile)}) must not carry flags {have & not}");
            }
        }
    }
}
