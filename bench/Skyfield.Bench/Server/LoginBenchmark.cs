using BenchmarkDotNet.Attributes;
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Tools;

namespace Skyfield.Bench.Server;

/// <summary>Login to the first MAP_INFO for one client on loopback, account and character existing and
/// the client's data cache warm (it asks for no data group). Target: under 200 ms.</summary>
[MemoryDiagnoser]
public class LoginBenchmark
{
    private GameServer server = null!;
    private string dir = "";

    [GlobalSetup]
    public void setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "skyfield-loginbench-" + Guid.NewGuid().ToString("N"));
        server = GameServer.start(new ServerOptions
        {
            port = 0, dataDir = dir, log = ServerLog.silent(),
            world = () => { var d = FallbackWorld.build(); return (d, new DefsGameData(d)); },
        });
        using var c = ScriptedClient.connect(server.port);
        c.register("bench", "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        c.enterWorld("bench", "pw", "Benchy");
    }

    [Benchmark]
    public int loginToMapInfo()
    {
        using var c = ScriptedClient.connect(server.port);
        return c.enterWorld("bench", "pw", "", cachedGroups: true).payloadLength;
    }

    [GlobalCleanup]
    public void cleanup()
    {
        server.stopAsync().GetAwaiter().GetResult();
        try { Directory.Delete(dir, true); } catch { }
    }
}
