using System.Diagnostics;
using Skyfield.Platform;

/// <summary>
/// The player under <see cref="SoundMn"/>: every clip loaded once (three loops, then the effects),
/// effects played once with overlapping allowed, and one looping ambient source. Only the main
/// thread touches clips; other threads go through a single request slot served by <see cref="update"/>.
/// </summary>
public static class Sound
{
    public const int INTERVAL = 5;
    public const int MAXTIME = 100;
    public const int MAXTIME_LOAD = 500;
    public const int LOOP_COUNT = 3;
    public const int EFFECT_COUNT = 39;

    public static IAudioClip?[]? music;
    public static IAudioSource?[]? player;
    public static IAudioSource? SoundBGLoop;
    public static IAudioSource? SoundWater, SoundRun;
    public static int l1 = LOOP_COUNT;

    /// <summary>0 idle, 1 load, 2 play, 3 stop pending.</summary>
    public static volatile int status;
    public static int postem;
    public static string? filenametemp;
    public static float volumetem;

    public static bool isNotPlay;
    public static bool isSound = true;
    public static bool stopAll;

    /// <summary>Number of times the clip tables were filled (once per run).</summary>
    public static int loadCount;

    /// <summary>The command centre's downloaded music list, when it has one.</summary>
    public static Func<IReadOnlyList<IAudioClip?>>? playlist;
    public static bool isPlayingPlaylist;

    /// <summary>When positive, replaces the poll limits of cross-thread requests (tests).</summary>
    internal static int maxPollsOverride;

    private static readonly object slotLock = new();
    private static SoundRequest? pending;

    private static IAudio? audio => Plat.current?.audio;

    /// <summary>Loads every clip once. Only the lengths of the arrays matter.</summary>
    public static void init(int[] musicID, int[] sID)
    {
        if (music is not null) return;
        if (!mSystem.isMainThread()) { requestLoad(); return; }
        loadAll(musicID.Length, sID.Length);
    }

    private static void loadAll(int loops, int effects)
    {
        if (music is not null) return;
        l1 = loops;
        int n = loops + effects;
        var clips = new IAudioClip?[n];
        var sources = new IAudioSource?[n];
        var a = audio;
        for (int i = 0; i < n; i++)
        {
            string path = clipPath(i, loops);
            clips[i] = loadClip(a, path);
            sources[i] = clips[i] is null ? null : newSource(a, clips[i]);
        }
        SoundBGLoop ??= newSource(a, null);
        player = sources;
        music = clips;
        loadCount++;
    }

    /// <summary>Package path of clip i: "res/music/i" for loops, "res/sound/(i - loops)" for effects (no extension).</summary>
    public static string clipPath(int i, int loops = LOOP_COUNT) =>
        i < loops ? "res/music/" + i : "res/sound/" + (i - loops);

    private static IAudioClip? loadClip(IAudio? a, string path)
    {
        if (a is null) return null;
        try { return a.loadClip(path); }
        catch (Exception e) { mSystem.println("Sound: loading " + path + " failed: " + e.Message); return null; }
    }

    private static IAudioSource? newSource(IAudio? a, IAudioClip? clip)
    {
        if (a is null) return null;
        try
        {
            var s = a.createSource();
            s.clip = clip;
            return s;
        }
        catch (Exception e) { mSystem.println("Sound: no source: " + e.Message); return null; }
    }

    private static bool canPlay() => !isNotPlay && GameCanvas.isPlaySound;

    /// <summary>Plays effect id once at the volume; overlapping plays are allowed.</summary>
    public static void playSound(int id, float volume)
    {
        if (!canPlay()) return;
        int index = l1 + id;
        if (!mSystem.isMainThread()) { request(new SoundRequest(2, index, clipPath(index), volume), MAXTIME); return; }
        playNow(index, volume);
    }

    private static void playNow(int index, float volume)
    {
        var clips = music;
        if (clips is null || index < 0 || index >= clips.Length || clips[index] is not { } clip) return;
        try { audio?.playOneShot(clip, volume); }
        catch (Exception e) { mSystem.println("Sound: play failed: " + e.Message); }
    }

    /// <summary>An ambient loop at vl - 0.3 (0.01 when that is not positive).</summary>
    public static void playMus(int type, float vl, bool loop)
    {
        if (isNotPlay) return;
        float v = vl - 0.3f;
        if (v <= 0) v = 0.01f;
        playSoundBGLoop(type, v);
    }

    public static void playSoundBGLoop(int id, float volume)
    {
        if (!canPlay()) return;
        var clips = music;
        if (clips is null || id < 0 || id >= l1 || clips[id] is not { } clip) return;
        if (id == SoundMn.AIR_SHIP)
        {
            try { audio?.playOneShot(clip, 0.2f); } catch (Exception e) { mSystem.println("Sound: " + e.Message); }
            return;
        }
        var src = SoundBGLoop;
        if (src is null) return;
        if (src.isPlaying && ReferenceEquals(src.clip, clip)) return;
        try
        {
            src.loop = true;
            src.clip = clip;
            src.volume = volume;
            src.play();
        }
        catch (Exception e) { mSystem.println("Sound: loop failed: " + e.Message); }
    }

    public static bool isPlayingSoundBG(int id)
    {
        var clips = music;
        var src = SoundBGLoop;
        return clips is not null && src is not null && id >= 0 && id < clips.Length
               && src.isPlaying && clips[id] is not null && ReferenceEquals(src.clip, clips[id]);
    }

    /// <summary>Plays track id of the downloaded music list on the looping source (loop, 0.4).</summary>
    public static void PlayMusic(int id)
    {
        var list = playlist?.Invoke();
        var src = SoundBGLoop ??= newSource(audio, null);
        if (list is null || id < 0 || id >= list.Count || list[id] is not { } clip || src is null) return;
        try
        {
            src.stop();
            src.loop = true;
            src.clip = clip;
            src.volume = 0.4f;
            src.play();
            isPlayingPlaylist = true;
        }
        catch (Exception e) { mSystem.println("Sound: music failed: " + e.Message); }
    }

    /// <summary>Stops the looping source; an active playlist continues with a random track.</summary>
    public static void sTopSoundBG()
    {
        try { SoundBGLoop?.stop(); } catch { /* nothing playing */ }
        if (!isPlayingPlaylist) return;
        var list = playlist?.Invoke();
        if (list is { Count: > 0 }) PlayMusic(Res.random(0, list.Count));
    }

    public static void stopAllz()
    {
        var p = player;
        if (p is not null) for (int i = 0; i < p.Length; i++) stop(i);
        sTopSoundBG();
    }

    public static void stop(int index)
    {
        if (!mSystem.isMainThread()) { request(new SoundRequest(3, index, "", 0), MAXTIME); return; }
        var p = player;
        if (p is null || index < 0 || index >= p.Length) return;
        try { p[index]?.stop(); } catch { /* already stopped */ }
    }

    // ---------- cross-thread slot ----------

    private static void requestLoad() => request(new SoundRequest(1, 0, "sounds", 0), MAXTIME_LOAD);

    private static void request(SoundRequest req, int maxPolls)
    {
        var sw = Stopwatch.StartNew();
        lock (slotLock)
        {
            if (pending is not null)
            {
                mSystem.println(req.kind == 3 ? "CANNOT STOP AUDIO WHEN STOPPING"
                    : "CANNOT LOAD AUDIO " + req.name + " WHEN LOADING " + pending.name);
                return;
            }
            pending = req;
            postem = req.index;
            filenametemp = req.name;
            volumetem = req.volume;
            status = req.kind;
        }
        if (req.waitDone(maxPollsOverride > 0 ? maxPollsOverride : maxPolls))
        {
            mSystem.println(req.kind == 3 ? "Stop Audio done in " + sw.ElapsedMilliseconds + "ms"
                : "Load Audio " + req.name + " done in " + sw.ElapsedMilliseconds + "ms");
            return;
        }
        mSystem.println(req.kind == 3 ? "TOO LONG FOR STOP AUDIO" : "TOO LONG FOR LOAD AUDIO " + req.name);
        lock (slotLock)
        {
            if (pending == req) { pending = null; status = 0; }
        }
    }

    /// <summary>Serves the request slot. Main thread, every fixed step.</summary>
    public static void update()
    {
        SoundRequest? req;
        lock (slotLock) req = pending;
        if (req is null) return;
        try
        {
            switch (req.kind)
            {
                case 1: loadAll(LOOP_COUNT, EFFECT_COUNT); break;
                case 2: playNow(req.index, req.volume); break;
                case 3: stop(req.index); break;
            }
        }
        catch (Exception e) { mSystem.println("Sound request failed: " + e.Message); }
        lock (slotLock)
        {
            if (pending == req) { pending = null; status = 0; }
        }
        req.markDone();
    }

    /// <summary>Forgets every clip and source (tests and a full restart).</summary>
    internal static void resetForTest()
    {
        music = null;
        player = null;
        SoundBGLoop = null;
        loadCount = 0;
        isNotPlay = false;
        isPlayingPlaylist = false;
        lock (slotLock) { pending = null; status = 0; }
    }
}
