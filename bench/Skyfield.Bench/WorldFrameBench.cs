using BenchmarkDotNet.Attributes;

namespace Skyfield.Bench;

/// <summary>One fixed step plus repaint of the world model on the largest map with 50 other players in
/// view (<see cref="WorldFrame"/>). Target: at most 0.5 ms a frame; the steady loop allocates nothing
/// beyond the move messages.</summary>
[MemoryDiagnoser]
public class WorldFrameBench
{
    private WorldFrame? world;

    [GlobalSetup]
    public void setup() => world = new WorldFrame();

    [GlobalCleanup]
    public void cleanup() => world?.Dispose();

    [Benchmark]
    public void worldFixedStepAndRepaint() => world!.frame();
}
