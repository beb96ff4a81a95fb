/// <summary>Item option lists as messages carry them: (unsigned byte id, unsigned short value) pairs.</summary>
internal static class ItemOptions
{
    /// <summary>Reads <paramref name="count"/> options; a negative count means none and reads nothing.</summary>
    public static (int id, int param)[] read(myReader r, int count)
    {
        if (count <= 0) return [];
        var list = new List<(int, int)>();
        for (int i = 0; i < count; i++)
        {
            int id = r.readUnsignedByte();
            list.Add((id, r.readUnsignedShort()));
        }
        return list.ToArray();
    }
}
