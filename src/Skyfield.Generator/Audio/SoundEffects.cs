/*
 * Builds the effect sounds from synthesised tones and filtered noise, with no recorded samples.
 * Render sizes a Synth with Duration, lets Recipe mix the layers into its buffer, and returns a
 * scaled copy. Duration and Recipe are both keyed by id and must agree: the Synth does not wrap,
 * so whatever a recipe writes past the end of the buffer is dropped. Layers are summed before
 * scaling, so the amplitudes in a recipe matter only relative to each other.
 */
namespace Skyfield.Generator.Audio;

/// <summary>The 39 short effect sounds (res/sound/0..38), one recipe per sound id.</summary>
public static class SoundEffects
{
    public const int Count = 39;

    public static float[] Render(int id)
    {
        // Seeding from the id makes a rerun repeat the same noise while other ids get another
        // sequence. Id 0 gives 17, so it avoids the zero seed that Synth replaces with 1.
        var s = new Synth(Duration(id), seed: (uint)(id * 7919 + 17));
        Recipe(id, s);
        // Ids 1 and 11 peak at 0.5 and the rest at 0.85, so those two stay quieter whatever
        // amplitudes their recipes use.
        return s.Normalized(id is 1 or 11 ? 0.5 : 0.85);
    }

    /// <summary>
    /// Buffer length in seconds, which has to cover the recipe's last event: id 21 starts its
    /// eighth tone at 0.49 s and holds it for 0.3 s, ending at 0.79 of 0.8.
    /// </summary>
    private static double Duration(int id) => id switch
    {
        23 => 1.4, 25 or 33 or 34 or 38 => 0.9, 22 or 21 or 30 => 0.8, 26 or 27 or 15 or 16 or 14 or 19 => 0.6,
        17 or 18 or 20 or 31 or 32 or 35 or 36 or 37 => 0.5, 1 or 7 or 8 or 11 or 28 => 0.08, _ => 0.3,
    };

    /// <summary>
    /// An id without a case leaves the buffer at zero, which Normalized returns as silence.
    /// </summary>
    private static void Recipe(int id, Synth s)
    {
        double d = s.Length / (double)Synth.Rate;
        switch (id)
        {
            case 0: // GET_ITEM: bright rising two-note blip
                s.Tone(0, 0.1, 880, 880, 0.5, Shape.Square, decay: 0.08);
                s.Tone(0.09, 0.2, 1320, 1320, 0.5, Shape.Square, decay: 0.1); break;
            case 1: // MOVE: soft footstep tick
                s.NoiseBurst(0, d, 0.6, 0.15, 0.05, decay: 0.02); break;
            case 2: case 3: case 9: case 10: // punches and kicks: thump plus slap
                // Ids 2 and 9 slide from 210 to 84 Hz, 3 and 10 from 150 to 60 Hz; 9 and 10 also
                // get the louder slap.
                double low = id is 2 or 9 ? 140 : 100;
                s.Tone(0, d, low * 1.5, low * 0.6, 0.8, Shape.Sine, decay: 0.06);
                s.NoiseBurst(0, d * 0.5, id >= 9 ? 0.7 : 0.5, 0.6, 0.1, decay: 0.03); break;
            case 4: // FLY: airy whoosh rising
                s.NoiseBurst(0, d, 0.7, 0.05, 0.4, attack: 0.08); break;
            case 5: // JUMP: upward sweep
                s.Tone(0, d, 220, 660, 0.5, Shape.Square, decay: 0.15); break;
            case 6: // PANEL_OPEN: two-tone up
                s.Tone(0, 0.12, 523, 523, 0.4, Shape.Triangle, decay: 0.1);
                s.Tone(0.1, 0.18, 784, 784, 0.4, Shape.Triangle, decay: 0.1); break;
            case 7: // BUTTON_CLOSE: short down blip
                s.Tone(0, d, 900, 500, 0.5, Shape.Square, decay: 0.03); break;
            case 8: // BUTTON_CLICK: crisp click
                s.Tone(0, d, 1500, 1200, 0.5, Shape.Square, decay: 0.015); break;
            case 11: // PANEL_CLICK: softer tick
                s.Tone(0, d, 1000, 1000, 0.4, Shape.Triangle, decay: 0.02); break;
            case 12: // EAT_PEAN: three munches
                for (int i = 0; i < 3; i++) s.NoiseBurst(i * 0.09, 0.07, 0.6, 0.3, 0.1, decay: 0.03); break;
            case 13: // OPEN_DIALOG: chime
                s.Tone(0, d, 1046, 1046, 0.4, Shape.Sine, decay: 0.15);
                s.Tone(0.04, d - 0.04, 1568, 1568, 0.25, Shape.Sine, decay: 0.12); break;
            case 14: case 15: case 16: case 19: // energy beams: saw sweep with vibrato
                // Start pitch is 580, 600, 620 or 680 Hz. Id 19 falls to 204 Hz while the others
                // rise, id 14 for instance to 1044 Hz.
                double b0 = 300 + id * 20;
                s.Tone(0, d, b0, b0 * (id == 19 ? 0.3 : 1.8), 0.5, Shape.Saw, attack: 0.02, vibrato: 0.04, vibRate: 18);
                s.NoiseBurst(0, d, 0.25, 0.3, 0.6, attack: 0.05); break;
            case 17: case 18: // explosions
                s.NoiseBurst(0, d, 1.0, 0.5, 0.03, decay: 0.15);
                s.Tone(0, d, 90, 40, 0.6, Shape.Sine, decay: 0.15); break;
            case 20: // HP_UP: major arpeggio
                // Semitones 3, 7, 10 and 15 above A4 climb from about 523 Hz to its octave at
                // about 1047 Hz.
                for (int i = 0; i < 4; i++) s.Tone(i * 0.08, 0.2, Synth.Note(3 + new[] { 0, 4, 7, 12 }[i]), Synth.Note(3 + new[] { 0, 4, 7, 12 }[i]), 0.4, Shape.Triangle, decay: 0.1); break;
            case 21: // LUMARESH: shimmering rising tones
                for (int i = 0; i < 8; i++) s.Tone(i * 0.07, 0.3, 600 + i * 120, 600 + i * 120, 0.2, Shape.Sine, decay: 0.1, vibrato: 0.01, vibRate: 12); break;
            case 22: // HOISINH: revive chord swelling up
                // Start and end lie 12 semitones apart, so the four voices glide up one octave
                // together and keep the chord's intervals.
                foreach (int n in new[] { 0, 4, 7, 11 }) s.Tone(0, d, Synth.Note(n - 9), Synth.Note(n + 3), 0.2, Shape.Triangle, attack: 0.3); break;
            case 23: // GONG: inharmonic partials, long decay
                foreach (var (f, a) in new[] { (110.0, 0.5), (231.0, 0.3), (347.0, 0.25), (521.0, 0.15), (690.0, 0.1) })
                    s.Tone(0, d, f, f * 0.995, a, Shape.Sine, attack: 0.003, decay: 0.5, vibrato: 0.002, vibRate: 3);
                break;
            case 24: // KHICHAY: quick scampering ticks
                for (int i = 0; i < 6; i++) s.NoiseBurst(i * 0.05, 0.03, 0.5, 0.5, 0.2, decay: 0.01); break;
            case 25: case 33: case 34: case 38: // big explosions and destruction crunches
                s.NoiseBurst(0, d, 1.0, id == 25 ? 0.35 : 0.6, 0.02, decay: 0.3);
                s.Tone(0, d, 70, 30, 0.8, Shape.Sine, decay: 0.3);
                if (id != 25) for (int i = 0; i < 4; i++) s.NoiseBurst(0.1 + i * 0.12, 0.08, 0.5, 0.8, 0.3, decay: 0.03);
                break;
            case 26: // VELMAR_LAZER: high square sweep down
                s.Tone(0, d, 2400, 600, 0.5, Shape.Square, attack: 0.01, vibrato: 0.02, vibRate: 30); break;
            case 27: // VELMAR_CHARGE: rising buzz
                s.Tone(0, d, 120, 480, 0.5, Shape.Saw, attack: 0.2, vibrato: 0.05, vibRate: 25); break;
            case 28: // RADAR_CLICK
                s.Tone(0, d, 2000, 2000, 0.4, Shape.Sine, decay: 0.02); break;
            case 29: // RADAR_ITEM: double beep
                s.Tone(0, 0.1, 1400, 1400, 0.4, Shape.Square, decay: 0.05);
                s.Tone(0.13, 0.12, 1800, 1800, 0.4, Shape.Square, decay: 0.05); break;
            case 30: // FIREWORK: whistle up then crackle
                s.Tone(0, 0.35, 600, 2200, 0.3, Shape.Sine);
                // The first pop starts as the whistle ends at 0.35 s, and the eighth is over at
                // 0.74 s, inside the 0.8 s buffer.
                for (int i = 0; i < 8; i++) s.NoiseBurst(0.35 + i * 0.05, 0.04, 0.5, 0.9, 0.5, decay: 0.01);
                break;
            case 31: case 32: // RUSELX10: rapid pulses
                // Pulses of 40 ms start 45 ms apart, leaving 5 ms gaps. Start pitches climb from
                // 500 to 770 Hz for id 31 and 200 Hz higher for id 32, each falling to 400.
                for (int i = 0; i < 10; i++) s.Tone(i * 0.045, 0.04, 500 + (id - 31) * 200 + i * 30, 400, 0.4, Shape.Saw, decay: 0.02); break;
            case 35: case 36: case 37: // OZMIR: eerie vibrato tones
                double o = 200 + (id - 35) * 90;
                s.Tone(0, d, o, o * 1.5, 0.4, Shape.Triangle, attack: 0.05, vibrato: 0.06, vibRate: 7);
                // Slightly detuned from the first voice, so the two beat: for id 35 it runs 202 to
                // 298 Hz against 200 to 300.
                s.Tone(0, d, o * 1.01, o * 1.49, 0.3, Shape.Sine, attack: 0.05); break;
        }
    }
}
