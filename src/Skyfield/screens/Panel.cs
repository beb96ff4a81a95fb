/// <summary>The tabbed side panel. Placeholder until the panel lands.</summary>
public partial class Panel : IActionListener
{
    public static int graphics;
    public static int WIDTH_PANEL = 176;
    public static Image? imgNew;

    public bool isShow;
    public int X, Y, W = WIDTH_PANEL, H;
    /// <summary>False while a combination sheet is still busy; the panel is only hidden by an outside tap when true.</summary>
    public bool isDoneCombine = true;
    public ChatTextField? chatTField;

    public static void loadBg() => loadOverlayImages();

    public void update() { }
    public void updateKey() { }
    public void keyPress(int keyCode) { }
    public void paint(mGraphics g) { }
    public void show() => isShow = true;
    public void hide() => isShow = false;
    public void updateScroolMouse(int a) { }
    public void perform(int idAction, object? p) { }
}
