namespace Skyfield.Content;

/// <summary>An item kind (the item group's template) plus the server's trade rules.</summary>
public sealed class ItemTemplateDef
{
    public int Id { get; set; }
    /// <summary>Item type: 0 shirt, 1 trousers, 2 gloves, 3 shoes, 4 radar, 5 hair, 6 bean, 7 skill book, 8 task item,
    /// 9 gold, 10 gems, 11 back-pack, 12 wish ball, 23 mount, 24 premium mount, 27 usable, 29 effect item,
    /// 32 training suit, 33 card, 34 bound gems, 35 hat.</summary>
    public int Type { get; set; }
    /// <summary>Race that may wear it; 3 = any.</summary>
    public int Gender { get; set; } = 3;
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public int Level { get; set; }
    public int StrRequire { get; set; }
    /// <summary>Small image id of the icon.</summary>
    public int Icon { get; set; }
    /// <summary>Body part drawn when worn; −1 none.</summary>
    public int Part { get; set; } = -1;
    public bool UpToUp { get; set; }
    public int BuyGold { get; set; }
    public int BuyGems { get; set; }
    public bool Stack { get; set; }
    /// <summary>Options a new item starts with: [option template id, param].</summary>
    public List<int[]> Options { get; set; } = [];
    /// <summary>How the icon is drawn (shared by every item with the same icon id).</summary>
    public LookDef? Look { get; set; }
}
