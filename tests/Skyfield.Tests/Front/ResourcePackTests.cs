/*
 * Feeds hand-built pack messages straight into a Controller and reads the replies from a recording
 * session, so no server or timing is involved. The first byte of a message is its action: 0 offers
 * a version, 1 gives the file count, 2 carries a file, 3 ends the pack and 4 carries music. The
 * tests follow these through ServerListScreen and ResourcePack into the Rms records. The name
 * rules, the small-image version table and the removal of downloaded data are checked separately.
 */
using Skyfield.Tests.App;
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Front;

/// <summary>The resource pack: version check, files with their percentage, music, and the names the server picks.</summary>
public sealed class ResourcePackTests : IDisposable
{
    private readonly AppHarness app;
    private readonly RecordingSession main;
    private readonly Controller c;

    /// <summary>
    /// The static state is reset before the harness starts. LoginFlow.requests is pointed at the
    /// same service as the controller, so requests started from the screen also end up in
    /// main.sent.
    /// </summary>
    public ResourcePackTests()
    {
        FrontReset.all();
        app = new AppHarness().started();
        mResources.loadLanguague(0);
        var (service, m, _) = ProtoKit.service();
        main = m;
        c = new Controller(service);
        LoginFlow.requests = () => service;
        GameCanvas.serverScreen!.switchToMe();
    }

    public void Dispose() => FrontReset.all();

    private void source(int action, Action<myWriter> body) =>
        c.onMessage(ProtoKit.msg(Cmd.GET_IMAGE_SOURCE, w => { w.writeByte(action); body(w); }));

    /// <summary>
    /// Writes a file message as path, byte count and data, with a count that matches the data; the
    /// test of a false count builds its own message.
    /// </summary>
    private void file(string path, params sbyte[] data) => source(2, w => { w.writeUTF(path); w.writeInt(data.Length); w.write(data); });

    /// <summary>
    /// Gives the action byte of the pack messages sent so far, in sending order, so a test can
    /// check the sequence as well as the count.
    /// </summary>
    private int[] resourceActions => main.sent.Where(s => s.cmd == Cmd.GET_IMAGE_SOURCE).Select(s => (int)(sbyte)s.payload[0]).ToArray();

    [Theory]
    [InlineData("/x2/img/c.png", 2, "x2c.png")]
    [InlineData("c.png", 3, "x3c.png")]
    [InlineData("a/b/Big0.png", 2, "x2Big0.png")]
    [InlineData("a/..", 2, null)]
    [InlineData("dir/", 2, null)]
    [InlineData("a\\..\\..\\evil", 2, null)]
    [InlineData("a/con", 2, "x2con")]
    public void Resource_files_are_stored_under_x_zoom_and_the_last_part_of_the_path(string path, int zoom, string? record) =>
        Assert.Equal(record, ResourcePack.fileRecordName(path, zoom));

    [Theory]
    [InlineData("bgm_town.ogg", "music_bgm_town.ogg")]
    [InlineData("../../evil", null)]
    [InlineData("a/b", null)]
    [InlineData("", null)]
    public void Music_names_pass_the_settings_name_check(string name, string? record) =>
        Assert.Equal(record, ResourcePack.musicRecordName(name));

    [Fact]
    public void A_new_pack_is_offered_and_downloaded_with_its_percentage()
    {
        source(0, w => w.writeInt(7));
        Assert.True(ServerListScreen.needDownload);
        var scr = GameCanvas.serverScreen!;
        Assert.Same(scr, GameCanvas.currentScreen);
        Assert.False(scr.shown(scr.cmdLogin));
        Assert.True(scr.shown(scr.cmdDownload));
        // Two steps from cmdChange lead to cmdDownload and back to cmdChange, so the hidden login
        // button is no stop on the way.
        scr.setFocus(scr.cmdChange);
        scr.moveFocus(1);
        Assert.Same(scr.cmdDownload, scr.focused);
        scr.moveFocus(1);
        Assert.Same(scr.cmdChange, scr.focused);
        ResourcePack.startDownload();
        Assert.False(scr.shown(scr.cmdDownload));
        Assert.Equal(1, main.sent.Count(s => s.cmd == Cmd.UPDATE_DATA));
        source(1, w => w.writeShort(4));
        Assert.Equal(new[] { 1, 2 }, resourceActions);
        file("/img/a.png", 1, 2, 3);
        file("/img/b.png", 4);
        Assert.Equal(50, ResourcePack.percent());
        // A file with a refused name is not stored but still counts as received: three of four
        // gives 75 percent. Without that, one bad name would hold the percentage back.
        file("..\\..\\escape", 9);
        Assert.Equal(75, ResourcePack.percent());
        source(4, w => { w.writeUTF("song.ogg"); w.writeInt(3); w.write(new sbyte[] { 5, 6, 7 }); });
        // The music with a single byte is not stored, and musicSize counts the stored piece alone,
        // so it ends at 1 and not 2.
        source(4, w => { w.writeUTF("tiny.ogg"); w.writeInt(1); w.writeByte(1); });
        // The end message completes the pack although three of the four announced files came; it
        // stores the version and sends action 3 as confirmation.
        source(3, w => w.writeInt(7));
        Assert.Equal(new sbyte[] { 1, 2, 3 }, Rms.loadRMS("x2a.png"));
        Assert.Equal(new sbyte[] { 4 }, Rms.loadRMS("x2b.png"));
        Assert.DoesNotContain(app.plat.files.Keys, k => k.Contains("escape"));
        Assert.Equal(new sbyte[] { 5, 6, 7 }, Rms.loadRMS("music_song.ogg"));
        Assert.Null(Rms.loadRMS("music_tiny.ogg"));
        Assert.Equal(1, Rms.loadRMSInt("musicSize"));
        Assert.Equal("7", Rms.loadRMSString("ResVersion"));
        Assert.Equal(new[] { 1, 2, 3 }, resourceActions);
        Assert.True(ServerListScreen.bigOk);
        Assert.False(ServerListScreen.isGetData);
        Assert.True(scr.shown(scr.cmdLogin));
        Assert.False(scr.shown(scr.cmdDownload));
    }

    [Fact]
    public void The_same_pack_version_is_not_offered_again()
    {
        Rms.saveRMSString("ResVersion", "7");
        source(0, w => w.writeInt(7));
        Assert.False(ServerListScreen.needDownload);
        Assert.True(ServerListScreen.bigOk);
        Assert.Empty(resourceActions);
    }

    [Fact]
    public void A_file_announcing_more_bytes_than_it_carries_is_dropped()
    {
        // Announces 1000 bytes but carries one; no shortened record may be left behind.
        source(2, w => { w.writeUTF("/img/a.png"); w.writeInt(1000); w.writeByte(1); });
        Assert.Null(Rms.loadRMS("x2a.png"));
    }

    [Fact]
    public void The_small_image_version_table_resizes_the_cache()
    {
        // The table is a short count followed by one version byte per image, so a count of 3 sets
        // both maxSmall and the length of imgNew to 3.
        c.onMessage(ProtoKit.msg(Cmd.SMALLIMAGE_VERSION, w => { w.writeShort(3); w.writeByte(1); w.writeByte(2); w.writeByte(3); }));
        Assert.Equal(new sbyte[] { 1, 2, 3 }, SmallImage.newSmallVersion);
        Assert.Equal(3, SmallImage.maxSmall);
        Assert.Equal(3, SmallImage.imgNew!.Length);
    }

    [Fact]
    public void Delete_data_removes_downloaded_records_and_keeps_accounts_and_settings()
    {
        foreach (var n in new[] { "KVmap", "KV_image", "x2a.png", "music_a", "ResVersion", "2ImgByName_npc" }) Rms.saveRMS(n, new sbyte[] { 1 });
        foreach (var n in new[] { "acc", "pass", "accManager", "svselect", "isPlaySound" }) Rms.saveRMS(n, new sbyte[] { 1 });
        ServerListScreen.deleteDownloadedData();
        // The keys are filtered to the names written above, since the harness may hold other
        // records, and sorted ordinally to give a fixed order.
        Assert.Equal(new[] { "acc", "accManager", "isPlaySound", "pass", "svselect" },
            app.plat.files.Keys.Where(k => k is "KVmap" or "KV_image" or "x2a.png" or "music_a" or "ResVersion" or "2ImgByName_npc"
                or "acc" or "pass" or "accManager" or "svselect" or "isPlaySound").OrderBy(k => k, StringComparer.Ordinal));
    }
}
