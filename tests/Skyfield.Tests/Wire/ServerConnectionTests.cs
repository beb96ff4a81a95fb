/*
 * Exercises the server end of a connection: it waits for the key request, answers with a plain key
 * message and scrambles what follows. Most tests talk to it through a bare TCP socket, so that
 * they control each byte sent, or can send nothing at all; the last uses a real client session.
 * LoopbackPeer accepts the socket and hands out the matching server connection, on which the tests
 * check queue limits, refused messages and the reasons for closing.
 */
using System.Net;
using System.Net.Sockets;

namespace Skyfield.Tests.Wire;

/// <summary>The server side of the handshake as the local server uses it.</summary>
public class ServerConnectionTests
{
    private static Socket rawClient(int port)
    {
        // The receive timeout turns a missing answer into an exception after five seconds instead
        // of a test that hangs.
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveTimeout = 5000 };
        s.Connect(IPAddress.Loopback, port);
        return s;
    }

    /// <summary>
    /// TCP may deliver a message in pieces, so this loops until n bytes are there. Receive returns
    /// 0 once the other side has closed; the loop then ends early and the count check fails the
    /// test.
    /// </summary>
    private static byte[] readExactly(Socket s, int n)
    {
        var b = new byte[n];
        int got = 0;
        while (got < n)
        {
            int k = s.Receive(b, got, n - got, SocketFlags.None);
            if (k <= 0) break;
            got += k;
        }
        Assert.Equal(n, got);
        return b;
    }

    [Fact]
    public void answers_the_key_request_with_a_plain_key_message_then_scrambles()
    {
        var key = Bytes.s(3, 5, 9, 17);
        using var peer = new LoopbackPeer(() => new ServerConnectionOptions { key = key, auxHost = "h", auxPort = 7, connectAux = false });
        using var c = rawClient(peer.port);
        // Set before the key request goes out, so the callback is in place when the server becomes
        // keyed.
        peer.onKeyed = conn => conn.send(new Message((sbyte)44, Bytes.s(1, 2, 3)));
        c.Send(Bytes.u(0xE5, 0, 0));
        var head = readExactly(c, 3);
        Assert.Equal(0xE5, head[0]);
        // The header is the command and a big-endian two-byte length: 1 and 4, for example, would
        // give 260.
        int n = head[1] << 8 | head[2];
        var payload = (sbyte[])(object)readExactly(c, n);
        // The payload parses without any unscrambling, which shows that the key message travels
        // plain. It carries the raw key, but the scrambler below needs the folded form.
        var km = KeyMessage.parse(payload, out _)!;
        Assert.Equal(key, km.rawKey);
        Assert.Equal(("h", 7, false), (km.host, km.port, km.connectSecond));
        var dec = new FrameDecoder(BulkCommands.mainSession);
        dec.setKey(new Scrambler(km.foldedKey()));
        // One command byte, two length bytes and three payload bytes. They must differ from the
        // plain frame and yet decode to it.
        var frame = readExactly(c, 6);
        Assert.NotEqual(Bytes.u(44, 0, 3, 1, 2, 3), frame);
        var got = new List<(sbyte, sbyte[])>();
        Assert.True(dec.feed(frame, new Sink(got)));
        Assert.Equal((sbyte)44, got.Single().Item1);
        Assert.Equal(Bytes.s(1, 2, 3), got.Single().Item2);
    }

    [Fact]
    public void a_first_frame_other_than_the_key_request_closes_the_connection()
    {
        using var peer = new LoopbackPeer();
        using var c = rawClient(peer.port);
        var conn = peer.nextConnection();
        // 0x2C is command 44 with length 0: a well-formed frame, refused only because the key
        // request has to come first.
        c.Send(Bytes.u(0x2C, 0, 0));
        Assert.True(Wait.until(() => !conn.isOpen));
    }

    [Fact]
    public void a_silent_client_is_dropped_after_the_key_request_timeout()
    {
        using var peer = new LoopbackPeer(() => new ServerConnectionOptions { keyRequestTimeoutMs = 150 });
        using var c = rawClient(peer.port);
        var conn = peer.nextConnection();
        Assert.True(Wait.until(() => !conn.isOpen, 3000));
    }

    /// <summary>
    /// Three messages fill the queue. The fourth is refused and closes the connection within the
    /// same call, which is why state and reason are checked without waiting; later sends return
    /// false too.
    /// </summary>
    [Fact]
    public void a_full_send_queue_drops_the_connection()
    {
        using var peer = new LoopbackPeer(() => new ServerConnectionOptions { maxQueuedMessages = 3 });
        using var c = rawClient(peer.port);
        var conn = peer.nextConnection();
        string? why = null;
        conn.onClosed = (_, r) => why = r;
        // Before the key request nothing is written, so the queue fills.
        Assert.True(conn.send(new Message((sbyte)1)));
        Assert.True(conn.send(new Message((sbyte)2)));
        Assert.True(conn.send(new Message((sbyte)3)));
        Assert.False(conn.send(new Message((sbyte)4)));
        Assert.False(conn.isOpen);
        Assert.Equal("send queue full", why);
        Assert.False(conn.send(new Message((sbyte)5)));
    }

    /// <summary>
    /// 65536 is one more than a two-byte length can express. Command 66 uses such a length and is
    /// refused, while -87 is a bulk command of the second session with a longer length field and is
    /// accepted. The refusal costs only that message.
    /// </summary>
    [Fact]
    public void a_message_too_long_for_its_frame_is_refused_without_closing()
    {
        using var peer = new LoopbackPeer(() => new ServerConnectionOptions { bulk = BulkCommands.secondSession });
        using var c = rawClient(peer.port);
        var conn = peer.nextConnection();
        Assert.False(conn.send((sbyte)66, new sbyte[65536]));    // 2-byte length on the second connection
        Assert.True(conn.send((sbyte)-87, new sbyte[65536]));    // bulk
        Assert.True(conn.isOpen);
    }

    [Fact]
    public void close_after_sending_delivers_the_queue_first()
    {
        var (s, h) = (new Session_ME { stopReading = () => false }, new RecordingHandler());
        s.setHandler(h);
        using var peer = new LoopbackPeer();
        peer.onKeyed = conn =>
        {
            for (int i = 0; i < 20; i++) conn.send(new Message((sbyte)44, Bytes.s(i)));
            conn.closeAfterSending();
        };
        s.connect("127.0.0.1", peer.port);
        // The second event is the end of the connection. Waiting for it together with all 20
        // messages shows that the close did not overtake the queue.
        Assert.True(Wait.until(() => h.messageCount == 20 && h.events.Count == 2, pump: s.update));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => (sbyte)i), h.messageList.Select(m => m.reader().readByte()));
    }

    /// <summary>
    /// Collects decoded frames in arrival order, keeping the payload array it is given without
    /// copying it.
    /// </summary>
    private sealed class Sink(List<(sbyte, sbyte[])> list) : IFrameSink
    {
        public void onFrame(sbyte command, sbyte[] payload) => list.Add((command, payload));
    }
}
