/*
 * Paints heads, bodies, legs and bags from simple shapes and puts them together into whole
 * figures. Get paints one piece on a fresh canvas, outlines and trims it, and keeps the result in
 * a cache shared by all callers. Compose reads a row of the frame table, fetches the pieces
 * through Get and blits them from back to front. Within a piece too, later shapes cover earlier
 * ones, so the order of the drawing calls matters. Coordinates are canvas pixels with y growing
 * downwards, and the right side is the front.
 */
using System.Collections.Concurrent;
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>
/// Body-part pieces of characters and non-player characters, drawn facing right on a common
/// 40 × 48 logical canvas whose feet point is (20, 44), then trimmed. A piece's offset in the body-part
/// table is the position of its top-left corner relative to the feet point, so that every head, body
/// and leg piece of any look fits together when drawn at (x + dx, y + dy) (plus the frame offsets of
/// <see cref="CharFrames"/>).
/// </summary>
public static class CharacterArt
{
    /// <summary>
    /// A standing foot ends on row 44, which leaves rows 45 to 47 free below it for the outline.
    /// </summary>
    public const int FeetX = 20, FeetY = 44, CanvasW = 40, CanvasH = 48;

    /// <summary>
    /// Offsets are usually negative: a picture whose trimmed corner lies at (13, 20) gets Dx = 13 -
    /// 20 = -7 and Dy = 20 - 44 = -24.
    /// </summary>
    public sealed record Piece(Bitmap Pic, int Dx, int Dy);

    /// <summary>
    /// Entries are not removed, and each caller gets the same Bitmap, so drawing on a returned
    /// picture would change that piece everywhere. Two threads asking for a new piece at once may
    /// both paint it, but one result is kept and both receive it.
    /// </summary>
    private static readonly ConcurrentDictionary<PieceArt, Piece> cache = new();

    /// <summary>The trimmed picture of a piece and its offset from the feet point.</summary>
    public static Piece Get(PieceArt art) => cache.GetOrAdd(art, a =>
    {
        var canvas = new Bitmap(CanvasW, CanvasH);
        // The part type chooses the painter; Compose passes 3 for the bag, and any number other
        // than 0, 1 and 2 ends there as well.
        switch (a.PartType)
        {
            case 0: Head(canvas, a.Look, a.Piece); break;
            case 1: Body(canvas, a.Look, a.Piece); break;
            case 2: Legs(canvas, a.Look, a.Piece); break;
            default: Bag(canvas, a.Look, a.Piece); break;
        }
        // Done before trimming, so that what the outline adds is inside the trimmed bounds and
        // counted in the offset.
        canvas.Outline(Palette.Outline);
        var (pic, x, y) = Draw.Trim(canvas);
        return new Piece(pic, x - FeetX, y - FeetY);
    });

    // ---------------------------------------------------------------- legs

    private static readonly (int fx, int fy, int bx, int by)[] legPoses =
    {
        (1, 10, -1, 10), (5, 9, -4, 8), (2, 10, -1, 9), (-4, 8, 5, 9), (-1, 9, 2, 10),
        (4, 6, 2, 7), (-6, 7, -8, 5), (5, 9, -5, 9), (7, 8, -6, 9), (5, 10, -5, 10),
        (10, 1, -1, 10), (6, 9, -6, 9), (-3, 9, -5, 8), (5, 6, -3, 6),
    };

    /// <summary>
    /// A pose holds the front foot (fx, fy) and the back foot (bx, by) relative to hips at (22, 34)
    /// and (18, 34). A value of 10 for y puts the foot on row 44, the ground; pose 10, with (10,
    /// 1), puts the front foot at (32, 35), a level kick.
    /// </summary>
    private static void Legs(Bitmap b, CharacterLook look, int piece)
    {
        // A piece number outside 0 to 13 gets the nearest pose instead of an index error.
        var (fx, fy, bx, by) = legPoses[Math.Clamp(piece, 0, legPoses.Length - 1)];
        int hipY = 34;
        var pants = Ramp.Of(look.Outfit);
        uint boot = look.Npc ? Col.Rgb(0x4A3020) : Boot(look);
        if (look.Npc)
        {
            // A robe hides the legs: only the hem and the feet show.
            b.FillPolygon(Col.Darken(look.Outfit, 0.1), 15, hipY, 25, hipY, 27, 41, 13, 41);
            b.HLine(13, 27, 40, look.Trim);
            // Only a third of the stride is used and the lift is ignored, so the feet stay under
            // the hem. Integer division rounds towards zero: bx = -8 gives -2, and the back foot
            // lands at x = 16.
            Foot(b, 18 + bx / 3, 43, boot);
            Foot(b, 22 + fx / 3, 43, boot);
            return;
        }
        // The back leg is painted first and darker, so the front leg covers it where they cross.
        Leg(b, 18, hipY, 18 + bx, hipY + by, Col.Darken(pants.Base, 0.2), boot);
        Leg(b, 22, hipY, 22 + fx, hipY + fy, pants.Base, boot);
        // Covers the tops of both legs and closes the gap between them.
        b.FillRect(16, hipY - 1, 9, 3, pants.Base);
        if (look.Race == Race.Human) b.FillRect(16, hipY - 1, 9, 1, look.Trim);
    }

    private static uint Boot(CharacterLook look) => look.Race switch
    {
        Race.Velmar => Col.Rgb(0x5A3A8A),
        Race.Krosh => Col.Rgb(0x3A2A22),
        _ => Col.Rgb(0x7A4A22),
    };

    /// <summary>
    /// The knee lies halfway between hip and foot, and moves 2 pixels forward when the foot is less
    /// than 8 rows below the hip. For a hip at (22, 34) and a foot at (27, 40) the midpoint (24,
    /// 37) becomes (26, 37), a bent leg.
    /// </summary>
    private static void Leg(Bitmap b, int hx, int hy, int fx, int fy, uint cloth, uint boot)
    {
        int kx = (hx + fx) / 2 + (fy - hy < 8 ? 2 : 0), ky = (hy + fy) / 2;
        Draw.Limb(b, hx, hy, kx, ky, 4, cloth);
        // The shin stops 2 rows above the foot point, where the boot covers its end.
        Draw.Limb(b, kx, ky, fx, fy - 2, 4, cloth);
        Foot(b, fx, fy, boot);
    }

    /// <summary>
    /// (x, y) is on the bottom row of the sole. The sole reaches 2 pixels further right than the
    /// ankle, which makes the foot point forwards.
    /// </summary>
    private static void Foot(Bitmap b, int x, int y, uint boot)
    {
        b.FillRect(x - 2, y - 3, 4, 3, boot);
        b.FillRect(x - 2, y - 1, 6, 2, boot);
    }

    // ---------------------------------------------------------------- body

    private static readonly (int fx, int fy, int bx, int by, int lean)[] bodyPoses =
    {
        (1, 8, -1, 8, 0), (2, 7, -2, 7, 0), (5, 5, -5, 4, 1), (2, 8, -2, 8, 1), (-4, 5, 5, 5, 1), (1, 8, -1, 8, 1),
        (3, -7, -3, -6, 0), (-7, 3, -8, 2, 2), (5, -5, -5, -5, 0), (10, 0, -2, 6, 1), (3, 7, 9, -1, 1),
        (-3, 5, -6, 3, -1), (9, 1, 8, 2, 1), (2, -9, -1, -9, 0), (6, 6, -6, 6, 0), (-6, 2, -7, 0, -2), (6, 2, 5, 3, 0),
    };

    private static void Body(Bitmap b, CharacterLook look, int piece)
    {
        // Hands are given relative to their shoulders, and lean shifts the whole upper body. Pose
        // 9 is (10, 0, -2, 6, 1): sx is 21, the front shoulder is at (24, 25) and the hand at (34,
        // 25), an arm stretched level to the front.
        var (fx, fy, bx, by, lean) = bodyPoses[Math.Clamp(piece, 0, bodyPoses.Length - 1)];
        var cloth = Ramp.Of(look.Outfit);
        uint skin = look.SkinColour;
        int top = 23, bottom = 35;
        int sx = 20 + lean;
        // back arm behind the torso
        Arm(b, sx - 3, top + 2, sx - 3 + bx, top + 2 + by, Col.Darken(SleeveColour(look), 0.25), Col.Darken(skin, 0.15), look);
        // The NPC flag is tested before the race, so a non-player character wears a robe whatever
        // its race.
        if (look.Npc) Robe(b, look, sx, top, bottom);
        else
            switch (look.Race)
            {
                case Race.Velmar: Vest(b, look, sx, top, bottom); break;
                case Race.Krosh: Armour(b, look, sx, top, bottom); break;
                default: Gi(b, look, sx, top, bottom); break;
            }
        // Painted after the clothes so that the front arm lies over the chest, unlike the back
        // arm.
        Arm(b, sx + 3, top + 2, sx + 3 + fx, top + 2 + fy, SleeveColour(look), skin, look);
        if (piece == CharFrames.B_CHARGE)
        {
            // Half-transparent light at both sides of the torso, painted last so that it tints the
            // arms too.
            uint glow = Col.Argb(160, 255, 240, 120);
            b.FillEllipse(sx + 6, top + 5, 6, 6, glow);
            b.FillEllipse(sx - 12, top + 5, 6, 6, glow);
        }
        if (piece == CharFrames.B_CAST || piece == CharFrames.B_CAST_UP)
        {
            // The light sits just beyond the front hand: 2 pixels ahead for the forward cast, 2
            // pixels above for the upward one.
            var (hx, hy) = piece == CharFrames.B_CAST ? (sx + 3 + fx + 2, top + 2 + fy) : (sx + 3 + fx, top + 2 + fy - 2);
            b.FillEllipse(hx - 2, hy - 2, 5, 5, Col.Argb(200, 150, 220, 255));
        }
        _ = cloth;
    }

    private static uint SleeveColour(CharacterLook look) => look.Npc ? look.Outfit : look.Race switch
    {
        Race.Krosh => Col.Rgb(0x2A2A30),
        Race.Velmar => Col.Rgb(0xE8E0F0),
        _ => look.Outfit,
    };

    /// <summary>
    /// The elbow is the exact midpoint, so arms are straight; it only marks where the sleeve ends
    /// and bare skin begins. A Krosh player's dark suit covers the lower arm too, and the hand is
    /// painted last as a 3 by 3 skin square centred on (hx, hy).
    /// </summary>
    private static void Arm(Bitmap b, int sx, int sy, int hx, int hy, uint sleeve, uint skin, CharacterLook look)
    {
        int ex = (sx + hx) / 2, ey = (sy + hy) / 2;
        Draw.Limb(b, sx, sy, ex, ey, 3, sleeve);
        Draw.Limb(b, ex, ey, hx, hy, 3, look.Race == Race.Krosh && !look.Npc ? Col.Rgb(0x2A2A30) : skin);
        b.FillRect(hx - 1, hy - 1, 3, 3, skin);
    }

    private static void Gi(Bitmap b, CharacterLook look, int sx, int top, int bottom)
    {
        var c = Ramp.Of(look.Outfit);
        b.FillPolygon(c.Base, sx - 5, top, sx + 5, top, sx + 5, bottom, sx - 5, bottom);
        b.VLine(sx - 5, top + 1, bottom - 1, c.Dark);
        // V collar showing the undershirt and a belt in the trim colour
        b.FillPolygon(look.Trim, sx - 1, top, sx + 3, top, sx + 1, top + 4);
        b.FillRect(sx - 5, bottom - 3, 11, 2, look.Trim);
        // One pixel below the belt, the hanging end of its knot.
        b.Put(sx + 2, bottom - 1, look.Trim);
    }

    /// <summary>
    /// The vest widens by a pixel on each side towards the hem, so its belt is 13 pixels wide where
    /// the straight jacket's is 11.
    /// </summary>
    private static void Vest(Bitmap b, CharacterLook look, int sx, int top, int bottom)
    {
        var c = Ramp.Of(look.Outfit);
        b.FillPolygon(c.Base, sx - 5, top, sx + 5, top, sx + 6, bottom, sx - 6, bottom);
        // The pale shirt shows only on the front half, which hints at the direction the figure
        // faces.
        b.FillPolygon(Col.Rgb(0xE8E0F0), sx + 1, top, sx + 5, top, sx + 5, bottom - 4, sx + 2, bottom - 4);
        b.FillRect(sx - 6, bottom - 3, 13, 2, look.Trim);
        // a round collar in the trim colour
        b.FillEllipse(sx - 4, top - 2, 9, 4, look.Trim);
    }

    private static void Armour(Bitmap b, CharacterLook look, int sx, int top, int bottom)
    {
        b.FillPolygon(Col.Rgb(0x2A2A30), sx - 5, top, sx + 5, top, sx + 5, bottom, sx - 5, bottom);
        var plate = Ramp.Of(look.Outfit);
        // The plate starts a row lower than the suit and narrows downwards, leaving a dark edge of
        // the suit visible.
        b.FillPolygon(plate.Base, sx - 5, top + 1, sx + 5, top + 1, sx + 4, bottom - 3, sx - 4, bottom - 3);
        b.HLine(sx - 4, sx + 4, top + 5, plate.Dark);
        b.Put(sx + 3, top + 2, plate.Light);
        // yellow shoulder plates sticking out and up
        b.FillPolygon(look.Trim, sx - 8, top - 1, sx - 3, top - 2, sx - 3, top + 3, sx - 8, top + 2);
        // The shoulder plates reach 8 pixels from the centre against the torso's 5. Body paints
        // the front arm afterwards, so that arm covers part of this plate.
        b.FillPolygon(look.Trim, sx + 3, top - 2, sx + 8, top - 1, sx + 8, top + 2, sx + 3, top + 3);
    }

    private static void Robe(Bitmap b, CharacterLook look, int sx, int top, int bottom)
    {
        var c = Ramp.Of(look.Outfit);
        // The hem ends on row 36 while the skirt painted by Legs begins on row 34; the overlap
        // keeps the two pieces from showing a gap.
        b.FillPolygon(c.Base, sx - 5, top, sx + 5, top, sx + 6, bottom + 1, sx - 6, bottom + 1);
        b.VLine(sx, top + 3, bottom, look.Trim);
        b.FillRect(sx - 5, top + 7, 11, 2, look.Trim);
        if (look.NpcStyle == 2)
        {
            // a guard: breast plate and a spear held upright
            b.FillRect(sx - 4, top + 1, 9, 6, Col.Rgb(0xB8C0C8));
            // The spear is placed from sx, so it follows the lean. Its shaft runs from row 9 to
            // row 43, nearly to the ground, and the tip reaches row 4.
            b.VLine(sx + 9, top - 14, bottom + 8, Col.Rgb(0x8A5A2A));
            b.FillPolygon(Col.Rgb(0xD8DDE2), sx + 7, top - 14, sx + 11, top - 14, sx + 9, top - 19);
        }
    }

    // ---------------------------------------------------------------- head

    private static void Head(Bitmap b, CharacterLook look, int piece)
    {
        // Centre of the head, one pixel in front of the feet point.
        int cx = 21, cy = 16;
        uint skin = look.SkinColour;
        bool hairBehind = look.Npc ? look.NpcStyle == 3 : look.Race == Race.Human && look.Hair == 2;
        // Painted before the skull, which then covers the inner part and leaves the hair visible
        // only at the back.
        if (hairBehind) b.FillEllipse(cx - 10, cy - 1, 7, 9, HairColour(look));
        b.FillEllipse(cx - 6, cy - 6, 13, 13, skin);
        // The neck covers rows 21 to 23 and the torso begins on row 23, so head and body meet when
        // neither is shifted.
        b.FillRect(cx - 2, cy + 5, 5, 3, Col.Darken(skin, 0.1));
        // ear on the side facing away
        b.FillEllipse(cx - 4, cy - 1, 3, 4, Col.Darken(skin, 0.18));
        if (look.Npc) NpcHair(b, look, cx, cy);
        else
            switch (look.Race)
            {
                case Race.Velmar: Antennae(b, look, cx, cy); break;
                case Race.Krosh: Spikes(b, look, cx, cy); break;
                default: HumanHair(b, look, cx, cy); break;
            }
        // Painted after the hair, so a fringe cannot hide the eyes. The piece number changes
        // nothing but the face; the hair depends on the look alone.
        Face(b, look, cx, cy, piece);
    }

    /// <summary>
    /// Krosh players share one colour whatever their Hair number. Velmar players do not use this
    /// method, as their crest takes its colour from the skin.
    /// </summary>
    private static uint HairColour(CharacterLook look) => look.Npc
        ? look.NpcStyle switch { 0 => Col.Rgb(0xE8E8E8), 3 => Col.Rgb(0x6A3A1A), _ => Col.Rgb(0x3A2A1A) }
        : look.Race == Race.Krosh ? Col.Rgb(0x7A1A1A) : look.Hair switch { 1 => Col.Rgb(0x6A3A1A), _ => Col.Rgb(0x1E1E28) };

    private static void Face(Bitmap b, CharacterLook look, int cx, int cy, int piece)
    {
        uint ink = Col.Rgb(0x101010);
        int ex = cx + 3, ey = cy - 1;
        // Shut eyes are a line on row 16, the lowest row of the open eye, which fills rows 14 to
        // 16.
        if (piece == CharFrames.HEAD_SHUT) b.HLine(ex - 1, ex + 1, ey + 1, ink);
        else
        {
            b.FillRect(ex, ey - 1, 2, 3, ink);
            b.Put(ex, ey - 1, Col.White);
            // Krosh players have this slanted brow whenever their eyes are open; the shouting face
            // below gives the same line to everyone.
            if (look.Race == Race.Krosh && !look.Npc) b.Line(ex - 1, ey - 3, ex + 2, ey - 2, ink);
        }
        if (piece == CharFrames.HEAD_SHOUT)
        {
            b.Line(ex - 1, ey - 3, ex + 2, ey - 2, ink);
            b.FillRect(cx + 3, cy + 3, 3, 2, Col.Rgb(0xA01818));
        }
        else b.HLine(cx + 3, cx + 4, cy + 3, Col.Darken(look.SkinColour, 0.45));
        if (look.Npc && look.NpcStyle is 0 or 1)
        {
            // a white beard (elder) or a moustache (merchant)
            uint beard = look.NpcStyle == 0 ? Col.Rgb(0xF4F4F4) : Col.Rgb(0x3A2A1A);
            // The beard begins above the mouth line and so covers it. It reaches down to row 27,
            // over the chest, which works because Compose draws the head after the body.
            if (look.NpcStyle == 0) b.FillPolygon(beard, cx - 1, cy + 2, cx + 7, cy + 2, cx + 3, cy + 11);
            else b.HLine(cx + 2, cx + 6, cy + 2, beard);
        }
        if (look.Npc && look.NpcStyle == 4)
        {
            // A frame around the eye, with a side piece running back towards the ear.
            b.Rect(ex - 1, ey - 2, 4, 4, Col.Rgb(0x303030));
            b.HLine(cx - 2, ex - 1, ey - 1, Col.Rgb(0x303030));
        }
    }

    private static void HumanHair(Bitmap b, CharacterLook look, int cx, int cy)
    {
        uint hair = HairColour(look);
        // cap of hair over the top and back of the head
        b.FillPolygon(hair, cx - 7, cy + 2, cx - 7, cy - 4, cx - 3, cy - 7, cx + 4, cy - 7, cx + 7, cy - 3, cx + 2, cy - 4, cx - 2, cy - 1);
        // The remainder picks one of three cuts, so larger Hair numbers repeat them.
        switch (look.Hair % 3)
        {
            case 0:
                // Four tufts 3 pixels apart whose tips alternate by one row: the first ends at
                // (15, 5), the second at (18, 6).
                for (int i = 0; i < 4; i++)
                    b.FillPolygon(hair, cx - 6 + i * 3, cy - 5, cx - 3 + i * 3, cy - 6, cx - 6 + i * 3, cy - 11 + (i % 2));
                break;
            case 1:
                b.FillRect(cx - 6, cy - 7, 12, 4, hair);
                b.FillRect(cx + 2, cy - 4, 5, 2, hair);
                break;
            default:
                // A small topknot above the cap of hair.
                b.FillEllipse(cx - 3, cy - 10, 6, 5, hair);
                break;
        }
    }

    /// <summary>Velmar: a fin-like crest over the crown and long swept-back ears.</summary>
    private static void Antennae(Bitmap b, CharacterLook look, int cx, int cy)
    {
        uint crest = Col.Darken(look.SkinColour, 0.45);
        int style = look.Hair % 3;
        // Style 1 has two tall fins; the other styles have three low ones, and style 2 adds the
        // circlet further down.
        int n = style == 1 ? 2 : 3;
        for (int i = 0; i < n; i++)
        {
            int x = cx - 5 + i * 4;
            // The tip lies 2 pixels behind the fin's base, so the crest sweeps back. In style 1
            // all tips are on row 3; otherwise they alternate between rows 6 and 5.
            b.FillPolygon(crest, x, cy - 5, x + 4, cy - 6, x - 2, cy - 10 - (style == 1 ? 3 : i % 2));
        }
        // long ear swept back from the side of the head
        b.FillPolygon(look.SkinColour, cx - 4, cy - 1, cx - 13, cy - 6, cx - 4, cy + 3);
        b.Line(cx - 5, cy, cx - 11, cy - 5, Col.Darken(look.SkinColour, 0.25));
        if (style == 2)
        {
            // a circlet with a gem
            b.HLine(cx - 6, cx + 6, cy - 4, Col.Rgb(0xF0C020));
            b.FillRect(cx + 3, cy - 5, 2, 2, Col.Rgb(0xE02828));
        }
    }

    private static void Spikes(Bitmap b, CharacterLook look, int cx, int cy)
    {
        uint hair = HairColour(look);
        b.FillPolygon(hair, cx - 7, cy + 1, cx - 7, cy - 4, cx - 2, cy - 7, cx + 5, cy - 7, cx + 7, cy - 4, cx + 3, cy - 5, cx, cy - 2);
        // Height of the middle spike above row 10; the styles 0, 1 and 2 give 13, 9 and 11.
        int tall = look.Hair % 3 == 0 ? 13 : look.Hair % 3 == 1 ? 9 : 11;
        for (int i = 0; i < 5; i++)
        {
            // Style 1 bends all spikes 4 pixels back; the others fan out from -2 at the back to +2
            // at the front.
            int bx = cx - 7 + i * 3, lean = look.Hair % 3 == 1 ? -4 : (i - 2);
            // Spikes get 2 rows shorter for each step from the middle one. In style 1 the middle
            // tip is on row 16 - 6 - 9 = 1 and the outer tips on row 5.
            b.FillPolygon(hair, bx, cy - 5, bx + 4, cy - 6, bx + 1 + lean, cy - 6 - tall + Math.Abs(i - 2) * 2);
        }
        // An extra lock of hair hanging down the neck to row 24.
        if (look.Hair % 3 == 2) b.FillPolygon(hair, cx - 7, cy - 3, cx - 6, cy + 8, cx - 11, cy + 6);
        // widow's peak over the brow
        b.FillPolygon(hair, cx + 1, cy - 6, cx + 6, cy - 6, cx + 4, cy - 2);
    }

    /// <summary>
    /// The style number is also read by Head, HairColour, Face and Robe, so a new or changed style
    /// has to be looked at in all of them.
    /// </summary>
    private static void NpcHair(Bitmap b, CharacterLook look, int cx, int cy)
    {
        uint hair = HairColour(look);
        switch (look.NpcStyle)
        {
            case 0: // elder: bald crown, white fringe at the back
                b.FillRect(cx - 7, cy - 3, 3, 6, hair);
                b.Put(cx + 1, cy - 5, Col.Lighten(look.SkinColour, 0.5));
                break;
            case 1: // merchant: round cap with a brim
                b.FillEllipse(cx - 6, cy - 11, 12, 8, look.Trim);
                b.FillRect(cx - 8, cy - 5, 17, 2, Col.Darken(look.Trim, 0.3));
                break;
            case 2: // guard: helmet with a plume
                b.FillEllipse(cx - 7, cy - 8, 14, 9, Col.Rgb(0xB8C0C8));
                // Drawn over the lower part of the dome as the helmet's rim.
                b.FillRect(cx - 7, cy - 4, 14, 2, Col.Rgb(0x8A929A));
                b.FillPolygon(Col.Rgb(0xE02828), cx - 1, cy - 8, cx + 2, cy - 8, cx - 5, cy - 14);
                break;
            case 3: // woman: hair with a bun
                // The back edge comes down to row 20 and joins the hair that Head painted behind
                // the skull.
                b.FillPolygon(hair, cx - 7, cy + 4, cx - 7, cy - 4, cx - 2, cy - 7, cx + 5, cy - 7, cx + 7, cy - 3, cx + 1, cy - 4, cx - 3, cy);
                b.FillEllipse(cx - 6, cy - 12, 7, 6, hair);
                b.Put(cx - 2, cy - 11, Col.Rgb(0xFFD23F));
                break;
            case 5: // monk: shaven head with dots
                b.Put(cx - 1, cy - 5, Col.Darken(look.SkinColour, 0.4));
                b.Put(cx + 2, cy - 5, Col.Darken(look.SkinColour, 0.4));
                break;
            // Takes style 4 and any unlisted number, but only style 4 also gets glasses from Face.
            default: // scholar: neat side parting
                b.FillPolygon(hair, cx - 7, cy + 1, cx - 7, cy - 4, cx - 2, cy - 7, cx + 5, cy - 7, cx + 7, cy - 4, cx - 1, cy - 4);
                break;
        }
    }

    // ---------------------------------------------------------------- bag

    private static void Bag(Bitmap b, CharacterLook look, int piece)
    {
        var c = Ramp.Of(look.Outfit);
        // The flying variant sits one pixel higher and further back. Either way the bag's front
        // edge runs under the torso, which Compose draws over it.
        int y = piece == 1 ? 23 : 24, x = piece == 1 ? 10 : 11;
        b.FillRect(x, y, 6, 9, c.Base);
        b.FillRect(x, y, 6, 2, c.Light);
        b.FillRect(x + 1, y + 4, 4, 2, look.Trim);
        b.Line(x + 5, y, x + 9, y + 1, c.Dark);
    }

    // ---------------------------------------------------------------- composition

    /// <summary>Draws frame cf of a character (head, body and leg looks, optional bag) onto a canvas,
    /// feet at (fx, fy), facing right, as the client's painter does with the same frame table.</summary>
    public static void Compose(Bitmap dst, int fx, int fy, int cf, CharacterLook head, CharacterLook body, CharacterLook legs, CharacterLook? bag = null)
    {
        // A row holds three groups of piece number, x shift and y shift: entries 0 to 2 for the
        // head, 3 to 5 for the body and 6 to 8 for the legs.
        var row = CharFrames.row(cf);
        void Put(PieceArt art, int ox, int oy)
        {
            var p = Get(art);
            // With feet at x = 50, a piece offset of -7 and a frame shift of 1, the picture's left
            // edge lands at 50 - 7 + 1 = 44.
            dst.Blit(p.Pic, fx + p.Dx + ox, fy + p.Dy + oy);
        }
        // The bag has no entries of its own: it uses the body's shift, so it stays on the back as
        // the body moves, and it is drawn first to lie behind everything.
        if (bag != null) Put(new PieceArt(3, row[3] == CharFrames.B_FLY ? 1 : 0, bag), row[4], row[5]);
        // Legs, then body, then head: the torso hides the tops of the legs, and beard and neck lie
        // over the clothes. Each part has its own look, so looks can be mixed and share cached
        // pieces.
        Put(new PieceArt(2, row[6], legs), row[7], row[8]);
        Put(new PieceArt(1, row[3], body), row[4], row[5]);
        Put(new PieceArt(0, row[0], head), row[1], row[2]);
    }
}
