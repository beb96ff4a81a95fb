/*
 * Runs a main and a second client session against loopback servers in the same process and checks
 * where the two depend on each other and where they must not. The key message of the main server
 * carries a host, a port and a connect flag; the main session answers it by connecting its
 * secondSession, while the second session only passes such an address to its callback. Events,
 * queues and clocks belong to one session each, so losing or closing the second leaves the main
 * one working. Sessions connect and read on their own threads, which is why the tests wait on
 * conditions before they assert.
 */
namespace Skyfield.Tests.Wire;

public class SecondSessionTests
{
    [Fact]
    public void the_main_key_message_starts_the_second_session_whose_own_flag_starts_nothing()
    {
        // The servers form a chain: the main peer's key message names auxPeer, and auxPeer's key
        // message names this one. Both set the connect flag, so a connection arriving here would
        // mean that the second session had followed its own flag.
        using var third = new LoopbackPeer();
        using var auxPeer = new LoopbackPeer(() => new ServerConnectionOptions
        {
            bulk = BulkCommands.secondSession, auxHost = "127.0.0.1", auxPort = third.port, connectAux = true,
        });
        using var mainPeer = new LoopbackPeer(() => new ServerConnectionOptions
        {
            auxHost = "127.0.0.1", auxPort = auxPeer.port, connectAux = true,
        });
        var aux = new Session_ME2 { stopReading = () => false };
        var main = new Session_ME { secondSession = aux, stopReading = () => false };
        var h = new RecordingHandler();
        main.setHandler(h);
        aux.setHandler(h);
        var addresses = new List<string>();
        // The callbacks run on session threads while the test thread reads the list, hence the
        // lock on both sides.
        main.onSecondServer = (host, port, flag) => { lock (addresses) addresses.Add("main " + host + ":" + port + " " + flag); };
        aux.onSecondServer = (host, port, flag) => { lock (addresses) addresses.Add("aux " + host + ":" + port + " " + flag); };
        try
        {
            main.connect("127.0.0.1", mainPeer.port);
            mainPeer.nextConnection();
            var ca = auxPeer.nextConnection();
            Assert.True(Wait.until(() => aux.getKeyComplete));
            // That nothing connects can only be watched for a limited time; 300 ms is allowed for
            // a wrong connection to show up.
            Assert.False(third.accepted.TryTake(out _, 300));
            // The sessions report from separate threads, so arrival order is not fixed. Sorting in
            // descending order puts "ok:main" before "ok:aux" whichever came first.
            Assert.Equal(new[] { "ok:main", "ok:aux" }, h.eventList.OrderByDescending(e => e).ToArray());
            lock (addresses)
            {
                Assert.Contains("main 127.0.0.1:" + auxPeer.port + " True", addresses);
                Assert.Contains("aux 127.0.0.1:" + third.port + " True", addresses);
            }

            // ca is the server end of the second connection, so this message can reach the handler
            // only through aux. Messages are handed over while update is pumped, unlike the events
            // above, which arrived without it.
            ca.send(new Message((sbyte)-74, Bytes.s(1, 2)));
            Assert.True(Wait.until(() => h.messageCount == 1, pump: () => { main.update(); aux.update(); }));
        }
        finally { main.close(); aux.close(); }
    }

    [Fact]
    public void losing_the_second_connection_is_reported_as_not_main_and_leaves_main_alone()
    {
        long now = 0;
        using var auxPeer = new LoopbackPeer(() => new ServerConnectionOptions { bulk = BulkCommands.secondSession });
        using var mainPeer = new LoopbackPeer(() => new ServerConnectionOptions
        {
            auxHost = "127.0.0.1", auxPort = auxPeer.port, connectAux = true,
        });
        var aux = new Session_ME2 { stopReading = () => false, nowMs = () => Interlocked.Read(ref now) };
        var main = new Session_ME { secondSession = aux, stopReading = () => false };
        var hm = new RecordingHandler();
        var ha = new RecordingHandler();
        main.setHandler(hm);
        aux.setHandler(ha);
        try
        {
            main.connect("127.0.0.1", mainPeer.port);
            var cm = mainPeer.nextConnection();
            var ca = auxPeer.nextConnection();
            Assert.True(Wait.until(() => aux.getKeyComplete && main.getKeyComplete));
            // Moves the second session's clock past the 500 ms within which a drop counts as a
            // failed connect, so that the event is "lost" and not "fail".
            Interlocked.Add(ref now, 5000);
            aux.clearSendingMessage();
            ca.close("aux server gone");
            Assert.True(Wait.until(() => ha.events.Count == 2));
            Assert.Equal(new[] { "ok:aux", "lost:aux" }, ha.eventList);
            Assert.Equal(new[] { "ok:main" }, hm.eventList);
            Assert.True(main.isConnected());

            // A message sent after the loss must still arrive on the main connection, which shows
            // more than the connected flag alone.
            var m = new Message((sbyte)-7);
            m.writer().writeShort(12);
            main.sendMessage(m);
            Assert.Equal(12, mainPeer.nextMessage(cm).reader().readShort());
        }
        finally { main.close(); aux.close(); }
    }

    [Fact]
    public void closing_the_second_session_keeps_the_main_queues()
    {
        using var auxPeer = new LoopbackPeer(() => new ServerConnectionOptions { bulk = BulkCommands.secondSession });
        var aux = new Session_ME2 { stopReading = () => false };
        var main = new Session_ME { stopReading = () => false };
        // The main session never connects here; one message is placed in its send queue and one in
        // its receive queue by hand. If the sessions shared either queue, closing the second one
        // would empty it.
        main.sender.addMessage(new Message((sbyte)1));
        main.recieveMsg.Add(new Message((sbyte)2, Array.Empty<sbyte>()));
        aux.setHandler(new RecordingHandler());
        aux.connect("127.0.0.1", auxPeer.port);
        auxPeer.nextConnection();
        Assert.True(Wait.until(() => aux.getKeyComplete));
        aux.close();
        Assert.Equal(1, main.sender.size());
        Assert.Single(main.recieveMsg);
        Assert.False(aux.isConnected());
    }

    /// <summary>
    /// Takes events in the order they were queued until pollEvent returns false. The events are
    /// consumed, so a second call returns only what arrived in between.
    /// </summary>
    private static SessionEvent[] drain(SessionBase s)
    {
        var list = new List<SessionEvent>();
        while (s.pollEvent(out var e)) list.Add(e);
        return list.ToArray();
    }

    [Fact]
    public void both_sessions_keep_their_own_events_when_they_come_in_one_frame()
    {
        long now = 0;
        using var auxPeer = new LoopbackPeer(() => new ServerConnectionOptions { bulk = BulkCommands.secondSession });
        using var mainPeer = new LoopbackPeer(() => new ServerConnectionOptions
        {
            auxHost = "127.0.0.1", auxPort = auxPeer.port, connectAux = true,
        });
        var aux = new Session_ME2 { stopReading = () => false };
        var main = new Session_ME { secondSession = aux, stopReading = () => false, nowMs = () => Interlocked.Read(ref now) };
        var h = new RecordingHandler();
        main.setHandler(h);
        aux.setHandler(h);
        try
        {
            // Nothing polls while both connect, the main one is lost 300 ms in: one "frame" later,
            // each session still holds its own events in the order they happened.
            main.connect("127.0.0.1", mainPeer.port);
            var cm = mainPeer.nextConnection();
            auxPeer.nextConnection();
            // Waits for the second session's queued event too, because its thread may set the key
            // flag and queue the event at different moments.
            Assert.True(Wait.until(() => aux.getKeyComplete && main.getKeyComplete && aux.pendingEvents == 1));
            // 300 ms is inside the failure window, so the drop is queued as ConnectionFail after
            // the earlier ConnectOK.
            Interlocked.Add(ref now, 300);
            cm.close("drop at 300 ms");
            Assert.True(Wait.until(() => main.pendingEvents == 2));
            Assert.Equal(new[] { SessionEvent.ConnectOK, SessionEvent.ConnectionFail }, drain(main));
            Assert.Equal(new[] { SessionEvent.ConnectOK }, drain(aux));
            // Events go to the handler as well as to the queue, so it has seen all three: two from
            // main and one from aux.
            Assert.Equal(3, h.events.Count);
            Assert.False(main.pollEvent(out _));
        }
        finally { main.close(); aux.close(); }
    }

    /// <summary>
    /// Makes four more failed connects than the queue may hold. The handler still gets each one,
    /// while the unpolled queue stops at MAX_EVENTS. The events are all alike, so the test does not
    /// settle whether the oldest or the newest are dropped.
    /// </summary>
    [Fact]
    public void unpolled_events_are_bounded()
    {
        var s = new Session_ME2 { stopReading = () => false };
        var h = new RecordingHandler();
        s.setHandler(h);
        int port = ClientStatics.newRefusedPort();
        long now = 0;
        s.nowMs = () => now;
        for (int i = 0; i < SessionBase.MAX_EVENTS + 4; i++)
        {
            // A step of 100 ms is beyond the connect throttle; without it the later connects would
            // be held back and the expected count never reached.
            now += 100;
            s.connect("127.0.0.1", port);
            int expected = i + 1;
            // The attempt must be over before the next connect, or that call would meet a session
            // that is still busy.
            Assert.True(Wait.until(() => h.events.Count == expected && !s.connected));
        }
        Assert.Equal(SessionBase.MAX_EVENTS, s.pendingEvents);
        Assert.Equal(SessionBase.MAX_EVENTS, drain(s).Count(e => e == SessionEvent.ConnectionFail));
    }
}
