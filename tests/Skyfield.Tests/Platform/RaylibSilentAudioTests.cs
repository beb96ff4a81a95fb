using System.Buffers.Binary;
using Skyfield.Platform.Headless;
using Skyfield.Platform.RaylibHost;
using Skyfield.Tests.Gfx;

namespace Skyfield.Tests.Platform;

/// <summary>The window's audio on a machine without a sound device (the device is never opened here):
/// clips that exist load as silent handles, sources keep their settings, nothing fails.</summary>
public class RaylibSilentAudioTests
{
    private readonly MemoryPackage package = new();
    private readonly MemoryLog log = new();
    private readonly RaylibAudio audio;

    public RaylibSilentAudioTests()
    {
        package.files["res/sound/3.wav"] = wav(seconds: 1000);
        package.files["res/music/0.ogg"] = [1, 2, 3];
        audio = new RaylibAudio(package, log);
    }

    /// <summary>A PCM WAV header announcing the given length (the samples themselves are left out).</summary>
    private static byte[] wav(int seconds)
    {
        var d = new byte[44];
        "RIFF"u8.CopyTo(d);
        "WAVE"u8.CopyTo(d.AsSpan(8));
        "fmt "u8.CopyTo(d.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(16), 16);
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(28), 8000); // bytes per second
        "data"u8.CopyTo(d.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(d.AsSpan(40), 8000 * seconds);
        return d;
    }

    [Fact]
    public void clips_that_exist_load_silent_and_missing_ones_are_logged()
    {
        Assert.False(audio.isAvailable);
        var sound = audio.loadClip("res/sound/3")!;
        Assert.Equal(1000f, sound.lengthSeconds);
        Assert.True(((RaylibClip)sound).isSilent);
        Assert.NotNull(audio.loadClip("res/music/0"));
        Assert.Null(audio.loadClip("res/sound/99"));
        Assert.True(log.contains("no clip res/sound/99"));
        Assert.Null(audio.loadClipFile("/no/such/file.ogg"));
    }

    [Fact]
    public void a_source_plays_stops_and_loops_silently()
    {
        var clip = audio.loadClip("res/sound/3")!;
        var source = audio.createSource();
        source.play();
        Assert.False(source.isPlaying); // no clip yet
        source.clip = clip;
        source.volume = 3f;
        Assert.Equal(1f, source.volume);
        source.play();
        Assert.True(source.isPlaying);
        source.stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.positionSeconds);
        source.loop = true;
        source.play();
        audio.update();
        Assert.True(source.isPlaying);
        audio.playOneShot(clip, 0.5f);
        audio.release(clip);
        Assert.False(source.isPlaying);
        source.play();
        Assert.False(source.isPlaying); // a released clip plays no more
    }
}
