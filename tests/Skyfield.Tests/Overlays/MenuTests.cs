/*
 * Drives the menu strip of GameCanvas through real updates and pointer or key input, on a 480 by
 * 300 canvas. A test opens the strip with startAt, usually waits until its tiles have slid in,
 * sends input through OverlayKit or GameCanvas.keyPressed, and then steps until the strip is gone.
 * Commands built by items write to the performed list, which shows what ran and when. The menu,
 * the scroll values and the speech bubbles are static state, so the class belongs to a collection
 * whose tests do not run in parallel, and the kit is disposed after each test.
 */
namespace Skyfield.Tests.Overlays;

/// <summary>The menu strip: layout, the slide in and away, keys, and the tap, drag and fling rules of the
/// pointer, all counted in updates.</summary>
[Collection(OverlayCollection.Name)]
public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the kit and the performed list
    /// start fresh every time.
    /// </summary>
    private readonly OverlayKit kit = new(480, 300);
    private readonly List<string> performed = new();
    private Menu menu => GameCanvas.menu;

    public void Dispose() => kit.Dispose();

    private sealed class Recorder(List<string> log) : IActionListener
    {
        /// <summary>
        /// The log entry is the action id, a colon and the argument; a null argument leaves nothing
        /// after the colon, as in "7:".
        /// </summary>
        public void perform(int idAction, object? p) => log.Add(idAction + ":" + p);
    }

    /// <summary>
    /// Tile i carries id 100 + i and argument i, so running the second tile logs "101:1".
    /// </summary>
    private MyVector items(int n)
    {
        var v = new MyVector();
        var l = new Recorder(performed);
        for (int i = 0; i < n; i++) v.addElement(new Command("Mục " + i, l, 100 + i, i));
        return v;
    }

    /// <summary>One canvas step of a shown menu.</summary>
    private void step()
    {
        // The tick comes first, then the menu moves, then it reads input; input set before a call
        // to step is therefore handled within that same step.
        OverlayKit.tick();
        menu.updateMenu();
        menu.updateMenuKey();
    }

    /// <summary>
    /// Steps at least once before testing the condition and returns the count of steps taken. The
    /// limit turns a condition that never comes true into a failed test instead of an endless loop.
    /// </summary>
    private int stepUntil(Func<bool> done, int max = 200)
    {
        for (int i = 1; i <= max; i++)
        {
            step();
            if (done()) return i;
        }
        throw new Xunit.Sdk.XunitException("condition not reached in " + max + " updates");
    }

    /// <summary>
    /// Waiting for the slide matters because the close key is ignored while tiles are still coming
    /// in.
    /// </summary>
    private void openSettled(int n)
    {
        menu.startAt(items(n), 0);
        stepUntil(() => !menu.isScrolling());
    }

    /// <summary>
    /// Press, optional drag and release each get a step of their own, so the menu sees them in
    /// separate updates. The default -1 for moveTo means no drag; y stays the same throughout.
    /// </summary>
    private void tap(int x, int y, int moveTo = -1)
    {
        OverlayKit.press(x, y);
        step();
        if (moveTo >= 0)
        {
            OverlayKit.dragTo(moveTo, y);
            step();
        }
        OverlayKit.release(moveTo >= 0 ? moveTo : x, y);
        step();
    }

    /// <summary>
    /// Tiles are 60 wide. Three take 180, so the strip starts at (480 - 180) / 2 = 150 and is 179
    /// wide. Eight would start at 0 but are held at 1, with the width capped at 478. Nine need 540,
    /// which leaves 540 - 480 = 60 to scroll.
    /// </summary>
    [Theory]
    [InlineData(3, 150, 0, 179)]
    [InlineData(8, 1, 0, 478)]
    [InlineData(9, 1, 60, 478)]
    [InlineData(1, 210, 0, 59)]
    public void tiles_are_centred_and_a_wide_strip_scrolls(int n, int x, int lim, int width)
    {
        menu.startAt(items(n), 0);
        Assert.True(menu.showMenu);
        Assert.Equal((x, lim, width), (menu.menuX, Menu.cmxLim, menu.w));
        Assert.Equal(300 - 60 - Paint.hTab + 22, menu.menuY);
        Assert.All(Menu.menuTemY, y => Assert.Equal(300, y));
    }

    [Fact]
    public void tiles_slide_in_one_update_apart_halving_the_distance()
    {
        // One step moves the first tile half of the way and leaves the others at 300. The second
        // step gives tile 1 that same first half, which shows the delay of one update between
        // neighbours.
        menu.startAt(items(3), 0);
        int top = menu.menuY;
        step();
        Assert.Equal(new[] { 300 - (300 - top) / 2, 300, 300 }, Menu.menuTemY);
        step();
        Assert.Equal(300 - (300 - top) / 2, Menu.menuTemY[1]);
        Assert.True(menu.isScrolling());
        int n = stepUntil(() => !menu.isScrolling());
        Assert.All(Menu.menuTemY, y => Assert.Equal(top, y));
        Assert.Equal(0, menu.tDelay);
        Assert.True(n < 20);
    }

    [Fact]
    public void a_tap_selects_the_tile_and_its_command_runs_once_the_strip_has_slid_away()
    {
        // The point is 30 pixels into the second tile. The last step of the tap sets the wait, the
        // next TAP_WAIT - 1 steps leave the strip open, and one more starts the closing. The
        // command must not have run by then; it runs when showMenu turns false.
        openSettled(3);
        tap(menu.menuX + 60 + 30, menu.menuY + 30);
        Assert.Equal(1, menu.menuSelectedItem);
        Assert.Equal(Menu.TAP_WAIT, menu.waitToPerform);
        for (int i = 0; i < Menu.TAP_WAIT - 1; i++) step();
        Assert.False(menu.isClose);
        step();
        Assert.True(menu.isClose && menu.touch);
        Assert.Empty(performed);
        stepUntil(() => !menu.showMenu);
        Assert.True(Menu.menuTemY[^1] >= 300);
        Assert.Equal(new[] { "101:1" }, performed);
    }

    [Fact]
    public void a_click_pressed_and_released_between_two_updates_is_a_tap_too()
    {
        // Both pointer events arrive before a single step, so the menu never sees the pointer held
        // down. The same step must also clear the release flag, or the click could be handled
        // again.
        openSettled(3);
        OverlayKit.press(menu.menuX + 120 + 30, menu.menuY + 30);
        OverlayKit.release(menu.menuX + 120 + 30, menu.menuY + 30);
        step();
        Assert.Equal((2, Menu.TAP_WAIT), (menu.menuSelectedItem, menu.waitToPerform));
        Assert.False(GameCanvas.isPointerJustRelease);
        stepUntil(() => !menu.showMenu);
        Assert.Equal(new[] { "102:2" }, performed);
    }

    [Fact]
    public void a_quick_click_outside_still_closes_and_one_dragged_in_from_outside_is_no_tap()
    {
        // The first click starts 40 pixels above the strip and ends on a tile: it neither selects
        // nor closes. The second starts and ends outside, and that one closes.
        openSettled(3);
        OverlayKit.press(menu.menuX + 30, menu.menuY - 40);
        OverlayKit.release(menu.menuX + 30, menu.menuY + 30);
        step();
        Assert.Equal((0, false), (menu.waitToPerform, menu.isClose));
        OverlayKit.press(menu.menuX + 30, 10);
        OverlayKit.release(menu.menuX + 30, 10);
        step();
        Assert.True(menu.close && menu.isClose);
        stepUntil(() => !menu.showMenu);
        Assert.Empty(performed);
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    [InlineData(45, false)]
    public void a_drag_of_20_pixels_or_more_never_selects(int moved, bool selects)
    {
        // Nine tiles start at x 1, so the press is at 201. Moved by 19, the pointer lifts at 220
        // and the tile is (220 + cmx - 1) / 60, which is 3 for an unscrolled strip. The scroll
        // value has to be added because a drag shifts the tiles under the pointer.
        openSettled(9);
        int x = menu.menuX + 200;
        tap(x, menu.menuY + 30, x + moved);
        Assert.Equal(selects ? (x + moved + Menu.cmx - menu.menuX) / 60 : -1, menu.menuSelectedItem);
        // A bounded loop is used because a drag that selects nothing leaves the menu open, where
        // stepUntil would throw.
        for (int i = 0; i < 80 && menu.showMenu; i++) step();
        Assert.Equal(selects ? 1 : 0, performed.Count);
        Assert.Equal(!selects, menu.showMenu);
    }

    [Fact]
    public void dragging_scrolls_the_strip_and_a_quick_release_flings_it()
    {
        // Twenty tiles are 1200 wide and leave plenty of room to scroll. Three moves of 8 pixels
        // to the left give 24, and the strip follows the pointer without lag while it is held.
        openSettled(20);
        int y = menu.menuY + 30;
        OverlayKit.press(400, y);
        step();
        foreach (int x in new[] { 392, 384, 376 })
        {
            OverlayKit.dragTo(x, y);
            step();
        }
        Assert.Equal(24, Menu.cmtoX);
        Assert.Equal(24, Menu.cmx);
        OverlayKit.release(376, y);
        step();
        // Opening selects tile 0, so -1 shows that the drag cleared the selection.
        Assert.Equal(-1, menu.menuSelectedItem);
        Assert.True(menu.cmRun > 0 || Menu.cmtoX > 24);
        stepUntil(() => menu.cmRun == 0);
        // The fling has to carry the strip more than 50 pixels beyond the point of release before
        // it runs out.
        Assert.True(Menu.cmtoX > 24 + 50);
        Assert.Empty(performed);
    }

    [Fact]
    public void dragging_past_the_start_springs_back()
    {
        // The scroll target stays at 0 while the drawn position is pulled to -40. The next 20
        // pixels of drag add only 10, so pulling further past the start meets resistance; after
        // the release the position returns to 0.
        openSettled(20);
        int y = menu.menuY + 30;
        OverlayKit.press(100, y);
        step();
        OverlayKit.dragTo(140, y);
        step();
        Assert.Equal((0, -40), (Menu.cmtoX, Menu.cmx));
        OverlayKit.dragTo(160, y);
        step();
        Assert.Equal(-50, Menu.cmx);
        OverlayKit.release(160, y);
        step();
        stepUntil(() => Menu.cmx == 0);
        Assert.Equal(0, Menu.cmtoX);
    }

    [Fact]
    public void a_long_press_selects_and_its_release_performs_soon()
    {
        // Seven steps with the pointer held are enough to select the tile before any release; the
        // release then leads to the command.
        openSettled(3);
        int x = menu.menuX + 30, y = menu.menuY + 30;
        OverlayKit.press(x, y);
        for (int i = 0; i < 7; i++) step();
        Assert.Equal(0, menu.menuSelectedItem);
        OverlayKit.release(x, y);
        step();
        stepUntil(() => !menu.showMenu);
        Assert.Equal(new[] { "100:0" }, performed);
    }

    [Fact]
    public void the_close_key_while_tiles_slide_in_does_nothing()
    {
        // The first key press falls into the slide and has no effect, so the key is set again once
        // the tiles have settled.
        menu.startAt(items(3), 0);
        step();
        GameCanvas.keyPressed[Key.RIGHT_SOFT] = true;
        step();
        Assert.False(menu.isClose);
        stepUntil(() => !menu.isScrolling());
        GameCanvas.keyPressed[Key.RIGHT_SOFT] = true;
        step();
        Assert.True(menu.isClose && menu.close);
        stepUntil(() => !menu.showMenu);
        Assert.Empty(performed);
    }

    [Fact]
    public void a_tap_outside_closes_without_performing()
    {
        openSettled(3);
        tap(20, 20);
        Assert.True(menu.isClose && menu.close);
        stepUntil(() => !menu.showMenu);
        Assert.Empty(performed);
    }

    [Fact]
    public void a_strip_without_close_button_ignores_taps_outside_and_the_close_key()
    {
        // The same tap and key that close an ordinary strip are tried here, and neither may start
        // the closing.
        menu.startWithoutCloseButton(items(3), 0);
        stepUntil(() => !menu.isScrolling());
        tap(20, 20);
        GameCanvas.keyPressed[Key.RIGHT_SOFT] = true;
        step();
        Assert.False(menu.isClose);
        Assert.True(menu.showMenu);
    }

    [Fact]
    public void a_lone_talk_command_runs_at_once_without_a_strip()
    {
        // A single command whose caption equals mResources.saying is performed inside startAt
        // itself. The strip stays hidden and a locked please-wait dialogue takes its place.
        var v = new MyVector();
        v.addElement(new Command(mResources.saying, new Recorder(performed), 7, null));
        menu.startAt(v, 0);
        Assert.False(menu.showMenu);
        Assert.Equal(new[] { "7:" }, performed);
        Assert.True(InfoDlg.isShow && InfoDlg.isLock);
        Assert.Equal(mResources.PLEASEWAIT, InfoDlg.title);
    }

    [Fact]
    public void opening_while_a_menu_is_shown_does_nothing()
    {
        openSettled(3);
        menu.startAt(items(5), 0);
        Assert.Equal(3, menu.menuItems.size());
    }

    [Fact]
    public void arrows_move_the_selection_wrapping_and_fire_performs_after_two_updates()
    {
        // Left from tile 0 wraps to tile 8 and scrolls to the limit of 60 within the same step;
        // right wraps back to tile 0 and position 0. A further right selects tile 1, which fire
        // then performs.
        openSettled(9);
        Assert.Equal(0, menu.menuSelectedItem);
        GameCanvas.keyPressed[Key.LEFT] = true;
        step();
        Assert.Equal(8, menu.menuSelectedItem);
        Assert.Equal((60, 60), (Menu.cmtoX, Menu.cmx));
        GameCanvas.keyPressed[Key.RIGHT] = true;
        step();
        Assert.Equal(0, menu.menuSelectedItem);
        Assert.Equal((0, 0), (Menu.cmtoX, Menu.cmx));
        GameCanvas.keyPressed[Key.RIGHT] = true;
        step();
        GameCanvas.keyPressed[Key.FIRE] = true;
        step();
        Assert.Equal(Menu.KEY_WAIT, menu.waitToPerform);
        stepUntil(() => !menu.showMenu);
        Assert.Equal(new[] { "101:1" }, performed);
    }

    [Fact]
    public void an_entry_marked_not_closing_runs_while_the_strip_stays()
    {
        openSettled(3);
        // The flag is indexed by tile and set after the menu has opened. The command runs when the
        // tap's wait ends, with no slide away.
        menu.isNotClose[2] = true;
        tap(menu.menuX + 150, menu.menuY + 30);
        for (int i = 0; i < Menu.TAP_WAIT; i++) step();
        Assert.Equal(new[] { "102:2" }, performed);
        Assert.True(menu.showMenu);
        Assert.False(menu.isClose);
    }

    [Fact]
    public void closing_drops_the_speech_bubble_shown_with_the_menu()
    {
        // The long duration keeps the bubble from ending by itself, so closing must remove it from
        // both places that hold it: Char.chatPopup and the effect list.
        openSettled(3);
        var p = ChatPopup.addChatPopup("Xin chào, con muốn gì?", 100000, new Npc(1, 0, 10, 10, 0, 0));
        Assert.Same(p, Char.chatPopup);
        GameCanvas.keyPressed[Key.RIGHT_SOFT] = true;
        stepUntil(() => !menu.showMenu);
        Assert.Null(Char.chatPopup);
        Assert.False(Effect2.vEffect2.contains(p));
    }

    [Fact]
    public void a_chosen_entry_takes_the_words_shown_with_the_strip_away_but_not_a_dialogue_opened_meanwhile()
    {
        openSettled(3);
        var words = ChatPopup.addChatPopup("Chào mừng đến làng.", 100000, new Npc(1, 0, 10, 10, 0, 0));
        tap(menu.menuX + 30, menu.menuY + 30);
        stepUntil(() => !menu.showMenu);
        Assert.Equal(new[] { "100:0" }, performed);
        Assert.Null(Char.chatPopup);
        Assert.False(Effect2.vEffect2.contains(words));

        // This time a dialogue opens after the words and becomes the current popup. Choosing an
        // entry must leave it in place, in Char.chatPopup as well as in the effect list.
        openSettled(3);
        ChatPopup.addChatPopup("Chào mừng đến làng.", 100000, new Npc(1, 0, 10, 10, 0, 0));
        ChatPopup.addChatPopupMultiLine("Nhiệm vụ mới", 100000, new Npc(5, 0, -100, -100, 5, 0));
        var dialogue = ChatPopup.currChatPopup;
        tap(menu.menuX + 90, menu.menuY + 30);
        stepUntil(() => !menu.showMenu);
        Assert.Same(dialogue, Char.chatPopup);
        Assert.True(Effect2.vEffect2.contains(dialogue));
    }

    [Fact]
    public void opening_drops_the_open_dialogue_and_its_key_lock()
    {
        // The dialogue locks the keys, so startAt has to release that lock along with the popup;
        // otherwise the menu would open with the lock still set.
        ChatPopup.addChatPopupMultiLine("Một\nHai", 100, null);
        Assert.True(Char.isLockKey);
        menu.startAt(items(2), 0);
        Assert.Null(ChatPopup.currChatPopup);
        Assert.False(Char.isLockKey);
        Assert.Equal(0, Effect2.vEffect2.size());
    }

    [Fact]
    public void tiles_draw_their_wrapped_captions_selected_in_green()
    {
        // The long caption wraps into at least two lines, drawn before the second tile's text. The
        // first tile is selected on opening and so is green; the second has isDisplay set and is
        // drawn in red.
        var v = new MyVector();
        v.addElement(new Command("Nói chuyện với ông", 1));
        v.addElement(new Command("Cửa hàng", 2) { isDisplay = true });
        menu.startAt(v, 0);
        stepUntil(() => !menu.isScrolling());
        var texts = kit.texts(g => menu.paintMenu(g));
        var first = ((Command)v.elementAt(0)!).subCaption!;
        Assert.True(first.Length >= 2);
        Assert.Equal(first.Concat(new[] { "Cửa hàng" }), texts.Select(t => t.text));
        Assert.All(texts.Take(first.Length), t => Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7b_green2), t.argb));
        Assert.Equal(OverlayKit.colourOf(mFont.tahoma_7b_red), texts[^1].argb);
    }
}
