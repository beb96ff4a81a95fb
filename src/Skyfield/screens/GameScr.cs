using Mod.ROUTE;

/// <summary>
/// The in-world screen: current while the player is on a map. It owns the object lists of the map (in
/// GameScr.World.cs), the camera (GameScr.Camera.cs, GameScr.View.cs), the per-frame update of every world
/// object (here), the world paint with the heads-up display (GameScr.Paint.cs), the player's keys and taps
/// (GameScr.Keys.cs) and actions (GameScr.Actions.cs). The automation, music and extras it drives are
/// reached through GameScr.Hooks.cs.
/// </summary>
public partial class GameScr : mScreen, IActionListener, IChatable
{
    public static GameScr? instance;
    public static GameScr gI() => instance ??= new GameScr();

    /// <summary>Drops the screen (on the return to the login screen).</summary>
    public static void clearGameScr() => instance = null;

    public static bool isPaintChatVip = true, isPaintAlert;
    public static int d;
    public static int cmx, cmy, gW, gH;
    /// <summary>On-screen analog stick option ("analog"), 0 off.</summary>
    public static int isAnalog;
    public static Image? imgAnalog1;
    public static long lastSingleClick;
    public static bool isPointerDowning;
    /// <summary>The player's notice bubble and the line for chat from others.</summary>
    public static InfoMe info1 = new(), info2 = new();

    /// <summary>Frames left before message reading resumes after a teleport.</summary>
    public static int lockTick;
    /// <summary>Frames of screen shaking left.</summary>
    public static int shock_scr;
    /// <summary>A zone change is under way.</summary>
    public static bool isChangeZone;
    /// <summary>The timed map's start and length (cleared when the player leaves a map).</summary>
    public static long timeStartMap, timeLengthMap;
    /// <summary>The game's pictures are loaded (once per run).</summary>
    public static bool isLoadedScr;

    public PopUpYesNo? popUpYesNo;
    public int tDoubleDelay, tMenuDelay, runArrow;
    /// <summary>Frames the tap marker has been shown.</summary>
    public int clickMovingP1;

    // ---- life cycle ---------------------------------------------------------------------------------

    public static void loadBg() { }

    /// <summary>Loads the pictures the game screen and the world share (once).</summary>
    public static void loadGameScr()
    {
        if (isLoadedScr) return;
        isLoadedScr = true;
        PopUp.loadBg();
        loadHudImages();
        loadTouchImages();
        SceneryFx.loadImages();
        layoutTouchControls();
    }

    /// <summary>Entering the screen: the login screen's wait ends, the loading flag clears, the server is
    /// told the map is built (unless the map is only being replaced), and the screen becomes current.</summary>
    public override void switchToMe()
    {
        vChatVip.removeAllElements();
        LoginScr.isContinueToLogin = false;
        Char.isLoadingMap = false;
        if (BackgroudEffect.isRaining()) SoundMn.gI().rain();
        resetScenery();
        if (!isPaintOther) Service.gI().finishLoadMap();
        info1.isUpdate = true;
        info2.isUpdate = true;
        resetButton();
        onEnterScreen();
        base.switchToMe();
    }

    /// <summary>Moves the touch skill bar to fit the analog stick option.</summary>
    public void repositionSkillBar() => layoutTouchControls();

    // ---- frame update -------------------------------------------------------------------------------

    public override void update()
    {
        if (ModFunc.GI().canUpdate)
        {
            autoTravelStep();
            commandCentreStep();
        }
        if (!isAutoTravelling()) autoHuntStep();
        updateFocusKeys();
        if (TileMap.mapID == 137 && GameCanvas.gameTick % 100 == 0) shock_scr = 30;
        if (isAutoPlay && canAutoPlay && !isChangeZone && GameCanvas.gameTick % AUTO_PLAY_EVERY == 0) autoPlay();
        SmallImage.update();
        updateMoveReport();
        updateLockTick();
        updateCamera();
        ChatTextField.gI().update();
        updateChars();
        WorldObjects.updateEffects();
        WorldObjects.updateMobsAndNpcs();
        updateSkillBarLayout();
        updateScenery();
        updateFlyText();
        PopUp.updateAll();
        if (shock_scr > 0) shock_scr--;
        WorldObjects.updateItemsAndTimers();
        BackgroudEffect.updateAll();
        info1.update();
        info2.update();
        updateBanner();
        updateSoftKeys();
        updateBars();
        updateClickMarker();
        if (isMeCallThalvyr && cmy > yR - 100) cmy--;
        var shown = currentCharViewInfo;
        if (shown != null && shown != Char.myCharz()) shown.update();
        if (GameCanvas.gameTick % IMAGE_TRIM_EVERY == IMAGE_TRIM_AT) ImgByName.checkDelHash(ImgByName.hashImagePath, IMAGE_KEEP_MINUTES, false);
    }

    /// <summary>When the pictures fetched by name are trimmed, and how long an unused one is kept.</summary>
    public const int IMAGE_TRIM_EVERY = 4000, IMAGE_TRIM_AT = 1000, IMAGE_KEEP_MINUTES = 5;

    /// <summary>A teleport paused message reading: count down, then let the queued messages through.</summary>
    private static void updateLockTick()
    {
        if (lockTick <= 0) return;
        lockTick--;
        if (lockTick == 0) Controller.isStopReadMessage = false;
    }

    /// <summary>The server's move timing: the number of position reports every 100 frames.</summary>
    private static void updateMoveReport()
    {
        if (GameCanvas.gameTick % 100 != 0 || tickMove == 0) return;
        Service.gI().checkMMove(tickMove);
        tickMove = 0;
    }

    private static void updateChars()
    {
        var list = vCharInMap;
        for (int i = 0; i < list.size(); i++)
        {
            if (list.elementAt(i) is not Char c) continue;
            if (c.teleportType != 0) startArrivalPod(c);
            c.update();
            if (i < list.size() && list.elementAt(i) != c) i--;
        }
        Teleport.updateAll();
        Char.myCharz().update();
        updateSpeechBubbles();
        gI().popUpYesNo?.update();
    }

    /// <summary>A character added with a teleport comes down in a pod (its race's, or the type's).</summary>
    private static void startArrivalPod(Char c)
    {
        int planet = c.teleportType == 1 ? c.cgender : c.teleportType;
        c.teleportType = 0;
        c.isTeleport = true;
        Teleport.addTeleport(new Teleport(c.cx, c.cy, c.head, c.cdir, Teleport.ARRIVAL, false, planet) { id = c.charID });
    }

    /// <summary>The bars catch up with the player's hit points and energy, unless flashing after a hit.</summary>
    private void updateBars()
    {
        var me = Char.myCharz();
        if (!isInjureHp && dHP > me.cHP) dHP -= Math.Max(1, (dHP - me.cHP) / 2);
        else if (!isInjureHp) dHP = me.cHP;
        if (isInjureHp && ++twHp >= 20) { isInjureHp = false; twHp = 0; }
        if (!isInjureMp && dMP > me.cMP) dMP -= Math.Max(1, (dMP - me.cMP) / 2);
        else if (!isInjureMp) dMP = me.cMP;
        if (isInjureMp && ++twMp >= 20) { isInjureMp = false; twMp = 0; }
        if (tMenuDelay > 0) tMenuDelay--;
        if (tDoubleDelay > 0) tDoubleDelay--;
        runArrow = (runArrow + 1) % 4;
    }

    private void updateClickMarker()
    {
        if (!clickMoving) return;
        if (++clickMovingP1 >= 30) clickMoving = false;
    }

    // ---- chat ---------------------------------------------------------------------------------------

    /// <summary>A line the player typed: the automation sees it first; otherwise it goes out as a private
    /// message (to the info line's speaker) or as map chat.</summary>
    public void onChatFromMe(string text, string? to)
    {
        var chat = ChatTextField.gI();
        if (!isPaintChatVip || GameCanvas.isTouch) chat.isShow = false;
        if (commandCentreChat(text) || autoTravelChat(text)) return;
        if (to == null) return;
        if (to == mResources.chat_player)
        {
            int id = info2.takeReplyTarget();
            if (id != Char.myCharz().charID) Service.gI().chatPlayer(text, id);
            return;
        }
        if (text.Length == 0) return;
        if (chat.strChat == ChatTextField.PROMPT_SPEED || chat.strChat == ChatTextField.PROMPT_POINT)
        {
            commandCentrePrompt(chat.strChat, text);
            chat.resetPrompt();
            chat.isShow = false;
            return;
        }
        Service.gI().chat(text);
    }

    public void onCancelChat() => info2.replyToId = -1;

    /// <summary>Opens the chat entry for map chat (no particular addressee).</summary>
    public void openChat() => ChatTextField.gI().startChat(this, "");

    // ---- actions ------------------------------------------------------------------------------------

    public void perform(int idAction, object? p) => actionPerform(idAction, p);

    /// <summary>Every id goes to the command centre first, then the game's own ids are served. The game's
    /// ids (<see cref="ActionIds"/>) never coincide with the command centre's.</summary>
    public void actionPerform(int idAction, object? p)
    {
        commandCentrePerform(idAction, p);
        switch (idAction)
        {
            case ActionIds.FIRE_AT_FOCUS:
                doFire(false, true);
                GameCanvas.clearKeyHold();
                GameCanvas.clearKeyPressed();
                break;
            case ActionIds.RETURN_AFTER_DEATH:
                musicOnPlayerDie(true);
                Service.gI().returnTownFromDead();
                break;
            case ActionIds.WAKE_UP_IN_PLACE:
                musicOnPlayerDie(false);
                Service.gI().wakeUpFromDead();
                break;
            case ActionIds.PET_STATUS:
                Service.gI().petStatus(5);
                break;
            case ActionIds.CHAT:
                openChat();
                break;
            case ActionIds.CONFIRM_PICK:
                GameCanvas.endDlg();
                if (p is ItemMap item) Service.gI().pickItem(item.itemMapID);
                break;
            case ActionIds.CLOSE_DIALOG:
                GameCanvas.endDlg();
                break;
        }
    }
}
