namespace Skyfield.Tests.Generator;

/// <summary>Readers of the package's data layouts built on the client's stream reader (myReader), following
/// the client's table layouts field by field. Each returns what it read and how many bytes were left over.</summary>
public static class PackageFormats
{
    public sealed record Sheet(List<(int id, int x, int y, int w, int h)> Rects, List<List<(int dx, int dy, int rect)>> Frames, List<int> Sequence, int Left);

    private static myReader Reader(byte[] b) => new((sbyte[])(object)b);

    /// <summary>Animation sheet: byte n; n × (byte id, ubyte x0, y0, w, h); short f; f × (byte k; k × (short dx,
    /// short dy, byte rect)); short m; m × short.</summary>
    /// <param name="second">The second format (effect data 101 … 199): byte 2; short width; short height; byte n;
    /// n × (byte id, short x0, y0, w, h); then frames and sequence as in the common layout.</param>
    public static Sheet ReadSheet(byte[] data, bool second = false)
    {
        var r = Reader(data);
        var rects = new List<(int, int, int, int, int)>();
        if (second)
        {
            if (r.readByte() != 2) throw new InvalidDataException("second-format sheet without its marker");
            r.readShort(); r.readShort();
        }
        int n = r.readByte();
        for (int i = 0; i < n; i++)
            rects.Add(second ? (r.readByte(), r.readShort(), r.readShort(), r.readShort(), r.readShort())
                : (r.readByte(), r.readUnsignedByte(), r.readUnsignedByte(), r.readUnsignedByte(), r.readUnsignedByte()));
        var frames = new List<List<(int, int, int)>>();
        int f = r.readShort();
        for (int i = 0; i < f; i++)
        {
            var pieces = new List<(int, int, int)>();
            int k = r.readByte();
            for (int j = 0; j < k; j++) pieces.Add((r.readShort(), r.readShort(), r.readByte()));
            frames.Add(pieces);
        }
        var seq = new List<int>();
        int m = r.readShort();
        for (int i = 0; i < m; i++) seq.Add(r.readShort());
        return new Sheet(rects, frames, seq, r.available());
    }

    /// <summary>Map grid: ubyte width; ubyte height; width·height ubyte tile numbers.</summary>
    public static (int w, int h, int[] tiles, int left) ReadGrid(byte[] data)
    {
        var r = Reader(data);
        int w = r.readUnsignedByte(), h = r.readUnsignedByte();
        var tiles = new int[w * h];
        for (int i = 0; i < tiles.Length; i++) tiles[i] = r.readUnsignedByte();
        return (w, h, tiles, r.available());
    }

    /// <summary>KV_image: short n; n × (ubyte atlas, short x, y, w, h).</summary>
    public static (List<(int atlas, int x, int y, int w, int h)> entries, int left) ReadImages(byte[] data)
    {
        var r = Reader(data);
        var list = new List<(int, int, int, int, int)>();
        int n = r.readShort();
        for (int i = 0; i < n; i++) list.Add((r.readUnsignedByte(), r.readShort(), r.readShort(), r.readShort(), r.readShort()));
        return (list, r.available());
    }

    /// <summary>KV_part: short n; n × (byte type; 3, 17, 14 or 2 × (short id, byte dx, byte dy)).</summary>
    public static (List<(int type, List<(int id, int dx, int dy)> pieces)> parts, int left) ReadParts(byte[] data)
    {
        var r = Reader(data);
        var list = new List<(int, List<(int, int, int)>)>();
        int n = r.readShort();
        for (int i = 0; i < n; i++)
        {
            int type = r.readByte();
            int count = type switch { 0 => 3, 1 => 17, 2 => 14, 3 => 2, _ => 0 };
            var pieces = new List<(int, int, int)>();
            for (int j = 0; j < count; j++) pieces.Add((r.readShort(), r.readByte(), r.readByte()));
            list.Add((type, pieces));
        }
        return (list, r.available());
    }
}
