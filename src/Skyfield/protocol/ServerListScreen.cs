/// <summary>
/// The server list and the screen of the chosen server. The list is a comma-separated text of
/// "name:address:port:language" entries followed by the text language and the preferred server; the
/// built-in list and the stored copy ("KVlink2", encoded with <see cref="StringCoder"/>) are applied
/// through <see cref="GetServerList"/>. The screen shows the chosen server and leads to the login
/// screen, to the region screen (another server) and, when the server offers one, to the download of
/// the resource pack with its percentage.
/// </summary>
public class ServerListScreen : FrontScreen
{
    public const int ACT_LOGIN = 1, ACT_CHANGE = 2, ACT_DOWNLOAD = 3, ACT_DELETE = 4, ACT_DELETE_YES = 5;
    public const string KVLINK = "KVlink2", SVSELECT = "svselect";
    public const int FLAG_FRAMES = 100;

    public static string[] nameServer = Array.Empty<string>();
    public static string[] address = Array.Empty<string>();
    public static short[] port = Array.Empty<short>();
    public static sbyte[] language = Array.Empty<sbyte>();
    public static int[] lengthServer = new int[3];
    public static sbyte serverPriority;
    public static bool[] hasConnected = new bool[2];
    public static int ipSelect;
    /// <summary>The server list in use; this value is the built-in one.</summary>
    public static string linkDefault = BUILT_IN;
    public const string BUILT_IN =
        "Server 1:127.0.0.1:14445:0,Server 2:127.0.0.1:14445:0,Server 3:127.0.0.1:14445:0,0,0";
    /// <summary>−1 while an attempt runs, 2 once connected, 0 otherwise.</summary>
    public static int testConnect;
    public static int flagServer, countDieConnect;
    public static bool waitToLogin;
    public static int tWaitToLogin;
    public static bool isWait, isGetData, loadScreen, isAutoConect;
    public static Command? cmdDeleteRMS;

    // resource pack state
    /// <summary>The server offered a resource pack this client does not have yet.</summary>
    public static bool needDownload;
    /// <summary>The resource pack is complete.</summary>
    public static bool bigOk;
    /// <summary>The player chose not to download (the pack check is then skipped).</summary>
    public static bool stopDownload;
    /// <summary>Resource files received and announced.</summary>
    public static int nBig, nBigMax;
    public static string waitText = "";

    /// <summary>The saved-account logic run first in every update (auto-login); true while it waits.</summary>
    public static Func<bool> autoLoginStep = () => false;

    public Command cmdLogin, cmdChange, cmdDownload;

    public ServerListScreen()
    {
        int hw = GameCanvas.hw;
        placeFrame(240, 146);
        cmdLogin = addWideButton(mResources.login, ACT_LOGIN, hw - 80, frameY + 46);
        cmdDownload = addWideButton(mResources.taidulieu, ACT_DOWNLOAD, hw - 80, frameY + 76);
        cmdChange = addWideButton(mResources.selectServer, ACT_CHANGE, hw - 80, frameY + 106);
        LoginFlow.fillClientInfo();
    }

    // ---- lists ------------------------------------------------------------------------------------

    /// <summary>Fills the server tables from a list text (and loads the texts in its language) without
    /// storing it or choosing a server. A malformed list (port or language not a number) changes nothing.</summary>
    public static bool parseServerList(string? text)
    {
        var parts = (text ?? "").Trim().Split(',');
        if (parts.Length < 2) return false;
        int n = parts.Length - 2;
        var names = new string[n];
        var addrs = new string[n];
        var ports = new short[n];
        var langs = new sbyte[n];
        var counts = new int[3];
        try
        {
            for (int i = 0; i < n; i++)
            {
                parseServer(parts[i], out names[i], out addrs[i], out ports[i], out langs[i]);
                if (langs[i] >= 0 && langs[i] < counts.Length) counts[langs[i]]++;
            }
            sbyte textLanguage = sbyte.Parse(parts[n].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            sbyte priority = sbyte.Parse(parts[n + 1].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            mResources.loadLanguague(textLanguage);
            nameServer = names;
            address = addrs;
            port = ports;
            language = langs;
            lengthServer = counts;
            serverPriority = priority;
            hasConnected = new bool[2];
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            ProtoLog.warning("bad server list: " + e.Message);
            return false;
        }
    }

    private static void parseServer(string entry, out string name, out string addr, out short port, out sbyte lang)
    {
        var f = entry.Trim().Split(':');
        name = f[0].Trim();
        addr = f[1].Trim();
        port = unchecked((short)ushort.Parse(f[2].Trim(), System.Globalization.CultureInfo.InvariantCulture));
        lang = sbyte.Parse(f[3].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        if (lang < 0 || lang > 2) throw new FormatException("language " + lang + " outside 0..2");
    }

    /// <summary>Applies a list text: fills the tables, stores it encoded as "KVlink2", chooses a server and
    /// connects. False when the text is malformed (nothing changes then).</summary>
    public static bool GetServerList(string? text)
    {
        if (!parseServerList(text)) return false;
        Rms.saveRMSString(KVLINK, StringCoder.EncodeStringToByteArrayString(text!.Trim(), LoginSettings.listKey));
        SplashScr.loadIP();
        return true;
    }

    /// <summary>Start-up: the stored list when it decodes, names "Server 1" and does not name "LocalHost";
    /// otherwise the record is dropped and the built-in list applies.</summary>
    public static void LoadIP()
    {
        if (LaunchOptions.serverHost != null)
        {
            GetServerList(linkDefault); // the server chosen at launch replaces any stored list
            return;
        }
        string stored = Rms.loadRMSString(KVLINK) ?? "";
        string? decoded = stored.Length > 0 ? StringCoder.DecodeByteArrayString(stored, LoginSettings.listKey) : null;
        if (isUsableStoredList(decoded) && GetServerList(decoded)) return;
        Rms.DeleteStorage(KVLINK);
        GetServerList(linkDefault);
    }

    /// <summary>The port of server i (ports are kept as 16-bit values and read back unsigned).</summary>
    public static int portOf(int i) => i >= 0 && i < port.Length ? (ushort)port[i] : GameMidlet.PORT;

    public static bool isUsableStoredList(string? decoded) =>
        !string.IsNullOrEmpty(decoded) && !decoded.Contains("LocalHost", StringComparison.Ordinal)
        && decoded.Contains("Server 1", StringComparison.Ordinal);

    /// <summary>Stores a list text and chooses a server from it.</summary>
    public static void SaveIPNew(string text) => GetServerList(text);

    /// <summary>The update command: applies the list in use again.</summary>
    public static void doUpdateServer()
    {
        GameCanvas.serverScreen ??= new ServerListScreen();
        GetServerList(linkDefault);
    }

    /// <summary>Switches to the server at <see cref="ipSelect"/>: the old connection closes, the wait dialog
    /// shows for up to 100 updates, and the screen's update connects.</summary>
    public void selectServer()
    {
        if (ipSelect < 0 || ipSelect >= address.Length)
        {
            ProtoLog.warning("server " + ipSelect + " is not in the list of " + address.Length);
            ipSelect = Math.Clamp(ipSelect, 0, Math.Max(0, address.Length - 1));
            if (address.Length == 0) return;
        }
        flagServer = FLAG_FRAMES;
        GameCanvas.startWaitDlg(mResources.PLEASEWAIT);
        Session_ME.gI().close();
        GameMidlet.IP = address[ipSelect];
        GameMidlet.PORT = portOf(ipSelect);
        int oldLanguage = GameMidlet.LANGUAGE;
        GameMidlet.LANGUAGE = language[ipSelect];
        Rms.saveRMSInt(SVSELECT, ipSelect);
        if (oldLanguage != GameMidlet.LANGUAGE) mResources.loadLanguague(GameMidlet.LANGUAGE);
        LoginScr.serverName = nameServer[ipSelect];
        rebuildCaptions();
        loadScreen = true;
        isAutoConect = true;
        countDieConnect = 0;
        testConnect = -1;
    }

    private void rebuildCaptions()
    {
        cmdLogin.caption = mResources.login;
        cmdDownload.caption = mResources.taidulieu;
        cmdChange.caption = mResources.selectServer;
    }

    // ---- data deletion ----------------------------------------------------------------------------

    /// <summary>The "delete data" command exists while downloaded game data is stored.</summary>
    public static void createDeleteRMS()
    {
        bool hasData = Rms.loadRMS(GameDataCache.DATA_VERSION) != null || Rms.loadRMSString(ResourcePack.RES_VERSION) != null;
        if (!hasData)
        {
            cmdDeleteRMS = null;
            return;
        }
        var listener = GameCanvas.serverScreen;
        cmdDeleteRMS = new Command(mResources.xoadulieu, listener, ACT_DELETE, null, GameCanvas.w - 62, GameCanvas.h - 18)
        {
            w = 60, h = 16,
        };
    }

    /// <summary>Serves the delete-data command: a click asks for confirmation.</summary>
    public static void updateDeleteData()
    {
        var c = cmdDeleteRMS;
        if (c == null || GameCanvas.currentDialog != null) return;
        if (c.isPointerPressInside()) c.performAction();
    }

    /// <summary>Deletes the downloaded game data and resources; accounts and settings stay.</summary>
    public static void deleteDownloadedData()
    {
        foreach (var name in ResourcePack.listRecords())
            if (ResourcePack.isDownloadedRecord(name)) Rms.DeleteStorage(name);
        GameScr.isLoadAllData = false;
        bigOk = false;
        cmdDeleteRMS = null;
    }

    // ---- screen -----------------------------------------------------------------------------------

    public override void switchToMe()
    {
        title = mResources.server + ": " + (nameServer.Length > ipSelect && ipSelect >= 0 ? nameServer[ipSelect] : LoginScr.serverName);
        rebuildCaptions();
        if (focused is not Command c || !isShown(c)) focus = 0;
        layoutButtons();
        base.switchToMe();
    }

    /// <summary>Stacks the shown buttons in the frame, 30 pixels apart, and fits the frame around them.</summary>
    private void layoutButtons()
    {
        int y = frameY + 46;
        foreach (var c in new[] { cmdLogin, cmdDownload, cmdChange })
        {
            if (!isShown(c)) continue;
            c.y = y;
            y += 30;
        }
        frameH = y - frameY + 10;
    }

    protected override bool isShown(Command c) =>
        c == cmdDownload ? needDownload && !isGetData && !bigOk : c != cmdLogin || !needDownload || bigOk;

    public override void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ACT_LOGIN: LoginScr.gI().switchToMe(); break;
            case ACT_CHANGE: GameCanvas.serverScr?.switchToMe(); break;
            case ACT_DOWNLOAD: ResourcePack.startDownload(); break;
            case ACT_DELETE:
                GameCanvas.startYesNoDlg(mResources.deletaDataNote, new Command(mResources.YES, this, ACT_DELETE_YES, null),
                    new Command(mResources.NO, GameCanvas.instance, 8882, null));
                break;
            case ACT_DELETE_YES:
                GameCanvas.endDlg();
                deleteDownloadedData();
                break;
        }
    }

    public override void update()
    {
        if (autoLoginStep()) return;
        updateWaitToLogin();
        updateFlagServer();
        if (testConnect == -1 && isAutoConect) startConnecting();
        updateDeleteData();
        layoutButtons();
        base.update();
    }

    /// <summary>One connection attempt for the selected server; an attempt the session's short throttle held
    /// back is made again on the next update.</summary>
    private static void startConnecting()
    {
        var session = Session_ME.gI();
        if (session.isConnected() || session.connecting)
        {
            isAutoConect = false;
            return;
        }
        int before = session.attempts;
        LoginFlow.fillClientInfo();
        GameCanvas.connect();
        if (session.attempts != before) isAutoConect = false;
    }

    private void updateWaitToLogin()
    {
        if (!waitToLogin) return;
        tWaitToLogin++;
        if (tWaitToLogin == 50) selectServer();
        if (tWaitToLogin < 100) return;
        waitToLogin = false;
        tWaitToLogin = 0;
        LoginScr.gI().doLogin();
        LoginFlow.requests().finishUpdate();
    }

    private static void updateFlagServer()
    {
        if (flagServer <= 0) return;
        flagServer--;
        if (testConnect != 2 && flagServer > 0) return;
        flagServer = 0;
        if (GameCanvas.currentDialog == GameCanvas.msgdlg) GameCanvas.endDlg();
    }

    protected override void paintContent(mGraphics g)
    {
        string status = testConnect == -1 ? mResources.CONNECTING
            : isGetData ? mResources.downloading_data + ResourcePack.percent() + "%"
            : needDownload && !bigOk ? mResources.taidulieudechoi : "";
        if (status.Length > 0) mFont.tahoma_7b_dark.drawString(g, status, GameCanvas.hw, frameY + 26, mFont.CENTER);
        var del = cmdDeleteRMS;
        if (del != null)
            mFont.tahoma_7_white.drawStringBorder(g, mResources.xoadulieu, GameCanvas.w - 2, GameCanvas.h - 15, mFont.RIGHT, mFont.tahoma_7_grey);
    }
}
