/*
 * Checks the wire codec from both ends: FrameFormat.encode builds frames, Scrambler scrambles
 * them, and FrameDecoder.feed turns chunks of bytes back into frames for an IFrameSink. Most
 * decoder tests build the bytes, give the decoder a BulkCommands set and a key through setKey,
 * feed it, then look at what Collect gathered. A Scrambler has a position that moves with each
 * byte, so sender and receiver need separate instances that start level. KeyMessage supplies the
 * key, by fold from raw bytes or by parse from a key payload.
 */
namespace Skyfield.Tests.Wire;

public class FrameCodecTests
{
    /// <summary>
    /// Lets a test act from inside feed: the optional callback can swap the decoder's key or throw
    /// while a frame is being handled.
    /// </summary>
    private sealed class Collect : IFrameSink
    {
        public readonly List<(sbyte cmd, sbyte[] payload)> frames = new();
        public Action<sbyte, sbyte[]>? also;
        public void onFrame(sbyte command, sbyte[] payload)
        {
            // Recorded before the callback runs, so a frame whose callback throws is still in the
            // list.
            frames.Add((command, payload));
            also?.Invoke(command, payload);
        }
    }

    [Fact]
    public void key_folds_each_byte_into_its_successor()
    {
        sbyte k0 = 0x13, k1 = 0x5A, k2 = -0x3F;
        var key = KeyMessage.fold(new[] { k0, k1, k2 });
        // Each folded byte is the XOR of the raw bytes up to it: 0x13, then 0x13 ^ 0x5A = 0x49,
        // then 0x49 ^ 0xC1 = 0x88, where 0xC1 is the bit pattern of -0x3F.
        Assert.Equal(new[] { k0, (sbyte)(k0 ^ k1), (sbyte)(k0 ^ k1 ^ k2) }, key);
        Assert.Empty(KeyMessage.fold(Array.Empty<sbyte>()));
    }

    [Fact]
    public void positions_advance_per_byte_and_wrap_at_the_key_end()
    {
        var s = new Scrambler(Bytes.u(0x01, 0x02, 0x04));
        // A zero input comes out as the key byte itself. Four bytes through a three-byte key use
        // positions 0, 1, 2 and 0 again, which leaves the position at 1.
        var outBytes = Enumerable.Range(0, 4).Select(_ => s.next(0)).ToArray();
        Assert.Equal(Bytes.u(1, 2, 4, 1), outBytes);
        Assert.Equal(1, s.position);
    }

    [Fact]
    public void block_scrambling_matches_byte_by_byte_at_every_start_position()
    {
        var rnd = new Random(7);
        foreach (int klen in new[] { 1, 3, 16, 127 })
        {
            var key = new byte[klen];
            rnd.NextBytes(key);
            // The start stays inside the key: a one-byte key is tried from 0 only, a three-byte
            // key from 0 to 2, longer ones up to 4. The block lengths cover empty, both sides of
            // 32, and sizes at which even the longest key wraps many times.
            for (int start = 0; start < Math.Min(klen, 5); start++)
            foreach (int n in new[] { 0, 1, 31, 32, 33, 1000, 5000 })
            {
                var data = new byte[n];
                rnd.NextBytes(data);
                var a = new Scrambler(key);
                var b = new Scrambler(key);
                for (int i = 0; i < start; i++) { a.next(0); b.next(0); }
                // apply works in place, so it gets a copy; the byte-by-byte pass needs the same
                // unscrambled input.
                var block = data.ToArray();
                a.apply(block);
                // Select is lazy: ToArray is what drives b.next over the bytes in order, so it has
                // to run before b.position is read.
                var single = data.Select(b.next).ToArray();
                Assert.Equal(single, block);
                Assert.Equal(b.position, a.position);
            }
        }
    }

    [Fact]
    public void client_frame_is_command_length_payload_and_empty_payload_has_zero_length()
    {
        // Command -27 is 0xE5 as a byte. The short form has a two-byte length, high byte first, so
        // two payload bytes give 0, 2.
        Assert.Equal(Bytes.u(0xE5, 0, 0), FrameFormat.encode(-27, null, false, null));
        Assert.Equal(Bytes.u(12, 0, 2, 7, 8), FrameFormat.encode(12, Bytes.s(7, 8), false, null));
    }

    [Fact]
    public void bulk_length_is_three_bytes_least_significant_first_with_top_bits_flipped()
    {
        var payload = new sbyte[0x010203];
        var frame = FrameFormat.encode(-87, payload, true, null)!;
        // The length 0x010203 goes out as 03, 02, 01, each with 0x80 flipped: 0x83, 0x82, 0x81.
        // Command -87 is 0xA9.
        Assert.Equal(Bytes.u(0xA9, 0x83, 0x82, 0x81), frame.Take(4).ToArray());
        Assert.Equal(4 + 0x010203, frame.Length);
    }

    /// <summary>
    /// The short form holds 16 bits of length and the bulk form 24. One byte beyond either maximum
    /// makes encode return null instead of a frame with a wrapped length.
    /// </summary>
    [Theory]
    [InlineData(false, 65535, true)]
    [InlineData(false, 65536, false)]
    [InlineData(true, 0xFFFFFF, true)]
    [InlineData(true, 0x1000000, false)]
    public void frames_are_bounded_by_their_length_form(bool bulk, int n, bool fits)
    {
        Assert.Equal(fits, FrameFormat.encode(1, new sbyte[n], bulk, null) != null);
    }

    /// <summary>
    /// The set decides how many length bytes follow a command, so sender and receiver must use the
    /// same one: a command 66 frame differs between the two sessions.
    /// </summary>
    [Theory]
    [InlineData(-87, true, true)]
    [InlineData(-74, true, true)]
    [InlineData(-67, true, true)]
    [InlineData(-66, true, true)]
    [InlineData(-32, true, true)]
    [InlineData(11, true, true)]
    [InlineData(66, true, false)]
    [InlineData(12, false, false)]
    [InlineData(-27, false, false)]
    public void bulk_sets_differ_in_command_66_only(int cmd, bool onMain, bool onSecond)
    {
        Assert.Equal(onMain, BulkCommands.mainSession.contains((sbyte)cmd));
        Assert.Equal(onSecond, BulkCommands.secondSession.contains((sbyte)cmd));
        Assert.False(BulkCommands.none.contains((sbyte)cmd));
    }

    [Fact]
    public void same_length_bytes_mean_5_after_a_bulk_command_and_0x8580_after_command_12()
    {
        var key = new Scrambler(Bytes.u(0x00));
        var dec = new FrameDecoder(BulkCommands.mainSession);
        dec.setKey(key);
        var sink = new Collect();
        // After bulk command 0xA9 three length bytes are read, low byte first: 0x85, 0x80, 0x80
        // gives 5, so the frame is complete. The key of one zero byte leaves the data unchanged.
        Assert.True(dec.feed(Bytes.u(0xA9, 0x85, 0x80, 0x80, 1, 2, 3, 4, 5), sink));
        Assert.Single(sink.frames);
        Assert.Equal(Bytes.s(1, 2, 3, 4, 5), sink.frames[0].payload);

        var dec2 = new FrameDecoder(BulkCommands.mainSession);
        dec2.setKey(new Scrambler(Bytes.u(0x00)));
        var sink2 = new Collect();
        // Command 12 takes two length bytes, high byte first: 0x8580 = 34176. Five payload bytes
        // have come, so feed succeeds but the decoder waits in mid-frame for the other 34171.
        Assert.True(dec2.feed(Bytes.u(12, 0x85, 0x80, 1, 2, 3, 4, 5), sink2));
        Assert.Empty(sink2.frames);
        Assert.False(dec2.idle);
        Assert.True(dec2.feed(new byte[0x8580 - 5], sink2));
        Assert.Single(sink2.frames);
        Assert.Equal(0x8580, sink2.frames[0].payload.Length);
    }

    [Fact]
    public void decoding_is_the_same_whatever_the_chunking()
    {
        var rnd = new Random(11);
        var key = KeyMessage.fold(Bytes.s(5, 77, -3, 19));
        var enc = new Scrambler(key);
        var stream = new List<byte>();
        var expected = new List<(sbyte, int)>();
        for (int i = 0; i < 200; i++)
        {
            sbyte cmd = (sbyte)rnd.Next(-128, 128);
            bool bulk = BulkCommands.mainSession.contains(cmd);
            // Bulk payloads can pass 65535 bytes, more than a two-byte length could hold.
            var payload = new sbyte[rnd.Next(0, bulk ? 70000 : 300)];
            for (int j = 0; j < payload.Length; j++) payload[j] = (sbyte)rnd.Next(-128, 128);
            // One scrambler serves all 200 frames, so the key position runs on across frame
            // boundaries and the decoder has to keep step.
            stream.AddRange(FrameFormat.encode(cmd, payload, bulk, enc)!);
            expected.Add((cmd, payload.Length));
        }
        var all = stream.ToArray();
        foreach (int chunk in new[] { 1, 7, 4096, all.Length })
        {
            // Each chunk size needs a fresh decoder and scrambler, because the stream was
            // scrambled from key position 0. Chunks of one byte split each header.
            var dec = new FrameDecoder(BulkCommands.mainSession);
            dec.setKey(new Scrambler(key));
            var sink = new Collect();
            for (int off = 0; off < all.Length; off += chunk)
                Assert.True(dec.feed(all.AsSpan(off, Math.Min(chunk, all.Length - off)), sink));
            Assert.Equal(expected, sink.frames.Select(f => (f.cmd, f.payload.Length)).ToList());
            Assert.True(dec.idle);
        }
    }

    [Fact]
    public void a_key_installed_while_handling_a_frame_applies_to_the_next_byte_of_the_same_chunk()
    {
        var raw = Bytes.s(0x21, 0x42);
        // The key frame travels unscrambled; the frame after it is scrambled from position 0 of
        // the folded key.
        var keyFrame = FrameFormat.encode(-27, Bytes.keyPayload(raw), false, null)!;
        var next = FrameFormat.encode(40, Bytes.s(1, 2, 3), false, new Scrambler(KeyMessage.fold(raw)))!;
        var dec = new FrameDecoder(BulkCommands.mainSession);
        var sink = new Collect();
        // Runs inside feed, before the decoder reads the next frame's first byte. Had the decoder
        // unscrambled ahead, command 40 would come out wrong.
        sink.also = (cmd, p) => { if (cmd == -27) dec.setKey(new Scrambler(KeyMessage.parse(p, out _)!.foldedKey())); };
        Assert.True(dec.feed(keyFrame.Concat(next).ToArray(), sink));
        Assert.Equal(2, sink.frames.Count);
        Assert.Equal((sbyte)40, sink.frames[1].cmd);
        Assert.Equal(Bytes.s(1, 2, 3), sink.frames[1].payload);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(100000)]
    public void a_key_changed_mid_stream_unscrambles_the_rest_with_the_new_key(int chunk)
    {
        var a = KeyMessage.fold(Bytes.s(9, 8, 7));
        var b = KeyMessage.fold(Bytes.s(-1, 33, 70, 2, 5));
        var encA = new Scrambler(a);
        // The three frames use key a, key b and no key, and the callback switches keys after each
        // of the first two.
        var first = FrameFormat.encode(40, Bytes.s(1, 2, 3, 4), false, encA)!;
        var second = FrameFormat.encode(-74, Bytes.s(5, 6, 7), true, new Scrambler(b))!;
        var third = FrameFormat.encode(44, new sbyte[300], false, null)!;
        var all = first.Concat(second).Concat(third).ToArray();
        var dec = new FrameDecoder(BulkCommands.mainSession);
        dec.setKey(new Scrambler(a));
        var sink = new Collect();
        var keyB = new Scrambler(b);
        sink.also = (cmd, _) =>
        {
            if (cmd == 40) dec.setKey(keyB);
            if (cmd == -74) dec.setKey(null);
        };
        for (int off = 0; off < all.Length; off += chunk)
            Assert.True(dec.feed(all.AsSpan(off, Math.Min(chunk, all.Length - off)), sink));
        Assert.Equal(new sbyte[] { 40, -74, 44 }, sink.frames.Select(f => f.cmd).ToArray());
        Assert.Equal(Bytes.s(1, 2, 3, 4), sink.frames[0].payload);
        Assert.Equal(Bytes.s(5, 6, 7), sink.frames[1].payload);
        Assert.Equal(300, sink.frames[2].payload.Length);
        // The decoder advances the very instance it was given. Only the second frame's 7 bytes
        // (command, three of length, three of payload) may pass through keyB, so its five-byte key
        // ends at 7 % 5 = 2.
        Assert.Equal(second.Length % 5, keyB.position);
    }

    [Fact]
    public void bulk_frame_before_the_key_stops_the_decoder()
    {
        var dec = new FrameDecoder(BulkCommands.mainSession);
        var sink = new Collect();
        Assert.False(dec.feed(Bytes.u(0xA9, 0x85, 0x80, 0x80, 1, 2, 3, 4, 5), sink));
        Assert.Contains("before the key", dec.error);
        // Failure is lasting: even a plain empty frame is refused afterwards.
        Assert.False(dec.feed(Bytes.u(1, 0, 0), sink));
        Assert.Empty(sink.frames);
    }

    [Fact]
    public void length_above_the_limit_stops_the_decoder()
    {
        var dec = new FrameDecoder(BulkCommands.none, 1000);
        // 0x03E9 is 1001, one over the limit of 1000. The header alone is enough for refusal.
        Assert.False(dec.feed(Bytes.u(5, 0x03, 0xE9), new Collect()));
        Assert.Contains("1001", dec.error);
    }

    [Fact]
    public void a_huge_announced_length_allocates_only_for_the_bytes_that_arrive()
    {
        var dec = new FrameDecoder(BulkCommands.mainSession);
        dec.setKey(new Scrambler(Bytes.u(0)));
        var sink = new Collect();
        // The counter covers this thread alone, which suits feed because it decodes on the
        // caller's thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(dec.feed(Bytes.u(0xA9, 0x7F, 0x7F, 0x7F, 1, 2, 3), sink)); // 16 MiB - 1 announced
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(used < 256 * 1024, "allocated " + used);
        Assert.Empty(sink.frames);
    }

    [Fact]
    public void a_throwing_sink_does_not_lose_the_following_frames()
    {
        var dec = new FrameDecoder(BulkCommands.none);
        var sink = new Collect();
        sink.also = (cmd, _) => { if (cmd == 1) throw new InvalidOperationException("boom"); };
        // The exception stays inside feed, which returns true and goes on to command 2 with its
        // one payload byte.
        Assert.True(dec.feed(Bytes.u(1, 0, 0, 2, 0, 1, 9), sink));
        Assert.Equal(new sbyte[] { 1, 2 }, sink.frames.Select(f => f.cmd).ToArray());
    }

    /// <summary>
    /// The first byte is a signed key length, so 0xFF reads as -1 and 0x80 as -128. Length 3 with
    /// two bytes behind it is cut short.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, "key length 0")]
    [InlineData(new[] { 0xFF, 1 }, "key length -1")]
    [InlineData(new[] { 0x80 }, "key length -128")]
    [InlineData(new[] { 3, 1, 2 }, "cut short")]
    [InlineData(new int[0], "empty")]
    public void unusable_key_messages_are_rejected(int[] payload, string why)
    {
        Assert.Null(KeyMessage.parse(Bytes.s(payload), out var error));
        Assert.Contains(why, error);
    }

    [Fact]
    public void key_message_round_trips_and_may_lack_the_address()
    {
        var km = KeyMessage.parse(Bytes.keyPayload(Bytes.s(1, 2), "10.0.0.2", 14446, 1), out _)!;
        Assert.Equal(Bytes.s(1, 2), km.rawKey);
        Assert.Equal("10.0.0.2", km.host);
        Assert.Equal(14446, km.port);
        Assert.True(km.connectSecond && km.hasAddress);
        // A payload that ends right after the key is still valid; it just carries no address.
        var bare = KeyMessage.parse(Bytes.s(1, 9), out _)!;
        Assert.False(bare.hasAddress);
        Assert.Equal(Bytes.s(9), bare.rawKey);
    }
}
