using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>Three tones of one colour for pixel-art shading: shadow, base, highlight.</summary>
public readonly record struct Ramp(uint Dark, uint Base, uint Light)
{
    public static Ramp Of(uint c) => new(Col.Darken(c, 0.35), c, Col.Lighten(c, 0.35));

    /// <summary>Fills a shape given as a mask painter, then shades its left/bottom edge and lights its top/right.</summary>
    public void Shade(Bitmap b, int x, int y, int w, int h)
    {
        for (int yy = y; yy < y + h; yy++)
            for (int xx = x; xx < x + w; xx++)
            {
                uint p = b.Get(xx, yy);
                if (p != Base) continue;
                bool top = b.Get(xx, yy - 1) != Base && b.Get(xx, yy - 1) != Light;
                bool bottom = b.Get(xx, yy + 1) != Base && b.Get(xx, yy + 1) != Dark;
                if (bottom) b.Put(xx, yy, Dark);
                else if (top) b.Put(xx, yy, Light);
            }
    }
}

/// <summary>Drawing helpers shared by the sprite painters.</summary>
public static class Draw
{
    /// <summary>A limb: a thick segment with round-ish ends.</summary>
    public static void Limb(Bitmap b, int x0, int y0, int x1, int y1, int t, uint c) => b.ThickLine(x0, y0, x1, y1, t, c);

    /// <summary>The bounding box of the opaque pixels, or null when the picture is empty.</summary>
    public static (int x, int y, int w, int h)? Bounds(Bitmap b)
    {
        int x0 = b.W, y0 = b.H, x1 = -1, y1 = -1;
        for (int y = 0; y < b.H; y++)
            for (int x = 0; x < b.W; x++)
                if (Col.A(b.Px[y * b.W + x]) != 0)
                {
                    if (x < x0) x0 = x;
                    if (x > x1) x1 = x;
                    if (y < y0) y0 = y;
                    if (y > y1) y1 = y;
                }
        return x1 < 0 ? null : (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Crops to the opaque pixels; an empty picture becomes one transparent pixel at its origin.</summary>
    public static (Bitmap pic, int x, int y) Trim(Bitmap b)
    {
        var r = Bounds(b);
        if (r is not { } box) return (new Bitmap(1, 1), 0, 0);
        return (b.Crop(box.x, box.y, box.w, box.h), box.x, box.y);
    }

    /// <summary>Stacks equal-size frames vertically into one strip.</summary>
    public static Bitmap Strip(IReadOnlyList<Bitmap> frames)
    {
        int w = frames.Max(f => f.W), h = frames.Max(f => f.H);
        var s = new Bitmap(w, h * frames.Count);
        for (int i = 0; i < frames.Count; i++) s.Blit(frames[i], (w - frames[i].W) / 2, i * h + (h - frames[i].H));
        return s;
    }

    /// <summary>Rotates point (x, y) around (cx, cy) by the angle in degrees.</summary>
    public static (int x, int y) Rot(double cx, double cy, double x, double y, double deg)
    {
        double a = deg * Math.PI / 180, s = Math.Sin(a), c = Math.Cos(a);
        return ((int)Math.Round(cx + (x - cx) * c - (y - cy) * s), (int)Math.Round(cy + (x - cx) * s + (y - cy) * c));
    }
}
