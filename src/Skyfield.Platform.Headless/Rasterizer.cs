/*
 * Paints a list of drawing records on the CPU, in list order, so later records cover earlier ones.
 * Each shape first asks bounds for the pixel range left by its clip and the screen, then writes
 * through blend. Textures and lines also test each pixel centre, because their rotated or slanted
 * outlines fill only part of that range. The framebuffer starts opaque and every write keeps it
 * so, which is why blend never reads the destination's alpha.
 */
using Skyfield.Platform.Common;
using System.Text;

namespace Skyfield.Platform.Headless;

/// <summary>Paints recorded drawing calls into an ARGB framebuffer: nearest-texel textured quads (with
/// mirroring, rotation and tint), filled rectangles, thick lines, and text as one block per letter.
/// Blending is source-over; clips are honoured.</summary>
public static class Rasterizer
{
    public static uint[] render(IReadOnlyList<DrawRecord> records, int width, int height)
    {
        var fb = new uint[width * height];
        Array.Fill(fb, 0xFF000000u);
        foreach (var r in records)
        {
            switch (r.kind)
            {
                // A clear ignores the record's clip and forces full alpha.
                case DrawKind.Clear: Array.Fill(fb, r.argb | 0xFF000000u); break;
                case DrawKind.FillRect: fillRect(fb, width, height, r, r.dx, r.dy, r.dw, r.dh, r.argb); break;
                case DrawKind.Texture: texture(fb, width, height, r); break;
                case DrawKind.Line: line(fb, width, height, r); break;
                case DrawKind.Text: text(fb, width, height, r); break;
            }
        }
        return fb;
    }

    private static void fillRect(uint[] fb, int width, int height, in DrawRecord r, float x, float y, float w, float h, uint argb)
    {
        // Negative sizes extend left or up: x = 10, w = -4 becomes x = 6, w = 4.
        if (w < 0) { x += w; w = -w; }
        if (h < 0) { y += h; h = -h; }
        // Edges round outward, so a partly covered pixel is filled whole: 1.2 to 2.5 paints pixels
        // 1 and 2.
        var (x0, y0, x1, y1) = bounds(r, width, height, x, y, x + w, y + h);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                blend(fb, py * width + px, argb);
    }

    private static void texture(uint[] fb, int width, int height, in DrawRecord r)
    {
        var t = r.texture!;
        // A released texture has no pixels to read, and a zero width would give Math.Clamp a
        // maximum below its minimum, which throws.
        if (t.isReleased || t.width == 0) return;
        float x = r.dx, y = r.dy, w = r.dw, h = r.dh;
        // A negative source or destination size mirrors the image; both on one axis cancel out.
        bool flipX = r.sw < 0, flipY = r.sh < 0;
        if (w < 0) { x += w; w = -w; flipX = !flipX; }
        if (h < 0) { y += h; h = -h; flipY = !flipY; }
        if (w == 0 || h == 0) return;
        float sw = Math.Abs(r.sw), sh = Math.Abs(r.sh);
        double rad = r.rotationDeg * Math.PI / 180.0, cos = Math.Cos(rad), sin = Math.Sin(rad);
        var (bx0, by0, bx1, by1) = rotatedBounds(x, y, w, h, r.pivotX, r.pivotY, cos, sin);
        var (x0, y0, x1, y1) = bounds(r, width, height, bx0, by0, bx1, by1);
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                // Works backwards: the pixel centre is turned by the opposite angle into the
                // unrotated quad, so rotation leaves no holes. At 90 degrees, an offset of (0, 5)
                // from the pivot maps back to (5, 0).
                double cx = px + 0.5 - r.pivotX, cy = py + 0.5 - r.pivotY;
                double qx = cos * cx + sin * cy + r.pivotX, qy = -sin * cx + cos * cy + r.pivotY;
                double u = (qx - x) / w, v = (qy - y) / h;
                if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
                if (flipX) u = 1 - u;
                if (flipY) v = 1 - v;
                // Mirroring can turn u = 0 into 1, one texel past the end; with 4 texels, index 4
                // is clamped to 3.
                int tx = Math.Clamp((int)Math.Floor(r.sx + u * sw), 0, t.width - 1);
                int ty = Math.Clamp((int)Math.Floor(r.sy + v * sh), 0, t.height - 1);
                blend(fb, py * width + px, tint(t.pixelAt(tx, ty), r.argb));
            }
        }
    }

    private static void line(uint[] fb, int width, int height, in DrawRecord r)
    {
        // For a line, dw and dh hold the end point, not a size.
        float x1 = r.dx, y1 = r.dy, x2 = r.dw, y2 = r.dh, t = Math.Max(1f, r.thickness);
        double len = Math.Sqrt((x2 - x1) * (x2 - x1) + (y2 - y1) * (y2 - y1));
        // A line without length has no direction to divide by, so it becomes a square of side t
        // centred on the point.
        if (len < 1e-6)
        {
            fillRect(fb, width, height, r, x1 - t / 2, y1 - t / 2, t, t, r.argb);
            return;
        }
        double ux = (x2 - x1) / len, uy = (y2 - y1) / len;
        var (bx0, by0, bx1, by1) = (Math.Min(x1, x2) - t, Math.Min(y1, y2) - t, Math.Max(x1, x2) + t, Math.Max(y1, y2) + t);
        var (px0, py0, px1, py1) = bounds(r, width, height, bx0, by0, bx1, by1);
        for (int py = py0; py < py1; py++)
        {
            for (int px = px0; px < px1; px++)
            {
                double cx = px + 0.5 - x1, cy = py + 0.5 - y1;
                // Splits the offset from the start into distance along the line and distance to
                // its side. For (0,0) to (10,0) with t = 2, pixel (3,0) has across 0.5 and is
                // painted; pixel (3,1) has 1.5 and is not.
                double along = cx * ux + cy * uy, across = -cx * uy + cy * ux;
                if (along >= 0 && along <= len && Math.Abs(across) <= t / 2) blend(fb, py * width + px, r.argb);
            }
        }
    }

    private static void text(uint[] fb, int width, int height, in DrawRecord r)
    {
        if (r.text is null || r.font is null) return;
        float x = r.dx;
        int size = Math.Max(1, r.font.pixelSize);
        foreach (var rune in r.text.EnumerateRunes())
        {
            // With an advance of 10 and size 20, the block is 7 wide and 12 high, inset by 1.5 and
            // 5. Whitespace only moves x on.
            float adv = r.font.measure(rune.ToString());
            if (!Rune.IsWhiteSpace(rune))
                fillRect(fb, width, height, r, x + adv * 0.15f, r.dy + size * 0.25f, Math.Max(1, adv * 0.7f), Math.Max(1, size * 0.6f), r.argb);
            x += adv;
        }
    }

    private static (float x0, float y0, float x1, float y1) rotatedBounds(float x, float y, float w, float h, float pivotX, float pivotY, double cos, double sin)
    {
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        Span<double> xs = [x, x + w, x + w, x];
        Span<double> ys = [y, y, y + h, y + h];
        for (int i = 0; i < 4; i++)
        {
            // Rotates the corners forward, the inverse of the mapping in texture, so the box
            // encloses every pixel that can pass its test.
            double cx = xs[i] - pivotX, cy = ys[i] - pivotY;
            double rx = cos * cx - sin * cy + pivotX, ry = sin * cx + cos * cy + pivotY;
            minX = Math.Min(minX, rx); maxX = Math.Max(maxX, rx);
            minY = Math.Min(minY, ry); maxY = Math.Max(maxY, ry);
        }
        return ((float)minX, (float)minY, (float)maxX, (float)maxY);
    }

    /// <summary>Pixel range covered by (x0..x1, y0..y1), cut by the record's clip and the screen.</summary>
    private static (int x0, int y0, int x1, int y1) bounds(in DrawRecord r, int width, int height, float x0, float y0, float x1, float y1)
    {
        int ix0 = Math.Max(Math.Max(0, r.clipX), (int)Math.Floor(x0));
        int iy0 = Math.Max(Math.Max(0, r.clipY), (int)Math.Floor(y0));
        int ix1 = Math.Min(Math.Min(width, r.clipX + r.clipW), (int)Math.Ceiling(x1));
        int iy1 = Math.Min(Math.Min(height, r.clipY + r.clipH), (int)Math.Ceiling(y1));
        // When the shape lies outside the clip, the end is raised to the start and the callers'
        // loops run zero times.
        return (ix0, iy0, Math.Max(ix0, ix1), Math.Max(iy0, iy1));
    }

    private static uint tint(uint texel, uint t)
    {
        if (t == 0xFFFFFFFFu) return texel;
        uint a = mul(texel >> 24, t >> 24), rr = mul((texel >> 16) & 255, (t >> 16) & 255);
        uint g = mul((texel >> 8) & 255, (t >> 8) & 255), b = mul(texel & 255, t & 255);
        return (a << 24) | (rr << 16) | (g << 8) | b;
    }

    /// <summary>
    /// Adding 127 rounds to nearest, and a factor of 255 leaves the other value unchanged.
    /// </summary>
    private static uint mul(uint a, uint b) => (a * b + 127) / 255;

    private static void blend(uint[] fb, int i, uint src)
    {
        uint a = src >> 24;
        if (a == 0) return;
        if (a == 255) { fb[i] = src; return; }
        // Source-over with truncating division: 0x80FFFFFF over black gives 255 * 128 / 255 = 128
        // per channel, stored as 0xFF808080.
        uint dst = fb[i], ia = 255 - a;
        uint r = (((src >> 16) & 255) * a + ((dst >> 16) & 255) * ia) / 255;
        uint g = (((src >> 8) & 255) * a + ((dst >> 8) & 255) * ia) / 255;
        uint b = ((src & 255) * a + (dst & 255) * ia) / 255;
        fb[i] = 0xFF000000u | (r << 16) | (g << 8) | b;
    }
}
