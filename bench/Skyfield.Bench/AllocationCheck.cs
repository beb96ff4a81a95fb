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

    /// <summary>The world frame: bytes allocated per frame without move messages, and the time per frame.</summary>
    public static int runWorld(int frames)
    {
        using var world = new WorldFrame();
        for (int i = 0; i < 500; i++) world.steadyFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.steadyFrame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"map {world.mapId}: {frames} frames, {world.drawCalls} draw calls each: {bytes} bytes allocated, {bytes / (double)frames:F1} per frame, {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs per frame");
        return 0;
    }
}
