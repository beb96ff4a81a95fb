/*
 * Drives the player's character through the movement code one frame at a time and compares
 * position, state and speed with figures worked out by hand. A test draws a small text map, one
 * character per tile, puts the character at a place and state, steps frames through WorldTestKit
 * and then reads the character's fields. The cxSend and cySend fields stand for the place last
 * reported to the server, so tests on reporting compare them with cx and cy. The map and several
 * flags are static, so each test builds its map before it moves anything.
 */
namespace Skyfield.Tests.WorldModel;

/// <summary>The player's movement rules, frame by frame: running into walls, walking off ledges, jumping to
/// a hover, falling, ceilings, water, bridges, the map edges, position reports and exits.</summary>
[Collection("Protocol statics")]
public sealed class PlayerPhysicsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own kit and disposes it afterwards. The shared collection name keeps these classes from
    /// running in parallel over the same statics.
    /// </summary>
    private readonly WorldTestKit w = new();
    private Char me => w.me;
    private const int T = TileMap.size;

    public void Dispose() => w.Dispose();

    /// <summary>Ground on row 4 (feet y 96) across the map, with an optional tile in row 3.</summary>
    private static void flat(string row3 = "..........")
    {
        WorldTestKit.map("..........", "..........", "..........", row3, "##########", "##########", "..........");
    }

    /// <summary>Runs with the direction key held: cvx is set again before every frame, as the game
    /// screen does for a held key.</summary>
    private void run(int dir, int frames)
    {
        me.cdir = dir;
        for (int i = 0; i < frames; i++)
        {
            // Speed is set again only while standing or running. Once the character jumps or
            // falls, the movement code alone decides its drift, which the ledge test relies on.
            if (me.statusMe is Char.A_STAND or Char.A_RUN)
            {
                me.statusMe = Char.A_RUN;
                me.cvx = dir * 3;
            }
            w.frames(1);
        }
    }

    /// <summary>
    /// Puts the character into the first frame of a jump by hand. The upward speed starts at 10 and
    /// shrinks by one a frame, so a free jump climbs 10 + 9 + ... + 1 = 55 pixels.
    /// </summary>
    private void jump()
    {
        me.cvy = -10;
        me.cvx = 0;
        me.statusMe = Char.A_JUMP;
        me.cp1 = 0;
    }

    [Fact]
    public void running_right_into_a_wall_stops_with_the_body_side_on_the_walls_edge_and_reports_once()
    {
        flat("......L...");
        w.stand(100, 4);
        run(1, 30);
        // The wall tile is column 6, so its left edge is x 144 and the centre stops half a body
        // short of it.
        Assert.Equal(6 * T - Char.BODY_HALF_W, me.cx);
        Assert.Equal((96, Char.A_STAND), (me.cy, me.statusMe));
        Assert.Equal(6 * T - Char.BODY_HALF_W, me.cxSend);
    }

    [Fact]
    public void running_left_into_a_wall_stops_with_the_body_side_on_its_right_edge()
    {
        flat("..R.......");
        w.stand(150, 4);
        run(-1, 40);
        Assert.Equal(3 * T + Char.BODY_HALF_W, me.cx);
        Assert.Equal(96, me.cy);
    }

    [Fact]
    public void a_running_player_slows_by_one_a_frame_and_stands_when_the_key_is_let_go()
    {
        flat();
        w.stand(50, 4);
        me.statusMe = Char.A_RUN;
        me.cvx = 4;
        w.frames(6);
        // The speed is spent as it slows: 50 + 4 + 3 + 2 + 1 = 60, and the six frames leave time
        // to come to a stand.
        Assert.Equal((60, Char.A_STAND), (me.cx, me.statusMe));
        Assert.Equal(60, me.cxSend);
    }

    [Fact]
    public void walking_off_a_ledge_falls_drifting_three_a_frame_and_lands_on_the_first_ground_below()
    {
        // The upper ground ends after column 5, at x 144, and the lower ground is row 6, so the
        // landing height is 6 * 24 = 144.
        WorldTestKit.map("..........", "..........", "..........", "..........", "######....", "..........", "##########", "..........");
        w.stand(130, 4);
        int fellAt = -1;
        for (int i = 0; i < 30 && fellAt < 0; i++)
        {
            run(1, 1);
            if (me.statusMe == Char.A_FALL) fellAt = i;
        }
        // A value above zero means at least one frame was still run on the ledge, and the -1 of a
        // fall that never came fails too.
        Assert.True(fellAt > 0);
        Assert.Equal((3, 7), (me.cvx, me.cf));
        Assert.Equal(me.cx, me.cxSend);
        int frames = w.framesUntil(() => me.statusMe == Char.A_STAND);
        Assert.Equal(144, me.cy);
        Assert.Equal(0, me.cvy);
        Assert.InRange(frames, 5, 15);
    }

    [Fact]
    public void a_jump_rises_55_pixels_turns_into_a_hover_half_a_tile_into_its_tile_and_lands_back()
    {
        flat();
        w.stand(100, 4);
        jump();
        w.frames(9);
        // Nine frames climb 10 + 9 + ... + 2 = 54 pixels, from 96 to 42. The tenth adds the last
        // pixel.
        Assert.Equal((Char.A_JUMP, 42), (me.statusMe, me.cy));
        w.frames(1);
        Assert.Equal(Char.A_FLY, me.statusMe);
        // The jump peaks at 41, which lies in row 1, and the hover snaps to the middle of that
        // row: 24 + 12 = 36. The height before the snap is kept in cyStartFall.
        Assert.Equal((T + 12, 41, 4), (me.cy, me.cyStartFall, me.cvx));
        Assert.Equal(me.cy, me.cySend);
        w.frames(4);
        // The hover lasts as long as its cvx, which drops by one a frame from 4. Ground is only 60
        // pixels below, so the fall starts without a delay.
        Assert.Equal((Char.A_FALL, 0), (me.statusMe, me.delayFall));
        w.framesUntil(() => me.statusMe == Char.A_STAND);
        Assert.Equal((96, 0), (me.cy, me.cyStartFall));
    }

    [Fact]
    public void with_no_ground_within_144_pixels_the_fall_after_a_hover_waits_40_frames()
    {
        // The ground is row 12, at y 288. One frame lifts the body from 100 to 99, in row 4, so it
        // hovers at 108 with 180 pixels below it, more than the 144 that bring on the delay.
        var rows = Enumerable.Repeat("..........", 12).Append("##########").Append("..........").ToArray();
        WorldTestKit.map(rows);
        me.cx = me.cxSend = 100;
        me.cy = me.cySend = 100;
        me.cvy = -1;
        me.statusMe = Char.A_JUMP;
        w.frames(1);
        Assert.Equal((Char.A_FLY, 4 * T + 12), (me.statusMe, me.cy));
        w.frames(4);
        Assert.Equal((Char.A_FALL, 40), (me.statusMe, me.delayFall));
        w.frames(40);
        Assert.InRange(me.cy, 96, 120);
        Assert.Equal(0, me.delayFall);
        w.framesUntil(() => me.statusMe == Char.A_STAND);
        Assert.Equal(12 * T, me.cy);
    }

    [Fact]
    public void a_fall_from_the_top_of_a_tall_map_reaches_8_pixels_a_frame_after_8_frames_and_no_more()
    {
        WorldTestKit.map(Enumerable.Repeat("..........", 30).ToArray());
        me.cx = 100;
        me.cy = 0;
        me.statusMe = Char.A_FALL;
        var speeds = new List<int>();
        for (int i = 0; i < 200 && me.statusMe == Char.A_FALL; i++)
        {
            w.frames(1);
            speeds.Add(me.cvy);
        }
        // Entry n is the speed after frame n + 1, so the seventh frame gives 7 and the eighth
        // reaches the limit of 8.
        Assert.Equal(8, speeds[7]);
        Assert.Equal(7, speeds[6]);
        Assert.Equal(Char.MAX_FALL_SPEED, speeds.Max());
        Assert.Equal(Char.A_STAND, me.statusMe);
        Assert.True(me.cy + 4 >= TileMap.pxh, "the map bottom stops the fall");
    }

    [Fact]
    public void a_ceiling_ends_a_jump_and_the_body_falls_from_below_it()
    {
        WorldTestKit.map("..........", "^^^^^^^^^^", "..........", "..........", "##########", "..........");
        w.stand(100, 4);
        jump();
        w.frames(3);
        // Three free frames would reach 96 - 27 = 69. The underside of the ceiling is at 48, and
        // the body is put one tile below it, at 72, already falling.
        Assert.Equal((Char.A_FALL, 72, 1), (me.statusMe, me.cy, me.cvy));
        w.framesUntil(() => me.statusMe == Char.A_STAND);
        Assert.Equal(96, me.cy);
    }

    [Fact]
    public void the_top_of_the_map_stops_a_jump()
    {
        WorldTestKit.map("..........", "..........", "##########", "..........");
        w.stand(100, 2);
        jump();
        w.frames(6);
        // From 48, six frames climb 10 + 9 + 8 + 7 + 6 + 5 = 45 and leave 3. The seventh would
        // pass the top edge, so the hover begins in the middle of row 0.
        Assert.Equal((Char.A_JUMP, 3), (me.statusMe, me.cy));
        w.frames(1);
        Assert.Equal(Char.A_FLY, me.statusMe);
        Assert.Equal(12, me.cy);
    }

    [Theory]
    [InlineData('v', 2)]
    [InlineData('.', 4)]
    public void in_water_above_the_feet_running_covers_half_the_distance(char above, int step)
    {
        flat(new string(above, 10));
        w.stand(100, 4);
        me.cdir = 1;
        me.statusMe = Char.A_RUN;
        me.cvx = 4;
        w.frames(1);
        Assert.Equal(100 + step, me.cx);
    }

    [Fact]
    public void a_bridge_plank_sags_under_the_walker_and_springs_back_behind_it()
    {
        WorldTestKit.map("..........", "..........", "..........", "..........", "==========", "..........");
        w.stand(2 * T + 12, 4);
        w.frames(1);
        Assert.True(TileMap.tileTypeAt(2 * T, 4 * T, TileMap.T_DOWN1PIXEL));
        Assert.True(TileMap.tileTypeAt(2 * T, 3 * T, TileMap.T_DOWN1PIXEL));
        // Eight frames at 3 pixels carry the walker from x 60 to 84, which is in column 3.
        run(1, 8);
        Assert.Equal(3, me.cx / T);
        Assert.True(TileMap.tileTypeAt(3 * T, 4 * T, TileMap.T_DOWN1PIXEL));
        Assert.False(TileMap.tileTypeAt(2 * T, 4 * T, TileMap.T_DOWN1PIXEL));
        GameCanvas.lowGraphic = true;
        run(1, 8);
        Assert.False(TileMap.tileTypeAt(me.cx, me.cy, TileMap.T_DOWN1PIXEL));
    }

    [Fact]
    public void the_player_stays_10_pixels_inside_the_map_sides()
    {
        flat();
        w.stand(14, 4);
        // Five frames would carry the body from 14 to -1 without the limit.
        run(-1, 5);
        Assert.Equal(10, me.cx);
        w.stand(TileMap.pxw - 14, 4);
        run(1, 5);
        Assert.Equal(TileMap.pxw - 10, me.cx);
    }

    /// <summary>
    /// The rows bracket the limit: 69 pixels sends nothing and 70 does. Forty across and 30 up also
    /// counts, while the same step downwards does not, and a falling body stays silent even at 90.
    /// </summary>
    [Theory]
    [InlineData(69, 0, Char.A_STAND, 0)]
    [InlineData(70, 0, Char.A_STAND, 1)]
    [InlineData(40, -30, Char.A_STAND, 1)]
    [InlineData(40, 30, Char.A_STAND, 0)]
    [InlineData(90, 0, Char.A_FALL, 0)]
    public void a_move_is_reported_past_69_pixels_unless_lower_or_falling(int dx, int dy, int state, int reports)
    {
        WorldTestKit.map(Enumerable.Repeat("..........", 10).ToArray());
        me.cxSend = 60;
        me.cySend = 120;
        me.cx = 60 + dx;
        me.cy = 120 + dy;
        me.statusMe = state;
        // Holds back the drop, so the falling case is judged at the place set above.
        me.delayFall = 50;
        w.frames(1);
        Assert.Equal(reports, w.sentCount(Cmd.PLAYER_MOVE));
    }

    [Fact]
    public void a_hovering_player_without_input_falls_and_reports_its_place()
    {
        flat();
        me.cx = me.cxSend = 100;
        me.cy = me.cySend = 40;
        me.statusMe = Char.A_FLY;
        me.cvx = 2;
        w.frames(2);
        Assert.Equal(Char.A_FALL, me.statusMe);
        // The hover moves 2 and then 1 pixel before its speed is spent, so the reported x is 103.
        Assert.Equal((103, 40), (me.cxSend, me.cySend));
    }

    [Fact]
    public void dying_flies_to_the_death_point_rising_first_and_lies_there()
    {
        flat();
        w.stand(100, 4);
        me.startDie(200, 96);
        w.frames(2);
        Assert.True(me.cy < 96, "the body rises first");
        Assert.Equal(23, me.cf);
        int frames = w.framesUntil(() => me.statusMe == Char.A_DEAD);
        Assert.InRange(frames, 5, 40);
        Assert.Equal(200, me.cx);
        Assert.InRange(me.cy, 86, 106);
        Assert.Equal(200, me.cxSend);
        w.frames(20);
        Assert.Equal((Char.A_DEAD, 200), (me.statusMe, me.cx));
    }

    [Fact]
    public void a_server_reset_pulls_the_player_back_and_ends_the_map_change()
    {
        flat();
        w.stand(100, 4);
        // Set beforehand so that the last assertion shows the reset clearing it.
        Char.ischangingMap = true;
        w.k.run(Cmd.RESET_POINT, o => { o.writeShort(40); o.writeShort(48); });
        Assert.Equal(Char.A_RESETPOINT, me.statusMe);
        w.framesUntil(() => me.statusMe != Char.A_RESETPOINT);
        Assert.Equal((40, 48, Char.A_STAND), (me.cx, me.cy, me.statusMe));
        Assert.False(Char.ischangingMap);
    }
}

/// <summary>The player's tap-move target: walking to it along the ground, flying up to it, and what happens
/// on arrival.</summary>
[Collection("Protocol statics")]
public sealed class TapMoveTests : IDisposable
{
    private readonly WorldTestKit w = new();
    private Char me => w.me;

    public TapMoveTests()
    {
        WorldTestKit.map("..........", "..........", "..........", "..........", "##########", "##########", "..........");
        w.stand(40, 4);
    }

    public void Dispose() => w.Dispose();

    private sealed class Recorder : IActionListener
    {
        public readonly List<int> actions = new();
        public void perform(int idAction, object? p) => actions.Add(idAction);
    }

    [Fact]
    public void a_point_on_the_ground_is_walked_to_and_its_command_runs_on_arrival()
    {
        var done = new Recorder();
        me.currentMovePoint = new MovePoint(180, 96, 2, 1);
        me.endMovePointCommand = new Command("", done, 8002, null);
        int frames = w.framesUntil(() => me.currentMovePoint == null, 100);
        Assert.InRange(frames, 20, 60);
        Assert.Equal(Char.A_STAND, me.statusMe);
        // Arrival is accepted a little short of the point, so a range is checked and not an exact
        // x.
        Assert.InRange(me.cx, 164, 180);
        // The list holds one entry, so the command ran exactly once. It is also cleared from the
        // character below.
        Assert.Equal([8002], done.actions);
        Assert.Equal((me.cx, me.cy), (me.cxSend, me.cySend));
        Assert.Null(me.endMovePointCommand);
    }

    [Fact]
    public void a_point_high_above_is_flown_up_to_and_the_player_falls_back_after()
    {
        me.currentMovePoint = new MovePoint(60, 20, 3, 1);
        w.frames(1);
        // The point is 76 pixels above the ground, so the first frame already leaves the ground
        // and climbs at 5 a frame.
        Assert.Equal((Char.A_FLY, -5), (me.statusMe, me.cvy));
        int frames = w.framesUntil(() => me.currentMovePoint == null, 100);
        Assert.InRange(frames, 5, 40);
        Assert.InRange(me.cy, 16, 30);
        Assert.Equal(Char.A_FALL, me.statusMe);
        w.framesUntil(() => me.statusMe == Char.A_STAND, 200);
        Assert.Equal(96, me.cy);
    }

    [Fact]
    public void a_locked_player_drops_its_point()
    {
        me.currentMovePoint = new MovePoint(180, 96, 2, 1);
        me.isLockMove = true;
        w.frames(1);
        // The point is dropped within one frame and before any step, since x is still the starting
        // 40.
        Assert.Null(me.currentMovePoint);
        Assert.Equal(40, me.cx);
    }
}
