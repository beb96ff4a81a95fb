using Skyfield.Platform.Common;

namespace Skyfield.Tests.Platform;

public class StepAccumulatorTests
{
    [Theory]
    // 60 frames a second at the game's 1.5 time scale and 20 ms steps: 25 ms a frame, a second step every fourth frame
    [InlineData(1000.0 / 60, 1.5f, 20, "1,1,1,2,1,1,1,2")]
    // the same without the time scale: some frames run no step (the paint cap then paints nothing)
    [InlineData(1000.0 / 60, 1f, 20, "0,1,1,1,1,1,0,1")]
    // 30 frames a second at 1.5: 50 ms a frame
    [InlineData(1000.0 / 30, 1.5f, 20, "2,3,2,3")]
    // a hidden window (time scale 0) runs no step at all
    [InlineData(1000.0 / 60, 0f, 20, "0,0,0")]
    // a long stall counts as a third of a second only (333 ms: 16 steps, the rest carries over)
    [InlineData(5000, 1f, 20, "16,17")]
    // a step interval below 1 ms counts as 1 ms
    [InlineData(3, 1f, 0, "3,3")]
    public void steps_follow_scaled_real_time(double frameMs, float scale, int stepMs, string expected)
    {
        var acc = new StepAccumulator();
        var due = expected.Split(',').Select(_ => acc.addFrame(frameMs, scale, stepMs));
        Assert.Equal(expected, string.Join(",", due));
    }

    [Fact]
    public void time_left_over_carries_into_the_next_frame_and_a_bad_frame_adds_nothing()
    {
        var acc = new StepAccumulator();
        Assert.Equal(0, acc.addFrame(15, 1f, 20));
        Assert.Equal(0, acc.addFrame(double.NaN, 1f, 20));
        Assert.Equal(0, acc.addFrame(-40, 1f, 20));
        Assert.Equal(1, acc.addFrame(5, 1f, 20));
        Assert.Equal(0, acc.pendingMs, 6);
    }
}
