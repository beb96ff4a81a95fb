/// <summary>Where the wire library writes its log lines. The client and the server point it at their
/// own log; by default lines go to the diagnostics trace.</summary>
public static class WireLog
{
    public enum Level { Line, Warning, Error }

    public static Action<Level, string>? sink;

    public static void line(string text) => write(Level.Line, text);
    public static void warning(string text) => write(Level.Warning, text);
    public static void error(string text) => write(Level.Error, text);

    public static void write(Level level, string text)
    {
        try
        {
            if (sink != null) sink(level, text);
            else System.Diagnostics.Trace.WriteLine(text);
        }
        catch
        {
            // A broken log sink must never take the network threads down.
        }
    }
}
