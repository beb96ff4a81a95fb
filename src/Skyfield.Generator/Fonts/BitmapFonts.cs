using Skyfield.Generator.Imaging;
using Skyfield.Generator.Output;

namespace Skyfield.Generator.Fonts;

/// <summary>The glyph strips res/x{z}/myfont/{name}.png and the glyph tables res/myfont/{table}.
/// Table coordinates are logical pixels (the 1× strip); the 2× strip holds the same cells at twice the size.</summary>
public static class BitmapFonts
{
    public sealed record TableSpec(string Name, string Chars, int PixelSize, bool Bold, int ExtraWidth, bool Outlined);

    public static readonly TableSpec[] Tables =
    {
        new("tahoma_7", FontCharset.Full, 10, false, 0, false),
        new("tahoma_7b", FontCharset.Full, 10, true, 0, false),
        new("tahoma_8b", FontCharset.Full, 11, true, 1, false),
        new("number", FontCharset.Digits, 10, true, 0, true),
    };

    /// <summary>Strip name, table, colour (0xRRGGBB from the font colour table).</summary>
    public static readonly (string name, string table, int rgb)[] Strips =
    {
        ("tahoma_7b_red", "tahoma_7b", 0xFF0000), ("tahoma_7b_blue", "tahoma_7b", 0x637DFF),
        ("tahoma_7b_white", "tahoma_7b", 0xFFFFFF), ("tahoma_7b_yellow", "tahoma_7b", 0xFFAA00),
        ("tahoma_7b_brown", "tahoma_7b", 0x532905), ("tahoma_7b_green2", "tahoma_7b", 0x005325),
        ("tahoma_7b_green", "tahoma_7b", 0x00CC00), ("tahoma_7b_focus", "tahoma_7b", 0x70B474),
        ("tahoma_7b_unfocus", "tahoma_7b", 0xFFEACC),
        ("tahoma_7", "tahoma_7", 0x000000), ("tahoma_7_blue1", "tahoma_7", 0x00FFFF),
        ("tahoma_7_green2", "tahoma_7", 0x005325), ("tahoma_7_yellow", "tahoma_7", 0xFFFF00),
        ("tahoma_7_orange", "tahoma_7", 0xF59C38), ("tahoma_7_grey", "tahoma_7", 0x555555),
        ("tahoma_7_red", "tahoma_7", 0xFF7777), ("tahoma_7_blue", "tahoma_7", 0x0080FF),
        ("tahoma_7_green", "tahoma_7", 0x84C729), ("tahoma_7_white", "tahoma_7", 0xEFEBEF),
        ("tahoma_8b", "tahoma_8b", 0x7A1125),
        ("number_yellow", "number", 0xFFDF2F), ("number_red", "number", 0xE44A55),
        ("number_green", "number", 0x3EF0E3), ("number_gray", "number", 0x474747),
        ("number_orange", "number", 0xF59C38),
    };

    public static readonly int[] StripZooms = { 1, 2 };
    private const int MaxRow = 256;

    public static void Write(PackageWriter w, IGlyphSource source)
    {
        foreach (var t in Tables)
        {
            var layout = Layout(source.Render(t.Chars, t.PixelSize, t.Bold, 1), t);
            w.Bytes("res/myfont/" + t.Name, TableBytes(layout));
            foreach (int z in StripZooms)
            {
                var cells = z == 1 ? null : source.Render(t.Chars, t.PixelSize, t.Bold, z);
                foreach (var s in Strips.Where(s => s.table == t.Name))
                    w.Png($"res/x{z}/myfont/{s.name}.png", Strip(layout, cells, z, Col.Rgb(s.rgb), t.Outlined));
            }
        }
    }

    /// <summary>Glyph rectangles (logical) and the 1× cells placed in rows of at most 256 pixels.</summary>
    public sealed record Layout_(GlyphCell[] Cells, (int x, int y, int w, int h)[] Rects, int W, int H, int Pad);

    private static Layout_ Layout(GlyphCell[] cells, TableSpec t)
    {
        int pad = t.Outlined ? 1 : 0;
        var rects = new (int, int, int, int)[cells.Length];
        int x = 0, y = 0, rowH = 0, maxW = 0;
        int h = cells.Max(c => c.Height) + 2 * pad;
        for (int i = 0; i < cells.Length; i++)
        {
            int w = cells[i].Width + t.ExtraWidth + 2 * pad;
            if (x + w > MaxRow) { x = 0; y += rowH; rowH = 0; }
            rects[i] = (x, y, w, h);
            x += w; rowH = Math.Max(rowH, h); maxW = Math.Max(maxW, x);
        }
        return new Layout_(cells, rects, maxW, y + rowH, pad);
    }

    private static Bitmap Strip(Layout_ l, GlyphCell[]? scaled, int z, uint colour, bool outlined)
    {
        var b = new Bitmap(l.W * z, l.H * z);
        for (int i = 0; i < l.Cells.Length; i++)
        {
            var cell = scaled?[i] ?? l.Cells[i];
            var (rx, ry, rw, rh) = l.Rects[i];
            var g = new Bitmap(rw * z, rh * z);
            for (int y = 0; y < cell.Height; y++)
                for (int x = 0; x < cell.Width; x++)
                {
                    byte a = cell[x, y];
                    if (a > 0) g.Put(x + l.Pad * z, y + l.Pad * z, Col.WithAlpha(colour, a));
                }
            if (outlined) { g.Outline(Col.Darken(colour, 0.7)); if (z > 1) g.Outline(Col.Darken(colour, 0.7)); }
            b.Blit(g, rx * z, ry * z);
        }
        return b;
    }

    private static byte[] TableBytes(Layout_ l)
    {
        var ms = new MemoryStream();
        void S(int v) { ms.WriteByte((byte)(v >> 8)); ms.WriteByte((byte)v); }
        S(l.Rects.Length);
        foreach (var (x, y, w, h) in l.Rects) { S(x); S(y); S(w); S(h); }
        return ms.ToArray();
    }
}
