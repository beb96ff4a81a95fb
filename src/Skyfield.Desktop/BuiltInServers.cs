namespace Skyfield.Desktop;

/// <summary>Points the client's built-in server list at one server: the one named with --server, or
/// the local server started with the client.</summary>
public static class BuiltInServers
{
    public const string Name = "Server 1";

    /// <summary>The list text for one server: "name:host:port:language", then the text language and the preferred server.</summary>
    public static string listFor(string host, int port) => Name + ":" + host + ":" + port + ":0,0,0";

    public static void useOnly(string host, int port)
    {
        ServerListScreen.linkDefault = listFor(host, port);
        LaunchOptions.serverHost = host;
        LaunchOptions.serverPort = port;
    }
}
