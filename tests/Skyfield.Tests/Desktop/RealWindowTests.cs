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
        // A server that takes the connection and never answers: the splash keeps waiting for it.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        string server = "127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        string[] common = { "--no-server", "--server", server, "--frames", FRAMES, "--data-dir" };
        var window = DesktopRun.start(true, [.. common, stayOnSplash("w"), "--screenshot", dir.file("window.png")]);
        var headless = DesktopRun.start(false, ["--headless", .. common, stayOnSplash("h"), "--screenshot", dir.file("headless.png")]);
        var shot = read(await window, "window.png");
        var reference = read(await headless, "headless.png");

        Assert.Equal((1024, 600), (shot.width, shot.height));
        Assert.True(distinctColours(reference) >= 32, "the headless splash is blank: is the package built?");
        Assert.True(distinctColours(shot) >= 32, "the window's frame is blank");
        // The window paces fixed steps by real time and the headless run by frames, and labels come from
        // different text paths; each row's average colour does not depend on either: the rows must line up.
        double rows = matchingRows(shot, reference, tolerance: 24);
        Assert.True(rows >= 0.95, $"only {rows:P1} of the window's rows match the splash painted headless");
    }

    /// <summary>Past the splash's 30th update (logo raised, wait mark) and far from its 150th, when it gives up
    /// waiting for the server: at 60 frames a second about 55 fixed steps, and even at three times slower frames
    /// still under 150.</summary>
    private const string FRAMES = "45";

    /// <summary>A settings folder that has run before (same zoom level) and chose a server, so the splash waits for
    /// that server instead of moving on to the region screen, whose backdrop is picked at random.</summary>
    private string stayOnSplash(string name)
    {
        string folder = dir.file(name);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "lastZoomlevel"), new byte[] { 2 });
        File.WriteAllBytes(Path.Combine(folder, "svselect"), new byte[] { 0 });
        return folder;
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
