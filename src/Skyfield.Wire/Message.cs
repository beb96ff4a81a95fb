/// <summary>One protocol message: a signed 8-bit command and a byte payload. Outgoing messages collect
/// their payload in <see cref="dos"/>; received ones are read through <see cref="dis"/>.</summary>
public sealed class Message
{
    /// <summary>Message longs are read as 4-byte ints widened to 64 bits while this is on (always, from start-up).</summary>
    public static bool isReadInt = true;

    public sbyte command;
    public myReader? dis;
    public myWriter? dos;

    public Message() : this((sbyte)0) { }

    public Message(sbyte command)
    {
        this.command = command;
        dos = new myWriter();
    }

    /// <summary>An outgoing message whose payload starts with room for <paramref name="capacity"/> bytes (it
    /// grows when more are written), for small messages sent often.</summary>
    public Message(sbyte command, int capacity)
    {
        this.command = command;
        dos = new myWriter(capacity);
    }

    /// <summary>The command takes the low 8 bits of <paramref name="command"/>.</summary>
    public Message(int command) : this(unchecked((sbyte)command)) { }

    /// <summary>A received message; the array is taken over, not copied.</summary>
    public Message(sbyte command, sbyte[] data)
    {
        this.command = command;
        dis = new myReader(data);
    }

    public myReader reader() => dis!;
    public myWriter writer() => dos!;

    /// <summary>A copy of the payload written so far; null when nothing was written.</summary>
    public sbyte[]? getData() => dos?.getData();

    /// <summary>Reads 4 bytes, like an int.</summary>
    public int readInt3Byte() => reader().readInt();

    /// <summary>A 4-byte int widened to 64 bits while <see cref="isReadInt"/> is on, else an 8-byte long.</summary>
    public long readLong() => isReadInt ? reader().readInt() : reader().readLong();

    public void cleanup() { }

    /// <summary>Payload length: written bytes for an outgoing message, buffer length for a received one.</summary>
    public int payloadLength => dos != null ? dos.posWrite : dis?.buffer?.Length ?? 0;
}
