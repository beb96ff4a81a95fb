namespace Skyfield.Server;

/// <summary>Readable operator log: one line per event, time-stamped, written to a sink (console by default).
/// Thread-safe; never throws to the caller.</summary>
public sealed class ServerLog
{
    private readonly object gate = new();
    private readonly Action<string> sink;
    public bool verbose;

    public ServerLog(Action<string>? sink = null, bool verbose = false)
    {
        this.sink = sink ?? Console.WriteLine;
        this.verbose = verbose;
    }

    public static ServerLog silent() => new(_ => { });

    public void info(string text) => write("INFO", text);
    public void warn(string text) => write("WARN", text);
    public void error(string text) => write("ERROR", text);
    public void debug(string text) { if (verbose) write("DEBUG", text); }

    private void write(string level, string text)
    {
        try
        {
            string line = $"{DateTime.Now:HH:mm:ss.fff} {level,-5} {text}";
            lock (gate) sink(line);
        }
        catch
        {
            // a broken sink must not take the server down
        }
    }
}
