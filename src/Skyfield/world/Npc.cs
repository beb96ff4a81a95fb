/// <summary>Non-player characters. Holds the kinds from the map data group until the world layer adds the rest.</summary>
public class Npc
{
    public static NpcTemplate[] arrNpcTemplate = Array.Empty<NpcTemplate>();
}
