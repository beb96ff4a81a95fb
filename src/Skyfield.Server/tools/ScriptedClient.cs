using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Skyfield.Server.Tools;

/// <summary>A scripted game client over the shared wire library, for tests, load runs and bots: it does
/// the key exchange, sends requests built like the client's and keeps every received message in order.</summary>
public sealed class ScriptedClient : IDisposable, IFrameSink
{
    public const string Version = "4.8.4";
    private readonly TcpClient tcp;
    private readonly NetworkStream stream;
    private readonly FrameDecoder decoder;
    private readonly FrameWriter writer;
    private readonly BlockingCollection<Message> inbox = new();
    private readonly object sendLock = new();
    private readonly Thread reader;
    public readonly List<Message> received = new();
    public volatile bool closed;
    public string? closeReason;
    /// <summary>The server's key message; set once both directions scramble with it.</summary>
    public volatile KeyMessage? key;
    /// <summary>Called while waiting (a test in manual-tick mode steps the server here).</summary>
    public Action? pump;
    public int charId = -1;
    /// <summary>While set, nothing more is read from the socket after the key (a stuck client).</summary>
    public volatile bool paused;
    /// <summary>While set, received messages are only counted, not kept (load runs).</summary>
    public volatile bool discard;
    private long discarded;
    public long discardedCount => Interlocked.Read(ref discarded);

    private ScriptedClient(TcpClient tcp, bool aux)
    {
        this.tcp = tcp;
        decoder = new FrameDecoder(aux ? BulkCommands.secondSession : BulkCommands.mainSession);
        tcp.NoDelay = true;
        stream = tcp.GetStream();
        writer = new FrameWriter(stream, BulkCommands.none);
        reader = new Thread(readLoop) { IsBackground = true, Name = "scripted client" };
        reader.Start();
    }

    /// <param name="aux">An auxiliary connection (command 66 then has the 2-byte length).</param>
    public static ScriptedClient connect(int port, Action? pump = null, int timeoutMs = 5000, bool paused = false, bool aux = false)
    {
        var tcp = new TcpClient();
        if (paused) tcp.ReceiveBufferSize = 4096;
        tcp.Connect("127.0.0.1", port);
        var c = new ScriptedClient(tcp, aux) { pump = pump, paused = paused };
        c.sendRaw(new byte[] { 0xE5, 0, 0 });
        var sw = Stopwatch.StartNew();
        while (c.key == null && !c.closed && sw.ElapsedMilliseconds < timeoutMs) Thread.Sleep(1);
        if (c.key == null) throw new IOException("no key message from the server");
        return c;
    }

    void IFrameSink.onFrame(sbyte command, sbyte[] payload)
    {
        if (key == null && command == KeyMessage.GET_SESSION_ID)
        {
            var k = KeyMessage.parse(payload, out string err) ?? throw new IOException("bad key message: " + err);
            decoder.setKey(new Scrambler(k.foldedKey()));
            lock (sendLock) writer.key = new Scrambler(k.foldedKey());
            key = k;
            return;
        }
        if (discard) { Interlocked.Increment(ref discarded); return; }
        inbox.Add(new Message(command, payload));
    }

    private void readLoop()
    {
        var buf = new byte[64 * 1024];
        try
        {
            while (true)
            {
                while (paused && key != null && !closed) Thread.Sleep(5);
                int n = stream.Read(buf, 0, key == null ? 1 : buf.Length);
                if (n <= 0) { closeReason = "server closed"; break; }
                if (!decoder.feed(buf.AsSpan(0, n), this)) { closeReason = "bad frame: " + decoder.error; break; }
            }
        }
        catch (Exception e) { closeReason = e.Message; }
        closed = true;
    }

    public void sendRaw(byte[] bytes)
    {
        lock (sendLock)
        {
            stream.Write(bytes);
            stream.Flush();
        }
    }

    public void send(Message m)
    {
        lock (sendLock) writer.write(m);
    }

    /// <summary>Sends a frame with any command and payload (scrambled like a real one), for bad-input tests.</summary>
    public void sendFrame(sbyte command, byte[] payload)
    {
        lock (sendLock) writer.write(command, payload);
    }

    /// <summary>The next received message, or null after the timeout.</summary>
    public Message? next(int timeoutMs = 5000)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            pump?.Invoke();
            if (inbox.TryTake(out var m, pump == null ? Math.Max(0, timeoutMs - (int)sw.ElapsedMilliseconds) : 2))
            {
                lock (received) received.Add(m);
                return m;
            }
            if (sw.ElapsedMilliseconds >= timeoutMs || (closed && inbox.Count == 0)) return null;
        }
    }

    /// <summary>Reads messages until one matches; throws after the timeout.</summary>
    public Message waitFor(Func<Message, bool> match, string what, int timeoutMs = 10_000)
    {
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < timeoutMs)
        {
            var m = next(Math.Max(1, timeoutMs - (int)sw.ElapsedMilliseconds));
            if (m == null) break;
            if (match(m))
            {
                m.reader().posRead = 0;
                return m;
            }
        }
        throw new TimeoutException($"no {what} within {timeoutMs} ms (closed: {closed} {closeReason})");
    }

    public Message waitFor(sbyte command, int timeoutMs = 10_000) => waitFor(m => m.command == command, Cmd.name(command), timeoutMs);

    public Message waitForSub(sbyte family, sbyte sub, int timeoutMs = 10_000) =>
        waitFor(m => m.command == family && m.reader().available() > 0 && m.reader().buffer[0] == sub, $"{family}/{sub}", timeoutMs);

    /// <summary>Drains what arrives within <paramref name="ms"/> (pumping), returning it.</summary>
    public List<Message> drain(int ms)
    {
        var list = new List<Message>();
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < ms)
        {
            var m = next(Math.Max(1, ms - (int)sw.ElapsedMilliseconds));
            if (m != null) list.Add(m);
        }
        return list;
    }

    /// <summary>Closes the connection and waits for the reader to end (a paused one included).</summary>
    public void Dispose()
    {
        closed = true;
        try { tcp.Close(); } catch { }
        if (Thread.CurrentThread != reader) reader.Join(TimeSpan.FromSeconds(10));
    }

    // ---- requests, built like the client's

    public static Message notLogin(sbyte sub)
    {
        var m = new Message(Cmd.NOT_LOGIN);
        m.writer().writeByte(sub);
        return m;
    }

    public static Message notMap(sbyte sub)
    {
        var m = new Message(Cmd.NOT_MAP);
        m.writer().writeByte(sub);
        return m;
    }

    public void clientInfo()
    {
        var m = notLogin(Cmd.CLIENT_INFO);
        var o = m.writer();
        o.writeByte(4); o.writeByte(2); o.writeBool(false); o.writeInt(1280); o.writeInt(720);
        o.writeBool(true); o.writeBool(false); o.writeUTF("Pc platform xxx|" + Version);
        send(m);
    }

    public void login(string user, string pass, int type = 0)
    {
        var m = notLogin(Cmd.LOGIN);
        m.writer().writeUTF(user);
        m.writer().writeUTF(pass);
        m.writer().writeUTF(Version);
        m.writer().writeByte(type);
        send(m);
    }

    public void register(string user, string pass)
    {
        var m = notLogin(Cmd.REGISTER);
        m.writer().writeUTF(user);
        m.writer().writeUTF(pass);
        send(m);
    }

    public void guestRequest(string name)
    {
        var m = new Message(Cmd.LOGIN2);
        m.writer().writeUTF(name);
        m.writer().writeByte(1);
        send(m);
    }

    public void requestGroups()
    {
        send(new Message(Cmd.UPDATE_DATA));
        send(notMap(Cmd.UPDATE_MAP));
        send(notMap(Cmd.UPDATE_SKILL));
        send(notMap(Cmd.UPDATE_ITEM));
    }

    public void clientOk() => send(notMap(Cmd.CLIENT_OK));

    public void createCharacter(string name, int gender, int hair)
    {
        var m = notMap(Cmd.CREATE_PLAYER);
        m.writer().writeUTF(name);
        m.writer().writeByte(gender);
        m.writer().writeByte(hair);
        send(m);
    }

    public void play(int id)
    {
        var m = new Message(Cmd.FINISH_UPDATE);
        m.writer().writeInt(id);
        send(m);
    }

    public void finishLoadMap() => send(new Message(Cmd.FINISH_LOADMAP));

    public void move(int x, int y)
    {
        var m = new Message(Cmd.PLAYER_MOVE);
        m.writer().writeByte(0);
        m.writer().writeShort(x);
        m.writer().writeShort(y);
        send(m);
    }

    public void attack(params int[] mobIndices)
    {
        var m = new Message(Cmd.PLAYER_ATTACK_NPC);
        foreach (int i in mobIndices) m.writer().writeByte(i);
        m.writer().writeByte(1);
        send(m);
    }

    public void pick(int itemMapId)
    {
        var m = new Message(Cmd.ITEMMAP_MYPICK);
        m.writer().writeShort(itemMapId);
        send(m);
    }

    public void changeMap() => send(new Message(Cmd.MAP_CHANGE));

    public void changeMapOffline() => send(new Message(Cmd.MAP_OFFLINE));

    public void openMenu(int npcId)
    {
        var m = new Message(Cmd.OPEN_UI_MENU);
        m.writer().writeShort(npcId);
        send(m);
    }

    public void confirmMenu(int npcId, int select)
    {
        var m = new Message(Cmd.OPEN_UI_CONFIRM);
        m.writer().writeShort(npcId);
        m.writer().writeByte(select);
        send(m);
    }

    /// <summary>USE_ITEM: type, where (1 = bag), bag index, and the template when the index is −1.</summary>
    public void useItem(int type, int where, int index, int template = -1)
    {
        var m = new Message(Cmd.USE_ITEM);
        m.writer().writeByte(type);
        m.writer().writeByte(where);
        m.writer().writeByte(index);
        m.writer().writeShort(template);
        send(m);
    }

    public void mapSelect(int index)
    {
        var m = new Message(Cmd.MAP_TRASPORT);
        m.writer().writeByte(index);
        send(m);
    }

    public void openZones() => send(new Message(Cmd.OPEN_UI_ZONE));

    public void changeZone(int zoneId)
    {
        var m = new Message(Cmd.ZONE_CHANGE);
        m.writer().writeByte(zoneId);
        send(m);
    }

    public void buy(int moneyType, int templateId, int quantity = 1)
    {
        var m = new Message(Cmd.ITEM_BUY);
        m.writer().writeByte(moneyType);
        m.writer().writeShort(templateId);
        if (quantity > 1) m.writer().writeShort(quantity);
        send(m);
    }

    public void sell(int action, int bagIndex)
    {
        var m = new Message(Cmd.ITEM_SALE);
        m.writer().writeByte(action);
        m.writer().writeByte(1);
        m.writer().writeShort(bagIndex);
        send(m);
    }

    public void worldChat(string text)
    {
        var m = new Message(Cmd.CHAT_THEGIOI_CLIENT);
        m.writer().writeUTF(text);
        send(m);
    }

    /// <summary>Waits for the MAP_INFO that follows a MAP_CLEAR and returns its map id (after FINISH_LOADMAP).</summary>
    public int waitForNewMap(int timeoutMs = 10_000)
    {
        waitFor(Cmd.MAP_CLEAR, timeoutMs);
        var info = waitFor(Cmd.MAP_INFO, timeoutMs);
        finishLoadMap();
        return info.reader().readUnsignedByte();
    }

    /// <summary>A private line to the player of that id.</summary>
    public void chatTo(int charId, string text)
    {
        var m = new Message(Cmd.CHAT_PLAYER);
        m.writer().writeInt(charId);
        m.writer().writeUTF(text);
        send(m);
    }

    public void chat(string text)
    {
        var m = new Message(Cmd.CHAT_MAP);
        m.writer().writeUTF(text);
        send(m);
    }

    /// <summary>The whole login script up to the first MAP_INFO: login, data groups, CLIENT_OK, then the
    /// first character of the list, or a new one when there is none. Returns the MAP_INFO.</summary>
    /// <param name="cachedGroups">The client already holds every data group: it asks for none.</param>
    /// <param name="hair">Hair of a new character; −1 the first hair of its race (3 × gender, as the world defines).</param>
    public Message enterWorld(string user, string pass, string charName, int gender = 0, int hair = -1, bool cachedGroups = false)
    {
        clientInfo();
        login(user, pass);
        waitForSub(Cmd.NOT_MAP, Cmd.UPDATE_VERSION);
        if (!cachedGroups)
        {
            requestGroups();
            waitFor(m => m.command == Cmd.NOT_MAP && m.reader().buffer.Length > 1 && m.reader().buffer[0] == Cmd.UPDATE_ITEM && m.reader().buffer[2] == 2, "item kind 2");
        }
        clientOk();
        var list = waitFor(m => m.command is Cmd.LOGIN or Cmd.CREATE_PLAYER, "character list");
        if (list.command == Cmd.LOGIN && list.reader().readByte() > 0) play(list.reader().readInt());
        else createCharacter(charName, gender, hair >= 0 ? hair : 3 * gender);
        var all = waitForSub(Cmd.SUB_COMMAND, Cmd.ME_LOAD_ALL);
        all.reader().readByte();
        charId = all.reader().readInt();
        var info = waitFor(Cmd.MAP_INFO);
        finishLoadMap();
        return info;
    }

    public static byte[] bytes(sbyte[] data) => MemoryMarshal.AsBytes(data.AsSpan()).ToArray();
}
