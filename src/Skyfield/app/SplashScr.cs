using Mod.ROUTE;

/// <summary>
/// The first screen: backdrop and logo while the start-up work runs. At its 30th update it starts the
/// update check, applies the stored sound and chat settings and the server list; from its 150th update it
/// moves to the server screen as soon as the game connection is up.
/// </summary>
public class SplashScr : mScreen
{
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
        if (splashScrStat == 30 && !isCheckConnect) startUp();
        splashScrStat++;
        ServerListScreen.updateDeleteData();
        if (splashScrStat >= 150 && GameCanvas.currentScreen == this) waitForConnection();
    }

    private void startUp()
    {
        isCheckConnect = true;
        AppUpdater.CheckUpdate();
        applySettings();
        if (Rms.loadRMSInt("svselect") == -1)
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

    /// <summary>
    /// Applies a server list text: comma-separated "name:address:port:language" entries, then the text
    /// language and the preferred server. A malformed list is logged and leaves the tables unchanged.
    /// Returns whether the list was applied.
    /// </summary>
    public static bool applyServerList(string text)
    {
        var parts = text.Trim().Split(',');
        if (parts.Length < 2) return false;
        int n = parts.Length - 2;
        var names = new string[n];
        var addrs = new string[n];
        var ports = new short[n];
        var langs = new sbyte[n];
        try
        {
            for (int i = 0; i < n; i++) parseServer(parts[i], out names[i], out addrs[i], out ports[i], out langs[i]);
            sbyte textLanguage = sbyte.Parse(parts[n].Trim());
            sbyte priority = sbyte.Parse(parts[n + 1].Trim());
            mResources.loadLanguague(textLanguage);
            ServerListScreen.nameServer = names;
            ServerListScreen.address = addrs;
            ServerListScreen.port = ports;
            ServerListScreen.language = langs;
            ServerListScreen.serverPriority = priority;
            ServerListScreen.hasConnected = new bool[2];
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            mSystem.error("Bad server list: " + e.Message);
            return false;
        }
    }

    private static void parseServer(string entry, out string name, out string addr, out short port, out sbyte lang)
    {
        var f = entry.Trim().Split(':');
        name = f[0].Trim();
        addr = f[1].Trim();
        port = short.Parse(f[2].Trim());
        lang = sbyte.Parse(f[3].Trim());
    }

    /// <summary>
    /// Chooses the server after a list was applied: the stored "svselect" when it is valid, else the
    /// preferred server (or a random one of the text language), then connects the game session.
    /// </summary>
    public static void loadIP()
    {
        int n = ServerListScreen.address.Length;
        if (n == 0) return;
        int sel = Rms.loadRMSInt("svselect");
        if (sel == -1 || sel >= n)
        {
            sel = chooseDefaultServer(n);
            Rms.saveRMSInt("svselect", sel);
        }
        ServerListScreen.ipSelect = sel;
        GameMidlet.IP = ServerListScreen.address[sel];
        GameMidlet.PORT = ServerListScreen.port[sel];
        GameMidlet.LANGUAGE = ServerListScreen.language[sel];
        LoginScr.serverName = ServerListScreen.nameServer[sel];
        GameCanvas.connect();
    }

    private static int chooseDefaultServer(int n)
    {
        int p = ServerListScreen.serverPriority;
        if (p >= 0) return Math.Min(p, n - 1);
        var langs = ServerListScreen.language;
        int lang = mResources.language, first = -1, count = 0;
        for (int i = 0; i < n; i++)
        {
            if (langs[i] != lang) continue;
            if (first < 0) first = i;
            count++;
        }
        if (count == 0) return 0;
        return first + GameCanvas.r.Next(count);
    }

    public override void paint(mGraphics g)
    {
        paintBackdrop(g, splashScrStat > 29 || nData != -1);
        int w = GameCanvas.w, h = GameCanvas.h;
        if (nData == -1)
        {
            if (splashScrStat > 29) GameCanvas.paintShukiren(GameCanvas.hw, h / 2 + 25, g);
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
        int iw = mGraphics.zoomLevel * logo.getWidth() / 4;
        int ih = mGraphics.zoomLevel * logo.getHeight() / 4;
        int y = (h - ih) / 2 - (logoRaised ? 25 : 0);
        g.drawImageScale(logo, (w - iw) / 2, y, iw, ih, 0);
    }
}
