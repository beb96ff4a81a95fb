/*
 * Decodes and enlarges the pictures, assigns them positions in rows, then paints the checkerboard
 * and blits them over it.
 */
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator;

/// <summary>Developer preview: lays the PNG files of a folder side by side on a checkerboard, enlarged.</summary>
public static class ContactSheet
{
    public static void Make(string dir, string outFile, int scale, int maxWidth = 1600)
    {
        // Ordinal path order keeps the layout independent of culture and directory enumeration
        // order.
        var pics = Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories)
            .OrderBy(f => f, StringComparer.Ordinal).Select(f => PngDecoder.Decode(File.ReadAllBytes(f)).Scale(scale)).ToList();
        int x = 0, y = 0, rowH = 0, w = 0;
        var pos = new List<(int, int)>();
        foreach (var p in pics)
        {
            // The x > 0 test lets a picture wider than maxWidth take a row of its own instead of
            // first leaving an empty one.
            if (x + p.W + 4 > maxWidth && x > 0) { x = 0; y += rowH + 4; rowH = 0; }
            pos.Add((x, y)); x += p.W + 4; rowH = Math.Max(rowH, p.H); w = Math.Max(w, x);
        }
        // A folder without pictures still gives a 1×1 sheet.
        var sheet = new Bitmap(Math.Max(1, w), Math.Max(1, y + rowH));
        for (int yy = 0; yy < sheet.H; yy++)
            for (int xx = 0; xx < sheet.W; xx++)
                sheet.Put(xx, yy, ((xx / 8 + yy / 8) % 2 == 0) ? Col.Rgb(0x606070) : Col.Rgb(0x808090));
        for (int i = 0; i < pics.Count; i++) sheet.Blit(pics[i], pos[i].Item1, pos[i].Item2);
        File.WriteAllBytes(outFile, PngEncoder.Encode(sheet));
    }
}
