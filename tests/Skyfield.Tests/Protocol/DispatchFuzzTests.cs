/*
 * Drives the message controller with three kinds of input: random payloads for each command byte,
 * random tails behind each sub-command byte, and damaged copies of well-formed messages. Each one
 * passes through feed, which tolerates only IOException and checks the memory used and the active
 * session. The game state is static and carries over between messages, so it is rebuilt at
 * intervals and not before every message. Each test ends by checking that an ordinary move and
 * chat still work.
 */
namespace Skyfield.Tests.Protocol;

/// <summary>Seeded random and mutated payloads for every command: a bad message may only run out of data
/// (an I/O error the dispatcher drops), never fail otherwise, allocate beyond what it carries, or leave the
/// client unable to handle the next message.</summary>
[Collection("Protocol statics")]
public class DispatchFuzzTests
{
    /// <summary>
    /// A fixed seed makes each run repeat the same messages, so a failure can be reproduced. The
    /// tests add 0, 1 or 2 to it to get different sequences.
    /// </summary>
    private const int SEED = 0x5CF1;
    /// <summary>
    /// With 256 command values this makes 76,800 messages in the first test.
    /// </summary>
    private const int ROUNDS_PER_COMMAND = 300;
    private const int MAX_PAYLOAD = 48;
    /// <summary>What one message of at most <see cref="MAX_PAYLOAD"/> bytes may allocate while handled.</summary>
    private const long MAX_ALLOCATION = 256 * 1024;

    private readonly WorldKit k = new();

    /// <summary>A fresh world each round, so that the objects the payloads name are there.</summary>
    private static void repopulate()
    {
        // The reset comes first, since populate adds to static lists that would otherwise grow
        // with every round.
        WorldKit.reset();
        WorldKit.me.charID = WorldKit.ME;
        populate();
    }

    private static void populate()
    {
        // The ids here are the ones that payload and corpus write, such as characters 7 and 8 and
        // item 5. Change them together, or the handlers stop at their first lookup and the fuzzing
        // reaches little.
        WorldKit.addChar(7, 100, 200);
        WorldKit.addChar(8, 160, 200);
        WorldKit.addMob(x: 300);
        WorldKit.addMob(x: 60);
        WorldKit.addItem(5, 3, 9);
        WorldKit.addItem(6, 4, 1);
        GameScr.vNpc.addElement(new Npc(1, 0, 10, 10, 0, 0));
        WorldKit.me.vSkill.addElement(new Skill { skillId = 3, coolDown = 1000 });
        GameScr.sks = [new SkillPaint(0)];
        GameScr.exps = [0, 100, 1000];
    }

    /// <summary>Random bytes biased towards the values handlers branch on (small numbers, −1, the edges of
    /// a signed byte), often starting like a real message: a known character id, monster index or item id,
    /// so that handlers get past their first lookup.</summary>
    private static byte[] payload(Random rnd)
    {
        // The upper bound of Next is exclusive, so lengths run from 0 to 48 and the empty message
        // is covered.
        var data = new byte[rnd.Next(MAX_PAYLOAD + 1)];
        // Half of the bytes are 0 to 8, a tenth are 0xFF, a tenth are 0x7F or 0x80, and the rest
        // can be anything.
        for (int i = 0; i < data.Length; i++)
            data[i] = rnd.Next(10) switch
            {
                < 5 => (byte)rnd.Next(9),
                5 => 0xFF,
                6 => rnd.Next(2) == 0 ? (byte)0x7F : (byte)0x80,
                _ => (byte)rnd.Next(256),
            };
        // 0 and 1 write a big-endian character id, 00 00 00 07 or the player's own. 2 writes two
        // small bytes, so 00 05 reads as item id 5. 3 leaves the random start alone.
        int start = rnd.Next(4);
        if (start < 2 && data.Length >= 4) { data[0] = 0; data[1] = 0; data[2] = 0; data[3] = (byte)(start == 0 ? 7 : WorldKit.ME); }
        else if (start == 2 && data.Length >= 2) { data[0] = (byte)rnd.Next(3); data[1] = (byte)rnd.Next(6); }
        return data;
    }

    /// <summary>Runs one message the way a session does and checks the rules above.</summary>
    private void feed(sbyte cmd, byte[] data)
    {
        // The runtime lets a byte[] be viewed as sbyte[] once the cast goes through object, so no
        // copy is made and 0xFF reads as -1.
        var msg = new Message(cmd, (sbyte[])(object)data);
        // Taken after the message is built and counted for this thread only, so the limit covers
        // the handling and not the test's own setup.
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            k.controller.dispatch(msg);
        }
        catch (IOException)
        {
            // the message ran out of data or carried an impossible length: dropped by the dispatcher
        }
        catch (Exception e)
        {
            // The command and the payload in hex are enough to replay the failing message, given
            // the same world state.
            Assert.Fail("command " + cmd + " payload " + Convert.ToHexString(data) + " raised " + e);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < MAX_ALLOCATION, "command " + cmd + " allocated " + allocated + " bytes for " + data.Length);
        // A handler may switch the service to another session while it works, but the main one
        // must be back in place afterwards, or later replies would go to the wrong connection.
        Assert.Same(k.service.mainSession, k.service.session);
        // Replies pile up in the recording session over thousands of messages. They are dropped
        // after the measurement, so this does not affect it.
        if (k.main.sent.Count > 1000) k.main.sent.Clear();
    }

    /// <summary>
    /// Starts from emptied lists and adds a character at x 100, then expects the move message to
    /// bring it to 400. The chat must go out as command 44 with a two-byte length, 00 02, and the
    /// bytes of "ok".
    /// </summary>
    private void assertStillUsable()
    {
        GameScr.resetAllvector();
        var c = WorldKit.addChar(42, 100, 200);
        k.controller.onMessage(ProtoKit.msg(Cmd.PLAYER_MOVE, w => { w.writeInt(42); w.writeShort(400); w.writeShort(200); }));
        Assert.Equal(400, c.cx);
        k.main.sent.Clear();
        k.service.chat("ok");
        Assert.Equal("44: 00 02 6F 6B", k.main.lastHex);
    }

    [Fact]
    public void random_payloads_for_every_command()
    {
        var rnd = new Random(SEED);
        populate();
        for (int round = 0; round < ROUNDS_PER_COMMAND; round++)
        {
            // One rebuild serves all 256 commands of the round, so later commands also meet the
            // state that earlier ones left behind.
            repopulate();
            // The counter is an int because an sbyte would wrap from 127 to -128 and the loop
            // would never end.
            for (int cmd = -128; cmd <= 127; cmd++) feed((sbyte)cmd, payload(rnd));
        }
        assertStillUsable();
    }

    [Fact]
    public void random_tails_for_every_sub_command_of_the_three_families()
    {
        var rnd = new Random(SEED + 1);
        populate();
        foreach (sbyte family in new[] { Cmd.NOT_LOGIN, Cmd.NOT_MAP, Cmd.SUB_COMMAND })
            for (int sub = 0; sub < 256; sub++)
                for (int round = 0; round < 8; round++)
                {
                    // The eight tails of one sub-command share a world, which is rebuilt before
                    // the next sub-command.
                    if (round == 0) repopulate();
                    var tail = payload(rnd);
                    feed(family, [(byte)sub, .. tail]);
                }
        assertStillUsable();
    }

    /// <summary>Well-formed messages the mutations start from.</summary>
    private static IEnumerable<(int cmd, byte[] data)> corpus()
    {
        // Builds a payload with the client's own writer, so numbers and strings are encoded as in
        // a real message. The order and width of the writes must match what the handler reads, or
        // the mutations start from a message that is already broken.
        byte[] of(Action<myWriter> body) { var w = new myWriter(); body(w); return (byte[])(object)w.getData()!; }
        yield return (Cmd.PLAYER_ADD, of(w =>
        {
            w.writeInt(9); w.writeInt(0);
            w.writeByte(3); w.writeBoolean(false); w.writeByte(0); w.writeByte(1); w.writeByte(2); w.writeShort(11); w.writeUTF("Lan");
            w.writeInt(10); w.writeInt(10); w.writeShort(1); w.writeShort(2); w.writeByte(0); w.writeByte(0); w.writeShort(5); w.writeShort(6);
            w.writeShort(0); w.writeShort(0); w.writeByte(1); w.writeByte(1); w.writeInt(0); w.writeInt(0); w.writeShort(0);
            w.writeByte(1); w.writeByte(0); w.writeShort(-1); w.writeByte(0); w.writeByte(0); w.writeShort(-1); w.writeByte(-1); w.writeShort(-1); w.writeByte(0);
        }));
        yield return (Cmd.TASK_GET, of(w =>
        {
            w.writeShort(5); w.writeByte(0); w.writeUTF("a"); w.writeUTF("b"); w.writeByte(2);
            // Runs twice to match the count of 2 written just before; change both together.
            for (int i = 0; i < 2; i++) { w.writeUTF("c"); w.writeByte(1); w.writeShort(2); w.writeUTF("#d"); }
            w.writeShort(0); w.writeShort(1); w.writeShort(1);
        }));
        yield return (Cmd.NPC_DIE, of(w =>
        {
            w.writeByte(0); w.writeInt(5); w.writeBoolean(true); w.writeByte(1);
            w.writeShort(1); w.writeShort(2); w.writeShort(3); w.writeShort(4); w.writeInt(-1);
        }));
        yield return (Cmd.SPEACIAL_SKILL, of(w => { w.writeByte(1); w.writeByte(1); w.writeUTF("a\nb"); w.writeByte(1); w.writeShort(1); w.writeUTF("x"); }));
        yield return (Cmd.CALL_DRAGON, of(w =>
        {
            w.writeByte(0); w.writeShort(1); w.writeShort(1); w.writeByte(1); w.writeInt(1); w.writeUTF(""); w.writeShort(1); w.writeShort(1); w.writeByte(1);
        }));
        yield return (Cmd.PLAYER_ATTACK_N_P, of(w => { w.writeInt(7); w.writeByte(0); w.writeByte(2); w.writeByte(0); w.writeByte(1); w.writeInt(8); w.writeInt(1); }));
        yield return (Cmd.REQUEST_PLAYERS, of(w => { w.writeByte(1); w.writeInt(7); w.writeShort(1); w.writeShort(1); w.writeInt(1); }));
        yield return (Cmd.ITEMMAP_MYPICK, of(w => { w.writeShort(5); w.writeUTF("nhặt"); w.writeShort(1); w.writeShort(1); }));
        yield return (Cmd.SERVER_DATA, of(w => { w.writeByte(0); w.writeInt(12); w.writeShort(2); w.writeByte(1); w.writeByte(2); }));
        yield return (Cmd.CHANGE_FLAG, of(w => { w.writeByte(0); w.writeByte(1); w.writeShort(3); w.writeByte(1); w.writeByte(1); w.writeShort(2); }));
        yield return (Cmd.KIGUI, of(w => { w.writeByte(0); w.writeByte(1); w.writeByte(0); w.writeByte(1); w.writeShort(-1); }));
        yield return (Cmd.GET_EFFDATA, of(w => { w.writeShort(1); w.writeInt(2); w.writeByte(1); w.writeByte(2); w.writeByte(0); w.writeInt(0); }));
    }

    [Fact]
    public void mutated_well_formed_messages()
    {
        var rnd = new Random(SEED + 2);
        populate();
        foreach (var (cmd, data) in corpus())
        {
            // The untouched message goes first, to show that the starting point itself is handled.
            feed((sbyte)cmd, data);
            for (int round = 0; round < 300; round++)
            {
                // Ten mutations share a world. Round 0 also rebuilds it, which removes what the
                // untouched message changed.
                if (round % 10 == 0) repopulate();
                feed((sbyte)cmd, mutate(rnd, data));
            }
        }
        assertStillUsable();
    }

    /// <summary>One of: flipped bits, a cut, extra bytes, or a big or negative value written over two or
    /// four bytes (lengths and counts).</summary>
    private static byte[] mutate(Random rnd, byte[] data)
    {
        // Works on a copy, because the caller passes the same array 300 times and damage would
        // otherwise add up.
        var d = (byte[])data.Clone();
        switch (rnd.Next(4))
        {
            case 0:
                // Flips one to three bits. The length test guards the empty array, where no index
                // exists to pick.
                for (int i = rnd.Next(1, 4); i > 0 && d.Length > 0; i--) d[rnd.Next(d.Length)] ^= (byte)(1 << rnd.Next(8));
                return d;
            case 1:
                // The cut keeps anything from no bytes to the whole message.
                return d[..rnd.Next(d.Length + 1)];
            case 2:
                var extra = new byte[rnd.Next(1, 16)];
                rnd.NextBytes(extra);
                int at = rnd.Next(d.Length + 1);
                // The insertion point may be the very start or the very end, and everything behind
                // it shifts, so later fields are read out of step.
                return [.. d[..at], .. extra, .. d[at..]];
            default:
                if (d.Length < 4) return d;
                // The last possible start is Length - 4, so a four-byte value always fits; shorter
                // messages were returned unchanged above.
                int p = rnd.Next(d.Length - 3);
                // Read as big-endian ints the first two are 2147483647 and -16. When only two
                // bytes are copied, the three patterns give the shorts 32767, -1 and 32767.
                byte[] big = rnd.Next(3) switch { 0 => [0x7F, 0xFF, 0xFF, 0xFF], 1 => [0xFF, 0xFF, 0xFF, 0xF0], _ => [0x7F, 0xFF, 0x7F, 0xFF] };
                Array.Copy(big, 0, d, p, rnd.Next(2) == 0 ? 2 : 4);
                return d;
        }
    }
}
