using Skyfield.Generator.World;

namespace Skyfield.Generator.Formats;

/// <summary>Sheet plans for worlds that do not lay their sheets out themselves (the sample world), with the
/// world definition's conventions: one rectangle per pose in rows no wider than 255 logical pixels, every frame
/// a single piece anchored at its bottom centre.</summary>
public static class SheetPlans
{
    /// <summary>Poses of a monster sheet by frame number; templates 58 … 65, 67 and 68 have the long 16-frame sheet.</summary>
    public static IReadOnlyList<string> MobPoses(int templateId) =>
        templateId is >= 58 and <= 65 or 67 or 68
            ? new[] { "stand", "stand2", "walk1", "walk2", "attack1", "attack2", "attack3", "shoot1", "shoot2", "shoot3", "die", "hurt", "special1", "special2", "special3", "hurt" }
            : new[] { "stand", "stand2", "walk1", "walk2", "attack1", "attack2", "attack3", "shoot1", "shoot2", "shoot3", "die", "hurt" };

    public static SheetPlan Effect(int id, Look look, int frames)
    {
        int n = Math.Max(1, frames);
        var poses = Enumerable.Range(0, n).Select(i => "frame " + i).ToList();
        var rects = Grid(look, poses);
        var fr = Enumerable.Range(0, n).Select(i => (IReadOnlyList<SheetPiece>)new[] { new SheetPiece(-look.W / 2, -look.H, i) }).ToList();
        var seq = Enumerable.Range(0, n).SelectMany(i => new[] { i, i }).ToList();
        return Plan(rects, fr, seq, second: id is >= 101 and <= 199);
    }

    public static SheetPlan Mob(int id, Look look)
    {
        var poses = MobPoses(id);
        var distinct = poses.Distinct().ToList();
        var rects = Grid(look, distinct);
        var fr = poses.Select(p => (IReadOnlyList<SheetPiece>)new[] { new SheetPiece(-look.W / 2, -look.H, distinct.IndexOf(p)) }).ToList();
        return Plan(rects, fr, Enumerable.Range(0, poses.Count).ToList(), second: false);
    }

    private static List<SheetRect> Grid(Look look, List<string> poses)
    {
        int w = Math.Max(1, look.W), h = Math.Max(1, look.H);
        int cols = Math.Max(1, Math.Min(poses.Count, 255 / w));
        return poses.Select((p, i) => new SheetRect(i, i % cols * w, i / cols * h, w, h, p, i, poses.Count)).ToList();
    }

    private static SheetPlan Plan(List<SheetRect> rects, List<IReadOnlyList<SheetPiece>> frames, List<int> seq, bool second)
    {
        int iw = rects.Max(r => r.X + r.W), ih = rects.Max(r => r.Y + r.H);
        var sheet = new AnimationSheet();
        foreach (var r in rects) sheet.Rects.Add(new AnimationSheet.Rect(r.Id, r.X, r.Y, r.W, r.H));
        foreach (var f in frames) sheet.Frames.Add(f.Select(p => new AnimationSheet.Placed(p.Dx, p.Dy, p.Rect)).ToArray());
        sheet.Sequence.AddRange(seq);
        return new SheetPlan(iw, ih, rects, frames, seq, second ? sheet.EncodeSecond(iw, ih) : sheet.Encode());
    }
}
