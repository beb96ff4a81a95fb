using Skyfield.Platform;

/// <summary>
/// The client's side of the login script: what happens on the server's answers (character list, no
/// character, server list, guest account, refusals, delays) and the bookkeeping around one login attempt
/// (the client information sent on connecting, the remembered and guest credentials).
/// </summary>
public static class LoginFlow
{
    /// <summary>The account and password the player entered for the current login (for the saved accounts).</summary>
    public static string enteredUser = "", enteredPass = "";
    /// <summary>A login message went out on this connection and no answer came yet.</summary>
    public static bool loginSent;
    /// <summary>The server asked for one immediate new login already (its request is honoured once per attempt).</summary>
    public static bool loginFailRetried;
    /// <summary>Top-up was allowed by the last server list.</summary>
    public static bool isTopUpAllowed;
    public const string ADMIN_LINK = "AdminLink";

    /// <summary>The request layer the login screens send through (the shared one; tests give their own).</summary>
    public static Func<Service> requests = Service.gI;

    /// <summary>Raised after the answers the screens react to, for scripted logins and tests.</summary>
    public static event Action<string>? onEvent;

    private static void raise(string what)
    {
        try { onEvent?.Invoke(what); }
        catch (Exception e) { ProtoLog.warning("login event handler failed: " + e.Message); }
    }

    /// <summary>Fills the client information sent when the connection opens: client type (the stored
    /// "clienttype" wins), zoom level, screen size, and the package's "/info" bytes when it has them.</summary>
    public static void fillClientInfo()
    {
        var info = Service.clientInfo;
        int stored = Rms.loadRMSInt("clienttype");
        info.clientType = stored != -1 ? stored : Main.typeClient;
        info.zoomLevel = mGraphics.zoomLevel;
        info.screenWidth = GameCanvas.w * mGraphics.zoomLevel;
        info.screenHeight = GameCanvas.h * mGraphics.zoomLevel;
        info.fullKeyboard = Main.isPC;
        info.touchScreen = GameCanvas.isTouch;
        info.version = GameMidlet.VERSION;
        info.info = packageInfo();
    }

    private static sbyte[]? packageInfo()
    {
        try
        {
            var pkg = Plat.current?.package;
            var b = pkg?.loadBytes("res/info") ?? pkg?.loadBytes("info");
            if (b == null || b.Length == 0 || b.Length > short.MaxValue) return null;
            return Rms.toSigned(b);
        }
        catch (Exception e)
        {
            ProtoLog.warning("package info unreadable: " + e.Message);
            return null;
        }
    }

    /// <summary>A new connection is up: nothing of an earlier login is pending.</summary>
    public static void onConnected()
    {
        GameDataCache.reset();
        loginSent = false;
        loginFailRetried = false;
    }

    /// <summary>The connection is gone: nothing is pending any more.</summary>
    public static void onConnectionLost()
    {
        ResourcePack.onConnectionLost();
        GameDataCache.reset();
        loginSent = false;
    }

    /// <summary>Connects the main session when needed; false when no connection is up, being made or
    /// held back by the session's throttle to be made in a moment.</summary>
    public static bool connectForLogin()
    {
        var s = Session_ME.gI();
        if (!s.isConnected() && !s.connecting)
        {
            fillClientInfo();
            GameCanvas.connect();
        }
        return s.isConnected() || s.connecting || s.connectHeld;
    }

    public static void showWait() => GameCanvas.startWaitDlg(mResources.PLEASEWAIT);

    /// <summary>While the wait dialog is open during the data download, its second line shows the percentage.</summary>
    public static void showProgress(int percent)
    {
        var dlg = GameCanvas.msgdlg;
        if (dlg == null || GameCanvas.currentDialog != dlg || !dlg.isWait) return;
        dlg.setInfo(mResources.PLEASEWAIT + "\n" + mResources.downloading_data + percent + "%");
    }

    public static void clearConnectingState()
    {
        LoginScr.isContinueToLogin = false;
    }

    // ---- login accepted ---------------------------------------------------------------------------

    /// <summary>The server accepted the login: the account is remembered (or forgotten) and, for an account
    /// login with "remember" on, added to the saved accounts.</summary>
    public static void onLoginAccepted()
    {
        loginSent = false;
        var scr = GameCanvas.loginScr;
        if (scr == null) return;
        scr.savePass();
        if (!scr.isLogin2 && scr.isCheck && enteredUser.Length > 0) SavedAccounts.add(enteredUser, enteredPass);
        raise("accepted");
    }

    /// <summary>An account login forgets this server's guest account; a guest login forgets the account.</summary>
    public static void clearCredentialsAfterLogin()
    {
        var scr = GameCanvas.loginScr;
        if (scr != null && scr.isLogin2)
        {
            Rms.saveRMSString(LoginScr.ACC, "");
            Rms.saveRMSString(LoginScr.PASS, "");
        }
        else Rms.DeleteStorage(LoginScr.GUEST_PREFIX + ServerListScreen.ipSelect);
    }

    // ---- character list ---------------------------------------------------------------------------

    /// <summary>Top-level 0: the account's characters; the character-choice screen opens.</summary>
    public static void readLogin(Message msg)
    {
        var r = msg.reader();
        int n = r.readByte();
        var list = new List<PlayerData>();
        for (int i = 0; i < n; i++)
        {
            var pd = new PlayerData(r.readInt(), r.readUTF(), r.readShort(), r.readShort(), r.readShort(), r.readLong());
            list.Add(pd);
        }
        ChooseCharScr.playerData = list;
        LoginScr.isLoggingIn = false;
        LoginScr.isContinueToLogin = false;
        prepareCharSelection();
        GameCanvas.endDlg();
        ChooseCharScr.gI().switchToMe();
        raise("characters");
    }

    /// <summary>Top-level 2: the account has no character; the creation screen opens.</summary>
    public static void onNoCharacter()
    {
        Char.isLoadingMap = false;
        LoginScr.isLoggingIn = false;
        LoginScr.isContinueToLogin = false;
        prepareCharSelection();
        GameCanvas.endDlg();
        CreateCharScr.gI().switchToMe();
        raise("create");
    }

    /// <summary>The sprite catalogue, body parts and atlases the character screens draw with.</summary>
    public static void prepareCharSelection()
    {
        SmallImage.init();
        Part.loadParts();
        SkillPaint.loadSkillPaints();
        SmallImage.loadBigRMS();
    }

    // ---- server answers -----------------------------------------------------------------------------

    /// <summary>NOT_LOGIN 2: a server list. Ignored while the stored "AdminLink" is 1, and while the server
    /// was chosen on the command line.</summary>
    public static void onServerList(string list, bool topUpAllowed, sbyte adminLink)
    {
        if (Rms.loadRMSInt(ADMIN_LINK) == 1)
        {
            ProtoLog.line("server list ignored (AdminLink)");
            return;
        }
        if (LaunchOptions.serverHost != null)
        {
            ProtoLog.line("server list ignored: the server was chosen at start");
            return;
        }
        isTopUpAllowed = topUpAllowed;
        Rms.saveRMSInt(ADMIN_LINK, adminLink);
        if (!ServerListScreen.GetServerList(list)) return;
        ServerListScreen.linkDefault = list;
    }

    /// <summary>LOGINFAIL: 1 asks for a new login at once with the remembered account. Honoured once per
    /// login attempt, so a server repeating it cannot keep the client in a login loop.</summary>
    public static void onLoginFail(sbyte value)
    {
        if (value != 1) return;
        if (loginFailRetried)
        {
            ProtoLog.warning("LOGINFAIL repeated; not logging in again");
            GameCanvas.endDlg();
            return;
        }
        loginFailRetried = true;
        string acc = Rms.loadRMSString(LoginScr.ACC) ?? "";
        string pass = ProtectedText.loadRecord(LoginScr.PASS);
        if (acc.Length == 0) return;
        LoginFlow.requests().login(acc, pass, GameMidlet.VERSION, 0);
        LoginScr.isLoggingIn = true;
    }

    /// <summary>LOGIN2: the guest account of this server; it is stored and logged in at once.</summary>
    public static void onGuestLogin(string guestName)
    {
        var scr = LoginScr.gI();
        scr.isLogin2 = true;
        connectForLogin();
        if (Rms.sanitizeName(LoginScr.GUEST_PREFIX + ServerListScreen.ipSelect) != null)
            Rms.saveRMSString(LoginScr.GUEST_PREFIX + ServerListScreen.ipSelect, guestName);
        fillClientInfo();
        LoginFlow.requests().setClientType();
        LoginFlow.requests().login(guestName, "", GameMidlet.VERSION, 1);
        loginSent = true;
        raise("guest");
    }

    /// <summary>USER_INFO: the server asks for the registration details.</summary>
    public static void onUserInfo()
    {
        GameCanvas.endDlg();
        RegisterScreen.gI().show(GameCanvas.loginScr?.tfUser.getText() ?? "", "");
    }

    /// <summary>AUTO_SERVER: the server chose a server (index already checked); the client logs in there again.</summary>
    public static void onAutoServer(int index)
    {
        ServerListScreen.ipSelect = index;
        if (GameCanvas.instance != null) GameCanvas.doResetToLoginScr(GameCanvas.serverScreen);
        Session_ME.gI().close();
        GameCanvas.endDlg();
        ServerListScreen.waitToLogin = true;
        ServerListScreen.tWaitToLogin = 0;
    }

    /// <summary>LOGIN_DE: wait this many seconds before the next login attempt.</summary>
    public static void onLoginDelay(short seconds)
    {
        var scr = LoginScr.gI();
        scr.timeLogin = Math.Max((short)0, seconds);
        scr.lastTimeLogin = scr.currTimeLogin = mSystem.currentTimeMillis();
        GameCanvas.endDlg();
    }

    /// <summary>DIALOG_MESSAGE: the server's text in an OK dialog. After a registration the login screen
    /// comes back with the new account filled in; a refused login stops waiting.</summary>
    public static void onDialogMessage(string text)
    {
        loginSent = false;
        LoginScr.isContinueToLogin = false;
        if (GameCanvas.currentScreen is RegisterScreen reg) reg.backToLogin();
        GameCanvas.startOKDlg(text);
        raise("dialog:" + text);
    }

    /// <summary>A downloaded data group was unusable: the player is told to restart.</summary>
    public static void showDataError()
    {
        Controller.isLoadingData = false;
        GameCanvas.startOKDlg(mResources.pls_restart_game_error);
    }
}
