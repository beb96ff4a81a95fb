/*
 * Turns the command line into one settings object that cannot be reassigned after construction.
 * Parse walks the arguments once, collects overrides in nullable locals, then finds the root and
 * derives from it the paths that were not given. Bad input ends in an ArgumentException whose
 * message says what was expected or which option was at fault.
 */
namespace Skyfield.Generator;

/// <summary>Where the generator reads and writes; all paths absolute.</summary>
public sealed class GeneratorOptions
{
    public required string Root { get; init; }
    public required string OutDir { get; init; }
    public required string ContentDir { get; init; }
    public required string StampFile { get; init; }
    public bool Force { get; init; }
    /// <summary>Use the built-in pixel font even when a system font exists (tests, reproducible strips).</summary>
    public bool PixelFontOnly { get; init; }
    /// <summary>Use the built-in sample world even when a world definition exists (tests).</summary>
    public bool Sample { get; init; }
    /// <summary>Zoom levels of the interface and world pictures; 2 is always written.</summary>
    public int[] Zooms { get; init; } = { 1, 2, 3, 4 };
    /// <summary>Threads the generation may use; −1 for all cores.</summary>
    public int Threads { get; init; } = -1;

    public static GeneratorOptions Parse(string[] args)
    {
        string? root = null, outDir = null, content = null, stamp = null;
        bool force = false, pixel = false, sample = false;
        int[]? zooms = null;
        int threads = -1;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the shared index i onto the value, so the loop does not read that value as an
            // option. At the end of the array i has not moved yet, so the message names the option
            // itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--root": root = Next(); break;
                case "--out": outDir = Next(); break;
                case "--content": content = Next(); break;
                case "--stamp": stamp = Next(); break;
                case "--force": force = true; break;
                case "--pixel-font": pixel = true; break;
                case "--sample": sample = true; break;
                case "--zooms": zooms = ParseZooms(Next()); break;
                // Zero and negative counts are rejected here, so −1 is reached only by leaving the
                // option out.
                case "--threads": threads = int.TryParse(Next(), out int t) && t >= 1 ? t : throw new ArgumentException("--threads takes a count of 1 or more"); break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        // The root is the --root value, else the nearest marked folder at or above the current
        // directory, else at or above the program's own folder. The defaults below hang off this
        // root, while a relative path given as an option resolves against the current directory.
        root = Path.GetFullPath(root ?? FindRoot(Directory.GetCurrentDirectory()) ?? FindRoot(AppContext.BaseDirectory)
                                ?? throw new ArgumentException("repository root not found (no Skyfield.slnx above the current folder); pass --root"));
        return new GeneratorOptions
        {
            Root = root,
            OutDir = Path.GetFullPath(outDir ?? Path.Combine(root, "artifacts", "package")),
            ContentDir = Path.GetFullPath(content ?? Path.Combine(root, "content")),
            StampFile = Path.GetFullPath(stamp ?? Path.Combine(root, "artifacts", "generate.stamp")),
            Force = force,
            PixelFontOnly = pixel,
            Sample = sample,
            Zooms = zooms ?? new[] { 1, 2, 3, 4 },
            Threads = threads,
        };
    }

    private static int[] ParseZooms(string s)
    {
        // Level 2 is appended before duplicates are removed and the levels sorted, so "3,1,3"
        // gives 1, 2, 3 and a lone comma gives just 2. One bad entry rejects the whole list.
        var z = s.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(v => int.TryParse(v, out int n) && n is >= 1 and <= 4 ? n
            : throw new ArgumentException($"--zooms takes levels 1 … 4 separated by commas, not {s}")).Append(2).Distinct().Order().ToArray();
        return z;
    }

    public static string? FindRoot(string start)
    {
        // The start folder itself is tested first, then its parents; the walk ends when the file
        // system root has no parent.
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Skyfield.slnx"))) return d.FullName;
        return null;
    }
}
