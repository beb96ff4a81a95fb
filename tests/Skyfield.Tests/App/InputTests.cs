/*
 * Checks the path of input from host keys, typed characters and pointer data to the canvas flags,
 * the current screen and the focused text field. Some tests call GameCanvas or MyKeyMap directly;
 * others fill TestPlatform's frame input and call input(), which sends one event and then clears
 * the per-frame data. A key code leads to an index in the keyPressed, keyHold and keyReleased
 * arrays, which are static and cleared when a harness is built. Most tests therefore begin with
 * withScreen, which also makes a recording screen current.
 */
using Skyfield.Platform;

namespace Skyfield.Tests.App;

[Collection("App")]
public class InputTests
{
    /// <summary>
    /// Letters and digits give their lower-case ASCII codes, special keys mostly negative ones, and
    /// keys without a mapping 0. Both Enter keys share -5.
    /// </summary>
    [Theory]
    [InlineData(HostKey.A, 97)]
    [InlineData(HostKey.Z, 122)]
    [InlineData(HostKey.Q, 113)]
    [InlineData(HostKey.D0, 48)]
    [InlineData(HostKey.D9, 57)]
    [InlineData(HostKey.Space, 32)]
    [InlineData(HostKey.F1, -21)]
    [InlineData(HostKey.F2, -22)]
    [InlineData(HostKey.F3, -23)]
    [InlineData(HostKey.Equals, -25)]
    [InlineData(HostKey.Minus, 45)]
    [InlineData(HostKey.Period, 46)]
    [InlineData(HostKey.Comma, 44)]
    [InlineData(HostKey.Up, -1)]
    [InlineData(HostKey.Down, -2)]
    [InlineData(HostKey.Left, -3)]
    [InlineData(HostKey.Right, -4)]
    [InlineData(HostKey.Backspace, -8)]
    [InlineData(HostKey.Enter, -5)]
    [InlineData(HostKey.KeypadEnter, -5)]
    [InlineData(HostKey.Tab, -26)]
    [InlineData(HostKey.Escape, 0)]
    [InlineData(HostKey.F12, 0)]
    [InlineData(HostKey.Delete, 0)]
    public void Key_map(HostKey key, int code) => Assert.Equal(code, MyKeyMap.map(key));

    /// <summary>
    /// Minus becomes an underscore (95) and 2 an at sign (64); A and 3 are the controls that keep
    /// their plain codes.
    /// </summary>
    [Theory]
    [InlineData(HostKey.Minus, 95)]
    [InlineData(HostKey.D2, 64)]
    [InlineData(HostKey.A, 97)]
    [InlineData(HostKey.D3, 51)]
    public void Shift_changes_only_minus_and_two(HostKey key, int code) => Assert.Equal(code, MyKeyMap.mapPressed(key, true));

    /// <summary>
    /// Several codes may share an index, as -1 and -38 do with 21. Digits map to code - 48, so 55
    /// gives 7. The digits used here are ones the number pad guard lets through.
    /// </summary>
    [Theory]
    [InlineData(-1, 21)]
    [InlineData(-38, 21)]
    [InlineData(-2, 22)]
    [InlineData(-39, 22)]
    [InlineData(-3, 23)]
    [InlineData(-4, 24)]
    [InlineData(-6, 12)]
    [InlineData(-21, 12)]
    [InlineData(-7, 13)]
    [InlineData(-22, 13)]
    [InlineData(-8, 14)]
    [InlineData(-26, 16)]
    [InlineData(113, 17)]
    [InlineData(42, 10)]
    [InlineData(35, 11)]
    [InlineData(48, 0)]
    [InlineData(55, 7)]
    [InlineData(57, 9)]
    public void A_press_sets_hold_and_pressed_at_its_index(int code, int index)
    {
        withScreen(out _);
        GameCanvas.keyPressedz(code);
        Assert.True(GameCanvas.keyPressed[index]);
        Assert.True(GameCanvas.keyHold[index]);
        // Exactly one pressed flag may be set, so a code that also touched another index would
        // fail.
        Assert.Equal(1, GameCanvas.keyPressed.Count(b => b));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(10)]
    public void Fire_sets_25_and_15_and_its_release_sets_15_again(int code)
    {
        withScreen(out _);
        GameCanvas.keyPressedz(code);
        Assert.True(GameCanvas.keyPressed[25] && GameCanvas.keyPressed[15]);
        // Clears the flags of the press, so that keyPressed[15] below can come from the release
        // alone.
        GameCanvas.clearKeyPressed();
        GameCanvas.keyReleasedz(code);
        Assert.True(GameCanvas.keyReleased[25]);
        Assert.False(GameCanvas.keyHold[25]);
        Assert.True(GameCanvas.keyPressed[15]);
        Assert.True(GameCanvas.keyHold[15]);
    }

    /// <summary>
    /// The last column tells whether a release is reported. Directions and the codes for 14 and 16
    /// merely drop their hold, while the others also set keyReleased.
    /// </summary>
    [Theory]
    [InlineData(-1, 21, false)]
    [InlineData(-4, 24, false)]
    [InlineData(-8, 14, false)]
    [InlineData(-26, 16, false)]
    [InlineData(-6, 12, true)]
    [InlineData(-22, 13, true)]
    [InlineData(48, 0, true)]
    [InlineData(113, 17, true)]
    [InlineData(42, 10, true)]
    public void Release_table(int code, int index, bool releaseFlag)
    {
        withScreen(out _);
        GameCanvas.keyPressedz(code);
        GameCanvas.keyReleasedz(code);
        Assert.False(GameCanvas.keyHold[index]);
        Assert.Equal(releaseFlag, GameCanvas.keyReleased[index]);
        // A release also forgets the remembered character; 113, for example, was stored by its
        // press.
        Assert.Equal(0, GameCanvas.keyAsciiPress);
    }

    [Fact]
    public void With_a_dialog_open_keys_go_to_the_dialog_and_set_no_flag()
    {
        new AppHarness().started();
        var dlg = new RecordingDialog(new EventLog());
        GameCanvas.currentDialog = dlg;
        GameCanvas.keyPressedz(-4);
        Assert.Equal(new[] { -4 }, dlg.keys);
        Assert.False(GameCanvas.keyHold[24]);
        Assert.False(GameCanvas.keyPressed[24]);
        // A letter would normally be remembered in keyAsciiPress. With the dialog open it stays 0,
        // so the dialog takes the key before that step.
        GameCanvas.keyPressedz(97);
        Assert.Equal(0, GameCanvas.keyAsciiPress);
    }

    [Fact]
    public void Shift_2_delivers_the_at_sign_and_sets_no_flag()
    {
        var app = withScreen(out var scr);
        // Shift comes with the event itself here. The code 64 reaches the screen but has no index,
        // so no pressed flag is set.
        app.plat.keys.Add(new KeyEvent(KeyEventKind.Down, HostKey.D2, true, false));
        app.input();
        Assert.Equal(new[] { 64 }, scr.keys);
        Assert.DoesNotContain(true, GameCanvas.keyPressed);
    }

    [Fact]
    public void Shift_a_delivers_lower_case_a()
    {
        var app = withScreen(out var scr);
        // Shift is given as a held key this time, with the event's own flag off; the letter still
        // arrives as 97.
        app.plat.down.Add(HostKey.LeftShift);
        app.plat.keys.Add(new KeyEvent(KeyEventKind.Down, HostKey.A, false, false));
        app.input();
        Assert.Equal(new[] { 97 }, scr.keys);
    }

    [Fact]
    public void Attacking_on_the_game_screen_a_direction_releases_every_held_key()
    {
        new AppHarness().started();
        GameScr.gI().switchToMe();
        // Holds index 7 first, so there is another key for the direction to release. The direction
        // itself must not register either.
        GameCanvas.keyPressedz(55);
        Char.myCharz().isAttack = true;
        GameCanvas.keyPressedz(-3);
        Assert.DoesNotContain(true, GameCanvas.keyHold);
        Assert.False(GameCanvas.keyPressed[23]);
    }

    [Fact]
    public void Number_pad_guard_on_the_game_screen()
    {
        new AppHarness().started();
        var gs = GameScr.gI();
        gs.switchToMe();
        // With the option off, 5 is blocked while 7 passes. Turning it on lets 5 through, and
        // opening the chat field blocks the digits again, shown with 4.
        GameCanvas.isMoveNumberPad = false;
        GameCanvas.keyPressedz(53);
        Assert.False(GameCanvas.keyPressed[5]);
        GameCanvas.keyPressedz(55);
        Assert.True(GameCanvas.keyPressed[7]);
        GameCanvas.isMoveNumberPad = true;
        GameCanvas.keyPressedz(53);
        Assert.True(GameCanvas.keyPressed[5]);
        ChatTextField.gI().isShow = true;
        GameCanvas.keyPressedz(52);
        Assert.False(GameCanvas.keyPressed[4]);
    }

    /// <summary>
    /// The guard stops the flag, not the delivery: the screen still receives 53. It applies on this
    /// recording screen as well as on the game screen.
    /// </summary>
    [Fact]
    public void Number_pad_digits_reach_keyPress_even_when_guarded()
    {
        withScreen(out var scr);
        GameCanvas.keyPressedz(53);
        Assert.Equal(new[] { 53 }, scr.keys);
        Assert.False(GameCanvas.keyPressed[5]);
    }

    /// <summary>
    /// The cases sit on the edges of the accepted codes: 122 is kept and 123 is not, and 8, 10, 13,
    /// 31 and 32 are accepted besides letters and digits.
    /// </summary>
    [Theory]
    [InlineData(48, true)]
    [InlineData(65, true)]
    [InlineData(122, true)]
    [InlineData(8, true)]
    [InlineData(10, true)]
    [InlineData(13, true)]
    [InlineData(31, true)]
    [InlineData(32, true)]
    [InlineData(45, false)]
    [InlineData(123, false)]
    [InlineData(-5, false)]
    public void Printable_codes_are_remembered(int code, bool remembered)
    {
        withScreen(out _);
        GameCanvas.keyPressedz(code);
        Assert.Equal(remembered ? code : 0, GameCanvas.keyAsciiPress);
    }

    /// <summary>
    /// A drag of 9 pixels is still a click and one of 10 is a move. The pointer position follows
    /// the finger in both cases.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_drag_beyond_9_logical_pixels_becomes_a_move(int distance, bool stillClick)
    {
        withScreen(out _);
        GameCanvas.pointerPressed(100, 100);
        GameCanvas.pointerDragged(100 + distance, 100);
        Assert.Equal(stillClick, GameCanvas.isPointerClick);
        Assert.Equal(!stillClick, GameCanvas.isPointerMove);
        Assert.Equal(100 + distance, GameCanvas.px);
    }

    /// <summary>
    /// The rectangle starts at 10 and is 20 wide, so 10 and 10 + 20 = 30 are inside while 9 and 31
    /// are outside.
    /// </summary>
    [Theory]
    [InlineData(30, 30, true)]
    [InlineData(10, 10, true)]
    [InlineData(31, 30, false)]
    [InlineData(9, 20, false)]
    public void Pointer_rectangle_is_closed(int x, int y, bool inside)
    {
        withScreen(out _);
        GameCanvas.pointerPressed(x, y);
        Assert.Equal(inside, GameCanvas.isPointer(10, 10, 20, 20));
        GameCanvas.pointerReleased(x, y);
        Assert.Equal(inside, GameCanvas.isPointerHoldIn(10, 10, 20, 20));
        // Despite its name this call also ends the pointer state, so a press that was handled is
        // not seen again by later rectangle tests.
        GameCanvas.clearKeyPressed();
        Assert.False(GameCanvas.isPointer(10, 10, 20, 20));
    }

    [Theory]
    [InlineData(799, false)]
    [InlineData(800, true)]
    public void Hold_press_after_800_ms(int elapsed, bool held)
    {
        var app = withScreen(out _);
        GameCanvas.pointerPressed(5, 5);
        // Moves the clock without running a frame, so the limit is met exactly: 799 ms is too
        // short and 800 ms is enough.
        app.plat.now += elapsed;
        Assert.Equal(held, GameCanvas.isHoldPress());
    }

    [Fact]
    public void Host_pointer_is_converted_to_logical_pixels()
    {
        var app = withScreen(out _);
        // Odd values show that halving drops the remainder: 301 gives 150, 99 gives 49, and 305
        // below gives 152.
        app.plat.pointerX = 301;
        app.plat.pointerY = 99;
        app.plat.pointerPressedThisFrame = true;
        app.plat.pointerDown = true;
        app.input();
        Assert.Equal((150, 49), (GameCanvas.px, GameCanvas.py));
        Assert.True(GameCanvas.isPointerDown && GameCanvas.isPointerClick);
        Assert.Equal((150, 49), (GameCanvas.pxMouse, GameCanvas.pyMouse));
        // input() has cleared the frame's input, but the held state belongs to the test, so it is
        // dropped by hand along with the release flag.
        app.plat.pointerDown = false;
        app.plat.pointerReleasedThisFrame = true;
        app.plat.pointerX = 305;
        app.input();
        Assert.True(GameCanvas.isPointerJustRelease);
        Assert.Equal(152, GameCanvas.px);
    }

    [Fact]
    public void Typed_text_reaches_the_focused_field_with_capitals_and_vietnamese_letters()
    {
        var app = withScreen(out _);
        var tf = new TField();
        tf.setFocus(true);
        foreach (var ch in "Mật Khẩu9") app.plat.typed.Add(ch);
        // A key event for M arrives in the same frame as the typed M. The field must not gain a
        // second letter from it.
        app.plat.keys.Add(new KeyEvent(KeyEventKind.Down, HostKey.M, true, false));
        app.input();
        Assert.Equal("Mật Khẩu9", tf.getText());
    }

    [Fact]
    public void Typed_text_is_dropped_without_a_focused_field()
    {
        var app = withScreen(out _);
        var tf = new TField();
        // Focus is given and taken away, so the test covers a field that was once the target, not
        // just one that never had focus.
        tf.setFocus(true);
        tf.setFocus(false);
        app.plat.typed.Add('x');
        app.input();
        Assert.Equal("", tf.getText());
    }

    /// <summary>
    /// The event log is not handed out, because these tests read the codes kept in scr.keys. The
    /// screen is made after start-up, so its key list starts with the test's own input.
    /// </summary>
    private static AppHarness withScreen(out RecordingScreen scr)
    {
        var app = new AppHarness().started();
        scr = new RecordingScreen(new EventLog());
        scr.switchToMe();
        return app;
    }
}
