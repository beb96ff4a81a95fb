/// <summary>One option line of an item: a template (its text pattern) and a value.</summary>
public class ItemOption
{
    public int param;
    public sbyte active, activeCard;
    public ItemOptionTemplate optionTemplate;

    /// <summary>Options 22 and 23 are stored as 6 and 7 with the value times 1000; an id without a known
    /// template gets a template of that id with an empty name.</summary>
    public ItemOption(int optionTemplateId, int param)
    {
        if (optionTemplateId == 22 || optionTemplateId == 23)
        {
            optionTemplateId -= 16;
            param *= 1000;
        }
        this.param = param;
        var all = GameScr.iOptionTemplates;
        optionTemplate = optionTemplateId >= 0 && optionTemplateId < all.Length && all[optionTemplateId] is ItemOptionTemplate t
            ? t
            : new ItemOptionTemplate { id = optionTemplateId };
    }

    /// <summary>The line as shown: the template's pattern with "#" replaced by the value.</summary>
    public string getOptionString() =>
        optionTemplate.name.Replace("#", param.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
