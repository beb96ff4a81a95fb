/// <summary>
/// The tutorial pointer: a hand over the next thing to touch during the first tasks (a map exit, the task's
/// non-player character, a monster, a dropped item, a button of the panel or the menu), tapping every 50
/// updates; when the target lies outside the camera view a blinking arrow at the screen edge points toward
/// it. The target is chosen anew every update from the player's current task. Target choice is in
/// Hint.Targets.cs.
/// </summary>
public static partial class Hint
{
    public const int TAP_EVERY = 50;

    /// <summary>The target: world coordinates when <see cref="isCamera"/>, else screen coordinates.</summary>
    public static int x, y;
    /// <summary>0 a single tap, 1 a double tap.</summary>
    public static int type;
    public static int t;
    public static bool isShow, activeClick, isViewMap, isCloseMap, isViewPotential, isPaint, isCamera;
    /// <summary>0 the hand from the left, 1 the mirrored hand.</summary>
    public static int trans;
    public static bool paintFlare, isPaintArrow;
    /// <summary>How far the tap animation has moved the hand off the target (kept apart from the target,
    /// which is chosen anew every update).</summary>
    public static int tapX, tapY;

    private static bool arrowLoaded;

    public static void update()
    {
        hint();
        int d = trans == 0 ? 2 : -2;
        if (!activeClick)
        {
            paintFlare = false;
            tapX = tapY = 0;
            if (++t < TAP_EVERY) return;
            t = 0;
            activeClick = true;
            return;
        }
        t++;
        if (type == 0) singleTap(d);
        else doubleTap(d);
    }

    private static void singleTap(int d)
    {
        if (t == 2) move(2 * d, -4, true);
        else if (t == 4)
        {
            move(-2 * d, 4, false);
            endTap();
        }
    }

    private static void doubleTap(int d)
    {
        switch (t)
        {
            case 2:
                if (GameCanvas.isTouch) pressTwiceText();
                move(2 * d, -4, true);
                break;
            case 4: move(-d, 2, false); break;
            case 6: move(d, -2, true); break;
            case 8: move(-d, 2, false); break;
            case 10:
                move(-d, 2, false);
                endTap();
                break;
        }
    }

    private static void move(int dx, int dy, bool flare)
    {
        tapX += dx;
        tapY += dy;
        paintFlare = flare;
    }

    private static void endTap()
    {
        activeClick = false;
        t = 0;
        tapX = tapY = 0;
    }

    /// <summary>"Press twice" rises from just under the target (in the world, where floating texts live).</summary>
    private static void pressTwiceText()
    {
        int wx = isCamera ? x : x + GameScr.cmx, wy = isCamera ? y : y + GameScr.cmy;
        GameScr.startFlyText(mResources.press_twice, wx, wy + 10, 0, 20, mFont.MISS_ME);
    }

    public static bool isOnTask(int taskId, int index)
    {
        var task = Char.myCharz().taskMaint;
        return task != null && task.taskId == taskId && task.index == index;
    }

    /// <summary>False while the panel's list is scrolled away from the pointed row (task 0 step 3) or shows
    /// another tab (task 2 step 0).</summary>
    public static bool isPaintz()
    {
        var p = GameCanvas.panel;
        if (p == null) return true;
        if (isOnTask(0, 3) && p.currentTabIndex == 0 && (p.cmy < 0 || p.cmy > 30)) return false;
        if (isOnTask(2, 0) && p.isShow && p.currentTabIndex != 0) return false;
        return true;
    }

    // ---- drawing ---------------------------------------------------------------------------------

    private static bool panelShown() => GameCanvas.panel != null && GameCanvas.panel.isShow;

    public static void paint(mGraphics g)
    {
        var me = Char.myCharz();
        if (ChatPopup.serverChatPopUp != null || me.isTeleport || me.isUsePlane) return;
        paintArrowPointToHint(g);
        if (GameCanvas.menu.tDelay != 0 || !isPaint || ChatPopup.scr != null || Char.ischangingMap) return;
        if (GameCanvas.currentScreen is not GameScr) return;
        if (panelShown() && GameCanvas.panel!.cmx != 0) return;
        int cmx = isCamera ? GameScr.cmx : 0, cmy = isCamera ? GameScr.cmy : 0;
        g.translate(-cmx, -cmy);
        try { paintHand(g, x + tapX, y + tapY); }
        finally { g.translate(cmx, cmy); }
    }

    private static void paintHand(mGraphics g, int hx, int hy)
    {
        var hand = Panel.imgBantay;
        if (hand != null)
        {
            if (trans == 0) g.drawImage(hand, hx - 15, hy, mGraphics.TOP | mGraphics.LEFT);
            else g.drawRegion(hand, 0, 0, 14, 16, mGraphics.TRANS_MIRROR, hx + 15, hy, mGraphics.TOP | mGraphics.RIGHT);
        }
        if (paintFlare) g.drawImage(ItemMap.imageFlare, hx, hy, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>A blinking arrow about 10 pixels inside the screen edge on the side of an off-screen target,
    /// turned toward it. The side follows the larger of the horizontal and vertical distances from the
    /// player to the target.</summary>
    public static void paintArrowPointToHint(mGraphics g)
    {
        if (!isPaintArrow || !isCamera || GameCanvas.gameTick % 10 < 5) return;
        if (ChatPopup.currChatPopup != null || ChatPopup.serverChatPopUp != null || panelShown()) return;
        if (x > GameScr.cmx && x < GameScr.cmx + GameScr.gW && y > GameScr.cmy && y < GameScr.cmy + GameScr.gH) return;
        try
        {
            var img = arrowImage();
            if (img == null) return;
            var (ax, ay, transform) = arrowPlace();
            GameCanvas.resetTrans(g);
            g.drawRegion(img, 0, 0, 13, 16, transform, ax, ay, mGraphics.HCENTER | mGraphics.VCENTER);
        }
        catch (Exception e)
        {
            mSystem.println("Hint arrow: " + e.Message);
        }
    }

    /// <summary>Screen position and transform of the edge arrow (the picture points down).</summary>
    public static (int x, int y, int transform) arrowPlace()
    {
        var me = Char.myCharz();
        int w = GameCanvas.w, h = GameCanvas.h;
        int dx = x - me.cx, dy = y - me.cy;
        int sx = Math.Clamp(x - GameScr.cmx, 20, w - 20), sy = Math.Clamp(y - GameScr.cmy, 20, h - 20);
        if (Math.Abs(dx) > Math.Abs(dy))
            return dx < 0 ? (10, sy, mGraphics.TRANS_ROT90) : (w - 10, sy, mGraphics.TRANS_ROT270);
        return dy < 0 ? (sx, 10, mGraphics.TRANS_ROT180) : (sx, h - 10, mGraphics.TRANS_NONE);
    }

    private static Image? arrowImage()
    {
        if (GameScr.arrow == null && !arrowLoaded)
        {
            arrowLoaded = true;
            GameScr.arrow = GameCanvas.loadImage("/mainImage/myTexture2darrow.png");
        }
        return GameScr.arrow;
    }

    /// <summary>Back to the start of a run (the progress flags and the animation).</summary>
    public static void reset()
    {
        x = y = type = t = trans = tapX = tapY = 0;
        isShow = activeClick = isViewMap = isCloseMap = isViewPotential = isPaint = isCamera = false;
        paintFlare = isPaintArrow = false;
    }
}
