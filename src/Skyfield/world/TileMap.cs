/// <summary>The tile map. Placeholder until the map layer lands.</summary>
public class TileMap
{
    public static int mapID;

    public static void loadBg() { }
}
