/// <summary>The story task and task orders.</summary>
internal static class TaskMessages
{
    public static void register(DispatchTable t)
    {
        t.add(Cmd.TASK_GET, (c, m) => c.onTaskGet(TaskInfo.read(m.reader())));
        t.add(Cmd.TASK_NEXT, (c, m) => c.onTaskNext());
        t.add(Cmd.TASK_UPDATE, taskUpdate);
        t.add(Cmd.GET_TASK_ORDER, taskOrder);
        t.add(Cmd.GET_TASK_UPDATE, (c, m) => c.onTaskOrderUpdate(m));
    }

    private static void taskUpdate(Controller c, Message m)
    {
        var r = m.reader();
        short count = r.readShort();
        short x = r.readShort();
        short y = r.readShort();
        ProtoLog.line("CMD   TASK_UPDATE:43_mapID =    x|y " + x + "|" + y);
        c.onTaskUpdate(count, x, y);
    }

    private static void taskOrder(Controller c, Message m)
    {
        var r = m.reader();
        sbyte a = r.readByte();
        short b = r.readShort();
        short d = r.readShort();
        string s1 = r.readUTF();
        string s2 = r.readUTF();
        sbyte e = r.readByte();
        c.onTaskOrder(a, b, d, s1, s2, e, r.readByte());
    }
}
