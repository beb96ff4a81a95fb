namespace Skyfield.Server.Net;

/// <summary>A client's auxiliary connection: after its own key exchange it only carries the bulk requests
/// (data groups, resource files, icons, decorations, effect data, monster sprites), answered on its reader
/// thread. Its client information gives the zoom; anything else is a fault.</summary>
public sealed class AuxSession : IAssetClient
{
    private readonly ServerConnection conn;
    private int faults;
    private volatile int zoomLevel = 2;

    public AuxSession(ServerContext ctx, ServerConnection conn)
    {
        this.ctx = ctx;
        this.conn = conn;
        conn.onMessage = (_, m) => receive(m);
        conn.onClosed = (_, why) => ctx.log.debug($"{label}: auxiliary connection closed ({why})");
    }

    public ServerContext ctx { get; }
    public string label => conn.label;
    public int zoom => zoomLevel;

    public void send(Message m) => conn.send(m.command, m.getData());

    public void fault(string what)
    {
        int n = Interlocked.Increment(ref faults);
        if (n <= ClientSession.LoggedFaults) ctx.log.warn($"{label}: {what}");
        if (n == ClientSession.MaxFaults) conn.close($"{ClientSession.MaxFaults} bad messages");
    }

    private void receive(Message m)
    {
        try
        {
            if (AssetRequests.tryAnswer(this, m)) return;
            var r = m.reader();
            if (m.command == Cmd.NOT_LOGIN && r.available() >= 3 && r.readByte() == Cmd.CLIENT_INFO)
            {
                r.readByte();
                zoomLevel = Math.Clamp((int)r.readByte(), 1, 4);
                return;
            }
            if (m.command is Cmd.ANDROID_PACK or Cmd.GET_IMAGE_SOURCE) return;
            fault($"message {Cmd.name(m.command)} on the auxiliary connection");
        }
        catch (WireEofException) { fault($"truncated message {Cmd.name(m.command)}"); }
        catch (Exception e) { fault($"message {Cmd.name(m.command)} failed: {e.GetType().Name}: {e.Message}"); }
    }
}
