using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Tools;

namespace Skyfield.Tests.Server;

/// <summary>A local server on a free loopback port with its own data folder and the built-in world.
/// Manual mode: nothing ticks unless a client waits (its pump steps the world).</summary>
internal sealed class ServerFixture : IAsyncDisposable
{
    public readonly string dataDir;
    public GameServer server;
    public readonly List<string> logLines = new();
    public readonly bool manual;
    private readonly Action<ServerOptions>? configure;
    private readonly bool content;

    /// <param name="content">Run the shared world definition instead of the built-in world.</param>
    public ServerFixture(bool manual = false, string? dataDir = null, Action<ServerOptions>? configure = null, bool content = false)
    {
        this.content = content;
        this.manual = manual;
        this.configure = configure;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "skyfield-server-" + Guid.NewGuid().ToString("N"));
        server = startServer();
    }

    private GameServer startServer()
    {
        var o = options();
        if (content) { o.world = null; o.packageDir = ""; }
        configure?.Invoke(o);
        return GameServer.start(o);
    }

    private ServerOptions options() => new()
    {
        port = 0,
        dataDir = dataDir,
        seed = 7,
        wireLog = false,
        manualTicks = manual,
        tickMs = manual ? 50 : 10,
        log = new ServerLog(line => { lock (logLines) logLines.Add(line); }, verbose: true),
        world = () => { var d = FallbackWorld.build(); return (d, new DefsGameData(d)); },
    };

    public async Task restart()
    {
        await server.stopAsync();
        server = startServer();
    }

    public ScriptedClient client() => ScriptedClient.connect(server.port, manual ? () => server.step() : null);

    public string log { get { lock (logLines) return string.Join("\n", logLines); } }

    /// <summary>Warning and error lines of the server's log.</summary>
    public List<string> problems { get { lock (logLines) return logLines.Where(l => l.Contains(" WARN ") || l.Contains(" ERROR ")).ToList(); } }

    public async ValueTask DisposeAsync()
    {
        await server.stopAsync();
        try { Directory.Delete(dataDir, true); } catch { }
    }
}
