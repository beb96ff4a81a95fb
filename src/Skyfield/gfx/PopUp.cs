/// <summary>
/// Floating labels and the standard popup frames. As objects, labels are the small captioned boxes that
/// float in the world above map exits (and the magic tree): all of them live in <see cref="vPopups"/>, the
/// game screen updates and paints them, they hide when far from the player and a click performs their
/// command after a short delay. As a static painter, <see cref="paintPopUp"/> draws the rounded or tiled
/// frame most of the interface puts behind text.
/// </summary>
public class PopUp
{
    /// <summary>Updates an exit label counts before it is first shown.</summary>
    public const int SHOW_DELAY = 50;
    /// <summary>Horizontal distance from the player within which a label shows (outside the first task).</summary>
    public const int NEAR = 100;
    public const int LINE_H = 12;

    public static MyVector vPopups = new();
    public static int f, tF, dir;
    public static Image? goc, imgPopUp, imgPopUp2;

    public int sayWidth = 100;
    public int sayRun;
    public string[] says = [];
    public int cx, cy, cw, ch;
    public bool isWayPoint;
    public int tDelay;
    public int timeDelay;
    public Command? command;
    public bool isPaint = true;
    public bool isHide;
    public Image? imgFocus, imgUnFocus;

    /// <summary>A label pointing at the world point (x, y), the bottom centre of what it names.</summary>
    public PopUp(string? info, int x, int y)
    {
        string text = info ?? "";
        sayWidth = GameCanvas.w == 128 ? 128 : text.Length < 10 ? 60 : 100;
        says = mFont.tahoma_7b_dark.splitFontArray(text, sayWidth - 10);
        sayRun = 7;
        layout(x, y);
    }

    /// <summary>Re-lays the label with explicit lines; its width follows the widest line.</summary>
    public void updateXYWH(string[]? info, int x, int y)
    {
        says = info ?? [];
        int widest = 0;
        foreach (var s in says) widest = Math.Max(widest, mFont.tahoma_7b_dark.getWidth(s));
        sayWidth = says.Length == 0 ? 20 : widest + 20;
        layout(x, y);
    }

    private void layout(int x, int y)
    {
        int lines = says.Length;
        cx = x - sayWidth / 2 - 1;
        cy = y - LINE_H * lines - 18;
        cw = roundUp10(sayWidth + 2);
        ch = roundUp10(LINE_H * lines + 13);
        int mapW = TileMap.tmw * TileMap.size;
        if (x < 25) cx += cw / 2 + 30;
        else if (x >= mapW - TileMap.size && x <= mapW) cx -= cw / 2 + 6;
        if (cx <= 30) cx = 31 + ((cx - 31) & 1);
        int over = cx + cw - (mapW - 30);
        if (over >= 0) cx -= 2 * (over / 2 + 1);
    }

    private static int roundUp10(int v) => v % 10 == 0 ? v : (v / 10 + 1) * 10;

    // ---- the list ---------------------------------------------------------------------------------

    public static void addPopUp(int x, int y, string info) => vPopups.addElement(new PopUp(info, x, y));

    public static void addPopUp(PopUp p) => vPopups.addElement(p);

    public static void removePopUp(PopUp p) => vPopups.removeElement(p);

    /// <summary>Every label, in list order; a label removed by its own command does not stop the walk.</summary>
    public static void updateAll()
    {
        for (int i = 0; i < vPopups.size(); i++)
        {
            if (vPopups.elementAt(i) is not PopUp p) continue;
            p.update();
            if (i < vPopups.size() && vPopups.elementAt(i) != p) i--;
        }
    }

    public static void paintAll(mGraphics g)
    {
        for (int i = 0; i < vPopups.size(); i++)
            (vPopups.elementAt(i) as PopUp)?.paint(g);
    }

    /// <summary>The visible label whose box holds the world point (x, y); null when none.</summary>
    public static PopUp? at(int x, int y)
    {
        for (int i = vPopups.size() - 1; i >= 0; i--)
        {
            if (vPopups.elementAt(i) is not PopUp p || !p.isPaint || p.isHide || p.says.Length == 0) continue;
            if (x >= p.cx && x <= p.cx + p.cw && y >= p.cy && y <= p.cy + p.ch) return p;
        }
        return null;
    }

    // ---- one label --------------------------------------------------------------------------------

    /// <summary>Starts the click delay: the command runs when it has counted down.</summary>
    public void doClick(int timeDelay) => this.timeDelay = timeDelay;

    public void update()
    {
        var me = Char.myCharz();
        var task = me.taskMaint;
        bool firstTask = task != null && task.taskId == 0;
        isHide = !(firstTask ? intersectsView() : isNear(me));
        if (timeDelay > 0)
        {
            timeDelay--;
            if (timeDelay == 0) command?.performAction();
        }
        if (isWayPoint) updateWayPoint(task);
    }

    private bool intersectsView() => intersectsViewX() && intersectsViewY();

    private bool intersectsViewX() => cx + cw >= GameScr.cmx && cx <= GameScr.cmx + GameCanvas.w;

    private bool intersectsViewY() => cy + ch >= GameScr.cmy && cy <= GameScr.cmy + GameCanvas.h;

    private bool isNear(Char me) => Math.Abs(cx + cw / 2 - me.cx) <= NEAR && intersectsViewY();

    private void updateWayPoint(GameTask? task)
    {
        if (task != null && task.taskId == 0)
        {
            if (task.index <= 5) isPaint = task.index == 1;
            else countIn(false);
            return;
        }
        countIn(task == null);
    }

    private void countIn(bool drivesHint)
    {
        if (isPaint) return;
        tDelay++;
        if (drivesHint) Hint.isPaint = false;
        if (tDelay < SHOW_DELAY) return;
        isPaint = true;
        if (drivesHint) Hint.isPaint = true;
    }

    public void paint(mGraphics g)
    {
        if (!isPaint || says.Length == 0 || ChatPopup.currChatPopup != null || isHide) return;
        bool clicked = timeDelay != 0;
        int ty = GameCanvas.transY;
        paintClipPopUp(g, cx, cy - ty, cw, ch, clicked ? 0xFFFFFF : 0x000000, clicked ? 1 : 0);
        var font = clicked ? mFont.tahoma_7b_green2 : mFont.tahoma_7b_white;
        int top = cy + ch / 2 - LINE_H * says.Length / 2 - ty;
        for (int i = 0; i < says.Length; i++)
            font.drawString(g, says[i], cx + cw / 2, top + LINE_H * i, mFont.CENTER);
    }

    // ---- frames -----------------------------------------------------------------------------------

    /// <summary>Loads the frame pictures that are not loaded yet.</summary>
    public static void loadBg()
    {
        goc ??= GameCanvas.loadImage("/mainImage/myTexture2dbd3.png");
        imgPopUp ??= GameCanvas.loadImage("/mainImage/myTexture2dimgPopup.png");
        imgPopUp2 ??= GameCanvas.loadImage("/mainImage/myTexture2dimgPopup2.png");
    }

    /// <summary>The standard frame: a tiled 10-pixel frame (<paramref name="isButton"/>), or a rounded box in
    /// <paramref name="color"/> with a black rim.</summary>
    public static void paintPopUp(mGraphics g, int x, int y, int w, int h, int color, bool isButton)
    {
        if (isButton) paintTiled(g, x, y, w, h, color == 1);
        else paintRounded(g, x, y, w, h, color);
    }

    private const int CELL = 10;

    private static void paintTiled(mGraphics g, int x, int y, int w, int h, bool green)
    {
        var img = green ? imgPopUp2 : imgPopUp;
        g.setColor(green ? 0xB7E8B0 : 0xFFE5C7);
        g.fillRect(x + CELL, y + CELL, w - 2 * CELL, h - 2 * CELL);
        if (img == null) return;
        int across = (w - 2 * CELL + CELL - 1) / CELL, down = (h - 2 * CELL + CELL - 1) / CELL;
        for (int i = 0; i < across; i++)
        {
            cell(g, img, 10, x + CELL + CELL * i, y);
            cell(g, img, 60, x + CELL + CELL * i, y + h - CELL);
        }
        for (int i = 0; i < down; i++)
        {
            cell(g, img, 30, x, y + CELL + CELL * i);
            cell(g, img, 40, x + w - CELL, y + CELL + CELL * i);
        }
        cell(g, img, 0, x, y);
        cell(g, img, 20, x + w - CELL, y);
        cell(g, img, 50, x, y + h - CELL);
        cell(g, img, 70, x + w - CELL, y + h - CELL);
    }

    private static void cell(mGraphics g, Image img, int sy, int x, int y) =>
        g.drawRegion(img, 0, sy, CELL, CELL, mGraphics.TRANS_NONE, x, y, mGraphics.TOP | mGraphics.LEFT);

    private static void paintRounded(mGraphics g, int x, int y, int w, int h, int color)
    {
        g.setColor(0x000000);
        g.fillRect(x + 6, y, w - 13, h);
        g.fillRect(x, y + 6, w, h - 11);
        g.setColor(color);
        g.fillRect(x + 6, y + 1, w - 12, h - 2);
        g.fillRect(x + 1, y + 6, w - 2, h - 12);
        var c = goc;
        if (c == null) return;
        const int a = mGraphics.TOP | mGraphics.LEFT;
        g.drawRegion(c, 0, 0, 7, 6, mGraphics.TRANS_NONE, x, y, a);
        g.drawRegion(c, 0, 0, 7, 6, mGraphics.TRANS_MIRROR, x + w - 7, y, a);
        g.drawRegion(c, 0, 0, 7, 6, mGraphics.TRANS_MIRROR_ROT180, x, y + h - 6, a);
        g.drawRegion(c, 0, 0, 7, 6, mGraphics.TRANS_ROT180, x + w - 7, y + h - 6, a);
    }

    /// <summary>A half-transparent fill of the box: white when focused, else black.</summary>
    public static void paintClipPopUp(mGraphics g, int x, int y, int w, int h, int color, int isFocus) =>
        g.fillRect(x, y, w, h, isFocus == 1 ? 0xFFFFFF : 0x000000, 0.5f);
}
