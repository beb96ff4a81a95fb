namespace Skyfield.Content;

/// <summary>The frame scripts of the skill paint styles. Body frames are the character's <c>cf</c> values
/// (see docs/formats.md, "Body parts": 8…12 strike poses, 11 and 12 kicks, 13 flying, 16 casting).</summary>
internal static class SkillPaintScripts
{
    public static void Fill(SkillPaintDef p)
    {
        const int Hit = 1, Dart = 2, Arrow = 4;
        int launch = (p.Dart >= 0 ? Dart : 0) | (p.Arrow >= 0 ? Arrow : 0);
        SkillPaintFrame f(int cf, int dx, int eff = 0, int flags = 0, int edx = 0, int edy = -14) => new(cf, dx, 0, eff, edx, edy, flags);
        (SkillPaintFrame[] ground, SkillPaintFrame[] air) = p.Style switch
        {
            "kick" => (new[] { f(11, 0), f(11, 2), f(12, 4, 0, Hit), f(12, 2) }, new[] { f(13, 0), f(12, 2), f(12, 4, 0, Hit), f(13, 0) }),
            "beam" => (new[] { f(16, 0, p.CastEffect), f(16, 0, p.CastEffect), f(10, 0, 0, Hit | launch), f(10, 0), f(10, 0) },
                       new[] { f(16, 0, p.CastEffect), f(13, 0, p.CastEffect), f(10, 0, 0, Hit | launch), f(13, 0) }),
            "ball" => (new[] { f(16, 0, p.CastEffect), f(9, 0), f(10, 0, 0, Hit | launch), f(10, 0) },
                       new[] { f(16, 0, p.CastEffect), f(13, 0), f(10, 0, 0, Hit | launch), f(13, 0) }),
            "buff" or "heal" => (new[] { f(16, 0, p.CastEffect), f(16, 0, p.CastEffect), f(16, 0, 0, Hit), f(0, 0) },
                                 new[] { f(16, 0, p.CastEffect), f(13, 0, p.CastEffect), f(13, 0, 0, Hit), f(13, 0) }),
            "dash" => (new[] { f(8, 6), f(8, 12), f(9, 18, 0, Hit), f(10, 18) }, new[] { f(13, 6), f(13, 12), f(9, 18, 0, Hit), f(13, 18) }),
            "area" => (new[] { f(16, 0, p.CastEffect), f(16, 0, p.CastEffect), f(16, 0, p.CastEffect), f(10, 0, 0, Hit | launch), f(10, 0) },
                       new[] { f(16, 0, p.CastEffect), f(13, 0, p.CastEffect), f(10, 0, 0, Hit | launch), f(13, 0) }),
            "summon" => (new[] { f(16, 0, p.CastEffect), f(16, 0, 0, Hit), f(0, 0) }, new[] { f(13, 0, p.CastEffect), f(13, 0, 0, Hit), f(13, 0) }),
            _ => (new[] { f(8, 0), f(9, 2), f(10, 4, 0, Hit | launch), f(9, 2) }, new[] { f(13, 0), f(9, 2), f(10, 4, 0, Hit | launch), f(13, 0) }),
        };
        p.Ground.AddRange(ground);
        p.Air.AddRange(air);
    }
}
