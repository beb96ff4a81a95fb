/// <summary>
/// A small request sent again and again (the position report, the move count): its message is written anew
/// for the next request once the session it went through says it is done with it, so a steady stream of
/// them allocates nothing. While that session still holds it (queued, being written, or kept, as a
/// recording session does), or when the last send failed, the next request gets a new message.
/// </summary>
internal sealed class ReusedRequest
{
    private readonly sbyte command;
    private readonly int capacity;
    private Message? last;
    private ISession? sentTo;

    public ReusedRequest(sbyte command, int capacity)
    {
        this.command = command;
        this.capacity = capacity;
    }

    /// <summary>The message to write the next request into: the last one rewound when the session it went
    /// to has let it go, else a new one.</summary>
    public Message take()
    {
        var m = last;
        if (m?.dos != null && sentTo != null && sentTo.hasReleased(m))
        {
            m.dos.rewind();
            sentTo = null;
            return m;
        }
        last = m = new Message(command, capacity);
        sentTo = null;
        return m;
    }

    /// <summary>The message taken last went to <paramref name="session"/> (null: the send failed, so it is not
    /// written again).</summary>
    public void sent(Message m, ISession? session)
    {
        if (!ReferenceEquals(m, last)) return;
        sentTo = session;
        if (session == null) last = null;
    }
}
