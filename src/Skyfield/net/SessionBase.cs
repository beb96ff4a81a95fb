using System.Net.Sockets;
using System.Runtime.InteropServices;

/// <summary>The machinery shared by the main and the second session: a TCP connection with a connect
/// thread per attempt, a sender thread and a receiver thread, the key exchange and scrambled frames,
/// and the main-thread pump that hands received messages to the handler.</summary>
public abstract class SessionBase : ISession
{
    /// <summary>Losses sooner than this after connecting count as a failed connection.</summary>
    public const int FAIL_WINDOW_MS = 501;
    public const int CONNECT_THROTTLE_MS = 50;
    /// <summary>Above this much queued payload the receiver stops reading until the main thread catches up.</summary>
    public const long MAX_QUEUED_BYTES = 64L * 1024 * 1024;
    /// <summary>Connection events kept for <see cref="pollEvent"/>; older ones are dropped beyond this.</summary>
    public const int MAX_EVENTS = 16;

    /// <summary>Debug lines ("SEND MSG: ...") only when on.</summary>
    public static bool isTest;

    public IMessageHandler? messageHandler;
    public bool isMainSession;

    public volatile bool connected;
    public volatile bool connecting;
    public volatile bool getKeyComplete;

    public Sender sender = new();
    public readonly MessageQueue recieveMsg = new();
    public Thread? initThread, sendThread, collectorThread;

    public long timeConnected;
    public int sendByteCount, recvByteCount;

    /// <summary>Traffic total as text: t / 1024, ".", (t mod 1024) / 102, "Kb" (the digit after the point
    /// can reach 10); empty before anything was received.</summary>
    public string strRecvByteCount
    {
        get
        {
            if (recvByteCount == 0) return "";
            long t = (long)sendByteCount + recvByteCount;
            return t / 1024 + "." + t % 1024 / 102 + "Kb";
        }
    }
    public string host = "";
    public int port;
    public long timeWaitConnect;

    /// <summary>Takes the key-message address fields (host, port, connect flag) of this session's key
    /// message; unset, they go to <see cref="GameMidlet.IP2"/>, <see cref="GameMidlet.PORT2"/> and
    /// <see cref="GameMidlet.isConnect2"/> (the application's own sessions only).</summary>
    public Action<string, int, bool>? onSecondServer;

    /// <summary>Where a connection to a host and port is opened: the same host and port, except in tests,
    /// which keep the client off servers they did not start.</summary>
    internal static Func<string, int, (string host, int port)> route = (host, port) => (host, port);

    /// <summary>Milliseconds of a monotonic clock; replaceable for tests.</summary>
    internal Func<long> nowMs = () => Environment.TickCount64;
    /// <summary>While true the pump leaves received messages queued; the dispatcher's flag by default.</summary>
    internal Func<bool> stopReading = () => Controller.isStopReadMessage;
    internal int attempts;
    /// <summary>Bound of waiting received payload before reading pauses (<see cref="MAX_QUEUED_BYTES"/>; smaller in tests).</summary>
    internal long maxQueuedBytes = MAX_QUEUED_BYTES;

    private SessionLink? link;
    private readonly object connectLock = new();
    /// <summary>The address of a connect the throttle held back (see <see cref="connect"/>).</summary>
    private (string host, int port)? heldConnect;
    private readonly Queue<SessionEvent> events = new();
    private long queuedBytes;
    private int mainThreadId = -1;
    /// <summary>A batch of the pump is being handled (set and cleared under the queue's lock).</summary>
    private bool pumping;
    /// <summary>The empty array the pump leaves in the queue's place when it takes the queue.</summary>
    private Message?[] pumpSpare = new Message?[16];
    /// <summary>Counts the client's closes (under the queue's lock): a link opened before the latest one
    /// reports nothing any more.</summary>
    private int closes;

    /// <summary>Queued behind the messages a lost connection delivered, so that its loss reaches the
    /// handler only after them (see <see cref="onLinkLost"/>).</summary>
    private static readonly Message failedMarker = new(KeyMessage.GET_SESSION_ID, Array.Empty<sbyte>());
    private static readonly Message lostMarker = new(KeyMessage.GET_SESSION_ID, Array.Empty<sbyte>());

    protected abstract BulkCommands bulkCommands { get; }
    /// <summary>True for the application's own session (the <c>gI()</c> instance), which alone writes
    /// the application-wide fields; separate instances (tests, tools) keep to themselves.</summary>
    protected abstract bool isSingleton { get; }
    protected abstract string traceLabel { get; }

    public System.Net.Sockets.Socket? sc => link?.socket;
    public NetworkStream? dataStream => link?.stream;
    public sbyte[]? key => link?.key;
    public sbyte curR => (sbyte)(link?.readPosition ?? 0);
    public sbyte curW => (sbyte)(link?.writePosition ?? 0);

    public void setHandler(IMessageHandler messageHandler) { this.messageHandler = messageHandler; }

    public bool isConnected() => connected && link?.stream != null;

    public bool isCompareIPConnect() => true;

    /// <summary>Starts an attempt unless one is up or being made. Within the throttle after the last
    /// attempt none starts: the connect is held and <see cref="update"/> makes it once the throttle has
    /// passed (a close meanwhile drops it), so two calls that close together still start one attempt,
    /// and a connect that came too soon is late rather than lost.</summary>
    public void connect(string host, int port)
    {
        lock (connectLock)
        {
            if (connected || connecting) return;
            long now = nowMs();
            if (now < timeWaitConnect)
            {
                heldConnect = (host, port);
                return;
            }
            heldConnect = null;
            timeWaitConnect = now + CONNECT_THROTTLE_MS;
            this.host = host;
            this.port = port;
            getKeyComplete = false;
            close();
            onAttemptStart();
            NetLog.line("host: " + host + ":" + port);
            var l = new SessionLink(this, bulkCommands);
            lock (recieveMsg) l.closesAtStart = closes;
            link = l;
            connecting = true;
            connected = true;
            attempts++;
            initThread = new Thread(() => runConnect(l)) { IsBackground = true, Name = traceLabel + " connect" };
            initThread.Start();
        }
    }

    public virtual void sendMessage(Message message)
    {
        if (isTest) debug("SEND MSG: " + message.command);
        sender.addMessage(message);
    }

    /// <summary>The client closes the connection: what it delivered and the main thread has not handled
    /// yet is dropped with it, and so is a loss not reported yet (a lost connection's last messages are
    /// handled before its loss is reported, so by the time the client reacts to the loss nothing of it is
    /// left to drop).</summary>
    public void close()
    {
        lock (connectLock) heldConnect = null;
        cleanNetwork();
        dropReceived();
    }

    /// <summary>Done with <paramref name="message"/> once the sender has written it out (or the queue was
    /// cleared) and no write is under way.</summary>
    public virtual bool hasReleased(Message message) => !sender.holds(message);

    /// <summary>True while a connect the throttle held back waits for <see cref="update"/>.</summary>
    public bool connectHeld { get { lock (connectLock) return heldConnect != null; } }

    /// <summary>Makes the held connect once the throttle has passed.</summary>
    private void connectIfHeld()
    {
        (string host, int port) held;
        lock (connectLock)
        {
            if (heldConnect is not { } h || nowMs() < timeWaitConnect) return;
            held = h;
        }
        connect(held.host, held.port);
    }

    public void clearSendingMessage() => sender.clear();

    /// <summary>Main thread: takes this session's oldest unhandled connection event. Every event also
    /// reaches the handler (which raises the dispatcher's flags); this queue keeps the events of each
    /// session apart and in order, so that a caller can serve them one by one instead of the flags.</summary>
    public bool pollEvent(out SessionEvent e)
    {
        lock (events)
        {
            if (events.Count == 0)
            {
                e = default;
                return false;
            }
            e = events.Dequeue();
            return true;
        }
    }

    /// <summary>Drops the connection events not yet polled.</summary>
    public void clearEvents() { lock (events) events.Clear(); }

    public int pendingEvents { get { lock (events) return events.Count; } }

    /// <summary>Records the event for <see cref="pollEvent"/> and tells the handler (on the calling network thread).</summary>
    private void raise(SessionEvent e)
    {
        lock (events)
        {
            if (events.Count >= MAX_EVENTS) events.Dequeue();
            events.Enqueue(e);
        }
        var h = messageHandler;
        if (h == null) return;
        try
        {
            switch (e)
            {
                case SessionEvent.ConnectOK: h.onConnectOK(isMainSession); break;
                case SessionEvent.ConnectionFail: h.onConnectionFail(isMainSession); break;
                default: h.onDisconnected(isMainSession); break;
            }
        }
        catch (Exception ex)
        {
            NetLog.error(traceLabel + " connection event handler failed: " + ex.Message);
        }
    }

    /// <summary>Main thread: hands the messages waiting at the start of the call to the handler, in
    /// arrival order, unless the dispatcher holds reading.</summary>
    public void update()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        connectIfHeld();
        pump();
    }

    /// <summary>The pump of <see cref="update"/>: the waiting messages are taken in one go and handed
    /// over one by one; when reading is held (before any message, or by a handler) or a null entry is
    /// met (it is dropped), the rest goes back to the head of the queue, ahead of anything that arrived
    /// meanwhile. A connection loss queued behind the messages of its connection is reported when the
    /// pump reaches it; a hold does not keep it once nothing is ahead of it. When a handler closes the
    /// session, the rest of the batch is dropped with the connection. A handler that calls
    /// <see cref="update"/> again gets nothing (no message twice, none out of order).</summary>
    internal void pump()
    {
        if (pumping) return;
        Message?[] batch;
        int n;
        long batchBytes;
        int closesAtTake;
        lock (recieveMsg)
        {
            n = recieveMsg.Count;
            if (n == 0 || !isLoss(recieveMsg[0]) && stopReading()) return;
            batch = recieveMsg.takeAll(pumpSpare, out n);
            // Every payload counted in queuedBytes is in the batch: it is added under this lock with its messages.
            batchBytes = Interlocked.Read(ref queuedBytes);
            closesAtTake = closes;
            pumping = true;
        }
        int i = 0;
        try
        {
            handOver(batch, ref i, n, closesAtTake);
        }
        finally
        {
            lock (recieveMsg)
            {
                if (closes == closesAtTake)
                {
                    long kept = 0;
                    for (int k = i; k < n; k++) kept += batch[k]?.payloadLength ?? 0;
                    Interlocked.Add(ref queuedBytes, kept - batchBytes);
                    recieveMsg.putBack(batch, i, n - i);
                }
                pumping = false;
            }
            Array.Clear(batch, 0, n);
            pumpSpare = batch;
        }
    }

    /// <summary>The pump's loop over a taken batch; <paramref name="next"/> is kept past every entry handed
    /// over (or dropped), also when the hold check throws. Kept apart from the pump's locking so that the
    /// runtime compiles it on its own and tunes it to the handler and the hold check it meets.</summary>
    private void handOver(Message?[] batch, ref int next, int n, int closesAtTake)
    {
        int i = next;
        while (i < n)
        {
            // A handler closed the session: the rest of the batch belongs to the closed connection.
            if (Volatile.Read(ref closes) != closesAtTake) break;
            var m = batch[i];
            if (i > 0 && !isLoss(m) && stopReading()) break;
            next = ++i;
            if (m == null) break;
            if (isLoss(m))
            {
                raise(ReferenceEquals(m, failedMarker) ? SessionEvent.ConnectionFail : SessionEvent.Disconnected);
                continue;
            }
            deliver(m);
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool isLoss(Message? m) => ReferenceEquals(m, failedMarker) || ReferenceEquals(m, lostMarker);

    /// <summary>Hands a message over at once on the main thread, or queues it for the pump.</summary>
    public void onRecieveMsg(Message m)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            deliver(m);
            return;
        }
        lock (recieveMsg)
        {
            recieveMsg.Add(m);
            Interlocked.Add(ref queuedBytes, m.payloadLength);
        }
    }

    /// <summary>Receiver thread: the messages of one read, queued for the pump under one lock.</summary>
    internal void flushReceived(SessionLink l)
    {
        int n = l.receivedCount;
        if (n == 0) return;
        bool queued = false;
        lock (recieveMsg)
        {
            // Checked under the lock that close() drops under: nothing of a closed link is queued after the drop.
            if (l.alive && l.closesAtStart == closes)
            {
                recieveMsg.append(ref l.received, n);
                Interlocked.Add(ref queuedBytes, l.receivedBytes);
                queued = true;
            }
        }
        if (!queued) Array.Clear(l.received, 0, n);
        l.receivedCount = 0;
        l.receivedBytes = 0;
    }

    /// <summary>Drops the received messages not handled yet, so they never reach the handler as if a later
    /// connection had sent them.</summary>
    private void dropReceived()
    {
        lock (recieveMsg)
        {
            recieveMsg.Clear();
            closes++;
            Interlocked.Exchange(ref queuedBytes, 0);
        }
    }

    /// <summary>Tears the connection down: no event is raised for a connection the client closes.</summary>
    public void cleanNetwork()
    {
        SessionLink? l;
        lock (connectLock)
        {
            l = link;
            link = null;
            connected = false;
            connecting = false;
            getKeyComplete = false;
        }
        try { l?.shutdown(); } catch { }
        sender.wake();
        initThread = null;
        sendThread = null;
        collectorThread = null;
        onTeardown();
    }

    // ----- hooks of the two sessions -----

    protected virtual void onAttemptStart() { }
    protected virtual void onTeardown() { }
    protected virtual void onSenderStarted() { }
    protected virtual void onKeyAddress(KeyMessage km) { }

    // ----- connect thread -----

    private void runConnect(SessionLink l)
    {
        try
        {
            try { Thread.CurrentThread.Priority = ThreadPriority.Highest; } catch { }
            var (toHost, toPort) = route(host, port);
            l.socket.Connect(toHost, toPort);
            l.attach();
            if (!l.alive) return;
            l.timeConnected = nowMs();
            sendThread = new Thread(() => sendLoop(l)) { IsBackground = true, Name = traceLabel + " sender" };
            sendThread.Start();
            onSenderStarted();
            lock (connectLock)
            {
                if (!ReferenceEquals(link, l)) return;
                timeConnected = l.timeConnected;
                connecting = false;
            }
            writeFrame(l, new Message(KeyMessage.GET_SESSION_ID));
            if (l.alive) raise(SessionEvent.ConnectOK);
            collectorThread = new Thread(() => receiveLoop(l)) { IsBackground = true, Name = traceLabel + " receiver" };
            collectorThread.Start();
        }
        catch (Exception e)
        {
            if (!l.alive) return;
            NetLog.warning(traceLabel + " connect failed: " + host + ":" + port + " " + e.Message);
            closeLink(l);
            raise(SessionEvent.ConnectionFail);
        }
    }

    // ----- sender thread -----

    private void sendLoop(SessionLink l)
    {
        while (l.alive)
        {
            try
            {
                if (l.keyed)
                {
                    Message? m;
                    while (l.alive && (m = sender.beginSend()) != null)
                    {
                        bool written = false;
                        try
                        {
                            doSendMessage(l, m);
                            written = true;
                        }
                        finally { sender.endSend(m, written); }
                    }
                }
                sender.waitForWork(5);
            }
            catch (Exception e)
            {
                NetLog.warning("error send message! " + e.Message);
                Thread.Sleep(5);
            }
        }
    }

    private void doSendMessage(SessionLink l, Message m)
    {
        try
        {
            writeFrame(l, m);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // A half-written frame leaves the two ends out of step: give the connection up, and let the
            // receiver report the loss.
            NetLog.warning(traceLabel + " send failed: " + e.Message);
            l.breakSocket();
        }
    }

    private void writeFrame(SessionLink l, Message m)
    {
        int n = m.payloadLength;
        if (n > FrameFormat.MAX_SHORT_LENGTH)
        {
            NetLog.warning(traceLabel + ": message " + m.command + " of " + n + " bytes is too long for a frame; not sent");
            return;
        }
        // Traced before the write, so the line is there by the time the peer can answer.
        MessageTracer.trace(traceLabel, true, MessageTracer.Flow.ToServer, m);
        lock (l.writeLock) l.writer!.write(m);
        sendByteCount += n + 5;
    }

    // ----- receiver thread -----

    private void receiveLoop(SessionLink l)
    {
        var buf = new byte[16 * 1024];
        try
        {
            while (l.alive)
            {
                waitForRoom(l);
                int n = l.stream!.Read(buf, 0, buf.Length);
                if (n <= 0)
                {
                    NetLog.line(traceLabel + " connection closed by the server");
                    break;
                }
                if (!receive(l, buf.AsSpan(0, n)))
                {
                    NetLog.warning(traceLabel + " dropping the connection: " + l.decoder.error);
                    break;
                }
            }
        }
        catch (Exception e)
        {
            if (l.alive) NetLog.line(traceLabel + " read failed: " + e.Message);
        }
        onLinkLost(l);
    }

    /// <summary>One read's bytes: decoded into messages, which are handed over at once when this is the
    /// main thread and otherwise queued for the pump under one lock. False when the stream is unusable.</summary>
    internal bool receive(SessionLink l, ReadOnlySpan<byte> data)
    {
        // Asked once per read, not per message: the thread does not change within a read.
        l.onMainThread = Environment.CurrentManagedThreadId == mainThreadId;
        bool ok = l.decoder.feed(data, l);
        flushReceived(l);
        return ok;
    }

    /// <summary>Holds reading (TCP then pushes back on the server) while the main thread is far behind.</summary>
    private void waitForRoom(SessionLink l)
    {
        while (l.alive && Interlocked.Read(ref queuedBytes) > maxQueuedBytes) Thread.Sleep(5);
    }

    internal void onFrame(SessionLink l, sbyte command, sbyte[] payload)
    {
        if (!l.alive) return;
        try
        {
            recvByteCount += payload.Length + 5;
            if (MessageTracer.isOn) MessageTracer.trace(traceLabel, false, MessageTracer.Flow.ToClient, command, MemoryMarshal.AsBytes(payload.AsSpan()));
            if (command == KeyMessage.GET_SESSION_ID) installKey(l, payload);
            else if (l.onMainThread) deliver(new Message(command, payload));
            else
            {
                l.keep(new Message(command, payload)); // queued after the read (flushReceived)
            }
        }
        catch (Exception e)
        {
            NetLog.warning("LOI NHAN  MESS THU 1 " + e.Message);
        }
    }

    private void installKey(SessionLink l, sbyte[] payload)
    {
        if (l.keyed)
        {
            NetLog.warning(traceLabel + ": second key message on one connection ignored");
            return;
        }
        var km = KeyMessage.parse(payload, out string error);
        if (km == null)
        {
            NetLog.warning(traceLabel + ": unusable key message (" + error + "); connection failed");
            l.keyFailed = true;
            l.decoder.stop(error);
            return;
        }
        l.installKey(km.foldedKey());
        getKeyComplete = true;
        sender.wake();
        if (!km.hasAddress)
        {
            NetLog.warning(traceLabel + ": key message without the auxiliary server fields");
            return;
        }
        if (onSecondServer != null) onSecondServer(km.host, km.port, km.connectSecond);
        else if (isSingleton)
        {
            GameMidlet.IP2 = km.host;
            GameMidlet.PORT2 = km.port;
            GameMidlet.isConnect2 = km.connectSecond;
        }
        onKeyAddress(km);
    }

    /// <summary>The receiver ended. A loss the client did not cause is reported: as a failed connection
    /// within 501 ms of connecting (or after an unusable key), otherwise as a disconnection. When messages
    /// of the connection still wait for the main thread, the loss is queued behind them and reaches the
    /// handler from the pump once they are handled, so that what the server sent before the loss is
    /// handled before the client reacts to the loss. A loss of a link the client closed meanwhile (or
    /// that a newer connection replaced) is not reported.</summary>
    private void onLinkLost(SessionLink l)
    {
        if (!l.alive) return;
        bool failed = l.keyFailed || nowMs() - l.timeConnected < FAIL_WINDOW_MS;
        bool report = true;
        // The marker is queued before the session reads as disconnected, so whoever sees it
        // disconnected finds the loss already in line behind the messages.
        lock (recieveMsg)
        {
            if (l.closesAtStart != closes) report = false;
            else if (recieveMsg.Count > 0 || pumping)
            {
                recieveMsg.Add(failed ? failedMarker : lostMarker);
                report = false;
            }
        }
        closeLink(l);
        if (report) raise(failed ? SessionEvent.ConnectionFail : SessionEvent.Disconnected);
    }

    private void closeLink(SessionLink l)
    {
        bool current;
        lock (connectLock) current = ReferenceEquals(link, l);
        if (current) cleanNetwork();
        else l.shutdown();
    }

    private void deliver(Message m)
    {
        try
        {
            messageHandler?.onMessage(m);
        }
        catch (Exception e)
        {
            NetLog.error(traceLabel + " handler failed on command " + m.command + ": " + e.Message);
        }
    }

    /// <summary>Debug lines that only the test flag lets through.</summary>
    protected static void debug(string text)
    {
        if (isTest) NetLog.line(text);
    }
}
