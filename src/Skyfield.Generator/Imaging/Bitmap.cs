/*
 * Holds a picture as one array of colour words and draws on it in place. The shape methods end in
 * Set, which clips to the picture and blends through Col.Over, so shapes may hang over the edges.
 * Put, Fill, Outline and Speckle write the array directly and replace what was there. Crop, Tinted
 * and Scale by more than 1 build a separate picture. Later calls paint over earlier ones, so the
 * order of drawing matters.
 */
namespace Skyfield.Generator.Imaging;

/// <summary>An RGBA picture in memory with the drawing primitives the art painters use.
/// All drawing blends source-over and ignores pixels outside the picture.</summary>
public sealed class Bitmap
{
    public readonly int W, H;
    /// <summary>
    /// Row-major: pixel (x, y) is at y * W + x, so the length stays W * H.
    /// </summary>
    public readonly uint[] Px;

    public Bitmap(int w, int h)
    {
        if (w <= 0 || h <= 0) throw new ArgumentException($"bitmap size {w}x{h}");
        W = w; H = h; Px = new uint[w * h];
    }

    /// <summary>
    /// Reading outside the picture gives transparent instead of throwing; Crop relies on this.
    /// </summary>
    public uint Get(int x, int y) => x < 0 || y < 0 || x >= W || y >= H ? Col.Clear : Px[y * W + x];

    public void Set(int x, int y, uint c)
    {
        if (x < 0 || y < 0 || x >= W || y >= H) return;
        int i = y * W + x;
        Px[i] = Col.Over(Px[i], c);
    }

    /// <summary>Writes the pixel as is, without blending.</summary>
    public void Put(int x, int y, uint c)
    {
        if (x < 0 || y < 0 || x >= W || y >= H) return;
        Px[y * W + x] = c;
    }

    /// <summary>
    /// Replaces the whole picture without blending, so filling with a translucent colour leaves
    /// translucent pixels.
    /// </summary>
    public void Fill(uint c) => Array.Fill(Px, c);

    public void FillRect(int x, int y, int w, int h, uint c)
    {
        // The bounds are cut to the picture before looping, so a large rectangle costs only its
        // visible part and a zero or negative size draws nothing.
        for (int yy = Math.Max(0, y); yy < Math.Min(H, y + h); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(W, x + w); xx++)
                Set(xx, yy, c);
    }

    public void Rect(int x, int y, int w, int h, uint c)
    {
        HLine(x, x + w - 1, y, c);
        HLine(x, x + w - 1, y + h - 1, c);
        // The sides leave out the top and bottom rows, so a translucent colour is not blended a
        // second time at the corners.
        VLine(x, y + 1, y + h - 2, c);
        VLine(x + w - 1, y + 1, y + h - 2, c);
    }

    /// <summary>
    /// Both ends are included, and a start beyond the end draws nothing.
    /// </summary>
    public void HLine(int x0, int x1, int y, uint c) { for (int x = x0; x <= x1; x++) Set(x, y, c); }
    public void VLine(int x, int y0, int y1, uint c) { for (int y = y0; y <= y1; y++) Set(x, y, c); }

    public void Line(int x0, int y0, int x1, int y1, uint c)
    {
        // Bresenham's integer line: err tracks the distance from the ideal line and decides
        // whether x, y or both step. From (0, 0) to (3, 1) err starts at 2 and the pixels are
        // (0,0), (1,0), (2,1), (3,1).
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1) return;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    public void ThickLine(int x0, int y0, int x1, int y1, int t, uint c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            // The walk matches Line, but stamps a t × t square at each step. With t = 3 it covers
            // −1 to +1 around the point, with t = 4 it covers −2 to +1. Stamps overlap, so a
            // translucent colour builds up.
            FillRect(x0 - t / 2, y0 - t / 2, t, t, c);
            if (x0 == x1 && y0 == y1) return;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Fills the ellipse inscribed in the rectangle (x, y, w, h).</summary>
    public void FillEllipse(int x, int y, int w, int h, uint c)
    {
        double rx = w / 2.0, ry = h / 2.0, cx = x + rx, cy = y + ry;
        for (int yy = y; yy < y + h; yy++)
            for (int xx = x; xx < x + w; xx++)
            {
                // The test is made at the pixel's centre, hence the 0.5. In a 4 × 4 box the corner
                // gives 0.75² + 0.75² = 1.125 and stays empty, while its neighbour gives 0.625 and
                // is filled.
                double nx = (xx + 0.5 - cx) / rx, ny = (yy + 0.5 - cy) / ry;
                if (nx * nx + ny * ny <= 1.0) Set(xx, yy, c);
            }
    }

    /// <summary>One-pixel ring of the ellipse inscribed in (x, y, w, h).</summary>
    public void Ellipse(int x, int y, int w, int h, uint c)
    {
        double rx = w / 2.0, ry = h / 2.0, cx = x + rx, cy = y + ry;
        for (int yy = y; yy < y + h; yy++)
            for (int xx = x; xx < x + w; xx++)
            {
                if (!Inside(xx, yy, cx, cy, rx, ry)) continue;
                // An inside pixel belongs to the ring when at least one of its four direct
                // neighbours is outside.
                if (!Inside(xx - 1, yy, cx, cy, rx, ry) || !Inside(xx + 1, yy, cx, cy, rx, ry) ||
                    !Inside(xx, yy - 1, cx, cy, rx, ry) || !Inside(xx, yy + 1, cx, cy, rx, ry))
                    Set(xx, yy, c);
            }
    }

    private static bool Inside(int xx, int yy, double cx, double cy, double rx, double ry)
    {
        double nx = (xx + 0.5 - cx) / rx, ny = (yy + 0.5 - cy) / ry;
        return nx * nx + ny * ny <= 1.0;
    }

    /// <summary>Scan-line fill of a closed polygon given as x0, y0, x1, y1, ...</summary>
    public void FillPolygon(uint c, params int[] pts)
    {
        int n = pts.Length / 2;
        if (n < 3) return;
        int minY = int.MaxValue, maxY = int.MinValue;
        for (int i = 0; i < n; i++) { minY = Math.Min(minY, pts[2 * i + 1]); maxY = Math.Max(maxY, pts[2 * i + 1]); }
        var xs = new List<double>();
        for (int y = minY; y <= maxY; y++)
        {
            xs.Clear();
            // Rows are sampled at pixel centres, so integer corner points never lie exactly on a
            // scan line.
            double sy = y + 0.5;
            for (int i = 0; i < n; i++)
            {
                double x0 = pts[2 * i], y0 = pts[2 * i + 1];
                double x1 = pts[2 * ((i + 1) % n)], y1 = pts[2 * ((i + 1) % n) + 1];
                // Horizontal edges fail both halves of this test, which also keeps the division
                // below away from zero.
                if ((y0 <= sy && y1 > sy) || (y1 <= sy && y0 > sy))
                    xs.Add(x0 + (sy - y0) / (y1 - y0) * (x1 - x0));
            }
            xs.Sort();
            // Sorted crossings are taken in pairs, so overlapping parts follow the even-odd rule.
            // Crossings at 0 and 4 fill pixels 0 to 3, those whose centres lie between them.
            for (int k = 0; k + 1 < xs.Count; k += 2)
                for (int x = (int)Math.Ceiling(xs[k] - 0.5); x <= (int)Math.Floor(xs[k + 1] - 0.5); x++)
                    Set(x, y, c);
        }
    }

    /// <summary>Vertical gradient from top colour to bottom colour over (x, y, w, h).</summary>
    public void GradientV(int x, int y, int w, int h, uint top, uint bottom)
    {
        for (int yy = 0; yy < h; yy++)
        {
            // Dividing by h − 1 makes the last row exactly the bottom colour; a single row takes
            // the top colour and avoids dividing by zero.
            uint c = Col.Mix(top, bottom, h <= 1 ? 0 : yy / (double)(h - 1));
            HLine(x, x + w - 1, y + yy, c);
        }
    }

    /// <summary>Draws a dark one-pixel outline around every opaque region (the pixel-art sprite border).</summary>
    public void Outline(uint c, bool diagonal = false)
    {
        // Neighbours are tested on a copy, otherwise freshly written outline pixels would count as
        // opaque and the border would spread. Pixels with alpha 100 or less count as background
        // and may be overwritten.
        var copy = (uint[])Px.Clone();
        bool Opaque(int x, int y) => x >= 0 && y >= 0 && x < W && y < H && Col.A(copy[y * W + x]) > 100;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (Opaque(x, y)) continue;
                bool near = Opaque(x - 1, y) || Opaque(x + 1, y) || Opaque(x, y - 1) || Opaque(x, y + 1);
                if (!near && diagonal)
                    near = Opaque(x - 1, y - 1) || Opaque(x + 1, y - 1) || Opaque(x - 1, y + 1) || Opaque(x + 1, y + 1);
                if (near) Px[y * W + x] = c;
            }
    }

    /// <summary>Darkens or lightens opaque pixels by a deterministic per-pixel pattern, for texture.</summary>
    public void Speckle(int x, int y, int w, int h, uint seed, double amount)
    {
        for (int yy = Math.Max(0, y); yy < Math.Min(H, y + h); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(W, x + w); xx++)
            {
                uint p = Px[yy * W + xx];
                if (Col.A(p) == 0) continue;
                // Maps the hash to −1 … 1: negative darkens, the rest lightens. It depends on the
                // seed and the picture position, so repeating a call picks the same direction for
                // a pixel.
                double u = Hash.Unit(seed, (uint)xx, (uint)yy) * 2 - 1;
                Px[yy * W + xx] = u < 0 ? Col.Darken(p, -u * amount) : Col.Lighten(p, u * amount);
            }
    }

    public void Blit(Bitmap src, int dx, int dy, bool mirrorX = false, bool flipY = false)
    {
        for (int y = 0; y < src.H; y++)
            for (int x = 0; x < src.W; x++)
            {
                // Mirroring changes only which source pixel is read; the target area stays the
                // same.
                uint p = src.Px[(flipY ? src.H - 1 - y : y) * src.W + (mirrorX ? src.W - 1 - x : x)];
                if (Col.A(p) != 0) Set(dx + x, dy + y, p);
            }
    }

    public Bitmap Crop(int x, int y, int w, int h)
    {
        // The size must be positive, or the constructor throws.
        var b = new Bitmap(w, h);
        for (int yy = 0; yy < h; yy++)
            for (int xx = 0; xx < w; xx++)
                b.Px[yy * w + xx] = Get(x + xx, y + yy);
        return b;
    }

    /// <summary>Nearest-neighbour enlargement by an integer factor (logical pixels to zoom texels).</summary>
    public Bitmap Scale(int k)
    {
        // A factor of 1 returns this same object, so drawing on the result also changes the
        // source.
        if (k == 1) return this;
        var b = new Bitmap(W * k, H * k);
        for (int y = 0; y < b.H; y++)
            for (int x = 0; x < b.W; x++)
                b.Px[y * b.W + x] = Px[(y / k) * W + x / k];
        return b;
    }

    /// <summary>Replaces every opaque pixel by a colour keeping its alpha (for tinted copies).</summary>
    public Bitmap Tinted(uint c, double amount)
    {
        var b = new Bitmap(W, H);
        for (int i = 0; i < Px.Length; i++)
        {
            uint p = Px[i];
            // Mix blends alpha as well, so the pixel's own alpha is put back afterwards.
            b.Px[i] = Col.A(p) == 0 ? p : Col.WithAlpha(Col.Mix(p, c, amount), Col.A(p));
        }
        return b;
    }
}
