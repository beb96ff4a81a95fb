using BenchmarkDotNet.Attributes;

namespace Skyfield.Bench;

/// <summary>One headless frame of the splash screen: a fixed step plus its Input and Repaint events.
/// The memory columns give the bytes allocated per frame; the steady loop should allocate nothing.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private SplashFrame? splash;

    [GlobalSetup]
    public void setup() => splash = new SplashFrame();

    [GlobalCleanup]
    public void cleanup() => splash?.Dispose();

    [Benchmark]
    public void splashFixedStepAndRepaint() => splash!.frame();
}
