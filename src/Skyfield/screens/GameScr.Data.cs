/// <summary>The game screen's share of the game-data cache (versions and the skill and item option tables)
/// and the soft-key and yes-button pictures the widgets draw.</summary>
public partial class GameScr
{
    // game data versions: cached (vc*) and announced by the server (vs*)
    public static sbyte vcData, vcMap, vcSkill, vcItem;
    public static sbyte vsData, vsMap, vsSkill, vsItem;
    /// <summary>The templates are in memory from an earlier login of this run.</summary>
    public static bool isLoadAllData;
    public static SkillOptionTemplate[] sOptionTemplates = [];
    public static NClass[] nClasss = [];
    public static ItemOptionTemplate[] iOptionTemplates = [];

    /// <summary>Soft-key plates (normal, pressed) and the round yes button (normal, pressed).</summary>
    public static Image? imgLbtn, imgLbtnFocus, imgNut, imgNutF;
}
