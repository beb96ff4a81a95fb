/*
 * Checks a scrolling list by feeding pointer events into the static canvas state and then running
 * its two-phase update: updateKey reads the pointer and yields the selection, and updatecm moves
 * the view. The target offset cmtoY stays within the limits, while the drawn offset cmy may go
 * past an end and ease back, and cmRun holds the fling speed. Since the pointer state is shared, a
 * press must be followed by an update before a drag or release can be seen as a separate phase.
 * Expected rows and offsets are worked out from 12-pixel rows in a view 100 pixels high.
 */
namespace Skyfield.Tests.Overlays;

/// <summary>The kinetic list: limits, tap and long-press selection, drag with rubber band, fling and easing,
/// all counted in updates.</summary>
[Collection(OverlayCollection.Name)]
public sealed class ScrollTests : IDisposable
{
    /// <summary>
    /// The static reset is enough here, as no test draws or reads the clock. It runs before and
    /// after each test so that a pointer left pressed cannot reach the next one.
    /// </summary>
    public ScrollTests() => OverlayKit.reset();
    public void Dispose() => OverlayKit.reset();

    /// <summary>A vertical list of rows of 12 in the rectangle (10, 20, 200, 100).</summary>
    private static Scroll list(int rows, int perLine = 1)
    {
        var s = new Scroll();
        s.setStyle(rows, 12, 10, 20, 200, 100, true, perLine);
        return s;
    }

    /// <summary>
    /// The result is taken before updatecm runs, so it reflects the pointer phase, while offsets
    /// read afterwards already include that update's movement.
    /// </summary>
    private static ScrollResult step(Scroll s, bool now = false)
    {
        var r = s.updateKey(now);
        s.updatecm();
        return r;
    }

    /// <summary>Press at y, hold for <paramref name="holdUpdates"/> updates moving to y2, release at y2.</summary>
    private static ScrollResult gesture(Scroll s, int y, int y2, int holdUpdates = 1, int x = 50)
    {
        OverlayKit.press(x, y);
        step(s);
        for (int i = 0; i < holdUpdates; i++)
        {
            // Multiplying before dividing makes the last drag land exactly on y2: from 60 to 80 in
            // two updates gives 70, then 80.
            int yi = y + (y2 - y) * (i + 1) / holdUpdates;
            OverlayKit.dragTo(x, yi);
            step(s);
        }
        OverlayKit.release(x, y2);
        return step(s);
    }

    /// <summary>
    /// Rows are rounded up when items share a line: 40 items at 3 per line fill 14 rows, 168
    /// pixels, which leaves 68 below the 100-pixel view. Content shorter than the view gives 0, not
    /// a negative limit.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0)]
    [InlineData(9, 1, 8)]
    [InlineData(20, 1, 140)]
    [InlineData(20, 3, 0)]
    [InlineData(40, 3, 68)]
    [InlineData(0, 1, 0)]
    public void the_limit_is_the_rows_below_the_view(int items, int perLine, int lim) => Assert.Equal(lim, list(items, perLine).cmyLim);

    [Fact]
    public void zero_items_per_line_counts_as_one_instead_of_dividing_by_zero()
    {
        var s = new Scroll();
        s.setStyle(20, 12, 0, 0, 100, 100, true, 0);
        Assert.Equal(140, s.cmyLim);
    }

    [Fact]
    public void a_horizontal_limit_is_the_line_width_past_the_view()
    {
        var s = new Scroll();
        s.setStyle(10, 30, 0, 0, 100, 40, false, 10);
        Assert.Equal(200, s.cmxLim);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(19, true)]
    [InlineData(-19, true)]
    [InlineData(20, false)]
    [InlineData(-20, false)]
    public void a_release_within_19_pixels_of_the_press_is_a_tap(int moved, bool tap)
    {
        var s = list(30);
        var r = gesture(s, 60, 60 + moved);
        Assert.Equal(tap, r.isFinish);
        // The row is the offset less the list's top (20) plus the pointer's y, divided by the row
        // height; an unmoved press at 60 gives 40 / 12 = row 3.
        if (tap) Assert.Equal((s.cmy - 20 + 60 + moved) / 12, r.selected);
        else Assert.Equal(-1, r.selected);
    }

    [Fact]
    public void a_tap_selects_the_row_under_the_pointer_with_the_list_scrolled()
    {
        var s = list(30);
        s.cmy = s.cmtoY = 36;
        var r = gesture(s, 50, 50);
        Assert.True(r.isFinish);
        Assert.Equal((36 - 20 + 50) / 12, r.selected);
    }

    [Fact]
    public void a_click_pressed_and_released_between_two_updates_selects_its_row()
    {
        // One update sees both the press and the release, so the selection must not depend on
        // having seen the pointer down earlier.
        var s = list(30);
        OverlayKit.press(50, 60);
        OverlayKit.release(50, 60);
        var r = step(s);
        Assert.True(r.isFinish);
        Assert.Equal((s.cmy - 20 + 60) / 12, r.selected);
        Assert.False(r.isDowning);
    }

    [Fact]
    public void a_press_outside_the_rectangle_is_not_tracked()
    {
        // The list spans x from 10 to 210, so 500 lies to its right although y is within it.
        var s = list(30);
        OverlayKit.press(500, 60);
        Assert.False(step(s).isDowning);
        OverlayKit.release(500, 60);
        Assert.False(step(s).isFinish);
    }

    [Fact]
    public void holding_still_for_more_than_five_updates_selects_and_the_release_finishes()
    {
        var s = list(30);
        OverlayKit.press(50, 44);
        step(s);
        // The step above registers the press, these five still report no row, and the next one
        // selects row 2 with the pointer still down.
        for (int i = 0; i < 5; i++) Assert.Equal(-1, step(s).selected);
        Assert.Equal((44 - 20) / 12, step(s).selected);
        OverlayKit.release(50, 44);
        var r = step(s);
        Assert.True(r.isFinish);
        Assert.Equal(2, r.selected);
    }

    [Fact]
    public void dragging_moves_the_target_with_the_pointer_and_the_offset_by_half_past_the_ends()
    {
        var s = list(30);
        OverlayKit.press(50, 80);
        step(s);
        OverlayKit.dragTo(50, 60);
        var r = step(s);
        Assert.True(r.isDowning);
        Assert.Equal((20, 20), (s.cmtoY, s.cmy));
        // Moving down 40 from offset 20 stops the target at 0 but carries the offset the full way
        // to -20. Only once it is past the end does the half rate apply: the next 20 pixels move
        // it just 10, to -30.
        OverlayKit.dragTo(50, 100);
        step(s);
        Assert.Equal((0, -20), (s.cmtoY, s.cmy));
        OverlayKit.dragTo(50, 120);
        step(s);
        Assert.Equal((0, -30), (s.cmtoY, s.cmy));
    }

    [Fact]
    public void an_overscrolled_list_springs_back_and_eases_to_its_end()
    {
        var s = list(30);
        s.cmy = -30;
        s.cmtoY = 0;
        OverlayKit.press(50, 60);
        step(s);
        OverlayKit.dragTo(50, 100);
        step(s);
        OverlayKit.release(50, 100);
        step(s);
        Assert.Equal(0, s.cmtoY);
        // Even a fast drag leaves no fling speed when released past an end, so nothing competes
        // with the easing back to 0.
        Assert.Equal(0, s.cmRun);
        for (int i = 0; i < 40; i++) s.updatecm();
        Assert.Equal(0, s.cmy);
    }

    [Fact]
    public void a_quick_release_flings_ten_pixels_in_the_first_update_decaying_by_a_tenth()
    {
        var s = list(100);
        // Starting at 300 of a possible 1100 keeps both ends out of reach, so no limit cuts the
        // fling short.
        s.cmy = s.cmtoY = 300;
        OverlayKit.press(50, 100);
        step(s);
        foreach (int y in new[] { 93, 86, 79 })
        {
            OverlayKit.dragTo(50, y);
            step(s);
        }
        Assert.Equal(321, s.cmtoY);
        OverlayKit.release(50, 79);
        // Only updateKey runs here, so the starting speed can be read before updatecm makes the
        // first move and decay.
        s.updateKey();
        Assert.Equal(1000, s.cmRun);
        var targets = new List<int>();
        var speeds = new List<int>();
        for (int i = 0; i < 30 && s.cmRun != 0; i++)
        {
            s.updatecm();
            targets.Add(s.cmtoY);
            speeds.Add(s.cmRun);
        }
        // Each update first moves the target by speed / 100, then keeps nine tenths of the speed,
        // rounded down: 1000 moves it 10 to 331 and leaves 900, which moves it 9 to 340. After 105
        // the next value, 94, is under 100 and could not move a whole pixel, so the speed ends at
        // 0.
        Assert.Equal(new[] { 900, 810, 729, 656, 590, 531, 477, 429, 386, 347, 312, 280, 252, 226, 203, 182, 163, 146, 131, 117, 105, 0 }, speeds);
        Assert.Equal(new[] { 331, 340, 348, 355, 361, 366, 371, 375, 379, 382, 385, 388, 390, 392, 394, 396, 397, 398, 399, 400, 401, 402 }, targets);
        Assert.Equal(s.cmtoY, s.cmy);
    }

    [Fact]
    public void a_slow_release_does_not_fling()
    {
        var s = list(100);
        OverlayKit.press(50, 100);
        step(s);
        // Three pixels an update, against seven in the fling test above.
        foreach (int y in new[] { 97, 94, 91 })
        {
            OverlayKit.dragTo(50, y);
            step(s);
        }
        OverlayKit.release(50, 91);
        s.updateKey();
        Assert.Equal(0, s.cmRun);
    }

    [Fact]
    public void a_fling_stops_at_the_end_of_the_list()
    {
        var s = list(20);
        // The limit is 140, so the first 10-pixel move reaches it and the remaining speed must not
        // carry the target further.
        s.cmy = s.cmtoY = 130;
        s.cmRun = 1000;
        for (int i = 0; i < 30; i++) s.updatecm();
        Assert.Equal(140, s.cmtoY);
        Assert.Equal(140, s.cmy);
    }

    [Fact]
    public void a_press_during_a_fling_stops_it_and_its_release_is_neither_tap_nor_fling()
    {
        var s = list(100);
        s.cmRun = 1000;
        var r = gesture(s, 60, 60);
        Assert.True(s.isDownWhenRunning);
        Assert.False(r.isFinish);
        Assert.Equal(0, s.cmRun);
    }

    [Fact]
    public void select_now_follows_the_pointer_row_while_it_moves()
    {
        var s = list(30);
        OverlayKit.press(50, 30);
        step(s, true);
        OverlayKit.dragTo(50, 70);
        var r = step(s, true);
        // The row comes from the target, held at 0, rather than from the offset the drag has
        // pulled past the top: (0 - 20 + 70) / 12 = 4.
        Assert.Equal((s.cmtoY - 20 + 70) / 12, r.selected);
    }

    /// <summary>
    /// Centring subtracts half the view and adds half a row: 120 - 50 + 6 = 76. For 0 and 500 the
    /// result falls outside the range and is held at 0 and at 30 * 12 - 100 = 260.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(120, 76)]
    [InlineData(500, 260)]
    public void move_to_centres_an_item_within_the_limits(int to, int target)
    {
        var s = list(30);
        s.moveTo(to);
        Assert.Equal(target, s.cmtoY);
    }

    [Fact]
    public void clear_zeroes_offsets_size_and_limits()
    {
        var s = list(30);
        s.cmy = s.cmtoY = 40;
        s.clear();
        Assert.Equal((0, 0, 0, 0, 0), (s.cmy, s.cmtoY, s.cmyLim, s.width, s.height));
    }

    [Fact]
    public void easing_moves_a_quarter_of_the_way_keeping_the_fraction()
    {
        int pos = 0, frac = 0;
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            Kinetic.ease(ref pos, 100, ref frac);
            seen.Add(pos);
        }
        // The second step is 75 / 4 = 18.75, which moves 18 and carries 0.75; the third is 14.25
        // plus that carry, a full 15, giving 58 instead of 57. Without the carry, a remaining
        // distance under 4 would round to no movement and the position would stop short of 100.
        Assert.Equal(new[] { 25, 43, 58, 68, 76, 82 }, seen);
        for (int i = 0; i < 60; i++) Kinetic.ease(ref pos, 100, ref frac);
        Assert.Equal(100, pos);
    }
}
