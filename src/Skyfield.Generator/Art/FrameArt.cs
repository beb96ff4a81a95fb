using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>Frame pieces: the canvas border images, the popup ornaments and the popup cell strips.</summary>
public static class FrameArt
{
    /// <summary>imgBorder 0: an 8 × 8 rounded corner of the panel frame (outer corner at the top-left).</summary>
    public static Bitmap BorderCorner()
    {
        var b = new Bitmap(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                double d = Math.Sqrt((7.5 - x) * (7.5 - x) + (7.5 - y) * (7.5 - y));
                if (d > 8.2) continue;
                uint c = d > 7.0 ? Palette.Outline : d > 5.2 ? Palette.Trim : d > 4.2 ? Palette.TrimLight : Palette.ParchmentDark;
                b.Put(x, y, c);
            }
        return b;
    }

    /// <summary>imgBorder 1: a 16 × 8 edge tile of the same frame (top edge, repeats horizontally).</summary>
    public static Bitmap BorderEdge()
    {
        var b = new Bitmap(16, 8);
        b.FillRect(0, 0, 16, 1, Palette.Outline);
        b.FillRect(0, 1, 16, 2, Palette.Trim);
        b.FillRect(0, 3, 16, 1, Palette.TrimLight);
        b.FillRect(0, 4, 16, 4, Palette.ParchmentDark);
        b.Set(7, 1, Palette.Gold); b.Set(8, 1, Palette.Gold); b.Set(7, 2, Palette.GoldDark); b.Set(8, 2, Palette.GoldDark);
        return b;
    }

    /// <summary>imgBorder 2: the 16 × 16 ornate corner the input frame draws at its four corners.</summary>
    public static Bitmap OrnateCorner()
    {
        var b = new Bitmap(16, 16);
        // L-shaped bracket along the top and left edges.
        b.FillRect(0, 0, 16, 4, Palette.Trim);
        b.FillRect(0, 0, 4, 16, Palette.Trim);
        b.FillRect(1, 1, 14, 1, Palette.TrimLight);
        b.FillRect(1, 1, 1, 14, Palette.TrimLight);
        // Gold stud in the corner.
        b.FillPolygon(Palette.Gold, 6, 2, 10, 6, 6, 10, 2, 6);
        b.Set(5, 4, Col.White); b.Set(6, 4, Col.White);
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>The popup ornaments: 1..4 corners (TL, TR, BL, BR), 5 top centre, 6 bottom centre.</summary>
    public static Bitmap Ornament(int n)
    {
        if (n >= 5)
        {
            var c = new Bitmap(24, 10);
            c.FillPolygon(Palette.Trim, 2, 5, 12, 0, 22, 5, 12, 9);
            c.FillPolygon(Palette.Gold, 7, 5, 12, 2, 17, 5, 12, 7);
            c.Set(12, 4, Col.White);
            c.Outline(Palette.Outline);
            return n == 6 ? Flip(c, false, true) : c;
        }
        var b = new Bitmap(12, 12);
        b.FillRect(0, 0, 11, 3, Palette.Trim);
        b.FillRect(0, 0, 3, 11, Palette.Trim);
        b.FillEllipse(2, 2, 6, 6, Palette.Gold);
        b.Set(4, 3, Col.White);
        b.Outline(Palette.Outline);
        return Flip(b, n == 2 || n == 4, n == 3 || n == 4);
    }

    public static Bitmap Flip(Bitmap src, bool mirrorX, bool flipY)
    {
        var b = new Bitmap(src.W, src.H);
        b.Blit(src, 0, 0, mirrorX, flipY);
        return b;
    }

    /// <summary>myTexture2dbd3: rounded-box corner; the top-left 7 × 6 is used: black rim, white inside.</summary>
    public static Bitmap PopupCorner()
    {
        var b = new Bitmap(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                double d = Math.Sqrt((6.5 - x) * (6.5 - x) + (6.5 - y) * (6.5 - y));
                if (x > 6 || y > 6) { b.Put(x, y, Col.White); continue; }
                if (d > 7.0) continue;
                b.Put(x, y, d > 5.9 ? Col.Black : Col.White);
            }
        return b;
    }

    /// <summary>imgPopup strips: eight 10 × 10 cells (TL, top, TR, left, right, BL, bottom, BR).</summary>
    public static Bitmap PopupCells(uint fill)
    {
        var b = new Bitmap(10, 80);
        uint rim = Palette.Outline, light = Col.Lighten(fill, 0.6), shade = Col.Darken(fill, 0.18);
        for (int cell = 0; cell < 8; cell++)
        {
            var c = new Bitmap(10, 10);
            c.Fill(fill);
            bool top = cell <= 2, bottom = cell >= 5, left = cell is 0 or 3 or 5, right = cell is 2 or 4 or 7;
            if (top) { c.HLine(0, 9, 0, rim); c.HLine(0, 9, 1, light); }
            if (bottom) { c.HLine(0, 9, 9, rim); c.HLine(0, 9, 8, shade); }
            if (left) { c.VLine(0, 0, 9, rim); c.VLine(1, top ? 1 : 0, bottom ? 8 : 9, light); }
            if (right) { c.VLine(9, 0, 9, rim); c.VLine(8, top ? 1 : 0, bottom ? 8 : 9, shade); }
            if ((top || bottom) && (left || right))
            {
                // Round the outer corner off.
                int cx = left ? 0 : 9, cy = top ? 0 : 9, dx = left ? 1 : -1, dy = top ? 1 : -1;
                c.Put(cx, cy, Col.Clear);
                c.Put(cx + dx, cy, Col.Clear); c.Put(cx, cy + dy, Col.Clear);
                c.Put(cx + dx, cy + dy, rim); c.Put(cx + 2 * dx, cy, rim); c.Put(cx, cy + 2 * dy, rim);
            }
            b.Blit(c, 0, cell * 10);
        }
        return b;
    }

    /// <summary>myTexture2dgocnhon: the speech-bubble tail, 9 × 8 used (white with a black rim).</summary>
    public static Bitmap BubbleTail()
    {
        var b = new Bitmap(10, 8);
        b.FillPolygon(Col.White, 0, 0, 9, 0, 1, 7);
        b.HLine(0, 9, 0, Col.White);
        b.Line(9, 0, 1, 7, Col.Black);
        b.Line(0, 0, 0, 7, Col.Black);
        return b;
    }
}
