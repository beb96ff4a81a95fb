/*
 * Callers hand records to a blocking queue that one background thread drains into the store. A
 * shared counter tracks unfinished saves for flush, and each record carries a task that completes
 * once its save attempt ends. After disposal begins, new records are saved on the calling thread
 * instead.
 */
using System.Collections.Concurrent;

namespace Skyfield.Server.Storage;

/// <summary>Writes character snapshots on a thread of its own, in the order they were handed in, so the
/// world tick never waits for the disk. <see cref="flush"/> waits until everything queued is written.</summary>
public sealed class SaveQueue : IDisposable
{
    private readonly CharacterStore store;
    private readonly ServerLog log;
    private readonly BlockingCollection<(CharacterRecord rec, TaskCompletionSource done)> queue = new();
    private readonly Thread thread;
    /// <summary>
    /// Raised before a record is queued and lowered after its save, so zero also means none is
    /// mid-write.
    /// </summary>
    private long pending;

    public SaveQueue(CharacterStore store, ServerLog log)
    {
        this.store = store;
        this.log = log;
        thread = new Thread(run) { IsBackground = true, Name = "character saves" };
        thread.Start();
    }

    public Task enqueue(CharacterRecord rec)
    {
        // Keeps awaiting callers' continuations from running on the save thread and delaying later
        // records.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Interlocked.Increment(ref pending);
        try { queue.Add((rec, done)); }
        catch (InvalidOperationException)
        {
            Interlocked.Decrement(ref pending);
            saveNow(rec);
            done.TrySetResult();
        }
        return done.Task;
    }

    public long pendingCount => Interlocked.Read(ref pending);

    /// <summary>
    /// Returns false if saves are still pending when the time runs out.
    /// </summary>
    public bool flush(int timeoutMs = 30_000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (Interlocked.Read(ref pending) > 0)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    private void run()
    {
        foreach (var (rec, done) in queue.GetConsumingEnumerable())
        {
            saveNow(rec);
            Interlocked.Decrement(ref pending);
            done.TrySetResult();
        }
    }

    private void saveNow(CharacterRecord rec)
    {
        // A failure is logged and swallowed so the thread lives on; the record's task still
        // completes normally.
        try { store.save(rec); }
        catch (Exception e) { log.error($"saving character {rec.id} failed: {e.Message}"); }
    }

    public void Dispose()
    {
        // Ends the consuming loop once the records already queued are drained.
        queue.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(30));
    }
}
