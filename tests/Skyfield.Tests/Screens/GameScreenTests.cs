/*
 * Runs the real game screen against a generated map and checks what the player, camera, labels,
 * pods and outgoing messages do. Most tests load a map with map(), let the player settle with
 * frame(), set a key or feed a message, run more frames, and then read the static game state or
 * the messages recorded by the kit. Time comes from two sources: frames move the physics, while
 * the test clock moves only when a test advances it. Because the state is static, the class
 * belongs to a shared test collection, whose tests do not run in parallel with one another.
 */
using Skyfield.Platform;
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Screens;

/// <summary>The game screen's camera, floating texts, exit labels, pods and keys, driven frame by frame.</summary>
[Collection(ScreensCollection.Name)]
public sealed class GameScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own kit
    /// and disposes it afterwards.
    /// </summary>
    private readonly MapKit k = new();

    public void Dispose() => k.Dispose();

    private static Char me => MapKit.me;

    /// <summary>
    /// The grid must exist before the map message is run on it. Tiles are 24 pixels, so the default
    /// 40 by 20 map is 960 by 480, and the default y of 360 is the top of row 15, where the floor
    /// lies. The extra callback runs after the basic values are set and before the message is
    /// built, so it can add exits or override them.
    /// </summary>
    private void map(int mapId = 5, int w = 40, int h = 20, int x = 200, int y = 360, Action<MapInfo>? extra = null)
    {
        k.grid(mapId, w, h);
        var info = new MapInfo { mapId = mapId, x = x, y = y };
        extra?.Invoke(info);
        k.run(info.build());
    }

    /// <summary>One game-screen frame: the update (as the canvas runs it) and the key handling.</summary>
    private static void frame(int n = 1)
    {
        // updateKey comes after update, so a key set before the call reaches the key handling only
        // once that frame's update is over. A test that expects the key to move the player may
        // therefore need a second frame.
        for (int i = 0; i < n; i++)
        {
            GameCanvas.gameTick++;
            GameScr.gI().update();
            GameScr.gI().updateKey();
        }
    }

    // ---- camera -----------------------------------------------------------------------------------

    [Fact]
    public void the_camera_starts_on_the_player_and_keeps_the_first_column_hidden()
    {
        map(x: 400, y: 300);
        // With a 512-pixel screen this is 400 - 256 + 85 = 229 across and 100 down. The first tile
        // column drawn is then 229 / 24 - 1 = 8 and the first row 100 / 24 = 4.
        Assert.Equal((400 - 256 + 512 / 6, 300 - 200), (GameScr.cmx, GameScr.cmy));
        Assert.Equal((GameScr.cmx / 24 - 1, GameScr.cmy / 24), (GameScr.gssx, GameScr.gssy));
        map(x: 30, y: 360);
        // The same sum for x = 30 gives -141, which is raised to 24, one tile, so column 0 stays
        // out of view.
        Assert.Equal(24, GameScr.cmx);
    }

    [Fact]
    public void on_a_map_narrower_than_the_screen_the_camera_ends_at_its_right_limit()
    {
        map(w: 15, h: 20, x: 100, y: 360);
        // For 15 columns the right limit is 336 - 512 = -176, which is below the left minimum of
        // 24. The two limits contradict each other here, and the right one has to win, both on
        // loading and after further frames.
        Assert.Equal(14 * 24 - 512, GameScr.cmxLim);
        Assert.Equal(GameScr.cmxLim, GameScr.cmx);
        frame(3);
        Assert.Equal(GameScr.cmxLim, GameScr.cmx);
    }

    [Fact]
    public void only_both_values_minus_one_centre_the_camera_on_the_player()
    {
        map(x: 400, y: 300);
        GameScr.loadCamera(false, -1, -1);
        Assert.Equal((400 - 256 + 512 / 6, 100), (GameScr.cmx, GameScr.cmy));
        // A single -1 is taken as a real coordinate: centring on (-1, 5) falls below both
        // minimums, which gives (24, 0) and not the player's position.
        GameScr.loadCamera(false, -1, 5);
        Assert.Equal((24, 0), (GameScr.cmx, GameScr.cmy));
        GameScr.loadCamera(false, 500, 400);
        // An explicit x is offset by 300 - 120 = 180 instead of half the screen: 500 - 180 + 85 =
        // 405, still under this map's right limit of 39 * 24 - 512 = 424. The y of 400 runs into
        // the lower limit.
        Assert.Equal((500 - (300 - 120) + 512 / 6, GameScr.cmyLim), (GameScr.cmx, GameScr.cmy));
    }

    [Fact]
    public void the_camera_closes_a_quarter_of_the_distance_each_frame_with_carry()
    {
        map(x: 400, y: 360);
        GameScr.cmx = 100;
        GameScr.cmdx = 0;
        GameScr.cmtoX = 200;
        GameScr.cmtoY = GameScr.cmy;
        GameScr.updateCamera();
        // The distance is 100, a quarter of it is 25, and nothing is left to carry.
        Assert.Equal((125, 0), (GameScr.cmx, GameScr.cmdx));
        GameScr.cmtoX = 130;
        GameScr.updateCamera();
        // The distance is now 5, so the step is 1 and the remaining quarter pixel is kept in cmdx
        // as 4 sixteenths. Without the carry, short distances would lose their fractions and the
        // camera would stop early.
        Assert.Equal((126, 4), (GameScr.cmx, GameScr.cmdx));
        GameScr.isPaintOther = true;
        GameScr.cmtoX = 300;
        GameScr.updateCamera();
        // While isPaintOther is set the camera holds still, although its target is 174 pixels
        // away.
        Assert.Equal(126, GameScr.cmx);
    }

    [Fact]
    public void the_camera_follows_a_walking_player()
    {
        map(x: 300, y: 360);
        frame(20);
        Assert.Equal(Char.A_STAND, me.statusMe);
        // Read after 20 frames, when the camera has had time to leave its starting position, so
        // the last assertion measures movement caused by the walk.
        int before = GameScr.cmx;
        GameCanvas.keyHold[Key.RIGHT] = true;
        frame(60);
        GameCanvas.keyHold[Key.RIGHT] = false;
        Assert.True(me.cx > 300 + 150, "the player ran right: " + me.cx);
        // The key is up by now; these frames let the player stop and the camera close the
        // remaining distance, so its exact resting place can be compared.
        frame(40);
        Assert.Equal(Math.Min(me.cx - GameScr.gW2, GameScr.cmxLim), GameScr.cmx);
        Assert.True(GameScr.cmx > before);
    }

    // ---- keys and physics ------------------------------------------------------------------------

    [Fact]
    public void up_jumps_and_the_player_lands_on_the_same_floor()
    {
        map(x: 300, y: 360);
        frame(20);
        GameCanvas.keyPressed[Key.UP] = true;
        // The key is handled at the end of the first frame, and the second frame's update carries
        // the player off the floor.
        frame(2);
        Assert.Equal(Char.A_JUMP, me.statusMe);
        Assert.True(me.cy < 360);
        frame(120);
        Assert.Equal((Char.A_STAND, 360), (me.statusMe, me.cy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void holding_up_flies_higher_only_while_flight_is_allowed(bool canFly)
    {
        map(x: 300, y: 360);
        frame(20);
        me.canFly = canFly;
        // Holds the smallest y seen, since y grows downwards. It is sampled after every frame
        // because the highest point may lie between the start and the end of the loop.
        int top = me.cy;
        GameCanvas.keyPressed[Key.UP] = true;
        GameCanvas.keyHold[Key.UP] = true;
        for (int i = 0; i < 60; i++)
        {
            frame(1);
            top = Math.Min(top, me.cy);
        }
        GameCanvas.keyHold[Key.UP] = false;
        // With flight the player must climb at least 110 pixels, to y = 250 or less; without it
        // the same keys give a plain jump that may not pass y = 300.
        if (canFly) Assert.InRange(top, 0, 360 - 2 * 55);
        else Assert.InRange(top, 360 - 60, 360);
        frame(200);
        Assert.Equal((Char.A_STAND, 360), (me.statusMe, me.cy));
    }

    [Fact]
    public void the_command_centres_action_ids_do_nothing_in_the_game_screen()
    {
        map();
        // Reflection collects the constants, so a newly added one is checked without touching this
        // test. The cast unboxes to int, so a constant of another type in ActionIds would make it
        // throw.
        var own = typeof(GameScr.ActionIds).GetFields().Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!)
            .Append(GameScr.ACT_MAGIC_TREE_MENU).Append(Panel.ACT_PLAYER_MENU).ToList();
        Assert.All(own, id => Assert.True(id >= 1000, "game action id " + id + " lies among the command centre's"));
        // An open dialog gives the loop something to disturb: an id that closed or replaced it
        // would fail the Same check, even if it sent nothing.
        GameCanvas.startOKDlg("Thông báo");
        var dialog = GameCanvas.currentDialog;
        int sent = k.main.sent.Count;
        for (int id = 0; id < 1000; id++) GameScr.gI().actionPerform(id, null);
        Assert.Equal(sent, k.main.sent.Count);
        Assert.Same(dialog, GameCanvas.currentDialog);
        Assert.False(ChatTextField.gI().isShow);
    }

    [Fact]
    public void left_on_a_character_facing_right_only_turns_it()
    {
        map(x: 300, y: 360);
        frame(20);
        me.cdir = 1;
        GameCanvas.keyHold[Key.LEFT] = true;
        frame(1);
        // The first frame flips cdir from 1 to -1 and leaves x at 300; only the frames after it,
        // with the key still held, move the player.
        Assert.Equal((-1, 300), (me.cdir, me.cx));
        frame(5);
        GameCanvas.keyHold[Key.LEFT] = false;
        Assert.True(me.cx < 300);
    }

    [Fact]
    public void keys_do_nothing_while_the_map_changes()
    {
        map(x: 300, y: 360);
        frame(20);
        // Clearing the map starts the change and no new map follows, so the held and pressed keys
        // must be ignored in all five frames.
        k.run(Cmd.MAP_CLEAR);
        GameCanvas.keyPressed[Key.UP] = true;
        GameCanvas.keyHold[Key.RIGHT] = true;
        frame(5);
        GameCanvas.keyHold[Key.RIGHT] = false;
        Assert.Equal((300, Char.A_STAND), (me.cx, me.statusMe));
    }

    [Fact]
    public void a_typed_letter_opens_the_chat_and_a_sent_line_goes_out_as_map_chat()
    {
        map();
        var scr = GameScr.gI();
        scr.keyPress('b');
        var chat = ChatTextField.gI();
        Assert.True(chat.isShow);
        chat.tfChat.setText("xin chào");
        k.plat.clock.advance(5000);
        chat.perform(ChatTextField.ACT_SEND, null);
        Assert.Equal(Cmd.CHAT_MAP, k.main.sent[^1].cmd);
        // The item is 10 pixels away, well within picking reach, so the Q key would collect it if
        // it still acted on the game. The same press is also delivered as a typed letter, and that
        // must win: no pick message is sent and the chat line stays the last one.
        WorldKit.addItem(7, 3, 0, me.cx + 10, me.cy);
        GameCanvas.keyPressed[Key.Q] = true;
        scr.keyPress('q');
        frame(1);
        Assert.Equal(0, k.count(Cmd.ITEMMAP_MYPICK));
        Assert.Equal(Cmd.CHAT_MAP, k.main.sent[^1].cmd);
    }

    [Fact]
    public void a_private_line_goes_to_the_last_speaker_but_never_to_oneself()
    {
        map();
        GameScr.info2.playerID = 42;
        GameScr.gI().onChatFromMe("chào", mResources.chat_player);
        // The payload is the receiver's id in four bytes (0x2A is 42), a two-byte length and the
        // UTF-8 text. The length is 5 for four letters because "à" takes two bytes.
        Assert.Equal("-72: 00 00 00 2A 00 05 63 68 C3 A0 6F", ProtoKit.hex(k.main.sent[^1].cmd, k.main.sent[^1].payload));
        int before = k.main.sent.Count;
        // With the player's own id as the last speaker nothing may go out, whether the line
        // carries the private chat title or null.
        GameScr.info2.playerID = me.charID;
        GameScr.gI().onChatFromMe("chào", mResources.chat_player);
        GameScr.gI().onChatFromMe("chào", null);
        Assert.Equal(before, k.main.sent.Count);
    }

    // ---- picking up --------------------------------------------------------------------------------

    [Theory]
    [InlineData(40, true)]
    [InlineData(41, false)]
    public void the_pick_key_picks_an_item_within_reach_at_once_and_walks_to_a_farther_one(int distance, bool atOnce)
    {
        map(x: 300, y: 360);
        frame(20);
        // The two cases sit on either side of the reach: 40 pixels is picked in the first frame,
        // 41 only gets the focus and a walk.
        var item = WorldKit.addItem(7, 3, 0, 300 + distance, 360);
        GameCanvas.keyPressed[Key.Q] = true;
        frame(1);
        Assert.Same(item, me.itemFocus);
        Assert.Equal(atOnce ? 1 : 0, k.count(Cmd.ITEMMAP_MYPICK));
        if (atOnce) return;
        // The walk carries a command to run at its end, which acts on the focused item again. That
        // is how the pick message still goes out after arrival, and it must go out just once.
        Assert.Equal(GameScr.ActionIds.FIRE_AT_FOCUS, me.endMovePointCommand!.idAction);
        frame(60);
        Assert.Equal(1, k.count(Cmd.ITEMMAP_MYPICK));
        Assert.Equal("-20: 00 07", ProtoKit.hex(k.main.sent.Last(s => s.cmd == Cmd.ITEMMAP_MYPICK).cmd, k.main.sent.Last(s => s.cmd == Cmd.ITEMMAP_MYPICK).payload));
    }

    // ---- the game's own auto-play ------------------------------------------------------------------

    private static Skill skill(int templateId, int coolDown, int manaUse, int manaUseType = 0, int type = 1) =>
        new() { template = new SkillTemplate { id = (sbyte)templateId, manaUseType = manaUseType, type = type }, coolDown = coolDown, manaUse = manaUse };

    [Fact]
    public void auto_play_picks_the_usable_skill_with_the_longest_cool_down()
    {
        me.cMP = 50;
        me.cMPFull = 200;
        // With 50 of 200 mana, skill 2 costs too much at 60, and skills 7 and 4 are passed over
        // although they are free and cool down longest. Skill 3 costs 20% of 200 = 40 and ties
        // with skill 5 at 800, so the earlier slot wins. The null slots must be tolerated.
        GameScr.keySkill = [skill(1, 500, 10), skill(2, 900, 60), skill(7, 5000, 0), skill(3, 800, 20, manaUseType: 1),
            skill(4, 9000, 0, type: GameScr.SKILL_TYPE_SPECIAL), skill(5, 800, 5), null, null, null, null];
        var chosen = GameScr.autoPlaySkill(me);
        Assert.Equal(3, chosen!.template!.id);
        // One point short of the 40 that skill 3 needs, so the choice falls to skill 5, which
        // costs 5.
        me.cMP = 39;
        Assert.Equal(5, GameScr.autoPlaySkill(me)!.template!.id);
    }

    [Fact]
    public void choosing_a_skill_announces_a_new_one_and_fires_the_same_one_again()
    {
        map(x: 300, y: 360);
        frame(20);
        var mob = WorldKit.addMob(x: 320, y: 360);
        me.FocusManualTo(mob);
        // The kit's reset leaves this table empty, so it is filled here to give the skills
        // something to paint when they fire.
        GameScr.sks = Enumerable.Range(0, 20).Select(i => (SkillPaint?)new SkillPaint(i)).ToArray();
        var scr = GameScr.gI();
        var a = skill(1, 500, 0);
        var b = skill(2, 500, 0);
        scr.doSelectSkill(a, true);
        Assert.Equal(1, k.count(Cmd.SKILL_SELECT));
        Assert.NotNull(me.skillPaint);
        // Cleared by hand so that a later non-null value can only come from a new shot. Switching
        // from a to b must then send a message without firing.
        me.skillPaint = null;
        scr.doSelectSkill(b, true);
        Assert.Equal(2, k.count(Cmd.SKILL_SELECT));
        Assert.Null(me.skillPaint);
        Assert.Same(b, me.myskill);
        // Moves the clock past b's cool-down of 500. Choosing b again now fires it, and since it
        // is already selected no further message is sent.
        k.plat.clock.advance(1000);
        scr.doSelectSkill(b, true);
        Assert.Equal(2, k.count(Cmd.SKILL_SELECT));
        Assert.NotNull(me.skillPaint);
        // With this task set the choice is refused, and b stays the selected skill.
        me.taskMaint = new GameTask(1, 0, "", "", [], [], 0, []);
        scr.doSelectSkill(a, true);
        Assert.Same(b, me.myskill);
    }

    [Fact]
    public void auto_play_eats_a_bean_when_low_and_the_next_only_ten_seconds_later()
    {
        map(x: 300, y: 360);
        WorldKit.addMob(x: 500, y: 360);
        var bean = new ItemTemplate(13, GameScr.TYPE_BEAN, "Đậu thần");
        // Nothing answers the use message, so health stays at 15 of 100 and the player keeps
        // needing a bean. Only the waiting time decides whether another one is used.
        me.arrItemBag = [new Item(bean), new Item(bean)];
        me.cHP = 15;
        me.cHPFull = 100;
        me.cMP = me.cMPFull = 100;
        var scr = GameScr.gI();
        // A long advance, so that the ten-second wait cannot hold back the first bean.
        k.plat.clock.advance(60_000);
        scr.autoPlay();
        Assert.Equal(1, k.count(Cmd.USE_ITEM));
        k.plat.clock.advance(9_000);
        scr.autoPlay();
        Assert.Equal(1, k.count(Cmd.USE_ITEM));
        // Brings the time since the first bean to 9,000 + 1,001 = 10,001 ms, just over the wait.
        k.plat.clock.advance(1_001);
        scr.autoPlay();
        Assert.Equal(2, k.count(Cmd.USE_ITEM));
        // No frame has run, so autoPlay itself has put the player at the mob's x, 200 pixels away,
        // and focused the mob.
        Assert.Equal(500, me.cx);
        Assert.Same(GameScr.vMob.elementAt(0), me.mobFocus);
    }

    // ---- floating texts ---------------------------------------------------------------------------

    [Fact]
    public void two_rising_texts_at_the_same_place_stop_ten_and_twenty_pixels_up_and_a_sixth_is_dropped()
    {
        GameScr.startFlyText("-10", 100, 300, 0, -1, mFont.RED);
        GameScr.startFlyText("-20", 100, 300, 0, -1, mFont.RED);
        for (int i = 0; i < 10; i++) GameScr.updateFlyText();
        // Both texts begin 5 pixels above the given y. The first rises 10 to y = 285 and the
        // second 20 to y = 275, so they do not overlap. flyTextYTo holds that rise, not a screen
        // coordinate.
        Assert.Equal((300 - 15, 300 - 25), (GameScr.flyTextY[0], GameScr.flyTextY[1]));
        Assert.Equal((10, 20), (GameScr.flyTextYTo[0], GameScr.flyTextYTo[1]));
        // Three more texts fill the slots beside the first two; with none free, a new text is
        // dropped and does not replace an old one.
        for (int i = 0; i < 3; i++) GameScr.startFlyText("x", 400, 300, 0, 1, 0);
        GameScr.startFlyText("sixth", 500, 300, 0, 1, 0);
        Assert.DoesNotContain("sixth", GameScr.flyTextString);
        for (int i = 0; i < 40; i++) GameScr.updateFlyText();
        Assert.All(GameScr.flyTextState, s => Assert.Equal(-1, s));
    }

    // ---- exit labels ------------------------------------------------------------------------------

    private static Waypoint? exitOn(int mapId, int minX, int minY, int maxX, int maxY, bool enter = false, bool offline = false, int gender = 0)
    {
        // The map id, width and gender are set first because they influence whether the exit is
        // kept and where its label goes. Emptying both lists makes their sizes count this exit
        // alone.
        TileMap.mapID = mapId;
        TileMap.tmw = 40;
        me.cgender = gender;
        TileMap.vGo.removeAllElements();
        PopUp.vPopups.removeAllElements();
        var w = new Waypoint((short)minX, (short)minY, (short)maxX, (short)maxY, enter, offline, "Đồi");
        // The waypoint adds itself to vGo when it is constructed, so an empty list means that it
        // was left out, reported here as null.
        return TileMap.vGo.size() == 1 ? w : null;
    }

    /// <summary>
    /// Each pair changes one value: on map 22 the left edge, on map 7 the player's gender for an
    /// offline entrance, and on map 46 the top edge, where 150 is kept and 151 is not.
    /// </summary>
    [Theory]
    [InlineData(22, 10, 0, false, false, 0, false)]
    [InlineData(22, 30, 0, false, false, 0, true)]
    [InlineData(7, 300, 0, true, true, 0, false)]
    [InlineData(7, 300, 0, true, true, 1, true)]
    [InlineData(46, 300, 151, false, false, 0, false)]
    [InlineData(46, 300, 150, false, false, 0, true)]
    public void exits_the_player_is_not_meant_to_see_have_no_label(int mapId, int minX, int minY, bool enter, bool offline, int gender, bool kept)
    {
        var w = exitOn(mapId, minX, minY, minX + 24, minY + 48, enter, offline, gender);
        Assert.Equal(kept, w != null);
        Assert.Equal(kept ? 1 : 0, PopUp.vPopups.size());
    }

    /// <summary>
    /// An entrance from x 100 to 140 gets its label at the middle, 120, and 16 above its top: 200 -
    /// 16 = 184. With the top at 0 that would be off the map, so 32 is expected. Map 47 puts labels
    /// below the top edge instead, by 12 or 36 depending on the exit.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 200, 124, 260, false, false, 100, 176, Waypoint.ACT_WALK)]
    [InlineData(5, 100, 200, 140, 260, true, false, 120, 184, Waypoint.ACT_ENTER)]
    [InlineData(5, 100, 0, 140, 60, true, false, 120, 32, Waypoint.ACT_ENTER)]
    [InlineData(40, 100, 200, 140, 260, true, true, 100, 184, Waypoint.ACT_ENTER)]
    [InlineData(47, 100, 200, 140, 260, false, false, 120, 212, Waypoint.ACT_WALK)]
    [InlineData(47, 200, 200, 240, 260, false, false, 220, 236, Waypoint.ACT_WALK)]
    public void labels_sit_over_their_exits_with_the_exits_command(int mapId, int minX, int minY, int maxX, int maxY,
        bool enter, bool offline, int px, int py, int action)
    {
        var w = exitOn(mapId, minX, minY, maxX, maxY, enter, offline)!;
        // PopUp works out cx and cy from the point it is given, so the expected values come from a
        // second popup built at that point.
        var expected = new PopUp("Đồi", px, py);
        Assert.Equal((expected.cx, expected.cy), (w.popup!.cx, w.popup.cy));
        Assert.Equal(action, w.popup.command!.idAction);
        Assert.True(w.popup.isWayPoint);
        // A label starts hidden and is shown by later frames, which the entrance test depends on.
        Assert.False(w.popup.isPaint);
    }

    [Fact]
    public void clicking_an_exit_label_walks_the_player_to_the_exit_and_through_it()
    {
        map(x: 300, y: 360, extra: i => i.exits.Add((900, 300, 940, 360, false, false, "Đồi")));
        // Gives the label time to appear; the click is made only once isPaint is true.
        frame(60);
        var label = ((Waypoint)TileMap.vGo.elementAt(0)!).popup!;
        Assert.True(label.isPaint);
        label.doClick(1);
        frame(1);
        // The target is the middle of the exit: (900 + 940) / 2 = 920 and (300 + 360) / 2 = 330.
        Assert.Equal((920, 330), (me.currentMovePoint!.xEnd, me.currentMovePoint.yEnd));
        frame(300);
        Assert.True(Char.ischangingMap);
        Assert.Contains(Cmd.MAP_CHANGE, k.sent);
    }

    [Fact]
    public void an_entrance_is_used_only_once_its_label_shows()
    {
        // The player starts inside the entrance, 120 being between 100 and 140, so the early null
        // comes from the hidden label and not from the position.
        map(x: 120, y: 360, extra: i => i.exits.Add((100, 300, 140, 360, true, false, "Nhà")));
        frame(5);
        Assert.Null(me.isInEnterOnlinePoint());
        frame(60);
        var wp = me.isInEnterOnlinePoint();
        Assert.NotNull(wp);
        wp!.perform(Waypoint.ACT_ENTER, wp);
        Assert.True(Char.ischangingMap && Char.isLockKey);
        Assert.Equal(Cmd.MAP_CHANGE, k.main.sent[^1].cmd);
    }

    // ---- pods and teleports -------------------------------------------------------------------------

    [Fact]
    public void an_arrival_from_the_sky_comes_in_a_pod_that_lands_and_lets_the_player_out()
    {
        map(x: 300, y: 5, extra: i => i.teleport = 1);
        var pod = Assert.Single(Teleport.vTeleport.OfType<Teleport>());
        Assert.True(me.isTeleport);
        // The pod takes its planet from the player's gender, and y2 is the ground it found below
        // the starting height of 5.
        Assert.Equal((Teleport.ARRIVAL, me.cgender, 360), (pod.type, pod.planet, pod.y2));
        frame(200);
        Assert.False(me.isTeleport);
        Assert.Empty(Teleport.vTeleport.OfType<Teleport>());
        // The pod is gone by now; these frames let the released player come to rest on the floor.
        frame(60);
        Assert.Equal((360, Char.A_STAND), (me.cy, me.statusMe));
    }

    [Fact]
    public void a_pod_over_a_column_without_ground_lands_where_the_search_stopped()
    {
        map();
        Assert.True(new Teleport(20 * 24 + 5, 0, 0, 1, Teleport.ARRIVAL, false, 0).groundFound);
        // Tiles are stored row by row, so this clears row 15, column 20 of a 40-wide map: the
        // floor under x = 485, since 485 / 24 = 20.
        TileMap.types![15 * 40 + 20] = 0;
        var lost = new Teleport(20 * 24 + 5, 0, 0, 1, Teleport.ARRIVAL, false, 0);
        Assert.False(lost.groundFound);
        // The search takes a fixed number of steps, so without ground the landing height is the
        // full distance searched.
        Assert.Equal(Teleport.SEARCH_STEPS * Teleport.SEARCH_STEP, lost.y2);
        Teleport.addTeleport(lost);
        // The count is bounded so that a pod that never finishes fails the test and does not hang
        // it.
        for (int i = 0; i < 400 && Teleport.vTeleport.size() > 0; i++) Teleport.updateAll();
        Assert.Equal(0, Teleport.vTeleport.size());
    }

    [Fact]
    public void the_players_departure_pauses_message_reading_until_the_pod_has_flown_off()
    {
        map(x: 300, y: 360);
        frame(20);
        // A type of 0 makes no pod and must leave message reading running; the same message with 1
        // starts the departure.
        k.run(Cmd.TELEPORT, w => { w.writeInt(me.charID); w.writeByte(0); });
        Assert.False(Controller.isStopReadMessage);
        Assert.Equal(0, Teleport.vTeleport.size());
        k.run(Cmd.TELEPORT, w => { w.writeInt(me.charID); w.writeByte(1); });
        Assert.True(Controller.isStopReadMessage);
        Assert.Equal(MapEntryMessages.TELEPORT_LOCK, GameScr.lockTick);
        // Reading resumes only when the pod has left, and by then the map change is already
        // marked, so messages held back are handled in that state.
        for (int i = 0; i < 400 && Controller.isStopReadMessage; i++) frame();
        Assert.False(Controller.isStopReadMessage);
        Assert.True(Char.ischangingMap);
    }

    [Fact]
    public void another_player_arriving_by_teleport_comes_down_in_a_pod_and_steps_out()
    {
        map(x: 300, y: 360);
        var other = WorldKit.addChar(901, 420, 360);
        // Set directly on the character, without a message; the next update notices it and creates
        // the pod.
        other.teleportType = 1;
        other.cgender = 2;
        frame(1);
        var pod = Assert.Single(Teleport.vTeleport.OfType<Teleport>());
        Assert.Equal((901, 2, Teleport.ARRIVAL), (pod.id, pod.planet, pod.type));
        Assert.True(other.isTeleport);
        for (int i = 0; i < 300 && other.isTeleport; i++) frame();
        Assert.False(other.isTeleport);
        // Leaving the pod does not yet mean standing, so the character gets time to reach the
        // floor.
        frame(60);
        Assert.Equal(360, other.cy);
    }

    [Fact]
    public void another_player_leaving_in_a_pod_leaves_the_map_once_it_is_gone()
    {
        map(x: 300, y: 360);
        var other = WorldKit.addChar(900, 400, 360);
        k.run(Cmd.TELEPORT, w => { w.writeInt(900); w.writeByte(1); });
        Assert.True(other.isUsePlane);
        frame(30);
        // Checked midway to show that the character stays listed while the pod is in flight. The
        // list does not hold the player's own character, so a size of 0 later means that this one
        // was removed.
        Assert.Contains(other, GameScr.vCharInMap.OfType<Char>());
        for (int i = 0; i < 400 && GameScr.vCharInMap.size() > 0; i++) frame();
        Assert.Equal(0, GameScr.vCharInMap.size());
    }
}
