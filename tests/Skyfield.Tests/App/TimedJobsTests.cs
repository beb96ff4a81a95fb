/*
 * Exercises TimedJobs, which runs named jobs from repeated update() calls against a clock passed
 * in as a function. A job is either a step function that returns the wait until its next run, or
 * an iterator that yields its waits; a negative wait or the end of the iterator finishes it. Tests
 * move the now field by hand between updates, so timing is exact and nothing sleeps.
 */
namespace Skyfield.Tests.App;

public class TimedJobsTests
{
    private long now = 1000;
    /// <summary>
    /// The function reads the field at each call, so a later change to now is seen by a scheduler
    /// already made. xunit builds a new instance per test, so each one starts at 1000.
    /// </summary>
    private TimedJobs jobs() => new(() => now);

    [Fact]
    public void A_step_job_runs_when_due_and_waits_as_it_says()
    {
        var r = jobs();
        var runs = new List<long>();
        r.start("a", t => { runs.Add(t); return 100; });
        // Updates happen at 1000, 1010 and so on up to 1290. With a wait of 100 the job is due at
        // 1000, 1100 and 1200; 1300 is never reached.
        for (int i = 0; i < 30; i++)
        {
            r.update();
            now += 10;
        }
        Assert.Equal(new long[] { 1000, 1100, 1200 }, runs);
    }

    [Fact]
    public void The_first_run_can_be_delayed()
    {
        var r = jobs();
        int runs = 0;
        r.start("a", _ => { runs++; return 0; }, firstDelayMs: 50);
        r.update();
        // The job is due at 1050. At 1049 it must not run, and one millisecond later it must, so
        // the due time itself counts.
        now += 49;
        r.update();
        Assert.Equal(0, runs);
        now += 1;
        r.update();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Returning_done_ends_the_job()
    {
        var r = jobs();
        int runs = 0;
        // A wait of 0 means once per update, not a loop inside one update. The third run returns
        // DONE, and the seven updates left find no job.
        r.start("a", _ => ++runs == 3 ? TimedJobs.DONE : 0);
        for (int i = 0; i < 10; i++) r.update();
        Assert.Equal(3, runs);
        Assert.False(r.isRunning("a"));
        Assert.Equal(0, r.count);
    }

    /// <summary>
    /// Waits 500 ms once, then yields 0 to check the clock again at each update until 2000. Running
    /// off the end finishes the job.
    /// </summary>
    private IEnumerable<long> script(List<string> log)
    {
        log.Add("walk@" + now);
        yield return 500;
        log.Add("talk@" + now);
        while (now < 2000) yield return 0;
        log.Add("done@" + now);
    }

    [Fact]
    public void An_iterator_job_continues_after_each_yielded_wait()
    {
        var r = jobs();
        var log = new List<string>();
        r.start("route", script(log));
        // The clock goes from 1000 to 2900 in steps of 100, enough to pass 1500, where the first
        // wait ends, and 2000, where the loop ends.
        for (int i = 0; i < 20; i++)
        {
            r.update();
            now += 100;
        }
        Assert.Equal(new[] { "walk@1000", "talk@1500", "done@2000" }, log);
        Assert.False(r.isRunning("route"));
    }

    [Fact]
    public void Starting_under_a_running_name_replaces_the_job()
    {
        var r = jobs();
        var who = new List<string>();
        r.start("x", _ => { who.Add("old"); return 0; });
        r.update();
        r.start("x", _ => { who.Add("new"); return 0; });
        r.update();
        r.update();
        Assert.Equal(new[] { "old", "new", "new" }, who);
        Assert.Equal(1, r.count);
    }

    [Fact]
    public void Stop_and_clear()
    {
        var r = jobs();
        int a = 0, b = 0;
        r.start("a", _ => { a++; return 0; });
        r.start("b", _ => { b++; return 0; });
        r.update();
        // Job a has run once and stops there, while b runs in the next update too, hence (1, 2).
        // Stopping an unknown name returns false and does not throw.
        Assert.True(r.stop("a"));
        Assert.False(r.stop("missing"));
        r.update();
        Assert.Equal((1, 2), (a, b));
        r.clear();
        r.update();
        Assert.Equal((1, 2), (a, b));
        Assert.Equal(0, r.count);
    }

    [Fact]
    public void Jobs_run_in_start_order_and_one_started_during_an_update_runs_from_the_next()
    {
        var r = jobs();
        var order = new List<string>();
        r.start("first", _ =>
        {
            order.Add("first");
            // Starting under a running name replaces the job, so the check keeps the child from
            // being started anew in the second update. The child joins at the end and therefore
            // runs after "second".
            if (!r.isRunning("child")) r.start("child", _ => { order.Add("child"); return 0; });
            return 0;
        });
        r.start("second", _ => { order.Add("second"); return 0; });
        r.update();
        Assert.Equal(new[] { "first", "second" }, order);
        order.Clear();
        r.update();
        Assert.Equal(new[] { "first", "second", "child" }, order);
    }

    [Fact]
    public void A_job_that_stops_itself_or_another_during_the_update_is_dropped()
    {
        var r = jobs();
        int b = 0;
        // Declared first because the step function refers to the job that start returns. The
        // function runs only in update(), when the variable is already set.
        TimedJob? self = null;
        self = r.start("a", _ =>
        {
            self!.stop();
            // Job b is stopped before its turn in the same update, so it never runs. The 0
            // returned afterwards does not revive the job that stopped itself.
            r.stop("b");
            return 0;
        });
        r.start("b", _ => { b++; return 0; });
        r.update();
        r.update();
        Assert.Equal(0, b);
        Assert.Equal(0, r.count);
    }

    [Fact]
    public void A_failing_job_is_stopped_and_the_others_keep_running()
    {
        AppHarness.resetStatics();
        var plat = new TestPlatform();
        // The failure is written to the current platform's log, so the platform must be in place
        // before the first update.
        Skyfield.Platform.Plat.current = plat;
        var r = jobs();
        int ok = 0;
        r.start("bad", _ => throw new InvalidOperationException("broken"));
        r.start("good", _ => { ok++; return 0; });
        r.update();
        r.update();
        Assert.Equal(2, ok);
        Assert.False(r.isRunning("bad"));
        Assert.Contains(plat.logs, l => l.Contains("bad") && l.Contains("broken"));
    }

    [Fact]
    public void Negative_waits_other_than_done_also_end_the_job_and_delay_moves_the_next_run()
    {
        var r = jobs();
        int runs = 0;
        var j = r.start("a", _ => { runs++; return 0; });
        r.update();
        // The run at 1000 had left the job due at once; delay moves that to 1300. It stays idle at
        // 1299 and runs at 1300.
        j.delay(now, 300);
        now += 299;
        r.update();
        Assert.Equal(1, runs);
        now += 1;
        r.update();
        Assert.Equal(2, runs);
        r.start("neg", _ => -5);
        r.update();
        Assert.False(r.isRunning("neg"));
    }
}
