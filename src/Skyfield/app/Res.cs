/// <summary>Integer trigonometry and numeric helpers. Angles are whole degrees normalised into 0..359;
/// sines and cosines are scaled by 1024. Screen y grows downwards.</summary>
public static class Res
{
    /// <summary>round(1024 * sin(i degrees)) for i = 0..90.</summary>
    public static readonly int[] sinz = buildSinTable();

    public static Random r = new(Environment.TickCount);

    private static int[] buildSinTable()
    {
        var t = new int[91];
        for (int i = 0; i <= 90; i++) t[i] = (int)Math.Round(1024.0 * Math.Sin(i * Math.PI / 180.0), MidpointRounding.AwayFromZero);
        return t;
    }

    public static void init() { }

    public static void setSeed(int seed) => r = new Random(seed);

    /// <summary>Normalises any whole-degree angle into 0..359.</summary>
    public static int fixangle(int angle)
    {
        int a = angle % 360;
        return a < 0 ? a + 360 : a;
    }

    public static int sin(int angle)
    {
        int a = fixangle(angle);
        if (a <= 90) return sinz[a];
        if (a <= 180) return sinz[180 - a];
        if (a <= 270) return -sinz[a - 180];
        return -sinz[360 - a];
    }

    public static int cos(int angle) => sin(angle + 90);

    /// <summary>Tangent scaled by 1024; 0 where the cosine is 0.</summary>
    public static int tan(int angle)
    {
        int c = cos(angle);
        return c == 0 ? 0 : (int)((long)sin(angle) * 1024 / c);
    }

    /// <summary>Direction of the vector (dx, dy) in degrees, 0 to the right, 90 downwards (y grows down).
    /// A zero vector gives 0.</summary>
    public static int angle(int dx, int dy)
    {
        if (dx == 0 && dy == 0) return 0;
        double deg = Math.Atan2(dy, dx) * 180.0 / Math.PI;
        return fixangle((int)Math.Round(deg, MidpointRounding.AwayFromZero));
    }

    /// <summary>Integer square root (floor) by Newton iteration; 0 for values below 1.</summary>
    public static int sqrt(int a)
    {
        if (a <= 0) return 0;
        long x = a, y = (x + 1) / 2;
        while (y < x)
        {
            x = y;
            y = (x + a / x) / 2;
        }
        return (int)x;
    }

    public static int getDistance(int dx, int dy) => sqrt(dx * dx + dy * dy);

    public static int distance(int x1, int y1, int x2, int y2) => getDistance(x2 - x1, y2 - y1);

    /// <summary>True when (px, py) lies in the rectangle, all four edges included.</summary>
    public static bool inRect(int x, int y, int w, int h, int px, int py) =>
        px >= x && px <= x + w && py >= y && py <= y + h;

    /// <summary>A whole number from a (included) to b (excluded); a when the range is empty.</summary>
    public static int random(int a, int b) => b > a ? r.Next(a, b) : a;

    /// <summary>A whole number from 0 to n - 1; 0 when n is not positive.</summary>
    public static int random(int n) => n > 0 ? r.Next(n) : 0;

    public static int abs(int a) => a < 0 ? -a : a;

    /// <summary>Text-table substitution applied to server names before display. No table is defined,
    /// so the text comes back unchanged (an absent text becomes empty).</summary>
    public static string changeString(string? s) => s ?? "";

    public static void updateOnScreenDebug() { }

    public static void paintOnScreenDebug(mGraphics g) { }
}
