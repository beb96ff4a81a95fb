using System.Diagnostics;
using System.Text;
using Skyfield.Platform.RaylibHost;

namespace Skyfield.WindowProbe;

/// <summary>Types the keys into the focused window and gathers the characters the platform reports. An
/// attempt that leaves characters missing once xdotool is done (an event lost by the X tools) starts
/// again from an empty text, at most <see cref="MaxAttempts"/> times.</summary>
public sealed class TypingSession(RaylibPlatform platform, int wanted, string[] keys)
{
    public const int FirstAttemptFrame = 10;
    /// <summary>Frames to wait for the last events after xdotool has exited.</summary>
    public const int SettleFrames = 60;
    public const int MaxAttempts = 3;

    public readonly StringBuilder typed = new();
    public int attempts { get; private set; }
    private Process? typing;
    private long doneAtFrame = -1;

    public void onInput()
    {
        long frame = platform.host.frameCount;
        foreach (int c in platform.input.typedChars) typed.Append(char.ConvertFromUtf32(c));
        if (typed.ToString().EnumerateRunes().Count() >= wanted) { platform.host.quit(); return; }
        if (frame == FirstAttemptFrame) start();
        if (typing is null) return;
        if (doneAtFrame < 0 && typing.HasExited) doneAtFrame = frame;
        if (doneAtFrame >= 0 && frame - doneAtFrame >= SettleFrames)
        {
            if (attempts >= MaxAttempts) platform.host.quit();
            else start();
        }
    }

    private void start()
    {
        attempts++;
        typed.Clear();
        doneAtFrame = -1;
        string[] args = ["search", "--sync", "--name", "^" + platform.host.title + "$", "windowfocus", "--sync", "key", "--delay", "30", .. keys];
        typing = Tools.run("xdotool", args);
        if (typing is null) platform.host.quit();
    }
}
