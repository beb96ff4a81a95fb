/// <summary>Messages about the monsters of the map, addressed by their index in the map's monster list
/// (an unsigned byte unless said otherwise; summoned monsters are not counted, see <see cref="Mob.byIndex"/>),
/// and the show/hide of non-player characters. A message naming a monster that is not there is read no
/// further, changes nothing and is logged. Fields are applied as they are read.</summary>
internal static class MobMessages
{
    /// <summary>The effect played where a monster respawns.</summary>
    public const int EFF_RESPAWN = 60;
    /// <summary>How far above its feet the texts over a monster start.</summary>
    public const int TEXT_ABOVE_FEET = 30;

    public static void register(DispatchTable t)
    {
        t.add(Cmd.CHAGE_MOD_BODY, changeModBody);
        t.add(Cmd.MOB_MAX_HP, mobMaxHp);
        t.add(Cmd.NPC_LIVE, npcLive);
        t.add(Cmd.NPC_DIE, npcDie);
        t.add(Cmd.NPC_ATTACK_ME, npcAttackMe);
        t.add(Cmd.NPC_ATTACK_PLAYER, npcAttackPlayer);
        t.add(Cmd.MOB_HP, mobHp);
        t.add(Cmd.NPC_MISS, npcMiss);
        t.add(Cmd.NPC_BOSS, npcBoss);
        foreach (sbyte cmd in new[] { Cmd.NPC_IS_DISABLE, Cmd.NPC_IS_MOVE, Cmd.NPC_IS_FIRE, Cmd.NPC_IS_ICE, Cmd.NPC_IS_WIND })
            t.add(cmd, mobStatus);
        t.add(Cmd.NPC_ADD_REMOVE, npcAddRemove);
    }

    /// <summary>Frames a drop takes to fly from the monster to where it lands.</summary>
    public const int DROP_FLIGHT = 5;

    /// <summary>The monster at the unsigned-byte index that comes next; null (logged) when the map has none.</summary>
    private static Mob? nextMob(Message m) => Mob.byIndexOrLog(m.reader().readUnsignedByte(), Cmd.name(m.command));

    public static void riseOver(Mob mob, string text, int color) =>
        GameScr.startFlyText(text, mob.x, mob.y - TEXT_ABOVE_FEET, 0, -2, color);

    /// <summary>−112: 0 resets the monster's body, 1 gives it another.</summary>
    private static void changeModBody(Controller c, Message m)
    {
        var r = m.reader();
        sbyte kind = r.readByte();
        var mob = Mob.byIndexOrLog(r.readUnsignedByte(), Cmd.name(m.command));
        if (kind == 0) mob?.clearBody();
        else if (kind == 1)
        {
            short body = r.readShort();
            mob?.setBody(body);
        }
    }

    private static void mobMaxHp(Controller c, Message m)
    {
        var r = m.reader();
        var mob = nextMob(m);
        if (mob == null) return;
        mob.maxHp = r.readInt();
        mob.updateHp_bar();
    }

    /// <summary>−13: the monster is back at its spawn point, alive, with the hit points given.</summary>
    private static void npcLive(Controller c, Message m)
    {
        var r = m.reader();
        var mob = nextMob(m);
        if (mob == null) return;
        mob.sys = r.readByte();
        mob.levelBoss = r.readByte();
        mob.respawn(m.readLong());
        if (mob.sys is >= 84 and <= 88 || mob.isMobMe) MobSprites.getData(mob);
        ServerEffect.addServerEffect(EFF_RESPAWN, mob.x, mob.y, 1);
    }

    /// <summary>−12: nothing after the index when the monster is already dead; drops follow the damage.</summary>
    private static void npcDie(Controller c, Message m)
    {
        var r = m.reader();
        var mob = nextMob(m);
        if (mob == null || mob.status == Mob.MA_INHELL) return;
        long damage = m.readLong();
        bool critical = r.readBoolean();
        mob.startDie();
        riseOver(mob, "-" + damage, critical ? mFont.FATAL : mFont.ORANGE);
        int n = r.readByte();
        var me = Char.myCharz();
        for (int i = 0; i < n; i++)
        {
            var drop = ItemDrop.read(r);
            var it = new ItemMap(drop.itemMapID, drop.templateId, mob.x, mob.y, drop.x, drop.y) { playerId = drop.ownerId };
            it.x = mob.x;
            it.vx = (drop.x - mob.x) / DROP_FLIGHT;
            GameScr.vItemMap.addElement(it);
            if (Math.Abs(mob.x - me.cx) <= 24 && Math.Abs(mob.y - me.cy) <= 24) me.charFocus = null;
        }
    }

    /// <summary>−11: a monster hits the player; an idle one plays its attack, a busy one's hit lands now.</summary>
    private static void npcAttackMe(Controller c, Message m)
    {
        var r = m.reader();
        var mob = nextMob(m);
        if (mob == null) return;
        var me = Char.myCharz();
        me.meDead = false;
        Char.isLockKey = false;
        long damage = m.readLong();
        int mpDamage = m.readInt3Byte();
        if (!mob.isBusyAttackSomeOne)
        {
            mob.dame = damage;
            mob.dameMp = mpDamage;
            mob.setAttack(me);
        }
        else me.doInjure(damage, mpDamage, false, true);
    }

    /// <summary>−10: a monster hits another character of the map.</summary>
    private static void npcAttackPlayer(Controller c, Message m)
    {
        var r = m.reader();
        var mob = nextMob(m);
        if (mob == null) return;
        var ch = GameScr.findCharInMap(r.readInt());
        if (ch == null) return;
        ch.cHPNew = m.readLong();
        mob.dame = ch.cHP - ch.cHPNew;
        ch.cMP = m.readInt3Byte();
        if (!mob.isBusyAttackSomeOne) mob.setAttack(ch);
        else ch.doInjure(mob.dame, 0, false, true);
    }

    /// <summary>−9: no critical flag and no effect id when the damage is 1.</summary>
    private static void mobHp(Controller c, Message m)
    {
        var r = m.reader();
        var mob = nextMob(m);
        if (mob == null) return;
        mob.hp = m.readLong();
        mob.updateHp_bar();
        long damage = m.readLong();
        mob.hpInjure = damage;
        if (damage > 1) mob.setInjure();
        bool critical = false;
        if (damage != 1)
        {
            critical = r.readBoolean();
            sbyte effect = r.readByte();
            if (effect != -1) ServerEffect.addServerEffect(effect, mob, 1);
        }
        if (damage == 0 && !critical)
        {
            mob.x = mob.xFirst;
            mob.y = mob.yFirst;
            riseOver(mob, mResources.miss, mFont.MISS);
        }
        else riseOver(mob, "-" + damage, critical ? mFont.FATAL : mFont.ORANGE);
    }

    private static void npcMiss(Controller c, Message m)
    {
        var r = m.reader();
        var mob = nextMob(m);
        if (mob == null) return;
        mob.hp = r.readInt();
        mob.updateHp_bar();
        riseOver(mob, mResources.miss, mFont.MISS);
    }

    private static void npcBoss(Controller c, Message m)
    {
        var r = m.reader();
        var mob = nextMob(m);
        if (mob == null) return;
        mob.levelBoss = r.readByte();
        if (mob.levelBoss > 0) mob.typeSuperEff = Random.Shared.Next(3);
    }

    /// <summary>81, 82, 85, 86, 87: a status effect of the monster on or off.</summary>
    private static void mobStatus(Controller c, Message m)
    {
        var r = m.reader();
        var mob = nextMob(m);
        if (mob == null) return;
        bool on = r.readBoolean();
        switch (m.command)
        {
            case Cmd.NPC_IS_DISABLE: mob.isDisable = on; break;
            case Cmd.NPC_IS_MOVE: mob.isDontMove = on; break;
            case Cmd.NPC_IS_FIRE: mob.isFire = on; break;
            case Cmd.NPC_IS_ICE: mob.isIce = on; break;
            case Cmd.NPC_IS_WIND: mob.isWind = on; break;
        }
    }

    /// <summary>−73: the first non-player character of that template hides (0) or shows.</summary>
    private static void npcAddRemove(Controller c, Message m)
    {
        var r = m.reader();
        var npc = GameScr.findNPCInMap(r.readByte());
        if (npc == null) return;
        npc.isHide = r.readByte() == 0;
    }
}
