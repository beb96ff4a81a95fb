using Skyfield.Platform;

/// <summary>Milliseconds since 1970-01-01 UTC as the protocol layer sees them: the platform clock when one
/// is set (headless tests step it), else the system clock.</summary>
internal static class ProtoClock
{
    public static long now()
    {
        var clock = Plat.current?.clock;
        return clock != null ? clock.currentTimeMillis() : DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    }
}
