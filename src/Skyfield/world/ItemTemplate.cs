/// <summary>One item kind; fixed once loaded.</summary>
public class ItemTemplate
{
    public short id;
    public sbyte type;
    public sbyte gender;
    public string name = "";
    public string[] subName = Array.Empty<string>();
    public string description = "";
    public sbyte level;
    public short iconID;
    public short part;
    public bool isUpToUp;
    public int w, h;
    public int strRequire;

    public ItemTemplate(short id, sbyte type, sbyte gender, string name, string description, sbyte level, int strRequire,
        short iconID, short part, bool isUpToUp)
    {
        this.id = id;
        this.type = type;
        this.gender = gender;
        this.name = name ?? "";
        this.description = description ?? "";
        this.level = level;
        this.strRequire = strRequire;
        this.iconID = iconID;
        this.part = part;
        this.isUpToUp = isUpToUp;
    }
}
