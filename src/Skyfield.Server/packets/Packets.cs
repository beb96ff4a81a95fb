/*
 * Turns the world's live state into client messages: a builder gets an empty Message from msg or
 * sub, appends fields to its writer and returns it, leaving the sending to its caller. The fields
 * carry no tags, so the order, width and number of the writes are the format itself, and a change
 * here needs the same change in the reader. Numbers that may not fit their field mostly go through
 * mlong, sh and ub, which saturate instead of wrapping. Larger records are put together from
 * shared pieces, such as appearance for characters and itemEntry for items.
 */
using Skyfield.Server.Storage;
using Skyfield.Server.World;

namespace Skyfield.Server;

/// <summary>Builders of the messages the world sends. Layouts follow the client's readers field by field;
/// the ones the client reads by effect only are recorded in docs/formats.md, "Server messages".</summary>
public static class Packets
{
    public const int ExpPowerAndPotential = 2;

    /// <summary>An outgoing message whose payload buffer starts small (most world messages are a few bytes
    /// and thousands go out per second; the buffer grows as needed).</summary>
    public static Message msg(sbyte cmd, int capacity = 64) =>
        new(cmd, Array.Empty<sbyte>()) { dis = null, dos = new myWriter(capacity) };

    /// <summary>
    /// The sub-command is the first payload byte, so whatever a caller appends lands after it.
    /// Builders under SUB_COMMAND start here, while the others start from msg.
    /// </summary>
    public static Message sub(sbyte family, sbyte sub)
    {
        var m = new Message(family);
        m.writer().writeByte(sub);
        return m;
    }

    /// <summary>
    /// Despite the name this writes 32 bits: a value of 3,000,000,000 goes out as 2,147,483,647,
    /// where a plain cast would have turned it negative.
    /// </summary>
    public static void mlong(myWriter w, long v) => w.writeInt((int)Math.Clamp(v, int.MinValue, int.MaxValue));
    /// <summary>
    /// Saturates to 16 bits, so 40,000 is sent as 32,767 and -40,000 as -32,768.
    /// </summary>
    public static void sh(myWriter w, long v) => w.writeShort((short)Math.Clamp(v, short.MinValue, short.MaxValue));
    /// <summary>
    /// Writes an unsigned byte through a signed writer: 200 passes the clamp and is written as -56,
    /// the same eight bits, while 300 becomes 255 and a negative value becomes 0. The reader has to
    /// take the byte as unsigned.
    /// </summary>
    public static void ub(myWriter w, int v) => w.writeByte((sbyte)(byte)Math.Clamp(v, 0, 255));

    public static Message mapClear() => msg(Cmd.MAP_CLEAR);

    public static Message serverMessage(string text)
    {
        var m = msg(Cmd.SERVER_MESSAGE);
        m.writer().writeUTF(text);
        return m;
    }

    /// <summary>
    /// Both coordinates are clamped to 16 bits, like the positions in the other messages here.
    /// </summary>
    public static Message resetPoint(int x, int y)
    {
        var m = msg(Cmd.RESET_POINT);
        sh(m.writer(), x);
        sh(m.writer(), y);
        return m;
    }

    /// <summary>
    /// Describes one zone to the player entering it: the map's own data, the player's position,
    /// then exits, mobs, NPCs, ground items, decorations and effects, each list led by its count.
    /// Exits, NPCs, decor and effects come from the shared map definition, mobs and items from this
    /// zone, and the world is needed only for its tick, which decides the item owners shown.
    /// </summary>
    public static Message mapInfo(World.World w, Zone z, Player p)
    {
        var map = z.map;
        var m = msg(Cmd.MAP_INFO);
        var o = m.writer();
        ub(o, map.id);
        o.writeByte(map.planetId);
        o.writeByte(map.tileId);
        o.writeByte(map.bgId);
        o.writeByte(map.typeMap);
        o.writeUTF(map.name);
        o.writeByte(z.id);
        sh(o, p.x);
        sh(o, p.y);
        writeExits(o, map);
        writeMobs(o, z);
        o.writeByte(0);
        writeNpcs(o, map);
        writeItems(o, z, w.tick);
        // The count is capped before it is written and the loop runs to the same capped value, so
        // the announced number and the rows that follow cannot disagree. The effects below keep
        // the same rule.
        int d = Math.Min(map.decor.Count, short.MaxValue);
        o.writeShort(d);
        for (int i = 0; i < d; i++) { sh(o, map.decor[i].id); sh(o, map.decor[i].x); sh(o, map.decor[i].y); }
        int k = Math.Min(map.effects.Count, short.MaxValue);
        o.writeShort(k);
        for (int i = 0; i < k; i++) { o.writeUTF(map.effects[i].key); o.writeUTF(map.effects[i].value); }
        o.writeByte(map.bgType);
        o.writeByte(0);
        o.writeByte(0);
        return m;
    }

    /// <summary>
    /// The count is a signed byte, hence the limit of 127; exits beyond that are left out rather
    /// than turning the count negative.
    /// </summary>
    private static void writeExits(myWriter o, MapDef map)
    {
        int n = Math.Min(map.exits.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++)
        {
            var e = map.exits[i];
            sh(o, e.minX); sh(o, e.minY); sh(o, e.maxX); sh(o, e.maxY);
            o.writeBool(e.isEnter);
            o.writeBool(e.isOffline);
            o.writeUTF(e.name);
        }
    }

    /// <summary>
    /// Dead mobs are not skipped: they are listed with their current hp and StatusDead, so a later
    /// npcLive can refer to a mob the client already has.
    /// </summary>
    private static void writeMobs(myWriter o, Zone z)
    {
        int n = Math.Min(z.mobs.Length, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++)
        {
            var mob = z.mobs[i];
            // Five flags come before the template id in each row, and here they are sent as false.
            for (int f = 0; f < 5; f++) o.writeBool(false);
            o.writeByte(mob.template.id);
            o.writeByte(0);
            mlong(o, mob.hp);
            o.writeByte(mob.level);
            mlong(o, mob.maxHp);
            sh(o, mob.x);
            sh(o, mob.y);
            // The status is derived from mob.alive at the time of the call, not from hp.
            o.writeByte(mob.alive ? Mob.StatusAlive : Mob.StatusDead);
            o.writeByte(mob.spawn.levelBoss);
            o.writeBool(mob.spawn.isBoss);
        }
    }

    /// <summary>
    /// Auras are not part of these rows; npcAuras sends them in a message of its own.
    /// </summary>
    private static void writeNpcs(myWriter o, MapDef map)
    {
        int n = Math.Min(map.npcs.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++)
        {
            var npc = map.npcs[i];
            o.writeByte(npc.status);
            sh(o, npc.x);
            sh(o, npc.y);
            o.writeByte(npc.templateId);
            sh(o, npc.avatar);
        }
    }

    /// <summary>MAP_CHANGE: the auras of the map's NPCs by template (byte count; byte template, short aura);
    /// null when none of them has one.</summary>
    public static Message? npcAuras(MapDef map)
    {
        // The template id must fit a signed byte and the count as well, so NPCs with ids above 127
        // are dropped and at most 127 are kept. A negative aura means the NPC has none.
        var auras = map.npcs.Where(n => n.aura >= 0 && n.templateId is >= 0 and <= 127).Take(127).ToList();
        // Callers must check for null and send nothing in that case.
        if (auras.Count == 0) return null;
        var m = msg(Cmd.MAP_CHANGE);
        var o = m.writer();
        o.writeByte(auras.Count);
        foreach (var n in auras)
        {
            o.writeByte(n.templateId);
            sh(o, n.aura);
        }
        return m;
    }

    /// <summary>
    /// The rows have the layout of the drops in npcDie, but the owner is worked out for the given
    /// tick instead of being taken directly from the item.
    /// </summary>
    private static void writeItems(myWriter o, Zone z, long tick)
    {
        int n = Math.Min(z.items.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++)
        {
            var it = z.items[i];
            // visibleOwner can return -2, which is not sent as such: the client gets -1 in its
            // place, and other values go out unchanged.
            int owner = it.visibleOwner(tick);
            o.writeShort(it.id);
            sh(o, it.templateId);
            sh(o, it.x);
            sh(o, it.y);
            o.writeInt(owner == -2 ? -1 : owner);
        }
    }

    /// <summary>
    /// One row per zone with its id, a crowding grade, the number of players and the limit. The
    /// limit is passed in and is the same for the whole list.
    /// </summary>
    public static Message zoneList(List<Zone> zones, int max)
    {
        var m = msg(Cmd.OPEN_UI_ZONE);
        var o = m.writer();
        o.writeByte(zones.Count);
        foreach (var z in zones)
        {
            o.writeByte(z.id);
            int n = z.players.Count;
            // Grades the zone by thirds of max without dividing: with max 15, 0 to 4 players give
            // 0, 5 to 9 give 1, and 10 or more give 2.
            o.writeByte(n * 3 < max ? 0 : n * 3 < max * 2 ? 1 : 2);
            // The inner limit keeps the value within 0 to 127, so it reads the same whether the
            // byte is taken as signed or unsigned.
            ub(o, Math.Min(n, 127));
            ub(o, Math.Min(max, 127));
            o.writeByte(0);
        }
        return m;
    }

    /// <summary>The part drawn for a body slot (0 shirt, 1 trousers): the worn item's, else the race's bare one.</summary>
    public static int part(ItemRecord?[] body, int slot, WorldDefs defs, int race = -1)
    {
        // The worn item counts only if the slot exists, is filled, its template is known and that
        // template has a part of 0 or more; failing one of these, the bare part is used.
        if (body.Length > slot && body[slot] is { } it && defs.items.TryGetValue(it.templateId, out var t) && t.part >= 0) return t.part;
        // Without a race from 0 to 2 there is no bare part to fall back on, so the default race of
        // -1 yields -1 for a slot without a drawable item.
        if (race is < 0 or > 2) return -1;
        return slot == 0 ? defs.bareBody[race] : slot == 1 ? defs.bareLeg[race] : -1;
    }

    /// <summary>
    /// Counts the thresholds in defs.exps that the power has reached, stopping at the first one it
    /// has not, so the list must be in ascending order. With thresholds 0, 1000 and 3000, a power
    /// of 1500 gives level 2.
    /// </summary>
    public static int level(long power, WorldDefs defs)
    {
        int lv = 0;
        while (lv < defs.exps.Count && power >= defs.exps[lv]) lv++;
        // Level 1 is the floor, even when the list is empty or the power is below its first
        // threshold.
        return Math.Max(1, lv);
    }

    /// <summary>The appearance block other clients read for a character.</summary>
    public static void appearance(myWriter o, Player p, WorldDefs defs)
    {
        // The level is not stored in the record; it is computed from power each time the block is
        // written.
        o.writeByte(level(p.rec.power, defs));
        o.writeBool(false);
        o.writeByte(0);
        o.writeByte(p.rec.classId);
        o.writeByte(p.rec.gender);
        sh(o, p.rec.head);
        o.writeUTF(p.name);
        mlong(o, p.hp);
        mlong(o, p.hpFull);
        // Shirt and trousers are sent as parts, not item ids, with the character's gender passed
        // as the race that selects the bare part.
        sh(o, part(p.rec.body, 0, defs, p.rec.gender));
        sh(o, part(p.rec.body, 1, defs, p.rec.gender));
        ub(o, 0);
        o.writeByte(0);
        sh(o, p.x);
        sh(o, p.y);
        o.writeShort(0);
        o.writeShort(0);
        o.writeByte(0);
    }

    /// <summary>
    /// The arrival of a character on a map: id, a -1, the shared appearance block and then the tail
    /// with the mount. playerLoadAll begins in the same way but ends with different fields, so a
    /// change to appearance alters both messages.
    /// </summary>
    public static Message playerAdd(Player p, WorldDefs defs)
    {
        var m = msg(Cmd.PLAYER_ADD);
        var o = m.writer();
        o.writeInt(p.charId);
        o.writeInt(-1);
        appearance(o, p, defs);
        playerAddTail(o, mountOf(p, defs));
        return m;
    }

    /// <summary>The end of a character's arrival record after its appearance: no effects, the worn mount
    /// (-1 for none), and no title, aura or companion.</summary>
    public static void playerAddTail(myWriter o, int mount)
    {
        o.writeByte(0);
        o.writeByte(0);
        // The mount is a mount id as returned by mountOf, not an item template id.
        sh(o, mount);
        o.writeByte(0);
        o.writeByte(0);
        o.writeShort(-1);
        o.writeByte(-1);
        o.writeShort(-1);
        o.writeByte(0);
    }

    /// <summary>Mount items (types 23 and 24) show as mount ids from this one on, the template id added.</summary>
    public const int NewMountBase = 30000;

    /// <summary>The mount a character rides: its worn mount item's, −1 when none (or when the id leaves 16 bits).</summary>
    public static int mountOf(Player p, WorldDefs defs)
    {
        // Slots are searched in order and the first worn item of type 23 or 24 decides, even if
        // its id turns out too large. Template 100 gives 30100; the highest that fits is 2767,
        // giving 32767, and from 2768 on the result is -1.
        foreach (var it in p.rec.body)
            if (it != null && defs.items.TryGetValue(it.templateId, out var t) && t.type is 23 or 24)
                return NewMountBase + it.templateId <= short.MaxValue ? NewMountBase + it.templateId : -1;
        return -1;
    }

    /// <summary>A title banner on a character (a character effect whose id is a title id): endless, on its layer 0.</summary>
    public static Message charTitle(int charId, int titleId)
    {
        var m = msg(Cmd.CHAR_EFFECT);
        var o = m.writer();
        // The leading byte selects the action: 0 here adds an effect, while charTitlesClear sends
        // 2.
        o.writeByte(0);
        o.writeInt(charId);
        sh(o, titleId);
        o.writeByte(0);
        o.writeByte(-1);
        o.writeShort(0);
        o.writeByte(0);
        return m;
    }

    /// <summary>Every title and character effect of a character removed.</summary>
    public static Message charTitlesClear(int charId)
    {
        var m = msg(Cmd.CHAR_EFFECT);
        m.writer().writeByte(2);
        m.writer().writeInt(charId);
        return m;
    }

    /// <summary>The titles the world gives a character of the player's level.</summary>
    public static IEnumerable<int> titlesOf(Player p, WorldDefs defs)
    {
        // As an iterator this runs only when enumerated, so the level reflects the player's power
        // at that moment. Both limits of a range are inclusive, and overlapping ranges yield
        // several titles.
        if (defs.titles.Count == 0) yield break;
        int lv = level(p.rec.power, defs);
        foreach (var (id, min, max) in defs.titles)
            if (lv >= min && lv <= max) yield return id;
    }

    /// <summary>
    /// Sends the same id and appearance as playerAdd, but as a sub-command and with a short ending
    /// that has no mount.
    /// </summary>
    public static Message playerLoadAll(Player p, WorldDefs defs)
    {
        var m = sub(Cmd.SUB_COMMAND, Cmd.PLAYER_LOAD_ALL);
        var o = m.writer();
        o.writeInt(p.charId);
        o.writeInt(-1);
        appearance(o, p, defs);
        o.writeShort(-1);
        o.writeByte(-1);
        o.writeShort(-1);
        return m;
    }

    public static Message playerRemove(int charId)
    {
        var m = msg(Cmd.PLAYER_REMOVE);
        m.writer().writeInt(charId);
        return m;
    }

    /// <summary>
    /// Carries only the id and the current position, so p.x and p.y must already hold the new place
    /// when this is called.
    /// </summary>
    public static Message playerMove(Player p)
    {
        var m = msg(Cmd.PLAYER_MOVE);
        var o = m.writer();
        o.writeInt(p.charId);
        sh(o, p.x);
        sh(o, p.y);
        return m;
    }

    /// <summary>
    /// Names the attacker, the skill's paint value and up to ten targets by index. No count
    /// precedes the indices, so they have to remain the last field: only the end of the message
    /// shows where they stop.
    /// </summary>
    public static Message playerAttackNpc(Player p, SkillDef s, List<Mob> mobs)
    {
        var m = msg(Cmd.PLAYER_ATTACK_NPC);
        var o = m.writer();
        o.writeInt(p.charId);
        ub(o, s.paint);
        foreach (var mob in mobs.Take(10)) ub(o, mob.index);
        return m;
    }

    /// <summary>
    /// mob.hp is read as it stands, so the damage must be subtracted before the call for the client
    /// to see the hp that remains.
    /// </summary>
    public static Message mobHp(Mob mob, int dmg, bool crit)
    {
        var m = msg(Cmd.MOB_HP);
        var o = m.writer();
        ub(o, mob.index);
        mlong(o, mob.hp);
        mlong(o, dmg);
        // The message has two shapes: a damage of exactly 1 ends after the number, and other
        // values, 0 included, are followed by the critical flag and a -1. The reader must make the
        // same test.
        if (dmg != 1)
        {
            o.writeBool(crit);
            o.writeByte(-1);
        }
        return m;
    }

    /// <summary>
    /// Announces the death together with its drops, so no separate message is built here for items
    /// appearing. Drops beyond 127 are not announced.
    /// </summary>
    public static Message npcDie(Mob mob, int dmg, bool crit, List<GroundItem> drops)
    {
        var m = msg(Cmd.NPC_DIE);
        var o = m.writer();
        ub(o, mob.index);
        mlong(o, dmg);
        o.writeBool(crit);
        int n = Math.Min(drops.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++)
        {
            var d = drops[i];
            o.writeShort(d.id);
            sh(o, d.templateId);
            sh(o, d.x);
            sh(o, d.y);
            // The owner is written directly from the item, without the tick-dependent translation
            // used in writeItems.
            o.writeInt(d.ownerId);
        }
        return m;
    }

    /// <summary>
    /// Sends mob.hp as it is, so the mob has to be restored before this is built.
    /// </summary>
    public static Message npcLive(Mob mob)
    {
        var m = msg(Cmd.NPC_LIVE);
        var o = m.writer();
        ub(o, mob.index);
        o.writeByte(0);
        o.writeByte(mob.spawn.levelBoss);
        mlong(o, mob.hp);
        return m;
    }

    /// <summary>
    /// For the player who was hit: it carries the damage, whereas npcAttackPlayer tells of the same
    /// kind of attack by the hp and mp the victim has left.
    /// </summary>
    public static Message npcAttackMe(Mob mob, int dmg)
    {
        var m = msg(Cmd.NPC_ATTACK_ME);
        var o = m.writer();
        ub(o, mob.index);
        mlong(o, dmg);
        o.writeInt(0);
        return m;
    }

    public static Message npcAttackPlayer(Mob mob, Player p)
    {
        var m = msg(Cmd.NPC_ATTACK_PLAYER);
        var o = m.writer();
        ub(o, mob.index);
        o.writeInt(p.charId);
        mlong(o, p.hp);
        o.writeInt(p.mp);
        return m;
    }

    /// <summary>
    /// The amount is clamped to 32 bits, so a gain above 2,147,483,647 is shown as that number; the
    /// stored power and potential are not touched here.
    /// </summary>
    public static Message playerUpExp(int kind, long amount)
    {
        var m = msg(Cmd.PLAYER_UP_EXP);
        m.writer().writeByte(kind);
        mlong(m.writer(), amount);
        return m;
    }

    /// <summary>
    /// For the one who died; unlike playerDie it has no character id, and it adds the total power
    /// at its full 64 bits.
    /// </summary>
    public static Message meDie(Player p)
    {
        var m = msg(Cmd.ME_DIE);
        var o = m.writer();
        o.writeByte(0);
        sh(o, p.x);
        sh(o, p.y);
        o.writeLong(p.rec.power);
        return m;
    }

    public static Message playerDie(Player p)
    {
        var m = msg(Cmd.PLAYER_DIE);
        var o = m.writer();
        o.writeInt(p.charId);
        o.writeByte(0);
        sh(o, p.x);
        sh(o, p.y);
        return m;
    }

    /// <summary>
    /// The command alone carries the meaning, so the payload stays empty.
    /// </summary>
    public static Message meLive() => msg(Cmd.ME_LIVE);

    /// <summary>
    /// Gives others the revived character's hp and place; both must be set on the player first.
    /// </summary>
    public static Message playerLoadLive(Player p)
    {
        var m = sub(Cmd.SUB_COMMAND, Cmd.PLAYER_LOAD_LIVE);
        var o = m.writer();
        o.writeInt(p.charId);
        mlong(o, p.hp);
        mlong(o, p.hpFull);
        sh(o, p.x);
        sh(o, p.y);
        return m;
    }

    /// <summary>
    /// Sends the current hp only; a changed maximum needs meLoadPoint.
    /// </summary>
    public static Message meLoadHp(int hp)
    {
        var m = sub(Cmd.SUB_COMMAND, Cmd.ME_LOAD_HP);
        mlong(m.writer(), hp);
        return m;
    }

    public static Message meLoadMp(int mp)
    {
        var m = sub(Cmd.SUB_COMMAND, Cmd.ME_LOAD_MP);
        mlong(m.writer(), mp);
        return m;
    }

    /// <summary>
    /// Money, hp and mp in one message. The locked gems come last, after hp and mp, unlike in
    /// buyResult, where the money fields stand together.
    /// </summary>
    public static Message meLoadInfo(Player p)
    {
        var m = sub(Cmd.SUB_COMMAND, Cmd.ME_LOAD_INFO);
        var o = m.writer();
        o.writeLong(p.rec.gold);
        o.writeInt(p.rec.gems);
        mlong(o, p.hp);
        mlong(o, p.mp);
        o.writeInt(p.rec.gemsLocked);
        return m;
    }

    /// <summary>
    /// The full set of the player's statistics. The base values come from the saved record and the
    /// full ones from the live player, so the player's totals must be recomputed before this is
    /// called if equipment or base points have changed.
    /// </summary>
    public static Message meLoadPoint(Player p)
    {
        var m = msg(Cmd.ME_LOAD_POINT);
        var o = m.writer();
        mlong(o, p.rec.hpBase);
        mlong(o, p.rec.mpBase);
        mlong(o, p.rec.damBase);
        mlong(o, p.hpFull);
        mlong(o, p.mpFull);
        mlong(o, p.hp);
        mlong(o, p.mp);
        o.writeByte(5);
        // These three are the gains from Combat, written as signed bytes, so the constants must
        // stay at 127 or below.
        o.writeByte(Combat.HpPer1000);
        o.writeByte(Combat.MpPer1000);
        o.writeByte(Combat.DamPer1000);
        mlong(o, p.damFull);
        o.writeInt(p.defFull);
        o.writeByte(p.critFull);
        o.writeLong(p.rec.potential);
        o.writeShort(1000);
        o.writeInt(0);
        o.writeByte(5);
        for (int i = 0; i < 7; i++) o.writeInt(0);
        for (int i = 0; i < 4; i++) o.writeBool(false);
        return m;
    }

    public static void itemEntry(myWriter o, ItemRecord? it)
    {
        // An empty slot is a lone -1 in place of the template id, with no further fields; the
        // reader must stop there to stay in step with the next slot.
        if (it == null)
        {
            o.writeShort(-1);
            return;
        }
        sh(o, it.templateId);
        o.writeInt(it.quantity);
        o.writeUTF("");
        o.writeUTF("");
        int n = Math.Min(it.options.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++)
        {
            ub(o, it.options[i].id);
            // Option values use the full unsigned 16 bits: 40,000 survives here, 70,000 becomes
            // 65,535 and a negative value becomes 0.
            o.writeUnsignedShort((ushort)Math.Clamp(it.options[i].param, 0, ushort.MaxValue));
        }
    }

    /// <summary>
    /// The count is the number of slots, not of items. Empty slots are written too, so an entry's
    /// position in the list is its slot number.
    /// </summary>
    private static void itemList(myWriter o, ItemRecord?[] items)
    {
        ub(o, items.Length);
        foreach (var it in items) itemEntry(o, it);
    }

    /// <summary>
    /// Action 0 replaces the whole bag, whereas bagQuantity uses action 2 to change a single slot.
    /// </summary>
    public static Message bag(Player p, WorldDefs defs)
    {
        var m = msg(Cmd.BAG);
        m.writer().writeByte(0);
        itemList(m.writer(), p.rec.bag);
        return m;
    }

    public static Message bagQuantity(int slot, int qty)
    {
        var m = msg(Cmd.BAG);
        var o = m.writer();
        o.writeByte(2);
        o.writeByte(slot);
        // A negative quantity is sent as 0.
        o.writeInt(Math.Max(0, qty));
        return m;
    }

    /// <summary>
    /// Same list as the bag, but with the head between the action byte and the items, since both
    /// determine how the character looks.
    /// </summary>
    public static Message body(Player p, WorldDefs defs)
    {
        var m = msg(Cmd.BODY);
        var o = m.writer();
        o.writeByte(0);
        sh(o, p.rec.head);
        itemList(o, p.rec.body);
        return m;
    }

    public static Message box(Player p, WorldDefs defs)
    {
        var m = msg(Cmd.BOX);
        m.writer().writeByte(0);
        itemList(m.writer(), p.rec.box);
        return m;
    }

    public static Message itemMapRemove(short id)
    {
        var m = msg(Cmd.ITEMMAP_REMOVE);
        m.writer().writeShort(id);
        return m;
    }

    /// <summary>
    /// Tells the player who picked the item up; itemMapPlayerPick informs others with the picker's
    /// id instead of text and quantity.
    /// </summary>
    public static Message itemMapMyPick(GroundItem it, ItemTemplateDef t, string text)
    {
        var m = msg(Cmd.ITEMMAP_MYPICK);
        var o = m.writer();
        o.writeShort(it.id);
        o.writeUTF(text);
        sh(o, it.quantity);
        // Gold, gems and locked gems carry the quantity a second time, so the message is two bytes
        // longer for these types. Both copies are clamped: a pile of 50,000 is reported as 32,767.
        if (t.type is Inventory.TypeGold or Inventory.TypeGems or Inventory.TypeGemsLocked) sh(o, it.quantity);
        return m;
    }

    public static Message itemMapPlayerPick(short id, int charId)
    {
        var m = msg(Cmd.ITEMMAP_PLAYERPICK);
        m.writer().writeShort(id);
        m.writer().writeInt(charId);
        return m;
    }

    /// <summary>ITEM_BUY 6 from the server: the money after a purchase or a sale (i64 gold, i32 gems,
    /// i32 locked gems).</summary>
    public static Message buyResult(Player p)
    {
        var m = msg(Cmd.ITEM_BUY);
        var o = m.writer();
        o.writeLong(p.rec.gold);
        o.writeInt(p.rec.gems);
        o.writeInt(p.rec.gemsLocked);
        return m;
    }

    /// <summary>
    /// Asks for confirmation before a sale. The text reads "Do you want to sell (name) for (price)
    /// gold?", and the price follows again as a 64-bit number.
    /// </summary>
    public static Message sellPrompt(int index, ItemTemplateDef t, long price)
    {
        var m = msg(Cmd.ITEM_SALE);
        var o = m.writer();
        o.writeByte(0);
        o.writeByte(1);
        sh(o, index);
        o.writeUTF($"Bạn có muốn bán {t.name} với giá {price} vàng?");
        o.writeLong(price);
        return m;
    }

    /// <summary>
    /// Captions are sent in list order without ids, so the order is what links an entry to its
    /// meaning.
    /// </summary>
    public static Message npcMenu(int npcId, string text, List<string> captions)
    {
        var m = msg(Cmd.OPEN_UI_CONFIRM);
        var o = m.writer();
        sh(o, npcId);
        o.writeUTF(text);
        int n = Math.Min(captions.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++) o.writeUTF(captions[i]);
        return m;
    }

    public static Message npcSay(int npcId, string text)
    {
        var m = msg(Cmd.OPEN_UI_SAY);
        sh(m.writer(), npcId);
        m.writer().writeUTF(text);
        return m;
    }

    public static Message shop(ShopDef shop, WorldDefs defs)
    {
        var m = msg(Cmd.SHOP);
        var o = m.writer();
        o.writeByte(0);
        ub(o, shop.tabs.Count);
        foreach (var (caption, items) in shop.tabs)
        {
            o.writeUTF(caption);
            // Ids without a template are removed before counting, so the count matches the rows
            // and the lookup below cannot miss. The limit of 255 is the most that ub can announce.
            var list = items.Where(defs.items.ContainsKey).Take(255).ToList();
            ub(o, list.Count);
            foreach (int id in list)
            {
                var t = defs.items[id];
                sh(o, id);
                o.writeInt(t.buyGold);
                o.writeInt(t.buyGems);
                ub(o, 0);
                o.writeByte(0);
                o.writeByte(0);
            }
        }
        return m;
    }

    /// <summary>
    /// The mapId of each destination is not written: the client gets only the names, in list order.
    /// </summary>
    public static Message mapTransport(List<(string name, string planet, int mapId)> list)
    {
        var m = msg(Cmd.MAP_TRASPORT);
        var o = m.writer();
        int n = Math.Min(list.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++)
        {
            o.writeUTF(list[i].name);
            o.writeUTF(list[i].planet);
        }
        return m;
    }

    public static Message taskGet(Tasks tasks, Player p)
    {
        // With no current task this is null; the message is still complete, with empty texts and
        // no steps.
        var t = tasks.current(p);
        var m = msg(Cmd.TASK_GET);
        var o = m.writer();
        sh(o, p.rec.taskId);
        o.writeByte(Math.Clamp(p.rec.taskIndex, 0, 127));
        o.writeUTF(t?.name ?? "");
        o.writeUTF(t?.details ?? "");
        var steps = t?.steps ?? new List<TaskStep>();
        int n = Math.Min(steps.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++)
        {
            o.writeUTF(steps[i].caption);
            // The NPC and the map of a step depend on the player's gender, so the same task can
            // give two players different targets.
            o.writeByte(steps[i].npcFor(p.rec.gender));
            sh(o, steps[i].mapFor(p.rec.gender));
            o.writeUTF(steps[i].content);
        }
        sh(o, p.rec.taskCount);
        // The targets form a second list after the progress count. It has no count of its own and
        // reuses n, so both loops must cover the same steps.
        for (int i = 0; i < n; i++) sh(o, steps[i].target);
        return m;
    }

    public static Message taskNext() => msg(Cmd.TASK_NEXT);

    /// <summary>MAGIC_TREE action 0: the tree's id, name, position, level, beans, text, seconds to the next bean.</summary>
    public static Message magicTreeInfo(NpcPlacement tree, int peas, int max, int seconds)
    {
        var m = msg(Cmd.MAGIC_TREE);
        var o = m.writer();
        o.writeByte(0);
        o.writeShort(MagicTree.TreeNpc);
        o.writeUTF(MagicTree.Name);
        sh(o, tree.x);
        sh(o, tree.y);
        o.writeByte(1);
        sh(o, peas);
        sh(o, max);
        // The texts say "The tree is full of beans" and "New bean in (seconds) seconds".
        o.writeUTF(peas >= max ? "Cây đã đầy đậu" : $"Đậu mới sau {seconds} giây");
        o.writeInt(seconds);
        int n = Math.Min(peas, 10);
        o.writeByte(n);
        // Offsets for the beans drawn, at most ten even if more are stored: x grows by 6 per bean
        // and y alternates between two heights. The first three are at (-12, -30), (-6, -34) and
        // (0, -30), and the tenth at (42, -34).
        for (int i = 0; i < n; i++) { o.writeByte(-12 + 6 * i); o.writeByte(-30 - 4 * (i % 2)); }
        o.writeBool(false);
        return m;
    }

    /// <summary>MAGIC_TREE action 1: the captions of the tree's menu.</summary>
    public static Message magicTreeMenu(IEnumerable<string> captions)
    {
        var m = msg(Cmd.MAGIC_TREE);
        m.writer().writeByte(1);
        // No count is written, so the captions run to the end of the message and nothing may be
        // added after them.
        foreach (var c in captions) m.writer().writeUTF(c);
        return m;
    }

    /// <summary>MAGIC_TREE action 2: beans left and seconds to the next one.</summary>
    public static Message magicTreeRemain(int peas, int seconds)
    {
        var m = msg(Cmd.MAGIC_TREE);
        m.writer().writeByte(2);
        sh(m.writer(), peas);
        m.writer().writeInt(seconds);
        return m;
    }

    /// <summary>
    /// Sends the progress of the current step along with a position, all clamped to 16 bits.
    /// </summary>
    public static Message taskUpdate(int count, int x, int y)
    {
        var m = msg(Cmd.TASK_UPDATE);
        var o = m.writer();
        sh(o, count);
        sh(o, x);
        sh(o, y);
        return m;
    }

    /// <summary>A line of the banner that scrolls across the top of every player's screen.</summary>
    public static Message banner(string text)
    {
        var m = msg(Cmd.CHAT_VIP);
        m.writer().writeUTF(text);
        return m;
    }

    /// <summary>
    /// The speaker is given by id alone, whereas worldChat also sends the name and head and so does
    /// not depend on the client knowing the character.
    /// </summary>
    public static Message chatMap(int charId, string text)
    {
        var m = msg(Cmd.CHAT_MAP);
        m.writer().writeInt(charId);
        m.writer().writeUTF(text);
        return m;
    }

    public static Message worldChat(Player p, string text)
    {
        var m = msg(Cmd.CHAT_THEGIOI_SERVER);
        var o = m.writer();
        o.writeUTF(p.name);
        o.writeUTF(text);
        o.writeInt(p.charId);
        sh(o, p.rec.head);
        return m;
    }

    /// <summary>A private line: the speaker's name, the text, the speaker's id, the recipient's id and the
    /// speaker's head part (the same for the recipient and for the speaker's echo).</summary>
    public static Message privateChat(Player from, Player to, string text)
    {
        var m = msg(Cmd.CHAT_PLAYER);
        var o = m.writer();
        o.writeUTF(from.name);
        o.writeUTF(text);
        o.writeInt(from.charId);
        o.writeInt(to.charId);
        sh(o, from.rec.head);
        return m;
    }
}
