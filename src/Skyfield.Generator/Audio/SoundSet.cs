/*
 * Renders the effects, then the ambient pieces, then the keyed tracks, finishing one parallel
 * group before starting the next.
 */
using Skyfield.Generator.Output;

namespace Skyfield.Generator.Audio;

/// <summary>res/sound/0..38.wav, res/music/0..2.wav and res/music/{track key}.wav.</summary>
public static class SoundSet
{
    public static void Write(PackageWriter w)
    {
        // Render creates a Synth per call, so parallel iterations share no buffer or noise state.
        Parallel.For(0, SoundEffects.Count, w.Threads, id =>
            w.Bytes($"res/sound/{id}.wav", WavEncoder.Encode(SoundEffects.Render(id), Synth.Rate)));
        Parallel.For(0, 3, w.Threads, id =>
            w.Bytes($"res/music/{id}.wav", WavEncoder.Encode(MusicComposer.Ambient(id), Synth.Rate)));
        Parallel.ForEach(MusicComposer.TrackKeys, w.Threads, key =>
            w.Bytes($"res/music/{key}.wav", WavEncoder.Encode(MusicComposer.Track(key), Synth.Rate)));
    }
}
