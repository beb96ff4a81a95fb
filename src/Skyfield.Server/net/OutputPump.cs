namespace Skyfield.Server.Net;

/// <summary>Hands what the world sent during a tick to the connections, on a thread of its own: the world
/// thread only collects each client's messages and signals once per tick, so waking a hundred writer
/// threads never lengthens a tick. In manual-tick mode (tests) the hand-over happens at once instead.</summary>
public sealed class OutputPump : IDisposable
{
    private readonly object gate = new();
    private List<(ServerConnection conn, List<(sbyte, sbyte[]?)> batch)> pending = new();
    private List<(ServerConnection conn, List<(sbyte, sbyte[]?)> batch)> spare = new();
    private readonly Thread? thread;
    private readonly ServerLog log;
    private bool signalled, stopping;
    private long handed;

    public OutputPump(ServerLog log, bool synchronous)
    {
        this.log = log;
        if (synchronous) return;
        thread = new Thread(run) { IsBackground = true, Name = "world output" };
        thread.Start();
    }

    /// <summary>Durations of the hand-over rounds (one per tick with output), for the load benchmark.</summary>
    public readonly World.TickStats stats = new();

    /// <summary>Messages handed to connections so far.</summary>
    public long messages => Interlocked.Read(ref handed);

    private readonly System.Collections.Concurrent.ConcurrentBag<List<(sbyte, sbyte[]?)>> lists = new();

    /// <summary>An empty list for a client's next tick (handed-over lists come back here once delivered).</summary>
    public List<(sbyte, sbyte[]?)> rent() => lists.TryTake(out var l) ? l : new List<(sbyte, sbyte[]?)>(16);

    private void giveBack(List<(sbyte, sbyte[]?)> l)
    {
        if (l.Capacity > 4096 || lists.Count > 4096) return;
        l.Clear();
        lists.Add(l);
    }

    /// <summary>Queues one client's messages of this tick (world thread).</summary>
    public void post(ServerConnection conn, List<(sbyte, sbyte[]?)> batch)
    {
        if (thread == null) { deliver(conn, batch); return; }
        lock (gate) pending.Add((conn, batch));
    }

    /// <summary>The tick is over: everything posted goes out now.</summary>
    public void signal()
    {
        if (thread == null) return;
        lock (gate)
        {
            if (pending.Count == 0) return;
            signalled = true;
            Monitor.Pulse(gate);
        }
    }

    private void run()
    {
        while (true)
        {
            List<(ServerConnection conn, List<(sbyte, sbyte[]?)> batch)> work;
            lock (gate)
            {
                while (!signalled && !stopping) Monitor.Wait(gate);
                if (pending.Count == 0 && stopping) return;
                work = pending;
                pending = spare;
                signalled = false;
            }
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            foreach (var (conn, batch) in work) deliver(conn, batch);
            stats.add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            work.Clear();
            lock (gate) spare = work;
        }
    }

    private void deliver(ServerConnection conn, List<(sbyte, sbyte[]?)> batch)
    {
        try
        {
            conn.sendAll(batch);
            Interlocked.Add(ref handed, batch.Count);
        }
        catch (Exception e) { log.error($"{conn.label}: output failed: {e.Message}"); }
        giveBack(batch);
    }

    /// <summary>Delivers what is still pending and ends the thread.</summary>
    public void Dispose()
    {
        if (thread == null) return;
        lock (gate)
        {
            stopping = true;
            signalled = true;
            Monitor.Pulse(gate);
        }
        thread.Join(TimeSpan.FromSeconds(10));
    }
}
