/// <summary>The map file "/mymap/{id}": ubyte width, ubyte height, then width·height ubyte tile numbers, row by row.
/// The server's tile answer (<c>NOT_MAP</c> 10) has the same bytes with signed widths.</summary>
public static class MapGridFile
{
    public static byte[] write(int width, int height, byte[] tiles)
    {
        var data = new byte[2 + width * height];
        data[0] = (byte)width;
        data[1] = (byte)height;
        Array.Copy(tiles, 0, data, 2, Math.Min(tiles.Length, width * height));
        return data;
    }

    /// <summary>The grid, or null when the data is shorter than its header says.</summary>
    public static (int width, int height, byte[] tiles)? read(byte[] data)
    {
        if (data.Length < 2) return null;
        int w = data[0], h = data[1];
        if (data.Length < 2 + w * h) return null;
        return (w, h, data.AsSpan(2, w * h).ToArray());
    }
}
