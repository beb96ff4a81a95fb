/// <summary>The in-world screen. Placeholder until the game screen lands.</summary>
public class GameScr : mScreen, IActionListener
{
    private static GameScr? instance;
    public static GameScr gI() => instance ??= new GameScr();

    public static bool isPaintChatVip = true, isPaintAlert;
    public static int d;
    public static int cmx, cmy, gW, gH;
    /// <summary>On-screen analog stick option ("analog"), 0 off.</summary>
    public static int isAnalog;
    public static Image? imgAnalog1;
    /// <summary>Soft-key plates (normal, pressed) and the round yes button (normal, pressed).</summary>
    public static Image? imgLbtn, imgLbtnFocus, imgNut, imgNutF;
    public static long lastSingleClick;
    public static bool isPointerDowning;
    public static InfoMe info1 = new(), info2 = new();

    public PopUpYesNo? popUpYesNo;

    // game data versions: cached (vc*) and announced by the server (vs*)
    public static sbyte vcData, vcMap, vcSkill, vcItem;
    public static sbyte vsData, vsMap, vsSkill, vsItem;
    /// <summary>The templates are in memory from an earlier login of this run.</summary>
    public static bool isLoadAllData;
    /// <summary>Power needed per level, sent with the version announcement.</summary>
    public static long[] exps = Array.Empty<long>();
    public static SkillOptionTemplate[] sOptionTemplates = Array.Empty<SkillOptionTemplate>();
    public static NClass[] nClasss = Array.Empty<NClass>();
    public static ItemOptionTemplate[] iOptionTemplates = Array.Empty<ItemOptionTemplate>();

    public static void loadBg() { }

    public void actionPerform(int idAction, object? p) { }

    public void perform(int idAction, object? p) => actionPerform(idAction, p);
}
