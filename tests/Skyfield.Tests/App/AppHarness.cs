using Skyfield.Platform;

namespace Skyfield.Tests.App;

/// <summary>Runs the real client loop on <see cref="TestPlatform"/>, driven by frames with a stepped clock.</summary>
public sealed class AppHarness
{
    public readonly TestPlatform plat = new();
    public readonly Main main;
    /// <summary>Milliseconds the clock advances per fixed step.</summary>
    public int stepMs = 13;

    /// <param name="beforeStart">Runs on the empty store before the client starts.</param>
    /// <param name="fresh">True for a first install; otherwise the version records of an earlier run exist,
    /// so the start-up does not clear the store.</param>
    public AppHarness(Action<TestPlatform>? beforeStart = null, bool fresh = false)
    {
        resetStatics();
        Plat.current = plat;
        Rms.clearAll();
        if (!fresh)
        {
            Rms.saveRMSInt("lastZoomlevel", 2);
            Rms.saveRMSInt("languageVersion", 2);
            Rms.saveRMSInt(GameMidlet.VERSION, 1);
        }
        beforeStart?.Invoke(plat);
        main = new Main();
        Main.main = main;
        main.onStart();
    }

    public static void resetStatics()
    {
        Main.started = false;
        Main.isResume = false;
        Main.isQuitApp = false;
        Main.f = 0;
        Main.isPC = false;
        GameCanvas.currentScreen = null;
        GameCanvas.currentDialog = null;
        GameCanvas.panel = null;
        GameCanvas.panel2 = null;
        GameCanvas.menu = new Menu();
        GameCanvas.isLoading = false;
        GameCanvas.gameTick = 0;
        GameCanvas.isEff1 = GameCanvas.isEff2 = false;
        GameCanvas.timeTickEff1 = GameCanvas.timeTickEff2 = 0;
        GameCanvas.messageServer = new MyVector();
        GameCanvas.thongBaoTest = null;
        GameCanvas.isMoveNumberPad = false;
        GameCanvas.isPlaySound = true;
        Sound.resetForTest();
        SoundMn.gIz = null;
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
        Array.Clear(GameCanvas.keyReleased);
        GameCanvas.clearAllPointerEvent();
        GameCanvas.isPointerMove = false;
        GameCanvas.px = GameCanvas.py = GameCanvas.pxFirst = GameCanvas.pyFirst = 0;
        Array.Clear(GameCanvas.arrPos);
        GameCanvas.curPos = 0;
        GameCanvas.lastTimePress = 0;
        GameCanvas.keyAsciiPress = 0;
        mScreen.keyTouch = -1;
        ChatPopup.serverChatPopUp = null;
        ChatPopup.currChatPopup = null;
        ChatTextField.gI().isShow = false;
        Char.isLoadingMap = false;
        Char.myCharz().isAttack = false;
        Char.myCharz().statusMe = 0;
        LoginScr.isContinueToLogin = false;
        InfoDlg.hide();
        TField.currentTField = null;
        TField.kb = null;
        TouchScreenKeyboard.visible = false;
        Controller.isConnectOK = Controller.isDisconnected = Controller.isConnectionFail = false;
        Controller.isConnectOK2 = Controller.isDisconnected2 = Controller.isConnectionFail2 = false;
        GameScr.isAnalog = 0;
        SplashScr.nData = SplashScr.maxData = -1;
        ServerListScreen.nameServer = Array.Empty<string>();
        ServerListScreen.address = Array.Empty<string>();
        ServerListScreen.port = Array.Empty<short>();
        ServerListScreen.language = Array.Empty<sbyte>();
        ServerListScreen.cmdDeleteRMS = null;
        ServerListScreen.waitToLogin = ServerListScreen.isGetData = false;
    }

    /// <summary>One fixed step (the clock advances first).</summary>
    public void step()
    {
        plat.now += stepMs;
        main.onFixedStep();
    }

    public void steps(int n)
    {
        for (int i = 0; i < n; i++) step();
    }

    /// <summary>One frame as the real host runs it: a fixed step, an input event and a repaint event.</summary>
    public void frame()
    {
        step();
        main.onGuiEvent(GuiEventKind.Input);
        main.onGuiEvent(GuiEventKind.Repaint);
        plat.clearFrameInput();
    }

    public void frames(int n)
    {
        for (int i = 0; i < n; i++) frame();
    }

    /// <summary>Warm-up plus set-up: ten fixed steps, after which the splash screen is current.</summary>
    public AppHarness started()
    {
        steps(10);
        return this;
    }

    /// <summary>Input event only (what the host sends for the frame's input).</summary>
    public void input()
    {
        main.onGuiEvent(GuiEventKind.Input);
        plat.clearFrameInput();
    }
}
