using System.Text.RegularExpressions;
using Skyfield.Platform;
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Platform;

public class HeadlessHostTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly HeadlessPlatform platform;

    public HeadlessHostTests() { platform = new HeadlessPlatform(new HeadlessOptions { dataDir = dir.path }); }

    public void Dispose() => dir.Dispose();

    [Fact]
    public void start_comes_first_then_each_frame_runs_its_fixed_steps_before_one_input_and_one_repaint()
    {
        // Twelve frames at 60 per second last 200 ms, or 300 ms at scale 1.5. That makes about 15
        // steps of 20 ms, so some frames hold more fixed steps than others and the pattern below
        // must allow any number of F.
        var cb = new RecordingCallbacks();
        var host = platform.host;
        host.timeScale = 1.5f;
        host.start(cb);
        host.step(12);
        Assert.StartsWith("S", cb.trace);
        Assert.Equal(1, cb.count('S'));
        // every frame is: some fixed steps, then exactly one I and one R
        Assert.Matches(new Regex("^S(F*IR){12}$"), cb.trace);
        Assert.Equal(12, host.frameCount);
    }

    [Theory]
    [InlineData(60, 1.0f, 20, 600, 500)]   // 600 frames of 16.67 ms = 10 s -> 500 steps of 20 ms
    [InlineData(60, 1.5f, 20, 600, 750)]   // time scale 1.5 -> 1.5 times as many
    [InlineData(30, 1.5f, 20, 300, 750)]   // half the frames, twice as long each
    [InlineData(60, 0f, 20, 120, 0)]       // time scale 0 freezes the fixed steps, frames go on
    [InlineData(60, 1.0f, 40, 600, 250)]
    public void fixed_steps_follow_scaled_time(int fps, float scale, int stepMs, int frames, int expectedSteps)
    {
        var cb = new RecordingCallbacks();
        var host = platform.host;
        host.targetFrameRate = fps;
        host.timeScale = scale;
        host.fixedStepMs = stepMs;
        host.start(cb);
        host.step(frames);
        // One step fewer is accepted because summed fractional frame times can end just short of
        // the last step boundary.
        Assert.InRange(cb.count('F'), expectedSteps - 1, expectedSteps);
        Assert.Equal(frames, cb.count('R'));
        Assert.Equal(frames, cb.count('I'));
    }

    [Fact]
    public void the_clock_advances_by_frame_time()
    {
        var host = platform.host;
        long t0 = platform.clock.currentTimeMillis();
        host.start(new RecordingCallbacks());
        host.step(60);
        // Sixty frames of 16.67 ms make one second; 999 is allowed because the clock reports whole
        // milliseconds and the sum may fall slightly short.
        Assert.InRange(platform.clock.currentTimeMillis() - t0, 999, 1000);
    }

    [Fact]
    public void lock_step_frames_have_exactly_one_fixed_step_each()
    {
        var cb = new RecordingCallbacks();
        // A scale of 1.5 would give uneven step counts under step; stepFixed must still give one
        // per frame.
        platform.host.timeScale = 1.5f;
        platform.host.start(cb);
        platform.host.stepFixed(5);
        Assert.Equal("SFIRFIRFIRFIRFIR", cb.trace);
    }

    [Fact]
    public void frame_count_grows_before_the_input_event()
    {
        var seen = new List<long>();
        var cb = new RecordingCallbacks();
        cb.onInput = () => seen.Add(platform.host.frameCount);
        platform.host.start(cb);
        platform.host.stepFixed(3);
        // The first input event already sees 1, so the counter is raised before the callback and
        // not at the end of the frame.
        Assert.Equal(new long[] { 1, 2, 3 }, seen);
    }

    [Fact]
    public void quit_ends_the_frames_and_calls_onQuit_once()
    {
        var cb = new RecordingCallbacks();
        // The quit comes from inside the second fixed step, in the middle of a frame.
        cb.onStep = () => { if (cb.count('F') == 2) platform.host.quit(); };
        platform.host.start(cb);
        platform.host.stepFixed(10);
        platform.host.stepFixed(10);
        Assert.Equal("SFIRFIRQ", cb.trace);
    }

    [Fact]
    public void run_stops_at_the_frame_limit_and_writes_the_last_frame()
    {
        var cb = new RecordingCallbacks();
        cb.onRepaint = () => platform.draw.fillRect(0, 0, 10, 10, 0xFFFF0000);
        platform.host.frameLimit = 7;
        platform.host.finalScreenshot = dir.file("last.png");
        platform.host.run(cb);
        Assert.Equal(7, cb.count('R'));
        Assert.EndsWith("Q", cb.trace);
        var img = PngDecoder.decode(File.ReadAllBytes(dir.file("last.png")));
        Assert.NotNull(img);
        Assert.Equal((1024, 600), (img!.width, img.height));
        Assert.Equal(0xFFFF0000u, img.argb[0]);
        // Index 10 is x = 10 on the top row, the first pixel right of the 10 wide rectangle, so it
        // shows the opaque black background.
        Assert.Equal(0xFF000000u, img.argb[10]);
    }

    [Fact]
    public void drawing_is_recorded_only_inside_a_repaint()
    {
        var tex = platform.textures.fromPixels(new uint[4] { 1, 2, 3, 4 }, 2, 2)!;
        var cb = new RecordingCallbacks();
        // This draw call falls outside the repaint, so it must only raise the ignored counter,
        // once in each of the two frames.
        cb.onInput = () => platform.draw.fillRect(0, 0, 5, 5, 0xFFFFFFFF);
        cb.onRepaint = () =>
        {
            platform.draw.pushClip(10, 10, 100, 50);
            platform.draw.drawTexture(tex, 0, 0, 2, 2, 20, 30, 8, 8, 0, 0, 0, 0x80FFFFFF);
            platform.draw.popClip();
        };
        platform.host.start(cb);
        platform.host.stepFixed(2);
        Assert.Equal(2, platform.draw.ignoredCalls);
        // Both frames draw the texture, yet one record is found: the records cover the latest
        // repaint and do not pile up over frames.
        var drawn = Assert.Single(platform.draw.recordsOf(DrawKind.Texture));
        Assert.Equal(((HeadlessTexture)tex).id, drawn.textureId);
        Assert.Equal((20f, 30f, 8f, 8f), (drawn.dx, drawn.dy, drawn.dw, drawn.dh));
        Assert.Equal(0x80FFFFFFu, drawn.argb);
        // The record carries the clip in force when the call was made, although popClip ran before
        // the test reads it.
        Assert.Equal((10, 10, 100, 50), (drawn.clipX, drawn.clipY, drawn.clipW, drawn.clipH));
    }

    [Fact]
    public void callback_errors_propagate_by_default_and_are_logged_when_caught()
    {
        var cb = new RecordingCallbacks();
        cb.onStep = () => throw new InvalidOperationException("boom");
        platform.host.start(cb);
        // The exception leaves stepFixed during the fixed step, so this frame never reaches its
        // repaint and the count of R below starts from zero.
        Assert.Throws<InvalidOperationException>(() => platform.host.stepFixed(1));

        platform.host.catchCallbackErrors = true;
        platform.host.stepFixed(3);
        Assert.True(platform.memoryLog.contains("boom"));
        Assert.Equal(3, cb.count('R')); // the failing steps did not stop the frames
    }

    [Fact]
    public void pause_and_visibility_are_raised_only_when_asked()
    {
        var cb = new RecordingCallbacks();
        platform.host.start(cb);
        platform.host.step(30);
        Assert.DoesNotContain('P', cb.trace);
        platform.host.sendPause(true);
        platform.host.sendVisibility(false);
        platform.host.sendVisibility(true);
        // P is the pause, lower case v the loss of visibility and upper case V its return.
        Assert.EndsWith("PvV", cb.trace);
    }

    [Fact]
    public void screenshot_request_is_served_at_the_end_of_the_repaint()
    {
        var cb = new RecordingCallbacks();
        // The request is made before the repaint clears the screen. The file must hold the new
        // colour, so the picture is taken after onRepaint and not at the time of the call.
        cb.onInput = () => Assert.True(platform.host.screenshot(dir.file("shots/a.png")));
        cb.onRepaint = () => platform.draw.clear(0xFF336699);
        platform.host.start(cb);
        platform.host.stepFixed(1);
        var img = PngDecoder.decode(File.ReadAllBytes(dir.file("shots/a.png")))!;
        // The last index of the 1024 by 600 picture is its bottom right pixel, so the clear
        // reached the far corner.
        Assert.Equal(0xFF336699u, img.argb[600 * 1024 - 1]);
        // A relative path is turned down at the call, with false as the answer.
        Assert.False(platform.host.screenshot("relative.png"));
    }

    [Fact]
    public void a_repaint_that_draws_nothing_leaves_the_picture_on_the_screen()
    {
        var cb = new RecordingCallbacks();
        // Only the first of the three repaints draws.
        cb.onRepaint = () => { if (cb.count('R') == 1) platform.draw.clear(0xFF224466); };
        platform.host.start(cb);
        platform.host.stepFixed(3);
        // The last frame recorded no drawing, so the colour found below must come from a picture
        // kept across frames.
        Assert.Empty(platform.draw.lastFrame);
        Assert.True(platform.host.writeScreenshotNow(dir.file("kept.png")));
        var img = PngDecoder.decode(File.ReadAllBytes(dir.file("kept.png")))!;
        Assert.Equal(0xFF224466u, img.argb[12345]);
    }
}
