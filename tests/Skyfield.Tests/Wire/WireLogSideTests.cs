using System.Net.Sockets;
using Skyfield.Desktop;
using Skyfield.Platform;
using Skyfield.Platform.Headless;
using Skyfield.Server;
using Skyfield.Server.Assets;

namespace Skyfield.Tests.Wire;

/// <summary>The client and a server in one process each get their own wire log lines, whichever started
/// first.</summary>
public sealed class WireLogSideTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "skyfield-wirelog-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch { }
    }

    /// <summary>A wire line the client writes on its own thread: a text too long for its string field.</summary>
    private static void clientWireLine() => new myWriter().writeUTF(new string('x', 40000));

    private const string ClientLine = "writeUTF: text of 40000 bytes cut to 32767";

    [Fact]
    public void with_the_embedded_server_started_first_a_client_wire_line_is_the_clients()
    {
        WireLog.sink = null; // a new process: nobody has taken the wire lines yet
        var log = new MemoryLog();
        var local = LocalServer.start(dir, log);
        Assert.NotNull(local);
        try
        {
            // Then the client starts, as the desktop executable does it.
            var plat = new HeadlessPlatform(new HeadlessOptions { dataDir = Path.Combine(dir, "client"), log = log });
            Plat.current = plat;
            plat.host.start(new Main());
            clientWireLine();
            var line = Assert.Single(log.snapshot(), l => l.line.Contains(ClientLine));
            Assert.Equal(LogLevel.Warning, line.level);
            Assert.DoesNotContain("server:", line.line);
        }
        finally { local!.stop(TimeSpan.FromSeconds(10)); }
    }

    [Fact]
    public async Task each_server_and_the_client_keep_their_own_wire_lines()
    {
        WireLog.sink = null;
        var clientLog = new MemoryLog();
        var logA = new List<string>();
        var logB = new List<string>();
        var a = start(logA, "a");
        var b = start(logB, "b");
        using var idle = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            idle.Connect("127.0.0.1", b.port); // still waiting for its key request when b stops
            Plat.current = new HeadlessPlatform(new HeadlessOptions { dataDir = Path.Combine(dir, "client"), log = clientLog });
            NetLog.routeWireLog();
            // A peer that opens with something other than the key request is dropped by the server, which
            // logs the reason on its own connection's thread.
            sendWrongFirstFrame(a.port);
            clientWireLine();
            Assert.True(Wait.until(() => text(logA).Contains("wire: ") && text(logA).Contains("not the key request")), text(logA));

            Assert.Contains(clientLog.snapshot(), l => l.line.Contains(ClientLine));
            Assert.DoesNotContain(clientLog.snapshot(), l => l.line.Contains("not the key request"));
            Assert.DoesNotContain(ClientLine, text(logA));
            Assert.DoesNotContain("not the key request", text(logB));
            Assert.DoesNotContain(ClientLine, text(logB));
            Assert.True(Wait.until(() => b.ctx.world != null && text(logB).Contains("connection from")), text(logB));
        }
        finally
        {
            await a.stopAsync();
            await b.stopAsync();
        }
        // b's stop, run on the test's thread, closed the idle connection: the line is b's.
        Assert.Contains("server stopping", text(logB));
        Assert.Matches(@"wire: c\d+ closed: server stopping", text(logB));
        Assert.DoesNotContain(clientLog.snapshot(), l => l.line.Contains("wire: "));
    }

    private GameServer start(List<string> lines, string name) => GameServer.start(new ServerOptions
    {
        port = 0,
        dataDir = Path.Combine(dir, name),
        passwordIterations = 1000,
        log = new ServerLog(l => { lock (lines) lines.Add(l); }, verbose: true),
        world = () => { var d = FallbackWorld.build(); return (d, new DefsGameData(d)); },
    });

    private static string text(List<string> lines) { lock (lines) return string.Join("\n", lines); }

    private static void sendWrongFirstFrame(int port)
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Connect("127.0.0.1", port);
        s.Send(Bytes.u(12, 0, 0));
        s.ReceiveTimeout = 5000;
        try { s.Receive(new byte[16]); } catch (SocketException) { }
    }
}
