/*
 * Decodes big-endian numbers, length-prefixed UTF-8 strings and raw byte runs from an in-memory
 * array by advancing one shared position, posRead. Single bytes pass through readSByte; wider
 * numbers pass through take, which checks the bounds and advances before the value is loaded.
 * Running out there throws WireEofException with posRead at the end, whereas read() returns -1 and
 * readFully leaves its target untouched. Nothing in the data names its types, so callers must read
 * fields in the order and widths they were written.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

/// <summary>Big-endian cursor over a byte array: every received message, data file and stored record
/// is read through it.</summary>
public class myReader
{
    public sbyte[] buffer;
    public int posRead;
    public int posMark;

    public myReader() { buffer = Array.Empty<sbyte>(); }

    public myReader(sbyte[] data) { buffer = data ?? Array.Empty<sbyte>(); }

    /// <summary>Reads the whole application resource at <paramref name="path"/> through the resource loader.</summary>
    public myReader(string path) { buffer = DataInputStream.loadResource(path) ?? Array.Empty<sbyte>(); }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public sbyte readSByte()
    {
        int p = posRead;
        var b = buffer;
        // The unsigned cast rejects a negative position and one past the end in a single test: -1
        // becomes 4294967295.
        if ((uint)p < (uint)b.Length)
        {
            posRead = p + 1;
            return b[p];
        }
        return eofByte();
    }

    private sbyte eofByte()
    {
        // Moving to the end leaves available() at 0, so a caller that catches the exception cannot
        // resume inside a half-read field.
        posRead = buffer.Length;
        throw new WireEofException();
    }

    public sbyte readsbyte() => readSByte();
    public sbyte readByte() => readSByte();
    public int readUnsignedByte() => (byte)readSByte();

    /// <summary>
    /// Same two bytes as readUnsignedShort, reinterpreted: FF FE gives 65534 there and -2 here.
    /// </summary>
    public short readShort() => (short)readBig16();
    public int readUnsignedShort() => readBig16();
    public int readInt() => (int)readBig32();
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public long readLong()
    {
        int p = take(8);
        long v = Unsafe.ReadUnaligned<long>(ref Unsafe.As<sbyte, byte>(ref buffer[p]));
        return BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(v) : v;
    }

    /// <summary>
    /// The byte is signed, so only 1 to 127 count as true; 0x80 to 0xFF are negative and read as
    /// false.
    /// </summary>
    public bool readBool() => readSByte() > 0;
    public bool readBoolean() => readBool();

    public string readUTF()
    {
        int n = readShort();
        if (n < 0) throw new IOException("negative string length " + n);
        // Tested before decoding, so a truncated string ends in WireEofException rather than a
        // range error from the span.
        if (n > available())
        {
            posRead = buffer.Length;
            throw new WireEofException();
        }
        string s = Encoding.UTF8.GetString(asBytes(buffer, posRead, n));
        // Advances by encoded bytes, not characters: "é" moves it by 2 though s.Length is 1.
        posRead += n;
        return s;
    }

    public string readStringUTF() => readUTF();
    public string readString() => readUTF();

    /// <summary>Next byte as a signed value, or -1 when no byte is left (the byte 0xFF reads as -1 too).</summary>
    public int read() => posRead < buffer.Length ? buffer[posRead++] : -1;

    public int read(ref sbyte[] data)
    {
        if (data == null) return 0;
        // Copies byte by byte, so running out midway throws with the earlier elements already
        // overwritten.
        for (int i = 0; i < data.Length; i++) data[i] = readSByte();
        return data.Length;
    }

    public void read(ref sbyte[] data, int off, int len)
    {
        if (data == null || len < 1) return;
        for (int i = 0; i < len; i++) data[off + i] = readSByte();
    }

    /// <summary>Fills <paramref name="data"/> only when enough bytes remain; otherwise reads nothing.</summary>
    public void readFully(ref sbyte[] data)
    {
        if (data == null || data.Length > available()) return;
        Array.Copy(buffer, posRead, data, 0, data.Length);
        posRead += data.Length;
    }

    public int available() => buffer.Length - posRead;

    /// <summary>
    /// readlimit is ignored; one position is kept, and without a mark reset returns to 0.
    /// </summary>
    public void mark(int readlimit) { posMark = posRead; }
    public void reset() { posRead = posMark; }

    public void close() { buffer = Array.Empty<sbyte>(); posRead = 0; posMark = 0; }
    public void Close() => close();

    public static byte[] convertSbyteToByte(sbyte[] var)
    {
        var b = new byte[var.Length];
        // Copies raw bits, so -1 becomes 255.
        Buffer.BlockCopy(var, 0, b, 0, var.Length);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ushort readBig16()
    {
        int p = take(2);
        // The load uses machine order at any alignment: bytes 01 02 load as 0x0201 on
        // little-endian hardware and are swapped to 0x0102, 258.
        ushort v = Unsafe.ReadUnaligned<ushort>(ref Unsafe.As<sbyte, byte>(ref buffer[p]));
        return BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(v) : v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint readBig32()
    {
        int p = take(4);
        uint v = Unsafe.ReadUnaligned<uint>(ref Unsafe.As<sbyte, byte>(ref buffer[p]));
        return BitConverter.IsLittleEndian ? BinaryPrimitives.ReverseEndianness(v) : v;
    }

    /// <summary>Claims <paramref name="count"/> bytes (big-endian values are read most significant first)
    /// and returns where they start; with fewer left, moves to the end and fails.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int take(int count)
    {
        int p = posRead;
        // eof() always throws, so posRead advances only when all count bytes exist.
        if (buffer.Length - p < count) eof();
        posRead = p + count;
        return p;
    }

    private void eof()
    {
        posRead = buffer.Length;
        throw new WireEofException(" loi doc eof ");
    }

    /// <summary>
    /// A view over the same array, not a copy.
    /// </summary>
    internal static ReadOnlySpan<byte> asBytes(sbyte[] a, int off, int len) =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(a.AsSpan(off, len));
}
