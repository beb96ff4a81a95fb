/// <summary>Monsters. Holds the kinds from the map data group until the world layer adds the rest.</summary>
public class Mob
{
    public static MobTemplate[] arrMobTemplate = Array.Empty<MobTemplate>();
}
