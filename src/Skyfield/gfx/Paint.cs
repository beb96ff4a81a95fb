/// <summary>
/// The canvas painter: the shared colours, the frame ornaments and the painters of frames, popups, the
/// input dialog and the soft-key bar. One instance is created by the canvas (<c>GameCanvas.paintz</c>).
/// </summary>
public class Paint
{
    public const int COLORBACKGROUND = 0xF0E6C3, COLORLIGHT = 0xF9FF4A, COLORDARK = 0x3C1400, COLORBORDER = 0xE84F00, COLORFOCUS = 0xFFFFFF;
    public const int POPUP_OUTLINE = 0x8E855B, POPUP_HIGHLIGHT = 0xDFD08F;
    public const int FRAME_OUTLINE = 0xCE5E0C, FRAME_FILL = 0xDAC9B4, FRAME_SIMPLE_EDGE = 0x664400;
    public static int hTab = 24;
    /// <summary>Frame ornaments: top-left, top-right, bottom-left, bottom-right corners, top centre, bottom centre.</summary>
    public static Image?[] goc = new Image?[6];
    public static Image? imgCheck;
    public static Image?[] imgTick = new Image?[2];
    public static Image?[] imgMsg = new Image?[2];

    /// <summary>Loads the ornaments and check mark (at start and after a size change), and the soft-key,
    /// round-button, field and flare pictures the widgets use when nothing loaded them yet.</summary>
    public static void loadbg()
    {
        for (int i = 0; i < goc.Length; i++) goc[i] = GameCanvas.loadImage("/mainImage/myTexture2dgoc" + (i + 1) + ".png");
        imgCheck = GameCanvas.loadImage("/mainImage/myTexture2dcheck.png");
        GameScr.imgLbtn ??= GameCanvas.loadImage("/mainImage/myTexture2dlbtn.png");
        GameScr.imgLbtnFocus ??= GameCanvas.loadImage("/mainImage/myTexture2dlbtnfocus.png");
        GameScr.imgNut ??= GameCanvas.loadImage("/mainImage/myTexture2dnut.png");
        GameScr.imgNutF ??= GameCanvas.loadImage("/mainImage/myTexture2dnutf.png");
        TField.imgTf ??= GameCanvas.loadImage("/mainImage/myTexture2dtf.png");
        ItemMap.imageFlare ??= GameCanvas.loadImage("/mainImage/myTexture2dflare.png");
        Command.imgMenuButton ??= GameCanvas.loadImage("/mainImage/myTexture2dmenu.png");
    }

    /// <summary>The ornate frame of the input dialog: two outline layers, two fills and the 16 × 16 corner of
    /// the third border picture in each corner (mirrored or turned as needed).</summary>
    public void paintFrame(int x, int y, int w, int h, mGraphics g)
    {
        g.setColor(FRAME_OUTLINE);
        g.drawRect(x + 6, y, w - 12, h);
        g.drawRect(x, y + 6, w, h - 12);
        g.drawRect(x + 7, y + 1, w - 14, h - 2);
        g.drawRect(x + 1, y + 7, w - 2, h - 14);
        g.setColor(FRAME_FILL);
        g.fillRect(x + 8, y + 2, w - 16, h - 3);
        g.fillRect(x + 2, y + 8, w - 3, h - 14);
        var border = GameCanvas.imgBorder.Length > 2 ? GameCanvas.imgBorder[2] : null;
        if (border == null) return;
        g.drawRegion(border, 0, 0, 16, 16, mGraphics.TRANS_NONE, x, y, mGraphics.TOP | mGraphics.LEFT);
        g.drawRegion(border, 0, 0, 16, 16, mGraphics.TRANS_MIRROR, x + w + 1, y, mGraphics.TOP | mGraphics.RIGHT);
        g.drawRegion(border, 0, 0, 16, 16, mGraphics.TRANS_MIRROR_ROT180, x, y + h + 1, mGraphics.BOTTOM | mGraphics.LEFT);
        g.drawRegion(border, 0, 0, 16, 16, mGraphics.TRANS_ROT180, x + w + 1, y + h + 1, mGraphics.BOTTOM | mGraphics.RIGHT);
    }

    public void paintFrameBorder(int x, int y, int w, int h, mGraphics g) => paintFrame(x, y, w, h, g);

    public void paintFrameSimple(int x, int y, int w, int h, mGraphics g)
    {
        g.setColor(FRAME_SIMPLE_EDGE);
        g.fillRect(x, y, w, h);
        g.setColor(FRAME_FILL);
        g.fillRect(x + 1, y + 1, w - 2, h - 2);
    }

    public void paintFrameInside(int x, int y, int w, int h, mGraphics g)
    {
        g.setColor(COLORBACKGROUND);
        g.fillRect(x, y, w, h);
    }

    public void paintFrameInsideSelected(int x, int y, int w, int h, mGraphics g)
    {
        g.setColor(COLORLIGHT);
        g.fillRect(x, y, w, h);
    }

    /// <summary>The standard popup frame of the message dialog: filled box, outline, inner highlight and the
    /// six ornaments at the corners and the middle of the top and bottom edges.</summary>
    public void paintPopUp(int x, int y, int w, int h, mGraphics g)
    {
        g.setColor(COLORBACKGROUND);
        g.fillRect(x, y, w, h);
        g.setColor(POPUP_OUTLINE);
        g.drawRect(x, y, w, h);
        g.setColor(POPUP_HIGHLIGHT);
        g.drawRect(x + 2, y + 2, w - 4, h - 4);
        g.drawImage(goc[0], x, y, mGraphics.TOP | mGraphics.LEFT);
        g.drawImage(goc[1], x + w + 1, y, mGraphics.TOP | mGraphics.RIGHT);
        g.drawImage(goc[2], x, y + h + 1, mGraphics.BOTTOM | mGraphics.LEFT);
        g.drawImage(goc[3], x + w + 1, y + h + 1, mGraphics.BOTTOM | mGraphics.RIGHT);
        g.drawImage(goc[4], x + w / 2, y, mGraphics.HCENTER | mGraphics.VCENTER);
        g.drawImage(goc[5], x + w / 2, y + h, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>The input dialog's frame with its text lines centred in the bold font.</summary>
    public void paintInputDlg(mGraphics g, int x, int y, int w, int h, string[] info)
    {
        paintFrame(x, y, w, h, g);
        var font = mFont.tahoma_8b;
        int lineH = font.getHeight();
        int ty = y - lineH + 20;
        foreach (var line in info)
        {
            font.drawString(g, line, GameCanvas.hw, ty, mFont.CENTER);
            ty += lineH;
        }
    }

    public void paintTabSoft(mGraphics g) { }

    /// <summary>The soft-key bar: a command with its own position paints itself; the others sit on the
    /// soft-key plates at the bottom (left, centre, right), pressed while the pointer holds their slot.</summary>
    public void paintCmdBar(mGraphics g, Command? left, Command? center, Command? right)
    {
        paintSoftKey(g, left, 0, true);
        paintSoftKey(g, center, 1, false);
        paintSoftKey(g, right, 2, false);
    }

    private static void paintSoftKey(mGraphics g, Command? c, int slot, bool isLeft)
    {
        if (c == null || mFont.tahoma_7b_dark.getWidth(c.caption) == 0) return;
        bool placed = isLeft ? c.x >= 0 && c.y > 0 : c.x > 0 && c.y > 0;
        if (placed)
        {
            c.paint(g);
            return;
        }
        int w = GameCanvas.w, h = GameCanvas.h, hw = GameCanvas.hw;
        int bx = slot switch { 0 => 1, 1 => hw - 35, _ => w - 71 };
        int cx = slot switch { 0 => 35, 1 => hw, _ => w - 35 };
        var plate = mScreen.keyTouch == slot ? GameScr.imgLbtnFocus : GameScr.imgLbtn;
        g.drawImage(plate, bx, h - mScreen.cmdH - 1, mGraphics.TOP | mGraphics.LEFT);
        mFont.tahoma_7b_dark.drawString(g, c.caption, cx, h - mScreen.cmdH + 6, mFont.CENTER);
    }
}
