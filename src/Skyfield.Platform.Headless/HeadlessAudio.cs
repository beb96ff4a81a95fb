using Skyfield.Platform.Common;

namespace Skyfield.Platform.Headless;

public enum AudioEventKind { OneShot, Play, Stop }

/// <summary>One thing the game asked the audio to do.</summary>
public readonly record struct AudioEvent(AudioEventKind kind, string clip, float volume, bool loop, long timeMs);

/// <summary>Silent audio: clips that exist in the package load as named handles, sources keep their
/// settings and report playing until stopped or (when not looping) until the clip's length has passed
/// on the headless clock. Every request is recorded in <see cref="events"/>.</summary>
public sealed class HeadlessAudio : IAudio
{
    private readonly IPackage package;
    private readonly IClock clock;
    private readonly ILog? log;
    private readonly Dictionary<string, int> loads = new(StringComparer.Ordinal);

    public HeadlessAudio(IPackage package, IClock clock, ILog? log)
    {
        this.package = package;
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Reported to the client; the output is silent either way.</summary>
    public bool isAvailable { get; set; } = true;
    public List<AudioEvent> events { get; } = new();
    public List<HeadlessSource> sources { get; } = new();
    public int updateCount { get; private set; }

    /// <summary>How often a package path (as asked, without extension) was loaded.</summary>
    public int loadCount(string path) => loads.TryGetValue(path, out var n) ? n : 0;
    public int totalLoads { get; private set; }

    public IAudioClip? loadClip(string packagePath)
    {
        var found = AudioPaths.resolve(package, packagePath);
        if (found is null)
        {
            log?.log(LogLevel.Warning, "Audio: no clip " + packagePath);
            return null;
        }
        loads[packagePath] = loadCount(packagePath) + 1;
        totalLoads++;
        float seconds = found.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? AudioPaths.wavSeconds(package.loadBytes(found)) : 0;
        return new HeadlessClip(packagePath, seconds);
    }

    public IAudioClip? loadClipFile(string fullPath)
    {
        if (string.IsNullOrEmpty(fullPath) || !File.Exists(fullPath))
        {
            log?.log(LogLevel.Warning, "Audio: no file " + fullPath);
            return null;
        }
        totalLoads++;
        return new HeadlessClip(fullPath, 0);
    }

    public IAudioSource createSource()
    {
        var s = new HeadlessSource(this);
        sources.Add(s);
        return s;
    }

    public void playOneShot(IAudioClip clip, float volume)
    {
        if (clip is not HeadlessClip c || c.released) return;
        record(new AudioEvent(AudioEventKind.OneShot, c.name, volume, false, now));
    }

    public void release(IAudioClip clip)
    {
        if (clip is HeadlessClip c) c.released = true;
    }

    public void update() => updateCount++;

    internal long now => clock.currentTimeMillis();
    /// <summary>The event list keeps the latest <see cref="MaxEvents"/> entries.</summary>
    public const int MaxEvents = 10000;

    internal void record(AudioEvent e)
    {
        if (events.Count >= MaxEvents) events.RemoveRange(0, MaxEvents / 2);
        // Room for the whole window at the first event, so a long run does not reallocate the list as it fills.
        else if (events.Count == events.Capacity) events.Capacity = MaxEvents;
        events.Add(e);
    }

    /// <summary>One-shot plays of a clip so far.</summary>
    public int oneShotsOf(string clip) => events.Count(e => e.kind == AudioEventKind.OneShot && e.clip == clip);
}

public sealed class HeadlessClip : IAudioClip
{
    public HeadlessClip(string name, float lengthSeconds)
    {
        this.name = name;
        this.lengthSeconds = lengthSeconds;
    }

    public string name { get; }
    public float lengthSeconds { get; }
    public bool released { get; internal set; }
}

public sealed class HeadlessSource : IAudioSource
{
    private readonly HeadlessAudio audio;
    private bool started;
    private long startMs;
    private float startPos;

    internal HeadlessSource(HeadlessAudio audio) { this.audio = audio; }

    public IAudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public bool loop { get; set; }
    public int playCount { get; private set; }

    public bool isPlaying
    {
        get
        {
            if (!started || clip is not HeadlessClip c || c.released) return false;
            if (loop || c.lengthSeconds <= 0) return true;
            return positionSeconds < c.lengthSeconds;
        }
    }

    public float positionSeconds
    {
        get
        {
            float p = started ? startPos + (audio.now - startMs) / 1000f : startPos;
            return loop && clip is { lengthSeconds: > 0 } c ? p % c.lengthSeconds : p;
        }
        set
        {
            startPos = Math.Max(0, value);
            startMs = audio.now;
        }
    }

    public void play()
    {
        if (clip is not HeadlessClip c || c.released) return;
        started = true;
        startPos = 0;
        startMs = audio.now;
        playCount++;
        audio.record(new AudioEvent(AudioEventKind.Play, c.name, volume, loop, audio.now));
    }

    public void stop()
    {
        if (started && clip is HeadlessClip c) audio.record(new AudioEvent(AudioEventKind.Stop, c.name, volume, loop, audio.now));
        started = false;
        startPos = 0;
    }
}
