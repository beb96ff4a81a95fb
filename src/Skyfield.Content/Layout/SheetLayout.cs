namespace Skyfield.Content;

/// <summary>An animation sheet laid out: rectangles on the sheet picture (logical pixels), frames of placed
/// rectangles and the frame sequence. Effect data files, monster sprite data and the generator's sheet pictures
/// are all made from these, so rectangle i of the data is exactly where the picture holds frame i.</summary>
public sealed class SheetLayout
{
    public int ImageW { get; init; }
    public int ImageH { get; init; }
    /// <summary>Rectangle id, position and size on the sheet; one per pose.</summary>
    public List<(int id, int x, int y, int w, int h)> Rects { get; } = [];
    /// <summary>Pose shown by each rectangle (same order as <see cref="Rects"/>).</summary>
    public List<string> Poses { get; } = [];
    /// <summary>Frames: pieces placed relative to the anchor point (dx, dy of the piece's top-left corner).</summary>
    public List<List<(int dx, int dy, int rect)>> Frames { get; } = [];
    public List<short> Sequence { get; } = [];
    public LookDef Look { get; init; } = new();

    /// <summary>Whether every rectangle fits the unsigned-byte fields of the common layout.</summary>
    public bool FitsByteRects => Rects.All(r => r.x + r.w <= 255 && r.y + r.h <= 255 && r.id is >= 0 and <= 127) && Frames.Count <= 127;

    /// <summary>The sheet of an effect data id: one rectangle per frame, anchored at the bottom centre, each frame held two steps.</summary>
    public static SheetLayout ForEffect(EffectSheetDef s)
    {
        int n = Math.Max(1, s.Frames);
        var l = Grid(s.Look, n, Enumerable.Range(0, n).Select(i => "frame " + i).ToList());
        for (int i = 0; i < n; i++)
        {
            l.Frames.Add([(-s.Look.W / 2, -s.Look.H, i)]);
            l.Sequence.Add((short)i);
            l.Sequence.Add((short)i);
        }
        return l;
    }

    /// <summary>Poses of a monster sheet, by frame number: stand, walk, melee attack, ranged attack, then the
    /// hurt frame 11 (templates with the long sheet, 58…65, 67 and 68, have 16 frames and hurt at 15).</summary>
    public static IReadOnlyList<string> MobPoses(int templateId) =>
        templateId is >= 58 and <= 65 or 67 or 68
            ? ["stand", "stand2", "walk1", "walk2", "attack1", "attack2", "attack3", "shoot1", "shoot2", "shoot3", "die", "hurt", "special1", "special2", "special3", "hurt"]
            : ["stand", "stand2", "walk1", "walk2", "attack1", "attack2", "attack3", "shoot1", "shoot2", "shoot3", "die", "hurt"];

    /// <summary>The sprite sheet of a monster template: one rectangle per distinct pose, frames anchored at the feet.</summary>
    public static SheetLayout ForMob(MobTemplateDef m)
    {
        var look = m.Look ?? new LookDef();
        var poses = MobPoses(m.Id);
        var distinct = poses.Distinct().ToList();
        var l = Grid(look, distinct.Count, distinct);
        foreach (var pose in poses)
            l.Frames.Add([(-look.W / 2, -look.H, distinct.IndexOf(pose))]);
        for (int i = 0; i < poses.Count; i++) l.Sequence.Add((short)i);
        return l;
    }

    private static SheetLayout Grid(LookDef look, int count, List<string> poses)
    {
        int w = Math.Max(1, look.W), h = Math.Max(1, look.H);
        int cols = Math.Max(1, Math.Min(count, 255 / w));
        int rows = (count + cols - 1) / cols;
        var l = new SheetLayout { ImageW = cols * w, ImageH = rows * h, Look = look };
        for (int i = 0; i < count; i++)
        {
            l.Rects.Add((i, i % cols * w, i / cols * h, w, h));
            l.Poses.Add(poses[i]);
        }
        return l;
    }
}
