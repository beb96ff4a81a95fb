/// <summary>A clan as <c>CLAN_INFO</c> and <c>CLAN_SEARCH</c> carry it.</summary>
public sealed class ClanData
{
    public int id = -1;
    public string name = "", slogan = "", powerPoint = "", leaderName = "";
    public short imgId;
    public int date, leaderId, clanPoint;
    public sbyte currMember, maxMember = 50, level;
}

/// <summary>A clan member as <c>CLAN_INFO</c>, <c>CLAN_MEMBER</c> and <c>CLAN_UPDATE</c> carry it.</summary>
public sealed class ClanMemberData
{
    public int id;
    public short head, headIcon, leg, body;
    public string name = "", powerPoint = "", joinTime = "";
    public sbyte role;
    public int donate, receiveDonate, curClanPoint, clanPoint, lastRequest;
}

/// <summary>One entry of the clan board (<c>CLAN_MESSAGE</c>).</summary>
public sealed class ClanBoardData
{
    public sbyte type;
    public int id, playerId;
    public string playerName = "";
    public short headId;
    public long time;
    public sbyte role, color;
    public string chat = "";
    public int receive, maxCap;
    public string[] options = Array.Empty<string>();
    /// <summary>−1 appends at the end; any other value puts the entry at the front (<c>addMessage</c>'s index).</summary>
    public sbyte index = -1;
    public bool upToTop;
}

/// <summary>Layouts of the clan messages (server to client), decided in docs/formats.md, "Clan messages".</summary>
public static class ClanMessages
{
    public static void writeClan(myWriter o, ClanData c)
    {
        o.writeInt(c.id);
        o.writeUTF(c.name);
        o.writeUTF(c.slogan);
        o.writeShort(c.imgId);
        o.writeUTF(c.powerPoint);
        o.writeUTF(c.leaderName);
        o.writeInt(c.leaderId);
        o.writeByte(c.currMember);
        o.writeByte(c.maxMember);
        o.writeByte(c.level);
        o.writeInt(c.clanPoint);
        o.writeInt(c.date);
    }

    public static ClanData readClan(myReader r) => new()
    {
        id = r.readInt(), name = r.readUTF(), slogan = r.readUTF(), imgId = r.readShort(), powerPoint = r.readUTF(), leaderName = r.readUTF(),
        leaderId = r.readInt(), currMember = r.readByte(), maxMember = r.readByte(), level = r.readByte(), clanPoint = r.readInt(), date = r.readInt(),
    };

    public static void writeMember(myWriter o, ClanMemberData m)
    {
        o.writeInt(m.id);
        o.writeShort(m.head);
        o.writeShort(m.headIcon);
        o.writeShort(m.leg);
        o.writeShort(m.body);
        o.writeUTF(m.name);
        o.writeByte(m.role);
        o.writeUTF(m.powerPoint);
        o.writeInt(m.donate);
        o.writeInt(m.receiveDonate);
        o.writeInt(m.curClanPoint);
        o.writeInt(m.clanPoint);
        o.writeInt(m.lastRequest);
        o.writeUTF(m.joinTime);
    }

    public static ClanMemberData readMember(myReader r) => new()
    {
        id = r.readInt(), head = r.readShort(), headIcon = r.readShort(), leg = r.readShort(), body = r.readShort(), name = r.readUTF(),
        role = r.readByte(), powerPoint = r.readUTF(), donate = r.readInt(), receiveDonate = r.readInt(), curClanPoint = r.readInt(),
        clanPoint = r.readInt(), lastRequest = r.readInt(), joinTime = r.readUTF(),
    };

    /// <summary><c>CLAN_INFO</c> −53: int clan id (−1: the player has no clan, nothing follows); the rest of the clan record;
    /// byte n; n × member; byte count of board entries; that many board entries (newest first).</summary>
    public static Message info(ClanData? clan, IReadOnlyList<ClanMemberData> members, IReadOnlyList<ClanBoardData> board)
    {
        var m = new Message(Cmd.CLAN_INFO);
        var o = m.writer();
        if (clan == null) { o.writeInt(-1); return m; }
        writeClan(o, clan);
        TableCodec.writeList(o, members, writeMember, max: 127);
        TableCodec.writeList(o, board, writeBoard, max: 20);
        return m;
    }

    /// <summary><c>CLAN_SEARCH</c> −47: byte n; n × clan record.</summary>
    public static Message search(IReadOnlyList<ClanData> clans)
    {
        var m = new Message(Cmd.CLAN_SEARCH);
        TableCodec.writeList(m.writer(), clans, writeClan, max: 127);
        return m;
    }

    /// <summary><c>CLAN_MEMBER</c> −50: int clan id; byte n; n × member.</summary>
    public static Message memberList(int clanId, IReadOnlyList<ClanMemberData> members)
    {
        var m = new Message(Cmd.CLAN_MEMBER);
        m.writer().writeInt(clanId);
        TableCodec.writeList(m.writer(), members, writeMember, max: 127);
        return m;
    }

    /// <summary><c>CLAN_UPDATE</c> −52: byte kind; 0 a member joined (member), 1 a member left (int id),
    /// 2 a member changed (member), 3 the clan changed (clan record).</summary>
    public static Message update(int kind, ClanMemberData? member, int leftId, ClanData? clan)
    {
        var m = new Message(Cmd.CLAN_UPDATE);
        var o = m.writer();
        o.writeByte(kind);
        if (kind is 0 or 2 && member != null) writeMember(o, member);
        else if (kind == 1) o.writeInt(leftId);
        else if (kind == 3 && clan != null) writeClan(o, clan);
        return m;
    }

    /// <summary><c>CLAN_MESSAGE</c> −51: one board entry.</summary>
    public static Message boardEntry(ClanBoardData b)
    {
        var m = new Message(Cmd.CLAN_MESSAGE);
        writeBoard(m.writer(), b);
        return m;
    }

    /// <summary>A board entry: byte type; int id; int player id; string player name; int16 head; int64 time (seconds);
    /// byte role; type 0: string chat, byte colour; type 1: int received, int asked; type 2: nothing more;
    /// then byte k; k × string option; byte index; bool up to top.</summary>
    public static void writeBoard(myWriter o, ClanBoardData b)
    {
        o.writeByte(b.type);
        o.writeInt(b.id);
        o.writeInt(b.playerId);
        o.writeUTF(b.playerName);
        o.writeShort(b.headId);
        o.writeLong(b.time);
        o.writeByte(b.role);
        if (b.type == 0) { o.writeUTF(b.chat); o.writeByte(b.color); }
        else if (b.type == 1) { o.writeInt(b.receive); o.writeInt(b.maxCap); }
        TableCodec.writeList(o, b.options, static (o, s) => o.writeUTF(s));
        o.writeByte(b.index);
        o.writeBoolean(b.upToTop);
    }

    public static ClanBoardData readBoard(myReader r)
    {
        var b = new ClanBoardData { type = r.readByte(), id = r.readInt(), playerId = r.readInt(), playerName = r.readUTF(), headId = r.readShort(), time = r.readLong(), role = r.readByte() };
        if (b.type == 0) { b.chat = r.readUTF(); b.color = r.readByte(); }
        else if (b.type == 1) { b.receive = r.readInt(); b.maxCap = r.readInt(); }
        b.options = TableCodec.readList(r, static r => r.readUTF());
        b.index = r.readByte();
        b.upToTop = r.readBoolean();
        return b;
    }

    /// <summary><c>CLAN_CREATE_INFO</c> −46 (answers the clan request of the same command): byte action;
    /// action 1 (emblems to choose from): byte n; n × (int16 emblem id; string name; int price in gems);
    /// action 2 (clan created) and 4 (emblem changed): int clan id, int16 emblem id; action 3: string text (refusal).</summary>
    public static Message emblems(IReadOnlyList<(short id, string name, int price)> list)
    {
        var m = new Message(Cmd.CLAN_CREATE_INFO);
        var o = m.writer();
        o.writeByte(1);
        TableCodec.writeList(o, list, static (o, e) => { o.writeShort(e.id); o.writeUTF(e.name); o.writeInt(e.price); }, max: 127);
        return m;
    }

    /// <summary><c>CLAN_IMAGE</c> −62: byte emblem id; byte n; n × int16 small image (the emblem's animation frames).</summary>
    public static Message image(int emblemId, short[] frames)
    {
        var m = new Message(Cmd.CLAN_IMAGE);
        m.writer().writeByte(emblemId);
        TableCodec.writeShorts(m.writer(), frames);
        return m;
    }
}
