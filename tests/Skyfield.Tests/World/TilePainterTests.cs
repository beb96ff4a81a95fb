/*
 * Checks what TileMap and GameScr draw by recording the draw calls instead of comparing pixels.
 * The constructor supplies generated pictures, map() builds a small map from text rows and
 * positions the camera, and tiles() or drawsOf() runs a paint action and keeps the draws of one
 * texture. The painter reads static state such as the tile set, camera, tick and map id, so a test
 * sets these after map() and before painting. The constructor and Dispose both reset that state to
 * keep tests independent.
 */
using Skyfield.Platform.Headless;
using Skyfield.Tests.Gfx;

namespace Skyfield.Tests.WorldModel;

/// <summary>The tile painter over the recording back end at zoom 2. The tile set is one strip of 24 × 24
/// pictures, so the source row of a draw tells which image was drawn (image n at y = 24·n).</summary>
[Collection(GfxCollection.Name)]
public sealed class TilePainterTests : IDisposable
{
    private readonly GfxEnv env = new();
    /// <summary>
    /// Map coordinates are in units where a tile is T wide; textures and recorded draws are in
    /// screen pixels, Z times larger, so a tile there is 48 pixels.
    /// </summary>
    private const int Z = 2, T = TileMap.size;

    public TilePainterTests()
    {
        WorldTestKit.reset();
        MyStream.attachPackage();
        // The strip holds 20 images and each water picture four animation frames, stacked
        // downwards. Source rows in the assertions are multiples of T · Z for that reason.
        env.addPng("res/x2/t/1.png", T * Z, 20 * T * Z);
        foreach (var name in new[] { "wtf", "twtf", "wts", "wtsN", "wtsN2" }) env.addPng("res/x2/tWater/" + name + ".png", T * Z, 4 * T * Z);
    }

    public void Dispose()
    {
        WorldTestKit.reset();
        // The loader is static, so leaving it set would let later tests resolve resources through
        // this environment.
        DataInputStream.resourceLoader = null;
        env.Dispose();
    }

    /// <summary>Loads the map with the test rules and the strip, with the camera at (cmx, 0). A row of air
    /// is added at the bottom: the camera never shows a map's last row.</summary>
    private void map(int cmx, params string[] rows)
    {
        // The order matters: the tile pictures depend on the map's tile set, and the visible range
        // must be computed after the camera has moved.
        WorldTestKit.map([.. rows, new string('.', rows[0].Length)]);
        TileMap.loadMainTile();
        TileMap.loadTileImage();
        GameScr.cmx = cmx;
        GameScr.setVisibleRange();
    }

    private int stripId => ((HeadlessTexture)TileMap.imgTile[0]!.texture!).id;

    /// <summary>The strip draws: (image, x, y) in map pixels.</summary>
    private List<(int img, int x, int y)> tiles(Action<mGraphics> p) =>
        env.paintOf(DrawKind.Texture, p).Where(r => r.textureId == stripId)
            .Select(r => ((int)r.sy / (T * Z), (int)r.dx / Z, (int)r.dy / Z)).ToList();

    /// <summary>
    /// Unlike tiles(), this returns the raw records, so callers compare against screen pixels or
    /// divide by Z themselves.
    /// </summary>
    private List<DrawRecord> drawsOf(Image? img, Action<mGraphics> p) =>
        env.paintOf(DrawKind.Texture, p).Where(r => r.textureId == ((HeadlessTexture)img!.texture!).id).ToList();

    /// <summary>
    /// Separate pictures are named set$image and stored at image − 1. With files for images 1 and 3
    /// only, slot 1 stays null in a full-length array. Set 3 has neither a strip nor pictures,
    /// which leaves an empty array rather than the previous set's images.
    /// </summary>
    [Fact]
    public void the_desktop_client_takes_the_strip_when_there_are_no_separate_pictures()
    {
        map(0, "#");
        Assert.Single(TileMap.imgTile);
        Assert.Equal(1, TileMap.lastTileID);
        env.addPng("res/x2/t/2$1.png", T * Z, T * Z);
        env.addPng("res/x2/t/2$3.png", T * Z, T * Z);
        TileMap.tileID = 2;
        TileMap.loadMainTile();
        Assert.Equal(TileMap.TILE_IMAGES, TileMap.imgTile.Length);
        Assert.Equal([true, false, true], TileMap.imgTile.Take(3).Select(i => i != null));
        TileMap.tileID = 3;
        TileMap.loadMainTile();
        Assert.Empty(TileMap.imgTile);
    }

    /// <summary>
    /// Column 0 is ground and column 1 water, so water at x 0 proves the substitution. The − 1 is
    /// there because image numbers start at 1 and strip rows at 0.
    /// </summary>
    [Fact]
    public void with_the_camera_near_the_left_edge_column_0_repeats_column_1()
    {
        var row = "#" + new string('.', 28) + "#";
        map(10, row.Remove(1, 1).Insert(1, "~"));
        var drawn = tiles(g => TileMap.paintTilemap(g));
        Assert.Contains((WorldTestKit.TILE_WATER - 1, 0, 0), drawn);
        Assert.DoesNotContain((WorldTestKit.TILE_GROUND - 1, 0, 0), drawn);
        Assert.Contains((WorldTestKit.TILE_WATER - 1, T, 0), drawn);
    }

    /// <summary>
    /// Here each column is the other's neighbour, so the two swap: water appears at x 0 and ground
    /// at x 24.
    /// </summary>
    [Fact]
    public void on_a_two_column_map_both_edge_columns_show_the_other_one()
    {
        map(0, "#~");
        var drawn = tiles(g => TileMap.paintTilemap(g));
        Assert.Equal([(WorldTestKit.TILE_WATER - 1, 0, 0), (WorldTestKit.TILE_GROUND - 1, T, 0)], drawn.OrderBy(d => d.x));
    }

    /// <summary>
    /// The visible range reaches past the five columns, and reading on would wrap into the next row
    /// of the flat grid. The second row has four draws because its middle tile is a hidden one.
    /// </summary>
    [Fact]
    public void a_map_narrower_than_the_screen_paints_only_its_own_columns()
    {
        map(0, "#~#~#", "==x==");
        Assert.True(GameScr.gssxe > TileMap.tmw);
        var drawn = tiles(g => TileMap.paintTilemap(g));
        Assert.All(drawn, d => Assert.InRange(d.x, 0, 4 * T));
        Assert.Equal(4, drawn.Count(d => d.y == T));
        Assert.Equal(5, drawn.Count(d => d.y == 0));
    }

    /// <summary>
    /// Column 10 starts at 10 · 24 = 240, and with the camera at 48 the tree is drawn 4 further
    /// right, at 244.
    /// </summary>
    [Fact]
    public void trees_move_at_22_24_of_the_camera_around_the_screen_centre()
    {
        map(48, new string('.', 10) + "t" + new string('.', 19));
        var tree = Assert.Single(tiles(g => TileMap.paintTilemap(g)));
        Assert.Equal((WorldTestKit.TILE_TREE - 1, 244), (tree.img, tree.x));
        Assert.Equal(244, TileMap.treeX(10));
    }

    /// <summary>
    /// The hidden tile in column 3 leaves no draw. The sagging one in column 4 is drawn at its
    /// place and again one map pixel lower.
    /// </summary>
    [Fact]
    public void hidden_tiles_draw_nothing_and_sagging_ones_draw_twice()
    {
        map(30, "...xd" + new string('.', 25));
        var drawn = tiles(g => TileMap.paintTilemap(g));
        Assert.Equal([(WorldTestKit.TILE_SAG - 1, 4 * T, 0), (WorldTestKit.TILE_SAG - 1, 4 * T, 1)], drawn);
    }

    [Fact]
    public void waterfalls_animate_four_frames_two_ticks_each_and_tile_set_13_paints_no_plain_tiles()
    {
        map(30, "..w#tf" + new string('.', 24));
        // Set after map() so that the flags and pictures already loaded stay, and only the painter
        // sees set 13.
        TileMap.tileID = 13;
        // Tick 5 lies in the third two-tick step, 5 / 2 = 2, so the source row is 2 · 48 = 96. The
        // destination is also 96, because the waterfall is in column 2.
        GameCanvas.gameTick = 5;
        var fall = Assert.Single(drawsOf(TileMap.imgWaterfall, g => TileMap.paintTilemap(g)));
        Assert.Equal((2 * T * Z, 2 * T * Z), ((int)fall.sy, (int)fall.dx));
        Assert.Single(drawsOf(TileMap.imgTopWaterfall, g => TileMap.paintTilemap(g)));
        // The ground tile in column 3 is left out under set 13, but the tree is still painted.
        var plain = tiles(g => TileMap.paintTilemap(g));
        Assert.Equal([WorldTestKit.TILE_TREE - 1], plain.Select(p => p.img));
    }

    /// <summary>
    /// At tick 4 the second frame is shown, 12 map pixels above the tile row. Two neighbouring
    /// water tiles register a single surface effect, and painting again adds none. loadMap clears
    /// both the effect and yWater, so the next paint registers it anew.
    /// </summary>
    [Fact]
    public void water_surfaces_animate_register_one_surface_effect_and_are_skipped_in_low_graphics()
    {
        map(0, "..~~..");
        GameCanvas.gameTick = 4;
        var surfaces = drawsOf(TileMap.imgWaterflow, g => TileMap.paintOutTilemap(g));
        Assert.Equal(2, surfaces.Count);
        Assert.All(surfaces, s => Assert.Equal((T * Z, -12 * Z), ((int)s.sy, (int)s.dy)));
        Assert.Equal((1, -12), (BackgroudEffect.waterSurfaces, TileMap.yWater));
        drawsOf(TileMap.imgWaterflow, g => TileMap.paintOutTilemap(g));
        Assert.Equal(1, BackgroudEffect.waterSurfaces);
        TileMap.loadMap(1);
        Assert.Equal((0, 0), (BackgroudEffect.waterSurfaces, TileMap.yWater));
        drawsOf(TileMap.imgWaterflow, g => TileMap.paintOutTilemap(g));
        Assert.Equal(1, BackgroudEffect.waterSurfaces);
        GameCanvas.lowGraphic = true;
        Assert.Empty(drawsOf(TileMap.imgWaterflow, g => TileMap.paintOutTilemap(g)));
    }

    /// <summary>
    /// Map 54 has no water effects: one water tile gives three draws, at 1, 3 and 12 map pixels
    /// above its row, and no surface effect is registered.
    /// </summary>
    [Fact]
    public void maps_without_water_effects_draw_the_still_surface_twice_more()
    {
        map(0, "..~..");
        TileMap.mapID = 54;
        var surfaces = drawsOf(TileMap.imgWaterflow, g => TileMap.paintOutTilemap(g));
        Assert.Equal([-1, -3, -12], surfaces.Select(s => (int)s.dy / Z).OrderByDescending(y => y));
        Assert.Equal(0, BackgroudEffect.waterSurfaces);
    }

    [Fact]
    public void nothing_is_painted_while_the_map_loads()
    {
        map(0, "####");
        Char.isLoadingMap = true;
        // The flag is static, so it is restored even if the assertion throws. Painting again
        // afterwards shows that the flag alone kept the screen empty.
        try { Assert.Empty(tiles(g => TileMap.paintTilemap(g))); }
        finally { Char.isLoadingMap = false; }
        Assert.NotEmpty(tiles(g => TileMap.paintTilemap(g)));
    }

    [Fact]
    public void decorations_of_layer_1_are_drawn_behind_the_tiles_at_their_place_plus_offset()
    {
        map(30, "######" + new string('.', 24));
        env.addPng("res/x2/mapBackGround/5.png", 20 * Z, 10 * Z);
        var img = GameCanvas.loadImage("/mapBackGround/5.png")!;
        // Decoration pictures are looked up by idImage as a string key, which lets two templates
        // share one picture.
        BgItem.imgNew.put("5", img);
        TileMap.vCurrItem.addElement(new BgItem { id = 1, idImage = 5, x = 48, y = 24, dx = 2, dy = -3, layer = 1 });
        TileMap.vCurrItem.addElement(new BgItem { id = 2, idImage = 5, x = 96, y = 24, layer = 3, trans = 1 });
        // paintTilemap must draw the layer 1 item only, at (48 + 2, 24 − 3) = (50, 21). The layer
        // 3 item uses the same texture, so a second match would fail the test; it appears only
        // when paintBgItem is asked for layer 3.
        var all = env.paintOf(DrawKind.Texture, g => TileMap.paintTilemap(g));
        var decoration = Assert.Single(all, d => d.textureId == ((HeadlessTexture)img.texture!).id);
        Assert.Equal((50 * Z, 21 * Z), ((int)decoration.dx, (int)decoration.dy));
        Assert.True(all.IndexOf(decoration) < all.FindIndex(d => d.textureId == stripId));
        var front = Assert.Single(drawsOf(img, g => GameScr.paintBgItem(g, 3)));
        // Mirroring is recorded as a negative source width.
        Assert.True(front.sw < 0, "a decoration with trans set is mirrored");
        BgItem.imgNew.clear();
    }
}
