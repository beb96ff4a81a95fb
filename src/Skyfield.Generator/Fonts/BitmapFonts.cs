using Skyfield.Generator.Imaging;
using Skyfield.Generator.Output;

namespace Skyfield.Generator.Fonts;

/// <summary>The glyph strips FontSys/x{z}/{table}.png (white glyphs, alpha = coverage; the client tints them)
/// and their tables FontSys/x{z}/{table}.glyphs (int16 count, then int16 x, y, w, h per glyph in strip pixels).
/// Every glyph of a table has the line height as h and its advance as w.</summary>
public static class BitmapFonts
{
    public sealed record TableSpec(string Name, string Chars, int PixelSize, bool Bold, bool OverlapColumn);

    public static readonly TableSpec[] Tables =
    {
        new("tahoma_7", FontCharset.str, 10, false, false),
        new("tahoma_7b", FontCharset.str, 10, true, false),
        new("tahoma_8b", FontCharset.str, 11, true, true),
        new("number", FontCharset.digits, 10, true, false),
    };

    public static readonly int[] Zooms = { 1, 2, 3, 4 };

    public static void Write(PackageWriter w, IGlyphSource source)
    {
        foreach (int z in Zooms)
            foreach (var t in Tables)
            {
                var cells = source.Render(t.Chars, t.PixelSize, t.Bold, z);
                // tahoma_8b is drawn with one column of overlap per glyph; a spare column keeps the ink apart.
                int extra = t.OverlapColumn ? z : 0;
                var (strip, rects) = Pack(cells, extra, 256 * z);
                w.Png($"FontSys/x{z}/{t.Name}.png", strip);
                w.Bytes($"FontSys/x{z}/{t.Name}.glyphs", TableBytes(rects));
            }
    }

    /// <summary>Places the cells left to right in rows no wider than maxRow; returns the strip and the rectangles.</summary>
    public static (Bitmap strip, (int x, int y, int w, int h)[] rects) Pack(GlyphCell[] cells, int extra, int maxRow)
    {
        var rects = new (int x, int y, int w, int h)[cells.Length];
        int h = cells.Max(c => c.Height);
        int x = 0, y = 0, maxW = 1;
        for (int i = 0; i < cells.Length; i++)
        {
            int cw = cells[i].Width + extra;
            if (x + cw > maxRow && x > 0) { x = 0; y += h; }
            rects[i] = (x, y, cw, h);
            x += cw; maxW = Math.Max(maxW, x);
        }
        var strip = new Bitmap(maxW, y + h);
        for (int i = 0; i < cells.Length; i++)
        {
            var c = cells[i];
            for (int yy = 0; yy < c.Height; yy++)
                for (int xx = 0; xx < c.Width; xx++)
                {
                    byte a = c[xx, yy];
                    if (a > 0) strip.Put(rects[i].x + xx, rects[i].y + yy, Col.WithAlpha(Col.White, a));
                }
        }
        return (strip, rects);
    }

    private static byte[] TableBytes((int x, int y, int w, int h)[] rects)
    {
        var ms = new MemoryStream();
        void S(int v) { ms.WriteByte((byte)(v >> 8)); ms.WriteByte((byte)v); }
        S(rects.Length);
        foreach (var (x, y, w, h) in rects) { S(x); S(y); S(w); S(h); }
        return ms.ToArray();
    }
}
