using Skyfield.Platform;
using Skyfield.Platform.Headless;

namespace Skyfield.Bench;

/// <summary>The real client on the headless platform, started and past its warm-up, showing the splash
/// screen. <see cref="frame"/> runs one fixed step, the frame's Input event and its Repaint event.</summary>
public sealed class SplashFrame : IDisposable
{
    /// <summary>An update count of the splash between its one-time start-up work (30) and the moment it
    /// starts waiting for the connection (150), so every frame does the same work.</summary>
    public const int SteadySplashUpdate = 60;

    public readonly HeadlessPlatform platform;
    private readonly string dataDir;

    public SplashFrame()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "skyfield-bench-" + Guid.NewGuid().ToString("N"));
        string package = PackageFolder.find() ?? throw new InvalidOperationException("no artifacts/package: build the solution first");
        platform = new HeadlessPlatform(new HeadlessOptions { dataDir = dataDir, packageRoot = package });
        Plat.current = platform;
        seedRecords();
        // No connection attempt: a failed one would end the splash's wait with the restart message, and a
        // server listening on the built-in port would move the client on.
        Session_ME.gI().timeWaitConnect = long.MaxValue;
        platform.host.start(new Main());
        platform.host.stepFixed(40);
        if (GameCanvas.currentScreen is not SplashScr) throw new InvalidOperationException("the splash screen is not showing");
        frame();
        if (platform.draw.lastFrame.Count == 0) throw new InvalidOperationException("the splash screen painted nothing");
    }

    /// <summary>Records of an earlier run: no first-start clean-up, and a chosen server so the splash stays
    /// current instead of moving to the server list.</summary>
    private static void seedRecords()
    {
        Rms.saveRMSInt("lastZoomlevel", 2);
        Rms.saveRMSInt("languageVersion", 2);
        Rms.saveRMSInt(GameMidlet.VERSION, 1);
        Rms.saveRMSInt("svselect", 0);
    }

    public int drawCalls => platform.draw.lastFrame.Count;

    public void frame()
    {
        SplashScr.splashScrStat = SteadySplashUpdate;
        platform.host.stepFixed(1);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { /* left for the OS */ }
    }
}
