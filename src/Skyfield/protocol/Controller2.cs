/// <summary>
/// The extended reader: sees every received message before the dispatcher and reads the newer commands
/// (status effects, bosses, probes, server-held records, login-time answers, notices). A command it reads
/// has no handler in <see cref="Controller"/>, so every command is read by exactly one of the two.
/// </summary>
public static class Controller2
{
    private static readonly DispatchTable table = buildTable();

    private static DispatchTable buildTable()
    {
        var t = new DispatchTable("Controller2");
        LoginMessages.registerLoginTime(t);
        t.add(Cmd.CHECK_MAP, (c, m) => checkMap(c));
        t.add(Cmd.CHECK_CONTROLLER, (c, m) => checkController(c));
        t.add(Cmd.SERVER_DATA, serverData);
        ExtendedWorldMessages.register(t);
        ExtendedScreenMessages.register(t);
        return t;
    }

    /// <summary>True for the commands this reader acts on.</summary>
    public static bool claims(sbyte cmd) => table.has(cmd);

    /// <summary>Reads the message with the dispatcher singleton when this reader acts on its command.</summary>
    public static bool readMessage(Message msg) => readMessage(Controller.gI(), msg);

    /// <summary>Reads the message when this reader acts on its command; false (nothing read) otherwise.
    /// Errors reach the caller, which drops the rest of the message.</summary>
    public static bool readMessage(Controller c, Message msg) => table.run(c, msg);

    private static void checkMap(Controller c)
    {
        Service.logMap = ProtoClock.now() - Service.curCheckMap;
        c.service.sendCheckMap();
    }

    private static void checkController(Controller c)
    {
        Service.logController = ProtoClock.now() - Service.curCheckController;
        c.service.sendCheckController();
    }

    /// <summary>−110: 0 stores bytes under the id, 1 asks for them back; a missing record is answered
    /// with id −1 and no data.</summary>
    private static void serverData(Controller c, Message m)
    {
        var r = m.reader();
        sbyte action = r.readByte();
        int id = r.readInt();
        if (action == 0)
        {
            int n = r.readShort();
            if (n < 0 || n > r.available()) throw new WireEofException("SERVER_DATA: " + n + " bytes announced, " + r.available() + " left");
            var data = new sbyte[n];
            Array.Copy(r.buffer, r.posRead, data, 0, n);
            r.posRead += n;
            c.saveServerRecord(id.ToString(System.Globalization.CultureInfo.InvariantCulture), data);
        }
        else if (action == 1)
        {
            sbyte[]? data = c.loadServerRecord(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (data == null) c.service.sendServerData(1, -1, null);
            else c.service.sendServerData(1, id, data);
        }
    }
}
