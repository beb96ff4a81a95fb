using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyfield.Content;

/// <summary>An exit of a map. "at" is "left", "right" or the tile column of a door or ledge.</summary>
public sealed class ExitDef
{
    public int To { get; set; }
    public JsonElement At { get; set; }
    /// <summary>A door: entered on request (isEnter), not by walking through.</summary>
    public bool Enter { get; set; }
    /// <summary>A doorway raised on a small ledge above the ground.</summary>
    public bool Ledge { get; set; }
    public bool Offline { get; set; }

    [JsonIgnore] public ExitKind Kind => At.ValueKind switch
    {
        JsonValueKind.String when At.GetString() == "left" => ExitKind.Left,
        JsonValueKind.String when At.GetString() == "right" => ExitKind.Right,
        JsonValueKind.Number => Ledge ? ExitKind.Ledge : ExitKind.Door,
        _ => ExitKind.Invalid,
    };

    /// <summary>Tile column of a door or ledge; −1 for edge exits.</summary>
    [JsonIgnore] public int Column => At.ValueKind == JsonValueKind.Number && At.TryGetInt32(out int c) ? c : -1;
}
