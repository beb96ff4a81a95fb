/*
 * Runs the player and other characters frame by frame on small text maps and checks where they go,
 * which state they end in and which commands are sent. WorldTestKit builds the map, places the
 * player, advances frames and records the sent commands. Exit tests create a Waypoint, then move
 * the player into it or ask the player's own checks. Tests of other characters add one through
 * other or a PLAYER_ADD message and pass it to the frame calls, which then update it. The last
 * test runs UpdateList on a list of its own.
 */
namespace Skyfield.Tests.WorldModel;

/// <summary>Exits taken by walking, doors, other characters walking to the server's points, arriving
/// players, and passes over world lists whose objects remove themselves.</summary>
[Collection("Protocol statics")]
public sealed class ExitsAndOthersTests : IDisposable
{
    private readonly WorldTestKit w = new();
    private Char me => w.me;
    /// <summary>
    /// G is the top of map row 4, the first solid row of flat, so a character standing on that
    /// ground has cy equal to G.
    /// </summary>
    private const int T = TileMap.size, G = 4 * T;

    public void Dispose() => w.Dispose();

    private static void flat() =>
        WorldTestKit.map("..........", "..........", "..........", "..........", "##########", "##########", "..........");

    /// <summary>
    /// Acts like a held left key: the speed is set again before each frame while the player stands
    /// or runs. Other states are left alone, so a jump, a fall or a lock during a map change is not
    /// overwritten.
    /// </summary>
    private void walkLeft(int frames)
    {
        me.cdir = -1;
        for (int i = 0; i < frames; i++)
        {
            if (me.statusMe is Char.A_STAND or Char.A_RUN)
            {
                me.statusMe = Char.A_RUN;
                me.cvx = -4;
            }
            w.frames(1);
        }
    }

    [Fact]
    public void walking_into_an_edge_exit_reports_the_move_and_asks_once_for_the_map_change()
    {
        flat();
        // The exit spans x 0 to 24. From 60 at 4 pixels a frame its edge is about 9 frames away,
        // so the rest of the 20 frames show that the request is not repeated.
        _ = new Waypoint(0, G - 72, 24, G, false, false, "Làng Aru");
        w.stand(60, 4);
        walkLeft(20);
        Assert.Equal(1, w.sentCount(Cmd.MAP_CHANGE));
        int change = w.sent.FindIndex(s => s.cmd == Cmd.MAP_CHANGE);
        // The move has to be the command directly before the map change, and the x it reported
        // last lies inside the exit.
        Assert.Equal(Cmd.PLAYER_MOVE, w.sent[change - 1].cmd);
        Assert.True(Char.ischangingMap && Char.isLockKey && InfoDlg.isShow);
        Assert.InRange(me.cxSend, 10, 24);
    }

    [Fact]
    public void on_a_training_map_the_exit_asks_for_the_offline_map_state()
    {
        flat();
        TileMap.mapID = 40;
        // The second flag is what differs from the exit of the walking test; on map 40 it leads to
        // MAP_OFFLINE in place of MAP_CHANGE.
        _ = new Waypoint(0, G - 72, 24, G, false, true, "Nhà");
        w.stand(20, 4);
        w.frames(1);
        Assert.Equal((1, 0), (w.sentCount(Cmd.MAP_OFFLINE), w.sentCount(Cmd.MAP_CHANGE)));
    }

    [Fact]
    public void a_jump_into_an_exit_changes_map_with_the_map_change_text()
    {
        WorldTestKit.map("..........", "..........", "..........", "..........", "##########", "..........");
        _ = new Waypoint(100, 0, 140, 50, false, false, "Trên cao");
        w.stand(120, 4);
        me.statusMe = Char.A_JUMP;
        me.cvy = -10;
        int frames = w.framesUntil(() => Char.ischangingMap, 20);
        // The feet rise from 96 to the exit's lower edge at 50. With a starting speed of 10 pixels
        // a frame, those 46 pixels need at least 5 frames.
        Assert.InRange(frames, 5, 10);
        Assert.Equal(1, w.sentCount(Cmd.MAP_CHANGE));
        Assert.Equal(Char.changingMapText, InfoDlg.title);
        Assert.False(InfoDlg.isLock);
    }

    [Fact]
    public void doors_are_not_walked_through_but_found_as_enter_points_after_the_first_task_steps()
    {
        flat();
        var door = new Waypoint(96, G - 48, 144, G, true, false, "Nhà Bunma");
        var home = new Waypoint(192, G - 48, 216, G, true, true, "Nhà");
        door.popup!.isPaint = home.popup!.isPaint = true; // a door is found once its label shows
        w.stand(120, 4);
        // Three frames inside the door's x range send nothing. A door is only reported, the online
        // and the offline kind each by its own method.
        w.frames(3);
        Assert.Equal(0, w.sentCount(Cmd.MAP_CHANGE));
        Assert.Same(door, me.isInEnterOnlinePoint());
        Assert.Null(me.isInEnterOfflinePoint());
        me.cx = 200;
        Assert.Same(home, me.isInEnterOfflinePoint());
        // The position stays the same while the task's second argument goes from 5 to 6, so the
        // task step alone decides whether the door is found.
        me.taskMaint = new GameTask(0, 5, "", "", [], [], 0, []);
        Assert.Null(me.isInEnterOfflinePoint());
        me.taskMaint = new GameTask(0, 6, "", "", [], [], 0, []);
        Assert.Same(home, me.isInEnterOfflinePoint());
    }

    [Theory]
    [InlineData(46, 0, true)]
    [InlineData(46, 1, true)]
    [InlineData(3, 0, false)]
    public void at_the_bottom_of_an_in_the_air_map_the_player_is_in_an_exit_whatever_the_exits(int map, int pk, bool inExit)
    {
        WorldTestKit.map(Enumerable.Repeat("..........", 10).ToArray());
        TileMap.mapID = map;
        me.cTypePk = (sbyte)pk;
        me.cx = 100;
        // The limit is inclusive: exactly 48 pixels above the map's bottom counts, one pixel
        // higher does not. No Waypoint is created, so the height alone gives the answer on map 46.
        me.cy = TileMap.pxh - 48;
        Assert.Equal(inExit, me.isInWaypoint());
        me.cy--;
        Assert.False(me.isInWaypoint());
    }

    [Fact]
    public void on_in_the_air_maps_exits_use_open_sides_and_need_the_normal_fighting_mode()
    {
        WorldTestKit.map(Enumerable.Repeat("..........", 10).ToArray());
        TileMap.mapID = 45;
        _ = new Waypoint(50, 20, 100, 30, false, false, "Nơi khác");
        me.cy = 50;
        // The left edge itself, x 50, is outside and 51 is inside. The feet at y 50 are below the
        // exit's range of 20 to 30, and it is still found.
        me.cx = 50;
        Assert.False(me.isInWaypoint());
        me.cx = 51;
        Assert.True(me.isInWaypoint());
        me.cTypePk = Char.PK_TUDO;
        Assert.False(me.isInWaypoint());
        // PK_TUDO is still set. Within 48 pixels of the map's bottom neither the fighting mode nor
        // a teleport keeps the player from being in an exit.
        me.isTeleport = true;
        me.cy = TileMap.pxh - 10;
        Assert.True(me.isInWaypoint());
    }

    /// <summary>
    /// The hit points must be above zero, because a character with none dies on its next frame.
    /// </summary>
    private static Char other(int x, int y)
    {
        var c = new Char { charID = 7, cx = x, cy = y, cHP = 100, cHPFull = 100, statusMe = Char.A_STAND };
        GameScr.vCharInMap.addElement(c);
        return c;
    }

    [Fact]
    public void another_character_runs_to_a_near_point_and_stands_near_it()
    {
        flat();
        var c = other(100, G);
        c.moveTo(150, G, 0);
        // moveTo only queues a near point; the run starts with the next frame.
        Assert.Equal(Char.A_NOTHING, c.statusMe);
        w.frames(1, c);
        Assert.Equal((Char.A_RUN, 4), (c.statusMe, c.cvx));
        // The point being walked to is held in currentMovePoint and the later ones in vMovePoints,
        // so the walk is over only when both are empty.
        int frames = w.framesUntil(() => c.currentMovePoint == null && c.vMovePoints.size() == 0, 60, c);
        Assert.InRange(frames, 5, 20);
        // A walk may end up to 16 pixels short of its point, here on the left because the
        // character came from there.
        Assert.InRange(c.cx, 150 - 16, 150);
        Assert.Equal((G, Char.A_STAND), (c.cy, c.statusMe));
        w.frames(60, c);
        Assert.Equal((G, Char.A_STAND), (c.cy, c.statusMe));
    }

    [Fact]
    public void another_character_follows_several_points_in_order()
    {
        flat();
        var c = other(100, G);
        c.moveTo(160, G, 0);
        c.moveTo(200, G, 0);
        c.moveTo(120, G, 0);
        var xs = new List<int>();
        for (int i = 0; i < 120; i++)
        {
            w.frames(1, c);
            xs.Add(c.cx);
        }
        // Only the point at 200 leads past 180, so it was not skipped. The last stretch runs to
        // the left, which is why the stop may lie up to 16 pixels to the right of 120.
        Assert.True(xs.Max() > 180, "it reached the second point");
        Assert.InRange(c.cx, 120, 136);
        Assert.Equal(0, c.vMovePoints.size());
    }

    [Fact]
    public void a_far_point_is_reached_at_once_with_an_afterimage_that_fades()
    {
        flat();
        var c = other(100, G);
        c.moveTo(300, G, 0);
        // No frame has run yet: moveTo itself covers these 200 pixels, where 50 were walked.
        // shadowX keeps the x that was left, and shadowLife falls from 10 to 0 within 10 frames.
        Assert.Equal((300, 10, 100, 25), (c.cx, c.shadowLife, c.shadowX, c.cf));
        w.frames(10, c);
        Assert.Equal(0, c.shadowLife);
        Assert.Equal((300, G), (c.cx, c.cy));
    }

    [Fact]
    public void another_character_jumps_to_a_higher_point_and_lands_there()
    {
        WorldTestKit.map("..........", "..........", "....####..", "..........", "##########", "##########", "..........");
        var c = other(100, G);
        // The target is the top of the ledge in columns 4 to 7 of row 2; 16 pixels either side of
        // 130 still lie over it.
        c.moveTo(130, 2 * T, 0);
        w.frames(1, c);
        Assert.Equal(Char.A_JUMP, c.statusMe);
        w.frames(60, c);
        Assert.Equal(2 * T, c.cy);
        Assert.InRange(c.cx, 130 - 16, 130 + 16);
    }

    [Fact]
    public void another_character_with_no_hit_points_dies_where_it_stands()
    {
        flat();
        var c = other(100, G);
        c.cHP = 0;
        w.frames(1, c);
        Assert.True(c.isDie);
        Assert.InRange(w.framesUntil(() => c.statusMe == Char.A_DEAD, 60, c), 0, 2);
        Assert.Equal(100, c.cx);
        c.clanID = -100;
        c.liveFromDead();
        w.frames(3, c);
        Assert.Equal(Char.A_STAND, c.statusMe);
    }

    /// <summary>
    /// Builds the body of a PLAYER_ADD message. The fields have no separators, so their order and
    /// widths must match the reader's; one wrong width shifts the values after it. An hp of 0 makes
    /// the player arrive dead.
    /// </summary>
    private static Action<myWriter> playerAdd(int id, int hp, int x, int y) => o =>
    {
        o.writeInt(id); o.writeInt(-1);
        o.writeByte(3); o.writeBoolean(false); o.writeByte(0); o.writeByte(0); o.writeByte(1); o.writeShort(4);
        o.writeUTF("Minh"); o.writeInt(hp); o.writeInt(500); o.writeShort(-1); o.writeShort(-1); o.writeByte(0); o.writeByte(0);
        o.writeShort(x); o.writeShort(y); o.writeShort(0); o.writeShort(0); o.writeByte(0);
        o.writeByte(0); o.writeByte(0); o.writeShort(-1); o.writeByte(0); o.writeByte(0); o.writeShort(-1); o.writeByte(-1);
        o.writeShort(-1); o.writeByte(0);
    };

    [Fact]
    public void an_arriving_living_player_stands_where_the_server_put_it_instead_of_flying_off_to_die()
    {
        flat();
        w.k.run(Cmd.PLAYER_ADD, playerAdd(7, 300, 150, G));
        var c = GameScr.findCharInMap(7)!;
        Assert.Equal((Char.A_STAND, false), (c.statusMe, c.isDie));
        Assert.Equal((Char.DEFAULT_BODY[1], Char.DEFAULT_LEG[1]), (c.body, c.leg));
        // The 40 further frames show that the standing state lasts and is not just the first one
        // set by the message.
        w.frames(40, c);
        Assert.Equal((150, G, Char.A_STAND), (c.cx, c.cy, c.statusMe));
    }

    [Fact]
    public void an_arriving_player_in_the_air_falls_to_the_ground_and_a_dead_one_lies_dead()
    {
        flat();
        // The first player is put 40 pixels above the ground and so starts in A_FALL; the second
        // has 0 hit points and starts in A_DEAD without falling or moving.
        w.k.run(Cmd.PLAYER_ADD, playerAdd(7, 300, 150, G - 40));
        w.k.run(Cmd.PLAYER_ADD, playerAdd(8, 0, 60, G));
        var c = GameScr.findCharInMap(7)!;
        Assert.Equal(Char.A_FALL, c.statusMe);
        w.framesUntil(() => c.statusMe != Char.A_FALL, 60, c);
        Assert.Equal(G, c.cy);
        var dead = GameScr.findCharInMap(8)!;
        Assert.Equal(Char.A_DEAD, dead.statusMe);
        w.frames(30, dead);
        Assert.Equal((60, Char.A_DEAD), (dead.cx, dead.statusMe));
    }

    private sealed class Remover(MyVector list, List<string> log, string name)
    {
        public bool leave;
        public Remover? takesWith;
        public void step()
        {
            // The name is logged before the removal, so an object that leaves still counts as
            // visited once.
            log.Add(name);
            if (!leave) return;
            list.removeElement(this);
            if (takesWith != null) list.removeElement(takesWith);
        }
    }

    [Fact]
    public void objects_that_leave_their_list_during_its_pass_neither_skip_others_nor_break_the_pass()
    {
        var list = new MyVector();
        var log = new List<string>();
        var items = Enumerable.Range(0, 6).Select(i => new Remover(list, log, "o" + i)).ToArray();
        foreach (var it in items) list.addElement(it);
        items[1].leave = true;
        items[3].leave = true;
        items[3].takesWith = items[4];
        items[5].leave = true;
        UpdateList.each(list, o => ((Remover)o).step());
        // o4 is missing because o3 removed it before its turn, while o2 and o5 are still reached
        // although the objects before them left.
        Assert.Equal(["o0", "o1", "o2", "o3", "o5"], log);
        Assert.Equal([items[0], items[2]], list.Cast<Remover>());
        log.Clear();
        UpdateList.each(list, o =>
        {
            ((Remover)o).step();
            // A pass inside a pass over the same list must not disturb the outer one: o0 and o2
            // remain, so each outer step adds "in" twice.
            UpdateList.each(list, inner => log.Add("in"));
        });
        Assert.Equal(["o0", "in", "in", "o2", "in", "in"], log);
    }
}
