namespace Skyfield.Content;

/// <summary>Tile flag values of the tile map (the OR of the rules of a tile set that list a tile number).</summary>
public static class TileFlags
{
    public const int T_EMPTY = 0, T_CENTER = 1, T_TOP = 2, T_LEFT = 4, T_RIGHT = 8, T_TREE = 16, T_WATERFALL = 32,
        T_WATERFLOW = 64, T_TOPFALL = 128, T_OUTSIDE = 256, T_DOWN1PIXEL = 512, T_BRIDGE = 1024, T_UNDERWATER = 2048,
        T_SOLIDGROUND = 4096, T_BOTTOM = 8192, T_DIE = 16384, T_HEBI = 32768, T_BANG = 65536, T_JUM8 = 131072,
        T_NT0 = 262144, T_NT1 = 524288;

    private static readonly Dictionary<string, int> byName = new(StringComparer.Ordinal)
    {
        ["T_EMPTY"] = T_EMPTY, ["T_CENTER"] = T_CENTER, ["T_TOP"] = T_TOP, ["T_LEFT"] = T_LEFT, ["T_RIGHT"] = T_RIGHT,
        ["T_TREE"] = T_TREE, ["T_WATERFALL"] = T_WATERFALL, ["T_WATERFLOW"] = T_WATERFLOW, ["T_TOPFALL"] = T_TOPFALL,
        ["T_OUTSIDE"] = T_OUTSIDE, ["T_DOWN1PIXEL"] = T_DOWN1PIXEL, ["T_BRIDGE"] = T_BRIDGE, ["T_UNDERWATER"] = T_UNDERWATER,
        ["T_SOLIDGROUND"] = T_SOLIDGROUND, ["T_BOTTOM"] = T_BOTTOM, ["T_DIE"] = T_DIE, ["T_HEBI"] = T_HEBI, ["T_BANG"] = T_BANG,
        ["T_JUM8"] = T_JUM8, ["T_NT0"] = T_NT0, ["T_NT1"] = T_NT1,
    };

    /// <summary>The value of a flag name such as "T_TOP"; false for an unknown name.</summary>
    public static bool TryParse(string name, out int value) => byName.TryGetValue(name, out value);

    public static IEnumerable<string> Names => byName.Keys;
}
