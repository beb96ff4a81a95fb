using System.Runtime.InteropServices;

/// <summary>Frame layout: command byte, payload length, payload. The length is 2 bytes big-endian
/// (0..65535), or, for the bulk commands in server frames, 3 bytes least significant first with each
/// byte's top bit flipped (0..16 MiB - 1). Once a key is installed every byte of the frame is scrambled.</summary>
public static class FrameFormat
{
    public const int MAX_SHORT_LENGTH = 0xFFFF;
    public const int MAX_BULK_LENGTH = 0xFFFFFF;

    public static int maxLength(bool threeByteLength) => threeByteLength ? MAX_BULK_LENGTH : MAX_SHORT_LENGTH;

    public static int headerSize(bool threeByteLength) => threeByteLength ? 4 : 3;

    /// <summary>Writes the frame into <paramref name="dest"/> (which must hold header + payload) and
    /// returns its size, scrambling with <paramref name="key"/> when given. Returns -1 (nothing written, key position untouched) when the payload is too long for the form.</summary>
    public static int encode(sbyte command, ReadOnlySpan<byte> payload, bool threeByteLength, Scrambler? key, Span<byte> dest)
    {
        int n = payload.Length;
        if (n > maxLength(threeByteLength)) return -1;
        int h = headerSize(threeByteLength);
        dest[0] = (byte)command;
        if (threeByteLength)
        {
            dest[1] = (byte)((n & 0xFF) ^ 0x80);
            dest[2] = (byte)(((n >> 8) & 0xFF) ^ 0x80);
            dest[3] = (byte)(((n >> 16) & 0xFF) ^ 0x80);
        }
        else
        {
            dest[1] = (byte)(n >> 8);
            dest[2] = (byte)n;
        }
        if (key != null)
        {
            key.apply(dest.Slice(0, h));
            key.apply(payload, dest.Slice(h, n));
        }
        else payload.CopyTo(dest.Slice(h));
        return h + n;
    }

    /// <summary>The whole frame as a new array; null when the payload is too long for the form.</summary>
    public static byte[]? encode(sbyte command, sbyte[]? payload, bool threeByteLength, Scrambler? key)
    {
        var p = payload == null ? ReadOnlySpan<byte>.Empty : MemoryMarshal.AsBytes(payload.AsSpan());
        if (p.Length > maxLength(threeByteLength)) return null;
        var frame = new byte[headerSize(threeByteLength) + p.Length];
        encode(command, p, threeByteLength, key, frame);
        return frame;
    }

    /// <summary>Decodes the 3-byte length from its unscrambled bytes.</summary>
    public static int decodeBulkLength(byte b0, byte b1, byte b2) =>
        (b0 ^ 0x80) + ((b1 ^ 0x80) << 8) + ((b2 ^ 0x80) << 16);
}
