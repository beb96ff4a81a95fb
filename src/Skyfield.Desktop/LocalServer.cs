using System.Net;
using System.Net.Sockets;
using Skyfield.Platform;
using Skyfield.Server;

namespace Skyfield.Desktop;

/// <summary>The local game server started inside the client when no --server is given, on 127.0.0.1. Its database
/// lives in a folder of the settings folder whose name no record can take (records never start with ".").</summary>
public sealed class LocalServer
{
    public const int FirstPort = 14445;
    /// <summary>Ports tried after the first one is taken (another client with its own server, say).</summary>
    public const int PortsToTry = 50;
    public const string FolderName = ".local-server";
    /// <summary>Pause between the resource pack's files, so the download's percentage can be watched.</summary>
    public const int PackFileMs = 150;

    private readonly GameServer server;

    private LocalServer(GameServer server) { this.server = server; }

    public int port => server.port;

    /// <summary>Starts the server on the first free port from <see cref="FirstPort"/> (any free port when
    /// all of those are taken); null (and a log line) when it cannot start. Each port is tried by binding
    /// it, which the server does before it loads anything: a port another program holds, or takes at the
    /// same moment (another client starting its own server), fails at once and the next one is tried.</summary>
    public static LocalServer? start(string dataDir, ILog log) => start(dataDir, log, FirstPort, PortsToTry);

    /// <summary><see cref="start(string, ILog)"/> over the given ports.</summary>
    public static LocalServer? start(string dataDir, ILog log, int firstPort, int portsToTry)
    {
        var serverLog = new ServerLog(line => log.log(LogLevel.Line, "server: " + withoutTime(line)));
        ServerOptions options(int port) => new()
        {
            port = port, dataDir = Path.Combine(dataDir, FolderName), log = serverLog,
            resourcePack = true, resourcePackFileMs = PackFileMs,
        };
        try
        {
            for (int port = firstPort; port < firstPort + portsToTry; port++)
            {
                try { return new LocalServer(GameServer.start(options(port))); }
                catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
                {
                    // taken: try the next one
                }
            }
            log.log(LogLevel.Warning, "Local server: ports " + firstPort + "-" + (firstPort + portsToTry - 1) + " are taken; using any free port");
            return new LocalServer(GameServer.start(options(0)));
        }
        catch (Exception e)
        {
            log.log(LogLevel.Error, "Local server cannot start: " + e.Message);
            return null;
        }
    }

    /// <summary>Disconnects the clients and saves the world, waiting at most the given time.</summary>
    public void stop(TimeSpan wait)
    {
        try
        {
            if (!server.stopAsync().Wait(wait)) Console.Error.WriteLine("Local server: still saving when the client quit");
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Local server: stop failed: " + e.Message);
        }
    }

    /// <summary>The server's own log lines start with a time of day; the client log adds its own.</summary>
    private static string withoutTime(string line) =>
        line.Length > 13 && line[2] == ':' && line[5] == ':' && line[8] == '.' && line[12] == ' ' ? line[13..] : line;
}
