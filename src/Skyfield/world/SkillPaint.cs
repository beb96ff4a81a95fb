/// <summary>An attack animation of the skill-paint table (<c>GameScr.sks</c>), addressed by its id: the
/// frames of its ground and air forms (body frame, offsets, the effect drawn with it, and flags: 1 the hit,
/// 2 the dart, 4 the arrow).</summary>
public class SkillPaint
{
    public const string RECORD = "KV_skill";
    public const int FLAG_HIT = 1, FLAG_DART = 2, FLAG_ARROW = 4;

    public int id;
    public int effectId;
    public sbyte dart = -1, arrow = -1;
    public SkillPaintFrameData[] skillStand = [], skillfly = [];

    public SkillPaint(int id) { this.id = id; }

    /// <summary>The frames of the ground (0) or air (1) form.</summary>
    public SkillPaintFrameData[] frames(int type) => type == 0 ? skillStand : skillfly;

    /// <summary>Builds <c>GameScr.sks</c> from the cached record, each paint at its id; false (table
    /// unchanged) when the record is missing or unreadable.</summary>
    public static bool loadSkillPaints()
    {
        var data = Rms.loadRMS(RECORD);
        if (data == null) return false;
        var res = SkillPaintTable.read(new myReader(data));
        if (res.error != null) mSystem.println("Loi readSkillPaint: " + res.error);
        int max = -1;
        foreach (var p in res.entries) max = Math.Max(max, p.id);
        if (max < 0) return false;
        var table = new SkillPaint?[max + 1];
        foreach (var p in res.entries)
            if (p.id >= 0)
                table[p.id] = new SkillPaint(p.id) { effectId = p.targetEffect, dart = p.dart, arrow = p.arrow, skillStand = p.ground, skillfly = p.air };
        GameScr.sks = table;
        return true;
    }
}
