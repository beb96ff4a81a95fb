/// <summary>The arrow table "KV_arrow": int16 n; n × (int16 id; byte k; k × int16 small image). The three pictures
/// of an arrow are its flat, diagonal and steep flight; the painter mirrors them for the other directions.</summary>
public static class ArrowTable
{
    public static void write(myWriter o, IReadOnlyList<(short id, short[] images)> arrows)
    {
        o.writeShort(arrows.Count);
        foreach (var (id, images) in arrows)
        {
            o.writeShort(id);
            DartTable.writeList(o, images);
        }
    }

    public static TableReadResult<(short id, short[] images)> read(myReader r)
    {
        var res = new TableReadResult<(short, short[])>();
        try
        {
            int n = r.readShort();
            for (int i = 0; i < n; i++) res.entries.Add((r.readShort(), DartTable.readList(r)));
        }
        catch (Exception e) { res.error = $"arrow {res.entries.Count}: {e.Message}"; }
        return res;
    }
}
