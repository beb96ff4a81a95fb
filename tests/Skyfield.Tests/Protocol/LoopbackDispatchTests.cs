/*
 * Runs a Session_ME against a LoopbackPeer over a local socket, in both directions. Incoming
 * messages pass from the session to its handler, a Controller, and are checked in the static
 * world; outgoing ones are built by Service and compared byte by byte at the peer. Each test sets
 * the handler before connecting and closes the session in a finally block, before the peer is
 * disposed.
 */
using Skyfield.Tests.Wire;

namespace Skyfield.Tests.Protocol;

/// <summary>A loopback server built on the shared wire library talks to a real session whose handler is the
/// dispatcher: what the server sends lands in the world, what the client requests arrives byte-exact.</summary>
[Collection("Protocol statics")]
public class LoopbackDispatchTests
{
    private readonly WorldKit k = new();

    private static Message msg(int cmd, Action<myWriter> body) => ProtoKit.msg(cmd, body);

    [Fact]
    public void server_messages_reach_the_world_in_order_and_a_cut_off_one_does_not_stop_the_next()
    {
        using var peer = new LoopbackPeer();
        var session = new Session_ME { stopReading = () => false };
        // The second session is marked as not connected, so the real one is the only open
        // connection the service has.
        var service = new Service(session, new RecordingSession { connected = false });
        var controller = new Controller(service);
        session.setHandler(controller);
        var mob = WorldKit.addMob(hp: 500);
        try
        {
            session.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            c.send(msg(Cmd.PLAYER_MOVE, w => { w.writeInt(9); w.writeShort(1); w.writeShort(2); }));   // not there yet: id only
            c.send(msg(Cmd.ITEMMAP_ADD, w => { w.writeShort(5); w.writeShort(3); w.writeShort(40); w.writeShort(50); w.writeInt(-1); }));
            // The bytes are the monster index 0, the int 100, and two of the four damage bytes.
            // The hit points are applied before the read fails, so the monster drops from 500 to
            // 100.
            c.send(new Message(Cmd.MOB_HP, [0, 0, 0, 0, 100, 0, 0])); // hit points, then cut inside the damage
            c.send(msg(Cmd.CHAT_MAP, w => { w.writeInt(WorldKit.ME); w.writeUTF("chào cả nhà"); }));
            // Sent last as an end marker: messages are handled in order, so once 900 has arrived
            // the earlier ones are done and can be checked.
            c.send(msg(Cmd.MAXSTAMINA, w => w.writeShort(900)));
            // The wait has to pump session.update itself, since no game loop is running here to
            // hand over the received messages.
            Assert.True(Wait.until(() => WorldKit.me.cMaxStamina == 900, pump: session.update), "messages did not arrive");
            Assert.NotNull(GameScr.findItemMapInMap(5));
            Assert.Equal(100, mob.hp);
            Assert.Equal("chào cả nhà", WorldKit.me.chatText);
        }
        finally { session.close(); }
    }

    [Fact]
    public void requests_built_from_the_world_arrive_byte_exact()
    {
        using var peer = new LoopbackPeer();
        var session = new Session_ME { stopReading = () => false };
        var service = new Service(session, new RecordingSession { connected = false });
        session.setHandler(new Controller(service));
        try
        {
            session.connect("127.0.0.1", peer.port);
            var c = peer.nextConnection();
            var me = WorldKit.me;
            // Only x differs from the last sent position, so the short form without y is due; 300
            // is 01 2C in the expected bytes.
            me.cx = 300; me.cy = 120; me.cxSend = 10; me.cySend = 120;
            service.charMove();
            var mob = WorldKit.addMob();
            mob.mobId = 2;
            var mobs = new MyVector();
            mobs.addElement(mob);
            service.sendPlayerAttack(mobs, new MyVector(), 1);
            var move = peer.nextMessage(c);
            // The cast goes through object because the compiler rejects a direct cast from an
            // sbyte array to a byte array, while the runtime allows it.
            Assert.Equal("-7: 00 01 2C", ProtoKit.hex(move.command, (byte[])(object)move.reader().buffer));
            var attack = peer.nextMessage(c);
            // 02 is the monster's id and the closing 01 the way the player faces.
            Assert.Equal("54: 02 01", ProtoKit.hex(attack.command, (byte[])(object)attack.reader().buffer));
        }
        finally { session.close(); }
    }
}
