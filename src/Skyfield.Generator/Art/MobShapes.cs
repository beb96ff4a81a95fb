/*
 * Paints monsters on a small design canvas and fits them to the size in their look. Draw is the
 * way in: it wraps canvas, colours and pose in a Ctx, finds the painter by shape name, and then
 * tints, overturns, outlines and fits the result. A few body plans serve many shapes, with the
 * flags in the painter table making the difference. Painters mostly read movements such as Lean,
 * Step and Open from the Ctx instead of testing pose names, and they draw from back to front, so
 * the order of their calls decides what covers what.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>
/// Monster poses by shape, drawn facing right on a 24 × 24 design canvas with the feet on the bottom row, then
/// fitted to the look's size. Shapes belong to body plans (four-legged, upright, winged, crawling, blob, sea
/// creature, many-legged, machine) and each adds its own features (horns, mane, shell, stripes, claws…), so one
/// kind reads apart from another; the colours come from the template.
/// Poses: stand, stand2, walk1, walk2, attack1 (wind-up), attack2 (strike), attack3, shoot1 (charge), shoot2 (fire),
/// shoot3, die, hurt, special1 … special3.
/// </summary>
public static class MobShapes
{
    /// <summary>
    /// Side of the design canvas. Painters use literal coordinates, with 23 as the bottom row, so
    /// this cannot be changed on its own.
    /// </summary>
    public const int D = 24;

    /// <summary>
    /// Maps a shape name to a call that fixes the flags of its body plan. A new entry here is
    /// enough for Draw, Knows and Shapes to pick it up. Names are compared exactly, including case.
    /// </summary>
    private static readonly Dictionary<string, Action<Ctx>> painters = new()
    {
        ["wolf"] = c => Quad(c, ears: 2, tail: 2, snout: 3), ["boar"] = c => Quad(c, ears: 1, tail: 0, snout: 2, tusks: true, bristles: true, stubby: true),
        ["bear"] = c => Bear(c), ["tiger"] = c => Quad(c, ears: 1, tail: 3, snout: 1, stripes: true),
        ["lion"] = c => Quad(c, ears: 1, tail: 3, snout: 1, mane: true), ["rhino"] = c => Quad(c, ears: 1, tail: 0, snout: 3, horn: true, bulky: true, stubby: true),
        ["camel"] = c => Quad(c, ears: 1, tail: 1, snout: 2, hump: true, tall: true), ["walrus"] = c => Quad(c, ears: 0, tail: 0, snout: 2, tusks: true, bulky: true, flippers: true),
        ["armadillo"] = c => Quad(c, ears: 1, tail: 2, snout: 3, shell: true),
        ["critter_fire"] = c => Critter(c, 0), ["critter_leaf"] = c => Critter(c, 1),
        ["critter_spark"] = c => Critter(c, 2), ["critter_water"] = c => Critter(c, 3),
        ["critter_wind"] = c => Critter(c, 4),
        ["dino"] = c => Upright(c, Head.Dino, tail: true), ["lizard"] = c => Upright(c, Head.Lizard, tail: true, slim: true),
        ["monkey"] = c => Upright(c, Head.Monkey, tail: true, slim: true), ["yeti"] = c => Upright(c, Head.Yeti, bulky: true, fur: true),
        ["imp"] = c => Upright(c, Head.Imp, tail: true, slim: true, wings: true), ["golem"] = c => Upright(c, Head.Block, bulky: true, rocky: true, boulders: true),
        ["treant"] = c => Upright(c, Head.Tree, bulky: true, bark: true), ["giant"] = c => Upright(c, Head.Brute, bulky: true),
        ["cyborg"] = c => Upright(c, Head.Visor, metal: true, weapon: Weapon.Cannon), ["robot"] = c => Upright(c, Head.Robot, metal: true, slim: true, wheel: true),
        ["knight"] = c => Upright(c, Head.Helm, metal: true, weapon: Weapon.Sword), ["general"] = c => Upright(c, Head.Plume, weapon: Weapon.Sword, cape: true),
        ["skeleton"] = c => Upright(c, Head.Skull, slim: true, bones: true, weapon: Weapon.Bone), ["mummy"] = c => Upright(c, Head.Wrapped, wrapped: true, reach: true),
        ["scarecrow"] = c => Upright(c, Head.Sack, slim: true, pole: true), ["frog"] = c => Frog(c),
        ["bat"] = c => Flyer(c, Wing.Membrane, Head.Bat), ["crow"] = c => Flyer(c, Wing.Feather, Head.Beak, fan: true), ["hawk"] = c => Flyer(c, Wing.Feather, Head.Hook, wide: true),
        ["wasp"] = c => Insect(c, stinger: true), ["butterfly"] = c => Butterfly(c), ["drone"] = c => Drone(c),
        ["dragon"] = c => Flyer(c, Wing.Membrane, Head.Dragon, tail: true), ["mechdragon"] = c => Flyer(c, Wing.Metal, Head.Dragon, tail: true, metal: true),
        ["snail"] = c => Snail(c), ["worm"] = c => Segments(c, 5, legs: false, head: 0), ["centipede"] = c => Segments(c, 6, legs: true, head: 1),
        ["snake"] = c => Snake(c, false), ["serpent"] = c => Snake(c, true),
        ["blob"] = c => Blob(c, 0), ["jelly"] = c => Blob(c, 1), ["spirit"] = c => Blob(c, 2), ["wraith"] = c => Blob(c, 3),
        ["mushroom"] = c => Mushroom(c), ["cactus"] = c => Cactus(c),
        ["shark"] = c => Fish(c, fin: true), ["squid"] = c => Tentacles(c, 4, round: false), ["octopus"] = c => Tentacles(c, 6, round: true),
        ["ray"] = c => Ray(c), ["turtle"] = c => Turtle(c),
        ["spider"] = c => ManyLegs(c, Bug.Spider), ["scorpion"] = c => ManyLegs(c, Bug.Scorpion), ["mantis"] = c => ManyLegs(c, Bug.Mantis),
        ["beetle"] = c => ManyLegs(c, Bug.Beetle), ["crab"] = c => ManyLegs(c, Bug.Crab),
        ["tank"] = c => Tank(c), ["tower"] = c => Tower(c),
    };

    /// <summary>
    /// Draw does not need this check, since it falls back to a plain four-legged body for an
    /// unknown name; here a caller can find out beforehand.
    /// </summary>
    public static bool Knows(string shape) => painters.ContainsKey(shape);

    public static IEnumerable<string> Shapes => painters.Keys;

    /// <summary>
    /// Paints one pose at design size and fits it last, so the outline is scaled along with the
    /// body. A shape missing from the table is drawn by Quad with one ear, a short tail and a
    /// medium snout. A pose that no test mentions gives no lean, step or bob.
    /// </summary>
    public static Bitmap Draw(Look look, string pose, uint seed)
    {
        var b = new Bitmap(D, D);
        var ctx = new Ctx(b, look, pose, seed);
        (painters.TryGetValue(look.Shape, out var p) ? p : c => Quad(c, 1, 1, 2))(ctx);
        // Tinting waits until the painter is done, so it reaches every part of the body.
        if (pose == "hurt") Flash(b);
        // The stars are added after the turn; otherwise they would be turned over with the body
        // and end up at the bottom.
        if (pose == "die") { b = Overturned(b); Stars(b); }
        b.Outline(Palette.Outline);
        return Fit(b, look.W, look.H);
    }

    /// <summary>Nearest-neighbour fit into w × h keeping the aspect, feet on the bottom row, centred.</summary>
    private static Bitmap Fit(Bitmap src, int w, int h)
    {
        // With matching sizes the source bitmap itself is returned, not a copy.
        if (w == src.W && h == src.H) return src;
        var dst = new Bitmap(Math.Max(1, w), Math.Max(1, h));
        // The smaller ratio wins, so the whole figure fits. A 48 × 36 target gives min(2, 1.5) =
        // 1.5, hence a 36 × 36 picture placed at ox 6 and oy 0. Each target pixel is then divided
        // by k to find its source, so column 35 reads column 23.
        double k = Math.Min(w / (double)src.W, h / (double)src.H);
        // For a very small target the product can truncate to 0; Max keeps at least one row and
        // one column.
        int sw = Math.Max(1, (int)(src.W * k)), sh = Math.Max(1, (int)(src.H * k));
        int ox = (w - sw) / 2, oy = h - sh;
        for (int y = 0; y < sh; y++)
            for (int x = 0; x < sw; x++)
                dst.Put(ox + x, oy + y, src.Px[Math.Min(src.H - 1, (int)(y / k)) * src.W + Math.Min(src.W - 1, (int)(x / k))]);
        return dst;
    }

    /// <summary>
    /// Mixes red into the visible pixels in place and gives each its own alpha back, so translucent
    /// bodies stay translucent. Skipping empty pixels keeps the background clear.
    /// </summary>
    private static void Flash(Bitmap b)
    {
        for (int i = 0; i < b.Px.Length; i++)
            if (Col.A(b.Px[i]) > 0) b.Px[i] = Col.WithAlpha(Col.Mix(b.Px[i], Col.Rgb(0xFF4040), 0.45), Col.A(b.Px[i]));
    }

    /// <summary>The dying pose: the body turned over (upside down), resting on the bottom row.</summary>
    private static Bitmap Overturned(Bitmap src)
    {
        // Only the occupied box is mirrored, so the figure lands on the bottom row even if it was
        // floating before.
        var box = Art.Draw.Bounds(src);
        var b = new Bitmap(src.W, src.H);
        // A canvas with nothing on it has no box, and a blank bitmap is returned.
        if (box is not { } r) return b;
        // Rows are reversed and columns kept, so the body still faces right. With a box covering
        // rows 5 to 23, the head at row 5 goes to row 23 and the feet go to row 5.
        for (int y = 0; y < r.h; y++)
            for (int x = 0; x < r.w; x++)
                b.Put(r.x + x, D - 1 - y, src.Get(r.x + x, r.y + y));
        return b;
    }

    /// <summary>
    /// Four yellow pixels in the top three rows, centred on column 12, painted over whatever is
    /// there.
    /// </summary>
    private static void Stars(Bitmap b)
    {
        uint y = Col.Rgb(0xFFE04A);
        b.Put(8, 1, y); b.Put(12, 0, y); b.Put(16, 1, y); b.Put(12, 2, y);
    }

    /// <summary>The drawing context: canvas, colours and the pose broken into movements.</summary>
    private sealed class Ctx
    {
        public readonly Bitmap B;
        public readonly Ramp C;
        public readonly uint Accent, Belly, Eye = Col.Rgb(0x101010);
        public readonly string Pose;
        /// <summary>
        /// Upright passes this to Speckle for its rocky bodies and block head; the other painters
        /// do not read it.
        /// </summary>
        public readonly uint Seed;
        public Ctx(Bitmap b, Look look, string pose, uint seed)
        {
            B = b; Pose = pose; Seed = seed;
            C = Ramp.Of(look.Color);
            // When a look has the same colour twice, details in the accent would vanish against
            // the body, so a darker shade of it is used instead.
            Accent = look.Color2 == look.Color ? Col.Darken(look.Color, 0.5) : look.Color2;
            Belly = Col.Lighten(look.Color, 0.45);
        }
        /// <summary>Vertical bob of breathing and hopping.</summary>
        public int Bob => Pose is "stand2" or "attack3" or "shoot3" or "special2" ? 1 : 0;
        /// <summary>Step phase: −1, 0 or +1.</summary>
        public int Step => Pose switch { "walk1" => 1, "walk2" => -1, "special1" => 1, _ => 0 };
        /// <summary>Forward lean of attacks (negative leans back).</summary>
        public int Lean => Pose switch { "attack1" => -2, "attack2" => 3, "hurt" => -2, "shoot2" => 1, "special3" => 2, _ => 0 };
        /// <summary>
        /// Opens mouths and extends claws, tongues and pincers. It is also true in shoot2, so Open
        /// and Firing hold together there, while attack2 and special3 set Open without Firing.
        /// </summary>
        public bool Open => Pose is "attack2" or "shoot2" or "special3";
        public bool Charging => Pose is "shoot1" or "special1";
        public bool Firing => Pose == "shoot2";
        public bool Dead => Pose == "die";
        public bool Hurt => Pose == "hurt";
        /// <summary>
        /// The flags alternate within a cycle: up in stand and down in stand2, down in walk1 and up
        /// in walk2. Playing either pair in turn makes the wings beat.
        /// </summary>
        public bool WingUp => Pose is "stand" or "walk2" or "attack1" or "shoot1" or "special1";
    }

    /// <summary>
    /// The point (x, y) is the top left pixel of the pupil. The white patch starts one pixel up and
    /// left of it, leaving a white edge on those two sides.
    /// </summary>
    private static void EyeAt(Ctx c, int x, int y, int size = 2)
    {
        var b = c.B;
        // A dead eye is a 3 × 3 cross centred on the point, whatever the size.
        if (c.Dead) { b.Line(x - 1, y - 1, x + 1, y + 1, c.Eye); b.Line(x - 1, y + 1, x + 1, y - 1, c.Eye); return; }
        b.FillRect(x - 1, y - 1, size + 1, size + 1, Col.White);
        // Hurt makes the pupil one row shorter, so size 2 becomes one row high; size 1 is held at
        // one row by Max.
        b.FillRect(x, y, size, Math.Max(1, size - (c.Hurt ? 1 : 0)), c.Eye);
    }

    /// <summary>
    /// Draws a small orb while charging and a larger yellow one while firing, both centred on (x,
    /// y). In other poses it draws nothing, so painters can call it without testing the pose.
    /// </summary>
    private static void Shot(Ctx c, int x, int y)
    {
        if (c.Charging) c.B.FillEllipse(x - 2, y - 2, 4, 4, Col.WithAlpha(c.Belly, 220));
        if (c.Firing) c.B.FillEllipse(x - 3, y - 3, 6, 6, Col.WithAlpha(Col.Rgb(0xFFE08A), 230));
    }

    // ---------------------------------------------------------------- four-legged animals

    private static void Quad(Ctx c, int ears, int tail, int snout, bool tusks = false, bool bristles = false, bool bulky = false,
        bool stripes = false, bool mane = false, bool horn = false, bool hump = false, bool tall = false, bool flippers = false, bool shell = false,
        bool stubby = false)
    {
        var b = c.B;
        // The tests are ordered: the rhino is both stubby and bulky and gets the stubby height of
        // 12, not 9. Its body is still 10 rows high, because bodyH looks at bulky alone.
        int top = (tall ? 7 : stubby ? 12 : bulky ? 9 : 11) + c.Bob, bodyH = bulky ? 10 : 8;
        // The body takes half of the lean and the head all of it, so the neck seems to stretch.
        // Integer division cuts towards zero: a lean of 3 moves the body by 1.
        int x0 = 2 + c.Lean / 2, bodyW = bulky ? 17 : 15;
        // The number sets the tail's size, raising the tip by that many rows and moving it back by
        // half as much; 0 means no tail.
        if (tail > 0) b.FillPolygon(c.C.Dark, x0 + 1, top + 2, x0 - 1 - tail / 2, top - tail + (c.Step != 0 ? 1 : 0), x0 + 3, top + 4);
        // legs: back pair darker, front pair lit, swinging with the step
        int legTop = top + bodyH - 2, legs = flippers ? 3 : 23 - legTop;
        int s = c.Step * 2;
        // Each entry is a hip column, a swing direction and a shade. In walk1, with x0 at 2 and a
        // body 15 wide, the hips at 4, 12, 6 and 14 put the feet at 6, 10, 4 and 16, so the legs
        // of each shade swing against each other.
        foreach (var (lx, dir, col) in new[] { (x0 + 2, 1, c.C.Dark), (x0 + bodyW - 5, -1, c.C.Dark), (x0 + 4, -1, c.C.Base), (x0 + bodyW - 3, 1, c.C.Base) })
        {
            int fx = lx + s * dir;
            // Flippers replace the line legs by flat ovals that still slide with the step.
            if (flippers) { b.FillEllipse(fx - 2, 20, 5, 3, col); continue; }
            b.Line(lx, legTop, fx, 22, col); b.Line(lx + 1, legTop, fx + 1, 22, col);
            b.HLine(fx, fx + 2, 23, c.Accent);
        }
        // Painted after the legs so that it hides their upper ends.
        b.FillEllipse(x0, top, bodyW, bodyH, c.C.Base);
        b.FillEllipse(x0 + 3, top + bodyH / 2, bodyW - 6, bodyH / 2, c.Belly);
        if (shell) { b.FillEllipse(x0 + 1, top - 2, bodyW - 2, bodyH - 1, c.C.Light); for (int x = x0 + 4; x < x0 + bodyW - 2; x += 3) b.VLine(x, top - 1, top + 4, c.C.Dark); }
        if (hump) b.FillEllipse(x0 + 4, top - 4, 7, 6, c.C.Base);
        if (stripes) for (int x = x0 + 3; x < x0 + bodyW - 3; x += 3) b.VLine(x, top + 1, top + 4, c.Accent);
        if (bristles) for (int x = x0 + 3; x < x0 + bodyW - 2; x += 2) b.Put(x, top - 1, c.C.Dark);
        // head
        int hx = x0 + bodyW - 5 + c.Lean, hy = top - 4 - (tall ? 2 : 0);
        // Goes in before the head, which covers its middle and leaves a ring of hair. If the
        // accent is exactly the dark grey 0x303030, a brown is used instead.
        if (mane) b.FillEllipse(hx - 2, hy - 2, 11, 11, Col.Darken(c.Accent == Col.Rgb(0x303030) ? Col.Rgb(0xC07020) : c.Accent, 0.1));
        b.FillEllipse(hx, hy, 8, 8, c.C.Base);
        b.FillRect(hx + 6, hy + 3, snout + 1, 4, c.C.Light);
        // The snout is snout + 1 columns wide from hx + 6, so this pixel sits on its last column.
        b.Put(hx + 6 + snout, hy + 3, c.Eye);
        for (int i = 0; i < ears; i++) b.FillPolygon(c.C.Dark, hx + 1 + i * 3, hy + 1, hx + 2 + i * 3, hy - 3, hx + 4 + i * 3, hy + 1);
        // The horn also brings a row of dark plates along the back.
        if (horn) { b.FillPolygon(Col.Rgb(0xF0E8D0), hx + 6, hy + 3, hx + 10, hy + 3, hx + 10, hy - 5); for (int x = x0 + 3; x < x0 + bodyW - 2; x += 4) b.FillRect(x, top - 1, 3, 2, c.C.Dark); }
        if (tusks) { b.Put(hx + 7, hy + 7, Col.White); b.Put(hx + 8, hy + 8, Col.White); }
        EyeAt(c, hx + 5, hy + 2);
        if (c.Open) b.FillRect(hx + 6, hy + 6, snout + 1, 2, Col.Rgb(0xB02020));
        Shot(c, hx + 10, hy + 4);
    }

    /// <summary>A bear standing up on its hind legs: broad, round ears, short snout, claws.</summary>
    private static void Bear(Ctx c)
    {
        var b = c.B;
        int top = 6 + c.Bob, l = c.Step * 2;
        // The feet move in opposite directions: walk1 places them at x 5 and 15, far apart, and
        // walk2 at 9 and 11, almost together.
        b.FillRect(7 - l, 18, 4, 6, c.C.Dark); b.FillRect(13 + l, 18, 4, 6, c.C.Dark);
        b.FillEllipse(5 + c.Lean / 2, top + 4, 14, 15, c.C.Base);
        b.FillEllipse(8 + c.Lean / 2, top + 8, 8, 9, c.Belly);
        // The front paw is lifted above the shoulder for the wind-up, thrust out to column 20 when
        // Open is set, and otherwise hangs in front of the belly.
        int ax = c.Open ? 20 : c.Pose == "attack1" ? 16 : 17, ay = c.Pose == "attack1" ? top - 2 : top + 7;
        b.ThickLine(16 + c.Lean / 2, top + 6, ax + c.Lean / 2, ay, 3, c.C.Base);
        // Three white claws stand one pixel beyond the end of the arm, so they move with it.
        for (int i = 0; i < 3; i++) b.Put(ax + c.Lean / 2 + 1, ay - 1 + i, Col.White);
        int hx = 7 + c.Lean, hy = top - 4;
        b.FillEllipse(hx, hy, 11, 10, c.C.Base);
        b.FillEllipse(hx, hy - 2, 4, 4, c.C.Base); b.FillEllipse(hx + 7, hy - 2, 4, 4, c.C.Base);
        b.FillEllipse(hx + 6, hy + 4, 6, 4, c.C.Light); b.Put(hx + 10, hy + 4, c.Eye);
        EyeAt(c, hx + 6, hy + 2, 1);
        if (c.Open) b.FillRect(hx + 7, hy + 7, 4, 2, Col.Rgb(0xB02020));
        Shot(c, 21, top + 4);
    }

    /// <summary>Catchable critters: one small body, told apart by their element's feature (flame tail, leaf crown,
    /// lightning ears, water shell, feathered wings).</summary>
    private static void Critter(Ctx c, int element)
    {
        var b = c.B;
        // Elements 0 to 3 have their own colour; any other number gets the pale one and, in the
        // switch below, the wings.
        uint mark = element switch { 0 => Col.Rgb(0xFFB020), 1 => Col.Rgb(0x3AA03A), 2 => Col.Rgb(0xFFF06A), 3 => Col.Rgb(0x9AD8FF), _ => Col.Rgb(0xF4E8C8) };
        // Both walking poses lift the critter by one row, which gives it a light hop.
        int y = 12 + c.Bob + (c.Step != 0 ? -1 : 0);
        b.FillPolygon(c.C.Dark, 5, y + 4, 1, y - 2 + c.Bob, 7, y + 2);
        b.FillEllipse(4 + c.Lean / 2, y, 14, 10, c.C.Base);
        b.FillEllipse(7, y + 5, 7, 4, c.Belly);
        b.FillEllipse(12 + c.Lean, y - 5, 10, 9, c.C.Base);
        b.FillPolygon(c.C.Dark, 13 + c.Lean, y - 3, 14 + c.Lean, y - 8, 16 + c.Lean, y - 4);
        b.FillPolygon(c.C.Dark, 17 + c.Lean, y - 4, 19 + c.Lean, y - 8, 20 + c.Lean, y - 3);
        // Placed after the body and head so that the feature lies on top of them, and before the
        // eye so that the eye stays visible.
        switch (element)
        {
            case 0: b.FillPolygon(mark, 1, y - 1, 4, y - 9, 6, y - 3, 7, y + 2); b.FillPolygon(Col.Rgb(0xE84F00), 2, y - 1, 4, y - 6, 5, y + 1); break;
            case 1: b.FillEllipse(12 + c.Lean, y - 11, 8, 5, mark); b.Line(16 + c.Lean, y - 7, 16 + c.Lean, y - 10, Col.Rgb(0x2A6A2A)); break;
            case 2: b.FillPolygon(mark, 13 + c.Lean, y - 4, 11 + c.Lean, y - 12, 15 + c.Lean, y - 6); b.FillPolygon(mark, 19 + c.Lean, y - 4, 22 + c.Lean, y - 12, 20 + c.Lean, y - 5); break;
            case 3: b.FillEllipse(3, y - 3, 12, 8, mark); b.Ellipse(5, y - 2, 8, 5, Col.Rgb(0x3A7AC0)); break;
            // The bob is multiplied by three, so the wing tips drop three rows in stand2 and the
            // wings beat while the body hardly moves.
            default: b.FillPolygon(mark, 8, y, 2, y - 9 + c.Bob * 3, 12, y - 2); b.FillPolygon(Col.Darken(mark, 0.2), 9, y + 1, 4, y - 6 + c.Bob * 3, 12, y); break;
        }
        EyeAt(c, 18 + c.Lean, y - 2);
        // The feet reach from y + 8 down to row 23 whatever the bob: with y at 12 they are 23 - 20
        // + 1 = 4 rows high.
        for (int i = 0; i < 2; i++) b.FillRect(7 + i * 7 + c.Step * (i == 0 ? 1 : -1), y + 8, 3, 23 - (y + 8) + 1, c.C.Dark);
        Shot(c, 22, y - 2);
    }

    // ---------------------------------------------------------------- upright bodies

    private enum Head { Dino, Lizard, Monkey, Yeti, Imp, Block, Tree, Brute, Visor, Robot, Helm, Plume, Skull, Wrapped, Sack, Bat, Beak, Hook, Dragon }
    private enum Weapon { None, Sword, Bone, Cannon }

    private static void Upright(Ctx c, Head head, bool tail = false, bool slim = false, bool bulky = false, bool wings = false,
        bool rocky = false, bool bark = false, bool metal = false, Weapon weapon = Weapon.None, bool cape = false,
        bool bones = false, bool wrapped = false, bool pole = false, bool fur = false, bool boulders = false, bool wheel = false, bool reach = false)
    {
        var b = c.B;
        // Half the width is taken off column 12 to centre the torso: widths 12, 9 and 7 start at
        // columns 6, 8 and 9 without a lean. Bulky is tested before slim.
        int bw = bulky ? 12 : slim ? 7 : 9, bx = 12 - bw / 2 + c.Lean / 2, top = (bulky ? 9 : 10) + c.Bob;
        // Metal is an even mix of the template colour and a steel grey, so metal monsters can
        // still be told apart by colour.
        uint body = metal ? Col.Mix(c.C.Base, Col.Rgb(0xA8B0C0), 0.5) : c.C.Base;
        // Cape, wings, tail and pole come before the legs and torso because they belong behind
        // them.
        if (cape) b.FillPolygon(c.Accent, bx - 1, top, bx + 3, top, bx + 1, 22, bx - 4, 22);
        if (wings) { b.FillPolygon(Col.Darken(body, 0.3), bx, top + 2, bx - 6, top - 4 + (c.WingUp ? 0 : 6), bx + 2, top + 6); }
        if (tail) b.FillPolygon(c.C.Dark, bx + 1, top + 9, bx - 6, 20 - c.Step, bx + 3, top + 12);
        if (pole) b.VLine(12, 6, 23, Col.Rgb(0x6A4A22));
        // legs (a robot rolls on one wheel)
        int l = c.Step * 2, legW = bulky ? 4 : 3;
        if (wheel)
        {
            b.VLine(12, top + 10, 19, Col.Darken(body, 0.3));
            b.FillEllipse(8, 18, 8, 6, Col.Rgb(0x303438));
            // The light spot on the wheel changes sides when stepping forward, which makes the
            // wheel look as if it turns.
            b.Put(c.Step > 0 ? 10 : 13, 20, Col.Rgb(0x9098A0));
        }
        else
        {
            // The height is worked out to end on row 23: with top at 10 the leg covers rows 19 to
            // 23. Its first rows lie under the torso, so no gap opens when the legs swing.
            b.FillRect(bx + 1 - l, top + 9, legW, 23 - top - 8, Col.Darken(body, 0.25));
            b.FillRect(bx + bw - legW - 1 + l, top + 9, legW, 23 - top - 8, body);
        }
        // body
        b.FillRect(bx, top, bw, 11, body);
        b.FillRect(bx + 2, top + 3, bw - 4, 6, metal ? Col.Rgb(0x3A4858) : c.Belly);
        if (rocky) b.Speckle(bx, top, bw, 11, c.Seed, 0.25);
        if (boulders) { b.FillEllipse(bx - 4, top - 2, 6, 6, c.C.Dark); b.FillEllipse(bx + bw - 2, top - 2, 6, 6, c.C.Dark); }
        if (fur) for (int y = top; y < top + 11; y += 2) { b.Put(bx - 1, y, body); b.Put(bx + bw, y + 1, body); b.Put(bx - 2, y + 1, body); }
        if (bark) for (int y = top + 1; y < top + 11; y += 3) b.HLine(bx + 1, bx + bw - 2, y, c.C.Dark);
        // Fills the chest panel with Col.Clear and then draws a rib on every second row. It must
        // come after the belly, which uses the same rectangle.
        if (bones) { b.FillRect(bx + 2, top + 3, bw - 4, 6, Col.Clear); for (int y = top + 2; y < top + 10; y += 2) b.HLine(bx + 1, bx + bw - 2, y, body); }
        // The bandages continue to row 22, so they cross the legs as well as the torso.
        if (wrapped) for (int y = top; y < 23; y += 3) b.Line(bx - 1, y, bx + bw, y + 1, Col.Darken(body, 0.2));
        if (metal) { b.Put(bx + 1, top + 1, c.Accent); b.Put(bx + bw - 2, top + 1, c.Accent); }
        // arms: the front arm punches on strike and reaches up while charging
        int ax = bx + bw, ay = top + 2;
        // Chooses where the front hand goes, measured from the shoulder at (ax, ay). With reach
        // set the arm is held straight out, except in attack1 and hurt, which use the table like
        // everyone else. In attack2 the hand is 6 columns forward and 1 row down.
        var (hx, hy) = reach && c.Pose is not ("attack1" or "hurt") ? (ax + 6, ay + (c.Open ? -1 : 1)) : c.Pose switch
        {
            "attack1" => (ax - 2, ay - 5), "attack2" => (ax + 6, ay + 1), "shoot1" => (ax + 2, ay - 4), "shoot2" => (ax + 5, ay),
            "hurt" => (ax - 1, ay - 4), _ => (ax + 1, ay + 7 - c.Step),
        };
        b.ThickLine(bx - 1, ay, bx - 2 + c.Step, ay + 7, bulky ? 3 : 2, Col.Darken(body, 0.2));
        b.ThickLine(ax, ay, hx, hy, bulky ? 3 : 2, body);
        // Weapons start at the hand, so they follow the arm through every pose without positions
        // of their own.
        if (weapon == Weapon.Sword) { b.Line(hx, hy, hx + 5, hy - 6, Col.Rgb(0xD8DDE2)); b.Put(hx, hy, Col.Rgb(0x8A5A2A)); }
        if (weapon == Weapon.Bone) { b.Line(hx, hy, hx + 3, hy - 5, Col.Rgb(0xF0F0E0)); }
        if (weapon == Weapon.Cannon) { b.FillRect(hx - 1, hy - 2, 6, 4, Col.Rgb(0x505860)); b.Put(hx + 5, hy - 1, c.Firing ? Col.Rgb(0xFFE04A) : Col.Rgb(0x202020)); }
        // The reaching body gets a second outstretched arm, drawn from the rear shoulder across
        // the chest.
        if (reach) b.ThickLine(bx - 1, ay, ax + 5, ay + 2, 2, Col.Darken(body, 0.2));
        Shot(c, hx + 2, hy);
        // head
        int hx0 = 12 - 4 + c.Lean, hy0 = top - 8;
        // Heads are drawn from a corner 8 rows above the shoulders, moved by the full lean while
        // the torso moves by half. The default case is the sack head; the bat, bird and dragon
        // values are handled in Flyer and would end up here as a sack.
        switch (head)
        {
            case Head.Dino:
                b.FillRect(hx0, hy0 + 1, 11, 7, body); b.FillRect(hx0 + 2, hy0, 6, 2, c.C.Light);
                b.HLine(hx0 + 5, hx0 + 10, hy0 + 5, c.Eye);
                if (c.Open) b.FillRect(hx0 + 5, hy0 + 6, 6, 2, Col.Rgb(0xB02020));
                EyeAt(c, hx0 + 6, hy0 + 2); break;
            case Head.Lizard:
                b.FillEllipse(hx0, hy0 + 2, 10, 6, body); b.Put(hx0 + 9, hy0 + 4, c.Eye);
                if (c.Open) b.Line(hx0 + 10, hy0 + 5, hx0 + 13, hy0 + 6, Col.Rgb(0xE05050));
                EyeAt(c, hx0 + 5, hy0 + 3, 1); break;
            case Head.Monkey:
                b.FillEllipse(hx0, hy0, 9, 9, body); b.FillEllipse(hx0 + 3, hy0 + 3, 6, 6, c.Belly);
                b.FillEllipse(hx0 - 2, hy0 + 2, 3, 4, body);
                EyeAt(c, hx0 + 6, hy0 + 3, 1); break;
            case Head.Yeti:
                b.FillEllipse(hx0 - 1, hy0, 11, 10, body); b.FillRect(hx0 + 3, hy0 + 3, 6, 5, Col.Rgb(0x6A7A9A));
                EyeAt(c, hx0 + 6, hy0 + 4, 1); if (c.Open) b.HLine(hx0 + 4, hx0 + 8, hy0 + 7, Col.White); break;
            case Head.Imp:
                b.FillEllipse(hx0, hy0 + 1, 9, 8, body);
                b.FillPolygon(c.Accent, hx0 + 1, hy0 + 2, hx0, hy0 - 3, hx0 + 3, hy0 + 1);
                b.FillPolygon(c.Accent, hx0 + 6, hy0 + 1, hx0 + 8, hy0 - 3, hx0 + 8, hy0 + 2);
                EyeAt(c, hx0 + 6, hy0 + 4, 1); break;
            // This head has a glowing square instead of an eye from EyeAt, so it gets no cross
            // when dead. The same goes for the tree, visor, robot, helm, skull, wrapped and sack
            // heads.
            case Head.Block:
                // The seed is raised by one so that the head is speckled from a different seed
                // than the torso.
                b.FillRect(hx0, hy0 + 1, 10, 8, body); b.Speckle(hx0, hy0, 10, 9, c.Seed + 1, 0.25);
                b.FillRect(hx0 + 6, hy0 + 4, 2, 2, Col.Rgb(0xFFB020)); break;
            case Head.Tree:
                b.FillEllipse(hx0 - 3, hy0 - 3, 15, 12, Col.Rgb(0x4AA04A)); b.FillEllipse(hx0 - 1, hy0 - 2, 6, 5, Col.Rgb(0x6AC05A));
                b.FillRect(hx0 + 5, hy0 + 4, 2, 2, c.Eye); break;
            case Head.Brute:
                b.FillEllipse(hx0 - 1, hy0, 11, 10, body); b.HLine(hx0 + 3, hx0 + 9, hy0 + 3, c.C.Dark);
                EyeAt(c, hx0 + 6, hy0 + 4, 1); if (c.Open) b.FillRect(hx0 + 5, hy0 + 7, 4, 2, Col.Rgb(0xB02020)); break;
            case Head.Visor:
                b.FillEllipse(hx0, hy0, 9, 9, c.Belly); b.FillRect(hx0 + 4, hy0 + 3, 6, 2, Col.Rgb(0xE02828)); break;
            case Head.Robot:
                b.FillRect(hx0, hy0 + 1, 10, 8, body); b.VLine(hx0 + 5, hy0 - 3, hy0, c.Accent); b.Put(hx0 + 5, hy0 - 4, Col.Rgb(0xE02828));
                b.FillRect(hx0 + 2, hy0 + 3, 7, 3, Col.Rgb(0x101828)); b.FillRect(hx0 + 6, hy0 + 3, 2, 3, c.Hurt ? Col.Rgb(0xFF4040) : Col.Rgb(0x40E0FF)); break;
            case Head.Helm:
                b.FillEllipse(hx0, hy0, 10, 10, body); b.FillRect(hx0 + 5, hy0 + 3, 5, 2, Col.Rgb(0x101010));
                b.FillPolygon(Col.Rgb(0xE02828), hx0 + 3, hy0, hx0 + 6, hy0, hx0, hy0 - 4); break;
            case Head.Plume:
                b.FillEllipse(hx0, hy0 + 1, 9, 9, Col.Rgb(0xF0C8A0)); b.FillEllipse(hx0 - 1, hy0 - 1, 11, 5, c.Accent);
                b.FillPolygon(Col.Rgb(0xFFD23F), hx0 + 4, hy0 - 1, hx0 + 6, hy0 - 1, hx0 + 2, hy0 - 6);
                EyeAt(c, hx0 + 6, hy0 + 4, 1); break;
            case Head.Skull:
                b.FillEllipse(hx0, hy0, 10, 9, body); b.FillRect(hx0 + 5, hy0 + 3, 3, 3, Col.Rgb(0x202020)); b.FillRect(hx0 + 1, hy0 + 3, 2, 3, Col.Rgb(0x202020));
                for (int x = hx0 + 3; x < hx0 + 9; x += 2) b.Put(x, hy0 + 8, Col.Rgb(0x404040)); break;
            case Head.Wrapped:
                b.FillEllipse(hx0, hy0, 9, 10, body); for (int y = hy0 + 1; y < hy0 + 10; y += 3) b.HLine(hx0, hx0 + 8, y, Col.Darken(body, 0.2));
                b.FillRect(hx0 + 5, hy0 + 4, 2, 2, Col.Rgb(0xFFE04A)); break;
            default:
                b.FillEllipse(hx0, hy0 + 1, 9, 9, Col.Rgb(0xD8C088)); b.FillPolygon(c.C.Dark, hx0 - 2, hy0 + 2, hx0 + 4, hy0 - 4, hx0 + 11, hy0 + 2);
                b.Put(hx0 + 6, hy0 + 5, c.Eye); b.Put(hx0 + 3, hy0 + 5, c.Eye); b.HLine(hx0 + 3, hx0 + 7, hy0 + 8, c.Eye); break;
        }
    }

    private static void Frog(Ctx c)
    {
        var b = c.B;
        // A hop lifts the body by 4 rows and the feet by hop / 2 = 2, so the legs look stretched
        // in the air.
        int hop = c.Pose is "walk1" or "special1" ? -4 : 0;
        int y = 13 + hop + c.Bob, x = c.Lean;
        b.FillEllipse(3 + x, y, 18, 10, c.C.Base);
        b.FillEllipse(6 + x, y + 5, 12, 5, c.Belly);
        b.FillEllipse(12 + x, y - 3, 5, 5, c.C.Base); b.FillEllipse(17 + x, y - 3, 5, 5, c.C.Base);
        EyeAt(c, 14 + x, y - 2, 1); EyeAt(c, 19 + x, y - 2, 1);
        // The tongue ends at column 23 however far the body leans, while the sticky tip moves with
        // the lean.
        if (c.Open) { b.ThickLine(19 + x, y + 4, 23, y + 2, 2, Col.Rgb(0xF05A8A)); b.FillRect(21 + x, y + 2, 3, 3, Col.Rgb(0xF05A8A)); }
        b.FillEllipse(1, 20 + hop / 2, 7, 4, c.C.Dark); b.FillEllipse(16, 20 + hop / 2, 6, 4, c.C.Dark);
    }

    // ---------------------------------------------------------------- flyers

    private enum Wing { Feather, Membrane, Metal }

    /// <summary>
    /// Layers a flying body: far wing, body, near wing, head. The far wing is darker and lies
    /// behind the body, which gives depth in a side view.
    /// </summary>
    private static void Flyer(Ctx c, Wing wing, Head head, bool tail = false, bool metal = false, bool fan = false, bool wide = false)
    {
        var b = c.B;
        int cy = 11 + c.Bob;
        uint wc = wing switch { Wing.Membrane => Col.Darken(c.C.Base, 0.3), Wing.Metal => Col.Rgb(0x9AA8B8), _ => c.C.Light };
        // Row of the wing tips. With cy at 11 they are at row 1 when raised and at row 19 when
        // lowered.
        int tip = c.WingUp ? cy - 10 : cy + 8;
        if (fan) b.FillPolygon(c.C.Dark, 8, cy, 1, cy + 2, 2, cy + 6, 9, cy + 3);
        b.FillPolygon(Col.Darken(wc, 0.2), 9, cy - 1, wide ? 0 : 2, tip + (wide ? -1 : 0), 13, cy + 2);
        if (wide) b.FillPolygon(Col.Darken(wc, 0.2), 9, cy, 0, cy + (c.WingUp ? -4 : 4), 6, cy + 3);
        // Three overlapping ovals, each three columns further right and one row lower, run into
        // the body.
        if (tail) for (int i = 0; i < 3; i++) b.FillEllipse(1 + i * 3, cy + 2 + i, 5, 4, c.C.Dark);
        b.FillEllipse(7 + c.Lean, cy - 4, 13, 10, metal ? Col.Mix(c.C.Base, Col.Rgb(0xA8B0C0), 0.5) : c.C.Base);
        b.FillEllipse(10 + c.Lean, cy + 1, 7, 4, c.Belly);
        b.FillPolygon(wc, 13, cy - 1, 22, tip - 1, 17, cy + 2);
        if (wing == Wing.Membrane) b.Line(14, cy, 21, tip, Col.Darken(wc, 0.3));
        int hx = 17 + c.Lean;
        // Bat and dragon have their own heads; any other value gives a bird, with a hooked beak
        // for Hook and a straight one otherwise.
        if (head == Head.Bat)
        {
            b.FillPolygon(c.C.Base, hx, cy - 3, hx + 1, cy - 8, hx + 3, cy - 3);
            b.FillPolygon(c.C.Base, hx + 3, cy - 3, hx + 5, cy - 8, hx + 6, cy - 2);
            EyeAt(c, hx + 4, cy - 1, 1);
            if (c.Open) { b.Put(hx + 5, cy + 2, Col.White); b.Put(hx + 3, cy + 2, Col.White); }
        }
        else if (head == Head.Dragon)
        {
            b.FillEllipse(hx, cy - 7, 8, 7, c.C.Base);
            b.FillRect(hx + 6, cy - 5, 4, 3, c.C.Light);
            b.FillPolygon(Col.Rgb(0xF0E0B0), hx + 1, cy - 6, hx - 1, cy - 11, hx + 3, cy - 7);
            EyeAt(c, hx + 5, cy - 5, 1);
            // Flames run from the snout to the right edge of the canvas, and the burst from Shot
            // is added on top at the end.
            if (c.Firing) b.FillPolygon(Col.Rgb(0xFF8A20), hx + 10, cy - 4, 23, cy - 7, 23, cy);
        }
        else
        {
            uint beak = Col.Rgb(0xF0B020);
            b.FillEllipse(hx, cy - 6, 7, 7, c.C.Base);
            if (head == Head.Hook) b.FillPolygon(beak, hx + 6, cy - 4, hx + 10, cy - 3, hx + 7, cy);
            else b.FillPolygon(beak, hx + 6, cy - 4, hx + 11, cy - 3, hx + 6, cy - 1);
            EyeAt(c, hx + 4, cy - 4, 1);
            // Birds alone get legs, reaching row 23. Bats and dragons have none and are drawn in
            // the air.
            b.Line(12, cy + 5, 11, 23, beak); b.Line(15, cy + 5, 15, 23, beak);
        }
        Shot(c, 22, cy - 2);
    }

    private static void Insect(Ctx c, bool stinger)
    {
        var b = c.B;
        int cy = 12 + c.Bob;
        // The far wing comes before the body and the near wing after it, with the same rise of 10
        // or 6 rows, so the two beat together with the body between them.
        b.FillEllipse(8, cy - (c.WingUp ? 10 : 6), 8, 7, Col.WithAlpha(Col.Rgb(0xE0F4FF), 200));
        b.FillEllipse(3 + c.Lean, cy - 4, 15, 9, c.C.Base);
        for (int x = 6; x < 16; x += 3) b.VLine(x + c.Lean, cy - 3, cy + 4, c.Accent);
        b.FillEllipse(16 + c.Lean, cy - 4, 7, 7, c.Accent);
        EyeAt(c, 20 + c.Lean, cy - 2, 1);
        // In the open poses the tip of the stinger moves three columns further back.
        if (stinger) b.FillPolygon(c.Accent, 3 + c.Lean, cy, c.Lean - (c.Open ? 3 : 0), cy + 2, 3 + c.Lean, cy + 3);
        b.FillEllipse(12, cy - (c.WingUp ? 10 : 6), 8, 7, Col.WithAlpha(Col.White, 210));
        for (int i = 0; i < 3; i++) b.Line(8 + i * 3, cy + 4, 7 + i * 3 - c.Step, 23, c.Accent);
    }

    private static void Butterfly(Ctx c)
    {
        var b = c.B;
        int cy = 11 + c.Bob;
        // Both wings hinge on column 12. A raised pair is 9 wide and a lowered pair 5, so the
        // change reads as wings folding, not as moving up and down.
        int spread = c.WingUp ? 9 : 5;
        b.FillEllipse(12 - spread, cy - 8, spread, 9, c.C.Base);
        // The lower wings are one column narrower than the upper ones on either side of the hinge.
        b.FillEllipse(12 - spread + 1, cy + 1, spread - 1, 6, c.C.Dark);
        b.FillEllipse(12, cy - 8, spread, 9, c.C.Light);
        b.FillEllipse(12, cy + 1, spread - 1, 6, c.C.Base);
        b.FillEllipse(12 - spread + 2, cy - 6, 3, 3, c.Belly);
        b.VLine(12, cy - 6, cy + 6, c.Accent);
        b.Line(12, cy - 6, 10, cy - 10, c.Accent); b.Line(12, cy - 6, 15, cy - 10, c.Accent);
        Shot(c, 18, cy);
    }

    private static void Drone(Ctx c)
    {
        var b = c.B;
        int cy = 10 + c.Bob;
        uint metal = Col.Mix(c.C.Base, Col.Rgb(0xA8B0C0), 0.5);
        b.HLine(2, 21, cy - 5, Col.Rgb(0x505860));
        // The rotor blades switch between long and short with WingUp, for example columns 2 to 8
        // and then 5 to 6, which gives an impression of spinning.
        b.HLine(c.WingUp ? 2 : 5, c.WingUp ? 8 : 6, cy - 6, Col.Rgb(0xD0D0D0)); b.HLine(c.WingUp ? 15 : 17, c.WingUp ? 21 : 18, cy - 6, Col.Rgb(0xD0D0D0));
        b.FillEllipse(5, cy - 4, 14, 9, metal);
        b.FillEllipse(9 + c.Lean, cy - 2, 6, 5, Col.Rgb(0x101828));
        // The lens glows red when hurt and cyan otherwise; it stands in for an eye, so there is no
        // cross when dead.
        b.FillRect(12 + c.Lean, cy - 1, 2, 2, c.Hurt ? Col.Rgb(0xFF4040) : Col.Rgb(0x40E0FF));
        b.Line(9, cy + 5, 7, cy + 9, Col.Rgb(0x505860)); b.Line(15, cy + 5, 17, cy + 9, Col.Rgb(0x505860));
        Shot(c, 20, cy);
    }

    // ---------------------------------------------------------------- crawlers

    private static void Snail(Ctx c)
    {
        var b = c.B;
        // The front of the foot and the neck stretch by 2 on the forward step and pull in by 1 on
        // the other, while the shell stays put, which makes the crawl.
        int stretch = c.Step > 0 ? 2 : c.Step < 0 ? -1 : 0;
        b.FillRect(3, 19, 17 + stretch, 4, c.Belly);
        b.FillRect(16 + stretch, 14, 4, 6, c.Belly);
        b.Line(17 + stretch, 14, 18 + stretch, 10, c.Belly); b.Line(19 + stretch, 14, 21 + stretch, 11, c.Belly);
        EyeAt(c, 18 + stretch, 9, 1);
        // The bob is subtracted here, so the shell rises in stand2, whereas most other bodies sink
        // by one row.
        b.FillEllipse(3 + c.Lean, 7 - c.Bob, 14, 14, c.C.Base);
        b.Ellipse(6 + c.Lean, 10 - c.Bob, 8, 8, c.C.Dark);
        b.Ellipse(8 + c.Lean, 12 - c.Bob, 4, 4, c.C.Light);
        Shot(c, 21, 13);
    }

    /// <summary>
    /// Draws a chain of n overlapping segments with a head at its right end; legs adds two per
    /// segment, and head 1 adds feelers.
    /// </summary>
    private static void Segments(Ctx c, int n, bool legs, int head)
    {
        var b = c.B;
        for (int i = 0; i < n; i++)
        {
            // Segments stand 18 / n columns apart in whole numbers, which is 3 for both 5 and 6.
            // On a step, even and odd segments move in opposite directions, and the sine wave
            // shifts along the body, so the chain seems to crawl.
            int x = 2 + i * (18 / n) + (c.Step * ((i % 2) * 2 - 1)), y = 16 - (int)(2 * Math.Sin((i + c.Step) * 1.2)) - c.Bob;
            if (legs) { b.Line(x + 1, y + 5, x - 1, 23, c.Accent); b.Line(x + 3, y + 5, x + 4, 23, c.Accent); }
            b.FillEllipse(x, y, 6, 7, i % 2 == 0 ? c.C.Base : c.C.Dark);
        }
        // Continues the same spacing one segment further: five segments put the head at 2 + 5 * 3
        // = 17 before the lean.
        int hx = 2 + n * (18 / n) + c.Lean, hy = 13 - c.Bob;
        b.FillEllipse(hx - 2, hy, 7, 8, c.C.Base);
        EyeAt(c, hx + 2, hy + 2, 1);
        if (head == 1) { b.Line(hx + 3, hy, hx + 6, hy - 4, c.Accent); b.Line(hx + 1, hy, hx + 2, hy - 5, c.Accent); }
        if (c.Open) b.FillRect(hx + 3, hy + 5, 2, 2, Col.Rgb(0xB02020));
    }

    private static void Snake(Ctx c, bool big)
    {
        var b = c.B;
        int w = big ? 4 : 3;
        for (int x = 1; x < 17; x++)
        {
            // One wave spans ten columns and moves the body by two rows either way, from 17 to 21.
            // A step shifts the wave by three columns, so the body slides.
            int y = 19 + (int)Math.Round(2 * Math.Sin((x + c.Step * 3) * Math.PI / 5));
            // The remainder gives bands that are two columns wide in each shade.
            b.FillRect(x, y, 2, w, x % 4 < 2 ? c.C.Base : c.C.Dark);
        }
        // A larger value means a higher head, since it is taken from row 23. The snake rears to 12
        // before a strike, drops to 9 in the open poses and rests at 11.
        int rise = c.Pose is "attack1" or "shoot1" ? 12 : c.Open ? 9 : 11;
        int hx = 16 + c.Lean, hy = 23 - rise - c.Bob;
        // The neck runs from a fixed point on the body to wherever the head is, so the head stays
        // attached when it lunges.
        b.ThickLine(16, 20, hx + 1, hy + 4, w, c.C.Base);
        b.FillEllipse(hx, hy, 8, 6, c.C.Base);
        if (big) { b.FillPolygon(c.C.Light, hx - 2, hy + 1, hx + 1, hy - 4, hx + 3, hy + 1); }
        EyeAt(c, hx + 5, hy + 1, 1);
        b.Line(hx + 8, hy + 4, hx + 10, hy + 5, Col.Rgb(0xE02828));
        Shot(c, hx + 8, hy + 2);
    }

    // ---------------------------------------------------------------- blobs, plants

    private static void Blob(Ctx c, int kind)
    {
        var b = c.B;
        // What is added to the width is taken from the height, so the body seems to keep its mass:
        // 16 × 13 at rest becomes 20 × 9 in attack1 and 12 × 17 in attack2.
        int squash = c.Pose switch { "walk1" => 3, "walk2" => -3, "attack1" => 4, "attack2" => -4, "stand2" => 1, _ => 0 };
        int bw = 16 + squash, bh = 13 - squash;
        // Centres the body and sets it on the bottom of the canvas. The walk2 pose lifts it by 3,
        // and kinds 1 and up float 4 rows higher to leave room for tentacles or a hem: at rest y
        // is 11 for kind 0 and 7 for the others.
        int x = (D - bw) / 2 + c.Lean, y = D - bh - (c.Pose == "walk2" ? 3 : 0) - (kind >= 1 ? 4 : 0);
        // Kinds 2 and 3 are paler and more see-through than the blob and the jelly.
        uint body = kind >= 2 ? Col.WithAlpha(Col.Lighten(c.C.Base, 0.3), 200) : Col.WithAlpha(c.C.Base, 235);
        b.FillEllipse(x, y, bw, bh + 2, body);
        if (kind == 3)
        {
            // a hooded shape with a pointed top and ragged arms
            b.FillPolygon(body, x + 2, y + 3, x + bw / 2, y - 7, x + bw - 2, y + 3);
            b.FillPolygon(body, x + bw - 2, y + 5, x + bw + 5, y + 9 + c.Step, x + bw - 1, y + 10);
        }
        // The four tentacles end on row 23 and swing at the tip with the step.
        if (kind == 1) for (int i = 0; i < 4; i++) b.Line(x + 3 + i * 3, y + bh, x + 2 + i * 3 + c.Step, 23, Col.WithAlpha(c.C.Light, 200));
        // Each column is lengthened down to a wavy hem that repeats every six columns. The hem is
        // three rows lower for kind 3 and is stopped at row 23, the last one on the canvas.
        if (kind >= 2)
            for (int i = 0; i < bw; i++)
            {
                int hem = y + bh + 1 + (int)Math.Round(2 * Math.Sin((i + c.Step * 2) * Math.PI / 3));
                b.VLine(x + i, y + bh - 2, Math.Min(23, hem + (kind == 3 ? 3 : 0)), body);
            }
        b.FillEllipse(x + 2, y + 2, bw / 3, bh / 3, Col.WithAlpha(Col.White, 160));
        EyeAt(c, x + bw / 2 + 1, y + bh / 2 - 1);
        EyeAt(c, x + bw / 2 + 5, y + bh / 2 - 1);
        // Red squares cover the pupils drawn by EyeAt at the same places, so the eyes of kind 3
        // glow in every pose.
        if (kind == 3) { b.FillRect(x + bw / 2 + 1, y + bh / 2 - 1, 2, 2, Col.Rgb(0xE02828)); b.FillRect(x + bw / 2 + 5, y + bh / 2 - 1, 2, 2, Col.Rgb(0xE02828)); }
        if (c.Open) b.FillEllipse(x + bw / 2 + 1, y + bh / 2 + 3, 5, 3, Col.Rgb(0x303040));
        Shot(c, x + bw, y + 2);
    }

    private static void Mushroom(Ctx c)
    {
        var b = c.B;
        // Pushes the cap one row down on the stem for the first step and the wind-up.
        int squash = c.Pose is "walk1" or "attack1" ? 1 : 0;
        b.FillRect(8 - c.Step, 14, 9, 9, c.Belly);
        b.FillEllipse(2 + c.Lean, 4 + squash + c.Bob, 20, 12, c.C.Base);
        // The spots alternate between two heights and follow the lean of the cap.
        for (int i = 0; i < 4; i++) b.FillEllipse(5 + i * 4 + c.Lean, 6 + (i % 2) * 3 + c.Bob, 3, 3, Col.White);
        EyeAt(c, 14, 17, 1); EyeAt(c, 10, 17, 1);
        // Three loose spores drift off the cap while firing, in addition to the burst from Shot.
        if (c.Firing) for (int i = 0; i < 3; i++) b.Put(18 + i * 2, 3 + i, Col.WithAlpha(c.C.Light, 220));
        Shot(c, 21, 8);
    }

    private static void Cactus(Ctx c)
    {
        var b = c.B;
        // The whole plant shifts by this amount, since it has no legs to move. Half of the lean is
        // used, so attack2 moves it by 1.
        int sway = c.Lean / 2 + c.Step;
        b.FillRect(9 + sway, 4 + c.Bob, 7, 19, c.C.Base);
        b.FillRect(3 + sway, 9, 4, 6, c.C.Base); b.FillRect(3 + sway, 13, 6, 3, c.C.Base);
        // The front arm rises by three rows in the open poses while the piece that joins it to the
        // trunk stays where it is.
        b.FillRect(18 + sway, 7 - (c.Open ? 3 : 0), 4, 6, c.C.Base); b.FillRect(15 + sway, 11, 6, 3, c.C.Base);
        for (int y = 6; y < 22; y += 3) { b.Put(8 + sway, y, c.Belly); b.Put(16 + sway, y + 1, c.Belly); }
        EyeAt(c, 13 + sway, 9 + c.Bob, 1); EyeAt(c, 10 + sway, 9 + c.Bob, 1);
        b.FillEllipse(10 + sway, 2 + c.Bob, 5, 4, Col.Rgb(0xF05A8A));
    }

    // ---------------------------------------------------------------- sea creatures

    private static void Fish(Ctx c, bool fin)
    {
        var b = c.B;
        int y = 13 + c.Bob;
        // The step closes and opens the tail fin: its edge spans 8 rows in walk1, 10 at rest and
        // 12 in walk2.
        b.FillPolygon(c.C.Dark, 1, y - 5 + c.Step, 6, y, 1, y + 5 - c.Step);
        b.FillEllipse(4 + c.Lean, y - 5, 18, 10, c.C.Base);
        b.FillEllipse(7 + c.Lean, y, 13, 4, c.Belly);
        if (fin) b.FillPolygon(c.C.Dark, 11, y - 4, 14, y - 11, 16, y - 4);
        EyeAt(c, 17 + c.Lean, y - 2, 1);
        if (c.Open) for (int x = 18; x < 22; x += 2) b.Put(x + c.Lean, y + 2, Col.White);
        // The two lower fins reach row 23, which keeps the fish on the bottom row like the walking
        // shapes.
        b.FillPolygon(c.C.Dark, 10, y + 4, 8, 23, 13, y + 4);
        b.FillPolygon(c.C.Dark, 15, y + 4, 16, 23, 19, y + 4);
        Shot(c, 23, y);
    }

    private static void Tentacles(Ctx c, int n, bool round)
    {
        var b = c.B;
        int y = 4 + c.Bob;
        for (int i = 0; i < n; i++)
        {
            // Whole-number spacing: four arms stand 3 columns apart from x 5 to 14, and six arms
            // stand 2 apart from 5 to 15.
            int x = 5 + i * (14 / n);
            // Each arm is eight short rows pushed sideways by a sine. Adding i gives neighbouring
            // arms a different phase, so they do not all bend alike.
            for (int k = 0; k < 8; k++) b.FillRect(x + (int)Math.Round(Math.Sin(k * 0.9 + i + c.Step) * 1.5), y + 11 + k, 2, 1, i % 2 == 0 ? c.C.Base : c.C.Dark);
        }
        // Covers the upper ends of the arms, so it has to come after them.
        if (round) b.FillEllipse(4 + c.Lean, y, 16, 14, c.C.Base);
        else b.FillPolygon(c.C.Base, 12 + c.Lean, y - 2, 19 + c.Lean, y + 8, 17 + c.Lean, y + 13, 7 + c.Lean, y + 13, 5 + c.Lean, y + 8);
        b.FillEllipse(7 + c.Lean, y + 3, 4, 3, c.C.Light);
        EyeAt(c, 14 + c.Lean, y + 7, 1); EyeAt(c, 10 + c.Lean, y + 7, 1);
        // A dark cloud under the head stands for the shot; Shot itself is not called.
        if (c.Firing) b.FillEllipse(17, y + 12, 6, 6, Col.WithAlpha(Col.Rgb(0x201828), 230));
    }

    private static void Ray(Ctx c)
    {
        var b = c.B;
        // Both wing tips move together, three rows above the middle when raised and three below
        // when lowered.
        int cy = 11 + c.Bob, flap = c.WingUp ? -3 : 3;
        b.FillPolygon(c.C.Base, 12 + c.Lean, cy - 5, 22 + c.Lean, cy + flap, 12 + c.Lean, cy + 5, 2 + c.Lean, cy + flap);
        b.FillPolygon(c.Belly, 12 + c.Lean, cy - 1, 17 + c.Lean, cy + 2, 12 + c.Lean, cy + 4, 7 + c.Lean, cy + 2);
        b.Line(2, cy + 1, -2 + c.Lean, cy + 7, c.C.Dark);
        EyeAt(c, 15 + c.Lean, cy - 1, 1); EyeAt(c, 10 + c.Lean, cy - 1, 1);
        Shot(c, 22, cy);
    }

    private static void Turtle(Ctx c)
    {
        var b = c.B;
        int y = 11 + c.Bob;
        b.FillEllipse(18 + c.Lean, y + 1, 6, 6, c.Belly);
        EyeAt(c, 21 + c.Lean, y + 3, 1);
        // The legs step in opposite directions and end on row 23: with y at 11 they cover rows 18
        // to 23.
        for (int i = 0; i < 2; i++) b.FillRect(5 + i * 10 + c.Step * (i == 0 ? 1 : -1), y + 7, 4, 23 - y - 6, c.Belly);
        // The shell comes after the head and legs, so they seem to stick out from under it. It
        // ignores the lean, and just the head reaches forward in an attack.
        b.FillEllipse(2, y - 2, 19, 12, c.C.Base);
        for (int x = 5; x < 19; x += 4) b.FillPolygon(c.C.Light, x, y + 1, x + 2, y - 4, x + 4, y + 1);
        b.HLine(3, 19, y + 7, c.C.Dark);
    }

    // ---------------------------------------------------------------- many legs

    private enum Bug { Spider, Scorpion, Mantis, Beetle, Crab }

    private static void ManyLegs(Ctx c, Bug kind)
    {
        var b = c.B;
        // The mantis stands five rows higher than the rest, which leaves room for its long legs
        // and puts its head near the top.
        int y = (kind == Bug.Mantis ? 9 : 14) + c.Bob;
        // Four pairs make the eight legs of the spider; the other kinds have six.
        int pairs = kind == Bug.Spider ? 4 : 3;
        for (int i = 0; i < pairs; i++)
        {
            // Neighbouring pairs get opposite signs, so one pair spreads while the next one
            // closes.
            int x = 6 + i * 4, s = (i % 2 == 0 ? 1 : -1) * c.Step;
            b.Line(x, y + 3, x - 3 + s, 23, c.Accent);
            b.Line(x + 2, y + 3, x + 5 - s, 23, c.C.Dark);
        }
        switch (kind)
        {
            case Bug.Spider:
                b.FillEllipse(3, y - 3, 12, 10, c.C.Base); b.FillEllipse(13 + c.Lean, y - 1, 8, 7, c.C.Dark);
                for (int i = 0; i < 2; i++) EyeAt(c, 16 + c.Lean + i * 3, y + 1, 1);
                b.Put(8, y, Col.Rgb(0xE02828));
                break;
            case Bug.Scorpion:
                b.FillEllipse(4, y - 1, 14, 8, c.C.Base);
                // The tail climbs three rows and one column back per segment. In the open poses
                // the segments move 2 columns forward and the sting 4 or more, so the tail whips
                // over the body.
                for (int i = 0; i < 4; i++) b.FillEllipse(2 - i + (c.Open ? 2 : 0), y - 3 - i * 3, 5, 4, c.C.Dark);
                b.FillPolygon(c.Accent, 3 + (c.Open ? 4 : 0), y - 15, 7 + (c.Open ? 4 : 0), y - 14, 6 + (c.Open ? 6 : 0), y - 17);
                b.FillEllipse(17 + c.Lean, y - 3, 6, 5, c.C.Base); b.FillEllipse(16 + c.Lean, y + 2, 6, 5, c.C.Base);
                EyeAt(c, 15 + c.Lean, y, 1);
                break;
            case Bug.Mantis:
                b.FillEllipse(2, y + 4, 14, 6, c.C.Base);
                b.ThickLine(13, y + 5, 15 + c.Lean / 2, y - 3, 2, c.C.Base);
                b.FillPolygon(c.C.Base, 13 + c.Lean, y - 7, 20 + c.Lean, y - 5, 15 + c.Lean, y - 1);
                EyeAt(c, 18 + c.Lean, y - 5, 1);
                // This is the joint of the foreleg. It is raised eight rows for the wind-up and
                // thrust to column 23 when Open is set, with the lower part of the leg following
                // from it.
                int sx = c.Open ? 23 : 19, sy = c.Pose == "attack1" ? y - 9 : y - 1;
                b.Line(16, y - 1, sx, sy, c.C.Light); b.Line(sx, sy, sx - 1, sy + 4, c.C.Light);
                break;
            case Bug.Beetle:
                b.FillEllipse(3, y - 4, 16, 11, c.C.Base); b.VLine(11, y - 3, y + 5, c.C.Dark);
                b.FillEllipse(5, y - 3, 5, 3, c.C.Light);
                b.FillEllipse(17 + c.Lean, y - 1, 6, 6, c.C.Dark);
                b.Line(21 + c.Lean, y - 1, 23 + c.Lean, y - 6, c.Accent);
                EyeAt(c, 20 + c.Lean, y + 1, 1);
                break;
            default:
                // Moves the front claw: 3 columns out for a strike and 2 back for the wind-up. The
                // rear claw at column 0 stays still.
                int open = c.Open ? 3 : c.Pose == "attack1" ? -2 : 0;
                b.FillEllipse(3, y - 1, 18, 10, c.C.Base); b.FillEllipse(6, y, 8, 3, c.C.Light);
                b.Line(9, y - 1, 8, y - 5, c.C.Dark); b.Line(15, y - 1, 16, y - 5, c.C.Dark);
                EyeAt(c, 8, y - 6, 1); EyeAt(c, 16, y - 6, 1);
                b.FillEllipse(18 + open, y - 8, 6, 6, c.C.Base); b.FillPolygon(c.C.Dark, 21 + open, y - 7, 24 + open, y - 10, 23 + open, y - 5);
                b.FillEllipse(0, y - 7, 6, 6, c.C.Base);
                break;
        }
        Shot(c, 22, y - 2);
    }

    // ---------------------------------------------------------------- machines

    private static void Tank(Ctx c)
    {
        var b = c.B;
        uint metal = Col.Mix(c.C.Base, Col.Rgb(0x8A9098), 0.3);
        b.FillEllipse(1, 17, 22, 7, Col.Rgb(0x303438));
        // Both steps move the wheels by the same single pixel; the marks drawn further down differ
        // between the two steps and show the direction.
        for (int i = 0; i < 5; i++) b.FillEllipse(2 + i * 4 + (c.Step != 0 ? 1 : 0), 18, 4, 4, Col.Rgb(0x707478));
        b.FillRect(3, 11 + c.Bob, 18, 7, metal);
        b.FillEllipse(7, 6 + c.Bob, 10, 8, Col.Lighten(metal, 0.15));
        // The barrel slides back two columns in the firing and open poses, so it covers columns 13
        // to 21 instead of 15 to 23.
        int recoil = c.Firing || c.Open ? -2 : 0;
        if (c.Step != 0) for (int i = 0; i < 5; i++) b.Put(3 + i * 4 + (c.Step > 0 ? 1 : 3), 21, Col.Rgb(0xB0B4B8));
        b.FillRect(15 + recoil, 8 + c.Bob, 9, 3, Col.Darken(metal, 0.3));
        b.Put(10, 9 + c.Bob, c.Accent);
        // The tank draws its own muzzle flash instead of calling Shot, so the flash also appears
        // in attack2 and special3.
        if (c.Firing || c.Open) b.FillEllipse(19, 5 + c.Bob, 5, 6, c.Open ? Col.Rgb(0xFFF0A0) : Col.Rgb(0xFFB020));
    }

    private static void Tower(Ctx c)
    {
        var b = c.B;
        uint stone = c.C.Base;
        b.FillRect(6, 6, 12, 17, stone);
        b.FillRect(4, 2, 16, 5, Col.Lighten(stone, 0.15));
        // Four battlements, each two wide, with gaps of two columns between them.
        for (int x = 4; x < 20; x += 4) b.FillRect(x, 0, 2, 3, Col.Lighten(stone, 0.15));
        for (int y = 8; y < 23; y += 4) b.HLine(6, 17, y, c.C.Dark);
        // The window serves as the eye: it looks sideways with the step and lights up when the
        // tower charges, fires or strikes.
        b.FillRect(10 + c.Step * 2, 9 - c.Bob, 4, 4, c.Charging || c.Firing || c.Open ? Col.Rgb(0xFFE04A) : Col.Rgb(0x202020));
        // a pennant on the roof flutters
        int flap = c.Step switch { 1 => 2, -1 => -1, _ => 0 };
        b.VLine(12, 0, 3, Col.Rgb(0x5A3A22));
        // The free end of the pennant moves with the step, to column 20 on row 3 in walk1 and to
        // column 17 on row 1 in walk2. Max keeps it from going above the flagpole.
        b.FillPolygon(Col.Rgb(0xE02828), 12, 0, 18 + flap, 1 + Math.Max(0, flap), 12, 3);
        if (c.Open) b.FillPolygon(Col.Rgb(0xFFB020), 14, 10, 22, 8, 22, 13);
        // Damage shows as a crack in the wall, since there is no eye that could react.
        if (c.Hurt) b.Line(7, 14, 12, 20, Col.Rgb(0x202020));
        Shot(c, 20, 10);
    }
}
