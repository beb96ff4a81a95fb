using System.Text;
using Raylib_cs;
using Skyfield.Platform.Common;

namespace Skyfield.Platform.RaylibHost;

/// <summary>Vector fonts rasterised by Raylib at the size they are drawn at, with every glyph the
/// texts need (ASCII, Latin-1, the Vietnamese letters, and the characters the caller names).
/// A name is looked up as a package path, then as a file path, then as a system font family.</summary>
public sealed class RaylibFonts : IFontBackend
{
    private readonly IPackage package;
    private readonly ILog? log;
    private readonly Dictionary<string, RaylibFontFace?> cache = new(StringComparer.Ordinal);

    public RaylibFonts(IPackage package, ILog? log)
    {
        this.package = package;
        this.log = log;
    }

    public IFontFace? load(string nameOrPath, int pixelSize, string characters, bool bold)
    {
        if (pixelSize <= 0 || pixelSize > 512) return null;
        if (!Raylib.IsWindowReady()) { log?.log(LogLevel.Warning, "Fonts: no window yet"); return null; }
        int[] codepoints = codepointsFor(characters);
        string key = (nameOrPath ?? "") + "|" + pixelSize + "|" + bold + "|" + codepoints.Length + "|" + hash(codepoints);
        if (cache.TryGetValue(key, out var known)) return known;
        // Raylib warns about every tall glyph (stacked Vietnamese accents); those warnings are noise.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        RaylibFontFace? face;
        try { face = loadNew(nameOrPath ?? "", pixelSize, codepoints, bold); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        cache[key] = face;
        return face;
    }

    public void unloadAll()
    {
        foreach (var f in cache.Values)
            if (f is not null) Raylib.UnloadFont(f.font);
        cache.Clear();
    }

    private RaylibFontFace? loadNew(string name, int size, int[] codepoints, bool bold)
    {
        if (name.Length > 0 && SystemFonts.isVectorFontFile(name) && package.exists(name))
        {
            var bytes = package.loadBytes(name);
            if (bytes is not null)
            {
                var f = Raylib.LoadFontFromMemory(Path.GetExtension(name).ToLowerInvariant(), bytes, size, codepoints, codepoints.Length);
                var face = accept(f, size, "package:" + name);
                if (face is not null) return face;
            }
        }
        string? file = name.Length > 0 && Path.IsPathFullyQualified(name) && File.Exists(name) && SystemFonts.isVectorFontFile(name)
            ? name
            : SystemFonts.find(name, bold);
        if (file is null)
        {
            log?.log(LogLevel.Warning, "Fonts: no vector font found for \"" + name + "\"");
            return null;
        }
        var font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
        return accept(font, size, file);
    }

    private RaylibFontFace? accept(Font font, int size, string source)
    {
        if (!Raylib.IsFontValid(font) || font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            log?.log(LogLevel.Warning, "Fonts: cannot load " + source);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Point);
        log?.log(LogLevel.Line, "Fonts: " + source + " at " + size + " px, " + font.GlyphCount + " glyphs");
        return new RaylibFontFace(font, size, source);
    }

    /// <summary>The glyph set: printable ASCII, Latin-1, Latin Extended-A, the Vietnamese letters with
    /// their tone marks, common punctuation, and every character of <paramref name="characters"/>.</summary>
    public static int[] codepointsFor(string? characters)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c <= 126; c++) set.Add(c);
        for (int c = 160; c <= 383; c++) set.Add(c);
        foreach (int c in new[] { 0x1A0, 0x1A1, 0x1AF, 0x1B0 }) set.Add(c);
        for (int c = 0x1EA0; c <= 0x1EF9; c++) set.Add(c);
        foreach (int c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AB }) set.Add(c);
        if (!string.IsNullOrEmpty(characters))
            foreach (var r in characters.EnumerateRunes())
                if (r.Value >= 32) set.Add(r.Value);
        return set.ToArray();
    }

    private static int hash(int[] cps)
    {
        var h = new HashCode();
        foreach (var c in cps) h.Add(c);
        return h.ToHashCode();
    }
}
