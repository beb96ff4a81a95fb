/*
 * Turns TrueType files into glyph cells through Raylib's native font loader. TryCreate loads both
 * files and rasterises a small probe, so a missing library or unreadable file shows up there as
 * null and a log message. Render then picks the regular or bold bytes, has Raster copy the native
 * glyphs into managed Raw records, and places them in cells of one common height.
 */
using Raylib_cs;

namespace Skyfield.Generator.Fonts;

/// <summary>Rasterises a TrueType font file with the engine's CPU-side font loader (no window needed).
/// Each scale is rasterised at its own pixel size (pixel size × scale) with its own line metrics.</summary>
public sealed unsafe class SystemFontGlyphSource : IGlyphSource
{
    private readonly byte[] regular, bold;
    public string Description { get; }

    public SystemFontGlyphSource(string regularPath, string boldPath)
    {
        regular = File.ReadAllBytes(regularPath);
        bold = File.ReadAllBytes(boldPath);
        Description = $"{Path.GetFileName(regularPath)} / {Path.GetFileName(boldPath)}";
    }

    /// <summary>Loads the font files and checks that the engine library can rasterise them; null otherwise.</summary>
    public static SystemFontGlyphSource? TryCreate(string? regularPath, string? boldPath, Action<string> log)
    {
        if (regularPath == null || boldPath == null) return null;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            var src = new SystemFontGlyphSource(regularPath, boldPath);
            // The probe pairs a plain letter with a doubly accented Vietnamese one, and the height
            // test is made on the latter.
            var probe = src.Raster(src.regular, "Aấ", 10);
            if (probe.Length != 2 || probe[1].Height <= 0) { log("font rasteriser returned no glyphs"); return null; }
            return src;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or BadImageFormatException)
        {
            log("system font unusable: " + e.Message);
            return null;
        }
    }

    private readonly record struct Raw(int Value, int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Alpha);

    private Raw[] Raster(byte[] file, string chars, int size)
    {
        var cps = chars.Select(c => (int)c).ToArray();
        var result = new Raw[cps.Length];
        // Pinning stops the garbage collector from moving the arrays while native code reads them
        // through pointers.
        fixed (byte* data = file)
        fixed (int* cp = cps)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, size, cp, cps.Length, FontType.Default);
            if (glyphs == null) return Array.Empty<Raw>();
            try
            {
                for (int i = 0; i < cps.Length; i++)
                {
                    var g = glyphs[i];
                    int w = g.Image.Width, h = g.Image.Height;
                    // The pixels are copied out because UnloadFontData in the finally block frees
                    // the native images.
                    var alpha = new byte[Math.Max(0, w * h)];
                    if (g.Image.Data != null && w > 0 && h > 0)
                        new ReadOnlySpan<byte>(g.Image.Data, w * h).CopyTo(alpha);
                    result[i] = new Raw(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX > 0 ? g.AdvanceX : w, w, h, alpha);
                }
            }
            finally { Raylib.UnloadFontData(glyphs, cps.Length); }
        }
        return result;
    }

    public GlyphCell[] Render(string chars, int pixelSize, bool isBold, int scale)
    {
        int size = pixelSize * scale;
        var raw = Raster(isBold ? bold : regular, chars, size);
        // The cell spans the highest to the lowest ink in this character set, so its height
        // depends on chars. With top -2 and bottom 11 it is 13 rows, and a glyph with OffsetY 3
        // starts at row 5.
        int top = Math.Min(0, raw.Min(g => g.Height > 0 ? g.OffsetY : 0));
        int bottom = raw.Max(g => g.OffsetY + g.Height);
        int cellH = Math.Max(1, bottom - top);
        var cells = new GlyphCell[chars.Length];
        for (int i = 0; i < chars.Length; i++)
        {
            var g = raw[i];
            // Widening the advance to the ink's right edge keeps overhanging glyphs from being cut
            // off by the cell.
            int adv = Math.Max(g.Advance, g.OffsetX + g.Width);
            // A space gets at least a third of the size, for example 3 pixels at size 10.
            if (chars[i] == ' ') adv = Math.Max(adv, size / 3);
            var cell = new GlyphCell(adv, cellH);
            for (int y = 0; y < g.Height; y++)
                for (int x = 0; x < g.Width; x++)
                    cell[g.OffsetX + x, g.OffsetY - top + y] = g.Alpha[y * g.Width + x];
            cells[i] = cell;
        }
        return cells;
    }
}
