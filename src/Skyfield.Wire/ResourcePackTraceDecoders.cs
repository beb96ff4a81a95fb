using static MessageTracer;

/// <summary>Trace decoders of the resource pack (<c>GET_IMAGE_SOURCE</c>): the action and its fields; the bytes
/// of a file or music track are counted, not dumped.</summary>
internal static class ResourcePackTraceDecoders
{
    private const sbyte GET_IMAGE_SOURCE = -74;

    public static void register()
    {
        addDecoder(Flow.ToClient, GET_IMAGE_SOURCE, null, fromServer);
        addDecoder(Flow.ToServer, GET_IMAGE_SOURCE, null, fromClient);
    }

    private static void fromServer(myReader r, TraceFields f)
    {
        int action = r.readByte();
        f.add("action", action);
        switch (action)
        {
            case 0:
            case 3:
                f.add("version", r.readInt());
                break;
            case 1:
                f.add("files", r.readShort());
                break;
            case 2:
                f.add("path", r.readUTF());
                skip(r, f, r.readInt());
                break;
            case 4:
                f.add("name", r.readUTF());
                skip(r, f, r.readInt());
                break;
        }
    }

    private static void fromClient(myReader r, TraceFields f)
    {
        f.add("action", r.readByte());
        if (r.available() < 2) return;
        int n = r.readShort();
        f.add("count", n);
        for (int i = 0; i < n && r.available() >= 2; i++) f.add("index", r.readShort());
    }

    /// <summary>The byte count of a file; its bytes are passed over (a count beyond the message ends it).</summary>
    private static void skip(myReader r, TraceFields f, int size)
    {
        if (size < 0 || size > r.available()) throw new WireEofException();
        r.posRead += size;
        f.add("bytes", size);
    }
}
