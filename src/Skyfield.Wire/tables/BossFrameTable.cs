/// <summary>The boss frame table that follows monster sprite data of data type 1 or 2 (command 11):
/// byte n; n × (byte state; byte k; k × int16 frame). States: 0 stand, 1 walk, 2 melee attack, 3 ranged attack,
/// 4 hurt, 5 dying, 6 special.</summary>
public static class BossFrameTable
{
    public static void write(myWriter o, IReadOnlyList<(int state, short[] frames)> table)
    {
        o.writeByte(table.Count);
        foreach (var (state, frames) in table)
        {
            o.writeByte(state);
            o.writeByte(frames.Length);
            foreach (short f in frames) o.writeShort(f);
        }
    }

    public static TableReadResult<(int state, short[] frames)> read(myReader r)
    {
        var res = new TableReadResult<(int, short[])>();
        try
        {
            int n = r.readByte();
            for (int i = 0; i < n; i++)
            {
                int state = r.readByte();
                var frames = new short[Math.Max(0, (int)r.readByte())];
                for (int k = 0; k < frames.Length; k++) frames[k] = r.readShort();
                res.entries.Add((state, frames));
            }
        }
        catch (Exception e) { res.error = $"state {res.entries.Count}: {e.Message}"; }
        return res;
    }
}
