/// <summary>A projectile template (<c>DartInfo</c>): head pictures per direction and frame, their outlines, the
/// trail pictures, and the flight numbers. Directions split the full turn evenly, direction 0 pointing right.</summary>
public sealed class DartData
{
    public short va;
    public sbyte nUpdate;
    public bool loop;
    public short xd1, xd2;
    public sbyte xdPercent;
    public short[][] head = Array.Empty<short[]>();
    public short[][] headBorder = Array.Empty<short[]>();
    public short[] tail = Array.Empty<short>();
    public short[] tailBorder = Array.Empty<short>();
}

/// <summary>The dart table "KV_dart": int16 n; n × dart (id = position):
/// int16 va; byte nUpdate; bool loop; int16 xd1; int16 xd2; byte xdPercent;
/// head: byte d; d × (byte f; f × int16 small image); headBorder: the same; tail: byte f; f × int16; tailBorder: the same.</summary>
public static class DartTable
{
    public static void write(myWriter o, IReadOnlyList<DartData> darts) => TableCodec.writeTable(o, darts, static (o, d) =>
    {
        o.writeShort(d.va);
        o.writeByte(d.nUpdate);
        o.writeBoolean(d.loop);
        o.writeShort(d.xd1);
        o.writeShort(d.xd2);
        o.writeByte(d.xdPercent);
        TableCodec.writeList(o, d.head, TableCodec.writeShorts);
        TableCodec.writeList(o, d.headBorder, TableCodec.writeShorts);
        TableCodec.writeShorts(o, d.tail);
        TableCodec.writeShorts(o, d.tailBorder);
    });

    public static TableReadResult<DartData> read(myReader r) => TableCodec.readTable(r, "dart", static r => new DartData
    {
        va = r.readShort(), nUpdate = r.readByte(), loop = r.readBoolean(), xd1 = r.readShort(), xd2 = r.readShort(),
        xdPercent = r.readByte(),
        head = TableCodec.readList(r, TableCodec.readShorts), headBorder = TableCodec.readList(r, TableCodec.readShorts),
        tail = TableCodec.readShorts(r), tailBorder = TableCodec.readShorts(r),
    });
}
