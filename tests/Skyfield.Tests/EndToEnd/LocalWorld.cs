using Skyfield.Server;

namespace Skyfield.Tests.EndToEnd;

/// <summary>The local server in-process on a free loopback port, running the world it loads by itself (the
/// world definition when it finds one, else its small built-in world), with a data folder of its own.</summary>
internal sealed class LocalWorld : IAsyncDisposable
{
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "skyfield-e2e-srv-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> logLines = new();
    public readonly GameServer server;

    public LocalWorld()
    {
        server = GameServer.start(new ServerOptions
        {
            port = 0,
            dataDir = dataDir,
            seed = 7,
            tickMs = 10,
            passwordIterations = 1000,
            wireLog = false,
            log = new ServerLog(line => { lock (logLines) logLines.Add(line); }, verbose: true),
        });
    }

    public int port => server.port;
    public string list => "Server 1:127.0.0.1:" + port + ":0,0,0";
    public string log { get { lock (logLines) return string.Join("\n", logLines); } }

    /// <summary>What the server holds of an online player (null when it is not in a map), read on the world's thread.</summary>
    public (int map, int zone, int x, int y, int hp, int mp)? player(string name)
    {
        var done = new TaskCompletionSource<(int, int, int, int, int, int)?>();
        server.world.post(() =>
        {
            var p = server.world.online.Values.FirstOrDefault(o => o.name == name);
            done.SetResult(p?.zone == null ? null : (p.zone.map.id, p.zone.id, p.x, p.y, p.hp, p.mp));
        });
        if (!done.Task.Wait(TimeSpan.FromSeconds(10))) throw new Xunit.Sdk.XunitException("the world thread did not answer");
        return done.Task.Result;
    }

    /// <summary>How many monsters and non-player characters a map of the server holds.</summary>
    public (int mobs, int npcs) population(int map, int zone)
    {
        var z = server.world.zoneOf(map, zone)!;
        return (z.mobs.Length, z.map.npcs.Count);
    }

    /// <summary>A second player, as a bare protocol client: registered, logged in, standing in its first map.</summary>
    public Skyfield.Server.Tools.ScriptedClient secondPlayer(string user, string character)
    {
        var c = Skyfield.Server.Tools.ScriptedClient.connect(port);
        c.register(user, "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        c.enterWorld(user, "pw", character);
        return c;
    }

    /// <summary>Runs <paramref name="f"/> on the world's own thread and gives its answer (or its exception).</summary>
    public T onWorld<T>(Func<Skyfield.Server.World.World, T> f)
    {
        var done = new TaskCompletionSource<T>();
        server.world.post(() =>
        {
            try { done.SetResult(f(server.world)); }
            catch (Exception e) { done.SetException(e); }
        });
        Assert.True(done.Task.Wait(5000), "the world thread did not answer");
        return done.Task.Result;
    }

    /// <summary>Moves the online character to the arrival point of a map, from the world's thread.</summary>
    public void sendToSpawn(int charId, int map) => onWorld(ww =>
    {
        ww.movement.teleport(ww.findOnline(charId)!, map, ww.movement.spawnPoint(ww.defs.maps[map]), 0);
        return 0;
    });

    public async ValueTask DisposeAsync()
    {
        await server.stopAsync();
        try { Directory.Delete(dataDir, true); } catch { }
    }
}
