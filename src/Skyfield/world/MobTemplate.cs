/// <summary>A monster kind as the map data group describes it.</summary>
public class MobTemplate
{
    public int mobTemplateId;
    public sbyte type;
    public string name = "";
    public int hp;
    public sbyte rangeMove;
    public sbyte speed;
    public sbyte dartType;
}
