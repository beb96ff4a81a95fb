/// <summary>The story task and task orders.</summary>
internal static class TaskMessages
{
    /// <summary>
    /// Binds each command to its private handler; a handler missing from this list is not reached
    /// through the table.
    /// </summary>
    public static void register(DispatchTable t)
    {
        t.add(Cmd.TASK_GET, taskGet);
        t.add(Cmd.TASK_NEXT, taskNext);
        t.add(Cmd.TASK_UPDATE, taskUpdate);
        t.add(Cmd.GET_TASK_ORDER, taskOrder);
        t.add(Cmd.GET_TASK_UPDATE, taskOrderUpdate);
    }

    /// <summary>40: the task and its steps; the step tables of the game screen are filled as they are read.</summary>
    private static void taskGet(Controller c, Message m)
    {
        GameCanvas.taskTick = 150;
        var r = m.reader();
        short taskId = r.readShort();
        sbyte index = r.readByte();
        string name = Res.changeString(r.readUTF());
        string details = Res.changeString(r.readUTF());
        int n = Math.Max(0, (int)r.readByte());
        // tasks, mapTasks, subNames, contents and counts share one index, the step number, and all
        // have length n.
        GameScr.tasks = new sbyte[n];
        GameScr.mapTasks = new short[n];
        var subNames = new string?[n];
        var contents = new string?[n];
        for (int i = 0; i < n; i++)
        {
            string caption = r.readUTF();
            GameScr.tasks[i] = r.readByte();
            GameScr.mapTasks[i] = r.readShort();
            string content = r.readUTF();
            // Skips only after all four values are read, so the next step starts at the right
            // byte. A step without a caption keeps null texts, though its tasks and mapTasks
            // entries are already set.
            if (caption.Length == 0) continue;
            subNames[i] = Res.changeString(caption);
            contents[i] = Res.changeString(content);
        }
        short count = r.readShort();
        var counts = new short[n];
        for (int i = 0; i < n; i++) counts[i] = r.readShort();
        var me = Char.myCharz();
        // Built once every read has succeeded, so a broken message leaves the old task in place,
        // although the static step tables may already have changed.
        me.taskMaint = new GameTask(taskId, index, name, details, subNames, counts, count, contents);
        if (me.npcFocus != null) Npc.clearEffTask();
        me.taskAction(false);
    }

    /// <summary>
    /// Reads nothing from the message: the client advances its own copy. A task at index 2 with
    /// count 5 goes to index 3 with count 0; with no task, nothing happens.
    /// </summary>
    private static void taskNext(Controller c, Message m)
    {
        var me = Char.myCharz();
        var task = me.taskMaint;
        if (task == null) return;
        task.index++;
        task.count = 0;
        GameCanvas.taskTick = 100;
        Npc.clearEffTask();
        me.taskAction(true);
    }

    /// <summary>
    /// Updates the progress of the current step and the hint position. The count is read even when
    /// there is no task, because the coordinates behind it are still applied.
    /// </summary>
    private static void taskUpdate(Controller c, Message m)
    {
        var r = m.reader();
        var me = Char.myCharz();
        short count = r.readShort();
        if (me.taskMaint != null) me.taskMaint.count = count;
        short x = r.readShort();
        short y = r.readShort();
        me.x_hint = x;
        me.y_hint = y;
        GameCanvas.taskTick = 50;
        if (me.npcFocus != null) Npc.clearEffTask();
        ProtoLog.line("CMD   TASK_UPDATE:43_mapID =    x|y " + x + "|" + y);
    }

    /// <summary>96: a new order replaces an order of the same id.</summary>
    private static void taskOrder(Controller c, Message m)
    {
        var r = m.reader();
        sbyte id = r.readByte();
        short count = r.readShort();
        short max = r.readShort();
        string name = r.readUTF();
        string description = r.readUTF();
        sbyte killId = r.readByte();
        var order = new TaskOrder(id, count, max, name, description, killId, r.readByte());
        var orders = Char.myCharz().taskOrders;
        int old = indexOfOrder(orders, order.taskId);
        // Replacing in place keeps the order's position in the list; an unknown id is appended
        // instead.
        if (old >= 0) orders.setElementAt(order, old);
        else orders.addElement(order);
    }

    /// <summary>
    /// Linear search returning the first match, or -1 when no order has the id.
    /// </summary>
    private static int indexOfOrder(MyVector orders, int taskId)
    {
        for (int i = 0; i < orders.size(); i++)
            if (orders.elementAt(i) is TaskOrder o && o.taskId == taskId) return i;
        return -1;
    }

    /// <summary>97: byte order id, short count.</summary>
    private static void taskOrderUpdate(Controller c, Message m)
    {
        var r = m.reader();
        var orders = Char.myCharz().taskOrders;
        int i = indexOfOrder(orders, r.readByte());
        short count = r.readShort();
        // Changes the count on the stored order itself, so its name, maximum and position stay as
        // they were.
        if (orders.elementAt(i) is TaskOrder o) o.count = count;
    }
}
