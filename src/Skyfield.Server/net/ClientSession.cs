using Skyfield.Server.Lobby;
using Skyfield.Server.World;

namespace Skyfield.Server.Net;

/// <summary>One client: its wire connection, its place in the login script, and its player once in the
/// world. Messages arrive on the connection's reader thread: picture and data requests are answered
/// there, login messages go to the lobby, in-world requests are posted to the world thread.</summary>
public sealed class ClientSession : IPlayerLink, IAssetClient
{
    public enum Phase { connected, loggedIn, ready, inWorld, closed }

    public ServerContext ctx { get; }
    public readonly ServerConnection conn;
    public readonly LobbyFlow lobby;
    public volatile Phase phase = Phase.connected;
    public Storage.Account? account;
    public Player? player;
    /// <summary>The client's zoom level from its client information (1..4), for pictures.</summary>
    private volatile int zoomLevel = 2;
    public int zoom { get => zoomLevel; set => zoomLevel = value; }
    private int pending;
    private int faults;
    /// <summary>Bad messages (truncated, malformed, out of place) a client may send before it is dropped.</summary>
    public const int MaxFaults = 32;
    /// <summary>Fault lines written to the log per connection; later faults are only counted.</summary>
    public const int LoggedFaults = 8;

    public ClientSession(ServerContext ctx, ServerConnection conn)
    {
        this.ctx = ctx;
        this.conn = conn;
        lobby = new LobbyFlow(this);
        conn.onMessage = (_, m) => receive(m);
        conn.onClosed = (_, why) => closed(why);
    }

    public string label => conn.label + (account != null ? "/" + account.name : "");
    public bool isOpen => conn.isOpen;

    private List<(sbyte, sbyte[]?)> held = new(16);

    [ThreadStatic] private static Message? lastMessage;
    [ThreadStatic] private static sbyte[]? lastPayload;

    /// <summary>The payload of a message, copied once however many clients it goes to in a row (a broadcast
    /// sends one message to everyone of a zone one after the other).</summary>
    private static sbyte[] payloadOf(Message m)
    {
        if (ReferenceEquals(m, lastMessage)) return lastPayload!;
        var data = m.getData() ?? Array.Empty<sbyte>();
        lastMessage = m;
        lastPayload = data;
        return data;
    }

    public void send(Message m)
    {
        var data = payloadOf(m);
        var payload = data.Length == 0 ? null : data;
        if (ctx.world.onWorldThread)
        {
            if (held.Count == 0) ctx.world.holding(this);
            held.Add((m.command, payload));
            return;
        }
        conn.send(m.command, payload);
    }

    public void flush()
    {
        if (held.Count == 0) return;
        ctx.output.post(conn, held);
        held = ctx.output.rent();
    }

    public void close(string reason)
    {
        ctx.log.info($"{label}: closing ({reason})");
        conn.close(reason);
    }

    public int faultCount => Volatile.Read(ref faults);

    /// <summary>Records a bad message from the client: a log line (the first few), and the connection is
    /// dropped once the client has sent too many. Safe from any thread.</summary>
    public void fault(string what)
    {
        int n = Interlocked.Increment(ref faults);
        if (n <= LoggedFaults) ctx.log.warn($"{label}: {what}");
        if (n == MaxFaults) close($"{MaxFaults} bad messages");
    }

    private void receive(Message m)
    {
        try
        {
            if (AssetRequests.tryAnswer(this, m)) return;
            if (phase == Phase.inWorld && player != null && !LobbyFlow.isLobbyCommand(m)) { post(m); return; }
            if (!LobbyFlow.isLobbyCommand(m))
            {
                if (LobbyFlow.isHarmlessAnywhere(m.command)) ctx.log.debug($"{label}: {Cmd.name(m.command)} ignored before the world");
                else fault($"message {Cmd.name(m.command)} before entering the world");
                return;
            }
            lobby.handle(m);
        }
        catch (WireEofException)
        {
            fault($"truncated message {Cmd.name(m.command)}");
        }
        catch (Exception e)
        {
            fault($"message {Cmd.name(m.command)} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void post(Message m)
    {
        var p = player!;
        if (Interlocked.Increment(ref pending) > ctx.options.inQueueLimit)
        {
            close("too many requests waiting");
            return;
        }
        ctx.world.post(() =>
        {
            Interlocked.Decrement(ref pending);
            try { ctx.requests.handle(p, m); }
            catch (WireEofException) { fault($"truncated request {Cmd.name(m.command)}"); }
            catch (Exception e) { fault($"request {Cmd.name(m.command)} failed: {e.GetType().Name}: {e.Message}"); }
        });
    }

    /// <summary>Another login of the same account takes over: this client is told and dropped, its
    /// character saved. The task ends when the save is written.</summary>
    public Task kick(string text)
    {
        send(LoginPackets.dialog(text));
        var saved = leaveWorld("logged in elsewhere");
        conn.closeAfterSending();
        return saved;
    }

    private Task leaveWorld(string reason)
    {
        var p = player;
        player = null;
        if (p == null) return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ctx.world.post(() =>
        {
            var t = ctx.world.leave(p, reason);
            t.ContinueWith(_ => done.TrySetResult());
        });
        return done.Task;
    }

    private void closed(string why)
    {
        phase = Phase.closed;
        ctx.log.info($"{label}: disconnected ({why})");
        leaveWorld(why);
        if (account != null) ctx.registry.release(account.id, this);
    }
}
