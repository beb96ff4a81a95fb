/*
 * Drives the pad, the buttons and the skill bar on a small map without a server, and checks the
 * player's state, the held keys and the packets recorded by MapKit. Pointer calls just register an
 * event; frame() lets the game act on it, so the helpers differ in how many frames they run. Many
 * tests also look at currentMovePoint, because a touch taken by a control must not count as a tap
 * in the world, which would send the player walking.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Screens;

/// <summary>The game screen's on-screen pad and buttons, driven with the pointer frame by frame.</summary>
[Collection(ScreensCollection.Name)]
public sealed class TouchControlTests : IDisposable
{
    private readonly MapKit k = new();

    /// <summary>
    /// Ground and player are both at y 360 on map 5; the 20 frames let the player settle, so tests
    /// begin with him standing.
    /// </summary>
    public TouchControlTests()
    {
        k.grid(5);
        k.run(new MapInfo { mapId = 5, x = 300, y = 360 }.build());
        frame(20);
    }

    /// <summary>
    /// Puts back statics that tests change. Pointer and keys are cleared as well, since a test may
    /// end with a button still pressed.
    /// </summary>
    public void Dispose()
    {
        GameScr.isAnalog = 0;
        GameScr.canAutoPlay = GameScr.isAutoPlay = false;
        Char.vItemTime.removeAllElements();
        GameCanvas.clearAllPointerEvent();
        GameCanvas.clearKeyHold();
        k.Dispose();
    }

    private static Char me => MapKit.me;

    /// <summary>
    /// Runs n ticks, the world before the input, so a key set by the pad in updateKey moves the
    /// player from the next tick on.
    /// </summary>
    private static void frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            GameCanvas.gameTick++;
            GameScr.gI().update();
            GameScr.gI().updateKey();
        }
    }

    /// <summary>
    /// Runs no frame: the caller decides how long the button stays held.
    /// </summary>
    private static void press(GameScr.TouchButton b) => GameCanvas.pointerPressed(b.cx, b.cy);

    /// <summary>
    /// Runs one frame, so the effects of letting go can be checked right after the call.
    /// </summary>
    private static void release(int x, int y)
    {
        GameCanvas.pointerReleased(x, y);
        frame();
    }

    /// <summary>
    /// The frame between press and release lets the game see the pointer down before it goes up; a
    /// tap therefore takes two frames.
    /// </summary>
    private static void tap(int x, int y)
    {
        GameCanvas.pointerPressed(x, y);
        frame();
        release(x, y);
    }

    [Fact]
    public void holding_the_pads_right_arrow_walks_the_player_right_and_letting_go_stops_it()
    {
        Assert.Equal(Char.A_STAND, me.statusMe);
        int x0 = me.cx;
        press(GameScr.btnRight);
        frame(40);
        Assert.Equal(Char.A_RUN, me.statusMe);
        Assert.True(me.cx > x0 + 100, "ran right: " + me.cx);
        Assert.True(GameScr.btnRight.pressed);
        release(GameScr.btnRight.cx, GameScr.btnRight.cy);
        Assert.False(GameCanvas.keyHold[Key.RIGHT]);
        frame(20);
        // Taken after 20 frames of slowing down; ten more frames at the same x show that the
        // player has really stopped.
        int stopped = me.cx;
        frame(10);
        Assert.Equal((Char.A_STAND, stopped), (me.statusMe, me.cx));
        Assert.Null(me.currentMovePoint);
        Assert.False(GameScr.gI().clickMoving);
    }

    [Fact]
    public void sliding_from_the_left_arrow_onto_the_right_one_turns_the_walk_and_leaving_the_pad_releases_it()
    {
        press(GameScr.btnLeft);
        frame(20);
        Assert.Equal(-1, me.cdir);
        GameCanvas.pointerDragged(GameScr.btnRight.cx, GameScr.btnRight.cy);
        frame(20);
        Assert.Equal(1, me.cdir);
        Assert.False(GameCanvas.keyHold[Key.LEFT]);
        // The middle of the screen is off the pad, so the key must go up while the pointer is
        // still down; the later release there must not count as a tap in the world either.
        GameCanvas.pointerDragged(GameScr.gW / 2, GameScr.gH / 2);
        frame(1);
        Assert.False(GameCanvas.keyHold[Key.RIGHT]);
        release(GameScr.gW / 2, GameScr.gH / 2);
        Assert.Null(me.currentMovePoint);
    }

    [Fact]
    public void the_up_arrow_jumps_and_a_tap_in_the_world_still_walks_there()
    {
        press(GameScr.btnUp);
        frame(2);
        Assert.Equal(Char.A_JUMP, me.statusMe);
        release(GameScr.btnUp.cx, GameScr.btnUp.cy);
        frame(120);
        Assert.Equal(Char.A_STAND, me.statusMe);
        int wx = GameScr.gW / 2, wy = GameScr.gH / 2;
        tap(wx, wy);
        Assert.NotNull(me.currentMovePoint);
        // A tap is in screen coordinates and the target in world ones, so the camera's x is added:
        // a tap at 256 with the camera at 100 aims at 356.
        Assert.Equal(wx + GameScr.cmx, me.currentMovePoint!.xEnd);
    }

    [Fact]
    public void the_fire_button_fires_and_the_bean_button_eats_a_bean()
    {
        var bean = new Item(new ItemTemplate(13, GameScr.TYPE_BEAN, "Đậu thần") { iconID = 595 }) { quantity = 3 };
        me.arrItemBag = [bean];
        tap(GameScr.btnBean.cx, GameScr.btnBean.cy);
        Assert.Equal(1, k.count(Cmd.USE_ITEM));
        Assert.Null(me.currentMovePoint);
        // Given by hand so that the fire button has something to change: firing brings cvx back to
        // 0.
        me.cvx = 3;
        tap(GameScr.btnFire.cx, GameScr.btnFire.cy);
        Assert.Equal(0, me.cvx);
    }

    [Fact]
    public void a_press_that_leaves_its_button_before_the_release_does_nothing()
    {
        var bean = new Item(new ItemTemplate(13, GameScr.TYPE_BEAN, "Đậu thần") { iconID = 595 }) { quantity = 3 };
        me.arrItemBag = [bean];
        GameCanvas.pointerPressed(GameScr.btnBean.cx, GameScr.btnBean.cy);
        frame();
        // The release alone decides: a press dragged off the bean button uses no bean, and as it
        // began on a button it doesn't walk the player either.
        GameCanvas.pointerDragged(GameScr.gW / 2, GameScr.gH / 2);
        frame();
        release(GameScr.gW / 2, GameScr.gH / 2);
        Assert.Equal(0, k.count(Cmd.USE_ITEM));
        Assert.Null(me.currentMovePoint);
    }

    [Fact]
    public void the_auto_play_button_shows_only_with_the_training_item_and_toggles_auto_play()
    {
        Assert.False(GameScr.showsAutoPlay());
        tap(GameScr.btnAuto.cx, GameScr.btnAuto.cy);
        Assert.False(GameScr.isAutoPlay);
        // While the button is hidden its place belongs to the world, so the tap sets a walking
        // target. That target is cleared next, so the null check at the end speaks for the later
        // taps.
        Assert.NotNull(me.currentMovePoint);
        me.currentMovePoint = null;
        GameScr.canAutoPlay = true;
        Char.vItemTime.addElement(new ItemTime(GameScr.ICON_AUTO_PLAY, 600));
        tap(GameScr.btnAuto.cx, GameScr.btnAuto.cy);
        Assert.True(GameScr.isAutoPlay);
        tap(GameScr.btnAuto.cx, GameScr.btnAuto.cy);
        Assert.False(GameScr.isAutoPlay);
        Assert.Null(me.currentMovePoint);
    }

    [Fact]
    public void with_the_chat_entry_open_the_controls_neither_show_nor_act()
    {
        GameScr.gI().openChat();
        Assert.True(GameScr.isNotPaintTouchControl());
        press(GameScr.btnRight);
        frame(20);
        Assert.False(GameCanvas.keyHold[Key.RIGHT]);
        Assert.Equal(Char.A_STAND, me.statusMe);
    }

    [Fact]
    public void with_the_analog_option_a_drag_in_the_stick_zone_walks_and_is_no_tap()
    {
        // Switches the pad to the analog stick; Dispose sets it back to 0.
        GameScr.isAnalog = 1;
        var pad = GameScr.gamePad!;
        int x = pad.xZone + 40, y = pad.hZone - 30;
        GameCanvas.pointerPressed(x, y);
        frame();
        // The pointer slides right in three steps, ending 30 units from the press at the same
        // height, so the stick points straight right when the next frame reads it.
        GameCanvas.pointerDragged(x + 12, y);
        GameCanvas.pointerDragged(x + 24, y);
        GameCanvas.pointerDragged(x + 30, y);
        frame(20);
        Assert.Equal(Char.A_RUN, me.statusMe);
        Assert.Equal(1, me.cdir);
        release(x + 30, y);
        Assert.False(GameCanvas.keyHold[Key.RIGHT]);
        Assert.Null(me.currentMovePoint);
    }

    [Fact]
    public void the_menu_button_opens_the_panel_and_the_chat_button_the_chat_entry()
    {
        GameCanvas.panel ??= new Panel();
        tap(GameScr.btnChat.cx, GameScr.btnChat.cy);
        Assert.True(ChatTextField.gI().isShow);
        // The touch controls don't act while the chat entry is open, so it is closed before the
        // menu button is tapped.
        ChatTextField.gI().close();
        tap(GameScr.btnMenu.cx, GameScr.btnMenu.cy);
        Assert.True(GameCanvas.panel.isShow);
        GameCanvas.panel.hide();
    }

    /// <summary>
    /// Derives distinct numbers from id, so a check can tell which one a packet carries: id 4 gives
    /// template id 4, skillId 40 and icon 2504.
    /// </summary>
    private static Skill skill(int id, int coolDown = 1000) =>
        new() { template = new SkillTemplate { id = (sbyte)id, type = SkillTemplate.TYPE_ATTACK, iconId = 2500 + id }, skillId = (short)(10 * id), coolDown = coolDown };

    [Theory]
    [InlineData(512, 300, 1)]
    [InlineData(320, 240, 2)]
    public void the_skill_bar_shows_slots_up_to_the_last_filled_one_in_rows_that_fit(int w, int h, int rows)
    {
        var bar = new Skill?[10];
        bar[0] = skill(0);
        bar[6] = skill(1);
        GameScr.keySkill = bar;
        GameCanvas.w = w;
        GameCanvas.h = h;
        // Called after the skills and the screen size are set, so that the slots are laid out for
        // the new size.
        GameScr.loadCamera(false, -1, -1);
        // Slots 0 and 6 are filled, so the bar runs to index 6 and shows seven slots, the empty
        // ones between them included.
        Assert.Equal(7, GameScr.nSkillShown);
        Assert.Equal(rows, GameScr.ySkill.Take(7).Distinct().Count());
        for (int i = 0; i < 6; i++)
            Assert.True(GameScr.xSkill[i + 1] != GameScr.xSkill[i] || GameScr.ySkill[i + 1] != GameScr.ySkill[i]);
        Assert.True(GameScr.xSkill[0] - GameScr.SKILL_SLOT / 2 >= GameScr.btnRight.x + GameScr.btnRight.w, "right of the pad");
        Assert.True(GameScr.xSkill.Take(7).Max() + GameScr.SKILL_SLOT / 2 <= GameScr.btnBean.x, "left of the buttons");
        // Slot 3 is shown but empty and so can't be hit, while slot 6 is found even 5 units off
        // its centre.
        Assert.Equal(-1, GameScr.skillSlotAt(GameScr.xSkill[3], GameScr.ySkill[3]));
        Assert.Equal(6, GameScr.skillSlotAt(GameScr.xSkill[6] + 5, GameScr.ySkill[6] - 5));

        // Changes the array already in use; the next frame has to notice it and extend the bar to
        // index 8, nine slots.
        bar[8] = skill(2);
        frame();
        Assert.Equal(9, GameScr.nSkillShown);
    }

    [Fact]
    public void digit_keys_and_taps_choose_the_slots_skill_and_an_empty_slot_does_nothing()
    {
        var bar = new Skill?[10];
        bar[0] = skill(0);
        bar[1] = skill(1);
        bar[9] = skill(2);
        GameScr.keySkill = bar;
        frame();
        // Digits count from 1, with 0 as the tenth: '2' is index 1, '0' is index 9 and '5' is
        // index 4, which is empty and leaves the choice alone.
        GameScr.gI().keyPress('2');
        Assert.Same(bar[1], me.myskill);
        GameScr.gI().keyPress('0');
        Assert.Same(bar[9], me.myskill);
        GameScr.gI().keyPress('5');
        Assert.Same(bar[9], me.myskill);
        tap(GameScr.xSkill[0], GameScr.ySkill[0]);
        Assert.Same(bar[0], me.myskill);
        Assert.Null(me.currentMovePoint);
        // The second payload byte holds the template id, not the skillId. Three packets are
        // expected, as the key of the empty slot sends none.
        var chosen = k.main.sent.Where(m => m.cmd == Cmd.SKILL_SELECT).Select(m => m.payload[1]).ToList();
        Assert.Equal([(byte)1, (byte)2, (byte)0], chosen);
        // An empty slot doesn't take the tap, so it goes through to the world and sets a walking
        // target, unlike the tap on slot 0 above.
        tap(GameScr.xSkill[4], GameScr.ySkill[4]);
        Assert.Same(bar[0], me.myskill);
        Assert.NotNull(me.currentMovePoint);
    }

    [Fact]
    public void a_skill_used_alone_is_used_at_once_from_the_bar_and_refused_while_it_cools_down()
    {
        // A cool-down thirty times the helper's default, so it is still running when the second
        // use is tried.
        var buff = skill(4, coolDown: 30000);
        buff.template!.type = SkillTemplate.TYPE_USE_ALONE;
        GameScr.keySkill = [buff, skill(0)];
        frame();
        GameScr.gI().keyPress('1');
        Assert.Same(buff, me.myskill);
        Assert.Equal(1, k.count(Cmd.SKILL_SELECT));
        var used = Assert.Single(k.main.sent, m => m.cmd == Cmd.SKILL_NOT_FOCUS);
        Assert.Equal(20, used.payload[0]);
        Assert.Equal(4, used.payload[1]);
        Assert.True(buff.isCoolingDown(mSystem.currentTimeMillis()));
        Assert.Null(me.skillPaint);

        // Tries again in both ways, with the slot's key and with the fire key; the packet count
        // must stay at 1.
        GameScr.gI().keyPress('1');
        GameCanvas.keyPressed[Key.FIRE] = true;
        frame();
        Assert.Equal(1, k.count(Cmd.SKILL_NOT_FOCUS));
        Assert.True(buff.paintCanNotUseSkill, "the refused use makes the icon blink");
        Assert.Null(me.skillPaint);
    }

    [Fact]
    public void a_dead_player_gets_the_back_to_town_and_wake_up_keys_which_go_on_revival()
    {
        var scr = GameScr.gI();
        Assert.False(scr.hasSoftKeys());
        k.run(Cmd.ME_DIE, w => { w.writeByte(0); w.writeShort((short)me.cx); w.writeShort((short)me.cy); w.writeLong(0); });
        // Dying takes a number of frames, so the loop waits for the final state, with 300 frames
        // as its limit.
        for (int i = 0; i < 300 && me.statusMe != Char.A_DEAD; i++) frame();
        Assert.Equal(Char.A_DEAD, me.statusMe);
        Assert.Equal(("Về nhà", "Hồi sinh tại chỗ"), (scr.left?.caption, scr.right?.caption));
        Assert.True(GameScr.isNotPaintTouchControl(), "the pad leaves the bottom to the soft keys");
        // The right key carries the wake-up caption, so ME_LIVE must be sent and the left key's
        // ME_BACK must not.
        GameCanvas.keyPressed[Key.RIGHT_SOFT] = true;
        frame();
        Assert.Equal(1, k.count(Cmd.ME_LIVE));
        Assert.Equal(0, k.count(Cmd.ME_BACK));
        // The same command coming in is the answer that revives the player; the soft keys go and
        // the pad returns after the next frame.
        k.run(Cmd.ME_LIVE);
        frame();
        Assert.False(scr.hasSoftKeys());
        Assert.False(GameScr.isNotPaintTouchControl());
    }
}
