/// <summary>One option line of an item: an option template and its value.</summary>
public class ItemOption
{
    /// <summary>Option ids folded into another id with the value in thousands.</summary>
    public const int FOLD_HP = 22, FOLD_MP = 23, HP = 6, MP = 7;

    public int param;
    public sbyte active, activeCard;
    public ItemOptionTemplate optionTemplate;

    /// <summary>Ids 22 and 23 become 6 and 7 with the value × 1000, before the template is looked up; an id
    /// without a template gets a placeholder template with that id and an empty name.</summary>
    public ItemOption(int optionTemplateId, int param)
    {
        if (optionTemplateId == FOLD_HP) { optionTemplateId = HP; param *= 1000; }
        else if (optionTemplateId == FOLD_MP) { optionTemplateId = MP; param *= 1000; }
        this.param = param;
        optionTemplate = templateOf(optionTemplateId);
    }

    /// <summary>A copy with the same template and value.</summary>
    public ItemOption(ItemOption o)
    {
        param = o.param;
        active = o.active;
        activeCard = o.activeCard;
        optionTemplate = o.optionTemplate;
    }

    public static ItemOptionTemplate templateOf(int id)
    {
        var all = GameScr.iOptionTemplates;
        if (id >= 0 && id < all.Length && all[id] != null) return all[id];
        return new ItemOptionTemplate { id = id, name = "" };
    }

    /// <summary>The template's text with "#" replaced by the value.</summary>
    public string getOptionString() => (optionTemplate.name ?? "").Replace("#", param.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The template's text without its "+#" value marker.</summary>
    public string getOptionName() => (optionTemplate.name ?? "").Replace("+#", "");

    /// <summary>The template's text without its "$" colour marker.</summary>
    public string getOptiongColor() => (optionTemplate.name ?? "").Replace("$", "");
}
