namespace Skyfield.Bench;

/// <summary>Runs the splash frame many times and prints the managed bytes allocated per frame.</summary>
public static class AllocationCheck
{
    public static int run(int frames)
    {
        using var splash = new SplashFrame();
        for (int i = 0; i < 1000; i++) splash.frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) splash.frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{frames} frames, {splash.drawCalls} draw calls each: {bytes} bytes allocated, {bytes / (double)frames:F1} per frame");
        return 0;
    }
}
