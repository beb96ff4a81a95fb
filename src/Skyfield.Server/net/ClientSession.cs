using System.Runtime.CompilerServices;
using Skyfield.Server.Lobby;
using Skyfield.Server.World;

namespace Skyfield.Server.Net;

/// <summary>One client: its wire connection, its place in the login script, and its player once in the
/// world. Messages arrive on the connection's reader thread: picture and data requests are answered
/// there, login messages go to the lobby, in-world requests are posted to the world thread.</summary>
public sealed class ClientSession : IPlayerLink
{
    public enum Phase { connected, loggedIn, ready, inWorld, closed }

    public readonly ServerContext ctx;
    public readonly ServerConnection conn;
    public readonly LobbyFlow lobby;
    public volatile Phase phase = Phase.connected;
    public Storage.Account? account;
    public Player? player;
    private int pending;
    private static readonly ConditionalWeakTable<Message, sbyte[]> payloads = new();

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

    public void send(Message m)
    {
        var data = payloads.GetValue(m, x => x.getData() ?? Array.Empty<sbyte>());
        conn.send(m.command, data.Length == 0 ? null : data);
    }

    public void close(string reason)
    {
        ctx.log.info($"{label}: closing ({reason})");
        conn.close(reason);
    }

    private void receive(Message m)
    {
        try
        {
            if (AssetRequests.tryAnswer(this, m)) return;
            if (phase == Phase.inWorld && player != null && !LobbyFlow.isLobbyCommand(m)) { post(m); return; }
            lobby.handle(m);
        }
        catch (WireEofException)
        {
            ctx.log.warn($"{label}: truncated message {m.command}");
        }
        catch (Exception e)
        {
            ctx.log.warn($"{label}: message {m.command} failed: {e.GetType().Name}: {e.Message}");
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
            catch (WireEofException) { ctx.log.warn($"{label}: truncated request {m.command}"); }
            catch (Exception e) { ctx.log.warn($"{label}: request {m.command} failed: {e.GetType().Name}: {e.Message}"); }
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
