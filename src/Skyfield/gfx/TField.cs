/// <summary>Single-line text field. Placeholder until the widget set lands: it keeps its text,
/// takes typed characters at the end and deletes with the clear key.</summary>
public class TField
{
    public const int INPUT_TYPE_ANY = 0, INPUT_TYPE_NUMERIC = 1, INPUT_TYPE_PASSWORD = 2, INPUT_ALPHA_NUMBER_ONLY = 3;

    public static TField? currentTField;
    /// <summary>The platform keyboard opened for the focused field, if any.</summary>
    public static TouchScreenKeyboard? kb;
    public static bool isQwerty = true;

    public bool isFocus;
    public int x, y, width, height;
    public string text = "";
    public int caretPos;
    public int maxTextLenght = 500;
    public int inputType;
    public string name = "";
    public Command? cmdDoneAction;

    public bool keyPressed(int keyCode)
    {
        if (keyCode == -8 || keyCode == 8 || keyCode == 204)
        {
            clear();
            return true;
        }
        return keyCode > 31 ? false : true;
    }

    /// <summary>A Unicode character typed on the platform keyboard.</summary>
    public void keyTyped(int ch)
    {
        if (ch < 32 || text.Length >= maxTextLenght) return;
        text += char.ConvertFromUtf32(ch);
        caretPos = text.Length;
    }

    public void clear()
    {
        if (caretPos < 1 || text.Length == 0) return;
        text = text.Substring(0, caretPos - 1) + text.Substring(caretPos);
        caretPos--;
    }

    public void setText(string? t)
    {
        if (t == null) return;
        text = t;
        caretPos = t.Length;
    }

    public string getText() => text;

    public void setFocus(bool f)
    {
        isFocus = f;
        if (f) currentTField = this;
    }

    public void setFocusWithKb(bool f) => setFocus(f);

    public bool isFocused() => isFocus;

    public void setIputType(int t) => inputType = t;

    public int getIputType() => inputType;

    public void setMaxTextLenght(int n) => maxTextLenght = n;

    public int getMaxTextLenght() => maxTextLenght;

    public void update() { }

    public void paint(mGraphics g) { }
}
