/// <summary>One step of a story task: its caption, the non-player character and map it points at, its content.</summary>
public readonly record struct TaskStep(string caption, sbyte npcTemplateId, short mapId, string content)
{
    public static TaskStep read(myReader r)
    {
        string caption = r.readUTF();
        sbyte npc = r.readByte();
        short map = r.readShort();
        return new TaskStep(caption, npc, map, r.readUTF());
    }
}
