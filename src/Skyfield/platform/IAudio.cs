namespace Skyfield.Platform;

public interface IAudioClip
{
    string name { get; }
    float lengthSeconds { get; }
}

/// <summary>One playing voice: a clip with volume, loop and position.</summary>
public interface IAudioSource
{
    IAudioClip? clip { get; set; }
    float volume { get; set; }
    bool loop { get; set; }
    bool isPlaying { get; }
    float positionSeconds { get; set; }
    void play();
    void stop();
}

/// <summary>Audio device. Everything is a harmless no-op when no device exists: clips that exist in the
/// package still load as silent handles, sources keep their settings but play nothing.</summary>
public interface IAudio
{
    bool isAvailable { get; }
    /// <summary>Loads a clip from the package by path without extension (".wav", ".ogg", ".mp3" are tried in
    /// that order) or with one. Null (and a log line) when no such resource exists or it cannot be decoded.</summary>
    IAudioClip? loadClip(string packagePath);
    /// <summary>Loads a clip from an absolute file path (downloaded music).</summary>
    IAudioClip? loadClipFile(string fullPath);
    IAudioSource createSource();
    /// <summary>Plays a clip once at a volume; several plays of one clip may overlap.</summary>
    void playOneShot(IAudioClip clip, float volume);
    void release(IAudioClip clip);
    /// <summary>Called once per frame by the host to keep streams fed.</summary>
    void update();
}
