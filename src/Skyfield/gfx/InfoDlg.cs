/// <summary>The small info box at the top of the screen. Placeholder until that overlay lands.</summary>
public static class InfoDlg
{
    public static bool isShow, isLock;
    public static string title = "";
    public static string? subtitle;
    public static int delay;

    public static void show(string title, string? subtitle, int delay)
    {
        InfoDlg.title = title;
        InfoDlg.subtitle = subtitle;
        InfoDlg.delay = delay;
        isShow = true;
    }

    public static void showWait() => showWait(mResources.PLEASEWAIT);

    public static void showWait(string str)
    {
        show(str, null, 1000);
        isLock = true;
    }

    public static void update() { }

    public static void paint(mGraphics g) { }

    public static void hide()
    {
        title = "";
        subtitle = null;
        isLock = false;
        delay = 0;
        isShow = false;
    }
}
