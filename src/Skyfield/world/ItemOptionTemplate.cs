/// <summary>One kind of item option line: its text and display type.</summary>
public class ItemOptionTemplate
{
    public int id;
    public string name = "";
    public int type;
}
