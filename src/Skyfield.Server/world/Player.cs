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
    /// <summary>The mount the others of the zone were last told about.</summary>
    public int shownMount = -1;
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
    /// <summary>Beans on the home's magic tree and the tick its growth is counted from (not saved: a tree is
    /// full again after a restart).</summary>
    public int peas = MagicTree.MaxPeas;
    public long peasGrowTick;

    public Player(CharacterRecord rec, IPlayerLink link)
    {
        this.rec = rec;
        this.link = link;
        x = rec.x;
        y = rec.y;
        hp = rec.hp > 0 ? Math.Min(rec.hp, hpFull) : hpFull;
        mp = rec.mp > 0 ? Math.Min(rec.mp, mpFull) : mpFull;
    }

    /// <summary>Item options that add to the points: attack 0; HP 2, 6; energy 3, 7; armour 4, 47;
    /// critical 5, 14.</summary>
    public const int OptAttack = 0, OptHp = 2, OptHp2 = 6, OptMp = 3, OptMp2 = 7, OptDef = 4, OptDef2 = 47, OptCrit = 5, OptCrit2 = 14;

    public int hpFull => Math.Max(1, rec.hpBase + itemBonus(OptHp, OptHp2));
    public int mpFull => Math.Max(1, rec.mpBase + itemBonus(OptMp, OptMp2));
    public int damFull => Math.Max(1, rec.damBase + itemBonus(OptAttack, OptAttack));
    public int defFull => itemBonus(OptDef, OptDef2);
    public int critFull => Math.Min(50, 5 + itemBonus(OptCrit, OptCrit2));

    private int itemBonus(int optionId, int otherId)
    {
        long sum = 0;
        foreach (var it in rec.body)
            if (it != null)
                foreach (var o in it.options)
                    if (o.id == optionId || o.id == otherId) sum += o.param;
        return (int)Math.Clamp(sum, 0, 1_000_000_000);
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
