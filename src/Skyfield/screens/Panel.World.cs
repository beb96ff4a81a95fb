/// <summary>What the server messages write into the panel before its tabs exist.</summary>
public partial class Panel
{
    /// <summary>The player's intrinsic skill: its image and its text.</summary>
    public static short spearcialImage = -1;
    public static string specialInfo = "";

    /// <summary>The tab of the intrinsic-skill choices is shown next.</summary>
    public int type;
    public const int TYPE_SPEACIAL_SKILL = 25;

    public void setTypeSpeacialSkill() => type = TYPE_SPEACIAL_SKILL;
}
