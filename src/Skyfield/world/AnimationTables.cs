/// <summary>Turns the cached animation tables of the game data into the client's runtime tables: the
/// server-effect templates (<c>GameScr.efs</c>, "KV_effect") and the projectiles (<see cref="DartInfo.darts"/>,
/// "KV_dart"); the skill paints are <see cref="SkillPaint.loadSkillPaints"/>'s. A table that is missing or cut
/// short keeps the entries read before the fault, with a log line.</summary>
public static class AnimationTables
{
    public const string EFFECTS = "KV_effect", DARTS = "KV_dart";

    public static void load()
    {
        loadEffects(Rms.loadRMS(EFFECTS));
        loadDarts(Rms.loadRMS(DARTS));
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
            new ServerEffectTemplate(i + 1, frames.Select(f => new ServerEffectTemplate.EffFrame(f.image, f.dx, f.dy)).ToArray())).ToArray();
    }

    public static void loadDarts(sbyte[]? data)
    {
        var r = reader(data, DARTS);
        if (r == null) return;
        var res = DartTable.read(r);
        report(DARTS, res.error);
        DartInfo.darts = res.entries.Select((d, i) => DartInfo.from(i, d)).ToArray();
    }
}
