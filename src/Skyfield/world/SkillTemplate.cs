/// <summary>One skill kind with one <see cref="Skill"/> per level.</summary>
public class SkillTemplate
{
    public const int TYPE_ATTACK = 1, TYPE_BUFF_PLAYER = 2, TYPE_USE_ALONE = 3, TYPE_SPECIAL = 4;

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

    public bool isAttackSkill() => type == TYPE_ATTACK;
    public bool isBuffToPlayer() => type == TYPE_BUFF_PLAYER;
    public bool isUseAlone() => type == TYPE_USE_ALONE;
    public bool isSkillSpec() => type == TYPE_SPECIAL;
}
