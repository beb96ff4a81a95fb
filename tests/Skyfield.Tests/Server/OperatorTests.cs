/*
 * Checks the server from the operator's side: option parsing, the trace file, recovery from broken
 * content, saving at shutdown and the optional auxiliary connection. Most tests start a
 * ServerFixture with adjusted options, act through scripted clients and then look at the log, the
 * files or the server's stores. The parsing tests call Program.parse directly and need no server.
 * Temporary files are removed in finally blocks, after the fixture using them has been disposed.
 */
using Skyfield.Server;

namespace Skyfield.Tests.Server;

/// <summary>What the operator sees: the command line, the wire trace, a clean stop that saves everyone.</summary>
[Collection("tracer")]
public class OperatorTests
{
    [Fact]
    public async Task the_trace_shows_the_login_script_and_never_the_password()
    {
        string trace = Path.Combine(Path.GetTempPath(), "skyfield-trace-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // The fixture is disposed at the end of this block, before the trace is read, so the
            // text checked is that of a finished run.
            await using (var f = new ServerFixture(configure: o => o.tracePath = trace))
            {
                using var c = f.client();
                c.register("tracy", "Hidden#Pass1");
                c.waitFor(Cmd.DIALOG_MESSAGE);
                c.enterWorld("tracy", "Hidden#Pass1", "Tracy");
            }
            string text = File.ReadAllText(trace);
            Assert.Contains("MAP_INFO", text);
            Assert.Contains("TILE_SET", text);
            Assert.DoesNotContain("Hidden#Pass1", text);
            // The password must not appear as a hex dump either. Spaces are removed from the trace
            // first, so that bytes printed as separate pairs would still match the unbroken hex
            // string.
            Assert.DoesNotContain(Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes("Hidden#Pass1")), text.Replace(" ", ""), StringComparison.OrdinalIgnoreCase);
        }
        finally { File.Delete(trace); }
    }

    /// <summary>
    /// The second row leaves out port, data and seed and so pins their defaults: 14445,
    /// "server-data" and 12345. It also asks for a tick of 1, which must not be refused but brought
    /// into the range 5 to 1000.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "0", "--data", "d1", "--seed", "9" }, 0, "d1", 9, null)]
    [InlineData(new[] { "--trace", "t.txt", "--tick", "1" }, 14445, "server-data", 12345, "t.txt")]
    public void the_command_line_sets_port_data_seed_and_trace(string[] args, int port, string data, int seed, string? trace)
    {
        var o = Program.parse(args, ServerLog.silent());
        Assert.Equal((port, data, seed, trace), (o.port, o.dataDir, o.seed, o.tracePath));
        Assert.InRange(o.tickMs, 5, 1000);
    }

    /// <summary>
    /// The rows cover a port above 65535, a seed that is not a number, an unknown option and an
    /// option without its value.
    /// </summary>
    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--seed", "x")]
    [InlineData("--bogus")]
    [InlineData("--data")]
    public void a_bad_command_line_is_refused(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => Program.parse(args, ServerLog.silent()));
    }

    [Fact]
    public async Task a_broken_world_definition_is_reported_and_the_built_in_world_runs()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skyfield-broken-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "content"));
        foreach (var n in Skyfield.Content.ContentFiles.Names)
            File.WriteAllText(Path.Combine(dir, "content", n), Skyfield.Content.ContentFiles.ReadEmbedded(n));
        // The other content files are valid copies of the embedded ones, so this truncated JSON is
        // the only reason for the load to fail.
        File.WriteAllText(Path.Combine(dir, "content", "maps.json"), "{ \"maps\": [ { \"id\": 0, ");
        try
        {
            // Clearing o.world makes the server read its definition from contentRoot instead of
            // using one handed to it.
            await using var f = new ServerFixture(configure: o => { o.world = null; o.contentRoot = dir; });
            Assert.Contains(f.problems, l => l.Contains(" ERROR ") && l.Contains("world definition"));
            Assert.Equal(Skyfield.Server.Assets.FallbackWorld.nameOf(84), f.server.world.defs.mapName(84));
            // A full login shows that the fallback world can be played, not merely that it was
            // loaded.
            using var c = f.client();
            c.register("fallback", "pw");
            c.waitFor(Cmd.DIALOG_MESSAGE);
            c.enterWorld("fallback", "pw", "Fallback");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task stopping_saves_every_character_in_the_world()
    {
        var f = new ServerFixture();
        await using (f)
        {
            var ids = new List<int>();
            var clients = new List<Skyfield.Server.Tools.ScriptedClient>();
            for (int i = 0; i < 3; i++)
            {
                var c = f.client();
                c.register("stop" + i, "pw");
                c.waitFor(Cmd.DIALOG_MESSAGE);
                c.enterWorld("stop" + i, "pw", "Stopper" + i);
                c.move(300 + 40 * i, Skyfield.Server.Assets.FallbackWorld.GroundY);
                clients.Add(c);
                ids.Add(c.charId);
            }
            var w = f.server.world;
            // The moves are handled on the server's side in their own time. Stopping before all
            // three positions (300, 340 and 380) have arrived would save old ones and make the
            // checks below fail by chance.
            Assert.True(SpinWait.SpinUntil(() => ids.Select((id, i) => w.findOnline(id)?.x == 300 + 40 * i).All(x => x), 5000));
            // The clients are still connected here and are disposed only after the checks, so the
            // saved positions come from the stop and not from players leaving.
            await f.server.stopAsync();
            Assert.Contains("server stopped", f.log);
            for (int i = 0; i < 3; i++)
            {
                // Loading a character needs the id of its account as well as its own, so the
                // account is looked up by logging in against the store, which still answers after
                // the stop.
                int account = f.server.ctx.accounts.login("stop" + i, "pw").account!.id;
                Assert.Equal(300 + 40 * i, f.server.ctx.characters.load(ids[i], account)!.x);
            }
            foreach (var c in clients) c.Dispose();
        }
    }
}

/// <summary>
/// Covers the second connection in both settings. The key message of the main connection tells the
/// client whether to open one and on which port.
/// </summary>
public class AuxConnectionTests
{
    [Fact]
    public async Task with_the_auxiliary_connection_on_the_key_names_it_and_it_serves_the_bulk_requests()
    {
        // Port 0 lets the system choose a free port, so the key must carry the port really bound,
        // not the configured 0.
        await using var f = new ServerFixture(configure: o => { o.auxEnabled = true; o.auxPort = 0; });
        using var main = f.client();
        Assert.True(main.key!.connectSecond);
        Assert.Equal(f.server.auxPort, main.key.port);
        Assert.NotEqual(0, main.key.port);
        using var aux = Skyfield.Server.Tools.ScriptedClient.connect(main.key.port, aux: true);
        // The auxiliary connection's own key must not ask for a further connection.
        Assert.False(aux.key!.connectSecond);
        aux.clientInfo();
        aux.send(Skyfield.Server.Tools.ScriptedClient.notMap(Cmd.UPDATE_MAP));
        var group = aux.waitForSub(Cmd.NOT_MAP, Cmd.UPDATE_MAP);
        Assert.Equal(f.server.ctx.data.mapGroup().getData(), group.reader().buffer);
        aux.send(new Message(Cmd.UPDATE_DATA));
        aux.waitFor(Cmd.UPDATE_DATA);
        // Chat does not belong on this connection; the server is expected to log it, and the wait
        // allows for the log line arriving later.
        aux.chat("not here");
        Assert.True(SpinWait.SpinUntil(() => f.log.Contains("on the auxiliary connection"), 5000));
    }

    [Fact]
    public async Task without_it_the_key_message_keeps_everything_on_the_main_connection()
    {
        await using var f = new ServerFixture();
        using var main = f.client();
        Assert.False(main.key!.connectSecond);
        Assert.Equal(0, f.server.auxPort);
    }
}
