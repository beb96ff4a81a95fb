namespace Skyfield.Generator.Audio;

/// <summary>A small additive synthesiser writing into a sample buffer. With <see cref="Wrap"/> set, writes past
/// the end continue at the start, so a loop's tails fall into its head and the loop joins without a click.</summary>
public sealed class Synth
{
    public const int Rate = 22050;
    public readonly float[] Buf;
    public bool Wrap;
    private uint noise = 0x12345678;

    public Synth(double seconds, bool wrap = false, uint seed = 0x12345678)
    {
        Buf = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        Wrap = wrap;
        noise = seed == 0 ? 1 : seed;
    }

    public int Length => Buf.Length;

    public void Add(int i, double v)
    {
        if (Wrap) Buf[((i % Buf.Length) + Buf.Length) % Buf.Length] += (float)v;
        else if (i >= 0 && i < Buf.Length) Buf[i] += (float)v;
    }

    public double Noise()
    {
        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
        return noise / (double)uint.MaxValue * 2 - 1;
    }

    public static double Wave(Shape shape, double phase)
    {
        double p = phase - Math.Floor(phase);
        return shape switch
        {
            Shape.Sine => Math.Sin(2 * Math.PI * p),
            Shape.Square => p < 0.5 ? 0.8 : -0.8,
            Shape.Pulse => p < 0.25 ? 0.8 : -0.8,
            Shape.Saw => 2 * p - 1,
            Shape.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            _ => 0,
        };
    }

    /// <summary>A tone from t0 for dur seconds, frequency sliding f0 → f1, with attack and exponential decay.</summary>
    public void Tone(double t0, double dur, double f0, double f1, double amp, Shape shape,
                     double attack = 0.005, double decay = 0, double vibrato = 0, double vibRate = 6)
    {
        int start = (int)(t0 * Rate), n = (int)(dur * Rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate, u = i / (double)n;
            double f = f0 * Math.Pow(f1 / f0, u) * (1 + vibrato * Math.Sin(2 * Math.PI * vibRate * t));
            phase += f / Rate;
            double env = Math.Min(1, t / Math.Max(attack, 1e-4)) * (decay > 0 ? Math.Exp(-t / decay) : 1) * Release(u);
            Add(start + i, amp * env * Wave(shape, phase));
        }
    }

    /// <summary>Filtered noise burst: lowpass factor 0..1 (1 = bright), envelope as for tones.</summary>
    public void NoiseBurst(double t0, double dur, double amp, double bright0, double bright1,
                           double attack = 0.002, double decay = 0)
    {
        int start = (int)(t0 * Rate), n = (int)(dur * Rate);
        double y = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate, u = i / (double)n;
            double k = bright0 + (bright1 - bright0) * u;
            y += (Noise() - y) * Math.Clamp(k, 0.001, 1);
            double env = Math.Min(1, t / Math.Max(attack, 1e-4)) * (decay > 0 ? Math.Exp(-t / decay) : 1) * Release(u);
            Add(start + i, amp * env * y);
        }
    }

    /// <summary>A short fade at the end of every event so nothing clicks when it stops.</summary>
    private static double Release(double u) => u > 0.9 ? (1 - u) / 0.1 : 1;

    /// <summary>Scales the buffer so its peak is the given level.</summary>
    public float[] Normalized(double peak = 0.85)
    {
        float max = 0;
        foreach (float v in Buf) max = Math.Max(max, Math.Abs(v));
        var r = new float[Buf.Length];
        double g = max > 0 ? peak / max : 0;
        for (int i = 0; i < r.Length; i++) r[i] = (float)(Buf[i] * g);
        return r;
    }

    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);
}

public enum Shape { Sine, Square, Pulse, Saw, Triangle }
