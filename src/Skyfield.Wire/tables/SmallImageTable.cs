/// <summary>One entry of the small-image catalogue "KV_image": atlas index and rectangle in logical pixels.
/// An entry with w or h of 0 is not in an atlas (the picture is loaded on its own).</summary>
public readonly record struct SmallImageEntry(int atlas, int x, int y, int w, int h)
{
    public bool valid => w > 0 && h > 0 && atlas is >= 0 and < 5;
}

/// <summary>The catalogue "KV_image": int16 n; n × (ubyte atlas, int16 x, int16 y, int16 w, int16 h).</summary>
public static class SmallImageTable
{
    public static void write(myWriter o, IReadOnlyList<SmallImageEntry> entries)
    {
        o.writeShort(entries.Count);
        foreach (var e in entries)
        {
            o.writeUnsignedByte((byte)e.atlas);
            o.writeShort(e.x);
            o.writeShort(e.y);
            o.writeShort(e.w);
            o.writeShort(e.h);
        }
    }

    public static TableReadResult<SmallImageEntry> read(myReader r)
    {
        var res = new TableReadResult<SmallImageEntry>();
        try
        {
            int n = r.readShort();
            for (int i = 0; i < n; i++)
                res.entries.Add(new SmallImageEntry(r.readUnsignedByte(), r.readShort(), r.readShort(), r.readShort(), r.readShort()));
        }
        catch (Exception e) { res.error = $"entry {res.entries.Count}: {e.Message}"; }
        return res;
    }
}
