namespace Skyfield.Content;

/// <summary>What each tile number stands for, the same in every tile set. The grid builder places these numbers
/// and the generator draws picture n of a set from its role; the set's rules give each number its flags.</summary>
public static class TileRoles
{
    public const int Empty = 0;
    public const int Top = 1, TopAlt = 2, Soil = 3, SoilDeep = 4;
    public const int HillLeft = 5, HillRight = 6, WallLeft = 7, WallRight = 8;
    public const int Platform = 9, PlatformLeft = 10, PlatformRight = 11;
    public const int Water = 12, TreeTrunk = 13, TreeCrown = 14, Waterfall = 15, WaterfallTop = 16;
    public const int Bridge = 17, Ceiling = 18, Stone = 19, Bush = 20, SoilWet = 21, Hidden = 22, HillTop = 23;
    public const int Count = 23;

    /// <summary>Flags each role needs for the world to work (the validator checks the set's rules grant them).</summary>
    public static int RequiredFlags(int tile) => tile switch
    {
        Top or TopAlt or HillTop or Platform or PlatformLeft or PlatformRight => TileFlags.T_TOP,
        HillLeft => TileFlags.T_TOP | TileFlags.T_LEFT,
        HillRight => TileFlags.T_TOP | TileFlags.T_RIGHT,
        WallLeft => TileFlags.T_LEFT,
        WallRight => TileFlags.T_RIGHT,
        Water => TileFlags.T_WATERFLOW | TileFlags.T_TOP,
        TreeTrunk or TreeCrown => TileFlags.T_TREE,
        Waterfall => TileFlags.T_WATERFALL,
        WaterfallTop => TileFlags.T_TOPFALL,
        Bridge => TileFlags.T_TOP | TileFlags.T_BRIDGE,
        Ceiling => TileFlags.T_BOTTOM,
        Hidden => TileFlags.T_OUTSIDE,
        _ => 0,
    };

    /// <summary>Flags a role must not have (a tree or decoration that blocks or carries would break walking).</summary>
    public static int ForbiddenFlags(int tile) => tile switch
    {
        Soil or SoilDeep or SoilWet or Stone or Bush or TreeTrunk or TreeCrown => TileFlags.T_TOP | TileFlags.T_LEFT | TileFlags.T_RIGHT,
        _ => 0,
    };

    public static string Name(int tile) => tile switch
    {
        Empty => "empty", Top => "top", TopAlt => "topAlt", Soil => "soil", SoilDeep => "soilDeep",
        HillLeft => "hillLeft", HillRight => "hillRight", WallLeft => "wallLeft", WallRight => "wallRight",
        Platform => "platform", PlatformLeft => "platformLeft", PlatformRight => "platformRight",
        Water => "water", TreeTrunk => "treeTrunk", TreeCrown => "treeCrown", Waterfall => "waterfall",
        WaterfallTop => "waterfallTop", Bridge => "bridge", Ceiling => "ceiling", Stone => "stone", Bush => "bush",
        SoilWet => "soilWet", Hidden => "hidden", HillTop => "hillTop",
        _ => "unused",
    };
}
