using Skyfield.Platform.Headless;
using Skyfield.Tests.Gfx;

namespace Skyfield.Tests.Overlays;

/// <summary>Tests that set the overlay statics (pop-ups, menu, bubbles, input flags) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OverlayCollection
{
    public const string Name = "Overlay statics";
}

/// <summary>
/// A headless platform with platform fonts of fixed metrics (at zoom 2 a regular character is 5 logical
/// pixels wide, a bold one 5.5), a 512 × 300 logical screen, the Vietnamese texts, and every overlay static
/// reset. Steps advance the game tick like the canvas does; pointer helpers feed the canvas's pointer state.
/// </summary>
public sealed class OverlayKit : IDisposable
{
    public readonly GfxEnv env = new();

    public OverlayKit(int w = 512, int h = 300)
    {
        mFont.init();
        mResources.loadLanguague(mResources.VIETNAM);
        GameCanvas.w = w;
        GameCanvas.h = h;
        GameCanvas.hw = w / 2;
        GameCanvas.hh = h / 2;
        reset();
    }

    public static void reset()
    {
        Main.isPC = true;
        GameCanvas.isTouch = true;
        GameCanvas.gameTick = 0;
        GameCanvas.menu = new Menu();
        GameCanvas.panel = null;
        GameCanvas.panel2 = null;
        GameCanvas.currentScreen = null;
        GameCanvas.currentDialog = null;
        GameCanvas.paintz = new Paint();
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
        GameCanvas.clearAllPointerEvent();
        GameCanvas.isPointerMove = false;
        GameCanvas.px = GameCanvas.py = GameCanvas.pxFirst = GameCanvas.pyFirst = GameCanvas.pxLast = GameCanvas.pyLast = 0;
        mScreen.keyTouch = -1;
        Effect2.vEffect2.removeAllElements();
        Effect2.vEffect2Outside.removeAllElements();
        ChatPopup.currChatPopup = ChatPopup.serverChatPopUp = null;
        ChatPopup.nextMultiChatPopUp = null;
        ChatPopup.nextChar = null;
        ChatPopup.scr = null;
        ChatPopup.isHavePetNpc = false;
        ChatPopup.performDelay = 0;
        ChatPopup.cmyText = 0;
        Char.chatPopup = null;
        Char.isLockKey = false;
        Char.ischangingMap = false;
        Char.clearMyChar();
        GameScr.info1 = new InfoMe();
        GameScr.info2 = new InfoMe();
        GameScr.cmx = GameScr.cmy = 0;
        GameScr.activeThalvyr = GameScr.isUseFreez = GameScr.isThalvyrMenu = false;
        GameScr.isPaint = true;
        GameScr.isVS = false;
        GameScr.vNpc.removeAllElements();
        GameScr.vCharInMap.removeAllElements();
        GameScr.vMob.removeAllElements();
        GameScr.vItemMap.removeAllElements();
        Panel.isViewChatServer = true;
        Panel.logChat.removeAllElements();
        InfoMe.noticeWatch = null;
        InfoDlg.hide();
        TextInfo.laststring = "";
        TextInfo.reset();
        ChatTextField.gI().isShow = false;
    }

    public long now
    {
        get => env.plat.clock.currentTimeMillis();
    }

    public void advanceClock(long ms) => env.plat.clock.advance(ms);

    /// <summary>One fixed step of the canvas's tick.</summary>
    public static void tick() => GameCanvas.gameTick++;

    /// <summary>Updates the pop-up once per step for n steps.</summary>
    public static void updates(ChatPopup p, int n)
    {
        for (int i = 0; i < n; i++)
        {
            tick();
            p.update();
        }
    }

    // ---- pointer ---------------------------------------------------------------------------------

    public static void press(int x, int y)
    {
        GameCanvas.pointerPressed(x, y);
    }

    public static void dragTo(int x, int y) => GameCanvas.pointerDragged(x, y);

    public static void release(int x, int y) => GameCanvas.pointerReleased(x, y);

    // ---- drawing ---------------------------------------------------------------------------------

    public List<DrawRecord> texts(Action<mGraphics> p) => env.paintOf(DrawKind.Text, p);

    public IReadOnlyList<DrawRecord> paint(Action<mGraphics> p) => env.paint(p);

    /// <summary>The screen colour a font draws in (opaque).</summary>
    public static uint colourOf(mFont f) => 0xFF000000u | (uint)mFont.colorJava[f.id];

    public void Dispose()
    {
        reset();
        env.Dispose();
    }
}
