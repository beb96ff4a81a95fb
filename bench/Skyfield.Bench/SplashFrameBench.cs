using BenchmarkDotNet.Attributes;
using Skyfield.Platform;
using Skyfield.Platform.Headless;

namespace Skyfield.Bench;

/// <summary>One frame of the running client on the headless platform with the generated package: a fixed
/// step of the splash screen (backdrop, raised logo, spinning wait mark) followed by its repaint. Allocated
/// is what one such frame leaves on the heap; the steady loop should leave nothing.</summary>
[MemoryDiagnoser]
public class SplashFrameBench
{
    private HeadlessPlatform plat = null!;

    [GlobalSetup]
    public void setup()
    {
        plat = new HeadlessPlatform(new HeadlessOptions { packageRoot = findPackage() });
        Plat.current = plat;
        var main = new Main();
        Main.main = main;
        plat.host.start(main);
        plat.host.stepFixed(12);
        // A stored server choice keeps the splash current (no built-in list switch at its 30th update).
        Rms.saveRMSInt("svselect", 0);
        for (int i = 0; i < 100; i++) frame();
        if (GameCanvas.currentScreen is not SplashScr) throw new InvalidOperationException("the splash screen is not current");
    }

    [Benchmark]
    public void frame()
    {
        SplashScr.splashScrStat = 40;
        plat.host.stepFixed(1);
    }

    private static string findPackage()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "artifacts", "package");
            if (Directory.Exists(p)) return p;
        }
        throw new DirectoryNotFoundException("No artifacts/package: build the solution first.");
    }
}
