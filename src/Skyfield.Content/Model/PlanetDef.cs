namespace Skyfield.Content;

/// <summary>A region of the world (the map's <c>planetID</c>) and the defaults its maps take.</summary>
public sealed class PlanetDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int Tileset { get; set; } = 1;
    public int Bg { get; set; }
    public int BgType { get; set; }
    /// <summary>[width, height] in tiles of a map that gives none.</summary>
    public int[] Size { get; set; } = [48, 14];
    public string Style { get; set; } = "field";
    /// <summary>Background music key (res/music/{key}).</summary>
    public string Music { get; set; } = "";
}
