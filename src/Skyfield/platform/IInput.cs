namespace Skyfield.Platform;

/// <summary>Platform-neutral key identities; the client maps them to its own key codes.</summary>
public enum HostKey
{
    None = 0,
    A = 'A', B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0 = 1000, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space = 2000, Enter, KeypadEnter, Backspace, Delete, Tab, Escape,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Period, Comma, Slash, Semicolon, Apostrophe, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}

public enum KeyEventKind { Down, Up }

/// <summary>One key transition. <c>repeat</c> marks a key-down produced by the keyboard's auto-repeat.</summary>
public readonly record struct KeyEvent(KeyEventKind kind, HostKey key, bool shift, bool control, bool repeat = false);

/// <summary>Input gathered by the host once per frame, before the frame's Input event. The same values
/// stay readable through the frame's Repaint event: a client that polls in every GUI event must
/// take the per-frame transitions (key events, typed characters, pressed/released, wheel) only once,
/// for example by remembering <see cref="IHost.frameCount"/>.</summary>
public interface IInput
{
    /// <summary>Key transitions since the previous frame, in order.</summary>
    IReadOnlyList<KeyEvent> keyEvents { get; }
    /// <summary>Unicode characters typed since the previous frame (with the keyboard layout and shift applied).</summary>
    IReadOnlyList<int> typedChars { get; }
    bool isKeyDown(HostKey key);
    /// <summary>Pointer position in screen pixels (the drawing coordinates: origin top-left, y downwards).</summary>
    int pointerX { get; }
    int pointerY { get; }
    bool pointerDown { get; }
    bool pointerPressedThisFrame { get; }
    bool pointerReleasedThisFrame { get; }
    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    float wheel { get; }
    string? clipboardText { get; }
}
