namespace Skyfield.Platform.Headless;

/// <summary>A clock that moves only when the host (or a test) advances it.</summary>
public sealed class HeadlessClock : IClock
{
    private double nowMs;

    /// <param name="startMs">Milliseconds since 1970-01-01 UTC at the start; the default is a fixed date so runs repeat exactly.</param>
    public HeadlessClock(long startMs = 1_735_689_600_000) { nowMs = startMs; }

    public long currentTimeMillis() => (long)nowMs;
    public double exactMillis => nowMs;

    public void advance(double ms)
    {
        if (ms > 0 && double.IsFinite(ms)) nowMs += ms;
    }

    public void set(long ms) => nowMs = ms;
}
