/*
 * One scene is drawn twice, in a real Raylib window and by the headless rasterizer, and the two
 * pictures are compared at chosen points. Scene makes its textures when its host starts and draws
 * only on the first repaint; both hosts then go on to a fourth repaint, so the final pictures also
 * show whether the frame is kept. The window's picture comes back through a PNG screenshot, the
 * headless one straight from renderPicture.
 */
using Skyfield.Platform;
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;
using Skyfield.Platform.RaylibHost;
using Skyfield.Tests.Platform;

namespace Skyfield.Tests.Desktop;

/// <summary>The Raylib window draws what the headless rasterizer draws for the same calls: textures from
/// PNG bytes and pixels, mirroring, rotation about a pivot, tint, nested clips, fills and lines
/// (leftward, and a point for a zero-length line), and the picture kept through a repaint that draws nothing.</summary>
public sealed class RaylibDrawTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Four different colours make any flip or turn visible in the samples.
    /// </summary>
    private static readonly uint[] quad = [0xFFFF0000, 0xFF00FF00, 0xFF0000FF, 0xFFFFFFFF]; // 2x2: red green / blue white

    private sealed class Scene(IPlatform p) : IHostCallbacks
    {
        public ITexture? fromPixels, fromPng;
        public int repaints;

        public void onStart()
        {
            fromPixels = p.textures.fromPixels(quad, 2, 2);
            fromPng = p.textures.fromEncoded(PngEncoder.encode(quad, 2, 2));
        }

        public void onGuiEvent(GuiEventKind kind)
        {
            // The counter rises only for Repaint events, because the first condition ends the test
            // for other kinds, and it goes on counting after the drawing is done.
            if (kind != GuiEventKind.Repaint || repaints++ > 0) return; // later repaints draw nothing
            var d = p.draw;
            d.clear(0xFF102030);
            d.drawTexture(fromPixels!, 0, 0, 2, 2, 10, 10, 40, 40, 0, 0, 0, 0xFFFFFFFF);
            d.drawTexture(fromPng!, 0, 0, 2, 2, 60, 10, 40, 40, 0, 0, 0, 0xFFFFFFFF);
            // Covers x 110 to 150 with the columns swapped: green is expected at (120, 20) and red
            // at (140, 20).
            d.drawTexture(fromPixels!, 0, 0, 2, 2, 150, 10, -40, 40, 0, 0, 0, 0xFFFFFFFF);   // mirrored, extends leftwards
            // The tint scales each colour channel by 128/255, so a full 255 becomes about 128.
            d.drawTexture(fromPixels!, 0, 0, 2, 2, 160, 10, 40, 40, 0, 0, 0, 0xFF808080);    // half tint
            // The target spans 210 to 250 by 10 to 50, which puts its centre at the pivot (230,
            // 30).
            d.drawTexture(fromPixels!, 0, 0, 2, 2, 210, 10, 40, 40, 90, 230, 30, 0xFFFFFFFF); // quarter turn about the centre
            // Nested clips intersect: x 10 to 110 with 50 to 150, and y 70 to 110 with 60 to 160.
            // The samples (30, 90), (120, 90) and (60, 65) each lie in just one of the two and
            // must stay background.
            d.pushClip(10, 70, 100, 40);
            d.pushClip(50, 60, 100, 100);
            d.fillRect(0, 0, 300, 300, 0xFFFFFF00);  // only 50..110 x 70..110 survives
            d.popClip();
            d.popClip();
            // Alpha 128/255 over the background 16, 32, 48 gives about 136, 144, 152.
            d.fillRect(10, 120, 40, 20, 0x80FFFFFF); // half-transparent white over the background
            // A width of 4 around y 130 reaches from 128 to 132, so the sample at y 134 must miss
            // it.
            d.drawLine(200, 130, 120, 130, 4, 0xFFFF00FF);
            d.drawLine(250, 130, 250, 130, 6, 0xFF00FFFF);
        }

        public void onFixedStep() { }
        public void onPause(bool paused) { }
        public void onVisibility(bool visible) { }
        public void onQuit() { }
    }

    /// <summary>
    /// The points keep a few pixels away from edges, where two renderers may round differently.
    /// </summary>
    private static readonly (int x, int y)[] samples =
    [
        (20, 20), (40, 20), (20, 40), (40, 40), (70, 20), (90, 40),      // plain quads
        (120, 20), (140, 20), (120, 40),                                 // mirrored
        (170, 20), (190, 40),                                            // tinted
        (220, 20), (240, 20), (220, 40), (240, 40),                      // rotated
        (30, 90), (60, 90), (100, 100), (120, 90), (60, 65),             // clipped fill
        (20, 130), (5, 130),                                             // blended fill, background
        (160, 130), (160, 134), (250, 130), (250, 135), (300, 300),      // lines, point, background
    ];

    [DisplayFact(inProcess: true)]
    public void the_window_draws_what_the_headless_rasterizer_draws()
    {
        // Reached without a display only when one is required, and then fails with the reason.
        Assert.True(Display.whyNone(inProcess: true) is null, Display.whyNone(inProcess: true));
        var log = new MemoryLog();
        var window = new RaylibPlatform(new FolderPackage(dir.file("no-package"), log), dir.file("w"), log);
        // The limit makes run return after four frames; both settings must be in place before that
        // call.
        window.host.frameLimit = 4;
        window.host.finalScreenshot = dir.file("window.png");
        var windowScene = new Scene(window);
        window.host.run(windowScene);
        Assert.True(File.Exists(dir.file("window.png")), string.Join("\n", log.snapshot()));
        Assert.Equal(4, windowScene.repaints);
        var shot = PngDecoder.decode(File.ReadAllBytes(dir.file("window.png")))!;

        var headless = new HeadlessPlatform(new HeadlessOptions { dataDir = dir.file("h") });
        var headlessScene = new Scene(headless);
        headless.host.start(headlessScene);
        // The same number of frames as in the window, so both pictures have passed through three
        // repaints that draw nothing.
        headless.host.stepFixed(4);
        var reference = headless.host.renderPicture();

        // Sizes come first, since the lookups below index each picture by its own width, row by
        // row.
        Assert.Equal((reference.width, reference.height), (shot.width, shot.height));
        var differ = samples.Where(s => !close(shot.argb[s.y * shot.width + s.x], reference.argb[s.y * reference.width + s.x]))
            .Select(s => $"({s.x},{s.y}) window {shot.argb[s.y * shot.width + s.x]:X8} headless {reference.argb[s.y * reference.width + s.x]:X8}")
            .ToList();
        Assert.True(differ.Count == 0, string.Join("\n", differ));
    }

    /// <summary>
    /// Compares blue, green and red at shifts 0, 8 and 16 and leaves out alpha. A difference of 3
    /// passes and 4 does not, so 0x80 matches 0x83 but not 0x84, which allows for rounding in
    /// blends and tints.
    /// </summary>
    private static bool close(uint a, uint b)
    {
        for (int shift = 0; shift < 24; shift += 8)
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > 3) return false;
        return true;
    }
}
