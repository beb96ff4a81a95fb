/// <summary>The upgrade glow: runners, each a trail of six squares, circling the border of an item's icon
/// cell in the colours of the upgrade's tier.</summary>
public partial class Item
{
    /// <summary>The icon cell of the panel lists; the runners circle a square of this size less 2.</summary>
    public const int CELL_SIZE = 24;
    public const int TRAIL = 6;

    /// <summary>Sizes of the trail's squares, head first.</summary>
    public static readonly int[] size = { 2, 1, 1, 1, 1, 1 };

    /// <summary>Per tier the six trail colours, fading from the first to the last.</summary>
    public static readonly int[][] colorBorder =
    {
        fade(0x0048FF, 0x002480),
        fade(0x00B300, 0x003300),
        fade(0xFF7F00, 0x804000),
        fade(0xCE00FF, 0x660080),
        fade(0xFF0019, 0x80000D),
    };

    /// <summary>Runner kinds: A at offset 0, B and C at −2s, D at −s, E at −3s.</summary>
    public enum Runner { A, B, C, D, E }

    private static int[] fade(int from, int to)
    {
        var c = new int[TRAIL];
        for (int i = 0; i < TRAIL; i++)
        {
            int ch(int shift) => ((from >> shift) & 0xFF) + (((to >> shift) & 0xFF) - ((from >> shift) & 0xFF)) * i / (TRAIL - 1);
            c[i] = (ch(16) << 16) | (ch(8) << 8) | ch(0);
        }
        return c;
    }

    /// <summary>0 for upgrades 0–3, 1 for 4–7, 2 for 8–11, 3 for 12–14, 4 from 15.</summary>
    public static int tierOf(int upgrade) => upgrade switch
    {
        <= 3 => 0,
        <= 7 => 1,
        <= 11 => 2,
        <= 14 => 3,
        _ => 4,
    };

    /// <summary>The runners of an upgrade level (none for 0).</summary>
    public static Runner[] runnersOf(int upgrade) => upgrade switch
    {
        1 => [Runner.A],
        2 or 5 or 9 or 12 => [Runner.A, Runner.C],
        4 or 8 => [Runner.A, Runner.B],
        3 or 6 or 10 or 13 or 15 => [Runner.A, Runner.C, Runner.D],
        7 or 11 or 14 or >= 16 => [Runner.A, Runner.C, Runner.D, Runner.E],
        _ => [],
    };

    /// <summary>The tick offset of a runner on a square of side s.</summary>
    public static int offsetOf(Runner r, int s) => r switch
    {
        Runner.A => 0,
        Runner.B or Runner.C => -2 * s,
        Runner.D => -s,
        _ => -3 * s,
    };

    /// <summary>A runner's point on the square of side s at tick t, relative to the square's corner.</summary>
    public static (int x, int y) runnerPoint(int t, int s)
    {
        if (s <= 0) return (0, 0);
        int p = ((t % (4 * s)) + 4 * s) % (4 * s);
        if (p < s) return (p, 0);
        if (p < 2 * s) return (s, p - s);
        if (p < 3 * s) return (s - p % s, s);
        return (0, s - p % s);
    }

    /// <summary>Draws the glow of an upgrade around the cell centred at (x, y).</summary>
    public static void paintUpgradeEffect(int x, int y, int upgrade, mGraphics g) => paintUpgradeEffect(x, y, upgrade, CELL_SIZE, g);

    public static void paintUpgradeEffect(int x, int y, int upgrade, int cellSize, mGraphics g)
    {
        int s = cellSize - 2;
        int tier = tierOf(upgrade);
        int x0 = x - s / 2, y0 = y - s / 2;
        foreach (var r in runnersOf(upgrade))
        {
            var colors = colorBorder[r == Runner.B ? Math.Max(0, tier - 1) : tier];
            int t = GameCanvas.gameTick + offsetOf(r, s);
            for (int i = 0; i < TRAIL; i++)
            {
                var (px, py) = runnerPoint(t - 4 * i, s);
                g.setColor(colors[i]);
                g.fillRect(x0 + px, y0 + py, size[i], size[i]);
            }
        }
    }
}
