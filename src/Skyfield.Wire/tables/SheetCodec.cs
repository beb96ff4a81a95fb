/// <summary>The three layouts of animation data. The common layout is the one of effect data files, darts,
/// arrows, mounts and plain monster sprites; the second format (effect data 101…199 read from files) and the
/// boss form (monster sprite data with a non-zero format, and effect data sent with a non-zero kind) carry
/// 16-bit rectangles and a size. See docs/formats.md, "Animation sheets".</summary>
public static class SheetCodec
{
    /// <summary>Marker byte that starts the second format.</summary>
    public const int SecondFormatMarker = 2;

    /// <summary>byte n; n × (byte id, ubyte x0, ubyte y0, ubyte w, ubyte h); int16 f; f × (byte k; k × (int16 dx, int16 dy,
    /// byte rect)); int16 m; m × int16.</summary>
    public static void writeCommon(myWriter o, SheetData s)
    {
        o.writeByte(s.rects.Count);
        foreach (var r in s.rects)
        {
            o.writeByte(r.id);
            o.writeUnsignedByte((byte)r.x0);
            o.writeUnsignedByte((byte)r.y0);
            o.writeUnsignedByte((byte)r.w);
            o.writeUnsignedByte((byte)r.h);
        }
        writeFramesAndSequence(o, s);
    }

    /// <summary>Reads the common layout; on a failure the sheet keeps what was read and <paramref name="error"/> says why.</summary>
    public static SheetData readCommon(myReader r, out string? error)
    {
        var s = new SheetData();
        error = null;
        try
        {
            int n = r.readByte();
            for (int i = 0; i < n; i++) s.rects.Add((r.readByte(), r.readUnsignedByte(), r.readUnsignedByte(), r.readUnsignedByte(), r.readUnsignedByte()));
            readFramesAndSequence(r, s);
        }
        catch (Exception e) { error = e.Message; }
        return s;
    }

    /// <summary>byte 2; int16 width; int16 height; byte n; n × (byte id, int16 x0, int16 y0, int16 w, int16 h); frames and
    /// sequence as in the common layout.</summary>
    public static void writeSecond(myWriter o, SheetData s)
    {
        o.writeByte(SecondFormatMarker);
        writeSized(o, s);
    }

    public static SheetData readSecond(myReader r, out string? error)
    {
        error = null;
        try
        {
            int marker = r.readByte();
            if (marker != SecondFormatMarker) { error = $"not the second format (marker {marker})"; return new SheetData(); }
        }
        catch (Exception e) { error = e.Message; return new SheetData(); }
        return readSized(r, out error);
    }

    /// <summary>The boss form: int16 width; int16 height; then the 16-bit rectangles, frames and sequence of the second format.</summary>
    public static void writeBoss(myWriter o, SheetData s) => writeSized(o, s);

    public static SheetData readBoss(myReader r, out string? error) => readSized(r, out error);

    private static void writeSized(myWriter o, SheetData s)
    {
        o.writeShort(s.width);
        o.writeShort(s.height);
        o.writeByte(s.rects.Count);
        foreach (var r in s.rects)
        {
            o.writeByte(r.id);
            o.writeShort(r.x0);
            o.writeShort(r.y0);
            o.writeShort(r.w);
            o.writeShort(r.h);
        }
        writeFramesAndSequence(o, s);
    }

    private static SheetData readSized(myReader r, out string? error)
    {
        var s = new SheetData();
        error = null;
        try
        {
            s.width = r.readShort();
            s.height = r.readShort();
            int n = r.readByte();
            for (int i = 0; i < n; i++) s.rects.Add((r.readByte(), r.readShort(), r.readShort(), r.readShort(), r.readShort()));
            readFramesAndSequence(r, s);
        }
        catch (Exception e) { error = e.Message; }
        return s;
    }

    private static void writeFramesAndSequence(myWriter o, SheetData s)
    {
        o.writeShort(s.frames.Count);
        foreach (var f in s.frames)
            TableCodec.writeList(o, f, static (o, p) =>
            {
                o.writeShort(p.dx);
                o.writeShort(p.dy);
                o.writeByte(p.rectId);
            });
        o.writeShort(s.sequence.Length);
        foreach (short v in s.sequence) o.writeShort(v);
    }

    private static void readFramesAndSequence(myReader r, SheetData s)
    {
        int f = r.readShort();
        for (int i = 0; i < f; i++) s.frames.Add(TableCodec.readList(r, static r => ((int)r.readShort(), (int)r.readShort(), (int)r.readByte())));
        int m = r.readShort();
        var seq = new short[Math.Max(0, m)];
        for (int i = 0; i < seq.Length; i++) seq[i] = r.readShort();
        s.sequence = seq;
    }

    /// <summary>Splits a sequence into the 16 named sequences of sheets whose id is above 200: non-negative values are
    /// appended to the current sequence, a negative value v closes it into entry |v + 500|; empty entries then take
    /// entry 2. A value that names an entry outside 0…15 stops the split (the entries so far stay).</summary>
    public static short[][] splitNamed(short[] sequence, out string? error)
    {
        var named = new List<short>[16];
        for (int i = 0; i < 16; i++) named[i] = new List<short>();
        var current = new List<short>();
        error = null;
        foreach (short v in sequence)
        {
            if (v >= 0) { current.Add(v); continue; }
            int slot = Math.Abs(v + 500);
            if (slot > 15) { error = $"sequence entry {slot} is outside 0…15"; break; }
            named[slot] = current;
            current = new List<short>();
        }
        var result = new short[16][];
        for (int i = 0; i < 16; i++) result[i] = named[i].ToArray();
        for (int i = 0; i < 16; i++) if (result[i].Length == 0) result[i] = result[2];
        return result;
    }
}
