namespace Skyfield.Server.World;

/// <summary>The arena boss of one zone. Its character id is negative (players' ids are positive) and unique
/// per map.</summary>
public sealed class ArenaBoss
{
    public const int IdBase = -1000;
    /// <summary>Pixels above its feet where it keeps a gripped player.</summary>
    public const int GripAbove = 30;

    public readonly ArenaBossSpec spec;
    public readonly int charId;
    public int x, y, hp;
    public bool alive = true;
    public long nextSkillTick, respawnTick;
    public int skills;
    public Player? held;
    public long eatTick;

    public ArenaBoss(ArenaBossSpec spec, int mapId)
    {
        this.spec = spec;
        charId = IdBase - mapId;
        x = spec.x;
        y = spec.y;
        hp = spec.hp;
    }

    public void reset()
    {
        alive = true;
        hp = spec.hp;
        x = spec.x;
        y = spec.y;
        held = null;
        skills = 0;
    }
}
