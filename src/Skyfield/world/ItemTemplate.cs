/// <summary>One item kind. <see cref="type"/> 9 is gold, 10 gems, 34 locked gems.</summary>
public class ItemTemplate
{
    public short id;
    public int type;
    public string name = "";
    public short part = -1;
    public short iconID = -1;

    public ItemTemplate(short id, int type, string name)
    {
        this.id = id;
        this.type = type;
        this.name = name;
    }
}
