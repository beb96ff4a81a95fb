using System.Diagnostics;
using System.Net;
using Skyfield.Server.Assets;
using Skyfield.Server.Net;
using Skyfield.Server.Storage;

namespace Skyfield.Server;

/// <summary>A running local game server. <see cref="start"/> opens the port, loads the world and starts
/// the tick (unless <see cref="ServerOptions.manualTicks"/>); <see cref="stopAsync"/> disconnects everyone
/// and saves every character.</summary>
public sealed class GameServer
{
    public readonly ServerOptions options;
    public readonly ServerContext ctx;
    public readonly ServerLog log;
    private readonly ServerListener listener;
    private readonly Database db;
    private Thread? tickThread;
    private volatile bool running;
    private int stopped;
    private readonly object stepGate = new();
    private bool tracing;
    private ServerListener? aux;
    private Action<WireLog.Level, string> wireSink = static (_, _) => { };

    /// <summary>Port of the auxiliary connection when it is on, else 0.</summary>
    public int auxPort => aux?.port ?? 0;

    /// <summary>The TCP port clients connect to (the free port picked when the options asked for 0).</summary>
    public int port => listener.port;
    public World.World world => ctx.world;
    public bool isRunning => running;

    private GameServer(ServerOptions options, ServerContext ctx, ServerListener listener, Database db)
    {
        this.options = options;
        this.ctx = ctx;
        this.listener = listener;
        this.db = db;
        log = ctx.log;
    }

    /// <summary>Starts a server with the given options (defaults when null). The ports are taken first: a
    /// port another program holds fails the start at once (a <see cref="System.Net.Sockets.SocketException"/>),
    /// before the world is loaded or anything else is started.</summary>
    public static GameServer start(ServerOptions? options = null)
    {
        options ??= new ServerOptions();
        var log = options.log ?? new ServerLog();
        var (listener, aux) = bind(options);
        try
        {
            return start(options, log, listener, aux);
        }
        catch
        {
            aux?.stop();
            listener.stop();
            throw;
        }
    }

    /// <summary>The listeners of the server, listening (connections wait in the backlog) but not accepting yet.</summary>
    private static (ServerListener listener, ServerListener? aux) bind(ServerOptions options)
    {
        var address = IPAddress.Parse(options.bindAddress);
        var listener = new ServerListener(address, options.port) { maxConnections = 1024 };
        listener.bind();
        if (!options.auxEnabled) return (listener, null);
        var aux = new ServerListener(address, options.auxPort) { maxConnections = 1024 };
        try { aux.bind(); }
        catch
        {
            listener.stop();
            throw;
        }
        return (listener, aux);
    }

    private static GameServer start(ServerOptions options, ServerLog log, ServerListener listener, ServerListener? aux)
    {
        var wireSink = wireSinkOf(options, log);
        // Every thread this server starts writes its wire lines to this server's log, not the host's.
        using var side = WireLog.use(wireSink);
        bool tracing = false;
        if (options.tracePath != null)
        {
            tracing = MessageTracer.start(options.tracePath);
            if (!tracing) log.warn($"wire trace could not be opened: {options.tracePath}");
        }
        var (defs, data) = WorldSource.load(options, log);
        var db = new Database(options.dataDir);
        var characters = new CharacterStore(db);
        var saves = new SaveQueue(characters, log);
        var output = new OutputPump(log, synchronous: options.manualTicks);
        var world = new World.World(defs, options.seed, options.tickMs, log)
        {
            saver = saves.enqueue,
            afterFlush = output.signal,
        };
        world.autosaveTicks = Math.Max(0, options.autosaveSeconds) * 1000 / Math.Max(1, options.tickMs);
        var ctx = new ServerContext
        {
            options = options, log = log, accounts = new AccountStore(db, options.passwordIterations),
            characters = characters, saves = saves, world = world, requests = new World.ClientRequests(world),
            data = data, manualTicks = options.manualTicks, output = output,
        };
        if (aux != null)
        {
            aux.options = () => new ServerConnectionOptions
            {
                label = "a", bulk = BulkCommands.secondSession, maxQueuedMessages = Math.Max(64, options.outQueueLimit),
            };
            aux.onAccept = conn => _ = new AuxSession(ctx, conn);
            aux.start();
        }
        int auxPort = aux?.port ?? 0;
        listener.options = () => new ServerConnectionOptions
        {
            label = "c",
            connectAux = options.auxEnabled,
            auxHost = options.auxEnabled ? options.bindAddress : "",
            auxPort = auxPort,
            maxQueuedMessages = Math.Max(64, options.outQueueLimit),
        };
        listener.onAccept = conn =>
        {
            log.info($"{conn.label}: connection from {conn.remoteEndPoint}");
            _ = new ClientSession(ctx, conn);
        };
        listener.start();
        ctx.port = listener.port;
        var server = new GameServer(options, ctx, listener, db) { running = true, tracing = tracing, aux = aux, wireSink = wireSink };
        if (!options.manualTicks) server.startTicking();
        log.info($"server listening on {options.bindAddress}:{listener.port} ({defs.maps.Count} maps, seed {options.seed}, data {db.path})");
        return server;
    }

    /// <summary>The wire library's lines of this server's side: into its log (at debug level for plain
    /// lines), or nowhere when the options turn them off.</summary>
    private static Action<WireLog.Level, string> wireSinkOf(ServerOptions options, ServerLog log)
    {
        if (!options.wireLog) return static (_, _) => { };
        return (level, text) =>
        {
            if (level == WireLog.Level.Error) log.error("wire: " + text);
            else if (level == WireLog.Level.Warning) log.warn("wire: " + text);
            else log.debug("wire: " + text);
        };
    }

    /// <summary>Advances the world by <paramref name="ticks"/> ticks on the caller's thread (manual mode).</summary>
    public void step(int ticks = 1)
    {
        using var side = WireLog.use(wireSink);
        stepNow(ticks);
    }

    private void stepNow(int ticks = 1)
    {
        for (int i = 0; i < ticks; i++)
            lock (stepGate) ctx.world.step();
    }

    private void startTicking()
    {
        tickThread = new Thread(tickLoop) { IsBackground = true, Name = "world tick" };
        tickThread.Start();
    }

    private void tickLoop()
    {
        var clock = Stopwatch.StartNew();
        long next = 0;
        long lastReport = 0;
        while (running)
        {
            long now = clock.ElapsedMilliseconds;
            if (now < next)
            {
                Thread.Sleep((int)Math.Min(next - now, options.tickMs));
                continue;
            }
            next = now - next > options.tickMs * 5L ? now + options.tickMs : next + options.tickMs;
            try { stepNow(); }
            catch (Exception e) { log.error($"tick failed: {e}"); }
            if (now - lastReport >= 60_000)
            {
                lastReport = now;
                var s = ctx.world.stats;
                log.info($"{ctx.world.online.Count} in the world; tick median {s.percentile(50):F2} ms, p99 {s.percentile(99):F2} ms");
            }
        }
    }

    /// <summary>Disconnects every client, saves every character and closes the database.</summary>
    public async Task stopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        using var side = WireLog.use(wireSink);
        log.info("server stopping: saving every character");
        running = false;
        listener.stop();
        aux?.stop();
        await Task.Run(() =>
        {
            tickThread?.Join(TimeSpan.FromSeconds(5));
            var leaving = new List<Task>();
            ctx.world.post(() =>
            {
                foreach (var p in ctx.world.online.Values.ToList()) leaving.Add(ctx.world.leave(p, "server stopping"));
            });
            for (int i = 0; i < 50 && ctx.world.pendingActions > 0; i++) stepNow();
            Task.WaitAll(leaving.ToArray(), TimeSpan.FromSeconds(30));
            ctx.output.Dispose();
            ctx.saves.flush();
            ctx.saves.Dispose();
        });
        if (tracing) MessageTracer.stop();
        log.info("server stopped");
    }
}
