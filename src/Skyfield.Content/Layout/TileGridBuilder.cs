/*
 * Builds a map in two passes: Features chooses where hills, water, bridges, platforms, trees and
 * waterfalls go, then Build paints those choices into one byte array through Set. Later paint
 * overwrites earlier paint, so the painting order is part of the result. The surface array links
 * the passes: hills raise it one row before columns are filled, and trees, waterfalls, NPCs and
 * monsters take their height from it, while exits use the base ground row. One Rng seeded from the
 * map id serves the scattered features in turn, so an added or reordered draw can move those after
 * it.
 */
namespace Skyfield.Content;

/// <summary>Turns a map's compact terrain description into its tile grid. Deterministic: the result depends only on
/// the map definition. Features never touch the protected columns (the four at each edge, doors, NPC spots and the
/// middle column), so exits and standing points always lie on the flat base ground.</summary>
internal static class TileGridBuilder
{
    private const int T = MapLayout.TileSize;
    /// <summary>Rows between the ground and the ledge of a raised doorway.</summary>
    public const int LedgeRise = 3;

    public static MapLayout Build(World world, MapDef map)
    {
        var planet = world.Planet(map.Planet);
        int[] size = map.Size ?? planet?.Size ?? [48, 14];
        int w = Math.Clamp(size[0], 8, 127), h = Math.Clamp(size.Length > 1 ? size[1] : 14, 8, 127);
        // A negative Ground means unset and gives h - 5, so the default height 14 puts the ground
        // at row 9. The clamp keeps at least one row below the ground, which the wet soil under
        // water needs.
        int g = map.Terrain.Ground >= 0 ? map.Terrain.Ground : h - 5;
        g = Math.Clamp(g, 3, h - 2);
        string style = map.Terrain.Style.Length > 0 ? map.Terrain.Style : planet?.Style ?? "field";

        var prot = Protected(map, w);
        var surface = Enumerable.Repeat(g, w).ToArray();
        var tiles = new byte[w * h];
        var f = Features(map, style, w, g, prot, new Rng(map.Id * 7919 + 17));

        // Must run before the columns are filled, because FillColumn starts each one at
        // surface[x]. Only hills change the surface; water, bridges, platforms and ledges leave it
        // at g.
        foreach (var (x, width) in f.Hills)
            for (int c = x; c < x + width; c++) surface[c] = g - 1;

        for (int x = 0; x < w; x++) FillColumn(tiles, w, h, x, surface[x], style, x % 3 == 1);
        foreach (var (x, width) in f.Hills)
        {
            Set(tiles, w, h, x, g - 1, TileRoles.HillLeft);
            Set(tiles, w, h, x + width - 1, g - 1, TileRoles.HillRight);
            Set(tiles, w, h, x, g, TileRoles.Soil);
            Set(tiles, w, h, x + width - 1, g, TileRoles.Soil);
        }
        foreach (var (x, width) in f.Water)
            for (int c = x; c < x + width; c++) { Set(tiles, w, h, c, g, TileRoles.Water); Set(tiles, w, h, c, g + 1, TileRoles.SoilWet); }
        foreach (var (x, width) in f.Bridges)
            for (int c = x; c < x + width; c++) Set(tiles, w, h, c, g, TileRoles.Bridge);
        foreach (var (x, row, width) in f.Platforms)
            for (int c = x; c < x + width; c++)
                Set(tiles, w, h, c, row, c == x ? TileRoles.PlatformLeft : c == x + width - 1 ? TileRoles.PlatformRight : TileRoles.Platform);
        // Tree columns lie strictly inside the grid, so surface[x] is a valid index, and a tree on
        // a hill stands one row higher.
        foreach (int x in f.Trees)
        {
            Set(tiles, w, h, x, surface[x] - 1, TileRoles.TreeTrunk);
            Set(tiles, w, h, x, surface[x] - 2, TileRoles.TreeCrown);
        }
        foreach (var (x, top) in f.Waterfalls)
        {
            Set(tiles, w, h, x, top, TileRoles.WaterfallTop);
            for (int r = top + 1; r < surface[x]; r++) Set(tiles, w, h, x, r, TileRoles.Waterfall);
        }
        foreach (var e in map.Exits)
            if (e.Ledge is int lc)
                for (int c = lc - 1; c <= lc + 2; c++)
                    Set(tiles, w, h, c, g - LedgeRise, c == lc - 1 ? TileRoles.PlatformLeft : c == lc + 2 ? TileRoles.PlatformRight : TileRoles.Platform);
        // Painted last, so rows 0 and 1 of a closed map are ceiling whatever a feature put there.
        if (style is "cave" or "indoor")
            for (int x = 0; x < w; x++) { Set(tiles, w, h, x, 0, TileRoles.Hidden); Set(tiles, w, h, x, 1, TileRoles.Ceiling); }

        return new MapLayout(map.Id, w, h, g, tiles, surface, Exits(map, world, w, g), Npcs(map, surface, w), Mobs(world, map, surface, w));
    }

    private static void FillColumn(byte[] tiles, int w, int h, int x, int s, string style, bool alt)
    {
        Set(tiles, w, h, x, s, alt ? TileRoles.TopAlt : TileRoles.Top);
        for (int r = s + 1; r < h; r++) Set(tiles, w, h, x, r, r == s + 1 ? TileRoles.Soil : TileRoles.SoilDeep);
        // Keeps three rows of land (s to s + 2) and clears the rest, so sky maps float.
        if (style == "sky")
            for (int r = s + 3; r < h; r++) Set(tiles, w, h, x, r, TileRoles.Empty);
    }

    private static void Set(byte[] tiles, int w, int h, int x, int y, int tile)
    {
        // Anything outside the grid is dropped silently; callers rely on this for shapes that run
        // past an edge.
        if (x >= 0 && y >= 0 && x < w && y < h) tiles[y * w + x] = (byte)tile;
    }

    /// <summary>Columns no feature may change.</summary>
    internal static bool[] Protected(MapDef map, int w)
    {
        var p = new bool[w];
        // Both ends are inclusive and clipped to the grid, so marks near an edge need no check by
        // the caller.
        void mark(int from, int to) { for (int c = Math.Max(0, from); c <= Math.Min(w - 1, to); c++) p[c] = true; }
        mark(0, 4);
        mark(w - 5, w - 1);
        mark(w / 2 - 1, w / 2 + 1);
        // A doorway is two tiles wide, d and d + 1, and gets two more columns on either side. The
        // four ledge tiles, d - 1 to d + 2, fall inside that span.
        foreach (var e in map.Exits)
            if ((e.Door ?? e.Ledge) is int d) mark(d - 2, d + 3);
        foreach (var n in map.Npcs) mark(n.X - 2, n.X + 2);
        return p;
    }

    private sealed class FeatureSet
    {
        public readonly List<(int x, int width)> Hills = [], Water = [], Bridges = [];
        public readonly List<(int x, int row, int width)> Platforms = [];
        public readonly List<int> Trees = [];
        public readonly List<(int x, int top)> Waterfalls = [];
    }

    private static FeatureSet Features(MapDef map, string style, int w, int g, bool[] prot, Rng rng)
    {
        var t = map.Terrain;
        var f = new FeatureSet();
        // A copy, because prot is read again below for platforms, trees and waterfalls, without
        // the columns taken here.
        var used = (bool[])prot.Clone();
        // Also tests one column on each side, so neighbouring features keep a gap although take
        // marks only their own columns. With column 4 protected, the leftmost x that passes is 6.
        bool free(int x, int width) { for (int c = x - 1; c <= x + width; c++) if (c < 0 || c >= w || used[c]) return false; return true; }
        void take(int x, int width) { for (int c = x; c < x + width; c++) used[c] = true; }

        // The same pattern holds for each feature below: a null list means scatter by style, while
        // an empty list means none. Listed hills that are narrower than three columns or not free
        // are skipped without an error.
        if (t.Hills != null) foreach (var a in t.Hills) { if (a.Length >= 2 && free(a[0], a[1]) && a[1] >= 3) { f.Hills.Add((a[0], a[1])); take(a[0], a[1]); } }
        else if (style is "field" or "forest" or "snow" or "desert")
            Scatter(rng, w, w / 24, 4, 8, free, (x, width) => { f.Hills.Add((x, width)); take(x, width); });

        if (t.Water != null) foreach (var a in t.Water) { if (a.Length >= 2 && free(a[0], a[1])) { f.Water.Add((a[0], a[1])); take(a[0], a[1]); } }
        else if (style is "lake" or "field" or "forest")
            Scatter(rng, w, style == "lake" ? w / 10 : w / 40, 3, style == "lake" ? 8 : 5, free, (x, width) => { f.Water.Add((x, width)); take(x, width); });

        if (t.Bridges != null) foreach (var a in t.Bridges) { if (a.Length >= 2 && free(a[0], a[1])) { f.Bridges.Add((a[0], a[1])); take(a[0], a[1]); } }
        else if (style is "lake" or "village")
            Scatter(rng, w, 1, 4, 6, free, (x, width) => { f.Bridges.Add((x, width)); take(x, width); });

        int platRow = Math.Max(4, g - 3);
        if (t.Platforms != null) foreach (var a in t.Platforms) { if (a.Length >= 3 && a[1] < g - 1 && a[1] >= 2) f.Platforms.Add((a[0], a[1], a[2])); }
        else if (style is not "indoor" and not "village")
        {
            // Platforms track their own columns, so they may hang over hills and water but not
            // over protected columns or each other. With g = 9, platRow is 6 and each platform
            // lands on row 6 or 5.
            var platUsed = (bool[])prot.Clone();
            Scatter(rng, w, w / 16, 3, 6, (x, width) =>
            {
                for (int c = x - 1; c <= x + width; c++) if (c < 0 || c >= w || platUsed[c]) return false;
                return true;
            }, (x, width) => { f.Platforms.Add((x, platRow - rng.Next(0, 2), width)); for (int c = x; c < x + width; c++) platUsed[c] = true; });
        }

        var hillCols = new HashSet<int>(f.Hills.SelectMany(hl => Enumerable.Range(hl.x, hl.width)));
        var waterCols = new HashSet<int>(f.Water.Concat(f.Bridges).SelectMany(a => Enumerable.Range(a.x, a.width)));
        var platCols = new HashSet<int>(f.Platforms.SelectMany(p => Enumerable.Range(p.x, p.width)));
        // The two hill comparisons refuse both sides of a hill's edge. For a hill on columns 10 to
        // 14, trees may stand on 11 to 13 but not on 9, 10, 14 or 15.
        bool treeFree(int x) => x > 0 && x < w - 1 && !prot[x] && !waterCols.Contains(x) && !platCols.Contains(x)
            && hillCols.Contains(x) == hillCols.Contains(x - 1) && hillCols.Contains(x) == hillCols.Contains(x + 1);
        if (t.Trees != null) f.Trees.AddRange(t.Trees.Where(treeFree));
        else if (style is "forest" or "field" or "village" or "snow")
        {
            // A number of attempts, not of trees: a 48-column forest makes 9 draws, and those that
            // hit a taken column or the neighbour of a tree are lost.
            int n = style == "forest" ? w / 5 : w / 12;
            for (int i = 0; i < n; i++)
            {
                int x = rng.Next(1, w - 1);
                if (treeFree(x) && !f.Trees.Contains(x) && !f.Trees.Contains(x - 1) && !f.Trees.Contains(x + 1)) f.Trees.Add(x);
            }
        }

        bool fallFree(int x) => x > 0 && x < w - 1 && !prot[x] && !platCols.Contains(x) && !f.Trees.Contains(x) && !hillCols.Contains(x) && !waterCols.Contains(x);
        if (t.Waterfalls != null) f.Waterfalls.AddRange(t.Waterfalls.Where(a => a.Length >= 2 && fallFree(a[0]) && a[1] >= 1 && a[1] < g - 1).Select(a => (a[0], a[1])));
        else if (style is "lake" or "cave")
        {
            // A single draw with no retry, so the map has no waterfall if the column is taken.
            int x = rng.Next(6, Math.Max(7, w - 6));
            if (fallFree(x)) f.Waterfalls.Add((x, Math.Max(2, g - 6)));
        }
        return f;
    }

    private static void Scatter(Rng rng, int w, int count, int minW, int maxW, Func<int, int, bool> free, Action<int, int> add)
    {
        // Only a placed feature advances i, and count * 8 tries bound the loop on a crowded map,
        // which may then get fewer than count. The upper limit of x keeps the feature and its gap
        // clear of the five protected columns on the right.
        for (int i = 0, tries = 0; i < count && tries < count * 8; tries++)
        {
            int width = rng.Next(minW, maxW + 1);
            int x = rng.Next(5, Math.Max(6, w - 5 - width));
            if (!free(x, width)) continue;
            add(x, width);
            i++;
        }
    }

    private static List<ExitPlacement> Exits(MapDef map, World world, int w, int g)
    {
        var list = new List<ExitPlacement>();
        int y = g * T;
        foreach (var e in map.Exits)
        {
            string name = world.MapName(e.To);
            // An exit without a kind takes the door case. For a ledge at column 20 with g = 9, y
            // is 216 and the rectangle runs from (480, 96) to (528, 144); its bottom is the top
            // edge of the ledge tiles on row 6.
            var (minX, maxX, minY) = e.Kind switch
            {
                ExitKind.Left => (0, T, y - 3 * T),
                ExitKind.Right => (w * T - T, w * T, y - 3 * T),
                ExitKind.Ledge => ((e.Ledge ?? 0) * T, (e.Ledge ?? 0) * T + 2 * T, y - (LedgeRise + 2) * T),
                _ => ((e.Door ?? 0) * T, (e.Door ?? 0) * T + 2 * T, y - 2 * T),
            };
            int maxY = e.Kind == ExitKind.Ledge ? y - LedgeRise * T : y;
            list.Add(new ExitPlacement(e, e.To, name, minX, minY, maxX, maxY, e.IsEnter, e.Offline));
        }
        return list;
    }

    private static List<NpcStand> Npcs(MapDef map, int[] surface, int w) =>
        map.Npcs.Select(n =>
        {
            int c = Math.Clamp(n.X, 0, w - 1);
            return new NpcStand(n, c * T + T / 2, surface[c] * T);
        }).ToList();

    private static List<MobSpawnPoint> Mobs(World world, MapDef map, int[] surface, int w)
    {
        var list = new List<MobSpawnPoint>();
        foreach (var m in map.Mobs)
        {
            // An unknown template counts as type 1 and stands on the surface. Types 4 and 5 start
            // two tiles higher: over surface row 9 that is y = 168 instead of 216.
            int type = world.Mob(m.T)?.Type ?? 1;
            foreach (int x in m.X)
            {
                int c = Math.Clamp(x, 0, w - 1);
                int y = surface[c] * T - (type is 4 or 5 ? 2 * T : 0);
                list.Add(new MobSpawnPoint(m.T, c * T + T / 2, y, m.Level, m.LevelBoss, m.Boss));
            }
        }
        return list;
    }
}
