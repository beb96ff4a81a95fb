/// <summary>One cross-thread record request waiting in the store's slot.</summary>
internal sealed class RmsRequest
{
    public readonly int kind;
    public readonly string name;
    public readonly sbyte[]? payload;
    public sbyte[]? result;
    private volatile bool done;

    public RmsRequest(int kind, string name, sbyte[]? payload)
    {
        this.kind = kind;
        this.name = name;
        this.payload = payload;
    }

    public void markDone() => done = true;

    /// <summary>Polls every <see cref="Rms.INTERVAL"/> ms, at most <see cref="Rms.MAXTIME"/> times.</summary>
    public bool waitDone()
    {
        for (int i = 0; i < Rms.maxPolls; i++)
        {
            if (done) return true;
            Thread.Sleep(Rms.INTERVAL);
        }
        return done;
    }
}
