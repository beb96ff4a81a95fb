/*
 * Drives commands, dialogs, text fields and the yes/no popup by direct calls and checks the state
 * or the draw calls they leave behind. The constructor resets the shared static state, installs
 * the headless platform and sets up a 512 by 300 touch canvas in desktop mode. Dispose resets
 * again, because GameCanvas, Main and Plat are static and would carry values into later tests.
 * Input arrives through GameCanvas or the widget's own key methods, and timed behaviour is reached
 * by advancing the platform clock and then calling update.
 */
using Skyfield.Platform.Headless;
using Skyfield.Tests.Gfx;

namespace Skyfield.Tests.Front;

/// <summary>Commands, dialogs, text fields and the yes/no popup on the headless platform, at zoom 2.</summary>
public sealed class WidgetTests : IDisposable
{
    private readonly GfxEnv env = new();

    public WidgetTests()
    {
        FrontReset.all();
        Skyfield.Platform.Plat.current = env.plat;
        mSystem.clearMainThread();
        GameCanvas.w = 512;
        GameCanvas.h = 300;
        // Half of w, set by hand; the expected command places in the message box test count from
        // it.
        GameCanvas.hw = 256;
        GameCanvas.isTouch = true;
        Main.isPC = true;
        mFont.init();
        mResources.loadLanguague(0);
    }

    public void Dispose()
    {
        env.Dispose();
        FrontReset.all();
    }

    private sealed class Listener : IActionListener
    {
        public readonly List<(int id, object? p)> calls = new();
        public void perform(int idAction, object? p) => calls.Add((idAction, p));
    }

    [Fact]
    public void A_plain_bar_of_76_pixels_has_caps_at_0_and_66_tiles_from_10_to_50_and_a_partial_tile_at_60()
    {
        env.addPng("res/x2/mainImage/l.png", 20, 48);
        env.addPng("res/x2/mainImage/m.png", 20, 48);
        env.addPng("res/x2/mainImage/r.png", 20, 48);
        var l = Image.loadImage("/mainImage/l.png");
        var m = Image.loadImage("/mainImage/m.png");
        var r = Image.loadImage("/mainImage/r.png");
        var calls = env.paintOf(DrawKind.Texture, g => Command.paintOngMau(l, m, r, 100, 40, 76, g));
        // Drawn positions are in device pixels, so halving them for zoom 2 and taking off the
        // bar's x of 100 gives offsets from its left edge. The list keeps drawing order: six
        // tiles, then the caps at 0 and 66. The tile at 60 is cut to 6 wide so that it ends where
        // the right cap begins.
        var xs = calls.Select(c => (int)c.dx / 2 - 100).ToArray();
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60, 0, 66 }, xs);
        Assert.Equal(6 * 2, (int)calls[5].dw);
        Assert.Equal(10 * 2, (int)calls[0].dw);
    }

    [Theory]
    [InlineData(0, 76)]
    [InlineData(1, 160)]
    [InlineData(2, 50)]
    public void The_bar_length_follows_the_command_type(int type, int width)
    {
        var c = new Command("OK", 1);
        if (type == 1) c.setType();
        if (type == 2) c.setTypeDelete();
        Assert.Equal(width, c.barWidth());
    }

    [Theory]
    [InlineData("OK", false, true)]
    [InlineData("", false, false)]
    [InlineData("", true, true)]
    [InlineData("saying", false, false)]
    [InlineData("saying", true, true)]
    public void A_command_clicks_for_a_caption_other_than_the_talk_caption_or_as_an_image_button(string caption, bool image, bool click)
    {
        // Attribute arguments must be constants, so the word "saying" is swapped here for the
        // language text that is known only at run time.
        var c = new Command(caption == "saying" ? mResources.saying : caption, 1);
        if (image) c.img = Image.createRGBImage(new int[4], 2, 2, true);
        Assert.Equal(click, c.playsClick());
    }

    [Fact]
    public void A_command_hands_its_id_and_argument_to_its_listener_and_ids_below_1_do_nothing()
    {
        var l = new Listener();
        new Command("A", l, 7, "arg").performAction();
        new Command("B", l, 0, null).performAction();
        // Both commands share the listener, so a single recorded call shows that id 0 was not
        // passed on.
        Assert.Equal(new[] { (7, (object?)"arg") }, l.calls);
    }

    [Fact]
    public void A_pointer_press_counts_only_when_released_inside_as_a_click()
    {
        var c = new Command("A", 1) { x = 10, y = 10, w = 50, h = 20 };
        // The press lies inside the box, which spans 10 to 60 across and 10 to 30 down. It gives
        // focus at once but counts as a click only after the release.
        GameCanvas.pointerPressed(20, 15);
        Assert.False(c.isPointerPressInside());
        Assert.True(c.isFocus);
        GameCanvas.pointerReleased(20, 15);
        Assert.True(c.isPointerPressInside());
        // Moving 20 pixels before the release spoils the click, although 40, 15 is still inside
        // the box.
        GameCanvas.pointerPressed(20, 15);
        GameCanvas.pointerDragged(40, 15);
        GameCanvas.pointerReleased(40, 15);
        Assert.False(c.isPointerPressInside());
        GameCanvas.pointerPressed(100, 100);
        GameCanvas.pointerReleased(100, 100);
        Assert.False(c.isPointerPressInside());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void A_message_box_grows_beyond_four_lines(int lines, bool grows)
    {
        var dlg = new MsgDlg();
        dlg.setInfo(string.Join("\n", Enumerable.Range(1, lines).Select(i => "dòng " + i)), null, null, null);
        Assert.Equal(lines, dlg.info.Length);
        // Up to four lines the box keeps its height of 80; from five on it is the number of lines
        // times the font height, plus 20.
        Assert.Equal(grows ? lines * mFont.tahoma_8b.getHeight() + 20 : 80, dlg.h);
    }

    [Fact]
    public void On_touch_screens_the_message_commands_take_their_fixed_places()
    {
        var dlg = new MsgDlg();
        Command l = new("L", 1), c = new("C", 2), r = new("R", 3);
        dlg.setInfo("?", l, c, r);
        // The x values count from the canvas middle at 256, giving 183, 221 and 261, and the three
        // commands share one row at y 250.
        Assert.Equal((256 - 73, 250), (l.x, l.y));
        Assert.Equal((256 - 35, 250), (c.x, c.y));
        Assert.Equal((256 + 5, 250), (r.x, r.y));
        Assert.Equal(80, dlg.padLeft);
    }

    [Fact]
    public void The_please_wait_dialog_closes_itself_after_five_seconds_unless_shown_again()
    {
        var dlg = new MsgDlg();
        dlg.pleasewait();
        Assert.Same(dlg, GameCanvas.currentDialog);
        env.plat.clock.advance(4999);
        dlg.update();
        Assert.Same(dlg, GameCanvas.currentDialog);
        // The clock now stands at 5001 ms, just past the limit; the check at 4999 ms fell just
        // short of it.
        env.plat.clock.advance(2);
        dlg.update();
        Assert.Null(GameCanvas.currentDialog);

        dlg.pleasewait();
        // A plain show after pleasewait lifts the time limit, so the dialog is still open 6000 ms
        // later.
        dlg.show();
        env.plat.clock.advance(6000);
        dlg.update();
        Assert.Same(dlg, GameCanvas.currentDialog);
    }

    [Fact]
    public void A_dialog_performs_center_before_left_and_right_and_then_drops_the_keys()
    {
        var l = new Listener();
        var dlg = new MsgDlg();
        GameCanvas.isTouch = false;
        dlg.setInfo("?", new Command("L", l, 1, null), new Command("C", l, 2, null), new Command("R", l, 3, null));
        // The left key goes down first, yet the update performs command 2 alone. The left press is
        // dropped along with it, otherwise the second update could report 1 instead of 3.
        dlg.keyPress(-6);
        dlg.keyPress(-5);
        dlg.update();
        Assert.Equal(new[] { 2 }, l.calls.Select(c => c.id));
        Assert.False(GameCanvas.keyPressed[Key.LEFT_SOFT]);
        dlg.keyPress(-7);
        dlg.update();
        Assert.Equal(new[] { 2, 3 }, l.calls.Select(c => c.id));
    }

    [Fact]
    public void A_password_field_shows_stars_and_letters_and_digits_fields_refuse_signs()
    {
        var pass = new TField { inputType = TField.INPUT_TYPE_PASSWORD, width = 100 };
        pass.keyTyped('a');
        pass.keyTyped('b');
        Assert.Equal("**", pass.shownText());
        Assert.Equal("ab", pass.getText());
        var alnum = new TField { inputType = TField.INPUT_ALPHA_NUMBER_ONLY, width = 100 };
        // The dash and the space are refused, so six typed characters leave four.
        foreach (char ch in "a-b c9") alnum.keyTyped(ch);
        Assert.Equal("abc9", alnum.getText());
        var any = new TField { width = 100 };
        foreach (char ch in "Tên nhân vật") any.keyTyped(ch);
        Assert.Equal("Tên nhân vật", any.getText());
    }

    [Fact]
    public void Input_beyond_the_length_limit_is_ignored_and_clear_deletes_before_the_caret()
    {
        var tf = new TField { width = 100 };
        tf.setMaxTextLenght(3);
        foreach (char ch in "abcd") tf.keyTyped(ch);
        Assert.Equal("abc", tf.getText());
        // With the caret between b and c, clear removes the b and steps back to 1. The inserted XY
        // then lands after the a and moves the caret by its length to 3.
        tf.caretPos = 2;
        tf.clear();
        Assert.Equal("ac", tf.getText());
        Assert.Equal(1, tf.caretPos);
        tf.insertText("XY");
        Assert.Equal("aXYc", tf.getText());
        Assert.Equal(3, tf.caretPos);
    }

    [Fact]
    public void Holding_delete_on_the_desktop_removes_one_character_per_update()
    {
        var tf = new TField { width = 100 };
        tf.setText("abcdef");
        // Three presses without an update between them delete just the f. The update allows one
        // more deletion, which takes the e.
        tf.keyPressed(-8);
        tf.keyPressed(-8);
        tf.keyPressed(-8);
        Assert.Equal("abcde", tf.getText());
        tf.update();
        tf.keyPressed(-8);
        Assert.Equal("abcd", tf.getText());
        // Off the desktop the limit per update does not apply: two presses in a row delete two
        // characters, and code 8 deletes just as -8 does.
        Main.isPC = false;
        tf.keyPressed(-8);
        tf.keyPressed(8);
        Assert.Equal("ab", tf.getText());
    }

    [Fact]
    public void Printable_key_codes_are_not_inserted_when_the_text_comes_from_the_platform_input()
    {
        var tf = new TField { width = 100 };
        // Letters reach a field through keyTyped; if keyPressed inserted them too, each one would
        // appear twice.
        Assert.False(tf.keyPressed('a'));
        Assert.Equal("", tf.getText());
    }

    [Fact]
    public void A_long_caret_position_scrolls_the_text_left()
    {
        var tf = new TField { width = 40 };
        // Thirty letters are far wider than the 40-pixel field, so the offset turns negative to
        // keep the caret in view, and emptying the text brings it back to 0.
        foreach (char ch in new string('w', 30)) tf.keyTyped(ch);
        Assert.True(tf.offsetX < 0);
        tf.setText("");
        Assert.Equal(0, tf.offsetX);
    }

    [Theory]
    [InlineData(10, 15)]
    [InlineData(44, 15)]
    [InlineData(45, 15)]
    [InlineData(60, 20)]
    public void A_yes_no_question_counts_down_from_15_or_a_third_of_a_long_text(int length, int seconds)
    {
        var p = new PopUpYesNo();
        p.setPopUp(new string('x', length), new Command("Y", 1), new Command("N", 2));
        // The count starts at 15 or a third of the length, whichever is greater: 44 letters give
        // 14 and so 15, 45 give exactly 15, and 60 give 20.
        Assert.Equal(seconds, p.dem);
        env.plat.clock.advance(2500);
        // One update catches up on all the time passed, in whole seconds: 2500 ms take off 2.
        p.update();
        Assert.Equal(seconds - 2, p.dem);
    }

    [Fact]
    public void The_yes_no_question_sits_in_the_top_right_corner_of_a_wide_screen()
    {
        var p = new PopUpYesNo();
        p.setPopUp("?", new Command("Y", 1), new Command("N", 2));
        p.update();
        Assert.Equal((512 - 120 - 55, 5), (p.X, p.Y));
        Assert.Equal((p.X - 35, p.Y), (p.cmdYes!.x, p.cmdYes.y));
        // The place is worked out in update, so a narrower canvas takes effect at the next call:
        // the popup goes from 337, 5 to 175, 45.
        GameCanvas.w = 300;
        p.update();
        Assert.Equal((300 - 120 - 5, 45), (p.X, p.Y));
    }

    [Fact]
    public void The_input_dialog_closes_with_the_canvas_and_offers_the_callers_command()
    {
        var ok = new Command("OK", 5);
        var dlg = new InputDlg();
        // Text left from an earlier use, which show has to clear.
        dlg.tfInput.setText("old");
        dlg.show("Nhập số", ok, TField.INPUT_TYPE_NUMERIC);
        Assert.Same(dlg, GameCanvas.currentDialog);
        Assert.Equal("", dlg.tfInput.getText());
        Assert.Same(ok, dlg.center);
        Assert.Equal(8882, dlg.left!.idAction);
        // The key press alone adds nothing and the typed 7 adds one digit, while the numeric type
        // refuses the x; the result is therefore a single 7.
        dlg.keyPress('7');
        GameCanvas.keyTyped('7');
        GameCanvas.keyTyped('x');
        Assert.Equal("7", dlg.tfInput.getText());
        InputDlg.hide();
        Assert.Null(GameCanvas.currentDialog);
    }
}
