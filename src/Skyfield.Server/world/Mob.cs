namespace Skyfield.Server.World;

/// <summary>A monster of one zone, addressed by its index in the zone's monster list.</summary>
public sealed class Mob
{
    public const int StatusDead = 0, StatusAlive = 5;
    public readonly int index;
    public readonly MobTemplateDef template;
    public readonly MobSpawn spawn;
    public int x, y;
    public int hp, maxHp, level;
    public int status = StatusAlive;
    public long respawnTick;
    public Player? target;
    public long nextAttackTick;

    public Mob(int index, MobTemplateDef template, MobSpawn spawn)
    {
        this.index = index;
        this.template = template;
        this.spawn = spawn;
        level = Math.Max(1, spawn.level);
        maxHp = (int)Math.Clamp((long)template.hp * hpFactor, 1, int.MaxValue / 2);
        reset();
    }

    public bool alive => status != StatusDead && hp > 0;

    /// <summary>A boss spawn of grade g (<c>levelBoss</c>) has 1 + 4g times its template's hit points and
    /// 1 + g times its damage.</summary>
    public int hpFactor => 1 + 4 * Math.Clamp(spawn.levelBoss, 0, 10);
    public int damage => template.damage * (1 + Math.Clamp(spawn.levelBoss, 0, 10));

    public void reset()
    {
        x = spawn.x;
        y = spawn.y;
        hp = maxHp;
        status = StatusAlive;
        target = null;
    }
}
