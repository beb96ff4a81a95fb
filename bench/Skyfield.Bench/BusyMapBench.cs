using BenchmarkDotNet.Attributes;

namespace Skyfield.Bench;

/// <summary>One frame of the client standing in the largest map with 50 other players, 60 monsters and 100
/// endless effects in view, the player strolling: a fixed step (every character, monster, label, pod and effect
/// updated, the player's keys and position reports, the camera followed) and the repaint (backdrop, tiles,
/// decorations, monsters, characters, effects, labels, heads-up display). Target: at most 0.5 ms per frame,
/// nothing allocated in the steady loop.</summary>
[MemoryDiagnoser]
public class BusyMapBench
{
    private BusyMapFrame map = null!;

    [GlobalSetup]
    public void setup() => map = new BusyMapFrame();

    [GlobalCleanup]
    public void cleanup() => map.Dispose();

    [Benchmark]
    public void fixedStepAndRepaint() => map.frame();
}
