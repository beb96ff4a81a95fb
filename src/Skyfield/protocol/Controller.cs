/// <summary>
/// The dispatcher of received messages. Sessions hand every message to <see cref="onMessage"/> on the main
/// thread; the extended reader (<see cref="Controller2"/>) sees it first, then the command's one handler
/// reads it. A handler that fails (a truncated or malformed message) loses the rest of that message only:
/// what it applied before the failure stays, and the next message is handled normally.
///
/// Connection events are kept per session: the plain flags belong to the main session, the ones ending
/// in 2 to the second session, so two events in one frame never overwrite each other. <see cref="isMain"/>
/// still records which session reported last.
///
/// The handlers live in the *Messages.cs files by area and write the world model (characters, monsters,
/// items, tasks) as they read. What belongs to parts of the client not built here goes through the
/// connection methods: Controller.Login.cs (login flow), Controller.Data.cs (data cache and images) and
/// Controller.Hooks.cs (map entry, the player's sheets, panels, menus, automation, music).
/// </summary>
public partial class Controller : IMessageHandler
{
    public static volatile bool isConnectOK, isDisconnected, isConnectionFail;
    public static volatile bool isConnectOK2, isDisconnected2, isConnectionFail2;
    public static volatile bool isMain = true;
    /// <summary>True while game data is being downloaded; a lost connection then asks for a restart.</summary>
    public static bool isLoadingData;
    /// <summary>While true, the sessions leave received messages queued.</summary>
    public static volatile bool isStopReadMessage;

    private static Controller? instance;
    public static Controller gI() => instance ??= new Controller();
    /// <summary>A second, separate dispatcher.</summary>
    public static Controller gI2() => new Controller();

    private static readonly DispatchTable table = buildTable();

    private Service? ownService;

    public Controller() { }

    /// <summary>A dispatcher whose requests go through the given request layer instead of the singleton.</summary>
    public Controller(Service service) { ownService = service; }

    /// <summary>Where the requests made while handling a message go.</summary>
    public Service service => ownService ?? Service.gI();

    /// <summary>True when this dispatcher (not the extended reader) has a handler for the command.</summary>
    public static bool handles(sbyte cmd) => table.has(cmd);

    private static DispatchTable buildTable()
    {
        var t = new DispatchTable("Controller");
        LoginMessages.register(t);
        CharMessages.register(t);
        MeMessages.register(t);
        MobMessages.register(t);
        ItemMapMessages.register(t);
        TaskMessages.register(t);
        ScreenMessages.register(t);
        DataMessages.register(t);
        return t;
    }

    public void onConnectOK(bool isMain)
    {
        Controller.isMain = isMain;
        if (isMain) isConnectOK = true; else isConnectOK2 = true;
    }

    public void onConnectionFail(bool isMain)
    {
        Controller.isMain = isMain;
        if (isMain) isConnectionFail = true; else isConnectionFail2 = true;
    }

    public void onDisconnected(bool isMain)
    {
        Controller.isMain = isMain;
        if (isMain) isDisconnected = true; else isDisconnected2 = true;
    }

    /// <summary>Handles one received message: the extended reader first, otherwise the command's handler.
    /// Never throws.</summary>
    public void onMessage(Message msg)
    {
        if (msg == null) return;
        try
        {
            dispatch(msg);
        }
        catch (Exception e)
        {
            ProtoLog.warning("message " + Cmd.name(msg.command) + " (" + msg.command + ") dropped at byte "
                + msg.dis?.posRead + ": " + e.Message);
        }
        finally
        {
            msg.cleanup();
        }
    }

    /// <summary>The extended reader first, otherwise the command's handler; errors reach the caller.</summary>
    internal void dispatch(Message msg)
    {
        if (msg.dis == null) return;
        if (Controller2.readMessage(this, msg)) return;
        table.run(this, msg);
    }

    /// <summary>The pre-login family: reads the sub-command byte and handles the server list.</summary>
    public void messageNotLogin(Message msg) => LoginMessages.notLogin(this, msg);

    /// <summary>The out-of-map family: reads the sub-command byte and handles it.</summary>
    public void messageNotMap(Message msg) => DataMessages.notMap(this, msg);

    /// <summary>The player-character family: reads the sub-command byte and hands the rest of the message
    /// to <see cref="onSubCommand"/>.</summary>
    public void messageSubCommand(Message msg)
    {
        sbyte sub = msg.reader().readByte();
        onSubCommand(sub, msg);
    }
}
