namespace Skyfield.Generator.Formats;

/// <summary>A growing big-endian byte buffer (the layout of the client's data streams).</summary>
public sealed class BigEndian
{
    private readonly MemoryStream ms = new();

    public BigEndian U8(int v) { ms.WriteByte((byte)v); return this; }
    public BigEndian I8(int v) => U8(v);
    public BigEndian I16(int v) { ms.WriteByte((byte)(v >> 8)); ms.WriteByte((byte)v); return this; }
    public BigEndian I32(int v) { I16(v >> 16); return I16(v); }
    public BigEndian Bytes(byte[] b) { ms.Write(b); return this; }

    public byte[] ToArray() => ms.ToArray();
}
