/// <summary>An attack animation of the skill-paint table (<c>GameScr.sks</c>): the body frames a character
/// plays on the ground (<see cref="skillStand"/>) and in the air (<see cref="skillfly"/>), the server effect
/// shown on each target at the hit, and the dart or arrow it throws (−1 none).</summary>
public class SkillPaint
{
    public int id;
    public int effectHappenOnMob;
    public int dart = -1, arrow = -1;
    public SkillPaintFrameData[] skillStand = Array.Empty<SkillPaintFrameData>();
    public SkillPaintFrameData[] skillfly = Array.Empty<SkillPaintFrameData>();

    public SkillPaint(int id) { this.id = id; }

    public static SkillPaint from(SkillPaintData d) => new(d.id)
    {
        effectHappenOnMob = d.targetEffect, dart = d.dart, arrow = d.arrow, skillStand = d.ground, skillfly = d.air,
    };

    /// <summary>The frames of a form: 0 on the ground, 1 in the air.</summary>
    public SkillPaintFrameData[] form(int type) => type == 0 ? skillStand : skillfly;
}
