namespace Skyfield.Platform.Common;

/// <summary>Log lines to the console and, when a path is given, to a file. Safe to call from any thread;
/// a failing file never stops the caller.</summary>
public sealed class TextLog : ILog, IDisposable
{
    private readonly object gate = new();
    private readonly bool toConsole;
    private StreamWriter? file;

    public TextLog(string? filePath = null, bool toConsole = true)
    {
        this.toConsole = toConsole;
        if (string.IsNullOrEmpty(filePath)) return;
        try
        {
            var full = Path.GetFullPath(filePath);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("log file " + filePath + " cannot be opened: " + e.Message);
        }
    }

    /// <summary>Lines written so far (counted for tests and diagnostics).</summary>
    public long lineCount { get; private set; }

    public void log(LogLevel level, string line)
    {
        string text = DateTime.Now.ToString("HH:mm:ss.fff") + " " + tag(level) + " " + line;
        lock (gate)
        {
            lineCount++;
            if (toConsole)
            {
                if (level == LogLevel.Line) Console.Out.WriteLine(text);
                else Console.Error.WriteLine(text);
            }
            if (file is null) return;
            try { file.WriteLine(text); }
            catch { file = null; }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); } catch { /* closing */ }
            file = null;
        }
    }

    private static string tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[W]",
        LogLevel.Error => "[E]",
        _ => "[I]",
    };
}
