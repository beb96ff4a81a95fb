/*
 * Runs the server end of one client socket with two background threads that meet at a queue
 * guarded by queueLock. The reader feeds socket bytes to the decoder, which calls back onFrame;
 * the first frame has to be the key request, and acceptKeyRequest then keys the reading side and
 * hands the key message to the writer. The writer waits for it, sends it unscrambled, keys its own
 * side and drains what send and sendAll have queued. Handlers must be set before start, since the
 * reader may call them at once. Ending goes through close, where only the first caller does the
 * work.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

/// <summary>The server side of one client connection: waits for the client's key request, answers with
/// the key message, then reads and writes scrambled frames. Received messages reach
/// <see cref="onMessage"/> on the reader thread in arrival order; <see cref="send"/> queues a message
/// (bounded) for the writer thread and never blocks on the network.</summary>
public sealed class ServerConnection : IFrameSink
{
    /// <summary>
    /// Shared by the connections of the process and raised with Interlocked, so those made on
    /// different threads get different ids; the first is 1.
    /// </summary>
    private static int lastId;

    public readonly int id;
    public readonly string label;
    public readonly ServerConnectionOptions options;

    /// <summary>A message from the client (reader thread).</summary>
    public Action<ServerConnection, Message>? onMessage;
    /// <summary>The key request arrived and the key message is on its way; messages sent from now on follow it.</summary>
    public Action<ServerConnection>? onKeyed;
    /// <summary>The connection ended (once), with the reason.</summary>
    public Action<ServerConnection, string>? onClosed;

    private readonly Socket socket;
    private readonly NetworkStream stream;
    private readonly FrameDecoder decoder = new(BulkCommands.none, FrameFormat.MAX_SHORT_LENGTH);
    private readonly FrameWriter writer;
    /// <summary>
    /// Guards queue, queuedBytes and keyToSend. Only the writer thread waits on it, so a single
    /// Pulse is enough to wake it.
    /// </summary>
    private readonly object queueLock = new();
    private readonly Queue<(sbyte command, sbyte[]? payload)> queue = new();
    /// <summary>
    /// Sum of the payload lengths in the queue; a null payload adds 0, so such messages are bounded
    /// by the message count alone.
    /// </summary>
    private long queuedBytes;
    private KeyMessage? keyToSend;
    private volatile bool keyed, started, closing;
    private int closed;
    private Thread? readerThread, writerThread;

    public ServerConnection(Socket socket, ServerConnectionOptions? options = null)
    {
        this.socket = socket;
        this.options = options ?? new ServerConnectionOptions();
        id = Interlocked.Increment(ref lastId);
        label = this.options.label + id;
        socket.NoDelay = true;
        // The stream does not own the socket: close() closes the socket itself, which also makes a
        // blocked read or write fail and end its loop.
        stream = new NetworkStream(socket, ownsSocket: false);
        writer = new FrameWriter(stream, this.options.bulk);
    }

    public bool isOpen => closed == 0;
    public bool isKeyed => keyed;
    public EndPoint? remoteEndPoint { get { try { return socket.RemoteEndPoint; } catch { return null; } } }
    public int readPosition => decoder.readKey?.position ?? 0;
    public int writePosition => writer.key?.position ?? 0;
    public long queued { get { lock (queueLock) return queuedBytes; } }

    public void start()
    {
        if (started) return;
        started = true;
        // A read that waits longer than this throws, and readLoop then closes with "no key
        // request"; acceptKeyRequest lifts the limit.
        try { socket.ReceiveTimeout = options.keyRequestTimeoutMs; } catch { }
        readerThread = new Thread(readLoop) { IsBackground = true, Name = label + " reader" };
        writerThread = new Thread(writeLoop) { IsBackground = true, Name = label + " writer" };
        readerThread.Start();
        writerThread.Start();
    }

    /// <summary>Queues a message; false when the connection is closed, the payload is too long for its
    /// frame, or the queue bound is reached (the connection is then dropped).</summary>
    public bool send(Message m) => send(m.command, m.getData() ?? m.dis?.buffer);

    /// <summary>
    /// Queues the array itself, not a copy, so the caller must leave it unchanged until it is
    /// written. Messages sent before the key exchange are accepted and wait behind the key message.
    /// </summary>
    public bool send(sbyte command, sbyte[]? payload)
    {
        if (!isOpen || closing) return false;
        int n = payload?.Length ?? 0;
        if (n > FrameFormat.maxLength(options.bulk.contains(command)))
        {
            WireLog.warning(label + ": message " + command + " of " + n + " bytes does not fit its frame; not sent");
            return false;
        }
        bool overflow;
        lock (queueLock)
        {
            // Filling the byte bound exactly is allowed: with a bound of 100 and 90 queued, 10
            // more bytes pass and 11 overflow.
            overflow = queuedBytes + n > options.maxQueuedBytes || queue.Count >= options.maxQueuedMessages;
            if (!overflow)
            {
                queue.Enqueue((command, payload));
                queuedBytes += n;
                Monitor.Pulse(queueLock);
            }
        }
        // Called outside the lock because close runs the onClosed handler, which takes locks of
        // its own (the listener's, for one).
        if (overflow) close("send queue full");
        return !overflow;
    }

    /// <summary>Queues several messages at once, in order, waking the writer once (a server's per-tick
    /// output to one client). Messages too long for their frame are skipped with a warning; reaching the
    /// queue bound drops the connection, as with <see cref="send(sbyte, sbyte[])"/>.</summary>
    public bool sendAll(IReadOnlyList<(sbyte command, sbyte[]? payload)> batch)
    {
        if (!isOpen || closing) return false;
        bool overflow = false;
        lock (queueLock)
        {
            foreach (var (command, payload) in batch)
            {
                int n = payload?.Length ?? 0;
                if (n > FrameFormat.maxLength(options.bulk.contains(command)))
                {
                    WireLog.warning(label + ": message " + command + " of " + n + " bytes does not fit its frame; not sent");
                    continue;
                }
                // Messages queued earlier in the batch stay in the queue, but the close below
                // makes nextQueued stop handing them out.
                if (queuedBytes + n > options.maxQueuedBytes || queue.Count >= options.maxQueuedMessages) { overflow = true; break; }
                queue.Enqueue((command, payload));
                queuedBytes += n;
            }
            Monitor.Pulse(queueLock);
        }
        if (overflow) close("send queue full");
        return !overflow;
    }

    /// <summary>Lets the writer send what is queued, then closes.</summary>
    public void closeAfterSending()
    {
        // Set before the pulse, so the woken writer sees it: with an empty queue it gets null and
        // closes. An unkeyed connection still waits for its key first.
        closing = true;
        lock (queueLock) Monitor.Pulse(queueLock);
    }

    public void close(string reason = "closed by server")
    {
        // The first reason wins. After "send queue full", for example, the reader's failing read
        // also calls close, and that call ends here.
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        try { socket.Shutdown(SocketShutdown.Both); } catch { }
        try { socket.Close(); } catch { }
        lock (queueLock) Monitor.PulseAll(queueLock);
        WireLog.line(label + " closed: " + reason);
        try { onClosed?.Invoke(this, reason); }
        catch (Exception e) { WireLog.error(label + " close handler failed: " + e.Message); }
    }

    private void readLoop()
    {
        var buf = new byte[16 * 1024];
        string reason = "peer closed";
        try
        {
            while (isOpen)
            {
                int n = stream.Read(buf, 0, buf.Length);
                if (n <= 0) break;
                // A chunk is whatever the socket had, so it may hold part of a frame or several;
                // onFrame runs inside this call.
                if (!decoder.feed(buf.AsSpan(0, n), this)) { reason = "bad frame: " + decoder.error; break; }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            reason = keyed ? "read failed: " + e.Message : "no key request: " + e.Message;
        }
        close(reason);
    }

    void IFrameSink.onFrame(sbyte command, sbyte[] payload)
    {
        // One chunk can carry several frames; those after a close are dropped here.
        if (!isOpen) return;
        MessageTracer.trace(label, false, MessageTracer.Flow.ToServer, command, MemoryMarshal.AsBytes(payload.AsSpan()));
        if (!keyed)
        {
            acceptKeyRequest(command);
            return;
        }
        onMessage?.Invoke(this, new Message(command, payload));
    }

    private void acceptKeyRequest(sbyte command)
    {
        if (command != KeyMessage.GET_SESSION_ID)
        {
            close("first frame is command " + command + ", not the key request");
            return;
        }
        var km = new KeyMessage
        {
            rawKey = options.key ?? randomKey(options.randomKeyLength),
            host = options.auxHost ?? "",
            port = options.auxPort,
            flag = (sbyte)(options.connectAux ? 1 : 0),
        };
        // Only a configured key can fail this test, since randomKey clamps its length.
        if (km.rawKey.Length is < 1 or > KeyMessage.MAX_KEY)
        {
            close("server key length " + km.rawKey.Length + " outside 1..127");
            return;
        }
        // The reading side is keyed before the writer can send the key message, so it is ready for
        // the client's first scrambled reply. Each direction gets its own Scrambler, starting at
        // position 0.
        decoder.setKey(new Scrambler(km.foldedKey()));
        try { socket.ReceiveTimeout = 0; } catch { }
        lock (queueLock)
        {
            keyToSend = km;
            keyed = true;
            Monitor.Pulse(queueLock);
        }
        // keyed is already true here, so the handler can send; its exceptions are logged and do
        // not end the reader.
        try { onKeyed?.Invoke(this); }
        catch (Exception e) { WireLog.error(label + " key handler failed: " + e.Message); }
    }

    private void writeLoop()
    {
        try
        {
            KeyMessage? km = waitForKey();
            if (km == null) return;
            var keyMsg = km.toMessage();
            MessageTracer.trace(label, true, MessageTracer.Flow.ToClient, keyMsg);
            // Written while the writer has no key, because the client cannot unscramble anything
            // before it has read this message. Setting the key earlier would break the exchange.
            writer.write(keyMsg);
            writer.key = new Scrambler(km.foldedKey());
            while (true)
            {
                var next = nextQueued();
                if (next == null) break;
                var (command, payload) = next.Value;
                var span = payload == null ? ReadOnlySpan<byte>.Empty : MemoryMarshal.AsBytes(payload.AsSpan());
                MessageTracer.trace(label, true, MessageTracer.Flow.ToClient, command, span);
                writer.write(command, span);
            }
            // Null from nextQueued means closed or drained; only a drained connection still needs
            // closing.
            if (closing) close("closed by server after sending");
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            close("write failed: " + e.Message);
        }
    }

    private KeyMessage? waitForKey()
    {
        lock (queueLock)
        {
            while (isOpen && keyToSend == null) Monitor.Wait(queueLock, 100);
            // Tested again because the connection may have closed while the key was pending.
            return isOpen ? keyToSend : null;
        }
    }

    /// <summary>The next queued message; null once closed, or once drained while closing.</summary>
    private (sbyte, sbyte[]?)? nextQueued()
    {
        lock (queueLock)
        {
            while (isOpen && queue.Count == 0 && !closing) Monitor.Wait(queueLock, 100);
            // A closed connection gives null even with messages left, while a closing one gives
            // null only when the queue is empty.
            if (!isOpen || queue.Count == 0) return null;
            var item = queue.Dequeue();
            queuedBytes -= item.payload?.Length ?? 0;
            return item;
        }
    }

    private static sbyte[] randomKey(int length)
    {
        // A length of 0 becomes 1, and one above MAX_KEY becomes MAX_KEY.
        length = Math.Clamp(length, 1, KeyMessage.MAX_KEY);
        var bytes = RandomNumberGenerator.GetBytes(length);
        // The runtime lets a byte[] be used as an sbyte[]; the step through object gets past the
        // compiler, and nothing is copied.
        return (sbyte[])(object)bytes;
    }
}
