namespace Skyfield.Content;

/// <summary>A non-player character kind: name and body parts. What it says and offers depends on the map it
/// stands in (see <see cref="NpcPlacement.Menu"/>).</summary>
public sealed class NpcTemplateDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public int Head { get; set; }
    public int Body { get; set; }
    public int Leg { get; set; }
    /// <summary>Small image id of its portrait.</summary>
    public int Avatar { get; set; }
    /// <summary>The static menu rows sent with the template (each row a list of texts); usually empty.</summary>
    public List<List<string>> Rows { get; set; } = [];
}
