using Skyfield.Server;
using Skyfield.Server.Assets;

namespace Skyfield.Tests.Front;

/// <summary>The local server in-process on a free loopback port with the built-in world. The map group
/// can be held back (to stop the server in the middle of the download).</summary>
internal sealed class FrontServer : IAsyncDisposable
{
    public readonly string dataDir = Path.Combine(Path.GetTempPath(), "skyfield-front-srv-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> logLines = new();
    public GameServer server;
    public readonly HeldData data;

    /// <param name="configure">Changes to the options before the server starts (the resource pack, say).</param>
    public FrontServer(Action<ServerOptions>? configure = null)
    {
        var defs = FallbackWorld.build();
        data = new HeldData(new DefsGameData(defs));
        var options = new ServerOptions
        {
            port = 0,
            dataDir = dataDir,
            seed = 7,
            tickMs = 10,
            passwordIterations = 1000,
            log = new ServerLog(line => { lock (logLines) logLines.Add(line); }, verbose: true),
            world = () => (defs, data),
        };
        configure?.Invoke(options);
        server = GameServer.start(options);
    }

    public int port => server.port;
    public string log { get { lock (logLines) return string.Join("\n", logLines); } }

    /// <summary>The built-in list pointing at this server.</summary>
    public string list => "Server 1:127.0.0.1:" + port + ":0,0,0";

    public Task stop() => server.stopAsync();

    /// <summary>Stops the server and returns once it has stopped, on the calling thread: a test that drives
    /// the client goes on on the thread the client takes for its main thread.</summary>
    public void stopHere()
    {
        if (!Task.Run(stop).Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the server did not stop");
    }

    public async ValueTask DisposeAsync()
    {
        data.release();
        await server.stopAsync();
        try { Directory.Delete(dataDir, true); } catch { }
    }

    /// <summary>The server's data, with the map group optionally held until released.</summary>
    public sealed class HeldData(IGameData inner) : IGameData
    {
        public volatile bool holdMap;
        public readonly ManualResetEventSlim mapAsked = new(false);
        private readonly ManualResetEventSlim gate = new(false);

        public void release() => gate.Set();

        public sbyte vsData => inner.vsData;
        public sbyte vsMap => inner.vsMap;
        public sbyte vsSkill => inner.vsSkill;
        public sbyte vsItem => inner.vsItem;
        public IReadOnlyList<long> exps => inner.exps;
        public Message dataGroup() => inner.dataGroup();
        public Message mapGroup()
        {
            mapAsked.Set();
            if (holdMap) gate.Wait(TimeSpan.FromSeconds(10));
            return inner.mapGroup();
        }
        public Message skillGroup() => inner.skillGroup();
        public IReadOnlyList<Message> itemGroups() => inner.itemGroups();
        public Message tileSet() => inner.tileSet();
        public Message? itemBackground() => inner.itemBackground();
        public IReadOnlyList<(short head, short avatar)> headAvatars => inner.headAvatars;
        public (short a, short b, short c) advisorParts(int gender) => inner.advisorParts(gender);
        public Message? icon(int id) => inner.icon(id);
        public Message? imageByName(string name) => inner.imageByName(name);
        public Message? backgroundTemplate(int id) => inner.backgroundTemplate(id);
        public Message? mobTemplate(int templateId) => inner.mobTemplate(templateId);
        public Message? effectData(int id) => inner.effectData(id);
    }
}
