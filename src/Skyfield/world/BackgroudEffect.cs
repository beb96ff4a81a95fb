/// <summary>Background weather and water. Only the water surfaces are kept here: the tile painter registers
/// one surface per map at a height with a colour, and every registered surface paints itself as a faint
/// band across the view that ripples with the frame counter.</summary>
public class BackgroudEffect
{
    public static bool isFog;
    public static int nCloud;
    /// <summary>The weather effects of the map.</summary>
    public static MyVector vBgEffect = new();

    private static int[] waterColour = new int[4], waterY = new int[4];
    private static int waterCount;

    public int typeEff;

    public BackgroudEffect(int typeEff) { this.typeEff = typeEff; }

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
