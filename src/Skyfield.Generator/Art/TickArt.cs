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
        // Shine: a bright diagonal band moving left to right during the first half of the cycle.
        int pos = i * 2 - 4;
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
        // A pulse of the rim every tenth frame.
        if (i % 10 < 2) b.Ellipse(0, 0, 10, 10, Col.Rgb(0x9AD0FF));
        return b;
    }
}
