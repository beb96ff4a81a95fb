/// <summary>
/// The arena boss: a character-class boss that arrives like another player (its clan id is
/// <see cref="CLAN_ID"/>) and fights with its own skills (<c>BOSS_SKILL</c>): it appears at the place the
/// skill names, gathers power for <see cref="SKILL_FRAMES"/> frames, then every target flinches, loses the
/// damage the server took and shows the skill's impact. It can also hold a character in its grip
/// (<c>GORUM_HOLD</c>): the held character is neither moved nor drawn until the server lets it go, and may
/// be "eaten" (the boss takes the value as hit points).
/// </summary>
public class Gorum : Char
{
    /// <summary>The clan id of <c>PLAYER_ADD</c> that makes the arriving character this boss.</summary>
    public const int CLAN_ID = -100;
    /// <summary>Frames between the skill's start and its strike.</summary>
    public const int SKILL_FRAMES = 12;
    /// <summary>Effects: the boss gathering power, its eating, and the first of the skills' impacts (a skill
    /// kind k shows impact <see cref="EFF_HIT_FIRST"/> + k mod <see cref="HIT_KINDS"/>).</summary>
    public const int EFF_CAST = 28, EFF_EAT = 11, EFF_HIT_FIRST = 31, HIT_KINDS = 24;

    /// <summary>The boss meters the server sends (<c>GORUM</c>, <c>GORUM_HOLD</c> 3): the rage percent, the
    /// frames since it changed, whether the rage effect shows (100), and the hold meter.</summary>
    public static int percentGorum, tGorumEff, gorumPercent;
    public static bool gorumEff, npcGorumEff;

    public int skill = -1;
    public int skillTick;
    public (Char target, int damage)[] skillTargets = Array.Empty<(Char, int)>();

    /// <summary>The boss of the map (the first, there is only one), or null.</summary>
    public static Gorum? find()
    {
        for (int i = 0; i < GameScr.vCharInMap.size(); i++)
            if (GameScr.vCharInMap.elementAt(i) is Gorum g) return g;
        return null;
    }

    public static int hitEffect(int skill) => EFF_HIT_FIRST + ((skill % HIT_KINDS) + HIT_KINDS) % HIT_KINDS;

    /// <summary>Starts a skill from (x, y) on the targets present in the map (absent ones are skipped).</summary>
    public void setSkill(int skill, int x, int y, (int charId, int damage)[] targets)
    {
        var list = new List<(Char, int)>(targets.Length);
        foreach (var (id, dmg) in targets)
        {
            var c = CharMessages.charOrMe(id);
            if (c != null && c != this) list.Add((c, Math.Max(0, dmg)));
            else mSystem.warn("boss skill: no character " + id + " in the map; skipped");
        }
        if (skillTargets.Length > 0) strike();
        cx = x;
        cy = y;
        this.skill = skill;
        skillTargets = list.ToArray();
        skillTick = SKILL_FRAMES;
        if (skillTargets.Length > 0) cdir = skillTargets[0].target.cx < cx ? -1 : 1;
        ServerEffect.addServerEffect(EFF_CAST, this, 1);
    }

    public bool isCasting => skillTick > 0;

    /// <summary>A boss leaving the map (or replaced by a new one) lands the skill it was gathering: the server
    /// has already taken the damage.</summary>
    public static void landPending(Char? c)
    {
        if (c is Gorum g && g.skillTargets.Length > 0) g.strike();
    }

    public override void update()
    {
        base.update();
        if (skillTick <= 0) return;
        if (--skillTick == 0) strike();
    }

    /// <summary>The skill lands: every target flinches, loses the damage and shows the skill's impact.</summary>
    public void strike()
    {
        int eff = hitEffect(skill);
        foreach (var (c, dmg) in skillTargets)
        {
            c.doInjure(dmg, 0, false, false);
            ServerEffect.addServerEffect(eff, c, 1);
        }
        skillTargets = Array.Empty<(Char, int)>();
        skillTick = 0;
    }

    /// <summary>The boss grips a character: it is kept at (x, y) and neither moves nor shows; let go, it
    /// falls from there unless it stands on ground.</summary>
    public static void hold(Char c, bool on, int x, int y)
    {
        c.isGorumHold = on;
        if (!on)
        {
            if (c.statusMe == A_STAND && TileMap.types != null && !TileMap.tileTypeAt(c.cx, c.cy, TileMap.T_TOP)) c.statusMe = A_FALL;
            return;
        }
        c.stop();
        c.cx = x;
        c.cy = y;
    }

    /// <summary>The boss eats the held character: it gains the value as hit points and shows it.</summary>
    public void eat(Char c, int value)
    {
        ServerEffect.addServerEffect(EFF_EAT, this, 1);
        if (value <= 0) return;
        cHP = Math.Min(Math.Max(cHPFull, cHP), cHP + value);
        GameScr.startFlyText("+" + value, cx, cy - 60, 0, -2, mFont.GREEN);
    }

    /// <summary>The rage meter: 100 turns the boss's rage effect on, 101 the non-player characters'.</summary>
    public static void setPercent(int percent)
    {
        tGorumEff = 0;
        percentGorum = percent;
        if (percent == 100) gorumEff = true;
        else if (percent == 101) npcGorumEff = true;
    }
}
