/*
 * Stamps text into bitmaps in two sizes: a 3 × 5 set stored here as strings, and a larger set read
 * from PixelGlyphs with integer scaling. Each drawing method has a matching width method that
 * needs no bitmap, so callers can centre or fit a label first; the spacing in each pair must stay
 * equal.
 */
using Skyfield.Generator.Fonts;
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>Writes short labels into art with the built-in pixel typeface.
/// Letters of a narrow badge use the 3 × 5 small capitals below.</summary>
public static class PixelText
{
    /// <summary>
    /// Each entry is five rows from top to bottom, separated by '|', with '#' for a set pixel. Draw
    /// indexes all 15 cells, so a shorter row or a missing row would throw.
    /// </summary>
    private static readonly Dictionary<char, string> small = new()
    {
        ['A'] = ".#.|#.#|###|#.#|#.#", ['B'] = "##.|#.#|##.|#.#|##.", ['C'] = ".##|#..|#..|#..|.##",
        ['D'] = "##.|#.#|#.#|#.#|##.", ['E'] = "###|#..|##.|#..|###", ['F'] = "###|#..|##.|#..|#..",
        ['G'] = ".##|#..|#.#|#.#|.##", ['H'] = "#.#|#.#|###|#.#|#.#", ['I'] = "###|.#.|.#.|.#.|###",
        ['K'] = "#.#|#.#|##.|#.#|#.#", ['L'] = "#..|#..|#..|#..|###", ['M'] = "#.#|###|###|#.#|#.#",
        ['N'] = "#.#|###|###|###|#.#", ['O'] = ".#.|#.#|#.#|#.#|.#.", ['P'] = "##.|#.#|##.|#..|#..",
        ['R'] = "##.|#.#|##.|#.#|#.#", ['S'] = ".##|#..|.#.|..#|##.", ['T'] = "###|.#.|.#.|.#.|.#.",
        ['U'] = "#.#|#.#|#.#|#.#|###", ['V'] = "#.#|#.#|#.#|#.#|.#.", ['W'] = "#.#|#.#|###|###|#.#",
        ['X'] = "#.#|#.#|.#.|#.#|#.#", ['Y'] = "#.#|#.#|.#.|.#.|.#.", ['0'] = "###|#.#|#.#|#.#|###",
        ['1'] = ".#.|##.|.#.|.#.|###", ['2'] = "##.|..#|.#.|#..|###", ['3'] = "##.|..#|.#.|..#|##.",
        ['4'] = "#.#|#.#|###|..#|..#", ['5'] = "###|#..|##.|..#|##.", ['6'] = ".##|#..|###|#.#|###",
        ['7'] = "###|..#|.#.|.#.|.#.", ['8'] = "###|#.#|###|#.#|###", ['9'] = "###|#.#|###|..#|##.",
        ['x'] = "...|#.#|.#.|#.#|...", [' '] = "...|...|...|...|...", ['+'] = "...|.#.|###|.#.|...",
    };

    /// <summary>Small capitals, 3 × 5 each with one column between letters.</summary>
    public static void Draw(Bitmap b, string text, int x, int y, uint c)
    {
        // Invariant upper-casing keeps the result independent of the system's language.
        foreach (char ch in text.ToUpperInvariant())
        {
            // A character without an entry leaves a blank cell, so SmallWidth still agrees.
            if (!small.TryGetValue(ch, out var def)) { x += 4; continue; }
            var lines = def.Split('|');
            for (int yy = 0; yy < 5; yy++)
                for (int xx = 0; xx < 3; xx++)
                    if (lines[yy][xx] == '#') b.Set(x + xx, y + yy, c);
            x += 4;
        }
    }

    /// <summary>
    /// Four columns per character minus the gap after the last: four characters take 15. Max turns
    /// the −1 of an empty text into 0.
    /// </summary>
    public static int SmallWidth(string text) => Math.Max(0, text.Length * 4 - 1);

    /// <summary>The full 5 × 9 typeface, scaled by an integer factor; returns the advance.</summary>
    public static int DrawLarge(Bitmap b, string text, int x, int y, uint c, int scale = 1)
    {
        int x0 = x;
        foreach (char ch in text)
        {
            var g = PixelGlyphs.Get(ch);
            for (int yy = 0; yy < g.GetLength(0); yy++)
                for (int xx = 0; xx < g.GetLength(1); xx++)
                    if (g[yy, xx]) b.FillRect(x + xx * scale, y + yy * scale, scale, scale, c);
            // The advance follows the glyph's own width, so a 5-column glyph at scale 2 moves 12
            // pixels.
            x += (g.GetLength(1) + 1) * scale;
        }
        // Includes the gap after the last glyph, so another text can follow directly.
        return x - x0;
    }

    public static int LargeWidth(string text, int scale = 1)
    {
        int w = 0;
        foreach (char ch in text) w += (PixelGlyphs.Get(ch).GetLength(1) + 1) * scale;
        // Drops that final gap: three 5-column glyphs at scale 2 measure 34, while DrawLarge
        // returns 36.
        return Math.Max(0, w - scale);
    }
}
