/*
 * Runs a table of sample payloads through MessageTracer.formatLine as messages to the client, then
 * puts random bytes under every command in both directions. The table's keys become the theory's
 * data, and the test looks its entry up again by key, so a new entry is a new test case. The
 * writer calls of an entry must follow the layout's field order and widths: a byte too many shows
 * up as extra=, one too few as truncated.
 */
namespace Skyfield.Tests.Wire;

/// <summary>Server messages of fixed layout are traced field by field: each payload below is built in
/// the message's layout, and the trace reads all of it, no more and no less.</summary>
[Collection("tracer")]
public class NoticeTraceTests
{
    /// <summary>
    /// Each entry holds the command, the calls that write the payload, and text the line must
    /// contain. That text is often the last fields, which come out right only if those before were
    /// read at their proper width. The entries differ in shape: cool-downs repeat to the end of the
    /// payload with no count, images follow an int with their byte length, and a first byte may
    /// decide which fields follow, as in the disguise, which stops after charId when kind is -1. A
    /// monster byte of 200 must read as 200, not -56.
    /// </summary>
    private static readonly Dictionary<string, (sbyte cmd, Action<myWriter> body, string shows)> cases = new()
    {
        ["experience"] = (Cmd.PLAYER_UP_EXP, w => { w.writeByte(2); w.writeInt(1500); }, "kind=2 amount=1500"),
        ["gold"] = (Cmd.ME_UP_COIN_BAG, w => w.writeInt(70), "amount=70"),
        ["task next"] = (Cmd.TASK_NEXT, _ => { }, ""),
        ["task"] = (Cmd.TASK_GET, w =>
        {
            // The byte 2 after the two strings counts the steps, each a string, a byte, a short
            // and a string. The closing targets have no count of their own: there is one for each
            // step, so 10 and 20 here.
            w.writeShort(3); w.writeByte(1); w.writeUTF("Nhiệm vụ"); w.writeUTF("Chi tiết"); w.writeByte(2);
            for (int i = 0; i < 2; i++) { w.writeUTF("Bước " + i); w.writeByte(5); w.writeShort(21); w.writeUTF("Nội dung"); }
            w.writeShort(4); w.writeShort(10); w.writeShort(20);
        }, "count=4 target=10 target=20"),
        ["players"] = (Cmd.REQUEST_PLAYERS, w => { w.writeByte(1); w.writeInt(300); w.writeShort(40); w.writeShort(50); w.writeInt(900); },
            "n=1 charId=300 x=40 y=50 hp=900"),
        ["monster status"] = (Cmd.NPC_IS_FIRE, w => { w.writeByte(200); w.writeBool(true); }, "mob=200 on=true"),
        ["disguise"] = (Cmd.UPDATE_BODY, w => { w.writeByte(1); w.writeInt(7); w.writeShort(1); w.writeShort(2); w.writeShort(3); w.writeByte(0); },
            "head=1 body=2 leg=3"),
        ["disguise ends"] = (Cmd.UPDATE_BODY, w => { w.writeByte(-1); w.writeInt(7); }, "kind=-1 charId=7"),
        ["cool-downs"] = (Cmd.UPDATE_COOLDOWN, w => { w.writeShort(1); w.writeInt(500); w.writeShort(2); w.writeInt(0); }, "skill=2 ms=0"),
        ["pet points"] = (-109, w => { w.writeInt(1); w.writeInt(2); w.writeInt(3); w.writeInt(4); w.writeInt(5); }, "crit=5"),
        ["char effect"] = (Cmd.CHAR_EFFECT, w => { w.writeByte(0); w.writeInt(9); w.writeShort(20); w.writeByte(1); w.writeByte(0); w.writeShort(3); w.writeByte(1); },
            "id=20 layer=1 loop=0 loopCount=3 isStand=1"),
        ["char effect off"] = (Cmd.CHAR_EFFECT, w => { w.writeByte(1); w.writeInt(9); w.writeShort(20); }, "action=1 charId=9 id=20"),
        ["boss skill"] = (Cmd.BOSS_SKILL, w => { w.writeInt(-100); w.writeByte(2); w.writeShort(10); w.writeShort(20); w.writeByte(1); w.writeInt(5); w.writeInt(77); },
            "charId=5 dmg=77"),
        ["grip"] = (Cmd.GORUM_HOLD, w => { w.writeByte(1); w.writeInt(5); w.writeShort(10); w.writeShort(20); }, "action=1 charId=5 x=10 y=20"),
        ["server effect"] = (Cmd.SERVER_EFFECT, w => { w.writeByte(1); w.writeByte(2); w.writeByte(200); w.writeShort(3); w.writeShort(4); w.writeShort(5); }, "effect=200"),
        ["set position"] = (Cmd.SET_POS, w => { w.writeInt(5); w.writeShort(10); w.writeShort(20); w.writeByte(1); }, "type=1"),
        ["server data store"] = (Cmd.SERVER_DATA, w => { w.writeByte(0); w.writeInt(4); w.writeShort(2); w.writeByte(1); w.writeByte(2); }, "id=4 data=bytes[2]"),
        ["server data ask"] = (Cmd.SERVER_DATA, w => { w.writeByte(1); w.writeInt(4); }, "action=1 id=4"),
        ["image list"] = (Cmd.GET_IMAGE_SOURCE2, w => { w.writeShort(1); w.writeUTF("x"); w.writeByte(3); }, "id=\"x\" version=3"),
        ["pet follows"] = (Cmd.STATUS_PET, w => { w.writeInt(5); w.writeByte(1); w.writeShort(9); w.writeByte(1); w.writeByte(2); w.writeByte(0); w.writeByte(1); w.writeShort(30); w.writeShort(40); },
            "frame=0 frame=1 w=30 h=40"),
        ["pet gone"] = (Cmd.STATUS_PET, w => { w.writeInt(5); w.writeByte(0); }, "on=0"),
        ["input form"] = (Cmd.CLIENT_INPUT, w => { w.writeUTF("Nhập"); w.writeByte(1); w.writeUTF("Số"); w.writeByte(0); }, "caption=\"Số\" kind=0"),
        ["icon"] = (Cmd.REQUEST_ICON, w => { w.writeInt(12); w.writeInt(3); w.writeByte(1); w.writeByte(2); w.writeByte(3); }, "id=12 image=bytes[3]"),
        ["picture by name"] = (Cmd.GET_IMG_BY_NAME, w => { w.writeUTF("a"); w.writeByte(2); w.writeInt(2); w.writeByte(1); w.writeByte(2); }, "nFrame=2 image=bytes[2]"),
        ["effect data"] = (Cmd.GET_EFFDATA, w => { w.writeShort(7); w.writeInt(2); w.writeByte(1); w.writeByte(2); w.writeByte(0); w.writeInt(1); w.writeByte(9); },
            "id=7 data=bytes[2] kind=0 image=bytes[1]"),
        ["probe"] = (Cmd.CHECK_MAP, _ => { }, ""),
        ["timed item"] = (Cmd.ITEM_TIME, w => { w.writeShort(5); w.writeShort(60); }, "itemId=5 time=60"),
        ["npc chat"] = (Cmd.NPC_CHAT, w => { w.writeShort(3); w.writeUTF("Chào"); }, "npcId=3 text=\"Chào\""),
    };

    /// <summary>
    /// Only the key is passed on. Strings can be serialized by xUnit, so each case is listed and
    /// run under its own name; the delegates in the table could not be.
    /// </summary>
    public static IEnumerable<object[]> names() => cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(names))]
    public void a_fixed_layout_reads_as_fields(string name)
    {
        var (cmd, body, shows) = cases[name];
        var w = new myWriter();
        body(w);
        // Some entries write nothing, so null data has to become an empty payload. The cast by way
        // of object reuses the writer's array.
        var payload = (byte[])(object)(w.getData() ?? Array.Empty<sbyte>());
        string line = MessageTracer.formatLine("main", false, MessageTracer.Flow.ToClient, cmd, payload);
        // hex= would mean that no layout was found, extra= that bytes were left over, and
        // truncated that the payload ran out too early. Together the three checks pin the layout
        // to the exact length of the payload.
        Assert.DoesNotContain("hex=", line);
        Assert.DoesNotContain("extra=", line);
        Assert.DoesNotContain("truncated", line);
        Assert.Contains(shows, line);
    }

    [Fact]
    public void any_payload_of_any_command_gives_one_line_in_either_direction()
    {
        // The fixed seed makes a failing payload come back on the next run. In all 2 * 256 * 40 =
        // 20480 payloads are formatted, and an exception from any of them fails the test.
        var rnd = new Random(0x7EACE);
        foreach (var flow in new[] { MessageTracer.Flow.ToClient, MessageTracer.Flow.ToServer })
            for (int cmd = -128; cmd <= 127; cmd++)
                for (int round = 0; round < 40; round++)
                {
                    var p = new byte[rnd.Next(64)];
                    // Small values keep counts and string lengths low, so a layout can get past
                    // its first fields. The quarter that are 0xFF read as -1 or as very large
                    // numbers, which tries lengths the payload cannot satisfy.
                    for (int i = 0; i < p.Length; i++) p[i] = rnd.Next(4) == 0 ? (byte)0xFF : (byte)rnd.Next(8);
                    string line = MessageTracer.formatLine("c1", false, flow, (sbyte)cmd, p);
                    // The number must be there whether or not the command has a name.
                    Assert.Contains("(" + cmd + ")", line);
                    Assert.Contains(" len=" + p.Length, line);
                    // A trace is read back line by line, so a line break inside would split one
                    // message into two records.
                    Assert.DoesNotContain('\n', line);
                }
    }
}
