/// <summary>Where the wire library writes its log lines. Each side of a connection has its own sink: the
/// program that hosts the process (the client, or a server run alone) sets <see cref="sink"/>; a server
/// started inside another program opens its own side with <see cref="use"/> around its start, stop and
/// manual steps, and every thread, task and timer started inside that scope writes to the server's sink
/// from then on. Without any sink, lines go to the diagnostics trace.</summary>
public static class WireLog
{
    public enum Level { Line, Warning, Error }

    /// <summary>The process's own sink: lines of every thread that no side scope covers.</summary>
    public static Action<Level, string>? sink;

    private static readonly AsyncLocal<Action<Level, string>?> side = new();

    /// <summary>The sink the calling thread writes to: its side's, else the process's.</summary>
    public static Action<Level, string>? current => side.Value ?? sink;

    /// <summary>Sends the wire lines of the calling flow, and of everything it starts while the scope is
    /// open, to <paramref name="sideSink"/>; disposing the scope gives the calling flow its previous sink
    /// back (what was started inside keeps the side's sink).</summary>
    public static Scope use(Action<Level, string> sideSink)
    {
        var previous = side.Value;
        side.Value = sideSink;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly Action<Level, string>? previous;
        internal Scope(Action<Level, string>? previous) { this.previous = previous; }
        public void Dispose() => side.Value = previous;
    }

    public static void line(string text) => write(Level.Line, text);
    public static void warning(string text) => write(Level.Warning, text);
    public static void error(string text) => write(Level.Error, text);

    public static void write(Level level, string text)
    {
        try
        {
            var to = current;
            if (to != null) to(level, text);
            else System.Diagnostics.Trace.WriteLine(text);
        }
        catch
        {
            // A broken log sink must never take the network threads down.
        }
    }
}
