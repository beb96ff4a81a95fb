/// <summary>One item kind. <see cref="type"/> 9 is gold, 10 gems, 34 locked gems.</summary>
public class ItemTemplate
{
    public short id;
    public int type;
    public string name = "";
    public short part = -1;
    /// <summary>
    /// Negative means no icon: ItemMap.paint then draws a plain 8 by 8 square instead.
    /// </summary>
    public short iconID = -1;
    public sbyte gender;
    public string[] subName = [];
    public string description = "";
    /// <summary>
    /// Item.getUpMax derives the upgrade cap from this, so level 0 gives 16 while level 1 gives 4.
    /// </summary>
    public sbyte level;
    public bool isUpToUp;
    public int w, h;
    public int strRequire;

    /// <summary>
    /// ItemMap builds its placeholder for an unknown id here with type -1, which matches no worn or
    /// aura type and leaves iconID at -1.
    /// </summary>
    public ItemTemplate(short id, int type, string name)
    {
        this.id = id;
        this.type = type;
        this.name = name;
    }

    /// <summary>A kind as the item data group describes it.</summary>
    public ItemTemplate(short id, sbyte type, sbyte gender, string name, string description, sbyte level, int strRequire,
        short iconID, short part, bool isUpToUp) : this(id, type, name ?? "")
    {
        this.gender = gender;
        this.description = description ?? "";
        this.level = level;
        this.strRequire = strRequire;
        this.iconID = iconID;
        this.part = part;
        this.isUpToUp = isUpToUp;
    }
}
