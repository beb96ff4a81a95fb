/// <summary>One level of one skill kind. Only what the messages and requests touch so far.</summary>
public class Skill
{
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
    public short damage;
    public short curExp;

    /// <summary>Makes the skill usable again after <paramref name="remaining"/> milliseconds from <paramref name="now"/>.</summary>
    public void setRemainingCoolDown(long now, int remaining)
    {
        if (remaining < 0) remaining = 0;
        if (coolDown < remaining) coolDown = remaining;
        lastTimeUseThisSkill = now - coolDown + remaining;
    }
}
