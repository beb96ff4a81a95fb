/// <summary>
/// One line of text in a box that scrolls sideways when it does not fit: it waits 50 updates, moves one
/// pixel per update until it has left the box, slides back in from the right (halving the distance each
/// update) and waits again. Timing counts paints, one per update.
/// </summary>
public static class TextInfo
{
    public const int PAUSE_UPDATES = 50;

    public static int dx, tx, wStr;
    public static bool isBack;
    public static string laststring = "";

    public static void reset()
    {
        dx = 0;
        isBack = false;
    }

    public static void paint(mGraphics g, string str, int x, int y, int w, int h, mFont f)
    {
        str ??= "";
        int width = f.getWidth(str);
        if (str != laststring || width != wStr)
        {
            laststring = str;
            dx = 0;
            tx = 0;
            isBack = false;
            wStr = width;
        }
        g.setClip(x, y, w, h);
        if (wStr < w) f.drawString(g, str, x + w / 2, y, mFont.CENTER);
        else f.drawString(g, str, x - dx, y, mFont.LEFT);
        GameCanvas.resetTrans(g);
        if (wStr >= w) step(w);
    }

    /// <summary>One update of the scrolling of a text wider than the box of width w.</summary>
    public static void step(int w)
    {
        if (!isBack)
        {
            tx++;
            if (tx <= PAUSE_UPDATES) return;
            dx++;
            if (dx < wStr) return;
            dx = 30 - w;
            tx = 0;
            isBack = true;
            return;
        }
        if (dx < 0)
        {
            dx += Math.Max(1, (dx + w) / 2);
            if (dx > 0) dx = 0;
            return;
        }
        if (dx > 0) dx = 0;
        tx++;
        if (tx < PAUSE_UPDATES) return;
        tx = 0;
        isBack = false;
    }
}
