/*
 * Turns a shape name, colours and size into an icon bitmap. Draw sends companions to their own
 * strip builder; for the rest it makes a canvas, a pen and a colour ramp, lets the switch paint
 * the shape, and outlines the result once at the end. Ball, Skill and Portrait paint through the
 * pen they are given, so their coordinates are design units, whereas Generic works directly in
 * pixels. No state is kept between calls, and the seed matters only for a skill whose name gives
 * no kind.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>
/// Item and skill icons, portraits, glyphs, balls and companion strips by shape, drawn in 20-unit design
/// coordinates at the look's size. Gold is a stack of coins and gems are cut stones, unlike any equipment
/// icon, so a coin on the ground is not taken for an item.
/// </summary>
public static class IconShapes
{
    /// <summary>
    /// The names Knows accepts. The list is separate from the switch in Draw, so a new shape has to
    /// be added to both. "box" has no case of its own and gets the framed tile of the default
    /// branch, which also serves the skill names.
    /// </summary>
    public static readonly string[] Known =
    {
        "backpack", "ball", "bean", "book", "capsule", "catchball", "charm", "chest", "coin", "critter", "earring", "gem",
        "gloves", "goldbar", "hair", "hat", "mount", "parcel", "radar", "seed", "shirt", "shoes", "suit", "trousers", "box",
        "skill", "skill-area", "skill-ball", "skill-beam", "skill-buff", "skill-dash", "skill-kick", "skill-punch",
        "portrait", "glyph-fire", "glyph-auto", "companion", "critter-badge",
    };

    /// <summary>
    /// An exact, case-sensitive match. Draw does not consult it and paints a fallback for an
    /// unlisted name, so a misspelt shape shows up only if the caller asks here.
    /// </summary>
    public static bool Knows(string shape) => Array.IndexOf(Known, shape) >= 0;

    public static Bitmap Draw(ShapeArt a, uint seed)
    {
        var look = a.Look;
        // Companions leave before the canvas is made because they need one bitmap per frame. The
        // frame count is raised to at least 1, so the strip is not empty.
        if (look.Shape == "companion") return Companion(look, Math.Max(1, a.Frames));
        // A missing or negative size becomes one pixel.
        var b = new Bitmap(Math.Max(1, look.W), Math.Max(1, look.H));
        var p = new Pen(b);
        var c = Ramp.Of(look.Color);
        // Only the critter badge and the portrait use the second colour.
        uint c2 = look.Color2;
        switch (look.Shape)
        {
            case "shirt":
                p.Poly(c.Base, 4, 3, 8, 2, 12, 2, 16, 3, 19, 8, 16, 10, 15, 18, 5, 18, 4, 10, 1, 8);
                p.Poly(c.Light, 8, 2, 12, 2, 10, 6);
                p.VLine(10, 6, 17, c.Dark);
                break;
            case "suit":
                // The shirt's outline without the neckline; the chest plate has a fixed grey that
                // ignores the look's colour.
                p.Poly(c.Base, 4, 3, 16, 3, 19, 8, 16, 10, 15, 18, 5, 18, 4, 10, 1, 8);
                p.FillRect(7, 8, 6, 6, Col.Rgb(0x5A5A64));
                break;
            case "trousers":
                // The point (10, 8) is the notch that separates the legs.
                p.Poly(c.Base, 4, 2, 16, 2, 17, 18, 12, 18, 10, 8, 8, 18, 3, 18);
                p.HLine(4, 16, 3, c.Dark);
                break;
            case "gloves":
                p.FillRect(4, 7, 10, 9, c.Base);
                // Fingers start at x = 4, 6.6, 9.2 and 11.8 and are 2 wide, leaving gaps of 0.6.
                // They run down to y = 8, past the palm's top at 7, so they join it.
                for (int i = 0; i < 4; i++) p.FillRect(4 + i * 2.6, 2, 2, 6, c.Base);
                p.FillRect(13, 9, 4, 3, c.Base);
                p.FillRect(4, 14, 10, 3, c.Dark);
                break;
            case "shoes":
                p.Poly(c.Base, 3, 6, 9, 6, 10, 12, 18, 13, 18, 17, 3, 17);
                p.HLine(3, 18, 16, Palette.Outline);
                p.HLine(4, 9, 9, c.Light);
                break;
            case "radar":
                p.FillEllipse(2, 2, 16, 16, Col.Rgb(0x103A20));
                p.Ellipse(2, 2, 16, 16, c.Base);
                p.Ellipse(6, 6, 8, 8, c.Dark);
                p.Line(10, 10, 15, 5, c.Light);
                p.Put(13, 12, Col.Rgb(0xFFE04A));
                break;
            case "hair":
                // The points (13, 10) and (7, 10) cut an opening for the face into the lower edge.
                p.Poly(c.Base, 3, 16, 3, 8, 6, 3, 14, 3, 17, 8, 17, 16, 13, 10, 7, 10);
                // The spikes' bases lie at y = 4, just inside the hair's top edge at 3, so they
                // grow out of it without a seam.
                for (int i = 0; i < 3; i++) p.Poly(c.Base, 5 + i * 4, 4, 8 + i * 4, 4, 6 + i * 4, 0);
                break;
            case "bean":
                p.FillEllipse(5, 3, 10, 14, c.Base);
                p.FillEllipse(7, 5, 4, 5, c.Light);
                p.Line(13, 6, 11, 14, c.Dark);
                break;
            case "seed":
                p.FillEllipse(6, 6, 8, 11, c.Base);
                p.Poly(Col.Rgb(0x4AB84A), 10, 6, 14, 1, 11, 7);
                p.Put(8, 9, c.Light);
                break;
            case "book":
                p.FillRect(3, 3, 14, 15, c.Base);
                p.FillRect(5, 3, 2, 15, c.Dark);
                p.FillRect(9, 7, 6, 4, Col.Rgb(0xFFE08A));
                break;
            case "parcel":
                p.FillRect(3, 6, 14, 11, c.Base);
                p.VLine(10, 6, 16, c.Dark); p.HLine(3, 16, 10, c.Dark);
                p.FillRect(12, 2, 5, 4, Col.Rgb(0xF0F0F0));
                break;
            case "chest":
                p.FillRect(2, 7, 16, 10, c.Base);
                // The lid overlaps the body, so the seam and the clasp are drawn after it to stay
                // visible.
                p.FillEllipse(2, 3, 16, 8, c.Light);
                p.HLine(2, 17, 8, c.Dark);
                p.FillRect(9, 8, 3, 4, Col.Rgb(0xFFD23F));
                break;
            case "coin":
                // Painted from the bottom coin up, at y = 13, 9 and 5, so that each coin covers
                // part of the one below. The middle one is shifted by 1 to make the stack look
                // uneven, and the darker disc under each face gives it thickness. The look's
                // colours are not used.
                for (int i = 0; i < 3; i++)
                {
                    double y = 13 - i * 4;
                    p.FillEllipse(3 + (i % 2), y, 13, 6, Col.Rgb(0xD8A020));
                    p.FillEllipse(3 + (i % 2), y - 1, 13, 6, Col.Rgb(0xFFD23F));
                    p.Ellipse(6 + (i % 2), y, 7, 3, Col.Rgb(0xB8860B));
                }
                p.Put(7, 4, Col.White);
                break;
            case "goldbar":
                p.Poly(Col.Rgb(0xD8A020), 2, 15, 5, 8, 15, 8, 18, 15);
                p.Poly(Col.Rgb(0xFFE070), 5, 8, 15, 8, 14, 10, 6, 10);
                p.Put(7, 12, Col.White);
                break;
            case "gem":
            {
                // The light and dark facets and the line at y = 7 all reuse corners of this
                // outline, so moving a corner means moving it in them too.
                p.Poly(c.Base, 4, 7, 8, 3, 12, 3, 16, 7, 10, 17);
                p.Poly(c.Light, 4, 7, 8, 3, 10, 7);
                p.Poly(c.Dark, 10, 7, 16, 7, 10, 17);
                p.HLine(4, 16, 7, Col.WithAlpha(Col.White, 160));
                break;
            }
            case "charm":
                p.Line(10, 1, 10, 5, Col.Rgb(0xC8A060));
                p.Poly(c.Base, 10, 5, 16, 11, 10, 18, 4, 11);
                p.Poly(c.Light, 10, 7, 13, 11, 10, 15, 7, 11);
                break;
            case "earring":
                p.Ellipse(6, 2, 8, 8, Col.Rgb(0xFFD23F));
                p.FillEllipse(7, 10, 7, 8, c.Base);
                p.Put(9, 12, c.Light);
                break;
            case "backpack":
                p.FillRect(4, 6, 12, 12, c.Base);
                p.FillRect(4, 6, 12, 4, c.Light);
                p.Rect(7, 2, 6, 5, c.Dark);
                p.FillRect(8, 11, 4, 3, Col.Rgb(0xFFD23F));
                break;
            case "hat":
                p.FillEllipse(4, 4, 12, 10, c.Base);
                p.FillRect(1, 11, 18, 3, c.Dark);
                p.HLine(5, 14, 9, c.Light);
                break;
            case "mount":
                p.FillEllipse(1, 8, 18, 9, c.Base);
                p.FillEllipse(5, 4, 10, 8, c.Light);
                break;
            case "capsule":
                p.FillEllipse(2, 6, 16, 9, Col.Rgb(0xF0F0F0));
                // The rectangle gives the coloured half a straight edge at x = 10; the ellipse
                // after it rounds the far end.
                p.FillRect(10, 6, 7, 9, c.Base);
                p.FillEllipse(11, 6, 7, 9, c.Base);
                p.VLine(10, 6, 14, Palette.Outline);
                p.Put(5, 8, Col.White);
                break;
            case "ball": case "catchball":
                Ball(p, c.Base, look.Shape == "catchball");
                break;
            case "critter-badge":
                p.FillEllipse(1, 1, 18, 18, c.Base);
                p.Ellipse(1, 1, 18, 18, c2);
                p.FillEllipse(7, 9, 7, 6, c2);
                // Three toes at x = 5, 8.5 and 12, the middle one raised by 1, sit above the pad
                // to form a paw.
                for (int i = 0; i < 3; i++) p.FillEllipse(5 + i * 3.5, 4.5 + (i == 1 ? -1 : 0), 3, 3, c2);
                break;
            case "critter":
                p.FillEllipse(3, 6, 14, 11, c.Base);
                p.Poly(c.Dark, 5, 8, 5, 2, 9, 6); p.Poly(c.Dark, 15, 8, 15, 2, 11, 6);
                p.FillRect(7, 10, 2, 2, Col.Rgb(0x101010)); p.FillRect(12, 10, 2, 2, Col.Rgb(0x101010));
                break;
            case "portrait":
                // Passes the raw colours: the look's first colour is the skin and the second the
                // hair.
                Portrait(p, look.Color, c2);
                break;
            case "glyph-fire":
                p.FillEllipse(0, 0, 20, 20, c.Dark); p.FillEllipse(1, 1, 18, 18, c.Base);
                p.Poly(Col.Rgb(0xFFE04A), 10, 3, 15, 11, 13, 16, 7, 16, 5, 11);
                p.Poly(Col.Rgb(0xFFFFFF), 10, 8, 12, 13, 8, 13);
                break;
            case "glyph-auto":
                p.FillEllipse(0, 0, 20, 20, c.Dark); p.FillEllipse(1, 1, 18, 18, c.Base);
                p.Ellipse(4, 4, 12, 12, Col.White);
                p.Poly(Col.White, 13, 2, 17, 6, 12, 7);
                break;
            default:
                // Any name that starts with "skill" goes to Skill, listed or not. Everything else
                // unmatched gets a plain bevelled tile, so an unknown shape still yields a
                // picture.
                if (look.Shape.StartsWith("skill")) Skill(p, look.Shape, c, seed);
                else { p.FillRect(2, 2, 16, 16, c.Base); p.Rect(2, 2, 16, 16, c.Dark); p.Poly(c.Light, 2, 2, 18, 2, 2, 18); }
                break;
        }
        // Done once, after all the layers, so the rim follows the combined silhouette and not the
        // single parts.
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>A glass catch orb: a sphere in the variant's colour with a gold rim and a star sigil.</summary>
    private static void Ball(Pen p, uint colour, bool rim)
    {
        var r = Ramp.Of(colour);
        // The base disc is inset by one unit, leaving a dark edge; for a catchball the gold ring
        // then replaces that edge.
        p.FillEllipse(1, 1, 18, 18, r.Dark);
        p.FillEllipse(2, 2, 16, 16, r.Base);
        p.FillEllipse(4, 3, 8, 6, Col.WithAlpha(r.Light, 200));
        if (rim) p.Ellipse(1, 1, 18, 18, Col.Rgb(0xFFD23F));
        // A five-pointed star laid out by hand, mirrored about x = 10: (11.5, 9) pairs with (8.5,
        // 9), and (13, 15) with (7, 15).
        p.Poly(Col.Rgb(0xFFF4C0), 10, 6, 11.5, 9, 14.5, 9.5, 12, 11.5, 13, 15, 10, 13, 7, 15, 8, 11.5, 5.5, 9.5, 8.5, 9);
        p.Put(5, 5, Col.WithAlpha(Col.White, 230));
    }

    /// <summary>
    /// Paints a shaded disc and then a symbol for the kind of skill, taken from the name or,
    /// failing that, from the seed.
    /// </summary>
    private static void Skill(Pen p, string shape, Ramp c, uint seed)
    {
        p.FillEllipse(0, 0, 20, 20, c.Dark);
        p.FillEllipse(1, 1, 18, 18, c.Base);
        p.FillEllipse(3, 2, 12, 8, Col.WithAlpha(c.Light, 160));
        uint ink = Col.Rgb(0xFFF4C0);
        // Drops the six characters of "skill-", so "skill-beam" gives "beam". A bare "skill" picks
        // by seed instead: seed 9 gives index 2, "area", and the same seed gives the same symbol
        // each time. The 7 must equal the array's length, or entries are missed or the index runs
        // past the end.
        string kind = shape.Length > 6 ? shape[6..] : new[] { "punch", "ball", "area", "buff", "beam", "dash", "kick" }[seed % 7];
        switch (kind)
        {
            case "punch": p.FillRect(6, 6, 8, 8, ink); p.FillRect(5, 7, 2, 6, ink); p.HLine(8, 13, 9, c.Dark); break;
            case "ball": p.FillEllipse(5, 5, 10, 10, Col.Rgb(0x9AE0FF)); p.FillEllipse(7, 7, 6, 6, Col.White); break;
            case "area": p.Poly(ink, 10, 3, 12, 8, 17, 8, 13, 11, 15, 16, 10, 13, 5, 16, 7, 11, 3, 8, 8, 8); break;
            case "buff": p.Poly(Col.Rgb(0x7AF07A), 10, 3, 15, 9, 12, 9, 12, 16, 8, 16, 8, 9, 5, 9); break;
            case "beam": p.Thick(4, 14, 15, 5, 3, ink); p.FillEllipse(3, 12, 5, 5, Col.White); break;
            // Speed lines at y = 6, 10 and 14 start further right each time but all end at x = 15,
            // where the arrowhead begins.
            case "dash": for (int i = 0; i < 3; i++) p.HLine(3 + i * 2, 15, 6 + i * 4, ink); p.Poly(ink, 15, 4, 18, 10, 15, 16); break;
            // Covers "kick" and any suffix without a case above.
            default: p.Poly(ink, 4, 13, 9, 8, 16, 4, 17, 7, 11, 11, 6, 16); break;
        }
    }

    /// <summary>A head-and-shoulders portrait: skin and hair colours, in a round frame.</summary>
    public static void Portrait(Pen p, uint skin, uint hair)
    {
        p.FillEllipse(0, 0, 20, 20, Col.Rgb(0xE8D8B0));
        // The shoulders are an ellipse reaching down to y = 24, so only its upper part falls
        // within the 20 units. They take the hair colour, slightly darkened. The head is drawn
        // next and covers the neck area.
        p.FillEllipse(3, 15, 14, 9, Col.Darken(hair, 0.1));
        p.FillEllipse(5, 4, 10, 11, skin);
        p.Poly(hair, 5, 8, 6, 3, 10, 2, 14, 3, 15, 8, 12, 5, 8, 5);
        p.FillRect(11, 8, 1.5, 2, Col.Rgb(0x101010));
        p.FillRect(7.5, 8, 1.5, 2, Col.Rgb(0x101010));
        p.HLine(9, 11, 12.5, Col.Darken(skin, 0.45));
        // The ring comes last to cover the edges of the layers beneath it.
        p.Ellipse(0, 0, 20, 20, Palette.Outline);
    }

    /// <summary>A companion strip: frames stacked vertically, a small round spirit that bobs and flaps.</summary>
    private static Bitmap Companion(Look look, int frames)
    {
        var r = Ramp.Of(look.Color);
        int w = Math.Max(1, look.W), h = Math.Max(1, look.H);
        var list = new List<Bitmap>();
        for (int f = 0; f < frames; f++)
        {
            var b = new Bitmap(w, h);
            var p = new Pen(b);
            // The body alternates between y = 5 and y = 6.2, and the parts drawn relative to y
            // move with it.
            double y = 5 + (f % 2 == 0 ? 0 : 1.2);
            p.FillEllipse(4, y, 12, 10, r.Base);
            p.FillEllipse(6, y + 1, 5, 3, r.Light);
            // The wing tip's offset cycles over three frames while the bob cycles over two, so the
            // motion repeats after six: the tip is at y = 4, 6.2, 6 and 5.2 in frames 0 to 3. The
            // second wing mirrors the first about x = 10.
            p.Poly(r.Base, 5, y + 3, 2, y - 1 + f % 3, 7, y + 1);
            p.Poly(r.Base, 15, y + 3, 18, y - 1 + f % 3, 13, y + 1);
            p.FillRect(11, y + 4, 1.5, 2, Col.Rgb(0x101010));
            p.FillRect(14, y + 4, 1.5, 2, Col.Rgb(0x101010));
            // The shadow stays at a fixed height, which makes the bob read as hovering.
            p.FillEllipse(7, 17, 6, 2.5, Col.WithAlpha(Col.Black, 70));
            // Each frame is outlined before stacking, so the rim is worked out without its
            // neighbours.
            b.Outline(Palette.Outline);
            list.Add(b);
        }
        // Qualified because plain Draw would mean this class's own method.
        return Art.Draw.Strip(list);
    }

    /// <summary>An id the world names without saying what it shows: a grey tile with its number.</summary>
    public static Bitmap Generic(int id, int w = 20, int h = 20)
    {
        var b = new Bitmap(w, h);
        b.FillRect(0, 0, w, h, Col.Rgb(0x6A6A7A));
        b.Rect(0, 0, w, h, Palette.Outline);
        // Only the last three digits are shown, without leading zeros: 12345 gives "345" and 4007
        // gives "7". Ids that differ by a multiple of 1000 can therefore look alike.
        string s = (id % 1000).ToString();
        // Centres the text by counting four pixels per character, less the gap after the last.
        // "345" on a 20-pixel tile starts at (20 − 12 + 1) / 2 = 4.
        PixelText.Draw(b, s, (w - s.Length * 4 + 1) / 2, h / 2 - 2, Col.White);
        return b;
    }
}
