namespace Skyfield.Content;

/// <summary>How the generator draws a picture: a shape name from its own catalogue, colours as "#RRGGBB",
/// and a size in logical pixels. Only the generator interprets <see cref="Shape"/>.</summary>
public sealed class LookDef
{
    public string Shape { get; set; } = "";
    public string Color { get; set; } = "#808080";
    public string Color2 { get; set; } = "#404040";
    public int W { get; set; } = 24;
    public int H { get; set; } = 24;
}
