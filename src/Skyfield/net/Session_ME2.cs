/// <summary>The auxiliary connection for bulk data (a process-wide singleton). The same machinery as
/// the main session, reported with isMain = false; command 66 uses the 2-byte length here, and its own
/// key message never starts another connection.</summary>
public class Session_ME2 : SessionBase
{
    private static Session_ME2? instance;
    public static Session_ME2 gI() => instance ??= new Session_ME2();

    public Session_ME2()
    {
        isMainSession = false;
        NetLog.init();
    }

    protected override BulkCommands bulkCommands => BulkCommands.secondSession;
    protected override string traceLabel => "aux";
    protected override bool isSingleton => ReferenceEquals(this, instance);

    protected override void onSenderStarted() => NetLog.line("new -----");
}
