/*
 * Checks where the report of a lost connection falls among the messages that came before it. Each
 * test opens a session against a loopback server, lets the server send and close, and waits
 * without pumping until the session has noticed. Only then does it call update and compare the
 * single ordered list kept by OrderHandler. The fields now and hold drive the session's clock and
 * its reading gate, so elapsed time and pauses are set by the test. ThenEach adds an action after
 * each message, such as holding or closing in the middle of a batch.
 */
using System.Collections.Concurrent;

namespace Skyfield.Tests.Wire;

/// <summary>A connection's loss reaches the handler after the messages the server sent before it, and
/// nothing of a connection is handled once the client closed it.</summary>
public sealed class SessionLossOrderTests
{
    /// <summary>Messages and connection events in the one order the handler saw them.</summary>
    private sealed class OrderHandler : IMessageHandler
    {
        /// <summary>
        /// Events can arrive from the receiver while the test thread reads the list, so the queue
        /// must be thread-safe and list returns a snapshot.
        /// </summary>
        public readonly ConcurrentQueue<string> seen = new();
        public void onMessage(Message message) => seen.Enqueue("msg " + message.command);
        public void onConnectionFail(bool isMain) => seen.Enqueue("fail");
        public void onDisconnected(bool isMain) => seen.Enqueue("lost");
        public void onConnectOK(bool isMain) => seen.Enqueue("ok");
        public string[] list => seen.ToArray();
    }

    /// <summary>
    /// The session's clock in milliseconds. It moves only when a test adds to it, so the time
    /// between connect and loss is exact; Interlocked is used because session threads may read it
    /// meanwhile. xUnit creates a new instance for each test, so both fields start fresh.
    /// </summary>
    private long now = 1_000_000;
    private bool hold;

    /// <summary>
    /// Returns only once the key is in place, so messages sent afterwards are scrambled and the
    /// connect event belongs to a finished handshake.
    /// </summary>
    private (Session_ME s, OrderHandler h) open(LoopbackPeer peer, out ServerConnection c)
    {
        var s = new Session_ME { secondSession = new Session_ME2(), stopReading = () => hold, nowMs = () => Interlocked.Read(ref now) };
        var h = new OrderHandler();
        s.setHandler(h);
        s.connect("127.0.0.1", peer.port);
        c = peer.nextConnection();
        Assert.True(Wait.until(() => s.getKeyComplete), "no key");
        return (s, h);
    }

    /// <summary>The server sends two messages and closes; the receiver has seen the end of the stream
    /// before the main thread pumps.</summary>
    private void sendTwoAndDrop(Session_ME s, ServerConnection c, int afterMs)
    {
        // The clock must move before the server closes, because the receiver may notice the loss
        // at once and judge it by the time it sees then.
        Interlocked.Add(ref now, afterMs);
        c.send(new Message(Cmd.DIALOG_MESSAGE));
        c.send(new Message(Cmd.MAXSTAMINA, [0, 5]));
        c.closeAfterSending();
        // Waits without a pump on purpose: the two messages must still be queued when the loss is
        // noticed.
        Assert.True(Wait.until(() => !s.connected), "the loss was not noticed");
    }

    /// <summary>
    /// The age of the connection decides the kind of report: a loss 2000 ms after connecting gives
    /// "lost", one after 100 ms gives "fail". Both must stand behind the two messages.
    /// </summary>
    [Theory]
    [InlineData(2000, "lost")]
    [InlineData(100, "fail")]
    public void what_arrived_before_the_loss_is_handled_before_the_loss_is_reported(int afterMs, string loss)
    {
        using var peer = new LoopbackPeer();
        var (s, h) = open(peer, out var c);
        try
        {
            sendTwoAndDrop(s, c, afterMs);
            Assert.Equal(["ok"], h.list);
            Assert.Equal(1, s.pendingEvents); // only the ConnectOK so far

            s.update();
            Assert.Equal(["ok", "msg " + Cmd.DIALOG_MESSAGE, "msg " + Cmd.MAXSTAMINA, loss], h.list);
            // A second update adds nothing, so the loss is reported once.
            s.update();
            Assert.Equal(4, h.list.Length);
        }
        finally { s.close(); }
    }

    [Fact]
    public void a_loss_waits_behind_held_messages()
    {
        using var peer = new LoopbackPeer();
        var (s, h) = open(peer, out var c);
        try
        {
            hold = true;
            sendTwoAndDrop(s, c, 2000);
            // With the gate closed neither the messages nor the loss may pass; reporting the loss
            // now would put it ahead of messages sent before it.
            s.update();
            Assert.Equal(["ok"], h.list);

            hold = false;
            s.update();
            Assert.Equal(["ok", "msg " + Cmd.DIALOG_MESSAGE, "msg " + Cmd.MAXSTAMINA, "lost"], h.list);
        }
        finally { s.close(); }

        using var peer2 = new LoopbackPeer();
        var (s2, h2) = open(peer2, out var c2);
        try
        {
            // A handler holds reading after the first message: the loss stays behind the second.
            s2.setHandler(new ThenEach(h2, () => hold = true));
            sendTwoAndDrop(s2, c2, 2000);
            s2.update();
            Assert.Equal(["ok", "msg " + Cmd.DIALOG_MESSAGE], h2.list);
            hold = false;
            s2.update();
            Assert.Equal(["ok", "msg " + Cmd.DIALOG_MESSAGE, "msg " + Cmd.MAXSTAMINA, "lost"], h2.list);
        }
        finally { s2.close(); }
    }

    /// <summary>
    /// The handler closes the gate on the last message. The queue is then empty, so the loss has
    /// nothing to wait for and comes out in the same update, unlike the case above where a second
    /// message was still held.
    /// </summary>
    [Fact]
    public void a_hold_with_nothing_ahead_of_the_loss_does_not_keep_it()
    {
        using var peer = new LoopbackPeer();
        var (s, h) = open(peer, out var c);
        try
        {
            Interlocked.Add(ref now, 2000);
            c.send(new Message(Cmd.DIALOG_MESSAGE));
            c.closeAfterSending();
            Assert.True(Wait.until(() => !s.connected), "the loss was not noticed");
            s.setHandler(new ThenEach(h, () => hold = true)); // a teleport starts with the last message
            s.update();
            Assert.True(hold);
            Assert.Equal(["ok", "msg " + Cmd.DIALOG_MESSAGE, "lost"], h.list);
        }
        finally { s.close(); }
    }

    /// <summary>
    /// Closing on the client side discards the two queued messages and the waiting loss, so update
    /// finds nothing and the list keeps only the first "ok".
    /// </summary>
    [Fact]
    public void once_the_client_closed_the_session_nothing_of_the_old_connection_is_handled()
    {
        using var peer = new LoopbackPeer();
        var (s, h) = open(peer, out var c);
        sendTwoAndDrop(s, c, 2000);
        s.close(); // the client left (back to the login screen) before the main thread pumped
        s.update();
        Assert.Equal(["ok"], h.list);

        // A new connection starts clean: only its own messages and events.
        s.timeWaitConnect = 0;
        s.connect("127.0.0.1", peer.port);
        var c2 = peer.nextConnection();
        Assert.True(Wait.until(() => s.getKeyComplete), "no key");
        c2.send(new Message(Cmd.MAXSTAMINA, [0, 7]));
        // The third entry can only be the new message: one "ok" is from the old connection and one
        // from the new.
        Assert.True(Wait.until(() => h.list.Length == 3, pump: s.update), string.Join(", ", h.list));
        Assert.Equal(["ok", "ok", "msg " + Cmd.MAXSTAMINA], h.list);
        s.close();
    }

    [Fact]
    public void a_handler_that_closes_the_session_gets_nothing_more_of_its_batch()
    {
        using var peer = new LoopbackPeer();
        var (s, h) = open(peer, out var c);
        hold = true;
        foreach (sbyte cmd in new[] { Cmd.DIALOG_MESSAGE, Cmd.MAXSTAMINA, Cmd.STAMINA })
            c.send(new Message(cmd, [0, 1]));
        // All three must be queued before the gate opens, so that they form one batch and closing
        // on the first has something to drop.
        Assert.True(Wait.until(() => { lock (s.recieveMsg) return s.recieveMsg.Count == 3; }), "the messages did not arrive");
        hold = false;
        s.setHandler(new ThenEach(h, s.close)); // the player left for the login screen
        s.update();
        // A second update shows that the other two were dropped, not just put off.
        s.update();
        Assert.Equal(["ok", "msg " + Cmd.DIALOG_MESSAGE], h.list);
        lock (s.recieveMsg) Assert.Empty(s.recieveMsg);
    }

    [Fact]
    public void a_loss_with_nothing_waiting_is_reported_at_once_from_the_receiver()
    {
        using var peer = new LoopbackPeer();
        var (s, h) = open(peer, out var c);
        Interlocked.Add(ref now, 2000);
        c.close("test drop");
        // No update is called, so the report can only come from the receiver's side. With an empty
        // queue there is no order to keep.
        Assert.True(Wait.until(() => h.list.Length == 2), string.Join(", ", h.list));
        Assert.Equal(["ok", "lost"], h.list);
    }

    /// <summary>Records like the inner handler, then does something after each message.</summary>
    private sealed class ThenEach(OrderHandler inner, Action after) : IMessageHandler
    {
        public void onMessage(Message message)
        {
            // The message is recorded before the action runs, so the one that triggers a hold or
            // close still appears in the list.
            inner.onMessage(message);
            after();
        }
        public void onConnectionFail(bool isMain) => inner.onConnectionFail(isMain);
        public void onDisconnected(bool isMain) => inner.onDisconnected(isMain);
        public void onConnectOK(bool isMain) => inner.onConnectOK(isMain);
    }
}
