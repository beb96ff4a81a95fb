using System.Numerics;
using Mod.ROUTE;
using Skyfield.Platform;

/// <summary>
/// The application component the host drives: once at start, once per fixed step and once per GUI event.
/// The first nine fixed steps only serve record requests; the tenth runs the one-time set-up; after that each
/// fixed step updates the canvas and each GUI event reads input, pumps both sessions and, on a repaint,
/// paints — never more often than fixed steps have run.
/// </summary>
public class Main : IHostCallbacks
{
    public static Main main = null!;
    public static mGraphics g = null!;
    public static GameMidlet midlet = null!;
    public static string res = "res";
    public static string mainThreadName = "Main";
    public static bool started;
    public static bool isPC, isIPhone, IphoneVersionApp, isWindowsPhone, isIpod, isIphone4, isCompactDevice;
    public static string IMEI = "";
    public static int typeClient = 4;
    public static int numberQuit = 1;
    public static bool isMiniApp = true;
    /// <summary>Animation cycle 0..8, advanced once per fixed step.</summary>
    public static int f;
    public static bool isResume, isQuitApp;

    public int level;
    public int count;
    public int updateCount, paintCount;
    public int up, upmax;
    public long timeup;
    public int fps, max;
    public long timefps;
    public bool isRun;
    public Vector2 lastMousePos;
    public bool isEnabled;

    /// <summary>The time scale set by the start-up step, and the one to restore when the window shows again.</summary>
    public float startTimeScale = 1f;
    private float shownTimeScale = 1f;
    private bool quitDone;

    public Main()
    {
        main ??= this;
    }

    private static IHost host => Plat.current.host;

    public void SetInit() => isEnabled = true;

    // ---- A. start-up ---------------------------------------------------------------------------

    public void onStart()
    {
        if (started) return;
        nameMainThread();
        mSystem.markMainThread();
        NetLog.init(); // the client's wire log lines go to its own log from the first frame
        mainThreadName = mSystem.mainThreadName ?? Thread.CurrentThread.Name ?? "Main";
        bool phone = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();
        isPC = !phone;
        isIPhone = IphoneVersionApp = phone;
        started = true;
        MyStream.attachPackage();
        if (isPC && !isIPhone)
        {
            level = Rms.loadRMSInt("levelScreenKN");
            if (level == 1) host.setWindowSize(800, 480, false);
            else host.setWindowSize(1024, 600, false);
        }
        else GameCanvas.isTouch = true;
        ModFunc.GI().LoadGame();
        startTimeScale = shownTimeScale = host.timeScale;
    }

    private static void nameMainThread()
    {
        var t = Thread.CurrentThread;
        if (t.Name == "Main") return;
        try
        {
            t.Name = "Main";
        }
        catch (InvalidOperationException)
        {
            // The thread keeps its name; the main-thread test then uses that name.
        }
    }

    // ---- B. fixed step -------------------------------------------------------------------------

    public void onFixedStep()
    {
        Rms.update();
        if (count < 10) count++;
        if (count < 10) return;
        countRate(ref up, ref upmax, ref timeup);
        up++;
        setsizeChange();
        updateCount++;
        ipKeyboard.update();
        GameMidlet.gameCanvas.update();
        Image.update();
        DataInputStream.update();
        TimedJobs.gI().update();
        f++;
        if (f > 8) f = 0;
    }

    /// <summary>1000 ms counting window: remembers the count of the last closed window.</summary>
    private static void countRate(ref int n, ref int last, ref long windowStart)
    {
        long now = mSystem.currentTimeMillis();
        if (n == 0) windowStart = now;
        else if (now - windowStart > 1000)
        {
            last = n;
            n = 0;
            windowStart = now;
        }
    }

    // ---- C. GUI event --------------------------------------------------------------------------

    public void onGuiEvent(GuiEventKind kind)
    {
        if (count < 10) return;
        countRate(ref fps, ref max, ref timefps);
        fps++;
        if (kind == GuiEventKind.Input) checkInput();
        Session_ME.gI().update();
        Session_ME2.gI().update();
        if (kind == GuiEventKind.Repaint && paintCount < updateCount)
        {
            GameMidlet.gameCanvas.paint(g);
            paintCount++;
            g.reset();
            g.translateX = 0;
            g.translateY = 0;
        }
    }

    /// <summary>Reads the frame's pointer, keys and typed text and hands them to the canvas.</summary>
    public void checkInput()
    {
        var input = Plat.current.input;
        int z = mGraphics.zoomLevel;
        int x = input.pointerX / z;
        int y = input.pointerY / z + mGraphics.addYWhenOpenKeyBoard;
        if (input.pointerPressedThisFrame) GameCanvas.pointerPressed(x, y);
        if (input.pointerDown) GameCanvas.pointerDragged(x, y);
        if (input.pointerReleasedThisFrame) GameCanvas.pointerReleased(x, y);
        readKeys(input);
        var typed = input.typedChars;
        for (int i = 0; i < typed.Count; i++) GameCanvas.keyTyped(typed[i]);
        if (!isPC) return;
        GameCanvas.scrollMouse((int)(input.wheel * 10));
        int mx = input.pointerX / z, my = input.pointerY / z;
        GameCanvas.pointerMouse(mx, my);
        lastMousePos = new Vector2(mx, my);
    }

    private static void readKeys(IInput input)
    {
        var events = input.keyEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.kind == KeyEventKind.Down)
            {
                bool shift = e.shift || input.isKeyDown(HostKey.LeftShift) || input.isKeyDown(HostKey.RightShift);
                int code = MyKeyMap.mapPressed(e.key, shift);
                if (code != 0) GameCanvas.keyPressedz(code);
            }
            else
            {
                int code = MyKeyMap.map(e.key);
                if (code != 0) GameCanvas.keyReleasedz(code);
            }
        }
    }

    // ---- D. one-time set-up --------------------------------------------------------------------

    public void setsizeChange()
    {
        if (isRun) return;
        isCompactDevice = true;
        main ??= this;
        isRun = true;
        ScaleGUI.initScaleGUI();
        IMEI = "";
        isPC = true;
        if (!isIPhone && host.isFullScreen) host.setWindowSize(host.screenWidth, host.screenHeight, false);
        typeClient = isWindowsPhone ? 6 : 4;
        g = new mGraphics { isTranslate = true };
        midlet = new GameMidlet();
        loadSharedBackgrounds();
    }

    private static void loadSharedBackgrounds()
    {
        TileMap.loadBg();
        Paint.loadbg();
        PopUp.loadBg();
        GameScr.loadBg();
        InfoMe.gI().loadCharId();
        Panel.loadBg();
        Menu.loadBg();
        // A player who switched sound off (stored 0) gets no clips loaded until it is switched on again.
        if (Rms.loadRMSInt("isPlaySound") != 0) SoundMn.gI().loadSound(TileMap.mapID);
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    public void onPause(bool paused)
    {
        if (paused)
        {
            isResume = false;
            if (GameCanvas.isWaiting()) isQuitApp = true;
        }
        else isResume = true;
        closeKeyBoard();
        if (isQuitApp) quitApp();
    }

    /// <summary>Hidden: the game stops (time scale 0). Shown again: the time scale in force before hiding
    /// comes back (the start-up scale unless the player changed the game speed).</summary>
    public void onVisibility(bool visible)
    {
        if (!visible)
        {
            if (host.timeScale > 0) shownTimeScale = host.timeScale;
            host.timeScale = 0;
            return;
        }
        host.timeScale = shownTimeScale > 0 ? shownTimeScale : startTimeScale;
    }

    public void onQuit() => quitApp();

    public void exit()
    {
        if (isPC) quitApp();
    }

    private void quitApp()
    {
        if (quitDone) return;
        quitDone = true;
        mSystem.warn("APP QUIT");
        GameCanvas.bRun = false;
        Session_ME.gI().close();
        Session_ME2.gI().close();
        if (isPC) host.quit();
    }

    /// <summary>Hides the on-screen keyboard held by the text field, if any.</summary>
    public static void closeKeyBoard()
    {
        var kb = TField.kb;
        if (kb == null) return;
        kb.active = false;
        TField.kb = null;
    }

    /// <summary>Desktop only: a changed zoom level clears every record and stores the new level.</summary>
    public static void doClearRMS()
    {
        if (!isPC) return;
        int z = mGraphics.zoomLevel;
        if (Rms.loadRMSInt("lastZoomlevel") == z) return;
        Rms.clearAll();
        Rms.saveRMSInt("lastZoomlevel", z);
    }
}
