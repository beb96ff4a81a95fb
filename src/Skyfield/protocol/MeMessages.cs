/// <summary>Messages about the player's own character outside its sheets: hits by other players, death and
/// revival, gains of power and money, points, stamina, position corrections, cool-downs and the
/// intrinsic skill. Fields are applied as they are read.</summary>
internal static class MeMessages
{
    /// <summary>How far above the feet the texts over a character start.</summary>
    public const int TEXT_ABOVE_FEET = 60;

    public static void register(DispatchTable t)
    {
        t.add(Cmd.HAVE_ATTACK_PLAYER, haveAttackPlayer);
        t.add(Cmd.ME_DIE, meDie);
        t.add(Cmd.ME_LIVE, (c, m) => Char.myCharz().liveFromDead());
        t.add(Cmd.PLAYER_UP_EXP, playerUpExp);
        t.add(Cmd.ME_UP_COIN_LOCK, meUpCoinLock);
        t.add(Cmd.ME_CHANGE_COIN, meChangeCoin);
        t.add(Cmd.ME_UP_COIN_BAG, meUpCoinBag);
        t.add(19, killCount);
        t.add(-109, petBasePoints);
        t.add(Cmd.UPDATE_ACTIVEPOINT, (c, m) => Char.myCharz().activePoint = m.reader().readInt());
        t.add(Cmd.MAXSTAMINA, (c, m) => Char.myCharz().cMaxStamina = m.reader().readShort());
        t.add(Cmd.STAMINA, (c, m) => Char.myCharz().cStamina = m.reader().readShort());
        t.add(Cmd.SUMON_ATTACK, (c, m) => Char.myCharz().sumonAttack = m.reader().readInt());
        t.add(Cmd.RETURN_POINT_MAP, (c, m) => Char.myCharz().returnPointMap = m.reader().readInt());
        t.add(Cmd.RESET_POINT, resetPoint);
        t.add(Cmd.UPDATE_COOLDOWN, updateCooldown);
        t.add(Cmd.SPEACIAL_SKILL, speacialSkill);
    }

    /// <summary>A text rising over a character.</summary>
    public static void riseOver(Char ch, string text, int color) =>
        GameScr.startFlyText(text, ch.cx, ch.cy - TEXT_ABOVE_FEET, 0, -2, color);

    /// <summary>"+" in front of a positive amount.</summary>
    public static string signed(long amount) => (amount > 0 ? "+" : "") + amount;

    /// <summary>56: only a hit on the player is read past the id.</summary>
    private static void haveAttackPlayer(Controller c, Message m)
    {
        var r = m.reader();
        var me = Char.myCharz();
        if (r.readInt() != me.charID) return;
        me.cHP = m.readLong();
        long damage = m.readLong();
        if (damage != 0) me.doInjure();
        bool critical = r.readBoolean();
        sbyte effect = r.readByte();
        if (effect != -1) ServerEffect.addServerEffect(effect, me.cx, me.cy, 1);
        if (me.cTypePk == Char.PK_LUYENTAP) return;
        if (damage == 0) riseOver(me, mResources.miss, mFont.MISS_ME);
        else riseOver(me, "-" + damage, critical ? mFont.FATAL_ME : mFont.RED);
    }

    /// <summary>−17: fighting mode, where the player falls, and its power (8 bytes).</summary>
    private static void meDie(Controller c, Message m)
    {
        var r = m.reader();
        var me = Char.myCharz();
        me.cPk = r.readByte();
        short x = r.readShort();
        short y = r.readShort();
        me.startDie(x, y);
        me.cPower = r.readLong();
        me.setLevelFromPower();
        me.killCount = 0;
    }

    /// <summary>−3: kind 0 adds power, 1 potential, 2 both.</summary>
    private static void playerUpExp(Controller c, Message m)
    {
        var me = Char.myCharz();
        sbyte kind = m.reader().readByte();
        long amount = m.readLong();
        if (kind != 1)
        {
            me.cPower += amount;
            me.setLevelFromPower();
        }
        if (kind != 0) me.cTiemNang += amount;
        riseOver(me, signed(amount), mFont.GREEN);
    }

    private static void meUpCoinLock(Controller c, Message m)
    {
        var me = Char.myCharz();
        int amount = m.reader().readInt();
        me.yen += amount;
        riseOver(me, signed(amount), mFont.YELLOW);
    }

    private static void meChangeCoin(Controller c, Message m)
    {
        var me = Char.myCharz();
        int amount = m.reader().readInt();
        me.xu += amount;
        me.checkLuong();
        me.yen -= amount;
        riseOver(me, signed(amount), mFont.YELLOW);
    }

    private static void meUpCoinBag(Controller c, Message m)
    {
        var me = Char.myCharz();
        int amount = m.reader().readInt();
        me.xu += amount;
        me.checkLuong();
        if (amount > 0) riseOver(me, "+" + amount, mFont.ADDMONEY);
    }

    private static void killCount(Controller c, Message m)
    {
        var r = m.reader();
        var me = Char.myCharz();
        me.killCount = r.readUnsignedShort();
        me.maxKillCount = r.readUnsignedShort();
    }

    private static void petBasePoints(Controller c, Message m)
    {
        var pet = Char.myPetz();
        pet.cHPGoc = m.readLong();
        pet.cMPGoc = m.readLong();
        pet.cDamGoc = m.readLong();
        pet.cDefGoc = m.reader().readInt();
        pet.cCriticalGoc = m.reader().readInt();
    }

    /// <summary>46: the server puts the player back; a different height pulls it there.</summary>
    private static void resetPoint(Controller c, Message m)
    {
        ProtoLog.warning("Controler RESET_POINT  " + Char.ischangingMap);
        Char.isLockKey = false;
        var r = m.reader();
        short x = r.readShort();
        short y = r.readShort();
        var me = Char.myCharz();
        InfoDlg.hide();
        me.currentMovePoint = null;
        if (y != me.cy)
        {
            me.statusMe = Char.A_RESETPOINT;
            me.cp1 = 0;
            me.cp2 = x;
            me.cp3 = y;
            me.cxSend = x;
            me.cySend = y;
            return;
        }
        me.cx = x;
        Char.ischangingMap = false;
        Char.isLockKey = false;
    }

    /// <summary>−94: (skill id, remaining time) pairs while bytes remain, each applied as it is read.</summary>
    private static void updateCooldown(Controller c, Message m)
    {
        var r = m.reader();
        var me = Char.myCharz();
        long now = ProtoClock.now();
        while (r.available() > 0)
        {
            short skillId = r.readShort();
            int remaining = r.readInt();
            me.findSkill(skillId)?.setRemainingCoolDown(now, remaining);
        }
    }

    /// <summary>112: 0 the intrinsic skill the player has; 1 the tabs to choose one from.</summary>
    private static void speacialSkill(Controller c, Message m)
    {
        var r = m.reader();
        sbyte kind = r.readByte();
        if (kind == 0)
        {
            Panel.spearcialImage = r.readShort();
            Panel.specialInfo = r.readUTF();
            c.onIntrinsicKnown(Panel.specialInfo);
            return;
        }
        if (kind != 1) return;
        int n = r.readByte();
        var tabs = new List<IntrinsicSkillTab>();
        for (int i = 0; i < n; i++) tabs.Add(IntrinsicSkillTab.read(r));
        var me = Char.myCharz();
        me.speacialSkillTabs = tabs.Select(t => new[] { t.line1, t.line2 }).ToArray();
        me.imgSpeacialSkill = tabs.Select(t => t.entries.Select(e => e.image).ToArray()).ToArray();
        me.infoSpeacialSkill = tabs.Select(t => t.entries.Select(e => e.text).ToArray()).ToArray();
        var panel = GameCanvas.panel;
        if (panel == null) return;
        panel.setTypeSpeacialSkill();
        panel.show();
    }
}
