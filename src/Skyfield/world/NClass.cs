/// <summary>A character class and its skill kinds.</summary>
public class NClass
{
    public int classId;
    public string name = "";
    public SkillTemplate[] skillTemplates = Array.Empty<SkillTemplate>();
}
