/*
 * Queues two messages on a client session, closes it before any update has handed them over, then
 * checks that later updates deliver nothing from them. A LoopbackPeer plays the server, and a
 * Counter records the command of each message the session passes on. The same session object then
 * connects again, so anything left over from the first connection would show up in the Counter.
 */
using Skyfield.Tests.Wire;

namespace Skyfield.Tests.EndToEnd;

/// <summary>Messages of a connection the client closed never reach the handler after it: a map of the
/// old server must not be built on the next start.</summary>
[Collection(Screens.ScreensCollection.Name)]
public sealed class StaleMessageTests
{
    private sealed class Counter : IMessageHandler
    {
        public readonly List<sbyte> seen = new();
        public void onMessage(Message message) { lock (seen) seen.Add(message.command); }
        public void onConnectionFail(bool isMain) { }
        public void onDisconnected(bool isMain) { }
        public void onConnectOK(bool isMain) { }
    }

    [Fact]
    public void what_a_closed_connection_left_unhandled_is_dropped_and_the_next_connection_starts_clean()
    {
        using var peer = new LoopbackPeer();
        var counter = new Counter();
        // While stopReading answers true the messages should stay in recieveMsg; the test turns it
        // to false only after close, so the following update is free to deliver.
        var session = new Session_ME { stopReading = () => true };
        session.setHandler(counter);
        try
        {
            session.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            c.send(new Message(Cmd.MAP_CLEAR));
            c.send(new Message(Cmd.MAP_INFO));
            Assert.True(Wait.until(() => { lock (session.recieveMsg) return session.recieveMsg.Count == 2; }), "the messages did not arrive");
            session.close();
            session.stopReading = () => false;
            session.update();
            Assert.Empty(counter.seen);

            session.timeWaitConnect = 0;
            session.connect("127.0.0.1", peer.port);
            var c2 = peer.nextConnection();
            c2.send(new Message(Cmd.MAXSTAMINA, [0, 5]));
            // Update is pumped while waiting. A leftover MAP_CLEAR would be recorded too, breaking
            // either the count of one or the comparison below.
            Assert.True(Wait.until(() => { lock (counter.seen) return counter.seen.Count == 1; }, pump: session.update), "the new connection's message did not arrive");
            Assert.Equal([Cmd.MAXSTAMINA], counter.seen);
        }
        finally { session.close(); }
    }
}
