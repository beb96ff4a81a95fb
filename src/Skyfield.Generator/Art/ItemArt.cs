/*
 * Turns the description of a small picture into a bitmap. Draw picks a painter by the runtime type
 * of the description; effect frames and body pieces go on to EffectArt and CharacterArt, the rest
 * are painted here. The painters derive their shades from one colour where they can, lay shapes
 * from back to front so that later ones cover earlier ones, and mostly finish with an outline.
 * They build on each other in places: an item can hold a ball, and a portrait is put together from
 * character pieces.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>Item and skill icons, portraits, glyphs and balls: the small images that are not body parts.
/// Icons are 20 × 20 logical pixels. Gold is a stack of coins and gems are cut stones, unlike any
/// equipment icon, so a coin on the ground is not taken for an item.</summary>
public static class ItemArt
{
    /// <summary>
    /// Side of the square icons. The shapes are written as literal coordinates for a 20-pixel
    /// canvas, so changing this value alone would move the canvas edge and leave the drawings at
    /// their old size.
    /// </summary>
    public const int Icon = 20;

    /// <summary>
    /// The first matching type wins. A null or a type without an arm of its own falls to the last
    /// arm and becomes the grey tile with the number 0. For a body piece just the picture is kept
    /// and its offsets are dropped.
    /// </summary>
    public static Bitmap Draw(SmallArt art) => art switch
    {
        ItemIconArt i => Item(i),
        SkillIconArt s => Skill(s),
        AvatarArt a => Avatar(a.Look),
        GlyphArt g => Glyph(g),
        BallArt ball => Ball(ball.Variant),
        CompanionStripArt c => Companion(c),
        EffectFrameArt e => EffectArt.Frame(e.Kind, e.Frame, e.Frames, e.Size),
        GenericArt g => Generic(g.Id),
        PieceArt p => CharacterArt.Get(p).Pic,
        _ => Generic(0),
    };

    /// <summary>
    /// ItemType picks the silhouette and Colour supplies the shades, though some kinds, such as the
    /// parcel and the coins, use fixed colours. Variant matters for type 12 alone. A type without a
    /// case gets a plain round shape, so an icon is still produced.
    /// </summary>
    private static Bitmap Item(ItemIconArt it)
    {
        var b = new Bitmap(Icon, Icon);
        var c = Ramp.Of(it.Colour);
        switch (it.ItemType)
        {
            case 0: // shirt
                b.FillPolygon(c.Base, 4, 3, 8, 2, 12, 2, 16, 3, 19, 8, 16, 10, 15, 18, 5, 18, 4, 10, 1, 8);
                b.FillPolygon(c.Light, 8, 2, 12, 2, 10, 6);
                b.VLine(10, 6, 17, c.Dark);
                break;
            case 1: // trousers
                b.FillPolygon(c.Base, 4, 2, 16, 2, 17, 18, 12, 18, 10, 8, 8, 18, 3, 18);
                b.HLine(4, 16, 3, c.Dark);
                break;
            case 2: // gloves
                b.FillRect(4, 6, 10, 10, c.Base);
                // Four fingers start at x 4, 7, 10 and 13, each two wide, which leaves a one-pixel
                // gap between them.
                for (int i = 0; i < 4; i++) b.FillRect(4 + i * 3, 2, 2, 5, c.Base);
                b.FillRect(13, 8, 4, 3, c.Base);
                b.FillRect(4, 14, 10, 3, c.Dark);
                break;
            case 3: // shoes
                b.FillPolygon(c.Base, 3, 6, 9, 6, 10, 12, 18, 13, 18, 17, 3, 17);
                b.HLine(3, 18, 16, Palette.Outline);
                b.HLine(4, 9, 9, c.Light);
                break;
            case 4: // radar: a round scope with a sweep
                b.FillEllipse(2, 2, 16, 16, Col.Rgb(0x103A20));
                b.Ellipse(2, 2, 16, 16, c.Base);
                b.Ellipse(6, 6, 8, 8, c.Dark);
                b.Line(10, 10, 15, 5, c.Light);
                b.Put(13, 12, Col.Rgb(0xFFE04A));
                break;
            case 5: // hair
                b.FillPolygon(c.Base, 3, 16, 3, 8, 6, 3, 14, 3, 17, 8, 17, 16, 13, 10, 7, 10);
                // Three spikes on top of the hair, with tips at x 6, 10 and 14 on row 0.
                for (int i = 0; i < 3; i++) b.FillPolygon(c.Base, 5 + i * 4, 4, 8 + i * 4, 4, 6 + i * 4, 0);
                break;
            case 6: // bean
                b.FillEllipse(5, 3, 10, 14, c.Base);
                b.FillEllipse(7, 5, 4, 5, c.Light);
                b.Line(13, 6, 11, 14, c.Dark);
                break;
            case 7: // skill book
                b.FillRect(3, 3, 14, 15, c.Base);
                b.FillRect(5, 3, 2, 15, c.Dark);
                b.FillRect(9, 7, 6, 4, Col.Rgb(0xFFE08A));
                break;
            case 8: // task item: a parcel with a tag
                b.FillRect(3, 6, 14, 11, Col.Rgb(0xC8A068));
                b.VLine(10, 6, 16, Col.Rgb(0x8A5A2A)); b.HLine(3, 16, 10, Col.Rgb(0x8A5A2A));
                b.FillRect(12, 2, 5, 4, Col.Rgb(0xF0F0F0));
                break;
            case 9: // gold: a stack of coins
                // Runs from the bottom coin up (y 13, 9, 5) so that each coin overlaps the one
                // below it. The i % 2 term pushes the middle coin one pixel right, which makes the
                // stack look uneven.
                for (int i = 0; i < 3; i++)
                {
                    int y = 13 - i * 4;
                    b.FillEllipse(3 + (i % 2), y, 13, 6, Col.Rgb(0xD8A020));
                    // Lying one pixel higher than the darker ellipse, the bright face leaves a
                    // dark rim showing at the bottom.
                    b.FillEllipse(3 + (i % 2), y - 1, 13, 6, Col.Rgb(0xFFD23F));
                    b.Ellipse(6 + (i % 2), y, 7, 3, Col.Rgb(0xB8860B));
                }
                b.Put(7, 4, Col.White);
                break;
            case 10: case 34: // gems
            {
                // Type 34 ignores the item's colour and is pink; it also gets the grey block and
                // loop in the corner further down. Type 10 follows the item's colour.
                uint gem = it.ItemType == 34 ? Col.Rgb(0xE070C0) : c.Base;
                var g = Ramp.Of(gem);
                b.FillPolygon(g.Base, 4, 7, 8, 3, 12, 3, 16, 7, 10, 17);
                b.FillPolygon(g.Light, 4, 7, 8, 3, 10, 7);
                b.FillPolygon(g.Dark, 10, 7, 16, 7, 10, 17);
                b.HLine(4, 16, 7, Col.WithAlpha(Col.White, 160));
                if (it.ItemType == 34) { b.FillRect(13, 12, 5, 5, Col.Rgb(0x8A8A8A)); b.Rect(14, 10, 3, 3, Col.Rgb(0x8A8A8A)); }
                break;
            }
            case 11: // bag
                b.FillRect(4, 6, 12, 12, c.Base);
                b.FillRect(4, 6, 12, 4, c.Light);
                b.Rect(7, 2, 6, 5, c.Dark);
                b.FillRect(8, 11, 4, 3, Col.Rgb(0xFFD23F));
                break;
            case 12: // capsule or ball
                // Variants 193 and 194 are capsules with a blue or an orange right half. Any other
                // variant is reduced to one of four balls, for example 6 becomes ball 2, and the
                // 16-pixel ball is centred with a margin of (20 - 16) / 2 = 2.
                if (it.Variant is 193 or 194)
                {
                    b.FillEllipse(2, 6, 16, 9, Col.Rgb(0xF0F0F0));
                    // The rectangle gives the coloured half a straight edge at the middle; the
                    // ellipse on the next line rounds its far end.
                    b.FillRect(10, 6, 7, 9, it.Variant == 194 ? Col.Rgb(0xFFC030) : Col.Rgb(0x3A8AE0));
                    b.FillEllipse(11, 6, 7, 9, it.Variant == 194 ? Col.Rgb(0xFFC030) : Col.Rgb(0x3A8AE0));
                    b.VLine(10, 6, 14, Palette.Outline);
                    b.Put(5, 8, Col.White);
                }
                else { var ball = Ball(it.Variant % 4); b.Blit(ball, (Icon - ball.W) / 2, (Icon - ball.H) / 2); }
                break;
            case 23: case 24: // mount: a cloud to ride
                b.FillEllipse(1, 8, 18, 9, it.ItemType == 24 ? Col.Rgb(0xFFE070) : Col.Rgb(0xF0F0F0));
                b.FillEllipse(5, 4, 10, 8, it.ItemType == 24 ? Col.Rgb(0xFFF0A0) : Col.White);
                break;
            case 32: // training suit: weighted shirt with a plate
                b.FillPolygon(c.Base, 4, 3, 16, 3, 19, 8, 16, 10, 15, 18, 5, 18, 4, 10, 1, 8);
                b.FillRect(6, 8, 8, 6, Col.Rgb(0x5A5A64));
                break;
            case 35: // hat
                b.FillEllipse(4, 4, 12, 10, c.Base);
                b.FillRect(1, 11, 18, 3, c.Dark);
                b.HLine(5, 14, 9, c.Light);
                break;
            default:
                b.FillEllipse(3, 3, 14, 14, c.Base);
                b.FillEllipse(6, 5, 5, 5, c.Light);
                break;
        }
        // Comes after every shape so that the border follows the finished silhouette.
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>Skill icons: a round badge in the class colour with a symbol for the skill template.</summary>
    private static Bitmap Skill(SkillIconArt s)
    {
        var b = new Bitmap(Icon, Icon);
        uint[] cls = { Col.Rgb(0x3A78D8), Col.Rgb(0x2A9A8A), Col.Rgb(0xB87333) };
        // Clamping keeps a class outside the table usable: -1 takes the first colour and 5 takes
        // the last.
        var c = Ramp.Of(cls[Math.Clamp(s.ClassId, 0, 2)]);
        b.FillEllipse(0, 0, 20, 20, c.Dark);
        b.FillEllipse(1, 1, 18, 18, c.Base);
        b.FillEllipse(3, 2, 12, 8, Col.WithAlpha(c.Light, 160));
        uint ink = Col.Rgb(0xFFF4C0);
        // Templates share seven symbols by remainder, so 8 shows the energy ball like 1. Remainder
        // 6 reaches the default, and so does a negative remainder.
        switch (s.Template % 7)
        {
            case 0: b.FillRect(6, 6, 8, 8, ink); b.FillRect(5, 7, 2, 6, ink); break; // fist
            case 1: b.FillEllipse(5, 5, 10, 10, Col.Rgb(0x9AE0FF)); b.FillEllipse(7, 7, 6, 6, Col.White); break; // energy ball
            case 2: b.FillPolygon(ink, 10, 3, 12, 8, 17, 8, 13, 11, 15, 16, 10, 13, 5, 16, 7, 11, 3, 8, 8, 8); break; // star burst
            case 3: b.FillPolygon(Col.Rgb(0x7AF07A), 10, 3, 15, 9, 12, 9, 12, 16, 8, 16, 8, 9, 5, 9); break; // heal arrow
            case 4: b.Line(5, 4, 14, 15, ink); b.Line(6, 4, 15, 15, ink); b.FillPolygon(ink, 10, 4, 16, 4, 16, 10); break; // beam
            case 5: b.Ellipse(3, 3, 14, 14, ink); b.Ellipse(6, 6, 8, 8, ink); break; // shield
            default: b.FillPolygon(Col.Rgb(0xFFE04A), 11, 2, 6, 11, 10, 11, 8, 18, 14, 8, 10, 8); break; // lightning
        }
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>A face portrait (24 × 24): the head of the look on a round backdrop.</summary>
    public static Bitmap Avatar(CharacterLook look)
    {
        var b = new Bitmap(24, 24);
        b.FillEllipse(0, 0, 24, 24, look.Npc ? Col.Rgb(0xE8D8B0) : Col.Rgb(0xB8D8F0));
        var head = CharacterArt.Get(new PieceArt(0, 0, look));
        var body = CharacterArt.Get(new PieceArt(1, 0, look));
        // feet point placed so that the head sits in the middle of the portrait
        int fx = 10, fy = 38;
        // Dx and Dy place each piece relative to the feet point. The body goes down first so that
        // the head covers the neck.
        b.Blit(body.Pic, fx + body.Dx, fy + body.Dy);
        b.Blit(head.Pic, fx + head.Dx, fy + head.Dy);
        // keep the round frame
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 24; x++)
                if ((x - 11.5) * (x - 11.5) + (y - 11.5) * (y - 11.5) > 144) b.Put(x, y, Col.Clear);
        // The loop above clears pixels more than 12 from the centre at 11.5: the corner (0, 0) has
        // a squared distance of 264.5 and goes, while (0, 11) has 132.5 and stays. The ring has to
        // follow it, or parts of the ring could be cleared too.
        b.Ellipse(0, 0, 24, 24, Palette.Outline);
        return b;
    }

    /// <summary>
    /// "fire" and "auto" have drawn symbols. Other symbols are written as text cut to two
    /// characters, so "heal" shows as "he". Symbol must not be null, because its length is read.
    /// </summary>
    private static Bitmap Glyph(GlyphArt g)
    {
        var b = new Bitmap(Icon, Icon);
        var c = Ramp.Of(g.Colour);
        b.FillEllipse(0, 0, 20, 20, c.Dark);
        b.FillEllipse(1, 1, 18, 18, c.Base);
        uint ink = Col.White;
        if (g.Symbol == "fire")
        {
            b.FillPolygon(Col.Rgb(0xFFE04A), 10, 3, 15, 11, 13, 16, 7, 16, 5, 11);
            b.FillPolygon(Col.Rgb(0xFFFFFF), 10, 8, 12, 13, 8, 13);
        }
        else if (g.Symbol == "auto")
        {
            b.Ellipse(4, 4, 12, 12, ink);
            b.FillPolygon(ink, 13, 2, 17, 6, 12, 7);
            PixelText.Draw(b, "A", 9, 8, ink);
        }
        else PixelText.Draw(b, g.Symbol.Length > 2 ? g.Symbol[..2] : g.Symbol, 5, 8, ink);
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>A catch ball (16 × 16): two halves, a band and a button, coloured by variant.</summary>
    public static Bitmap Ball(int variant)
    {
        uint[] tops = { Col.Rgb(0xE02828), Col.Rgb(0x2F6FE0), Col.Rgb(0x30C040), Col.Rgb(0xFFC020) };
        var b = new Bitmap(16, 16);
        b.FillEllipse(0, 0, 16, 16, Col.Rgb(0xF4F4F4));
        // The coloured half is painted as a full disc on a spare bitmap, and then just its visible
        // pixels in rows 0 to 6 are copied over the white disc. That gives a flat cut and keeps
        // the round edge.
        var top = new Bitmap(16, 16);
        top.FillEllipse(0, 0, 16, 16, tops[Math.Abs(variant) % 4]);
        for (int y = 0; y < 7; y++)
            for (int x = 0; x < 16; x++) if (Col.A(top.Get(x, y)) != 0) b.Put(x, y, top.Get(x, y));
        b.HLine(0, 15, 7, Palette.Outline);
        b.HLine(0, 15, 8, Palette.Outline);
        b.FillEllipse(5, 5, 6, 6, Palette.Outline);
        b.FillEllipse(6, 6, 4, 4, Col.White);
        b.Put(4, 2, Col.WithAlpha(Col.White, 220));
        b.Outline(Palette.Outline);
        return b;
    }

    /// <summary>A companion strip: frames of 32 × 32 stacked vertically, a small round spirit that bobs.</summary>
    private static Bitmap Companion(CompanionStripArt c)
    {
        uint[] hues = { Col.Rgb(0xFF9A40), Col.Rgb(0x5AC0FF), Col.Rgb(0x9AE05A), Col.Rgb(0xE070E0) };
        var r = Ramp.Of(hues[Math.Abs(c.Species) % hues.Length]);
        var frames = new List<Bitmap>();
        // A frame count of zero or less still gives one frame, so the strip is not built from an
        // empty list.
        for (int f = 0; f < Math.Max(1, c.Frames); f++)
        {
            var b = new Bitmap(32, 32);
            // Even frames sit at row 8 and odd frames at row 10, which makes the bob.
            int y = 8 + (f % 2 == 0 ? 0 : 2);
            b.FillEllipse(7, y, 18, 16, r.Base);
            b.FillEllipse(10, y + 2, 7, 5, r.Light);
            // The tips of both ears also drop by one pixel per frame because of the added f.
            b.FillPolygon(r.Base, 8, y + 4, 4, y - 2 + f, 11, y + 1);
            b.FillPolygon(r.Base, 24, y + 4, 28, y - 2 + f, 21, y + 1);
            b.FillRect(18, y + 6, 2, 3, Col.Rgb(0x101010));
            b.FillRect(22, y + 6, 2, 3, Col.Rgb(0x101010));
            // The shadow stays at row 27 in every frame, so the body is seen to move against it.
            b.FillEllipse(11, 27, 10, 4, Col.WithAlpha(Col.Black, 70));
            b.Outline(Palette.Outline);
            frames.Add(b);
        }
        // Qualified with Art because plain Draw would mean the method of this class.
        return Art.Draw.Strip(frames);
    }

    /// <summary>An id the world names without saying what it shows: a grey tile with its number.</summary>
    public static Bitmap Generic(int id)
    {
        var b = new Bitmap(Icon, Icon);
        b.FillRect(0, 0, Icon, Icon, Col.Rgb(0x6A6A7A));
        b.Rect(0, 0, Icon, Icon, Palette.Outline);
        // Keeps the last three digits so the text fits: 12345 shows 345, and 2005 shows 5 because
        // leading zeros are lost.
        string s = (id % 1000).ToString();
        // Counts four pixels per character less the last gap. For 345 the text is 11 wide and
        // starts at (20 - 12 + 1) / 2 = 4.
        PixelText.Draw(b, s, (Icon - s.Length * 4 + 1) / 2, 8, Col.White);
        return b;
    }
}
