/*
 * Paints a monster in one pose from plain pixel shapes. Draw gets the canvas from FrameSize and
 * the colours from BodyColour, then hands both to Paint, whose switch holds the body plans with
 * coordinates fixed to the unscaled canvas. Finishing steps follow in a set order: red tint for
 * Hurt, outline, enlargement, boss crown. Code that works in sprite frames looks the pose up in
 * FramePose and passes it to Draw. Nothing is kept between calls, so the same template and pose
 * lead through the same steps again.
 */
using Skyfield.Generator.Imaging;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Art;

/// <summary>
/// Monster poses drawn facing right with the feet at the bottom centre. Every look has its own body
/// plan (a biped, a four-legged animal, a blob, a shell, wings…) and every template its own colours, so
/// one kind reads apart from another. Ten poses serve the sixteen sprite frames (see <see cref="FramePose"/>).
/// </summary>
public static class MonsterArt
{
    /// <summary>
    /// Paint turns a pose into small offsets (bob, lean, step, flap) through switches whose default
    /// arm is the resting value. A new pose therefore draws as a resting body until those switches
    /// name it, and PoseCount has to grow with it.
    /// </summary>
    public enum Pose { Stand, Bob, StepA, StepB, Windup, Strike, Charge, Fire, Hurt, Dead }

    /// <summary>
    /// Both counts are written by hand: PoseCount must equal the members of Pose, and FrameCount
    /// the length of FramePose.
    /// </summary>
    public const int PoseCount = 10, FrameCount = 16;

    /// <summary>Sprite frame → pose: 0–1 standing, 2–3 walking, 4–6 close attack, 7–9 ranged attack,
    /// 10 hurt, 11 dying, 12–15 spares (walk, stand, hurt, hurt).</summary>
    public static readonly Pose[] FramePose =
    {
        Pose.Stand, Pose.Bob, Pose.StepA, Pose.StepB, Pose.Windup, Pose.Strike, Pose.Bob, Pose.Charge,
        Pose.Fire, Pose.Bob, Pose.Hurt, Pose.Dead, Pose.StepA, Pose.Stand, Pose.Hurt, Pose.Hurt,
    };

    /// <summary>
    /// Draw calls this twice, once for the final size and once with size 1 and no boss flag for the
    /// canvas that Paint works on.
    /// </summary>
    public static (int w, int h) FrameSize(MobLook look, int size, bool boss)
    {
        // These base sizes are tied to the literal coordinates in Paint, so changing one means
        // redrawing the looks that share it. Dino and Wolf take the last arm.
        var (w, h) = look switch
        {
            MobLook.Slime or MobLook.Snail or MobLook.Bee or MobLook.Crab => (26, 22),
            MobLook.Bird or MobLook.Bat => (32, 26),
            MobLook.Golem or MobLook.Robot or MobLook.Plant => (30, 36),
            MobLook.Dragon => (44, 36),
            _ => (34, 30),
        };
        // Sizes 1 to 4 scale by 1, 1.12, 1.24 and 1.36, and anything outside that range is clamped
        // to its ends. A boss gets 1.7 whatever its size.
        double k = boss ? 1.7 : 1 + 0.12 * Math.Clamp(size - 1, 0, 3);
        // Fractions are cut off and each side is capped at 62 on its own, so the cap can change
        // the proportions. A boss dragon would be 74 × 61 and comes out as 62 × 61, while a slime
        // of size 3 is 32 × 27.
        return (Math.Min(62, (int)(w * k)), Math.Min(62, (int)(h * k)));
    }

    /// <summary>The colours of a template: a hue picked by id around the look's own.</summary>
    public static Ramp BodyColour(MobLook look, int id)
    {
        // Base hue in degrees for each look. Looks without an arm start from 0.
        double hue = look switch
        {
            MobLook.Dino => 110, MobLook.Wolf => 220, MobLook.Slime => 160, MobLook.Snail => 35, MobLook.Bird => 20,
            MobLook.Bat => 280, MobLook.Bee => 50, MobLook.Plant => 100, MobLook.Golem => 30, MobLook.Ghost => 200,
            MobLook.Crab => 5, MobLook.Robot => 210, _ => 0,
        };
        double sat = look is MobLook.Wolf or MobLook.Golem or MobLook.Robot ? 0.2 : look == MobLook.Ghost ? 0.1 : 0.65;
        // For ids from 0 up this shifts the hue by -45 to +44 degrees. Id 1 gives +2 and id 2
        // gives -41, so neighbouring ids land far apart, and the shifts repeat after 90 ids. The
        // sum can drop below zero (a crab at 5 - 45 = -40), so Col.Hsv has to accept that.
        hue += (id * 47) % 90 - 45;
        return Ramp.Of(Col.Hsv(hue, sat, look == MobLook.Bat ? 0.55 : 0.85));
    }

    /// <summary>
    /// The pose is the caller's choice; for a given sprite frame pass FramePose[frame]. The result
    /// is a new bitmap of exactly FrameSize for the template.
    /// </summary>
    public static Bitmap Draw(MobEntry m, Pose pose)
    {
        var (w, h) = FrameSize(m.Look, m.Size, m.Boss);
        // draw at base size, then enlarge for big templates so the outline stays one pixel
        var (bw, bh) = FrameSize(m.Look, 1, false);
        var b = new Bitmap(bw, bh);
        var c = BodyColour(m.Look, m.Id);
        Paint(b, m.Look, pose, c, m.Id);
        // The tint has to come before Outline, or the outline pixels would turn red as well.
        if (pose == Pose.Hurt) Flash(b);
        b.Outline(Palette.Outline);
        if (w != bw || h != bh) b = Resize(b, w, h);
        // The crown goes on after the enlargement, so it has the same pixel size on every boss.
        if (m.Boss) Crown(b);
        return b;
    }

    private static Bitmap Resize(Bitmap src, int w, int h)
    {
        // Nearest-pixel scaling: each target pixel copies one source pixel, so no blended colours
        // appear. From width 26 to 32, columns 0 and 1 both read source column 0, and column 31
        // reads 31 * 26 / 32 = 25, the last one. Since x < w and y < h, the index stays inside the
        // source.
        var b = new Bitmap(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                b.Px[y * w + x] = src.Px[(y * src.H / h) * src.W + x * src.W / w];
        return b;
    }

    private static void Flash(Bitmap b)
    {
        // Clear pixels are skipped so that the background stays clear, and the old alpha is put
        // back after mixing so that see-through bodies such as the ghost keep their transparency.
        for (int i = 0; i < b.Px.Length; i++)
            if (Col.A(b.Px[i]) > 0) b.Px[i] = Col.WithAlpha(Col.Mix(b.Px[i], Col.Rgb(0xFF4040), 0.45), Col.A(b.Px[i]));
    }

    private static void Crown(Bitmap b)
    {
        // Centres a crown 12 pixels across on the top edge; on a 62 wide bitmap it runs from x 25
        // to 37. It covers rows 0 to 7, over whatever part of the monster is there.
        int x = b.W / 2 - 6;
        b.FillPolygon(Col.Rgb(0xFFD23F), x, 7, x + 12, 7, x + 12, 1, x + 9, 4, x + 6, 0, x + 3, 4, x, 1);
        b.Put(x + 6, 4, Col.Rgb(0xE02828));
        b.HLine(x, x + 12, 7, Palette.Outline);
    }

    private static void Eye(Bitmap b, int x, int y, Pose pose, int size = 2)
    {
        // A dead eye is a cross around (x, y), and the early return keeps the open eye from being
        // painted over it.
        if (pose == Pose.Dead) { b.Line(x - 1, y - 1, x + 1, y + 1, Palette.Outline); b.Line(x - 1, y + 1, x + 1, y - 1, Palette.Outline); return; }
        // The white square starts one pixel up and left of the pupil and ends level with it, so
        // white shows only along the top and left. Hurt makes the pupil one row shorter, which
        // bares white below it too; with size 1 the pupil height becomes 0.
        b.FillRect(x - 1, y - 1, size + 1, size + 1, Col.White);
        b.FillRect(x, y, size, size - (pose == Pose.Hurt ? 1 : 0), Col.Rgb(0x101010));
    }

    private static void Paint(Bitmap b, MobLook look, Pose pose, Ramp c, int id)
    {
        // W and H are the base canvas, not the final frame. Some shapes run past its edge, such as
        // the dino's fire, which starts at x 31 and is 6 wide on a canvas of 34, so the Bitmap
        // methods must cope with coordinates outside it.
        int W = b.W, H = b.H;
        // Rows count downwards, so adding bob lowers a body by one pixel. Feet are mostly placed
        // from H instead, which keeps them on the ground while the body dips.
        int bob = pose is Pose.Bob or Pose.Charge ? 1 : 0;
        // Monsters face right, so a positive lean moves towards the target: back 2 for the windup,
        // forward 3 for the strike, pushed back 3 when hurt.
        int lean = pose switch { Pose.Windup => -2, Pose.Strike => 3, Pose.Hurt => -3, Pose.Fire => 1, _ => 0 };
        bool step = pose == Pose.StepA, step2 = pose == Pose.StepB;
        uint belly = Col.Lighten(c.Base, 0.45);
        switch (look)
        {
            case MobLook.Dino:
            {
                int y0 = 8 + bob;
                // tail, body, head, legs, little arms
                b.FillPolygon(c.Dark, 2, 20 + bob, 12, 14 + bob, 14, 22 + bob);
                // The body takes half the lean and the head all of it, so the neck seems to
                // stretch. Integer division drops the fraction towards zero: 3 gives 1, -3 gives
                // -1 and 1 gives 0.
                b.FillEllipse(8 + lean / 2, y0 + 6, 16, 14, c.Base);
                b.FillEllipse(11 + lean / 2, y0 + 11, 9, 8, belly);
                int hx = 18 + lean;
                b.FillRect(hx, y0, 13, 9, c.Base);
                b.FillRect(hx + 2, y0 - 2, 8, 3, c.Light);
                Eye(b, hx + 7, y0 + 2, pose);
                bool open = pose is Pose.Strike or Pose.Fire;
                b.HLine(hx + 5, hx + 12, y0 + 6, Palette.Outline);
                if (open) { b.FillRect(hx + 5, y0 + 7, 8, 3, Col.Rgb(0xB02020)); b.Put(hx + 7, y0 + 7, Col.White); b.Put(hx + 10, y0 + 7, Col.White); }
                if (pose == Pose.Fire) b.FillEllipse(hx + 12, y0 + 4, 6, 6, Col.Rgb(0xFF8A20));
                b.FillRect(20 + lean / 2, y0 + 12, 4, 2, c.Dark);
                // The legs move in opposite directions. StepA puts them at x 8 and 20, a full
                // stride, and StepB puts both at 14, one passing the other.
                int l1 = step ? -3 : step2 ? 3 : 0;
                // Leg height is whatever remains between the body and the ground, 4 rows at rest
                // and 3 when the body bobs, so the feet do not sink.
                b.FillRect(11 + l1, y0 + 18, 4, H - y0 - 18, c.Dark);
                b.FillRect(17 - l1, y0 + 18, 4, H - y0 - 18, c.Base);
                b.FillRect(10 + l1, H - 2, 6, 2, c.Dark); b.FillRect(16 - l1, H - 2, 6, 2, c.Base);
                for (int i = 0; i < 3; i++) b.FillPolygon(c.Light, 8 + i * 4, y0 + 6, 11 + i * 4, y0 + 6, 10 + i * 4, y0 + 2);
                break;
            }
            case MobLook.Wolf:
            {
                int y0 = 10 + bob;
                b.FillPolygon(c.Dark, 1, y0 - 2, 6, y0 + 4, 4, y0 + 7);
                b.FillEllipse(4 + lean, y0, 22, 11, c.Base);
                b.FillEllipse(8 + lean, y0 + 5, 14, 6, belly);
                int hx = 21 + lean;
                b.FillEllipse(hx, y0 - 6, 11, 10, c.Base);
                b.FillRect(hx + 8, y0 - 2, 5, 4, c.Light);
                b.FillPolygon(c.Dark, hx + 1, y0 - 4, hx + 4, y0 - 11, hx + 6, y0 - 5);
                Eye(b, hx + 6, y0 - 3, pose);
                if (pose is Pose.Strike or Pose.Fire) { b.FillRect(hx + 9, y0 + 2, 4, 2, Col.Rgb(0xB02020)); b.Put(hx + 10, y0 + 2, Col.White); }
                // Only the foot end of each leg moves; the hip stays under the body. Dark legs go
                // by -l and light ones by +l, so in StepA the dark feet swing back while the light
                // ones swing forward. Each leg is two lines side by side to make it two pixels
                // thick.
                int l = step ? 3 : step2 ? -3 : 0;
                b.Line(8 + lean, y0 + 9, 7 + lean - l, H - 1, c.Dark); b.Line(9 + lean, y0 + 9, 8 + lean - l, H - 1, c.Dark);
                b.Line(12 + lean, y0 + 9, 12 + lean + l, H - 1, c.Base); b.Line(13 + lean, y0 + 9, 13 + lean + l, H - 1, c.Base);
                b.Line(20 + lean, y0 + 9, 21 + lean - l, H - 1, c.Dark); b.Line(21 + lean, y0 + 9, 22 + lean - l, H - 1, c.Dark);
                b.Line(24 + lean, y0 + 8, 24 + lean + l, H - 1, c.Base); b.Line(25 + lean, y0 + 8, 25 + lean + l, H - 1, c.Base);
                break;
            }
            case MobLook.Slime:
            {
                // Width gains what height loses, so their sum stays 34 and the blob seems to keep
                // its volume: 24 × 10 in the windup, 16 × 18 in the strike.
                int squash = pose switch { Pose.StepA => 3, Pose.StepB => -3, Pose.Windup => 4, Pose.Strike => -4, Pose.Bob => 1, _ => 0 };
                int bw = 20 + squash, bh = 14 - squash;
                // Measuring y up from H keeps the blob on the ground however tall it is. The
                // ellipse is drawn 2 rows taller than bh, which pushes its round underside below
                // the canvas and leaves a flat base. StepB lifts it by 4, so there the whole blob
                // shows as a hop.
                int x = (W - bw) / 2 + lean, y = H - bh - (pose == Pose.StepB ? 4 : 0);
                b.FillEllipse(x, y, bw, bh + 2, Col.WithAlpha(c.Base, 235));
                b.FillEllipse(x + 3, y + 2, bw / 3, bh / 3, Col.WithAlpha(Col.White, 170));
                Eye(b, x + bw / 2 + 1, y + bh / 2 - 1, pose);
                Eye(b, x + bw / 2 + 5, y + bh / 2 - 1, pose);
                if (pose is Pose.Fire or Pose.Charge) b.FillEllipse(x + bw - 2, y + 2, 6, 6, Col.WithAlpha(belly, 220));
                break;
            }
            case MobLook.Snail:
            {
                // Only the front end of the foot, the neck and the feelers follow stretch; the
                // shell stays put, so the snail seems to creep out of it.
                int stretch = step ? 2 : step2 ? -1 : 0;
                b.FillRect(4, H - 5, 20 + stretch, 5, belly);
                b.FillRect(18 + stretch, H - 11, 5, 7, belly);
                b.Line(20 + stretch, H - 11, 22 + stretch, H - 16, belly); b.Line(22 + stretch, H - 11, 25 + stretch, H - 15, belly);
                Eye(b, 22 + stretch, H - 17, pose, 1);
                var shell = c;
                // The shell and its two rings share one centre, x 12 plus lean and y H - 11 minus
                // bob, so all three must move together. Bob is subtracted here, which raises the
                // shell instead of lowering it.
                b.FillEllipse(4 + lean, H - 19 - bob, 16, 16, shell.Base);
                b.Ellipse(8 + lean, H - 15 - bob, 8, 8, shell.Dark);
                b.Ellipse(10 + lean, H - 13 - bob, 4, 4, shell.Light);
                break;
            }
            case MobLook.Bird:
            case MobLook.Bat:
            {
                bool bat = look == MobLook.Bat;
                // -1 lifts the wings, 1 drops them, and 0 holds them level for Strike, Fire, Hurt
                // and Dead. Stand and Bob differ, as do StepA and StepB, so both pairs beat the
                // wings.
                int flap = pose switch { Pose.Stand or Pose.StepA or Pose.Windup => -1, Pose.Bob or Pose.StepB or Pose.Charge => 1, _ => 0 };
                int cy = H / 2 + 1 + bob;
                uint wing = bat ? Col.Darken(c.Base, 0.3) : c.Light;
                int tip = flap < 0 ? cy - 11 : flap > 0 ? cy + 9 : cy - 2;
                // One wing is painted before the body and the other after it, which puts the body
                // between them. Neither takes the lean, so the body shifts against the wings.
                b.FillPolygon(wing, 10, cy - 2, 3, tip, 14, cy + 2);
                b.FillEllipse(9 + lean, cy - 5, 15, 11, c.Base);
                b.FillPolygon(wing, 16, cy - 2, 24, tip - 1, 20, cy + 2);
                if (bat)
                {
                    b.FillPolygon(c.Base, 15 + lean, cy - 4, 16 + lean, cy - 9, 18 + lean, cy - 4);
                    b.FillPolygon(c.Base, 19 + lean, cy - 4, 21 + lean, cy - 9, 22 + lean, cy - 4);
                    Eye(b, 20 + lean, cy - 2, pose, 1);
                    if (pose is Pose.Strike or Pose.Fire) b.Put(21 + lean, cy + 2, Col.White);
                }
                else
                {
                    b.FillPolygon(Col.Rgb(0xF0B020), 23 + lean, cy - 2, 30 + lean, cy, 23 + lean, cy + 2);
                    Eye(b, 20 + lean, cy - 3, pose);
                    b.FillPolygon(c.Dark, 9, cy - 1, 2, cy - 3, 3, cy + 3);
                    b.Line(14, cy + 5, 13, H - 1, Col.Rgb(0xF0B020)); b.Line(18, cy + 5, 18, H - 1, Col.Rgb(0xF0B020));
                }
                break;
            }
            case MobLook.Bee:
            {
                int cy = H / 2 + bob;
                // Chooses between two wing heights, 10 or 6 rows above the centre. As with the
                // bird, one wing goes down before the body and one after it.
                bool up = pose is Pose.Stand or Pose.StepA or Pose.Windup or Pose.Charge;
                b.FillEllipse(8, cy - (up ? 10 : 6), 8, 8, Col.WithAlpha(Col.Rgb(0xE0F4FF), 200));
                // The bee is painted in fixed colours, so its template id does not change how it
                // looks.
                b.FillEllipse(3 + lean, cy - 4, 17, 11, Col.Rgb(0xF0C020));
                for (int x = 6; x < 18; x += 4) b.VLine(x + lean, cy - 3, cy + 5, Col.Rgb(0x202020));
                b.FillEllipse(17 + lean, cy - 4, 8, 8, Col.Rgb(0x303030));
                Eye(b, 21 + lean, cy - 1, pose, 1);
                // The sting is at the back. In a strike its root moves 3 right with the lean while
                // the tip is held at x 0, so it grows from 3 to 6 pixels long.
                b.FillPolygon(Col.Rgb(0x202020), 3 + lean, cy, 0 + lean - (pose == Pose.Strike ? 3 : 0), cy + 2, 3 + lean, cy + 3);
                b.FillEllipse(12, cy - (up ? 10 : 6), 8, 8, Col.WithAlpha(Col.Rgb(0xFFFFFF), 210));
                _ = c;
                break;
            }
            case MobLook.Plant:
            {
                // The pot stays still, so the plant uses its own sway for the stem top and the
                // head in place of lean.
                int sway = pose switch { Pose.StepA or Pose.Bob => 1, Pose.StepB => -1, Pose.Strike => 4, Pose.Windup => -3, _ => 0 };
                b.FillRect(8, H - 6, 14, 6, Col.Rgb(0xB8683A));
                b.HLine(7, 22, H - 6, Col.Rgb(0xD8884A));
                b.Line(15, H - 6, 15 + sway, H - 20, Col.Rgb(0x3A8A3A)); b.Line(16, H - 6, 16 + sway, H - 20, Col.Rgb(0x3A8A3A));
                b.FillEllipse(5, H - 14, 8, 4, Col.Rgb(0x4AA04A)); b.FillEllipse(17, H - 16, 8, 4, Col.Rgb(0x4AA04A));
                int hx = 8 + sway, hy = H - 34;
                bool open = pose is Pose.Strike or Pose.Fire or Pose.Windup;
                // The upper jaw drops 3 rows to overlap the lower one when shut. When open, the
                // two barely touch, and the red strip and teeth are painted over the seam.
                b.FillEllipse(hx, hy + (open ? 0 : 3), 16, 9, c.Base);
                b.FillEllipse(hx, hy + 8, 16, 9, c.Dark);
                if (open)
                {
                    b.FillRect(hx + 3, hy + 7, 11, 3, Col.Rgb(0xB02020));
                    for (int x = hx + 3; x < hx + 14; x += 3) { b.Put(x, hy + 7, Col.White); b.Put(x + 1, hy + 9, Col.White); }
                }
                for (int i = 0; i < 3; i++) b.Put(hx + 4 + i * 4, hy + 2, Col.Rgb(0xF0F0A0));
                if (pose == Pose.Fire) b.FillEllipse(hx + 15, hy + 6, 5, 5, Col.Rgb(0x9AE05A));
                break;
            }
            case MobLook.Golem:
            case MobLook.Robot:
            {
                bool robot = look == MobLook.Robot;
                // The robot has fixed metal colours, whereas the golem takes its template's ramp.
                uint body = robot ? Col.Rgb(0x9AA8B8) : c.Base, dark = robot ? Col.Rgb(0x5A6878) : c.Dark;
                int y0 = 6 + bob;
                int l = step ? 2 : step2 ? -2 : 0;
                // The legs start 10 rows above the ground and the torso reaches down over their
                // tops, so a bob never opens a gap between them.
                b.FillRect(9 - l, H - 10, 5, 10, dark); b.FillRect(17 + l, H - 10, 5, 10, dark);
                b.FillRect(7 + lean / 2, y0 + 10, 17, 15, body);
                b.FillRect(10 + lean / 2, y0 + 13, 11, 8, robot ? Col.Rgb(0x3A4858) : c.Light);
                int hx = 10 + lean;
                if (robot)
                {
                    b.FillRect(hx, y0, 12, 10, body);
                    b.VLine(hx + 6, y0 - 5, y0, dark); b.FillRect(hx + 5, y0 - 7, 3, 3, Col.Rgb(0xE02828));
                    b.FillRect(hx + 3, y0 + 3, 8, 3, Col.Rgb(0x101828));
                    // The robot has no call to Eye: its visor light shows its state, red when hurt
                    // and left dark when dead.
                    if (pose != Pose.Dead) b.FillRect(hx + 7, y0 + 3, 3, 3, pose == Pose.Hurt ? Col.Rgb(0xFF4040) : Col.Rgb(0x40E0FF));
                }
                else
                {
                    b.FillRect(hx + 1, y0 + 1, 11, 10, body);
                    Eye(b, hx + 8, y0 + 4, pose);
                    // This runs over the whole canvas before the arms are painted, so the arms
                    // stay free of specks.
                    b.Speckle(0, 0, b.W, b.H, (uint)id, 0.12);
                }
                // ax is halved where it is used, so the hand moves 5 forward in a strike, 2 back
                // in a windup and 4 forward when firing. ay lifts the hand by 6 rows for Windup
                // and Charge.
                int ax = pose switch { Pose.Strike => 10, Pose.Windup => -4, Pose.Fire => 9, _ => 2 };
                int ay = pose is Pose.Windup or Pose.Charge ? -6 : 0;
                b.FillRect(22 + lean / 2, y0 + 11, 4, 4, dark);
                b.Line(24 + lean / 2, y0 + 14, 24 + lean / 2 + ax / 2, y0 + 22 + ay, dark);
                b.FillRect(23 + lean / 2 + ax / 2, y0 + 21 + ay, 5, 5, body);
                b.FillRect(3 + lean / 2, y0 + 11, 4, 12, dark);
                if (robot && pose == Pose.Fire) b.FillEllipse(26, y0 + 18, 5, 5, Col.Rgb(0x40E0FF));
                break;
            }
            case MobLook.Ghost:
            {
                int y0 = 3 + bob + (step ? 1 : 0);
                uint sheet = Col.WithAlpha(Col.Lighten(c.Base, 0.6), 200);
                b.FillEllipse(5 + lean, y0, 18, 16, sheet);
                b.FillRect(5 + lean, y0 + 8, 18, 10, sheet);
                for (int x = 0; x < 18; x++)
                {
                    // The hem is a sine wave of 6 columns, so three waves fit the 18 columns.
                    // StepB shifts it by 3, half a wave, which swaps peaks and dips. The lowest
                    // point is row 24 of a 30-row canvas, so the ghost floats above the ground.
                    int hem = y0 + 18 + (int)Math.Round(2 * Math.Sin((x + (step2 ? 3 : 0)) * Math.PI / 3));
                    b.VLine(5 + lean + x, y0 + 17, hem, sheet);
                }
                Eye(b, 14 + lean, y0 + 6, pose); Eye(b, 19 + lean, y0 + 6, pose);
                if (pose is Pose.Strike or Pose.Fire) b.FillEllipse(15 + lean, y0 + 10, 5, 4, Col.Rgb(0x303040));
                if (pose == Pose.Fire) b.FillEllipse(22 + lean, y0 + 4, 6, 6, Col.WithAlpha(Col.Rgb(0x9AE0FF), 200));
                break;
            }
            case MobLook.Crab:
            {
                int y0 = H - 12 + bob;
                // The crab ignores lean; its attack shows only in the right claw, which shoots out
                // by 3 or draws back by 2.
                int open = pose is Pose.Strike or Pose.Fire ? 3 : pose == Pose.Windup ? -2 : 0;
                int l = step ? 2 : step2 ? -2 : 0;
                // Three pairs of legs hang from fixed hips. A positive l spreads the feet on both
                // sides and a negative one pulls them in.
                for (int i = 0; i < 3; i++) { b.Line(6 + i * 3, y0 + 6, 3 + i * 3 - l, H - 1, c.Dark); b.Line(16 + i * 3, y0 + 6, 18 + i * 3 + l, H - 1, c.Dark); }
                b.FillEllipse(4, y0, 19, 10, c.Base);
                b.FillEllipse(7, y0 + 1, 8, 3, c.Light);
                b.Line(10, y0, 9, y0 - 4, c.Dark); b.Line(16, y0, 17, y0 - 4, c.Dark);
                Eye(b, 9, y0 - 5, pose, 1); Eye(b, 17, y0 - 5, pose, 1);
                b.FillEllipse(20 + open, y0 - 7, 6, 6, c.Base); b.FillPolygon(c.Dark, 23 + open, y0 - 6, 26 + open, y0 - 9, 25 + open, y0 - 4);
                b.FillEllipse(0, y0 - 6, 6, 6, c.Base);
                break;
            }
            // Any look without a case of its own also ends up here, so a new look needs a case in
            // this switch as well as a size in FrameSize.
            default: // dragon
            {
                int cy = 14 + bob;
                bool up = pose is Pose.Stand or Pose.StepA or Pose.Windup or Pose.Charge;
                b.FillPolygon(c.Dark, 16, cy, 8, up ? cy - 14 : cy + 8, 24, cy + 2);
                // Five overlapping discs 6 pixels apart follow a sine wave of 3 rows. In StepA
                // each disc takes the height its right-hand neighbour has in the other poses, so
                // the wave moves one disc along the body.
                for (int i = 0; i < 5; i++) b.FillEllipse(2 + i * 6, cy + (int)(3 * Math.Sin(i + (step ? 1 : 0))), 9, 9, i == 0 ? c.Dark : c.Base);
                b.FillEllipse(30 + lean, cy - 6, 12, 10, c.Base);
                b.FillRect(37 + lean, cy - 2, 6, 4, c.Light);
                b.FillPolygon(Col.Rgb(0xF0E0B0), 31 + lean, cy - 5, 28 + lean, cy - 12, 34 + lean, cy - 6);
                Eye(b, 36 + lean, cy - 3, pose);
                for (int i = 0; i < 5; i++) b.Put(4 + i * 6, cy + 6, belly);
                if (pose == Pose.Fire) b.FillPolygon(Col.Rgb(0xFF8A20), 42, cy, 44, cy - 4, 44, cy + 4);
                // The near wing repeats the far one, shifted 2 pixels and painted after the body
                // so that it lies in front.
                b.FillPolygon(c.Light, 22, cy - 2, 10, up ? cy - 16 : cy + 10, 26, cy + 1);
                b.Line(12, cy + 7, 11, H - 1, c.Dark); b.Line(22, cy + 7, 23, H - 1, c.Dark);
                break;
            }
        }
        // Dead has no lean or bob, so the body itself does not fall. The marks are set before Draw
        // calls Outline, so they are outlined too.
        if (pose == Pose.Dead)
        {
            // knocked over: stars above the body
            b.Put(W / 2 - 4, 2, Col.Rgb(0xFFE04A)); b.Put(W / 2 + 3, 1, Col.Rgb(0xFFE04A)); b.Put(W / 2, 3, Col.Rgb(0xFFE04A));
        }
    }
}
