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
    public static void write(myWriter o, IReadOnlyList<DartData> darts)
    {
        o.writeShort(darts.Count);
        foreach (var d in darts)
        {
            o.writeShort(d.va);
            o.writeByte(d.nUpdate);
            o.writeBoolean(d.loop);
            o.writeShort(d.xd1);
            o.writeShort(d.xd2);
            o.writeByte(d.xdPercent);
            writeGrid(o, d.head);
            writeGrid(o, d.headBorder);
            writeList(o, d.tail);
            writeList(o, d.tailBorder);
        }
    }

    public static TableReadResult<DartData> read(myReader r)
    {
        var res = new TableReadResult<DartData>();
        try
        {
            int n = r.readShort();
            for (int i = 0; i < n; i++)
                res.entries.Add(new DartData
                {
                    va = r.readShort(), nUpdate = r.readByte(), loop = r.readBoolean(), xd1 = r.readShort(), xd2 = r.readShort(),
                    xdPercent = r.readByte(), head = readGrid(r), headBorder = readGrid(r), tail = readList(r), tailBorder = readList(r),
                });
        }
        catch (Exception e) { res.error = $"dart {res.entries.Count}: {e.Message}"; }
        return res;
    }

    internal static void writeList(myWriter o, short[] list)
    {
        o.writeByte(list.Length);
        foreach (short s in list) o.writeShort(s);
    }

    internal static short[] readList(myReader r)
    {
        var list = new short[Math.Max(0, (int)r.readByte())];
        for (int i = 0; i < list.Length; i++) list[i] = r.readShort();
        return list;
    }

    private static void writeGrid(myWriter o, short[][] grid)
    {
        o.writeByte(grid.Length);
        foreach (var row in grid) writeList(o, row);
    }

    private static short[][] readGrid(myReader r)
    {
        var grid = new short[Math.Max(0, (int)r.readByte())][];
        for (int i = 0; i < grid.Length; i++) grid[i] = readList(r);
        return grid;
    }
}
