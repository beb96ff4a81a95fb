namespace Skyfield.Content;

/// <summary>Monsters of one template spawned at the given tile columns.</summary>
public sealed class MobPlacement
{
    public int T { get; set; }
    public List<int> X { get; set; } = [];
    public int Level { get; set; } = 1;
    public int LevelBoss { get; set; }
    public bool Boss { get; set; }
}
