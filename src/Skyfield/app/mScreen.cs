/// <summary>Base of every screen: three soft-key commands, the soft-key bar and the screen switch.</summary>
public class mScreen
{
    public Command? left, center, right, cmdClose;

    public static int ITEM_HEIGHT;
    public static int yOpenKeyBoard = 100;
    public static int cmdW = 68, cmdH = 26;
    /// <summary>Soft key the pointer holds: 0 left, 1 center, 2 right, -1 none.</summary>
    public static int keyTouch = -1;
    public static int keyMouse = -1;

    /// <summary>Makes this screen current (the previous one is unloaded) with cleared keys.</summary>
    public virtual void switchToMe()
    {
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
        GameCanvas.currentScreen?.unLoad();
        GameCanvas.currentScreen = this;
    }

    public virtual void unLoad() { }

    public virtual void keyPress(int keyCode) { }

    public virtual void update() { }

    /// <summary>Serves the three soft keys: center, then left, then right.</summary>
    public virtual void updateKey()
    {
        var scr = GameCanvas.currentScreen;
        int fire = Main.isPC ? Key.FIRE : Key.NUM5;
        if (takeSoftKey(fire, scr?.center))
            center?.performAction();
        if (takeSoftKey(Key.LEFT_SOFT, scr?.left))
        {
            if (ChatTextField.gI().isShow) ChatTextField.gI().left?.performAction();
            else left?.performAction();
        }
        if (takeSoftKey(Key.RIGHT_SOFT, scr?.right))
        {
            if (ChatTextField.gI().isShow) ChatTextField.gI().right?.performAction();
            else right?.performAction();
        }
    }

    private static bool takeSoftKey(int index, Command? cmd)
    {
        if (!GameCanvas.keyPressed[index] && !getCmdPointerLast(cmd)) return false;
        GameCanvas.keyPressed[index] = false;
        keyTouch = -1;
        GameCanvas.isPointerJustRelease = false;
        return true;
    }

    public virtual void paint(mGraphics g)
    {
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h + 1);
        bool chatShown = ChatTextField.gI().isShow && Main.isPC;
        if (chatShown || GameCanvas.currentDialog != null || GameCanvas.menu.showMenu) return;
        GameCanvas.paintz?.paintCmdBar(g, left, center, right);
    }

    public static void initPos() { }

    /// <summary>True when the command was tapped: a command with its own place answers for itself, a bar
    /// command when the pointer was pressed, clicked and released in its soft-key slot.</summary>
    public static bool getCmdPointerLast(Command? cmd)
    {
        if (cmd == null) return false;
        if (cmd.x >= 0 && cmd.y != 0) return cmd.isPointerPressInside();
        int slot = slotOf(cmd);
        if (slot < 0) return false;
        int x = slotX(slot), y = slotY(), sw = cmdW, sh = cmdH + 10;
        if (!GameCanvas.isPointerHoldIn(x, y, sw, sh)) return false;
        if (GameCanvas.isPointerDown) keyTouch = slot;
        bool pressedHere = GameCanvas.pxFirst >= x && GameCanvas.pxFirst <= x + sw
            && GameCanvas.pyFirst >= y && GameCanvas.pyFirst <= y + sh;
        return pressedHere && GameCanvas.isPointerClick && GameCanvas.isPointerJustRelease;
    }

    /// <summary>Left edge of soft-key slot 0 (left), 1 (center) or 2 (right).</summary>
    public static int slotX(int slot) => slot switch
    {
        0 => 0,
        1 => (GameCanvas.w - cmdW) / 2,
        _ => GameCanvas.w - cmdW,
    };

    public static int slotY() => GameCanvas.h - cmdH - 5;

    private static int slotOf(Command cmd)
    {
        var dlg = GameCanvas.currentDialog;
        if (dlg != null) return slotIn(cmd, dlg.left, dlg.center, dlg.right);
        var scr = GameCanvas.currentScreen;
        int s = scr == null ? -1 : slotIn(cmd, scr.left, scr.center, scr.right);
        if (s >= 0) return s;
        var chat = ChatTextField.gI();
        if (cmd == chat.left) return 0;
        if (cmd == chat.right) return 2;
        return -1;
    }

    private static int slotIn(Command cmd, Command? l, Command? c, Command? r)
    {
        if (cmd == l) return 0;
        if (cmd == c) return 1;
        if (cmd == r) return 2;
        return -1;
    }
}
