using System.Globalization;

/// <summary>The conditions an input script can wait for (its "wait" lines): "ingame" (the game screen is
/// current and the map is built), "map N" (the same, on map N), "zone N" (the same, in zone N). Anything
/// else never holds, and the script stays at that wait.</summary>
public static class ScriptConditions
{
    public static bool holds(string condition)
    {
        var words = (condition ?? "").Trim().ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0 || !inGame()) return false;
        return words[0] switch
        {
            "ingame" => words.Length == 1,
            "map" => words.Length == 2 && number(words[1]) is int m && TileMap.mapID == m,
            "zone" => words.Length == 2 && number(words[1]) is int z && TileMap.zoneID == z,
            _ => false,
        };
    }

    /// <summary>The player stands in a built map: the game screen is current and nothing is loading.</summary>
    public static bool inGame() =>
        GameCanvas.currentScreen is GameScr && !Char.isLoadingMap && !GameCanvas.isLoading && !Char.ischangingMap;

    private static int? number(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
}
