/// <summary>Choices made on the command line of the executable, for the parts of the client that act on them.</summary>
public static class LaunchOptions
{
    /// <summary>The one game server to list and connect to at start (--server HOST:PORT, or the local server
    /// started with the client); null when neither. While it is set a stored server list must not replace it.</summary>
    public static string? serverHost;
    public static int serverPort;

    /// <summary>The settings folder in use (--data-dir, or the per-user default).</summary>
    public static string? dataDir;
    /// <summary>True when the client runs without a window (--headless).</summary>
    public static bool headless;
}
