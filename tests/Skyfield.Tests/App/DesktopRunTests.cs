/*
 * Starts the real client on a headless host with the generated content package and checks what
 * comes out: recorded draw calls, rendered pixels, and the keys and pointer state the client sees.
 * xUnit builds a new instance for each test, so the constructor resets the statics and starts a
 * client, and Dispose removes its data folder. Tests then advance by whole host frames; the first
 * 17 carry the client past its warm-up to the splash screen. Draw positions are in window pixels,
 * twice the logical ones at zoom 2.
 */
using Skyfield.Content;
using Skyfield.Platform;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.App;

/// <summary>The real client on the headless platform with the generated package, run frame by frame as the
/// desktop runs it (60 frames a second, game speed 1.5).</summary>
[Collection("App")]
public sealed class DesktopRunTests : IDisposable
{
    private readonly HeadlessPlatform plat;
    private readonly Main main;

    public DesktopRunTests()
    {
        AppHarness.resetStatics();
        string package = PackageLocator.Require();
        plat = new HeadlessPlatform(new HeadlessOptions { packageRoot = package });
        // The platform and Main.main are static, so both are set before host.start runs the
        // client. This is the order AppHarness uses too.
        Plat.current = plat;
        mSystem.clearMainThread();
        main = new Main();
        Main.main = main;
        plat.host.start(main);
    }

    public void Dispose()
    {
        mSystem.clearMainThread();
        try { Directory.Delete(plat.dataDir, true); } catch { /* temp folder */ }
    }

    private List<DrawRecord> textures() => plat.draw.recordsOf(DrawKind.Texture);

    [Fact]
    public void The_window_opens_at_1024_by_600_waits_out_the_warm_up_and_shows_the_splash_backdrop_and_logo_at_zoom_2()
    {
        Assert.Equal((1024, 600), (plat.host.screenWidth, plat.host.screenHeight));
        Assert.Equal(1.5f, plat.host.timeScale);
        Assert.Equal(60, plat.host.targetFrameRate);
        // Seven frames give fewer than the ten fixed steps of the warm-up, so nothing is drawn
        // yet; ten more frames take the client past it.
        plat.host.step(7);
        Assert.True(plat.host.fixedStepCount < 10);
        Assert.Empty(plat.draw.lastFrame);
        Assert.False(main.isRun);

        plat.host.step(10);
        Assert.True(main.isRun);
        Assert.IsType<SplashScr>(GameCanvas.currentScreen);
        Assert.Equal(2, mGraphics.zoomLevel);
        Assert.Equal((512, 300), (GameCanvas.w, GameCanvas.h));

        var tex = textures();
        // Assert.Single also fails on a second match, so the backdrop is drawn once. Its 512 by
        // 300 texture is stretched by the zoom to fill the window.
        var backdrop = Assert.Single(tex, t => t.texture!.width == 512 && t.texture.height == 300);
        Assert.Equal((0f, 0f, 1024f, 600f), (backdrop.dx, backdrop.dy, backdrop.dw, backdrop.dh));
        var logo = Assert.Single(tex, t => t.texture!.width == 240 && t.texture.height == 80);
        // The logo is centred: (1024 - 240) / 2 = 392 and (600 - 80) / 2 = 260.
        Assert.Equal((392f, 260f, 240f, 80f), (logo.dx, logo.dy, logo.dw, logo.dh));
        // Records are in drawing order, so the smaller index puts the backdrop beneath the logo.
        Assert.True(tex.IndexOf(backdrop) < tex.IndexOf(logo));

        var frame = plat.host.renderLastFrame();
        Assert.True(frame.argb.Distinct().Count() > 4, "the frame is not blank");
        // Compares the centre pixel, which the logo covers, with one near the top left corner; the
        // index is row * 1024 + column.
        Assert.NotEqual(frame.argb[300 * 1024 + 512], frame.argb[10 * 1024 + 10]);
    }

    [Fact]
    public void From_the_30th_splash_update_the_logo_rises_25_pixels_and_the_wait_mark_spins()
    {
        plat.host.step(17);
        Rms.saveRMSInt("svselect", 0);
        plat.host.step(40);
        Assert.IsType<SplashScr>(GameCanvas.currentScreen);
        Assert.True(SplashScr.splashScrStat > 30);
        var tex = textures();
        var logo = Assert.Single(tex, t => t.texture!.width == 240 && t.texture.height == 80);
        // A rise of 25 logical pixels is 50 window pixels at zoom 2, from 260 to 210.
        Assert.Equal(260f - 50f, logo.dy);
        var mark = Assert.Single(tex, t => t.texture!.width == 32 && t.texture.height == 32);
        Assert.Equal((496f, 334f, 32f, 32f), (mark.dx, mark.dy, mark.dw, mark.dh));
        // The canvas catches and logs paint errors, so a broken paint would show up here and not
        // as an exception.
        Assert.DoesNotContain(plat.memoryLog.snapshot(), l => l.line.StartsWith("GameCanvas.paint error"));
    }

    [Fact]
    public void Typed_text_reaches_a_focused_field_and_every_key_is_seen_once_per_frame()
    {
        plat.host.step(17);
        var log = new EventLog();
        var scr = new RecordingScreen(log);
        scr.switchToMe();
        var tf = new TField();
        tf.setFocus(true);
        plat.input.type("Mật KHẨU");
        plat.input.keyTap(HostKey.A, shift: true);
        plat.input.keyTap(HostKey.D2, shift: true);
        plat.host.step(1);
        Assert.Equal("Mật KHẨU", tf.getText());
        // Characters and key events travel separately: the taps reach the screen as 97 and 64 and
        // add nothing to the field's text.
        Assert.Equal(new[] { 97, 64 }, scr.keys);
        plat.input.keyTap(HostKey.Backspace);
        // Three frames pass after one tap, yet -8 arrives once.
        plat.host.step(3);
        Assert.Equal("Mật KHẨU", tf.getText());
        Assert.Equal(new[] { 97, 64, -8 }, scr.keys);
    }

    [Fact]
    public void A_pointer_press_is_handled_once_in_logical_pixels()
    {
        plat.host.step(17);
        var scr = new RecordingScreen(new EventLog());
        scr.switchToMe();
        plat.input.pointerPress(301, 201);
        plat.host.step(1);
        Assert.True(GameCanvas.isPointerDown);
        // Halving drops the remainder: 301 becomes 150 and 201 becomes 100.
        Assert.Equal((150, 100), (GameCanvas.px, GameCanvas.py));
        // The flag is cleared by hand while the pointer stays down. If the next frame handled the
        // same press again, it would be set once more.
        GameCanvas.isPointerJustDown = false;
        plat.host.step(1);
        Assert.False(GameCanvas.isPointerJustDown);
        plat.input.pointerRelease(301, 201);
        plat.host.step(1);
        Assert.True(GameCanvas.isPointerJustRelease);
        Assert.False(GameCanvas.isPointerDown);
    }
}
