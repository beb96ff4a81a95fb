/*
 * Checks when Service may write a new position report or move count into the Message object it
 * sent before. Two tests use KeepingSession, whose flags decide whether a message counts as
 * released and whether a send fails, and compare object identity as well as bytes. The last one
 * runs a Session_ME against a LoopbackPeer, where the sender's own progress decides, and compares
 * what arrives with what was asked for.
 */
using Skyfield.Tests.Wire;

namespace Skyfield.Tests.Protocol;

/// <summary>Position reports and move counts are written into the message sent last time only once the session
/// it went through is done with it: a session that keeps or still queues it gets a new one, and what crosses
/// the wire is byte-exact either way.</summary>
[Collection("Protocol statics")]
public class ReusedRequestTests
{
    /// <summary>Keeps every message it is given, with its bytes at the time, and says it let them go when told.</summary>
    private sealed class KeepingSession : ISession
    {
        public bool releases;
        public bool throws;
        /// <summary>
        /// The hex is taken at the moment of sending because the Message may be rewritten later.
        /// Reading it back from m afterwards would show the newest report for each entry that
        /// shares the object.
        /// </summary>
        public readonly List<(Message m, string hex)> sent = new();
        public bool isConnected() => true;
        public void setHandler(IMessageHandler handler) { }
        public void connect(string host, int port) { }
        public void close() { }
        public bool hasReleased(Message m) => releases;

        public void sendMessage(Message m)
        {
            if (throws) throw new IOException("socket gone");
            sent.Add((m, ProtoKit.hex(m.command, (byte[])(object)(m.getData() ?? []))));
        }
    }

    [Fact]
    public void a_report_is_written_anew_only_when_the_session_let_the_last_one_go()
    {
        var s = new KeepingSession();
        var service = new Service(s, new RecordingSession { connected = false });
        service.sendPositionReport(false, 100, 200, false);
        service.sendPositionReport(true, 101, 200, true);
        Assert.NotSame(s.sent[0].m, s.sent[1].m);
        // The first message is read again after the second send, to show that its bytes were left
        // alone while the session still held it.
        Assert.Equal("-7: 00 00 64", ProtoKit.hex(s.sent[0].m.command, (byte[])(object)s.sent[0].m.getData()!));

        s.releases = true;
        service.sendPositionReport(false, 102, 200, false);
        service.checkMMove(7);
        service.sendPositionReport(false, 103, 210, true);
        service.checkMMove(8);
        // Entries 2 and 4 are reports and reuse the second report's object, while 3 and 5 are move
        // counts and share another. Each kind keeps its own message, so alternating between them
        // does not break the reuse.
        Assert.Same(s.sent[1].m, s.sent[2].m);
        Assert.Same(s.sent[2].m, s.sent[4].m);
        Assert.Same(s.sent[3].m, s.sent[5].m);
        Assert.Equal(["-7: 00 00 64", "-7: 01 00 65 00 C8", "-7: 00 00 66", "-78: 00 00 00 07", "-7: 00 00 67 00 D2", "-78: 00 00 00 08"],
            s.sent.Select(e => e.hex));
    }

    [Fact]
    public void after_a_failed_send_the_next_report_gets_a_new_message()
    {
        var s = new KeepingSession { releases = true };
        var service = new Service(s, new RecordingSession { connected = false });
        service.sendPositionReport(false, 100, 200, false);
        s.throws = true;
        service.sendPositionReport(false, 101, 200, false);
        s.throws = false;
        service.sendPositionReport(false, 102, 200, false);
        Assert.Equal(2, s.sent.Count);
        // The failed send was never recorded, so entry 1 is the third report. It must be a new
        // object even though releases is true throughout.
        Assert.NotSame(s.sent[0].m, s.sent[1].m);
        Assert.Equal("-7: 00 00 66", s.sent[1].hex);
    }

    [Fact]
    public void a_real_session_holds_a_report_until_it_is_written_and_every_report_arrives_byte_exact()
    {
        using var peer = new LoopbackPeer();
        var session = new Session_ME { stopReading = () => false };
        var service = new Service(session, new RecordingSession { connected = false });
        session.setHandler(new Controller(service));
        try
        {
            // Sent before connect, so the report waits in the sender's queue and must not count as
            // released. The next report therefore has to take a new object.
            service.sendPositionReport(false, 100, 200, false);
            var queued = session.sender.peek()!;
            Assert.False(session.hasReleased(queued), "a report queued before the connection was let go");
            service.sendPositionReport(false, 101, 200, false);
            Assert.NotSame(queued, session.sender.sendingMessage[1]);

            session.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            var expected = new List<string> { "-7: 00 00 64", "-7: 00 00 65" };
            for (int i = 0; i < 40; i++)
            {
                service.sendPositionReport(i % 2 == 1, 200 + i, 300, i % 5 == 0);
                // 200 + i stays below 256, so the high byte of x is 0. The y value 300 is 1 * 256
                // + 44 and is present only in every fifth report: i = 5 gives 01 00 CD 01 2C.
                expected.Add(ProtoKit.hex(Cmd.PLAYER_MOVE, i % 5 == 0
                    ? [(byte)(i % 2), 0, (byte)(200 + i), 1, 44]
                    : [(byte)(i % 2), 0, (byte)(200 + i)]));
                // Waiting for an empty queue every eighth round gives the following report a
                // chance to reuse a message, while the rounds between send without waiting. The
                // run thus mixes both cases.
                if (i % 8 == 0) Assert.True(Wait.until(() => session.hasReleased(queued) && session.sender.size() == 0), "the sender did not let the reports go");
            }
            var got = new List<string>();
            for (int i = 0; i < expected.Count; i++)
            {
                var m = peer.nextMessage(c);
                got.Add(ProtoKit.hex(m.command, (byte[])(object)m.reader().buffer));
            }
            Assert.Equal(expected, got);
        }
        finally { session.close(); }
    }
}
