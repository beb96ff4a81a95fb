/*
 * Turns the command line into one options object, driven by a table whose rows pair an option name
 * with the function that stores its value. parse finds the row for each argument, settles the
 * value and calls apply, which writes to the fields and returns an error text or null. The first
 * error ends parsing and no options are returned. Rules that span several options are tested by
 * checkScriptedLogin after the last argument. The help text is built from the same table.
 */
using System.Globalization;

namespace Skyfield.Desktop;

/// <summary>The parsed command line. Options are rows of <see cref="table"/>; a new option is one more
/// row (and a field here when it carries a value).</summary>
public sealed class DesktopOptions
{
    public string? serverHost;
    /// <summary>
    /// Stays 0 while no server is given; parseServer sets host and port together.
    /// </summary>
    public int serverPort;
    public string? dataDir;
    public bool headless;
    /// <summary>
    /// 0 means no limit was given, since --frames accepts nothing below 1.
    /// </summary>
    public long frames;
    public string? screenshot;
    public string? logFile;
    public string? packageDir;
    public bool noServer;
    public bool help;
    /// <summary>Scripted login: the account, whether to register it first, the character and whether to create it.</summary>
    public string? account;
    public bool register;
    public string? character;
    public bool create;
    public string? traceFile;
    /// <summary>Key and pointer events replayed at their frames (docs/input-scripts.md).</summary>
    public string? inputFile;

    /// <summary>
    /// Row order is the order of the help text. The functions receive the options object as an
    /// argument, so this shared table keeps no state between calls of parse.
    /// </summary>
    public static readonly List<DesktopOption> table =
    [
        new("--server", "HOST:PORT", "use this one game server and connect to it at start", (o, v) =>
            parseServer(v, out o.serverHost, out o.serverPort) ? null : "--server needs HOST:PORT (a host name or IPv4 address, a port from 1 to 65535)"),
        new("--data-dir", "DIR", "settings folder (default: the per-user application data folder)", (o, v) =>
            (o.dataDir = fullPath(v)) is null ? "--data-dir needs a folder" : null),
        new("--headless", null, "run without a window", (o, _) => { o.headless = true; return null; }),
        new("--frames", "N", "stop after N frames", (o, v) =>
            long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out o.frames) && o.frames >= 1 ? null : "--frames needs a whole number of at least 1"),
        new("--screenshot", "FILE", "write a PNG of the last frame", (o, v) =>
            (o.screenshot = fullPath(v)) is null ? "--screenshot needs a file" : null),
        new("--log", "FILE", "also write the log to FILE", (o, v) =>
            (o.logFile = fullPath(v)) is null ? "--log needs a file" : null),
        new("--package", "DIR", "the resource package folder (default: artifacts/package, or $SKYFIELD_PACKAGE)", (o, v) =>
            (o.packageDir = fullPath(v)) is null ? "--package needs a folder" : null),
        new("--no-server", null, "do not start the built-in local server", (o, _) => { o.noServer = true; return null; }),
        new("--account", "NAME", "log in with this account (password from $SKYFIELD_PASSWORD or the saved accounts)", (o, v) =>
        {
            // The blank test comes first and also covers null, which arrives when the option is
            // the last argument without a value.
            if (string.IsNullOrWhiteSpace(v) || v.Contains('$') || v.Contains('|')) return "--account needs an account name";
            o.account = v.Trim();
            return null;
        }),
        new("--register", null, "register the --account first", (o, _) => { o.register = true; return null; }),
        new("--character", "NAME", "play this character of the --account", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "--character needs a name";
            o.character = v.Trim();
            return null;
        }),
        new("--create", null, "create the --character when the account does not have it", (o, _) => { o.create = true; return null; }),
        new("--trace", "FILE", "write one line per message, both directions, to FILE (passwords masked)", (o, v) =>
            (o.traceFile = fullPath(v)) is null ? "--trace needs a file" : null),
        new("--input", "FILE", "replay the key and pointer events of FILE at their frames (docs/input-scripts.md)", (o, v) =>
            (o.inputFile = fullPath(v)) is null ? "--input needs a file" : null),
        new("--help", null, "this text", (o, _) => { o.help = true; return null; }),
    ];

    public static string usage =>
        "Usage: Skyfield.Desktop [options]\n" + string.Join("\n", table.Select(t => t.usageLine()));

    /// <summary>Parses the arguments ("--name value" or "--name=value"); null and an error text when they are not valid.</summary>
    public static DesktopOptions? parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg is "-h" or "-?") arg = "--help";
            // Only the first '=' splits, and only after "--": "--input=a=b" gives the name
            // "--input" and the value "a=b".
            int eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            string name = eq > 0 ? arg[..eq] : arg;
            var opt = table.Find(t => t.name == name);
            if (opt is null) { error = "unknown option " + name; return null; }
            // Without '=', an option that takes a value consumes the next argument, even one
            // starting with "--". At the end of the line the value stays null and apply reports
            // it.
            string? value = null;
            if (eq > 0)
            {
                // A switch refuses any value, so "--headless=1" is an error and not silently
                // accepted.
                if (!opt.takesValue) { error = name + " takes no value"; return null; }
                value = arg[(eq + 1)..];
            }
            else if (opt.takesValue) value = i + 1 < args.Length ? args[++i] : null;
            // Values are written straight to the fields, so a repeated option overrides the
            // earlier one: "--frames 5 --frames 9" leaves 9.
            if ((error = opt.apply(o, value)) is not null) return null;
        }
        // Must wait until the loop is done, because --create may stand before --character or
        // --account.
        if ((error = checkScriptedLogin(o)) is not null) return null;
        return o;
    }

    /// <summary>--register, --character and --create belong to an --account; --create needs the --character.</summary>
    public static string? checkScriptedLogin(DesktopOptions o)
    {
        if (o.account is null && (o.register || o.character is not null || o.create))
            return "--register, --character and --create need --account NAME";
        if (o.create && o.character is null) return "--create needs --character NAME";
        return null;
    }

    public const int MaxPort = ushort.MaxValue;

    /// <summary>HOST:PORT with a host name or IPv4 address (the server list separates its fields with ':'
    /// and its entries with ',', so neither may appear in the host) and a port from 1 to 65535.</summary>
    public static bool parseServer(string? text, out string? host, out int port)
    {
        // The results are filled in only at the end, so a failed call leaves null and 0, never a
        // host without a port.
        host = null;
        port = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int colon = text.IndexOf(':');
        // Refuses a missing colon, an empty host and a second colon, which also rules out IPv6
        // addresses.
        if (colon <= 0 || colon != text.LastIndexOf(':')) return false;
        string h = text[..colon];
        if (h.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c == ',')) return false;
        // NumberStyles.None allows digits only: "+80", " 80" and an empty port all fail, as do 0
        // and 65536.
        if (!int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int p) || p < 1 || p > MaxPort)
            return false;
        host = h;
        port = p;
        return true;
    }

    /// <summary>
    /// Resolves a relative path against the current folder without asking whether it exists. Blank
    /// or malformed input becomes null, which the table rows turn into their own error text.
    /// </summary>
    private static string? fullPath(string? v)
    {
        if (string.IsNullOrWhiteSpace(v)) return null;
        try { return Path.GetFullPath(v); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }
}
