/// <summary>Keys and pointer of the menu strip: arrows move the selection, fire chooses, the right soft key
/// or a tap outside closes; a tap on a tile chooses it, a drag scrolls and a quick release flings.</summary>
public partial class Menu
{
    private static bool frozen() => GameScr.activeThalvyr && GameScr.isUseFreez;

    public void updateMenuKey()
    {
        if (frozen() || !showMenu) return;
        if (isScrolling())
        {
            // keys pressed while the tiles slide are dropped, not kept for the settled strip
            GameCanvas.clearKeyPressed();
            return;
        }
        try
        {
            serveKeys();
            if (serveDetailScroll()) { servePointer(); return; }
            if (serveOutsideTap()) return;
            servePointer();
        }
        finally { GameCanvas.clearKeyPressed(); }
    }

    private void serveKeys()
    {
        bool pc = Main.isPC;
        var k = GameCanvas.keyPressed;
        if (k[pc ? Key.UP : Key.NUM2] || k[pc ? Key.LEFT : Key.NUM4]) moveSelection(-1);
        else if (k[pc ? Key.DOWN : Key.NUM8] || k[pc ? Key.RIGHT : Key.NUM6]) moveSelection(1);
        if (k[pc ? Key.FIRE : Key.NUM5]) fire();
        if (k[Key.LEFT_SOFT] && !GameScr.isThalvyrMenu && left != null && left.idAction < 1) waitToPerform = KEY_WAIT;
        bool closeKey = k[Key.RIGHT_SOFT] || mScreen.getCmdPointerLast(right);
        if (closeKey && !GameScr.isThalvyrMenu && !disableClose) close = isClose = true;
    }

    /// <summary>One step left (−1) or right (1), wrapping at both ends; the strip scrolls to show it.</summary>
    private void moveSelection(int step)
    {
        int n = menuItems.size();
        if (n == 0) return;
        menuSelectedItem += step;
        if (menuSelectedItem < 0) menuSelectedItem = n - 1;
        else if (menuSelectedItem >= n) menuSelectedItem = 0;
        cmtoX = Math.Clamp(menuW * (menuSelectedItem + 1) - GameCanvas.w / 2, 0, cmxLim);
        if (menuSelectedItem == 0 || menuSelectedItem == n - 1) cmx = cmtoX;
    }

    private void fire()
    {
        if (center == null)
        {
            waitToPerform = KEY_WAIT;
            return;
        }
        if (center.idAction > 0 && center.actionListener == GameScr.gI())
            GameScr.gI().actionPerform(center.idAction, center.p);
    }

    /// <summary>A clipped item detail of the panel held by the pointer scrolls instead of the strip.</summary>
    private bool serveDetailScroll()
    {
        var cp = GameCanvas.panel?.cp;
        if (cp == null || !cp.isClip || !GameCanvas.isPointerHoldIn(cp.cx, 0, cp.sayWidth + 2, cp.ch)) return false;
        cp.updateKey();
        return true;
    }

    private bool serveOutsideTap()
    {
        if (disableClose || GameScr.isThalvyrMenu || drag.pointerIsDowning) return false;
        if (!GameCanvas.isPointerJustRelease || GameCanvas.isPointerHoldIn(menuX, menuY, w, menuH)) return false;
        drag.end();
        GameCanvas.clearAllPointerEvent();
        if (SessionBase.isTest) mSystem.println("menu select= " + menuSelectedItem);
        isClose = close = true;
        return true;
    }

    private void servePointer()
    {
        int px = GameCanvas.px;
        if (drag.isClickWithinOneUpdate(menuX, menuY, w, menuH))
        {
            drag.press(GameCanvas.pxFirst, cmRun != 0);
            cmRun = 0;
            release(px);
            return;
        }
        if (GameCanvas.isPointerDown && !drag.pointerIsDowning && GameCanvas.isPointerHoldIn(menuX, menuY, w, menuH))
        {
            drag.press(px, cmRun != 0);
            cmRun = 0;
        }
        else if (GameCanvas.isPointerDown && drag.pointerIsDowning) hold(px);
        if (GameCanvas.isPointerJustRelease && drag.pointerIsDowning) release(px);
    }

    private void hold(int px)
    {
        if (drag.holdIsLongPress(px)) menuSelectedItem = tileAt(px + cmtoX);
        int d = drag.moveTo(px);
        if (d != 0) menuSelectedItem = -1;
        Kinetic.drag(ref cmtoX, ref cmx, d, cmxLim);
    }

    private void release(int px)
    {
        GameCanvas.isPointerJustRelease = false;
        if (drag.releaseIsTap(px))
        {
            cmRun = 0;
            cmtoX = cmx;
            waitToPerform = TAP_WAIT;
            menuSelectedItem = tileAt(px + cmx);
        }
        else if (menuSelectedItem == -1 && !drag.isDownWhenRunning)
        {
            if (!Kinetic.springBack(ref cmtoX, cmx, cmxLim)) cmRun = drag.flingSpeed(px);
        }
        else if (menuSelectedItem != -1 && drag.heldLong) waitToPerform = 1;
        drag.end();
    }

    /// <summary>The tile under a strip coordinate (screen x plus scroll), −1 outside the tiles.</summary>
    private int tileAt(int stripX)
    {
        if (menuW <= 0) return -1;
        int x = stripX - menuX;
        if (x < 0) return -1;
        int i = x / menuW;
        return i < menuItems.size() ? i : -1;
    }
}
