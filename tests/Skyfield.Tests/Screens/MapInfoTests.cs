/*
 * Feeds map-related server messages to the controller through MapKit and checks the resulting
 * static world state, along with the commands recorded on the main session. Most tests fill a
 * MapInfo builder and pass it to enter, which stores a grid before delivering the message so that
 * loading can finish at once. The others send single commands written by hand. Because the world
 * lives in statics, each test builds a fresh MapKit, disposes it afterwards, and belongs to a
 * shared xUnit collection, whose tests don't run in parallel with each other.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Screens;

/// <summary>The map-information message and the messages around it, handed to the dispatcher as the
/// session would: what the world holds afterwards and what went back to the server.</summary>
[Collection(ScreensCollection.Name)]
public sealed class MapInfoTests : IDisposable
{
    private readonly MapKit k = new();

    public void Dispose() => k.Dispose();

    private static Char me => MapKit.me;

    /// <summary>
    /// The grid must be in the package before the message runs; without it the controller keeps the
    /// message waiting and asks the server for the grid.
    /// </summary>
    private MapInfo enter(MapInfo info)
    {
        k.grid(info.mapId);
        k.run(info.build());
        return info;
    }

    /// <summary>
    /// The default grid is 40 × 20 tiles of 24 pixels, hence 960 × 480. Ground row 15 starts at
    /// pixel 360, the default y, and tile (5, 15) therefore carries T_TOP.
    /// </summary>
    [Fact]
    public void an_empty_map_still_ends_in_the_game_screen_with_the_name_shown_and_the_load_reported()
    {
        enter(new MapInfo());
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        Assert.Equal((5, 3, "Thung lũng"), (TileMap.mapID, TileMap.zoneID, TileMap.mapName));
        Assert.Equal((40, 20, 960, 480), (TileMap.tmw, TileMap.tmh, TileMap.pxw, TileMap.pxh));
        Assert.Equal((200, 360, Char.A_FALL), (me.cx, me.cy, me.statusMe));
        Assert.Equal(7, TileMap.bgType);
        Assert.False(Char.isLoadingMap);
        Assert.False(GameCanvas.isLoading);
        Assert.Equal(1, k.count(Cmd.FINISH_LOADMAP));
        Assert.Equal(("Thung lũng", "Khu 3"), (InfoDlg.title, InfoDlg.subtitke));
        Assert.True(Mod.ROUTE.ModFunc.GI().canUpdate);
        Assert.Equal(TileMap.T_TOP, TileMap.tileTypeAt(5, 15));
    }

    /// <summary>
    /// Map id 200 travels as the signed byte -56 and must come back as 200. A null doubleMap leaves
    /// out the message's last byte, so the reader has to accept the message ending there.
    /// </summary>
    [Fact]
    public void the_map_id_is_unsigned_and_a_missing_double_map_byte_is_ignored()
    {
        var info = new MapInfo { mapId = 200, doubleMap = null };
        enter(info);
        Assert.Equal(200, TileMap.mapID);
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        TileMap.isMapDouble = false;
        enter(new MapInfo { mapId = 201, doubleMap = 1 });
        Assert.True(TileMap.isMapDouble);
    }

    /// <summary>
    /// Only an item with owner -2 has a radius after it. Reading one too many or too few would
    /// shift every later field, which the bgType check at the end would expose. The second item 7
    /// is dropped and the first keeps its x of 100.
    /// </summary>
    [Fact]
    public void items_of_owner_minus_two_carry_a_radius_and_a_repeated_item_is_added_once()
    {
        var info = new MapInfo();
        info.items.Add((7, 3, 100, 360, -2, 45));
        info.items.Add((8, 3, 120, 360, 300, 0));
        info.items.Add((7, 4, 140, 360, -1, 0));
        enter(info);
        var items = GameScr.vItemMap.OfType<ItemMap>().ToList();
        Assert.Equal([7, 8], items.Select(i => i.itemMapID));
        Assert.Equal((45, 100), (items[0].rO, items[0].x));
        Assert.Equal(300, items[1].playerId);
        Assert.Equal(7, TileMap.bgType);
    }

    /// <summary>
    /// The skipped NPC still uses up index 0, so the next two get ids 1 and 2. Its fields must be
    /// consumed for the others to line up. The stored cy is 3 below the sent y: 360 becomes 363.
    /// </summary>
    [Fact]
    public void a_never_shown_npc_is_read_and_skipped_and_still_counted()
    {
        var info = new MapInfo();
        info.npcs.Add((1, 50, 360, MapEntryMessages.NPC_NEVER));
        info.npcs.Add((1, 80, 360, 9));
        info.npcs.Add((1, 120, 360, 12));
        enter(info);
        var npcs = GameScr.vNpc.OfType<Npc>().ToList();
        Assert.Equal([1, 2], npcs.Select(n => n.npcId));
        Assert.Equal([9, 12], npcs.Select(n => n.templateId));
        Assert.Equal(363, npcs[1].cy);
    }

    /// <summary>
    /// Template 9 is hidden at task 7 step 1 and shown at step 2, while template 16 appears once
    /// task 6 is reached. Template 12 is shown even at task 0.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 6, false)]
    [InlineData(9, 6, 0, false)]
    [InlineData(9, 7, 1, false)]
    [InlineData(9, 7, 2, true)]
    [InlineData(16, 5, 0, false)]
    [InlineData(16, 6, 0, true)]
    [InlineData(12, 0, 0, true)]
    public void task_bound_npcs_wait_for_the_story(int template, int taskId, int step, bool shown) =>
        Assert.Equal(shown, MapEntryMessages.isNpcShown(template, new GameTask((short)taskId, (sbyte)step, "", "", [], [], 0, [])));

    [Fact]
    public void monsters_keep_their_index_and_a_flock_spreads_out()
    {
        // Messages name a monster by its index in this array, so each entry's position matches its
        // mobTemplateId. Template 1 has type 4, the kind that spreads out.
        Mob.arrMobTemplate = [new MobTemplate { mobTemplateId = 0, type = 0 }, new MobTemplate { mobTemplateId = 1, type = 4 }];
        var info = new MapInfo();
        // All four are sent at x 300. The plain one stays there, while flock members with ids 1, 2
        // and 3 land on 309, 308 and 307, and the last faces the other way.
        info.mobs.Add((0, 300, 360));
        info.mobs.Add((1, 300, 360));
        info.mobs.Add((1, 300, 360));
        info.mobs.Add((1, 300, 360));
        enter(info);
        var mobs = GameScr.vMob.OfType<Mob>().ToList();
        Assert.Equal([0, 1, 2, 3], mobs.Select(m => m.mobId));
        Assert.Equal([300, 309, 308, 307], mobs.Select(m => m.x));
        Assert.Equal([1, 1, 1, -1], mobs.Select(m => m.dir));
    }

    /// <summary>
    /// The background type follows the effects in the message, so a rejected effect leaves it at 0
    /// instead of 9. Loading must still finish: the game screen opens, the loading flag clears and
    /// the load is reported exactly once.
    /// </summary>
    [Theory]
    [InlineData("3.1.100.200", true)]
    [InlineData("3.1.100.200.2.5", true)]
    [InlineData("3.1.100.200.2.5.1", true)]
    [InlineData("3.1.100.200.2.5.1.4.9", true)]
    [InlineData("3.1.100.200.2", false)]
    [InlineData("3.1.100.200.2.5.1.4", false)]
    [InlineData("3.1.x.200", false)]
    public void map_effects_take_four_six_seven_or_nine_numbers_and_a_bad_one_runs_the_recovery(string value, bool accepted)
    {
        var info = new MapInfo { bgType = 9 };
        info.effects.Add(("eff", value));
        enter(info);
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        Assert.False(Char.isLoadingMap);
        Assert.Equal(1, k.count(Cmd.FINISH_LOADMAP));
        Assert.Equal(accepted ? 1 : 0, EffecMn.vEff.size());
        Assert.Equal(accepted ? 9 : 0, TileMap.bgType);
        if (!accepted) Assert.Contains(k.plat.memoryLog.snapshot(), l => l.line.Contains("failed in the decorations"));
    }

    [Fact]
    public void a_parsed_map_effect_fills_in_the_defaults()
    {
        // With four numbers the fifth to ninth fields become -1, 1, -1, -1 and -1; with nine, each
        // is taken as sent.
        Assert.Equal(new MapEffect(3, 1, 100, 200, -1, 1, -1, -1, -1), MapEffect.parse("3.1.100.200"));
        Assert.Equal(new MapEffect(3, 1, 100, 200, 2, 5, 1, 4, 9), MapEffect.parse("3.1.100.200.2.5.1.4.9"));
    }

    /// <summary>
    /// Registers n decoration templates before a map is entered. Template t gets picture id 40 + t,
    /// layer 2 and dx -3, the values the tests look for on placed items.
    /// </summary>
    private void decorationTemplates(int n) => k.run(Cmd.ITEM_BACKGROUND, w =>
    {
        w.writeShort(n);
        for (int t = 0; t < n; t++)
        {
            w.writeShort(40 + t); w.writeByte(2); w.writeShort(-3); w.writeShort(-5);
            w.writeByte(1); w.writeByte(4); w.writeByte(6);
        }
    });

    /// <summary>
    /// Five copies of one template are placed. On map 5 only the fourth has trans 2; on map 45 none
    /// do.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 0, 0, 2, 0 })]
    [InlineData(45, new[] { 0, 0, 0, 0, 0 })]
    public void repeated_decorations_alternate_their_mirror_except_on_map_45(int mapId, int[] trans)
    {
        decorationTemplates(2);
        var info = new MapInfo { mapId = mapId };
        for (int j = 0; j < 5; j++) info.decorations.Add((1, j, 10));
        enter(info);
        var placed = TileMap.vCurrItem.OfType<BgItem>().ToList();
        Assert.Equal(trans, placed.Select(b => b.trans));
        // Template 1 has picture 41, and the tile position (1, 10) becomes pixels (24, 240).
        Assert.Equal((41, 24, 240, 2, -3), (placed[1].idImage, placed[1].x, placed[1].y, placed[1].layer, placed[1].dx));
    }

    /// <summary>
    /// Two placements share picture 40 and cause one request. Template 9 was never registered, so
    /// its decoration is left out and two items remain.
    /// </summary>
    [Fact]
    public void a_missing_decoration_picture_is_asked_for_once_and_arrives_later()
    {
        decorationTemplates(1);
        var info = new MapInfo();
        info.decorations.Add((0, 2, 3));
        info.decorations.Add((0, 5, 3));
        info.decorations.Add((9, 5, 3));
        enter(info);
        Assert.Equal(2, TileMap.vCurrItem.size());
        Assert.Equal(1, k.count(Cmd.BACKGROUND_TEMPLATE));
        var png = Skyfield.Tests.Gfx.GfxEnv.png(4, 4);
        k.run(Cmd.BACKGROUND_TEMPLATE, w =>
        {
            w.writeShort(40);
            w.writeInt(png.Length);
            foreach (byte b in png) w.writeByte((sbyte)b);
        });
        // The picture is 4 pixels wide, which at zoom 2 reads as 2 logical units. The stored
        // record has the zoom in front of the name and keeps as many bytes as were received.
        Assert.Equal(2, (BgItem.imgNew.get("40") as Image)!.getWidth());
        Assert.Equal(png.Length, Rms.loadRMS("2bgItem40")!.Length);
    }

    /// <summary>
    /// The skipped entries still have to be consumed, since bgType comes after them; reading 4
    /// proves the reader stayed aligned.
    /// </summary>
    [Fact]
    public void with_low_graphics_decorations_and_effects_are_read_but_not_built()
    {
        GameCanvas.lowGraphic = true;
        decorationTemplates(1);
        var info = new MapInfo { bgType = 4, teleport = 2 };
        info.decorations.Add((0, 2, 3));
        info.effects.Add(("eff", "1.1.1.1"));
        info.effects.Add(("beff", "3"));
        enter(info);
        Assert.Equal(0, TileMap.vCurrItem.size());
        Assert.Equal(0, EffecMn.vEff.size());
        Assert.Equal(0, BackgroudEffect.vBgEffect.size());
        Assert.Equal(4, TileMap.bgType);
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
    }

    [Fact]
    public void a_map_missing_from_the_package_waits_for_the_server_grid_and_reports_the_load_twice()
    {
        // Sent without enter, so the package holds no grid for map 9. The message is parked in
        // messWait and a request ending in the map id, 09, goes out.
        k.run(new MapInfo { mapId = 9 }.build());
        Assert.NotNull(Controller.messWait);
        Assert.True(Char.isLoadingMap);
        Assert.Equal("-28: 0A 09", ProtoKit.hex(k.main.sent[^1].cmd, k.main.sent[^1].payload));
        // A newer map message replaces the parked one, and its name and x are the ones applied
        // when the grid arrives.
        var second = new MapInfo { mapId = 9, name = "Đồi", x = 300, y = 192 }.build();
        k.run(second);
        Assert.Same(second, Controller.messWait);
        k.run(Cmd.NOT_MAP, w =>
        {
            w.writeByte(Cmd.REQUEST_MAPTEMPLATE);
            w.writeByte(30);
            w.writeByte(10);
            // Cells go row by row, 30 to a row, so indexes 240 to 269 are row 8. Its top is at 8 ×
            // 24 = 192, the y sent in the second message.
            for (int i = 0; i < 300; i++) w.writeByte(i >= 240 && i < 270 ? (sbyte)MapKit.GROUND : (sbyte)0);
        });
        Assert.Null(Controller.messWait);
        Assert.Equal(("Đồi", 300, 30, 10), (TileMap.mapName, me.cx, TileMap.tmw, TileMap.tmh));
        Assert.Equal(TileMap.T_TOP, TileMap.tileTypeAt(3, 8));
        Assert.Equal(2, k.count(Cmd.FINISH_LOADMAP));
        Assert.False(Char.isLoadingMap);
    }

    [Fact]
    public void a_grid_without_a_waiting_map_is_dropped()
    {
        // The four bytes of the zero int fill the 2 × 2 grid's cells, so the message is complete
        // and is dropped only because no map is waiting.
        k.run(Cmd.NOT_MAP, w => { w.writeByte(Cmd.REQUEST_MAPTEMPLATE); w.writeByte(2); w.writeByte(2); w.writeInt(0); });
        Assert.False(Char.isLoadingMap);
        Assert.Equal(0, k.count(Cmd.FINISH_LOADMAP));
    }

    [Fact]
    public void a_new_map_drops_the_old_world_and_its_labels()
    {
        // The first map has an exit, which creates a label, and a player is added by hand. The
        // second has neither, so anything left over must come from the old world.
        var a = new MapInfo();
        a.exits.Add((930, 300, 960, 360, false, false, "Đồi"));
        enter(a);
        WorldKit.addChar(77);
        Assert.Equal(1, PopUp.vPopups.size());
        enter(new MapInfo { mapId = 6 });
        Assert.Equal(0, PopUp.vPopups.size());
        Assert.Equal(0, TileMap.vGo.size());
        Assert.Equal(0, GameScr.vCharInMap.size());
    }

    [Fact]
    public void leaving_a_map_locks_the_keys_and_drops_the_focus()
    {
        enter(new MapInfo());
        me.npcFocus = new Npc(0, 1, 10, 10, 3, -1);
        k.run(Cmd.MAP_CLEAR);
        Assert.True(Char.ischangingMap && Char.isLockKey);
        Assert.Null(me.npcFocus);
        Assert.Equal(-9999, me.killCharId);
    }

    [Fact]
    public void the_zone_list_is_kept_with_its_ranks()
    {
        // The last byte of each zone's record says whether two name and rank pairs follow. Zone 0
        // sends 0 and its rank names stay null; zone 1 sends 1 and then the pairs.
        k.run(Cmd.OPEN_UI_ZONE, w =>
        {
            w.writeByte(2);
            w.writeByte(0); w.writeByte(1); w.writeByte(4); w.writeByte(10); w.writeByte(0);
            w.writeByte(1); w.writeByte(2); w.writeByte(9); w.writeByte(10); w.writeByte(1);
            w.writeUTF("Ann"); w.writeInt(5); w.writeUTF("Bo"); w.writeInt(3);
        });
        var z = GameScr.zoneList!;
        Assert.Equal([0, 1], z.zones.Select(v => (int)v));
        Assert.Equal([4, 9], z.numPlayer.Select(v => (int)v));
        Assert.Equal(("Ann", 5, "Bo", 3), (z.rankName1[1], z.rank1[1], z.rankName2[1], z.rank2[1]));
        Assert.Null(z.rankName1[0]);
    }

    [Fact]
    public void auras_go_to_the_npcs_of_their_template()
    {
        var info = new MapInfo();
        info.npcs.Add((1, 50, 360, 12));
        info.npcs.Add((1, 90, 360, 13));
        enter(info);
        // The message addresses a template, not an NPC index: only the NPC of template 13 gets
        // aura 77. The other keeps the -1 that MapInfo wrote.
        k.run(Cmd.MAP_CHANGE, w => { w.writeByte(1); w.writeByte(13); w.writeShort(77); });
        Assert.Equal([-1, 77], GameScr.vNpc.OfType<Npc>().Select(n => (int)n.idAura));
    }

    [Fact]
    public void the_transport_list_is_kept()
    {
        // Map and planet names alternate on the wire and are split into two arrays that share an
        // index.
        k.run(Cmd.MAP_TRASPORT, w => { w.writeByte(2); w.writeUTF("Làng"); w.writeUTF("Trái Đất"); w.writeUTF("Núi"); w.writeUTF("Velmar"); });
        Assert.Equal(["Làng", "Núi"], GameScr.transportMapNames);
        Assert.Equal(["Trái Đất", "Velmar"], GameScr.transportPlanetNames);
    }
}
