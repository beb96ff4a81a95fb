/// <summary>Handle of a platform on-screen text keyboard. Desktops have none, so nothing creates one there;
/// phones' platform layers open one through <see cref="ipKeyboard.openKeyBoard"/>.</summary>
public class TouchScreenKeyboard
{
    /// <summary>True while any on-screen keyboard is shown (it shifts the drawing up, see the canvas update).</summary>
    public static bool visible;

    public string text = "";
    public bool active = true;
    /// <summary>The user finished the input.</summary>
    public bool done;
}
