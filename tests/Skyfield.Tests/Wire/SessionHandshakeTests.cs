/*
 * Runs the client session over loopback sockets and checks the key exchange, the scrambled frames,
 * the byte counters and the queue between the receiver and the main thread. RawPeer lets a test
 * read and send exact bytes, while LoopbackPeer completes the key exchange itself and hands over
 * decoded messages. Received messages wait in recieveMsg until the test calls update, often as the
 * pump of Wait.until, so checks on delivered messages depend on that call. Some tests skip the
 * network and fill recieveMsg by hand. Tests that connect close their session in a finally block.
 */
namespace Skyfield.Tests.Wire;

/// <summary>The client's key exchange and scrambled frames, against raw and library-built peers.</summary>
public class SessionHandshakeTests
{
    /// <summary>
    /// Three bytes, so a scramble position returns to 0 after every third byte; the position checks
    /// below are frame lengths modulo 3.
    /// </summary>
    private static readonly sbyte[] KEY3 = Bytes.s(0x11, 0x22, 0x44);

    /// <summary>
    /// Returns a session that is not yet connected, so a test can still change its gate or queue
    /// limit before calling connect.
    /// </summary>
    private static (Session_ME s, RecordingHandler h) newSession()
    {
        var s = new Session_ME { secondSession = new Session_ME2() };
        var h = new RecordingHandler();
        s.setHandler(h);
        // update asks this before it hands over a message; true would leave the messages in
        // recieveMsg.
        s.stopReading = () => false;
        return (s, h);
    }

    /// <summary>
    /// 0xE5 is the signed command -27, followed by a two-byte length of zero. The raw peer never
    /// answers with a key, so the session is connected and reports ok:main while getKeyComplete
    /// stays false. Nothing calls update here, so the connect event does not wait for the pump.
    /// </summary>
    [Fact]
    public void first_bytes_on_a_new_connection_are_the_plain_key_request()
    {
        using var peer = new RawPeer();
        var (s, h) = newSession();
        try
        {
            s.connect("127.0.0.1", peer.port);
            peer.accept();
            Assert.Equal(Bytes.u(0xE5, 0x00, 0x00), peer.read(3));
            Assert.True(Wait.until(() => h.eventList.Contains("ok:main")), string.Join(",", h.eventList));
            Assert.True(s.isConnected());
            Assert.False(s.getKeyComplete);
        }
        finally { s.close(); }
    }

    [Fact]
    public void messages_queued_before_the_key_go_out_in_order_right_after_it()
    {
        using var peer = new RawPeer();
        var (s, h) = newSession();
        try
        {
            s.connect("127.0.0.1", peer.port);
            for (int i = 0; i < 3; i++)
            {
                var m = new Message((sbyte)(40 + i));
                m.writer().writeInt(1000 + i);
                s.sendMessage(m);
            }
            var sock = peer.accept();
            Assert.Equal(Bytes.u(0xE5, 0, 0), peer.read(3));
            // Gives a message sent too early the time to arrive; without the pause the check could
            // pass only because nothing had come yet.
            Thread.Sleep(50);
            Assert.Equal(0, sock.Available); // held back until the key
            peer.send(FrameFormat.encode(-27, Bytes.keyPayload(KEY3), false, null)!);
            // The key request was already read raw, so the first byte this decoder gets is the
            // first scrambled one, at position 0. The key must be set before the first feed, or
            // command and length would be read while still scrambled.
            var dec = new FrameDecoder(BulkCommands.none);
            dec.setKey(new Scrambler(KeyMessage.fold(KEY3)));
            var got = new List<Message>();
            var sink = new ListSink(got);
            var buf = new byte[1024];
            Assert.True(Wait.until(() =>
            {
                // TCP keeps no frame borders: one receive may hold part of a frame or several. The
                // decoder is fed whatever came until three messages are whole, and checking
                // Available first keeps Receive from blocking past the wait.
                if (sock.Available > 0) dec.feed(buf.AsSpan(0, sock.Receive(buf)), sink);
                return got.Count >= 3;
            }));
            Assert.Equal(new sbyte[] { 40, 41, 42 }, got.Select(m => m.command).ToArray());
            Assert.Equal(new[] { 1000, 1001, 1002 }, got.Select(m => m.reader().readInt()).ToArray());
            // Four frames went out by now, but the key request is not counted.
            Assert.Equal(3, s.count);
        }
        finally { s.close(); }
    }

    [Fact]
    public void read_and_write_positions_move_independently()
    {
        using var peer = new LoopbackPeer(() => new ServerConnectionOptions { key = KEY3 });
        var (s, h) = newSession();
        try
        {
            s.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            Assert.True(Wait.until(() => s.getKeyComplete));
            Assert.Equal(KeyMessage.fold(KEY3), s.key);
            // Both positions are still 0 after the key message came in, because the exchange
            // itself runs unscrambled.
            Assert.Equal(0, s.curR);
            Assert.Equal(0, s.curW);

            var m = new Message((sbyte)44);
            m.writer().writeByte(7);
            c.send(m); // 4 bytes: positions 0, 1, 2, 0
            Assert.True(Wait.until(() => h.messageCount == 1, pump: s.update));
            Assert.Equal(1, s.curR);
            Assert.Equal(0, s.curW);

            var up = new Message((sbyte)-7);
            up.writer().writeShort(300);
            s.sendMessage(up); // 5 bytes
            var back = peer.nextMessage(c);
            Assert.Equal((sbyte)-7, back.command);
            Assert.Equal(300, back.reader().readShort());
            // Command, two length bytes and a short make 5 bytes, and 5 modulo 3 is 2. Each side's
            // read position must equal the other side's write position, or the next frame would
            // decode to garbage.
            Assert.Equal(2, s.curW);
            Assert.Equal(1, s.curR);
            Assert.Equal(2, c.readPosition);
            Assert.Equal(1, c.writePosition);
            Assert.Equal(7, h.messageList[0].reader().readByte());
        }
        finally { s.close(); }
    }

    [Fact]
    public void traffic_total_text_counts_five_bytes_per_message()
    {
        using var peer = new LoopbackPeer(() => new ServerConnectionOptions { key = KEY3 });
        var (s, h) = newSession();
        try
        {
            s.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            Assert.True(Wait.until(() => s.getKeyComplete));
            // Key request 0 + 5, key message 11 + 5, then 997 + 5: 1023 bytes in all.
            c.send(new Message((sbyte)44, new sbyte[997]));
            Assert.True(Wait.until(() => h.messageCount == 1, pump: s.update));
            // Only the key request was sent. The 5 is an accounting figure, as that frame takes
            // just 3 bytes on the wire. The received side is 11 + 5 + 997 + 5 = 1018.
            Assert.Equal(5, s.sendByteCount);
            Assert.Equal(1018, s.recvByteCount);
            Assert.Equal("0.10Kb", s.strRecvByteCount);
        }
        finally { s.close(); }
    }

    [Fact]
    public void a_payload_too_long_for_a_frame_is_dropped_and_the_stream_stays_in_step()
    {
        using var peer = new LoopbackPeer();
        var (s, _) = newSession();
        try
        {
            s.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            var big = new Message((sbyte)-87);
            // One byte more than a two-byte length can express, which is 65,535.
            big.writer().write(new sbyte[65536]);
            s.sendMessage(big);
            var ok = new Message((sbyte)45);
            ok.writer().writeUTF("sau");
            s.sendMessage(ok);
            // Message 45 is the first to arrive and it decodes. Had part of the dropped frame gone
            // out, or moved the write position, the peer would read a wrong command here.
            var got = peer.nextMessage(c);
            Assert.Equal((sbyte)45, got.command);
            Assert.Equal("sau", got.reader().readUTF());
            Assert.True(s.isConnected());
        }
        finally { s.close(); }
    }

    /// <summary>
    /// Both ends must agree for each command on a two- or three-byte length. 100,000 needs three
    /// bytes; 40,000 fits an unsigned two-byte length but not a signed one (32,767), so that case
    /// is covered too. If a reader took the wrong width, the small message 12 behind it would not
    /// come out whole.
    /// </summary>
    [Fact]
    public void bulk_lengths_on_main_include_66_and_on_the_second_session_do_not()
    {
        using var mainPeer = new LoopbackPeer(() => new ServerConnectionOptions { bulk = BulkCommands.mainSession });
        using var auxPeer = new LoopbackPeer(() => new ServerConnectionOptions { bulk = BulkCommands.secondSession });
        var main = new Session_ME { stopReading = () => false };
        var aux = new Session_ME2 { stopReading = () => false };
        var hm = new RecordingHandler();
        var ha = new RecordingHandler();
        main.setHandler(hm);
        aux.setHandler(ha);
        try
        {
            main.connect("127.0.0.1", mainPeer.port);
            aux.connect("127.0.0.1", auxPeer.port);
            var cm = mainPeer.nextConnection();
            var ca = auxPeer.nextConnection();
            foreach (var c in new[] { cm, ca })
            {
                c.send(new Message((sbyte)-87, filled(100_000, 3)));  // 3-byte length on both
                c.send(new Message((sbyte)66, filled(40_000, 5)));    // 3 bytes on main, 2 on aux
                c.send(new Message((sbyte)12, filled(10, 7)));
            }
            Assert.True(Wait.until(() => hm.messageCount == 3 && ha.messageCount == 3, pump: () => { main.update(); aux.update(); }));
            foreach (var h in new[] { hm, ha })
            {
                var ms = h.messageList;
                Assert.Equal(new sbyte[] { -87, 66, 12 }, ms.Select(m => m.command).ToArray());
                Assert.Equal(new[] { 100_000, 40_000, 10 }, ms.Select(m => m.reader().available()).ToArray());
                Assert.Equal(filled(40_000, 5), ms[1].reader().buffer);
            }
            Assert.True(new FrameWriter(Stream.Null, BulkCommands.mainSession).usesBulkLength(66));
            Assert.False(new FrameWriter(Stream.Null, BulkCommands.secondSession).usesBulkLength(66));
        }
        finally { main.close(); aux.close(); }
    }

    [Fact]
    public void received_messages_reach_the_handler_in_arrival_order_on_the_pumping_thread()
    {
        using var peer = new LoopbackPeer();
        var (s, h) = newSession();
        int pumpThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // Runs inside the delivery, so it records the thread that calls the handler, not the one
        // that reads the socket.
        h.onEach = _ => threads.Add(Environment.CurrentManagedThreadId);
        try
        {
            s.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            for (int i = 0; i < 200; i++)
            {
                var m = new Message((sbyte)44);
                m.writer().writeInt(i);
                c.send(m);
            }
            Assert.True(Wait.until(() => h.messageCount == 200, pump: s.update));
            Assert.Equal(Enumerable.Range(0, 200), h.messageList.Select(m => m.reader().readInt()));
            Assert.All(threads, t => Assert.Equal(pumpThread, t));
        }
        finally { s.close(); }
    }

    [Fact]
    public void the_pump_holds_messages_while_reading_is_stopped_and_delivers_them_all_on_release()
    {
        using var peer = new LoopbackPeer();
        var (s, h) = newSession();
        bool hold = true;
        // The lambda captures the variable, so setting hold to false later opens the gate without
        // a new delegate.
        s.stopReading = () => hold;
        try
        {
            s.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            for (int i = 0; i < 5; i++) c.send(new Message((sbyte)(50 + i), Bytes.s(i)));
            // The pump runs during this wait as well and must deliver nothing. The lock is needed
            // because the receiver adds to the list meanwhile.
            Assert.True(Wait.until(() => { lock (s.recieveMsg) return s.recieveMsg.Count == 5; }, pump: s.update));
            s.update();
            Assert.Equal(0, h.messageCount);
            hold = false;
            s.update();
            Assert.Equal(new sbyte[] { 50, 51, 52, 53, 54 }, h.messageList.Select(m => m.command).ToArray());
            lock (s.recieveMsg) Assert.Empty(s.recieveMsg);
        }
        finally { s.close(); }
    }

    [Fact]
    public void a_handler_that_stops_reading_mid_pump_leaves_the_rest_queued()
    {
        var s = new Session_ME();
        var h = new RecordingHandler();
        bool hold = false;
        s.setHandler(h);
        s.stopReading = () => hold;
        h.onEach = m => { if (m.command == 2) hold = true; };
        // No connection is open, so no receiver touches the list and it can be filled without the
        // lock.
        for (int i = 1; i <= 4; i++) s.recieveMsg.Add(new Message((sbyte)i, Array.Empty<sbyte>()));
        // The gate is asked again between messages: 2 is delivered and closes it, so 3 and 4 stay.
        s.update();
        Assert.Equal(new sbyte[] { 1, 2 }, h.messageList.Select(m => m.command).ToArray());
        Assert.Equal(2, s.recieveMsg.Count);
        hold = false;
        s.recieveMsg.Insert(0, null);
        s.update(); // a null head is removed and ends the call
        Assert.Equal(2, h.messageCount);
        s.update();
        Assert.Equal(4, h.messageCount);
    }

    /// <summary>
    /// The handler calls update from inside update. Message 20 is queued while 11 is handled, yet
    /// neither the nested calls nor the rest of the outer call deliver it; it comes with the next
    /// outer update, behind 13.
    /// </summary>
    [Fact]
    public void a_handler_that_pumps_again_gets_nothing_twice_and_nothing_out_of_order()
    {
        var (s, h) = newSession();
        for (int i = 0; i < 4; i++) s.recieveMsg.Add(new Message((sbyte)(10 + i), Array.Empty<sbyte>()));
        h.onEach = m =>
        {
            if (m.command == 11) s.recieveMsg.Add(new Message((sbyte)20, Array.Empty<sbyte>()));
            s.update();
        };
        s.update();
        Assert.Equal(new sbyte[] { 10, 11, 12, 13 }, h.messageList.Select(m => m.command).ToArray());
        s.update();
        Assert.Equal(new sbyte[] { 10, 11, 12, 13, 20 }, h.messageList.Select(m => m.command).ToArray());
        Assert.Empty(s.recieveMsg);
    }

    [Fact]
    public void reading_pauses_while_the_main_thread_is_far_behind_and_nothing_is_lost()
    {
        using var peer = new LoopbackPeer();
        var (s, h) = newSession();
        // Two payloads of 600 bytes already pass this limit, so the receiver has to pause long
        // before all 40 (24,000 bytes) are queued.
        s.maxQueuedBytes = 1000;
        try
        {
            s.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            Assert.True(Wait.until(() => s.getKeyComplete));
            for (int i = 0; i < 40; i++)
            {
                var m = new Message((sbyte)44, new sbyte[600]);
                // Numbers the payload, so a lost or swapped message shows in the final order
                // check.
                m.dis!.buffer[0] = (sbyte)i;
                c.send(m);
            }
            Assert.True(Wait.until(() => s.recieveMsg.Count >= 2));
            // Nothing has pumped yet, and the pause gives a receiver that ignored the limit time
            // to queue everything.
            Thread.Sleep(100);
            int held;
            lock (s.recieveMsg) held = s.recieveMsg.Count;
            Assert.True(held < 40, held + " messages queued past the bound");
            // Pumping empties the queue, which must let reading resume until the rest has arrived.
            Assert.True(Wait.until(() => h.messageCount == 40, pump: s.update));
            Assert.Equal(Enumerable.Range(0, 40).Select(i => (sbyte)i), h.messageList.Select(m => m.reader().buffer[0]));
            Assert.True(s.isConnected());
        }
        finally { s.close(); }
    }

    /// <summary>
    /// The exception must stay inside update, since nothing here catches it. The count reaches 2
    /// because RecordingHandler counts a message even when its onEach throws.
    /// </summary>
    [Fact]
    public void a_throwing_handler_does_not_block_the_queue()
    {
        var s = new Session_ME { stopReading = () => false };
        var h = new RecordingHandler { onEach = m => { if (m.command == 1) throw new InvalidOperationException(); } };
        s.setHandler(h);
        s.recieveMsg.Add(new Message((sbyte)1, Array.Empty<sbyte>()));
        s.recieveMsg.Add(new Message((sbyte)2, Array.Empty<sbyte>()));
        s.update();
        Assert.Equal(2, h.messageCount);
        Assert.Empty(s.recieveMsg);
    }

    /// <summary>
    /// Builds a pattern that shows shifted or misplaced blocks. The product alone repeats every 256
    /// bytes, so i &gt;&gt; 8 moves each block by one: with seed 5, index 0 gives 0 and index 256
    /// gives 1281, which the cast wraps to 1.
    /// </summary>
    private static sbyte[] filled(int n, int seed)
    {
        var a = new sbyte[n];
        for (int i = 0; i < n; i++) a[i] = (sbyte)(i * seed + (i >> 8));
        return a;
    }

    /// <summary>
    /// Turns decoded frames into messages, so the raw-socket test can read payloads with the usual
    /// reader.
    /// </summary>
    private sealed class ListSink(List<Message> list) : IFrameSink
    {
        public void onFrame(sbyte command, sbyte[] payload) => list.Add(new Message(command, payload));
    }
}
