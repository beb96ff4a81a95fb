/*
 * Checks what Service sends when it reads the player's character: position reports, attacks, item
 * use and the hat option. The tests set fields of WorldKit.me, call a service method and compare
 * the bytes recorded by the main session. A report is due when the position differs from cxSend
 * and cySend, and sending it copies the position there. The tile map matters too, since it decides
 * whether the player counts as flying.
 */
namespace Skyfield.Tests.Protocol;

/// <summary>The player's position report and the requests that read the player's character.</summary>
[Collection("Protocol statics")]
public class PositionReportTests
{
    private readonly WorldKit k = new();
    private static Char me => WorldKit.me;

    /// <summary>A 4 × 4 map whose bottom row is ground and the rest air.</summary>
    private static void map()
    {
        TileMap.tmw = TileMap.tmh = 4;
        // The tiles are listed row by row, so the last four entries are the bottom row; y 80 then
        // counts as ground and y 40 as air.
        TileMap.types = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, TileMap.T_TOP, TileMap.T_TOP, TileMap.T_TOP, TileMap.T_TOP];
    }

    private void place(int x, int y, int xSend, int ySend)
    {
        me.cx = x; me.cy = y; me.cxSend = xSend; me.cySend = ySend;
    }

    [Fact]
    public void a_move_across_sends_three_bytes_and_a_move_up_or_down_five()
    {
        map();
        place(30, 80, 10, 80);
        k.service.charMove();
        // The first byte is 0 on the ground and 1 in the air, followed by x, 30 or 1E. When y has
        // changed as well, it follows as two more bytes, 40 or 00 28.
        Assert.Equal("-7: 00 00 1E", k.main.lastHex);
        me.cy = 40;
        k.service.charMove();
        Assert.Equal("-7: 01 00 1E 00 28", k.main.lastHex);
        Assert.Equal((30, 40, 2), (me.cxSend, me.cySend, GameScr.tickMove));
    }

    [Fact]
    public void no_second_report_without_a_move()
    {
        place(30, 80, 10, 80);
        k.service.charMove();
        // The first call has copied the position to the sent fields, so the second finds no
        // difference.
        k.service.charMove();
        Assert.Single(k.main.sent);
    }

    [Fact]
    public void the_report_remembers_direction_and_state()
    {
        place(30, 80, 10, 80);
        me.cdir = -1;
        me.statusMe = Char.A_RUN;
        k.service.charMove();
        Assert.Equal((-1, Char.A_RUN), (me.cdirSend, me.cactFirst));
    }

    /// <summary>
    /// The blocking steps are delegates so that they run inside the test, after the kit exists and
    /// the player has been placed.
    /// </summary>
    public static IEnumerable<object[]> blockers() =>
    [
        ["changing map", (Action)(() => Char.ischangingMap = true)],
        ["reading paused", (Action)(() => Controller.isStopReadMessage = true)],
        ["teleporting", (Action)(() => me.isTeleport = true)],
        ["teleport skill", (Action)(() => me.telePortSkill = true)],
        ["at the top", (Action)(() => me.cy = 0)],
    ];

    [Theory]
    [MemberData(nameof(blockers))]
    public void nothing_is_reported_while(string why, Action block)
    {
        place(30, 80, 10, 80);
        // The order matters: place sets y to 80 and would undo the blocker that puts it at 0.
        block();
        k.service.charMove();
        Assert.True(k.main.sent.Count == 0, why);
        // A blocked report leaves the sent position alone, so the move is still due later.
        Assert.Equal(10, me.cxSend);
    }

    [Theory]
    [InlineData(0, false, 1000, 990)]
    [InlineData(1, false, 1000, 980)]
    [InlineData(0, true, 1000, 1000)]
    public void flying_costs_energy_unless_riding(int monkey, bool mount, long mpGoc, long mpAfter)
    {
        map();
        place(30, 40, 10, 40);
        me.cMPGoc = mpGoc;
        me.cMP = 1000;
        me.isMonkey = (sbyte)monkey;
        me.isHaveMount = mount;
        // Both fields start with the opposite of what is expected, so the checks below show that
        // the report itself sets them, even when riding costs no energy.
        GameScr.gI().isInjureMp = false;
        GameScr.gI().twMp = 7;
        k.service.charMove();
        // With a base of 1000 one report costs 10, and 20 when isMonkey is 1.
        Assert.Equal(mpAfter, me.cMP);
        Assert.True(GameScr.gI().isInjureMp);
        Assert.Equal(0, GameScr.gI().twMp);
        Assert.Equal("-7: 01 00 1E", k.main.lastHex);
    }

    [Fact]
    public void energy_never_drops_below_zero()
    {
        map();
        place(30, 40, 10, 40);
        // The large base makes the cost far exceed the 5 left, so the result has to stop at zero.
        me.cMPGoc = 100_000;
        me.cMP = 5;
        k.service.charMove();
        Assert.Equal(0, me.cMP);
    }

    [Fact]
    public void an_attack_on_map_objects_sends_their_ids_and_the_player_facing()
    {
        var mob = WorldKit.addMob();
        mob.mobId = 4;
        var summoned = WorldKit.addMob();
        summoned.mobId = 300;
        summoned.isMobMe = true;
        var c = WorldKit.addChar(7);
        me.cdir = -1;
        var mobs = new MyVector();
        mobs.addElement(mob);
        mobs.addElement(summoned);
        k.service.sendPlayerAttack(mobs, new MyVector(), 1);
        // 04 is the plain monster's id; the summoned one goes out as the marker FF and its id 300
        // as an int, 00 00 01 2C. The last FF is the direction -1.
        Assert.Equal("54: 04 FF 00 00 01 2C FF", k.main.lastHex);
        var chars = new MyVector();
        chars.addElement(c);
        chars.addElement(null);
        k.service.sendPlayerAttack(mobs, chars, 1);
        // With characters in the attack the layout changes: 02 counts the monsters, whose ids take
        // one byte each, so 300 appears as 2C. Then come character 7 as an int, four FF bytes for
        // the null entry, and the direction.
        Assert.Equal("-4: 02 04 2C 00 00 00 07 FF FF FF FF FF", k.main.lastHex);
    }

    [Fact]
    public void item_use_carries_the_focused_monster_and_nothing_goes_out_while_dead()
    {
        var mob = WorldKit.addMob();
        mob.mobId = 9;
        me.mobFocus = mob;
        k.service.useItem(0, 1, 2, 300);
        // The last two bytes are the id of the focused monster; the 300 is not sent in this call.
        Assert.Equal("-43: 00 01 02 00 09", k.main.lastHex);
        me.statusMe = Char.A_DEAD;
        // The record is emptied so that the check sees only the call made while dead.
        k.main.sent.Clear();
        k.service.useItem(0, 1, -1, 300);
        Assert.Empty(k.main.sent);
    }

    [Fact]
    public void the_hat_option_follows_the_worn_hat()
    {
        me.idHat = 5;
        k.service.sendOptHat(0);
        // The argument is 0 both times, so the byte follows idHat alone: FF with a hat on, 00 when
        // it is -1.
        Assert.Equal("24: FF", k.main.lastHex);
        me.idHat = -1;
        k.service.sendOptHat(0);
        Assert.Equal("24: 00", k.main.lastHex);
    }
}
