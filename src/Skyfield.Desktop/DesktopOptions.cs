using System.Globalization;

namespace Skyfield.Desktop;

/// <summary>The parsed command line.</summary>
public sealed class DesktopOptions
{
    public string? serverHost;
    public int serverPort;
    public string? dataDir;
    public bool headless;
    public long frames;
    public string? screenshot;
    public string? logFile;
    public string? traceFile;
    public string? packageDir;
    public string? inputFile;
    public string? account;
    public string? character;
    public bool noServer;
    public bool help;

    public const string Usage =
        "Usage: Skyfield.Desktop [options]\n" +
        "  --server HOST:PORT   use this game server (and connect to it at start)\n" +
        "  --data-dir DIR       settings folder (default: the per-user application data folder)\n" +
        "  --headless           run without a window\n" +
        "  --frames N           stop after N frames\n" +
        "  --screenshot FILE    write a PNG of the last frame\n" +
        "  --log FILE           also write the log to FILE\n" +
        "  --trace FILE         record every network message to FILE\n" +
        "  --package DIR        the resource package folder (default: artifacts/package, or $SKYFIELD_PACKAGE)\n" +
        "  --input FILE         scripted input\n" +
        "  --account NAME       account to log in with\n" +
        "  --character NAME     character to play\n" +
        "  --no-server          do not start the built-in local server\n" +
        "  --help               this text";

    /// <summary>Parses the arguments; null and an error text when they are not valid.</summary>
    public static DesktopOptions? parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? value() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--no-server": o.noServer = true; break;
                case "--help" or "-h" or "-?": o.help = true; break;
                case "--server":
                    if (!parseServer(value(), out o.serverHost, out o.serverPort)) { error = "--server needs HOST:PORT with a port from 1 to 65535"; return null; }
                    break;
                case "--frames":
                    if (!long.TryParse(value(), NumberStyles.None, CultureInfo.InvariantCulture, out o.frames) || o.frames < 1) { error = "--frames needs a whole number of at least 1"; return null; }
                    break;
                case "--data-dir": if ((o.dataDir = pathValue(value())) is null) { error = "--data-dir needs a folder"; return null; } break;
                case "--screenshot": if ((o.screenshot = pathValue(value())) is null) { error = "--screenshot needs a file"; return null; } break;
                case "--log": if ((o.logFile = pathValue(value())) is null) { error = "--log needs a file"; return null; } break;
                case "--trace": if ((o.traceFile = pathValue(value())) is null) { error = "--trace needs a file"; return null; } break;
                case "--package": if ((o.packageDir = pathValue(value())) is null) { error = "--package needs a folder"; return null; } break;
                case "--input": if ((o.inputFile = pathValue(value())) is null) { error = "--input needs a file"; return null; } break;
                case "--account": if (string.IsNullOrEmpty(o.account = value())) { error = "--account needs a name"; return null; } break;
                case "--character": if (string.IsNullOrEmpty(o.character = value())) { error = "--character needs a name"; return null; } break;
                default: error = "unknown option " + a; return null;
            }
        }
        return o;
    }

    /// <summary>HOST:PORT, with an IPv6 host in brackets ([::1]:14445).</summary>
    public static bool parseServer(string? text, out string? host, out int port)
    {
        host = null;
        port = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || colon == text.Length - 1) return false;
        string h = text[..colon];
        if (h.StartsWith('[') && h.EndsWith(']')) h = h[1..^1];
        if (h.Length == 0 || h.Any(char.IsWhiteSpace)) return false;
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port < 1 || port > 65535) return false;
        host = h;
        return true;
    }

    private static string? pathValue(string? v)
    {
        if (string.IsNullOrWhiteSpace(v)) return null;
        try { return Path.GetFullPath(v); }
        catch (Exception) { return null; }
    }
}
