namespace Skyfield.Content;

/// <summary>A character class (one per race) with its skill templates in the skill group's order.</summary>
public sealed class ClassDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public List<SkillTemplateDef> Skills { get; set; } = [];
    /// <summary>Skill ids a new character of this class knows.</summary>
    public List<int> StartSkills { get; set; } = [];
}

/// <summary>A skill kind with one <see cref="SkillLevelDef"/> per level.</summary>
public sealed class SkillTemplateDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int MaxPoint { get; set; } = 7;
    /// <summary>0 absolute mana, 1 percent of the maximum, 2 special.</summary>
    public int ManaUseType { get; set; }
    /// <summary>1 attack, 2 buff on a player, 3 used alone, 4 special.</summary>
    public int Type { get; set; } = 1;
    public int Icon { get; set; }
    public string DamInfo { get; set; } = "";
    public string Description { get; set; } = "";
    /// <summary>Skill paint (index into the skill-paint table) played when it is used.</summary>
    public int Paint { get; set; }
    public LookDef? Look { get; set; }
    public List<SkillLevelDef> Levels { get; set; } = [];
}

/// <summary>One level of a skill: a <c>Skill</c> of the skill group.</summary>
public sealed class SkillLevelDef
{
    public int SkillId { get; set; }
    public int Point { get; set; } = 1;
    public long PowRequire { get; set; }
    public int ManaUse { get; set; }
    public int CoolDown { get; set; } = 1000;
    public int Dx { get; set; } = 60;
    public int Dy { get; set; } = 40;
    public int MaxFight { get; set; } = 1;
    public int Damage { get; set; } = 100;
    public int Price { get; set; }
    public string MoreInfo { get; set; } = "";
}
