using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Tools;

namespace Skyfield.Bench;

/// <summary>A recorded stream of in-map traffic as the main connection carries it: the local server
/// runs its small built-in world, four scripted players enter the same field, walk, fight monsters and
/// chat, and everything the first player receives after entering is kept. The messages are framed and
/// scrambled exactly as the server sends them (same key, same bulk-length rule), so the bytes are what
/// a client reads from its socket. The recording is saved once under artifacts/bench and reused, so
/// every benchmark of a run reads the same bytes.</summary>
public sealed class InMapRecording
{
    public const int TARGET_BYTES = 512 * 1024;
    private const int MAGIC = 0x534B4631; // file tag and version

    /// <summary>The raw key bytes (as sent in the key message).</summary>
    public sbyte[] rawKey = Array.Empty<sbyte>();
    /// <summary>The scrambled frames, back to back, as read from the socket after the key message.</summary>
    public byte[] stream = Array.Empty<byte>();
    public int frames;

    public sbyte[] foldedKey => KeyMessage.fold(rawKey);

    public static string defaultPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skyfield.slnx")))
                return Path.Combine(dir.FullName, "artifacts", "bench", "inmap.stream");
        }
        return Path.Combine(Path.GetTempPath(), "skyfield-bench", "inmap.stream");
    }

    /// <summary>The saved recording, or a new one (saved) when there is none or it cannot be read.</summary>
    public static InMapRecording load(string? path = null)
    {
        path ??= defaultPath();
        var r = tryRead(path);
        if (r != null) return r;
        r = record();
        r.save(path);
        return r;
    }

    public void save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        w.Write(MAGIC);
        w.Write(frames);
        w.Write(rawKey.Length);
        foreach (var b in rawKey) w.Write(b);
        w.Write(stream.Length);
        w.Write(stream);
    }

    private static InMapRecording? tryRead(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var rd = new BinaryReader(File.OpenRead(path));
            if (rd.ReadInt32() != MAGIC) return null;
            var r = new InMapRecording { frames = rd.ReadInt32() };
            int k = rd.ReadInt32();
            if (k < 1 || k > KeyMessage.MAX_KEY) return null;
            r.rawKey = new sbyte[k];
            for (int i = 0; i < k; i++) r.rawKey[i] = rd.ReadSByte();
            int n = rd.ReadInt32();
            if (n <= 0 || n > 64 << 20) return null;
            r.stream = rd.ReadBytes(n);
            return r.stream.Length == n ? r : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Runs the local server and four players, and keeps what the first one receives in the field.</summary>
    public static InMapRecording record()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "skyfield-bench-" + Guid.NewGuid().ToString("N"));
        var server = GameServer.start(new ServerOptions
        {
            port = 0,
            dataDir = dataDir,
            seed = 7,
            manualTicks = true,
            passwordIterations = 1000,
            log = new ServerLog(_ => { }),
            world = () => { var d = FallbackWorld.build(); return (d, new DefsGameData(d)); },
        });
        var clients = new List<ScriptedClient>();
        try
        {
            for (int i = 0; i < 4; i++) clients.Add(enterField(server, "bench" + i, "Bench" + i));
            var a = clients[0];
            a.drain(50);
            var messages = new List<Message>();
            var rnd = new Random(3);
            for (int round = 0; round < 400; round++)
            {
                foreach (var c in clients.Skip(1))
                {
                    switch (rnd.Next(6))
                    {
                        case 0: c.chat("xin chào " + round); break;
                        case 1: case 2: c.attack(rnd.Next(3)); break;
                        default: c.move(rnd.Next(60, FallbackWorld.Width * 24 - 60), FallbackWorld.GroundY); break;
                    }
                }
                server.step(2);
                messages.AddRange(a.drain(3));
            }
            if (messages.Count == 0) throw new InvalidOperationException("the observer received nothing in the field");
            return frame(a.key!.rawKey, messages);
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
            server.stopAsync().GetAwaiter().GetResult();
            try { Directory.Delete(dataDir, true); } catch { }
        }
    }

    private static ScriptedClient enterField(GameServer server, string user, string charName)
    {
        var c = ScriptedClient.connect(server.port, () => server.step());
        c.register(user, "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        c.enterWorld(user, "pw", charName);
        c.move(FallbackWorld.Width * 24 - 8, FallbackWorld.GroundY);
        c.changeMap();
        c.waitFor(Cmd.MAP_INFO);
        c.finishLoadMap();
        return c;
    }

    /// <summary>Frames and scrambles the messages as the server does, repeating them up to the target size.</summary>
    public static InMapRecording frame(sbyte[] rawKey, List<Message> messages)
    {
        var key = new Scrambler(KeyMessage.fold(rawKey));
        var ms = new MemoryStream(TARGET_BYTES + 70000);
        int frames = 0;
        while (ms.Length < TARGET_BYTES)
        {
            foreach (var m in messages)
            {
                var p = m.reader().buffer;
                ms.Write(FrameFormat.encode(m.command, p, BulkCommands.mainSession.contains(m.command), key)!);
                frames++;
            }
        }
        return new InMapRecording { rawKey = rawKey, stream = ms.ToArray(), frames = frames };
    }

    /// <summary>Count of frames per command, most frequent first.</summary>
    public List<(sbyte cmd, int count, long bytes)> histogram()
    {
        var d = new Dictionary<sbyte, (int, long)>();
        var dec = new FrameDecoder(BulkCommands.mainSession);
        dec.setKey(new Scrambler(foldedKey));
        dec.feed(stream, new Sink((c, p) =>
        {
            d.TryGetValue(c, out var v);
            d[c] = (v.Item1 + 1, v.Item2 + p.Length);
        }));
        return d.Select(kv => (kv.Key, kv.Value.Item1, kv.Value.Item2)).OrderByDescending(x => x.Item2).ToList();
    }

    private sealed class Sink(Action<sbyte, sbyte[]> f) : IFrameSink
    {
        public void onFrame(sbyte command, sbyte[] payload) => f(command, payload);
    }
}
