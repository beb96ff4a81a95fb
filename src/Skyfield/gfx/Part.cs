/// <summary>
/// A body-part set: its type and pieces (type 0 has 3 pieces, 1 has 17, 2 has 14, 3 has 2; other types
/// none). The table of all parts is the cached record "KV_part", numbered in file order.
/// </summary>
public class Part
{
    public const string RECORD = "KV_part";

    public int type;
    public PartImage[]? pi;

    /// <summary>The body-part table read from "KV_part"; empty until it is loaded.</summary>
    public static Part[] parts = Array.Empty<Part>();

    public Part(int type)
    {
        this.type = type;
        int n = pieceCount(type);
        pi = n > 0 ? new PartImage[n] : null;
    }

    public static int pieceCount(int type) => type switch
    {
        0 => 3,
        1 => 17,
        2 => 14,
        3 => 2,
        _ => 0,
    };

    /// <summary>The part at an index of the table; null outside it.</summary>
    public static Part? get(int id) => id >= 0 && id < parts.Length ? parts[id] : null;

    /// <summary>Parses a body-part table: short n, then per part a type byte and its pieces (short id,
    /// byte dx, byte dy). Null, with a log line, when the data is missing or cut short.</summary>
    public static Part[]? read(sbyte[]? data)
    {
        if (data == null) return null;
        try
        {
            var r = new myReader(data);
            int n = r.readShort();
            if (n < 0) throw new WireEofException("negative part count " + n);
            var list = new Part[n];
            for (int i = 0; i < n; i++) list[i] = readOne(r);
            return list;
        }
        catch (Exception e)
        {
            mSystem.println("Loi readPart: " + e.Message);
            return null;
        }
    }

    private static Part readOne(myReader r)
    {
        var p = new Part(r.readByte());
        if (p.pi == null) return p;
        for (int k = 0; k < p.pi.Length; k++)
            p.pi[k] = new PartImage { id = r.readShort(), dx = r.readByte(), dy = r.readByte() };
        return p;
    }

    /// <summary>Loads the table from the cached record; false (table unchanged) when it is missing or bad.</summary>
    public static bool loadParts()
    {
        var list = read(Rms.loadRMS(RECORD));
        if (list == null) return false;
        parts = list;
        return true;
    }
}
