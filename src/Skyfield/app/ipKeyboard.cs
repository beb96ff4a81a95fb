/// <summary>Bridge to the platform's on-screen text keyboard. On a desktop no keyboard opens: typed text
/// reaches text fields through the platform's Unicode text input instead.</summary>
public static class ipKeyboard
{
    public const int TEXT = 0, NUMBERIC = 1, PASS = 2;

    public static TouchScreenKeyboard? tk;
    public static Command? act;

    public static void openKeyBoard(string caption, int type, string text, Command? action)
    {
        act = action;
        if (Main.isPC && !Main.isIPhone) return;
        tk = new TouchScreenKeyboard { text = text };
    }

    /// <summary>Every fixed step: when the user finished the input, perform the action with the text and close.</summary>
    public static void update()
    {
        var k = tk;
        if (k == null || !k.done) return;
        act?.perform(k.text);
        k.text = "";
        k.active = false;
        tk = null;
    }
}
