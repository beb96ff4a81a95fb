/*
 * Draws the pictures that are looked up by name, picking the painter from the type of the entry's
 * art record. The animated painters work alike: they loop over the frame count, derive the motion
 * from the frame index alone, paint each frame on its own bitmap and join them with Strip. No
 * frame depends on the one before it. Critter also needs two lookups by species, stages for its
 * size and BottomSpace for the empty rows below it, and the second depends on the order of
 * SampleWorld.Critters.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>Pictures sent by name: follower species strips, portraits, title banners, skill frames.</summary>
public static class NamedArt
{
    /// <summary>
    /// Portrait ignores Frames and gives a single picture. A type without an arm gets the generic
    /// icon instead of an exception.
    /// </summary>
    public static Bitmap Draw(ByNameEntry e) => e.Art switch
    {
        CritterArt c => Critter(c, e.Frames),
        PortraitArt p => Portrait(p.Skin, p.Hair),
        BannerArt b => Banner(b.Id, e.Frames),
        MountArt m => Mount(m, e.Frames),
        GlowArt a => Glow(a, e.Frames),
        _ => IconShapes.Generic(0),
    };

    /// <summary>
    /// The stage sets the body width in Critter (20, 26 or 32 pixels) and adds details such as the
    /// second ear. Lookup is by the full name, so a variant with a suffix needs its own entry; a
    /// missing species counts as stage 1.
    /// </summary>
    private static readonly Dictionary<string, int> stages = new()
    {
        ["emberkit"] = 1, ["emberfang"] = 2, ["emberwyrm"] = 3, ["tidekit"] = 1, ["tideshell"] = 2, ["tidecannon"] = 3,
        ["sproutkit"] = 1, ["sproutbud"] = 2, ["sproutbloom"] = 3, ["sparkit"] = 1, ["aurelle"] = 1, ["aurelle_two"] = 2,
        ["skyserpent"] = 3, ["emberwyrm_x"] = 3, ["aurelle_two_y"] = 2, ["skyserpent_prime"] = 3,
    };

    /// <summary>Vertical draw offsets of the species by state, matched by empty rows under the creature so
    /// that every species shows at the same height beside its master.</summary>
    private static int BottomSpace(string species, string state)
    {
        // The id comes from the position in SampleWorld.Critters, so inserting or reordering
        // species there moves these offsets to other creatures. An unknown species gives index -1,
        // thus 2219, which matches no row and ends at 1.
        int id = 2220 + Array.FindIndex(SampleWorld.Critters, c => c.key == species);
        char s = state switch { "walk" => 'W', "attack" => 'A', "sleep" => 'S', _ => 'I' };
        // The arm for a state must stand before the catch-all of the same id. The second species
        // (2221) gets 33 for an attack and 21 for idle or sleep, which have no arm of their own
        // there.
        return (id, s) switch
        {
            (2220, 'A') => 2, (2221, 'W') => 9, (2221, 'A') => 33, (2221, _) => 21, (2222, 'A') => 38, (2222, _) => 18,
            (2224, _) => 14, (2225, 'A') => 23, (2225, _) => 12, (2227, 'A') => 2, (2227, _) => 9, (2228, 'A') => 12,
            (2228, _) => 8, (2229, _) => 2, (2231, 'W') => 5, (2231, 'A') => 22, (2231, _) => 25, (2232, _) => 35,
            (2233, 'A') => 52, (2233, 'S') => 16, (2233, _) => 28, (2234, 'W') => 25, (2234, 'A') => 42, (2234, 'S') => 10,
            (2234, _) => 21, (2235, 'W') => 60, (2235, 'A') => 71, (2235, 'S') => 34, (2235, _) => 63, _ => 1,
        };
    }

    private static Bitmap Critter(CritterArt c, int frames)
    {
        int stage = stages.GetValueOrDefault(c.Species, 1);
        bool variant = c.Species.EndsWith("_x") || c.Species.EndsWith("_y") || c.Species.EndsWith("_prime");
        // The pad rows are added to the height and left empty below the ground line, so they lift
        // the creature without changing its drawing. Stage 2 gives a body of 26 and a frame of 44
        // × (42 + pad).
        int body = 14 + stage * 6, pad = BottomSpace(c.Species, c.State);
        int w = body + 18, h = body + 16 + pad;
        uint[] hues = { Col.Rgb(0xF06A2A), Col.Rgb(0x3A8AE0), Col.Rgb(0x4AB84A), Col.Rgb(0xF0D030), Col.Rgb(0xF4E8C8) };
        // The element is clamped to the five hues, so an out-of-range value still gets a colour.
        // Variants use a darker shade of the same hue.
        var col = Ramp.Of(variant ? Col.Darken(hues[Math.Clamp(c.Element, 0, 4)], 0.3) : hues[Math.Clamp(c.Element, 0, 4)]);
        uint accent = variant ? Col.Rgb(0x9AF0FF) : c.Element switch { 0 => Col.Rgb(0xFFE04A), 1 => Col.Rgb(0xE8F4FF), 2 => Col.Rgb(0xF07AB0), 3 => Col.Rgb(0x303030), _ => Col.Rgb(0xFFD23F) };
        var list = new List<Bitmap>();
        for (int f = 0; f < frames; f++)
        {
            var b = new Bitmap(w, h);
            int ground = h - pad;
            double t = frames <= 1 ? 0 : f / (double)frames;
            // Idle sinks by one row on odd frames, while walking rises by two.
            int bob = c.State == "idle" ? (f % 2) : c.State == "walk" ? (f % 2 == 0 ? 0 : -2) : 0;
            // Half a sine wave carries the body forward and back within the strip: with 4 frames
            // the shift is 0, 4, 6, 4.
            int lunge = c.State == "attack" ? (int)(Math.Sin(t * Math.PI) * 6) : 0;
            bool sleep = c.State == "sleep";
            // A sleeping body is both lower and flatter. The two changes belong together, as
            // lowering alone would push it through the ground.
            int bx = (w - body) / 2 + lunge, by = ground - body * 3 / 4 + bob + (sleep ? body / 5 : 0);
            int bh = sleep ? body * 3 / 5 : body * 3 / 4;
            if (c.Flying)
            {
                // Wings go up on even frames and down on odd ones, and are painted first so that
                // the body hides their roots.
                int flap = f % 2 == 0 ? -body / 2 : body / 4;
                b.FillPolygon(Col.WithAlpha(Col.White, 220), bx + body / 3, by + bh / 3, bx - body / 3, by + flap, bx + body / 2, by + bh / 2);
            }
            // tail: flame, fin, leaf, bolt or ribbon by element
            int tx = bx - 2, ty = by + bh / 3;
            b.FillPolygon(c.Element == 3 ? accent : col.Dark, tx + 4, ty, tx - body / 3, ty - body / 3 + (f % 2) * 2, tx + 2, ty + bh / 3);
            if (c.Element == 0) b.FillEllipse(tx - body / 3 - 2, ty - body / 3 - 3 + (f % 2), 6, 6, Col.Rgb(0xFFB020));
            b.FillEllipse(bx, by, body, bh, col.Base);
            b.FillEllipse(bx + body / 5, by + bh / 2, body / 2, bh / 3, Col.Lighten(col.Base, 0.45));
            // head
            int hs = body * 2 / 3, hx = bx + body - hs / 2, hy = by - hs / 2 + (sleep ? hs / 3 : 0);
            b.FillEllipse(hx, hy, hs, hs, col.Base);
            b.FillPolygon(col.Dark, hx + 2, hy + 3, hx + 3, hy - hs / 3, hx + hs / 3, hy + 1);
            if (stage >= 2) b.FillPolygon(col.Dark, hx + hs / 2, hy + 1, hx + hs / 2 + 2, hy - hs / 3, hx + hs - 2, hy + 3);
            int ex = hx + hs * 3 / 5, ey = hy + hs / 3;
            if (sleep) b.HLine(ex - 1, ex + 2, ey + 1, Palette.Outline);
            else { b.FillRect(ex, ey, 3, 3, Col.Rgb(0x101010)); b.Put(ex, ey, Col.White); }
            // The burst shows on at most three frames around the middle, when the lunge is at its
            // furthest: frames 2, 3 and 4 of 6.
            if (c.State == "attack" && f >= frames / 2 - 1 && f <= frames / 2 + 1)
                b.FillEllipse(hx + hs - 2, hy + hs / 3, 7, 7, Col.WithAlpha(accent, 230));
            // element mark: shell plates, leaf, spark, halo
            switch (c.Element)
            {
                // The shell needs stage 2 or more, so a first-stage creature of this element has
                // no mark. Elements 0 and 3 have no case because their tails already show them.
                case 1 when stage >= 2: b.FillEllipse(bx + 2, by - 2, body - 6, bh / 2 + 2, Col.Rgb(0x8A6A3A)); b.Ellipse(bx + 5, by, body - 12, bh / 2 - 2, Col.Rgb(0xC8A060)); break;
                case 2: b.FillEllipse(hx + hs / 3, hy - 6 - stage, 6 + stage, 5, Col.Rgb(0x3AA03A)); if (stage == 3) b.FillEllipse(hx + hs / 3 + 1, hy - 9, 5, 5, accent); break;
                case 4: b.Ellipse(hx + 1, hy - 5, hs - 2, 4, Col.Rgb(0xFFD23F)); break;
            }
            if (variant) for (int i = 0; i < 3; i++) b.Put(bx + body / 4 + i * 4, by + bh / 3, Col.Rgb(0x9AF0FF));
            // legs for walkers
            if (!c.Flying && !sleep)
                for (int i = 0; i < 2; i++)
                {
                    // While walking, the two legs shift by 2 in opposite directions and swap on
                    // each frame. With a body of 20 they stand at 7 and 13 from its left edge,
                    // then at 3 and 17.
                    int lx = bx + body / 4 + i * body / 2 + (c.State == "walk" ? (f % 2 == 0 ? 2 : -2) * (i == 0 ? 1 : -1) : 0);
                    // The leg reaches from just inside the body to the ground, so it stretches
                    // from 2 to 4 rows when a walking body rises.
                    b.FillRect(lx, by + bh - 2, 4, ground - (by + bh - 2), col.Dark);
                }
            // Outlining each frame before they are joined keeps the outline out of the
            // neighbouring frame.
            b.Outline(Palette.Outline);
            list.Add(b);
        }
        // The Art prefix is needed: inside this class a plain Draw means the method above, not the
        // type that holds Strip.
        return Art.Draw.Strip(list);
    }

    /// <summary>A 32 × 32 portrait for dialogue boxes.</summary>
    private static Bitmap Portrait(uint skin, uint hair)
    {
        var b = new Bitmap(32, 32);
        // The face is drawn on its own 24 × 24 bitmap, the canvas given to the icon painter, and
        // then centred with a margin of 4, which leaves room for the two-pixel frame.
        var face = new Bitmap(24, 24);
        IconShapes.Portrait(new Pen(face), skin, hair);
        b.Blit(face, 4, 4);
        b.Rect(0, 0, 32, 32, Palette.Trim);
        b.Rect(1, 1, 30, 30, Palette.Gold);
        return b;
    }

    /// <summary>A title banner: a ribbon with a shine that moves across over the frames.</summary>
    private static Bitmap Banner(int id, int frames)
    {
        uint[] colours = { Col.Rgb(0xE02828), Col.Rgb(0x2F6FE0), Col.Rgb(0x30A040), Col.Rgb(0xA040E0) };
        // Colours repeat every four ids, so id 5 takes the second one. The id must not be
        // negative, because the remainder would be too and the index would fail.
        var r = Ramp.Of(colours[id % colours.Length]);
        var list = new List<Bitmap>();
        for (int f = 0; f < frames; f++)
        {
            var b = new Bitmap(60, 14);
            // The ribbon ends go first so that the band, from x 6 to 53, covers their inner edges.
            b.FillPolygon(r.Dark, 0, 3, 8, 3, 8, 13, 4, 10, 0, 13);
            b.FillPolygon(r.Dark, 59, 3, 51, 3, 51, 13, 55, 10, 59, 13);
            b.FillRect(6, 1, 48, 10, r.Base);
            b.HLine(6, 53, 1, r.Light);
            // The shine steps evenly along the 48 pixels of the band: 6, 18, 30 and 42 for four
            // frames. It is drawn before the text, which stays readable on top.
            int sx = 6 + f * 48 / Math.Max(1, frames);
            b.Line(sx, 10, sx + 4, 1, Col.WithAlpha(Col.White, 200));
            PixelText.Draw(b, "TOP " + id, 17, 4, Col.Rgb(0xFFE04A));
            b.Outline(Palette.Outline);
            list.Add(b);
        }
        return Art.Draw.Strip(list);
    }

    /// <summary>A mount layer, 48 × 24, its bottom at the rider's feet: behind the rider the body with a tail
    /// (a flying board with a trail for the hovering kinds), in front its head and near rim. Frames swing the
    /// tail or trail.</summary>
    private static Bitmap Mount(MountArt m, int frames)
    {
        var r = Ramp.Of(m.Colour);
        var list = new List<Bitmap>();
        for (int f = 0; f < frames; f++)
        {
            var b = new Bitmap(48, 24);
            // The motion has only two positions, so an even number of frames loops without a
            // pause.
            int swing = f % 2 == 0 ? 0 : 2;
            // One call draws one layer, so a full mount takes two entries. Layer 0 goes behind the
            // rider, and any other number gives the front.
            if (m.Layer == 0)
            {
                if (m.Hover)
                {
                    // The puffs grow more solid towards the board, alpha 120 to 180, and the
                    // remainder moves their heights on by one step per frame.
                    for (int i = 0; i < 4; i++)
                        b.FillEllipse(2 + i * 3 - swing, 16 + (i + f) % 3, 6, 4, Col.WithAlpha(r.Light, 120 + i * 20));
                    b.FillEllipse(8, 12, 34, 8, r.Dark);
                    b.FillEllipse(8, 11, 34, 6, r.Base);
                }
                else
                {
                    b.FillPolygon(r.Dark, 10, 12, 0, 6 + swing, 2, 14);
                    b.FillEllipse(8, 8, 30, 11, r.Base);
                    // Neighbouring legs are 6 and 4 rows long and swap on each frame, which reads
                    // as a trot.
                    for (int leg = 0; leg < 4; leg++) b.FillRect(11 + leg * 7, 17, 3, 6 - (leg + f) % 2 * 2, r.Dark);
                }
                b.Outline(Palette.Outline);
            }
            else
            {
                if (m.Hover)
                {
                    b.FillEllipse(10, 15, 30, 4, r.Light);
                    b.FillPolygon(r.Base, 38, 12, 47, 14, 38, 18);
                }
                else
                {
                    b.FillEllipse(34, 2 + swing / 2, 12, 10, r.Base);
                    b.FillRect(40, 5 + swing / 2, 2, 2, Col.Rgb(0x101010));
                    b.FillPolygon(r.Dark, 35, 4, 37, 0, 39, 4);
                    b.FillEllipse(14, 12, 20, 5, r.Light);
                }
                b.Outline(Palette.Outline);
            }
            list.Add(b);
        }
        return Art.Draw.Strip(list);
    }

    /// <summary>A glow layer, 40 × 60, its bottom at the feet: behind the body a soft flame or ring, in front
    /// rising sparks (pluses for the buff, a column of light for the level-up).</summary>
    private static Bitmap Glow(GlowArt a, int frames)
    {
        var list = new List<Bitmap>();
        for (int f = 0; f < frames; f++)
        {
            var b = new Bitmap(40, 60);
            double t = frames <= 1 ? 0 : f / (double)frames;
            // One full wave over the strip, so the last frame leads back to the first: 0, 3, 0, -3
            // for four frames. Shapes that use it move left by pulse and widen by twice that,
            // which keeps them centred on x 20.
            int pulse = (int)(Math.Sin(t * Math.PI * 2) * 3);
            // The order of cases matters. The first takes its kind on either layer, and level-up
            // has its own case only for layer 0, so its front layer falls through to the sparks.
            // These frames are not outlined, unlike the other strips here.
            switch (a.Kind, a.Layer)
            {
                case ("peteff", _):
                    b.Ellipse(8 - pulse, 52, 24 + 2 * pulse, 7, Col.WithAlpha(a.Colour, 200));
                    break;
                case ("levelup", 0):
                    b.FillRect(10 - pulse, 0, 20 + 2 * pulse, 60, Col.WithAlpha(a.Colour, 70));
                    b.FillEllipse(4, 50, 32, 9, Col.WithAlpha(a.Colour, 150));
                    break;
                case (_, 0):
                    // The top moves up by as much as the height grows, so the flame's bottom stays
                    // at row 60, at the feet.
                    b.FillEllipse(6 - pulse, 8 - pulse, 28 + 2 * pulse, 52 + pulse, Col.WithAlpha(a.Colour, 60));
                    b.FillEllipse(11, 20, 18, 40, Col.WithAlpha(a.Colour, 80));
                    b.Ellipse(2, 52, 36, 7, Col.WithAlpha(a.Colour, 180));
                    break;
                default:
                    for (int i = 0; i < 5; i++)
                    {
                        // Five sparks rise a fifth of the cycle apart, and the remainder sends
                        // each back to the bottom, so the loop has no jump. With t 0 and Id 0,
                        // spark 2 is at x 19 and y 56 - 21 = 35. For ids from 0 up, x stays within
                        // 5 to 34 and y within 3 to 56, which leaves room for the arms of the
                        // pluses.
                        int x = 5 + (i * 7 + a.Id * 3) % 30, y = 56 - (int)((t + i / 5.0) % 1.0 * 54);
                        if (a.Kind == "buff") { b.HLine(x - 2, x + 2, y, a.Colour); b.VLine(x, y - 2, y + 2, a.Colour); }
                        else b.FillRect(x, y, 2, 2, Col.WithAlpha(a.Colour, 230));
                    }
                    break;
            }
            list.Add(b);
        }
        return Art.Draw.Strip(list);
    }
}
