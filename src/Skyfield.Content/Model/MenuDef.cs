namespace Skyfield.Content;

/// <summary>What an NPC says when talked to and the entries it offers, in display order (entry i is picked
/// with confirm-menu index i).</summary>
public sealed class MenuDef
{
    /// <summary>Id used by <see cref="NpcPlacement.Menu"/> (top-level menus only).</summary>
    public string Id { get; set; } = "";
    public string Text { get; set; } = "";
    public List<MenuEntryDef> Entries { get; set; } = [];
    /// <summary>A question the NPC keeps asking: while it is the player's open menu, opening the NPC again shows it
    /// again instead of the top menu (answering it, talking to another NPC or changing map ends it).</summary>
    public bool Keep { get; set; }
}

/// <summary>One menu entry. Exactly one of the action fields is set.</summary>
public sealed class MenuEntryDef
{
    public string Caption { get; set; } = "";
    /// <summary>Takes the player to this map.</summary>
    public int? Go { get; set; }
    /// <summary>Takes the player to a map by race: "station" (24 + race) or "home" (21 + race).</summary>
    public string? GoRace { get; set; }
    /// <summary>Opens this submenu.</summary>
    public MenuDef? Menu { get; set; }
    /// <summary>Opens this shop.</summary>
    public int? Shop { get; set; }
    /// <summary>The NPC answers with this text.</summary>
    public string? Say { get; set; }
    /// <summary>Gives or advances the player's task.</summary>
    public bool Task { get; set; }
    /// <summary>Opens the lucky spin.</summary>
    public bool Spin { get; set; }
    /// <summary>The entry works only from this task id on; before it the server answers <see cref="Refusal"/>.</summary>
    public int MinTask { get; set; }
    public string Refusal { get; set; } = "Bạn chưa thể đến khu vực này";

    /// <summary>The map this entry leads to for a player of the given race, or null.</summary>
    public int? TargetFor(int race) => Go ?? GoRace switch
    {
        "station" => 24 + race,
        "home" => 21 + race,
        _ => null,
    };
}
