/*
 * Gives the wire tests a handler that records session callbacks, two loopback peers, a polling
 * wait and byte builders. LoopbackPeer runs the library's own ServerListener and sorts incoming
 * messages into one box per connection id, while RawPeer works on a bare socket. Recorded data
 * sits in concurrent or locked collections, so a test can read it while other threads add to it.
 * The waits carry a time bound, and the peers turn a missed one into a failed assertion.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Skyfield.Tests.Wire;

/// <summary>Records what a session reports, with bounded waits.</summary>
internal sealed class RecordingHandler : IMessageHandler
{
    public readonly ConcurrentQueue<string> events = new();
    public readonly List<Message> messages = new();
    public Action<Message>? onEach;

    public void onMessage(Message message)
    {
        // The message is in the list before onEach runs, and onEach runs outside the lock, so a
        // slow callback does not hold up readers of messageList.
        lock (messages) messages.Add(message);
        onEach?.Invoke(message);
    }

    public void onConnectionFail(bool isMain) => events.Enqueue("fail:" + which(isMain));
    public void onDisconnected(bool isMain) => events.Enqueue("lost:" + which(isMain));
    public void onConnectOK(bool isMain) => events.Enqueue("ok:" + which(isMain));

    private static string which(bool isMain) => isMain ? "main" : "aux";

    public string[] eventList => events.ToArray();
    public int messageCount { get { lock (messages) return messages.Count; } }
    public Message[] messageList { get { lock (messages) return messages.ToArray(); } }
}

/// <summary>A loopback game server built on the shared wire library.</summary>
internal sealed class LoopbackPeer : IDisposable
{
    public readonly ServerListener listener;
    public readonly BlockingCollection<ServerConnection> accepted = new();
    public readonly ConcurrentDictionary<int, BlockingCollection<Message>> received = new();
    public Action<ServerConnection>? onKeyed;

    public LoopbackPeer(Func<ServerConnectionOptions>? options = null)
    {
        // Port 0 lets the system pick a free port; tests read the real one from port.
        listener = new ServerListener(IPAddress.Loopback, 0);
        if (options != null) listener.options = options;
        listener.onAccept = c =>
        {
            // nextMessage makes the same GetOrAdd call, so whichever side comes first creates the
            // box and both end up with one.
            var box = received.GetOrAdd(c.id, _ => new BlockingCollection<Message>());
            c.onMessage = (_, m) => box.Add(m);
            // Reads the field at call time, so a test may set onKeyed after building the peer.
            c.onKeyed = conn => onKeyed?.Invoke(conn);
            // Queued last, so a connection handed out by nextConnection already has its callbacks
            // and box.
            accepted.Add(c);
        };
        listener.start();
    }

    public int port => listener.port;

    public ServerConnection nextConnection(int timeoutMs = 5000)
    {
        Assert.True(accepted.TryTake(out var c, timeoutMs), "no connection accepted");
        return c!;
    }

    public Message nextMessage(ServerConnection c, int timeoutMs = 5000)
    {
        var box = received.GetOrAdd(c.id, _ => new BlockingCollection<Message>());
        Assert.True(box.TryTake(out var m, timeoutMs), "no message from the client");
        return m!;
    }

    public void Dispose() => listener.stop();
}

internal static class Wait
{
    /// <summary>Polls <paramref name="done"/> (pumping <paramref name="pump"/> as the main thread) until it
    /// holds or the bound runs out.</summary>
    public static bool until(Func<bool> done, int timeoutMs = 5000, Action? pump = null)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            // Pumping comes before the check, so what the pump delivers counts in the same round.
            pump?.Invoke();
            if (done()) return true;
            Thread.Sleep(2);
        }
        // One last try after the bound catches a condition met during the final sleep, and gives a
        // bound of 0 one check.
        pump?.Invoke();
        return done();
    }
}

/// <summary>A raw TCP peer for frames the library itself would never produce.</summary>
internal sealed class RawPeer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    public Socket? socket;

    public RawPeer() { listener.Start(); }

    public int port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public Socket accept(int timeoutMs = 5000)
    {
        var task = listener.AcceptSocketAsync();
        Assert.True(task.Wait(timeoutMs), "no connection accepted");
        socket = task.Result;
        // Later reads share the bound, so a silent peer raises a SocketException instead of
        // hanging the test.
        socket.ReceiveTimeout = timeoutMs;
        return socket;
    }

    public byte[] read(int n)
    {
        var buf = new byte[n];
        int got = 0;
        while (got < n)
        {
            // TCP may hand over fewer bytes than asked for, so the loop goes on until n are in; 0
            // means the other side closed, and the count check then fails.
            int k = socket!.Receive(buf, got, n - got, SocketFlags.None);
            if (k <= 0) break;
            got += k;
        }
        Assert.Equal(n, got);
        return buf;
    }

    public void send(byte[] bytes) => socket!.Send(bytes);

    public void Dispose()
    {
        try { socket?.Close(); } catch { }
        listener.Stop();
    }
}

internal static class Bytes
{
    /// <summary>
    /// Keeps the low eight bits: 200 becomes -56 here, and -1 becomes 255 in u.
    /// </summary>
    public static sbyte[] s(params int[] v) => v.Select(x => unchecked((sbyte)x)).ToArray();
    public static byte[] u(params int[] v) => v.Select(x => unchecked((byte)x)).ToArray();
    /// <summary>
    /// The runtime lets an sbyte array be viewed as a byte array through object, so the cast copies
    /// nothing.
    /// </summary>
    public static byte[] of(Message m) => (byte[])(object)(m.getData() ?? Array.Empty<sbyte>());

    /// <summary>The plain key message payload for raw key bytes and an auxiliary address.</summary>
    public static sbyte[] keyPayload(sbyte[] raw, string host = "", int port = 0, int flag = 0) =>
        new KeyMessage { rawKey = raw, host = host, port = port, flag = (sbyte)flag }.toMessage().getData()!;
}
