using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>The 20-frame "verified" tick shown beside flagged names: a blue badge whose shine sweeps across.</summary>
public static class TickArt
{
    public const int Frames = 20;

    public static Bitmap Frame(int i)
    {
        var b = new Bitmap(10, 10);
        b.FillEllipse(0, 0, 10, 10, Col.Rgb(0x0B5FD0));
        b.FillEllipse(1, 1, 8, 8, Col.Rgb(0x1E90FF));
        // Shine: a bright diagonal band sweeping across once per cycle, and a spark circling the rim, so that
        // every frame differs from the one before.
        int pos = i * 15 / Frames - 3;
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
            {
                if (Col.A(b.Get(x, y)) == 0) continue;
                int d = x + y / 2 - pos;
                if (d >= 0 && d < 2) b.Set(x, y, Col.Argb(150, 255, 255, 255));
            }
        b.Line(2, 5, 4, 7, Col.White);
        b.Line(4, 7, 7, 2, Col.White);
        b.Line(3, 5, 4, 6, Col.White);
        double a = i * 2 * Math.PI / Frames;
        b.Put((int)Math.Round(4.5 + 4.5 * Math.Cos(a)), (int)Math.Round(4.5 + 4.5 * Math.Sin(a)), Col.Rgb(0xE8F6FF));
        return b;
    }
}
