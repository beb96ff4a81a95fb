/*
 * Measures the server under many simultaneous players: this process hosts it, and the clients play
 * from a child process or, with --in-process, from here. main parses the options and calls run,
 * which starts the server, lets the clients log in and play, then reads the server's statistics.
 * The child enters through clientMain and talks back over standard output: PLAYING makes the
 * parent clear the statistics, so ticks spent on the logins are left out, and RESULT carries the
 * client-side figures. Both modes share runClients.
 */
using System.Diagnostics;
using System.Globalization;
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Tools;

namespace Skyfield.Bench.Server;

/// <summary>Load run of the local server on loopback: N scripted clients register, log in and enter one
/// zone, then walk and attack its monsters for a while. The clients run in a second process (started by
/// this one) so that the server's numbers are its own. Reports the login-to-MAP_INFO times, the world's
/// tick times (median and 99th percentile; target p99 under 5 ms) and whether any client was dropped.
/// Run: <c>dotnet run -c Release --project bench/Skyfield.Bench -- server-load [--clients 100] [--seconds 30]
/// [--in-process]</c>.</summary>
public static class ServerLoad
{
    /// <summary>
    /// Program matches this word as the first argument to route the child to clientMain, and
    /// runClientProcess passes it.
    /// </summary>
    public const string ClientMode = "server-load-clients";

    public sealed record Result(int clients, int dropped, double loginMedianMs, double loginP99Ms, double warmLoginMs,
        double tickMedianMs, double tickP99Ms, double tickMaxMs, long ticks, long messagesToClients,
        double outputMedianMs, double outputP99Ms, double tickCpuMedianMs, double tickCpuP99Ms);

    /// <summary>
    /// Returns 0 only when no client was dropped and the tick p99 is under 5 ms, otherwise 1, so a
    /// script can test the outcome.
    /// </summary>
    public static int main(string[] args)
    {
        int clients = 100, seconds = 30;
        bool inProcess = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Values are clamped: "--clients 900" runs 500 and "--clients 0" runs 1. An option
            // that comes last without its value is ignored, and a non-numeric value throws.
            if (args[i] == "--clients" && i + 1 < args.Length) clients = Math.Clamp(int.Parse(args[++i]), 1, 500);
            else if (args[i] == "--seconds" && i + 1 < args.Length) seconds = Math.Clamp(int.Parse(args[++i]), 1, 600);
            else if (args[i] == "--in-process") inProcess = true;
        }
        var r = run(clients, seconds, inProcess, Console.WriteLine);
        Console.WriteLine();
        Console.WriteLine($"clients               {r.clients} (dropped {r.dropped})");
        Console.WriteLine($"login to MAP_INFO     median {r.loginMedianMs:F1} ms, p99 {r.loginP99Ms:F1} ms (all at once, new accounts)");
        Console.WriteLine($"login to MAP_INFO     {r.warmLoginMs:F1} ms (one client alone, warm cache)");
        Console.WriteLine($"world tick            median {r.tickMedianMs:F3} ms, p99 {r.tickP99Ms:F3} ms, max {r.tickMaxMs:F3} ms over {r.ticks} ticks (target p99 < 5 ms)");
        Console.WriteLine($"world tick CPU time   median {r.tickCpuMedianMs:F3} ms, p99 {r.tickCpuP99Ms:F3} ms (the tick thread's own CPU; wall time above includes waiting for a core)");
        Console.WriteLine($"output hand-over      median {r.outputMedianMs:F3} ms, p99 {r.outputP99Ms:F3} ms per tick (output thread, not in the tick)");
        Console.WriteLine($"messages to clients   {r.messagesToClients}");
        return r.dropped == 0 && r.tickP99Ms < 5 ? 0 : 1;
    }

    /// <summary>The world of the load run: the built-in one, everybody starting in the monster field,
    /// with room for every client in its first zone.</summary>
    private static (Skyfield.Server.World.WorldDefs, IGameData) world(int clients)
    {
        var d = FallbackWorld.build();
        d.startMaps = new[] { 1, 1, 1 };
        // With 100 clients the zone admits at least 101; a larger built-in limit is kept.
        d.maxPlayersPerZone = Math.Max(d.maxPlayersPerZone, clients + 1);
        return (d, new DefsGameData(d));
    }

    public static Result run(int clients, int seconds, bool inProcess, Action<string> say)
    {
        string dir = Path.Combine(Path.GetTempPath(), "skyfield-load-" + Guid.NewGuid().ToString("N"));
        var server = GameServer.start(new ServerOptions
        {
            port = 0, dataDir = dir, seed = 1, log = ServerLog.silent(), world = () => world(clients),
        });
        try
        {
            say($"server on port {server.port}; {clients} clients logging in ({(inProcess ? "same process" : "second process")})");
            // Clears the wall, CPU and output statistics together, so that the three cover the
            // same span. It is called once all clients have entered.
            void reset() { server.world.stats.reset(); server.world.cpuStats.reset(); server.ctx.output.stats.reset(); }
            ClientReport report = inProcess
                ? runClients(server.port, clients, seconds, reset, say)
                : runClientProcess(server.port, clients, seconds, reset, say);
            var s = server.world.stats;
            var o = server.ctx.output.stats;
            // Needs the account load0, which runClients registers whenever there is at least one
            // client.
            double warm = warmLogin(server.port, "load0");
            return new Result(clients, report.dropped, pct(report.logins, 50), pct(report.logins, 99), warm,
                s.percentile(50), s.percentile(99), s.percentile(100), s.total, report.messages, o.percentile(50), o.percentile(99),
                server.world.cpuStats.percentile(50), server.world.cpuStats.percentile(99));
        }
        finally
        {
            // The server stops before its data folder is deleted. A failed delete is swallowed so
            // that it cannot replace the result or an earlier exception.
            server.stopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(dir, true); } catch { }
        }
    }

    /// <summary>
    /// The logins are milliseconds in ascending order, which pct relies on; the RESULT line keeps
    /// that order.
    /// </summary>
    public sealed record ClientReport(double[] logins, int dropped, long messages);

    /// <summary>Child-process side: runs the clients and prints "PLAYING" when all are in the world, then
    /// one result line "RESULT dropped messages login1 login2 …".</summary>
    public static int clientMain(string[] args)
    {
        // Positional, in the order runClientProcess appends them: port, clients, seconds. The say
        // callback does nothing here because the parent prints that progress line itself.
        int port = int.Parse(args[0]), clients = int.Parse(args[1]), seconds = int.Parse(args[2]);
        var r = runClients(port, clients, seconds, () => Console.WriteLine("PLAYING"), _ => { });
        Console.WriteLine("RESULT " + r.dropped + " " + r.messages + " " +
            string.Join(" ", r.logins.Select(x => x.ToString("F3", CultureInfo.InvariantCulture))));
        return 0;
    }

    private static ClientReport runClientProcess(int port, int clients, int seconds, Action playing, Action<string> say)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        psi.FileName = self;
        // Under the dotnet host the process path is dotnet itself, so the assembly must come
        // first; otherwise the executable already is this program.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(ServerLoad).Assembly.Location);
        foreach (var a in new[] { ClientMode, port.ToString(), clients.ToString(), seconds.ToString() }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("client process did not start");
        ClientReport? report = null;
        string? line;
        // Reads until the child closes its output, and only then waits for exit, so the child
        // cannot block on a full pipe. Lines with neither marker are ignored.
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line == "PLAYING") { playing(); say($"all in the world; walking and attacking for {seconds} s"); }
            else if (line.StartsWith("RESULT "))
            {
                // "RESULT 0 5120 41.250 43.900" splits into 0 dropped, 5120 messages and two
                // logins, which start at index 3.
                var f = line.Split(' ');
                report = new ClientReport(f.Skip(3).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray(),
                    int.Parse(f[1]), long.Parse(f[2]));
            }
        }
        p.WaitForExit();
        return report ?? throw new InvalidOperationException("the client process gave no result");
    }

    private static ClientReport runClients(int port, int clients, int seconds, Action playing, Action<string> say)
    {
        var logins = new double[clients];
        var list = new ScriptedClient[clients];
        // At most 16 logins run at a time. Each iteration writes only its own index of both
        // arrays, so no lock is needed.
        Parallel.For(0, clients, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i =>
        {
            var c = ScriptedClient.connect(port);
            c.register("load" + i, "pw");
            c.waitFor(Cmd.DIALOG_MESSAGE);
            // Started after registration, so account creation is not part of the login time.
            var sw = Stopwatch.StartNew();
            c.enterWorld("load" + i, "pw", "Load" + i.ToString("D3"));
            logins[i] = sw.Elapsed.TotalMilliseconds;
            c.discard = true;
            list[i] = c;
        });
        playing();
        say($"all in the world; walking and attacking for {seconds} s");
        // The countdown starts after the logins, so the seconds cover play alone.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        // play blocks between steps, so LongRunning asks for a dedicated thread instead of tying
        // up pool threads.
        var players = Enumerable.Range(0, clients).Select(i => Task.Factory.StartNew(() => play(list[i], i, stop.Token), TaskCreationOptions.LongRunning)).ToArray();
        Task.WaitAll(players);
        // Taken before Dispose, so connections this method closes itself cannot count as dropped.
        var report = new ClientReport(logins.OrderBy(x => x).ToArray(), list.Count(c => c.closed), list.Sum(c => c.discardedCount));
        foreach (var c in list) c.Dispose();
        return report;
    }

    /// <summary>One client alone, its account and character existing and its data cache warm (it asks
    /// for no data group): the time from the login message to the first MAP_INFO.</summary>
    public static double warmLogin(int port, string user)
    {
        using var c = ScriptedClient.connect(port);
        // Started once connected, so connecting is not timed.
        var sw = Stopwatch.StartNew();
        c.enterWorld(user, "pw", "", cachedGroups: true);
        return sw.Elapsed.TotalMilliseconds;
    }

    private static void play(ScriptedClient c, int i, CancellationToken stop)
    {
        // Seeded by client index, so each client draws the same sequence in every run.
        var rng = new Random(i);
        int x = 250 + rng.Next(450);
        long step = 0;
        while (!stop.IsCancellationRequested && !c.closed)
        {
            x = Math.Clamp(x + rng.Next(-30, 31), 60, FallbackWorld.Width * 24 - 60);
            try
            {
                c.move(x, FallbackWorld.GroundY);
                // Attacks on steps 0, 5, 10 and so on, about twice a second given the 100 ms wait.
                if (step++ % 5 == 0) c.attack(rng.Next(6));
            }
            catch (IOException) { return; }
            // Waiting on the token instead of sleeping ends the loop as soon as time is up.
            stop.WaitHandle.WaitOne(100);
        }
    }

    /// <summary>
    /// Nearest-rank percentile of an ascending array. With 4 values, p50 gives ceil(2) - 1 = index
    /// 1 and p99 gives ceil(3.96) - 1 = index 3, the largest. The clamp keeps p = 0 at index 0, and
    /// an empty array yields 0.
    /// </summary>
    private static double pct(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[(int)Math.Clamp(Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
}
