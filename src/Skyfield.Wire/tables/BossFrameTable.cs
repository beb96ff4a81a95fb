/// <summary>The boss frame table that follows monster sprite data of data type 1 or 2 (command 11):
/// byte n; n × (byte state; byte k; k × int16 frame). States: 0 stand, 1 walk, 2 melee attack, 3 ranged attack,
/// 4 hurt, 5 dying, 6 special.</summary>
public static class BossFrameTable
{
    public static void write(myWriter o, IReadOnlyList<(int state, short[] frames)> table) => TableCodec.writeTable(o, table, static (o, e) =>
    {
        o.writeByte(e.state);
        TableCodec.writeShorts(o, e.frames);
    }, byteCount: true);

    public static TableReadResult<(int state, short[] frames)> read(myReader r) =>
        TableCodec.readTable(r, "state", static r => ((int)r.readByte(), TableCodec.readShorts(r)), byteCount: true);
}
