using System.Text.Json.Serialization;

namespace Skyfield.Content;

/// <summary>One map template: identity, look, size, terrain, exits and what stands in it.</summary>
public sealed class MapDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int Planet { get; set; }
    public int Tileset { get; set; }
    public int Bg { get; set; }
    public int BgType { get; set; }
    /// <summary>Map type code sent in the map information (see docs/formats.md).</summary>
    public int Type { get; set; }
    /// <summary>[width, height] in tiles.</summary>
    public int[] Size { get; set; } = [0, 0];
    public TerrainDef Terrain { get; set; } = new();
    /// <summary>In-the-air maps: the map a body that falls off the bottom lands in.</summary>
    public int? FallTo { get; set; }
    public List<ExitDef> Exits { get; set; } = [];
    public List<NpcPlacement> Npcs { get; set; } = [];
    public List<MobPlacement> Mobs { get; set; } = [];
    /// <summary>Decorations: [template id, tile x, tile y].</summary>
    public List<int[]> Decor { get; set; } = [];
    /// <summary>Map effects as key/value pairs sent with the map information ("eff", "beff").</summary>
    public List<string[]> Effects { get; set; } = [];

    [JsonIgnore] public int Width => Size.Length > 0 ? Size[0] : 0;
    [JsonIgnore] public int Height => Size.Length > 1 ? Size[1] : 0;
    [JsonIgnore] public int PixelWidth => Width * TileGrid.TileSize;
    [JsonIgnore] public int PixelHeight => Height * TileGrid.TileSize;

    [JsonIgnore] internal MapLayout? LayoutCache;
}
