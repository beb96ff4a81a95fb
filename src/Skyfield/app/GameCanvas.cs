/*
 * Drives the game through two entry points, update and paint, which work on shared static state.
 * The constructor checks the stored version marks first, then initGame sets the sizes, loads fonts
 * and art and builds the first screens. In update the timers advance, one overlay and the screen
 * act, and then the requests left in flags (login reset, connection events, resume) are served.
 * Handlers therefore switch screens between steps, not in the middle of a layer's work. Painting
 * is not purely passive: the loading overlay runs its own countdown and may request a login reset,
 * which the next update serves.
 */
using Mod.ROUTE;

/// <summary>
/// The single canvas: holds the current screen and the overlays above it, decides every fixed step which
/// layer gets the update and the keys, paints the layers bottom-up and offers the dialog services.
/// The input state and handlers are in GameCanvas.Input.cs.
/// </summary>
public partial class GameCanvas : IActionListener
{
    /// <summary>
    /// Set inside initGame, before the constructor returns. GameMidlet.gameCanvas is assigned
    /// later, so code that runs during start-up has to use this field.
    /// </summary>
    public static GameCanvas instance = null!;

    /// <summary>
    /// Logical size and its integer fractions. initGame sets the first four; the thirds, quarters
    /// and sixths stay 0 until initGameCanvas runs at its end.
    /// </summary>
    public static int w, h, hw, hh, wd3, hd3, w2d3, h2d3, w3d4, h3d4, wd6, hd6;

    public static mScreen? currentScreen;
    public static Menu menu = new();
    /// <summary>
    /// panel2 is updated and painted only while panel is shown too.
    /// </summary>
    public static Panel? panel, panel2;
    public static Dialog? currentDialog;
    public static MsgDlg? msgdlg;
    public static InputDlg? inputDlg;
    public static MyVector currentPopup = new();
    public static MyVector listPoint = new();

    /// <summary>
    /// gameTick counts updates and wraps to 0 after 10000; taskTick counts down by one per update
    /// and stops at 0.
    /// </summary>
    public static int gameTick, taskTick;
    /// <summary>Vertical lift of animation layers 1–3 (world shake and similar).</summary>
    public static int transY;
    /// <summary>
    /// Refreshed when gameTick is a multiple of 5, so it can lag a few updates behind the clock.
    /// </summary>
    public static long timeNow;
    public static bool isEff1, isEff2;
    public static long timeTickEff1, timeTickEff2;
    /// <summary>
    /// fps is the running count of updates in the current second; max holds the count of the last
    /// finished one.
    /// </summary>
    public static int fps, max;
    public static bool bRun = true;
    public static bool isLoading;
    public static bool isTouch, isTouchControl, isTouchControlSmallScreen, isTouchControlLargeScreen;
    public static bool lowGraphic;
    public static bool isPlaySound = true;
    /// <summary>The text tables are loaded.</summary>
    public static bool isLoadRes;
    /// <summary>Digits 1–6 and 8 move the character on the game screen.</summary>
    public static bool isMoveNumberPad;

    public static MyVector messageServer = new();
    /// <summary>
    /// The notice now running. Null means none, which lets startQueuedNotice take the next from
    /// messageServer.
    /// </summary>
    public static string? thongBaoTest;
    /// <summary>
    /// The notice moves by 2 * dir_ per update: -1 slides it left, 0 holds it still.
    /// </summary>
    public static int xThongBaoTranslate, dir_ = -1;

    /// <summary>
    /// Seconds left in the loading countdown; above 0 it makes paintLoading keep the wait state on.
    /// TIMEOUT is the clock time in milliseconds after which the next second is taken off.
    /// </summary>
    public static int timeLoading;
    public static long TIMEOUT;
    public static long timeBreakLoading;
    public static int timeOpenKeyBoard;
    public static bool isFocusPanel2;
    public static MyVector debugUpdate = new(), debugPaint = new(), debugSession = new();

    public static ServerListScreen? serverScreen;
    public static ServerScr? serverScr;
    public static LoginScr? loginScr;
    public static ChooseCharScr? chooseCharScr;
    public static RegisterScreen? registerScr;

    public static Image?[] imgBorder = new Image?[3];
    public static int borderConnerW, borderConnerH, borderCenterW, borderCenterH;
    public static Image? imgClear, imgShuriken;
    public static MyVector flyTexts = new();
    public static Random r = new();
    public static Paint paintz = new();

    /// <summary>The context the canvas paints with; the argument of <see cref="paint"/> is not used.</summary>
    public mGraphics g;
    public long timefps, timeup;
    public int tickWaitThongBao;
    /// <summary>
    /// A request, served near the end of update, so paint code and connection handlers can ask for
    /// the login reset without switching screens themselves.
    /// </summary>
    public bool resetToLoginScr;
    public int count;

    /// <summary>
    /// Both version checks may clear the stored records, so they come before initGame, which reads
    /// settings from them.
    /// </summary>
    public GameCanvas()
    {
        g = new mGraphics();
        timefps = timeup = mSystem.currentTimeMillis() + 1000;
        count = 1;
        checkLanguageVersion();
        checkClientVersion();
        initGame();
    }

    /// <summary>
    /// A stored 2 changes nothing, and -1 just writes the mark. Another value, such as 1, clears
    /// the records first; the mark is saved after the clear so that it remains.
    /// </summary>
    private static void checkLanguageVersion()
    {
        int v = Rms.loadRMSInt("languageVersion");
        if (v == 2) return;
        if (v != -1) Main.doClearRMS();
        Rms.saveRMSInt("languageVersion", 2);
    }

    /// <summary>The record named by the client version: 1 once this version has run.</summary>
    public static int clearOldData;

    /// <summary>
    /// Clears the records on the first run of a version, then saves the mark. clearOldData keeps
    /// the value read before that save, so it differs from 1 for the whole of that run.
    /// </summary>
    private static void checkClientVersion()
    {
        clearOldData = Rms.loadRMSInt(GameMidlet.VERSION);
        if (clearOldData == 1) return;
        Main.doClearRMS();
        Rms.saveRMSInt(GameMidlet.VERSION, 1);
    }

    /// <summary>The mother canvas, which the application makes before the game canvas.</summary>
    private static MotherCanvas mother =>
        MotherCanvas.instance ?? throw new InvalidOperationException("the mother canvas is made before the game canvas");

    public void initGame()
    {
        var m = mother;
        m.setChildCanvas(this);
        w = m.getWidthz();
        h = m.getHeightz();
        hw = w / 2;
        hh = h / 2;
        isTouch = true;
        // A width of 200 is small without touch control, 300 is small with it, and 320 is large
        // with it. The small and large flags exclude each other.
        isTouchControl = w >= 240;
        isTouchControlSmallScreen = w <= 319;
        isTouchControlLargeScreen = w >= 320;
        msgdlg = new MsgDlg();
        if (h <= 160)
        {
            Paint.hTab = 15;
            mScreen.cmdH = 17;
        }
        GameScr.d = Math.Max(w, h) + 20;
        instance = this;
        mFont.init();
        // Needs the font height, so it must follow mFont.init.
        mScreen.ITEM_HEIGHT = mFont.tahoma_8b.getHeight() + 8;
        paintz = new Paint();
        panel = new Panel();
        imgShuriken = loadImage("/mainImage/myTexture2df.png");
        readClientType();
        imgClear = loadImage("/mainImage/myTexture2der.png");
        debugUpdate = new MyVector();
        debugPaint = new MyVector();
        debugSession = new MyVector();
        loadBorders();
        readDisplaySettings();
        Res.init();
        SmallImage.loadBigImage();
        Panel.WIDTH_PANEL = w <= 175 ? w : 176;
        loadButtons();
        serverScreen = new ServerListScreen();
        ServerListScreen.createDeleteRMS();
        serverScr = new ServerScr();
        chooseCharScr = new ChooseCharScr();
        initGameCanvas();
    }

    /// <summary>
    /// A negative record keeps the built-in client type and 0 to 7 replaces it. From 8 up the
    /// record is rejected and overwritten with the current type, so the cast to sbyte cannot
    /// overflow.
    /// </summary>
    private static void readClientType()
    {
        int t = Rms.loadRMSInt("clienttype");
        if (t < 0) return;
        if (t < 8) mSystem.clientType = (sbyte)t;
        else Rms.saveRMSInt("clienttype", mSystem.clientType);
    }

    /// <summary>
    /// Corner sizes come from piece 0 and centre sizes from piece 1; a missing image gives sizes of
    /// 0 instead of an exception.
    /// </summary>
    private static void loadBorders()
    {
        for (int i = 0; i < imgBorder.Length; i++)
            imgBorder[i] = loadImage("/mainImage/myTexture2dbd" + i + ".png");
        borderConnerW = imgBorder[0]?.getWidth() ?? 0;
        borderConnerH = imgBorder[0]?.getHeight() ?? 0;
        borderCenterW = imgBorder[1]?.getWidth() ?? 0;
        borderCenterH = imgBorder[1]?.getHeight() ?? 0;
    }

    /// <summary>
    /// The comparisons fix the defaults: a record read as -1 gives normal graphics, server chat
    /// shown and both auras on. Only an exact 1 switches the first two the other way, and only an
    /// exact 0 turns an aura off.
    /// </summary>
    private static void readDisplaySettings()
    {
        Panel.graphics = Rms.loadRMSInt("lowGraphic");
        lowGraphic = Panel.graphics == 1;
        GameScr.isPaintChatVip = Rms.loadRMSInt("serverchat") != 1;
        Char.isPaintAura = Rms.loadRMSInt("isPaintAura") != 0;
        Char.isPaintAura2 = Rms.loadRMSInt("isPaintAura2") != 0;
    }

    private static void loadButtons()
    {
        Command.btn0left = loadImage("/mainImage/btn0left.png");
        Command.btn0mid = loadImage("/mainImage/btn0mid.png");
        Command.btn0right = loadImage("/mainImage/btn0right.png");
        Command.btn1left = loadImage("/mainImage/btn1left.png");
        Command.btn1mid = loadImage("/mainImage/btn1mid.png");
        Command.btn1right = loadImage("/mainImage/btn1right.png");
    }

    /// <summary>Recomputes the logical size and its fractions and creates the input dialog.</summary>
    public void initGameCanvas()
    {
        w = mother.getWidthz();
        h = mother.getHeightz();
        hw = w / 2;
        hh = h / 2;
        wd3 = w / 3;
        hd3 = h / 3;
        // Multiplying before dividing loses less to rounding: a width of 320 gives 213, where 2 *
        // (320 / 3) would give 212.
        w2d3 = 2 * w / 3;
        h2d3 = 2 * h / 3;
        w3d4 = 3 * w / 4;
        h3d4 = 3 * h / 4;
        wd6 = w / 6;
        hd6 = h / 6;
        mScreen.initPos();
        // A repeated call replaces the input dialog and the point list, dropping what the earlier
        // ones held.
        inputDlg = new InputDlg();
        listPoint = new MyVector();
    }

    // ---- image loaders -------------------------------------------------------------------------

    /// <summary>Package art for the current zoom level: "res/x{zoom}" + path without ".png". Null when missing.</summary>
    public static Image? loadImage(string path) => Image.loadImage(path);

    /// <summary>As <see cref="loadImage"/>, else the cached record "x{zoom}" + the last part of the path.</summary>
    public static Image? loadImageRMS(string path) => Image.loadImageRMS(path);

    /// <summary>Package art outside the zoom folders: "res" + path without ".png".</summary>
    public static Image? LoadImageFromRoot(string path) => Image.loadImageFromRoot(path);

    /// <summary>Effect art: "res/x{zoom}/inven" + path.</summary>
    public static Image? loadEffect(string path) => Image.loadEffect(path);

    // ---- update --------------------------------------------------------------------------------

    public void update()
    {
        // Read once and passed on, so the timers of one step agree on the time.
        long now = mSystem.currentTimeMillis();
        updateRate(now);
        startQueuedNotice();
        if (gameTick % 5 == 0) timeNow = now;
        Res.updateOnScreenDebug();
        updateKeyboardShift();
        debugUpdate.removeAllElements();
        updatePulses(now);
        if (taskTick > 0) taskTick--;
        updateGameTick(now);
        if (currentScreen != null) updateLayers();
        Timer.update();
        InfoDlg.update();
        // The flag is cleared before the reset, so a request raised during it survives to the next
        // update. onDisconnected runs after this point, so its request is served one update later.
        if (resetToLoginScr)
        {
            resetToLoginScr = false;
            doResetToLoginScr(serverScreen);
        }
        serveConnectionFlags();
        // Comes after the connection flags because their handlers may set Main.isResume, which is
        // then served in the same update.
        serveResume();
        updateNoticeTicker();
    }

    /// <summary>
    /// The deadline moves on by a fixed 1000 ms, not to the current time. After a stall of three
    /// seconds the following updates each close one overdue second, and max reads 1 until the
    /// deadline has caught up.
    /// </summary>
    private void updateRate(long now)
    {
        if (now > timefps)
        {
            timefps += 1000;
            max = fps;
            fps = 0;
        }
        fps++;
    }

    /// <summary>
    /// Takes one notice at a time. An entry that is not a string runs as an empty notice and still
    /// uses its turn.
    /// </summary>
    private static void startQueuedNotice()
    {
        if (messageServer.size() == 0 || thongBaoTest != null) return;
        startserverThongBao(messageServer.elementAt(0) as string ?? "");
        messageServer.removeElementAt(0);
    }

    private static void updateKeyboardShift()
    {
        if (TouchScreenKeyboard.visible)
        {
            timeOpenKeyBoard++;
            // The count delays the shift: it starts on the 11th update with the keyboard visible,
            // or the 6th on Windows Phone. closeKeyBoard sets the count back to 0.
            if (timeOpenKeyBoard > (Main.isWindowsPhone ? 5 : 10)) mGraphics.addYWhenOpenKeyBoard = 94;
        }
        else
        {
            timeOpenKeyBoard = 0;
            mGraphics.addYWhenOpenKeyBoard = 0;
        }
    }

    /// <summary>One-update pulses every 780 ms and 7800 ms; a pulse is never on in two updates in a row.</summary>
    private static void updatePulses(long now)
    {
        bool was1 = isEff1, was2 = isEff2;
        // The interval runs from the update that pulsed, so a late pulse delays the following
        // ones: after one at 1000 ms the next comes at 1780 ms or later.
        isEff1 = !was1 && now - timeTickEff1 >= 780;
        if (isEff1) timeTickEff1 = now;
        isEff2 = !was2 && now - timeTickEff2 >= 7800;
        if (isEff2) timeTickEff2 = now;
    }

    private static void updateGameTick(long now)
    {
        gameTick++;
        if (gameTick <= 10000) return;
        // Checked only when the counter wraps, once in 10001 updates, so the message can come well
        // after the 20 seconds without a press have passed.
        if (currentScreen is LoginScr && now - lastTimePress > 20000)
            startOKDlg(mResources.maychutathoacmatsong);
        gameTick = 0;
    }

    /// <summary>Exactly one overlay gets the update and keys; the screen updates unless loading.</summary>
    private static void updateLayers()
    {
        // Held in locals so that update and updateKey reach the same popup even if its update
        // replaces or clears the static field. The chain below is the priority order: server
        // popup, chat popup, dialog, menu, panel.
        var server = ChatPopup.serverChatPopUp;
        var chat = ChatPopup.currChatPopup;
        if (server != null)
        {
            server.update();
            server.updateKey();
        }
        else if (chat != null)
        {
            chat.update();
            chat.updateKey();
        }
        else if (currentDialog != null) currentDialog.update();
        else if (menu.showMenu)
        {
            menu.updateMenu();
            menu.updateMenuKey();
        }
        else if (panel != null && panel.isShow) updatePanels(panel);

        // Read after the overlay has run, because the overlay may have switched screens.
        var scr = currentScreen!;
        if (!isLoading) scr.update();
        bool panelShown = panel != null && panel.isShow;
        // Keys go to currentScreen, not scr, so a screen that update has just switched to receives
        // them. A panel or the server popup holds them back, except that ClientInput still gets
        // them over a panel; a dialog or menu does not block them here.
        if ((!panelShown || scr is ClientInput) && ChatPopup.serverChatPopUp == null)
            currentScreen?.updateKey();
        Hint.update();
        SoundMn.gI().update();
    }

    private static void updatePanels(Panel p)
    {
        p.update();
        var p2 = panel2;
        bool p2Shown = p2 != null && p2.isShow;
        if (p2Shown) p2!.update();
        // The main panel is tested first, so it wins where the two overlap. Without a hold in
        // either panel the focus stays where it was.
        if (isPointerHoldIn(p.X, p.Y, p.W, p.H)) isFocusPanel2 = false;
        else if (p2Shown && isPointerHoldIn(p2!.X, p2.Y, p2.W, p2.H)) isFocusPanel2 = true;
        // One receiver gets the keys. The main panel's open chat field comes first, even when the
        // second panel has focus.
        if (p.chatTField != null && p.chatTField.isShow) p.chatTField.updateKey();
        else if (p2Shown && isFocusPanel2) p2!.updateKey();
        else p.updateKey();
        // The area starts at the panel's right edge and leaves a panel's width free at the far
        // side. With w = 480 and a 176-wide panel at x = 0 it spans 176 to 304. A release there
        // hides the panel once isDoneCombine is set.
        if (isPointerJustRelease && !isPointerDown && p.isDoneCombine
            && isPointer(p.X + p.W, p.Y, w - 2 * p.W, p.H))
            p.hide();
    }

    /// <summary>
    /// Each flag is cleared before its handler runs, so an event raised meanwhile is kept. The
    /// order matters: onDisconnected also clears isConnectionFail, so a loss and a failure flagged
    /// together are not both handled.
    /// </summary>
    private void serveConnectionFlags()
    {
        if (Controller.isConnectOK)
        {
            Controller.isConnectOK = false;
            onConnectOK();
        }
        if (Controller.isConnectOK2)
        {
            Controller.isConnectOK2 = false;
            Service.gI().setClientType2();
            Service.gI().androidPack2();
        }
        if (Controller.isDisconnected)
        {
            Controller.isDisconnected = false;
            onDisconnected();
        }
        if (Controller.isDisconnected2)
        {
            Controller.isDisconnected2 = false;
            onAuxiliaryLost(false);
        }
        if (Controller.isConnectionFail)
        {
            Controller.isConnectionFail = false;
            mSystem.println("connect fail");
            onConnectionFail();
        }
        if (Controller.isConnectionFail2)
        {
            Controller.isConnectionFail2 = false;
            mSystem.println("connect fail");
            onAuxiliaryLost(true);
        }
    }

    private static void onConnectOK()
    {
        int i = ServerListScreen.ipSelect;
        // An index outside either list leaves the address and port in use unchanged. The steps
        // after this block run in both cases.
        if (i >= 0 && i < ServerListScreen.address.Length && i < ServerListScreen.port.Length)
        {
            GameMidlet.IP = ServerListScreen.address[i];
            GameMidlet.PORT = ServerListScreen.portOf(i);
        }
        ServerListScreen.testConnect = 2;
        Rms.saveRMSInt("svselect", i);
        LoginFlow.onConnected();
        LoginFlow.fillClientInfo();
        Service.gI().setClientType();
        Service.gI().androidPack();
    }

    /// <summary>Loss or failure of the auxiliary connection, which matters only while data comes through it.</summary>
    private void onAuxiliaryLost(bool failedToConnect)
    {
        if (!GameMidlet.isConnect2) return;
        if (currentScreen is ServerListScreen)
        {
            ServerListScreen.isWait = false;
            // Must test isGetData before the next line clears it; testConnect is reset only if the
            // failure interrupted a download.
            if (failedToConnect && ServerListScreen.isGetData) ServerListScreen.testConnect = 0;
            ServerListScreen.isGetData = false;
        }
        else if (currentScreen is LoginScr)
        {
            // On the login screen a loss here is handled like one of the main connection. On
            // screens other than these two nothing happens.
            if (failedToConnect) onConnectionFail();
            else onDisconnected();
        }
    }

    /// <summary>
    /// Resuming acts as if the open dialog's left command had been chosen. Without a dialog, a left
    /// command or a listener the request is just dropped.
    /// </summary>
    private static void serveResume()
    {
        if (!Main.isResume) return;
        Main.isResume = false;
        var leftCmd = currentDialog?.left;
        if (leftCmd?.actionListener != null) leftCmd.performAction();
    }

    /// <summary>
    /// With w = 480 and no badge image the notice starts at 420 and stops at 60 on the 180th
    /// update. It is dropped on the 151st update at rest, counting the one that stopped it. Away
    /// from the game screen it stands still, and the queue waits with it.
    /// </summary>
    private void updateNoticeTicker()
    {
        if (currentScreen is not GameScr || thongBaoTest == null) return;
        xThongBaoTranslate += 2 * dir_;
        int badge = Panel.imgNew?.getWidth() ?? 0;
        if (xThongBaoTranslate - badge >= 61) return;
        dir_ = 0;
        tickWaitThongBao++;
        if (tickWaitThongBao <= 150) return;
        tickWaitThongBao = 0;
        thongBaoTest = null;
    }

    // ---- paint ---------------------------------------------------------------------------------

    public void paint(mGraphics gx)
    {
        // A failing layer costs the rest of this frame but does not stop the game; the finally
        // block gives the next frame a clean origin and clip.
        try
        {
            paintLayers(g);
        }
        catch (Exception e)
        {
            mSystem.error("GameCanvas.paint error: " + e.Message);
        }
        finally
        {
            resetTrans(g);
        }
    }

    private void paintLayers(mGraphics g)
    {
        debugPaint.removeAllElements();
        var scr = currentScreen;
        // ClientInput lies over the game screen, so that is painted here and ClientInput itself
        // later, above panels and dialogs.
        if (scr is ClientInput) GameScr.gI().paint(g);
        else scr?.paint(g);
        resetTrans(g);
        paintPanels(g);
        Res.paintOnScreenDebug(g);
        InfoDlg.paint(g);
        // An open dialog hides the menu, matching the order in which updateLayers serves them.
        if (currentDialog != null) currentDialog.paint(g);
        else if (menu.showMenu) menu.paintMenu(g);
        if (scr is ClientInput)
        {
            resetTrans(g);
            scr.paint(g);
        }
        GameScr.info1?.paint(g);
        GameScr.info2?.paint(g);
        (scr as GameScr)?.popUpYesNo?.paint(g);
        ChatPopup.currChatPopup?.paint(g);
        Hint.paint(g);
        ChatPopup.serverChatPopUp?.paint(g);
        paintOtherPopups(g);
        paintLoading(g);
        resetTrans(g);
        EffecMn.paintLayer4(g);
        resetTrans(g);
        paintNoticeTicker(g);
    }

    private static void paintPanels(mGraphics g)
    {
        var p = panel;
        if (p == null || !p.isShow) return;
        p.paint(g);
        var p2 = panel2;
        if (p2 != null && p2.isShow) p2.paint(g);
        // Chat fields come after both panels so that the second panel cannot cover the first one's
        // field.
        if (p.chatTField != null && p.chatTField.isShow) p.chatTField.paint(g);
        if (p2 != null && p2.isShow && p2.chatTField != null && p2.chatTField.isShow) p2.chatTField.paint(g);
    }

    private static void paintOtherPopups(mGraphics g)
    {
        var list = Effect2.vEffect2;
        for (int i = 0; i < list.size(); i++)
        {
            // paintLayers draws the current chat and server popups itself, so they are skipped
            // here to avoid painting them twice.
            if (list.elementAt(i) is ChatPopup c && c != ChatPopup.currChatPopup && c != ChatPopup.serverChatPopUp)
                c.paint(g);
        }
    }

    private void paintLoading(mGraphics g)
    {
        bool waiting = Char.isLoadingMap || LoginScr.isContinueToLogin
            || ServerListScreen.waitToLogin || ServerListScreen.isGetData;
        if (!waiting) return;
        paintChangeMap(g);
        if (ServerListScreen.isGetData)
            mFont.tahoma_7b_white.drawString(g, mResources.downloading_data + ResourcePack.percent() + "%", hw, h / 2 + 45, mFont.CENTER);
        long now = mSystem.currentTimeMillis();
        // The countdown pauses while the login screen has time left on its own timer. startWaitDlg
        // sets isLoadingMap on each such paint, so the wait lasts as long as timeLoading is above
        // 0. Reaching 0 restarts the count at 15, so running out does not end the wait.
        if (timeLoading > 0 && (loginScr == null || loginScr.timeLogin <= 0))
        {
            startWaitDlg();
            if (now > TIMEOUT)
            {
                TIMEOUT = now + 1000;
                timeLoading--;
                mSystem.println("[COUNT] == " + timeLoading);
                if (timeLoading == 0) timeLoading = 15;
            }
        }
        // Tries to break a long wait by re-entering the game screen or requesting the login reset.
        // The stored time lies 30 seconds ahead, so repeats are over 60 seconds apart: acting at
        // 100000 ms stores 130000, and the next turn comes after 160000.
        if (now - timeBreakLoading <= 30000) return;
        timeBreakLoading = now + 30000;
        if (currentScreen is GameScr gs) gs.switchToMe();
        else if (currentScreen is LoginScr) resetToLoginScr = true;
    }

    /// <summary>The loading backdrop: the splash backdrop and logo with the wait mark.</summary>
    public static void paintChangeMap(mGraphics g)
    {
        resetTrans(g);
        SplashScr.paintBackdrop(g, true);
        paintShukiren(hw, h / 2 + 25, g);
    }

    /// <summary>The spinning wait mark centred on (x, y).</summary>
    public static void paintShukiren(int x, int y, mGraphics g)
    {
        var img = imgShuriken;
        if (img == null) return;
        // The image turns a quarter every two updates, a full turn in eight: ticks 0 and 1 are
        // upright, 2 and 3 rotated by 90 degrees, 6 and 7 by 270.
        int trans = ((gameTick / 2) & 3) switch
        {
            0 => mGraphics.TRANS_NONE,
            1 => mGraphics.TRANS_ROT90,
            2 => mGraphics.TRANS_ROT180,
            _ => mGraphics.TRANS_ROT270,
        };
        g.drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), trans, x, y, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    private static void paintNoticeTicker(mGraphics g)
    {
        if (currentScreen is not GameScr || thongBaoTest == null) return;
        // The clip leaves 60 pixels free on both sides, so the text enters at its right edge,
        // where startserverThongBao places it. The grey copy one pixel lower, drawn first, forms
        // the shadow.
        g.setClip(60, h / 4, w - 120, mFont.tahoma_7_white.getHeight() + 2);
        mFont.tahoma_7_grey.drawString(g, thongBaoTest, xThongBaoTranslate, h / 4 + 1, mFont.LEFT);
        mFont.tahoma_7_yellow.drawString(g, thongBaoTest, xThongBaoTranslate, h / 4, mFont.LEFT);
        g.setClip(0, 0, w, h);
    }

    /// <summary>Translation back to (0, 0) and the clip to the whole screen.</summary>
    public static void resetTrans(mGraphics g)
    {
        // translate adds to the current offset, so moving by its negative gives zero: an offset of
        // (30, -12) is undone by (-30, 12).
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, w, h);
    }
}
