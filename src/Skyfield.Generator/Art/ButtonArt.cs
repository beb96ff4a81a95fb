using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>The three-slice soft-key bar (caps and tile are 10 × 24 logical) and image buttons.</summary>
public static class ButtonArt
{
    public const int CapW = 10, BarH = 24;

    /// <summary>part: 0 left cap, 1 middle tile, 2 right cap; pressed draws the darker, sunk face.</summary>
    public static Bitmap Bar(int part, bool pressed)
    {
        var b = new Bitmap(CapW, BarH);
        uint top = pressed ? Col.Rgb(0xD9822B) : Col.Rgb(0xFFE08A);
        uint bottom = pressed ? Col.Rgb(0x8A3A05) : Col.Rgb(0xE07B10);
        uint rim = Palette.Outline;
        // Body rows 2..21 (a 1-pixel transparent margin keeps neighbouring bars apart).
        int y0 = 1, y1 = BarH - 2;
        for (int y = y0; y <= y1; y++)
        {
            uint c = Col.Mix(top, bottom, (y - y0) / (double)(y1 - y0));
            int inset = part == 1 ? 0 : CornerInset(y - y0, y1 - y);
            for (int x = 0; x < CapW; x++)
            {
                int edge = part == 0 ? x : part == 2 ? CapW - 1 - x : 99;
                if (edge < inset) continue;
                bool border = y == y0 || y == y1 || edge == inset;
                b.Put(x, y, border ? rim : c);
            }
        }
        // Highlight under the top rim and shadow over the bottom rim.
        uint hi = Col.WithAlpha(Col.White, pressed ? 60 : 150);
        uint lo = Col.WithAlpha(Col.Black, 70);
        for (int x = 0; x < CapW; x++)
        {
            int edge = part == 0 ? x : part == 2 ? CapW - 1 - x : 99;
            if (edge > CornerInset(1, 99) + 1) b.Set(x, y0 + (pressed ? 2 : 1), hi);
            if (edge > CornerInset(1, 99) + 1) b.Set(x, y1 - 1, lo);
        }
        return b;
    }

    private static int CornerInset(int fromTop, int fromBottom)
    {
        int d = Math.Min(fromTop, fromBottom);
        return d switch { 0 => 3, 1 => 1, 2 => 1, _ => 0 };
    }

    /// <summary>A rounded rectangular image button of the given logical size with an optional glyph painter.</summary>
    public static Bitmap Plate(int w, int h, uint face, bool pressed, Action<Bitmap>? glyph = null)
    {
        var b = new Bitmap(w, h);
        uint top = pressed ? Col.Darken(face, 0.25) : Col.Lighten(face, 0.35);
        uint bottom = pressed ? Col.Darken(face, 0.5) : Col.Darken(face, 0.15);
        RoundRect(b, 0, 0, w, h, Math.Min(4, h / 3), top, bottom, Palette.Outline);
        if (!pressed) b.HLine(3, w - 4, 2, Col.WithAlpha(Col.White, 130));
        glyph?.Invoke(b);
        return b;
    }

    /// <summary>Filled rounded rectangle with a vertical gradient and a one-pixel rim.</summary>
    public static void RoundRect(Bitmap b, int x, int y, int w, int h, int r, uint top, uint bottom, uint rim)
    {
        for (int yy = 0; yy < h; yy++)
        {
            uint c = Col.Mix(top, bottom, h <= 1 ? 0 : yy / (double)(h - 1));
            for (int xx = 0; xx < w; xx++)
            {
                if (!InRounded(xx, yy, w, h, r)) continue;
                bool border = !InRounded(xx - 1, yy, w, h, r) || !InRounded(xx + 1, yy, w, h, r) ||
                              !InRounded(xx, yy - 1, w, h, r) || !InRounded(xx, yy + 1, w, h, r);
                b.Put(x + xx, y + yy, border ? rim : c);
            }
        }
    }

    private static bool InRounded(int x, int y, int w, int h, int r)
    {
        if (x < 0 || y < 0 || x >= w || y >= h) return false;
        int cx = x < r ? r : x >= w - r ? w - r - 1 : x;
        int cy = y < r ? r : y >= h - r ? h - r - 1 : y;
        int dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= r * r + r;
    }

    /// <summary>A round button (the question popup's yes button, touch buttons).</summary>
    public static Bitmap Round(int d, uint face, bool pressed)
    {
        var b = new Bitmap(d, d);
        b.FillEllipse(0, 0, d, d, Palette.Outline);
        b.FillEllipse(1, 1, d - 2, d - 2, pressed ? Col.Darken(face, 0.35) : face);
        if (!pressed) b.FillEllipse(d / 4, 2, d / 2, d / 4, Col.WithAlpha(Col.White, 120));
        else b.FillEllipse(d / 4, d - d / 3, d / 2, d / 5, Col.WithAlpha(Col.Black, 60));
        return b;
    }
}
