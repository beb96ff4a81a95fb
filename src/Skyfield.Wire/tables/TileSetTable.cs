/// <summary>The tile-set rules of <c>TILE_SET</c> (−82): byte n; per tile set byte m; per rule int32 flags, byte k,
/// k × byte tile number. Tile set s + 1 is entry s.</summary>
public static class TileSetTable
{
    public static void write(myWriter o, IReadOnlyList<IReadOnlyList<(int flags, byte[] tiles)>> sets)
    {
        o.writeByte(sets.Count);
        foreach (var rules in sets)
        {
            o.writeByte(rules.Count);
            foreach (var (flags, tiles) in rules)
            {
                o.writeInt(flags);
                o.writeByte(tiles.Length);
                foreach (byte t in tiles) o.writeByte(t);
            }
        }
    }

    public static TableReadResult<List<(int flags, sbyte[] tiles)>> read(myReader r)
    {
        var res = new TableReadResult<List<(int, sbyte[])>>();
        try
        {
            int n = r.readByte();
            for (int s = 0; s < n; s++)
            {
                int m = r.readByte();
                var rules = new List<(int, sbyte[])>();
                for (int i = 0; i < m; i++)
                {
                    int flags = r.readInt();
                    var tiles = new sbyte[Math.Max(0, (int)r.readByte())];
                    for (int k = 0; k < tiles.Length; k++) tiles[k] = r.readByte();
                    rules.Add((flags, tiles));
                }
                res.entries.Add(rules);
            }
        }
        catch (Exception e) { res.error = $"tile set {res.entries.Count + 1}: {e.Message}"; }
        return res;
    }
}
