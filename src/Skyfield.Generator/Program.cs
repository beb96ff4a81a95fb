/*
 * Chooses between two developer modes and package generation, and turns the outcome into an exit
 * code. The modes are matched first, by exact argument count, and return before options are parsed
 * or the lock is taken. Generation returns 0 on success, 1 for a refused world, 2 for bad
 * arguments and 3 when the lock is not obtained.
 */
namespace Skyfield.Generator;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == "--sheet")
        {
            ContactSheet.Make(args[1], args[2], int.Parse(args[3]));
            return 0;
        }
        if (args.Length == 3 && args[0] == "--preview")
        {
            Preview.Make(args[1], args[2]);
            return 0;
        }
        GeneratorOptions options;
        try { options = GeneratorOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Skyfield.Generator : error SKYGEN1: " + e.Message);
            return 2;
        }
        // Held until Main returns, so it covers the whole run, stamp check included.
        using var gate = GenerationLock.Acquire(Path.GetDirectoryName(options.StampFile)!, TimeSpan.FromMinutes(3));
        if (gate == null)
        {
            Console.Error.WriteLine("Skyfield.Generator : error SKYGEN3: another generation did not finish within 3 minutes");
            return 3;
        }
        try
        {
            new PackageGenerator(options, m => Console.WriteLine("Skyfield.Generator: " + m)).Run();
            return 0;
        }
        catch (GeneratorException e)
        {
            Console.Error.WriteLine("Skyfield.Generator : error SKYGEN2: " + e.Message);
            return 1;
        }
    }
}
