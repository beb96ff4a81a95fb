namespace Skyfield.Bench;

/// <summary>Runs the benchmarks (BenchmarkDotNet arguments); "--alloc [FRAMES]" instead prints the bytes the
/// splash frame allocates, measured on this thread without a full benchmark run; "--record" records the
/// in-map stream anew and prints what it holds; "--combat [FRAMES]" times the busy map's world objects; "server-load" runs the local server's load test.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "server-load") return Server.ServerLoad.main(args[1..]);
        if (args.Length > 0 && args[0] == Server.ServerLoad.ClientMode) return Server.ServerLoad.clientMain(args[1..]);
        if (args.Length > 0 && args[0] == "--alloc-map") return AllocationCheck.runBusyMap(args.Length > 1 ? int.Parse(args[1]) : 5_000);
        if (args.Length > 0 && args[0] == "--combat") return CombatFrameBench.quick(args.Length > 1 ? int.Parse(args[1]) : 20_000);
        if (args.Length > 0 && args[0] == "--alloc") return AllocationCheck.run(args.Length > 1 ? int.Parse(args[1]) : 10_000);
        if (args.Length > 0 && args[0] == "--alloc-world") return AllocationCheck.runWorld(args.Length > 1 ? int.Parse(args[1]) : 5_000);
        if (args.Length > 0 && args[0] == "--record")
        {
            var r = InMapRecording.record();
            r.save(InMapRecording.defaultPath());
            Console.WriteLine(InMapRecording.defaultPath() + ": " + r.frames + " frames, " + r.stream.Length + " bytes");
            foreach (var (cmd, count, bytes) in r.histogram())
                Console.WriteLine($"{Cmd.name(cmd),-24} {cmd,5} {count,7} frames {bytes,9} payload bytes");
            return 0;
        }
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
