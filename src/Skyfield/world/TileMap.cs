/// <summary>The tile map. Placeholder until the map layer lands.</summary>
public class TileMap
{
    public static int mapID;
    /// <summary>Map names by map id, from the map data group.</summary>
    public static string[] mapNames = Array.Empty<string>();

    public static void loadBg() { }
}
