/// <summary>Dialog services, the canvas's action listener, connection handling and the return to the login screen.</summary>
public partial class GameCanvas
{
    public static void startOKDlg(string info)
    {
        closeKeyBoard();
        var dlg = messageDialog();
        dlg.setInfo(info, null, new Command(mResources.OK, instance, 8882, null), null);
        currentDialog = dlg;
    }

    /// <summary>A message with a CANCEL button, marked as a wait dialog; isError has no further effect.</summary>
    public static void startOKDlg(string info, bool isError)
    {
        closeKeyBoard();
        var dlg = messageDialog();
        dlg.setInfo(info, null, new Command(mResources.CANCEL, instance, 8882, null), null);
        currentDialog = dlg;
        dlg.isWait = true;
    }

    public static void startWaitDlg(string info) => startOKDlg(info, false);

    /// <summary>Shows the loading overlay (no dialog).</summary>
    public static void startWaitDlg()
    {
        closeKeyBoard();
        Char.isLoadingMap = true;
    }

    public static void startOK(string info, int actionID, object? p)
    {
        closeKeyBoard();
        var dlg = messageDialog();
        dlg.setInfo(info, null, new Command(mResources.OK, instance, actionID, p), null);
        dlg.show();
    }

    public static void startYesNoDlg(string info, Command cmdYes, Command cmdNo)
    {
        closeKeyBoard();
        var dlg = messageDialog();
        dlg.setInfo(info, cmdYes, null, cmdNo);
        dlg.show();
    }

    public static void startYesNoDlg(string info, int iYes, object? pYes, int iNo, object? pNo)
    {
        closeKeyBoard();
        var dlg = messageDialog();
        dlg.setInfo(info,
            new Command(mResources.YES, instance, iYes, pYes),
            new Command("", instance, iYes, pYes),
            new Command(mResources.NO, instance, iNo, pNo));
        dlg.show();
    }

    public static void endDlg()
    {
        inputDlg?.tfInput.setMaxTextLenght(500);
        currentDialog = null;
        InfoDlg.hide();
    }

    private static MsgDlg messageDialog() => msgdlg ??= new MsgDlg();

    /// <summary>True while a wait is pending: the info box, the please-wait message, a map load or a login in progress.</summary>
    public static bool isWaiting()
    {
        if (InfoDlg.isShow || Char.isLoadingMap || LoginScr.isContinueToLogin) return true;
        var dlg = msgdlg;
        return dlg != null && currentDialog == dlg && dlg.info.Length > 0 && dlg.info[0] == mResources.PLEASEWAIT;
    }

    public static void startserverThongBao(string text)
    {
        thongBaoTest = text;
        dir_ = -1;
        xThongBaoTranslate = w - 60;
    }

    public static void closeKeyBoard()
    {
        mGraphics.addYWhenOpenKeyBoard = 0;
        timeOpenKeyBoard = 0;
        Main.closeKeyBoard();
    }

    public void perform(int idAction, object? p)
    {
        if (idAction != 8882) return;
        InfoDlg.hide();
        currentDialog = null;
        ServerListScreen.isAutoConect = false;
        ServerListScreen.countDieConnect = 0;
    }

    // ---- connections ---------------------------------------------------------------------------

    /// <summary>Connects the main session to the chosen server when it is not connected.</summary>
    public static void connect()
    {
        var s = Session_ME.gI();
        if (!s.isConnected()) s.connect(GameMidlet.IP, GameMidlet.PORT);
    }

    /// <summary>Connects the second session to the auxiliary server when it is not connected.</summary>
    public static void connect2()
    {
        var s = Session_ME2.gI();
        if (s.isConnected()) return;
        mSystem.println("IP2= " + GameMidlet.IP2 + " PORT 2= " + GameMidlet.PORT2);
        s.connect(GameMidlet.IP2, GameMidlet.PORT2);
    }

    /// <summary>The game connection was lost after it was open.</summary>
    public void onDisconnected()
    {
        Controller.isConnectionFail = false;
        Main.isResume = true;
        clearSendQueues();
        Session_ME.gI().close();
        Session_ME2.gI().close();
        bool downloading = Controller.isLoadingData;
        LoginFlow.onConnectionLost();
        if (downloading)
        {
            resetToLoginScr = true;
            startOKDlg(mResources.pls_restart_game_error);
            return;
        }
        ServerListScreen.waitToLogin = false;
        if (currentScreen is ServerListScreen) endDlg();
        else startOKDlg(mResources.maychutathoacmatsong);
        Char.isLoadingMap = false;
        ServerListScreen.testConnect = 0;
        resetToLoginScr = true;
    }

    /// <summary>A connection attempt failed. On the splash screen the fall-back servers of the built-in list are tried.</summary>
    public void onConnectionFail()
    {
        if (currentScreen is SplashScr)
        {
            tryFallbackServer();
            return;
        }
        clearSendQueues();
        ServerListScreen.isWait = false;
        bool downloading = Controller.isLoadingData;
        bool loginPending = LoginFlow.loginSent;
        LoginFlow.onConnectionLost();
        if (downloading)
        {
            startOKDlg(mResources.pls_restart_game_error);
            return;
        }
        if (loginPending) startOKDlg(mResources.maychutathoacmatsong);
        Main.isResume = true;
        LoginScr.isContinueToLogin = false;
        if (loginScr == null) loginScr = new LoginScr();
        else resetToLoginScr = true;
        if (currentScreen is ServerListScreen)
        {
            endDlg();
            ServerListScreen.loadScreen = true;
            serverScreen?.switchToMe();
        }
        else ServerListScreen.countDieConnect = 0;
        Char.isLoadingMap = false;
        ServerListScreen.testConnect = 0;
    }

    private static void tryFallbackServer()
    {
        var tried = ServerListScreen.hasConnected; // applying the list afresh must not forget the servers tried
        SplashScr.applyServerList(ServerListScreen.linkDefault);
        ServerListScreen.hasConnected = tried;
        int n = ServerListScreen.address.Length;
        int next = -1;
        if (n > 0 && !tried[0]) next = 0;
        else if (n > 2 && !tried[1]) next = 2;
        if (next < 0)
        {
            startOKDlg(mResources.pls_restart_game_error);
            return;
        }
        tried[next == 0 ? 0 : 1] = true;
        ServerListScreen.ipSelect = next;
        GameMidlet.IP = ServerListScreen.address[next];
        GameMidlet.PORT = ServerListScreen.portOf(next);
        Rms.saveRMSInt("svselect", next);
        fallbackPending = true;
        connectFallback();
    }

    /// <summary>A fall-back attempt the session's short throttle held back (a refusal can arrive within it).</summary>
    public static bool fallbackPending;

    /// <summary>Makes the pending fall-back attempt; the splash calls it every update until it is made.</summary>
    public static void connectFallback()
    {
        if (!fallbackPending) return;
        var s = Session_ME.gI();
        if (s.isConnected() || s.connecting) { fallbackPending = false; return; }
        int before = s.attempts;
        connect();
        if (s.attempts != before) fallbackPending = false;
    }

    private static void clearSendQueues()
    {
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
    }

    /// <summary>Drops the session state and returns to the given screen.</summary>
    public static void doResetToLoginScr(mScreen? screen)
    {
        // A teleport's hold on reading ends with the world it belonged to.
        Controller.isStopReadMessage = false;
        try
        {
            SoundMn.gI().stopAll();
            ChatPopup.clearAll();
            Char.chatPopup = null;
            Char.isLockKey = false;
            menu.closeAtOnce();
            Hint.reset();
            currentPopup.removeAllElements();
            Effect2.vEffect2.removeAllElements();
            Effect2.vEffect2Outside.removeAllElements();
            GameScr.info1?.hide();
            InfoDlg.hide();
            ImgByName.checkDelHash(ImgByName.hashImagePath, 0, true);
            Session_ME.gI().close();
            Session_ME2.gI().close();
            ServerListScreen.countDieConnect = 0;
            ServerListScreen.testConnect = 0;
            screen?.switchToMe();
        }
        catch (Exception e)
        {
            mSystem.error("Loi tai doResetToLoginScr " + e);
        }
    }
}
