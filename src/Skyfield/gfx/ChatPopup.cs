/// <summary>
/// The dialogue box: a white framed box at the bottom of the screen with what a non-player character says
/// (its portrait resting on the top edge), the large server messages with their buttons, and the detail
/// texts of the panel. Rows carry the markup of <see cref="RowMarkup"/>. Pop-ups live in the effect list and
/// remove themselves when their time is over; the open dialogue and server message are also served by the
/// canvas. Creation and the static entry points are in ChatPopup.Open.cs, drawing in ChatPopup.Paint.cs.
/// </summary>
public partial class ChatPopup : Effect2, IActionListener
{
    public const int ACTION_OPEN_LINK = 1000, ACTION_CLOSE_SERVER_MESSAGE = 1001, ACTION_NEXT_LINE = 8000;
    /// <summary>Row height of the text.</summary>
    public const int ROW_H = 12;

    public int sayWidth = 100;
    public int delay;
    public int sayRun;
    public string[] says = [];
    public int cx, cy, ch;
    public int lim;
    public Npc? c;
    public int currentLine;
    public string[] lines = [];
    public Command? cmdNextLine, cmdMsg1, cmdMsg2;
    public sbyte starSlot, maxStarSlot;
    public int mH;
    public int second;
    public int nMaxslot_tren, nMaxslot_duoi, nslot_duoi;
    public Image? imgStar;
    public int strY;
    public int iconID;
    public bool isClip;
    public int pxx, pyy;

    public static long curr, last;
    public static ChatPopup? currChatPopup, serverChatPopUp;
    public static string? nextMultiChatPopUp;
    public static Npc? nextChar;
    public static Scroll? scr;
    public static bool isHavePetNpc;
    public static int performDelay;
    public static int numSlot = 7;
    public static int cmyText;

    /// <summary>The canvas and the game screen's effect list both update the open pop-ups; each pop-up
    /// takes one update per fixed step, and the shared button delay counts once per step.</summary>
    private int updatedAtTick = int.MinValue;
    private static int delayCountedAtTick = int.MinValue;

    // ---- per update ------------------------------------------------------------------------------

    public override void update()
    {
        int tick = GameCanvas.gameTick;
        if (updatedAtTick == tick) return;
        updatedAtTick = tick;
        var info1 = GameScr.info1;
        if (scr != null)
        {
            info1.isUpdate = false;
            scr.updatecm();
        }
        else info1.isUpdate = true;
        place();
        if (delay > 0) delay--;
        countButtonDelay(tick, info1);
        if (sayRun >= 2) sayRun--;
        if (shouldRemove()) removeFromLists();
    }

    /// <summary>Above a shown menu, else at the bottom; raised 5 pixels when there are buttons. Done at
    /// creation too, so a box is in place from its first paint.</summary>
    private void place()
    {
        strY = 0;
        cx = GameCanvas.w / 2 - sayWidth / 2 - 1;
        var menu = GameCanvas.menu;
        if (menu.showMenu)
        {
            cy = menu.menuY - ch;
            return;
        }
        var game = GameScr.gI();
        bool softKeys = game.left != null || game.center != null || game.right != null;
        if (softKeys || cmdNextLine != null || cmdMsg1 != null)
        {
            strY = 5;
            cy = GameCanvas.h - ch - 20;
        }
        else cy = GameCanvas.h - ch - 5;
    }

    private static void countButtonDelay(int tick, InfoMe info1)
    {
        if (performDelay > 0)
        {
            if (delayCountedAtTick == tick) return;
            delayCountedAtTick = tick;
            performDelay--;
        }
        else info1.holdByDialogue();
    }

    private bool shouldRemove() => c != null ? Char.chatPopup != this : delay == 0;

    public void removeFromLists()
    {
        Effect2.vEffect2Outside.removeElement(this);
        Effect2.vEffect2.removeElement(this);
    }

    // ---- keys and pointer ------------------------------------------------------------------------

    public virtual void updateKey()
    {
        if (isClip) updateClipKeys();
        if (scr != null) updateScrollKeys(scr);
        int fire = Main.isPC ? Key.FIRE : Key.NUM5;
        if (GameCanvas.keyPressed[fire] || mScreen.getCmdPointerLast(GameCanvas.currentScreen?.center)
            || mScreen.getCmdPointerLast(cmdNextLine))
        {
            GameCanvas.keyPressed[fire] = false;
            mScreen.keyTouch = -1;
            // the release that pressed the button is used up: the screen below must not walk there
            GameCanvas.isPointerClick = false;
            GameCanvas.isPointerJustRelease = false;
            (cmdNextLine ?? cmdMsg1 ?? cmdMsg2)?.performAction();
        }
        if (scr != null && scr.pointerIsDowning) return;
        takeSoftKey(cmdMsg1, Key.LEFT_SOFT, fire);
        takeSoftKey(cmdMsg2, Key.RIGHT_SOFT, fire);
    }

    private static void takeSoftKey(Command? cmd, int key, int fire)
    {
        if (cmd == null) return;
        if (!GameCanvas.keyPressed[key] && !mScreen.getCmdPointerLast(cmd)) return;
        GameCanvas.keyPressed[key] = false;
        GameCanvas.keyPressed[fire] = false;
        GameCanvas.isPointerClick = false;
        GameCanvas.isPointerJustRelease = false;
        cmd.performAction();
        mScreen.keyTouch = -1;
    }

    private void updateClipKeys()
    {
        int down = Main.isPC ? Key.DOWN : Key.NUM8, up = Main.isPC ? Key.UP : Key.NUM2;
        if (GameCanvas.keyPressed[down])
        {
            GameCanvas.keyPressed[down] = false;
            doKeyText(1);
        }
        if (GameCanvas.keyPressed[up])
        {
            GameCanvas.keyPressed[up] = false;
            doKeyText(-1);
        }
        if (!GameCanvas.isPointerDown || !GameCanvas.isPointerHoldIn(cx, 0, sayWidth + 2, ch)) return;
        if (!GameCanvas.isPointerMove)
        {
            pyy = 0;
            return;
        }
        if (pyy == 0) pyy = GameCanvas.py;
        else
        {
            pxx = pyy - GameCanvas.py;
            if (pxx != 0)
            {
                cmyText += pxx;
                pyy = GameCanvas.py;
            }
        }
        cmyText = Math.Clamp(cmyText, 0, Math.Max(0, lim));
    }

    private static void updateScrollKeys(Scroll s)
    {
        if (GameCanvas.isTouch) s.updateKey();
        int down = Main.isPC ? Key.DOWN : Key.NUM8, up = Main.isPC ? Key.UP : Key.NUM2;
        if (GameCanvas.keyHold[up]) s.cmtoY = Math.Max(0, s.cmtoY - ROW_H);
        if (GameCanvas.keyHold[down])
        {
            GameCanvas.keyPressed[down] = false;
            s.cmtoY = Math.Min(s.cmyLim, s.cmtoY + ROW_H);
        }
    }

    /// <summary>Scrolls clipped text by one row up (−1) or down (1).</summary>
    public void doKeyText(int dir) => cmyText = Math.Clamp(cmyText + ROW_H * dir, 0, Math.Max(0, lim));

    // ---- actions ---------------------------------------------------------------------------------

    public void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ACTION_OPEN_LINK: openLink(p as string); break;
            case ACTION_CLOSE_SERVER_MESSAGE: closeServerMessage(); break;
            case ACTION_NEXT_LINE: nextLine(); break;
        }
    }

    /// <summary>Opens a web address from the server: only http and https, through the platform's link
    /// opener (never a shell); a refused or failed address is logged and the message just closes.</summary>
    private static void openLink(string? url)
    {
        if (!GameMidlet.platformRequest(url)) mSystem.warn("ChatPopup: link not opened: " + url);
        if (!Main.isPC)
        {
            GameMidlet.notifyDestroyed();
            return;
        }
        GameCanvas.endDlg();
        closeServerMessage();
    }

    private static void closeServerMessage()
    {
        serverChatPopUp?.removeFromLists();
        scr = null;
        Char.chatPopup = null;
        serverChatPopUp = null;
        GameScr.info1.isUpdate = true;
        Char.isLockKey = false;
        if (isHavePetNpc) GameScr.info1.shortenShown();
    }

    private void nextLine()
    {
        if (performDelay > 0) return;
        var cur = currChatPopup;
        if (cur == null) return;
        int k = cur.currentLine + 1;
        if (k < cur.lines.Length)
        {
            var next = addChatPopup(cur.lines[k], cur.delay, cur.c);
            next.currentLine = k;
            next.lines = cur.lines;
            next.cmdNextLine = cur.cmdNextLine;
            currChatPopup = next;
            cur.removeFromLists();
            return;
        }
        closeDialogue(cur);
    }

    /// <summary>The map changes: every box a non-player character says goes at once (dialogue, words over the
    /// strip, a dialogue of one waiting), since those characters stay in the old map. The advisor's task lines
    /// and a server message stay; when the open dialogue goes and the advisor's waits, the advisor's opens.
    /// The key lock is left to the map change.</summary>
    public static void dropSpeechForMapChange()
    {
        for (int i = Effect2.vEffect2.size() - 1; i >= 0; i--)
            if (Effect2.vEffect2.elementAt(i) is ChatPopup p && saidInMap(p)) p.removeFromLists();
        if (Char.chatPopup != null && saidInMap(Char.chatPopup))
            Char.chatPopup = currChatPopup != null && !saidInMap(currChatPopup) ? currChatPopup : null;
        if (nextMultiChatPopUp != null && !isAdvisor(nextChar))
        {
            nextMultiChatPopUp = null;
            nextChar = null;
        }
        var cur = currChatPopup;
        if (cur == null || !saidInMap(cur)) return;
        currChatPopup = null;
        if (nextMultiChatPopUp == null) return;
        string text = nextMultiChatPopUp;
        var who = nextChar;
        nextMultiChatPopUp = null;
        nextChar = null;
        addChatPopupMultiLine(text, 100000, who);
    }

    /// <summary>A box a non-player character says (not the advisor's, not a server message).</summary>
    private static bool saidInMap(ChatPopup p) => p != serverChatPopUp && p.c != null && !isAdvisor(p.c);

    private static bool isAdvisor(Npc? c) => c != null && c.charID == PET_NPC_ID;

    private static void closeDialogue(ChatPopup cur)
    {
        cur.removeFromLists();
        Char.chatPopup = null;
        currChatPopup = null;
        GameScr.info1.isUpdate = true;
        Char.isLockKey = false;
        if (nextMultiChatPopUp != null)
        {
            string text = nextMultiChatPopUp;
            var who = nextChar;
            nextMultiChatPopUp = null;
            nextChar = null;
            addChatPopupMultiLine(text, 100000, who);
        }
        else if (isHavePetNpc) GameScr.info1.releaseHeld();
    }
}
