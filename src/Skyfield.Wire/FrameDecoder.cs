/// <summary>Incremental frame reader: bytes go in as they arrive, whole frames (command + unscrambled
/// payload) come out. Which commands carry the 3-byte length is decided on the unscrambled command byte.
/// A frame that cannot be valid stops the decoder: <see cref="feed"/> returns false with
/// <see cref="error"/> set, and the connection is to be dropped.</summary>
public sealed class FrameDecoder
{
    /// <summary>Payloads up to this size get their array at once; longer ones grow as their bytes arrive,
    /// so a length alone cannot make the decoder allocate.</summary>
    public const int EAGER_ALLOC = 64 * 1024;

    private enum State { Command, Length, Payload }

    private readonly BulkCommands bulk;
    private readonly int maxPayload;
    private Scrambler? key;

    private State state = State.Command;
    private sbyte command;
    private int lenNeeded, lenIndex, length;
    private readonly byte[] lenBytes = new byte[3];
    private sbyte[] payload = Array.Empty<sbyte>();
    private int payloadPos;

    public string? error { get; private set; }
    public bool failed => error != null;
    public long bytesIn { get; private set; }
    public long framesOut { get; private set; }

    /// <param name="bulk">Commands read with the 3-byte length (use <see cref="BulkCommands.none"/> for client frames).</param>
    /// <param name="maxPayload">Largest payload accepted; anything longer is an impossible frame.</param>
    public FrameDecoder(BulkCommands bulk, int maxPayload = FrameFormat.MAX_BULK_LENGTH)
    {
        this.bulk = bulk;
        this.maxPayload = maxPayload;
    }

    public Scrambler? readKey => key;
    public bool hasKey => key != null;

    /// <summary>From the next byte on, input is unscrambled with <paramref name="scrambler"/>.</summary>
    public void setKey(Scrambler? scrambler) { key = scrambler; }

    /// <summary>True at a frame boundary (no partial frame pending).</summary>
    public bool idle => state == State.Command;

    /// <summary>Stops decoding (for example after a key message that cannot be used): the current
    /// and every later <see cref="feed"/> return false.</summary>
    public void stop(string reason) { error ??= reason; }

    /// <summary>Largest piece unscrambled in one go (bounds the scratch buffer).</summary>
    private const int SLICE = 64 * 1024;
    private byte[] scratch = Array.Empty<byte>();

    public bool feed(ReadOnlySpan<byte> data, IFrameSink sink)
    {
        if (failed) return false;
        bytesIn += data.Length;
        while (data.Length > 0)
        {
            var piece = data.Slice(0, Math.Min(data.Length, SLICE));
            if (!feedPiece(piece, sink)) return false;
            data = data.Slice(piece.Length);
        }
        return true;
    }

    /// <summary>The scrambling runs over every byte in order whatever the framing, so a piece is
    /// unscrambled in one pass and then framed as plain bytes. When a frame installs (or changes) the
    /// key, the rest of the piece is unscrambled afresh from its raw bytes with the new key.</summary>
    private bool feedPiece(ReadOnlySpan<byte> raw, IFrameSink sink)
    {
        int done = 0;
        while (done < raw.Length)
        {
            var k = key;
            ReadOnlySpan<byte> plain = raw.Slice(done);
            if (k != null)
            {
                if (scratch.Length < plain.Length) scratch = new byte[Math.Max(plain.Length, Math.Min(SLICE, 4096))];
                k.apply(plain, scratch);
                plain = scratch.AsSpan(0, plain.Length);
            }
            int used = frame(plain, sink, k);
            if (failed) return false;
            done += used;
            if (ReferenceEquals(key, k)) break; // all of the piece was framed with this key
            // A frame changed the key: the old one only really read up to here; the rest goes round again.
            k?.skip(used - plain.Length);
        }
        return !failed;
    }

    /// <summary>Frames plain bytes. Returns how many were used: all of them, or fewer when a frame
    /// changed the key (the rest must be unscrambled with the new one) or the input was refused.</summary>
    private int frame(ReadOnlySpan<byte> plain, IFrameSink sink, Scrambler? keyInUse)
    {
        int start = plain.Length;
        while (plain.Length > 0)
        {
            if (failed || !ReferenceEquals(key, keyInUse)) break;
            switch (state)
            {
                case State.Command:
                    int whole = wholeFrames(plain, sink, keyInUse);
                    if (whole > 0)
                    {
                        plain = plain.Slice(whole);
                        break;
                    }
                    command = (sbyte)plain[0];
                    plain = plain.Slice(1);
                    if (!startLength()) return start - plain.Length;
                    break;
                case State.Length:
                    lenBytes[lenIndex++] = plain[0];
                    plain = plain.Slice(1);
                    if (lenIndex == lenNeeded && !startPayload(sink)) return start - plain.Length;
                    break;
                case State.Payload:
                    int take = Math.Min(plain.Length, length - payloadPos);
                    ensureRoom(take);
                    plain.Slice(0, take).CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(payload.AsSpan(payloadPos, take)));
                    payloadPos += take;
                    plain = plain.Slice(take);
                    if (payloadPos == length) emit(sink);
                    break;
            }
        }
        return start - plain.Length;
    }

    /// <summary>Fast path for the frames that lie whole in the plain bytes, one after another: each
    /// gets its payload array and goes to the sink at once. Returns how many bytes they used; it stops
    /// at an incomplete frame or one that must be refused (the byte-wise path then takes it and reports
    /// the error), and after a frame that stopped the decoder or changed the key.</summary>
    private int wholeFrames(ReadOnlySpan<byte> plain, IFrameSink sink, Scrambler? keyInUse)
    {
        int o = 0;
        while (plain.Length - o >= 3)
        {
            sbyte cmd = (sbyte)plain[o];
            bool three = bulk.contains(cmd);
            int h = 3, n;
            if (three)
            {
                if (keyInUse == null || plain.Length - o < 4) break;
                h = 4;
                n = FrameFormat.decodeBulkLength(plain[o + 1], plain[o + 2], plain[o + 3]);
            }
            else n = (plain[o + 1] << 8) | plain[o + 2];
            if (n > maxPayload || plain.Length - o - h < n) break;
            sbyte[] p;
            if (n == 0) p = Array.Empty<sbyte>();
            else
            {
                p = GC.AllocateUninitializedArray<sbyte>(n);
                plain.Slice(o + h, n).CopyTo(System.Runtime.InteropServices.MemoryMarshal.AsBytes(p.AsSpan()));
            }
            o += h + n;
            framesOut++;
            deliver(sink, cmd, p);
            if (failed || !ReferenceEquals(key, keyInUse)) break;
        }
        return o;
    }

    private bool startLength()
    {
        bool three = bulk.contains(command);
        if (three && key == null) return fail("bulk frame for command " + command + " before the key");
        lenNeeded = three ? 3 : 2;
        lenIndex = 0;
        state = State.Length;
        return true;
    }

    private bool startPayload(IFrameSink sink)
    {
        length = lenNeeded == 3
            ? FrameFormat.decodeBulkLength(lenBytes[0], lenBytes[1], lenBytes[2])
            : (lenBytes[0] << 8) | lenBytes[1];
        if (length > maxPayload) return fail("frame length " + length + " for command " + command + " above " + maxPayload);
        payloadPos = 0;
        payload = length == 0 ? Array.Empty<sbyte>() : new sbyte[Math.Min(length, EAGER_ALLOC)];
        state = State.Payload;
        if (length == 0) emit(sink);
        return true;
    }

    private void ensureRoom(int take)
    {
        int need = payloadPos + take;
        if (need <= payload.Length) return;
        int cap = (int)Math.Min(length, Math.Max((long)payload.Length * 2, need));
        Array.Resize(ref payload, cap);
    }

    private void emit(IFrameSink sink)
    {
        var p = payload;
        payload = Array.Empty<sbyte>();
        state = State.Command;
        framesOut++;
        deliver(sink, command, p);
    }

    private static void deliver(IFrameSink sink, sbyte command, sbyte[] payload)
    {
        try
        {
            sink.onFrame(command, payload);
        }
        catch (Exception e)
        {
            // The rest of the input must still be decoded, or the stream would lose its framing.
            WireLog.error("frame handler failed for command " + command + ": " + e.Message);
        }
    }

    private bool fail(string why)
    {
        error = why;
        return false;
    }
}
