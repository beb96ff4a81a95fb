namespace Skyfield.Platform.Common;

/// <summary>Turns real time into fixed steps: each frame adds its real duration (at most
/// <see cref="MaxFrameMs"/>, so a stall does not release a burst of steps) times the time scale, and one
/// fixed step is due for every whole step interval gathered. Both hosts count their steps with it.</summary>
public sealed class StepAccumulator
{
    public const double MaxFrameMs = 1000.0 / 3;

    /// <summary>Scaled milliseconds gathered and not yet spent on steps.</summary>
    public double pendingMs { get; private set; }

    /// <summary>Adds one frame of real time; returns how many fixed steps are due now.</summary>
    public int addFrame(double realMs, float timeScale, int fixedStepMs)
    {
        if (!(realMs > 0) || !(timeScale > 0)) return 0;
        double step = Math.Max(1, fixedStepMs);
        pendingMs += Math.Min(realMs, MaxFrameMs) * timeScale;
        int due = (int)Math.Floor(pendingMs / step);
        pendingMs -= due * step;
        return due;
    }

    public void reset() => pendingMs = 0;
}
