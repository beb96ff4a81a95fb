namespace Skyfield.Content;

/// <summary>Monsters of one template spawned at the given tile columns.</summary>
public sealed class MobPlacement
{
    /// <summary>Monster template id.</summary>
    public int T { get; set; }
    /// <summary>Tile columns of the spawn points, one monster each.</summary>
    public List<int> X { get; set; } = [];
    public int Level { get; set; } = 1;
    /// <summary>Boss grade (<c>levelBoss</c>); above 0 marks a boss.</summary>
    public int LevelBoss { get; set; }
    /// <summary>Sent as <c>isBoss</c> in the map information.</summary>
    public bool Boss { get; set; }
}
