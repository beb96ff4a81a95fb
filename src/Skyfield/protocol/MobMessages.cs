/// <summary>Messages about the monsters of the map, addressed by their index in the map's monster list
/// (an unsigned byte unless said otherwise), and the show/hide of non-player characters. A message naming
/// a monster that is not there is read no further.</summary>
internal static class MobMessages
{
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
        t.add(Cmd.NPC_ADD_REMOVE, (c, m) => { var r = m.reader(); sbyte id = r.readByte(); c.onNpcShow(id, r.readByte() != 0); });
    }

    /// <summary>−112: 0 resets the monster's body, 1 gives it another; the id is a signed byte here.</summary>
    private static void changeModBody(Controller c, Message m)
    {
        var r = m.reader();
        sbyte kind = r.readByte();
        int id = r.readByte();
        if (kind == 0) { if (c.hasMob(id)) c.onMobClearBody(id); }
        else if (kind == 1)
        {
            short body = r.readShort();
            if (c.hasMob(id)) c.onMobSetBody(id, body);
        }
    }

    private static void mobMaxHp(Controller c, Message m)
    {
        var r = m.reader();
        int idx = r.readUnsignedByte();
        if (!c.hasMob(idx)) return;
        c.onMobMaxHp(idx, r.readInt());
    }

    private static void npcLive(Controller c, Message m)
    {
        var r = m.reader();
        int idx = r.readUnsignedByte();
        if (!c.hasMob(idx)) return;
        sbyte sys = r.readByte();
        sbyte levelBoss = r.readByte();
        c.onMobLive(idx, sys, levelBoss, m.readLong());
    }

    /// <summary>−12: nothing after the index when the monster is already dead; drops follow the damage.</summary>
    private static void npcDie(Controller c, Message m)
    {
        var r = m.reader();
        int idx = r.readUnsignedByte();
        if (!c.hasMob(idx) || c.isMobDead(idx)) return;
        long damage = m.readLong();
        bool critical = r.readBoolean();
        int n = r.readByte();
        var drops = new List<ItemDrop>();
        for (int i = 0; i < n; i++) drops.Add(ItemDrop.read(r));
        c.onMobDie(idx, damage, critical, drops.ToArray());
    }

    private static void npcAttackMe(Controller c, Message m)
    {
        var r = m.reader();
        int idx = r.readUnsignedByte();
        if (!c.hasMob(idx)) return;
        long damage = m.readLong();
        c.onMobAttackMe(idx, damage, m.readInt3Byte());
    }

    private static void npcAttackPlayer(Controller c, Message m)
    {
        var r = m.reader();
        int idx = r.readUnsignedByte();
        if (!c.hasMob(idx)) return;
        int id = r.readInt();
        if (!c.charInMap(id)) return;
        long hp = m.readLong();
        c.onMobAttackPlayer(idx, id, hp, m.readInt3Byte());
    }

    /// <summary>−9: no critical flag and no effect id when the damage is 1.</summary>
    private static void mobHp(Controller c, Message m)
    {
        var r = m.reader();
        int idx = r.readUnsignedByte();
        if (!c.hasMob(idx)) return;
        long hp = m.readLong();
        long damage = m.readLong();
        bool critical = false;
        sbyte effect = -1;
        if (damage != 1)
        {
            critical = r.readBoolean();
            effect = r.readByte();
        }
        c.onMobHp(idx, hp, damage, critical, effect);
    }

    private static void npcMiss(Controller c, Message m)
    {
        var r = m.reader();
        int idx = r.readUnsignedByte();
        if (!c.hasMob(idx)) return;
        c.onMobMiss(idx, r.readInt());
    }

    private static void npcBoss(Controller c, Message m)
    {
        var r = m.reader();
        int idx = r.readUnsignedByte();
        if (!c.hasMob(idx)) return;
        c.onMobBossLevel(idx, r.readByte());
    }

    private static void mobStatus(Controller c, Message m)
    {
        var r = m.reader();
        int idx = r.readUnsignedByte();
        if (!c.hasMob(idx)) return;
        c.onMobStatus(m.command, idx, r.readBoolean());
    }
}
