using Skyfield.Server.Storage;

namespace Skyfield.Server.World;

/// <summary>A character in the world: the live record plus what only exists while it is online.</summary>
public sealed class Player
{
    public readonly CharacterRecord rec;
    public readonly IPlayerLink link;
    public Zone? zone;
    public int charId => rec.id;
    public string name => rec.name;

    public int x, y;
    public int cdir = 1;
    public int hp, mp;
    public bool dead => hp <= 0;
    public bool moved;
    public bool awaitingLoad;
    public long mapInfoTick;
    public long lastSaveTick;
    public SkillDef? skill;
    public readonly Dictionary<int, long> cooldownUntil = new();
    public int menuNpc = -1;
    public MenuDef? menu;
    public List<(string name, string planet, int mapId)> capsuleList = new();
    public int lastMapBeforeCapsule = -1;
    public long chatAllowedTick;
    public int[] shopItems = Array.Empty<int>();

    public Player(CharacterRecord rec, IPlayerLink link)
    {
        this.rec = rec;
        this.link = link;
        x = rec.x;
        y = rec.y;
        hp = rec.hp > 0 ? Math.Min(rec.hp, hpFull) : hpFull;
        mp = rec.mp > 0 ? Math.Min(rec.mp, mpFull) : mpFull;
    }

    public int hpFull => Math.Max(1, rec.hpBase + itemBonus(6));
    public int mpFull => Math.Max(1, rec.mpBase + itemBonus(7));
    public int damFull => Math.Max(1, rec.damBase + itemBonus(0));
    public int defFull => itemBonus(47);
    public int critFull => Math.Min(50, 5 + itemBonus(14));

    private int itemBonus(int optionId)
    {
        int sum = 0;
        foreach (var it in rec.body)
            if (it != null)
                foreach (var o in it.options)
                    if (o.id == optionId) sum += o.param;
        return sum;
    }

    public void send(Message m) => link.send(m);

    /// <summary>A copy of the character as it stands now, for saving.</summary>
    public CharacterRecord snapshot()
    {
        var c = rec.clone();
        if (zone != null)
        {
            c.mapId = zone.map.id;
            c.zoneId = zone.id;
        }
        c.x = x;
        c.y = y;
        c.hp = Math.Max(hp, 1);
        c.mp = mp;
        return c;
    }
}
