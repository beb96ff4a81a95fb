/// <summary>The identity of the current map, its exits and decorations, and the map kinds by map id.</summary>
public static partial class TileMap
{
    public static int mapID, zoneID;
    public static sbyte planetID;
    /// <summary>Display name of the current map.</summary>
    public static string mapName = "";
    /// <summary>Map names by map id, from the map data group.</summary>
    public static string[] mapNames = Array.Empty<string>();
    public static int bgID, bgType, typeMap;
    public static int lastBgID = -1, lastType = -1;
    public static sbyte lastPlanetId = -1;
    public static sbyte versionMap = 1;
    /// <summary>Flag sent with the map tiles; see <see cref="isDoubleMap"/>.</summary>
    public static bool isMapDouble;

    /// <summary>The exits of the map (<see cref="Waypoint"/>).</summary>
    public static MyVector vGo = new();
    /// <summary>Background-decoration templates (<see cref="BgItem"/>).</summary>
    public static MyVector vItemBg = new();
    /// <summary>Background decorations placed on the current map.</summary>
    public static MyVector vCurrItem = new();

    /// <summary>Maps played without the server's map state.</summary>
    public static int[] offlineId = { 21, 22, 23, 39, 40, 41 };

    private static readonly int[] doubleMaps = { 45, 46, 48, 51, 52, 103, 112, 113, 115, 117, 118, 119, 120, 121, 125, 129, 130 };
    private static readonly int[] arenaMaps = { 51, 103, 112, 113, 129, 130 };
    private static readonly int[] noWaterEffectMaps = { 54, 55, 56, 57, 138, 167 };

    public static bool isTrainingMap() => mapID is 39 or 40 or 41;
    public static bool isInAirMap() => mapID is 45 or 46 or 48;
    public static bool isVoDaiMap() => Array.IndexOf(arenaMaps, mapID) >= 0;
    public static bool isDoubleMap() => isMapDouble || Array.IndexOf(doubleMaps, mapID) >= 0;
    public static bool isOfflineMap() => Array.IndexOf(offlineId, mapID) >= 0;
    public static bool isWaterEff() => Array.IndexOf(noWaterEffectMaps, mapID) < 0;

    /// <summary>True when the game screen holds an instance-dungeon record for the current map.</summary>
    public static bool mapPhuBang() => GameScr.phuban_MapId >= 0 && GameScr.phuban_MapId == mapID;

    /// <summary>The first decoration template with that id; null when none.</summary>
    public static BgItem? getBIById(int id)
    {
        for (int i = 0; i < vItemBg.size(); i++)
            if (vItemBg.elementAt(i) is BgItem b && b.id == id) return b;
        return null;
    }

    /// <summary>Whether more than two decorations of that template are already placed; some templates and
    /// maps never count.</summary>
    public static bool isExistMoreOne(int id)
    {
        if (id is 156 or 330 or 334 or 345) return false;
        if (mapID is >= 54 and <= 59 or 103) return false;
        int n = 0;
        for (int i = 0; i < vCurrItem.size(); i++)
            if (vCurrItem.elementAt(i) is BgItem b && b.id == id) n++;
        return n > 2;
    }
}
