using Skyfield.Platform;

/// <summary>Log lines of the protocol layer: the platform log when one is set, else the wire log.
/// Never throws, whatever the sink does.</summary>
internal static class ProtoLog
{
    public static void line(string text) => write(LogLevel.Line, text);
    public static void warning(string text) => write(LogLevel.Warning, text);
    public static void error(string text) => write(LogLevel.Error, text);

    private static void write(LogLevel level, string text)
    {
        try
        {
            var log = Plat.current?.log;
            if (log != null) { log.log(level, text); return; }
            WireLog.write(level switch
            {
                LogLevel.Warning => WireLog.Level.Warning,
                LogLevel.Error => WireLog.Level.Error,
                _ => WireLog.Level.Line,
            }, text);
        }
        catch
        {
            // Logging must never break message handling.
        }
    }
}
