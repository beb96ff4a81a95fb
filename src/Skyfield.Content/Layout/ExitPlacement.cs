namespace Skyfield.Content;

/// <summary>An exit as the map information sends it: rectangle in map pixels, flags, caption and target.</summary>
public sealed record ExitPlacement(ExitDef Def, int To, string Name, int MinX, int MinY, int MaxX, int MaxY, bool IsEnter, bool IsOffline)
{
    public ExitKind Kind => Def.Kind ?? ExitKind.Door;

    /// <summary>Whether a point (feet position) lies in the rectangle, bounds included.</summary>
    public bool Contains(int x, int y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;
}

/// <summary>An NPC with its standing point in map pixels (feet).</summary>
public sealed record NpcStand(NpcPlacement Def, int Cx, int Cy);

/// <summary>One monster spawn point in map pixels (feet), in map-information order.</summary>
public sealed record MobSpawnPoint(int TemplateId, int X, int Y, int Level, int LevelBoss, bool IsBoss);
