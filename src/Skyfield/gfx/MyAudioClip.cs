/*
 * Loads one named clip in the constructor and plays it on request; load and play exceptions are
 * logged rather than thrown, and without a loaded clip Play returns at once.
 */
using Skyfield.Platform;

/// <summary>One package clip played by name on the application's own audio output.</summary>
public class MyAudioClip
{
    public string name;
    public IAudioClip? clip;
    public long timeStart;

    public MyAudioClip(string filename)
    {
        name = filename;
        try
        {
            var a = Plat.current?.audio;
            clip = a is { isAvailable: true } ? a.loadClip(filename) : null;
        }
        catch (Exception e)
        {
            mSystem.println("MyAudioClip: " + filename + " failed: " + e.Message);
        }
    }

    public void Play()
    {
        if (clip is null) return;
        try { Plat.current?.audio?.playOneShot(clip, 1f); }
        catch (Exception e) { mSystem.println("MyAudioClip: play failed: " + e.Message); }
        // Also reached after a caught play failure, so a new time does not prove that sound came
        // out.
        timeStart = mSystem.currentTimeMillis();
    }

    public bool isPlaying() => false;
}
