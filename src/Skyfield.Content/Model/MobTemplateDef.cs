namespace Skyfield.Content;

/// <summary>A monster kind. Template ids are positions in the map group's monster list.</summary>
public sealed class MobTemplateDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    /// <summary>Movement kind: 0 stands, 1 walks, 2 hops, 3 crawls, 4 flies, 5 flies low.</summary>
    public int Type { get; set; } = 1;
    public int Hp { get; set; } = 100;
    /// <summary>Half-width in pixels of the home range.</summary>
    public int RangeMove { get; set; } = 60;
    public int Speed { get; set; } = 2;
    /// <summary>Projectile kind of its ranged attack (index into the dart table).</summary>
    public int DartType { get; set; }
    public int Level { get; set; } = 1;
    /// <summary>Damage of one hit on a character (server rule).</summary>
    public int Damage { get; set; } = 10;
    /// <summary>Power the killer gains (server rule).</summary>
    public long Exp { get; set; } = 10;
    /// <summary>Drops: [item template id, chance in 1/1000, min quantity, max quantity].</summary>
    public List<int[]> Drops { get; set; } = [];
    /// <summary>The sprite: without it the template is refused (a monster must have frames to be drawn).</summary>
    public LookDef? Look { get; set; }
    /// <summary>Sprite data form: "plain" (command 11 format 0) or "boss" (the boss form, see docs/formats.md).</summary>
    public string Sprite { get; set; } = "plain";
}
