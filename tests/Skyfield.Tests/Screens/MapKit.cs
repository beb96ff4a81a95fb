/*
 * Prepares the static client state, hands messages straight to a Controller and records what it
 * sends, while MapInfo serializes the map message. The constructor resets the statics, installs a
 * headless platform, attaches the package and finally delivers the tile rules that give ground and
 * ceiling tiles their collision types. A test then adds grids with grid, delivers messages with
 * run, and inspects the statics or the sent commands. Dispose undoes the shared state and removes
 * the data folder, so each kit must be disposed.
 */
using Skyfield.Platform;
using Skyfield.Platform.Headless;
using Skyfield.Tests.Gfx;
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Screens;

/// <summary>A fresh client world for the map-entry and game-screen tests: a headless platform over an
/// in-memory package (map grids are added per test), the Vietnamese texts, a 512 × 300 canvas at zoom 2,
/// tile set 1 with ground (image 1) and a ceiling (image 2), and a dispatcher whose requests, and the
/// shared request layer's, go to recording sessions.</summary>
internal sealed class MapKit : IDisposable
{
    public const int GROUND = 1, CEILING = 2;

    public readonly MemoryPackage package = new();
    public readonly HeadlessPlatform plat;
    public readonly Service service;
    public readonly RecordingSession main, second;
    public readonly Controller controller;

    public MapKit()
    {
        // The leftovers of earlier tests go first, because everything set up below lives in
        // statics that a later reset could wipe.
        WorldKit.reset();
        ScreensReset.all();
        plat = new HeadlessPlatform(new HeadlessOptions { package = package });
        // The platform becomes current before the package is attached and the records are cleared,
        // so those steps work on this kit's platform.
        Plat.current = plat;
        MyStream.attachPackage();
        Rms.clearAll();
        T1.load();
        mGraphics.zoomLevel = 2;
        GameCanvas.w = 512;
        GameCanvas.h = 300;
        GameCanvas.hw = 256;
        GameCanvas.isTouchControl = true;
        GameCanvas.currentScreen = null;
        GameCanvas.currentDialog = null;
        GameCanvas.lowGraphic = false;
        Panel.graphics = 0;
        (service, main, second) = ProtoKit.service();
        // Code that goes through the shared Service instance now reaches the same recording
        // sessions as the controller.
        Service.setInstance(service);
        controller = new Controller(service);
        me.charID = 300;
        me.cHP = me.cHPFull = 100;
        // Task 10 is past the story steps that hide some NPCs, such as template 9 before task 7
        // step 2, so map tests see them.
        me.taskMaint = new GameTask(10, 0, "", "", [], [], 0, []);
        rules();
    }

    public static Char me => Char.myCharz();

    /// <summary>
    /// Defines one tile set with two entries, each a type flag, a count and that many tile images.
    /// Without it the ground cells of a grid would carry no T_TOP.
    /// </summary>
    private void rules() => controller.onMessage(ProtoKit.msg(Cmd.TILE_SET, w =>
    {
        w.writeByte(1);
        w.writeByte(2);
        w.writeInt(TileMap.T_TOP);
        w.writeByte(1);
        w.writeByte(GROUND);
        w.writeInt(TileMap.T_BOTTOM);
        w.writeByte(1);
        w.writeByte(CEILING);
    }));

    /// <summary>A w × h grid in the package for the map, ground on row <paramref name="groundRow"/>.</summary>
    public void grid(int mapId, int w = 40, int h = 20, int groundRow = 15)
    {
        // Two size bytes come first, then one byte per cell, row by row. Tile (5, 15) of a 40-wide
        // grid is at 2 + 15 × 40 + 5 = 607. Sizes must fit a byte, and groundRow must be below h
        // or the write runs off the array.
        var b = new byte[2 + w * h];
        b[0] = (byte)w;
        b[1] = (byte)h;
        for (int x = 0; x < w; x++) b[2 + groundRow * w + x] = GROUND;
        package.files["res/mymap/" + mapId] = b;
    }

    /// <summary>
    /// Returns the message so a test can check whether the controller kept that same object.
    /// </summary>
    public Message run(Message m)
    {
        controller.onMessage(m);
        return m;
    }

    public Message run(int cmd, Action<myWriter>? body = null) => run(ProtoKit.msg(cmd, body));

    /// <summary>The commands sent so far through the main session.</summary>
    public List<sbyte> sent => main.sent.Select(s => s.cmd).ToList();

    /// <summary>
    /// Looks at the main session only; requests sent through second are not included.
    /// </summary>
    public int count(sbyte cmd) => main.sent.Count(s => s.cmd == cmd);

    public void Dispose()
    {
        Service.setInstance(null);
        GameCanvas.currentScreen = null;
        ScreensReset.all();
        // A folder that can't be deleted must not fail a test that has already passed.
        try { Directory.Delete(plat.dataDir, true); } catch { /* temp folder */ }
    }
}

/// <summary>Builds a map-information message field by field; every count defaults to 0.</summary>
internal sealed class MapInfo
{
    public int mapId = 5, planet = 0, tileSet = 1, bg = 0, type = 0, zone = 3;
    public string name = "Thung lũng";
    public int x = 200, y = 360;
    public readonly List<(int minX, int minY, int maxX, int maxY, bool enter, bool offline, string name)> exits = new();
    public readonly List<(int template, int x, int y)> mobs = new();
    public readonly List<(int status, int x, int y, int template)> npcs = new();
    public readonly List<(int id, int template, int x, int y, int owner, int r)> items = new();
    public readonly List<(int id, int x, int y)> decorations = new();
    public readonly List<(string key, string value)> effects = new();
    public int bgType = 7, teleport = 0;
    public int? doubleMap = 0;

    /// <summary>
    /// Fields carry no tags, so the order and width of each write are the format: one misplaced
    /// byte shifts everything after it.
    /// </summary>
    public Message build() => ProtoKit.msg(Cmd.MAP_INFO, w =>
    {
        // Ids above 127 wrap to a negative byte, for example 200 to -56, with the same bits.
        w.writeByte((sbyte)(byte)mapId);
        w.writeByte(planet);
        w.writeByte(tileSet);
        w.writeByte(bg);
        w.writeByte(type);
        w.writeUTF(name);
        w.writeByte(zone);
        w.writeShort(x);
        w.writeShort(y);
        w.writeByte(exits.Count);
        foreach (var e in exits)
        {
            w.writeShort(e.minX); w.writeShort(e.minY); w.writeShort(e.maxX); w.writeShort(e.maxY);
            w.writeBool(e.enter); w.writeBool(e.offline); w.writeUTF(e.name);
        }
        w.writeByte(mobs.Count);
        foreach (var m in mobs)
        {
            for (int i = 0; i < 5; i++) w.writeBool(false);
            w.writeByte(m.template); w.writeByte(0);
            w.writeInt(100); w.writeByte(1); w.writeInt(100);
            w.writeShort(m.x); w.writeShort(m.y);
            w.writeByte(Mob.MA_WALK); w.writeByte(0); w.writeBool(false);
        }
        w.writeByte(0);
        w.writeByte(npcs.Count);
        foreach (var n in npcs)
        {
            w.writeByte(n.status); w.writeShort(n.x); w.writeShort(n.y); w.writeByte(n.template); w.writeShort(-1);
        }
        w.writeByte(items.Count);
        foreach (var it in items)
        {
            w.writeShort(it.id); w.writeShort(it.template); w.writeShort(it.x); w.writeShort(it.y); w.writeInt(it.owner);
            // The radius exists only for owner -2; r is ignored for other items.
            if (it.owner == -2) w.writeShort(it.r);
        }
        // Decoration and effect counts take two bytes, unlike the one-byte counts before them.
        w.writeShort(decorations.Count);
        foreach (var d in decorations) { w.writeShort(d.id); w.writeShort(d.x); w.writeShort(d.y); }
        w.writeShort(effects.Count);
        foreach (var e in effects) { w.writeUTF(e.key); w.writeUTF(e.value); }
        w.writeByte(bgType);
        w.writeByte(teleport);
        // Null ends the message after the teleport byte.
        if (doubleMap is int d2) w.writeByte(d2);
    });
}
