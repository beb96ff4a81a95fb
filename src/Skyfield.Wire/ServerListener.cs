using System.Net;
using System.Net.Sockets;

/// <summary>Accepts client connections on a TCP port and hands each one, as a
/// <see cref="ServerConnection"/>, to <see cref="onAccept"/> (set its handlers there); the connection
/// starts right after. Port 0 picks a free port (see <see cref="port"/>).</summary>
public sealed class ServerListener : IDisposable
{
    private readonly TcpListener listener;
    private readonly List<ServerConnection> live = new();
    private Thread? acceptThread;
    private volatile bool running;
    private bool bound;

    /// <summary>Options for the next accepted connection (called once per connection).</summary>
    public Func<ServerConnectionOptions> options = () => new ServerConnectionOptions();
    public Action<ServerConnection>? onAccept;
    /// <summary>Connections beyond this count are refused.</summary>
    public int maxConnections = 64;

    public ServerListener(IPAddress address, int port)
    {
        listener = new TcpListener(address, port);
    }

    public ServerListener(int port) : this(IPAddress.Loopback, port) { }

    public int port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public IReadOnlyList<ServerConnection> connections { get { lock (live) return live.ToArray(); } }

    /// <summary>Takes the port (and starts listening, so connections wait in the backlog) without accepting
    /// yet: a port already taken fails here, before the caller sets up anything else.</summary>
    public void bind()
    {
        if (bound) return;
        listener.Start();
        bound = true;
    }

    public void start()
    {
        if (running) return;
        bind();
        running = true;
        acceptThread = new Thread(acceptLoop) { IsBackground = true, Name = "wire accept " + port };
        acceptThread.Start();
    }

    /// <summary>Stops accepting, waits for the accept thread to end (a connection it was just taking
    /// in included), then closes every connection.</summary>
    public void stop()
    {
        running = false;
        try { listener.Stop(); } catch { }
        bound = false;
        var t = acceptThread;
        if (t != null && t != Thread.CurrentThread) t.Join(TimeSpan.FromSeconds(10));
        foreach (var c in connections) c.close("server stopping");
    }

    public void Dispose() => stop();

    private void acceptLoop()
    {
        while (running)
        {
            Socket s;
            try { s = listener.AcceptSocket(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                if (running) WireLog.warning("accept failed: " + e.Message);
                if (!running) return;
                Thread.Sleep(10);
                continue;
            }
            accept(s);
        }
    }

    private void accept(Socket s)
    {
        lock (live)
        {
            if (live.Count >= maxConnections)
            {
                WireLog.warning("connection refused: " + maxConnections + " connections open");
                try { s.Close(); } catch { }
                return;
            }
        }
        ServerConnection c;
        try { c = new ServerConnection(s, options()); }
        catch (Exception e)
        {
            WireLog.error("connection set-up failed: " + e.Message);
            try { s.Close(); } catch { }
            return;
        }
        lock (live) live.Add(c);
        try { onAccept?.Invoke(c); }
        catch (Exception e) { WireLog.error("accept handler failed: " + e.Message); }
        var handler = c.onClosed;
        c.onClosed = (conn, why) =>
        {
            lock (live) live.Remove(conn);
            handler?.Invoke(conn, why);
        };
        c.start();
    }
}
