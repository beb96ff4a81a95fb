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

    public ServerFixture(bool manual = false, string? dataDir = null)
    {
        this.manual = manual;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "skyfield-server-" + Guid.NewGuid().ToString("N"));
        server = startServer();
    }

    private GameServer startServer() => GameServer.start(new ServerOptions
    {
        port = 0,
        dataDir = dataDir,
        seed = 7,
        manualTicks = manual,
        tickMs = manual ? 50 : 10,
        log = new ServerLog(line => { lock (logLines) logLines.Add(line); }, verbose: true),
        world = () => { var d = FallbackWorld.build(); return (d, new DefsGameData(d)); },
    });

    public async Task restart()
    {
        await server.stopAsync();
        server = startServer();
    }

    public ScriptedClient client() => ScriptedClient.connect(server.port, manual ? () => server.step() : null);

    public string log { get { lock (logLines) return string.Join("\n", logLines); } }

    public async ValueTask DisposeAsync()
    {
        await server.stopAsync();
        try { Directory.Delete(dataDir, true); } catch { }
    }
}
