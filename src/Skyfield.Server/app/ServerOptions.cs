namespace Skyfield.Server;

/// <summary>Settings of one server run. Every field has a default that starts a working local server.</summary>
public sealed class ServerOptions
{
    /// <summary>TCP port on 127.0.0.1 (or <see cref="bindAddress"/>); 0 picks a free port.</summary>
    public int port = 14445;
    public string bindAddress = "127.0.0.1";
    /// <summary>Folder for the database (created when missing).</summary>
    public string dataDir = "server-data";
    /// <summary>Seed of the world's random numbers; the same seed gives the same world.</summary>
    public int seed = 12345;
    /// <summary>Optional wire trace file (one line per message).</summary>
    public string? tracePath;
    /// <summary>Length of one world tick in milliseconds.</summary>
    public int tickMs = 50;
    /// <summary>When true no timer runs the world: the owner calls <see cref="GameServer.step"/>.</summary>
    public bool manualTicks;
    /// <summary>Key-derivation cost of stored passwords.</summary>
    public int passwordIterations = 100_000;
    /// <summary>Announce the auxiliary connection in the key message (off by default).</summary>
    public bool auxEnabled;
    public int auxPort;
    /// <summary>Send the server list after the client information. Null: only when the port is fixed.</summary>
    public bool? sendServerList;
    /// <summary>Server list text sent to clients; null builds "Server 1:host:port:0,0,0".</summary>
    public string? serverListText;
    /// <summary>Most messages waiting to go out to one client before it counts as stuck and is dropped.</summary>
    public int outQueueLimit = 4096;
    /// <summary>Most messages from one client waiting for the world before it is dropped.</summary>
    public int inQueueLimit = 512;
    /// <summary>Seconds between saves of every character in the world.</summary>
    public int autosaveSeconds = 60;
    /// <summary>Root of the world definition (repository root with content/); null searches upwards.</summary>
    public string? contentRoot;
    /// <summary>Folder of the generated package (with bank/); null uses the locator.</summary>
    public string? packageDir;
    /// <summary>Offer the package's resource pack (atlases at the client's zoom, music) after the client
    /// information (see Net.ResourcePackRequests). Off by default.</summary>
    public bool resourcePack;
    /// <summary>Include the background music tracks in the resource pack.</summary>
    public bool resourcePackMusic = true;
    /// <summary>Pause before each resource-pack file (0: all at once), so a client's progress can be seen.</summary>
    public int resourcePackFileMs;
    /// <summary>Awaited before resource-pack file i is sent (and with i = the file count before the end);
    /// replaces <see cref="resourcePackFileMs"/> (tests).</summary>
    public Func<int, Task>? resourcePackPace;
    public ServerLog? log;
    /// <summary>Write the wire library's lines of this server's threads (its connections, listener and
    /// world) into its log; off, they are dropped. The lines of the program hosting the server, a client
    /// say, never come here, and several servers in one process each keep their own.</summary>
    public bool wireLog = true;
    /// <summary>Supplies the world instead of loading the world definition (tests, tools).</summary>
    public Func<(World.WorldDefs defs, Assets.IGameData data)>? world;
}
