/*
 * Expands a skill paint's style into two frame lists, one for the ground and one for the air. Fill
 * picks the pair by style, turns each body-frame name into an id through the caller's lookup, and
 * appends the results to the definition. Each script marks one frame as the hit, with lead-in
 * frames before it and at least one frame after it. A name used in a script should also stand in
 * FrameNames.
 */
namespace Skyfield.Content;

/// <summary>The frame scripts of the skill paint styles. Body frames are named frames of the world's body-frame
/// table (parts.json "frames"; see docs/formats.md, "Body parts"): the attack frames, never the ones the
/// character's own states use.</summary>
internal static class SkillPaintScripts
{
    /// <summary>The body frames the scripts use, by name.</summary>
    public static readonly IReadOnlyList<string> FrameNames =
    [
        "punch-windup", "punch", "kick-windup", "kick", "beam-charge", "beam", "cast", "charge", "dash",
        "air-windup", "air-punch", "air-kick", "air-cast", "air-beam", "fly", "stand",
    ];

    /// <summary>
    /// Appends without clearing, so a second call on the same definition would double its frames. A
    /// style without a case of its own gets the punch script.
    /// </summary>
    public static void Fill(SkillPaintDef p, Func<string, int> frame)
    {
        // Bit flags, combined with OR: a hit that also launches a dart is 1 | 2 = 3.
        const int Hit = 1, Dart = 2, Arrow = 4;
        // A negative id means no projectile. Only the beam, ball, area and default punch scripts
        // use this value, so a dart or arrow set on another style adds no launch flag.
        int launch = (p.Dart >= 0 ? Dart : 0) | (p.Arrow >= 0 ? Arrow : 0);
        SkillPaintFrame f(string name, int dx, int eff = 0, int flags = 0, int edx = 0, int edy = -14) => new(frame(name), dx, 0, eff, edx, edy, flags);
        // Goes on lead-in frames only; hit frames pass 0 as their effect.
        int cast = p.CastEffect;
        (SkillPaintFrame[] ground, SkillPaintFrame[] air) script = p.Style switch
        {
            "kick" => (new[] { f("kick-windup", 0), f("kick-windup", 2), f("kick", 4, 0, Hit), f("kick", 2) },
                       new[] { f("fly", 0), f("air-kick", 2), f("air-kick", 4, 0, Hit), f("fly", 0) }),
            "beam" => (new[] { f("beam-charge", 0, cast), f("beam-charge", 0, cast), f("beam", 0, 0, Hit | launch), f("beam", 0), f("beam", 0) },
                       new[] { f("air-cast", 0, cast), f("air-cast", 0, cast), f("air-beam", 0, 0, Hit | launch), f("fly", 0) }),
            "ball" => (new[] { f("beam-charge", 0, cast), f("cast", 0), f("beam", 0, 0, Hit | launch), f("beam", 0) },
                       new[] { f("air-cast", 0, cast), f("air-cast", 0), f("air-beam", 0, 0, Hit | launch), f("fly", 0) }),
            "buff" or "heal" => (new[] { f("cast", 0, cast), f("cast", 0, cast), f("cast", 0, 0, Hit), f("stand", 0) },
                                 new[] { f("air-cast", 0, cast), f("air-cast", 0, cast), f("air-cast", 0, 0, Hit), f("fly", 0) }),
            "dash" => (new[] { f("dash", 6), f("dash", 12), f("punch", 18, 0, Hit), f("punch", 18) },
                       new[] { f("dash", 6), f("dash", 12), f("air-punch", 18, 0, Hit), f("fly", 18) }),
            "area" => (new[] { f("charge", 0, cast), f("charge", 0, cast), f("charge", 0, cast), f("cast", 0, 0, Hit | launch), f("cast", 0) },
                       new[] { f("air-cast", 0, cast), f("air-cast", 0, cast), f("air-beam", 0, 0, Hit | launch), f("fly", 0) }),
            "summon" => (new[] { f("cast", 0, cast), f("cast", 0, 0, Hit), f("stand", 0) }, new[] { f("air-cast", 0, cast), f("air-cast", 0, 0, Hit), f("fly", 0) }),
            _ => (new[] { f("punch-windup", 0), f("punch-windup", 2), f("punch", 4, 0, Hit | launch), f("punch-windup", 2) },
                  new[] { f("air-windup", 0), f("air-windup", 2), f("air-punch", 4, 0, Hit | launch), f("fly", 0) }),
        };
        p.Ground.AddRange(script.ground);
        p.Air.AddRange(script.air);
    }
}
