/// <summary>A timed yes/no question in the corner of the game screen; it counts its seconds down and the
/// game screen drops it when the count reaches 0.</summary>
public class PopUpYesNo : IActionListener
{
    public const int DEFAULT_SECONDS = 15;

    public Command? cmdYes, cmdNo;
    public string[] info = Array.Empty<string>();
    public int X, Y, W = 120, H = 29;
    /// <summary>Seconds left.</summary>
    public int dem;
    public long last, curr;

    public void setPopUp(string info, Command cmdYes, Command cmdNo)
    {
        this.info = new[] { info ?? "" };
        H = 29;
        this.cmdYes = cmdYes;
        this.cmdNo = cmdNo;
        useRoundButton(cmdYes);
        useRoundButton(cmdNo);
        last = mSystem.currentTimeMillis();
        dem = secondsFor(this.info[0]);
    }

    /// <summary>15 seconds, or a third of the text length for texts of 45 characters or more.</summary>
    public static int secondsFor(string text) => text.Length >= 45 ? text.Length / 3 : DEFAULT_SECONDS;

    private static void useRoundButton(Command? c)
    {
        if (c == null) return;
        c.img = GameScr.imgNut;
        c.imgFocus = GameScr.imgNutF;
        if (c.img == null) return;
        c.w = c.img.getWidth();
        c.h = c.img.getHeight();
    }

    /// <summary>True when the popup has counted down to zero.</summary>
    public bool isExpired => dem <= 0;

    public void update()
    {
        int w = GameCanvas.w;
        if (W + 155 < w - 50)
        {
            X = w - W - 55;
            Y = 5;
        }
        else
        {
            X = w - W - 5;
            Y = 45;
        }
        if (cmdYes != null)
        {
            cmdYes.x = X - 35;
            cmdYes.y = Y;
        }
        curr = mSystem.currentTimeMillis();
        while (curr - last >= 1000 && dem > 0)
        {
            last += 1000;
            dem--;
        }
    }

    public void paint(mGraphics g)
    {
        int h = GameCanvas.isTouch ? H : H + 10;
        PopUp.paintPopUp(g, X, Y, W, h, 16777215, false);
        mFont.tahoma_7.drawString(g, info.Length > 0 ? info[0] : "", X + W / 2, Y + 8, mFont.CENTER);
        if (GameCanvas.isTouch && cmdYes != null)
        {
            cmdYes.paint(g);
            mFont.tahoma_7_yellow.drawString(g, dem.ToString(), cmdYes.x + cmdYes.w / 2, cmdYes.y + cmdYes.h + 2,
                mFont.CENTER, mFont.tahoma_7_grey);
            return;
        }
        string hint = Main.isPC ? mResources.do_accept_qwerty : mResources.do_accept;
        mFont.tahoma_7b_blue.drawString(g, hint + dem + ")", X + W / 2, Y + h - 12, mFont.CENTER);
    }

    public void perform(int idAction, object? p) { }
}
