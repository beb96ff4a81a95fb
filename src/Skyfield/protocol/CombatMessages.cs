/// <summary>Readers of the monster messages whose layouts docs/messages.md fixes (the player's summoned
/// monster, a monster turning into an item), holds on monsters and bosses' actions.</summary>
internal static class CombatMessages
{
    public const sbyte MOB_ME_APPEAR = 0, MOB_ME_ATTACK = 1, MOB_ME_HIT = 2, MOB_ME_DIE = 3, MOB_ME_LEAVE = 4;
    /// <summary>Hold effects on monsters.</summary>
    public const int HOLD = 32, BLIND = 40, SLEEP = 41;
    /// <summary>How far above its owner a summoned monster flies.</summary>
    public const int SUMMON_ABOVE = 40;

    public static Char? charOrLog(int id, string what)
    {
        var ch = CharMessages.charOrMe(id);
        if (ch == null) mSystem.warn(what + ": no character " + id + " in the map; ignored");
        return ch;
    }

    /// <summary>Character effects of <c>HOLD</c>: 32 held, 33 shield, 39 star hit, 40 blind, 41 asleep,
    /// 42 turned to stone (the player only).</summary>
    public const int PROTECT = 33, STAR = 39, STONE = 42;

    /// <summary>A hold or status effect on a monster: 32 held by a character (it keeps the monster while
    /// the hold lasts), 40 blind, 41 asleep. Off releases the monster and its holder.</summary>
    public static void mobHold(sbyte on, int effect, int mobIndex, int charId)
    {
        var mob = Mob.byIndexOrLog(mobIndex, "hold");
        if (mob == null) return;
        bool set = on == 1;
        switch (effect)
        {
            case HOLD:
                mob.holdEffID = set ? HOLD : 0;
                if (set && charOrLog(charId, "hold") is Char holder) { holder.holder = true; holder.mobHold = mob; holder.charHold = null; }
                if (!set) releaseHoldersOf(null, mob);
                break;
            case BLIND: mob.blindEff = set; break;
            case SLEEP: mob.sleepEff = set; break;
            default: mSystem.warn("hold: monster effect " + effect + " unknown; ignored"); break;
        }
    }

    /// <summary>A hold or status effect on a character; on = 2 (all removed) was applied by the reader and
    /// counts as off here.</summary>
    public static void charHold(sbyte on, int effect, int charId, int holderId)
    {
        var ch = charOrLog(charId, "hold");
        if (ch == null) return;
        bool set = on == 1;
        switch (effect)
        {
            case HOLD:
                ch.holdEffID = set ? HOLD : 0;
                if (set && charOrLog(holderId, "hold") is Char holder && holder != ch)
                {
                    holder.holder = true;
                    holder.charHold = ch;
                    holder.mobHold = null;
                }
                if (!set) releaseHoldersOf(ch, null);
                break;
            case PROTECT: ch.protectEff = set; break;
            case STAR: ch.huytSao = set; break;
            case BLIND: ch.blindEff = set; break;
            case SLEEP: ch.sleepEff = set; break;
            case STONE:
                if (ch.me) ch.stone = set;
                else mSystem.warn("hold: stone on another character " + charId + "; ignored");
                break;
            default: mSystem.warn("hold: character effect " + effect + " unknown; ignored"); break;
        }
    }

    /// <summary>Whoever holds that character or monster lets go.</summary>
    private static void releaseHoldersOf(Char? held, Mob? mob)
    {
        var me = Char.myCharz();
        release(me, held, mob);
        for (int i = 0; i < GameScr.vCharInMap.size(); i++)
            if (GameScr.vCharInMap.elementAt(i) is Char c) release(c, held, mob);
    }

    private static void release(Char c, Char? held, Mob? mob)
    {
        if (!c.holder || (held == null || c.charHold != held) && (mob == null || c.mobHold != mob)) return;
        c.holder = false;
        c.charHold = null;
        c.mobHold = null;
    }

    /// <summary>−95: the player's own summoned monster (docs/messages.md).</summary>
    public static void mobMeUpdate(Message m)
    {
        var r = m.reader();
        var me = Char.myCharz();
        sbyte action = r.readByte();
        if (action == MOB_ME_APPEAR)
        {
            int template = r.readUnsignedByte();
            long hp = m.readLong();
            long maxHp = m.readLong();
            Mob.removeSummoned(me.charID);
            var mob = new Mob(me.charID, false, false, false, false, false, template, 0, hp, 1, maxHp,
                (short)me.cx, (short)(me.cy - SUMMON_ABOVE), Mob.MA_WALK, 0) { isMobMe = true };
            me.mobMe = mob;
            GameScr.vMob.addElement(mob);
            return;
        }
        var summon = me.mobMe;
        if (summon == null || !GameScr.vMob.contains(summon))
        {
            mSystem.warn("summoned monster action " + action + " without a summoned monster; ignored");
            return;
        }
        switch (action)
        {
            case MOB_ME_ATTACK:
                var target = Mob.byIndexOrLog(r.readUnsignedByte(), "summoned monster attack");
                long dmg = m.readLong();
                if (target == null) return;
                summon.dame = dmg;
                summon.attackOtherMob(target);
                break;
            case MOB_ME_HIT:
                summon.hp = m.readLong();
                long hit = m.readLong();
                summon.updateHp_bar();
                summon.setInjure();
                MobMessages.riseOver(summon, "-" + hit, mFont.ORANGE);
                break;
            case MOB_ME_DIE:
                summon.startDie();
                break;
            case MOB_ME_LEAVE:
                Mob.removeSummoned(me.charID);
                me.mobMe = null;
                break;
        }
    }

    /// <summary>74: the monster vanishes and an item lies where it stood (docs/messages.md).</summary>
    public static void npcChange(Message m)
    {
        var r = m.reader();
        var mob = Mob.byIndexOrLog(r.readUnsignedByte(), "NPC_CHANGE");
        if (mob == null) return;
        var drop = ItemDrop.read(r);
        mob.hp = 0;
        mob.status = Mob.MA_INHELL;
        mob.x = mob.y = 0;
        var me = Char.myCharz();
        if (me.mobFocus == mob) me.mobFocus = null;
        GameScr.vItemMap.addElement(new ItemMap(drop.ownerId, (int)drop.itemMapID, drop.templateId, drop.x, drop.y, 0));
    }

    public static void bossAct(BossMob? boss, string what, int action, (int charId, int damage)[] targets, int x, int y, bool hasPlace)
    {
        if (boss == null)
        {
            mSystem.warn(what + " action " + action + " without that boss in the map; ignored");
            return;
        }
        boss.act(action, targets, x, y, hasPlace);
    }
}
