/*
 * Builds small maps from packets and hand-made pictures, then checks what GameScr draws from them.
 * A test calls templates() if it uses decorations, then enter() to load the map, frame() to
 * advance the game and paint() to get the recorded draws of one repaint. paint() hands the
 * painting to this class's own host callback, because drawing happens inside the host's Repaint
 * event. The helpers below it find an image's draws by texture id, and their order in the list is
 * the order of painting.
 */
using Skyfield.Platform;
using Skyfield.Platform.Headless;
using Skyfield.Tests.Gfx;
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Screens;

/// <summary>The game screen's paint of a map's scenery, checked on the recorded draw calls: decoration layers
/// and their blended and mirrored variants, weather, dust and splashes, and the backdrop.</summary>
[Collection(ScreensCollection.Name)]
public sealed class ScenePaintTests : IDisposable, IHostCallbacks
{
    private readonly MapKit k = new();
    private readonly mGraphics g = new();
    /// <summary>
    /// Set just while paint() runs; at other times it is null and a Repaint draws nothing.
    /// </summary>
    private Action<mGraphics>? painter;
    /// <summary>
    /// Pixels per logical unit, matching the res/x2 folder the pictures are put in; recorded draws
    /// are in pixels, so expected logical positions are multiplied by it.
    /// </summary>
    private const int Z = 2;

    /// <summary>Decoration pictures: a plain grey square per image id, 8 × 8 logical pixels.</summary>
    private const int IMG_BACK = 40, IMG_MID = 41, IMG_FRONT = 42;

    /// <summary>
    /// Puts the pictures into the package before a test loads its map. Sizes are logical units
    /// times Z: the tile sheet is 48 × 192 pixels, four 24-unit tiles one above the other.
    /// </summary>
    public ScenePaintTests()
    {
        foreach (int id in new[] { IMG_BACK, IMG_MID, IMG_FRONT })
            k.package.files["res/x2/mapBackGround/" + id + ".png"] = GfxEnv.png(8 * Z, 8 * Z, 0xFF808080);
        k.package.files["res/x2/t/1.png"] = GfxEnv.png(24 * Z, 4 * 24 * Z, 0xFF206020);
        k.package.files["res/x2/mainImage/myTexture2ddust.png"] = GfxEnv.png(8 * Z, 32 * Z);
        k.package.files["res/x2/mainImage/myTexture2dsplash.png"] = GfxEnv.png(16 * Z, 48 * Z);
    }

    /// <summary>
    /// The effects, the fog flag and the scenery images are static and would reach the next test,
    /// so they are cleared here before the kit itself is disposed.
    /// </summary>
    public void Dispose()
    {
        BackgroudEffect.vBgEffect.removeAllElements();
        BackgroudEffect.isFog = false;
        SceneryFx.imgDust = SceneryFx.imgSplash = null;
        SceneryFx.clear();
        k.Dispose();
    }

    private static Char me => MapKit.me;

    /// <summary>Templates 0, 1, 2 show pictures 40, 41, 42 in layers 1, 2, 3.</summary>
    private void templates() => k.run(Cmd.ITEM_BACKGROUND, w =>
    {
        w.writeShort(3);
        for (int t = 0; t < 3; t++)
        {
            w.writeShort(IMG_BACK + t); w.writeByte(t + 1); w.writeShort(0); w.writeShort(0);
            w.writeByte(0);
        }
    });

    /// <summary>
    /// Lays out the tile grid for the map's id, then runs the map packet. A row is 24 units high,
    /// so the default groundRow 15 puts the ground at y = 15 × 24 = 360, the y at which several
    /// tests place the player.
    /// </summary>
    private void enter(MapInfo info, int groundRow = 15)
    {
        k.grid(info.mapId, groundRow: groundRow);
        k.run(info.build());
    }

    /// <summary>
    /// Advances the game n ticks without painting: the tick counter first, then the world, then the
    /// input.
    /// </summary>
    private static void frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            GameCanvas.gameTick++;
            GameScr.gI().update();
            GameScr.gI().updateKey();
        }
    }

    private IReadOnlyList<DrawRecord> paint()
    {
        // Has to be set before the host steps, as the Repaint event raised by the host is what
        // invokes it.
        painter = gg => GameScr.gI().paint(gg);
        k.plat.host.start(this);
        k.plat.host.stepFixed(1);
        painter = null;
        return k.plat.draw.lastFrame;
    }

    /// <summary>
    /// Throws when the image or its texture is missing, so a check that an image has no draws can't
    /// pass merely because the image was never loaded.
    /// </summary>
    private static int idOf(Image? img) => ((HeadlessTexture)img!.texture!).id;

    private static List<DrawRecord> drawsOf(IReadOnlyList<DrawRecord> frame, Image? img) =>
        frame.Select(r => r).Where(r => r.kind == DrawKind.Texture && r.textureId == idOf(img)).ToList();

    /// <summary>
    /// Position of the image's first draw, or -1 if it has none. As -1 is smaller than a real
    /// index, an order check means something only once the image is known to be drawn.
    /// </summary>
    private static int indexOf(IReadOnlyList<DrawRecord> frame, Image? img)
    {
        int id = idOf(img);
        for (int i = 0; i < frame.Count; i++)
            if (frame[i].kind == DrawKind.Texture && frame[i].textureId == id) return i;
        return -1;
    }

    [Fact]
    public void decorations_are_drawn_in_their_layers_from_their_blended_and_mirrored_variants()
    {
        templates();
        var info = new MapInfo { x = 300, y = 360 };
        info.decorations.Add((0, 12, 13));
        info.decorations.Add((1, 14, 13));
        info.decorations.Add((2, 16, 13));
        // Together with the one added above, template 2 stands six times, in columns 16 to 21; two
        // of those draws are expected mirrored, which shows as a negative source or target width.
        for (int j = 0; j < 5; j++) info.decorations.Add((2, 17 + j, 13));
        enter(info);
        frame(5);
        var plainBack = BgItem.imgNew.get("40") as Image;
        var back = BgItem.imgNew.get("40blend1") as Image;
        var front = BgItem.imgNew.get("42blend3") as Image;
        var mid = BgItem.imgNew.get("41") as Image;
        Assert.NotNull(back);
        Assert.NotNull(front);
        Assert.NotSame(plainBack, back);
        // The middle layer gets no blended variant, so its plain picture is the one looked for in
        // the frame.
        Assert.Null(BgItem.imgNew.get("41blend2"));
        var f = paint();
        Assert.Empty(drawsOf(f, plainBack));
        var backDraw = Assert.Single(drawsOf(f, back));
        // Column 12 starts at 12 × 24 = 288 logical units; the camera's x is taken off before
        // scaling to pixels.
        Assert.Equal((12 * 24 - GameScr.cmx) * Z, (int)backDraw.dx);
        Assert.Single(drawsOf(f, mid));
        var fronts = drawsOf(f, front);
        Assert.Equal(6, fronts.Count);
        Assert.Equal(2, fronts.Count(r => r.sw < 0 || r.dw < 0));
        int tile = indexOf(f, TileMap.imgTile[0]);
        Assert.True(tile >= 0, "the tiles are drawn");
        Assert.True(indexOf(f, back) < tile, "layer 1 behind the tiles");
        Assert.True(tile < indexOf(f, mid), "layer 2 over the tiles");
        Assert.True(indexOf(f, mid) < indexOf(f, front), "layer 2 before layer 3");
    }

    [Fact]
    public void a_decoration_picture_that_arrives_later_gets_its_blended_variant()
    {
        // Removed before the templates and the map are loaded, so the decoration starts without a
        // picture and no blended variant can be made yet.
        k.package.files.Remove("res/x2/mapBackGround/40.png");
        templates();
        var info = new MapInfo();
        info.decorations.Add((0, 2, 3));
        enter(info);
        Assert.Null(BgItem.imgNew.get("40blend1"));
        var png = GfxEnv.png(6 * Z, 6 * Z, 0xFF406080);
        k.run(Cmd.BACKGROUND_TEMPLATE, w =>
        {
            w.writeShort(IMG_BACK);
            w.writeInt(png.Length);
            // writeByte takes a signed byte; the cast keeps the bits, so the PNG's first byte 0x89
            // is written as -119 and read back unchanged.
            foreach (byte b in png) w.writeByte((sbyte)b);
        });
        var blended = BgItem.imgNew.get("40blend1") as Image;
        Assert.NotNull(blended);
        // The decoration already on the map must pick up the cached variant itself, without the
        // map being entered again.
        Assert.Same(blended, TileMap.vCurrItem.OfType<BgItem>().Single().image());
        uint[] px = k.plat.textures.readPixels(blended!.texture!);
        // Repeats the blend for one pixel with the haze colour split into red, green and blue
        // fractions of 256. The picture has a single colour, so its first pixel is enough.
        uint expected = mGraphics.blendPixel(0xFF406080, BgItem.HAZE_LEVEL, (BgItem.HAZE_COLOR >> 16 & 255) / 256f, (BgItem.HAZE_COLOR >> 8 & 255) / 256f, (BgItem.HAZE_COLOR & 255) / 256f);
        Assert.Equal(expected, px[0]);
    }

    [Theory]
    [InlineData(BackgroudEffect.TYPE_RAIN, BackgroudEffect.RAIN_COLOR)]
    [InlineData(BackgroudEffect.TYPE_SNOW, BackgroudEffect.SNOW_COLOR)]
    public void weather_falls_in_front_of_the_world_and_comes_back_at_the_top(int type, int rgb)
    {
        var info = new MapInfo { x = 300, y = 360 };
        info.effects.Add(("beff", type.ToString()));
        enter(info);
        var e = Assert.IsType<BackgroudEffect>(BackgroudEffect.vBgEffect.elementAt(0));
        int y0 = e.y[0];
        frame(1);
        // A particle that passed the bottom in this very frame has restarted above the view, so a
        // negative y counts as falling too.
        Assert.True(e.y[0] > y0 || e.y[0] < 0, "a particle falls (or starts again at the top)");
        var f = paint();
        // The mask drops the alpha byte, leaving the colour alone to tell the particles from other
        // rectangles; one rectangle per particle is expected.
        int drops = f.Count(r => r.kind == DrawKind.FillRect && (r.argb & 0xFFFFFF) == (uint)rgb);
        Assert.Equal(BackgroudEffect.particlesOf(type), drops);
        int firstDrop = f.ToList().FindIndex(r => r.kind == DrawKind.FillRect && (r.argb & 0xFFFFFF) == (uint)rgb);
        int tile = indexOf(f, TileMap.imgTile[0]);
        Assert.True(tile >= 0 && tile < firstDrop, "in front of the tiles");
        frame(200);
        Assert.All(Enumerable.Range(0, e.y.Length), i => Assert.InRange(e.y[i], -40, GameScr.gH + 12));
        Assert.Equal(type == BackgroudEffect.TYPE_RAIN, BackgroudEffect.isRaining());
    }

    [Fact]
    public void fog_covers_the_view_and_a_map_without_a_background_is_black()
    {
        // A background of -1 leaves the map without a backdrop, so the frame's first rectangle has
        // to be the black fill starting at the top left corner.
        var info = new MapInfo { bg = -1 };
        info.effects.Add(("beff", "5"));
        enter(info);
        Assert.True(BackgroudEffect.isFog);
        var f = paint();
        var first = f.First(r => r.kind == DrawKind.FillRect);
        Assert.Equal(0x000000u, first.argb & 0xFFFFFF);
        Assert.Equal((0f, 0f), (first.dx, first.dy));
        Assert.Contains(f, r => r.kind == DrawKind.FillRect && (r.argb & 0xFFFFFF) == BackgroudEffect.FOG_COLOR);
    }

    [Fact]
    public void landing_raises_dust_and_running_through_water_splashes()
    {
        var info = new MapInfo { x = 300, y = 300 };
        enter(info);
        Assert.Equal(0, SceneryFx.dustCount);
        int landed = -1;
        // The player starts at y 300, 60 units above the ground, and falls. The loop ends on the
        // first standing frame, while the dust is still there to count; 60 frames is the limit if
        // no landing comes.
        for (int i = 0; i < 60 && landed < 0; i++)
        {
            frame();
            if (me.statusMe == Char.A_STAND) landed = i;
        }
        Assert.True(landed >= 0, "the player landed");
        Assert.Equal(2, SceneryFx.dustCount);
        var f = paint();
        Assert.Equal(2, drawsOf(f, SceneryFx.imgDust).Count);
        frame(SceneryFx.LIFE);
        Assert.Equal(0, SceneryFx.dustCount);

        // Turns the row above the ground into flowing water across the whole map, so the run stays
        // in it: standing at y 360 gives 360 / 24 - 1 = row 14.
        for (int tx = 0; tx < TileMap.tmw; tx++) TileMap.setTileTypeAt(tx, me.cy / 24 - 1, TileMap.T_WATERFLOW);
        GameCanvas.keyHold[Key.RIGHT] = true;
        frame(3 * GameScr.RUN_DUST_EVERY);
        // No frame runs between letting go of the key and the checks, so the player is still in
        // the running state.
        GameCanvas.keyHold[Key.RIGHT] = false;
        Assert.Equal(Char.A_RUN, me.statusMe);
        Assert.True(SceneryFx.splashCount >= 1, "splashes while running through water");
        Assert.Equal(0, SceneryFx.dustCount);
        Assert.NotEmpty(drawsOf(paint(), SceneryFx.imgSplash));
    }

    void IHostCallbacks.onStart() { }
    void IHostCallbacks.onFixedStep() { }
    void IHostCallbacks.onGuiEvent(GuiEventKind kind)
    {
        if (kind == GuiEventKind.Repaint) painter?.Invoke(g);
    }
    void IHostCallbacks.onPause(bool paused) { }
    void IHostCallbacks.onVisibility(bool visible) { }
    void IHostCallbacks.onQuit() { }
}
