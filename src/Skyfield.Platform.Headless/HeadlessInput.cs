namespace Skyfield.Platform.Headless;

/// <summary>Input injected by tests or scripts. Injected events queue up and become the state of the
/// next frame (the host latches them just before the frame's Input event).</summary>
public sealed class HeadlessInput : IInput
{
    private enum Kind { KeyDown, KeyUp, Char, PointerMove, PointerPress, PointerRelease, Wheel }
    private readonly record struct Pending(Kind kind, HostKey key, int value, int x, int y, float wheel, bool shift, bool control);

    private readonly object gate = new();
    private readonly List<Pending> pending = new();
    private readonly List<Pending> latching = new();
    private readonly List<KeyEvent> keys = new();
    private readonly List<int> chars = new();
    private readonly HashSet<HostKey> down = new();

    public IReadOnlyList<KeyEvent> keyEvents => keys;
    public IReadOnlyList<int> typedChars => chars;
    public bool isKeyDown(HostKey key) => down.Contains(key);
    public int pointerX { get; private set; }
    public int pointerY { get; private set; }
    public bool pointerDown { get; private set; }
    public bool pointerPressedThisFrame { get; private set; }
    public bool pointerReleasedThisFrame { get; private set; }
    public float wheel { get; private set; }
    public string? clipboardText { get; set; }

    // ---- injection ----

    /// <summary>A key goes down. Shift and control default to the state of the injected modifier keys.</summary>
    public void keyDown(HostKey key, bool? shift = null, bool? control = null) =>
        add(new Pending(Kind.KeyDown, key, 0, 0, 0, 0, shift ?? false, control ?? false), shift is null, control is null);

    public void keyUp(HostKey key) => add(new Pending(Kind.KeyUp, key, 0, 0, 0, 0, false, false), true, true);

    /// <summary>Down and up of one key within the same frame.</summary>
    public void keyTap(HostKey key, bool? shift = null)
    {
        keyDown(key, shift);
        keyUp(key);
    }

    /// <summary>Typed text: one Unicode character per code point, as a keyboard layout would deliver it.</summary>
    public void type(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes()) add(new Pending(Kind.Char, HostKey.None, rune.Value, 0, 0, 0, false, false), false, false);
    }

    public void pointerMove(int x, int y) => add(new Pending(Kind.PointerMove, HostKey.None, 0, x, y, 0, false, false), false, false);
    public void pointerPress(int x, int y) => add(new Pending(Kind.PointerPress, HostKey.None, 0, x, y, 0, false, false), false, false);
    public void pointerRelease(int x, int y) => add(new Pending(Kind.PointerRelease, HostKey.None, 0, x, y, 0, false, false), false, false);
    public void scroll(float amount) => add(new Pending(Kind.Wheel, HostKey.None, 0, 0, 0, amount, false, false), false, false);

    public int pendingCount { get { lock (gate) return pending.Count; } }

    // ---- frame latch (host) ----

    internal void beginFrame()
    {
        keys.Clear();
        chars.Clear();
        pointerPressedThisFrame = pointerReleasedThisFrame = false;
        wheel = 0;
        lock (gate)
        {
            latching.Clear();
            latching.AddRange(pending);
            pending.Clear();
        }
        foreach (var p in latching) apply(p);
        latching.Clear();
    }

    private void apply(in Pending p)
    {
        switch (p.kind)
        {
            case Kind.KeyDown:
                bool repeat = !down.Add(p.key);
                keys.Add(new KeyEvent(KeyEventKind.Down, p.key, p.shift, p.control, repeat));
                break;
            case Kind.KeyUp:
                down.Remove(p.key);
                keys.Add(new KeyEvent(KeyEventKind.Up, p.key, p.shift, p.control));
                break;
            case Kind.Char: chars.Add(p.value); break;
            case Kind.PointerMove: pointerX = p.x; pointerY = p.y; break;
            case Kind.PointerPress:
                pointerX = p.x; pointerY = p.y;
                pointerDown = true; pointerPressedThisFrame = true;
                break;
            case Kind.PointerRelease:
                pointerX = p.x; pointerY = p.y;
                pointerDown = false; pointerReleasedThisFrame = true;
                break;
            case Kind.Wheel: wheel += p.wheel; break;
        }
    }

    private void add(Pending p, bool shiftFromState, bool controlFromState)
    {
        lock (gate)
        {
            if (shiftFromState || controlFromState)
            {
                // a modifier's own transition does not count as modified
                bool shift = shiftFromState ? heldAfterPending(HostKey.LeftShift, p.key) || heldAfterPending(HostKey.RightShift, p.key) : p.shift;
                bool control = controlFromState ? heldAfterPending(HostKey.LeftControl, p.key) || heldAfterPending(HostKey.RightControl, p.key) : p.control;
                p = p with { shift = shift, control = control };
            }
            pending.Add(p);
        }
    }

    /// <summary>Whether <paramref name="key"/> is held once the queued events are applied; never when it is the
    /// key of the event being queued (caller holds the lock).</summary>
    private bool heldAfterPending(HostKey key, HostKey queued)
    {
        if (key == queued) return false;
        bool held = down.Contains(key);
        foreach (var q in pending)
        {
            if (q.key != key) continue;
            if (q.kind == Kind.KeyDown) held = true;
            else if (q.kind == Kind.KeyUp) held = false;
        }
        return held;
    }
}
