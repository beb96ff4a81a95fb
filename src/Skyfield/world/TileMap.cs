/// <summary>
/// The one map the player is on: a grid of tile image numbers and, per tile, a word of type flags that
/// decides where bodies stand, which sides are walls, which tiles are water, trees or hidden, and how
/// each tile is painted. Everything is class-level; entering a map overwrites it.
///
/// Coordinates are map pixels from the top-left corner; tiles are <see cref="size"/> pixels square.
/// Every query answers "outside" (1000, or false) for a position off the grid or before a map exists.
/// This file holds the grid, the queries and the mutators; loading, painting and the map kinds are in
/// the other TileMap files.
/// </summary>
public static partial class TileMap
{
    public const int T_EMPTY = 0, T_CENTER = 1, T_TOP = 2, T_LEFT = 4, T_RIGHT = 8, T_TREE = 16, T_WATERFALL = 32,
        T_WATERFLOW = 64, T_TOPFALL = 128, T_OUTSIDE = 256, T_DOWN1PIXEL = 512, T_BRIDGE = 1024, T_UNDERWATER = 2048,
        T_SOLIDGROUND = 4096, T_BOTTOM = 8192, T_DIE = 16384, T_HEBI = 32768, T_BANG = 65536, T_JUM8 = 131072,
        T_NT0 = 262144, T_NT1 = 524288;

    /// <summary>What the flag and tile queries answer for a place off the grid.</summary>
    public const int OUTSIDE = 1000;

    /// <summary>Tile size in pixels.</summary>
    public const int size = 24;

    /// <summary>Map size in tiles and in pixels.</summary>
    public static int tmw, tmh, pxw, pxh;
    /// <summary>Tile image numbers, row by row (0 none, n image n−1); null while no map is loaded.</summary>
    public static int[]? maps;
    /// <summary>The flag word of every tile, same indexing; null while no map is loaded.</summary>
    public static int[]? types;

    // ---- queries ------------------------------------------------------------------------------------

    /// <summary>The image number of tile (tx, ty); 1000 without a map or when the flat index is outside.
    /// Only the flat index is checked, so a column beyond the edge reads the neighbouring row.</summary>
    public static int tileAt(int tx, int ty)
    {
        var m = maps;
        if (m == null) return OUTSIDE;
        int i = ty * tmw + tx;
        return (uint)i < (uint)m.Length ? m[i] : OUTSIDE;
    }

    /// <summary>The flag word of tile (tx, ty); 1000 without a map or outside it.</summary>
    public static int tileTypeAt(int tx, int ty)
    {
        var t = types;
        if (t == null) return OUTSIDE;
        int i = ty * tmw + tx;
        return (uint)i < (uint)t.Length ? t[i] : OUTSIDE;
    }

    /// <summary>The flag word of the tile holding pixel (px, py); 1000 without a map or outside it.
    /// Division truncates towards zero, so −23 … −1 count as column (or row) 0.</summary>
    public static int tileTypeAtPixel(int px, int py)
    {
        var t = types;
        if (t == null) return OUTSIDE;
        int i = py / size * tmw + px / size;
        return (uint)i < (uint)t.Length ? t[i] : OUTSIDE;
    }

    /// <summary>True when every bit of <paramref name="t"/> is set in the flags of the tile holding pixel
    /// (px, py); false without a map or outside it.</summary>
    public static bool tileTypeAt(int px, int py, int t)
    {
        var ty = types;
        if (ty == null) return false;
        int i = py / size * tmw + px / size;
        return (uint)i < (uint)ty.Length && (ty[i] & t) == t;
    }

    /// <summary>The left edge of the tile column holding x.</summary>
    public static int tileXofPixel(int x) => x / size * size;

    /// <summary>The top edge of the tile row holding y.</summary>
    public static int tileYofPixel(int y) => y / size * size;

    // ---- mutators (the bridge planks) ---------------------------------------------------------------

    /// <summary>Replaces the flag word of tile (tx, ty); nothing outside the grid.</summary>
    public static void setTileTypeAt(int tx, int ty, int t)
    {
        var a = types;
        if (a == null) return;
        int i = ty * tmw + tx;
        if ((uint)i < (uint)a.Length) a[i] = t;
    }

    /// <summary>Sets the bits of t in the flags of the tile holding pixel (px, py); nothing outside.</summary>
    public static void setTileTypeAtPixel(int px, int py, int t)
    {
        var a = types;
        if (a == null) return;
        int i = py / size * tmw + px / size;
        if ((uint)i < (uint)a.Length) a[i] |= t;
    }

    /// <summary>Clears the bits of t in the flags of the tile holding pixel (px, py); nothing outside.</summary>
    public static void killTileTypeAt(int px, int py, int t)
    {
        var a = types;
        if (a == null) return;
        int i = py / size * tmw + px / size;
        if ((uint)i < (uint)a.Length) a[i] &= ~t;
    }

    /// <summary>Puts a new grid in place: <paramref name="tiles"/> row by row, all flags zero. A grid whose
    /// size does not match its tiles, or with a side of 0 or less, is refused (false, logged) and the map is
    /// left without tiles.</summary>
    public static bool setMapGrid(int w, int h, int[] tiles)
    {
        if (w <= 0 || h <= 0 || tiles.Length != w * h)
        {
            mSystem.println("TileMap: unusable tile grid " + w + "x" + h + " with " + tiles.Length + " tiles");
            tmw = tmh = pxw = pxh = 0;
            maps = null;
            types = null;
            return false;
        }
        tmw = w;
        tmh = h;
        pxw = w * size;
        pxh = h * size;
        maps = tiles;
        types = new int[tiles.Length];
        return true;
    }

    /// <summary>Drops the grid and the map's lists (no map loaded).</summary>
    public static void clearMap()
    {
        tmw = tmh = pxw = pxh = 0;
        maps = null;
        types = null;
        vGo.removeAllElements();
        vCurrItem.removeAllElements();
    }
}
