namespace Skyfield.Bench;

/// <summary>Runs the benchmarks (BenchmarkDotNet arguments), or with <c>--record</c> records the in-map
/// stream anew and prints what it holds.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--record")
        {
            var r = InMapRecording.record();
            r.save(InMapRecording.defaultPath());
            Console.WriteLine(InMapRecording.defaultPath() + ": " + r.frames + " frames, " + r.stream.Length + " bytes");
            foreach (var (cmd, count, bytes) in r.histogram())
                Console.WriteLine($"{Cmd.name(cmd),-24} {cmd,5} {count,7} frames {bytes,9} payload bytes");
            return;
        }
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
