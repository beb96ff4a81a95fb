/// <summary>
/// Background weather and water of the current map. The map information lists weather effects by kind
/// ("beff": 1 rain, 2 snow, 3 falling leaves, 4 drifting clouds, 5 fog); each keeps a fixed set of particles in
/// screen space that the game screen updates once per frame and paints in map pixels (the camera
/// translation in force): clouds behind the tiles, rain, snow and leaves in front of the world, fog over
/// everything. The tile painter also registers one water surface per map at a height with a colour, and every
/// registered surface paints itself as a faint band across the view that ripples with the frame counter.
/// </summary>
public class BackgroudEffect
{
    public const int TYPE_RAIN = 1, TYPE_SNOW = 2, TYPE_LEAVES = 3, TYPE_CLOUDS = 4, TYPE_FOG = 5;
    public const int RAIN_COLOR = 0xB8D4F0, SNOW_COLOR = 0xF4F8FF, FOG_COLOR = 0xE8E8F0;

    public static bool isFog;
    public static int nCloud;
    /// <summary>The weather effects of the map.</summary>
    public static MyVector vBgEffect = new();

    private static int[] waterColour = new int[4], waterY = new int[4];
    private static int waterCount;

    public int typeEff;
    /// <summary>The particles: screen position, speeds and a phase per particle.</summary>
    public readonly int[] x, y, vx, vy, phase;

    /// <summary>Particles per kind (fog has none).</summary>
    public static int particlesOf(int type) => type switch
    {
        TYPE_RAIN => 60,
        TYPE_SNOW => 40,
        TYPE_LEAVES => 16,
        TYPE_CLOUDS => 5,
        _ => 0,
    };

    public BackgroudEffect(int typeEff)
    {
        this.typeEff = typeEff;
        int n = particlesOf(typeEff);
        x = new int[n];
        y = new int[n];
        vx = new int[n];
        vy = new int[n];
        phase = new int[n];
        if (typeEff == TYPE_FOG) isFog = true;
        if (typeEff == TYPE_CLOUDS) nCloud = n;
        for (int i = 0; i < n; i++) respawn(i, true);
    }

    private static int screenW => Math.Max(1, GameScr.gW > 0 ? GameScr.gW : GameCanvas.w);
    private static int screenH => Math.Max(1, GameScr.gH > 0 ? GameScr.gH : GameCanvas.h);

    /// <summary>Puts particle i back at the top (or anywhere on the screen at the start).</summary>
    private void respawn(int i, bool anywhere)
    {
        int w = screenW, h = screenH;
        x[i] = Res.random(0, w);
        y[i] = anywhere ? Res.random(0, h) : -Res.random(0, 20);
        phase[i] = Res.random(0, 360);
        switch (typeEff)
        {
            case TYPE_RAIN: vx[i] = -2; vy[i] = Res.random(8, 12); break;
            case TYPE_SNOW: vx[i] = 0; vy[i] = Res.random(1, 3); break;
            case TYPE_LEAVES: vx[i] = Res.random(-2, 0); vy[i] = Res.random(1, 3); break;
            case TYPE_CLOUDS:
                vx[i] = Res.random(1, 3);
                vy[i] = 0;
                y[i] = Res.random(4, Math.Max(5, h / 3));
                if (!anywhere) x[i] = -Res.random(60, 120);
                break;
        }
    }

    /// <summary>One frame of every weather effect (particles fall, drift and come back at the top).</summary>
    public static void updateAll()
    {
        for (int i = 0; i < vBgEffect.size(); i++)
            if (vBgEffect.elementAt(i) is BackgroudEffect e) e.update();
    }

    public void update()
    {
        int w = screenW, h = screenH;
        for (int i = 0; i < x.Length; i++)
        {
            phase[i] = (phase[i] + 6) % 360;
            int sway = typeEff is TYPE_SNOW or TYPE_LEAVES ? Res.sin(phase[i]) * 2 / 1024 : 0;
            x[i] += vx[i] + sway;
            y[i] += vy[i];
            if (typeEff == TYPE_CLOUDS)
            {
                if (GameCanvas.gameTick % 2 == 0) x[i] -= vx[i] / 2;
                if (x[i] > w + 10) respawn(i, false);
            }
            else if (y[i] > h || x[i] < -20 || x[i] > w + 20) respawn(i, false);
        }
    }

    /// <summary>True when the map has rain (the game screen then plays the rain sound).</summary>
    public static bool isRaining()
    {
        for (int i = 0; i < vBgEffect.size(); i++)
            if (vBgEffect.elementAt(i) is BackgroudEffect { typeEff: TYPE_RAIN }) return true;
        return false;
    }

    /// <summary>The weather behind the tiles: drifting clouds.</summary>
    public static void paintBehindAll(mGraphics g)
    {
        for (int i = 0; i < vBgEffect.size(); i++)
            if (vBgEffect.elementAt(i) is BackgroudEffect { typeEff: TYPE_CLOUDS } e) e.paintParticles(g);
    }

    /// <summary>The weather in front of the world: rain, snow and leaves.</summary>
    public static void paintFrontAll(mGraphics g)
    {
        for (int i = 0; i < vBgEffect.size(); i++)
            if (vBgEffect.elementAt(i) is BackgroudEffect e && e.typeEff is TYPE_RAIN or TYPE_SNOW or TYPE_LEAVES) e.paintParticles(g);
    }

    /// <summary>Fog over everything: two translucent bands that breathe slowly.</summary>
    public static void paintFog(mGraphics g)
    {
        if (!isFog) return;
        int w = screenW, h = screenH, ox = GameScr.cmx, oy = GameScr.cmy;
        float a = 0.18f + Res.sin(GameCanvas.gameTick % 360) * 0.06f / 1024;
        g.fillRect(ox, oy, w, h, FOG_COLOR, a);
        g.fillRect(ox, oy + h * 2 / 3, w, h / 3, 0xF4F4F8, a);
    }

    private void paintParticles(mGraphics g)
    {
        int ox = GameScr.cmx, oy = GameScr.cmy;
        for (int i = 0; i < x.Length; i++)
        {
            int px = ox + x[i], py = oy + y[i];
            switch (typeEff)
            {
                case TYPE_RAIN:
                    g.fillRect(px, py, 1, 6, RAIN_COLOR, 0.7f);
                    break;
                case TYPE_SNOW:
                    g.fillRect(px, py, 2, 2, SNOW_COLOR, 0.9f);
                    break;
                case TYPE_LEAVES:
                    g.fillRect(px, py, 3, 2, phase[i] < 180 ? 0xC86A1E : 0x8AA030, 1f);
                    break;
                case TYPE_CLOUDS:
                    paintCloud(g, px, py, 28 + i % 3 * 10);
                    break;
            }
        }
    }

    private static void paintCloud(mGraphics g, int x, int y, int w)
    {
        g.fillRect(x, y + 4, w, 8, 0xFFFFFF, 0.55f);
        g.fillRect(x + w / 5, y, w * 3 / 5, 6, 0xFFFFFF, 0.55f);
    }

    // ---- water surfaces -------------------------------------------------------------------------------

    /// <summary>Registers a water surface at map height y.</summary>
    public static void addWater(int colour, int y)
    {
        if (waterCount == waterColour.Length)
        {
            Array.Resize(ref waterColour, waterCount * 2);
            Array.Resize(ref waterY, waterCount * 2);
        }
        waterColour[waterCount] = colour;
        waterY[waterCount] = y;
        waterCount++;
    }

    /// <summary>How many water surfaces are registered.</summary>
    public static int waterSurfaces => waterCount;

    /// <summary>Drops the water surfaces (on a new map).</summary>
    public static void clearWater()
    {
        waterCount = 0;
        TileMap.yWater = 0;
    }

    /// <summary>Paints every registered surface across the camera's view (map pixels).</summary>
    public static void paintWater(mGraphics g)
    {
        for (int i = 0; i < waterCount; i++)
        {
            int y = waterY[i] + (GameCanvas.gameTick / 8 % 2);
            g.fillRect(GameScr.cmx, y, GameScr.gW, 1, waterColour[i], 0.35f);
        }
    }
}
