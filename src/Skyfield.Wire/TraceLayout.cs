/// <summary>Builds a trace decoder from a short field list such as
/// "int charId, string name, short x, short y". Types: byte, ubyte, bool, short, ushort, int, int3,
/// long, mlong (4 bytes while message longs are ints), string, bytes (int count + raw bytes, shown as
/// its length), pass (string shown masked), passint (int shown masked), rest (remaining bytes in hex).
/// A type written with a leading "?" is optional: it is read only while bytes remain.</summary>
public static class TraceLayout
{
    public static MessageTracer.Decoder compile(string layout)
    {
        var fields = parse(layout);
        return (r, f) =>
        {
            foreach (var (type, name) in fields)
            {
                if (type[0] == '?')
                {
                    if (r.available() <= 0) return;
                    readField(r, f, type.Substring(1), name);
                }
                else readField(r, f, type, name);
            }
        };
    }

    /// <summary>True when the layout has a masked field (its bytes are then never dumped in hex).</summary>
    public static bool isSensitive(string layout) =>
        parse(layout).Any(p => p.type.TrimStart('?') is "pass" or "passint");

    private static List<(string type, string name)> parse(string layout)
    {
        var list = new List<(string, string)>();
        foreach (var part in layout.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var bits = part.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string type = bits[0];
            if (!known.Contains(type.TrimStart('?'))) throw new ArgumentException("unknown field type '" + type + "' in layout: " + layout);
            list.Add((type, bits.Length > 1 ? bits[1] : type));
        }
        return list;
    }

    private static readonly HashSet<string> known = new()
    {
        "byte", "ubyte", "bool", "short", "ushort", "int", "int3", "long", "mlong",
        "string", "bytes", "pass", "passint", "rest",
    };

    public static void readField(myReader r, TraceFields f, string type, string name)
    {
        switch (type)
        {
            case "byte": f.add(name, r.readSByte()); break;
            case "ubyte": f.add(name, r.readUnsignedByte()); break;
            case "bool": f.add(name, r.readBool()); break;
            case "short": f.add(name, r.readShort()); break;
            case "ushort": f.add(name, r.readUnsignedShort()); break;
            case "int": case "int3": f.add(name, r.readInt()); break;
            case "long": f.add(name, r.readLong()); break;
            case "mlong": f.add(name, Message.isReadInt ? r.readInt() : r.readLong()); break;
            case "string": f.add(name, r.readUTF()); break;
            case "bytes": f.raw(name, "bytes[" + ByteArrays.readByteArray(r).Length + "]"); break;
            case "pass": r.readUTF(); f.masked(name); break;
            case "passint": r.readInt(); f.masked(name); break;
            case "rest":
                if (r.available() > 0) f.hex(name, r.buffer.AsSpan(r.posRead));
                r.posRead = r.buffer.Length;
                break;
        }
    }
}
