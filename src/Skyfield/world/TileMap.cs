/// <summary>The tile map. Until the map layer lands it holds the map id, the flag words of the tiles
/// and the tile queries that the messages use.</summary>
public class TileMap
{
    public const int T_TOP = 2;
    public const int size = 24;

    public static int mapID, zoneID, tmw, tmh;
    /// <summary>The flag word of every tile, row by row; null while no map is loaded.</summary>
    public static int[]? types;
    /// <summary>Map names by map id, from the map data group.</summary>
    public static string[] mapNames = Array.Empty<string>();

    public static void loadBg() { }

    /// <summary>True when every bit of <paramref name="t"/> is set in the flags of the tile holding pixel
    /// (px, py); false without a map or outside it.</summary>
    public static bool tileTypeAt(int px, int py, int t)
    {
        var ty = types;
        if (ty == null) return false;
        int i = py / size * tmw + px / size;
        return i >= 0 && i < ty.Length && (ty[i] & t) == t;
    }

    /// <summary>The flag word of tile (tx, ty); 1000 without a map or outside it.</summary>
    public static int tileTypeAt(int tx, int ty)
    {
        var t = types;
        if (t == null) return 1000;
        int i = ty * tmw + tx;
        return i >= 0 && i < t.Length ? t[i] : 1000;
    }

    /// <summary>The flag word of the tile holding pixel (px, py); 1000 without a map or outside it.</summary>
    public static int tileTypeAtPixel(int px, int py)
    {
        var ty = types;
        if (ty == null) return 1000;
        int i = py / size * tmw + px / size;
        return i >= 0 && i < ty.Length ? ty[i] : 1000;
    }
}
