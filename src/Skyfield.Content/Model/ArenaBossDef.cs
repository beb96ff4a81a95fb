namespace Skyfield.Content;

/// <summary>The arena boss of a map: a character-class boss that stands at a tile column, strikes the
/// players near it with its skills every <see cref="SkillMs"/> milliseconds and, every
/// <see cref="HoldEvery"/>-th time, grips the nearest one instead and eats from it after <see cref="HoldMs"/>.</summary>
public sealed class ArenaBossDef
{
    public string Name { get; set; } = "";
    /// <summary>Tile column where it stands.</summary>
    public int X { get; set; }
    public int Hp { get; set; } = 10000;
    /// <summary>Damage of one skill on one target (±10 %, less the target's armour, at least 1).</summary>
    public int Damage { get; set; } = 50;
    public int SkillMs { get; set; } = 3000;
    /// <summary>Pixels (both axes) within which players are struck.</summary>
    public int Range { get; set; } = 240;
    public int MaxTargets { get; set; } = 5;
    /// <summary>Every n-th skill is a grip (0: never).</summary>
    public int HoldEvery { get; set; } = 4;
    public int HoldMs { get; set; } = 2000;
    public int RespawnMs { get; set; } = 60000;
    public long Exp { get; set; } = 1000;
    public int Level { get; set; } = 10;
    /// <summary>Body part ids of its look.</summary>
    public int Head { get; set; }
    public int Body { get; set; }
    public int Leg { get; set; }
}
