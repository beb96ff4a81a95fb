/// <summary>One protocol message: a signed 8-bit command and a byte payload.</summary>
public class Message
{
    public sbyte command;
    public Message(sbyte command) { this.command = command; }
    public Message(int command) : this((sbyte)command) { }
}
