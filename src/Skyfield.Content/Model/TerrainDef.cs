namespace Skyfield.Content;

/// <summary>Compact description of a map's ground, from which the tile grid is built deterministically.
/// Everything is in tiles. Unset lists are filled from the map's <see cref="Style"/> and id.</summary>
public sealed class TerrainDef
{
    /// <summary>Row of the walkable surface where nothing raises it; −1 = height − 4.</summary>
    public int Ground { get; set; } = -1;
    /// <summary>"field", "village", "forest", "cave", "sky", "indoor", "lake", "snow", "desert", "city" or "flat":
    /// picks what the builder adds when the lists below are absent.</summary>
    public string Style { get; set; } = "field";
    /// <summary>[x, width]: columns raised one row above the ground (a low hill with walls at its sides).</summary>
    public List<int[]>? Hills { get; set; }
    /// <summary>[x, row, width]: floating one-way platforms.</summary>
    public List<int[]>? Platforms { get; set; }
    /// <summary>[x, width]: shallow water on the surface.</summary>
    public List<int[]>? Water { get; set; }
    /// <summary>Tile columns of trees standing on the surface (drawn with parallax).</summary>
    public List<int>? Trees { get; set; }
    /// <summary>[x, top row]: waterfalls running down to the surface.</summary>
    public List<int[]>? Waterfalls { get; set; }
    /// <summary>[x, width]: a bridge over the ground (sags under a character).</summary>
    public List<int[]>? Bridges { get; set; }
}
