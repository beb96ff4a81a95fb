/// <summary>The name of one kind of skill option line.</summary>
public class SkillOptionTemplate
{
    public int id;
    public string name = "";
}
