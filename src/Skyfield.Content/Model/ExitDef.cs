using System.Text.Json.Serialization;

namespace Skyfield.Content;

/// <summary>One exit of a map as written in the definition. Its caption is always the target map's name.</summary>
public sealed class ExitDef
{
    /// <summary>Target map id.</summary>
    public int To { get; set; }
    /// <summary>"left" or "right" for an edge exit; absent for a door.</summary>
    public string? At { get; set; }
    /// <summary>Tile column of a door (the door covers this column and the next one).</summary>
    public int? Door { get; set; }
    /// <summary>Tile column of a walk-in doorway raised on a small ledge (a platform three rows above the ground):
    /// walked into like an edge exit, so it also works for exits to the offline part of the world.</summary>
    public int? Ledge { get; set; }
    /// <summary>Leads to the offline part of the world (home and training maps): taken with the get-map-offline request.</summary>
    public bool Offline { get; set; }
    /// <summary>Optional caption written out in the definition; when present it must equal the target map's name.</summary>
    public string? Caption { get; set; }

    [JsonIgnore]
    public ExitKind? Kind => (At, Door, Ledge) switch
    {
        ("left", null, null) => ExitKind.Left,
        ("right", null, null) => ExitKind.Right,
        (null, not null, null) => ExitKind.Door,
        (null, null, not null) => ExitKind.Ledge,
        _ => null,
    };

    /// <summary>Sent as <c>isEnter</c>: doors are entered on request, edge exits by walking through.</summary>
    [JsonIgnore] public bool IsEnter => Door != null;
}
