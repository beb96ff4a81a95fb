using System.Diagnostics;
using System.Text;
using Skyfield.Platform.RaylibHost;

namespace Skyfield.WindowProbe;

/// <summary>Types the keys into the focused window and gathers the characters the platform reports. An
/// attempt whose text is not the expected one once xdotool is done starts again from an empty text, at
/// most <see cref="MaxAttempts"/> times: under load the X tools now and then lose an event, or deliver a
/// letter with the shift state of its neighbour (the same key events give the right text on a retry).</summary>
public sealed class TypingSession(RaylibPlatform platform, string expected, string[] keys)
{
    public const int FirstAttemptFrame = 10;
    /// <summary>Frames to wait for the last events after xdotool has exited.</summary>
    public const int SettleFrames = 60;
    public const int MaxAttempts = 5;
    /// <summary>Milliseconds between keys. xdotool types a letter the keyboard map lacks by mapping it on a
    /// spare key for the moment of the key press; a window that reads the event after the next letter's
    /// mapping sees that letter instead, so the window gets time to read each key first.</summary>
    public const int KeyDelayMs = 100;

    public readonly StringBuilder typed = new();
    public readonly List<string> rejected = new();
    public int attempts { get; private set; }
    private readonly int wanted = expected.EnumerateRunes().Count();
    private Process? typing;
    private long doneAtFrame = -1;

    public void onInput()
    {
        long frame = platform.host.frameCount;
        foreach (int c in platform.input.typedChars) typed.Append(char.ConvertFromUtf32(c));
        if (frame == FirstAttemptFrame) start();
        if (typing is null) return;
        if (doneAtFrame < 0 && typing.HasExited) doneAtFrame = frame;
        bool complete = typed.ToString().EnumerateRunes().Count() >= wanted;
        if (complete && typed.ToString() == expected) { platform.host.quit(); return; }
        if (doneAtFrame >= 0 && (complete || frame - doneAtFrame >= SettleFrames)) retry();
    }

    private void retry()
    {
        rejected.Add(typed.ToString());
        if (attempts >= MaxAttempts) platform.host.quit();
        else start();
    }

    private void start()
    {
        attempts++;
        typed.Clear();
        doneAtFrame = -1;
        string[] args = ["search", "--sync", "--name", "^" + platform.host.title + "$", "windowfocus", "--sync", "key", "--delay", KeyDelayMs.ToString(), .. keys];
        typing = Tools.run("xdotool", args);
        if (typing is null) platform.host.quit();
    }
}
