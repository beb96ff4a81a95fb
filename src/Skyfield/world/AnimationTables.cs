/// <summary>Turns the cached animation tables of the game data into the client's runtime tables: the
/// server-effect templates (<c>GameScr.efs</c>, "KV_effect"), the projectiles (<see cref="DartInfo.darts"/>,
/// "KV_dart") and the skill paints (<c>GameScr.sks</c>, "KV_skill", placed at their ids). A table that is
/// missing or cut short keeps the entries read before the fault, with a log line.</summary>
public static class AnimationTables
{
    public const string EFFECTS = "KV_effect", DARTS = "KV_dart", PAINTS = "KV_skill";
    /// <summary>Skill-paint ids beyond this are not placed (the table is indexed by an unsigned byte).</summary>
    public const int MAX_PAINT_ID = 255;

    public static void load()
    {
        loadEffects(Rms.loadRMS(EFFECTS));
        loadDarts(Rms.loadRMS(DARTS));
        loadPaints(Rms.loadRMS(PAINTS));
    }

    private static myReader? reader(sbyte[]? data, string name)
    {
        if (data == null || data.Length == 0)
        {
            mSystem.warn("animation table " + name + " is missing");
            return null;
        }
        return new myReader(data);
    }

    private static void report(string name, string? error)
    {
        if (error != null) mSystem.warn("animation table " + name + " cut short: " + error);
    }

    public static void loadEffects(sbyte[]? data)
    {
        var r = reader(data, EFFECTS);
        if (r == null) return;
        var res = EffectTemplateTable.read(r);
        report(EFFECTS, res.error);
        GameScr.efs = res.entries.Select((frames, i) =>
            new EffectTemplate(i + 1, frames.Select(f => new EffectTemplate.EffFrame(f.image, f.dx, f.dy)).ToArray())).ToArray();
    }

    public static void loadDarts(sbyte[]? data)
    {
        var r = reader(data, DARTS);
        if (r == null) return;
        var res = DartTable.read(r);
        report(DARTS, res.error);
        DartInfo.darts = res.entries.Select((d, i) => DartInfo.from(i, d)).ToArray();
    }

    public static void loadPaints(sbyte[]? data)
    {
        var r = reader(data, PAINTS);
        if (r == null) return;
        var res = SkillPaintTable.read(r);
        report(PAINTS, res.error);
        var valid = res.entries.Where(p => p.id >= 0 && p.id <= MAX_PAINT_ID).ToList();
        var table = new SkillPaint?[valid.Count == 0 ? 0 : valid.Max(p => p.id) + 1];
        foreach (var p in valid) table[p.id] ??= SkillPaint.from(p);
        GameScr.sks = table;
    }
}
