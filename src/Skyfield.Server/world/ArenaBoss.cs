namespace Skyfield.Server.World;

/// <summary>The arena boss of one zone. Its character id is negative (players' ids are positive) and unique
/// per map.</summary>
public sealed class ArenaBoss
{
    public const int IdBase = -1000;
    /// <summary>Pixels above its feet where it keeps a gripped player.</summary>
    public const int GripAbove = 30;

    public readonly ArenaBossDef def;
    public readonly int charId;
    public int x, y, hp;
    public bool alive = true;
    /// <summary>The tick of its next turn; −1 until it has seen its first player (the first turn comes a whole
    /// <c>skillMs</c> later).</summary>
    public long nextSkillTick = -1;
    public long respawnTick;
    public int skills;
    public Player? held;
    public long eatTick;

    public ArenaBoss(ArenaBossDef def, int mapId)
    {
        this.def = def;
        charId = IdBase - mapId;
        x = def.x;
        y = def.y;
        hp = def.hp;
    }

    public void reset()
    {
        alive = true;
        hp = def.hp;
        x = def.x;
        y = def.y;
        held = null;
        skills = 0;
    }
}
