using Skyfield.Server.World;

namespace Skyfield.Server;

/// <summary>The arena boss's messages: it arrives as a character of the arena clan, strikes with its skills,
/// grips, eats and lets go, shows its hit points and dies like a character.</summary>
public static class BossPackets
{
    /// <summary>The clan id that makes the arriving character the arena boss.</summary>
    public const int ArenaClan = -100;
    public const sbyte HoldRelease = 0, HoldGrip = 1, HoldEat = 2, HoldMeter = 3;
    /// <summary>Kinds of the hit-point message: plain, or the body flinches.</summary>
    public const sbyte HpPlain = 0, HpHurt = 2;
    /// <summary>The boss's fighting mode: free fight, so that anyone may strike it.</summary>
    public const sbyte FreeFight = 5;

    public static Message add(ArenaBoss b)
    {
        var m = Packets.msg(Cmd.PLAYER_ADD);
        var o = m.writer();
        o.writeInt(b.charId);
        o.writeInt(ArenaClan);
        o.writeByte(b.def.level);
        o.writeBool(false);
        o.writeByte(FreeFight);
        o.writeByte(0);
        o.writeByte(0);
        Packets.sh(o, b.def.head);
        o.writeUTF(b.def.name);
        Packets.mlong(o, b.hp);
        Packets.mlong(o, b.def.hp);
        Packets.sh(o, b.def.body);
        Packets.sh(o, b.def.leg);
        Packets.ub(o, 0);
        o.writeByte(0);
        Packets.sh(o, b.x);
        Packets.sh(o, b.y);
        o.writeShort(0);
        o.writeShort(0);
        o.writeByte(0);
        Packets.playerAddTail(o, -1);
        return m;
    }

    public static Message skill(ArenaBoss b, int skill, List<(Player p, int dmg)> targets)
    {
        var m = Packets.msg(Cmd.BOSS_SKILL);
        var o = m.writer();
        o.writeInt(b.charId);
        o.writeByte(skill);
        Packets.sh(o, b.x);
        Packets.sh(o, b.y);
        o.writeByte(targets.Count);
        foreach (var (p, dmg) in targets)
        {
            o.writeInt(p.charId);
            o.writeInt(dmg);
        }
        return m;
    }

    public static Message grip(Player p, int x, int y)
    {
        var m = Packets.msg(Cmd.GORUM_HOLD);
        var o = m.writer();
        o.writeByte(HoldGrip);
        o.writeInt(p.charId);
        Packets.sh(o, x);
        Packets.sh(o, y);
        return m;
    }

    public static Message release(int charId)
    {
        var m = Packets.msg(Cmd.GORUM_HOLD);
        m.writer().writeByte(HoldRelease);
        m.writer().writeInt(charId);
        return m;
    }

    public static Message eat(Player p, int value)
    {
        var m = Packets.msg(Cmd.GORUM_HOLD);
        var o = m.writer();
        o.writeByte(HoldEat);
        o.writeInt(p.charId);
        o.writeInt(value);
        return m;
    }

    /// <summary>The boss's hit points in percent of its maximum.</summary>
    public static Message meter(ArenaBoss b)
    {
        var m = Packets.msg(Cmd.GORUM_HOLD);
        m.writer().writeByte(HoldMeter);
        m.writer().writeByte((int)Math.Clamp((long)b.hp * 100 / Math.Max(1, b.def.hp), 0, 100));
        return m;
    }

    public static Message hp(ArenaBoss b, sbyte kind)
    {
        var m = Packets.sub(Cmd.SUB_COMMAND, Cmd.PLAYER_LOAD_HP);
        var o = m.writer();
        o.writeInt(b.charId);
        Packets.mlong(o, b.hp);
        o.writeByte(kind);
        Packets.mlong(o, b.def.hp);
        return m;
    }

    public static Message die(ArenaBoss b)
    {
        var m = Packets.msg(Cmd.PLAYER_DIE);
        var o = m.writer();
        o.writeInt(b.charId);
        o.writeByte(0);
        Packets.sh(o, b.x);
        Packets.sh(o, b.y);
        return m;
    }

    /// <summary>Another player's strike on the boss, as the zone sees it.</summary>
    public static Message struck(Player p, SkillDef s, ArenaBoss b)
    {
        var m = Packets.msg(Cmd.PLAYER_ATTACK_PLAYER);
        var o = m.writer();
        o.writeInt(p.charId);
        Packets.ub(o, s.paint);
        o.writeInt(b.charId);
        return m;
    }
}
