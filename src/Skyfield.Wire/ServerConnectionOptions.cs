/// <summary>Settings of one server-side connection.</summary>
public sealed class ServerConnectionOptions
{
    /// <summary>Raw key bytes sent in the key message (1..127). Null: a fresh random key of
    /// <see cref="randomKeyLength"/> bytes per connection.</summary>
    public sbyte[]? key;
    public int randomKeyLength = 16;

    /// <summary>The auxiliary server named in the key message, and whether the client is to connect to it.</summary>
    public string auxHost = "";
    public int auxPort;
    public bool connectAux;

    /// <summary>Commands sent with the 3-byte length: <see cref="BulkCommands.mainSession"/> on the main
    /// game connection, <see cref="BulkCommands.secondSession"/> on the auxiliary one (66 differs).</summary>
    public BulkCommands bulk = BulkCommands.mainSession;

    /// <summary>Bound of the send queue; a client that falls this far behind is dropped.</summary>
    public long maxQueuedBytes = 64L * 1024 * 1024;
    public int maxQueuedMessages = 20000;

    /// <summary>Time allowed for the client's first frame (the key request).</summary>
    public int keyRequestTimeoutMs = 15000;

    /// <summary>Label prefix in the trace and the log ("s" gives s1, s2, ...).</summary>
    public string label = "s";
}
