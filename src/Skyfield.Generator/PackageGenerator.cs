using System.Diagnostics;
using Skyfield.Generator.Art;
using Skyfield.Generator.Audio;
using Skyfield.Generator.Fonts;
using Skyfield.Generator.Output;

namespace Skyfield.Generator;

/// <summary>Runs every step that writes the package, from a clean or an existing folder.</summary>
public sealed class PackageGenerator
{
    private readonly GeneratorOptions options;
    private readonly Action<string> log;

    public PackageGenerator(GeneratorOptions options, Action<string> log)
    {
        this.options = options;
        this.log = log;
    }

    /// <summary>Generates the package unless the stamp says it is current. Returns the number of files written
    /// (0 when skipped). Throws <see cref="GeneratorException"/> for an inconsistent world.</summary>
    public int Run()
    {
        string? regular = options.PixelFontOnly ? null : SystemFontLocator.Find(false);
        string? bold = options.PixelFontOnly ? null : SystemFontLocator.Find(true);
        string digest = InputStamp.Compute(options, regular, bold);
        if (!options.Force && InputStamp.IsCurrent(options, digest))
        {
            InputStamp.Write(options, digest);
            log("package is up to date");
            return 0;
        }
        var clock = Stopwatch.StartNew();
        var w = new PackageWriter(options.OutDir, new[] { 2 });
        IGlyphSource glyphs = SystemFontGlyphSource.TryCreate(regular, bold, log) ?? (IGlyphSource)new PixelGlyphSource();
        var steps = new List<Action>
        {
            () => InterfacePictures.Write(w),
            () => BitmapFonts.Write(w, glyphs),
            () => VectorFonts.Write(w, glyphs is PixelGlyphSource ? null : regular, glyphs is PixelGlyphSource ? null : bold),
            () => SoundSet.Write(w),
        };
        Parallel.ForEach(steps, s => s());
        int stale = w.RemoveStale();
        InputStamp.Write(options, digest);
        log($"wrote {w.Written.Count} files to {options.OutDir} in {clock.Elapsed.TotalSeconds:F1} s " +
            $"(glyphs: {glyphs.Description}; {stale} stale files removed)");
        return w.Written.Count;
    }
}

/// <summary>The world definition cannot be turned into a working package; the message names the place.</summary>
public sealed class GeneratorException : Exception
{
    public GeneratorException(string message) : base(message) { }
}
