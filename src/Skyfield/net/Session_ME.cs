/// <summary>The main game connection (a process-wide singleton). Bulk commands of the server carry the
/// 3-byte length here, command 66 included.</summary>
public class Session_ME : SessionBase
{
    private static Session_ME? instance;
    public static Session_ME gI() => instance ??= new Session_ME();

    /// <summary>Number of <see cref="sendMessage"/> calls.</summary>
    public int count;

    /// <summary>Takes the server screen's connection test state (-1 while an attempt runs, 0 after
    /// teardown); unset, it is written to <see cref="ServerListScreen.testConnect"/>.</summary>
    public Action<int>? testConnectChanged;

    /// <summary>Starts the auxiliary connection when the key message asks for it. Unset, it is
    /// <see cref="secondSession"/> that connects to the host and port of the key message, or, without
    /// one, the canvas's <see cref="GameCanvas.connect2"/>.</summary>
    public Action<string, int>? connectSecond;

    /// <summary>A second session of its own (tests); null for the application's singleton.</summary>
    public ISession? secondSession;

    public Session_ME()
    {
        isMainSession = true;
        NetLog.init();
    }

    protected override BulkCommands bulkCommands => BulkCommands.mainSession;
    protected override string traceLabel => "main";
    protected override bool isSingleton => ReferenceEquals(this, instance);

    public override void sendMessage(Message message)
    {
        count++;
        base.sendMessage(message);
    }

    protected override void onAttemptStart() => setTestConnect(-1);

    protected override void onTeardown() => setTestConnect(0);

    private void setTestConnect(int v)
    {
        if (testConnectChanged != null) testConnectChanged(v);
        else if (isSingleton) ServerListScreen.testConnect = v;
    }

    protected override void onKeyAddress(KeyMessage km)
    {
        if (!km.connectSecond) return;
        if (connectSecond != null)
        {
            connectSecond(km.host, km.port);
            return;
        }
        if (secondSession == null)
        {
            if (isSingleton) GameCanvas.connect2();
            else NetLog.warning("main: key message asks for a second connection, but this session has none");
            return;
        }
        if (secondSession.isConnected()) return;
        NetLog.line("IP2= " + km.host + " PORT 2= " + km.port);
        secondSession.connect(km.host, km.port);
    }
}
