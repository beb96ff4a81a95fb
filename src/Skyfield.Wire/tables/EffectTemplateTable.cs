/// <summary>The server-effect templates <c>efs</c>, record "KV_effect": int16 n; n × template (template i is
/// <c>efs[i]</c>, played for effect id i + 1): byte f; f × (int16 small image, int16 dx, int16 dy). A frame's picture
/// is drawn with its top-left corner at the anchor (the followed body's feet, or the given point) plus (dx, dy).</summary>
public static class EffectTemplateTable
{
    public static void write(myWriter o, IReadOnlyList<(short image, short dx, short dy)[]> templates)
    {
        o.writeShort(templates.Count);
        foreach (var frames in templates)
        {
            o.writeByte(frames.Length);
            foreach (var (image, dx, dy) in frames)
            {
                o.writeShort(image);
                o.writeShort(dx);
                o.writeShort(dy);
            }
        }
    }

    public static TableReadResult<(short image, short dx, short dy)[]> read(myReader r)
    {
        var res = new TableReadResult<(short, short, short)[]>();
        try
        {
            int n = r.readShort();
            for (int i = 0; i < n; i++)
            {
                var frames = new (short, short, short)[Math.Max(0, (int)r.readByte())];
                for (int k = 0; k < frames.Length; k++) frames[k] = (r.readShort(), r.readShort(), r.readShort());
                res.entries.Add(frames);
            }
        }
        catch (Exception e) { res.error = $"template {res.entries.Count}: {e.Message}"; }
        return res;
    }
}
