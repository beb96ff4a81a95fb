using System.Runtime.CompilerServices;

/// <summary>
/// The request layer: every request builds one message and queues it on a session. Bulk requests go
/// through the second session when it is connected and not connecting, else through the main one.
/// A request that fails while being built or queued is dropped with a log line; callers are never told.
/// The requests live in the Service.*.cs files by area.
/// </summary>
public partial class Service
{
    private static Service? instance;
    public static Service gI() => instance ??= new Service();

    /// <summary>Makes <paramref name="service"/> the singleton (null: a new one on next use); tests give
    /// one over recording sessions.</summary>
    internal static void setInstance(Service? service) => instance = service;

    /// <summary>Where messages go: the main session, except inside a routed request.</summary>
    public ISession session;
    public readonly ISession mainSession;
    public readonly ISession secondSession;
    public int demGui;

    /// <summary>When the last controller and map probes were sent, and their last round trips (ms).</summary>
    public static long curCheckController, curCheckMap, logController, logMap;
    /// <summary>Set when a bulk resource request had to go through the main session.</summary>
    public static bool reciveFromMainSession;
    /// <summary>The client's description sent by <see cref="setClientType"/>; the application fills it.</summary>
    public static ClientInfo clientInfo = new();
    /// <summary>The package name sent by <see cref="androidPack"/>; nothing is sent while it is unknown.</summary>
    public static string? packageName;

    public Service() : this(Session_ME.gI(), Session_ME2.gI()) { }

    /// <summary>A request layer over the given sessions (tests give recording ones).</summary>
    public Service(ISession main, ISession second)
    {
        mainSession = main;
        secondSession = second;
        session = main;
    }

    // ---- building blocks ----------------------------------------------------------------------------

    public Message messageNotLogin(sbyte command) => wrapped(Cmd.NOT_LOGIN, command);
    public Message messageNotMap(sbyte command) => wrapped(Cmd.NOT_MAP, command);
    public Message messageSubCommand(sbyte command) => wrapped(Cmd.SUB_COMMAND, command);

    private static Message wrapped(sbyte wrapper, sbyte sub)
    {
        var m = new Message(wrapper);
        m.writer().writeByte(sub);
        return m;
    }

    /// <summary>Builds a message of <paramref name="cmd"/> with <paramref name="body"/> and queues it on
    /// <see cref="session"/>; any failure drops the request with a log line.</summary>
    private void send(sbyte cmd, Action<myWriter>? body = null, [CallerMemberName] string op = "")
        => sendBuilt(() => new Message(cmd), body, op);

    private void sendNotLogin(sbyte sub, Action<myWriter>? body = null, [CallerMemberName] string op = "")
        => sendBuilt(() => messageNotLogin(sub), body, op);

    private void sendNotMap(sbyte sub, Action<myWriter>? body = null, [CallerMemberName] string op = "")
        => sendBuilt(() => messageNotMap(sub), body, op);

    private void sendSub(sbyte sub, Action<myWriter>? body = null, [CallerMemberName] string op = "")
        => sendBuilt(() => messageSubCommand(sub), body, op);

    private void sendBuilt(Func<Message> create, Action<myWriter>? body, string op)
    {
        Message? m = null;
        try
        {
            m = create();
            body?.Invoke(m.writer());
            session.sendMessage(m);
        }
        catch (Exception e)
        {
            ProtoLog.line("request " + op + " dropped: " + e.Message);
        }
        finally
        {
            m?.cleanup();
        }
    }

    /// <summary>Queues a request written into <paramref name="slot"/>'s message on <see cref="session"/>,
    /// telling the slot where it went; a failure drops it with a log line and the slot builds anew.</summary>
    private void sendReused(ReusedRequest slot, Message m, [CallerMemberName] string op = "")
    {
        var to = session;
        try
        {
            to.sendMessage(m);
            slot.sent(m, to);
        }
        catch (Exception e)
        {
            slot.sent(m, null);
            ProtoLog.line("request " + op + " dropped: " + e.Message);
        }
    }

    /// <summary>True when the second session can take a bulk request now.</summary>
    public bool secondSessionReady()
    {
        try
        {
            return secondSession.isConnected() && !isConnecting(secondSession);
        }
        catch (Exception e)
        {
            ProtoLog.line("second session state unreadable: " + e.Message);
            return false;
        }
    }

    private static bool isConnecting(ISession s) => s is SessionBase b && b.connecting;

    /// <summary>Runs one send with <see cref="session"/> pointing at the second session when it is ready,
    /// else at the main one (then marking <see cref="reciveFromMainSession"/> when asked to); the main
    /// session is restored afterwards whatever happens.</summary>
    private void routed(Action sendOne, bool markMain = false)
    {
        bool second = secondSessionReady();
        session = second ? secondSession : mainSession;
        if (!second && markMain) reciveFromMainSession = true;
        try { sendOne(); }
        finally { session = mainSession; }
    }

    private static string text(string? s) => s ?? "";

    // ---- what requests read of the client ------------------------------------------------------------

    /// <summary>Opens the main connection to the current server when it is closed (the canvas's connect).</summary>
    public virtual void ensureMainConnection()
    {
        if (!mainSession.isConnected()) mainSession.connect(GameMidlet.IP, GameMidlet.PORT);
    }

    /// <summary>Shows the wait dialog (before upgrade and crystal requests).</summary>
    public virtual void showWaitDialog() => InfoDlg.showWait();
    /// <summary>True while the player's character is dead (item use sends nothing then).</summary>
    public virtual bool playerIsDead() => Char.myCharz().statusMe == Char.A_DEAD;
    /// <summary>The <c>mobId</c> of the player's focused monster; −1 when none is focused.</summary>
    public virtual int focusedMobId() => Char.myCharz().mobFocus?.mobId ?? -1;
    /// <summary>The player's position (<c>cx</c>, <c>cy</c>).</summary>
    public virtual (int cx, int cy) playerPosition() => (Char.myCharz().cx, Char.myCharz().cy);
    /// <summary>The player's hat item id; −1 when it wears none.</summary>
    public virtual int playerIdHat() => Char.myCharz().idHat;
}
