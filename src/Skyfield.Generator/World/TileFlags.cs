namespace Skyfield.Generator.World;

/// <summary>Tile-type flag values of the tile map.</summary>
public static class TileFlags
{
    public const int T_TOP = 2, T_LEFT = 4, T_RIGHT = 8, T_TREE = 16, T_WATERFALL = 32, T_WATERFLOW = 64,
        T_TOPFALL = 128, T_OUTSIDE = 256, T_DOWN1PIXEL = 512, T_BRIDGE = 1024, T_UNDERWATER = 2048, T_BOTTOM = 8192;

    /// <summary>The tile numbering of the built-in sample tile sets (also a sensible default for a world).</summary>
    public static readonly (int tile, TileRole role, int flags)[] Standard =
    {
        (1, TileRole.Top, T_TOP),
        (2, TileRole.Fill, 0),
        (3, TileRole.TopLeft, T_TOP | T_LEFT),
        (4, TileRole.TopRight, T_TOP | T_RIGHT),
        (5, TileRole.WallLeft, T_LEFT),
        (6, TileRole.WallRight, T_RIGHT),
        (7, TileRole.Platform, T_TOP),
        (8, TileRole.Water, T_WATERFLOW),
        (9, TileRole.WaterDeep, T_UNDERWATER),
        (10, TileRole.Waterfall, T_WATERFALL),
        (11, TileRole.WaterfallTop, T_TOPFALL),
        (12, TileRole.Bridge, T_TOP | T_BRIDGE),
        (13, TileRole.TreeTrunk, T_TREE),
        (14, TileRole.TreeCrown, T_TREE),
        (15, TileRole.Ceiling, T_BOTTOM),
        (16, TileRole.Backdrop, 0),
        (17, TileRole.Ornament, 0),
    };

    public const int Top = 1, Fill = 2, TopLeft = 3, TopRight = 4, WallLeft = 5, WallRight = 6, Platform = 7,
        Water = 8, WaterDeep = 9, Waterfall = 10, WaterfallTop = 11, Bridge = 12, TreeTrunk = 13, TreeCrown = 14,
        Ceiling = 15, Backdrop = 16, Ornament = 17;
}
