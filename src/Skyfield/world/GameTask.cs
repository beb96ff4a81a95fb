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

    public GameTask(short taskId, sbyte index, string name, string detail, string?[] subNames, short[] counts, short count, string?[] contentInfo)
    {
        this.taskId = taskId;
        this.index = index;
        names = new[] { name };
        details = new[] { detail };
        this.subNames = subNames;
        this.counts = counts;
        this.count = count;
        this.contentInfo = contentInfo;
    }
}
