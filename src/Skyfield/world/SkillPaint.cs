/// <summary>An attack animation of the skill-paint table (<c>GameScr.sks</c>), addressed by its id.</summary>
public class SkillPaint
{
    public int id;

    public SkillPaint(int id) { this.id = id; }
}
