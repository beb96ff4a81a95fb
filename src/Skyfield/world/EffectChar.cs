/// <summary>A timed effect on a character (a buff, a curse, a disguise) as the appearance block carries it:
/// its template, when it started and how long it lasts (seconds), and a parameter.</summary>
public class EffectChar
{
    /// <summary>Character-effect templates by id; an id without a template has none.</summary>
    public static EffectTemplate?[] effTemplates = [];

    /// <summary>Template types that hide the character.</summary>
    public const int TYPE_INVISIBLE = 11, TYPE_INVISIBLE2 = 12;
    /// <summary>Template type that locks the player's keys while it lasts.</summary>
    public const int TYPE_LOCK_KEY = 10;

    public int templateId;
    public EffectTemplate? template;
    public int timeStart, timeLenght;
    public short param;

    public EffectChar(int templateId, int timeStart, int timeLenght, short param)
    {
        this.templateId = templateId;
        this.timeStart = timeStart;
        this.timeLenght = timeLenght;
        this.param = param;
        template = templateId >= 0 && templateId < effTemplates.Length ? effTemplates[templateId] : null;
    }

    /// <summary>The template's type; −1 without a template.</summary>
    public int type => template?.type ?? -1;
}

/// <summary>One kind of character effect.</summary>
public class EffectTemplate
{
    public int id, type, iconId;
    public string name = "";
}
