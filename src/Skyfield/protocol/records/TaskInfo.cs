/// <summary>The player's story task as <c>TASK_GET</c> carries it; texts still hold their colour codes.</summary>
public sealed class TaskInfo
{
    public short taskId;
    public sbyte index;
    public string name = "";
    public string details = "";
    public TaskStep[] steps = [];
    public short count;
    /// <summary>The count target of each step.</summary>
    public short[] counts = [];

    public static TaskInfo read(myReader r)
    {
        var t = new TaskInfo { taskId = r.readShort(), index = r.readByte(), name = r.readUTF(), details = r.readUTF() };
        int n = r.readByte();
        var steps = new List<TaskStep>();
        for (int i = 0; i < n; i++) steps.Add(TaskStep.read(r));
        t.steps = steps.ToArray();
        t.count = r.readShort();
        var counts = new short[t.steps.Length];
        for (int i = 0; i < counts.Length; i++) counts[i] = r.readShort();
        t.counts = counts;
        return t;
    }
}
