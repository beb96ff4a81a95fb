/// <summary>One level of one skill kind: reach, targets, mana cost and cool-down. The server decides every
/// outcome; the client only refuses a use the server would refuse (still cooling down, not enough energy)
/// and shows the cool-down on the icon.</summary>
public class Skill
{
    // how a skill is used
    public const int SKILL_AUTO_USE = 0, SKILL_CLICK_USE_ATTACK = 1, SKILL_CLICK_USE_BUFF = 2, SKILL_CLICK_NPC = 3, SKILL_CLICK_LIVE = 4;
    // attack postures
    public const int ATT_STAND = 0, ATT_FLY = 1;

    /// <summary>Colours of the cool-down cover: the sweep, and the blink after a refused use.</summary>
    public const int COOL_DOWN_COLOR = 0x298861, REFUSED_COLOR = 0x0D613E;
    public const float COOL_DOWN_ALPHA = 0.7f;

    public SkillTemplate? template;
    public short skillId;
    /// <summary>Power needed to learn this level.</summary>
    public long powRequire;
    public string moreInfo = "";
    public short price;
    public int point;
    /// <summary>Milliseconds between two uses.</summary>
    public int coolDown;
    public long lastTimeUseThisSkill;
    public bool paintCanNotUseSkill;
    public int dx, dy, manaUse, maxFight;
    public SkillOption[] options = Array.Empty<SkillOption>();
    public short damage;
    /// <summary>Progress to the next level in tenths of a percent.</summary>
    public short curExp;

    /// <summary>Makes the skill usable again after <paramref name="remaining"/> milliseconds from <paramref name="now"/>.</summary>
    public void setRemainingCoolDown(long now, int remaining)
    {
        if (remaining < 0) remaining = 0;
        if (coolDown < remaining) coolDown = remaining;
        lastTimeUseThisSkill = now - coolDown + remaining;
    }

    /// <summary>Milliseconds left before the skill can be used again (0 when it can).</summary>
    public long coolDownLeft(long now) => Math.Max(0, coolDown - (now - lastTimeUseThisSkill));

    public bool isCoolingDown(long now) => coolDownLeft(now) > 0;

    /// <summary>The energy one use costs: <see cref="manaUse"/> itself, or that percentage of the maximum
    /// energy for templates of mana-use type 1.</summary>
    public long manaCost(long mpFull) => template?.manaUseType == 1 ? manaUse * mpFull / 100 : manaUse;

    /// <summary>Whether a character with that energy may use the skill now; a refusal makes the icon blink.</summary>
    public bool checkCanUse(long mp, long mpFull, long now)
    {
        bool ok = !isCoolingDown(now) && manaCost(mpFull) <= mp;
        if (!ok) paintCanNotUseSkill = true;
        return ok;
    }

    /// <summary>Records a use at <paramref name="now"/>: the cool-down starts.</summary>
    public void markUsed(long now)
    {
        lastTimeUseThisSkill = now;
        paintCanNotUseSkill = false;
    }

    /// <summary>Progress as a percentage with one decimal ("12.5%", "12%"), or "MAX" from 1000.</summary>
    public string strCurExp()
    {
        if (curExp >= 1000) return "MAX";
        int tenths = curExp % 10;
        return curExp / 10 + (tenths != 0 ? "." + tenths : "") + "%";
    }

    /// <summary>The cool-down in seconds: "2", "1.5", "1.25"; hundredths keep their leading zero ("1.05").</summary>
    public string strTimeReplay()
    {
        int s = coolDown / 1000, ms = coolDown % 1000;
        if (ms == 0) return s.ToString();
        if (ms % 100 == 0) return s + "." + ms / 100;
        return s + "." + (ms / 10).ToString("00");
    }

    /// <summary>The icon centred at (x, y), covered while the skill cools down.</summary>
    public void paint(int x, int y, mGraphics g)
    {
        if (template != null) SmallImage.drawSmallImage(g, template.iconId, x, y, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
        long elapsed = mSystem.currentTimeMillis() - lastTimeUseThisSkill;
        if (coolDown <= 0 || elapsed >= coolDown)
        {
            paintCanNotUseSkill = false;
            return;
        }
        int top = (int)(Math.Max(0, elapsed) * 20 / coolDown);
        if (paintCanNotUseSkill && GameCanvas.gameTick % 6 > 2) g.fillRect(x - 10, y - 10 + top, 20, 20 - top, REFUSED_COLOR, 1f);
        else g.fillRect(x - 10, y - 10 + top, 20, 20 - top, COOL_DOWN_COLOR, COOL_DOWN_ALPHA);
    }
}
