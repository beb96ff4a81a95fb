/// <summary>One level of one skill kind.</summary>
public class Skill
{
    public SkillTemplate? template;
    public short skillId;
    public int point;
    public long powRequire;
    public int coolDown;
    public long lastTimeUseThisSkill;
    public int dx, dy;
    public int maxFight;
    public int manaUse;
    public bool paintCanNotUseSkill;
    public short damage;
    public string moreInfo = "";
    public short price;
    public short curExp;
}
