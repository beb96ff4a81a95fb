/*
 * Checks where the tutorial pointer goes for a given task, step, map and open overlay, how its tap
 * animation advances, and how the hand, flare and edge arrow are drawn. The pointer and the game
 * state it reads are static, so the constructor sets a known starting state and Dispose clears the
 * lists again. A test sets the task, adds the possible targets, calls hint to choose one, or
 * update to choose and animate, and then reads the pointer's fields or the recorded draws.
 * Positions are logical units, and draws are recorded at twice that scale.
 */
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Overlays;

/// <summary>The tutorial pointer: the target chosen from the task and step, the tap animation counted in
/// updates, and the hand and edge arrow as drawn.</summary>
[Collection(OverlayCollection.Name)]
public sealed class HintTests : IDisposable
{
    private readonly OverlayKit kit = new();
    private static Char me => Char.myCharz();

    public HintTests()
    {
        // The pointer keeps its target, flags and animation count between calls, so it is reset
        // before each test; otherwise counts such as the 51 quiet updates would start somewhere
        // else.
        Hint.reset();
        TileMap.vGo.removeAllElements();
        PopUp.vPopups.removeAllElements();
        GameScr.vMob.removeAllElements();
        GameScr.vItemMap.removeAllElements();
        GameScr.tasks = [];
        GameScr.mapTasks = [];
        // Many expected positions rest on this 512 by 300 view, such as 256 for its middle and 502
        // for the right edge less 10.
        GameScr.gW = 512;
        GameScr.gH = 300;
        TileMap.mapID = 0;
        GameScr.gI().switchToMe();
        me.charID = 1;
        // Energy must be above zero by default: at zero, task 2 sends the hand to the potion
        // button instead of its usual target.
        me.cMP = 100;
        me.statusMe = Char.A_STAND;
    }

    public void Dispose()
    {
        Hint.reset();
        TileMap.vGo.removeAllElements();
        PopUp.vPopups.removeAllElements();
        GameScr.vMob.removeAllElements();
        GameScr.vItemMap.removeAllElements();
        GameScr.cmdMenu = null;
        kit.Dispose();
    }

    /// <summary>
    /// Only the task id and step matter to these tests, so the names and step lists are
    /// placeholders. Calling it again replaces the task and leaves the pointer's state as it was.
    /// </summary>
    private static void onTask(int id, int step) =>
        me.taskMaint = new GameTask((short)id, (sbyte)step, "nhiệm vụ", "", [], [], 0, []);

    /// <summary>
    /// Adds a monster that counts as living unless another status is given. Order of adding
    /// matters, as the first living one is chosen.
    /// </summary>
    private static Mob mob(int x, int y, sbyte status = Mob.MA_STANDWAIT)
    {
        var m = new Mob { x = x, y = y, status = status };
        GameScr.vMob.addElement(m);
        return m;
    }

    [Fact]
    public void the_first_step_points_a_little_before_the_first_exit()
    {
        onTask(0, 0);
        // The new object is discarded on purpose: constructing an exit is enough to make it a
        // candidate for the pointer.
        _ = new Waypoint(400, 300, 424, 340, false, false, "Làng");
        Hint.hint();
        // The target is 100 left of the exit's left edge, 400 - 100 = 300, and level with its
        // bottom, 340.
        Assert.Equal((300, 340, true, true), (Hint.x, Hint.y, Hint.isCamera, Hint.isPaint));
    }

    [Fact]
    public void a_map_without_exits_shows_no_pointer_on_the_first_step()
    {
        onTask(0, 0);
        Hint.hint();
        Assert.False(Hint.isPaint || Hint.isPaintArrow);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void with_a_dialogue_open_during_task_1_the_hand_points_at_its_button_whatever_the_step(int step)
    {
        onTask(1, step);
        // The monster is already marked, so it would be a valid target at once. The dialogue must
        // win over it, and the target is then in screen and not camera coordinates.
        mob(100, 100).isHintFocus = true;
        ChatPopup.addChatPopupMultiLine("Chào con", 100, null);
        Hint.hint();
        Assert.Equal((256, 285, false), (Hint.x, Hint.y, Hint.isCamera));
    }

    [Fact]
    public void the_first_living_monster_is_marked_and_pointed_at_one_update_later_and_a_dead_one_loses_its_mark()
    {
        onTask(1, 0);
        var dead = mob(50, 50, Mob.MA_INHELL);
        var alive = mob(200, 120);
        // Choosing takes two calls. The first marks the first living monster and shows nothing;
        // the second finds the mark and points 5 below the monster's position, with type 1 for the
        // double tap.
        Hint.hint();
        Assert.True(alive.isHintFocus);
        Assert.False(dead.isHintFocus);
        Assert.False(Hint.isPaint);
        Hint.hint();
        Assert.Equal((200, 125, true, 1), (Hint.x, Hint.y, Hint.isCamera, Hint.type));
        // When the marked monster dies, the next call must remove the mark and hide the hand, or
        // the pointer would stay on a corpse.
        alive.status = Mob.MA_INHELL;
        Hint.hint();
        Assert.False(alive.isHintFocus);
        Assert.False(Hint.isPaint);
    }

    [Fact]
    public void with_no_energy_during_task_2_the_hand_points_at_the_potion_button()
    {
        onTask(2, 0);
        GameScr.xHP = 40;
        GameScr.yHP = 60;
        // The menu button is present too, so the result shows that empty energy takes precedence
        // over it. The hand lands at (40 + 5, 60 + 13).
        GameScr.cmdMenu = new Command("menu", 1) { x = 480, y = 10 };
        me.cMP = 0;
        Hint.hint();
        Assert.Equal((45, 73, false, true), (Hint.x, Hint.y, Hint.isCamera, Hint.isPaint));
    }

    [Fact]
    public void task_2_on_an_offline_map_points_at_the_menu_button_with_the_mirrored_hand()
    {
        onTask(2, 0);
        // Map 21 is treated as an offline map. The hand goes 13 below the menu button's position
        // and is mirrored, which trans 1 records.
        TileMap.mapID = 21;
        GameScr.cmdMenu = new Command("menu", 1) { x = 480, y = 10 };
        Hint.hint();
        Assert.False(Hint.isViewMap);
        Assert.Equal((480, 23, 1), (Hint.x, Hint.y, Hint.trans));
    }

    [Fact]
    public void task_2_on_the_task_map_points_at_the_players_dropped_item_before_any_monster()
    {
        onTask(2, 0);
        TileMap.mapID = 5;
        // The list is indexed by step, so entry 0 makes map 5 the place for step 0. The marked
        // monster is the competing target that the ground item must beat.
        GameScr.mapTasks = [5];
        mob(300, 100).isHintFocus = true;
        ItemTemplates.add(new ItemTemplate(Hint.TUTORIAL_ITEM, 0, "ngọc"));
        GameScr.vItemMap.addElement(new ItemMap(1, 9, Hint.TUTORIAL_ITEM, 150, 200, 0));
        Hint.hint();
        Assert.True(Hint.isViewMap && Hint.isCloseMap);
        Assert.Equal((150, 205, true), (Hint.x, Hint.y, Hint.isCamera));
    }

    [Fact]
    public void the_task_npc_gets_a_double_tap_on_touch_screens()
    {
        onTask(0, 2);
        // The step selects the entry: step 2 gives template 7, which matches the fifth argument of
        // the character below and not its first.
        GameScr.tasks = [0, 0, 7];
        var n = new Npc(1, 0, 180, 240, 7, 0);
        GameScr.vNpc.addElement(n);
        Hint.hint();
        Assert.Equal((180, 240, true, 1), (Hint.x, Hint.y, Hint.isCamera, Hint.type));
    }

    [Fact]
    public void with_a_menu_shown_after_the_first_task_the_hand_hides()
    {
        onTask(1, 0);
        // The monster is marked beforehand so that a hidden hand can only come from the open menu
        // and not from the delay before a mark is used.
        mob(200, 120).isHintFocus = true;
        var v = new MyVector();
        v.addElement(new Command("A", 1));
        v.addElement(new Command("B", 2));
        GameCanvas.menu.startAt(v, 0);
        Hint.hint();
        Assert.False(Hint.isPaint);
    }

    [Fact]
    public void without_a_task_or_off_the_game_screen_nothing_is_pointed_at()
    {
        me.taskMaint = null;
        Hint.hint();
        Assert.False(Hint.isPaint || Hint.isPaintArrow);
        onTask(0, 0);
        // A valid exit is added before the screen is cleared, so the pointer stays hidden for want
        // of the game screen, not of a target.
        _ = new Waypoint(400, 300, 424, 340, false, false, "Làng");
        GameCanvas.currentScreen = null;
        Hint.hint();
        Assert.False(Hint.isPaint || Hint.isPaintArrow);
    }

    [Fact]
    public void task_9_step_2_shows_only_the_arrow_toward_the_high_exit_label()
    {
        onTask(9, 2);
        // Two labels compete. The one at height 200 is added first yet must be passed over for the
        // one at height 10, so list order does not decide. The target x is the middle of the
        // chosen label.
        PopUp.vPopups.addElement(new PopUp("Thấp", 100, 200) { cx = 90, cy = 200 });
        var high = new PopUp("Cao", 600, 20) { cx = 590, cy = 10 };
        PopUp.vPopups.addElement(high);
        Hint.hint();
        Assert.False(Hint.isPaint);
        Assert.True(Hint.isPaintArrow);
        Assert.Equal((590 + high.sayWidth / 2, 40, true), (Hint.x, Hint.y, Hint.isCamera));
    }

    [Fact]
    public void with_the_panel_open_the_steps_point_at_its_tabs_list_and_close_button()
    {
        var p = new Panel { isShow = true, startTabPos = 40, xScroll = 10, yScroll = 30, wScroll = 150, hScroll = 200 };
        p.cmdClose = new Command("x", 1) { x = 160, y = 4 };
        GameCanvas.panel = p;
        onTask(0, 3);
        // On another tab the pointer leads to the first tab, 40 + 10 = 50. Once tab 0 is open it
        // moves to the list: the middle of its width, 10 + 150 / 2 = 85, and 20 below its top.
        p.currentTabIndex = 1;
        Hint.hint();
        Assert.Equal((50, 65, false), (Hint.x, Hint.y, Hint.isCamera));
        p.currentTabIndex = 0;
        Hint.hint();
        Assert.Equal((85, 50), (Hint.x, Hint.y));
        onTask(0, 4);
        Hint.hint();
        // The step after the list points at the close button, 5 right of and 5 below its position.
        Assert.Equal((165, 9), (Hint.x, Hint.y));
        // During task 2 the same panel gives other answers: tab 0 now leads to 10 above the bottom
        // of the list, and the hand may be painted there but not while another tab is open.
        onTask(2, 0);
        TileMap.mapID = 21;
        p.currentTabIndex = 2;
        Hint.hint();
        Assert.Equal((50, 65), (Hint.x, Hint.y));
        Assert.False(Hint.isPaintz());
        p.currentTabIndex = 0;
        Hint.hint();
        Assert.Equal((85, 30 + 200 - 10), (Hint.x, Hint.y));
        Assert.True(Hint.isPaintz());
    }

    [Fact]
    public void on_the_list_step_the_pointer_hides_while_the_list_is_scrolled_away()
    {
        // The limit is inclusive: at a scroll of 30 the pointer is still painted, at 31 it hides.
        GameCanvas.panel = new Panel { isShow = true, currentTabIndex = 0, cmy = 31 };
        onTask(0, 3);
        Assert.False(Hint.isPaintz());
        GameCanvas.panel.cmy = 30;
        Assert.True(Hint.isPaintz());
    }

    [Fact]
    public void a_single_tap_every_50_updates_moves_the_hand_up_and_back()
    {
        onTask(0, 0);
        _ = new Waypoint(400, 300, 424, 340, false, false, "Làng");
        var seen = new List<(int, int, bool)>();
        for (int i = 0; i < 56; i++)
        {
            Hint.update();
            seen.Add((Hint.tapX, Hint.tapY, Hint.paintFlare));
        }
        // Updates 1 to 51 leave the hand at rest, 52 and 53 shift it by (4, -4) with the flare on,
        // and the 54th returns it. The target itself does not move; only the tap offset does.
        Assert.All(seen.Take(51), s => Assert.Equal((0, 0, false), s));
        Assert.Equal((4, -4, true), seen[51]);
        Assert.Equal((4, -4, true), seen[52]);
        Assert.Equal((0, 0, false), seen[53]);
        Assert.False(Hint.activeClick);
        Assert.Equal((300, 340), (Hint.x, Hint.y));
    }

    [Fact]
    public void a_double_tap_taps_twice_and_says_press_twice()
    {
        onTask(0, 2);
        GameScr.tasks = [0, 0, 7];
        GameScr.vNpc.addElement(new Npc(1, 0, 180, 240, 7, 0));
        // Clears old floating texts, so the "press twice" text found below must come from this
        // run.
        GameScr.clearFlyTexts();
        var offsets = new List<int>();
        for (int i = 0; i < 62; i++)
        {
            Hint.update();
            offsets.Add(Hint.tapY);
        }
        // After the same 51 quiet updates the hand goes up, half back, up and half back again, two
        // updates each, and then rests. The 62 updates above are just enough to reach both resting
        // values.
        Assert.Equal(new[] { -4, -4, -2, -2, -4, -4, -2, -2, 0, 0 }, offsets.Skip(51).Take(10));
        int slot = Array.IndexOf(GameScr.flyTextString, mResources.press_twice);
        Assert.True(slot >= 0);
        Assert.Equal((180, 250, mFont.MISS_ME), (GameScr.flyTextX[slot], GameScr.flyTextY[slot], GameScr.flyTextColor[slot]));
    }

    [Fact]
    public void the_hand_is_drawn_at_the_target_through_the_camera()
    {
        // The picture is 32 by 36 pixels, which is 16 by 18 logical units at double scale.
        Panel.imgBantay = Image.createRGBImage(Enumerable.Repeat(unchecked((int)0xFFFFFFFF), 16 * 18 * 4).ToArray(), 32, 36, true);
        onTask(0, 0);
        _ = new Waypoint(400, 300, 424, 340, false, false, "Làng");
        GameScr.cmx = 100;
        GameScr.cmy = 50;
        Hint.update();
        var hand = Assert.Single(kit.env.paintOf(DrawKind.Texture, g => Hint.paint(g)));
        // The camera offset is taken off the target, and the hand is drawn 15 further left, so
        // that its picture and not its corner meets the spot. One update is too early for a tap,
        // so no offset is added.
        Assert.Equal((2f * (300 - 15 - 100), 2f * (340 - 50)), (hand.dx, hand.dy));
    }

    [Fact]
    public void the_tap_and_a_focused_ground_item_light_the_packaged_flare()
    {
        kit.env.addPng("res/x2/mainImage/myTexture2dflare.png", 40, 40);
        try
        {
            Paint.loadbg();
            onTask(0, 0);
            _ = new Waypoint(400, 300, 424, 340, false, false, "Làng");
            // The 52nd update is the first of the tap, when the flare is on. One fewer would leave
            // it dark.
            for (int i = 0; i < 52; i++) Hint.update();
            Assert.True(Hint.paintFlare);
            // Several textures may be drawn, so the flare is picked out by its 40-pixel source
            // width. Its centre, not its corner, must sit on the target plus the tap offset.
            var flare = Assert.Single(kit.env.paintOf(DrawKind.Texture, g => Hint.paint(g)), r => r.sw == 40);
            Assert.Equal((2f * (Hint.x + Hint.tapX), 2f * (Hint.y + Hint.tapY)), (flare.dx + flare.dw / 2, flare.dy + flare.dh / 2));
            var item = new ItemMap(-1, 1, (short)0, 120, 200, 0) { isHintFocus = true };
            var glow = Assert.Single(kit.env.paintOf(DrawKind.Texture, g => item.paint(g)), r => r.sw == 40);
            // The glow of a focused item is centred 8 above the item's own position, 200 - 8 =
            // 192.
            Assert.Equal((2f * 120, 2f * 192), (glow.dx + glow.dw / 2, glow.dy + glow.dh / 2));
        }
        finally { ItemMap.imageFlare = null; }
    }

    [Theory]
    [InlineData(900, 200, 502, 150, mGraphics.TRANS_ROT270)]
    [InlineData(-200, 200, 10, 150, mGraphics.TRANS_ROT90)]
    [InlineData(250, -300, 250, 10, mGraphics.TRANS_ROT180)]
    [InlineData(250, 900, 250, 290, mGraphics.TRANS_NONE)]
    public void the_edge_arrow_sits_inside_the_edge_toward_the_target(int tx, int ty, int ax, int ay, int transform)
    {
        // With the player at (250, 150), each row puts the target beyond one edge: right, left,
        // top, then bottom.
        me.cx = 250;
        me.cy = 150;
        Hint.x = tx;
        Hint.y = ty;
        Hint.isCamera = true;
        var (x, y, t) = Hint.arrowPlace();
        Assert.Equal(transform, t);
        // Only the coordinate that rests against the edge is compared: x for the left and right
        // rows, y for the top and bottom ones.
        if (ax == 502 || ax == 10) Assert.Equal(ax, x); else Assert.Equal(ay, y);
    }

    [Fact]
    public void the_edge_arrow_blinks_and_only_for_an_off_camera_target()
    {
        GameScr.arrow = Image.createRGBImage(Enumerable.Repeat(unchecked((int)0xFFFFFFFF), 13 * 16 * 4).ToArray(), 26, 32, true);
        Hint.isPaintArrow = Hint.isCamera = true;
        Hint.x = 900;
        Hint.y = 100;
        // The arrow blinks with the game tick: it is drawn at tick 5 and skipped at tick 4 for the
        // same target. The last case brings the target to x 300, inside the view, where no arrow
        // is needed.
        GameCanvas.gameTick = 5;
        Assert.Single(kit.env.paintOf(DrawKind.Texture, g => Hint.paintArrowPointToHint(g)));
        GameCanvas.gameTick = 4;
        Assert.Empty(kit.env.paintOf(DrawKind.Texture, g => Hint.paintArrowPointToHint(g)));
        GameCanvas.gameTick = 7;
        Hint.x = 300;
        Assert.Empty(kit.env.paintOf(DrawKind.Texture, g => Hint.paintArrowPointToHint(g)));
    }
}
