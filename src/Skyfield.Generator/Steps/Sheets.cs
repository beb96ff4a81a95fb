using Skyfield.Generator.Art;
using Skyfield.Generator.Formats;
using Skyfield.Generator.Imaging;
using Skyfield.Generator.Output;
using Skyfield.Generator.World;

namespace Skyfield.Generator.Steps;

/// <summary>Animation sheets: effect data (res/x{z}/effectdata/{id}/data and img.png) and monster sprite
/// data (bank/mob/{id} and bank/x{z}/mob/{id}.png, sent by the server on request).</summary>
public static class Sheets
{

    public static void Effects(PackageWriter w, PackageWorld world)
    {
        Parallel.ForEach(world.Effects.Values, w.Threads, e =>
        {
            var (sheet, pic) = Effect(e.Kind);
            byte[] data = sheet.Encode();
            foreach (int z in w.Zooms)
            {
                w.Bytes($"res/x{z}/effectdata/{e.Id}/data", data);
                w.Png($"res/x{z}/effectdata/{e.Id}/img.png", pic.Scale(z));
            }
        });
    }

    /// <summary>One rectangle per frame in a grid; each frame centred on the effect's position.</summary>
    public static (AnimationSheet sheet, Bitmap pic) Effect(EffectKind kind)
    {
        var (frames, size) = EffectArt.Shape(kind);
        var list = Enumerable.Range(0, frames).Select(f => EffectArt.Frame(kind, f, frames, size)).ToList();
        return Grid(list, size, size, -size / 2, -size / 2);
    }

    public static void Monsters(PackageWriter w, PackageWorld world)
    {
        Parallel.ForEach(world.Mobs.Values, w.Threads, m =>
        {
            var (sheet, pic) = Monster(m);
            w.Bytes($"bank/mob/{m.Id}", sheet.Encode());
            foreach (int z in w.Zooms) w.Png($"bank/x{z}/mob/{m.Id}.png", pic.Scale(z));
        });
    }

    /// <summary>Ten pose rectangles; sixteen frames (see <see cref="MonsterArt.FramePose"/>), each one rectangle
    /// with its bottom centre on the monster's feet point; the sequence plays the standing frames.</summary>
    public static (AnimationSheet sheet, Bitmap pic) Monster(MobEntry m)
    {
        var poses = Enumerable.Range(0, MonsterArt.PoseCount).Select(p => MonsterArt.Draw(m, (MonsterArt.Pose)p)).ToList();
        int fw = poses.Max(p => p.W), fh = poses.Max(p => p.H);
        var (sheet, pic) = Grid(poses, fw, fh, -fw / 2, -fh);
        sheet.Frames.Clear();
        foreach (var pose in MonsterArt.FramePose) sheet.Frames.Add(new[] { new AnimationSheet.Placed(-fw / 2, -fh, (int)pose) });
        sheet.Sequence.Clear();
        sheet.Sequence.AddRange(new[] { 0, 0, 0, 0, 1, 1, 0, 0 });
        return (sheet, pic);
    }

    /// <summary>Lays equal cells out in rows no wider than 255 logical pixels; frame i shows cell i.</summary>
    private static (AnimationSheet, Bitmap) Grid(IReadOnlyList<Bitmap> cells, int cw, int ch, int dx, int dy)
    {
        int cols = Math.Max(1, Math.Min(cells.Count, 255 / cw));
        int rows = (cells.Count + cols - 1) / cols;
        var pic = new Bitmap(cols * cw, rows * ch);
        var sheet = new AnimationSheet();
        for (int i = 0; i < cells.Count; i++)
        {
            int x = i % cols * cw, y = i / cols * ch;
            pic.Blit(cells[i], x + (cw - cells[i].W) / 2, y + (ch - cells[i].H));
            sheet.Rects.Add(new AnimationSheet.Rect(i, x, y, cw, ch));
            sheet.Frames.Add(new[] { new AnimationSheet.Placed(dx, dy, i) });
            sheet.Sequence.Add(i);
        }
        return (sheet, pic);
    }
}
