/// <summary>The extended reader's world messages: status effects and holds, bosses, server effects,
/// positions, the follower pet, timed items and item refreshes, the skill bar.</summary>
internal static class ExtendedWorldMessages
{
    /// <summary>
    /// Pairs each command with a handler that takes the controller and the message; a few short
    /// messages are decoded inline, the others by the private methods below.
    /// </summary>
    public static void register(DispatchTable t)
    {
        t.add(Cmd.CHAR_EFFECT, charEffect);
        t.add(Cmd.HOLD, hold);
        t.add(Cmd.UPDATECHAR_MP, updateCharMp);
        t.add(Cmd.DUAHAU, duahau);
        // The message carries no character id, so the rank goes straight onto the object from
        // Char.myCharz() without passing through the controller.
        t.add(Cmd.THELUC, (c, m) => Char.myCharz().rank = m.reader().readInt());
        t.add(Cmd.GORUM, (c, m) => c.onGorum(m.reader().readByte()));
        t.add(Cmd.POWER_INFO, powerInfo);
        t.add(Cmd.BIG_BOSS, bigBoss);
        t.add(Cmd.BIG_BOSS_2, bigBoss2);
        t.add(Cmd.BOSS_SKILL, bossSkill);
        t.add(Cmd.GORUM_HOLD, gorumHold);
        t.add(Cmd.SERVER_EFFECT, serverEffect);
        t.add(Cmd.SET_POS, setPos);
        // The type byte precedes the int on the wire but is the second argument of onFusion, so it
        // has to be read into a local first.
        t.add(Cmd.FUSION, (c, m) => { var r = m.reader(); sbyte type = r.readByte(); c.onFusion(r.readInt(), type); });
        t.add(Cmd.CHANGE_ONSKILL, changeOnSkill);
        t.add(Cmd.STATUS_PET, statusPet);
        t.add(Cmd.ITEM_TIME, (c, m) => { var r = m.reader(); short id = r.readShort(); c.onItemTime(id, r.readShort()); });
        t.add(Cmd.REFRESH_ITEM, refreshItem);
    }

    /// <summary>A counted list of (character id, damage) pairs.</summary>
    public static (int charId, int damage)[] readTargets(myReader r)
    {
        // The count is a signed byte, so one message holds at most 127 pairs, and a zero or
        // negative count gives an empty array rather than null.
        int n = r.readByte();
        var list = new List<(int, int)>();
        for (int i = 0; i < n; i++)
        {
            int id = r.readInt();
            list.Add((id, r.readInt()));
        }
        return list.ToArray();
    }

    private static void charEffect(Controller c, Message m)
    {
        var r = m.reader();
        // The action and the character id lead all three forms. Action 0 goes on with the effect's
        // fields, 1 with an effect id only, and 2 with nothing; any other action calls nothing.
        sbyte action = r.readByte();
        int id = r.readInt();
        if (action == 0)
        {
            short effId = r.readShort();
            sbyte layer = r.readByte();
            sbyte loop = r.readByte();
            short loopCount = r.readShort();
            c.onCharEffectAdd(id, effId, layer, loop, loopCount, r.readByte());
        }
        else if (action == 1) c.onCharEffectRemove(id, r.readShort());
        else if (action == 2)
        {
            c.onCharEffectsClear(id);
            c.onTitlesClear(id);
        }
    }

    /// <summary>−124: with on = 2 a character first loses all its effects, before the effect byte is read.</summary>
    private static void hold(Controller c, Message m)
    {
        var r = m.reader();
        sbyte on = r.readByte();
        // The target decides how the subject is read: 0 is a character with an int id, 1 a mob
        // given by a single byte. Other values are ignored.
        sbyte target = r.readByte();
        if (target == 0)
        {
            // This id is a field of its own: with on = 2 the message holds an id, the effect byte,
            // then an id again. Skipping the first read would shift the fields after it.
            if (on == 2) c.onCharEffectsClear(r.readInt());
            int effect = r.readUnsignedByte();
            int id = r.readInt();
            // The holder is on the wire only when effect 32 comes with on = 1. For example, effect
            // 32 with on = 0 reads no further and passes -1.
            int holder = effect == 32 && on == 1 ? r.readInt() : -1;
            c.onCharHold(on, effect, id, holder);
        }
        else if (target == 1)
        {
            int effect = r.readUnsignedByte();
            int mob = r.readByte();
            int holder = effect == 32 && on == 1 ? r.readInt() : -1;
            c.onMobHold(on, effect, mob, holder);
        }
    }

    private static void duahau(Controller c, Message m)
    {
        var r = m.reader();
        short npcId = r.readShort();
        int n = r.readByte();
        var values = new List<int>();
        // The whole list must be consumed here, because the status byte and the final int follow
        // it.
        for (int i = 0; i < n; i++) values.Add(r.readShort());
        sbyte status = r.readByte();
        c.onDuahau(npcId, values.ToArray(), status, r.readInt());
    }

    private static void powerInfo(Controller c, Message m)
    {
        var r = m.reader();
        string text = r.readUTF();
        short a = r.readShort();
        short b = r.readShort();
        c.onPowerInfo(text, a, b, r.readShort());
    }

    private static void bigBoss(Controller c, Message m)
    {
        var r = m.reader();
        sbyte action = r.readByte();
        (int, int)[] targets = [];
        short x = 0, y = 0;
        // Actions 0, 1, 2 and 4 carry a target list; 3, 6 and 8 carry a position. Any other
        // action, such as 5, reads nothing more but still reaches onBigBoss, with no targets and
        // 0, 0.
        if (action is 0 or 1 or 2 or 4) targets = readTargets(r);
        else if (action is 3 or 6 or 8) { x = r.readShort(); y = r.readShort(); }
        c.onBigBoss(action, targets, x, y);
    }

    /// <summary>102: actions 0–2 and 6 for the second big boss, 3–5 and 7 for the octopus, 10–29 for the
    /// boss whose index follows.</summary>
    private static void bigBoss2(Controller c, Message m)
    {
        var r = m.reader();
        // Unlike bigBoss, an action outside the listed ones, such as 8 or 30, calls nothing.
        sbyte action = r.readByte();
        if (action is 0 or 1 or 2) c.onBigBoss2(action, readTargets(r));
        else if (action == 6) c.onBigBoss2(action, []);
        else if (action is 3 or 4) c.onBachTuoc(action, readTargets(r), 0);
        else if (action == 5) c.onBachTuoc(action, [], r.readShort());
        else if (action == 7) c.onBachTuoc(action, [], 0);
        else if (action >= 10 && action <= 29) readActionBoss(c, r, action);
    }

    private static void readActionBoss(Controller c, myReader r, sbyte action)
    {
        // The caller admits only actions 10 to 29, and each has this index byte next. Actions 22
        // to 29 have no further fields and are reported with the defaults below.
        int index = r.readByte();
        (int, int)[] targets = [];
        short x = 0, y = 0;
        sbyte extra = 0;
        if (action is 10 or 21) { x = r.readShort(); y = r.readShort(); }
        else if (action >= 11 && action <= 20) { targets = readTargets(r); extra = r.readByte(); }
        c.onNewBossAction(index, action, targets, x, y, extra);
    }

    private static void bossSkill(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        sbyte skill = r.readByte();
        short x = r.readShort();
        short y = r.readShort();
        c.onBossSkill(id, skill, x, y, readTargets(r));
    }

    private static void gorumHold(Controller c, Message m)
    {
        var r = m.reader();
        sbyte action = r.readByte();
        // The id is read inside the cases because action 3 has none, only a percent byte.
        switch (action)
        {
            // The braces give this case its own id; without them it would clash with the id
            // declared in case 2.
            case 1: { int id = r.readInt(); short x = r.readShort(); c.onGorumHold(id, true, x, r.readShort()); break; }
            case 0: c.onGorumHold(r.readInt(), false, 0, 0); break;
            case 2: { int id = r.readInt(); c.onGorumEat(id, r.readInt()); break; }
            case 3: c.onGorumPercent(r.readByte()); break;
        }
    }

    private static void serverEffect(Controller c, Message m)
    {
        var r = m.reader();
        sbyte loop = r.readByte();
        sbyte layer = r.readByte();
        // Read unsigned, so effect ids run from 0 to 255, while loop and layer are signed.
        int id = r.readUnsignedByte();
        short x = r.readShort();
        short y = r.readShort();
        c.onServerEffect(loop, layer, id, x, y, r.readShort());
    }

    /// <summary>The effects a server-ordered placement plays on the character: plain, or a teleport.</summary>
    public const int EFF_SET_POS = 60, EFF_SET_POS_TELEPORT = 173;

    /// <summary>123: the character is placed by the server; an absent character is read no further.</summary>
    private static void setPos(Controller c, Message m)
    {
        var r = m.reader();
        var ch = CharMessages.charOrMe(r.readInt());
        if (ch == null) return;
        short x = r.readShort();
        short y = r.readShort();
        sbyte type = r.readByte();
        // Only type 0 picks effect 60; any other value, negative ones included, picks 173. The
        // same type is then passed on to the character's setPos.
        ServerEffect.addServerEffect(type != 0 ? EFF_SET_POS_TELEPORT : EFF_SET_POS, ch, 1);
        ch.setPos(x, y, type);
    }

    private static void updateCharMp(Controller c, Message m)
    {
        var r = m.reader();
        var ch = CharMessages.charOrMe(r.readInt());
        if (ch != null) ch.perCentMp = r.readByte();
    }

    /// <summary>−113: exactly ten bytes; fewer fail before anything changes.</summary>
    private static void changeOnSkill(Controller c, Message m)
    {
        var r = m.reader();
        var bar = new sbyte[10];
        // Filling a local array first means a read that throws leaves before onSkillBar is called.
        for (int i = 0; i < bar.Length; i++) bar[i] = r.readByte();
        c.onSkillBar(bar);
    }

    private static void statusPet(Controller c, Message m)
    {
        var r = m.reader();
        int id = r.readInt();
        sbyte on = r.readByte();
        // Any value but 1 removes the follower, and nothing after this byte is read.
        if (on != 1) { c.onPetFollowRemove(id); return; }
        // Initialisers run in written order, so id must stay ahead of frames to match the wire.
        // charId is the owner read above, id the short that follows.
        var p = new PetFollowInfo { charId = id, id = r.readShort(), frames = r.readByte() };
        // With frames below 1 the message has no sequence, a or b, and those members keep their
        // initial values.
        if (p.frames >= 1)
        {
            int n = r.readByte();
            var seq = new List<sbyte>();
            for (int i = 0; i < n; i++) seq.Add(r.readByte());
            p.sequence = seq.ToArray();
            p.a = r.readShort();
            p.b = r.readShort();
        }
        c.onPetFollow(p);
    }

    private static void refreshItem(Controller c, Message m)
    {
        var r = m.reader();
        // The order of these members is the wire order; rearranging them would assign bytes to the
        // wrong fields.
        var it = new RefreshItemInfo
        {
            where = r.readByte(), index = r.readByte(), templateId = r.readShort(), quantity = r.readInt(),
            info = r.readUTF(), content = r.readUTF(),
        };
        // The option count is evaluated as an argument, so it is already consumed when
        // ItemOptions.read starts on the same reader.
        it.options = ItemOptions.read(r, r.readByte());
        c.onRefreshItem(it);
    }
}
