/*
 * Plays the server's side of the data download against a real Controller and looks at what the
 * client requests, stores and parses. A test usually calls announce with four group versions,
 * feeds in the groups the client asked for, and counts the recorded requests and the CLIENT_OK
 * that says the client is ready. Two kinds of state matter: the Rms records, which stand for the
 * cache on disk, and static fields such as GameScr.isLoadAllData, which stand for what is already
 * in memory. Tests that start from a filled cache call fillCache first and then damage or clear
 * just the part they are about. FrontReset and Dispose keep the static state from passing between
 * tests.
 */
using Skyfield.Server.Assets;
using Skyfield.Tests.App;
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Front;

/// <summary>The version check, the group parsers and the cache records, fed with the local server's own
/// data groups and recording the requests.</summary>
public sealed class GameDataCacheTests : IDisposable
{
    private readonly AppHarness app;
    private readonly RecordingSession main;
    private readonly Controller c;
    private readonly DefsGameData server = new(FallbackWorld.build());

    public GameDataCacheTests()
    {
        FrontReset.all();
        app = new AppHarness().started();
        mResources.loadLanguague(0);
        var (service, m, _) = ProtoKit.service();
        main = m;
        c = new Controller(service);
        // Requests made through LoginFlow have to reach the same recording service as the
        // controller's, or the counts below would miss them.
        LoginFlow.requests = () => service;
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the parser registered
    /// before the test could replace it. Dispose puts it back because the parser table is static.
    /// </summary>
    private readonly Func<sbyte[], bool> dartParser = GameDataCache.tableParsers["KV_dart"];

    public void Dispose()
    {
        LoginFlow.requests = Service.gI;
        GameDataCache.tableParsers["KV_dart"] = dartParser;
        FrontReset.all();
    }

    /// <summary>
    /// Turns a message the server built for sending into one that can be read, with the same
    /// command and bytes; a message without data becomes an empty payload.
    /// </summary>
    private static Message received(Message built) => new(built.command, built.getData() ?? Array.Empty<sbyte>());

    /// <summary>
    /// Writes the version message in the order the client reads it: sub-command, the data, map,
    /// skill and item versions, one further byte, then the number of experience values and the
    /// values as longs. The count is a single byte, so keep the list short.
    /// </summary>
    private void announce(int data, int map, int skill, int item, params long[] exps) =>
        c.onMessage(ProtoKit.msg(Cmd.NOT_MAP, w =>
        {
            w.writeByte(Cmd.UPDATE_VERSION);
            w.writeByte(data); w.writeByte(map); w.writeByte(skill); w.writeByte(item);
            w.writeByte(0);
            w.writeByte(exps.Length);
            foreach (long e in exps) w.writeLong(e);
        }));

    private void sendAllGroups()
    {
        c.onMessage(received(server.dataGroup()));
        c.onMessage(received(server.mapGroup()));
        c.onMessage(received(server.skillGroup()));
        foreach (var g in server.itemGroups()) c.onMessage(received(g));
    }

    /// <summary>
    /// Counts the recorded requests with this command. With a sub-command given, the first payload
    /// byte must match it too, compared as signed, and empty payloads do not count.
    /// </summary>
    private int count(sbyte cmd, sbyte? sub = null) =>
        main.sent.Count(s => s.cmd == cmd && (sub == null || (s.payload.Length > 0 && (sbyte)s.payload[0] == sub)));

    private int clientOks => count(Cmd.NOT_MAP, Cmd.CLIENT_OK);

    /// <summary>A first login: everything is downloaded and cached.</summary>
    private void fillCache()
    {
        // The announcement has to come first, since groups that arrive without one are stored but
        // do not complete a login. Afterwards the sent list is emptied so that tests count only
        // their own requests. GameScr.isLoadAllData stays set, so a test that wants the cache
        // parsed must clear it.
        announce(1, 1, 1, 1);
        sendAllGroups();
        main.sent.Clear();
        GameDataCache.reset();
    }

    [Fact]
    public void A_fresh_install_asks_for_every_group_and_says_ready_once_after_the_last_item_message()
    {
        announce(1, 1, 1, 1, 100, 2000);
        Assert.Equal(1, count(Cmd.UPDATE_DATA));
        Assert.Equal(1, count(Cmd.NOT_MAP, Cmd.UPDATE_MAP));
        Assert.Equal(1, count(Cmd.NOT_MAP, Cmd.UPDATE_SKILL));
        Assert.Equal(1, count(Cmd.NOT_MAP, Cmd.UPDATE_ITEM));
        Assert.Equal(new long[] { 100, 2000 }, GameScr.exps);
        Assert.True(Controller.isLoadingData);
        c.onMessage(received(server.dataGroup()));
        c.onMessage(received(server.mapGroup()));
        c.onMessage(received(server.skillGroup()));
        var items = server.itemGroups();
        // Holds back the last item message. Three of the four groups are then complete, which
        // gives the 75 percent below, and the client must not say ready yet.
        for (int i = 0; i < items.Count - 1; i++) c.onMessage(received(items[i]));
        Assert.Equal(0, clientOks);
        Assert.Equal(75, GameDataCache.percent());
        c.onMessage(received(items[^1]));
        Assert.Equal(1, clientOks);
        // A repeated last message must not produce a second CLIENT_OK.
        c.onMessage(received(items[^1]));
        Assert.Equal(1, clientOks);
        Assert.False(Controller.isLoadingData);
        Assert.True(GameScr.isLoadAllData);
        foreach (var r in new[] { "KVdataVersion", "KVmapVersion", "KVskillVersion", "KVitemVersion" })
            Assert.Equal(new sbyte[] { 1 }, Rms.loadRMS(r));
        foreach (var r in GameDataCache.DATA_TABLES.Concat(new[] { "KVmap", "KVskill", "KVitem0", "KVitem1", "KVitem2", "KVitem100" }))
            Assert.NotNull(Rms.loadRMS(r));
    }

    [Fact]
    public void The_groups_parse_into_the_templates_and_the_cached_copies_parse_the_same()
    {
        var defs = FallbackWorld.build();
        announce(1, 1, 1, 1);
        sendAllGroups();
        var names = TileMap.mapNames.ToArray();
        int items = ItemTemplates.count;
        Assert.Equal(defs.mapName(0), names[0]);
        // The tables are indexed by id, so their length is the highest id plus one, not the number
        // of entries: ids 0, 1 and 5 would need 6 places. The item count below follows the same
        // rule.
        Assert.Equal(defs.maps.Keys.Max() + 1, names.Length);
        Assert.Equal(defs.classes.Count, GameScr.nClasss.Length);
        Assert.Equal(defs.items.Keys.Max() + 1, items);
        var firstSkill = defs.skills.Values.First();
        Assert.Equal(firstSkill.damage, Skills.get(firstSkill.skillId)!.damage);

        // Empties the memory but leaves the records, so the second announcement can fill the
        // templates only from the cache.
        TileMap.mapNames = Array.Empty<string>();
        ItemTemplates.clear();
        GameScr.isLoadAllData = false;
        main.sent.Clear();
        announce(1, 1, 1, 1);
        Assert.Equal(names, TileMap.mapNames);
        Assert.Equal(items, ItemTemplates.count);
        Assert.Equal(1, clientOks);
        // The single message is the CLIENT_OK counted above, which proves that no group was
        // requested again.
        Assert.Single(main.sent);
    }

    [Fact]
    public void With_everything_cached_and_in_memory_the_client_is_ready_at_once_without_parsing_the_tables()
    {
        fillCache();
        // These one-byte records are bait: reading them would fail and lead to a new request.
        // Being ready at once with a single message shows that they were not read while
        // isLoadAllData was still set.
        Rms.saveRMS("KV_image", new sbyte[] { 9 });
        Rms.saveRMS("KVmap", new sbyte[] { 9 });
        announce(1, 1, 1, 1);
        Assert.Equal(1, clientOks);
        Assert.Single(main.sent);
    }

    [Fact]
    public void Only_a_newer_map_group_is_asked_for_and_ready_follows_it()
    {
        fillCache();
        GameScr.isLoadAllData = false;
        announce(1, 2, 1, 1);
        Assert.Equal(1, count(Cmd.NOT_MAP, Cmd.UPDATE_MAP));
        Assert.Single(main.sent);
        Assert.Equal(0, clientOks);
        var map = received(server.mapGroup());
        // Byte 0 of the payload is the sub-command and byte 1 the version. The server's own group
        // carries version 1, so it is changed to the announced 2, which the version record must
        // then hold.
        map.reader().buffer[1] = 2;
        c.onMessage(map);
        Assert.Equal(1, clientOks);
        Assert.Equal(new sbyte[] { 2 }, Rms.loadRMS("KVmapVersion"));
    }

    [Fact]
    public void Item_kind_2_with_an_empty_range_adds_nothing_but_stores_the_version()
    {
        announce(0, 0, 0, 3);
        int before = ItemTemplates.count;
        // The bytes are version 3, kind 2, and a range from 5 to 5 that holds no item. The message
        // still finishes the item group, so the version is stored though the count stays the same.
        c.onMessage(ProtoKit.msg(Cmd.NOT_MAP, w => { w.writeByte(Cmd.UPDATE_ITEM); w.writeByte(3); w.writeByte(2); w.writeShort(5); w.writeShort(5); }));
        Assert.Equal(before, ItemTemplates.count);
        Assert.Equal(new sbyte[] { 3 }, Rms.loadRMS("KVitemVersion"));
    }

    [Theory]
    [InlineData("KVmap", Cmd.UPDATE_MAP)]
    [InlineData("KVskill", Cmd.UPDATE_SKILL)]
    [InlineData("KVitem1", Cmd.UPDATE_ITEM)]
    public void A_damaged_cache_record_is_asked_for_again_instead_of_waiting_for_ever(string record, sbyte group)
    {
        fillCache();
        GameScr.isLoadAllData = false;
        // Two bytes are too few for any of these groups, while the version record still says 1.
        // The version alone would therefore pass the cache as current; only parsing finds the
        // damage.
        Rms.saveRMS(record, new sbyte[] { 1, 5 });
        announce(1, 1, 1, 1);
        Assert.Equal(1, count(Cmd.NOT_MAP, group));
        // The version record has to go along with the bad data, or the next start would take the
        // group as current again.
        Assert.Null(Rms.loadRMS(GameDataCache.versionRecord(group switch
        {
            Cmd.UPDATE_MAP => GameDataCache.Group.Map,
            Cmd.UPDATE_SKILL => GameDataCache.Group.Skill,
            _ => GameDataCache.Group.Item,
        })));
        Assert.Equal(0, clientOks);
        // Only the damaged group is sent; the others must have come from the cache for the client
        // to become ready.
        if (group == Cmd.UPDATE_MAP) c.onMessage(received(server.mapGroup()));
        else if (group == Cmd.UPDATE_SKILL) c.onMessage(received(server.skillGroup()));
        else foreach (var g in server.itemGroups()) c.onMessage(received(g));
        Assert.Equal(1, clientOks);
    }

    [Fact]
    public void A_missing_animation_table_brings_the_data_group_again()
    {
        fillCache();
        GameScr.isLoadAllData = false;
        // The animation tables arrive together in the data group, so one missing table brings back
        // the whole group although its version still matches.
        Rms.DeleteStorage("KV_effect");
        announce(1, 1, 1, 1);
        Assert.Equal(1, count(Cmd.UPDATE_DATA));
        Assert.Equal(0, clientOks);
        c.onMessage(received(server.dataGroup()));
        Assert.Equal(1, clientOks);
    }

    [Fact]
    public void A_server_announcing_version_0_to_a_fresh_install_still_gets_every_group()
    {
        // A missing version record must not be taken as version 0, or it would equal the announced
        // version and nothing would be downloaded.
        announce(0, 0, 0, 0);
        Assert.Equal(1, count(Cmd.NOT_MAP, Cmd.UPDATE_MAP));
        Assert.Equal(1, count(Cmd.NOT_MAP, Cmd.UPDATE_SKILL));
        Assert.Equal(1, count(Cmd.NOT_MAP, Cmd.UPDATE_ITEM));
        c.onMessage(received(server.mapGroup()));
        c.onMessage(received(server.skillGroup()));
        foreach (var g in server.itemGroups()) c.onMessage(received(g));
        Assert.Equal(1, count(Cmd.UPDATE_DATA));
        Assert.Equal(0, clientOks);
        c.onMessage(received(server.dataGroup()));
        Assert.Equal(1, clientOks);
    }

    [Fact]
    public void Tables_that_stay_unusable_after_a_second_download_do_not_loop()
    {
        // Makes one table fail however often it is downloaded. The first failure leads to a second
        // request, which makes two; after the second failure the client stops asking and says
        // ready, so the login does not hang.
        GameDataCache.tableParsers["KV_dart"] = _ => false;
        announce(1, 1, 1, 1);
        sendAllGroups();
        Assert.Equal(2, count(Cmd.UPDATE_DATA));
        Assert.Equal(0, clientOks);
        c.onMessage(received(server.dataGroup()));
        Assert.Equal(2, count(Cmd.UPDATE_DATA));
        Assert.Equal(1, clientOks);
    }

    [Fact]
    public void A_downloaded_group_that_does_not_parse_stores_nothing_and_tells_the_player()
    {
        announce(1, 1, 1, 1);
        // Announces three map names but carries one, so the reader runs out of data. Neither the
        // group nor its version may be stored, because a stored version would hide the failure at
        // the next login.
        c.onMessage(ProtoKit.msg(Cmd.NOT_MAP, w => { w.writeByte(Cmd.UPDATE_MAP); w.writeByte(1); w.writeByte(3); w.writeUTF("only one name"); }));
        Assert.Null(Rms.loadRMS("KVmap"));
        Assert.Null(Rms.loadRMS("KVmapVersion"));
        Assert.Equal(mResources.pls_restart_game_error, ((MsgDlg)GameCanvas.currentDialog!).info[0]);
    }

    [Fact]
    public void Groups_arriving_without_an_announcement_are_stored_but_say_nothing()
    {
        c.onMessage(received(server.mapGroup()));
        Assert.NotNull(Rms.loadRMS("KVmap"));
        Assert.Equal(0, clientOks);
    }

    [Fact]
    public void A_second_login_of_the_same_run_parses_nothing_from_the_cache()
    {
        fillCache();
        // A marker that is in no server data: it survives only if the cached map group is not
        // parsed over it.
        TileMap.mapNames = new[] { "kept" };
        announce(1, 1, 1, 1);
        Assert.Equal(new[] { "kept" }, TileMap.mapNames);
        Assert.Equal(1, clientOks);
    }
}
