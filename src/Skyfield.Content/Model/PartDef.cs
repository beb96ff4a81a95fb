using System.Text.Json.Serialization;

namespace Skyfield.Content;

/// <summary>A body part set (an entry of "KV_part"). Type 0 head (3 pieces), 1 body (17), 2 legs (14), 3 back (2).
/// The pieces are filled by the world from the part's look (see docs/formats.md, "Body parts").</summary>
public sealed class PartDef
{
    public int Id { get; set; }
    public int Type { get; set; }
    /// <summary>Race whose build it has (0…2); −1 for NPC-only parts.</summary>
    public int Race { get; set; } = -1;
    public LookDef Look { get; set; } = new();

    [JsonIgnore] public List<PartPiece> Pieces { get; } = [];

    public static int PieceCount(int type) => type switch { 0 => 3, 1 => 17, 2 => 14, 3 => 2, _ => 0 };
}

/// <summary>One piece of a part: a small image and its offset from the body's anchor.</summary>
public readonly record struct PartPiece(int SmallImage, int Dx, int Dy);
