/// <summary>Messages about the other characters of the map: arrivals, moves, attacks, deaths and looks.
/// A message naming a character that is not in the map is read no further. Fields are applied as they
/// are read, so a message cut short keeps what came before the cut.</summary>
internal static class CharMessages
{
    /// <summary>At most this many targets are read from the open-ended target lists of an attack.</summary>
    public const int MAX_TARGETS = 10;
    /// <summary>The effect played where a character appears, leaves or respawns.</summary>
    public const int EFF_APPEAR = 60;

    public static void register(DispatchTable t)
    {
        t.add(Cmd.PLAYER_MOVE, playerMove);
        t.add(Cmd.PLAYER_REMOVE, playerRemove);
        t.add(Cmd.PLAYER_ADD, playerAdd);
        t.add(Cmd.PLAYER_DIE, playerDie);
        t.add(Cmd.PLAYER_ATTACK_N_P, attackMobsAndChars);
        t.add(Cmd.PLAYER_ATTACK_NPC, attackMobs);
        t.add(Cmd.REQUEST_PLAYERS, requestPlayers);
        t.add(Cmd.CHAT_MAP, chatMap);
        t.add(Cmd.UPDATE_BODY, updateBody);
        t.add(Cmd.UPDATE_BAG, updateBag);
        t.add(Cmd.UPDATE_CLANID, updateClanId);
        t.add(Cmd.PLAYER_VS_PLAYER, playerVsPlayer);
        t.add(Cmd.CLAN_INVITE, clanInvite);
        t.add(Cmd.TELEPORT, (c, m) => { var r = m.reader(); int id = r.readInt(); c.onTeleport(id, r.readByte()); });
        t.add(Cmd.PLAYER_MENU, playerMenu);
    }

    /// <summary>The player's own character for its id, else the character of the map; null when neither.</summary>
    public static Char? charOrMe(int id)
    {
        var me = Char.myCharz();
        return id == me.charID ? me : GameScr.findCharInMap(id);
    }

    private static void playerMove(Controller c, Message m)
    {
        var r = m.reader();
        var ch = GameScr.findCharInMap(r.readInt());
        if (ch == null) return;
        short x = r.readShort();
        short y = r.readShort();
        ch.moveTo(x, y, 0);
        ch.lastUpdateTime = ProtoClock.now();
    }

    private static void playerRemove(Controller c, Message m)
    {
        var ch = GameScr.findCharInMap(m.reader().readInt());
        if (ch == null || ch.isUsePlane) return;
        Gorum.landPending(ch);
        GameScr.vCharInMap.removeElement(ch);
        if (!ch.isInvisiblez) ServerEffect.addServerEffect(EFF_APPEAR, ch.cx, ch.cy, 1);
    }

    private static void playerAdd(Controller c, Message m)
    {
        var r = m.reader();
        int charId = r.readInt(), clanId = r.readInt();
        var ch = clanId == Gorum.CLAN_ID ? new Gorum() : new Char();
        ch.charID = charId;
        ch.clanID = clanId;
        if (ch.clanID == -2) ch.isCopy = true;
        c.readCharInfo(ch, m);
        ch.cBagEffect = isBagEffect(ch.bag) ? ch.bag : -1;
        sbyte teleport = r.readByte();
        if (teleport != 0 && teleport != 2 && ch.cy > 10) ch.teleportType = teleport;
        ch.isMonkey = r.readByte();
        short mount = r.readShort();
        ch.idMount = mount;
        ch.cFlag = r.readByte();
        ch.isNhapThe = r.readByte() == 1;
        ch.idAuraEff = r.readShort();
        ch.idEff_Set_Item = r.readByte();
        ch.idHat = r.readShort();
        ch.isTichXanh = r.readByte() == 1;
        startAlive(ch);
        var earlier = GameScr.findCharInMap(ch.charID);
        Gorum.landPending(earlier);
        ch.idMount = -1;
        ch.changeMountFrom(earlier, mount);
        int old = GameScr.vCharInMap.indexOf(earlier);
        if (old >= 0) GameScr.vCharInMap.setElementAt(ch, old);
        else GameScr.vCharInMap.addElement(ch);
        attachSummon(ch);
    }

    /// <summary>A character that arrives with hit points stands (or falls to the ground) instead of starting
    /// in the dying flight every new character is created in.</summary>
    public static void startAlive(Char ch)
    {
        if (ch.cHP <= 0) return;
        ch.isDie = false;
        ch.statusMe = TileMap.tileTypeAt(ch.cx, ch.cy, TileMap.T_TOP) || TileMap.types == null ? Char.A_STAND : Char.A_FALL;
    }

    /// <summary>A summoned monster of the map whose owner is this character follows 40 pixels above it.</summary>
    private static void attachSummon(Char ch)
    {
        for (int i = 0; i < GameScr.vMob.size(); i++)
        {
            if (GameScr.vMob.elementAt(i) is not Mob mob || !mob.isMobMe || mob.mobId != ch.charID) continue;
            ch.mobMe = mob;
            mob.x = ch.cx;
            mob.y = ch.cy - 40;
            return;
        }
    }

    private static void playerDie(Controller c, Message m)
    {
        var r = m.reader();
        var ch = GameScr.findCharInMap(r.readInt());
        if (ch == null) return;
        ch.cPk = r.readByte();
        short x = r.readShort();
        short y = r.readShort();
        ch.waitToDie(x, y);
    }

    /// <summary>Plays the skill paint in its ground form when the character stands on a top tile.</summary>
    public static void playSkillPaint(Char ch, int index)
    {
        var paints = GameScr.sks;
        var paint = index < paints.Length ? paints[index] : null;
        ch.setSkillPaint(paint, TileMap.tileTypeAt(ch.cx, ch.cy, TileMap.T_TOP) ? 0 : 1);
    }

    private static void aimAtMobs(Char ch, List<Mob> mobs)
    {
        ch.attMobs = mobs.ToArray();
        if (mobs.Count > 0) ch.cdir = mobs[0].x < ch.cx ? -1 : 1;
        ch.charFocus = null;
        ch.mobFocus = mobs.Count > 0 ? mobs[0] : null;
    }

    /// <summary>−4: attacker, skill paint, a counted monster list, then character ids to the end.</summary>
    private static void attackMobsAndChars(Controller c, Message m)
    {
        var r = m.reader();
        var ch = GameScr.findCharInMap(r.readInt());
        if (ch == null) return;
        playSkillPaint(ch, r.readUnsignedByte());
        int n = r.readByte();
        var mobs = new List<Mob>();
        for (int i = 0; i < n; i++)
            if (Mob.byIndexOrLog(r.readUnsignedByte(), Cmd.name(m.command)) is Mob mob) mobs.Add(mob);
        aimAtMobs(ch, mobs);
        var chars = new List<Char>();
        try
        {
            for (int i = 0; i < MAX_TARGETS && r.available() > 0; i++)
                if (charOrMe(r.readInt()) is Char target) chars.Add(target);
        }
        catch (Exception e)
        {
            ProtoLog.line("Loi PLAYER_ATTACK_N_P " + e.Message);
        }
        if (chars.Count == 0) return;
        ch.attChars = chars.ToArray();
        ch.cdir = chars[0].cx < ch.cx ? -1 : 1;
        ch.charFocus = chars[0];
        ch.mobFocus = null;
    }

    /// <summary>54: attacker, skill paint, monster indices to the end.</summary>
    private static void attackMobs(Controller c, Message m)
    {
        var r = m.reader();
        var ch = GameScr.findCharInMap(r.readInt());
        if (ch == null) return;
        playSkillPaint(ch, r.readUnsignedByte());
        var mobs = new List<Mob>();
        for (int i = 0; i < MAX_TARGETS && r.available() > 0; i++)
            if (Mob.byIndexOrLog(r.readUnsignedByte(), Cmd.name(m.command)) is Mob mob) mobs.Add(mob);
        aimAtMobs(ch, mobs);
    }

    /// <summary>18: every entry is read whole; each character present is placed as it is read.</summary>
    private static void requestPlayers(Controller c, Message m)
    {
        var r = m.reader();
        int n = r.readByte();
        for (int i = 0; i < n; i++)
        {
            int id = r.readInt();
            short x = r.readShort();
            short y = r.readShort();
            int hp = m.readInt3Byte();
            var ch = GameScr.findCharInMap(id);
            if (ch == null) continue;
            ch.cx = x;
            ch.cy = y;
            ch.cHP = hp;
            ch.lastUpdateTime = ProtoClock.now();
        }
    }

    private static void chatMap(Controller c, Message m)
    {
        var r = m.reader();
        var ch = charOrMe(r.readInt());
        if (ch == null) return;
        ch.chatText = r.readUTF();
        c.onChatMap(ch, ch.chatText);
    }

    /// <summary>−90: kind −1 ends the disguise; other kinds put on head, body and leg (−1 keeps a part).</summary>
    private static void updateBody(Controller c, Message m)
    {
        var r = m.reader();
        sbyte kind = r.readByte();
        var ch = charOrMe(r.readInt());
        if (ch == null) return;
        if (kind == -1)
        {
            ch.isMask = false;
            ch.isMonkey = 0;
            return;
        }
        short head = r.readShort();
        if (head != -1) ch.head = head;
        short body = r.readShort();
        if (body != -1) ch.body = body;
        short leg = r.readShort();
        if (leg != -1) ch.leg = leg;
        ch.isMonkey = r.readByte();
        ch.isMask = true;
        if (ch.me && ch.isMonkey != 0)
        {
            ch.isWaitMonkey = false;
            ch.isLockMove = false;
        }
    }

    /// <summary>Back items 201…254 carry a bag effect.</summary>
    public static bool isBagEffect(int bag) => bag >= 201 && bag <= 254;

    private static void updateBag(Controller c, Message m)
    {
        var r = m.reader();
        var ch = charOrMe(r.readInt());
        if (ch == null) return;
        ch.cBagEffect = -1;
        ch.bag = r.readUnsignedByte();
        if (isBagEffect(ch.bag)) ch.cBagEffect = ch.bag;
    }

    private static void updateClanId(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        int clanId = r.readInt();
        var me = Char.myCharz();
        if (id == me.charID)
        {
            if (me.clan != null) me.clan.ID = clanId;
            return;
        }
        var ch = GameScr.findCharInMap(id);
        if (ch == null) return;
        ch.clanID = clanId;
        if (clanId == -2) ch.isCopy = true;
    }

    private static void playerVsPlayer(Controller c, Message m)
    {
        var r = m.reader();
        sbyte kind = r.readByte();
        int a = r.readInt();
        int b = r.readInt();
        c.onPlayerVsPlayer(kind, a, b, r.readUTF());
    }

    private static void clanInvite(Controller c, Message m)
    {
        var r = m.reader();
        string text = r.readUTF();
        int a = r.readInt();
        c.onClanInvite(text, a, r.readInt());
    }

    private static void playerMenu(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        long power = r.readLong();
        c.onPlayerMenu(id, power, r.readUTF());
    }
}
