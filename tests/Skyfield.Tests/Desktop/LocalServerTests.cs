/*
 * LocalServer.start is tried with the first port taken, with the whole range taken, and from six
 * threads at once. Servers that start are kept in one list, and Dispose stops them before it
 * deletes the temporary folder that holds their data.
 */
using System.Net;
using System.Net.Sockets;
using Skyfield.Desktop;
using Skyfield.Platform.Headless;
using Skyfield.Tests.Platform;

namespace Skyfield.Tests.Desktop;

/// <summary>The client's own server takes a port of its range even when other programs hold some of them
/// or start their own servers at the same moment.</summary>
public sealed class LocalServerTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly List<LocalServer> started = new();

    public void Dispose()
    {
        foreach (var s in started) s.stop(TimeSpan.FromSeconds(10));
        dir.Dispose();
    }

    /// <summary>
    /// A null result fails the test with the log lines as message. The server is listed for Dispose
    /// before any further assertion can fail, so it is stopped in that case too.
    /// </summary>
    private LocalServer start(string name, MemoryLog log, int firstPort = LocalServer.FirstPort, int ports = LocalServer.PortsToTry)
    {
        var s = LocalServer.start(dir.file(name), log, firstPort, ports);
        Assert.True(s != null, string.Join("\n", log.snapshot().Select(l => l.line)));
        lock (started) started.Add(s);
        return s;
    }

    [Fact]
    public void a_port_held_by_another_server_is_skipped_for_a_later_one_of_the_range()
    {
        var log = new MemoryLog();
        var first = start("a", log);
        Assert.InRange(first.port, LocalServer.FirstPort, LocalServer.FirstPort + LocalServer.PortsToTry - 1);
        // The range now begins at a port known to be held, so the result must lie from one above
        // it up to the end of that range.
        var second = start("b", log, firstPort: first.port);
        Assert.InRange(second.port, first.port + 1, first.port + LocalServer.PortsToTry - 1);
        Assert.False(log.contains("are taken"));
        Assert.True(Directory.Exists(Path.Combine(dir.file("b"), LocalServer.FolderName)));
    }

    [Fact]
    public void when_every_port_of_the_range_is_taken_any_free_port_is_used()
    {
        // Port 0 lets the system pick a free port; holding it makes a range of one port fully
        // taken.
        using var held = new TcpListener(IPAddress.Loopback, 0);
        held.Start();
        int port = ((IPEndPoint)held.LocalEndpoint).Port;
        var log = new MemoryLog();
        var s = start("a", log, firstPort: port, ports: 1);
        Assert.NotEqual(port, s.port);
        // First and last port are the same number here because the range has one entry.
        Assert.True(log.contains("Local server: ports " + port + "-" + port + " are taken; using any free port"));
    }

    [Fact]
    public void servers_started_at_the_same_moment_each_get_a_port_of_their_own()
    {
        const int n = 6;
        var log = new MemoryLog();
        // The barrier lets no thread go on until all six have arrived, so their searches for a
        // port overlap.
        using var gate = new Barrier(n);
        var ports = new int[n];
        var threads = Enumerable.Range(0, n).Select(i => new Thread(() =>
        {
            gate.SignalAndWait();
            // Calls LocalServer directly, not the helper, since an assertion thrown on a bare
            // thread would bring down the test process. A failed start leaves its slot at 0, which
            // the main thread checks after the joins.
            var s = LocalServer.start(dir.file("s" + i), log);
            if (s == null) return;
            lock (started) started.Add(s);
            ports[i] = s.port;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.True(ports.All(p => p != 0), string.Join("\n", log.snapshot().Select(l => l.line)));
        Assert.Equal(n, ports.Distinct().Count());
        // Ports must come from the range itself, so falling back to an arbitrary free port outside
        // it does not pass.
        Assert.All(ports, p => Assert.InRange(p, LocalServer.FirstPort, LocalServer.FirstPort + LocalServer.PortsToTry - 1));
        Assert.False(log.contains("cannot start"));
    }
}
