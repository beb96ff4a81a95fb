/// <summary>The main game connection (a process-wide singleton). Bulk commands of the server carry the
/// 3-byte length here, command 66 included.</summary>
public class Session_ME : SessionBase
{
    private static Session_ME? instance;
    public static Session_ME gI() => instance ??= new Session_ME();

    /// <summary>Number of <see cref="sendMessage"/> calls.</summary>
    public int count;

    /// <summary>The server screen's connection test state: -1 while an attempt runs, 0 after teardown.</summary>
    public Action<int>? testConnectChanged;

    /// <summary>Starts the auxiliary connection when the key message asks for it. Unset, the second
    /// session connects to the host and port of the key message (when it is not connected already).</summary>
    public Action<string, int>? connectSecond;

    /// <summary>The session <see cref="connectSecond"/> falls back to.</summary>
    public ISession? secondSession;

    public Session_ME()
    {
        isMainSession = true;
        NetLog.init();
    }

    protected override BulkCommands bulkCommands => BulkCommands.mainSession;
    protected override string traceLabel => "main";

    public override void sendMessage(Message message)
    {
        count++;
        base.sendMessage(message);
    }

    protected override void onAttemptStart() => testConnectChanged?.Invoke(-1);

    protected override void onTeardown() => testConnectChanged?.Invoke(0);

    protected override void onKeyAddress(KeyMessage km)
    {
        if (!km.connectSecond) return;
        if (connectSecond != null)
        {
            connectSecond(km.host, km.port);
            return;
        }
        var second = secondSession ?? Session_ME2.gI();
        if (second.isConnected()) return;
        NetLog.line("IP2= " + km.host + " PORT 2= " + km.port);
        second.connect(km.host, km.port);
    }
}
