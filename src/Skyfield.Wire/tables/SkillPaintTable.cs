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
    public static void write(myWriter o, IReadOnlyList<SkillPaintData> paints) => TableCodec.writeTable(o, paints, static (o, p) =>
    {
        o.writeShort(p.id);
        o.writeShort(p.targetEffect);
        o.writeByte(p.dart);
        o.writeByte(p.arrow);
        TableCodec.writeList(o, p.ground, writeFrame);
        TableCodec.writeList(o, p.air, writeFrame);
    });

    public static TableReadResult<SkillPaintData> read(myReader r) => TableCodec.readTable(r, "paint", static r => new SkillPaintData
    {
        id = r.readShort(), targetEffect = r.readShort(), dart = r.readByte(), arrow = r.readByte(),
        ground = TableCodec.readList(r, readFrame), air = TableCodec.readList(r, readFrame),
    });

    private static void writeFrame(myWriter o, SkillPaintFrameData f)
    {
        o.writeByte(f.bodyFrame);
        o.writeShort(f.dx);
        o.writeShort(f.dy);
        o.writeShort(f.effect);
        o.writeShort(f.effectDx);
        o.writeShort(f.effectDy);
        o.writeByte(f.flags);
    }

    private static SkillPaintFrameData readFrame(myReader r) =>
        new(r.readByte(), r.readShort(), r.readShort(), r.readShort(), r.readShort(), r.readShort(), r.readByte());
}
