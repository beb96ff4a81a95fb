namespace Skyfield.Content;

/// <summary>The capsule destination list rules: what the server offers when a teleport capsule is used.</summary>
public sealed class CapsuleDef
{
    public string Home { get; set; } = "Về nhà";
    public string Station { get; set; } = "Trạm tàu vũ trụ";
    public string Back { get; set; } = "Về chỗ cũ: ";
    /// <summary>Destinations offered by the normal capsule (193), by planet id.</summary>
    public Dictionary<string, List<int>> Normal { get; set; } = new();
    /// <summary>Destinations the special capsule (194) offers in addition, on every planet.</summary>
    public List<int> Special { get; set; } = [];
}

/// <summary>A shop: tabs of item templates.</summary>
public sealed class ShopDef
{
    public int Id { get; set; }
    public List<ShopTabDef> Tabs { get; set; } = [];
}

public sealed class ShopTabDef
{
    public string Caption { get; set; } = "";
    public List<int> Items { get; set; } = [];
}

/// <summary>A background decoration template (<c>ITEM_BACKGROUND</c>) and its picture (<c>/mapBackGround/{Image}.png</c>).</summary>
public sealed class BgItemDef
{
    public int Id { get; set; }
    public int Image { get; set; }
    public int Layer { get; set; } = 1;
    public int Dx { get; set; }
    public int Dy { get; set; }
    public LookDef Look { get; set; } = new() { Shape = "rock" };
}

/// <summary>A map background (<c>bgID</c>): colours of the sky and of the far and near layers.</summary>
public sealed class BackgroundDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    public string Sky { get; set; } = "#88C8F0";
    public string SkyLow { get; set; } = "#D8F0FF";
    public string Far { get; set; } = "#7A9A7A";
    public string Near { get; set; } = "#4E7A4E";
    /// <summary>"hills", "mountains", "city", "cave", "clouds", "ice", "dunes", "forest".</summary>
    public string Shape { get; set; } = "hills";
}

/// <summary>The race-dependent places of the world.</summary>
public sealed class RaceDef
{
    public int Id { get; set; }
    public string Name { get; set; } = "";
    /// <summary>Home village (7·race), home map (21 + race), space station (24 + race).</summary>
    public int Village { get; set; }
    public int Home { get; set; }
    public int Station { get; set; }
    /// <summary>Hair (head part) ids a new character may choose.</summary>
    public List<int> Hairs { get; set; } = [];
    /// <summary>Body and leg parts drawn when nothing is worn.</summary>
    public int Body { get; set; }
    public int Leg { get; set; }
    public int Class { get; set; }
    public string Color { get; set; } = "#FFFFFF";
}
