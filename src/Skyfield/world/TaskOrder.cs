/// <summary>A daily (<see cref="TASK_DAY"/>) or boss (<see cref="TASK_BOSS"/>) order.</summary>
public class TaskOrder
{
    public const sbyte TASK_DAY = 0, TASK_BOSS = 1;

    public int taskId;
    /// <summary>
    /// Stored as given: the constructor does not compare it with maxCount, so it may be larger.
    /// </summary>
    public int count;
    public short maxCount;
    public string name;
    public string description;
    public int killId;
    public int mapId;

    /// <summary>
    /// Widening from sbyte keeps the sign, so killId and mapId set here stay within -128 … 127; a
    /// byte 200 cast to sbyte arrives as -56.
    /// </summary>
    public TaskOrder(sbyte taskId, short count, short maxCount, string name, string description, sbyte killId, sbyte mapId)
    {
        this.taskId = taskId;
        this.count = count;
        this.maxCount = maxCount;
        this.name = name;
        this.description = description;
        this.killId = killId;
        this.mapId = mapId;
    }
}
