/*
 * Holds the live state of one running copy of a map and answers lookups over it by linear scan.
 * The constructor fixes the mobs and the optional boss from the definitions, while players and
 * items start empty and nothing here adds to them. Lookups return null on a miss, and allocItemId
 * relies on findItem to pass over numbers still on the ground.
 */
namespace Skyfield.Server.World;

/// <summary>One zone of one map: its players, monsters and ground items. Only the world thread touches it.</summary>
public sealed class Zone
{
    public readonly MapDef map;
    public readonly int id;
    public readonly List<Player> players = new();
    public readonly Mob[] mobs;
    public readonly List<GroundItem> items = new();
    /// <summary>The map's arena boss, or null.</summary>
    public readonly ArenaBoss? boss;
    private short nextItemId = 1;

    public Zone(MapDef map, int id, WorldDefs defs)
    {
        this.map = map;
        this.id = id;
        var list = new List<Mob>();
        // A spawn with an unknown template is skipped without using up a number, so the number
        // given to each Mob equals its index in mobs, at most 254.
        foreach (var s in map.mobs)
            if (defs.mobs.TryGetValue(s.templateId, out var t) && list.Count < 255)
                list.Add(new Mob(list.Count, t, s));
        mobs = list.ToArray();
        if (map.arenaBoss != null) boss = new ArenaBoss(map.arenaBoss, map.id);
    }

    public Player? findPlayer(int charId)
    {
        foreach (var p in players) if (p.charId == charId) return p;
        return null;
    }

    public GroundItem? findItem(int itemId)
    {
        foreach (var it in items) if (it.id == itemId) return it;
        return null;
    }

    /// <summary>
    /// Ids cycle through 1 to 32767: with nextItemId at 32767 and item 1 still lying there, two
    /// calls give 32767 and then 2.
    /// </summary>
    public short allocItemId()
    {
        for (int guard = 0; guard < short.MaxValue; guard++)
        {
            short id = nextItemId;
            nextItemId = nextItemId >= short.MaxValue ? (short)1 : (short)(nextItemId + 1);
            if (findItem(id) == null) return id;
        }
        return nextItemId;
    }

    public void broadcast(Message m, Player? except = null)
    {
        foreach (var p in players)
            if (p != except) p.send(m);
    }

    public bool hasNpc(int templateId) => findNpc(templateId) != null;

    /// <summary>The first NPC of that template standing in this map.</summary>
    public NpcPlacement? findNpc(int templateId)
    {
        foreach (var n in map.npcs) if (n.templateId == templateId) return n;
        return null;
    }
}
