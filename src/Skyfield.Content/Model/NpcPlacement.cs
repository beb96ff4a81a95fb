namespace Skyfield.Content;

/// <summary>An NPC standing in a map: template, tile column, and the menu it answers with there.</summary>
public sealed class NpcPlacement
{
    /// <summary>NPC template id.</summary>
    public int T { get; set; }
    /// <summary>Tile column; the NPC stands on the ground of that column.</summary>
    public int X { get; set; }
    /// <summary>Id of the menu (menus.json) this NPC answers with in this map; none means no menu.</summary>
    public string? Menu { get; set; }
    /// <summary>Status byte sent in the map information.</summary>
    public int Status { get; set; } = 15;
    /// <summary>Avatar (small image id) sent in the map information; −1 uses the template's.</summary>
    public int Avatar { get; set; } = -1;
    /// <summary>Aura effect id the NPC stands in (the package's aura pictures 0…4); −1 none.</summary>
    public int Aura { get; set; } = -1;
}
