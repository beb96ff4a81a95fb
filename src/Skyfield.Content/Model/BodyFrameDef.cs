namespace Skyfield.Content;

/// <summary>What the pieces of each part type show, in piece order (the piece counts are fixed by "KV_part":
/// head 3, body 17, legs 14, back 2).</summary>
public sealed class PiecePosesDef
{
    public List<string> Head { get; set; } = [];
    public List<string> Body { get; set; } = [];
    public List<string> Legs { get; set; } = [];
    public List<string> Back { get; set; } = [];

    /// <summary>The poses of a part type (0 head, 1 body, 2 legs, 3 back).</summary>
    public IReadOnlyList<string> Of(int type) => type switch { 0 => Head, 1 => Body, 2 => Legs, 3 => Back, _ => [] };
}

/// <summary>One body frame of a character (its <c>cf</c>, 0…31): what it shows and the pose of each part type
/// the painter draws for it.</summary>
public sealed class BodyFrameDef
{
    public int Cf { get; set; }
    public string Name { get; set; } = "";
    public string Head { get; set; } = "";
    public string Body { get; set; } = "";
    public string Legs { get; set; } = "";
    public string Back { get; set; } = "";

    /// <summary>The pose of a part type (0 head, 1 body, 2 legs, 3 back).</summary>
    public string PoseOf(int type) => type switch { 0 => Head, 1 => Body, 2 => Legs, 3 => Back, _ => "" };
}
