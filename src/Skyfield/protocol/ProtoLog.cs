using Skyfield.Platform;

/// <summary>Log lines of the protocol layer: the platform log when one is set, else the wire log.
/// Never throws, whatever the sink does.</summary>
internal static class ProtoLog
{
    public static void line(string text) => write(LogLevel.Line, text);
    public static void warning(string text) => write(LogLevel.Warning, text);
    public static void error(string text) => write(LogLevel.Error, text);

    private static readonly Action<LogLevel, string> toWireLog = static (level, text) => WireLog.write(level switch
    {
        LogLevel.Warning => WireLog.Level.Warning,
        LogLevel.Error => WireLog.Level.Error,
        _ => WireLog.Level.Line,
    }, text);

    private static void write(LogLevel level, string text) => NetLog.write(level, text, toWireLog);
}
