/*
 * Turns Raylib's keyboard, text and mouse state into the lists and properties of IInput.
 * RaylibHost calls poll once per frame before it sends the Input event, and the polled values then
 * hold until the next poll. isKeyDown and clipboardText ask Raylib directly instead.
 */
using Raylib_cs;

namespace Skyfield.Platform.RaylibHost;

/// <summary>Keyboard, text and pointer state read from Raylib once per frame.</summary>
public sealed class RaylibInput : IInput
{
    private readonly List<KeyEvent> keys = new(16);
    private readonly List<int> chars = new(16);

    /// <summary>
    /// This is the live list, which the next poll clears and refills; copy it to keep events longer
    /// than a frame.
    /// </summary>
    public IReadOnlyList<KeyEvent> keyEvents => keys;
    public IReadOnlyList<int> typedChars => chars;
    public int pointerX { get; private set; }
    public int pointerY { get; private set; }
    public bool pointerDown { get; private set; }
    public bool pointerPressedThisFrame { get; private set; }
    public bool pointerReleasedThisFrame { get; private set; }
    public float wheel { get; private set; }
    public string? clipboardText => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : null;

    public bool isKeyDown(HostKey key)
    {
        var k = RaylibKeys.toRaylib(key);
        // A host key without a Raylib counterpart maps to Null and counts as not held.
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    /// <summary>Reads what happened since the previous frame. Window pixels are scaled to screen pixels
    /// when the two differ (a high-DPI window).</summary>
    internal void poll(int screenW, int screenH)
    {
        keys.Clear();
        chars.Clear();
        // Modifiers are sampled once, so all key events of a frame carry the same shift and
        // control state.
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        // Each call takes one key from Raylib's queue, and 0 means it is empty. Keys with no host
        // mapping are dropped.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var h = RaylibKeys.toHost(code);
            if (h != HostKey.None) keys.Add(new KeyEvent(KeyEventKind.Down, h, shift, control));
        }
        // Repeats and releases have no queue, so the key table is scanned. Within a frame the list
        // therefore holds presses, then repeats, then releases, whatever their real order.
        foreach (var (h, k) in RaylibKeys.table)
            if (Raylib.IsKeyPressedRepeat(k)) keys.Add(new KeyEvent(KeyEventKind.Down, h, shift, control, repeat: true));
        foreach (var (h, k) in RaylibKeys.table)
            if (Raylib.IsKeyReleased(k)) keys.Add(new KeyEvent(KeyEventKind.Up, h, shift, control));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) chars.Add(c);

        var m = Raylib.GetMousePosition();
        int winW = Raylib.GetScreenWidth(), winH = Raylib.GetScreenHeight();
        // With 1600 render pixels across an 800 wide window the scale is 2, so mouse x 100 becomes
        // 200. A window size of zero falls back to 1 to avoid dividing by it.
        float scaleX = winW > 0 ? screenW / (float)winW : 1f, scaleY = winH > 0 ? screenH / (float)winH : 1f;
        pointerX = (int)(m.X * scaleX);
        pointerY = (int)(m.Y * scaleY);
        pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        pointerPressedThisFrame = Raylib.IsMouseButtonPressed(MouseButton.Left);
        pointerReleasedThisFrame = Raylib.IsMouseButtonReleased(MouseButton.Left);
        wheel = Raylib.GetMouseWheelMove();
    }
}
