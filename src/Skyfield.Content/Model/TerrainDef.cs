namespace Skyfield.Content;

/// <summary>Compact description of a map's ground, from which the tile grid is built.</summary>
public sealed class TerrainDef
{
    /// <summary>Tile row of the walkable surface where no feature changes it.</summary>
    public int Ground { get; set; }
    /// <summary>[x, width, surface row]: columns whose surface is raised or lowered.</summary>
    public List<int[]> Hills { get; set; } = [];
    /// <summary>[x, row, width]: floating one-way platforms.</summary>
    public List<int[]> Platforms { get; set; } = [];
    /// <summary>[x, width]: shallow water standing on the surface.</summary>
    public List<int[]> Water { get; set; } = [];
    /// <summary>[x, width]: columns without ground (a fall).</summary>
    public List<int[]> Holes { get; set; } = [];
    /// <summary>Tile columns of decorative trees (parallax tiles).</summary>
    public List<int> Trees { get; set; } = [];
    /// <summary>[x, top row]: waterfalls running down to the surface.</summary>
    public List<int[]> Waterfalls { get; set; } = [];
}
