using BenchmarkDotNet.Attributes;

namespace Skyfield.Bench;

/// <summary>The world objects of a busy map (60 monsters, 100 live effects, items, non-player characters)
/// updated and painted once per frame on the headless platform. Target: 0.5 ms per frame at most.</summary>
[MemoryDiagnoser]
public class CombatFrameBench
{
    private CombatWorld? world;

    [GlobalSetup]
    public void setup() => world = new CombatWorld();

    [GlobalCleanup]
    public void cleanup() => world?.Dispose();

    [Benchmark]
    public void busyMapWorldObjects() => world!.frame();

    /// <summary>A quick run without BenchmarkDotNet: the mean time and the bytes allocated per frame.</summary>
    public static int quick(int frames)
    {
        using var w = new CombatWorld();
        for (int i = 0; i < 1000; i++) w.frame();
        int calls0 = w.platform.draw.ignoredCalls;
        int moved = GameScr.vMob.OfType<Mob>().Count(m => m.x != m.xFirst || m.y != m.yFirst);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) w.frame();
        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{frames} frames: {elapsed.TotalMilliseconds / frames:0.000} ms per frame, "
            + $"{bytes} bytes allocated ({(double)bytes / frames:0.0} per frame); {GameScr.vMob.size()} monsters ({moved} away from their spawn point), "
            + $"{CombatWorld.liveEffects()} effects live, {(w.platform.draw.ignoredCalls - calls0) / frames} drawing calls per frame");
        return 0;
    }
}
