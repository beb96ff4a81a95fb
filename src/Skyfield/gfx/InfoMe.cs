/// <summary>
/// A notice bubble of the game screen: an <see cref="Info"/> queue that floats near the player and follows
/// it with eased movement. <c>GameScr.info1</c> carries every notice of the client (with the player's little
/// figure); <c>GameScr.info2</c> carries other characters' chat lines at the top right with a reply button.
/// </summary>
public class InfoMe
{
    /// <summary>Waiting notices above which the five oldest are dropped.</summary>
    public const int CROWDED = 11, CROWD_DROP = 5;
    public const int OFF_SCREEN = -40, IDLE_UPDATES = 200, SEND_UP_AFTER = 20;

    public Info info = new();
    public int[][] charId = { new int[3], new int[3], new int[3] };
    public int dir = 1, f, tF;
    public int cmtoX, cmtoY, cmx, cmy, cmdx, cmdy, cmvx, cmvy;
    public bool isDone = true;
    public bool isUpdate = true;
    public int timeDelay;
    /// <summary>Id of the last chat speaker.</summary>
    public int playerID;
    /// <summary>The speaker of the chat line whose reply button was tapped: the private reply goes to
    /// this id (−1 none), whoever chatted since.</summary>
    public int replyToId = -1;
    public string replyToName = "";

    /// <summary>Who a private line goes to: the speaker whose reply button was tapped (once), else the
    /// last speaker.</summary>
    public int takeReplyTarget()
    {
        int id = replyToId >= 0 ? replyToId : playerID;
        replyToId = -1;
        return id;
    }
    public Command? cmdChat;

    /// <summary>Offered every notice first (the automation watches them); returns the text to show, or
    /// null when the notice is taken and not shown.</summary>
    public static Func<string, string?>? noticeWatch;

    public static InfoMe me => GameScr.info1;
    public static InfoMe gI() => GameScr.info1;

    public void loadCharId() => charId = new[] { new int[3], new int[3], new int[3] };

    // ---- adding ----------------------------------------------------------------------------------

    public void addInfo(string s, int Type)
    {
        string? text = s ?? "";
        if (noticeWatch != null)
        {
            try { text = noticeWatch(text); }
            catch (Exception e) { mSystem.warn("notice watch failed: " + e.Message); }
            if (text == null) return;
        }
        var waiting = info.infoWaitToShow;
        if (waiting.lastElement() is InfoItem lastItem && lastItem.s == text) return;
        if (waiting.size() >= CROWDED) info.dropOldest(CROWD_DROP);
        info.addInfo(text, Type, null, false);
        if (waiting.size() == 1)
        {
            cmy = 0;
            cmx = playerScreenX() + (Char.myCharz().cdir == 1 ? -20 : 20);
        }
        isDone = false;
    }

    public void addInfoWithChar(string s, Char c, bool isChatServer)
    {
        playerID = c.charID;
        info.addInfo(s, Info.TYPE_CHAT, c, isChatServer);
        isDone = false;
    }

    /// <summary>A private line to the player: as a chat line, but shown whether or not the world-chat view is on.</summary>
    public void addPrivateLine(string s, Char c)
    {
        playerID = c.charID;
        info.addInfo(s, Info.TYPE_CHAT, c, false, alwaysShown: true);
        isDone = false;
    }

    private static int playerScreenX() => Char.myCharz().cx - GameScr.cmx;

    // ---- holding by dialogue boxes ---------------------------------------------------------------

    /// <summary>An open dialogue keeps the shown notice up and shortens every waiting one (except those
    /// of exactly 70 updates) to 10 updates.</summary>
    public void holdByDialogue()
    {
        info.time = 0;
        foreach (var o in info.infoWaitToShow)
            if (o is InfoItem it && it.speed != Info.MIN_SPEED) it.speed = 10;
    }

    /// <summary>The shown notice ends 10 updates from now.</summary>
    public void shortenShown()
    {
        info.time = 0;
        if (info.info != null) info.info.speed = 10;
    }

    /// <summary>Held notices (type 1) end 10 updates from now.</summary>
    public void releaseHeld()
    {
        info.time = 0;
        foreach (var o in info.infoWaitToShow)
            if (o is InfoItem it && it.speed == Info.HELD_SPEED) it.speed = 10;
    }

    public void hide()
    {
        info.hide();
        cmy = cmtoY = OFF_SCREEN;
    }

    /// <summary>The panel opens on its message sheet after <paramref name="t"/> updates.</summary>
    public void doClick(int t) => timeDelay = t;

    // ---- per update ------------------------------------------------------------------------------

    public void update()
    {
        updateIdle();
        if (this == GameScr.info2 && GameScr.gI().popUpYesNo != null) return;
        if (!isUpdate) return;
        moveCamera();
        var shown = info.info;
        if (shown == null) return;
        serveReply(shown);
        if (!isDone) follow(shown);
        updateDuration(shown);
    }

    /// <summary>The reply button shown with another character's chat line answers a tap.</summary>
    private void serveReply(InfoItem shown)
    {
        var cmd = replyButton(shown);
        if (cmd == null || !mScreen.getCmdPointerLast(cmd)) return;
        GameCanvas.isPointerClick = false;
        GameCanvas.isPointerJustRelease = false;
        cmd.performAction();
    }

    /// <summary>The reply button while a chat line is shown and the button has its place on screen; it
    /// answers the line shown, which is the line the player taps.</summary>
    private Command? replyButton(InfoItem? shown)
    {
        var cmd = cmdChat;
        if (cmd == null || shown?.charInfo == null || cmd.y <= 0) return null;
        cmd.p = shown;
        return cmd;
    }

    private void updateIdle()
    {
        if (info.infoWaitToShow.size() != 0 || cmy == OFF_SCREEN) return;
        info.timeW--;
        if (info.timeW > 0) return;
        cmy = OFF_SCREEN;
        info.hide();
        info.timeW = IDLE_UPDATES;
    }

    private void moveCamera()
    {
        cmvy = Kinetic.ease(ref cmy, cmtoY, ref cmdy);
        cmvx = Kinetic.ease(ref cmx, cmtoX, ref cmdx);
        tF++;
        if (tF < 5) return;
        tF = 0;
        f = f == 0 ? 1 : 0;
    }

    private void follow(InfoItem shown)
    {
        if (timeDelay > 0)
        {
            timeDelay--;
            if (timeDelay == 0) openMessageSheet();
        }
        if (GameCanvas.gameTick % 3 == 0) aim(shown);
        dir = playerScreenX() < cmx ? -1 : 1;
    }

    private static void openMessageSheet()
    {
        var p = GameCanvas.panel;
        if (p == null) return;
        p.setTypeMessage();
        p.show();
    }

    private void aim(InfoItem shown)
    {
        var me = Char.myCharz();
        int w = GameCanvas.w, h = GameCanvas.h;
        if (me.cdir == 1) cmtoX = playerScreenX() - 20;
        else if (me.cdir == -1) cmtoX = playerScreenX() + 20;
        if (cmtoX < 25) cmtoX += info.sayWidth / 2;
        else if (cmtoX >= w - 24) cmtoX -= info.sayWidth / 2;
        cmtoY = Math.Max(me.cy - GameScr.cmy - 40, Info.ROW * info.rowCount() + 22);
        if (shown.charInfo == null) return;
        if (info.W + 155 < w - 50)
        {
            cmtoX = w - info.W / 2 - 60;
            cmtoY = info.H + 10;
        }
        else
        {
            cmtoX = w - info.W / 2 - 20;
            cmtoY = w <= h && w > 219 ? info.H + 45 : info.H + 10;
        }
    }

    private void sendUp()
    {
        cmtoY = OFF_SCREEN;
        cmtoX = playerScreenX() + (Char.myCharz().cdir == 1 ? -20 : 20);
    }

    private void updateDuration(InfoItem shown)
    {
        var waiting = info.infoWaitToShow;
        if (waiting.size() >= 2) updateQueued(shown);
        else if (waiting.size() == 1) updateLast(shown);
    }

    private void updateQueued(InfoItem shown)
    {
        if (shown.isTimed)
        {
            if (shown.tickClock(mSystem.currentTimeMillis())) info.dropFirst();
            return;
        }
        info.time++;
        if (info.time < shown.speed) return;
        info.time = 0;
        info.dropFirst();
    }

    private void updateLast(InfoItem shown)
    {
        if (shown.isTimed)
        {
            if (!shown.tickClock(mSystem.currentTimeMillis())) return;
            isDone = true;
            sendUp();
            info.hide();
            return;
        }
        info.time++;
        if (info.time < shown.speed) return;
        isDone = true;
        if (info.time == shown.speed) sendUp();
        if (info.time >= shown.speed + SEND_UP_AFTER) info.hide();
    }

    // ---- drawing ---------------------------------------------------------------------------------

    private bool hidden()
    {
        var game = GameScr.gI();
        bool second = this == GameScr.info2;
        if (second && (GameScr.isVS || game.popUpYesNo != null)) return true;
        if (!GameScr.isPaint) return true;
        if (GameCanvas.currentScreen is not GameScr && GameCanvas.currentScreen is not CrackBallScr) return true;
        if (ChatPopup.serverChatPopUp != null || !isUpdate || Char.ischangingMap) return true;
        return second && GameCanvas.panel != null && GameCanvas.panel.isShow;
    }

    public void paint(mGraphics g)
    {
        if (hidden()) return;
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
        info.paint(g, cmx, cmy, dir);
        if (info.info != null && info.info.charInfo == null && info.infoWaitToShow.size() > 0) paintFigure(g);
        if (info.infoWaitToShow.size() > 0) replyButton(info.info)?.paint(g);
        g.translate(-g.getTranslateX(), -g.getTranslateY());
    }

    /// <summary>The player's little figure under the bubble, bobbing and facing the tail's side.</summary>
    private void paintFigure(mGraphics g)
    {
        int gender = Math.Clamp(Char.myCharz().cgender, 0, charId.Length - 1);
        var row = charId[gender];
        if (row == null || row.Length == 0) return;
        int id = row[Math.Clamp(f, 0, row.Length - 1)];
        if (id <= 0) return;
        int y = cmy + 3 + (GameCanvas.gameTick % 10 > 5 ? 1 : 0);
        int trans = dir == 1 ? mGraphics.TRANS_NONE : mGraphics.TRANS_MIRROR;
        SmallImage.drawSmallImage(g, id, cmx, y, trans, mGraphics.HCENTER | mGraphics.VCENTER);
    }
}
