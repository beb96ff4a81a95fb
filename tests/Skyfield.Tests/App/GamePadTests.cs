/*
 * Checks the on-screen stick: its size class, its touch zone, how an angle becomes held direction
 * keys, and when a drag moves it. A test starts the client through AppHarness, sets the static
 * canvas or analog option, builds a pad, feeds pointer events to GameCanvas and calls update. The
 * result is read from the pad's fields and from GameCanvas.keyHold, where 21 to 24 are up, down,
 * left and right. The reset turns the analog option off, so tests that need the stick set it to 1.
 */
namespace Skyfield.Tests.App;

[Collection("App")]
public class GamePadTests
{
    [Theory]
    [InlineData(299, true, false, false)]
    [InlineData(300, false, true, false)]
    [InlineData(380, false, true, false)]
    [InlineData(381, false, false, true)]
    public void Size_class_from_the_width(int w, bool small, bool medium, bool large)
    {
        new AppHarness().started();
        // The width must be set before the pad is built, because its size class is read straight
        // after construction. 299 is small, 300 to 380 medium and 381 large.
        GameCanvas.w = w;
        GameCanvas.hw = w / 2;
        var pad = new GamePad();
        Assert.Equal((small, medium, large), (pad.isSmallGamePad, pad.isMediumGamePad, pad.isLargeGamePad));
    }

    [Fact]
    public void Large_pad_zone_and_parking()
    {
        new AppHarness().started();
        GameScr.isAnalog = 1;
        var pad = new GamePad();
        Assert.Equal((0, 75, 172, 300), (pad.xZone, pad.yZone, pad.wZone, pad.hZone));
        // With no finger down, update parks the centre at (45, 255) and leaves the stick
        // disengaged.
        pad.update();
        Assert.Equal((45, 255), (pad.xC, pad.yC));
        Assert.False(pad.isGamePad);
    }

    [Theory]
    [InlineData(0, 24)]
    [InlineData(20, 24)]
    [InlineData(30, -1)]
    [InlineData(45, 24)]
    [InlineData(90, 22)]
    [InlineData(180, 23)]
    [InlineData(270, 21)]
    [InlineData(345, 24)]
    public void Angle_sectors(int angle, int key)
    {
        new AppHarness().started();
        GamePad.setKeys(angle);
        // A key of -1 equals none of the indexes, so the 30 degree case requires all four to be
        // off. Screen y grows downwards: 90 degrees is down (22) and 270 is up (21).
        for (int i = 21; i <= 24; i++) Assert.Equal(i == key, GameCanvas.keyHold[i]);
    }

    [Theory]
    [InlineData(225)]
    [InlineData(300)]
    public void Diagonal_sectors_set_two_keys(int angle)
    {
        new AppHarness().started();
        GamePad.setKeys(angle);
        Assert.True(GameCanvas.keyHold[21]);
        // Both angles hold up; 225 adds left and 300 adds right.
        Assert.True(angle < 250 ? GameCanvas.keyHold[23] : GameCanvas.keyHold[24]);
    }

    [Fact]
    public void A_drag_from_the_zone_engages_the_stick_and_sets_a_direction()
    {
        new AppHarness().started();
        GameScr.isAnalog = 1;
        var pad = new GamePad();
        GameCanvas.pointerPressed(60, 200);
        // Four one-pixel samples engage the stick, and its centre becomes the point of the press,
        // not the last sample.
        for (int i = 1; i <= 4; i++) GameCanvas.pointerDragged(60, 200 + i);
        pad.update();
        Assert.True(pad.isGamePad);
        Assert.Equal((60, 200), (pad.xC, pad.yC));
        // The jump from 204 to 230 would block the direction, so two more samples a pixel apart
        // follow before update reads it as straight down.
        GameCanvas.pointerDragged(60, 230);
        GameCanvas.pointerDragged(60, 231);
        GameCanvas.pointerDragged(60, 232);
        pad.update();
        Assert.True(GameCanvas.keyHold[22]);
        Assert.True(pad.disableCheckDrag());
    }

    [Fact]
    public void Inside_the_dead_zone_nothing_changes()
    {
        new AppHarness().started();
        GameScr.isAnalog = 1;
        var pad = new GamePad();
        GameCanvas.pointerPressed(60, 200);
        GameCanvas.pointerDragged(64, 204);
        pad.update();
        Assert.DoesNotContain(true, GameCanvas.keyHold);
    }

    [Fact]
    public void A_jump_between_drag_samples_blocks_the_direction()
    {
        new AppHarness().started();
        GameScr.isAnalog = 1;
        var pad = new GamePad();
        GameCanvas.pointerDragged(0, 0);
        Assert.True(pad.checkPointerMove(2));
        // Steps of ten pixels exceed the limit of 2, and one small step to (21, 21) does not yet
        // clear them. After two more small steps the jumps no longer count.
        GameCanvas.pointerDragged(10, 10);
        GameCanvas.pointerDragged(20, 20);
        GameCanvas.pointerDragged(21, 21);
        Assert.False(pad.checkPointerMove(2));
        GameCanvas.pointerDragged(22, 21);
        GameCanvas.pointerDragged(23, 21);
        Assert.True(pad.checkPointerMove(2));
    }

    [Fact]
    public void Pad_is_off_without_the_analog_option()
    {
        new AppHarness().started();
        var pad = new GamePad();
        Assert.False(pad.checkPointerMove(2));
        Assert.False(pad.disableClickMove());
    }
}
