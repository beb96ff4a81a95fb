/// <summary>The layout every game-data table shares: a count, then that many entries; and the byte-counted lists
/// inside entries (byte k; k × item). Readers never throw: what was read before bad or short data is kept, with
/// the error naming the entry it stopped at.</summary>
public static class TableCodec
{
    /// <summary>int16 n (byte n with <paramref name="byteCount"/>); n × entry.</summary>
    public static void writeTable<T>(myWriter o, IReadOnlyList<T> entries, Action<myWriter, T> entry, bool byteCount = false)
    {
        if (byteCount) o.writeByte(entries.Count);
        else o.writeShort(entries.Count);
        foreach (var e in entries) entry(o, e);
    }

    /// <summary>Reads what <see cref="writeTable"/> wrote; <paramref name="entryName"/> names an entry in the error.</summary>
    public static TableReadResult<T> readTable<T>(myReader r, string entryName, Func<myReader, T> entry, bool byteCount = false)
    {
        var res = new TableReadResult<T>();
        try
        {
            int n = byteCount ? r.readByte() : r.readShort();
            for (int i = 0; i < n; i++) res.entries.Add(entry(r));
        }
        catch (Exception e) { res.error = $"{entryName} {res.entries.Count}: {e.Message}"; }
        return res;
    }

    /// <summary>byte k; k × item.</summary>
    public static void writeList<T>(myWriter o, IReadOnlyList<T> items, Action<myWriter, T> item)
    {
        o.writeByte(items.Count);
        foreach (var x in items) item(o, x);
    }

    /// <summary>byte k; k × item, of the first <paramref name="max"/> items at most.</summary>
    public static void writeList<T>(myWriter o, IReadOnlyList<T> items, Action<myWriter, T> item, int max)
    {
        int k = Math.Min(items.Count, max);
        o.writeByte(k);
        for (int i = 0; i < k; i++) item(o, items[i]);
    }

    /// <summary>Reads what <see cref="writeList"/> wrote (a count above 127 reads as none).</summary>
    public static T[] readList<T>(myReader r, Func<myReader, T> item)
    {
        var list = new T[Math.Max(0, (int)r.readByte())];
        for (int i = 0; i < list.Length; i++) list[i] = item(r);
        return list;
    }

    /// <summary>byte k; k × int16.</summary>
    public static void writeShorts(myWriter o, short[] list) => writeList(o, list, static (w, s) => w.writeShort(s));

    public static short[] readShorts(myReader r) => readList(r, static x => x.readShort());
}
