/*
 * Checks how command bytes are divided between Controller2 and Controller, and how the dispatcher
 * behaves when a message ends too early. The claims and handles predicates are swept over the
 * sbyte range and compared with two hand-kept tables, so adding or removing a command means
 * changing the matching table too. The cut table pairs a message body with a byte count and a
 * check, and one theory runs its entries through onMessage. The results land in static fields,
 * such as those of Char, GameScr and GameCanvas, which is why the class sits in a collection whose
 * tests xUnit does not run in parallel.
 */
namespace Skyfield.Tests.Protocol;

/// <summary>Which reader takes which command, and what a cut-off message leaves behind.</summary>
[Collection("Protocol statics")]
public class DispatchTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// WorldKit, made before the test body and its setup run.
    /// </summary>
    private readonly WorldKit k = new();

    /// <summary>The commands of the extended reader.</summary>
    private static readonly int[] extended =
    [
        -128, -124, -123, -122, -119, -117, -115, 101, 102, 51, 52, 113, 123, 125, // status effects and bosses
        -121, -120, -110, -111, -113, // probes and server-held data
        -102, -101, 42, 48, 122, -125, -126, -127, -106, -105, -103, -100, -89, -116, 114, 121, 124, 93, 98, 100, 31, 127,
    ];

    /// <summary>The commands of the dispatcher itself, both of its switches.</summary>
    private static readonly int[] dispatcher =
    [
        -112, -109, -107, -99, -98, -97, -96, -95, -94, -93, -92, -91, -90, -88, -87, -86, -85, -84, -83, -82, -81,
        -80, -79, -77, -76, -74, -70, -69, -68, -67, -66, -65, -64, -63, -62, -61, -60, -59, -57, -53, -52, -51,
        -50, -47, -46, -45, -44, -43, -42, -41, -37, -36, -35, -34, -32, -31, -30, -29, -28, -26, -25, -24, -23,
        -22, -21, -20, -19, -18, -14, -4, 0, 1, 2, 3, 6, 7, 11, 20, 24, 27, 29, 32, 33, 38, 39, 40, 41, 43, 46, 47,
        50, 54, 56, 57, 58, 62, 63, 64, 65, 66, 68, 69, 70, 81, 82, 83, 84, 85, 86, 87, 88, 90, 92, 94, 112,
        -17, -16, -13, -12, -11, -10, -9, -8, -7, -6, -5, -3, -2, -1, 18, 19, 44, 45, 74, 95, 96, 97, -75, -73,
        -72, // the private line, whose layout the local server and the client decided together
    ];

    [Fact]
    public void every_command_is_read_by_one_reader_at_most()
    {
        // The counter is an int because an sbyte can never exceed 127, so the loop would not end.
        // A value with no reader, such as 55, passes here; only double ownership fails.
        for (int v = -128; v <= 127; v++)
            Assert.False(Controller2.claims((sbyte)v) && Controller.handles((sbyte)v), "command " + v + " has two readers");
    }

    [Fact]
    public void the_extended_reader_takes_exactly_its_commands()
    {
        // Range takes a start and a count: 256 values from -128 end at 127, so the cast to sbyte
        // loses nothing.
        var claimed = Enumerable.Range(-128, 256).Where(v => Controller2.claims((sbyte)v)).ToHashSet();
        // ToHashSet drops repeats in the table, and sorting both sides makes the comparison
        // independent of table order and hash order.
        Assert.Equal(extended.ToHashSet().OrderBy(v => v), claimed.OrderBy(v => v));
    }

    [Fact]
    public void the_dispatcher_takes_exactly_its_commands()
    {
        var handled = Enumerable.Range(-128, 256).Where(v => Controller.handles((sbyte)v)).ToHashSet();
        Assert.Equal(dispatcher.ToHashSet().OrderBy(v => v), handled.OrderBy(v => v));
    }

    /// <summary>
    /// The five values are gaps in both tables; a command that gains a handler has to leave this
    /// list and enter one of them.
    /// </summary>
    [Theory]
    [InlineData(-48)]
    [InlineData(-27)]
    [InlineData(55)]
    [InlineData(71)]
    [InlineData(120)]
    public void a_command_without_a_handler_is_not_read(int cmd)
    {
        var m = k.runRaw(cmd, 1, 2, 3, 4, 5, 6, 7, 8);
        // Eight bytes were on offer, so zero consumed means the command was turned away before the
        // first read, not that the body was empty.
        Assert.Equal(0, WorldKit.consumed(m));
        Assert.Empty(k.main.sent);
        Assert.Empty(WorldKit.flyTexts());
    }

    [Fact]
    public void an_extended_command_goes_to_the_extended_reader_first()
    {
        // Putting the mark 40 behind the kit's clock makes the expected difference exactly 40, and
        // the reply -121 with an empty body shows that the handler ran to its answer.
        Service.curCheckMap = k.plat.now - 40;
        k.run(Cmd.CHECK_MAP);
        Assert.Equal(40, Service.logMap);
        Assert.Equal("-121:", k.main.lastHex);
    }

    /// <summary>A message cut short, and what must already be in place when the cut is reached.</summary>
    private static readonly Dictionary<string, (Action setup, int cmd, Action<myWriter> body, int keep, Func<bool> applied)> cut = new()
    {
        ["hit by a player keeps the hit points"] = (() => { }, Cmd.HAVE_ATTACK_PLAYER,
            w => { w.writeInt(WorldKit.ME); w.writeInt(42); w.writeInt(10); w.writeBoolean(true); w.writeByte(-1); }, 8,
            () => WorldKit.me.cHP == 42 && WorldKit.flyTexts().Length == 0),
        ["pet points keep the first two"] = (() => { }, -109,
            w => { w.writeInt(1); w.writeInt(2); w.writeInt(3); w.writeInt(4); w.writeInt(5); }, 9,
            () => Char.myPetz().cHPGoc == 1 && Char.myPetz().cMPGoc == 2 && Char.myPetz().cDamGoc == 0),
        ["position reset keeps the key unlock"] = (() => Char.isLockKey = true, Cmd.RESET_POINT,
            w => { w.writeShort(5); w.writeShort(6); }, 3, () => !Char.isLockKey),
        ["task keeps the tick and the first step"] = (() => { }, Cmd.TASK_GET,
            w =>
            {
                // With two length bytes before each text, the header up to the step count takes
                // 2+1+3+3+1 = 10 bytes and the first step 3+1+2+3 = 9. Keeping 20 therefore ends
                // inside the length of "e": step one has reached the tables as 9 and 21, while the
                // player's task, which needs the rest, is still null.
                w.writeShort(5); w.writeByte(0); w.writeUTF("a"); w.writeUTF("b"); w.writeByte(2);
                w.writeUTF("c"); w.writeByte(9); w.writeShort(21); w.writeUTF("d");
                w.writeUTF("e"); w.writeByte(8); w.writeShort(22); w.writeUTF("f"); w.writeShort(0); w.writeShort(1); w.writeShort(1);
            }, 20,
            () => GameCanvas.taskTick == 150 && GameScr.tasks.Length == 2 && GameScr.tasks[0] == 9 && GameScr.mapTasks[0] == 21 && WorldKit.me.taskMaint == null),
        ["dialog keeps the connection mark"] = (() => ServerListScreen.testConnect = 0, Cmd.DIALOG_MESSAGE,
            w => w.writeUTF("hello"), 4, () => ServerListScreen.testConnect == 2 && GameCanvas.currentDialog == null),
        ["player positions keep the whole entries"] = (() => { WorldKit.addChar(7); WorldKit.addChar(8); }, Cmd.REQUEST_PLAYERS,
            w => { w.writeByte(2); w.writeInt(7); w.writeShort(11); w.writeShort(12); w.writeInt(13); w.writeInt(8); w.writeShort(14); w.writeShort(15); w.writeInt(16); }, 19,
            () => GameScr.findCharInMap(7)!.cx == 11 && GameScr.findCharInMap(8)!.cx == 100),
        ["cool-downs keep the whole pairs"] = (() => WorldKit.me.vSkill.addElement(new Skill { skillId = 3, coolDown = 100 }), Cmd.UPDATE_COOLDOWN,
            w => { w.writeShort(3); w.writeInt(50); w.writeShort(3); w.writeInt(90); }, 9,
            () => ((Skill)WorldKit.me.vSkill.elementAt(0)!).lastTimeUseThisSkill == new WorldKit().plat.now - 50),
        ["monster hit keeps the hit points"] = (() => WorldKit.addMob(hp: 500), Cmd.MOB_HP,
            w => { w.writeByte(0); w.writeInt(250); w.writeInt(250); w.writeBoolean(false); w.writeByte(-1); }, 7,
            () => ((Mob)GameScr.vMob.elementAt(0)!).hp == 250 && ((Mob)GameScr.vMob.elementAt(0)!).per == 50),
        ["monster hit on a player keeps the new hit points"] = (() => { WorldKit.addMob(); WorldKit.addChar(7); }, Cmd.NPC_ATTACK_PLAYER,
            w => { w.writeByte(0); w.writeInt(7); w.writeInt(60); w.writeInt(3); }, 11,
            () => GameScr.findCharInMap(7)!.cHPNew == 60 && GameScr.findCharInMap(7)!.cMP == 0),
        ["disguise keeps the head"] = (() => WorldKit.me.head = 1, Cmd.UPDATE_BODY,
            w => { w.writeByte(0); w.writeInt(WorldKit.ME); w.writeShort(50); w.writeShort(51); w.writeShort(52); w.writeByte(0); }, 8,
            () => WorldKit.me.head == 50 && WorldKit.me.body == 0 && !WorldKit.me.isMask),
        ["death keeps the fall and misses the power"] = (() => WorldKit.me.cPower = 9, Cmd.ME_DIE,
            w => { w.writeByte(1); w.writeShort(5); w.writeShort(6); w.writeLong(100); }, 9,
            () => WorldKit.me.cPk == 1 && WorldKit.me.meDead && WorldKit.me.cPower == 9),
    };

    /// <summary>
    /// Only the key travels as theory data, so a case is reported by its name and the delegates are
    /// looked up in the table inside the test.
    /// </summary>
    public static IEnumerable<object[]> cutNames() => cut.Keys.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(cutNames))]
    public void a_cut_off_message_keeps_what_came_before_the_cut_and_the_next_message_is_handled(string name)
    {
        var (setup, cmd, body, keep, applied) = cut[name];
        // Setup has to come before the message, because it creates the characters, monsters or old
        // values that the handler looks up or overwrites.
        setup();
        var full = ProtoKit.msg(cmd, body).reader().buffer;
        // Guards the table itself: if a body is shortened to the keep count or less, nothing would
        // be cut and the case would prove nothing.
        Assert.True(keep < full.Length, "the cut must fall inside the message");
        // The shortened bytes go straight to onMessage. An exception escaping from it would fail
        // the test here, so the dispatcher has to absorb the read past the end.
        k.controller.onMessage(new Message((sbyte)cmd, full[..keep]));
        Assert.True(applied(), name);

        // The second half sends a whole move for a fresh character; one queued move point shows
        // that the failed message left the dispatcher usable.
        var next = WorldKit.addChar(99, 100, 200);
        k.run(Cmd.PLAYER_MOVE, w => { w.writeInt(99); w.writeShort(130); w.writeShort(200); });
        Assert.Equal(1, next.vMovePoints.size());
    }

    [Fact]
    public void a_failing_message_is_logged_with_its_command_and_where_it_stopped()
    {
        // The body holds four bytes and the reader wants more, so it stops at offset 4. The log
        // line must carry the command's name, not just its number, together with that offset.
        k.runRaw(Cmd.PLAYER_ADD, 0, 0, 0, 7);
        Assert.Contains(k.plat.logs, l => l.Contains("PLAYER_ADD") && l.Contains("dropped at byte 4"));
    }
}
