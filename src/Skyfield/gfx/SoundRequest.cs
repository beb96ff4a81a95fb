/// <summary>One cross-thread sound request waiting in the sound slot: 1 load, 2 play, 3 stop.</summary>
internal sealed class SoundRequest
{
    public readonly int kind;
    public readonly int index;
    public readonly string name;
    public readonly float volume;
    /// <summary>
    /// Volatile because one thread sets it in markDone while another polls it in waitDone.
    /// </summary>
    private volatile bool done;

    public SoundRequest(int kind, int index, string name, float volume)
    {
        this.kind = kind;
        this.index = index;
        this.name = name;
        this.volume = volume;
    }

    public void markDone() => done = true;

    /// <summary>
    /// Sleeps at most maxPolls times; the final read catches a request finished during the last
    /// sleep, and maxPolls 0 just reports the current state.
    /// </summary>
    public bool waitDone(int maxPolls)
    {
        for (int i = 0; i < maxPolls; i++)
        {
            if (done) return true;
            Thread.Sleep(Sound.INTERVAL);
        }
        return done;
    }
}
