/// <summary>
/// The on-screen controls for pointer and touch play (the mouse on a desktop): the pad at the bottom left
/// (left, right and up arrows, or the analog stick when that option is on), the fire button showing the
/// chosen skill, the bean button with the number of beans, the focus button, the chat and menu buttons at the
/// top right and, for a player who may use it, the auto-play button. Holding an arrow holds its key; a button
/// acts when it is pressed and released on it. A pointer gesture that starts on a control belongs to the
/// controls: the world never takes it for a tap.
/// </summary>
public partial class GameScr
{
    public static Image? imgFocusMark, imgPadArrow, imgButton, imgButtonF, imgAnalog2, imgMenu, imgMenuF, imgChat, imgChatF;
    /// <summary>The analog stick (used while the "analog" option is on).</summary>
    public static GamePad? gamePad;

    /// <summary>One control's square on the screen (logical pixels) and whether the pointer holds it.</summary>
    public sealed class TouchButton
    {
        public int x, y, w, h;
        public bool pressed, shown = true;

        public void set(int x, int y, int w, int h)
        {
            this.x = x;
            this.y = y;
            this.w = w;
            this.h = h;
        }

        public bool contains(int px, int py) => shown && px >= x && px < x + w && py >= y && py < y + h;
        public int cx => x + w / 2;
        public int cy => y + h / 2;
    }

    public static readonly TouchButton btnLeft = new(), btnRight = new(), btnUp = new();
    public static readonly TouchButton btnFire = new(), btnBean = new(), btnFocus = new(), btnAuto = new();
    public static readonly TouchButton btnChat = new(), btnMenu = new();
    private static readonly TouchButton[] tapButtons = { btnFire, btnBean, btnFocus, btnAuto, btnChat, btnMenu };

    public const int BUTTON = 32, SMALL_BUTTON = 24, MARGIN = 6;
    /// <summary>The icons of the fire button without a skill, and of the auto-play button.</summary>
    public const int ICON_FIRE = 540, ICON_AUTO_PLAY = 4387;
    public const string AUTO_PLAY_ON = "Bật tự động luyện tập", AUTO_PLAY_OFF = "Tắt tự động luyện tập";

    /// <summary>The keys the pad holds now (left, right, up), so that letting go releases only those.</summary>
    private static bool padLeft, padRight, padUp;

    private static void loadTouchImages()
    {
        imgPadArrow = GameCanvas.loadImage("/mainImage/myTexture2dpadarrow.png");
        imgButton = GameCanvas.loadImage("/mainImage/myTexture2dbutton.png");
        imgButtonF = GameCanvas.loadImage("/mainImage/myTexture2dbuttonf.png");
        imgAnalog1 = GameCanvas.loadImage("/mainImage/myTexture2danalog1.png");
        imgAnalog2 = GameCanvas.loadImage("/mainImage/myTexture2danalog2.png");
        imgMenu = GameCanvas.loadImage("/mainImage/myTexture2dmenu.png");
        imgMenuF = GameCanvas.loadImage("/mainImage/myTexture2dmenuf.png");
        imgChat = GameCanvas.loadImage("/mainImage/myTexture2dchat.png");
        imgChatF = GameCanvas.loadImage("/mainImage/myTexture2dchatf.png");
        imgSkill = GameCanvas.loadImage("/mainImage/myTexture2dskill.png");
        imgSkill2 = GameCanvas.loadImage("/mainImage/myTexture2dskill2.png");
        imgExpBar = GameCanvas.loadImage("/mainImage/myTexture2dexpbar.png");
        imgFocusMark = GameCanvas.loadImage("/mainImage/myTexture2dfocus.png");
        isAnalog = Math.Max(0, Rms.loadRMSInt("analog"));
    }

    /// <summary>Places the controls for a screen of gW × gH (the camera's set-up runs it).</summary>
    public static void layoutTouchControls()
    {
        int w = gW, h = gH, bottom = h - MARGIN - 4;
        btnLeft.set(MARGIN, bottom - BUTTON, BUTTON, BUTTON);
        btnRight.set(MARGIN + BUTTON + 26, bottom - BUTTON, BUTTON, BUTTON);
        btnUp.set(MARGIN + BUTTON - 3, bottom - 2 * BUTTON - 4, BUTTON, BUTTON);
        btnFire.set(w - MARGIN - BUTTON, bottom - BUTTON, BUTTON, BUTTON);
        btnBean.set(w - MARGIN - 2 * BUTTON - 6, bottom - BUTTON + 4, BUTTON, BUTTON);
        btnFocus.set(w - MARGIN - BUTTON, bottom - 2 * BUTTON - 6, BUTTON, BUTTON);
        btnAuto.set(w - MARGIN - 2 * BUTTON - 6, bottom - 2 * BUTTON - 2, BUTTON, BUTTON);
        btnMenu.set(w - MARGIN - SMALL_BUTTON, MARGIN, SMALL_BUTTON, SMALL_BUTTON);
        btnChat.set(w - 2 * MARGIN - 2 * SMALL_BUTTON, MARGIN, SMALL_BUTTON, SMALL_BUTTON);
        gamePad = new GamePad();
        gamePad.update();
        layoutSkillBar();
    }

    /// <summary>The touch controls are neither drawn nor served: no touch layout, or the chat entry, the panel,
    /// the menu, a dialog or a full-screen pop-up covers the world.</summary>
    public static bool isNotPaintTouchControl() =>
        !GameCanvas.isTouchControl || ChatTextField.gI().isShow || GameCanvas.currentDialog != null
        || GameCanvas.menu.showMenu || (GameCanvas.panel?.isShow ?? false) || isPaintPopup() || (instance?.hasSoftKeys() ?? false);

    /// <summary>Whether the player may switch the game's auto-play on (and the button is shown).</summary>
    public static bool showsAutoPlay() => canAutoPlay && ItemTime.isExistItem(ICON_AUTO_PLAY);

    // ---- pointer ------------------------------------------------------------------------------------

    /// <summary>Serves the pointer for the controls and the skill bar; true when the pointer's gesture is
    /// theirs (it began on one of them), so the world does not take it for a tap.</summary>
    private bool updateTouchControls()
    {
        if (commandCentreTouch()) return true;
        bool controls = !isNotPaintTouchControl();
        int fx = GameCanvas.pxFirst, fy = GameCanvas.pyFirst;
        bool owned = (controls && onAControl(fx, fy)) || (!hasSoftKeys() && skillSlotAt(fx, fy) >= 0);
        bool holding = owned && GameCanvas.isPointerDown;
        if (controls) updatePad(holding && startedOnPad());
        else releasePad();
        markPressed(controls && holding);
        if (!owned || !GameCanvas.isPointerJustRelease) return owned;
        bool click = GameCanvas.isPointerClick;
        GameCanvas.isPointerJustRelease = false;
        GameCanvas.isPointerClick = false;
        if (!click) return true;
        int x = GameCanvas.px, y = GameCanvas.py;
        if (tapSkillSlot(x, y, fx, fy)) return true;
        if (controls) tapButton(x, y);
        return true;
    }

    private static bool onAControl(int x, int y)
    {
        if (isAnalog != 0 && gamePad is { } pad && x >= pad.xZone && x <= pad.wZone && y >= pad.yZone && y <= pad.hZone) return true;
        if (isAnalog == 0 && (btnLeft.contains(x, y) || btnRight.contains(x, y) || btnUp.contains(x, y))) return true;
        btnAuto.shown = showsAutoPlay();
        foreach (var b in tapButtons)
            if (b.contains(x, y)) return true;
        return false;
    }

    /// <summary>The pad holds the key of the arrow under the pointer while a press that began on the pad lasts;
    /// the analog stick turns its drag into keys itself.</summary>
    private static void updatePad(bool down)
    {
        if (isAnalog != 0)
        {
            releasePad();
            gamePad?.update();
            return;
        }
        int x = GameCanvas.px, y = GameCanvas.py;
        holdPad(down && btnLeft.contains(x, y), down && btnRight.contains(x, y), down && btnUp.contains(x, y));
    }

    private static bool startedOnPad()
    {
        int x = GameCanvas.pxFirst, y = GameCanvas.pyFirst;
        return btnLeft.contains(x, y) || btnRight.contains(x, y) || btnUp.contains(x, y);
    }

    private static void holdPad(bool left, bool right, bool up)
    {
        if (left) GameCanvas.keyHold[Key.LEFT] = true;
        else if (padLeft) GameCanvas.keyHold[Key.LEFT] = false;
        if (right) GameCanvas.keyHold[Key.RIGHT] = true;
        else if (padRight) GameCanvas.keyHold[Key.RIGHT] = false;
        if (up)
        {
            if (!padUp) GameCanvas.keyPressed[Key.UP] = true;
            GameCanvas.keyHold[Key.UP] = true;
        }
        else if (padUp) GameCanvas.keyHold[Key.UP] = false;
        padLeft = left;
        padRight = right;
        padUp = up;
    }

    private static void releasePad() => holdPad(false, false, false);

    /// <summary>Buttons look pressed while the pointer holds them.</summary>
    private static void markPressed(bool down)
    {
        int x = GameCanvas.px, y = GameCanvas.py;
        btnLeft.pressed = padLeft;
        btnRight.pressed = padRight;
        btnUp.pressed = padUp;
        foreach (var b in tapButtons) b.pressed = down && b.contains(x, y);
    }

    /// <summary>A tap released on a button (pressed on the same one) acts.</summary>
    private void tapButton(int x, int y)
    {
        int fx = GameCanvas.pxFirst, fy = GameCanvas.pyFirst;
        bool on(TouchButton b) => b.contains(x, y) && b.contains(fx, fy);
        var me = Char.myCharz();
        if (on(btnFire))
        {
            GameCanvas.keyPressed[Key.FIRE] = true;
            return;
        }
        if (on(btnBean))
        {
            doUseHP();
            return;
        }
        if (on(btnFocus))
        {
            me.findNextFocusByKey();
            return;
        }
        if (on(btnAuto))
        {
            isAutoPlay = !isAutoPlay;
            info1.addInfo(isAutoPlay ? AUTO_PLAY_ON : AUTO_PLAY_OFF, 0);
            return;
        }
        if (on(btnChat))
        {
            openChat();
            return;
        }
        if (on(btnMenu)) GameCanvas.panel?.show();
    }

    // ---- paint --------------------------------------------------------------------------------------

    private static readonly string[] smallNumbers = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A number as text without a new string for the common small ones.</summary>
    private static string numberText(int n) => n >= 0 && n < smallNumbers.Length ? smallNumbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The pad (or the stick), the buttons and the command centre's buttons beside the pad.</summary>
    private void paintTouchControls(mGraphics g)
    {
        if (isNotPaintTouchControl()) return;
        if (isAnalog != 0) paintStick(g);
        else
        {
            paintArrow(g, btnLeft, mGraphics.TRANS_MIRROR);
            paintArrow(g, btnRight, mGraphics.TRANS_NONE);
            paintArrow(g, btnUp, mGraphics.TRANS_ROT270);
        }
        var me = Char.myCharz();
        paintRound(g, btnFire);
        int icon = me.myskill?.template?.iconId ?? ICON_FIRE;
        SmallImage.drawSmallImage(g, icon, btnFire.cx, btnFire.cy, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
        paintRound(g, btnBean);
        int bean = findBean(me);
        if (bean >= 0 && me.arrItemBag[bean]?.template is ItemTemplate bt)
            SmallImage.drawSmallImage(g, bt.iconID, btnBean.cx, btnBean.cy, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
        mFont.tahoma_7b_white.drawString(g, numberText(hpPotion), btnBean.x + btnBean.w - 4, btnBean.y + btnBean.h - 12, mFont.RIGHT);
        paintRound(g, btnFocus);
        bool focused = me.mobFocus != null || me.npcFocus != null || me.charFocus != null || me.itemFocus != null;
        if (focused && imgFocusMark != null) g.drawImage(imgFocusMark, btnFocus.cx, btnFocus.cy, mGraphics.HCENTER | mGraphics.VCENTER);
        else paintFocusMark(g, btnFocus);
        btnAuto.shown = showsAutoPlay();
        if (btnAuto.shown)
        {
            paintRound(g, btnAuto);
            SmallImage.drawSmallImage(g, ICON_AUTO_PLAY, btnAuto.cx, btnAuto.cy, mGraphics.TRANS_NONE, mGraphics.HCENTER | mGraphics.VCENTER);
            if (isAutoPlay)
            {
                g.setColor(0xFFE24A);
                g.drawRect(btnAuto.x + 2, btnAuto.y + 2, btnAuto.w - 5, btnAuto.h - 5);
            }
        }
        g.drawImage(btnChat.pressed ? imgChatF : imgChat, btnChat.x, btnChat.y, mGraphics.TOP | mGraphics.LEFT);
        g.drawImage(btnMenu.pressed ? imgMenuF : imgMenu, btnMenu.x, btnMenu.y, mGraphics.TOP | mGraphics.LEFT);
        commandCentrePaintButtons(g, btnFire.x, btnFire.y);
    }

    private static void paintRound(mGraphics g, TouchButton b)
    {
        var img = b.pressed ? imgButtonF : imgButton;
        if (img != null) g.drawImage(img, b.cx, b.cy, mGraphics.HCENTER | mGraphics.VCENTER);
        else
        {
            g.setColor(b.pressed ? 0xB06010 : 0xF0A030);
            g.fillRect(b.x + 2, b.y + 2, b.w - 4, b.h - 4);
        }
    }

    private static void paintArrow(mGraphics g, TouchButton b, int transform)
    {
        paintRound(g, b);
        var img = imgPadArrow;
        if (img == null) return;
        int dy = b.pressed ? 1 : 0;
        g.drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), transform, b.cx, b.cy + dy, mGraphics.HCENTER | mGraphics.VCENTER);
    }

    /// <summary>The focus button without a focus: a small cross-hair.</summary>
    private static void paintFocusMark(mGraphics g, TouchButton b)
    {
        g.setColor(0xFFFFFF);
        g.drawRect(b.cx - 5, b.cy - 5, 10, 10);
        g.fillRect(b.cx - 1, b.cy - 8, 2, 16);
        g.fillRect(b.cx - 8, b.cy - 1, 16, 2);
    }

    private static void paintStick(mGraphics g)
    {
        var pad = gamePad;
        if (pad == null) return;
        if (imgAnalog2 != null) g.drawImage(imgAnalog2, pad.xC, pad.yC, mGraphics.HCENTER | mGraphics.VCENTER);
        if (imgAnalog1 != null) g.drawImage(imgAnalog1, pad.xM, pad.yM, mGraphics.HCENTER | mGraphics.VCENTER);
    }
}
