namespace Skyfield.Server.World;

/// <summary>Durations of the last ticks, for the log and the load benchmark.</summary>
public sealed class TickStats
{
    private readonly double[] ring = new double[8192];
    private long count;
    private readonly object gate = new();

    public void add(double ms)
    {
        lock (gate) ring[count++ % ring.Length] = ms;
    }

    public long total { get { lock (gate) return count; } }

    public void reset() { lock (gate) count = 0; }

    /// <summary>Percentile (0..100) of the recorded ticks, in milliseconds.</summary>
    public double percentile(double p)
    {
        double[] copy;
        lock (gate)
        {
            int n = (int)Math.Min(count, ring.Length);
            if (n == 0) return 0;
            copy = new double[n];
            Array.Copy(ring, copy, n);
        }
        Array.Sort(copy);
        int idx = (int)Math.Clamp(Math.Ceiling(p / 100.0 * copy.Length) - 1, 0, copy.Length - 1);
        return copy[idx];
    }
}
