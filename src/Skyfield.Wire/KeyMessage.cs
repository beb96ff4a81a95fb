/// <summary>The key message (command GET_SESSION_ID, sent plain by the server as the answer to the
/// client's first frame): signed byte n, n raw key bytes, the auxiliary server's host (string) and port
/// (int), and a byte flag telling the client to connect to it.</summary>
public sealed class KeyMessage
{
    public const sbyte GET_SESSION_ID = -27;
    public const int MAX_KEY = 127;

    public sbyte[] rawKey = Array.Empty<sbyte>();
    public string host = "";
    public int port;
    public sbyte flag;
    /// <summary>False when the message ended right after the key bytes (no address fields).</summary>
    public bool hasAddress = true;

    public bool connectSecond => flag != 0;

    /// <summary>Combines each byte with its already-combined predecessor: k0, k0^k1, k0^k1^k2, ...</summary>
    public static sbyte[] fold(ReadOnlySpan<sbyte> raw)
    {
        var key = raw.ToArray();
        for (int i = 0; i < key.Length - 1; i++) key[i + 1] = (sbyte)(key[i + 1] ^ key[i]);
        return key;
    }

    public sbyte[] foldedKey() => fold(rawKey);

    public Message toMessage()
    {
        var m = new Message(GET_SESSION_ID);
        var w = m.writer();
        w.writeByte(rawKey.Length);
        w.write(ref rawKey, 0, rawKey.Length);
        w.writeUTF(host ?? "");
        w.writeInt(port);
        w.writeByte(flag);
        return m;
    }

    /// <summary>Parses a key message payload. Null (with <paramref name="error"/> set) when the key
    /// length is outside 1..127 or the key bytes are cut short; the address fields may be missing.</summary>
    public static KeyMessage? parse(sbyte[] payload, out string error)
    {
        error = "";
        var r = new myReader(payload);
        if (r.available() < 1) { error = "empty key message"; return null; }
        int n = r.readSByte();
        if (n <= 0 || n > MAX_KEY) { error = "key length " + n; return null; }
        if (r.available() < n) { error = "key message cut short: " + r.available() + " of " + n + " key bytes"; return null; }
        var km = new KeyMessage { rawKey = new sbyte[n] };
        r.read(ref km.rawKey);
        try
        {
            km.host = r.readUTF();
            km.port = r.readInt();
            km.flag = r.readSByte();
        }
        catch (IOException)
        {
            km.hasAddress = false;
            km.host = "";
            km.port = 0;
            km.flag = 0;
        }
        return km;
    }
}
