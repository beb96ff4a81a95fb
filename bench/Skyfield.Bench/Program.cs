using BenchmarkDotNet.Running;

namespace Skyfield.Bench;

/// <summary>BenchmarkDotNet's switcher; "--alloc [FRAMES]" instead prints the bytes the splash frame
/// allocates, measured on this thread without a full benchmark run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--alloc") return AllocationCheck.run(args.Length > 1 ? int.Parse(args[1]) : 10_000);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
