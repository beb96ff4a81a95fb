using System.Runtime.InteropServices;

/// <summary>Writes frames to a stream, scrambling once a key is set. Client frames use the 2-byte length
/// for every command; server frames use the 3-byte length for the commands of their bulk set. One frame
/// is written with a single stream write. Not thread-safe: one writer thread per connection.</summary>
public sealed class FrameWriter
{
    private readonly Stream stream;
    private readonly BulkCommands bulk;
    private byte[] scratch = new byte[4096];

    public Scrambler? key;
    public long bytesOut { get; private set; }

    public FrameWriter(Stream stream, BulkCommands bulk)
    {
        this.stream = stream;
        this.bulk = bulk;
    }

    public bool usesBulkLength(sbyte command) => bulk.contains(command);

    /// <summary>Writes one frame and flushes. False, with nothing written, when the payload is too long
    /// for the frame's length form. Stream failures propagate as exceptions.</summary>
    public bool write(sbyte command, ReadOnlySpan<byte> payload)
    {
        bool three = bulk.contains(command);
        if (payload.Length > FrameFormat.maxLength(three)) return false;
        int size = FrameFormat.headerSize(three) + payload.Length;
        if (scratch.Length < size) scratch = new byte[Math.Max(size, scratch.Length * 2)];
        int n = FrameFormat.encode(command, payload, three, key, scratch);
        stream.Write(scratch, 0, n);
        stream.Flush();
        bytesOut += n;
        if (scratch.Length > 1 << 20 && n < 4096) scratch = new byte[4096];
        return true;
    }

    public bool write(sbyte command, sbyte[]? payload, int length) =>
        write(command, payload == null ? ReadOnlySpan<byte>.Empty : MemoryMarshal.AsBytes(payload.AsSpan(0, length)));

    /// <summary>Writes the payload a <see cref="Message"/> has collected.</summary>
    public bool write(Message m)
    {
        var w = m.dos;
        if (w != null) return write(m.command, w.buffer, w.posWrite);
        var r = m.dis;
        return write(m.command, r?.buffer, r?.buffer.Length ?? 0);
    }
}
