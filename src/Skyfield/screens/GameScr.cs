/// <summary>The in-world screen. Placeholder until the game screen lands.</summary>
public partial class GameScr : mScreen, IActionListener
{
    private static GameScr? instance;
    public static GameScr gI() => instance ??= new GameScr();

    public static bool isPaintChatVip = true, isPaintAlert;
    public static int d;
    public static int cmx, cmy, gW, gH;
    /// <summary>On-screen analog stick option ("analog"), 0 off.</summary>
    public static int isAnalog;
    public static Image? imgAnalog1;
    public static long lastSingleClick;
    public static bool isPointerDowning;
    public static InfoMe info1 = new(), info2 = new();

    public PopUpYesNo? popUpYesNo;

    public static void loadBg() { }

    public void actionPerform(int idAction, object? p) { }

    /// <summary>Moves the touch skill bar to fit the analog stick option.</summary>
    public void repositionSkillBar() { }

    public void perform(int idAction, object? p) => actionPerform(idAction, p);
}
