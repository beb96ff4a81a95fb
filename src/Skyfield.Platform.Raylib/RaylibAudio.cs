using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyfield.Platform.Common;

namespace Skyfield.Platform.RaylibHost;

/// <summary>Audio through Raylib. Short clips (wav) load as sounds and play through a small pool of
/// aliases so plays of one clip overlap; long clips (ogg, mp3) stream as music and are fed every frame.
/// Without an audio device every clip that exists still loads as a silent handle and nothing plays.</summary>
public sealed class RaylibAudio : IAudio
{
    /// <summary>Voices per clip for overlapping one-shot plays.</summary>
    public const int VoicesPerClip = 8;

    private readonly IPackage package;
    private readonly ILog? log;
    private readonly List<RaylibClip> clips = new();
    private readonly List<RaylibSource> sources = new();
    private bool opened;

    public RaylibAudio(IPackage package, ILog? log)
    {
        this.package = package;
        this.log = log;
    }

    public bool isAvailable { get; private set; }

    /// <summary>Opens the device (after the window). A machine without one is logged once and stays silent.</summary>
    internal void open()
    {
        if (opened) return;
        opened = true;
        Raylib.InitAudioDevice();
        isAvailable = Raylib.IsAudioDeviceReady();
        if (!isAvailable) log?.log(LogLevel.Warning, "Audio: no audio device; sound is off");
    }

    internal void close()
    {
        foreach (var s in sources) s.dispose();
        foreach (var c in clips) c.unload();
        sources.Clear();
        clips.Clear();
        if (isAvailable) Raylib.CloseAudioDevice();
        isAvailable = false;
    }

    public IAudioClip? loadClip(string packagePath)
    {
        var found = AudioPaths.resolve(package, packagePath);
        if (found is null)
        {
            log?.log(LogLevel.Warning, "Audio: no clip " + packagePath);
            return null;
        }
        var bytes = AudioPaths.isStreamed(found) ? null : package.loadBytes(found);
        if (!isAvailable)
            return track(new RaylibClip(packagePath, bytes is null ? 0 : AudioPaths.wavSeconds(bytes)));
        try
        {
            if (AudioPaths.isStreamed(found))
            {
                var full = package.fullPath(found);
                return full is null ? streamFromMemory(packagePath, found) : stream(packagePath, full);
            }
            return bytes is null ? null : sound(packagePath, Path.GetExtension(found).ToLowerInvariant(), bytes);
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Warning, "Audio: cannot load " + packagePath + ": " + e.Message);
            return null;
        }
    }

    public IAudioClip? loadClipFile(string fullPath)
    {
        if (string.IsNullOrEmpty(fullPath) || !File.Exists(fullPath))
        {
            log?.log(LogLevel.Warning, "Audio: no file " + fullPath);
            return null;
        }
        if (!isAvailable) return track(new RaylibClip(fullPath, 0));
        if (AudioPaths.isStreamed(fullPath)) return stream(fullPath, fullPath);
        var bytes = File.ReadAllBytes(fullPath);
        return sound(fullPath, Path.GetExtension(fullPath).ToLowerInvariant(), bytes);
    }

    public IAudioSource createSource()
    {
        var s = new RaylibSource(this);
        sources.Add(s);
        return s;
    }

    public void playOneShot(IAudioClip clip, float volume)
    {
        if (!isAvailable || clip is not RaylibClip c || c.released) return;
        if (c.isSound)
        {
            var voice = c.freeVoice();
            Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
            Raylib.PlaySound(voice);
        }
        else if (c.isMusic)
        {
            c.music.Looping = false;
            Raylib.SetMusicVolume(c.music, Math.Clamp(volume, 0f, 1f));
            Raylib.SeekMusicStream(c.music, 0);
            Raylib.PlayMusicStream(c.music);
            c.streaming = true;
        }
    }

    public void release(IAudioClip clip)
    {
        if (clip is not RaylibClip c || c.released) return;
        foreach (var s in sources) if (s.clip == c) s.stop();
        c.unload();
        clips.Remove(c);
    }

    public void update()
    {
        if (!isAvailable) return;
        foreach (var c in clips)
        {
            if (!c.isMusic || !c.streaming || c.released) continue;
            Raylib.UpdateMusicStream(c.music);
            if (!Raylib.IsMusicStreamPlaying(c.music)) c.streaming = false;
        }
        foreach (var s in sources) s.update();
    }

    private RaylibClip? sound(string name, string ext, byte[] bytes)
    {
        Wave wave = Raylib.LoadWaveFromMemory(ext, bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            log?.log(LogLevel.Warning, "Audio: cannot decode " + name);
            return null;
        }
        Sound snd = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(snd)) { log?.log(LogLevel.Warning, "Audio: cannot load " + name); return null; }
        float seconds = snd.Stream.SampleRate > 0 ? snd.FrameCount / (float)snd.Stream.SampleRate : 0;
        return track(new RaylibClip(name, seconds) { sound = snd, isSound = true });
    }

    private RaylibClip? stream(string name, string fullPath)
    {
        Music m = Raylib.LoadMusicStream(fullPath);
        if (!Raylib.IsMusicValid(m)) { log?.log(LogLevel.Warning, "Audio: cannot stream " + name); return null; }
        return track(new RaylibClip(name, Raylib.GetMusicTimeLength(m)) { music = m, isMusic = true });
    }

    private RaylibClip? streamFromMemory(string name, string found)
    {
        var bytes = package.loadBytes(found);
        if (bytes is null) return null;
        var pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        Music m;
        unsafe { m = Raylib.LoadMusicStreamFromMemory(Path.GetExtension(found).ToLowerInvariant(), bytes); }
        if (!Raylib.IsMusicValid(m))
        {
            pin.Free();
            log?.log(LogLevel.Warning, "Audio: cannot stream " + name);
            return null;
        }
        return track(new RaylibClip(name, Raylib.GetMusicTimeLength(m)) { music = m, isMusic = true, pinned = pin });
    }

    private RaylibClip track(RaylibClip c)
    {
        clips.Add(c);
        return c;
    }
}

/// <summary>A loaded clip: a sound with its voice pool, a music stream, or a silent handle.</summary>
public sealed class RaylibClip : IAudioClip
{
    internal RaylibClip(string name, float lengthSeconds)
    {
        this.name = name;
        this.lengthSeconds = lengthSeconds;
    }

    public string name { get; }
    public float lengthSeconds { get; }
    public bool isSilent => !isSound && !isMusic;
    internal bool isSound, isMusic, released, streaming;
    internal Sound sound;
    internal Music music;
    internal GCHandle pinned;
    private readonly List<Sound> voices = new();
    private int nextVoice;

    /// <summary>A voice that is not playing, a new alias while the pool is small, else the oldest voice.</summary>
    internal Sound freeVoice()
    {
        foreach (var v in voices)
            if (!Raylib.IsSoundPlaying(v)) return v;
        if (voices.Count < RaylibAudio.VoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(sound);
            voices.Add(alias);
            return alias;
        }
        var oldest = voices[nextVoice];
        nextVoice = (nextVoice + 1) % voices.Count;
        Raylib.StopSound(oldest);
        return oldest;
    }

    internal Sound newAlias() => Raylib.LoadSoundAlias(sound);

    internal void unload()
    {
        if (released) return;
        released = true;
        foreach (var v in voices) { Raylib.StopSound(v); Raylib.UnloadSoundAlias(v); }
        voices.Clear();
        if (isSound) Raylib.UnloadSound(sound);
        if (isMusic) { Raylib.StopMusicStream(music); Raylib.UnloadMusicStream(music); }
        if (pinned.IsAllocated) pinned.Free();
    }
}

/// <summary>One voice with its own settings. A sound clip plays on an alias owned by the source; a
/// looping sound is restarted when it ends. A music clip plays on the clip's stream.</summary>
public sealed class RaylibSource : IAudioSource
{
    private readonly RaylibAudio audio;
    private RaylibClip? current;
    private Sound alias;
    private bool hasAlias, playing;
    private float volumeValue = 1f, position;
    private readonly Stopwatch clock = new();

    internal RaylibSource(RaylibAudio audio) { this.audio = audio; }

    public IAudioClip? clip
    {
        get => current;
        set
        {
            if (ReferenceEquals(value, current)) return;
            stop();
            dropAlias();
            current = value as RaylibClip;
        }
    }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            if (!audio.isAvailable || current is null || current.released) return;
            if (hasAlias) Raylib.SetSoundVolume(alias, volumeValue);
            if (current.isMusic) Raylib.SetMusicVolume(current.music, volumeValue);
        }
    }

    private bool looping;

    public bool loop
    {
        get => looping;
        set
        {
            looping = value;
            if (current is { isMusic: true, released: false }) current.music.Looping = value;
        }
    }

    public bool isPlaying
    {
        get
        {
            if (!playing || current is null || current.released) return false;
            if (!audio.isAvailable || current.isSilent) return loop || current.lengthSeconds <= 0 || positionSeconds < current.lengthSeconds;
            if (current.isMusic) return Raylib.IsMusicStreamPlaying(current.music);
            return loop || (hasAlias && Raylib.IsSoundPlaying(alias));
        }
    }

    public float positionSeconds
    {
        get
        {
            if (current is { isMusic: true, released: false } && audio.isAvailable && playing) return Raylib.GetMusicTimePlayed(current.music);
            return position + (float)clock.Elapsed.TotalSeconds;
        }
        set
        {
            position = Math.Max(0, value);
            if (playing) clock.Restart(); else clock.Reset();
            if (current is { isMusic: true, released: false } && audio.isAvailable) Raylib.SeekMusicStream(current.music, position);
        }
    }

    public void play()
    {
        if (current is null || current.released) return;
        playing = true;
        position = 0;
        clock.Restart();
        if (!audio.isAvailable || current.isSilent) return;
        if (current.isSound)
        {
            if (!hasAlias) { alias = current.newAlias(); hasAlias = true; }
            Raylib.SetSoundVolume(alias, volumeValue);
            Raylib.PlaySound(alias);
        }
        else
        {
            current.music.Looping = loop;
            Raylib.SetMusicVolume(current.music, volumeValue);
            Raylib.SeekMusicStream(current.music, 0);
            Raylib.PlayMusicStream(current.music);
            current.streaming = true;
        }
    }

    public void stop()
    {
        playing = false;
        clock.Reset();
        position = 0;
        if (!audio.isAvailable || current is null || current.released) return;
        if (hasAlias) Raylib.StopSound(alias);
        if (current.isMusic) { Raylib.StopMusicStream(current.music); current.streaming = false; }
    }

    internal void update()
    {
        if (!playing || current is null || current.released || !current.isSound || !hasAlias) return;
        if (loop && !Raylib.IsSoundPlaying(alias)) Raylib.PlaySound(alias);
    }

    internal void dispose()
    {
        stop();
        dropAlias();
    }

    private void dropAlias()
    {
        if (!hasAlias) return;
        if (audio.isAvailable && current is { released: false }) Raylib.UnloadSoundAlias(alias);
        hasAlias = false;
    }
}
