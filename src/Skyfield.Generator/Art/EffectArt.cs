/*
 * Draws one frame of an animated effect from its kind, frame index and frame count, keeping no
 * state between calls. Shape gives the frame count and square size for a kind, which fit Frame's n
 * and size, with f running from 0 to n - 1. Frame turns f into a progress value t, and each case
 * grows, moves or fades by t or swaps poses by the parity of f.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>Animated effects: every frame differs from the last (growing, fading, turning), so effects
/// visibly play. Frames are square, centred on the effect's position.</summary>
public static class EffectArt
{
    /// <summary>Frame count and frame size of an effect sheet of the given kind.</summary>
    public static (int frames, int size) Shape(EffectKind k) => k switch
    {
        EffectKind.Explosion or EffectKind.Landing => (6, 40),
        EffectKind.Aura or EffectKind.Ring => (6, 44),
        EffectKind.Lightning => (4, 36),
        EffectKind.Marker or EffectKind.GoMarker => (4, 20),
        EffectKind.Bird or EffectKind.Butterfly => (4, 16),
        EffectKind.Exhaust or EffectKind.Fire => (4, 24),
        _ => (5, 28),
    };

    /// <summary>
    /// f has to lie in 0..n - 1, because it isn't clamped here and t would pass 1. A kind without a
    /// case gives an empty bitmap.
    /// </summary>
    public static Bitmap Frame(EffectKind kind, int f, int n, int size)
    {
        var b = new Bitmap(size, size);
        // The last frame reaches exactly 1, so n = 5 gives 0, 0.25, 0.5, 0.75 and 1. A single
        // frame stays at 0 instead of dividing by zero.
        double t = n <= 1 ? 0 : f / (double)(n - 1);
        double c = size / 2.0;
        int ci = size / 2;
        switch (kind)
        {
            case EffectKind.Sparkle:
            case EffectKind.Heal:
            {
                uint col = kind == EffectKind.Heal ? Col.Rgb(0x7AF07A) : Col.Rgb(0xFFF07A);
                for (int i = 0; i < 4; i++)
                {
                    // Four stars fly outwards while the group makes a quarter turn, so the last
                    // frame lies on the same axes as the first. At size 28 the radius runs from 2
                    // to 13.
                    double a = i * Math.PI / 2 + t * Math.PI / 2, r = 2 + t * (c - 3);
                    int x = (int)(c + r * Math.Cos(a)), y = (int)(c + r * Math.Sin(a) - (kind == EffectKind.Heal ? t * 6 : 0));
                    Star(b, x, y, Math.Max(1, 3 - (int)(t * 2)), Col.WithAlpha(col, (int)(255 * (1 - t * 0.6))));
                }
                Star(b, ci, ci, 4 - f % 3, Col.WithAlpha(Col.White, (int)(255 * (1 - t))));
                break;
            }
            case EffectKind.Explosion:
            {
                int r = (int)(3 + t * (c - 3));
                b.FillEllipse(ci - r, ci - r, 2 * r, 2 * r, Col.WithAlpha(Col.Rgb(0xFF8A20), (int)(240 * (1 - t * 0.7))));
                // The core follows the blast but is scaled by 1 - t, so it swells and then
                // collapses: at size 40, frame 2 of 6 has r = 9 and r2 = 5, and the last frame has
                // r2 = 1.
                int r2 = Math.Max(1, (int)(r * (1 - t)));
                b.FillEllipse(ci - r2, ci - r2, 2 * r2, 2 * r2, Col.WithAlpha(Col.Rgb(0xFFF0A0), 250));
                for (int i = 0; i < 8; i++)
                {
                    double a = i * Math.PI / 4;
                    b.Put((int)(c + (r + 2) * Math.Cos(a)), (int)(c + (r + 2) * Math.Sin(a)), Col.Rgb(0x606060));
                }
                break;
            }
            case EffectKind.Smoke:
            case EffectKind.Dust:
            case EffectKind.Exhaust:
            {
                uint col = kind == EffectKind.Dust ? Col.Rgb(0xD8C8A0) : kind == EffectKind.Exhaust ? Col.Rgb(0xFFB040) : Col.Rgb(0xB8B8C0);
                for (int i = 0; i < 3; i++)
                {
                    int r = (int)(3 + t * c * 0.6) + i;
                    // The middle puff keeps to the centre line while the outer two spread from 2
                    // to 8 pixels. Dust hangs low, whereas smoke and exhaust rise by up to 6.
                    int x = ci - r + (i - 1) * (int)(2 + t * 6), y = ci - r + (kind == EffectKind.Dust ? (int)(c * 0.5) : -(int)(t * 6));
                    b.FillEllipse(x, y, 2 * r, 2 * r, Col.WithAlpha(col, (int)(200 * (1 - t * 0.8))));
                }
                break;
            }
            case EffectKind.Fire:
            {
                // Just the parity of f matters here, so the flame sways between two poses and an
                // even frame count loops without a jump.
                int flick = f % 2 == 0 ? 2 : -2;
                b.FillPolygon(Col.Rgb(0xE84F00), ci - 8, size - 2, ci + 8, size - 2, ci + 4 + flick, ci - 4, ci + flick / 2, 2, ci - 5, ci - 2);
                b.FillPolygon(Col.Rgb(0xFFB020), ci - 5, size - 2, ci + 5, size - 2, ci + 2 - flick, ci, ci - 3, ci + 2);
                b.FillPolygon(Col.Rgb(0xFFF0A0), ci - 2, size - 2, ci + 2, size - 2, ci, ci + 5 + flick);
                break;
            }
            case EffectKind.Splash:
            case EffectKind.Bubble:
            {
                uint col = Col.Rgb(0x9AD8FF);
                for (int i = 0; i < 5; i++)
                {
                    // The angles 198, 234, 270, 306 and 342 degrees cover the upper half circle,
                    // as y grows downwards. The t * t term below then pulls the drops down like
                    // gravity.
                    double a = Math.PI + (i + 0.5) * Math.PI / 5;
                    int r = (int)(2 + t * (c - 4));
                    int x = (int)(c + r * Math.Cos(a)), y = (int)(c + 4 + r * Math.Sin(a) + t * t * 8);
                    // Bubbles take x from the arc but ignore its y: they climb with t, each 3
                    // pixels above the one before.
                    if (kind == EffectKind.Bubble) b.Ellipse(x - 2, (int)(size - 4 - t * (size - 8)) - i * 3, 4, 4, Col.WithAlpha(col, 220));
                    else b.FillEllipse(x - 1, y - 1, 3, 3, Col.WithAlpha(col, (int)(255 * (1 - t * 0.5))));
                }
                break;
            }
            case EffectKind.Aura:
            case EffectKind.Ring:
            case EffectKind.Landing:
            {
                uint col = kind == EffectKind.Aura ? Col.Rgb(0xFFE04A) : kind == EffectKind.Landing ? Col.Rgb(0xE8E0C8) : Col.Rgb(0x7AD0FF);
                // Aura stays a circle. Ring and landing are flattened to a third and lowered
                // below, so they read as a ripple on the ground: at size 44 the last ring has
                // radii 22 and 7.
                int rx = (int)(4 + t * (c - 4)), ry = kind == EffectKind.Aura ? (int)(4 + t * (c - 4)) : Math.Max(2, rx / 3);
                b.Ellipse(ci - rx, ci - ry + (kind == EffectKind.Aura ? 0 : ci / 2), 2 * rx, 2 * ry, Col.WithAlpha(col, (int)(255 * (1 - t * 0.6))));
                b.Ellipse(ci - rx + 1, ci - ry + 1 + (kind == EffectKind.Aura ? 0 : ci / 2), 2 * rx - 2, 2 * ry - 2, Col.WithAlpha(col, (int)(150 * (1 - t))));
                if (kind == EffectKind.Aura)
                    for (int i = 0; i < 4; i++) b.VLine(ci - 8 + i * 5, (int)(size - 4 - t * size * 0.7) - i % 2 * 4, size - 4 - (int)(t * size * 0.4), Col.WithAlpha(col, 140));
                break;
            }
            case EffectKind.Marker:
            case EffectKind.GoMarker:
            {
                int bob = f % 2 == 0 ? 0 : 2;
                uint col = kind == EffectKind.Marker ? Col.Rgb(0xE02828) : Col.Rgb(0x30C040);
                if (kind == EffectKind.Marker) b.FillPolygon(col, ci - 6, 4 + bob, ci + 6, 4 + bob, ci, 14 + bob);
                else { b.Ellipse(ci - 7, size - 8 - bob / 2, 14, 6, col); b.FillPolygon(col, ci - 4, 2 + bob, ci + 4, 2 + bob, ci, 9 + bob); }
                b.Outline(Palette.Outline);
                break;
            }
            case EffectKind.Lightning:
            {
                int x = ci + (f % 2 == 0 ? -3 : 3);
                var pts = new List<(int, int)> { (x, 0) };
                // A joint every 6 pixels is shifted by -4 to 4. The hash takes f and y, so the
                // zigzag depends on frame and height, not on a random generator.
                for (int y = 6; y < size; y += 6) pts.Add((ci + (int)(Hash.Mix((uint)f, (uint)y) % 9) - 4, y));
                for (int i = 1; i < pts.Count; i++) b.ThickLine(pts[i - 1].Item1, pts[i - 1].Item2, pts[i].Item1, pts[i].Item2, f == n - 1 ? 1 : 2, Col.Rgb(0xFFFFA0));
                b.Outline(Col.WithAlpha(Col.Rgb(0x5AB0FF), 200));
                break;
            }
            case EffectKind.Leaf:
            {
                int x = (int)(2 + t * (size - 8)), y = (int)(2 + t * (size - 8) + 3 * Math.Sin(t * 6));
                b.FillEllipse(x, y, 6, 4, Col.Rgb(0x6AC04A));
                b.Line(x, y + 3, x + 5, y, Col.Rgb(0x3A8A3A));
                break;
            }
            case EffectKind.Bird:
            case EffectKind.Butterfly:
            {
                bool up = f % 2 == 0;
                uint col = kind == EffectKind.Bird ? Col.Rgb(0x303040) : Col.Rgb(0xF07AC0);
                if (kind == EffectKind.Bird) { b.Line(2, up ? 4 : 9, ci, ci, col); b.Line(ci, ci, size - 3, up ? 4 : 9, col); }
                else
                {
                    b.FillEllipse(ci - (up ? 6 : 4), ci - 5, up ? 6 : 4, 6, col);
                    b.FillEllipse(ci, ci - 5, up ? 6 : 4, 6, col);
                    b.VLine(ci, ci - 4, ci + 3, Col.Rgb(0x303030));
                }
                break;
            }
        }
        return b;
    }

    /// <summary>
    /// The arms reach r pixels each way, 2r + 1 across. The white centre takes its alpha from c, so
    /// it fades along with the arms.
    /// </summary>
    private static void Star(Bitmap b, int x, int y, int r, uint c)
    {
        b.HLine(x - r, x + r, y, c);
        b.VLine(x, y - r, y + r, c);
        b.Put(x, y, Col.WithAlpha(Col.White, Col.A(c)));
    }
}
