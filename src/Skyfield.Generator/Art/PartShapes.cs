/*
 * Paints character body parts as small bitmaps and stacks them into a whole figure. Compose goes
 * through the piece types from back to front, calls Draw for each matching piece and places the
 * result with the offsets from Box. Draw picks a painter by type; the body and leg painters first
 * look up hand or foot positions for the pose, while the head and back painters test the pose name
 * directly. All painters depend on order, since later shapes cover earlier ones. Coordinates are
 * local to the box and the character faces right, so larger x means forward.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>
/// Pieces of body parts. Every piece of a type has the same box relative to the feet of a character facing
/// right: head 16 × 15 at (−8, −35), body 16 × 13 at (−8, −22), legs 14 × 10 at (−7, −10), back 12 × 14 at
/// (−12, −26), so any head, body, legs and back fit together. Heads show the race (skin, hair, ears, crest);
/// bodies and legs the outfit. Poses are those of the world's body-frame table (parts.json "poses", shared as
/// <c>BodyFrameTable.POSES</c>): head normal / hurt / shout, body 17 arm and lean positions, legs 14 foot
/// positions, back stand / fly.
/// </summary>
public static class PartShapes
{
    /// <summary>
    /// Gives width, height and the offset of the top-left corner from the feet. Neighbouring boxes
    /// overlap so the joints leave no gap: the head ends at row −21 while the body starts at −22,
    /// and the body ends at −10, the row where the legs start. Any type other than 0, 1 or 2 gets
    /// the back box, matching the default case in Draw.
    /// </summary>
    public static (int w, int h, int dx, int dy) Box(int type) => type switch
    {
        0 => (16, 15, -8, -35),
        1 => (16, 13, -8, -22),
        2 => (14, 10, -7, -10),
        _ => (12, 14, -12, -26),
    };

    /// <summary>Skin colours of the races, for hands and faces drawn by body parts.</summary>
    public static uint Skin(int race) => race switch
    {
        1 => Col.Rgb(0xA8E0C0),
        2 => Col.Rgb(0xE0A888),
        _ => Col.Rgb(0xF0C8A0),
    };

    /// <summary>
    /// Paints at the standard box size and adapts to the requested size only at the end, because
    /// the painters' coordinates are written for the Box dimensions. Each call builds a new bitmap.
    /// </summary>
    public static Bitmap Draw(ShapeArt a)
    {
        int type = a.PartType;
        var (w, h, _, _) = Box(type);
        var b = new Bitmap(w, h);
        switch (type)
        {
            case 0: Head(b, a.Look, a.Pose, a.Race); break;
            case 1: Body(b, a.Look, a.Pose, a.Race); break;
            case 2: Legs(b, a.Look, a.Pose); break;
            default: Back(b, a.Look, a.Pose); break;
        }
        // The outline needs the finished silhouette, so it follows all fills; it precedes Fit so
        // that it is worked out on the standard box.
        b.Outline(Palette.Outline);
        if (a.W != w || a.H != h) b = Fit(b, a.W, a.H);
        return b;
    }

    /// <summary>
    /// Changes the canvas and not the drawing: the picture is copied unscaled to the top-left
    /// corner, so the Box offsets still hold. A head requested at 20 × 15 gets 4 free columns on
    /// the right. Math.Max turns a zero or negative size into 1.
    /// </summary>
    private static Bitmap Fit(Bitmap src, int w, int h)
    {
        var b = new Bitmap(Math.Max(1, w), Math.Max(1, h));
        b.Blit(src, 0, 0);
        return b;
    }

    // ---------------------------------------------------------------- heads (box 16 × 15)

    private static void Head(Bitmap b, Look look, string pose, int race)
    {
        string shape = look.Shape;
        // Plain styles use Color as skin and Color2 as hair, but several cases below spend them on
        // cloth, metal or glasses instead.
        uint skin = look.Color, hair = look.Color2;
        bool hurt = pose == "hurt", shout = pose == "shout";
        // The text before the first hyphen selects the style, and a known suffix overrides the
        // race argument. For example "spiky-krosh" gives style "spiky" and race 2 whatever was
        // passed in, while plain "spiky" keeps the passed race.
        string style = shape.Split('-')[0];
        if (shape.EndsWith("-velmar")) race = 1;
        else if (shape.EndsWith("-krosh")) race = 2;
        else if (shape.EndsWith("-human")) race = 0;
        // things behind the head
        if (shape == "bun") b.FillEllipse(2, 0, 6, 5, hair);
        // Painted before the face so that the face ellipse covers the inner part and only the tip
        // at the back stays visible. The "or" list is a single pattern, so the race test applies
        // to all three styles.
        if (race == 1 && style is "spiky" or "short" or "bald") b.FillPolygon(skin, 5, 8, 0, 3, 5, 12);
        // Skull, tree and robot heads draw their own features and return early, so none of the
        // shared face, hair and mouth code runs for them. They compare the whole shape name, not
        // the style before the hyphen.
        if (shape == "skull") { Skull(b, skin, hurt); if (shout) b.FillRect(7, 13, 6, 2, Col.Rgb(0x202020)); return; }
        if (shape == "tree")
        {
            b.FillEllipse(1, 1, 14, 14, skin); b.FillEllipse(3, 2, 6, 5, Col.Lighten(skin, 0.3)); b.FillEllipse(8, 8, 6, 5, hair);
            Eyes(b, 10, 8, hurt, Col.Rgb(0x2A1A0A));
            if (shout) b.FillRect(9, 11, 3, 2, Col.Rgb(0x2A1A0A));
            return;
        }
        if (shape == "robot")
        {
            b.FillRect(3, 3, 11, 11, skin); b.FillRect(5, 6, 8, 3, Col.Rgb(0x101828));
            // The eye light carries the pose: hurt moves it back from x 10 to x 6 and turns it
            // red, a shout makes it yellow, and otherwise it is cyan.
            b.FillRect(hurt ? 6 : 10, 6, 2, 3, hurt ? Col.Rgb(0xFF4040) : shout ? Col.Rgb(0xFFE040) : Col.Rgb(0x40E0FF));
            b.VLine(8, 0, 3, hair);
            if (shout) b.HLine(6, 11, 11, Col.Rgb(0xFFE040));
            return;
        }
        // face
        b.FillEllipse(3, 3, 12, 12, skin);
        b.Put(6, 9, Col.Darken(skin, 0.2));
        b.Put(6, 10, Col.Darken(skin, 0.2));
        switch (style)
        {
            case "spiky": Spiky(b, race, hair); break;
            case "short": Short(b, race, hair); break;
            case "bald": Bald(b, race, skin); break;
            case "beard":
                b.FillPolygon(hair, 3, 5, 5, 3, 10, 2, 14, 4, 13, 6, 5, 6);
                // The second polygon is the beard itself. It covers the mouth area, which is why
                // the closed mouth line is left out for this style at the end.
                b.FillPolygon(hair, 8, 10, 15, 10, 12, 15, 9, 15);
                break;
            case "bun": b.FillPolygon(hair, 3, 10, 3, 5, 6, 2, 12, 2, 15, 5, 10, 5, 6, 8); break;
            case "horns":
                b.FillPolygon(hair, 3, 8, 3, 5, 7, 3, 12, 3, 14, 5, 9, 5);
                b.FillPolygon(Col.Rgb(0xF0E8D0), 5, 4, 7, 3, 4, 0);
                b.FillPolygon(Col.Rgb(0xF0E8D0), 10, 3, 12, 4, 13, 0);
                break;
            case "cap":
                b.FillEllipse(3, 1, 11, 7, hair);
                b.FillRect(9, 5, 7, 2, Col.Darken(hair, 0.3));
                break;
            case "hood":
                // The cloth disc goes down first, then a face in a fixed tone, and the last two
                // shapes cover the brow and the back of the head again, so the face shows only at
                // the front. Color is the cloth here, not the skin.
                b.FillEllipse(1, 1, 15, 14, skin == look.Color ? look.Color : skin);
                b.FillEllipse(6, 5, 9, 9, Col.Rgb(0xF0C8A0));
                b.FillEllipse(1, 1, 15, 8, look.Color);
                b.FillPolygon(look.Color, 1, 5, 6, 5, 5, 15, 1, 15);
                break;
            case "mask":
                // Covers the whole face, with Color2 for the eye slots and mouth line. The shared
                // eyes, brow and closed mouth are therefore skipped for this style below.
                b.FillEllipse(3, 3, 12, 12, look.Color);
                b.FillRect(9, 7, 3, 2, hair); b.FillRect(5, 7, 2, 2, hair);
                b.HLine(9, 12, 11, hair);
                b.FillPolygon(Col.Rgb(0x303030), 3, 6, 6, 2, 12, 2, 15, 6);
                break;
            case "helmet":
                b.FillEllipse(2, 1, 13, 10, look.Color);
                b.FillRect(2, 6, 13, 2, hair);
                b.FillRect(4, 8, 3, 5, look.Color);
                b.FillPolygon(Col.Rgb(0xE02828), 5, 1, 8, 1, 2, -1);
                break;
            case "pilot":
                b.FillEllipse(3, 1, 12, 8, hair);
                b.FillRect(3, 5, 12, 2, Col.Darken(hair, 0.3));
                b.FillEllipse(9, 4, 5, 4, Col.Rgb(0x9AD0F0));
                b.FillEllipse(3, 4, 4, 4, Col.Rgb(0x9AD0F0));
                break;
            case "glasses":
                // Color2 is taken by the frames, so the hair has a fixed brown, and race 0 gives
                // the same cut to all races.
                Short(b, 0, Col.Rgb(0x3A2A1A));
                b.Rect(9, 7, 4, 3, hair); b.Rect(5, 7, 3, 3, hair);
                break;
            case "halo":
                // Hair and ring both have fixed colours, so Color2 has no effect on this style.
                Short(b, 0, Col.Rgb(0xF0E0A0));
                b.Ellipse(4, 0, 10, 3, Col.Rgb(0xFFD23F));
                break;
            case "headscarf":
                b.FillEllipse(2, 1, 14, 9, hair);
                b.FillPolygon(hair, 2, 6, 5, 6, 3, 13, 0, 12);
                b.Put(5, 4, Col.Lighten(hair, 0.4)); b.Put(10, 3, Col.Lighten(hair, 0.4));
                break;
            case "hat":
                b.FillRect(5, 0, 8, 5, hair);
                b.FillRect(1, 4, 15, 2, Col.Darken(hair, 0.25));
                b.HLine(5, 12, 3, Col.Lighten(hair, 0.3));
                break;
            case "leaves":
                // Leaves start at x 2, 5, 8 and 11, and i % 2 drops the odd ones by one row for an
                // uneven edge.
                for (int i = 0; i < 4; i++) b.FillEllipse(2 + i * 3, 0 + (i % 2), 5, 4, hair);
                break;
            // An unknown style still gets a complete head, with short hair cut for the race.
            default: Short(b, race, hair); break;
        }
        // Eyes come after hair and headgear, which could otherwise paint over them.
        if (style is not "mask") Eyes(b, 10, 8, hurt, Col.Rgb(0x101010));
        if (shout && style is not "mask") b.Line(9, 5, 12, 6, Col.Rgb(0x101010));
        // mouth
        if (hurt) b.FillRect(11, 11, 2, 2, Col.Rgb(0xA01818));
        else if (shout) { b.FillRect(10, 11, 3, 3, Col.Rgb(0x401010)); b.Put(11, 11, Col.Rgb(0xF0F0F0)); }
        else if (style != "mask" && style != "beard") b.HLine(11, 12, 12, Col.Darken(skin, 0.45));
    }

    private static void Eyes(Bitmap b, int x, int y, bool hurt, uint ink)
    {
        // Hurt eyes are a cross in a 3 × 3 square and get no white glint. With x = 10 and y = 8
        // the cross spans rows 7 to 9, the same rows as the open eye.
        if (hurt) { b.Line(x, y - 1, x + 2, y + 1, ink); b.Line(x, y + 1, x + 2, y - 1, ink); return; }
        b.FillRect(x, y - 1, 2, 3, ink);
        b.Put(x, y - 1, Col.White);
    }

    private static void Skull(Bitmap b, uint bone, bool hurt)
    {
        b.FillEllipse(3, 2, 12, 11, bone);
        b.FillRect(6, 11, 7, 4, bone);
        b.FillRect(9, 6, 3, 3, Col.Rgb(0x202020));
        b.FillRect(5, 6, 2, 3, Col.Rgb(0x202020));
        // Dark gaps at x 7, 9 and 11 split the jaw block into teeth, so the block has to be filled
        // first.
        for (int x = 7; x < 13; x += 2) b.VLine(x, 12, 14, Col.Rgb(0x606060));
        // This is the centre of the front socket, which covers columns 9 to 11 and rows 6 to 8.
        if (hurt) b.Put(10, 7, Col.Rgb(0xE02828));
    }

    /// <summary>Spiky hair: humans a crown of points, Velmar a fin-like crest, Krosh tall swept-back spikes.</summary>
    private static void Spiky(Bitmap b, int race, uint hair)
    {
        switch (race)
        {
            case 1:
                // Each triangle sits 3 pixels further forward, and its tip lies 1 pixel behind its
                // base, which slants the crest backwards. There is no hair cap under it.
                for (int i = 0; i < 3; i++) b.FillPolygon(Col.Darken(hair, 0.1), 4 + i * 3, 4, 7 + i * 3, 3, 3 + i * 3, 0);
                break;
            case 2:
                b.FillPolygon(hair, 3, 9, 3, 4, 7, 2, 12, 2, 15, 5, 11, 4, 7, 6);
                // Bases advance 3 pixels per spike but tips only 2, so spikes nearer the front
                // sweep back further: the first goes from base x 4 to tip x 1, the last from 13 to
                // 7.
                for (int i = 0; i < 4; i++) b.FillPolygon(hair, 4 + i * 3, 4, 8 + i * 3, 3, 1 + i * 2, 0);
                b.FillPolygon(hair, 3, 5, 3, 10, 0, 8);
                break;
            default:
                b.FillPolygon(hair, 3, 9, 3, 4, 7, 2, 12, 2, 15, 5, 11, 4, 7, 7);
                // Tips stay above their bases and alternate between rows 0 and 1, giving a jagged
                // crown.
                for (int i = 0; i < 4; i++) b.FillPolygon(hair, 3 + i * 3, 4, 6 + i * 3, 3, 4 + i * 3, i % 2);
                break;
        }
    }

    private static void Short(Bitmap b, int race, uint hair)
    {
        // Race 1 gets only a small ridge and returns before the hair cap, so the skin of the head
        // stays visible.
        if (race == 1)
        {
            b.FillPolygon(Col.Darken(hair, 0.1), 6, 4, 10, 3, 7, 1);
            return;
        }
        b.FillPolygon(hair, 3, 9, 3, 4, 6, 2, 12, 2, 15, 5, 12, 5, 9, 4, 6, 7);
        // Race 2 wears the same cap plus a lock that hangs over the forehead.
        if (race == 2) b.FillPolygon(hair, 10, 3, 14, 4, 12, 7);
    }

    private static void Bald(Bitmap b, int race, uint skin)
    {
        // Works with the skin colour alone: two light pixels make the scalp shine, and race 2 adds
        // a dark brow line.
        b.Put(8, 4, Col.Lighten(skin, 0.5));
        b.Put(9, 4, Col.Lighten(skin, 0.5));
        if (race == 2) b.HLine(9, 13, 6, Col.Darken(skin, 0.35));
    }

    // ---------------------------------------------------------------- bodies (box 16 × 13)

    /// <summary>Front hand, back hand and lean of a body pose (shoulders at the top of the box).</summary>
    private static (int fx, int fy, int bx, int by, int lean) BodyPose(string pose) => pose switch
    {
        "breath" => (12, 9, 4, 9, 0),
        "run-a" => (14, 6, 1, 6, 1),
        "run-b" => (12, 8, 5, 8, 1),
        "run-c" => (3, 6, 13, 6, 1),
        "jump" => (13, 0, 4, 0, 0),
        "fly" => (2, 5, 1, 4, 1),
        "fall" => (15, 1, 1, 1, 0),
        "hurt" => (3, 0, 1, 1, -1),
        "wind-up" => (2, 7, 7, 9, -1),
        "punch" => (15, 3, 6, 8, 1),
        "cast" => (14, 0, 12, 1, 0),
        "beam-charge" => (3, 9, 1, 9, -1),
        "beam" => (15, 5, 15, 7, 1),
        "kick" => (1, 2, 3, 6, -1),
        "held" => (6, 8, 11, 8, 0),
        "charge" => (13, 6, 3, 6, 0),
        _ => (11, 10, 5, 10, 0),
    };

    private static void Body(Bitmap b, Look look, string pose, int race)
    {
        // Hand positions are box coordinates and do not move with the lean. An unknown pose name
        // falls back to hanging arms at (11, 10) and (5, 10).
        var (fx, fy, bx, by, lean) = BodyPose(pose);
        uint cloth = look.Color, trim = look.Color2, skin = Skin(race);
        string shape = look.Shape;
        bool metal = shape is "metal" or "robot";
        uint sleeve = shape switch { "armor" => Col.Darken(trim, 0.1), "suit" => cloth, "apron" => Col.Rgb(0xF0F0F0), _ => cloth };
        // Centre of the torso: 7, 8 or 9 for a lean of −1, 0 or 1. Torso, shoulders and clothing
        // details are measured from it, so they shift together.
        int sx = 8 + lean;
        // The back arm is drawn first and in darker tones, so the torso hides its shoulder and it
        // looks further away. Metal and robot bodies get hands of darkened cloth colour instead of
        // skin.
        Arm(b, sx - 2, 2, bx, by, Col.Darken(sleeve, 0.25), metal ? Col.Darken(cloth, 0.3) : Col.Darken(skin, 0.15));
        int bottom = shape is "robe" or "dress" or "cloak" ? 13 : 12;
        var r = Ramp.Of(cloth);
        // Shoulders run from sx − 4 to sx + 3. Most shapes fall straight to the hem, while dress
        // and robe flare to sx − 6 and sx + 5, and long garments also end one row lower.
        b.FillPolygon(r.Base, sx - 4, 1, sx + 3, 1, sx + (shape is "dress" or "robe" ? 5 : 3), bottom, sx - (shape is "dress" or "robe" ? 6 : 4), bottom);
        b.VLine(sx - 4, 2, bottom - 1, r.Dark);
        switch (shape)
        {
            case "tunic":
                b.FillPolygon(Col.Lighten(cloth, 0.35), sx - 1, 1, sx + 2, 1, sx, 4);
                b.FillRect(sx - 4, 8, 8, 2, trim);
                break;
            case "armor":
                b.FillRect(sx - 3, 2, 6, 6, Col.Lighten(cloth, 0.15));
                b.HLine(sx - 3, sx + 2, 5, r.Dark);
                // The two shoulder plates reach 2 pixels past the torso on each side; the front
                // arm is drawn later and crosses the front plate.
                b.FillPolygon(Col.Lighten(cloth, 0.3), sx - 6, 0, sx - 2, 0, sx - 2, 4, sx - 6, 3);
                b.FillPolygon(Col.Lighten(cloth, 0.3), sx + 1, 0, sx + 5, 0, sx + 5, 3, sx + 1, 4);
                b.FillRect(sx - 4, 9, 8, 3, trim);
                break;
            case "robe":
                b.VLine(sx, 3, 12, trim);
                b.FillRect(sx - 4, 6, 8, 2, trim);
                break;
            case "suit":
                b.FillPolygon(Col.Rgb(0xF4F4F4), sx - 1, 1, sx + 2, 1, sx, 6);
                b.VLine(sx, 2, 6, trim);
                b.FillRect(sx - 4, 10, 8, 2, Col.Darken(cloth, 0.3));
                break;
            case "metal":
            case "robot":
                b.FillRect(sx - 3, 2, 6, 5, Col.Lighten(cloth, 0.2));
                b.Put(sx - 2, 3, trim); b.Put(sx + 1, 3, trim); b.Put(sx - 2, 8, trim); b.Put(sx + 1, 8, trim);
                b.FillRect(sx - 1, 4, 2, 2, Col.Rgb(0x40E0FF));
                break;
            case "cloak":
                // The cape hangs behind the torso's back edge at sx − 4, so it uses the trim
                // colour to stand apart from the cloth.
                b.FillPolygon(trim, sx - 7, 0, sx - 3, 0, sx - 4, 13, sx - 8, 13);
                b.FillEllipse(sx - 2, 0, 3, 3, Col.Rgb(0xFFD23F));
                break;
            case "dress":
                b.FillRect(sx - 4, 5, 8, 2, trim);
                b.HLine(sx - 5, sx + 4, 12, Col.Lighten(cloth, 0.4));
                break;
            case "apron":
                b.FillRect(sx - 3, 3, 6, 9, Col.Rgb(0xF0F0F0));
                b.HLine(sx - 4, sx + 3, 5, trim);
                break;
            case "pilot":
                b.VLine(sx, 2, 11, Col.Rgb(0xC8C8C8));
                b.FillRect(sx - 4, 8, 8, 1, trim);
                b.FillRect(sx + 1, 3, 2, 2, Col.Rgb(0xF0C020));
                break;
            case "tree":
                // Speckling covers the whole box, so it runs before the leaf clumps and the front
                // arm, which keep their plain colours.
                b.Speckle(0, 0, b.W, b.H, 7, 0.2);
                b.FillEllipse(sx - 6, -1, 6, 5, trim); b.FillEllipse(sx + 1, -1, 6, 5, trim);
                break;
            default:
                b.FillRect(sx - 4, 8, 8, 2, trim);
                break;
        }
        // The front arm goes on last so that it passes over the torso and its clothing.
        Arm(b, sx + 2, 2, fx, fy, sleeve, metal ? Col.Darken(cloth, 0.3) : skin);
        // Enlarges the leading fist at the right edge of the box. For a punch the arm's own hand
        // fills rows 2 to 3 and this block extends it to row 4; for a beam the hand is at rows 4
        // to 5 and the block extends it up to row 2.
        if (pose is "punch" or "beam") b.FillRect(14, 2, 2, 3, metal ? Col.Darken(cloth, 0.3) : skin);
        // A light line on the torso's top row suggests the raised chest, next to the small arm
        // change in the pose table.
        if (pose == "breath") b.HLine(sx - 3, sx + 2, 1, Col.Lighten(cloth, 0.45));
    }

    /// <summary>
    /// Bends at the integer midpoint between shoulder and hand. From (10, 2) to (11, 10) the elbow
    /// is (10, 6), and the 2 × 2 hand covers (10, 9) to (11, 10), drawn last so the sleeve cannot
    /// hide it.
    /// </summary>
    private static void Arm(Bitmap b, int sx, int sy, int hx, int hy, uint sleeve, uint hand)
    {
        int ex = (sx + hx) / 2, ey = (sy + hy) / 2;
        // The Art prefix is needed because plain Draw would mean this class's own Draw method.
        Art.Draw.Limb(b, sx, sy, ex, ey, 2, sleeve);
        Art.Draw.Limb(b, ex, ey, hx, hy, 2, sleeve);
        b.FillRect(hx - 1, hy - 1, 2, 2, hand);
    }

    // ---------------------------------------------------------------- legs (box 14 × 10)

    /// <summary>Front and back foot of a leg pose (hips at the top of the box).</summary>
    private static (int fx, int fy, int bx, int by) LegPose(string pose) => pose switch
    {
        "run-a" => (11, 8, 2, 8),
        "run-b" => (9, 9, 6, 6),
        "run-c" => (4, 8, 11, 8),
        "tuck" => (10, 5, 7, 6),
        "fly" => (3, 7, 1, 5),
        "fall" => (10, 9, 2, 7),
        "hurt" => (5, 8, 2, 9),
        "stance" => (12, 9, 1, 9),
        "knee" => (11, 3, 5, 9),
        "kick" => (13, 2, 5, 9),
        "held" => (7, 9, 6, 9),
        "crouch" => (11, 9, 3, 9),
        "air" => (11, 6, 4, 8),
        _ => (8, 9, 5, 9),
    };

    private static void Legs(Bitmap b, Look look, string pose)
    {
        // Row 9 is the bottom of the box, so a smaller y lifts the foot. An unknown pose name
        // stands with feet at x 8 and 5, straight below the hips.
        var (fx, fy, bx, by) = LegPose(pose);
        uint cloth = look.Color, boot = look.Color2;
        string shape = look.Shape;
        // Roots replace legs and boots entirely. Standing, with feet at x 8 and 5, the four lines
        // end at x 6, 4, 8 and 6; the clamp to 0–13 keeps wide poses inside the 14-pixel box.
        if (shape == "roots")
        {
            // front roots reach for the front foot, back roots for the back foot
            for (int i = 0; i < 4; i++)
                b.Line(4 + i * 2, 0, Math.Clamp((i % 2 == 0 ? fx : bx) + i - 2, 0, 13), i % 2 == 0 ? fy : by, i % 2 == 0 ? cloth : boot);
            b.FillRect(3, 0, 8, 3, cloth);
            return;
        }
        bool longBoots = shape == "boots";
        // The back leg comes first and darker so that the front leg passes over it when the feet
        // cross, as in "run-c".
        Leg(b, 5, 0, bx, by, Col.Darken(cloth, 0.2), boot, longBoots);
        Leg(b, 8, 0, fx, fy, cloth, boot, longBoots);
        // The hip block covers the tops of both legs, so it has to follow them.
        b.FillRect(3, 0, 8, 2, cloth);
        if (shape == "skirt")
        {
            b.FillPolygon(cloth, 2, 0, 11, 0, 13, 5, 0, 5);
            b.HLine(0, 13, 5, Col.Lighten(cloth, 0.4));
        }
        // The lights keep a fixed place near the hips in each pose, since they do not use the foot
        // positions.
        if (shape == "metal") { b.Put(5, 3, Col.Rgb(0x40E0FF)); b.Put(8, 3, Col.Rgb(0x40E0FF)); }
    }

    private static void Leg(Bitmap b, int hx, int hy, int fx, int fy, uint cloth, uint boot, bool longBoots)
    {
        // The knee is the midpoint, pushed 1 pixel forward when the foot is less than 6 rows below
        // the hip, so a raised leg looks bent. Hip (8, 0) with foot (11, 3) gives knee (10, 1);
        // with foot (8, 9) it gives (8, 4).
        int kx = (hx + fx) / 2 + (fy - hy < 6 ? 1 : 0), ky = (hy + fy) / 2;
        Art.Draw.Limb(b, hx, hy, kx, ky, 3, longBoots ? Col.Darken(cloth, 0.1) : cloth);
        // Long boots colour the whole shin up to the knee. The limb stops one row above the foot
        // to leave the bottom row to the sole.
        Art.Draw.Limb(b, kx, ky, fx, fy - 1, 3, longBoots ? boot : cloth);
        b.FillRect(fx - 1, fy - 1, 3, 2, boot);
        // The sole is one pixel longer than the boot above it, which makes a toe pointing right.
        b.FillRect(fx - 1, fy, 4, 1, boot);
    }

    // ---------------------------------------------------------------- back (box 12 × 14)

    private static void Back(Bitmap b, Look look, string pose)
    {
        bool fly = pose == "fly";
        var c = Ramp.Of(look.Color);
        switch (look.Shape)
        {
            case "cloak":
                // The shoulder edge stays at x 8 to 11 and only the hem moves: from x 5–9 when
                // standing to 0–2 in flight, so the cloak streams backwards.
                b.FillPolygon(c.Base, 8, 1, 11, 1, fly ? 2 : 9, 13, fly ? 0 : 5, 13);
                b.Line(9, 2, fly ? 3 : 7, 12, c.Dark);
                break;
            case "leaves":
                b.FillEllipse(fly ? 0 : 2, 1, 9, 6, c.Base);
                b.FillEllipse(fly ? 1 : 3, 6, 8, 6, c.Dark);
                break;
            case "halo":
                // The ring ignores both the look's colours and the pose.
                b.Ellipse(2, 0, 9, 4, Col.Rgb(0xFFD23F));
                break;
            default:
            {
                // Any other shape becomes a pack, shifted one pixel back and up in flight. Its
                // strap ends at x 11, the box edge that meets the body, so it stays attached in
                // both positions.
                int x = fly ? 4 : 5, y = fly ? 3 : 4;
                b.FillRect(x, y, 6, 9, c.Base);
                b.FillRect(x, y, 6, 2, c.Light);
                b.FillRect(x + 1, y + 4, 4, 2, look.Color2);
                b.Line(x + 5, y, 11, y + 1, c.Dark);
                break;
            }
        }
    }

    // ---------------------------------------------------------------- composition

    /// <summary>Draws one body frame onto a canvas with the feet at (fx, fy), facing right: back, legs, body, head.</summary>
    public static void Compose(Bitmap dst, int fx, int fy, params ShapeArt?[] pieces)
    {
        // Type order sets the depth: back, legs, body, then head on top. Within one type the
        // argument order decides, and a later piece covers an earlier one.
        foreach (int type in new[] { 3, 2, 1, 0 })
            foreach (var p in pieces)
            {
                // Null entries are allowed for missing parts. A type outside 0 to 3 matches no
                // pass and is left out.
                if (p == null || p.PartType != type) continue;
                var (_, _, dx, dy) = Box(type);
                // With the feet at (20, 40) the head lands at (12, 5). Each piece already carries
                // its own outline, so dark edges remain between parts.
                dst.Blit(Draw(p), fx + dx, fy + dy);
            }
    }
}
