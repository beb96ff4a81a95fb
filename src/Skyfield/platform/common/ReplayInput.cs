namespace Skyfield.Platform.Common;

/// <summary>
/// The platform's input with a script's events added at their frames: each frame, the real keys, typing
/// and pointer come first, then the script's events of that frame in file order. A key the script holds
/// stays down until the script releases it; a pointer position the script set stays until the real
/// pointer moves. Waits hold the rest of the script until <see cref="condition"/> reports them.
/// </summary>
public sealed class ReplayInput : IInput
{
    private readonly IInput inner;
    private readonly InputScript script;
    private readonly Func<long> frameNow;
    private readonly Func<string, bool> condition;
    private readonly Func<int> zoom;

    private long frame = -1;
    private int next, section;
    private long sectionStart;
    private readonly List<KeyEvent> keys = new();
    private readonly List<int> chars = new();
    private readonly HashSet<HostKey> held = new();
    private bool scriptPointer, scriptDown, pressed, released;
    private int px, py, innerX = int.MinValue, innerY = int.MinValue;
    private float wheelSum;

    /// <param name="frameNow">The host's frame number (it counts the frame before the frame's events).</param>
    /// <param name="condition">Answers a wait's condition; an unknown condition answers false.</param>
    /// <param name="zoom">Screen pixels per logical pixel: script coordinates are logical.</param>
    public ReplayInput(IInput inner, InputScript script, Func<long> frameNow, Func<string, bool> condition, Func<int> zoom)
    {
        this.inner = inner;
        this.script = script;
        this.frameNow = frameNow;
        this.condition = condition;
        this.zoom = zoom;
    }

    /// <summary>True once every event of the script has been given.</summary>
    public bool finished => next >= script.entries.Count;

    /// <summary>The wait the script is held at; null when it is not waiting.</summary>
    public string? waitingFor { get; private set; }

    public IReadOnlyList<KeyEvent> keyEvents { get { sync(); return keys; } }
    public IReadOnlyList<int> typedChars { get { sync(); return chars; } }
    public bool isKeyDown(HostKey key) { sync(); return held.Contains(key) || inner.isKeyDown(key); }
    public int pointerX { get { sync(); return scriptPointer ? px : inner.pointerX; } }
    public int pointerY { get { sync(); return scriptPointer ? py : inner.pointerY; } }
    public bool pointerDown { get { sync(); return scriptDown || inner.pointerDown; } }
    public bool pointerPressedThisFrame { get { sync(); return pressed || inner.pointerPressedThisFrame; } }
    public bool pointerReleasedThisFrame { get { sync(); return released || inner.pointerReleasedThisFrame; } }
    public float wheel { get { sync(); return wheelSum + inner.wheel; } }
    public string? clipboardText => inner.clipboardText;

    private void sync()
    {
        long now = frameNow();
        if (now == frame) return;
        frame = now;
        keys.Clear();
        keys.AddRange(inner.keyEvents);
        chars.Clear();
        chars.AddRange(inner.typedChars);
        pressed = released = false;
        wheelSum = 0;
        if (inner.pointerX != innerX || inner.pointerY != innerY)
        {
            if (innerX != int.MinValue) scriptPointer = false;
            innerX = inner.pointerX;
            innerY = inner.pointerY;
        }
        openSections();
        while (next < script.entries.Count)
        {
            var e = script.entries[next];
            if (e.section != section || sectionStart + e.frame > now) break;
            apply(e);
            next++;
        }
    }

    /// <summary>Moves into the next section once the current one is spent and the next one's wait holds.</summary>
    private void openSections()
    {
        while (section + 1 < script.waits.Count && (next >= script.entries.Count || script.entries[next].section > section))
        {
            string wait = script.waits[section + 1];
            waitingFor = wait;
            if (!condition(wait)) return;
            section++;
            sectionStart = frame;
            waitingFor = null;
        }
    }

    private void apply(in InputScript.Entry e)
    {
        int z = Math.Max(1, zoom());
        switch (e.kind)
        {
            case InputScript.Kind.KeyDown:
                bool repeat = !held.Add(e.key);
                keys.Add(new KeyEvent(KeyEventKind.Down, e.key, isShift(), false, repeat));
                break;
            case InputScript.Kind.KeyUp:
                held.Remove(e.key);
                keys.Add(new KeyEvent(KeyEventKind.Up, e.key, isShift(), false));
                break;
            case InputScript.Kind.Type:
                foreach (var r in e.text.EnumerateRunes()) chars.Add(r.Value);
                break;
            case InputScript.Kind.Press:
                at(e, z);
                scriptDown = true;
                pressed = true;
                break;
            case InputScript.Kind.Release:
                at(e, z);
                scriptDown = false;
                released = true;
                break;
            case InputScript.Kind.Move: at(e, z); break;
            case InputScript.Kind.Wheel: wheelSum += e.wheel; break;
        }
    }

    private bool isShift() => held.Contains(HostKey.LeftShift) || held.Contains(HostKey.RightShift);

    private void at(in InputScript.Entry e, int z)
    {
        scriptPointer = true;
        px = e.x * z + z / 2;
        py = e.y * z + z / 2;
    }
}
