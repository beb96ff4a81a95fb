namespace Skyfield.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "server-load") return Server.ServerLoad.main(args[1..]);
        if (args.Length > 0 && args[0] == Server.ServerLoad.ClientMode) return Server.ServerLoad.clientMain(args[1..]);
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
