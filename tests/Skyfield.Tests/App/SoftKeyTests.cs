/*
 * Checks how the three soft-key slots at the bottom of the screen turn taps and key codes into
 * commands. Input enters through the static pointer and key methods of GameCanvas; the screen's
 * updateKey() then reads it and performs the matching command, whose id a CountingListener
 * records. The coordinates rest on the 512 by 300 screen that a started app has.
 */
namespace Skyfield.Tests.App;

[Collection("App")]
public class SoftKeyTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 222)]
    [InlineData(2, 444)]
    public void Slots_sit_at_the_bottom_of_the_512_by_300_screen(int slot, int x)
    {
        new AppHarness().started();
        Assert.Equal(x, mScreen.slotX(slot));
        // This comes to 269, the first row that belongs to the slots.
        Assert.Equal(300 - 26 - 5, mScreen.slotY());
    }

    private static (RecordingScreen scr, MainLoopTests.CountingListener l) screenWithCommands()
    {
        // The app has to be started before the screen is shown. Ids 1, 2 and 3 stand for left,
        // center and right, so the recorded id tells which slot fired.
        new AppHarness().started();
        var l = new MainLoopTests.CountingListener();
        var scr = new RecordingScreen(new EventLog())
        {
            left = new Command("L", l, 1, null),
            center = new Command("C", l, 2, null),
            right = new Command("R", l, 3, null),
        };
        scr.switchToMe();
        return (scr, l);
    }

    [Theory]
    [InlineData(10, 280, 1)]
    [InlineData(256, 275, 2)]
    [InlineData(500, 290, 3)]
    [InlineData(68, 269, 1)]
    [InlineData(100, 280, 0)]
    [InlineData(256, 260, 0)]
    public void A_tap_in_a_slot_performs_its_command(int x, int y, int expectedId)
    {
        var (scr, l) = screenWithCommands();
        // The point (68, 269) lies on the edge of the left slot and still counts; (100, 280) falls
        // in the gap before the center slot at 222, and (256, 260) is above the row.
        GameCanvas.pointerPressed(x, y);
        GameCanvas.pointerReleased(x, y);
        scr.updateKey();
        Assert.Equal(expectedId == 0 ? Array.Empty<int>() : new[] { expectedId }, l.ids);
    }

    [Fact]
    public void Press_in_one_slot_and_release_in_another_performs_nothing()
    {
        var (scr, l) = screenWithCommands();
        GameCanvas.pointerPressed(10, 280);
        // The release at x 500 is inside the right slot, which starts at 444, yet neither command
        // may run because the press began in the left one.
        GameCanvas.pointerDragged(500, 280);
        GameCanvas.pointerReleased(500, 280);
        scr.updateKey();
        Assert.Empty(l.ids);
    }

    [Fact]
    public void Holding_the_pointer_in_a_slot_marks_it_touched()
    {
        var (scr, l) = screenWithCommands();
        GameCanvas.pointerPressed(256, 280);
        scr.updateKey();
        // Holding only marks the slot. The release resets the mark to -1, and the command runs in
        // the updateKey() after it.
        Assert.Equal(1, mScreen.keyTouch);
        Assert.Empty(l.ids);
        GameCanvas.pointerReleased(256, 280);
        Assert.Equal(-1, mScreen.keyTouch);
        scr.updateKey();
        Assert.Equal(new[] { 2 }, l.ids);
        // The first call used up the release, so a second one must not perform the command again.
        scr.updateKey();
        Assert.Single(l.ids);
    }

    [Theory]
    [InlineData(-21, 1)]
    [InlineData(-22, 3)]
    [InlineData(-5, 2)]
    public void Soft_key_codes_perform_their_command(int code, int id)
    {
        var (scr, l) = screenWithCommands();
        GameCanvas.keyPressedz(code);
        scr.updateKey();
        Assert.Equal(new[] { id }, l.ids);
        // The key flags must be cleared once the command has run; one left set could perform it
        // again on the next updateKey().
        Assert.False(GameCanvas.keyPressed[Key.LEFT_SOFT] || GameCanvas.keyPressed[Key.RIGHT_SOFT] || GameCanvas.keyPressed[Key.FIRE]);
    }

    [Fact]
    public void With_a_dialog_open_the_slots_belong_to_the_dialog()
    {
        var (scr, l) = screenWithCommands();
        var dl = new MainLoopTests.CountingListener();
        // Without touch input a dialog's commands have no places of their own and use the soft-key slots.
        GameCanvas.isTouch = false;
        GameCanvas.startYesNoDlg("?", new Command("Y", dl, 9, null), new Command("N", dl, 10, null));
        GameCanvas.isTouch = true;
        GameCanvas.pointerPressed(10, 280);
        GameCanvas.pointerReleased(10, 280);
        // The same tap lies in the left slot for both commands. While the dialog is open it counts
        // for the dialog's left command and not for the screen's.
        Assert.True(mScreen.getCmdPointerLast(GameCanvas.currentDialog!.left));
        Assert.False(mScreen.getCmdPointerLast(scr.left));
    }
}
