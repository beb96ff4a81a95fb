/// <summary>
/// The menu strip: one square tile per command, sliding up from the bottom one tile per update, scrolled
/// sideways by drag, fling or the arrow keys when wider than the screen. A chosen tile is performed after
/// the strip has slid away (entries marked in <see cref="isNotClose"/> are performed while it stays).
/// The canvas owns the one instance (<c>GameCanvas.menu</c>). Pointer and key handling is in Menu.Keys.cs.
/// </summary>
public partial class Menu
{
    public const int TILE = 60;
    public const int CAPTION_WIDTH = 50, CAPTION_ROW = 14;
    /// <summary>Updates between a tap on a tile and the strip starting to slide away.</summary>
    public const int TAP_WAIT = 10, KEY_WAIT = 2;

    public bool showMenu;
    public MyVector menuItems = new();
    public int menuSelectedItem = -1;
    public int menuX, menuY, menuW = TILE, menuH = TILE;
    public Command? left, right, center;
    public bool disableClose;
    public int tDelay;
    /// <summary>Width of the strip on screen.</summary>
    public int w;
    public int waitToPerform;
    public int cmRun;
    public bool touch, close;
    public int cmvx, cmdx;
    public bool isClose;
    public bool[] isNotClose = [];

    public static int[] menuTemY = [];
    public static int cmtoX, cmx, cmxLim;
    public static Image? imgMenu1, imgMenu2;

    /// <summary>The pointer along the strip.</summary>
    public readonly DragTracker drag = new();

    public int pointerDownTime => drag.pointerDownTime;
    public int pointerDownFirstX => drag.pointerDownFirstX;
    public int[] pointerDownLastX => drag.pointerDownLastX;
    public bool pointerIsDowning => drag.pointerIsDowning;
    public bool isDownWhenRunning => drag.isDownWhenRunning;

    public static void loadBg()
    {
        imgMenu1 = GameCanvas.loadImage("/mainImage/myTexture2dbtMenu1.png");
        imgMenu2 = GameCanvas.loadImage("/mainImage/myTexture2dbtMenu2.png");
    }

    // ---- opening ---------------------------------------------------------------------------------

    /// <summary>Opens the strip with the commands (<paramref name="pos"/> is not used). A lone talk command is
    /// performed at once without a strip; nothing happens while a menu is shown.</summary>
    public void startAt(MyVector menuItems, int pos)
    {
        if (showMenu) return;
        isClose = touch = close = false;
        tDelay = 0;
        if (menuItems.size() == 1 && menuItems.firstElement() is Command only && only.caption == mResources.saying)
        {
            menuSelectedItem = 0;
            only.performAction();
            showMenu = false;
            InfoDlg.showWait();
            return;
        }
        SoundMn.gI().openMenu();
        isNotClose = new bool[menuItems.size()];
        disableClose = false;
        dropDialogue();
        Effect2.vEffect2.removeAllElements();
        Effect2.vEffect2Outside.removeAllElements();
        InfoDlg.hide();
        if (menuItems.size() == 0) return;
        layout(menuItems);
    }

    /// <summary>Opens at a given place: x, and y raised until the tiles fit on the screen.</summary>
    public void startAt(MyVector menuItems, int x, int y)
    {
        startAt(menuItems, 0);
        if (!showMenu) return;
        menuX = x;
        menuY = y;
        while (menuY + menuH > GameCanvas.h) menuY -= 2;
    }

    /// <summary>Opens a strip that neither an outside tap nor the close key closes.</summary>
    public void startWithoutCloseButton(MyVector menuItems, int pos)
    {
        startAt(menuItems, pos);
        disableClose = true;
    }

    /// <summary>The map changes: the strip goes at once, sliding or not, and nothing on it is performed, so
    /// an entry of a character of the old map can never be chosen in the new one; the speech shown with it
    /// and the open dialogue go too.</summary>
    public void closeForMapChange()
    {
        ChatPopup.dropSpeechForMapChange();
        closeAtOnce();
    }

    /// <summary>The strip goes at once, sliding or not, and nothing on it is performed (a map change, the
    /// return to the login screen).</summary>
    public void closeAtOnce()
    {
        if (!showMenu && !isClose) return;
        showMenu = isClose = touch = close = false;
        waitToPerform = 0;
        tDelay = 0;
        cmRun = 0;
        menuSelectedItem = -1;
        menuItems = new MyVector();
        isNotClose = [];
        menuTemY = [];
        drag.end();
        InfoDlg.hide();
    }

    /// <summary>The open dialogue is dropped, and with it the key lock it held.</summary>
    private static void dropDialogue()
    {
        var dlg = ChatPopup.currChatPopup;
        if (dlg == null) return;
        ChatPopup.currChatPopup = null;
        if (ChatPopup.serverChatPopUp == null) Char.isLockKey = false;
    }

    private void layout(MyVector items)
    {
        menuItems = items;
        menuW = menuH = TILE;
        int n = items.size();
        foreach (var o in items)
        {
            if (o is not Command cmd) continue;
            cmd.isPlaySoundButton = false;
            cmd.subCaption = mFont.tahoma_7_yellow.splitFontArray(cmd.caption, CAPTION_WIDTH);
        }
        int sw = GameCanvas.w, sh = GameCanvas.h;
        menuTemY = new int[n];
        Array.Fill(menuTemY, sh);
        menuX = sw - TILE * n < 2 ? 1 : (sw - TILE * n) / 2;
        menuY = sh - TILE - Paint.hTab + (GameCanvas.isTouch ? 22 : 25);
        showMenu = true;
        menuSelectedItem = GameCanvas.isTouch && !Main.isPC ? -1 : 0;
        cmtoX = cmx = 0;
        cmxLim = Math.Max(0, TILE * n - sw);
        w = Math.Min(TILE * n - 1, sw - 2);
        left = new Command(mResources.SELECT, 0);
        right = new Command(mResources.CLOSE, 0) { x = sw - 71, y = sh - mScreen.cmdH + 1 };
    }

    // ---- sliding ---------------------------------------------------------------------------------

    public void updateMenu()
    {
        moveCamera();
        tDelay++;
        int n = menuTemY.Length;
        if (n == 0) return;
        if (isClose) slideAway(n);
        else slideIn(n);
        if (!isScrolling()) countDownToPerform();
    }

    private void slideAway(int n)
    {
        int h = GameCanvas.h;
        for (int i = 0; i < n && i < tDelay; i++)
            if (menuTemY[i] < h) menuTemY[i] += (h - menuTemY[i]) / 2 + 2;
        if (menuTemY[n - 1] < h) return;
        tDelay = 0;
        doCloseMenu();
    }

    private void slideIn(int n)
    {
        for (int i = 0; i < n && i < tDelay; i++)
            if (menuTemY[i] > menuY) menuTemY[i] -= Math.Max(1, (menuTemY[i] - menuY) / 2);
        if (menuTemY[n - 1] <= menuY) tDelay = 0;
    }

    private void countDownToPerform()
    {
        if (waitToPerform <= 0) return;
        waitToPerform--;
        if (waitToPerform > 0) return;
        int sel = menuSelectedItem;
        if (sel >= 0 && sel < isNotClose.Length && !isNotClose[sel])
        {
            isClose = touch = true;
            dropPanelDetails();
            return;
        }
        performSelect();
    }

    /// <summary>True while the tiles are still sliding in or away.</summary>
    public bool isScrolling()
    {
        int n = menuTemY.Length;
        if (n == 0) return false;
        return isClose ? menuTemY[n - 1] < GameCanvas.h : menuTemY[n - 1] > menuY;
    }

    public void doCloseMenu()
    {
        isClose = false;
        showMenu = false;
        InfoDlg.hide();
        if (close)
        {
            dropPanelDetails();
            Char.chatPopup?.removeFromLists();
            Char.chatPopup = null;
            return;
        }
        if (!touch) return;
        dropPanelDetails();
        dropWordsShownWithStrip();
        selectedCommand()?.performAction();
    }

    /// <summary>The words a character said over the strip go with it once an entry is chosen (its answer, if
    /// any, comes in a box of its own); a dialogue or server message that opened meanwhile stays.</summary>
    private static void dropWordsShownWithStrip()
    {
        var words = Char.chatPopup;
        if (words == null || words == ChatPopup.currChatPopup || words == ChatPopup.serverChatPopUp) return;
        words.removeFromLists();
        Char.chatPopup = null;
    }

    public void performSelect()
    {
        InfoDlg.hide();
        selectedCommand()?.performAction();
    }

    public Command? selectedCommand() =>
        menuSelectedItem >= 0 && menuSelectedItem < menuItems.size() ? menuItems.elementAt(menuSelectedItem) as Command : null;

    private static void dropPanelDetails()
    {
        if (GameCanvas.panel != null) GameCanvas.panel.cp = null;
        if (GameCanvas.panel2 != null) GameCanvas.panel2.cp = null;
    }

    /// <summary>The fling and the eased scroll, while the pointer is not tracked.</summary>
    public void moveCamera()
    {
        if (drag.pointerIsDowning) return;
        Kinetic.fling(ref cmtoX, ref cmx, ref cmRun, cmxLim);
        if (cmx != cmtoX) cmvx = Kinetic.ease(ref cmx, cmtoX, ref cmdx);
    }

    // ---- drawing ---------------------------------------------------------------------------------

    public void paintMenu(mGraphics g)
    {
        if (GameScr.activeThalvyr && GameScr.isUseFreez) return;
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        g.translate(-cmx, 0);
        int n = Math.Min(menuItems.size(), menuTemY.Length);
        for (int i = 0; i < n; i++) paintTile(g, i);
        g.translate(-g.getTranslateX(), -g.getTranslateY());
    }

    private void paintTile(mGraphics g, int i)
    {
        bool selected = i == menuSelectedItem;
        int x = menuX + menuW * i, y = menuTemY[i];
        g.drawImage(selected ? imgMenu2 : imgMenu1, x + 1, y, mGraphics.TOP | mGraphics.LEFT);
        if (menuItems.elementAt(i) is not Command cmd) return;
        string[] rows = cmd.subCaption ?? [cmd.caption];
        var font = selected ? mFont.tahoma_7b_green2 : cmd.isDisplay ? mFont.tahoma_7b_red : mFont.tahoma_7b_dark;
        int top = y + (menuH - CAPTION_ROW * rows.Length) / 2 + 1;
        for (int r = 0; r < rows.Length; r++) font.drawString(g, rows[r], x + menuW / 2, top + CAPTION_ROW * r, mFont.CENTER);
    }
}
