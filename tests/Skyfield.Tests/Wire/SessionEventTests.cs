/*
 * Checks which events a main session raises, and how many, as connections open, fail, drop or are
 * closed by the client. Most tests replace the session's clock with a variable, so that the
 * failure window and the connect throttle can be crossed exactly without sleeping. LoopbackPeer
 * completes the handshake, whereas RawPeer only accepts, so a test can withhold or forge the key
 * message. To prove that an event does not come, several tests keep the session's thread object
 * and join it before they look at the recorded list.
 */
using System.Net.Sockets;

namespace Skyfield.Tests.Wire;

/// <summary>Connection events: failed versus lost connections, the client's own close, the connect
/// throttle and unusable key messages.</summary>
public class SessionEventTests
{
    private static (Session_ME s, RecordingHandler h) newSession()
    {
        var s = new Session_ME { secondSession = new Session_ME2(), stopReading = () => false };
        var h = new RecordingHandler();
        s.setHandler(h);
        return (s, h);
    }

    /// <summary>
    /// A drop up to and including 500 ms after connecting counts as a failed connect; from 501 ms
    /// on it is a lost connection. Either way "ok:main" has been reported first.
    /// </summary>
    [Theory]
    [InlineData(300, "fail:main")]
    [InlineData(500, "fail:main")]
    [InlineData(501, "lost:main")]
    [InlineData(2000, "lost:main")]
    public void a_loss_within_501_ms_of_connecting_is_a_failed_connection(int elapsedMs, string expected)
    {
        long now = 1_000_000;
        using var peer = new LoopbackPeer();
        var (s, h) = newSession();
        s.nowMs = () => Interlocked.Read(ref now);
        s.connect("127.0.0.1", peer.port);
        var c = peer.nextConnection();
        // The clock may move only once the connection is up; moved earlier, it could also shift
        // the recorded connect time and shrink the measured interval.
        Assert.True(Wait.until(() => s.getKeyComplete));
        Interlocked.Add(ref now, elapsedMs);
        c.close("test drop");
        Assert.True(Wait.until(() => h.events.Count == 2));
        Assert.Equal(new[] { "ok:main", expected }, h.eventList);
        Assert.False(s.isConnected());
        // The key belongs to one connection and must be gone before the next handshake.
        Assert.Null(s.key);
    }

    [Fact]
    public void close_raises_no_event_in_any_state()
    {
        using var peer = new LoopbackPeer();
        var (s, h) = newSession();
        s.close(); // idle
        s.connect("127.0.0.1", peer.port);
        var c = peer.nextConnection();
        Assert.True(Wait.until(() => s.getKeyComplete));
        // Taken before the close, so that the join below waits for this connection's receiver
        // whatever happens to the property.
        var receiver = s.collectorThread!;
        s.close(); // open
        s.close(); // twice
        Assert.True(Wait.until(() => !c.isOpen));
        // The receiver is the thread that reports a loss: once it has ended, nothing more can come.
        Assert.True(receiver.Join(5000), "the receiver did not end");
        Assert.Equal(new[] { "ok:main" }, h.eventList);
        Assert.False(s.isConnected());
        Assert.False(s.connected || s.connecting || s.getKeyComplete);
    }

    /// <summary>
    /// Closes once right after connect and once while the receiver waits for a key. The first close
    /// races with the connect thread, so the number of "ok:main" events is not fixed; the test only
    /// demands that no failure or loss is reported.
    /// </summary>
    [Fact]
    public void close_while_connecting_or_keying_raises_nothing()
    {
        using var peer = new RawPeer(); // accepts but never answers the key request
        var (s, h) = newSession();
        s.connect("127.0.0.1", peer.port);
        var closedWhileConnecting = s.initThread!;
        s.close();
        s.timeWaitConnect = 0; // past the connect throttle
        s.connect("127.0.0.1", peer.port);
        var connecting = s.initThread!;
        peer.accept();
        Assert.True(Wait.until(() => h.eventList.Contains("ok:main")));
        // The connect thread starts the receiver before it ends; the receiver waits for the key.
        Assert.True(connecting.Join(5000), "the connect thread did not end");
        var receiver = s.collectorThread!;
        s.close();
        // Every thread that could report is over: what they reported is all there is.
        Assert.True(closedWhileConnecting.Join(5000) && receiver.Join(5000), "a connection thread did not end");
        Assert.DoesNotContain(h.eventList, e => e.StartsWith("fail") || e.StartsWith("lost"));
    }

    /// <summary>
    /// The throttle counts from the last attempt, and closing does not reset it. At 49 ms the
    /// second connect starts nothing; at exactly 50 ms the next one goes through and attempts
    /// becomes 2.
    /// </summary>
    [Fact]
    public void two_connects_within_50_ms_start_one_attempt()
    {
        long now = 5000;
        using var peer = new LoopbackPeer();
        var (s, _) = newSession();
        s.nowMs = () => now;
        s.connect("127.0.0.1", peer.port);
        s.close();
        now += 49;
        s.connect("127.0.0.1", peer.port);
        Assert.Equal(1, s.attempts);
        Assert.False(s.connected);
        now += 1;
        s.connect("127.0.0.1", peer.port);
        Assert.Equal(2, s.attempts);
        s.close();
    }

    [Fact]
    public void a_connect_the_throttle_held_back_is_made_by_the_update_after_it_and_a_close_drops_it()
    {
        long now = 5000;
        using var peer = new LoopbackPeer();
        var (s, h) = newSession();
        s.nowMs = () => Interlocked.Read(ref now);
        s.connect("127.0.0.1", peer.port);
        peer.nextConnection();
        Assert.True(Wait.until(() => s.getKeyComplete));
        s.close();
        now += 10;
        s.connect("127.0.0.1", peer.port); // the player logs in again at once
        // Only 10 ms have passed, so this update must leave the connect held and not drop it.
        s.update();
        Assert.True(s.connectHeld);
        Assert.Equal(1, s.attempts);
        // Brings the time since the first attempt to exactly CONNECT_THROTTLE_MS, the earliest
        // moment at which update may make the held connect.
        now += SessionBase.CONNECT_THROTTLE_MS - 10;
        s.update();
        Assert.False(s.connectHeld);
        Assert.Equal(2, s.attempts);
        peer.nextConnection();
        Assert.True(Wait.until(() => s.getKeyComplete));
        Assert.Equal(new[] { "ok:main", "ok:main" }, h.eventList);

        // Held, then closed by the client (it left the screen): the connect is not made any more.
        s.close();
        now += 10;
        s.connect("127.0.0.1", peer.port);
        s.close();
        // The throttle is now over, so only the close can be the reason that update starts
        // nothing.
        now += SessionBase.CONNECT_THROTTLE_MS;
        s.update();
        Assert.False(s.connectHeld);
        Assert.Equal(2, s.attempts);
        Assert.False(peer.accepted.TryTake(out _, 200));
    }

    [Fact]
    public void back_to_back_connects_open_one_socket()
    {
        using var peer = new LoopbackPeer();
        var (s, h) = newSession();
        try
        {
            s.connect("127.0.0.1", peer.port);
            s.connect("127.0.0.1", peer.port);
            peer.nextConnection();
            // The second connect must neither open a socket of its own nor replace the first; 200
            // ms are allowed for a stray one to arrive.
            Assert.False(peer.accepted.TryTake(out _, 200));
            Assert.Equal(1, s.attempts);
        }
        finally { s.close(); }
    }

    /// <summary>
    /// Nothing was ever connected, so the failure is the only event. A connection that opens and
    /// then breaks during the handshake gives "ok" first and "fail" after it.
    /// </summary>
    [Fact]
    public void a_refused_connection_reports_a_failure()
    {
        var (s, h) = newSession();
        s.connect("127.0.0.1", ClientStatics.newRefusedPort());
        Assert.True(Wait.until(() => h.events.Count == 1));
        Assert.Equal(new[] { "fail:main" }, h.eventList);
        Assert.False(s.connected);
    }

    [Fact]
    public void an_old_receiver_never_reports_on_a_newer_connection()
    {
        long now = 0;
        using var peer = new LoopbackPeer();
        var (s, h) = newSession();
        s.nowMs = () => Interlocked.Read(ref now);
        s.connect("127.0.0.1", peer.port);
        var first = peer.nextConnection();
        Assert.True(Wait.until(() => s.getKeyComplete));
        var oldReceiver = s.collectorThread!;
        s.close();
        // 100 ms is past the connect throttle, so the second connect starts at once instead of
        // being held.
        Interlocked.Add(ref now, 100);
        s.connect("127.0.0.1", peer.port);
        var second = peer.nextConnection();
        // The server drops the old socket only after the new connection exists. If the old
        // receiver did not notice that it had been replaced, it would add a third event or tear
        // down the new connection.
        first.close("old one dropped");
        Assert.True(Wait.until(() => s.getKeyComplete));
        // Once the old receiver has ended, whatever it was going to report has been reported.
        Assert.True(oldReceiver.Join(5000), "the old receiver did not end");
        Assert.Equal(new[] { "ok:main", "ok:main" }, h.eventList);
        Assert.True(s.isConnected());
        s.close();
    }

    /// <summary>
    /// The first payload byte is the key length, read as signed, and it must be positive and
    /// covered by the bytes that follow: 4 with only two bytes behind it is as unusable as 0 or
    /// -128.
    /// </summary>
    public static IEnumerable<object[]> badKeys() => new[]
    {
        new object[] { Bytes.s(0) },                    // length 0
        new object[] { Bytes.s(-1, 5) },                // negative length
        new object[] { Bytes.s(-128) },
        new object[] { Bytes.s(4, 1, 2) },              // key bytes cut short
        new object[] { Array.Empty<sbyte>() },          // nothing at all
    };

    [Theory]
    [MemberData(nameof(badKeys))]
    public void an_unusable_key_message_is_a_failed_connection(sbyte[] payload)
    {
        long now = 0;
        using var peer = new RawPeer();
        var (s, h) = newSession();
        s.nowMs = () => Interlocked.Read(ref now);
        s.connect("127.0.0.1", peer.port);
        var sock = peer.accept();
        // The client's key request is three bytes long, a command and a zero length. Reading it
        // first makes sure that the client is waiting for the answer.
        peer.read(3);
        Interlocked.Add(ref now, 10_000); // long after connecting: still a failure, not a loss
        // The last argument is the scrambler; null sends the frame plain, as a key message must
        // be.
        peer.send(FrameFormat.encode(-27, payload, false, null)!);
        Assert.True(Wait.until(() => h.events.Count == 2));
        Assert.Equal(new[] { "ok:main", "fail:main" }, h.eventList);
        Assert.False(s.getKeyComplete);
        // A socket that polls as readable with no bytes available has been closed by the other
        // end, so the client must really let go of the connection and not just report it.
        Assert.True(Wait.until(() => sock.Poll(0, SelectMode.SelectRead) && sock.Available == 0), "client kept the socket open");
    }

    [Fact]
    public void a_bulk_frame_before_the_key_drops_the_connection()
    {
        using var peer = new RawPeer();
        var (s, h) = newSession();
        s.connect("127.0.0.1", peer.port);
        peer.accept();
        peer.read(3);
        // 0xA9 is command -87, a bulk command. Before the key has arrived the client must drop the
        // connection instead of passing the five payload bytes to the handler.
        peer.send(Bytes.u(0xA9, 0x85, 0x80, 0x80, 1, 2, 3, 4, 5));
        Assert.True(Wait.until(() => h.events.Count == 2));
        Assert.Equal("fail:main", h.eventList[1]);
        Assert.Equal(0, h.messageCount);
    }

    /// <summary>
    /// The second key message is scrambled with the first key, like any later frame. If the client
    /// adopted its key, the frame with command 44, still scrambled with the first, would not decode
    /// and the wait would fail. The session stores the folded key, so that is what the last check
    /// compares.
    /// </summary>
    [Fact]
    public void a_second_key_message_is_ignored()
    {
        var key = Bytes.s(9, 8, 7);
        using var peer = new RawPeer();
        var (s, h) = newSession();
        try
        {
            s.connect("127.0.0.1", peer.port);
            peer.accept();
            peer.read(3);
            var enc = new Scrambler(KeyMessage.fold(key));
            peer.send(FrameFormat.encode(-27, Bytes.keyPayload(key), false, null)!);
            peer.send(FrameFormat.encode(-27, Bytes.keyPayload(Bytes.s(1)), false, enc)!);
            peer.send(FrameFormat.encode(44, Bytes.s(3), false, enc)!);
            Assert.True(Wait.until(() => h.messageCount == 1, pump: s.update));
            Assert.Equal((sbyte)44, h.messageList[0].command);
            Assert.Equal(KeyMessage.fold(key), s.key);
        }
        finally { s.close(); }
    }
}
