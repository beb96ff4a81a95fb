/// <summary>
/// A labelled action with a listener, an id and an argument: a soft key, a touch button, a menu entry or an
/// image button. Bar buttons are drawn from three slices (left cap, middle tiles, right cap); image buttons
/// draw their picture and, while pressed, the pressed picture or the flare highlight.
/// </summary>
public class Command
{
    /// <summary>Bar slices: normal (btn0*) and pressed (btn1*), loaded by the canvas at start.</summary>
    public static Image? btn0left, btn0mid, btn0right, btn1left, btn1mid, btn1right;
    /// <summary>The flare highlight of pressed image buttons without a pressed picture (the dropped-item flare).</summary>
    /// <summary>The game screen's menu picture: a pressed button showing it draws the flare 10 pixels to the left.</summary>
    public static Image? imgMenuButton;

    public const int TYPE_PLAIN = 0, TYPE_WIDE = 1, TYPE_SMALL = 2;
    public const int WIDTH_PLAIN = 76, WIDTH_WIDE = 160, WIDTH_SMALL = 50;
    /// <summary>Width of the caps and tiles of a bar, and the height of the middle tile, in logical pixels.</summary>
    public const int SLICE_W = 10, SLICE_H = 24;

    public bool isDisplay;
    public ActionChat? actionChat;
    public string caption = "";
    public string[]? subCaption;
    public IActionListener? actionListener;
    public int idAction;
    public bool isPlaySoundButton = true;
    public Image? img, imgFocus;
    public int x, y, w = mScreen.cmdW, h = mScreen.cmdH;
    public int hw;
    public int lenCaption;
    public bool isFocus;
    public object? p;
    public int type;
    public string caption2 = "";
    public bool cmdClosePanel;

    public Command() { }

    public Command(string caption, IActionListener? actionListener, int action, object? p)
    {
        this.caption = caption ?? "";
        this.actionListener = actionListener;
        idAction = action;
        this.p = p;
    }

    public Command(string caption, IActionListener? actionListener, int action, object? p, int x, int y)
        : this(caption, actionListener, action, p)
    {
        this.x = x;
        this.y = y;
    }

    public Command(string caption, int action, object? p) : this(caption, null, action, p) { }

    public Command(string caption, int action) : this(caption, null, action, null) { }

    public Command(string caption, int action, int x, int y) : this(caption, null, action, null, x, y) { }

    /// <summary>Clears the pointer events, plays the click, then hands the id and argument to the listener
    /// (the game screen when there is none). Ids below 1 do nothing beyond the sound.</summary>
    public void performAction()
    {
        GameCanvas.clearAllPointerEvent();
        if (isPlaySoundButton && playsClick()) SoundMn.gI().buttonClick();
        if (idAction < 1) return;
        if (actionListener != null) actionListener.perform(idAction, p);
        else GameScr.gI().actionPerform(idAction, p);
    }

    /// <summary>A captioned command clicks unless its caption is the talk caption; others only as image buttons.</summary>
    public bool playsClick()
    {
        bool plainCaption = !string.IsNullOrEmpty(caption) && caption != mResources.saying;
        return plainCaption || img != null;
    }

    public void perform(string str) => actionChat?.Invoke(str);

    /// <summary>True once, when the pointer was pressed and released on the command as a click.
    /// While the pointer is held on it the command shows as focused.</summary>
    public bool isPointerPressInside() => pointerTest(x, y);

    /// <summary>The same test with the hit rectangle shifted by the camera (−cmx, −cmy).</summary>
    public bool isPointerPressInsideCamera(int cmx, int cmy) => pointerTest(x - cmx, y - cmy);

    private bool pointerTest(int rx, int ry)
    {
        isFocus = false;
        if (!GameCanvas.isPointerHoldIn(rx, ry, w, h)) return false;
        isFocus = GameCanvas.isPointerDown;
        return GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick;
    }

    public void setType()
    {
        type = TYPE_WIDE;
        w = WIDTH_WIDE;
        hw = 80;
    }

    public void setTypeDelete()
    {
        type = TYPE_SMALL;
        w = WIDTH_SMALL;
        hw = 28;
    }

    /// <summary>Bar length for the command's type.</summary>
    public int barWidth() => type switch
    {
        TYPE_WIDE => WIDTH_WIDE,
        TYPE_SMALL => w,
        _ => WIDTH_PLAIN,
    };

    public void paint(mGraphics g)
    {
        if (img != null) paintImageButton(g);
        else paintBar(g);
    }

    private void paintImageButton(mGraphics g)
    {
        int ky = mGraphics.addYWhenOpenKeyBoard;
        g.drawImage(img, x, y + ky, mGraphics.TOP | mGraphics.LEFT);
        if (isFocus) paintPressed(g, ky);
        if (string.IsNullOrEmpty(caption) || caption == "menu") return;
        var font = isFocus ? mFont.tahoma_7b_green2 : mFont.tahoma_7b_dark;
        font.drawString(g, caption, x + Image.getImageWidth(img) / 2, y + Image.getImageHeight(img) / 2 - 5, mFont.CENTER);
    }

    private void paintPressed(mGraphics g, int ky)
    {
        if (imgFocus != null)
        {
            g.drawImage(imgFocus, x, y + ky, mGraphics.TOP | mGraphics.LEFT);
            return;
        }
        var flare = ItemMap.imageFlare;
        if (flare == null) return;
        if (cmdClosePanel)
            g.drawImage(flare, x + 8, y + 8 + ky, mGraphics.HCENTER | mGraphics.VCENTER);
        else
            g.drawImage(flare, img == imgMenuButton && imgMenuButton != null ? x - 10 : x, y, mGraphics.TOP | mGraphics.LEFT);
    }

    private void paintBar(mGraphics g)
    {
        if (string.IsNullOrEmpty(caption)) return;
        if (isFocus) paintOngMau(btn1left, btn1mid, btn1right, x, y, barWidth(), g);
        else paintOngMau(btn0left, btn0mid, btn0right, x, y, barWidth(), g);
        int cx = type == TYPE_PLAIN ? x + WIDTH_PLAIN / 2 : x + hw;
        var font = isFocus ? mFont.tahoma_7b_green2 : mFont.tahoma_7b_dark;
        font.drawString(g, caption, cx, y + 7, mFont.CENTER);
    }

    /// <summary>A bar of the given length: middle tiles every 10 pixels from x + 10 while the offset is at
    /// most size − 20, the left r columns of a tile when size mod 10 = r, then the two caps.</summary>
    public static void paintOngMau(Image? img0, Image? img1, Image? img2, int x, int y, int size, mGraphics g)
    {
        for (int off = SLICE_W; off <= size - 2 * SLICE_W; off += SLICE_W)
            g.drawImage(img1, x + off, y, mGraphics.TOP | mGraphics.LEFT);
        int r = size % SLICE_W;
        if (r > 0 && img1 != null)
            g.drawRegion(img1, 0, 0, r, SLICE_H, mGraphics.TRANS_NONE, x + size - r - SLICE_W, y, mGraphics.TOP | mGraphics.LEFT);
        g.drawImage(img0, x, y, mGraphics.TOP | mGraphics.LEFT);
        g.drawImage(img2, x + size - SLICE_W, y, mGraphics.TOP | mGraphics.LEFT);
    }
}
