namespace Skyfield.Content;

/// <summary>A tile set: its <c>TILE_SET</c> rules and the colours its pictures are drawn in.
/// Tile numbers have the same role in every set (see <see cref="TileRoles"/>).</summary>
public sealed class TileSetDef
{
    /// <summary>1-based id (<c>tileID</c>).</summary>
    public int Id { get; set; }
    public string Name { get; set; } = "";
    /// <summary>Colours as "#RRGGBB": surface, soil, rock, water, foliage, accent.</summary>
    public Dictionary<string, string> Colors { get; set; } = new();
    public List<TileRuleDef> Rules { get; set; } = [];

    /// <summary>Flag word of a tile number: the OR of every rule listing it.</summary>
    public int FlagsOf(int tile)
    {
        int f = 0;
        foreach (var r in Rules)
            if (r.Tiles.Contains(tile)) f |= r.Value;
        return f;
    }
}
