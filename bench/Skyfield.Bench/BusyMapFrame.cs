using Skyfield.Platform;
using Skyfield.Platform.Headless;
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Storage;
using Skyfield.Server.World;

namespace Skyfield.Bench;

/// <summary>
/// The real client on the headless platform with the generated package, standing in the largest map of the
/// world definition with 50 other players and 60 monsters around it and 100 endless effects, all in view. The
/// world arrives as the local server would send it (its own message builders, handed to the client's dispatcher
/// without a socket): the data groups, the tile rules, the player's full load and points, the map information
/// with its monsters and their sprites, one PLAYER_ADD per other player, dressed up with titles, mounts,
/// companions and glows, and the effects with their data. The player strolls to and fro with the arrow keys,
/// so its position reports go out as they do while a player walks. <see cref="frame"/> runs one fixed step and
/// the frame's Input and Repaint events.
/// </summary>
public sealed class BusyMapFrame : IDisposable
{
    public const int Others = 50;
    public const int Spread = 12;
    public const int Monsters = 60, MobSpread = 10, PlaceEffects = 40, CharEffects = 60;

    public readonly HeadlessPlatform platform;
    public readonly int mapId, mapWidth, mapHeight;
    private readonly string dataDir;
    private readonly DroppingSession wire = new();

    public BusyMapFrame()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "skyfield-bench-" + Guid.NewGuid().ToString("N"));
        string package = PackageFolder.find() ?? throw new InvalidOperationException("no artifacts/package: build the solution first");
        platform = new HeadlessPlatform(new HeadlessOptions { dataDir = dataDir, packageRoot = package });
        Plat.current = platform;
        Rms.saveRMSInt("lastZoomlevel", 2);
        Rms.saveRMSInt("languageVersion", 2);
        Rms.saveRMSInt(GameMidlet.VERSION, 1);
        Rms.saveRMSInt("svselect", 0);
        platform.host.start(new Main());
        platform.host.stepFixed(40);

        var log = new ServerLog(_ => { }, verbose: false);
        var (defs, data) = ContentWorld.tryLoad(new ServerOptions { packageDir = package }, log)
            ?? throw new InvalidOperationException("no world definition");
        Service.setInstance(new Service(wire, new DroppingSession()));
        var client = new Controller(Service.gI());
        void deliver(Message m) => client.onMessage(new Message(m.command, m.getData() ?? []));

        deliver(data.dataGroup());
        deliver(data.mapGroup());
        deliver(data.skillGroup());
        foreach (var g in data.itemGroups()) deliver(g);
        deliver(data.tileSet());
        if (data.itemBackground() is { } bg) deliver(bg);

        var map = defs.maps.Values.OrderByDescending(m => m.width * m.height).ThenBy(m => m.id).First();
        (mapId, mapWidth, mapHeight) = (map.id, map.width, map.height);
        int cx = Math.Clamp(map.pxw / 2, 300, Math.Max(300, map.pxw - 300));
        var mobTemplates = placeMonsters(defs, map, cx);
        var world = new World(defs, 1, 50, log);
        var zone = world.zoneOf(map.id, 0)!;
        var me = player(1000, "Bench", cx, defs.groundY(map, cx, 0), map);
        deliver(Packets.playerLoadAll(me, defs));
        deliver(Packets.meLoadPoint(me));
        deliver(Packets.mapInfo(world, zone, me));
        foreach (int t in mobTemplates)
            if (data.mobTemplate(t, 2) is { } sprite) deliver(sprite);
        var mountItems = defs.items.Values.Where(t => t.type is 23 or 24).Select(t => t.id).Order().ToArray();
        for (int i = 0; i < Others; i++)
        {
            int x = cx - Others / 2 * Spread + i * Spread;
            var other = player(2000 + i, "Người " + i, x, defs.groundY(map, x, 0), map);
            if (mountItems.Length > 0 && i % 2 == 0) other.rec.body[6] = new ItemRecord(mountItems[i / 2 % mountItems.Length], 1);
            deliver(Packets.playerAdd(other, defs));
            dressUp(deliver, other.charId, i);
        }
        loadCharacterPictures(package);
        startEffects(deliver, data, cx, defs.groundY(map, cx, 0));
        homeX = cx;
        for (int i = 0; i < 300; i++) frame();
        if (GameCanvas.currentScreen is not GameScr) throw new InvalidOperationException("the game screen is not current");
        if (GameScr.vCharInMap.size() != Others) throw new InvalidOperationException("expected " + Others + " other players, found " + GameScr.vCharInMap.size());
        if (GameScr.vMob.size() != Monsters) throw new InvalidOperationException("expected " + Monsters + " monsters, found " + GameScr.vMob.size());
        if (liveEffects < PlaceEffects + CharEffects) throw new InvalidOperationException("expected " + (PlaceEffects + CharEffects) + " live effects, found " + liveEffects);
        if (wire.sent == 0) throw new InvalidOperationException("the player did not stroll: no position report went out");
    }

    /// <summary>How far the player strolls either side of where it arrived, holding an arrow key.</summary>
    public const int Stroll = 36;
    private readonly int homeX;
    private HostKey held = HostKey.None, next = HostKey.Right;

    /// <summary>Requests sent so far (the player's position reports and move counts while it strolls).</summary>
    public int requestsSent => wire.sent;

    /// <summary>Holds the right arrow until the player is <see cref="Stroll"/> pixels right of where it arrived,
    /// lets go until it stands, then holds the left one until it is as far left, and so on: a report goes out
    /// each time it starts and stops.</summary>
    private void steer()
    {
        var me = Char.myCharz();
        if (held != HostKey.None)
        {
            bool far = held == HostKey.Right ? me.cx >= homeX + Stroll : me.cx <= homeX - Stroll;
            if (!far) return;
            platform.input.keyUp(held);
            next = held == HostKey.Right ? HostKey.Left : HostKey.Right;
            held = HostKey.None;
            return;
        }
        if (me.statusMe != Char.A_STAND) return;
        platform.input.keyDown(next, false, false);
        held = next;
    }

    /// <summary>Effects the client shows: effect-data animations and the appear, hit and set-item effects.</summary>
    public static int liveEffects => EffecMn.vEff.size() + Effect2.vEffect2.size();

    /// <summary>The map's monsters replaced by <see cref="Monsters"/> spread over the view, of every template in
    /// turn (every tenth a boss); returns the templates used.</summary>
    private static int[] placeMonsters(WorldDefs defs, MapDef map, int cx)
    {
        var templates = defs.mobs.Keys.Order().ToArray();
        if (templates.Length == 0) throw new InvalidOperationException("the world defines no monsters");
        map.mobs.Clear();
        for (int i = 0; i < Monsters; i++)
        {
            int x = cx - Monsters / 2 * MobSpread + i * MobSpread;
            bool boss = i % 10 == 9;
            map.mobs.Add(new MobSpawn(templates[i % templates.Length], x, defs.groundY(map, x, 0), 1 + i % 5, boss ? 1 : 0, boss));
        }
        return templates.Take(Monsters).ToArray();
    }

    /// <summary>Endless effect-data animations, as the server orders them: <see cref="PlaceEffects"/> at places in
    /// the four layers and <see cref="CharEffects"/> on the other players, with the effects' data as the server
    /// answers the client's requests for it.</summary>
    private static void startEffects(Action<Message> deliver, IGameData data, int cx, int groundY)
    {
        var ids = Enumerable.Range(1, 255).Where(id => !Controller.isTitleBadge(id) && data.effectData(id, 2) != null).ToArray();
        if (ids.Length == 0) throw new InvalidOperationException("the package has no effect data");
        for (int i = 0; i < PlaceEffects; i++)
        {
            var m = new Message(Cmd.SERVER_EFFECT);
            var w = m.writer();
            w.writeByte(-1);
            w.writeByte(1 + i % 4);
            w.writeByte(ids[i % ids.Length]);
            w.writeShort(cx - PlaceEffects / 2 * 15 + i * 15);
            w.writeShort(groundY - 10 - i % 3 * 20);
            w.writeShort(1);
            deliver(m);
        }
        for (int i = 0; i < CharEffects; i++)
        {
            var m = new Message(Cmd.CHAR_EFFECT);
            var w = m.writer();
            w.writeByte(0);
            w.writeInt(2000 + i % Others);
            w.writeShort(ids[(i + 7) % ids.Length]);
            w.writeByte(1 + i % 4);
            w.writeByte(-1);
            w.writeShort(1);
            w.writeByte(0);
            deliver(m);
        }
        foreach (int id in ids) deliver(data.effectData(id, 2)!);
    }

    /// <summary>Titles, companions, auras, set-item effects and buffs on the other players, so that their update and
    /// paint run every follower, banner, mount and glow step.</summary>
    private static void dressUp(Action<Message> deliver, int charId, int i)
    {
        deliver(Packets.charTitle(charId, 14 + i % 16));
        if (i % 3 == 0) deliver(Packets.charTitle(charId, 14 + (i + 5) % 16));
        var pet = new Message(Cmd.STATUS_PET);
        pet.writer().writeInt(charId);
        pet.writer().writeByte(1);
        pet.writer().writeShort(1);
        pet.writer().writeByte(0);
        deliver(pet);
        var look = new Message(Cmd.RADA_CARD);
        look.writer().writeByte(4);
        look.writer().writeInt(charId);
        look.writer().writeShort(i % 5);
        look.writer().writeByte(i % 4 == 0 ? i % 5 : -1);
        deliver(look);
        if (GameScr.findCharInMap(charId) is { } c && i % 5 == 0) c.eff5BuffHp = 10;
    }

    /// <summary>The pictures by name characters are drawn with, as the server would send them (the bank's copies).</summary>
    private static void loadCharacterPictures(string package)
    {
        string index = Path.Combine(package, "bank", "byname.txt");
        if (!File.Exists(index)) return;
        foreach (var line in File.ReadAllLines(index))
        {
            var parts = line.Split(' ');
            if (parts.Length != 2 || !sbyte.TryParse(parts[1], out sbyte frames)) continue;
            string name = parts[0];
            if (!(name.StartsWith("banner_") || name.StartsWith("mount_") || name.StartsWith("aura_") || name.StartsWith("set_") || name.StartsWith("buff_"))) continue;
            string file = Path.Combine(package, "bank", "x2", "byname", name + ".png");
            if (!File.Exists(file)) continue;
            ImgByName.SetImage(name, Image.createImage(File.ReadAllBytes(file)), frames);
        }
    }

    private static Player player(int id, string name, int x, int y, MapDef map)
    {
        var rec = new CharacterRecord { id = id, name = name, mapId = map.id, x = x, y = y, hp = 500, mp = 300, hpBase = 500, mpBase = 300, damBase = 10 };
        return new Player(rec, new NullLink()) { x = x, y = y, hp = 500, mp = 300 };
    }

    public int drawCalls => platform.draw.lastFrame.Count;

    public void frame()
    {
        steer();
        platform.host.stepFixed(1);
    }

    public void Dispose()
    {
        Service.setInstance(null);
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { /* left for the OS */ }
    }

    private sealed class NullLink : IPlayerLink
    {
        public void send(Message m) { }
        public void flush() { }
        public void close(string reason) { }
        public bool isOpen => true;
        public string label => "bench";
    }
}
