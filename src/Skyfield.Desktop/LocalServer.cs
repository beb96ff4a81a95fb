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
    /// all of those are taken); null (and a log line) when it cannot start.</summary>
    public static LocalServer? start(string dataDir, ILog log)
    {
        var serverLog = new ServerLog(line => log.log(LogLevel.Line, "server: " + withoutTime(line)));
        for (int attempt = 1; ; attempt++)
        {
            int port = freePort();
            if (port == 0) log.log(LogLevel.Warning, "Local server: ports " + FirstPort + "-" + (FirstPort + PortsToTry - 1) + " are taken; using any free port");
            try
            {
                var options = new ServerOptions
                {
                    port = port, dataDir = Path.Combine(dataDir, FolderName), log = serverLog,
                    resourcePack = true, resourcePackFileMs = PackFileMs,
                };
                return new LocalServer(GameServer.start(options));
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse && attempt < StartAttempts)
            {
                // Another program took the port between the probe and the start: probe again.
            }
            catch (Exception e)
            {
                log.log(LogLevel.Error, "Local server cannot start: " + e.Message);
                return null;
            }
        }
    }

    /// <summary>Starts tried when the probed port is taken before the server binds it.</summary>
    public const int StartAttempts = 5;

    /// <summary>The first port from <see cref="FirstPort"/> that nothing listens on at 127.0.0.1, or 0.</summary>
    public static int freePort()
    {
        for (int p = FirstPort; p < FirstPort + PortsToTry; p++)
        {
            var probe = new TcpListener(IPAddress.Loopback, p);
            try
            {
                probe.Start();
                return p;
            }
            catch (SocketException)
            {
                // taken: try the next one
            }
            finally
            {
                probe.Stop();
            }
        }
        return 0;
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
