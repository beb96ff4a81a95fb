/// <summary>Choices made on the command line of the executable, for the parts of the client that act on them.</summary>
public static class LaunchOptions
{
    /// <summary>The one game server to list and connect to at start (--server HOST:PORT); null when not given.</summary>
    public static string? serverHost;
    public static int serverPort;

    /// <summary>A file of scripted input to play (--input FILE).</summary>
    public static string? inputFile;
    /// <summary>The account to log in with (--account NAME).</summary>
    public static string? account;
    /// <summary>The character to choose after login (--character NAME).</summary>
    public static string? character;

    /// <summary>The settings folder in use (--data-dir, or the per-user default).</summary>
    public static string? dataDir;
    /// <summary>True when the client runs without a window (--headless).</summary>
    public static bool headless;
    /// <summary>True when the built-in local server was not started (--no-server).</summary>
    public static bool noServer;
}
