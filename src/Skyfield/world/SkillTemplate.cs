/// <summary>One skill kind with one <see cref="Skill"/> per level.</summary>
public class SkillTemplate
{
    public sbyte id;
    public int classId;
    public string name = "";
    public int maxPoint;
    /// <summary>0: mana use is an amount, 1: a percentage of the maximum, 2: special.</summary>
    public int manaUseType;
    public int type;
    public int iconId;
    public string[] description = Array.Empty<string>();
    public Skill[] skills = Array.Empty<Skill>();
    public string damInfo = "";
}
