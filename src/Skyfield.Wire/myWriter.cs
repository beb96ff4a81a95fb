using System.Text;

/// <summary>Growable big-endian writer behind every outgoing message, data file and stored record.</summary>
public class myWriter
{
    /// <summary>Longest string (in encoded bytes) a 16-bit signed length can announce.</summary>
    public const int MAX_STRING_BYTES = 32767;

    public sbyte[] buffer;
    public int posWrite;
    public int lenght;

    public myWriter() : this(2048) { }

    public myWriter(int len)
    {
        if (len < 0) len = 0;
        buffer = new sbyte[len];
        lenght = len;
    }

    /// <summary>Makes room for <paramref name="n"/> more bytes: grows to lenght + 1024 + n when needed.</summary>
    public void checkLenght(int n)
    {
        if (posWrite + n <= lenght) return;
        var grown = new sbyte[lenght + 1024 + n];
        Array.Copy(buffer, grown, Math.Min(lenght, buffer.Length));
        buffer = grown;
        lenght = grown.Length;
    }

    public void writeSByte(sbyte value)
    {
        checkLenght(1);
        buffer[posWrite++] = value;
    }

    public void writeByte(sbyte value) => writeSByte(value);
    public void writeByte(int value) => writeSByte(unchecked((sbyte)value));
    public void writeUnsignedByte(byte value) => writeSByte(unchecked((sbyte)value));

    public void writeShort(short value) => writeBig(value, 2);
    public void writeShort(int value) => writeBig(value, 2);
    public void writeUnsignedShort(ushort value) => writeBig(value, 2);
    public void writeInt(int value) => writeBig(value, 4);
    public void writeLong(long value) => writeBig(value, 8);

    public void writeBoolean(bool value) => writeSByte(value ? (sbyte)1 : (sbyte)0);
    public void writeBool(bool value) => writeBoolean(value);

    /// <summary>A zero byte, then the low 8 bits of the character.</summary>
    public void writeChar(char value)
    {
        writeSByte(0);
        writeSByte(unchecked((sbyte)value));
    }

    /// <summary>Signed 16-bit count of UTF-8 bytes, then the bytes. A text longer than 32767 bytes is cut
    /// at a character boundary (with a log line) so the fields after it stay readable.</summary>
    public void writeUTF(string value)
    {
        value ??= "";
        byte[] bytes = Encoding.UTF8.GetBytes(value);
        int n = bytes.Length;
        if (n > MAX_STRING_BYTES)
        {
            n = utf8Boundary(bytes, MAX_STRING_BYTES);
            WireLog.warning("writeUTF: text of " + bytes.Length + " bytes cut to " + n);
        }
        writeShort(n);
        checkLenght(n);
        Buffer.BlockCopy(bytes, 0, buffer, posWrite, n);
        posWrite += n;
    }

    /// <summary>Legacy form: signed 16-bit count of UTF-16 units, then the low 8 bits of each unit.</summary>
    public void writeString(string value)
    {
        value ??= "";
        int n = value.Length;
        if (n > MAX_STRING_BYTES)
        {
            WireLog.warning("writeString: text of " + n + " units cut to " + MAX_STRING_BYTES);
            n = MAX_STRING_BYTES;
        }
        writeShort(n);
        checkLenght(n);
        for (int i = 0; i < n; i++) buffer[posWrite++] = unchecked((sbyte)value[i]);
    }

    public void write(sbyte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        write(ref data, 0, data.Length);
    }

    public void writeSByte(sbyte[] data) => write(data);

    public void writeUnsignedByte(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        checkLenght(data.Length);
        Buffer.BlockCopy(data, 0, buffer, posWrite, data.Length);
        posWrite += data.Length;
    }

    public void write(ref sbyte[] data, int off, int len)
    {
        if (data == null || len < 1) return;
        checkLenght(len);
        Array.Copy(data, off, buffer, posWrite, len);
        posWrite += len;
    }

    /// <summary>A new array with the bytes written; null when nothing was written.</summary>
    public sbyte[]? getData()
    {
        if (posWrite <= 0) return null;
        var data = new sbyte[posWrite];
        Array.Copy(buffer, data, posWrite);
        return data;
    }

    /// <summary>Starts the payload again from its first byte, keeping the buffer (for a message that is
    /// written anew once its last payload has gone out).</summary>
    public void rewind() => posWrite = 0;

    public void close() { buffer = Array.Empty<sbyte>(); lenght = 0; posWrite = 0; }
    public void Close() => close();

    private void writeBig(long value, int count)
    {
        checkLenght(count);
        for (int i = count - 1; i >= 0; i--) buffer[posWrite++] = unchecked((sbyte)(value >> (8 * i)));
    }

    /// <summary>Largest length ≤ <paramref name="max"/> that does not split a UTF-8 sequence.</summary>
    private static int utf8Boundary(byte[] bytes, int max)
    {
        int n = max;
        while (n > 0 && (bytes[n] & 0xC0) == 0x80) n--;
        return n;
    }
}
