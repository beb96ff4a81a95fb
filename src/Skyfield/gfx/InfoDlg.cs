/// <summary>
/// The small info box at the top centre of the screen: a title and an optional second line shown for a
/// number of canvas updates (map names on arrival, short notices), or, locked, a wait mark with a text.
/// </summary>
public static class InfoDlg
{
    public const int W = 150, H = 55, TOP = 10;

    public static bool isShow, isLock;
    public static string title = "";
    /// <summary>The second line; none for a one-line box.</summary>
    public static string? subtitke;
    /// <summary>Canvas updates left before the box hides itself.</summary>
    public static int delay;

    /// <summary>Shows the box for <paramref name="delay"/> updates; ignored without a title. The lock is kept.</summary>
    public static void show(string? title, string? subtitle, int delay)
    {
        if (title == null) return;
        isShow = true;
        InfoDlg.title = title;
        subtitke = subtitle;
        InfoDlg.delay = delay;
    }

    /// <summary>The locked "please wait" box for 1000 updates.</summary>
    public static void showWait()
    {
        show(mResources.PLEASEWAIT, null, 1000);
        isLock = true;
    }

    /// <summary>The locked box with a text for 700 updates.</summary>
    public static void showWait(string str)
    {
        show(str, null, 700);
        isLock = true;
    }

    /// <summary>One canvas update: counts the delay down and hides the box when it runs out.</summary>
    public static void update()
    {
        if (delay <= 0) return;
        delay--;
        if (delay == 0) hide();
    }

    public static void hide()
    {
        title = "";
        subtitke = null;
        isLock = false;
        delay = 0;
        isShow = false;
    }

    public static void paint(mGraphics g)
    {
        if (!isShow || (isLock && delay > 4990) || GameScr.isPaintAlert) return;
        int hw = GameCanvas.hw;
        PopUp.paintPopUp(g, hw - W / 2, TOP, W, H, 0xFFFFFF, false);
        if (isLock)
        {
            GameCanvas.paintShukiren(hw - mFont.tahoma_8b.getWidth(title) / 2 - 10, 38, g);
            mFont.tahoma_8b.drawString(g, title, hw + 5, 31, mFont.CENTER);
            return;
        }
        if (subtitke != null)
        {
            mFont.tahoma_8b.drawString(g, title, hw, 23, mFont.CENTER);
            mFont.tahoma_7.drawString(g, subtitke, hw, 23 + mFont.tahoma_8b.getHeight(), mFont.CENTER);
        }
        else mFont.tahoma_8b.drawString(g, title, hw, 31, mFont.CENTER);
    }
}
