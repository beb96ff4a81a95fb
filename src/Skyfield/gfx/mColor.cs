/// <summary>A colour with float channels 0..1.</summary>
public class mColor
{
    public float r, g, b, a;

    public mColor() { a = 1; }

    public mColor(float r, float g, float b, float a = 1)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>
    /// Channels are divided by 256, so 255 becomes about 0.996; bits above the lowest 24 are
    /// ignored and alpha is 1.
    /// </summary>
    public static mColor fromRgb(int rgb) => new(((rgb >> 16) & 255) / 256f, ((rgb >> 8) & 255) / 256f, (rgb & 255) / 256f);
}
