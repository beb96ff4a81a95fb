/// <summary>The player's current story task (<c>Char.taskMaint</c>). Named so that it does not hide
/// the framework's task type in the global namespace.</summary>
public class GameTask
{
    public short taskId;
    public int index;
    public int max;
    public string[] names;
    public string[] details;
    /// <summary>One caption per step; null for a step without a caption.</summary>
    public string?[] subNames;
    public short[] counts;
    public short count;
    /// <summary>Extra text per step; null for a step without one.</summary>
    public string?[] contentInfo;

    /// <summary>The width the name and the description are wrapped to: the panel's, less its margins.</summary>
    public static int textWidth => Panel.WIDTH_PANEL - 20;

    /// <summary>The name is wrapped in the small bold green font, the description in the small plain one.</summary>
    public GameTask(short taskId, sbyte index, string name, string detail, string?[] subNames, short[] counts, short count, string?[] contentInfo)
    {
        this.taskId = taskId;
        this.index = index;
        names = mFont.tahoma_7b_green.splitFontArray(name, textWidth);
        details = mFont.tahoma_7.splitFontArray(detail, textWidth);
        this.subNames = subNames;
        this.counts = counts;
        this.count = count;
        this.contentInfo = contentInfo;
    }
}
