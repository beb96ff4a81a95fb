/*
 * Plays one clip at a time and tracks whether and how far it has played. Sounds go through a
 * Raylib alias that is made on first play and kept until the clip changes or the source is
 * disposed, while music drives the stream held by the clip itself. A stopwatch runs beside both,
 * so playback state and position still advance when there is no audio device or the clip is
 * silent. Looping sounds depend on update being called repeatedly.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Skyfield.Platform.RaylibHost;

/// <summary>One voice with its own settings. A sound clip plays on an alias owned by the source; a
/// looping sound is restarted when it ends. A music clip plays on the clip's stream.</summary>
public sealed class RaylibSource : IAudioSource
{
    private readonly RaylibAudio audio;
    private RaylibClip? current;
    private RlSound alias;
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
            // Both calls work on the old clip, so they must run before current changes: stop halts
            // its stream and dropAlias checks whether it was released. A clip of another type
            // leaves the source empty.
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
            // Kept even when nothing can be played now, because play applies it again.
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
            // With no real playback to ask, time decides: a 2 second clip without loop is playing
            // at 1.5 and finished at 2.0. A clip of zero length counts as playing until stopped.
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
            // Start offset plus time run since: setting 3 and playing for 1.5 seconds gives 4.5.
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
            // The alias is reused on later plays, so playing again restarts this source's sound
            // instead of layering a second one.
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
        // Music is left out above because its stream repeats through its own Looping flag.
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
        // The alias is unloaded only while its clip is unreleased, but the flag is cleared either
        // way so that the next play makes a new one.
        if (audio.isAvailable && current is { released: false }) Raylib.UnloadSoundAlias(alias);
        hasAlias = false;
    }
}
