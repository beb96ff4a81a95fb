/// <summary>
/// The message dialog: wrapped lines in a popup frame with up to three commands. The please-wait form has
/// no commands and closes itself after five seconds.
/// </summary>
public class MsgDlg : Dialog
{
    public const int DEFAULT_HEIGHT = 80;
    public const long WAIT_CLOSE_MS = 5000;

    public string[] info = Array.Empty<string>();
    public bool isWait;
    public int h = DEFAULT_HEIGHT;
    public int padLeft;
    /// <summary>Auto-close time in ms since 1970; −1 when the dialog stays.</summary>
    public long time = -1;

    public MsgDlg()
    {
        int w = GameCanvas.w;
        padLeft = w <= 176 ? 10 : w > 320 ? 80 : 35;
    }

    public void setInfo(string info, Command? left, Command? center, Command? right)
    {
        setInfo(info);
        this.left = left;
        this.center = center;
        this.right = right;
        if (GameCanvas.isTouch) placeCommands();
        isWait = false;
        time = -1;
    }

    /// <summary>Rewraps the text and resizes the box: 80 high, or line count × line height + 20 above 4 lines.</summary>
    public void setInfo(string info)
    {
        var font = mFont.tahoma_8b;
        this.info = font.splitFontArray(info ?? "", GameCanvas.w - 2 * padLeft - 20);
        h = this.info.Length > 4 ? this.info.Length * font.getHeight() + 20 : DEFAULT_HEIGHT;
    }

    private void placeCommands()
    {
        int y = GameCanvas.h - 50, half = GameCanvas.w / 2;
        place(left, half - 73, y);
        place(right, half + 5, y);
        place(center, half - 35, y);
    }

    private static void place(Command? c, int x, int y)
    {
        if (c == null) return;
        c.x = x;
        c.y = y;
    }

    public void pleasewait()
    {
        setInfo(mResources.PLEASEWAIT, null, null, null);
        GameCanvas.currentDialog = this;
        time = mSystem.currentTimeMillis() + WAIT_CLOSE_MS;
    }

    public override void show()
    {
        GameCanvas.currentDialog = this;
        time = -1;
    }

    public override void update()
    {
        base.update();
        if (time != -1 && mSystem.currentTimeMillis() > time) GameCanvas.endDlg();
    }

    public override void paint(mGraphics g)
    {
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        if (LoginScr.isContinueToLogin) return;
        int w = GameCanvas.w, y = GameCanvas.h - h - 38;
        GameCanvas.paintz.paintPopUp(padLeft, y, w - 2 * padLeft, h, g);
        int lineH = mFont.tahoma_8b.getHeight();
        int ty = y + (h - info.Length * lineH) / 2 - 2;
        if (isWait)
        {
            GameCanvas.paintShukiren(GameCanvas.hw, ty - 6, g);
            ty += 6;
        }
        foreach (var line in info)
        {
            mFont.tahoma_7b_dark.drawString(g, line, GameCanvas.hw, ty, mFont.CENTER);
            ty += lineH;
        }
        base.paint(g);
    }
}
