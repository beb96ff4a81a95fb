using Skyfield.Platform;

/// <summary>Log lines of the network layer, written to the platform log when one is set up. Also routes
/// the client's side of the wire library's log lines there.</summary>
internal static class NetLog
{
    static NetLog() => routeWireLog();

    /// <summary>Makes the client's platform log the process's wire log sink, unless the program hosting the
    /// client set one of its own. A server started in the same process (the embedded local server) writes
    /// the lines of its own threads to its own log (<see cref="WireLog.use"/>), whenever it started.</summary>
    internal static void routeWireLog()
    {
        WireLog.sink ??= (level, text) => write(level switch
        {
            WireLog.Level.Warning => LogLevel.Warning,
            WireLog.Level.Error => LogLevel.Error,
            _ => LogLevel.Line,
        }, text);
    }

    /// <summary>Routes the wire log (see <see cref="routeWireLog"/>); the client calls it at start and with each session.</summary>
    public static void init() => routeWireLog();

    public static void line(string text) => write(LogLevel.Line, text);
    public static void warning(string text) => write(LogLevel.Warning, text);
    public static void error(string text) => write(LogLevel.Error, text);

    /// <summary>Writes to the platform log; without one, to <paramref name="fallback"/> (the diagnostics
    /// trace when none is given). Never throws, whatever the log does.</summary>
    internal static void write(LogLevel level, string text, Action<LogLevel, string>? fallback = null)
    {
        try
        {
            var log = Plat.current?.log;
            if (log != null) log.log(level, text);
            else if (fallback != null) fallback(level, text);
            else System.Diagnostics.Trace.WriteLine(text);
        }
        catch
        {
            // Logging never breaks a network thread.
        }
    }
}
