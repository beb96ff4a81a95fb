/// <summary>Byte-array fields: a signed int count n, then n raw bytes.</summary>
public static class ByteArrays
{
    /// <summary>Reads n and, when n ≥ 2, n bytes; for n &lt; 2 returns null and reads nothing more.</summary>
    public static sbyte[]? readByteArray(Message msg)
    {
        var r = msg.reader();
        int n = r.readInt();
        if (n < 2) return null;
        return readBytes(r, n);
    }

    /// <summary>Reads n and always n bytes (a negative n fails).</summary>
    public static sbyte[] readByteArray(myReader r)
    {
        int n = r.readInt();
        if (n < 0) throw new IOException("negative array length " + n);
        return readBytes(r, n);
    }

    public static void writeByteArray(myWriter w, sbyte[]? data)
    {
        if (data == null) { w.writeInt(0); return; }
        w.writeInt(data.Length);
        w.write(data);
    }

    /// <summary>Checks the count against what is left before allocating, so a bad count cannot
    /// allocate more than the message holds.</summary>
    private static sbyte[] readBytes(myReader r, int n)
    {
        if (n > r.available())
        {
            r.posRead = r.buffer.Length;
            throw new WireEofException();
        }
        var data = new sbyte[n];
        Array.Copy(r.buffer, r.posRead, data, 0, n);
        r.posRead += n;
        return data;
    }
}
