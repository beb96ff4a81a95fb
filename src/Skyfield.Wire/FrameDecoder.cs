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

    public bool feed(ReadOnlySpan<byte> data, IFrameSink sink)
    {
        if (failed) return false;
        bytesIn += data.Length;
        while (data.Length > 0)
        {
            if (failed) return false;
            switch (state)
            {
                case State.Command:
                    if (tryWholeFrame(ref data, sink)) break;
                    command = (sbyte)unscramble(data[0]);
                    data = data.Slice(1);
                    if (!startLength()) return false;
                    break;
                case State.Length:
                    lenBytes[lenIndex++] = unscramble(data[0]);
                    data = data.Slice(1);
                    if (lenIndex == lenNeeded && !startPayload(sink)) return false;
                    break;
                case State.Payload:
                    int take = Math.Min(data.Length, length - payloadPos);
                    ensureRoom(take);
                    var dst = System.Runtime.InteropServices.MemoryMarshal.AsBytes(payload.AsSpan(payloadPos, take));
                    if (key != null) key.apply(data.Slice(0, take), dst);
                    else data.Slice(0, take).CopyTo(dst);
                    payloadPos += take;
                    data = data.Slice(take);
                    if (payloadPos == length) emit(sink);
                    break;
            }
        }
        return !failed;
    }

    private byte unscramble(byte b) => key != null ? key.next(b) : b;

    /// <summary>Fast path for a frame that lies whole in <paramref name="data"/>: decoded in one go.
    /// False, with nothing consumed, when the frame is incomplete or must be refused (the byte-wise
    /// path then takes it and reports the error).</summary>
    private bool tryWholeFrame(ref ReadOnlySpan<byte> data, IFrameSink sink)
    {
        if (data.Length < 3) return false;
        var k = key;
        sbyte cmd = (sbyte)(k != null ? data[0] ^ k.peek(0) : data[0]);
        bool three = bulk.contains(cmd);
        if (three && k == null) return false;
        int h = three ? 4 : 3;
        if (data.Length < h) return false;
        int n;
        if (three)
            n = FrameFormat.decodeBulkLength((byte)(data[1] ^ k!.peek(1)), (byte)(data[2] ^ k.peek(2)), (byte)(data[3] ^ k.peek(3)));
        else
            n = k != null ? ((data[1] ^ k.peek(1)) << 8) | (data[2] ^ k.peek(2)) : (data[1] << 8) | data[2];
        if (n > maxPayload || data.Length - h < n) return false;
        command = cmd;
        k?.skip(h);
        payload = n == 0 ? Array.Empty<sbyte>() : new sbyte[n];
        var dst = System.Runtime.InteropServices.MemoryMarshal.AsBytes(payload.AsSpan());
        if (k != null) k.apply(data.Slice(h, n), dst);
        else data.Slice(h, n).CopyTo(dst);
        data = data.Slice(h + n);
        emit(sink);
        return true;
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
        try
        {
            sink.onFrame(command, p);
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
