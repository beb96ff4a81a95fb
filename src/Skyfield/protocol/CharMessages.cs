/// <summary>Messages about the characters in the map and about the player's own character: moves, attacks,
/// deaths, looks, money and points. A message naming a character that is not there is read no further.</summary>
internal static class CharMessages
{
    /// <summary>At most this many targets are read from the open-ended target lists of an attack.</summary>
    public const int MAX_TARGETS = 10;

    public static void register(DispatchTable t)
    {
        t.add(Cmd.PLAYER_MOVE, playerMove);
        t.add(Cmd.PLAYER_REMOVE, (c, m) => c.onPlayerRemove(m.reader().readInt()));
        t.add(Cmd.PLAYER_ADD, playerAdd);
        t.add(Cmd.PLAYER_DIE, playerDie);
        t.add(Cmd.PLAYER_ATTACK_N_P, attackMobsAndChars);
        t.add(Cmd.PLAYER_ATTACK_NPC, attackMobs);
        t.add(Cmd.HAVE_ATTACK_PLAYER, haveAttackPlayer);
        t.add(Cmd.REQUEST_PLAYERS, requestPlayers);
        t.add(Cmd.CHAT_MAP, (c, m) => { var r = m.reader(); int id = r.readInt(); c.onChatMap(id, r.readUTF()); });
        t.add(Cmd.UPDATE_BODY, updateBody);
        t.add(Cmd.UPDATE_BAG, updateBag);
        t.add(Cmd.UPDATE_CLANID, updateClanId);
        t.add(Cmd.PLAYER_VS_PLAYER, playerVsPlayer);
        t.add(Cmd.CLAN_INVITE, clanInvite);
        t.add(Cmd.TELEPORT, (c, m) => { var r = m.reader(); int id = r.readInt(); c.onTeleport(id, r.readByte()); });
        t.add(Cmd.PLAYER_MENU, playerMenu);
        t.add(Cmd.ME_DIE, meDie);
        t.add(Cmd.PLAYER_UP_EXP, (c, m) => { sbyte kind = m.reader().readByte(); c.onPlayerUpExp(kind, m.readLong()); });
        t.add(Cmd.ME_UP_COIN_LOCK, (c, m) => c.onMeUpCoinLock(m.reader().readInt()));
        t.add(Cmd.ME_CHANGE_COIN, (c, m) => c.onMeChangeCoin(m.reader().readInt()));
        t.add(Cmd.ME_UP_COIN_BAG, (c, m) => c.onMeUpCoinBag(m.reader().readInt()));
        t.add(19, (c, m) => { var r = m.reader(); int kills = r.readUnsignedShort(); c.onKillCount(kills, r.readUnsignedShort()); });
        t.add(-109, petBasePoints);
        t.add(Cmd.UPDATE_ACTIVEPOINT, (c, m) => c.onActivePoint(m.reader().readInt()));
        t.add(Cmd.MAXSTAMINA, (c, m) => c.onMaxStamina(m.reader().readShort()));
        t.add(Cmd.STAMINA, (c, m) => c.onStamina(m.reader().readShort()));
        t.add(Cmd.SUMON_ATTACK, (c, m) => c.onSummonAttack(m.reader().readInt()));
        t.add(Cmd.RETURN_POINT_MAP, (c, m) => c.onReturnPointMap(m.reader().readInt()));
        t.add(Cmd.RESET_POINT, (c, m) => { var r = m.reader(); short x = r.readShort(); c.onResetPoint(x, r.readShort()); });
        t.add(Cmd.UPDATE_COOLDOWN, updateCooldown);
        t.add(Cmd.SPEACIAL_SKILL, speacialSkill);
    }

    private static void playerMove(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        if (!c.charInMap(id)) return;
        short x = r.readShort();
        short y = r.readShort();
        c.onPlayerMove(id, x, y);
    }

    private static void playerAdd(Controller c, Message m)
    {
        var r = m.reader();
        var p = new PlayerAddInfo { charID = r.readInt(), clanID = r.readInt() };
        p.look = CharAppearance.read(m);
        p.teleport = r.readByte();
        p.isMonkey = r.readByte();
        p.mount = r.readShort();
        p.cFlag = r.readByte();
        p.isNhapThe = r.readByte() == 1;
        p.idAuraEff = r.readShort();
        p.idEff_Set_Item = r.readByte();
        p.idHat = r.readShort();
        p.isTichXanh = r.readByte() == 1;
        c.onPlayerAdd(p);
    }

    private static void playerDie(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        if (!c.charInMap(id)) return;
        sbyte pk = r.readByte();
        short x = r.readShort();
        short y = r.readShort();
        c.onPlayerDie(id, pk, x, y);
    }

    /// <summary>−4: attacker, skill paint, a counted monster list, then character ids to the end.</summary>
    private static void attackMobsAndChars(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        if (!c.charInMap(id)) return;
        int skillPaint = r.readUnsignedByte();
        int n = r.readByte();
        var mobs = new List<int>();
        for (int i = 0; i < n; i++) mobs.Add(r.readByte());
        c.onPlayerAttackMobs(id, skillPaint, mobs.ToArray());
        var chars = new List<int>();
        try
        {
            while (chars.Count < MAX_TARGETS && r.available() > 0) chars.Add(r.readInt());
        }
        catch (Exception e)
        {
            ProtoLog.line("Loi PLAYER_ATTACK_N_P " + e.Message);
        }
        if (chars.Count > 0) c.onPlayerAttackChars(id, chars.ToArray());
    }

    /// <summary>54: attacker, skill paint, monster indices to the end.</summary>
    private static void attackMobs(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        if (!c.charInMap(id)) return;
        int skillPaint = r.readUnsignedByte();
        var mobs = new List<int>();
        while (mobs.Count < MAX_TARGETS && r.available() > 0) mobs.Add(r.readByte());
        c.onPlayerAttackMobs(id, skillPaint, mobs.ToArray());
    }

    private static void haveAttackPlayer(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        if (!c.isMe(id)) return;
        long hp = m.readLong();
        long damage = m.readLong();
        bool critical = r.readBoolean();
        sbyte effect = r.readByte();
        c.onMeAttacked(hp, damage, critical, effect);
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
            if (c.charInMap(id)) c.onPlayerPosition(id, x, y, hp);
        }
    }

    private static void updateBody(Controller c, Message m)
    {
        var r = m.reader();
        sbyte kind = r.readByte();
        int id = r.readInt();
        if (!c.charOrMe(id)) return;
        if (kind == -1) { c.onDisguiseEnd(id); return; }
        short head = r.readShort();
        short body = r.readShort();
        short leg = r.readShort();
        sbyte isMonkey = r.readByte();
        c.onDisguise(id, kind, head, body, leg, isMonkey);
    }

    private static void updateBag(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        if (!c.charOrMe(id)) return;
        c.onUpdateBag(id, r.readUnsignedByte());
    }

    private static void updateClanId(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        int clanId = r.readInt();
        if (c.charOrMe(id)) c.onUpdateClanId(id, clanId);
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

    private static void meDie(Controller c, Message m)
    {
        var r = m.reader();
        sbyte pk = r.readByte();
        short x = r.readShort();
        short y = r.readShort();
        c.onMeDie(pk, x, y, r.readLong());
    }

    private static void petBasePoints(Controller c, Message m)
    {
        long hp = m.readLong();
        long mp = m.readLong();
        long dam = m.readLong();
        int def = m.reader().readInt();
        c.onPetBasePoints(hp, mp, dam, def, m.reader().readInt());
    }

    /// <summary>−94: (skill id, remaining time) pairs while bytes remain, each applied as it is read.</summary>
    private static void updateCooldown(Controller c, Message m)
    {
        var r = m.reader();
        while (r.available() > 0)
        {
            short skillId = r.readShort();
            c.onSkillCooldown(skillId, r.readInt());
        }
    }

    private static void speacialSkill(Controller c, Message m)
    {
        var r = m.reader();
        sbyte kind = r.readByte();
        if (kind == 0)
        {
            short image = r.readShort();
            c.onSpecialSkillInfo(image, r.readUTF());
        }
        else if (kind == 1)
        {
            int n = r.readByte();
            var tabs = new List<SpecialSkillTab>();
            for (int i = 0; i < n; i++) tabs.Add(SpecialSkillTab.read(r));
            c.onSpecialSkillChoices(tabs.ToArray());
        }
    }
}
