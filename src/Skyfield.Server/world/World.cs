using System.Collections.Concurrent;
using System.Diagnostics;
using Skyfield.Server.Storage;

namespace Skyfield.Server.World;

/// <summary>The running world: one simulation per map and zone, advanced one fixed tick at a time.
/// Network threads only post actions into the inbox; everything else happens on the thread that calls
/// <see cref="step"/> (the tick timer, or a test).</summary>
public sealed class World
{
    public readonly WorldDefs defs;
    public readonly ServerLog log;
    public readonly Random rng;
    public readonly int tickMs;
    public long tick;
    public readonly Dictionary<(int map, int zone), Zone> zones = new();
    public readonly Dictionary<int, Player> online = new();
    public readonly Combat combat;
    public readonly Movement movement;
    public readonly Inventory inventory;
    public readonly NpcDialogs dialogs;
    public readonly Tasks tasks;
    public readonly Chat chat;
    public readonly MagicTree tree;
    public readonly TickStats stats = new();
    /// <summary>CPU time of each tick on the world thread (empty where the platform cannot tell).</summary>
    public readonly TickStats cpuStats = new();
    public Func<CharacterRecord, Task>? saver;
    /// <summary>Called once at the end of every tick, after each link has handed over its messages.</summary>
    public Action? afterFlush;
    public int autosaveTicks;
    private readonly ConcurrentQueue<Action> inbox = new();
    private readonly List<IPlayerLink> held = new();
    private volatile int tickThread;

    /// <summary>True on the thread running <see cref="step"/>: sends made there are held until the tick ends.</summary>
    public bool onWorldThread => tickThread == Environment.CurrentManagedThreadId;

    /// <summary>A link started holding messages this tick (world thread).</summary>
    public void holding(IPlayerLink link) => held.Add(link);

    public World(WorldDefs defs, int seed, int tickMs, ServerLog log)
    {
        this.defs = defs;
        this.log = log;
        this.tickMs = Math.Max(1, tickMs);
        rng = new Random(seed);
        autosaveTicks = 60_000 / this.tickMs;
        foreach (var map in defs.maps.Values.OrderBy(m => m.id))
            for (int z = 0; z < Math.Max(1, defs.zonesPerMap); z++)
                zones[(map.id, z)] = new Zone(map, z, defs);
        combat = new Combat(this);
        movement = new Movement(this);
        inventory = new Inventory(this);
        dialogs = new NpcDialogs(this);
        tasks = new Tasks(this);
        chat = new Chat(this);
        tree = new MagicTree(this);
    }

    public long ticksFor(int ms) => Math.Max(1, ms / tickMs);

    /// <summary>Queues work for the world thread. Safe from any thread.</summary>
    public void post(Action a) => inbox.Enqueue(a);

    public int pendingActions => inbox.Count;

    /// <summary>Runs one tick: queued actions, then every zone's simulation, then the coalesced moves.</summary>
    public void step()
    {
        long t0 = Stopwatch.GetTimestamp();
        double cpu0 = ThreadCpu.nowMs();
        tickThread = Environment.CurrentManagedThreadId;
        try { runTick(); }
        finally
        {
            tickThread = 0;
            flushHeld();
        }
        stats.add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        if (cpu0 >= 0) cpuStats.add(ThreadCpu.nowMs() - cpu0);
    }

    private void flushHeld()
    {
        foreach (var link in held)
        {
            try { link.flush(); }
            catch (Exception e) { log.error($"flush to {link.label} failed: {e.Message}"); }
        }
        held.Clear();
        afterFlush?.Invoke();
    }

    private void runTick()
    {
        tick++;
        int budget = 20_000;
        while (budget-- > 0 && inbox.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { log.error($"world action failed: {e.GetType().Name}: {e.Message}"); }
        }
        foreach (var z in zones.Values)
        {
            if (z.players.Count == 0 && z.items.Count == 0) continue;
            try
            {
                combat.update(z);
                inventory.expireItems(z);
                movement.flushMoves(z);
                movement.flushLoads(z);
            }
            catch (Exception e) { log.error($"zone {z.map.id}/{z.id} tick failed: {e.GetType().Name}: {e.Message}"); }
        }
        if (autosaveTicks > 0 && tick % autosaveTicks == 0) saveAll();
    }

    public Zone? zoneOf(int mapId, int zoneId) => zones.TryGetValue((mapId, zoneId), out var z) ? z : null;

    public int zoneCount(int mapId) => zones.Keys.Count(k => k.map == mapId);

    /// <summary>Puts a character that just logged in into its saved zone (or the start map). World thread.</summary>
    public void join(Player p)
    {
        if (online.TryGetValue(p.charId, out var old))
        {
            log.warn($"character {p.name} joined while online; removing the older copy");
            leave(old, "logged in elsewhere");
        }
        online[p.charId] = p;
        p.lastSaveTick = tick;
        var zone = zoneOf(p.rec.mapId, p.rec.zoneId) ?? zoneOf(p.rec.mapId, 0);
        if (zone == null || p.rec.x <= 0)
        {
            int start = defs.startMaps[Math.Clamp(p.rec.gender, 0, defs.startMaps.Length - 1)];
            zone = movement.pickZone(start) ?? zones.Values.First();
            (p.x, p.y) = movement.spawnPoint(zone.map);
        }
        log.info($"{p.name} (#{p.charId}) enters map {zone.map.id} zone {zone.id}");
        movement.enter(p, zone, false);
    }

    /// <summary>Takes a player out of the world and saves it; the task ends when the save is written. World thread.</summary>
    public Task leave(Player p, string reason)
    {
        if (!online.TryGetValue(p.charId, out var cur) || cur != p) return Task.CompletedTask;
        online.Remove(p.charId);
        var saved = save(p);
        movement.removeFromZone(p);
        log.info($"{p.name} (#{p.charId}) leaves the world: {reason}");
        return saved;
    }

    public Task save(Player p)
    {
        p.lastSaveTick = tick;
        try { return saver?.Invoke(p.snapshot()) ?? Task.CompletedTask; }
        catch (Exception e)
        {
            log.error($"save of {p.name} failed: {e.Message}");
            return Task.CompletedTask;
        }
    }

    public void saveAll()
    {
        foreach (var p in online.Values.ToList()) save(p);
    }

    public Player? findOnline(int charId) => online.TryGetValue(charId, out var p) ? p : null;

    /// <summary>A banner line to every player online, wherever they are.</summary>
    public void announce(string text)
    {
        var m = Packets.banner(text);
        foreach (var p in online.Values) p.send(m);
    }
}
