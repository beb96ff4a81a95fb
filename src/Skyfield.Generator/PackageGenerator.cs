using System.Diagnostics;
using Skyfield.Generator.Art;
using Skyfield.Generator.Audio;
using Skyfield.Generator.Fonts;
using Skyfield.Generator.Output;
using Skyfield.Generator.Steps;
using Skyfield.Generator.World;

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
            // refresh the stamp's time so that the build's own up-to-date check passes next time
            InputStamp.Write(options, digest);
            log("package is up to date");
            return 0;
        }
        var clock = Stopwatch.StartNew();
        var world = WorldSource.Load(options, log);
        var w = new PackageWriter(options.OutDir, options.Zooms, options.Threads);
        IGlyphSource glyphs = SystemFontGlyphSource.TryCreate(regular, bold, log) ?? (IGlyphSource)new PixelGlyphSource();
        var steps = new List<(string name, Action run)>
        {
            ("InterfacePictures.Write", () => InterfacePictures.Write(w)),
            ("BitmapFonts.Write", () => BitmapFonts.Write(w, glyphs)),
            ("VectorFonts.Write", () => VectorFonts.Write(w, glyphs is PixelGlyphSource ? null : regular, glyphs is PixelGlyphSource ? null : bold)),
            ("SoundSet.Write", () => SoundSet.Write(w)),
            ("SmallImages.Write", () => SmallImages.Write(w, world)),
            ("Sheets.Effects", () => Sheets.Effects(w, world)),
            ("Sheets.Monsters", () => Sheets.Monsters(w, world)),
            ("ExtraScreens.Write", () => ExtraScreens.Write(w)),
            ("Bank.ByName", () => Bank.ByName(w, world)),
        };
        steps.AddRange(WorldPictures.Steps(w, world).Select(a => ("WorldPictures", a)));
        var times = new System.Collections.Concurrent.ConcurrentDictionary<string, double>();
        Parallel.ForEach(steps, w.Threads, s =>
        {
            var t = Stopwatch.StartNew();
            s.run();
            times.AddOrUpdate(s.name, t.Elapsed.TotalSeconds, (_, v) => v + t.Elapsed.TotalSeconds);
        });
        if (Environment.GetEnvironmentVariable("SKYFIELD_GENERATOR_TIMES") == "1")
            foreach (var (name, sec) in times.OrderByDescending(kv => kv.Value)) log($"  {name}: {sec:F2} s");
        int stale = w.RemoveStale();
        InputStamp.Write(options, digest);
        log($"wrote {w.Written.Count} files ({w.Changed} changed) to {options.OutDir} in {clock.Elapsed.TotalSeconds:F1} s " +
            $"from the {world.Source} (glyphs: {glyphs.Description}; {stale} stale files removed)");
        return w.Written.Count;
    }
}

/// <summary>The world definition cannot be turned into a working package; the message names the place.</summary>
public sealed class GeneratorException : Exception
{
    public GeneratorException(string message) : base(message) { }
}
