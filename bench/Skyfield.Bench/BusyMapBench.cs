using BenchmarkDotNet.Attributes;

namespace Skyfield.Bench;

/// <summary>One frame of the client standing in the largest map with 50 other players in view: a fixed
/// step (every character, label, pod and effect updated, the camera followed) and the repaint (backdrop,
/// tiles, decorations, characters, labels, heads-up display). Target: at most 0.5 ms per frame, nothing
/// allocated in the steady loop.</summary>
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
