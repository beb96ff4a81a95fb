using System.Net.Sockets;

/// <summary>One connection attempt of a session: its socket, stream, frame codec and key, and its own
/// liveness. Threads of an attempt check their own link, so an old receiver that wakes up after a new
/// connection started can never report on (or tear down) the new one.</summary>
internal sealed class SessionLink : IFrameSink
{
    public readonly SessionBase session;
    public readonly Socket socket;
    public readonly FrameDecoder decoder;
    public readonly object writeLock = new();
    public NetworkStream? stream;
    public FrameWriter? writer;

    public volatile bool alive = true;
    public volatile bool keyed;
    /// <summary>The key message was unusable: the loss is a failed connection whatever the time.</summary>
    public volatile bool keyFailed;
    public long timeConnected;
    /// <summary>The session's count of client closes when this link started (see SessionBase.closes).</summary>
    public int closesAtStart;
    public sbyte[]? key;
    /// <summary>Messages decoded from the current read, not yet queued (receiver thread only): the first
    /// <see cref="receivedCount"/> entries; the rest are empty.</summary>
    public Message?[] received = new Message?[16];
    public int receivedCount;
    /// <summary>The current read runs on the session's main thread (see SessionBase.receive).</summary>
    public bool onMainThread;
    /// <summary>Payload bytes of the messages in <see cref="received"/>.</summary>
    public long receivedBytes;

    public SessionLink(SessionBase session, BulkCommands bulk)
    {
        this.session = session;
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        decoder = new FrameDecoder(bulk, FrameFormat.MAX_BULK_LENGTH);
    }

    public void attach()
    {
        stream = new NetworkStream(socket, ownsSocket: false);
        writer = new FrameWriter(stream, BulkCommands.none);
    }

    /// <summary>Keeps a message of the current read for the queue.</summary>
    public void keep(Message m)
    {
        if (receivedCount == received.Length) Array.Resize(ref received, received.Length * 2);
        received[receivedCount++] = m;
        receivedBytes += m.payloadLength;
    }

    public int readPosition => decoder.readKey?.position ?? 0;
    public int writePosition => writer?.key?.position ?? 0;

    public void installKey(sbyte[] folded)
    {
        key = folded;
        decoder.setKey(new Scrambler(folded));
        lock (writeLock)
            if (writer != null) writer.key = new Scrambler(folded);
        keyed = true;
    }

    /// <summary>Ends the attempt: its threads stop at their next check, a blocked read or connect fails.</summary>
    public void shutdown()
    {
        alive = false;
        try { socket.Shutdown(SocketShutdown.Both); } catch { }
        try { stream?.Dispose(); } catch { }
        try { socket.Close(); } catch { }
    }

    /// <summary>Breaks the socket without ending the attempt, so the receiver notices the loss and reports it.</summary>
    public void breakSocket()
    {
        try { socket.Shutdown(SocketShutdown.Both); } catch { }
    }

    void IFrameSink.onFrame(sbyte command, sbyte[] payload) => session.onFrame(this, command, payload);
}
