/// <summary>
/// The server's banner line: texts the server broadcasts (VIP chat) scroll right to left across a strip at
/// the top of the screen, one after the other; a text leaves the list once it has scrolled out. The
/// "serverchat" option (<see cref="isPaintChatVip"/>) switches the banner off.
/// </summary>
public partial class GameScr
{
    /// <summary>The banner's strip (screen pixels) and the scrolled text's left edge.</summary>
    public const int BANNER_Y = 2, BANNER_H = 12, BANNER_SPEED = 2;
    public static int xChatVip = int.MinValue;
    /// <summary>At most this many banner texts wait; older ones are dropped.</summary>
    public const int BANNER_MAX = 20;

    /// <summary>A banner text from the server.</summary>
    public static void chatVip(string text)
    {
        commandCentreVipChat(text);
        if (!isPaintChatVip || string.IsNullOrEmpty(text)) return;
        if (vChatVip.size() >= BANNER_MAX) vChatVip.removeElementAt(0);
        vChatVip.addElement(text);
    }

    private static (int x, int w) bannerStrip() => (gW / 4, gW / 2);

    /// <summary>The first banner text scrolls; once out of the strip it is dropped and the next one starts.</summary>
    private static void updateBanner()
    {
        if (vChatVip.size() == 0)
        {
            xChatVip = int.MinValue;
            return;
        }
        var (x, w) = bannerStrip();
        if (xChatVip == int.MinValue) xChatVip = x + w;
        xChatVip -= BANNER_SPEED;
        var text = vChatVip.elementAt(0) as string;
        if (xChatVip + mFont.tahoma_7b_yellow.getWidth(text) >= x) return;
        vChatVip.removeElementAt(0);
        xChatVip = int.MinValue;
    }

    private static void paintBanner(mGraphics g)
    {
        if (!isPaintChatVip || vChatVip.elementAt(0) is not string text || xChatVip == int.MinValue) return;
        var (x, w) = bannerStrip();
        g.fillRect(x, BANNER_Y, w, BANNER_H, 0x000000, 0.35f);
        g.setClip(x, BANNER_Y, w, BANNER_H);
        mFont.tahoma_7b_yellow.drawString(g, text, xChatVip, BANNER_Y, mFont.LEFT);
        GameCanvas.resetTrans(g);
    }
}
