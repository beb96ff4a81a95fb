/// <summary>
/// Runs non-blocking jobs paced by wait-until timestamps. The frame loop steps the shared runner once per
/// fixed step, whichever screen is shown; automation, upkeep jobs and automatic modes put their work here
/// instead of sleeping. A job is either a step function (given the current time, it returns the milliseconds
/// to wait before the next run, or <see cref="DONE"/>) or an iterator that yields those waits.
/// Names are unique: starting a job under a running job's name replaces it.
/// </summary>
public sealed class TimedJobs
{
    /// <summary>Returned by a step (or yielded) to end the job.</summary>
    public const long DONE = -1;

    private static TimedJobs? instance;
    public static TimedJobs gI() => instance ??= new TimedJobs();

    private readonly Func<long>? clock;
    private readonly List<TimedJob> jobs = new();
    private readonly List<TimedJob> started = new();
    private bool updating;

    /// <param name="clock">Time source in ms; the system clock when absent.</param>
    public TimedJobs(Func<long>? clock = null) { this.clock = clock; }

    private long now() => clock != null ? clock() : mSystem.currentTimeMillis();

    /// <summary>Number of jobs that have not finished (including ones started during this update).</summary>
    public int count
    {
        get
        {
            int n = 0;
            foreach (var j in jobs) if (!j.isDone) n++;
            foreach (var j in started) if (!j.isDone) n++;
            return n;
        }
    }

    /// <summary>Starts a step job; its first run comes at the first update at or after now + firstDelayMs.</summary>
    public TimedJob start(string name, Func<long, long> step, long firstDelayMs = 0) =>
        add(new TimedJob(name, step, now() + Math.Max(0, firstDelayMs)));

    /// <summary>Starts an iterator job: every yielded value is the wait in ms before it continues.</summary>
    public TimedJob start(string name, IEnumerable<long> routine, long firstDelayMs = 0) =>
        add(new TimedJob(name, routine.GetEnumerator(), now() + Math.Max(0, firstDelayMs)));

    private TimedJob add(TimedJob job)
    {
        stop(job.name);
        if (updating) started.Add(job);
        else jobs.Add(job);
        return job;
    }

    /// <summary>The running job of that name, or null.</summary>
    public TimedJob? get(string name)
    {
        foreach (var j in jobs) if (!j.isDone && j.name == name) return j;
        foreach (var j in started) if (!j.isDone && j.name == name) return j;
        return null;
    }

    public bool isRunning(string name) => get(name) != null;

    /// <summary>Stops the job of that name. Returns whether one was running.</summary>
    public bool stop(string name)
    {
        var j = get(name);
        j?.stop();
        return j != null;
    }

    /// <summary>Stops every job.</summary>
    public void clear()
    {
        foreach (var j in jobs) j.stop();
        foreach (var j in started) j.stop();
        if (!updating) jobs.Clear();
        started.Clear();
    }

    /// <summary>Runs every due job once, in the order they were started. A job that throws is stopped and logged.</summary>
    public void update()
    {
        long t = now();
        updating = true;
        try
        {
            for (int i = 0; i < jobs.Count; i++) runOne(jobs[i], t);
        }
        finally
        {
            updating = false;
        }
        jobs.RemoveAll(static j => j.isDone);
        if (started.Count > 0)
        {
            jobs.AddRange(started);
            started.Clear();
            jobs.RemoveAll(static j => j.isDone);
        }
    }

    private static void runOne(TimedJob job, long t)
    {
        try
        {
            job.runIfDue(t);
        }
        catch (Exception e)
        {
            job.stop();
            mSystem.error("Timed job " + job.name + " failed: " + e.Message);
        }
    }
}
