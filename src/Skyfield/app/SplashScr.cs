using Mod.ROUTE;

/// <summary>
/// The first screen: backdrop and logo while the start-up work runs. At its 30th update it starts the
/// update check, applies the stored sound and chat settings and the server list (the built-in one leads
/// to the region screen; a stored choice connects at once); from its 150th update it moves to the server
/// screen as soon as the game connection is up. It also shows the self-updater's download progress.
/// </summary>
public class SplashScr : mScreen
{
    public const int START_UPDATE = 30, CONNECT_UPDATE = 150;

    /// <summary>Updates since the splash screen was loaded.</summary>
    public static int splashScrStat;
    /// <summary>Download progress of the self-updater; both -1 when none is shown.</summary>
    public static int nData = -1, maxData = -1;
    public static SplashScr? instance;

    /// <summary>The 30th-update work has run.</summary>
    public bool isCheckConnect;
    public long TIMEOUT;

    public SplashScr()
    {
        instance = this;
    }

    public static void loadSplashScr() => splashScrStat = 0;

    /// <summary>Loads the backdrop, the logo and the tick animation.</summary>
    public static void LoadImg()
    {
        ModFunc.LoadLogoImages();
        ModFunc.LoadTickImages();
    }

    public override void update()
    {
        if (splashScrStat == START_UPDATE && !isCheckConnect) startUp();
        GameCanvas.connectFallback();
        splashScrStat++;
        ServerListScreen.updateDeleteData();
        if (splashScrStat >= CONNECT_UPDATE && GameCanvas.currentScreen == this) waitForConnection();
    }

    private void startUp()
    {
        isCheckConnect = true;
        AppUpdater.CheckUpdate();
        applySettings();
        if (Rms.loadRMSInt(ServerListScreen.SVSELECT) == -1)
        {
            applyServerList(ServerListScreen.linkDefault);
            GameCanvas.serverScr?.switchToMe();
        }
        else ServerListScreen.LoadIP();
    }

    private static void applySettings()
    {
        int chat = Rms.loadRMSInt("serverchat");
        if (chat != -1) GameScr.isPaintChatVip = chat == 0;
        int sound = Rms.loadRMSInt("isPlaySound");
        if (sound != -1) GameCanvas.isPlaySound = sound == 1;
        if (GameCanvas.isPlaySound) SoundMn.gI().loadSound(TileMap.mapID);
        SoundMn.gI().getStrOption();
    }

    private void waitForConnection()
    {
        if (!Session_ME.gI().isConnected())
        {
            Controller.isDisconnected = true;
            return;
        }
        ServerListScreen.loadScreen = true;
        GameCanvas.serverScreen?.switchToMe();
    }

    /// <summary>Fills the server tables from a list text (the texts load in its language); nothing is stored
    /// and no server is chosen. A malformed list is logged and leaves the tables unchanged.</summary>
    public static bool applyServerList(string text) => ServerListScreen.parseServerList(text);

    /// <summary>
    /// Chooses the server after a list was applied and connects: the stored "svselect" when it is in the
    /// list, otherwise the preferred server, or for priority −1 a random one of the text language.
    /// </summary>
    public static void loadIP()
    {
        int n = ServerListScreen.address.Length;
        if (n == 0) return;
        int sel = Rms.loadRMSInt(ServerListScreen.SVSELECT);
        if (sel < 0 || sel >= n)
        {
            sel = chooseDefaultServer(n);
            Rms.saveRMSInt(ServerListScreen.SVSELECT, sel);
        }
        ServerListScreen.ipSelect = sel;
        GameMidlet.IP = ServerListScreen.address[sel];
        GameMidlet.PORT = ServerListScreen.portOf(sel);
        GameMidlet.LANGUAGE = ServerListScreen.language[sel];
        LoginScr.serverName = ServerListScreen.nameServer[sel];
        LoginFlow.fillClientInfo();
        GameCanvas.connect();
    }

    /// <summary>The preferred server, or (priority −1) a random server of the text language: those servers
    /// come after the servers of the lower-numbered languages.</summary>
    public static int chooseDefaultServer(int n)
    {
        int p = ServerListScreen.serverPriority;
        if (p >= 0) return Math.Min(p, n - 1);
        var counts = ServerListScreen.lengthServer;
        int lang = Math.Clamp((int)mResources.language, 0, counts.Length - 1);
        int first = 0;
        for (int i = 0; i < lang; i++) first += counts[i];
        int count = counts[lang];
        if (count <= 0 || first >= n) return 0;
        return Math.Min(n - 1, first + GameCanvas.r.Next(count));
    }

    public override void paint(mGraphics g)
    {
        paintBackdrop(g, splashScrStat > START_UPDATE - 1 || nData != -1);
        int w = GameCanvas.w, h = GameCanvas.h;
        if (nData == -1)
        {
            if (splashScrStat > START_UPDATE - 1) GameCanvas.paintShukiren(GameCanvas.hw, h / 2 + 25, g);
            if (ServerListScreen.cmdDeleteRMS != null)
                mFont.tahoma_7_white.drawStringBorder(g, mResources.xoadulieu, w - 2, h - 15, mFont.RIGHT, mFont.tahoma_7_grey);
            return;
        }
        GameCanvas.paintShukiren(GameCanvas.hw, h / 2 + 25, g);
        mFont.tahoma_7b_white.drawString(g, mResources.downloading_data + progressPercent() + "%", w / 2, h / 2 + 45, mFont.CENTER);
    }

    /// <summary>Download progress in percent, 0 when the total is unknown.</summary>
    public static int progressPercent() => maxData == 0 ? 0 : (int)((long)nData * 100 / maxData);

    /// <summary>The backdrop over the whole canvas (black without it) and the logo, centred or 25 higher.</summary>
    public static void paintBackdrop(mGraphics g, bool logoRaised)
    {
        int w = GameCanvas.w, h = GameCanvas.h;
        var bg = ModFunc.imgBg;
        if (bg != null) g.drawImageScale(bg, 0, 0, w, h, 0);
        else
        {
            g.setColor(0);
            g.fillRect(0, 0, w, h);
        }
        var logo = ModFunc.imgLogoBig;
        if (logo == null) return;
        // Sizes from the texture: at zoom 2 the logo shows at its natural size.
        int iw = mGraphics.zoomLevel * logo.getRealImageWidth() / 4;
        int ih = mGraphics.zoomLevel * logo.getRealImageHeight() / 4;
        int y = (h - ih) / 2 - (logoRaised ? 25 : 0);
        g.drawImageScale(logo, (w - iw) / 2, y, iw, ih, 0);
    }
}
