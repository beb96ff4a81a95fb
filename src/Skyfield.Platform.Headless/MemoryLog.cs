/*
 * Queues log lines under one lock, so they can be added on one thread while another copies or
 * searches them.
 */
namespace Skyfield.Platform.Headless;

/// <summary>Keeps the latest log lines in memory (for tests) and optionally passes them on.</summary>
public sealed class MemoryLog : ILog
{
    public const int MaxLines = 20000;
    private readonly object gate = new();
    private readonly Queue<(LogLevel level, string line)> lines = new();
    private readonly ILog? next;

    public MemoryLog(ILog? next = null) { this.next = next; }

    public void log(LogLevel level, string line)
    {
        lock (gate)
        {
            // At the cap the oldest line makes room for the new one.
            if (lines.Count >= MaxLines) lines.Dequeue();
            lines.Enqueue((level, line));
        }
        // Forwarding happens outside the lock, so a slow next log does not block readers;
        // concurrent lines may reach it in a different order.
        next?.log(level, line);
    }

    public List<(LogLevel level, string line)> snapshot()
    {
        lock (gate) return new(lines);
    }

    public bool contains(string fragment)
    {
        lock (gate)
        {
            foreach (var (_, l) in lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public void clear()
    {
        lock (gate) lines.Clear();
    }
}
