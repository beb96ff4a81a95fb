/*
 * Runs the wire decoding of FuzzTarget under a fuzzer, or on saved inputs, as the first argument
 * selects. Main silences the wire log, then hands each input to FuzzTarget.run, or has SeedCorpus
 * write starting inputs. Exit code 0 means done, 1 that a replayed input failed, 2 bad arguments.
 */
using SharpFuzz;

namespace Skyfield.Fuzz;

/// <summary>Fuzzing harness of the wire code (see README.md):
/// <c>--afl</c> (default) under afl-fuzz, <c>--libfuzzer</c> under libFuzzer,
/// <c>--replay PATH...</c> runs files or folders of inputs once, <c>--seed DIR</c> writes starting inputs.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Set before any mode runs, so log lines from decoding are discarded in all of them.
        WireLog.sink = (_, _) => { };
        string mode = args.Length > 0 ? args[0] : "--afl";
        switch (mode)
        {
            case "--afl":
                Fuzzer.OutOfProcess.Run(stream =>
                {
                    var ms = new MemoryStream();
                    stream.CopyTo(ms);
                    FuzzTarget.run(ms.ToArray());
                });
                return 0;
            case "--libfuzzer":
                Fuzzer.LibFuzzer.Run(span => FuzzTarget.run(span));
                return 0;
            // Without a directory the guard fails and the case falls to the usage text with exit
            // code 2; --replay behaves alike.
            case "--seed" when args.Length > 1:
                SeedCorpus.write(args[1]);
                Console.WriteLine("seed inputs written to " + Path.GetFullPath(args[1]));
                return 0;
            case "--replay" when args.Length > 1:
                return replay(args.Skip(1));
            default:
                Console.Error.WriteLine("usage: Skyfield.Fuzz [--afl | --libfuzzer | --seed DIR | --replay PATH...]");
                return 2;
        }
    }

    private static int replay(IEnumerable<string> paths)
    {
        int runs = 0, failures = 0;
        foreach (var file in paths.SelectMany(p => Directory.Exists(p) ? Directory.EnumerateFiles(p, "*", SearchOption.AllDirectories) : new[] { p }))
        {
            runs++;
            // Catching per file lets the remaining inputs run. A missing path is taken as a file
            // name, so its read error counts as a failure too.
            try { FuzzTarget.run(File.ReadAllBytes(file)); }
            catch (Exception e)
            {
                failures++;
                Console.Error.WriteLine(file + ": " + e);
            }
        }
        Console.WriteLine(runs + " inputs, " + failures + " failed");
        return failures == 0 ? 0 : 1;
    }
}
