namespace Skyfield.Platform.Common;

/// <summary>The machine's wall clock.</summary>
public sealed class SystemClock : IClock
{
    public long currentTimeMillis() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
