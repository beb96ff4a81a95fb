using Skyfield.Generator.World;

namespace Skyfield.Generator.Formats;

/// <summary>The body-part table (KV_part), the small-image catalogue (KV_image) and map grids.</summary>
public static class Tables
{
    /// <summary>int16 n; n × (byte type; pieces: int16 small image id, byte dx, byte dy).</summary>
    public static byte[] Parts(IReadOnlyList<PartEntry> parts)
    {
        var o = new BigEndian();
        o.I16(parts.Count);
        foreach (var p in parts)
        {
            o.I8(p.Type);
            foreach (var piece in p.Pieces) o.I16(piece.SmallId).I8(piece.Dx).I8(piece.Dy);
        }
        return o.ToArray();
    }

    /// <summary>int16 n; n × (ubyte atlas, int16 x, y, w, h); entry i is small image i. An id without an
    /// atlas place gets the entry (0, 0, 0, 0, 0), which the client treats as "load the single image".</summary>
    public static byte[] Images(int count, IReadOnlyDictionary<int, AtlasPlace> places)
    {
        var o = new BigEndian();
        o.I16(count);
        for (int id = 0; id < count; id++)
        {
            if (places.TryGetValue(id, out var p)) o.U8(p.Atlas).I16(p.X).I16(p.Y).I16(p.W).I16(p.H);
            else o.U8(0).I16(0).I16(0).I16(0).I16(0);
        }
        return o.ToArray();
    }

    /// <summary>ubyte width; ubyte height; width × height ubyte tile numbers, row-major.</summary>
    public static byte[] MapGrid(MapEntry m)
    {
        var o = new BigEndian();
        o.U8(m.Width).U8(m.Height);
        o.Bytes(m.Tiles);
        return o.ToArray();
    }
}
