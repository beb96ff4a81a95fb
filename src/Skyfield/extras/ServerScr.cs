/// <summary>
/// The server-region screen: first the regions "VIỆT NAM" and "GLOBAL", then the servers of the region
/// as a grid of buttons (two columns, three on wide screens). Arrow keys move the selection and fire
/// chooses it; a click on a button chooses it too. Choosing a server selects it in the server list and
/// returns to the server screen. The backdrop is one of the game's backgrounds, chosen when the screen
/// is made, and scrolls slowly.
/// </summary>
public class ServerScr : mScreen, IActionListener
{
    public const int ACT_GLOBAL = 97, ACT_VIETNAM = 98, ACT_CURRENT = 99, ACT_SERVER = 100, ACT_REGIONS = 96;

    public MyVector vecServer = new();
    public int mainSelect;
    public int w2c = 5, wc = 76, hc = mScreen.cmdH;
    public int numw, numh;
    /// <summary>Background kind (0..8, never 5 or 6) and the backdrop's camera.</summary>
    public int bgType;
    public int cmx = 100, cmy = 200;
    /// <summary>The background's sky and its far and near layers ("/bg/{kind}_0" … "_2"), loaded when first shown.</summary>
    public Image? bgSky, bgFar, bgNear;
    private bool bgLoaded;
    /// <summary>How far above the screen's bottom the far layer stands.</summary>
    public const int FAR_LIFT = 16;
    /// <summary>The servers of a region are shown (not the two regions).</summary>
    public bool showingServers;
    /// <summary>Shown in place of the buttons when a region has no server.</summary>
    public const string NO_SERVER = "Khu vực này chưa có máy chủ";

    public ServerScr()
    {
        int t = (int)(mSystem.currentTimeMillis() % 9);
        bgType = t is 5 or 6 ? 4 : t;
    }

    public override void switchToMe()
    {
        SoundMn.gI().stopAll();
        base.switchToMe();
        showRegions();
        perform(ACT_VIETNAM, null);
    }

    /// <summary>The two region buttons.</summary>
    public void showRegions()
    {
        vecServer.removeAllElements();
        vecServer.addElement(new Command("VIỆT NAM", this, ACT_VIETNAM, null));
        vecServer.addElement(new Command("GLOBAL", this, ACT_GLOBAL, null));
        showingServers = false;
        right = null;
        layout();
    }

    /// <summary>Buttons for the servers whose language is 0 (Vietnam) or not 0 (global); each carries its
    /// index in the whole list.</summary>
    public void showServers(bool vietnam)
    {
        vecServer.removeAllElements();
        var langs = ServerListScreen.language;
        for (int i = 0; i < ServerListScreen.nameServer.Length && i < langs.Length; i++)
        {
            if ((langs[i] == 0) != vietnam) continue;
            vecServer.addElement(new Command(ServerListScreen.nameServer[i], this, ACT_SERVER + i, null));
        }
        showingServers = true;
        right = new Command(mResources.BACK, this, ACT_REGIONS, null);
        layout();
    }

    /// <summary>Grid of 76 × soft-key-height cells with 5-pixel gaps, centred on the screen (on the columns in use
    /// when there are fewer buttons than columns).</summary>
    public void layout()
    {
        int n = vecServer.size();
        numw = GameCanvas.w > 243 && n > 2 ? 3 : 2;
        numh = (n + numw - 1) / numw;
        int cols = Math.Max(1, Math.Min(numw, n));
        int totalW = cols * wc + (cols - 1) * w2c;
        int totalH = numh * hc + Math.Max(0, numh - 1) * w2c;
        int x0 = (GameCanvas.w - totalW) / 2, y0 = (GameCanvas.h - totalH) / 2;
        for (int i = 0; i < n; i++)
        {
            var c = (Command)vecServer.elementAt(i)!;
            c.x = x0 + i % numw * (wc + w2c);
            c.y = y0 + i / numw * (hc + w2c);
            c.w = wc;
            c.h = hc;
        }
        mainSelect = Math.Clamp(mainSelect, 0, Math.Max(0, n - 1));
        center = n > 0 ? new Command(mResources.SELECT, this, selected()?.idAction ?? 0, null) : null;
    }

    public Command? selected() => vecServer.elementAt(mainSelect) as Command;

    public void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ACT_VIETNAM: mainSelect = 0; showServers(true); break;
            case ACT_GLOBAL: mainSelect = 0; showServers(false); break;
            case ACT_REGIONS: mainSelect = 0; showRegions(); break;
            case ACT_CURRENT: chooseServer(ServerListScreen.ipSelect); break;
            default:
                if (idAction >= ACT_SERVER) chooseServer(idAction - ACT_SERVER);
                break;
        }
    }

    /// <summary>Selects server i of the list and returns to the server screen, which connects.</summary>
    public void chooseServer(int index)
    {
        if (index < 0 || index >= ServerListScreen.address.Length) return;
        Session_ME.gI().clearSendingMessage();
        ServerListScreen.ipSelect = index;
        var list = GameCanvas.serverScreen;
        if (list == null) return;
        list.switchToMe();
        list.selectServer();
    }

    public override void update()
    {
        cmx++;
        if (cmx > 3 * GameCanvas.w + 100) cmx = 100;
        updateSelectionKeys();
        updatePointer();
    }

    /// <summary>The soft keys (fire chooses the selected button), then unused keys and releases are dropped.</summary>
    public override void updateKey()
    {
        base.updateKey();
        GameCanvas.clearKeyPressed();
    }

    private void updateSelectionKeys()
    {
        int n = vecServer.size();
        if (n == 0) return;
        var k = GameCanvas.keyPressed;
        int sel = mainSelect;
        if (k[Key.LEFT]) sel--;
        if (k[Key.RIGHT]) sel++;
        if (k[Key.UP]) sel -= numw;
        if (k[Key.DOWN]) sel += numw;
        k[Key.LEFT] = k[Key.RIGHT] = k[Key.UP] = k[Key.DOWN] = false;
        mainSelect = Math.Clamp(sel, 0, n - 1);
        if (center != null) center.idAction = selected()?.idAction ?? 0;
    }

    private void updatePointer()
    {
        for (int i = 0; i < vecServer.size(); i++)
        {
            var c = (Command)vecServer.elementAt(i)!;
            if (!c.isPointerPressInside()) continue;
            mainSelect = i;
            c.performAction();
            return;
        }
    }

    public override void paint(mGraphics g)
    {
        GameCanvas.resetTrans(g);
        paintBackdrop(g);
        for (int i = 0; i < vecServer.size(); i++)
        {
            var c = (Command)vecServer.elementAt(i)!;
            bool held = c.isFocus;
            if (i == mainSelect && GameCanvas.gameTick % 10 < 4) c.isFocus = true;
            c.paint(g);
            c.isFocus = held;
        }
        if (showingServers && vecServer.size() == 0)
            mFont.tahoma_7b_white.drawStringBorder(g, NO_SERVER, GameCanvas.hw, GameCanvas.hh - 6, mFont.CENTER, mFont.tahoma_7_grey);
        base.paint(g);
    }

    private void loadBackground()
    {
        if (bgLoaded) return;
        bgLoaded = true;
        bgSky = GameCanvas.loadImage("/bg/" + bgType + "_0.png");
        bgFar = GameCanvas.loadImage("/bg/" + bgType + "_1.png");
        bgNear = GameCanvas.loadImage("/bg/" + bgType + "_2.png");
    }

    /// <summary>The sky over the whole screen (a plain colour without it), then the far and near layers
    /// repeated sideways along the bottom, scrolled by an eighth and a third of the camera.</summary>
    private void paintBackdrop(mGraphics g)
    {
        loadBackground();
        int w = GameCanvas.w, h = GameCanvas.h;
        if (bgSky != null) g.drawImageScale(bgSky, 0, 0, w, h, 0);
        else
        {
            g.setColor(GameScr.SKY_COLOR);
            g.fillRect(0, 0, w, h);
        }
        paintLayer(g, bgFar, cmx / 8, h - FAR_LIFT);
        paintLayer(g, bgNear, cmx / 3, h);
    }

    private static void paintLayer(mGraphics g, Image? img, int shift, int bottom)
    {
        if (img == null) return;
        int iw = img.getWidth(), ih = img.getHeight();
        if (iw <= 0 || ih <= 0) return;
        for (int x = -(shift % iw); x < GameCanvas.w; x += iw)
            g.drawImage(img, x, bottom - ih, mGraphics.TOP | mGraphics.LEFT);
    }
}
