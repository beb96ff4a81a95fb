/// <summary>
/// The camera: the map pixel shown at the top-left corner of the screen (<see cref="cmx"/>, <see cref="cmy"/>).
/// It is placed when a map is entered or the screen changes size, then closes a quarter of the distance to
/// its target every frame with sixteenth-pixel carry; the player's character sets the target, leading a
/// sixth of the screen in the facing direction. It never shows the first tile column.
/// </summary>
public partial class GameScr
{
    /// <summary><see cref="cmy"/> at the last <see cref="loadCamera"/>.</summary>
    public static int firstY;

    /// <summary>Places the camera: centred on the player when x and y are both −1, else on (x, y).</summary>
    public static void loadCamera(bool fullmScreen, int x, int y)
    {
        setScreenMetrics(GameCanvas.w, GameCanvas.h);
        var me = Char.myCharz();
        if (x == -1 && y == -1)
        {
            cmx = cmtoX = me.cx - gW2 + me.cdir * gW6;
            cmy = cmtoY = me.cy - gH23;
        }
        else
        {
            cmx = cmtoX = x - gW23 + me.cdir * gW6;
            cmy = cmtoY = y - gH23;
        }
        firstY = cmy;
        clampCamera(true);
        setVisibleRange();
        layoutTouchControls();
        ChatTextField.gI().initChatTextField();
        isViewChat = Rms.loadRMSInt("viewchat") is -1 or 1;
    }

    /// <summary>The stored "viewchat" setting: the message log is shown.</summary>
    public static bool isViewChat = true;

    /// <summary>Keeps the camera inside the map: never left of the second tile column, then not past the
    /// right or bottom limit (applied last, so a map narrower than the screen ends at its right limit).</summary>
    private static void clampCamera(bool alsoTarget)
    {
        if (cmx < TileMap.size) setX(TileMap.size, alsoTarget);
        if (cmx > cmxLim) setX(cmxLim, alsoTarget);
        if (cmy < 0) setY(0, alsoTarget);
        if (cmy > cmyLim) setY(cmyLim, alsoTarget);
    }

    private static void setX(int v, bool alsoTarget)
    {
        cmx = v;
        if (alsoTarget) cmtoX = v;
    }

    private static void setY(int v, bool alsoTarget)
    {
        cmy = v;
        if (alsoTarget) cmtoY = v;
    }

    /// <summary>One frame of camera follow; held still while the map is being replaced.</summary>
    public static void updateCamera()
    {
        if (isPaintOther) return;
        if (cmx != cmtoX || cmy != cmtoY)
        {
            cmvx = (cmtoX - cmx) << 2;
            cmdx += cmvx;
            cmx += cmdx >> 4;
            cmdx &= 0xF;
            cmvy = (cmtoY - cmy) << 2;
            cmdy += cmvy;
            cmy += cmdy >> 4;
            cmdy &= 0xF;
        }
        clampCamera(false);
        setVisibleRange();
    }
}
