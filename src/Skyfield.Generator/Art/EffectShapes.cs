/*
 * Turns a ShapeArt description into a bitmap, choosing between two painters by shape name and
 * kind. Draw strips the "-border" or "-tail" suffix, works out angle and colours, and hands the
 * picture either to Object, which draws a projectile pointing along an angle, or to Effect, which
 * draws frame f of n. Effect passes living things on to Creature and falls back to a spinning
 * Object for names it has no case for. The painters draw straight into the bitmap they are given
 * and share no other state.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>
/// Effect frames, projectiles and arrows by shape. Every frame of an effect differs from the one before
/// (growing, turning, fading, flickering), so effects visibly play; projectiles are drawn pointing in their
/// direction (direction k of n turns k·360/n degrees from "right"), with "-border" and "-tail" variants.
/// </summary>
public static class EffectShapes
{
    /// <summary>
    /// Names drawn as still, aimed projectiles unless the kind is "effect". Some of them, such as
    /// "fireball" and "ink", also have a case in Effect, so the kind decides which picture comes
    /// out.
    /// </summary>
    private static readonly HashSet<string> objects = new()
    {
        "orb", "stinger", "bubble", "fireball", "feather", "laser", "blade", "shadow", "rock", "ink", "bolt", "thorn",
        "arrowhead", "icicle", "arrow", "leaf", "wisp", "firefly",
    };

    /// <summary>
    /// Base names without suffixes, as Knows strips those before searching. Draw doesn't consult
    /// this list, so a name added to a painter has to be added here too for Knows to accept it.
    /// </summary>
    public static readonly string[] Known =
    {
        "arrow", "arrowdown", "arrowhead", "aura", "bird", "blade", "bolt", "bubble", "burst", "butterfly", "campfire", "charge",
        "cloud", "dragon", "explosion", "feather", "fireball", "firefly", "fish", "flame", "frog", "glow", "heal", "hearts", "ice",
        "icicle", "impact", "ink", "laser", "leaf", "lightning", "neon", "orb", "portal", "revive", "ring", "rock", "shadow",
        "smoke", "sparkle", "stinger", "target", "thorn", "vortex", "wisp",
    };

    /// <summary>
    /// A suffix doesn't affect the answer: "orb-tail-border" is looked up as "orb". The match is
    /// case-sensitive.
    /// </summary>
    public static bool Knows(string shape)
    {
        string s = BaseShape(shape);
        return Array.IndexOf(Known, s) >= 0;
    }

    private static string BaseShape(string shape)
    {
        // The longest suffix has to be tried first: "orb-tail-border" also ends in "-border", and
        // cutting just that would leave "orb-tail", which no painter has a case for.
        foreach (string suffix in new[] { "-tail-border", "-border", "-tail" })
            if (shape.EndsWith(suffix, StringComparison.Ordinal)) return shape[..^suffix.Length];
        return shape;
    }

    /// <summary>Frame f of n of an effect, a dart piece (pose "head dir k" with Frames = the number of directions and
    /// Frame = the head frame, or "tail") or an arrow (pose flat, diagonal, steep).</summary>
    public static Bitmap Draw(ShapeArt a)
    {
        var look = a.Look;
        int w = Math.Max(1, look.W), h = Math.Max(1, look.H);
        var b = new Bitmap(w, h);
        string shape = BaseShape(look.Shape);
        bool border = look.Shape.EndsWith("-border"), tail = look.Shape.Contains("-tail");
        double angle = 0;
        // The number after the nine characters of "head dir " is the direction, and Frames is the
        // number of directions: direction 2 of 8 gives 90 degrees. If the number can't be parsed,
        // the angle stays 0.
        if (a.Pose.StartsWith("head dir ") && int.TryParse(a.Pose[9..], out int dir)) angle = dir * 360.0 / Math.Max(1, a.Frames);
        else if (a.Pose == "diagonal") angle = -30;
        else if (a.Pose == "steep") angle = -60;
        // Border variants swap the two colours. For a projectile this hardly matters, as
        // OutlineOnly below keeps just the silhouette's edge, but an effect with "-border" is
        // simply drawn with the colours exchanged.
        uint main = border ? look.Color2 : look.Color, light = border ? look.Color : look.Color2;
        if (a.Kind is "dart" or "arrow" || (objects.Contains(shape) && a.Kind != "effect"))
        {
            // Frame is passed on unclamped because Frames may count directions here, not animation
            // steps; Object uses it for its parity alone.
            Object(b, shape, main, light, angle, tail ? 0.7 : 1.0, a.Frame, tail);
            if (border) b = OutlineOnly(b, look.Color);
            return b;
        }
        // Clamping keeps t in Effect within 0..1 and protects the fades and the drift in Creature
        // from an out-of-range frame.
        int n = Math.Max(1, a.Frames), f = Math.Clamp(a.Frame, 0, n - 1);
        Effect(b, shape, main, light, f, n);
        return b;
    }

    /// <summary>
    /// Builds a separate picture holding the empty pixels that touch a drawn one above, below, left
    /// or right. Reading src and writing b keeps new edge pixels from counting as neighbours and
    /// thickening the line. A shape that touches the picture's edge gets no border on that side.
    /// </summary>
    private static Bitmap OutlineOnly(Bitmap src, uint c)
    {
        var b = new Bitmap(src.W, src.H);
        for (int y = 0; y < src.H; y++)
            for (int x = 0; x < src.W; x++)
            {
                if (Col.A(src.Get(x, y)) > 0) continue;
                if (Col.A(src.Get(x - 1, y)) > 0 || Col.A(src.Get(x + 1, y)) > 0 || Col.A(src.Get(x, y - 1)) > 0 || Col.A(src.Get(x, y + 1)) > 0)
                    b.Put(x, y, Col.WithAlpha(c, 200));
            }
        return b;
    }

    // ---------------------------------------------------------------- projectiles

    /// <summary>A thrown object centred in the picture, pointing along the angle (degrees, 0 = right, negative = up).</summary>
    private static void Object(Bitmap b, string shape, uint main, uint light, double angle, double scale, int frame, bool tail)
    {
        // The centre lies between pixels when the size is even: 16 by 16 gives 7.5, with r = 8, or
        // 5.6 for a tail at scale 0.7.
        double cx = (b.W - 1) / 2.0, cy = (b.H - 1) / 2.0, r = Math.Min(b.W, b.H) / 2.0 * scale;
        (int, int) P(double along, double across) => Art.Draw.Rot(cx, cy, cx + along * r, cy + across * r, angle);
        // Flattens the turned corners into the x, y, x, y order that FillPolygon takes.
        int[] Poly(params (double a, double c)[] pts) => pts.SelectMany(p => { var (x, y) = P(p.a, p.c); return new[] { x, y }; }).ToArray();
        uint faded = tail ? Col.WithAlpha(main, 150) : main;
        switch (shape)
        {
            case "orb": case "bubble": case "wisp": case "firefly":
            {
                // Round shapes ignore the angle. With r = 8 the diameter is 12; for the filled
                // ones the inner glow flickers between alpha 240 and 180 on even and odd frames.
                int d = Math.Max(2, (int)(r * 1.6)), ox = (int)(cx - d / 2.0), oy = (int)(cy - d / 2.0);
                if (shape == "bubble") { b.Ellipse(ox, oy, d, d, faded); b.Put(ox + d / 3, oy + d / 3, light); }
                else
                {
                    b.FillEllipse(ox, oy, d, d, Col.WithAlpha(main, tail ? 120 : 230));
                    b.FillEllipse(ox + d / 4, oy + d / 4, Math.Max(1, d / 2), Math.Max(1, d / 2), Col.WithAlpha(light, 240 - frame % 2 * 60));
                }
                break;
            }
            case "fireball":
                // The flame trails behind the ball and is painted first so the ball covers its
                // front. Its rear notch moves between -0.5 and -0.8 on alternate frames, which
                // makes it flicker.
                b.FillPolygon(Col.WithAlpha(Col.Rgb(0xFFB020), tail ? 130 : 220), Poly((0.9, 0), (-0.9, -0.6), (-0.5 - frame % 2 * 0.3, 0), (-0.9, 0.6)));
                b.FillEllipse((int)(cx - r * 0.5), (int)(cy - r * 0.5), Math.Max(2, (int)r), Math.Max(2, (int)r), faded);
                break;
            case "stinger": case "thorn": case "icicle": case "arrowhead": case "blade":
                // A point in front with a notched back, so the direction can be read even at small
                // sizes. The light line marks the spine, and a blade gains a slanting glint on odd
                // frames.
                b.FillPolygon(faded, Poly((1, 0), (-0.8, -0.45), (-0.5, 0), (-0.8, 0.45)));
                b.Line(P(0.9, 0).Item1, P(0.9, 0).Item2, P(-0.4, 0).Item1, P(-0.4, 0).Item2, light);
                if (shape == "blade" && frame % 2 == 1) b.Line(P(0.6, -0.3).Item1, P(0.6, -0.3).Item2, P(-0.6, 0.3).Item1, P(-0.6, 0.3).Item2, light);
                break;
            case "feather": case "leaf":
                b.FillPolygon(faded, Poly((1, 0), (0, -0.5), (-1, 0), (0, 0.5)));
                b.Line(P(1, 0).Item1, P(1, 0).Item2, P(-1, 0).Item1, P(-1, 0).Item2, light);
                break;
            case "laser": case "bolt":
            {
                var (x0, y0) = P(-1, 0); var (x1, y1) = P(1, 0);
                b.ThickLine(x0, y0, x1, y1, Math.Max(1, (int)(r * 0.6)), Col.WithAlpha(main, tail ? 120 : 220));
                b.Line(x0, y0, x1, y1, light);
                // The bolt's kink jumps from one side of the beam to the other with the parity of
                // the frame.
                if (shape == "bolt") { var (mx, my) = P(0, frame % 2 == 0 ? 0.4 : -0.4); b.Line(x0, y0, mx, my, light); b.Line(mx, my, x1, y1, light); }
                break;
            }
            case "arrow":
            {
                var (x0, y0) = P(-1, 0); var (x1, y1) = P(0.6, 0);
                // The shaft has a fixed wood colour whatever the look says. It runs to 0.6 while
                // the head starts at 0.5, so the two overlap without a gap.
                b.Line(x0, y0, x1, y1, Col.Rgb(0x8A5A2A));
                b.FillPolygon(main, Poly((1, 0), (0.5, -0.5), (0.5, 0.5)));
                b.Line(x0, y0, P(-0.8, -0.5).Item1, P(-0.8, -0.5).Item2, light);
                b.Line(x0, y0, P(-0.8, 0.5).Item1, P(-0.8, 0.5).Item2, light);
                break;
            }
            case "rock": case "shadow": case "ink":
            {
                uint c = shape == "rock" ? main : Col.WithAlpha(main, 210);
                b.FillPolygon(c, Poly((0.9, 0.1), (0.3, -0.8), (-0.6, -0.6), (-0.9, 0.2), (-0.2, 0.8), (0.6, 0.6)));
                if (shape == "ink") b.FillEllipse((int)(cx - r - 1), (int)cy, 3, 3, c);
                else b.Put((int)cx - 1, (int)cy - 1, Col.Lighten(main, 0.4));
                break;
            }
            default:
                // Any name without a case ends here as a plain blob, so an unknown shape still
                // gives a visible picture.
                b.FillEllipse((int)(cx - r / 2), (int)(cy - r / 2), Math.Max(2, (int)r), Math.Max(2, (int)r), faded);
                break;
        }
        // Tails go without the outline, so they stay softer than the head they follow.
        if (!tail) b.Outline(Col.WithAlpha(Palette.Outline, 200));
    }

    // ---------------------------------------------------------------- effects

    private static void Effect(Bitmap b, string shape, uint main, uint light, int f, int n)
    {
        int w = b.W, h = b.H;
        double t = n <= 1 ? 0 : f / (double)(n - 1);
        double cx = (w - 1) / 2.0, cy = (h - 1) / 2.0, r = Math.Min(w, h) / 2.0;
        // Falls from 255 to 89 over the animation, so the last frame is still visible.
        int fade = (int)(255 * (1 - t * 0.65));
        switch (shape)
        {
            case "burst": case "impact": case "sparkle": case "explosion":
            {
                int rays = shape == "impact" ? 6 : 8;
                double rr = 2 + t * (r - 2);
                if (shape == "explosion")
                {
                    b.FillEllipse((int)(cx - rr), (int)(cy - rr), (int)(2 * rr), (int)(2 * rr), Col.WithAlpha(main, fade));
                    double core = Math.Max(1, rr * (1 - t));
                    b.FillEllipse((int)(cx - core), (int)(cy - core), (int)(2 * core), (int)(2 * core), Col.WithAlpha(light, 250));
                }
                for (int i = 0; i < rays; i++)
                {
                    // Eight sparkle rays stand 45 degrees apart and turn by 90 over the animation,
                    // so the last frame's rays line up with the first. The other shapes keep their
                    // rays still and just lengthen them.
                    double a = i * 2 * Math.PI / rays + (shape == "sparkle" ? t * Math.PI / 2 : 0);
                    double inner = shape == "sparkle" ? rr * 0.6 : rr * 0.3;
                    b.Line((int)(cx + inner * Math.Cos(a)), (int)(cy + inner * Math.Sin(a)), (int)(cx + rr * Math.Cos(a)), (int)(cy + rr * Math.Sin(a)), Col.WithAlpha(main, fade));
                    if (shape == "sparkle") b.Put((int)(cx + rr * Math.Cos(a)), (int)(cy + rr * Math.Sin(a)), Col.WithAlpha(light, fade));
                }
                Star(b, (int)cx, (int)cy, Math.Max(1, (int)(3 * (1 - t))) , Col.WithAlpha(light, fade));
                break;
            }
            case "ring": case "portal": case "vortex": case "aura": case "revive": case "charge": case "glow": case "target":
            {
                // Charge shrinks from r to 0.3r, as if drawing energy in; glow swells from 0.6r to
                // r at half time and back; the rest grow from 2 to r.
                double rx = shape is "charge" ? r * (1 - t * 0.7) : shape == "glow" ? r * (0.6 + 0.4 * Math.Sin(t * Math.PI)) : 2 + t * (r - 2);
                double ry = shape is "portal" or "aura" or "revive" ? rx * 1.3 : rx;
                if (shape is "portal" or "vortex")
                {
                    for (int k = 0; k < 3; k++)
                    {
                        double q = r * (1 - k * 0.3);
                        b.Ellipse((int)(cx - q * 0.7), (int)(cy - q), (int)(q * 1.4), (int)(q * 2), Col.WithAlpha(k % 2 == 0 ? main : light, 220 - k * 40));
                    }
                    // The nested ellipses stand still and a small spark gives the motion. It makes
                    // one full turn between the first and the last frame.
                    double a = t * 2 * Math.PI;
                    b.FillEllipse((int)(cx + r * 0.5 * Math.Cos(a)) - 1, (int)(cy + r * 0.7 * Math.Sin(a)) - 1, 3, 3, light);
                    break;
                }
                if (shape == "target")
                {
                    // The circle pulses between 0.7r and r by the parity of f and doesn't fade, so
                    // the target stays readable for as long as it is shown.
                    double q = r * (0.7 + 0.3 * (f % 2));
                    b.Ellipse((int)(cx - q), (int)(cy - q), (int)(2 * q), (int)(2 * q), main);
                    b.HLine(0, w - 1, (int)cy, Col.WithAlpha(main, 200)); b.VLine((int)cx, 0, h - 1, Col.WithAlpha(main, 200));
                    b.FillRect((int)cx - 1, (int)cy - 1, 3, 3, light);
                    break;
                }
                b.Ellipse((int)(cx - rx), (int)(cy - ry), Math.Max(1, (int)(2 * rx)), Math.Max(1, (int)(2 * ry)), Col.WithAlpha(main, fade));
                // The second ring lies one pixel inside the first. A ring of radius 2 or less, as
                // in the first frame of the growing shapes, has no room for it.
                if (rx > 2) b.Ellipse((int)(cx - rx + 1), (int)(cy - ry + 1), Math.Max(1, (int)(2 * rx) - 2), Math.Max(1, (int)(2 * ry) - 2), Col.WithAlpha(light, fade / 2));
                if (shape is "aura" or "revive")
                    for (int i = 0; i < 4; i++)
                    {
                        // The streaks stand at -0.6, -0.2, 0.2 and 0.6 of r from the centre and
                        // climb by 0.7 of the height; odd ones run 3 pixels ahead.
                        int x = (int)(cx - r * 0.6 + i * r * 0.4), y0 = (int)(h - 2 - t * h * 0.7) - i % 2 * 3;
                        b.VLine(x, Math.Max(0, y0), Math.Min(h - 1, y0 + h / 4), Col.WithAlpha(light, 160));
                    }
                // The sparks turn by t radians, about 57 degrees at the end. That is just short of
                // their 60-degree spacing, so the last frame doesn't repeat the first.
                if (shape == "charge") for (int i = 0; i < 6; i++) { double a = i * Math.PI / 3 + t; b.Put((int)(cx + r * Math.Cos(a)), (int)(cy + r * Math.Sin(a)), light); }
                break;
            }
            case "smoke": case "cloud": case "shadow": case "ink":
                for (int i = 0; i < 3; i++)
                {
                    // Each puff is one pixel larger in radius than the one before, and all grow
                    // from 0.35r to 0.7r. The outer two drift apart, and smoke alone also rises.
                    double pr = r * (0.35 + t * 0.35) + i;
                    int x = (int)(cx - pr + (i - 1) * (2 + t * r * 0.4)), y = (int)(cy - pr - (shape == "smoke" ? t * r * 0.4 : 0));
                    b.FillEllipse(x, y, (int)(2 * pr), (int)(2 * pr), Col.WithAlpha(i == 1 ? light : main, (int)(210 * (1 - t * 0.7))));
                }
                break;
            case "flame": case "campfire": case "fireball":
            {
                // The middle flame leans by -flick and the outer one by +flick, so the layers sway
                // against each other. The campfire logs are drawn first so that the flames cover
                // them.
                int flick = f % 2 == 0 ? 1 : -1, bx = (int)cx;
                if (shape == "campfire") { b.Line(bx - w / 3, h - 1, bx + w / 3, h - 3, Col.Rgb(0x6A4A22)); b.Line(bx - w / 3, h - 3, bx + w / 3, h - 1, Col.Rgb(0x6A4A22)); }
                b.FillPolygon(Col.Darken(main, 0.1), bx - w / 3, h - 2, bx + w / 3, h - 2, bx + w / 6 + flick, h / 2, bx + flick, 1, bx - w / 5, h / 3);
                b.FillPolygon(Col.Lighten(main, 0.4), bx - w / 5, h - 2, bx + w / 5, h - 2, bx - flick, h / 2);
                b.FillPolygon(light, bx - w / 10, h - 2, bx + w / 10, h - 2, bx, h * 2 / 3 + flick);
                break;
            }
            case "heal": case "hearts":
                for (int i = 0; i < 3; i++)
                {
                    // Each column runs 0.2 of the cycle ahead of the one before, and % 1 sends it
                    // back to the bottom. With h = 24, t = 0.5 and i = 1 the share is 0.7 and y =
                    // 7.
                    int x = (int)(cx - r * 0.6 + i * r * 0.6), y = (int)(h - 4 - (t + i * 0.2) % 1 * (h - 6));
                    if (shape == "hearts") { b.FillEllipse(x - 2, y - 1, 3, 3, main); b.FillEllipse(x, y - 1, 3, 3, main); b.FillPolygon(main, x - 2, y + 1, x + 3, y + 1, x, y + 4); }
                    else { b.HLine(x - 2, x + 2, y, main); b.VLine(x, y - 2, y + 2, main); b.Put(x, y, light); }
                }
                break;
            case "lightning": case "neon": case "bolt": case "laser":
            {
                int x = (int)cx + (f % 2 == 0 ? -2 : 2);
                var pts = new List<(int, int)> { (x, 0) };
                // The step is h / 6 but at least 3; below a height of 6 the division gives 0 and
                // the loop would never end. Sideways the shift is within about a quarter of the
                // width: -8 to 7 at w = 32.
                for (int y = Math.Max(3, h / 6); y < h; y += Math.Max(3, h / 6)) pts.Add(((int)cx + (int)(Hash.Mix((uint)f, (uint)y) % (uint)Math.Max(1, w / 2)) - w / 4, y));
                pts.Add(((int)cx, h - 1));
                for (int i = 1; i < pts.Count; i++) b.ThickLine(pts[i - 1].Item1, pts[i - 1].Item2, pts[i].Item1, pts[i].Item2, f == n - 1 ? 1 : 2, shape == "neon" ? main : light);
                b.Outline(Col.WithAlpha(main, 200));
                break;
            }
            case "ice": case "icicle":
                for (int i = 0; i < 4; i++)
                {
                    double a = i * Math.PI / 2 + Math.PI / 4;
                    // The shards reach full length at half time and then hold, so the ice appears
                    // to shoot out and freeze.
                    double len = r * (0.3 + 0.7 * Math.Min(1, t * 2));
                    b.FillPolygon(Col.WithAlpha(main, 230), (int)cx, (int)cy, (int)(cx + len * Math.Cos(a) - 2), (int)(cy + len * Math.Sin(a)), (int)(cx + len * Math.Cos(a) + 2), (int)(cy + len * Math.Sin(a)));
                }
                b.FillEllipse((int)cx - 2, (int)cy - 2, 5, 5, light);
                break;
            case "bird": case "butterfly": case "fish": case "frog": case "dragon":
                Creature(b, shape, main, light, f, n);
                break;
            case "arrowdown":
            {
                int bob = f % 2 == 0 ? 0 : 2;
                b.FillPolygon(main, 1, 2 + bob, w - 2, 2 + bob, (int)cx, Math.Min(h - 2, h * 2 / 3 + bob));
                b.Outline(Palette.Outline);
                break;
            }
            default:
                // Dividing by n, not n - 1, stops the spin one step short of a full turn, so a
                // looping animation doesn't show the same angle twice in a row.
                Object(b, shape, main, light, f * 360.0 / n, 1 - t * 0.3, f, false);
                break;
        }
    }

    private static void Creature(Bitmap b, string shape, uint main, uint light, int f, int n)
    {
        int w = b.W, h = b.H, cx = w / 2, cy = h / 2;
        bool up = f % 2 == 0;
        // For f from 0 to n - 1 this runs from -2 to at most 1, so four frames give -2, -1, 0 and
        // 1. It carries the fish forward and, halved, shifts the bird's body.
        int drift = (int)((f / (double)Math.Max(1, n)) * 4) - 2;
        switch (shape)
        {
            case "bird":
                b.Line(1, up ? cy - 3 : cy + 2, cx, cy + drift / 2, main);
                b.Line(cx, cy + drift / 2, w - 2, up ? cy - 3 : cy + 2, main);
                b.Put(cx, cy + drift / 2 + 1, light);
                break;
            case "butterfly":
                b.FillEllipse(cx - (up ? 6 : 4), cy - 4, up ? 6 : 4, 7, main);
                b.FillEllipse(cx, cy - 4, up ? 6 : 4, 7, Col.Lighten(main, 0.2));
                b.VLine(cx, cy - 3, cy + 3, Col.Rgb(0x303030));
                break;
            case "fish":
                b.FillEllipse(cx - 5 + drift, cy - 2, 9, 5, main);
                b.FillPolygon(main, cx - 5 + drift, cy, cx - 8 + drift, cy - (up ? 3 : 1), cx - 8 + drift, cy + (up ? 3 : 1));
                b.Put(cx + 2 + drift, cy - 1, Col.Rgb(0x101010));
                break;
            case "frog":
            {
                // Body and eyes all carry hop in their y, so the whole frog lifts by 3 pixels on
                // odd frames; a new part needs it too.
                int hop = up ? 0 : -3;
                b.FillEllipse(cx - 5, h - 7 + hop, 10, 6, main);
                b.FillEllipse(cx - 1, h - 9 + hop, 3, 3, main); b.FillEllipse(cx + 2, h - 9 + hop, 3, 3, main);
                b.Put(cx, h - 8 + hop, Col.Rgb(0x101010)); b.Put(cx + 3, h - 8 + hop, Col.Rgb(0x101010));
                break;
            }
            default: // dragon
                // Adding f to the sine's phase makes the wave travel along the body. The fifth
                // segment takes the light colour to match the snout drawn after the loop.
                for (int i = 0; i < 5; i++)
                    b.FillEllipse(2 + i * (w - 8) / 5, cy - 2 + (int)(3 * Math.Sin(i + f)), 6, 6, i == 4 ? light : main);
                b.FillPolygon(light, w - 6, cy - 3, w - 1, cy, w - 6, cy + 3);
                break;
        }
        b.Outline(Col.WithAlpha(Palette.Outline, 220));
    }

    private static void Star(Bitmap b, int x, int y, int r, uint c)
    {
        b.HLine(x - r, x + r, y, c);
        b.VLine(x, y - r, y + r, c);
        b.Put(x, y, Col.WithAlpha(Col.White, Col.A(c)));
    }
}
