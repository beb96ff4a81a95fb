/*
 * Loads package or disk clips into RaylibClip handles, plays them as one-shots or through
 * RaylibSource objects, and frees them. The clips and sources lists hold what close has to dispose
 * or unload, so loads register through track and sources through createSource. open has to run
 * before clips are loaded, because isAvailable decides at load time whether a clip gets native
 * data or stays silent. After that update has to run every frame, or playing music streams run
 * dry.
 */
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
        // The device is tried once per instance; close does not reset this flag, so a later open
        // returns here.
        if (opened) return;
        opened = true;
        Raylib.InitAudioDevice();
        isAvailable = Raylib.IsAudioDeviceReady();
        if (!isAvailable) log?.log(LogLevel.Warning, "Audio: no audio device; sound is off");
    }

    internal void close()
    {
        // Sources go before the clips they may be playing, and the clips before the device that
        // holds their native data.
        foreach (var s in sources) s.dispose();
        foreach (var c in clips) c.unload();
        sources.Clear();
        clips.Clear();
        if (isAvailable) Raylib.CloseAudioDevice();
        isAvailable = false;
    }

    public IAudioClip? loadClip(string packagePath)
    {
        // The resolved path decides between streaming and decoding and supplies the extension,
        // while the clip keeps the requested path as its name.
        var found = AudioPaths.resolve(package, packagePath);
        if (found is null)
        {
            log?.log(LogLevel.Warning, "Audio: no clip " + packagePath);
            return null;
        }
        var bytes = AudioPaths.isStreamed(found) ? null : package.loadBytes(found);
        // Without a device a wav clip still reports its real length, worked out from its bytes; a
        // streamed clip was not read above, so its length is 0.
        if (!isAvailable)
            return track(new RaylibClip(packagePath, bytes is null ? 0 : AudioPaths.wavSeconds(bytes)));
        try
        {
            if (AudioPaths.isStreamed(found))
            {
                // A package entry that has a path on disk is streamed from there; a null path
                // means its bytes have to be held in memory instead.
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
        // The file is not read in this case, so the silent handle has length 0 whatever the
        // format.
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
        // A silent handle passes this check but is neither sound nor music, so it falls through
        // both branches.
        if (!isAvailable || clip is not RaylibClip c || c.released) return;
        if (c.isSound)
        {
            // The volume is set on the voice and not on the clip's own sound, so voices already
            // playing keep theirs.
            var voice = c.freeVoice();
            Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
            Raylib.PlaySound(voice);
        }
        else if (c.isMusic)
        {
            // A music clip has a single stream, so a second play rewinds it to the start instead
            // of overlapping. Looping is written straight into the clip's struct field, not into a
            // copy.
            c.music.Looping = false;
            Raylib.SetMusicVolume(c.music, Math.Clamp(volume, 0f, 1f));
            Raylib.SeekMusicStream(c.music, 0);
            Raylib.PlayMusicStream(c.music);
            // Makes update feed this stream until it has finished.
            c.streaming = true;
        }
    }

    public void release(IAudioClip clip)
    {
        if (clip is not RaylibClip c || c.released) return;
        // Sources still using the clip must stop before its native data is unloaded below.
        foreach (var s in sources) if (s.clip == c) s.stop();
        c.unload();
        clips.Remove(c);
    }

    public void update()
    {
        if (!isAvailable) return;
        foreach (var c in clips)
        {
            // Covers the streams marked by playOneShot; sources get their own update below.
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
        RlSound snd = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the decoded wave can go at once, even if
        // the sound turns out invalid.
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(snd)) { log?.log(LogLevel.Warning, "Audio: cannot load " + name); return null; }
        // Frames divided by frames per second: 22050 frames at 44100 Hz give 0.5 s. A zero rate
        // gives 0 instead of a division by zero.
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
        // Raylib goes on reading the encoded bytes while the music plays, so the array must
        // neither move nor be collected. The pin passes to the clip, whose unload frees it after
        // the stream is unloaded.
        var pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        Music m;
        unsafe { m = Raylib.LoadMusicStreamFromMemory(Path.GetExtension(found).ToLowerInvariant(), bytes); }
        if (!Raylib.IsMusicValid(m))
        {
            // No clip takes over the pin on this path, so it is freed here.
            pin.Free();
            log?.log(LogLevel.Warning, "Audio: cannot stream " + name);
            return null;
        }
        return track(new RaylibClip(name, Raylib.GetMusicTimeLength(m)) { music = m, isMusic = true, pinned = pin });
    }

    private RaylibClip track(RaylibClip c)
    {
        // From here on the clip is owned by this class: update feeds it, and release or close
        // unloads it.
        clips.Add(c);
        return c;
    }
}
