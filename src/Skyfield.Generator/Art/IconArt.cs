/*
 * Paints small interface glyphs in code: each public method builds a bitmap from layered shapes or
 * computed pixels and hands it back, with no state kept between calls. Later layers cover earlier
 * ones, so the order of the drawing calls decides what is seen, and an outline goes on after the
 * body so that it traces the finished silhouette. Animated strips stack their frames downwards in
 * one bitmap, the frame index giving the vertical offset. Star relies on the private Shrink,
 * TravelArrow on FrameArt.Flip, and NewBadge on ButtonArt and PixelText.
 */
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>Small interface glyphs: wait mark, clear button, check box, stars, badges, coins, pointers.</summary>
public static class IconArt
{
    /// <summary>myTexture2df: four-bladed throwing star (the spinning wait mark), 16 × 16.</summary>
    public static Bitmap Shuriken()
    {
        var b = new Bitmap(16, 16);
        uint steel = Col.Rgb(0xB8C4D0), dark = Col.Rgb(0x5A6672);
        // The four blades are one kite turned by quarter turns about (8, 8), where (x, y) becomes
        // (16 − y, x): the tip (8, 0) goes to (16, 8) and the shoulder (10, 6) to (10, 10). Change
        // one blade and the other three must follow.
        b.FillPolygon(steel, 8, 0, 10, 6, 8, 8, 6, 6);
        b.FillPolygon(steel, 16, 8, 10, 10, 8, 8, 10, 6);
        b.FillPolygon(steel, 8, 16, 6, 10, 8, 8, 10, 10);
        b.FillPolygon(steel, 0, 8, 6, 6, 8, 8, 6, 10);
        // Each dark triangle covers the half of its blade on the same side of the tip, so the
        // shading turns with the blade. It must come after the steel.
        b.FillPolygon(dark, 8, 0, 10, 6, 8, 8);
        b.FillPolygon(dark, 16, 8, 10, 10, 8, 8);
        b.FillPolygon(dark, 8, 16, 6, 10, 8, 8);
        b.FillPolygon(dark, 0, 8, 6, 6, 8, 8);
        // The hub hides the point where all the blades meet, so it comes after them.
        b.FillEllipse(6, 6, 4, 4, Col.Rgb(0x2A2F36));
        b.Put(7, 7, Col.White);
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>myTexture2der: the round "clear text" button, 12 × 12.</summary>
    public static Bitmap ClearButton()
    {
        var b = new Bitmap(12, 12);
        b.FillEllipse(0, 0, 12, 12, Col.Rgb(0x8A8A8A));
        b.FillEllipse(1, 1, 10, 10, Col.Rgb(0xC8C8C8));
        b.ThickLine(4, 4, 7, 7, 2, Col.Rgb(0x303030));
        b.ThickLine(7, 4, 4, 7, 2, Col.Rgb(0x303030));
        return b;
    }

    /// <summary>myTexture2dcheck: a ticked check box, 10 × 10.</summary>
    public static Bitmap Check()
    {
        var b = new Bitmap(10, 10);
        b.FillRect(0, 0, 10, 10, Palette.Ink);
        b.FillRect(1, 1, 8, 8, Col.White);
        // Both strokes share the point (4, 7), which joins them into one tick.
        b.ThickLine(2, 5, 4, 7, 2, Palette.Green);
        b.ThickLine(4, 7, 8, 2, 2, Palette.Green);
        return b;
    }

    /// <summary>A five-pointed star of the given size; filled or only outlined.</summary>
    public static Bitmap Star(int s, uint fill, bool hollow)
    {
        var b = new Bitmap(s, s);
        // Ten corners stored as x, y pairs, the flat form FillPolygon takes.
        var pts = new int[20];
        double cx = s / 2.0, cy = s / 2.0 + 0.5, ro = s / 2.0, ri = s / 4.6;
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up (y grows downwards) and steps 36 degrees, even corners on the
            // outer radius and odd ones on the inner. With s = 16 the first two corners round to
            // (8, 0) and (10, 6).
            double a = -Math.PI / 2 + i * Math.PI / 5, r = i % 2 == 0 ? ro : ri;
            pts[2 * i] = (int)Math.Round(cx + r * Math.Cos(a));
            pts[2 * i + 1] = (int)Math.Round(cy + r * Math.Sin(a));
        }
        b.FillPolygon(hollow ? Col.Rgb(0x6B5E4A) : fill, pts);
        // A hollow star ignores the fill argument: a brown star gets a darker copy at 55 % size on
        // top, and what still shows around the copy is the rim. A filled star gets one highlight
        // pixel instead, at (7, 5) when s = 16.
        if (hollow) { var inner = new Bitmap(s, s); inner.FillPolygon(Col.Rgb(0x3B342A), Shrink(pts, cx, cy, 0.55)); b.Blit(inner, 0, 0); }
        else b.Set(s / 2 - 1, s / 3, Col.WithAlpha(Col.White, 200));
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>
    /// Scales x, y pairs towards (cx, cy) by f and returns a new array, leaving pts unchanged. For
    /// a 16-pixel star the tip (8, 0) with cy = 8.5 and f = 0.55 moves to y = 3.825, rounded to 4.
    /// </summary>
    private static int[] Shrink(int[] pts, double cx, double cy, double f)
    {
        var r = new int[pts.Length];
        for (int i = 0; i < pts.Length; i += 2)
        {
            r[i] = (int)Math.Round(cx + (pts[i] - cx) * f);
            r[i + 1] = (int)Math.Round(cy + (pts[i + 1] - cy) * f);
        }
        return r;
    }

    /// <summary>Panel "new" badge: a red tag with a white N, 16 × 10.</summary>
    public static Bitmap NewBadge()
    {
        var b = new Bitmap(16, 10);
        ButtonArt.RoundRect(b, 0, 0, 16, 10, 3, Col.Rgb(0xFF5A4E), Col.Rgb(0xC41E1E), Palette.Outline);
        // The whole word is written, not a single letter.
        PixelText.Draw(b, "NEW", 2, 2, Col.White);
        return b;
    }

    /// <summary>Pointing hand for the tutorial pointer; index finger up-left, 16 × 18.</summary>
    public static Bitmap Hand()
    {
        var b = new Bitmap(16, 18);
        uint skin = Col.Rgb(0xFFD2A6), shade = Col.Rgb(0xE0A070);
        b.FillRect(2, 0, 4, 9, skin);          // index finger
        b.FillRect(2, 7, 11, 8, skin);         // palm
        b.FillRect(6, 5, 3, 4, skin); b.FillRect(9, 6, 3, 3, skin); // other knuckles
        b.FillRect(12, 8, 3, 4, skin);         // thumb
        // The shade lines part the fingers, which the skin rectangles have merged into one flat
        // area, so they must follow those.
        b.VLine(6, 6, 9, shade); b.VLine(9, 7, 9, shade);
        b.FillRect(3, 15, 9, 3, Col.Rgb(0x3A7BD5)); // cuff
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>Glow under a dropped item or a pressed image button, 20 × 20.</summary>
    public static Bitmap Flare()
    {
        var b = new Bitmap(20, 20);
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 20; x++)
            {
                // 9.5 is the midpoint of pixels 0 to 19, which keeps the flare symmetric.
                double dx = x - 9.5, dy = y - 9.5, d = Math.Sqrt(dx * dx + dy * dy);
                // The first factor is above zero only within 1.5 pixels of an axis, so the rays
                // form an upright cross two pixels wide; the second fades them out at distance 10.
                double ray = Math.Max(0, 1 - Math.Min(Math.Abs(dx), Math.Abs(dy)) / 1.5) * Math.Max(0, 1 - d / 10);
                double glow = Math.Max(0, 1 - d / 9.5);
                // Glow and ray can add up to more than 1 near the middle, hence the clamp before
                // scaling to a byte. At (10, 9) the sum is about 1.39, which gives alpha 255.
                int a = (int)(255 * Math.Min(1, glow * glow * 0.9 + ray));
                if (a > 0) b.Put(x, y, Col.Argb(a, 255, 250, 190));
            }
        return b;
    }

    /// <summary>Tutorial edge arrow, 13 × 16, pointing down.</summary>
    public static Bitmap HintArrow()
    {
        var b = new Bitmap(13, 16);
        b.FillRect(4, 1, 5, 8, Col.Rgb(0xFFD23F));
        // The head starts on the shaft's last row, so no gap opens between them.
        b.FillPolygon(Col.Rgb(0xFFD23F), 0, 8, 13, 8, 6, 15);
        b.VLine(5, 2, 8, Col.White);
        b.Outline(Col.Rgb(0xA0300A));
        return b;
    }

    /// <summary>Gold coin (xu), 10 × 10.</summary>
    public static Bitmap Coin()
    {
        var b = new Bitmap(10, 10);
        b.FillEllipse(0, 0, 10, 10, Col.Rgb(0xB8860B));
        b.FillEllipse(1, 1, 8, 8, Col.Rgb(0xFFD23F));
        b.VLine(5, 3, 6, Col.Rgb(0xB8860B));
        b.Set(3, 2, Col.White);
        return b;
    }

    /// <summary>Gem (luong), 10 × 10; locked adds a padlock.</summary>
    public static Bitmap Gem(bool locked)
    {
        var b = new Bitmap(10, 10);
        uint c = locked ? Col.Rgb(0xE04FD0) : Col.Rgb(0x39D0FF);
        b.FillPolygon(c, 2, 1, 7, 1, 9, 4, 5, 9, 0, 4);
        b.FillPolygon(Col.Lighten(c, 0.5), 2, 1, 5, 1, 4, 4, 1, 4);
        b.Outline(Palette.Outline);
        // The padlock comes after the gem's outline so that it sits on top of the rim, and it
        // carries its own border.
        if (locked) { b.FillRect(6, 6, 4, 4, Col.Rgb(0xFFD23F)); b.Rect(6, 6, 4, 4, Palette.Outline); }
        return b;
    }

    /// <summary>Spin ticket, 12 × 9.</summary>
    public static Bitmap Ticket()
    {
        var b = new Bitmap(12, 9);
        b.FillRect(0, 0, 12, 9, Col.Rgb(0xFF8C2A));
        b.FillRect(1, 1, 10, 7, Col.Rgb(0xFFC86B));
        for (int y = 1; y < 8; y += 2) b.Put(4, y, Col.Rgb(0xA04A00));
        // Clearing the middle row at both ends cuts the ticket's notches, which only works after
        // the fills.
        b.Put(0, 4, Col.Clear); b.Put(11, 4, Col.Clear);
        return b;
    }

    /// <summary>Ground shadow under characters, monsters and items, 22 × 7.</summary>
    public static Bitmap Shadow()
    {
        var b = new Bitmap(22, 7);
        b.FillEllipse(0, 0, 22, 7, Col.Argb(70, 0, 0, 0));
        b.FillEllipse(4, 1, 14, 5, Col.Argb(60, 0, 0, 0));
        return b;
    }

    /// <summary>A soft round light spot (bg/light), 48 × 48.</summary>
    public static Bitmap Light()
    {
        var b = new Bitmap(48, 48);
        for (int y = 0; y < 48; y++)
            for (int x = 0; x < 48; x++)
            {
                double d = Math.Sqrt((x - 23.5) * (x - 23.5) + (y - 23.5) * (y - 23.5)) / 24;
                // Alpha falls with the square of the distance: 188 at the centre pixels, 50
                // halfway out. The d < 1 test is needed because the square grows again past the
                // radius; a corner, at d of about 1.38, would otherwise get alpha 29.
                if (d < 1) b.Put(x, y, Col.Argb((int)(200 * (1 - d) * (1 - d)), 255, 255, 220));
            }
        return b;
    }

    /// <summary>Arrow icon for the touch travel buttons: dir −1 left, 0 up, 1 right; 16 × 16.</summary>
    public static Bitmap TravelArrow(int dir)
    {
        var b = new Bitmap(16, 16);
        uint c = Col.Rgb(0, 162, 255);
        if (dir == 0) { b.FillPolygon(c, 8, 1, 15, 8, 11, 8, 11, 15, 5, 15, 5, 8, 1, 8); }
        else
        {
            b.FillPolygon(c, 15, 8, 8, 1, 8, 5, 1, 5, 1, 11, 8, 11, 8, 15);
            // Any negative dir mirrors the right arrow, and any positive one keeps it. The outline
            // is added after the flip, so all directions share that step.
            if (dir < 0) b = FrameArt.Flip(b, true, false);
        }
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>Dust puff strip: four 8 × 8 frames stacked vertically, growing and fading.</summary>
    public static Bitmap Dust()
    {
        var b = new Bitmap(8, 32);
        for (int f = 0; f < 4; f++)
        {
            int r = 2 + f;
            int a = 200 - f * 45;
            // Widths run 3, 5, 7, 9 and heights 2, 3, 4, 5 while alpha drops 200, 155, 110, 65.
            // Frame 3 covers rows 2 to 6 of its cell, so no frame reaches into the next.
            b.FillEllipse(4 - r / 1, f * 8 + 4 - r / 2, r * 2 - 1, r, Col.Argb(a, 0xD8, 0xC8, 0xA8));
        }
        return b;
    }

    /// <summary>Water splash strip: four 16 × 12 frames stacked vertically.</summary>
    public static Bitmap Splash()
    {
        var b = new Bitmap(16, 48);
        for (int f = 0; f < 4; f++)
        {
            int y0 = f * 12;
            // The height rises and then falls back over the strip. 10 is the limit for a 12-row
            // cell: in frame 2 the higher droplet, at y0 + 11 − h − 1, lands exactly on the cell's
            // top row.
            int h = f switch { 0 => 4, 1 => 8, 2 => 10, _ => 6 };
            uint c = Col.Argb(230 - f * 40, 0xC8, 0xF0, 0xFF);
            b.FillPolygon(c, 2, y0 + 11, 5, y0 + 11 - h, 8, y0 + 11, 11, y0 + 11 - h + 2, 14, y0 + 11);
            if (f >= 1) { b.Put(3, y0 + 11 - h - 1, c); b.Put(12, y0 + 11 - h, c); }
        }
        return b;
    }
}
