using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyfield.Platform.RaylibHost;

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
    internal RlSound sound;
    internal Music music;
    internal GCHandle pinned;
    private readonly List<RlSound> voices = new();
    private int nextVoice;

    /// <summary>A voice that is not playing, a new alias while the pool is small, else the oldest voice.</summary>
    internal RlSound freeVoice()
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

    internal RlSound newAlias() => Raylib.LoadSoundAlias(sound);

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
