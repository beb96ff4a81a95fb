/// <summary>The arrow table "KV_arrow": int16 n; n × (int16 id; byte k; k × int16 small image). The three pictures
/// of an arrow are its flat, diagonal and steep flight; the painter mirrors them for the other directions.</summary>
public static class ArrowTable
{
    public static void write(myWriter o, IReadOnlyList<(short id, short[] images)> arrows) => TableCodec.writeTable(o, arrows, static (o, a) =>
    {
        o.writeShort(a.id);
        TableCodec.writeShorts(o, a.images);
    });

    public static TableReadResult<(short id, short[] images)> read(myReader r) =>
        TableCodec.readTable(r, "arrow", static r => (r.readShort(), TableCodec.readShorts(r)));
}
