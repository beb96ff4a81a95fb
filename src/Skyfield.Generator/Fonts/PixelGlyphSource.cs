/*
 * Draws characters from the PixelGlyphs bitmaps and adds accents by code. Render passes each
 * character through Compose, which splits it into base letter and combining marks and paints both
 * into a cell, and then through Scale. Cells share the height CellH before scaling, which keeps
 * baselines aligned.
 */
using System.Text;

namespace Skyfield.Generator.Fonts;

/// <summary>The built-in pixel typeface with Vietnamese marks composed from the decomposed form of each letter.</summary>
public sealed class PixelGlyphSource : IGlyphSource
{
    private const int Top = 5;                       // rows kept free above capitals for stacked marks
    private const int CellH = Top + PixelGlyphs.Height + 1;

    public string Description => "built-in pixel font";

    /// <summary>
    /// The typeface has one native size, so pixelSize has no effect here; only scale changes the
    /// cell size.
    /// </summary>
    public GlyphCell[] Render(string chars, int pixelSize, bool bold, int scale)
    {
        var r = new GlyphCell[chars.Length];
        for (int i = 0; i < chars.Length; i++) r[i] = Scale(Compose(chars[i], bold), scale);
        return r;
    }

    private static GlyphCell Compose(char c, bool bold)
    {
        // Unicode gives đ no decomposition, so its stroke is drawn by Bar; ấ, in contrast, splits
        // into a, U+0302 and U+0301.
        string d = c is 'đ' or 'Đ' ? c.ToString() : c.ToString().Normalize(NormalizationForm.FormD);
        char baseCh = d[0] == 'đ' ? 'd' : d[0] == 'Đ' ? 'D' : d[0];
        var g = PixelGlyphs.Get(baseCh);
        int gw = g.GetLength(1), extra = bold ? 1 : 0;
        bool horn = d.Contains('\u031B');
        // One blank column separates letters, and bold and horn each add a column for their extra
        // ink.
        var cell = new GlyphCell(gw + 1 + extra + (horn ? 1 : 0), CellH);
        for (int y = 0; y < PixelGlyphs.Height; y++)
            for (int x = 0; x < gw; x++)
                if (g[y, x]) { cell[x, Top + y] = 255; if (bold) cell[x + 1, Top + y] = 255; }
        int bodyTop = Top + FirstInkRow(g);
        if (d[0] == 'Đ') Bar(cell, 0, Top + 3, gw);
        if (d[0] == 'đ') Bar(cell, 2, Top + 1, gw + 1);
        int markBottom = bodyTop - 1;
        foreach (char m in d.Skip(1))
        {
            if (m == '\u031B') { cell[gw, bodyTop] = 255; cell[gw, bodyTop - 1] = 255; continue; }
            // The dot takes the letter's last row, or the spare row below it when a descender is
            // in the way.
            if (m == '\u0323') { cell[gw / 2, Top + PixelGlyphs.Height - (HasDescender(g) ? 0 : 1)] = 255; continue; }
            string[] rows = Mark(m);
            if (rows.Length == 0) continue;
            int mw = rows[0].Length, x0 = (gw - mw + 1) / 2, y0 = markBottom - rows.Length + 1;
            for (int y = 0; y < rows.Length; y++)
                for (int x = 0; x < mw; x++)
                    if (rows[y][x] == '#') cell[x0 + x, y0 + y] = 255;
            // Marks stack upwards from the ink. With ink starting at row 5, a circumflex fills
            // rows 3-4 and a hook above it rows 0-2, using up all of Top.
            markBottom = y0 - 1;
        }
        return cell;
    }

    private static void Bar(GlyphCell cell, int x0, int y, int gw)
    {
        for (int x = x0; x < Math.Min(gw, x0 + 3); x++) cell[x, y] = 255;
    }

    private static int FirstInkRow(bool[,] g)
    {
        for (int y = 0; y < g.GetLength(0); y++)
            for (int x = 0; x < g.GetLength(1); x++)
                if (g[y, x]) return y;
        // A glyph without ink still needs a row for placing marks.
        return 2;
    }

    private static bool HasDescender(bool[,] g)
    {
        for (int x = 0; x < g.GetLength(1); x++) if (g[PixelGlyphs.Baseline, x]) return true;
        return false;
    }

    private static string[] Mark(char m) => m switch
    {
        '\u0301' => new[] { "..#", ".#." },
        '\u0300' => new[] { "#..", ".#." },
        '\u0309' => new[] { ".#.", "..#", ".#." },
        '\u0303' => new[] { ".#.#", "#.#." },
        '\u0302' => new[] { ".#.", "#.#" },
        '\u0306' => new[] { "#.#", ".#." },
        _ => Array.Empty<string>(),
    };

    private static GlyphCell Scale(GlyphCell c, int k)
    {
        if (k == 1) return c;
        var r = new GlyphCell(c.Width * k, c.Height * k);
        // Integer division repeats each source pixel as a k×k block, keeping edges hard.
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
                r.Alpha[y * r.Width + x] = c.Alpha[(y / k) * c.Width + x / k];
        return r;
    }
}
