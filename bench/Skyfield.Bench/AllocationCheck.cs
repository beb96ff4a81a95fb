namespace Skyfield.Bench;

/// <summary>Runs the splash frame many times and prints the managed bytes allocated per frame.</summary>
public static class AllocationCheck
{
    /// <summary>The same count for a frame of the busy map (the largest map, 50 other players, 60 monsters, 100
    /// effects): after the warm-up, two measured runs; the second shows the steady loop (the first still sees
    /// one-time work). The player strolls, so position reports and move counts go out.</summary>
    public static int runBusyMap(int frames)
    {
        using var map = new BusyMapFrame();
        for (int i = 0; i < 1000; i++) map.frame();
        for (int run = 1; run <= 2; run++)
        {
            int sent = map.requestsSent;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) map.frame();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"run {run}: map {map.mapId} ({map.mapWidth} x {map.mapHeight} tiles), {BusyMapFrame.Others} other players, {GameScr.vMob.size()} monsters, {BusyMapFrame.liveEffects} effects: {frames} frames, "
                + $"{map.drawCalls} draw calls each, {map.requestsSent - sent} requests sent, {ms / frames:F3} ms per frame, {bytes} bytes allocated, {bytes / (double)frames:F1} per frame");
        }
        return 0;
    }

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

    /// <summary>The world frame: bytes allocated per frame without the other players' move messages (the
    /// player's own position reports go out), and the time per frame.</summary>
    public static int runWorld(int frames)
    {
        using var world = new WorldFrame();
        for (int i = 0; i < 500; i++) world.steadyFrame();
        int sent = world.reportsSent;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) world.steadyFrame();
        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"map {world.mapId}: {frames} frames, {world.drawCalls} draw calls each, {world.reportsSent - sent} position reports: {bytes} bytes allocated, {bytes / (double)frames:F1} per frame, {elapsed.TotalMilliseconds * 1000 / frames:F1} µs per frame");
        return 0;
    }
}
