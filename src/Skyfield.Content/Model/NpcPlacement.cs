namespace Skyfield.Content;

/// <summary>An NPC standing in a map: template, tile column, the menu it answers with.</summary>
public sealed class NpcPlacement
{
    public int T { get; set; }
    public int X { get; set; }
    /// <summary>Menu id in menus.json; none means the NPC has no menu.</summary>
    public string? Menu { get; set; }
    public int Avatar { get; set; } = -1;
}
