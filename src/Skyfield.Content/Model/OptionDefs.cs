namespace Skyfield.Content;

/// <summary>An item option template: its pattern ("#" stands for the value) and how the panel shows it.</summary>
public sealed class ItemOptionDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int Type { get; set; }
}

/// <summary>A skill option template.</summary>
public sealed class SkillOptionDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
}
