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


    public static void Write(PackageWriter w, IGlyphSource source)
    {
        foreach (int z in w.Zooms)
            foreach (var t in Tables)
            {
                var cells = source.Render(t.Chars, t.PixelSize, t.Bold, z);
                // tahoma_8b is drawn with one column of overlap per glyph; a spare column keeps the ink apart.
                int extra = t.OverlapColumn ? z : 0;
                var (strip, rects) = Pack(cells, extra, 256 * z);
                w.Png($"FontSys/x{z}/{t.Name}.png", strip);
                w.Bytes($"FontSys/x{z}/{t.Name}.glyphs", TableBytes(rects));
                if (z == 1) ColouredStrips(w, t.Name, strip, rects);
            }
    }

    /// <summary>The bitmap-font names of the zoom-1 path with their colours: one coloured strip each,
    /// res/x1/myfont/{name}.png, sharing the glyph table res/myfont/{table}.</summary>
    public static readonly (string name, string table, int rgb)[] ColouredNames =
    {
        ("tahoma_7b_red", "tahoma_7b", 0xFF0000), ("tahoma_7b_blue", "tahoma_7b", 0x637DFF), ("tahoma_7b_white", "tahoma_7b", 0xFFFFFF),
        ("tahoma_7b_yellow", "tahoma_7b", 0xFFAA00), ("tahoma_7b_brown", "tahoma_7b", 0x532905), ("tahoma_7b_green2", "tahoma_7b", 0x005325),
        ("tahoma_7b_green", "tahoma_7b", 0x00CC00), ("tahoma_7b_focus", "tahoma_7b", 0x70B474), ("tahoma_7b_unfocus", "tahoma_7b", 0xFFEACC),
        ("tahoma_7", "tahoma_7", 0x000000), ("tahoma_7_blue1", "tahoma_7", 0x00FFFF), ("tahoma_7_green2", "tahoma_7", 0x005325),
        ("tahoma_7_yellow", "tahoma_7", 0xFFFF00), ("tahoma_7_orange", "tahoma_7", 0xF59C38), ("tahoma_7_grey", "tahoma_7", 0x555555),
        ("tahoma_7_red", "tahoma_7", 0xFF7777), ("tahoma_7_blue", "tahoma_7", 0x0080FF), ("tahoma_7_green", "tahoma_7", 0x84C729),
        ("tahoma_7_white", "tahoma_7", 0xEFEBEF), ("tahoma_8b", "tahoma_8b", 0x7A1125), ("number_yellow", "number", 0xFFDF2F),
        ("number_red", "number", 0xE44A55), ("number_green", "number", 0x3EF0E3), ("number_gray", "number", 0x474747),
        ("number_orange", "number", 0xF59C38),
    };

    private static void ColouredStrips(PackageWriter w, string table, Bitmap white, (int x, int y, int w, int h)[] rects)
    {
        w.Bytes($"res/myfont/{table}", TableBytes(rects));
        foreach (var (name, t, rgb) in ColouredNames)
        {
            if (t != table) continue;
            var c = new Bitmap(white.W, white.H);
            for (int i = 0; i < white.Px.Length; i++)
                if (Col.A(white.Px[i]) != 0) c.Px[i] = Col.WithAlpha(Col.Rgb(rgb), Col.A(white.Px[i]));
            w.Png($"res/x1/myfont/{name}.png", c);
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

    public static byte[] TableBytes((int x, int y, int w, int h)[] rects)
    {
        var ms = new MemoryStream();
        void S(int v) { ms.WriteByte((byte)(v >> 8)); ms.WriteByte((byte)v); }
        S(rects.Length);
        foreach (var (x, y, w, h) in rects) { S(x); S(y); S(w); S(h); }
        return ms.ToArray();
    }
}
