using Skyfield.Platform;

/// <summary>Log lines of the network layer, written to the platform log when one is set up. Also routes
/// the wire library's log lines there.</summary>
internal static class NetLog
{
    static NetLog() => routeWireLog();

    /// <summary>Sends the wire library's log lines to the platform log, unless another owner (an
    /// in-process server) took them first.</summary>
    internal static void routeWireLog()
    {
        WireLog.sink ??= (level, text) => write(level switch
        {
            WireLog.Level.Warning => LogLevel.Warning,
            WireLog.Level.Error => LogLevel.Error,
            _ => LogLevel.Line,
        }, text);
    }

    public static void init() { }

    public static void line(string text) => write(LogLevel.Line, text);
    public static void warning(string text) => write(LogLevel.Warning, text);
    public static void error(string text) => write(LogLevel.Error, text);

    private static void write(LogLevel level, string text)
    {
        try
        {
            var log = Plat.current?.log;
            if (log != null) log.log(level, text);
            else System.Diagnostics.Trace.WriteLine(text);
        }
        catch
        {
            // Logging never breaks a network thread.
        }
    }
}
