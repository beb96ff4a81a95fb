/// <summary>The ways a pop-up opens: a plain one, one with an icon, a dialogue of paragraphs, a dialogue
/// that waits for the open one, and a large server message with a scrolled text.</summary>
public partial class ChatPopup
{
    /// <summary>Below this many characters the box is narrow.</summary>
    public const int SHORT_TEXT = 10, SHORT_WIDTH = 64, MAX_WIDTH = 320;
    /// <summary>The speaker id whose boxes also shorten the notice line's held texts.</summary>
    public const int PET_NPC_ID = 5;
    /// <summary>Updates after a box opens during which its button ignores presses.</summary>
    public const int PERFORM_DELAY = 10;

    /// <summary>Width of the text area for a text: the screen less 30 (and less the menu's left edge while a
    /// menu is shown), at most 320; 64 for a short text; the whole width on a 128-pixel screen.</summary>
    public static int sayWidthFor(string chat)
    {
        int w = GameCanvas.w;
        var menu = GameCanvas.menu;
        int width = w - 30 - (menu.showMenu ? menu.menuX : 0);
        if (width >= MAX_WIDTH) width = MAX_WIDTH;
        if (chat.Length < SHORT_TEXT) width = SHORT_WIDTH;
        if (w == 128) width = 128;
        return width;
    }

    public static ChatPopup addChatPopup(string chat, int howLong, Npc? c)
    {
        chat ??= "";
        performDelay = PERFORM_DELAY;
        delayCountedAtTick = int.MinValue;
        var p = new ChatPopup();
        p.sayWidth = sayWidthFor(chat);
        p.says = mFont.tahoma_7_red.splitFontArray(chat, p.sayWidth - 10);
        p.c = c;
        p.delay = howLong;
        Char.chatPopup = p;
        p.ch = Math.Min(ROW_H * p.says.Length - p.sayRun + 25, GameCanvas.h - 80);
        p.mH = GameCanvas.menu.showMenu ? 0 : 10;
        p.place();
        Effect2.vEffect2.addElement(p);
        isHavePetNpc = c != null && c.charID == PET_NPC_ID;
        if (isHavePetNpc) GameScr.info1.addInfo("", 1);
        curr = last = mSystem.currentTimeMillis();
        return p;
    }

    public static ChatPopup addChatPopupWithIcon(string chat, int howLong, Npc? c, int idIcon)
    {
        var p = addChatPopup(chat, howLong, c);
        p.iconID = idIcon;
        p.ch += 15;
        return p;
    }

    /// <summary>A dialogue: one box per paragraph (split at line feeds), advanced by its button; the
    /// player's keys stay locked until it closes.</summary>
    public static void addChatPopupMultiLine(string chat, int howLong, Npc? c)
    {
        string[] paragraphs = (chat ?? "").Split('\n');
        Char.isLockKey = true;
        var p = addChatPopup(paragraphs[0], howLong, c);
        p.currentLine = 0;
        p.lines = paragraphs;
        string caption = paragraphs.Length == 1 ? mResources.CLOSE : mResources.CONTINUE;
        p.cmdNextLine = new Command(caption, p, ACTION_NEXT_LINE, null, GameCanvas.w / 2 - 35, GameCanvas.h - 35);
        currChatPopup = p;
        SoundMn.gI().openDialog();
    }

    /// <summary>A dialogue that opens when the open one closes (at once when none is open). One waits at
    /// most: a later one replaces it.</summary>
    public static void addNextPopUpMultiLine(string strNext, Npc? c)
    {
        nextMultiChatPopUp = strNext;
        nextChar = c;
        if (currChatPopup != null) return;
        addChatPopupMultiLine(strNext, 100000, c);
        nextMultiChatPopUp = null;
        nextChar = null;
    }

    /// <summary>A large server message: its text scrolls inside the box; it closes with its button.</summary>
    public static ChatPopup addBigMessage(string chat, int howLong, Npc? c)
    {
        var info1 = GameScr.info1;
        if (c != null && c.charID != PET_NPC_ID && info1.isDone) info1.isUpdate = false;
        Char.isLockKey = true;
        var p = addChatPopup(chat, howLong, c);
        serverChatPopUp = p;
        p.strY = 5;
        p.cx = GameCanvas.w / 2 - p.sayWidth / 2 - 1;
        p.lines = [chat ?? ""];
        p.currentLine = 0;
        p.cy = GameCanvas.h - p.ch - 20;
        var s = new Scroll();
        s.setStyle(p.says.Length, ROW_H, p.cx, p.cy - p.strY + ROW_H, p.sayWidth + 2, p.ch - 25, true, 1);
        scr = s;
        SoundMn.gI().openDialog();
        return p;
    }

    /// <summary>The task line waiting in <c>Char.taskSpeech</c> is said as a dialogue (after the open one) by
    /// the advisor: a stand-in figure of template 5 off screen, with the portrait of the player's gender.</summary>
    public static void takeTaskSpeech()
    {
        string? text = Char.taskSpeech;
        if (string.IsNullOrEmpty(text)) return;
        Char.taskSpeech = null;
        var ids = GameScr.info1.charId;
        int gender = Math.Clamp(Char.myCharz().cgender, 0, ids.Length - 1);
        int avatar = ids[gender] is { Length: > 2 } row ? row[2] : 0;
        var advisor = new Npc(PET_NPC_ID, 0, -100, -100, PET_NPC_ID, avatar) { charID = PET_NPC_ID };
        addNextPopUpMultiLine(text, advisor);
    }

    /// <summary>Forgets the open dialogue, server message and the waiting dialogue (return to the login
    /// screen, a panel or menu opening).</summary>
    public static void clearAll()
    {
        currChatPopup?.removeFromLists();
        serverChatPopUp?.removeFromLists();
        currChatPopup = null;
        serverChatPopUp = null;
        scr = null;
        nextMultiChatPopUp = null;
        nextChar = null;
    }
}
