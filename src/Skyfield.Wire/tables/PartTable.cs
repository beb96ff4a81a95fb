/// <summary>A body part of "KV_part": its type and pieces (small image id and offset).</summary>
public sealed class PartData
{
    public int type;
    public (short id, sbyte dx, sbyte dy)[] pieces = Array.Empty<(short, sbyte, sbyte)>();

    /// <summary>Pieces of each part type: 0 head 3, 1 body 17, 2 legs 14, 3 back 2; other types have none.</summary>
    public static int pieceCount(int type) => type switch { 0 => 3, 1 => 17, 2 => 14, 3 => 2, _ => 0 };
}

/// <summary>The body-part table "KV_part": int16 n; n × (byte type; pieces × (int16 id, byte dx, byte dy)).</summary>
public static class PartTable
{
    public static void write(myWriter o, IReadOnlyList<PartData> parts) => TableCodec.writeTable(o, parts, static (o, p) =>
    {
        o.writeByte(p.type);
        int n = PartData.pieceCount(p.type);
        for (int i = 0; i < n; i++)
        {
            var (id, dx, dy) = i < p.pieces.Length ? p.pieces[i] : ((short)0, (sbyte)0, (sbyte)0);
            o.writeShort(id);
            o.writeByte(dx);
            o.writeByte(dy);
        }
    });

    public static TableReadResult<PartData> read(myReader r) => TableCodec.readTable(r, "part", static r =>
    {
        var p = new PartData { type = r.readByte() };
        p.pieces = new (short, sbyte, sbyte)[PartData.pieceCount(p.type)];
        for (int k = 0; k < p.pieces.Length; k++) p.pieces[k] = (r.readShort(), r.readByte(), r.readByte());
        return p;
    });
}
