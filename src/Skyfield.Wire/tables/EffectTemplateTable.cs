/// <summary>The server-effect templates <c>efs</c>, record "KV_effect": int16 n; n × template (template i is
/// <c>efs[i]</c>, played for effect id i + 1): byte f; f × (int16 small image, int16 dx, int16 dy). A frame's picture
/// is drawn with its top-left corner at the anchor (the followed body's feet, or the given point) plus (dx, dy).</summary>
public static class EffectTemplateTable
{
    public static void write(myWriter o, IReadOnlyList<(short image, short dx, short dy)[]> templates) =>
        TableCodec.writeTable(o, templates, static (o, frames) => TableCodec.writeList(o, frames, static (o, f) =>
        {
            o.writeShort(f.image);
            o.writeShort(f.dx);
            o.writeShort(f.dy);
        }));

    public static TableReadResult<(short image, short dx, short dy)[]> read(myReader r) =>
        TableCodec.readTable(r, "template", static r => TableCodec.readList(r, static r => (r.readShort(), r.readShort(), r.readShort())));
}
