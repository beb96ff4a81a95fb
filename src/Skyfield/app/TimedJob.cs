/// <summary>
/// One job of <see cref="TimedJobs"/>: a non-blocking step that runs when its wait-until time has come
/// and says how long to wait before it runs again.
/// </summary>
public sealed class TimedJob
{
    public readonly string name;
    private readonly Func<long, long>? stepFunc;
    private readonly IEnumerator<long>? routine;

    /// <summary>Time (ms, <see cref="mSystem.currentTimeMillis"/>) before which the job does not run.</summary>
    public long waitUntil;
    /// <summary>How many times the job has run.</summary>
    public int runs;
    public bool isDone { get; private set; }

    internal TimedJob(string name, Func<long, long> step, long waitUntil)
    {
        this.name = name;
        stepFunc = step;
        this.waitUntil = waitUntil;
    }

    internal TimedJob(string name, IEnumerator<long> routine, long waitUntil)
    {
        this.name = name;
        this.routine = routine;
        this.waitUntil = waitUntil;
    }

    /// <summary>Ends the job; it is dropped at the next update of its runner.</summary>
    public void stop()
    {
        if (isDone) return;
        isDone = true;
        routine?.Dispose();
    }

    /// <summary>Moves the next run to now + ms.</summary>
    public void delay(long now, long ms) => waitUntil = now + Math.Max(0, ms);

    /// <summary>Runs the job once if it is due. Returns false when the job has finished.</summary>
    internal bool runIfDue(long now)
    {
        if (isDone) return false;
        if (now < waitUntil) return true;
        runs++;
        long wait = nextWait(now);
        if (isDone) return false;
        if (wait < 0)
        {
            stop();
            return false;
        }
        waitUntil = now + wait;
        return true;
    }

    private long nextWait(long now)
    {
        if (stepFunc != null) return stepFunc(now);
        return routine!.MoveNext() ? routine.Current : TimedJobs.DONE;
    }
}
