/// <summary>
/// Single-line text field with a caret, horizontal scrolling, password masking and an input type filter.
/// On the desktop, printable characters come from the platform's Unicode text input (<see cref="keyTyped"/>);
/// the clear key deletes at most one character per update. Exactly one field is current
/// (<see cref="currentTField"/>); a platform keyboard, where there is one, belongs to it.
/// </summary>
public class TField
{
    public const int INPUT_TYPE_ANY = 0, INPUT_TYPE_NUMERIC = 1, INPUT_TYPE_PASSWORD = 2, INPUT_ALPHA_NUMBER_ONLY = 3;
    public const int CARET_HEIGHT = 0, CARET_WIDTH = 1, CARET_SHOWING_TIME = 5, TEXT_GAP_X = 4, MAX_SHOW_CARET_COUNER = 10;
    public const int DEFAULT_HEIGHT = 20;
    public const int CARET_COLOR = 0x001125;
    /// <summary>Longest platform-keyboard text that is taken over into the field.</summary>
    public const int MAX_KEYBOARD_TAKEOVER = 39;

    public static TField? currentTField;
    /// <summary>The platform keyboard opened for the focused field, if any.</summary>
    public static TouchScreenKeyboard? kb;
    public static bool isQwerty = true;
    public static Image? imgTf;
    /// <summary>True while an overlay (the saved-account manager) takes the keyboard: fields then do not update.</summary>
    public static Func<bool> isInputBlocked = () => false;

    public bool isFocus;
    public int x, y, width, height = DEFAULT_HEIGHT;
    public bool lockArrow;
    public bool justReturnFromTextBox;
    public bool paintFocus = true;
    public string text = "";
    public string passwordText = "";
    public string paintedText = "";
    public int caretPos;
    public int counter;
    public int maxTextLenght = 500;
    public int offsetX;
    public bool keyInActiveState;
    public int indexOfActiveChar;
    public int showCaretCounter = MAX_SHOW_CARET_COUNER;
    public int inputType;
    public bool isTfield;
    public bool isPaintMouse = true;
    /// <summary>Placeholder text of the platform keyboard (and of the empty field).</summary>
    public string name = "";
    public string title = "";
    public string strInfo = "";
    public Command? cmdClear;
    public Command? cmdDoneAction;
    public mScreen? parentScr;
    /// <summary>Desktop delete throttle: updates left before the clear key deletes again.</summary>
    public int timeDelayKyCode;
    public int holdCount;
    public long timePutKeyClearAll, timeClearFirt;
    public bool isPaintCarret = true;
    public bool showSubTextField = true;
    /// <summary>The last non-printable key code the field saw.</summary>
    public int lastKey;

    public TField() { }

    public TField(string name, int inputType)
    {
        this.name = name ?? "";
        this.inputType = inputType;
    }

    /// <summary>A key code from the canvas. Returns false for printable codes (they are text, not keys).</summary>
    public bool keyPressed(int keyCode)
    {
        if (Main.isPC && keyCode == -8)
        {
            if (timeDelayKyCode < 1)
            {
                timeDelayKyCode = 1;
                clear();
            }
            return true;
        }
        if (keyCode == -8 || keyCode == 204 || keyCode == 8)
        {
            clear();
            return true;
        }
        if (keyCode > 31)
        {
            if (!GameCanvas.useTypedText) keyPressedAscii(keyCode);
            return false;
        }
        lastKey = keyCode;
        return true;
    }

    /// <summary>A Unicode character from the platform's text input.</summary>
    public void keyTyped(int ch)
    {
        if (ch < 32 || ch == 127) return;
        keyPressedAscii(ch);
    }

    /// <summary>Inserts one character at the caret when the field's type accepts it and there is room.</summary>
    public void keyPressedAscii(int c)
    {
        if (!accepts(c)) return;
        string s = char.ConvertFromUtf32(c);
        if (text.Length + s.Length > maxTextLenght) return;
        text = text.Insert(caretPos, s);
        caretPos += s.Length;
        changed();
    }

    /// <summary>Password and letters-and-digits fields take only A–Z, a–z and 0–9; numeric fields digits.</summary>
    public bool accepts(int c)
    {
        bool letterOrDigit = c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9';
        return inputType switch
        {
            INPUT_TYPE_PASSWORD or INPUT_ALPHA_NUMBER_ONLY => letterOrDigit,
            INPUT_TYPE_NUMERIC => c is >= '0' and <= '9',
            _ => c >= 32,
        };
    }

    /// <summary>Removes the character before the caret.</summary>
    public void clear()
    {
        if (caretPos < 1 || text.Length == 0) return;
        int at = Math.Min(caretPos, text.Length);
        text = text.Substring(0, at - 1) + text.Substring(at);
        caretPos = at - 1;
        changed();
    }

    /// <summary>Removes the last character, focuses the field with the platform keyboard and empties the keyboard's text.</summary>
    public void clearAll()
    {
        clear();
        setFocusWithKb(true);
        if (kb != null) kb.text = "";
    }

    public void setText(string? t)
    {
        if (t == null) return;
        text = t;
        paintedText = t;
        caretPos = t.Length;
        setPasswordTest();
        setOffset();
    }

    public void insertText(string? s)
    {
        if (string.IsNullOrEmpty(s)) return;
        int at = Math.Min(caretPos, text.Length);
        text = text.Insert(at, s);
        caretPos = at + s.Length;
        changed();
    }

    private void changed()
    {
        paintedText = text;
        setPasswordTest();
        setOffset();
        if (kb != null && currentTField == this) kb.text = text;
    }

    /// <summary>Rebuilds the masked text: one "*" per character of a password field.</summary>
    public void setPasswordTest()
    {
        passwordText = inputType == INPUT_TYPE_PASSWORD ? new string('*', text.Length) : text;
    }

    /// <summary>The text as shown: masked for password fields.</summary>
    public string shownText() => inputType == INPUT_TYPE_PASSWORD ? passwordText : text;

    /// <summary>Scrolls so that the caret stays inside the field.</summary>
    public void setOffset()
    {
        var font = mFont.tahoma_8b;
        string shown = shownText();
        int caretX = font.getWidth(shown.Substring(0, Math.Min(caretPos, shown.Length)) + "a") - font.getWidth("a");
        int room = width - 2 * TEXT_GAP_X;
        if (caretX + offsetX > room) offsetX = room - caretX;
        if (caretX + offsetX < 0) offsetX = -caretX;
        if (offsetX > 0) offsetX = 0;
    }

    public string getText() => text;

    public void setFocus(bool f)
    {
        if (isFocus != f)
        {
            keyInActiveState = false;
            indexOfActiveChar = 0;
        }
        isFocus = f;
        if (!f) return;
        currentTField = this;
        if (kb != null) kb.text = text;
    }

    /// <summary>Focuses the field and, on phones, opens the platform keyboard for it.</summary>
    public void setFocusWithKb(bool f)
    {
        setFocus(f);
        if (!f || currentTField != this || !mSystem.isMainThread()) return;
        if (Main.isPC && !Main.isIPhone) return;
        int type = inputType == INPUT_TYPE_NUMERIC ? ipKeyboard.NUMBERIC
            : inputType == INPUT_TYPE_PASSWORD ? ipKeyboard.PASS : ipKeyboard.TEXT;
        ipKeyboard.openKeyBoard(name, type, text, cmdDoneAction);
        kb = ipKeyboard.tk;
    }

    public bool isFocused() => isFocus;

    public void setIputType(int t)
    {
        inputType = t;
        setPasswordTest();
    }

    public int getIputType() => inputType;

    public void setMaxTextLenght(int n) => maxTextLenght = n;

    public int getMaxTextLenght() => maxTextLenght;

    public void update()
    {
        if (isInputBlocked()) return;
        if (Main.isPC && timeDelayKyCode > 0) timeDelayKyCode--;
        var k = kb;
        if (k != null && currentTField == this)
        {
            if (k.text.Length <= MAX_KEYBOARD_TAKEOVER && isFocus && k.text != text) setText(k.text);
            if (k.done && cmdDoneAction != null) cmdDoneAction.performAction();
        }
        counter++;
        if (keyInActiveState && ++indexOfActiveChar > CARET_SHOWING_TIME) keyInActiveState = false;
    }

    /// <summary>True when the pointer pressed the field this frame; the caller focuses it.</summary>
    public bool isPointerPressed() =>
        GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick && GameCanvas.isPointerHoldIn(x, y, width, height);

    public void paint(mGraphics g)
    {
        g.setClip(x, y, width + 1, height + 1);
        paintBackground(g);
        var font = mFont.tahoma_8b;
        string shown = shownText();
        int ty = y + (height - font.getHeight()) / 2 + 1;
        if (shown.Length == 0 && !isFocus) mFont.tahoma_7_grey.drawString(g, name, x + TEXT_GAP_X, ty, mFont.LEFT);
        else font.drawString(g, shown, x + TEXT_GAP_X + offsetX, ty, mFont.LEFT);
        if (isFocus && isPaintCarret && counter % MAX_SHOW_CARET_COUNER < CARET_SHOWING_TIME) paintCaret(g, font, shown, ty);
        if (GameCanvas.isTouch && text.Length > 0 && GameCanvas.imgClear != null)
            g.drawImage(GameCanvas.imgClear, x + width - 2, y + height / 2, mGraphics.RIGHT | mGraphics.VCENTER);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
    }

    private void paintBackground(mGraphics g)
    {
        if (imgTf != null)
        {
            g.drawImageScale(imgTf, x, y, width, height, 0);
            return;
        }
        g.setColor(0xFFFFFF);
        g.fillRect(x, y, width, height);
        g.setColor(isFocus && paintFocus ? Paint.COLORBORDER : 0x8E855B);
        g.drawRect(x, y, width, height);
    }

    private void paintCaret(mGraphics g, mFont font, string shown, int ty)
    {
        string before = shown.Substring(0, Math.Min(caretPos, shown.Length));
        int cx = x + TEXT_GAP_X + offsetX + font.getWidth(before + "a") - font.getWidth("a");
        g.setColor(CARET_COLOR);
        g.fillRect(cx, ty, CARET_WIDTH, Math.Max(1, font.getHeight() - 2));
    }
}
