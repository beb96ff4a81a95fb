/*
 * Serialises the data groups directly from the server's own definitions, for running without a
 * world definition or picture package. The constructor builds each message once, and the accessors
 * return those same instances. Layouts follow the client's positional format, so gaps in the ids
 * are filled, and content that the definitions lack is written as zero counts, empty texts or
 * fixed small values. Picture and effect requests are answered with null.
 */
using Skyfield.Server.World;

namespace Skyfield.Server.Assets;

/// <summary>Data groups serialised straight from the server's own definitions (used with the built-in
/// world): map, skill and item groups in the client's layouts, minimal animation tables, no pictures.</summary>
public sealed class DefsGameData : IGameData
{
    private readonly WorldDefs d;
    private readonly Message data, map, skill, tiles;
    private readonly List<Message> items;

    public DefsGameData(WorldDefs defs)
    {
        // Assigned before the builders run, since they read their content from it.
        d = defs;
        data = buildData();
        map = buildMap();
        skill = buildSkill();
        items = buildItems();
        tiles = GroupWriter.tileSet(defs);
    }

    /// <summary>
    /// The versions are constants, not digests: a change in the definitions does not change them.
    /// The builders write these same properties into the messages, so the announced and the sent
    /// version agree.
    /// </summary>
    public sbyte vsData => 1;
    public sbyte vsMap => 1;
    public sbyte vsSkill => 1;
    public sbyte vsItem => 1;
    public IReadOnlyList<long> exps => d.exps;
    public Message dataGroup() => data;
    public Message mapGroup() => map;
    public Message skillGroup() => skill;
    public IReadOnlyList<Message> itemGroups() => items;
    public Message tileSet() => tiles;
    public Message? itemBackground() => null;
    public IReadOnlyList<(short head, short avatar)> headAvatars => Array.Empty<(short, short)>();
    public (short a, short b, short c) advisorParts(int gender) => (0, 0, 0);
    public Message? icon(int id) => null;
    public Message? imageByName(string name) => null;
    public Message? backgroundTemplate(int id) => null;
    public Message? mobTemplate(int templateId) => null;
    public Message? effectData(int id) => null;

    private Message buildData()
    {
        var m = new Message(Cmd.UPDATE_DATA);
        var o = m.writer();
        o.writeByte(vsData);
        // Writes six tables of two zero bytes each, the same number of tables as ContentGameData
        // sends, so the reader finds one at each expected place.
        for (int i = 0; i < 6; i++) ByteArrays.writeByteArray(o, new sbyte[] { 0, 0 });
        return m;
    }

    private Message buildMap()
    {
        var m = Packets.sub(Cmd.NOT_MAP, Cmd.UPDATE_MAP);
        var o = m.writer();
        o.writeByte(vsMap);
        // The highest id plus one, because names are sent by position: maps 0 and 3 give four
        // names. The count is cut to 255 to fit an unsigned byte, and the loop uses the same
        // limit.
        int maxMap = d.maps.Count == 0 ? 0 : d.maps.Keys.Max() + 1;
        Packets.ub(o, Math.Min(maxMap, 255));
        for (int i = 0; i < Math.Min(maxMap, 255); i++) o.writeUTF(d.mapName(i));
        // Capped at 127 for a signed byte. Unused ids below the highest are sent as blanks with
        // parts of -1.
        int npcN = d.npcs.Count == 0 ? 0 : Math.Min(d.npcs.Keys.Max() + 1, 127);
        o.writeByte(npcN);
        for (int i = 0; i < npcN; i++)
        {
            var t = d.npcs.GetValueOrDefault(i);
            o.writeUTF(t?.name ?? "");
            Packets.sh(o, t?.head ?? -1);
            Packets.sh(o, t?.body ?? -1);
            Packets.sh(o, t?.leg ?? -1);
            // No dialogue rows are sent for these NPCs.
            o.writeByte(0);
        }
        int mobN = d.mobs.Count == 0 ? 0 : Math.Min(d.mobs.Keys.Max() + 1, 127);
        o.writeByte(mobN);
        for (int i = 0; i < mobN; i++)
        {
            var t = d.mobs.GetValueOrDefault(i);
            o.writeByte(t?.type ?? 0);
            o.writeUTF(t?.name ?? "");
            o.writeInt(t?.hp ?? 1);
            o.writeByte(t?.rangeMove ?? 0);
            o.writeByte(t?.speed ?? 0);
            o.writeByte(t?.dartType ?? 0);
        }
        return m;
    }

    private Message buildSkill()
    {
        var m = Packets.sub(Cmd.NOT_MAP, Cmd.UPDATE_SKILL);
        var o = m.writer();
        o.writeByte(vsSkill);
        // The number of skill options: none are sent.
        o.writeByte(0);
        o.writeByte(d.classes.Count);
        foreach (var c in d.classes)
        {
            o.writeUTF(c.name);
            // The definitions hold one entry per skill level, so the levels are regrouped here
            // into skills by template id. Sorting by that id gives a fixed order that does not
            // depend on the dictionary.
            var templates = d.skills.Values.Where(s => s.classId == c.id).GroupBy(s => s.templateId).OrderBy(g => g.Key).ToList();
            o.writeByte(templates.Count);
            foreach (var g in templates)
            {
                o.writeByte(g.Key);
                o.writeUTF("Chiêu " + g.Key);
                // The highest level is taken to be the number of levels, so three entries give a
                // maximum of 3.
                o.writeByte(g.Count());
                // Read from the first level, on the premise that the levels of one skill share
                // these values.
                o.writeByte(g.First().manaUseType);
                o.writeByte(g.First().type);
                o.writeShort(0);
                o.writeUTF("");
                o.writeUTF("");
                o.writeByte(g.Count());
                // Levels go out in ascending order of point, whatever their skill ids are.
                foreach (var s in g.OrderBy(s => s.point))
                {
                    Packets.sh(o, s.skillId);
                    o.writeByte(s.point);
                    o.writeLong(s.powRequire);
                    Packets.sh(o, s.manaUse);
                    o.writeInt(s.coolDown);
                    Packets.sh(o, s.dx);
                    Packets.sh(o, s.dy);
                    o.writeByte(s.maxFight);
                    Packets.sh(o, s.damage);
                    o.writeShort(0);
                    o.writeUTF("");
                }
            }
        }
        return m;
    }

    /// <summary>
    /// Sends the same four kinds in the same order as ContentGameData, but puts the item templates
    /// into kind 1 without splitting them. With 40 ids, kind 1 carries 0 to 39 and kind 2 announces
    /// the range 40 to 40, which is empty. Kinds 0 and 100 have a count of zero.
    /// </summary>
    private List<Message> buildItems()
    {
        var list = new List<Message>();
        var k0 = itemHeader(0);
        Packets.ub(k0.writer(), 0);
        list.Add(k0);
        int n = d.items.Count == 0 ? 0 : d.items.Keys.Max() + 1;
        var k1 = itemHeader(1);
        k1.writer().writeShort(n);
        // An unused id is passed as null, so it still takes its place and later items keep their
        // positions.
        for (int i = 0; i < n; i++) GroupWriter.itemTemplate(k1.writer(), d.items.GetValueOrDefault(i));
        list.Add(k1);
        var k100 = itemHeader(100);
        k100.writer().writeShort(0);
        list.Add(k100);
        var k2 = itemHeader(2);
        k2.writer().writeShort(n);
        k2.writer().writeShort(n);
        list.Add(k2);
        return list;
    }

    /// <summary>
    /// Starts each item message with the sub-command, version and kind; the caller then appends the
    /// body for that kind to the same writer.
    /// </summary>
    private Message itemHeader(int kind)
    {
        var m = Packets.sub(Cmd.NOT_MAP, Cmd.UPDATE_ITEM);
        m.writer().writeByte(vsItem);
        m.writer().writeByte(kind);
        return m;
    }
}
