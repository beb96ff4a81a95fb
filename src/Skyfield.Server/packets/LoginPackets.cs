/*
 * Builds the messages of the login stage, from notices and data versions to the character list and
 * the full state of the player's own character. Each method fills a new message and returns it
 * unsent, leaving delivery to the caller, as when a session sends a dialog before it is closed.
 * Fields are written without names, so the order and width of the writes are the format itself.
 * Lists counted by a single byte are cut to 127 entries, the largest signed byte.
 */
using Skyfield.Server.Assets;
using Skyfield.Server.Storage;
using Skyfield.Server.World;

namespace Skyfield.Server;

/// <summary>Builders of the login-script messages.</summary>
public static class LoginPackets
{
    public static Message dialog(string text)
    {
        var m = new Message(Cmd.DIALOG_MESSAGE);
        m.writer().writeUTF(text);
        return m;
    }

    public static Message serverList(string text)
    {
        var m = Packets.sub(Cmd.NOT_LOGIN, 2);
        m.writer().writeUTF(text);
        m.writer().writeByte(1);
        m.writer().writeByte(0);
        return m;
    }

    public static Message guestName(string name)
    {
        var m = new Message(Cmd.LOGIN2);
        m.writer().writeUTF(name);
        return m;
    }

    public static Message updateVersion(IGameData d)
    {
        var m = Packets.sub(Cmd.NOT_MAP, Cmd.UPDATE_VERSION);
        var o = m.writer();
        o.writeByte(d.vsData);
        o.writeByte(d.vsMap);
        o.writeByte(d.vsSkill);
        o.writeByte(d.vsItem);
        o.writeByte(0);
        int n = Math.Min(d.exps.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++) o.writeLong(d.exps[i]);
        return m;
    }

    public static Message characterList(List<CharacterStore.Summary> list, WorldDefs defs, Func<int, (int body, int leg)> parts)
    {
        var m = new Message(Cmd.LOGIN);
        var o = m.writer();
        // The same n serves as count and loop bound, so they cannot disagree: of 130 characters,
        // the first 127 are sent.
        int n = Math.Min(list.Count, 127);
        o.writeByte(n);
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // Body and leg come from the caller's lookup by character id, while the head is in the
            // summary.
            var (body, leg) = parts(c.id);
            o.writeInt(c.id);
            o.writeUTF(c.name);
            Packets.sh(o, c.head);
            Packets.sh(o, body);
            Packets.sh(o, leg);
            o.writeLong(c.power);
        }
        return m;
    }

    public static Message noCharacter() => new(Cmd.CREATE_PLAYER);

    public static Message meLoadAll(Player p, WorldDefs defs, IGameData data)
    {
        var r = p.rec;
        var m = Packets.sub(Cmd.SUB_COMMAND, Cmd.ME_LOAD_ALL);
        var o = m.writer();
        o.writeInt(r.id);
        // Keeps the task id within a non-negative signed byte: 300 is sent as 127, -5 as 0.
        o.writeByte(Math.Clamp(r.taskId, 0, 127));
        o.writeByte(r.gender);
        Packets.sh(o, r.head);
        o.writeUTF(r.name);
        o.writeByte(0);
        o.writeByte(0);
        o.writeLong(r.power);
        o.writeShort(0);
        o.writeShort(0);
        o.writeByte(r.classId);
        // Skills without a definition are dropped before the cap, and the list is fixed here so
        // that the count written next matches the ids after it.
        var skills = r.skills.Where(defs.skills.ContainsKey).Take(127).ToList();
        o.writeByte(skills.Count);
        foreach (int s in skills) Packets.sh(o, s);
        o.writeLong(r.gold);
        o.writeInt(r.gemsLocked);
        o.writeInt(r.gems);
        // The three item lists share one layout and carry no label, so only their order tells them
        // apart.
        items(o, r.body);
        items(o, r.bag);
        items(o, r.box);
        var ha = data.headAvatars;
        Packets.sh(o, ha.Count);
        foreach (var (head, avatar) in ha) { o.writeShort(head); o.writeShort(avatar); }
        var (a, b, c) = data.advisorParts(r.gender);
        o.writeShort(a); o.writeShort(b); o.writeShort(c);
        o.writeByte(0);
        o.writeInt((int)DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        o.writeByte(0);
        o.writeShort(-1);
        o.writeByte(-1);
        o.writeShort(-1);
        return m;
    }

    private static void items(myWriter o, ItemRecord?[] list)
    {
        // The count covers slots, not items: a 20-slot bag holding 3 items writes 20 entries,
        // nulls included, so each item keeps its position.
        o.writeByte(Math.Min(list.Length, 127));
        foreach (var it in list.Take(127)) Packets.itemEntry(o, it);
    }
}
