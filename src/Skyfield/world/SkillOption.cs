/// <summary>One option line of a skill level; its text is built once.</summary>
public class SkillOption
{
    public int param;
    public SkillOptionTemplate? optionTemplate;
    public string? optionString;

    public SkillOption() { }

    public SkillOption(int optionTemplateId, int param)
    {
        this.param = param;
        var all = GameScr.sOptionTemplates;
        optionTemplate = optionTemplateId >= 0 && optionTemplateId < all.Length ? all[optionTemplateId] : null;
        optionTemplate ??= new SkillOptionTemplate { id = optionTemplateId };
    }

    /// <summary>The template's text with "#" replaced by the value, computed on first use.</summary>
    public string getOptionString() =>
        optionString ??= (optionTemplate?.name ?? "").Replace("#", param.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
