/*
 * Renders music into sample buffers from a few rules instead of stored scores. Ambient layers
 * tones and noise over four seconds; Track picks a Style from the key, then lays Bass, Melody and
 * Drums bar by bar into one Synth and normalises the sum. Seeds come from the id or the key, and
 * note choices from hashes. Jingles, the keys that start with easter_, skip the wrap-around and
 * end on a closing note.
 */
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Audio;

/// <summary>Synthesised music: the three ambient loops (res/music/0..2) and the background tracks by key.
/// Loops are rendered with wrap-around, so they repeat seamlessly.</summary>
public static class MusicComposer
{
    public static readonly string[] TrackKeys =
    {
        "bgm_earth", "bgm_velmar", "bgm_krosh", "bgm_torren", "bgm_future", "bgm_brenn", "bgm_nguhanhson",
        "bgm_corsalo", "bgm_bamboo", "bgm_tournament", "bgm_underworld", "bgm_dungeon", "bgm_boss_god",
        "bgm_boss_tayduky", "bgm_boss_brakka", "bgm_boss_legend", "easter_qmr", "easter_tavi_tavi",
        "easter_zhalor_earth",
    };

    /// <summary>Ambient loop 0 airship engine, 1 rain, 2 energy charging; each about four seconds.</summary>
    public static float[] Ambient(int id)
    {
        var s = new Synth(4.0, wrap: true, seed: (uint)(id + 101));
        switch (id)
        {
            case 0: // engine drone: harmonics of 55 Hz with a slow throb (periodic in 4 s)
                // Whole-number frequencies complete whole cycles in four seconds (55 Hz makes
                // 220), so the wave meets itself at the joint; an attack of 0 avoids a fade-in
                // there.
                for (int h = 1; h <= 5; h++) s.Tone(0, 4.0, 55 * h, 55 * h, 0.5 / h, h % 2 == 0 ? Shape.Saw : Shape.Triangle, attack: 0, vibrato: 0.004, vibRate: 2);
                Hiss(s, 0.15, 0.08);
                break;
            case 1: // rain: steady hiss and many droplets
                Hiss(s, 0.5, 0.35);
                for (int i = 0; i < 120; i++)
                    s.NoiseBurst(Hash.Unit(11, (uint)i) * 4.0, 0.03, 0.35 * Hash.Unit(12, (uint)i) + 0.1, 0.9, 0.4, decay: 0.008);
                break;
            default: // energy charging: buzzing chord with tremolo
                foreach (double f in new[] { 110.0, 165.0, 220.0, 330.0 })
                    s.Tone(0, 4.0, f, f, 0.25, Shape.Saw, attack: 0, vibrato: 0.01, vibRate: 8);
                Hiss(s, 0.2, 0.5);
                break;
        }
        // The wobble only lowers the volume, so it cannot push the normalised peak up: for id 2
        // the gain moves between 1 and 0.7, four times per loop.
        return Tremolo(s.Normalized(0.6), id == 2 ? 4 : 1, id == 2 ? 0.3 : 0.1);
    }

    /// <summary>Filtered noise over the whole buffer whose end is cross-faded into its start.</summary>
    private static void Hiss(Synth s, double amp, double bright)
    {
        int n = s.Length, fade = Synth.Rate / 4;
        var y = new double[n + fade];
        double v = 0;
        // A one-pole low-pass filter: a small bright value follows the noise slowly and sounds
        // dull, a value near 1 lets most of it through.
        for (int i = 0; i < y.Length; i++) { v += (s.Noise() - v) * bright; y[i] = v; }
        for (int i = 0; i < n; i++)
        {
            // The extra samples continue past the end of the loop. Output 0 is y[n], which
            // directly follows the last sample y[n - 1], and over a quarter of a second the mix
            // moves to the plain start.
            double x = i < fade ? y[i] * (i / (double)fade) + y[n + i] * (1 - i / (double)fade) : y[i];
            s.Add(i, amp * x);
        }
    }

    /// <summary>Periodic volume wobble with a whole number of cycles over the loop.</summary>
    private static float[] Tremolo(float[] x, int cycles, double depth)
    {
        for (int i = 0; i < x.Length; i++)
            x[i] *= (float)(1 - depth * 0.5 * (1 - Math.Cos(2 * Math.PI * cycles * i / x.Length)));
        return x;
    }

    public static bool IsJingle(string key) => key.StartsWith("easter_", StringComparison.Ordinal);

    /// <summary>A background track: four bars of melody, bass and drums in a style chosen by the key.</summary>
    public static float[] Track(string key)
    {
        var style = Style.For(key);
        double beat = 60.0 / style.Bpm;
        int bars = IsJingle(key) ? 2 : 4;
        // At 150 beats per minute a beat lasts 0.4 s, so a boss loop is 16 beats or 6.4 s, and
        // easter_qmr is 8 beats plus the 0.8 s tail, 4 s.
        var s = new Synth(bars * 4 * beat + (IsJingle(key) ? 0.8 : 0), wrap: !IsJingle(key), seed: Hash.Of(key));
        uint seed = Hash.Of(key);
        for (int bar = 0; bar < bars; bar++)
        {
            // Each progression needs four entries; a jingle uses the first two.
            int chord = style.Progression[bar % 4];
            double t0 = bar * 4 * beat;
            Bass(s, style, chord, t0, beat);
            Melody(s, style, chord, t0, beat, seed, bar);
            Drums(s, style, t0, beat);
        }
        if (IsJingle(key)) s.Tone(bars * 4 * beat, 0.8, Synth.Note(style.Root + 12), Synth.Note(style.Root + 12), 0.4, Shape.Square, decay: 0.4);
        return s.Normalized(0.7);
    }

    private static void Bass(Synth s, Style st, int chord, double t0, double beat)
    {
        int root = st.Root - 24 + st.Scale[chord % 7];
        for (int b = 0; b < 4; b++)
        {
            int n = b == 2 && st.Busy ? root + 7 : root;
            s.Tone(t0 + b * beat, beat * 0.9, Synth.Note(n), Synth.Note(n), 0.35, Shape.Triangle, decay: beat);
        }
    }

    private static void Melody(Synth s, Style st, int chord, double t0, double beat, uint seed, int bar)
    {
        int deg = chord;
        for (int e = 0; e < 8; e++)
        {
            uint h = Hash.Mix(seed, (uint)bar, (uint)e);
            // Rests fall on off-beat slots only, and skipping leaves deg unchanged, so the walk
            // resumes from the last note played.
            if (h % 5 == 0 && e % 2 == 1) continue;               // a rest now and then
            int step = (int)(h >> 8) % 5 - 2;                      // walk by up to two scale steps
            if (e == 0) deg = chord + 2 * (int)((h >> 4) % 2);    // start on a chord tone
            else deg = Math.Clamp(deg + step, chord - 2, chord + 9);
            int n = st.Root + Degree(st.Scale, deg);
            // The last slot rings for a full beat and so runs past the bar; in the final bar the
            // wrap-around or the jingle's tail takes the overhang.
            double len = (e == 7 || h % 7 == 0) ? beat : beat * 0.5;
            s.Tone(t0 + e * beat * 0.5, len * 0.95, Synth.Note(n), Synth.Note(n), 0.22, st.Lead, attack: 0.01, decay: len * 1.2, vibrato: 0.004, vibRate: 5);
        }
    }

    private static int Degree(int[] scale, int d)
    {
        // Floor division and the double remainder handle degrees below the root: in Major, -2
        // gives octave -1 and index 5, so 9 - 12 = -3 semitones.
        int oct = (int)Math.Floor(d / 7.0);
        return scale[((d % 7) + 7) % 7] + 12 * oct;
    }

    private static void Drums(Synth s, Style st, double t0, double beat)
    {
        for (int b = 0; b < 4; b++)
        {
            double t = t0 + b * beat;
            if (b % 2 == 0 || st.Busy) s.Tone(t, 0.15, 120, 45, 0.5, Shape.Sine, decay: 0.06);
            if (b % 2 == 1) s.NoiseBurst(t, 0.12, 0.3, 0.6, 0.3, decay: 0.05);
            s.NoiseBurst(t + beat / 2, 0.04, 0.12, 0.95, 0.9, decay: 0.01);
        }
    }

    private sealed record Style(int Bpm, int Root, int[] Scale, int[] Progression, Shape Lead, bool Busy)
    {
        private static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
        private static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
        private static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
        /// <summary>
        /// Five notes extended to seven entries, because Bass and Degree index a scale modulo 7.
        /// </summary>
        private static readonly int[] Penta = { 0, 2, 4, 7, 9, 12, 14 };

        public static Style For(string key)
        {
            int root = -9 + (int)(Hash.Of(key) % 7);
            // This test must precede the general easter_ test: easter_qmr takes the boss style
            // here, yet Track still treats it as a jingle.
            if (key.Contains("boss") || key.StartsWith("easter_qmr")) return new(150, root, Minor, new[] { 0, 5, 3, 4 }, Shape.Saw, true);
            if (key.StartsWith("easter_")) return new(140, root, Major, new[] { 0, 3, 4, 0 }, Shape.Square, true);
            return key switch
            {
                "bgm_velmar" or "bgm_bamboo" or "bgm_nguhanhson" => new(100, root, Penta, new[] { 0, 3, 4, 0 }, Shape.Triangle, false),
                "bgm_krosh" or "bgm_corsalo" => new(110, root, Dorian, new[] { 0, 3, 6, 4 }, Shape.Pulse, false),
                "bgm_underworld" or "bgm_dungeon" => new(84, root, Minor, new[] { 0, 5, 6, 4 }, Shape.Triangle, false),
                "bgm_tournament" => new(136, root, Major, new[] { 0, 4, 5, 3 }, Shape.Square, true),
                "bgm_future" or "bgm_brenn" => new(124, root, Dorian, new[] { 0, 6, 5, 4 }, Shape.Pulse, true),
                _ => new(116, root, Major, new[] { 0, 4, 5, 3 }, Shape.Square, false),
            };
        }
    }
}
