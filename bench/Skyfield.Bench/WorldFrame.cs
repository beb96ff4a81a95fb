using Skyfield.Content;
using Skyfield.Platform;
using Skyfield.Platform.Headless;

namespace Skyfield.Bench;

/// <summary>
/// The world model on the headless platform: the largest map of the world definition with its tile-set
/// rules, the player running to and fro and 50 other players in view walking between points. One
/// <see cref="frame"/> is one fixed step (every character's update and the camera) and one repaint (tiles,
/// water and every character, drawn from the package's body parts and atlases).
/// </summary>
public sealed class WorldFrame : IDisposable, IHostCallbacks
{
    public const int OTHERS = 50;

    public readonly HeadlessPlatform platform;
    private readonly string dataDir;
    private readonly Char[] others = new Char[OTHERS];
    private readonly mGraphics g = new();
    private readonly DroppingSession wire = new();
    public readonly int mapId;

    public WorldFrame()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "skyfield-bench-world-" + Guid.NewGuid().ToString("N"));
        string package = PackageFolder.find() ?? throw new InvalidOperationException("no artifacts/package: build the solution first");
        platform = new HeadlessPlatform(new HeadlessOptions { dataDir = dataDir, packageRoot = package });
        Plat.current = platform;
        Service.setInstance(new Service(wire, new DroppingSession()));
        MyStream.attachPackage();
        mGraphics.zoomLevel = 2;
        var world = WorldLoader.LoadEmbedded();
        var largest = world.Maps.Select(m => world.Layout(m.Id)).OrderByDescending(l => l.Width * l.Height).First();
        mapId = largest.MapId;
        loadMap(world, largest);
        loadLooks(world);
        placeCharacters(largest);
        platform.host.start(this);
        for (int i = 0; i < 200; i++) frame();
    }

    private static void loadMap(Skyfield.Content.World world, MapLayout layout)
    {
        TileMap.readTileSet(new myReader(GameDataTables.TileSets(world)));
        TileMap.setMapGrid(layout.Width, layout.Height, layout.Tiles.Select(t => (int)t).ToArray());
        TileMap.mapID = layout.MapId;
        TileMap.tileID = 1;
        TileMap.loadMainTile();
        TileMap.loadTileImage();
        TileMap.tileID = world.TileSetOf(world.Map(layout.MapId)!);
        TileMap.loadMap(TileMap.tileID);
        TileMap.loadBg();
        GameScr.setScreenMetrics(512, 300);
    }

    private static void loadLooks(Skyfield.Content.World world)
    {
        Part.parts = Part.read(GameDataTables.Parts(world)) ?? [];
        SmallImage.readImage(GameDataTables.SmallImages(world));
        SmallImage.loadBigImage();
        SmallImage.loadBigRMS();
    }

    private void placeCharacters(MapLayout layout)
    {
        var me = Char.myCharz();
        me.cx = me.cxSend = layout.PixelWidth / 2;
        me.cy = me.cySend = layout.GroundY(me.cx);
        me.statusMe = Char.A_STAND;
        me.head = 0; me.body = Char.DEFAULT_BODY[0]; me.leg = Char.DEFAULT_LEG[0];
        GameScr.vCharInMap.removeAllElements();
        for (int i = 0; i < OTHERS; i++)
        {
            int x = me.cx - 240 + i * 10;
            var c = new Char { charID = 1000 + i, cName = "Người " + i, cx = x, cy = layout.GroundY(x), cHP = 100, cHPFull = 100, dHP = 100, statusMe = Char.A_STAND, head = i % 9, body = 9 + i % 3, leg = 12 + i % 3 };
            others[i] = c;
            GameScr.vCharInMap.addElement(c);
        }
    }

    private int frames;

    /// <summary>One fixed step and one repaint.</summary>
    public void frame()
    {
        frames++;
        if (frames % 60 == 0) issueMoves();
        platform.host.stepFixed(1);
    }

    /// <summary>What the server's move messages would do: every character gets a new point 40 pixels to
    /// the other side, the player turns round.</summary>
    private void issueMoves()
    {
        int side = frames / 60 % 2 == 0 ? 1 : -1;
        foreach (var c in others) c.moveTo(c.cx + side * 40, c.cy, 0);
    }

    /// <summary>The frames of <see cref="frame"/> without any move messages, for the allocation count.</summary>
    public void steadyFrame() => platform.host.stepFixed(1);

    void IHostCallbacks.onStart() { }

    void IHostCallbacks.onFixedStep()
    {
        GameCanvas.gameTick = (GameCanvas.gameTick + 1) % 10000;
        var me = Char.myCharz();
        if (me.statusMe is Char.A_STAND or Char.A_RUN)
        {
            if (me.cx < TileMap.pxw / 2 - 200) me.cdir = 1;
            else if (me.cx > TileMap.pxw / 2 + 200) me.cdir = -1;
            me.statusMe = Char.A_RUN;
            me.cvx = me.cdir * me.cspeed;
        }
        foreach (var c in others) c.update();
        me.update();
        GameScr.cmx = Math.Clamp(GameScr.cmtoX, 24, Math.Max(24, GameScr.cmxLim));
        GameScr.cmy = Math.Clamp(GameScr.cmtoY, 0, Math.Max(0, GameScr.cmyLim));
        GameScr.setVisibleRange();
    }

    void IHostCallbacks.onGuiEvent(GuiEventKind kind)
    {
        if (kind != GuiEventKind.Repaint) return;
        g.translate(-GameScr.cmx, -GameScr.cmy);
        TileMap.paintTilemap(g);
        TileMap.paintOutTilemap(g);
        foreach (var c in others) c.paint(g);
        Char.myCharz().paint(g);
        g.translate(GameScr.cmx, GameScr.cmy);
    }

    void IHostCallbacks.onPause(bool paused) { }
    void IHostCallbacks.onVisibility(bool visible) { }
    void IHostCallbacks.onQuit() { }

    public int drawCalls => platform.draw.lastFrame.Count;
    /// <summary>The player's position reports so far (sent through a session that writes them out at once).</summary>
    public int reportsSent => wire.sent;

    public void Dispose()
    {
        Service.setInstance(null);
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { /* left for the OS */ }
    }
}
