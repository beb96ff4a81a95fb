using Skyfield.Platform.Common;
using Skyfield.Tests.Platform;

namespace Skyfield.Tests.Desktop;

/// <summary>The executable opens a real Raylib window and shows the splash screen: its screenshot is the
/// same picture the headless run of the same client paints (the splash backdrop and logo), not a blank frame.</summary>
public sealed class RealWindowTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [DisplayFact]
    public async Task the_window_shows_the_splash_screen()
    {
        Assert.True(Display.whyNone() is null, Display.whyNone());
        var window = DesktopRun.start(true, "--no-server", "--data-dir", dir.file("w"), "--frames", "90", "--screenshot", dir.file("window.png"));
        var headless = DesktopRun.start(false, "--headless", "--no-server", "--data-dir", dir.file("h"), "--frames", "90", "--screenshot", dir.file("headless.png"));
        var shot = read(await window, "window.png");
        var reference = read(await headless, "headless.png");

        Assert.Equal((1024, 600), (shot.width, shot.height));
        Assert.True(distinctColours(reference) >= 32, "the headless splash is blank: is the package built?");
        Assert.True(distinctColours(shot) >= 32, "the window's frame is blank");
        // The window paces fixed steps by real time and the headless run by frames, so the backdrop's
        // layers have scrolled sideways by different amounts and labels come from different text paths.
        // Each row's average colour does not depend on the scroll: the rows must line up.
        double rows = matchingRows(shot, reference, tolerance: 24);
        Assert.True(rows >= 0.95, $"only {rows:P1} of the window's rows match the splash painted headless");
    }

    private DecodedImage read(DesktopRun run, string file)
    {
        Assert.True(run.exitCode == 0, "exit code " + run.exitCode + ":\n" + run.output);
        Assert.True(File.Exists(dir.file(file)), "no screenshot written:\n" + run.output);
        return PngDecoder.decode(File.ReadAllBytes(dir.file(file))) ?? throw new Xunit.Sdk.XunitException("not a PNG: " + file);
    }

    private static int distinctColours(DecodedImage img) => img.argb.Distinct().Count();

    /// <summary>Share of rows whose average colour channels differ by at most the tolerance.</summary>
    private static double matchingRows(DecodedImage a, DecodedImage b, int tolerance)
    {
        Assert.Equal((a.width, a.height), (b.width, b.height));
        int same = 0;
        for (int y = 0; y < a.height; y++)
        {
            bool close = true;
            for (int shift = 0; shift < 24 && close; shift += 8)
                close = Math.Abs(rowMean(a, y, shift) - rowMean(b, y, shift)) <= tolerance;
            if (close) same++;
        }
        return same / (double)a.height;
    }

    private static double rowMean(DecodedImage img, int y, int shift)
    {
        long sum = 0;
        for (int x = 0; x < img.width; x++) sum += (img.argb[y * img.width + x] >> shift) & 0xFF;
        return sum / (double)img.width;
    }
}
