/*
 * Gives tiles a fixed numbering from 1 to 23 and rule flags that combine as bits. Standard ties
 * the two together with one row per tile number, holding its role and its flags, and RoleOf looks
 * a role up in it. TileRoles tests the same bits when it has to infer a role, so a changed flag
 * value or combination also changes what is inferred.
 */
namespace Skyfield.Generator.World;

/// <summary>Tile-type flag values of the tile map, and the tile numbering shared by every tile set.</summary>
public static class TileFlags
{
    /// <summary>
    /// Each value is a separate bit, so a tile can carry several rules in one int: HillLeft is
    /// T_TOP | T_LEFT = 2 + 4 = 6. Test with &amp; against the wanted bit, not with ==.
    /// </summary>
    public const int T_TOP = 2, T_LEFT = 4, T_RIGHT = 8, T_TREE = 16, T_WATERFALL = 32, T_WATERFLOW = 64,
        T_TOPFALL = 128, T_OUTSIDE = 256, T_DOWN1PIXEL = 512, T_BRIDGE = 1024, T_UNDERWATER = 2048, T_SOLIDGROUND = 4096, T_BOTTOM = 8192;

    /// <summary>Tile numbers: the same role in every tile set (the world definition's numbering).</summary>
    public const int Top = 1, TopAlt = 2, Soil = 3, SoilDeep = 4, HillLeft = 5, HillRight = 6, WallLeft = 7, WallRight = 8,
        Platform = 9, PlatformLeft = 10, PlatformRight = 11, Water = 12, TreeTrunk = 13, TreeCrown = 14, Waterfall = 15,
        WaterfallTop = 16, Bridge = 17, Ceiling = 18, Stone = 19, Bush = 20, SoilWet = 21, Hidden = 22, HillTop = 23;

    /// <summary>Role and rule flags of each tile number.</summary>
    public static readonly (int tile, TileRole role, int flags)[] Standard =
    {
        (Top, TileRole.Top, T_TOP), (TopAlt, TileRole.TopAlt, T_TOP), (Soil, TileRole.Fill, T_SOLIDGROUND),
        (SoilDeep, TileRole.FillDeep, T_SOLIDGROUND), (HillLeft, TileRole.TopLeft, T_TOP | T_LEFT),
        (HillRight, TileRole.TopRight, T_TOP | T_RIGHT), (WallLeft, TileRole.WallLeft, T_LEFT), (WallRight, TileRole.WallRight, T_RIGHT),
        (Platform, TileRole.Platform, T_TOP), (PlatformLeft, TileRole.PlatformLeft, T_TOP), (PlatformRight, TileRole.PlatformRight, T_TOP),
        (Water, TileRole.Water, T_TOP | T_WATERFLOW), (TreeTrunk, TileRole.TreeTrunk, T_TREE), (TreeCrown, TileRole.TreeCrown, T_TREE),
        (Waterfall, TileRole.Waterfall, T_WATERFALL), (WaterfallTop, TileRole.WaterfallTop, T_TOPFALL),
        (Bridge, TileRole.Bridge, T_TOP | T_BRIDGE | T_DOWN1PIXEL), (Ceiling, TileRole.Ceiling, T_BOTTOM), (Stone, TileRole.Stone, 0),
        (Bush, TileRole.Bush, 0), (SoilWet, TileRole.FillWet, T_SOLIDGROUND), (Hidden, TileRole.Blank, T_OUTSIDE), (HillTop, TileRole.HillTop, T_TOP),
    };

    /// <summary>
    /// Scans Standard for the number and returns null when no row has it, as for 0 or 24.
    /// </summary>
    public static TileRole? RoleOf(int tile)
    {
        foreach (var s in Standard) if (s.tile == tile) return s.role;
        return null;
    }
}
