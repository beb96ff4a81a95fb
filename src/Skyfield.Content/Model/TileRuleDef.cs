using System.Text.Json.Serialization;

namespace Skyfield.Content;

/// <summary>One rule of a tile set: the flag value ORed into every listed tile number.</summary>
public sealed class TileRuleDef
{
    /// <summary>Flag names such as "T_TOP".</summary>
    public List<string> Flags { get; set; } = [];
    /// <summary>Tile image numbers 1…127.</summary>
    public List<int> Tiles { get; set; } = [];

    /// <summary>The OR of <see cref="Flags"/>; unknown names count 0 (the validator reports them).</summary>
    [JsonIgnore]
    public int Value => Flags.Aggregate(0, (v, n) => TileFlags.TryParse(n, out int f) ? v | f : v);
}
