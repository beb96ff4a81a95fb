/// <summary>A handler per command number: a message is read by the one handler registered for its
/// command, or not at all. Registering a command twice is a programming error and fails at start-up.</summary>
public sealed class DispatchTable
{
    private readonly Action<Controller, Message>?[] handlers = new Action<Controller, Message>?[256];
    private readonly string owner;

    public DispatchTable(string owner) { this.owner = owner; }

    public void add(sbyte cmd, Action<Controller, Message> handler)
    {
        ref var slot = ref handlers[(byte)cmd];
        if (slot != null) throw new InvalidOperationException(owner + ": command " + cmd + " registered twice");
        slot = handler;
    }

    public void add(int cmd, Action<Controller, Message> handler) => add(unchecked((sbyte)cmd), handler);

    public bool has(sbyte cmd) => handlers[(byte)cmd] != null;

    /// <summary>Runs the command's handler; false when the command has none.</summary>
    public bool run(Controller c, Message msg)
    {
        var h = handlers[(byte)msg.command];
        if (h == null) return false;
        h(c, msg);
        return true;
    }
}
