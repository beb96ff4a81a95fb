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
        // The window paces fixed steps by real time and the headless run by frames, so drifting clouds and
        // the sun sit a few pixels apart, and labels are drawn by different text paths; the backdrop,
        // hills and frames must still line up.
        double same = matchingShare(shot, reference, tolerance: 24);
        Assert.True(same >= 0.90, $"only {same:P1} of the window's pixels match the splash painted headless");
    }

    private DecodedImage read(DesktopRun run, string file)
    {
        Assert.True(run.exitCode == 0, "exit code " + run.exitCode + ":\n" + run.output);
        Assert.True(File.Exists(dir.file(file)), "no screenshot written:\n" + run.output);
        return PngDecoder.decode(File.ReadAllBytes(dir.file(file))) ?? throw new Xunit.Sdk.XunitException("not a PNG: " + file);
    }

    private static int distinctColours(DecodedImage img) => img.argb.Distinct().Count();

    /// <summary>Share of pixels whose colour channels all differ by at most the tolerance.</summary>
    private static double matchingShare(DecodedImage a, DecodedImage b, int tolerance)
    {
        Assert.Equal((a.width, a.height), (b.width, b.height));
        int same = 0;
        for (int i = 0; i < a.argb.Length; i++)
        {
            uint p = a.argb[i], q = b.argb[i];
            bool close = true;
            for (int shift = 0; shift < 24 && close; shift += 8)
                close = Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)) <= tolerance;
            if (close) same++;
        }
        return same / (double)a.argb.Length;
    }
}
