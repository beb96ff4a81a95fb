/// <summary>One frame of a skill paint: the character's body frame, its movement, an effect drawn at the character
/// and what happens at this frame (flags 1 = the hit, 2 = launch the dart, 4 = launch the arrow).</summary>
public readonly record struct SkillPaintFrameData(sbyte bodyFrame, short dx, short dy, short effect, short effectDx, short effectDy, sbyte flags);

/// <summary>A skill paint (<c>GameScr.sks</c> entry): the server effect shown on each target at the hit, the
/// projectile it throws, and its ground (0) and air (1) forms.</summary>
public sealed class SkillPaintData
{
    public short id;
    public short targetEffect;
    public sbyte dart = -1, arrow = -1;
    public SkillPaintFrameData[] ground = Array.Empty<SkillPaintFrameData>();
    public SkillPaintFrameData[] air = Array.Empty<SkillPaintFrameData>();
}

/// <summary>The skill-paint table "KV_skill": int16 n; n × (int16 id; int16 target effect; byte dart; byte arrow;
/// then for the ground and the air form: byte k; k × (byte body frame, int16 dx, int16 dy, int16 effect, int16 effect dx,
/// int16 effect dy, byte flags)).</summary>
public static class SkillPaintTable
{
    public static void write(myWriter o, IReadOnlyList<SkillPaintData> paints)
    {
        o.writeShort(paints.Count);
        foreach (var p in paints)
        {
            o.writeShort(p.id);
            o.writeShort(p.targetEffect);
            o.writeByte(p.dart);
            o.writeByte(p.arrow);
            writeForm(o, p.ground);
            writeForm(o, p.air);
        }
    }

    public static TableReadResult<SkillPaintData> read(myReader r)
    {
        var res = new TableReadResult<SkillPaintData>();
        try
        {
            int n = r.readShort();
            for (int i = 0; i < n; i++)
                res.entries.Add(new SkillPaintData
                {
                    id = r.readShort(), targetEffect = r.readShort(), dart = r.readByte(), arrow = r.readByte(),
                    ground = readForm(r), air = readForm(r),
                });
        }
        catch (Exception e) { res.error = $"paint {res.entries.Count}: {e.Message}"; }
        return res;
    }

    private static void writeForm(myWriter o, SkillPaintFrameData[] frames)
    {
        o.writeByte(frames.Length);
        foreach (var f in frames)
        {
            o.writeByte(f.bodyFrame);
            o.writeShort(f.dx);
            o.writeShort(f.dy);
            o.writeShort(f.effect);
            o.writeShort(f.effectDx);
            o.writeShort(f.effectDy);
            o.writeByte(f.flags);
        }
    }

    private static SkillPaintFrameData[] readForm(myReader r)
    {
        var frames = new SkillPaintFrameData[Math.Max(0, (int)r.readByte())];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = new SkillPaintFrameData(r.readByte(), r.readShort(), r.readShort(), r.readShort(), r.readShort(), r.readShort(), r.readByte());
        return frames;
    }
}
