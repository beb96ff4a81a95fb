/*
 * Pins down the static TileMap state: the grid, the flag word derived for each tile, and the
 * queries over both. A test first feeds rules through a TILE_SET message or a grid through
 * setMapGrid, readMapTiles or the package file, and then reads the shared fields back. loadMap
 * joins the two inputs, so rules and grid must both be in place before it is called. Because the
 * state is static, the class belongs to a collection whose tests do not run in parallel, and a
 * fresh kit surrounds each case.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.WorldModel;

/// <summary>Tile-set rules, flag words, the tile queries at and beyond the edges, grids from the server
/// and the package, and the map kinds.</summary>
[Collection("Protocol statics")]
public sealed class TileMapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this kit is created before
    /// the case and disposed after it.
    /// </summary>
    private readonly WorldTestKit w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A TILE_SET message: per set, rules of (flags, image numbers).</summary>
    private static Action<myWriter> tileSet(params (int flags, int[] images)[][] sets) => o =>
    {
        // Counts and image numbers are single bytes and flags are four-byte ints. The reader has
        // no other delimiters, so the order of writes here is the format itself.
        o.writeByte(sets.Length);
        foreach (var set in sets)
        {
            o.writeByte(set.Length);
            foreach (var (flags, images) in set)
            {
                o.writeInt(flags);
                o.writeByte(images.Length);
                foreach (int i in images) o.writeByte(i);
            }
        }
    };

    /// <summary>A 10 × 5 grid whose tiles are the image numbers 0 … 9 repeating row by row.</summary>
    private static void tenByFive()
    {
        TileMap.setMapGrid(10, 5, Enumerable.Range(0, 50).Select(i => i % 10).ToArray());
        TileMap.tileID = 1;
    }

    /// <summary>
    /// Sets are numbered from 1 in loadMap. Tile (4, 2) is index 2 · 10 + 4 = 24, which holds image
    /// 4; two rules of set 1 list that image, so both flags are combined. Image 1 is listed only by
    /// set 2 and has no flags under set 1.
    /// </summary>
    [Fact]
    public void the_rules_give_each_tile_the_or_of_every_rule_listing_its_image()
    {
        w.k.run(Cmd.TILE_SET, tileSet(
            [(TileMap.T_TOP, [3, 4]), (TileMap.T_LEFT, [7]), (TileMap.T_BRIDGE, [4])],
            [(TileMap.T_WATERFLOW, [1])]));
        tenByFive();
        Assert.True(TileMap.loadMap(1));
        Assert.Equal((240, 120), (TileMap.pxw, TileMap.pxh));
        Assert.Equal(TileMap.T_TOP, TileMap.tileTypeAt(3, 0));
        Assert.Equal(TileMap.T_TOP | TileMap.T_BRIDGE, TileMap.tileTypeAt(4, 2));
        Assert.Equal(TileMap.T_LEFT, TileMap.tileTypeAt(7, 4));
        Assert.Equal(0, TileMap.tileTypeAt(0, 0));
        Assert.Equal(0, TileMap.tileTypeAt(1, 0));
        // Loading another set over the same grid rebuilds the flags: tile (4, 2) drops to 0
        // instead of keeping those of set 1.
        Assert.True(TileMap.loadMap(2));
        Assert.Equal(TileMap.T_WATERFLOW, TileMap.tileTypeAt(1, 3));
        Assert.Equal(0, TileMap.tileTypeAt(4, 2));
    }

    /// <summary>
    /// The index is (py / 24) · 10 + px / 24, with division that truncates toward zero, and only
    /// the result is checked against 0 … 49. So (239, 119) gives 4 · 10 + 9 = 49, the last tile,
    /// while (−241, 0) gives −10 and is outside.
    /// </summary>
    [Theory]
    [InlineData(-5, 10, 3)]            // −23 … −1 count as column 0
    [InlineData(240, 0, 1)]            // one past the right edge reads the first tile of the next row
    [InlineData(0, 120, TileMap.OUTSIDE)]
    [InlineData(-240, 24, 3)]          // ten columns left of row 1 is the start of row 0
    [InlineData(-241, 0, TileMap.OUTSIDE)]
    [InlineData(239, 119, 4)]
    public void pixel_queries_only_check_the_flat_index(int px, int py, int expected)
    {
        // setMapGrid alone already supplies a flag array of the grid's size, so flags can be
        // planted without loading rules.
        TileMap.setMapGrid(10, 5, new int[50]);
        TileMap.types![0] = 3;
        TileMap.types[10] = 1;
        TileMap.types[49] = 4;
        Assert.Equal(expected, TileMap.tileTypeAtPixel(px, py));
    }

    [Fact]
    public void queries_before_any_map_answer_outside_and_never_fail()
    {
        Assert.Equal(TileMap.OUTSIDE, TileMap.tileAt(0, 0));
        Assert.Equal(TileMap.OUTSIDE, TileMap.tileTypeAt(0, 0));
        Assert.Equal(TileMap.OUTSIDE, TileMap.tileTypeAtPixel(5, 5));
        Assert.False(TileMap.tileTypeAt(5, 5, TileMap.T_TOP));
        // Writes without a map must be silent and must not create a flag array, which the final
        // null check confirms.
        TileMap.setTileTypeAt(0, 0, 1);
        TileMap.setTileTypeAtPixel(0, 0, 1);
        TileMap.killTileTypeAt(0, 0, 1);
        Assert.Null(TileMap.types);
    }

    /// <summary>
    /// The coordinates differ between overloads: the two-argument query and setTileTypeAt take
    /// column and row, whereas the three-argument query, setTileTypeAtPixel and killTileTypeAt take
    /// pixels. Pixel (30, 5) is therefore tile (1, 0).
    /// </summary>
    [Fact]
    public void the_boolean_query_needs_every_bit_and_writes_outside_change_nothing()
    {
        TileMap.setMapGrid(2, 2, [1, 2, 3, 4]);
        TileMap.setTileTypeAt(1, 0, TileMap.T_TOP);
        Assert.True(TileMap.tileTypeAt(30, 5, TileMap.T_TOP));
        Assert.False(TileMap.tileTypeAt(30, 5, TileMap.T_TOP | TileMap.T_LEFT));
        // Setting adds bits to those already there, and killing removes just the bits given, so
        // T_LEFT survives the removal of T_TOP.
        TileMap.setTileTypeAtPixel(30, 5, TileMap.T_LEFT);
        Assert.True(TileMap.tileTypeAt(30, 5, TileMap.T_TOP | TileMap.T_LEFT));
        TileMap.killTileTypeAt(30, 5, TileMap.T_TOP);
        Assert.Equal(TileMap.T_LEFT, TileMap.tileTypeAt(1, 0));
        // The indices are 5 · 2 + 5 = 15, 4 · 2 − 1 = 7 and 20 · 2 + 20 = 60, all beyond the four
        // tiles.
        TileMap.setTileTypeAt(5, 5, 99);
        TileMap.setTileTypeAtPixel(-30, 100, 99);
        TileMap.killTileTypeAt(500, 500, 99);
        Assert.Equal([0, TileMap.T_LEFT, 0, 0], TileMap.types!);
        Assert.Equal((2, 1000), (TileMap.tileAt(1, 0), TileMap.tileAt(0, 2)));
    }

    /// <summary>
    /// The edge is v / 24 · 24 with truncating division: 47 gives 24, and −5 gives 0 where rounding
    /// down would give −24.
    /// </summary>
    [Theory]
    [InlineData(47, 24)]
    [InlineData(48, 48)]
    [InlineData(23, 0)]
    [InlineData(-5, 0)]
    public void pixels_snap_to_the_edge_of_their_tile(int v, int edge)
    {
        Assert.Equal(edge, TileMap.tileXofPixel(v));
        Assert.Equal(edge, TileMap.tileYofPixel(v));
    }

    /// <summary>
    /// One set is loaded and set 4 is asked for. loadMap reports false and logs the set number, yet
    /// still leaves an all-zero flag array and the pixel width 3 · 24 = 72, so the map stays
    /// usable. Set 0 fails as well, since numbering starts at 1.
    /// </summary>
    [Fact]
    public void a_map_without_rules_for_its_tile_set_is_shown_without_them_instead_of_ending_the_game()
    {
        w.k.run(Cmd.TILE_SET, tileSet([(TileMap.T_TOP, [1])]));
        TileMap.setMapGrid(3, 1, [1, 1, 1]);
        TileMap.tileID = 4;
        Assert.False(TileMap.loadMap(4));
        Assert.Equal([0, 0, 0], TileMap.types!);
        Assert.Equal(72, TileMap.pxw);
        Assert.False(w.k.plat.quitCalled);
        Assert.Contains(w.k.plat.logs, l => l.Contains("Error Load Map") && l.Contains("tile set 4"));
        Assert.False(TileMap.loadMap(0));
    }

    [Fact]
    public void rules_cut_short_keep_the_sets_read_whole_and_negative_counts_read_as_none()
    {
        var full = ProtoKit.msg(Cmd.TILE_SET, tileSet([(TileMap.T_TOP, [1, 2])], [(TileMap.T_LEFT, [3])])).reader().buffer;
        // The whole message is 16 bytes, 1 for the set count, 8 for the first set and 7 for the
        // second. Dropping two removes the second set's image count and image, so only the first
        // set is complete. The cast goes through object because C# has no direct conversion
        // between differently typed byte arrays.
        w.k.runRaw(Cmd.TILE_SET, ((byte[])(object)full)[..^2]);
        Assert.Single(TileMap.tileType);
        Assert.Equal([TileMap.T_TOP], TileMap.tileType[0]);
        Assert.Contains(w.k.plat.logs, l => l.Contains("cut short after 1 sets"));
        // 0xFF reads as −1 sets, which empties the table and also discards the set kept by the
        // previous message.
        w.k.runRaw(Cmd.TILE_SET, 0xFF);
        Assert.Empty(TileMap.tileType);
        // One set with one rule: the flags are the big-endian int 2, and the image count 0xFB
        // reads as −5, so the rule remains but lists no images.
        w.k.runRaw(Cmd.TILE_SET, 1, 1, 0, 0, 0, 2, 0xFB);
        Assert.Equal([2], TileMap.tileType[0]);
        Assert.Empty(TileMap.tileIndex[0][0]);
    }

    /// <summary>
    /// Rule images are read as signed bytes and grid tiles as unsigned ones. The byte for −56 is
    /// the same as for 200, but the rule keeps −56 and never matches the grid's 200.
    /// </summary>
    [Fact]
    public void only_images_1_to_127_can_carry_flags_and_the_grid_keeps_up_to_255()
    {
        w.k.run(Cmd.TILE_SET, tileSet([(TileMap.T_TOP, [127, -56])]));
        TileMap.setMapGrid(3, 1, [127, 200, 0]);
        Assert.True(TileMap.loadMap(1));
        Assert.Equal([TileMap.T_TOP, 0, 0], TileMap.types!);
        Assert.Equal(200, TileMap.tileAt(1, 0));
    }

    [Fact]
    public void the_server_grid_is_signed_sizes_then_unsigned_tiles()
    {
        var m = ProtoKit.raw(0, 3, 2, 1, 2, 255, 0, 0, 9);
        Assert.True(TileMap.readMapTiles(m.reader()));
        Assert.Equal((3, 2, 72, 48), (TileMap.tmw, TileMap.tmh, TileMap.pxw, TileMap.pxh));
        Assert.Equal([1, 2, 255, 0, 0, 9], TileMap.maps!);
        // Reading the grid does not apply rules; the flags stay zero until loadMap runs.
        Assert.Equal(new int[6], TileMap.types);
    }

    /// <summary>
    /// The cases are a width of −128, a width of 0, and a 2 × 2 grid with three of its four tiles.
    /// The map set beforehand must be gone too, so that a failed read cannot leave the old grid in
    /// use.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x80, 2, 1, 1 })]
    [InlineData(new byte[] { 0, 2 })]
    [InlineData(new byte[] { 2, 2, 1, 1, 1 })]
    public void an_unusable_server_grid_leaves_no_map(byte[] payload)
    {
        TileMap.setMapGrid(1, 1, [1]);
        Assert.False(TileMap.readMapTiles(ProtoKit.raw(0, payload).reader()));
        Assert.Null(TileMap.maps);
        Assert.Equal(TileMap.OUTSIDE, TileMap.tileAt(0, 0));
    }

    /// <summary>
    /// A width byte of 130 would be −126 if read as signed. File 6 promises nine tiles and holds
    /// two, and file 7 does not exist: the plain loader throws for the missing file, the try
    /// variant returns false for the short one, and the 130-wide grid survives both.
    /// </summary>
    [Fact]
    public void the_package_grid_file_has_unsigned_sizes_and_a_missing_or_short_file_leaves_the_grid()
    {
        var files = new Dictionary<string, byte[]>
        {
            ["res/mymap/5"] = [130, 1, .. Enumerable.Range(0, 130).Select(i => (byte)(i % 3))],
            ["res/mymap/6"] = [3, 3, 1, 1],
        };
        DataInputStream.resourceLoader = p => files.TryGetValue(p, out var b) ? b : null;
        TileMap.loadMapFromResource(5);
        Assert.Equal((130, 1), (TileMap.tmw, TileMap.tmh));
        Assert.Equal(2, TileMap.tileAt(128, 0));
        Assert.Throws<FileNotFoundException>(() => TileMap.loadMapFromResource(7));
        Assert.False(TileMap.tryLoadMapFromResource(6));
        Assert.Equal(130, TileMap.tmw);
    }

    /// <summary>
    /// isMapDouble can make a map double whatever its id, as map 3 shows, while 46 and 52 are
    /// double without it.
    /// </summary>
    [Theory]
    [InlineData(52, false, true, false, false)]
    [InlineData(47, false, false, false, false)]
    [InlineData(46, false, true, true, false)]
    [InlineData(3, true, true, false, false)]
    [InlineData(40, false, false, false, true)]
    public void map_kinds_by_id(int map, bool flag, bool isDouble, bool inAir, bool training)
    {
        TileMap.mapID = map;
        TileMap.isMapDouble = flag;
        Assert.Equal((isDouble, inAir, training, training), (TileMap.isDoubleMap(), TileMap.isInAirMap(), TileMap.isTrainingMap(), TileMap.isOfflineMap()));
    }

    /// <summary>
    /// Three placed copies pass the limit and two do not. Template 156 is refused even with nine,
    /// and map 55 refuses every template tried here. The counts rely on vCurrItem starting empty in
    /// each case.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(1, 2, false)]
    [InlineData(156, 9, false)]
    [InlineData(2, 3, true)]
    public void more_than_two_of_a_decoration_counts_except_for_some_templates_and_maps(int id, int placed, bool expected)
    {
        TileMap.mapID = 10;
        for (int i = 0; i < placed; i++) TileMap.vCurrItem.addElement(new BgItem { id = id });
        Assert.Equal(expected, TileMap.isExistMoreOne(id));
        TileMap.mapID = 55;
        Assert.False(TileMap.isExistMoreOne(id));
    }

    /// <summary>
    /// Template lookup goes through vItemBg, not the placed items in vCurrItem, and yields null for
    /// an unknown id.
    /// </summary>
    [Fact]
    public void water_effects_are_off_only_on_a_few_maps_and_templates_are_found_by_id()
    {
        TileMap.mapID = 138;
        Assert.False(TileMap.isWaterEff());
        TileMap.mapID = 139;
        Assert.True(TileMap.isWaterEff());
        var b = new BgItem { id = 4 };
        TileMap.vItemBg.addElement(new BgItem { id = 3 });
        TileMap.vItemBg.addElement(b);
        Assert.Same(b, TileMap.getBIById(4));
        Assert.Null(TileMap.getBIById(9));
    }
}
