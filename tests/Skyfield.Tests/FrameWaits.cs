using System.Diagnostics;

namespace Skyfield.Tests;

/// <summary>
/// The waits of the headless clients that talk to a real server. The client's world moves by frames, but
/// the server, its cool-downs and ticks, and the network run on real time, and how much real time a frame
/// takes depends on the machine: a wait for something the server does is bounded by frames and always
/// gets at least <see cref="ServerFloorMs"/> of wall time, however fast the frames go by, and at most a
/// wall-time bound that only a hung test reaches, however slow they go.
/// </summary>
internal static class FrameWaits
{
    /// <summary>Wall time a wait always allows the server.</summary>
    public const int ServerFloorMs = 6000;

    /// <summary>Wall time per frame while waiting for a network thread: its trace line comes in real time,
    /// so the 200 frames of a settling wait give it at least two seconds, however fast the machine.</summary>
    public const int SettlePauseMs = 10;

    /// <summary>Runs frames until the condition holds, within both bounds (the network gets a little real
    /// time every few frames, or <paramref name="pauseMs"/> after each).</summary>
    public static bool until(Action frame, Func<bool> condition, int maxFrames, int maxMs, int pauseMs = 0)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < maxFrames && watch.ElapsedMilliseconds < maxMs; i++)
        {
            if (condition()) return true;
            frame();
            if (pauseMs > 0) Thread.Sleep(pauseMs);
            else if (i % 4 == 3) Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary><see cref="until"/> within <paramref name="maxFrames"/> frames; when they went by in less
    /// than <see cref="ServerFloorMs"/>, frames go on (with a pause each) until that much wall time passed.</summary>
    public static bool reach(Action frame, Func<bool> condition, int maxFrames, int maxMs)
    {
        var watch = Stopwatch.StartNew();
        if (until(frame, condition, maxFrames, maxMs)) return true;
        int left = ServerFloorMs - (int)watch.ElapsedMilliseconds;
        return left > 0 && until(frame, condition, maxFrames: left, maxMs: left, pauseMs: 5);
    }
}
