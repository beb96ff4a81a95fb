/// <summary>Raised when a read goes past the end of a message or data buffer. Handlers treat it as the
/// end of the message.</summary>
public sealed class WireEofException : IOException
{
    public const string SBYTE_EOF = " loi doc sbyte eof ";

    public WireEofException() : base(SBYTE_EOF) { }
    public WireEofException(string message) : base(message) { }
}
