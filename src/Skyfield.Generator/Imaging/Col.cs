/*
 * Packs, unpacks and blends colours held as single words with straight, not premultiplied, alpha.
 * Darken, Lighten, Mix and Over split a colour into channels, compute on them and rebuild it
 * through Argb, which clamps each channel. Fractions are cut off on the way back to integers,
 * except in Hsv, which rounds.
 */
namespace Skyfield.Generator.Imaging;

/// <summary>Colour helpers on 0xAARRGGBB words.</summary>
public static class Col
{
    public const uint Clear = 0x00000000;
    public const uint Black = 0xFF000000;
    public const uint White = 0xFFFFFFFF;

    /// <summary>
    /// The upper byte of the argument is dropped and alpha set to 255, so 0x102030 becomes
    /// 0xFF102030.
    /// </summary>
    public static uint Rgb(int rgb) => 0xFF000000u | (uint)(rgb & 0xFFFFFF);
    public static uint Rgb(int r, int g, int b) => Argb(255, r, g, b);

    public static uint Argb(int a, int r, int g, int b) =>
        ((uint)Clamp(a) << 24) | ((uint)Clamp(r) << 16) | ((uint)Clamp(g) << 8) | (uint)Clamp(b);

    public static int A(uint c) => (int)(c >> 24);
    public static int R(uint c) => (int)(c >> 16) & 0xFF;
    public static int G(uint c) => (int)(c >> 8) & 0xFF;
    public static int B(uint c) => (int)c & 0xFF;

    public static uint WithAlpha(uint c, int a) => (c & 0x00FFFFFFu) | ((uint)Clamp(a) << 24);

    /// <summary>Moves each channel toward black by the fraction f (0..1).</summary>
    public static uint Darken(uint c, double f) =>
        Argb(A(c), (int)(R(c) * (1 - f)), (int)(G(c) * (1 - f)), (int)(B(c) * (1 - f)));

    /// <summary>Moves each channel toward white by the fraction f (0..1).</summary>
    public static uint Lighten(uint c, double f) =>
        Argb(A(c), R(c) + (int)((255 - R(c)) * f), G(c) + (int)((255 - G(c)) * f), B(c) + (int)((255 - B(c)) * f));

    /// <summary>
    /// Interpolates alpha along with the colour channels; t = 0 gives a and t = 1 gives b.
    /// </summary>
    public static uint Mix(uint a, uint b, double t) =>
        Argb((int)(A(a) + (A(b) - A(a)) * t), (int)(R(a) + (R(b) - R(a)) * t),
             (int)(G(a) + (G(b) - G(a)) * t), (int)(B(a) + (B(b) - B(a)) * t));

    /// <summary>Source-over blending of src onto dst.</summary>
    public static uint Over(uint dst, uint src)
    {
        int sa = A(src);
        if (sa == 255) return src;
        if (sa == 0) return dst;
        int da = A(dst);
        // The result's alpha is the source's plus what shows through of the target's. Channels are
        // weighted by alpha and divided by this sum: white at alpha 128 over opaque black gives
        // alpha 255 and channels of 128.
        int oa = sa + da * (255 - sa) / 255;
        if (oa == 0) return Clear;
        int Ch(int s, int d) => (s * sa + d * da * (255 - sa) / 255) / oa;
        return Argb(oa, Ch(R(src), R(dst)), Ch(G(src), G(dst)), Ch(B(src), B(dst)));
    }

    /// <summary>A colour from hue (0..360), saturation and value (0..1).</summary>
    public static uint Hsv(double h, double s, double v)
    {
        // Wraps any finite hue into 0 up to 360, so −30 becomes 330.
        h = ((h % 360) + 360) % 360;
        double c = v * s, x = c * (1 - Math.Abs(h / 60 % 2 - 1)), m = v - c;
        (double r, double g, double b) = h switch
        {
            < 60 => (c, x, 0.0), < 120 => (x, c, 0.0), < 180 => (0.0, c, x),
            < 240 => (0.0, x, c), < 300 => (x, 0.0, c), _ => (c, 0.0, x),
        };
        return Rgb((int)((r + m) * 255 + 0.5), (int)((g + m) * 255 + 0.5), (int)((b + m) * 255 + 0.5));
    }

    private static int Clamp(int v) => v < 0 ? 0 : v > 255 ? 255 : v;
}
