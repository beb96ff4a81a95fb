/*
 * Paints the two splash pictures from plain shapes. Backdrop works from far to near, with sky, sun
 * and clouds first and then three ridges that each cover the foot of the one before. Logo builds
 * an emblem and two words at logical size and enlarges the result as its last step.
 */
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>The splash backdrop (logo/bg) and the big logo (logo/logo).</summary>
public static class LogoArt
{
    /// <summary>Backdrop, 256 × 150 logical (scaled to the whole canvas): sky, sun, clouds, hills.</summary>
    public static Bitmap Backdrop()
    {
        const int w = 256, h = 150;
        var b = new Bitmap(w, h);
        b.GradientV(0, 0, w, 100, Col.Rgb(0x1B3A8C), Col.Rgb(0x8FD3FF));
        b.GradientV(0, 100, w, 50, Col.Rgb(0x8FD3FF), Col.Rgb(0xFFE2A8));
        b.FillEllipse(180, 40, 34, 34, Col.Rgb(0xFFF2B0));
        b.FillEllipse(184, 44, 26, 26, Col.Rgb(0xFFFFFF));
        Cloud(b, 20, 30, 1); Cloud(b, 110, 18, 2); Cloud(b, 200, 80, 3);
        Hills(b, 96, Col.Rgb(0x5E9E6A), 11, 18);
        Hills(b, 112, Col.Rgb(0x3D7F45), 23, 14);
        Hills(b, 128, Col.Rgb(0x2A5E30), 37, 10);
        return b;
    }

    /// <summary>
    /// Five overlapping puffs whose offsets come from the seed and the puff number; the extra 1
    /// gives the vertical offset an input of its own.
    /// </summary>
    private static void Cloud(Bitmap b, int x, int y, uint seed)
    {
        uint c = Col.Argb(230, 255, 255, 255);
        for (int i = 0; i < 5; i++)
        {
            int ox = Hash.Range(0, 36, seed, (uint)i), oy = Hash.Range(0, 6, seed, (uint)i, 1);
            b.FillEllipse(x + ox, y + oy, 18, 12, c);
        }
    }

    private static void Hills(Bitmap b, int baseY, uint c, uint seed, int amp)
    {
        for (int x = 0; x < b.W; x++)
        {
            double t = x / (double)b.W * Math.PI * 2;
            // The weights 0.6 and 0.4 add up to 1, so the ridge stays within amp of baseY: 96 and
            // 18 give rows 78 to 114.
            int top = baseY - (int)(amp * (0.6 * Math.Sin(t * 2 + seed) + 0.4 * Math.Sin(t * 5 + seed * 3)));
            b.VLine(x, top, b.H - 1, c);
            b.Set(x, top, Col.Lighten(c, 0.3));
        }
    }

    /// <summary>Logo drawn at texture resolution for zoom z: 120 × 40 logical, game title with a winged orb.</summary>
    public static Bitmap Logo(int z)
    {
        var b = new Bitmap(120, 40);
        // Emblem: a sky disc with a cloud over a green field.
        b.FillEllipse(2, 6, 28, 28, Col.Rgb(0x3A8EE8));
        b.FillEllipse(4, 8, 24, 14, Col.Rgb(0x8FD3FF));
        b.FillEllipse(8, 11, 10, 6, Col.White); b.FillEllipse(13, 9, 10, 7, Col.White);
        var field = new Bitmap(28, 28);
        field.FillEllipse(0, 0, 28, 28, Col.Rgb(0x3D9A45));
        // Clears the field above a wavy edge between rows 15 and 19, so the disc painted earlier
        // shows through as sky.
        for (int fy = 0; fy < 28; fy++) for (int fx = 0; fx < 28; fx++) if (fy < 17 + (int)(3 * Math.Sin(fx / 4.0))) field.Put(fx, fy, Col.Clear);
        b.Blit(field, 2, 6);
        int x = 34;
        x += PixelText.DrawLarge(b, "SKY", x, 4, Col.Rgb(0xFFE24A), 2) + 2;
        PixelText.DrawLarge(b, "FIELD", 34, 22, Col.Rgb(0xFFFFFF), 2);
        // The second call puts a darker border around the first.
        b.Outline(Col.Rgb(0x7A2A00));
        b.Outline(Col.Rgb(0x2A0E00));
        return b.Scale(z);
    }
}
