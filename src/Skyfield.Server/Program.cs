/*
 * Parses the command line, starts the server and blocks the main thread until a stop is requested,
 * then waits for the server to save and shut down. The signal handlers only set an event, so the
 * shutdown itself runs in Main. The exit code is 2 for bad arguments, 1 for a failed start and 0
 * after a normal stop.
 */
using System.Runtime.InteropServices;

namespace Skyfield.Server;

/// <summary>Runs the server alone: <c>--port N --data DIR --seed N --trace FILE [--aux PORT] [--verbose]</c>.
/// Ctrl+C stops it cleanly, saving every character.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var log = new ServerLog();
        ServerOptions options;
        try { options = parse(args, log); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: Skyfield.Server [--port N] [--data DIR] [--seed N] [--trace FILE] [--tick MS] [--content DIR] [--aux PORT] [--pack MS] [--verbose]");
            return 2;
        }
        GameServer server;
        try { server = GameServer.start(options); }
        catch (Exception e)
        {
            log.error($"server could not start: {e.Message}");
            return 1;
        }
        var stop = new ManualResetEventSlim();
        var stopped = new ManualResetEventSlim();
        // Cancelling the default action keeps the process alive, so Main can go on to stopAsync;
        // SIGTERM below is handled the same way.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Set(); });
        // A process ended another way still saves everyone before it goes.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { stop.Set(); stopped.Wait(TimeSpan.FromSeconds(30)); };
        log.info("press Ctrl+C to stop (every character is saved)");
        stop.Wait();
        server.stopAsync().GetAwaiter().GetResult();
        // Frees the ProcessExit handler, which also runs after a normal return from Main and would
        // otherwise wait its full 30 seconds.
        stopped.Set();
        return 0;
    }

    /// <summary>
    /// Fills the options from left to right, so a repeated option keeps its last value. Bad input
    /// throws ArgumentException, which Main prints with the usage line.
    /// </summary>
    public static ServerOptions parse(string[] args, ServerLog log)
    {
        var o = new ServerOptions { log = log };
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Consumes the value by moving i: for "--port 80" it goes from 0 to 1 and the loop
            // resumes at 2. The option name in a stays unchanged for the error text.
            string next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int number() => int.TryParse(next(), out int v) ? v : throw new ArgumentException($"{a} needs a number");
            switch (a)
            {
                case "--port": o.port = number(); break;
                case "--data": o.dataDir = next(); break;
                case "--seed": o.seed = number(); break;
                case "--trace": o.tracePath = next(); break;
                // Out-of-range numbers are pulled in, not rejected: 1 becomes 5 and 2000 becomes
                // 1000.
                case "--tick": o.tickMs = Math.Clamp(number(), 5, 1000); break;
                case "--content": o.contentRoot = next(); break;
                case "--aux": o.auxEnabled = true; o.auxPort = number(); break;
                case "--pack": o.resourcePack = true; o.resourcePackFileMs = Math.Clamp(number(), 0, 5000); break;
                case "--verbose": log.verbose = true; break;
                default: throw new ArgumentException($"unknown option {a}");
            }
        }
        // Ports are rejected when out of range, unlike the clamped times; 0 is allowed and asks
        // for a free port.
        if (o.port is < 0 or > 65535) throw new ArgumentException("--port must be 0..65535");
        if (o.auxPort is < 0 or > 65535) throw new ArgumentException("--aux must be 0..65535");
        return o;
    }
}
