/*
 * Exercises Rms against real files: the byte formats of int, text and raw records, the refusal of
 * bad names, and the slot through which other threads reach the store. The main thread reads and
 * writes files directly. Another thread puts its request into a single slot, seen here as status
 * and filename, and polls up to maxPolls times until Rms.update() on the main thread has served
 * it. The slot tests therefore call markMainThread() first and run update() themselves.
 */
using Skyfield.Platform;
using Skyfield.Tests.Gfx;

namespace Skyfield.Tests.App;

/// <summary>The settings store over the real per-user folder of the headless platform.</summary>
[Collection(GfxCollection.Name)]
public sealed class RmsTests : IDisposable
{
    /// <summary>The user folder's parent, of this test alone: names that would leave the user folder land
    /// here, where no other test or program writes.</summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "skyfield-rms-" + Guid.NewGuid().ToString("N"));
    private readonly GfxEnv env;

    public RmsTests()
    {
        Directory.CreateDirectory(root);
        env = new GfxEnv(dataDir: Path.Combine(root, "user"));
    }

    public void Dispose()
    {
        // The environment goes first because its data folder lies under root. A failed delete is
        // swallowed so that it cannot fail the test.
        env.Dispose();
        try { Directory.Delete(root, true); } catch { /* temp folder */ }
    }

    private string folder => env.plat.dataDir;
    /// <summary>
    /// Reads the file without going through Rms, so tests can compare what is on disk with what Rms
    /// reports; null means there is no such file.
    /// </summary>
    private byte[]? fileBytes(string name) =>
        File.Exists(Path.Combine(folder, name)) ? File.ReadAllBytes(Path.Combine(folder, name)) : null;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(127, 127)]
    [InlineData(200, -56)]
    [InlineData(255, -1)]
    [InlineData(256, 0)]
    [InlineData(-2, -2)]
    public void Int_settings_keep_the_low_byte_read_signed(int saved, int read)
    {
        // One byte is stored and read back signed: 200 is 0xC8, which reads as 200 - 256 = -56,
        // and 256 has an empty low byte and reads as 0. A saved 255 or -1 therefore reads just
        // like a missing record.
        Rms.saveRMSInt("n", saved);
        Assert.Equal(read, Rms.loadRMSInt("n"));
        Assert.Equal(new[] { (byte)(saved & 0xFF) }, fileBytes("n"));
    }

    [Fact]
    public void Missing_records_read_as_minus_one_or_null_and_an_empty_file_as_minus_one()
    {
        Assert.Equal(-1, Rms.loadRMSInt("absent"));
        Assert.Null(Rms.loadRMSString("absent"));
        Assert.Null(Rms.loadRMS("absent"));
        // An empty file is not the same as a missing one for raw loads: they give an empty array,
        // not null.
        File.WriteAllBytes(Path.Combine(folder, "empty"), Array.Empty<byte>());
        Assert.Equal(-1, Rms.loadRMSInt("empty"));
        Assert.Empty(Rms.loadRMS("empty")!);
    }

    [Theory]
    [InlineData("", new byte[] { 0, 0 })]
    [InlineData("ab", new byte[] { 0, 2, 97, 98 })]
    [InlineData("ắ", new byte[] { 0, 3, 0xE1, 0xBA, 0xAF })]
    public void Text_settings_are_a_length_and_utf8(string text, byte[] stored)
    {
        // The length takes two bytes, high byte first, and counts UTF-8 bytes, not characters: the
        // single letter "ắ" takes three bytes, so its prefix is 0, 3.
        Rms.saveRMSString("t", text);
        Assert.Equal(stored, fileBytes("t"));
        Assert.Equal(text, Rms.loadRMSString("t"));
    }

    [Fact]
    public void Raw_records_round_trip_and_replace_the_old_bytes()
    {
        Rms.saveRMS("KV_image", new sbyte[] { 1, -2, 3, 4 });
        // The second record is shorter on purpose: a write over the old file without cutting it
        // would leave 3 and 4 at the end.
        Rms.saveRMS("KV_image", new sbyte[] { -128, 127 });
        Assert.Equal(new sbyte[] { -128, 127 }, Rms.loadRMS("KV_image"));
        Assert.Equal(new byte[] { 0x80, 0x7F }, fileBytes("KV_image"));
    }

    [Fact]
    public void A_malformed_text_record_reads_as_null_and_a_null_text_stores_nothing()
    {
        // The prefix promises 9 bytes but only one follows, so no whole text can be read.
        File.WriteAllBytes(Path.Combine(folder, "bad"), new byte[] { 0, 9, 65 });
        Assert.Null(Rms.loadRMSString("bad"));
        Rms.saveRMSString("none", null);
        Assert.Null(fileBytes("none"));
    }

    [Fact]
    public void Saving_leaves_no_temporary_file_behind()
    {
        for (int i = 0; i < 5; i++) Rms.saveRMSInt("svselect", i);
        // Names starting with a dot are skipped here; the next line looks for the .tmp- files
        // itself.
        Assert.Equal(new[] { "svselect" }, Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => !n!.StartsWith(".")).ToArray());
        Assert.Empty(Directory.GetFiles(folder, ".tmp-*"));
        Assert.Equal(new[] { "svselect" }, Plat.current.files.list().Where(n => n == "svselect"));
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_keeps_the_old_record()
    {
        Rms.saveRMSInt("acc", 5);
        // A folder that already has the record's name makes the write fail. The failure must be
        // logged without an exception, leave no temporary file and spare the other records.
        Directory.CreateDirectory(Path.Combine(folder, "blocked"));
        Rms.saveRMS("blocked", new sbyte[] { 1 });
        Assert.True(Directory.Exists(Path.Combine(folder, "blocked")));
        Assert.True(env.log.contains("Rms: saving blocked failed"));
        Assert.Empty(Directory.GetFiles(folder, ".tmp-*"));
        Assert.Equal(5, Rms.loadRMSInt("acc"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("C:evil")]
    [InlineData("/etc/passwd")]
    [InlineData("CON")]
    [InlineData("nul.txt")]
    [InlineData("com1")]
    [InlineData("a\0b")]
    [InlineData("trailing.")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        Assert.Null(Rms.sanitizeName(name));
        Directory.CreateDirectory(folder);
        // Where the name would lead if it were joined to the folder unchecked. A name with a NUL
        // character makes the path call throw, and target then stays null.
        string? target = null;
        try { target = Path.GetFullPath(Path.Combine(folder, name)); } catch (ArgumentException) { }
        // Some targets exist beforehand, such as the folder itself for "." or its parent for "..".
        // Only a target that was absent can be checked for not having appeared.
        bool existed = target != null && (File.Exists(target) || Directory.Exists(target));
        // Neither save may throw on a refused name, and the loads below answer as they do for a
        // missing record.
        Rms.saveRMS(name, new sbyte[] { 7 });
        Rms.saveRMSInt(name, 7);
        Assert.Null(Rms.loadRMS(name));
        Assert.Equal(-1, Rms.loadRMSInt(name));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        // The folder's parent is this test's own: nothing else may appear beside the user folder.
        Assert.Equal(new[] { folder }, Directory.GetFileSystemEntries(root));
        if (target != null && !existed) Assert.False(File.Exists(target) || Directory.Exists(target));
        Assert.True(env.log.contains("refused record name"));
    }

    [Theory]
    [InlineData("x2b63.png")]
    [InlineData("2ImgByName_avatar12")]
    [InlineData("4.8.4")]
    [InlineData("music_3.ogg")]
    [InlineData("userAo0")]
    [InlineData("Bé Na vci")]
    public void Plain_names_pass_unchanged(string name)
    {
        Assert.Equal(name, Rms.sanitizeName(name));
        // An accepted name becomes the file name as it stands, with its dots, spaces and accented
        // letters.
        Rms.saveRMSInt(name, 3);
        Assert.Equal(new byte[] { 3 }, fileBytes(name));
    }

    [Fact]
    public void Clear_all_deletes_the_records_and_leaves_sub_folders_alone()
    {
        Rms.saveRMSInt("a", 1);
        Rms.saveRMSString("acc", "x");
        // Records are files directly in the user folder, so a sub-folder and its contents must
        // survive the clearing.
        var sub = Path.Combine(folder, "keep");
        Directory.CreateDirectory(sub);
        File.WriteAllBytes(Path.Combine(sub, "inner"), new byte[] { 1 });
        Rms.clearAll();
        Assert.Equal(-1, Rms.loadRMSInt("a"));
        Assert.Null(Rms.loadRMSString("acc"));
        Assert.True(File.Exists(Path.Combine(sub, "inner")));
        Assert.True(env.log.contains("clean rms"));
    }

    [Fact]
    public void Delete_storage_removes_one_record_and_ignores_bad_names()
    {
        Rms.saveRMSInt("x2t5", 1);
        Rms.saveRMSInt("other", 1);
        Rms.DeleteStorage("x2t5");
        // If the name were cut down to its last part instead of refused, this would delete the
        // record "other". A name without a file must pass quietly as well.
        Rms.DeleteStorage("../other");
        Rms.DeleteStorage("never-there");
        Assert.Null(fileBytes("x2t5"));
        Assert.NotNull(fileBytes("other"));
    }

    // ---- the cross-thread slot ----

    private static Thread worker(Action a)
    {
        // A background thread cannot keep the test process alive if its wait never ends.
        var t = new Thread(() => a()) { IsBackground = true };
        t.Start();
        return t;
    }

    /// <summary>Polls a worker makes while these tests hold the main thread on purpose: enough that the
    /// worker never gives up (the time-out has tests of its own below), however slowly the threads run.</summary>
    private const int PatientPolls = 60_000;

    /// <summary>Serves the slot from this (main) thread until the worker ends.</summary>
    private static void serveUntilDone(Thread t)
    {
        while (t.IsAlive)
        {
            Rms.update();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_save_from_another_thread_is_written_by_the_next_update()
    {
        Rms.maxPolls = PatientPolls;
        mSystem.markMainThread();
        var t = worker(() => Rms.saveRMSInt("fromNet", 9));
        while (Rms.status == 0) Thread.Sleep(1);
        // Status 2 is a save waiting in the slot, and 0 is a free slot. Nothing is on disk yet,
        // because the worker only fills the slot and the writing happens in update().
        Assert.Equal(2, Rms.status);
        Assert.Equal("fromNet", Rms.filename);
        Assert.Null(fileBytes("fromNet"));
        serveUntilDone(t);
        Assert.Equal(new byte[] { 9 }, fileBytes("fromNet"));
        Assert.Equal(0, Rms.status);
    }

    [Fact]
    public void A_load_from_another_thread_returns_the_bytes_read_by_the_main_thread()
    {
        Rms.maxPolls = PatientPolls;
        Rms.saveRMSString("acc", "tên");
        mSystem.markMainThread();
        string? got = null;
        var t = worker(() => got = Rms.loadRMSString("acc"));
        // Returns only once the worker has ended, so got has its final value when it is checked.
        serveUntilDone(t);
        Assert.Equal("tên", got);
    }

    [Fact]
    public void A_second_request_while_one_is_pending_is_refused_and_the_first_still_completes()
    {
        Rms.maxPolls = PatientPolls;
        mSystem.markMainThread();
        var first = worker(() => Rms.saveRMSInt("first", 1));
        while (Rms.status == 0) Thread.Sleep(1);
        // Starts non-null, so the null checked below must come from the refused load.
        sbyte[]? loaded = new sbyte[1];
        var second = worker(() => Rms.saveRMSInt("second", 2));
        var third = worker(() => loaded = Rms.loadRMS("first"));
        // Both are joined before any update() runs, so they must come back unserved. Had they
        // queued behind the first request, they would sit out all their polls here.
        second.Join();
        third.Join();
        Assert.True(env.log.contains("Cannot save RMS second because current is saving first"));
        Assert.True(env.log.contains("Cannot load RMS first because current is loading first"));
        Assert.Null(loaded);
        serveUntilDone(first);
        Assert.Equal(new byte[] { 1 }, fileBytes("first"));
        Assert.Null(fileBytes("second"));
    }

    [Fact]
    public void A_stalled_main_thread_times_the_save_out_but_still_carries_it_out_later()
    {
        mSystem.markMainThread();
        // A low limit makes the worker give up soon, since nothing calls update() before the Join
        // returns.
        Rms.maxPolls = 20;
        worker(() => Rms.saveRMSInt("late", 4)).Join();
        Assert.True(env.log.contains("TOO LONG TO SAVE RMS late"));
        Assert.Null(fileBytes("late"));
        // Timing out ends only the caller's wait. The request stays in the slot with its bytes, so
        // the next update() still writes it and frees the slot.
        Rms.update();
        Assert.Equal(new byte[] { 4 }, fileBytes("late"));
        Assert.Equal(0, Rms.status);
    }

    [Fact]
    public void A_stalled_main_thread_makes_a_load_return_null_and_the_late_result_is_dropped()
    {
        Rms.saveRMSInt("there", 5);
        mSystem.markMainThread();
        Rms.maxPolls = 20;
        sbyte[]? got = new sbyte[1];
        worker(() => got = Rms.loadRMS("there")).Join();
        Assert.Null(got);
        Assert.True(env.log.contains("TOO LONG TO LOAD RMS there"));
        // The abandoned load still holds the slot. This call clears it, and the bytes reach nobody
        // because the caller has already returned null; only then can the next load be accepted.
        Rms.update();
        Assert.Equal(0, Rms.status);
        got = new sbyte[1];
        var again = worker(() => got = Rms.loadRMS("there"));
        Rms.maxPolls = Rms.MAXTIME;
        serveUntilDone(again);
        Assert.Equal(new sbyte[] { 5 }, got);
    }

    [Fact]
    public void Many_threads_racing_for_the_slot_never_mix_names_and_bytes()
    {
        mSystem.markMainThread();
        const int threads = 8, rounds = 30;
        var accepted = new int[threads];
        var wrong = new System.Collections.Concurrent.ConcurrentBag<string>();
        var ts = Enumerable.Range(0, threads).Select(i => worker(() =>
        {
            for (int r = 0; r < rounds; r++)
            {
                // Each thread has its own value and its own length, for example 19 bytes of 3 for
                // thread 3, so a name paired with another thread's bytes shows in either.
                var payload = Enumerable.Repeat((sbyte)i, 16 + i).ToArray();
                Rms.saveRMS("race" + i, payload);
                var back = Rms.loadRMS("race" + i);
                // A null is expected under contention, for instance when another thread's request
                // holds the slot, so it counts neither as accepted nor as wrong.
                if (back == null) continue;
                if (back.Length != payload.Length || back.Any(b => b != (sbyte)i)) wrong.Add("race" + i);
                Interlocked.Increment(ref accepted[i]);
            }
        })).ToList();
        while (ts.Any(t => t.IsAlive))
        {
            // This thread has to keep serving until the last worker ends, since their requests
            // complete only through update().
            Rms.update();
            Thread.Yield();
        }
        for (int i = 0; i < threads; i++)
        {
            var b = fileBytes("race" + i);
            // A thread whose saves were all refused has no file, and that is allowed.
            if (b == null) continue;
            Assert.Equal(16 + i, b.Length);
            Assert.All(b, x => Assert.Equal((byte)i, x));
        }
        Assert.Empty(wrong);
        // Without at least one completed load, the empty list of wrong results would prove
        // nothing.
        Assert.True(accepted.Sum() > 0);
        Assert.Equal(0, Rms.status);
    }
}
