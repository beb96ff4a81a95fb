/// <summary>
/// Dust puffs and water splashes at characters' feet (the canvas's <c>startDust</c> and
/// <c>startWaterSplash</c>): small animations from the dust strip (four 8 × 8 frames) and the splash strip
/// (four 16 × 12 frames), held in fixed pools so a busy map allocates nothing. A puff lives 8 frames and
/// drifts sideways; a splash lives 8 frames. When a pool is full the oldest entry is reused.
/// </summary>
public static class SceneryFx
{
    public const int DUST_POOL = 24, SPLASH_POOL = 12, LIFE = 8;
    public const int DUST_SIZE = 8, SPLASH_W = 16, SPLASH_H = 12;

    public static Image? imgDust, imgSplash;

    private static readonly int[] dustX = new int[DUST_POOL], dustY = new int[DUST_POOL], dustDir = new int[DUST_POOL], dustT = new int[DUST_POOL];
    private static readonly int[] splashX = new int[SPLASH_POOL], splashY = new int[SPLASH_POOL], splashT = new int[SPLASH_POOL];
    private static int nextDust, nextSplash;

    static SceneryFx() => clear();

    /// <summary>Loads the two strips (the game screen's pictures load it once).</summary>
    public static void loadImages()
    {
        imgDust ??= GameCanvas.loadImage("/mainImage/myTexture2ddust.png");
        imgSplash ??= GameCanvas.loadImage("/mainImage/myTexture2dsplash.png");
    }

    /// <summary>A dust puff at the feet point (x, y), drifting in direction dir (−1, 0 or 1).</summary>
    public static void startDust(int dir, int x, int y)
    {
        int i = nextDust;
        nextDust = (nextDust + 1) % DUST_POOL;
        dustX[i] = x;
        dustY[i] = y;
        dustDir[i] = dir;
        dustT[i] = 0;
    }

    /// <summary>Puffs on both sides of the feet (a jump or a landing).</summary>
    public static void startDustBothSides(int x, int y)
    {
        startDust(-1, x - 6, y);
        startDust(1, x + 6, y);
    }

    /// <summary>A water splash at the feet point (x, y).</summary>
    public static void startWaterSplash(int x, int y)
    {
        int i = nextSplash;
        nextSplash = (nextSplash + 1) % SPLASH_POOL;
        splashX[i] = x;
        splashY[i] = y;
        splashT[i] = 0;
    }

    /// <summary>Puffs and splashes still running.</summary>
    public static int dustCount => running(dustT);
    public static int splashCount => running(splashT);

    private static int running(int[] t)
    {
        int n = 0;
        foreach (int v in t) if (v >= 0) n++;
        return n;
    }

    public static void clear()
    {
        Array.Fill(dustT, -1);
        Array.Fill(splashT, -1);
    }

    /// <summary>One frame: every entry ages; a puff drifts one pixel aside every other frame.</summary>
    public static void update()
    {
        for (int i = 0; i < DUST_POOL; i++)
        {
            if (dustT[i] < 0) continue;
            if (dustT[i] % 2 == 1) dustX[i] += dustDir[i];
            if (++dustT[i] >= LIFE) dustT[i] = -1;
        }
        for (int i = 0; i < SPLASH_POOL; i++)
        {
            if (splashT[i] < 0) continue;
            if (++splashT[i] >= LIFE) splashT[i] = -1;
        }
    }

    /// <summary>Paints the puffs and splashes in map pixels, their bottoms on the feet points.</summary>
    public static void paint(mGraphics g)
    {
        var dust = imgDust;
        for (int i = 0; dust != null && i < DUST_POOL; i++)
        {
            if (dustT[i] < 0) continue;
            int f = dustT[i] * 4 / LIFE;
            g.drawRegion(dust, 0, f * DUST_SIZE, DUST_SIZE, DUST_SIZE, mGraphics.TRANS_NONE, dustX[i], dustY[i], mGraphics.BOTTOM | mGraphics.HCENTER);
        }
        var splash = imgSplash;
        for (int i = 0; splash != null && i < SPLASH_POOL; i++)
        {
            if (splashT[i] < 0) continue;
            int f = splashT[i] * 4 / LIFE;
            g.drawRegion(splash, 0, f * SPLASH_H, SPLASH_W, SPLASH_H, mGraphics.TRANS_NONE, splashX[i], splashY[i], mGraphics.BOTTOM | mGraphics.HCENTER);
        }
    }
}
