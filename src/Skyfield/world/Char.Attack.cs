/// <summary>Attacks: starting a skill animation (cool-down, mana), playing it frame by frame and striking
/// the targets at its hit frame; the player sends the attack once per animation.</summary>
public partial class Char
{
    /// <summary>Skill kinds with their own rules.</summary>
    public const int SKILL_TEMPLATE_CHARGE = 8, SKILL_TEMPLATE_REVIVE = 7, SKILL_TEMPLATE_SACRIFICE = 9;

    /// <summary>The body frame of the attack animation's current frame; −1 while none plays. It wins over
    /// the frame the state rule picks.</summary>
    public int attackFrame = -1;

    /// <summary>Plays an attack animation in its ground (0) or air (1) form. For the player the selected
    /// skill must be off cool-down and is paid for with energy first.</summary>
    public void setSkillPaint(SkillPaint? paint, int type)
    {
        hasSendAttack = false;
        if (stone) return;
        if (me && !payForSkill()) return;
        skillPaint = paint;
        skillPaintType = type;
        skillPaintRandomPaint = null;
        i0 = 0;
        attackFrame = -1;
        indexSkill = 0;
        cvy = 0;
    }

    /// <summary>Checks and pays for the player's selected skill. False when it cannot be used now.</summary>
    private bool payForSkill()
    {
        var s = myskill;
        if (s == null) return true;
        var tpl = s.template;
        if (tpl?.id == SKILL_TEMPLATE_SACRIFICE && cHP <= cHPFull / 10) return false;
        if (sleepEff || blindEff || TileMap.isOfflineMap()) return false;
        if (tpl?.type == 2 && charFocus == null) return false;
        long now = mSystem.currentTimeMillis();
        if (now - s.lastTimeUseThisSkill < s.coolDown)
        {
            s.paintCanNotUseSkill = true;
            return false;
        }
        s.lastTimeUseThisSkill = now;
        int manaType = tpl?.manaUseType ?? 0;
        if (manaType == 2) cMP = 1;
        else if (manaType == 1) cMP -= cMPFull * s.manaUse / 100;
        else cMP -= s.manaUse;
        if (cMP < 0) cMP = 0;
        cStamina--;
        var scr = GameScr.gI();
        scr.isInjureMp = true;
        scr.twMp = 0;
        if (tpl?.id == SKILL_TEMPLATE_REVIVE) SoundMn.gI().hoisinh();
        return true;
    }

    /// <summary>Plays the attack animation a frame at a time; the hit frame strikes the targets. A paint
    /// without frames strikes at once.</summary>
    public void updateSkillPaint()
    {
        var sp = skillPaint;
        if (sp == null) return;
        var frames = sp.frames(skillPaintType);
        if (i0 >= frames.Length)
        {
            if (frames.Length == 0) setAttack();
            endSkillPaint();
            return;
        }
        var f = frames[i0];
        cf = attackFrame = f.bodyFrame;
        if ((f.flags & SkillPaint.FLAG_HIT) != 0) setAttack();
        if ((f.flags & SkillPaint.FLAG_DART) != 0) PlayerDart.launch(this, sp);
        i0++;
    }

    private void endSkillPaint()
    {
        attackFrame = -1;
        skillPaint = null;
        skillPaintRandomPaint = null;
        i0 = 0;
        if (me && statusMe != A_DEAD && statusMe != A_DEADFLY && !TileMap.tileTypeAt(cx, cy, TileMap.T_TOP) && statusMe != A_FLY)
            statusMe = A_FALL;
    }

    /// <summary>Strikes the targets: for the player the focused monster, else the focused character; for
    /// others the ones the server named. A charge stops; the player sends the attack once.</summary>
    public void setAttack()
    {
        isCharge = false;
        if (!me)
        {
            markAttacker();
            playHitEffects();
            return;
        }
        if (mobFocus != null)
        {
            attMobs = [mobFocus];
            attChars = [];
        }
        else if (charFocus != null)
        {
            attMobs = [];
            attChars = [charFocus];
        }
        else
        {
            attMobs = [];
            attChars = [];
        }
        markAttacker();
        playHitEffects();
        if (hasSendAttack || myskill?.template?.type == 3 || attMobs.Length + attChars.Length == 0) return;
        hasSendAttack = true;
        var mobs = new List<(int mobId, bool isMobMe)>(attMobs.Length);
        foreach (var m in attMobs) mobs.Add((m.mobId, m.isMobMe));
        var chars = new List<int>(attChars.Length);
        foreach (var c in attChars) chars.Add(c.charID);
        Service.gI().sendPlayerAttack(mobs, chars, 1, cdir);
    }

    /// <summary>Every monster struck remembers this character as its last attacker (it flinches away from it).</summary>
    private void markAttacker()
    {
        foreach (var m in attMobs) m.injureBy = this;
    }

    /// <summary>The paint's target effect on every target.</summary>
    private void playHitEffects()
    {
        int eff = skillPaint?.effectId ?? 0;
        if (eff <= 0) return;
        foreach (var m in attMobs) ServerEffect.addServerEffect(eff, m, 1);
        foreach (var c in attChars) ServerEffect.addServerEffect(eff, c, 1);
    }
}
