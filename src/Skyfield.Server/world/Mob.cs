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
        maxHp = Math.Max(1, template.hp);
        reset();
    }

    public bool alive => status != StatusDead && hp > 0;

    public void reset()
    {
        x = spawn.x;
        y = spawn.y;
        hp = maxHp;
        status = StatusAlive;
        target = null;
    }
}
