using System.Text.Json.Serialization;

namespace Skyfield.Content;

/// <summary>One map template: identity, look, size, terrain, exits and what stands in it.</summary>
public sealed class MapDef
{
    public int Id { get; set; }
    /// <summary>The map's name: its entry in the client's map-name table and the caption of every exit leading here.</summary>
    public string Name { get; set; } = "";
    public int Planet { get; set; }
    /// <summary>Tile set id (1-based); 0 = the planet's.</summary>
    public int Tileset { get; set; }
    /// <summary>Background id; −1 = the planet's.</summary>
    public int Bg { get; set; } = -1;
    /// <summary>Background type sent in the map information; −1 = the planet's.</summary>
    public int BgType { get; set; } = -1;
    /// <summary>Map type code sent in the map information.</summary>
    public int Type { get; set; }
    /// <summary>[width, height] in tiles; absent = the planet's default size.</summary>
    public int[]? Size { get; set; }
    public TerrainDef Terrain { get; set; } = new();
    /// <summary>In-the-air maps: the map a body that falls off the bottom lands in.</summary>
    public int? FallTo { get; set; }
    public List<ExitDef> Exits { get; set; } = [];
    public List<NpcPlacement> Npcs { get; set; } = [];
    public List<MobPlacement> Mobs { get; set; } = [];
    /// <summary>The arena boss standing in this map, if any.</summary>
    public ArenaBossDef? ArenaBoss { get; set; }
    /// <summary>Decorations: [decoration template id, tile x, tile y].</summary>
    public List<int[]> Decor { get; set; } = [];
    /// <summary>Map effects as key/value pairs sent with the map information ("eff", "beff").</summary>
    public List<string[]> Effects { get; set; } = [];
    /// <summary>Music key of the map (res/music/{key}); empty = the planet's.</summary>
    public string Music { get; set; } = "";

    [JsonIgnore] public int Width => Size is { Length: > 0 } ? Size[0] : 0;
    [JsonIgnore] public int Height => Size is { Length: > 1 } ? Size[1] : 0;
    [JsonIgnore] public int PixelWidth => Width * MapLayout.TileSize;
    [JsonIgnore] public int PixelHeight => Height * MapLayout.TileSize;
}
