/*
 * Drives FrameDecoder and Session_ME with streams from serverStream, which encodes frames under
 * one running key and damages some of them. One test feeds the decoder directly and measures its
 * memory; the other sends the streams over loopback to one session, round after round, and
 * finishes with a normal exchange. Each test draws its choices from a single seeded Random, so one
 * added or removed draw changes everything after it.
 */
using System.Net.Sockets;

namespace Skyfield.Tests.Wire;

/// <summary>Seeded, bounded fuzzing of what a server can send: random and mutated frames into the frame
/// decoder and into a live session over loopback. Whatever arrives, nothing escapes as an exception,
/// nothing hangs, allocation follows the bytes that actually arrive, and the session ends every bad
/// connection with one event and stays usable for the next one.</summary>
public class FrameFuzzTests
{
    /// <summary>
    /// Mixes bulk and short-form commands, the key command -27, both ends of the sbyte range, and
    /// 66, whose length form depends on the session.
    /// </summary>
    private static readonly sbyte[] CMDS = Bytes.s(-87, -74, -67, -66, -32, 11, 66, 12, -7, -30, -28, -29, 0, 40, 44, -27, 127, -128);

    /// <summary>A scrambled stream of server frames as the main connection expects them, some of them
    /// damaged: a flipped byte, a cut, inserted noise or an impossible length.</summary>
    private static byte[] serverStream(Random rnd, sbyte[] foldedKey, int frames, out int damaged)
    {
        var enc = new Scrambler(foldedKey);
        var ms = new MemoryStream();
        damaged = 0;
        for (int i = 0; i < frames; i++)
        {
            sbyte cmd = rnd.Next(4) == 0 ? (sbyte)rnd.Next(-128, 128) : CMDS[rnd.Next(CMDS.Length)];
            bool bulk = BulkCommands.mainSession.contains(cmd);
            // One payload in eight may reach 4999 bytes; the others stay below 64.
            var payload = new sbyte[rnd.Next(0, rnd.Next(8) == 0 ? 5000 : 64)];
            for (int j = 0; j < payload.Length; j++) payload[j] = (sbyte)rnd.Next(-128, 128);
            var frame = FrameFormat.encode(cmd, payload, bulk, enc)!;
            // Values 0 to 2 do damage, so about one frame in four is hit; the other nine leave it
            // whole.
            switch (rnd.Next(12))
            {
                case 0: frame[rnd.Next(frame.Length)] ^= (byte)(1 << rnd.Next(8)); damaged++; break;
                // At least one byte is lost, perhaps the whole frame. The encoder has already
                // advanced over the full frame, so the decoder's key position falls behind from
                // here on.
                case 1: frame = frame.AsSpan(0, rnd.Next(frame.Length)).ToArray(); damaged++; break;
                case 2:
                    // One to eight unscrambled bytes go in ahead of the intact frame. The decoder
                    // spends key bytes on them, so it runs ahead of the encoder.
                    var noise = new byte[rnd.Next(1, 9)];
                    rnd.NextBytes(noise);
                    ms.Write(noise);
                    damaged++;
                    break;
            }
            ms.Write(frame);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Keeps totals instead of payloads, so its own work adds nothing to the measured allocation.
    /// </summary>
    private sealed class CountingSink : IFrameSink
    {
        public int frames;
        public long bytes;
        public void onFrame(sbyte command, sbyte[] payload)
        {
            frames++;
            bytes += payload.Length;
        }
    }

    [Fact]
    public void the_decoder_survives_random_and_mutated_streams_with_bounded_allocation()
    {
        var rnd = new Random(20261222);
        for (int round = 0; round < 300; round++)
        {
            var key = KeyMessage.fold(Bytes.s(rnd.Next(1, 128), rnd.Next(-128, 128), rnd.Next(-128, 128)));
            byte[] input;
            if (rnd.Next(3) == 0)
            {
                input = new byte[rnd.Next(0, 4000)];
                rnd.NextBytes(input);
            }
            else input = serverStream(rnd, key, rnd.Next(1, 40), out _);
            // Generated streams are framed with the main set. Under the second set a command 66
            // frame has its three-byte length read as two, which shifts whatever follows.
            var dec = new FrameDecoder(rnd.Next(2) == 0 ? BulkCommands.mainSession : BulkCommands.secondSession);
            // One round in five runs without a key, so scrambled bytes are taken as they come and
            // a bulk command stops the decoder.
            if (rnd.Next(5) != 0) dec.setKey(new Scrambler(key));
            var sink = new CountingSink();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int off = 0; off < input.Length;)
            {
                int n = Math.Min(input.Length - off, rnd.Next(1, 3000));
                // A refused chunk ends the round; the rest of the input is not fed.
                if (!dec.feed(input.AsSpan(off, n), sink)) break;
                off += n;
            }
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // Payload arrays at most double the bytes that arrived, plus one eagerly sized array.
            Assert.True(used < 3L * input.Length + 2 * FrameDecoder.EAGER_ALLOC + 64 * 1024,
                "round " + round + ": " + used + " bytes allocated for " + input.Length + " bytes of input");
            // Headers use up input too, so delivered payload can never exceed what arrived.
            Assert.True(sink.bytes <= input.Length);
            if (dec.failed) Assert.False(dec.feed(new byte[] { 1, 0, 0 }, sink));
        }
    }

    [Fact]
    public void a_session_fed_damaged_frames_ends_each_connection_cleanly_and_stays_usable()
    {
        var rnd = new Random(4242);
        long now = 0;
        // The session's clock moves only when the test adds to now. Interlocked keeps those reads
        // whole if another thread calls nowMs.
        var s = new Session_ME { secondSession = new Session_ME2(), stopReading = () => false, nowMs = () => Interlocked.Read(ref now) };
        var h = new RecordingHandler();
        s.setHandler(h);
        try
        {
            for (int round = 0; round < 12; round++)
            {
                Interlocked.Add(ref now, 100);
                // Each round must add exactly two events, and the second tells how the connection
                // ended.
                int eventsBefore = h.events.Count;
                using var peer = new RawPeer();
                s.connect("127.0.0.1", peer.port);
                var sock = peer.accept();
                // The client speaks first, with an empty, unscrambled -27 frame; the key goes back
                // in answer.
                Assert.Equal(Bytes.u(0xE5, 0, 0), peer.read(3));
                var raw = new sbyte[rnd.Next(1, 128)];
                for (int i = 0; i < raw.Length; i++) raw[i] = (sbyte)rnd.Next(-128, 128);
                sbyte[] keyPayload = Bytes.keyPayload(raw, "127.0.0.1", 1, 0);
                bool badKey = rnd.Next(4) == 0;
                // The first payload byte is the key length, so 0 or anything from -1 to -128 makes
                // the key message unusable.
                if (badKey) keyPayload[0] = (sbyte)(rnd.Next(2) == 0 ? 0 : -rnd.Next(1, 129));
                var stream = new MemoryStream();
                stream.Write(FrameFormat.encode(-27, keyPayload, false, null)!);
                stream.Write(serverStream(rnd, KeyMessage.fold(raw), rnd.Next(5, 60), out _));
                try { sock.Send(stream.ToArray()); }
                catch (SocketException) { } // the session may drop the connection before all is sent
                Interlocked.Add(ref now, 1000);
                sock.Shutdown(SocketShutdown.Both);
                sock.Close();
                Assert.True(Wait.until(() => h.events.Count == eventsBefore + 2, 5000, s.update),
                    "round " + round + ": " + string.Join(",", h.eventList.Skip(eventsBefore)));
                var last = h.eventList[eventsBefore + 1];
                // Damage may end the connection either way, but with an unusable key it must count
                // as a failure to connect, not as a lost connection.
                Assert.True(last is "fail:main" or "lost:main", last);
                if (badKey) Assert.Equal("fail:main", last);
                Assert.False(s.isConnected());
                s.update();
            }

            // The same session still connects, keys and exchanges messages both ways.
            Interlocked.Add(ref now, 100);
            using var good = new LoopbackPeer();
            s.connect("127.0.0.1", good.port);
            var c = good.nextConnection();
            var hello = new Message((sbyte)44);
            hello.writer().writeUTF("still here");
            s.sendMessage(hello);
            Assert.Equal("still here", good.nextMessage(c).reader().readUTF());
            // Damaged rounds may have delivered messages of their own, so the answer is counted
            // from here.
            int before = h.messageCount;
            var answer = new Message((sbyte)44);
            answer.writer().writeInt(7);
            c.send(answer);
            Assert.True(Wait.until(() => h.messageCount == before + 1, pump: s.update));
            Assert.Equal(7, h.messageList[^1].reader().readInt());
        }
        finally { s.close(); }
    }
}
