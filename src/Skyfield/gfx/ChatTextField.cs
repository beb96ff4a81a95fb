/// <summary>
/// The one-line text entry that opens over the current screen for chatting and for short questions. It
/// hands the entered line to whoever opened it (<see cref="parentScreen"/>), at most once a second; its
/// right command deletes a character, or closes the entry when the field is empty.
/// </summary>
public class ChatTextField : IActionListener
{
    public const int ACT_SEND = 8000, ACT_DELETE = 8001;
    /// <summary>Sends closer together than this many milliseconds are ignored.</summary>
    public const int SEND_GAP_MS = 1000;
    public const int MAX_LENGTH = 80;
    /// <summary>The command centre's prompt titles; closing the entry on one of them resets the title.</summary>
    public const string PROMPT_SPEED = "Nhập tốc độ game", PROMPT_POINT = "Tăng đến mức";

    private static ChatTextField? instance;
    public static ChatTextField gI() => instance ??= new ChatTextField();

    public TField tfChat;
    public bool isShow;
    public IChatable? parentScreen;
    public long lastChatTime;
    public Command? left, cmdChat, right, center, cmdChat2;
    public int x, y, w, h;
    public bool isPublic;
    public int yBegin, yUp, KC;
    public string? to = "";
    /// <summary>The title at creation.</summary>
    public const string TITLE = "Chat ";
    public string strChat = TITLE;

    private int laidW = -1, laidH = -1;

    public ChatTextField()
    {
        tfChat = new TField("chat", TField.INPUT_TYPE_ANY);
        tfChat.setMaxTextLenght(MAX_LENGTH);
        initChatTextField();
    }

    /// <summary>Lays the field, the frame and the two commands out for the canvas size.</summary>
    public void initChatTextField()
    {
        int cw = GameCanvas.w, chh = GameCanvas.h;
        laidW = cw;
        laidH = chh;
        tfChat.width = Math.Max(20, Main.isPC ? Math.Min(250, cw - 6) : cw - 6);
        tfChat.height = mScreen.ITEM_HEIGHT + 2;
        tfChat.isPaintMouse = Main.isPC && !Main.isIPhone;
        tfChat.x = (cw - tfChat.width) / 2;
        tfChat.y = chh - tfChat.height - 40;
        string rightCaption = right?.caption is { Length: > 0 } c ? c : mResources.DELETE;
        left = new Command(mResources.OK, this, ACT_SEND, null, 1, chh - mScreen.cmdH + 1);
        right = new Command(rightCaption, this, ACT_DELETE, null, cw - 70, chh - mScreen.cmdH + 1);
        center = null;
        w = tfChat.width + 20;
        if (Main.isPC) w = Math.Min(w, 320);
        h = tfChat.height + 26;
        x = cw / 2 - w / 2;
        y = tfChat.y - 18;
        if (GameCanvas.isTouch)
        {
            tfChat.y -= 5;
            y -= 20;
            h += 30;
            left.x = cw / 2 - 73;
            left.y = chh - 30;
            right.x = cw / 2 + 5;
            right.y = chh - 30;
        }
        cmdChat = new Command("", this, ACT_KEYBOARD_DONE, null);
        cmdChat2 = new Command("", this, ACT_KEYBOARD_DONE_OR_CLOSE, null);
        yBegin = tfChat.y;
        yUp = chh / 2 - 2 * tfChat.height;
    }

    /// <summary>The platform keyboard's completion commands.</summary>
    public const int ACT_KEYBOARD_DONE = 8002, ACT_KEYBOARD_DONE_OR_CLOSE = 8003;

    /// <summary>Opens the entry with a first character already typed, when that leaves the field non-empty
    /// and no dialog is open.</summary>
    public void startChat(int firstCharacter, IChatable parent, string? to)
    {
        setRight(mResources.CLOSE);
        this.to = to;
        titleFor(to);
        tfChat.keyPressedAscii(firstCharacter);
        if (tfChat.getText().Length == 0 || GameCanvas.currentDialog != null) return;
        parentScreen = parent;
        open();
    }

    /// <summary>Opens an empty entry for <paramref name="parent"/> (nothing opens while a dialog is open;
    /// the field is emptied in every case).</summary>
    public void startChat(IChatable parent, string? to)
    {
        setRight(mResources.CLOSE);
        this.to = to;
        titleFor(to);
        parentScreen = parent;
        if (GameCanvas.currentDialog == null)
        {
            open();
            if (!Main.isPC || Main.isIPhone)
            {
                ipKeyboard.openKeyBoard(strChat, ipKeyboard.TEXT, "", cmdChat);
                tfChat.setFocusWithKb(true);
            }
        }
        tfChat.setText("");
        isPublic = false;
    }

    /// <summary>A private line is titled as one; the next ordinary chat gets the plain title back (the
    /// command centre's prompts keep theirs).</summary>
    private void titleFor(string? to)
    {
        if (to == mResources.chat_player) strChat = mResources.chat_player;
        else if (strChat == mResources.chat_player) strChat = TITLE;
    }

    private void open()
    {
        if (laidW != GameCanvas.w || laidH != GameCanvas.h) initChatTextField();
        isShow = true;
        tfChat.setFocus(true);
    }

    private void shut()
    {
        isShow = false;
        tfChat.setFocus(false);
        if (TField.currentTField == tfChat) TField.currentTField = null;
    }

    /// <summary>A key while the entry is open. The clear key is served by <see cref="update"/> (through
    /// the right command), so one press deletes one character.</summary>
    public void keyPressed(int keyCode)
    {
        if (!isShow) return;
        if (keyCode != -8) tfChat.keyPressed(keyCode);
        refreshRight();
    }

    public void updateKey() { }

    public void updateWhenKeyBoardVisible() { }

    public void update()
    {
        if (!isShow) return;
        tfChat.update();
        if (tfChat.justReturnFromTextBox)
        {
            tfChat.justReturnFromTextBox = false;
            parentScreen?.onChatFromMe(tfChat.getText(), to);
        }
        if (Main.isPC)
        {
            if (GameCanvas.keyPressed[Key.FIRE2] && tfChat.getText().Length > 0)
            {
                GameCanvas.keyPressed[Key.FIRE2] = false;
                GameCanvas.keyPressed[Key.FIRE] = false;
                left?.performAction();
            }
            if (GameCanvas.keyPressed[Key.CLEAR])
            {
                GameCanvas.keyPressed[Key.CLEAR] = false;
                right?.performAction();
            }
        }
        refreshRight();
    }

    public void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ACT_SEND: send(); break;
            case ACT_DELETE: deleteOrClose(); break;
            case ACT_KEYBOARD_DONE: keyboardDone(false); break;
            case ACT_KEYBOARD_DONE_OR_CLOSE: keyboardDone(true); break;
        }
    }

    private void send()
    {
        if (parentScreen == null) return;
        long now = mSystem.currentTimeMillis();
        if (now - lastChatTime < SEND_GAP_MS) return;
        lastChatTime = now;
        parentScreen.onChatFromMe(tfChat.getText(), to);
        tfChat.setText("");
        setRight(mResources.CLOSE);
        if (TField.kb != null) TField.kb.text = "";
    }

    private void deleteOrClose()
    {
        if (tfChat.getText().Length == 0)
        {
            shut();
            if (strChat == PROMPT_SPEED || strChat == PROMPT_POINT) resetPrompt();
            parentScreen?.onCancelChat();
            return;
        }
        tfChat.clear();
        if (TField.kb != null) TField.kb.text = tfChat.getText();
        refreshRight();
    }

    /// <summary>Back to the plain chat title, field name and input type.</summary>
    public void resetPrompt()
    {
        strChat = "Chat";
        tfChat.name = "chat";
        tfChat.setIputType(TField.INPUT_TYPE_ANY);
    }

    private void keyboardDone(bool closeWithoutParent)
    {
        tfChat.justReturnFromTextBox = false;
        string text = TField.kb?.text ?? tfChat.getText();
        if (parentScreen == null)
        {
            if (closeWithoutParent) shut();
            return;
        }
        parentScreen.onChatFromMe(text, to);
        tfChat.setText("");
        setRight(mResources.CLOSE);
    }

    public void close()
    {
        tfChat.setText("");
        shut();
    }

    private void refreshRight() => setRight(tfChat.getText().Length == 0 ? mResources.CLOSE : mResources.DELETE);

    private void setRight(string caption)
    {
        if (right != null) right.caption = caption;
    }

    public void paint(mGraphics g)
    {
        if (!isShow) return;
        PopUp.paintPopUp(g, x, y, w, h, 0xFFFFFF, false);
        int titleUp = GameCanvas.isTouch ? 12 : 17;
        mFont.tahoma_7b_green2.drawString(g, strChat, tfChat.x, tfChat.y - titleUp, mFont.LEFT);
        left?.paint(g);
        center?.paint(g);
        right?.paint(g);
        tfChat.paint(g);
    }
}
