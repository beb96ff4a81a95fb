/*
 * Runs a local server and a headless client together to follow a pack from its offer to the stored
 * records. The constructor writes a small package to disk, and the server's pace callback waits on
 * a semaphore, so a test decides when the next step of the download may go on. The client's wire
 * log shows which pack messages went each way, while Rms shows what was kept. The other tests stop
 * the server in the middle of a pack and start a server with no pack at all.
 */
using Skyfield.Platform;
using Skyfield.Platform.Headless;
using Skyfield.Server;
using Skyfield.Server.Assets;

namespace Skyfield.Tests.Front;

/// <summary>The resource pack end to end: the local server offers the atlases and music of a small package,
/// the player starts the download on the server screen, the files arrive one by one (the test releases each)
/// and the percentage grows; the next start finds the pack stored and downloads nothing.</summary>
public sealed class ResourcePackFlowTests : IDisposable
{
    /// <summary>A 1 × 1 PNG.</summary>
    private static readonly byte[] Png = Convert.FromHexString(
        "89504E470D0A1A0A0000000D49484452000000010000000108060000001F15C4890000000D4944415478DA63F8FFFF3F0005FE02FEA7D6A4E90000000049454E44AE426082");

    private readonly string package = Path.Combine(Path.GetTempPath(), "skyfield-pack-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Starts with no permits, so the server waits at its first pace call until a test releases
    /// one.
    /// </summary>
    private readonly SemaphoreSlim gate = new(0);

    public ResourcePackFlowTests()
    {
        // The images lie in the folder for zoom 2, which is why their records later carry the
        // prefix x2; the music lies outside the zoom folders.
        string img = Path.Combine(package, "res", "x2", "img"), music = Path.Combine(package, "res", "music");
        Directory.CreateDirectory(img);
        Directory.CreateDirectory(music);
        for (int i = 0; i < 4; i++) File.WriteAllBytes(Path.Combine(img, "Big" + i + ".png"), Png);
        File.WriteAllBytes(Path.Combine(music, "bgm_a.wav"), new byte[] { 1, 2, 3 });
        File.WriteAllBytes(Path.Combine(music, "bgm_b.wav"), new byte[] { 4, 5, 6, 7 });
        // This file must stay out of the pack: the client is expected to hold two pieces of music,
        // with the bytes of bgm_a, not these, under music_0.wav.
        File.WriteAllBytes(Path.Combine(music, "0.wav"), new byte[] { 9, 9 });
    }

    public void Dispose()
    {
        // Frees any pace call still waiting, which would otherwise hold on until its 20 second
        // limit.
        gate.Release(100);
        try { Directory.Delete(package, true); } catch { }
    }

    /// <summary>
    /// Builds a server that offers the package and takes one permit from the gate at each pace
    /// call. The time limit keeps a failed test from leaving the server waiting for good.
    /// </summary>
    private FrontServer server() => new(o =>
    {
        o.resourcePack = true;
        o.packageDir = package;
        o.resourcePackPace = _ => gate.WaitAsync(TimeSpan.FromSeconds(20));
    });

    private static string[] packLines(FrontClient c, string dir) => c.wire(dir, "GET_IMAGE_SOURCE");

    private static bool painted(FrontClient c, string text) =>
        c.plat.draw.lastPicture.Any(r => r.kind == DrawKind.Text && r.text == text);

    [Fact]
    public async Task The_pack_is_offered_downloaded_with_its_percentage_and_kept_for_the_next_start()
    {
        await using var srv = server();
        // The expected version is taken from the package with the loader itself, so the test holds
        // no fixed number that changes with the files.
        int version = ResourcePackFiles.load(package, 2, true, new ServerLog(_ => { }))!.version;
        // Both clients use this folder, so the second start sees what the first one stored; the
        // finally block removes it after both are closed.
        string folder = Path.Combine(Path.GetTempPath(), "skyfield-front-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var c = new FrontClient(srv.list, folder))
            {
                c.waitFor(() => c.screen is ServerScr, "the region screen");
                c.click(((ServerScr)c.screen!).selected()!);
                c.waitFor(() => c.screen is ServerListScreen && ServerListScreen.needDownload, "the pack offer on the server screen");
                var scr = (ServerListScreen)c.screen!;
                // While a pack is on offer the login button is hidden and the download button has
                // the focus, so Enter below starts the download.
                Assert.False(scr.shown(scr.cmdLogin));
                Assert.Same(scr.cmdDownload, scr.focused);
                c.frames(2);
                Assert.True(painted(c, mResources.taidulieudechoi));
                Assert.Contains($"action=0 version={version}", packLines(c, "recv")[0]);

                c.key(HostKey.Enter);
                // Two messages have gone out by now: action 1 asks for the pack and, once the
                // count of 4 has come, action 2 asks for the files.
                c.waitFor(() => packLines(c, "send").Length == 2, "the count and the files asked for");
                Assert.Equal(1, c.sent("UPDATE_DATA"));
                Assert.Contains("action=1 files=4", packLines(c, "recv")[1]);
                for (int i = 0; i < 4; i++)
                {
                    // With four files each is worth 25 percent: before file i = 2 is released the
                    // value is 50, and after it arrives 75. The painted text is checked before the
                    // release, while the percentage cannot move.
                    Assert.Equal(i * 25, ResourcePack.percent());
                    c.frames(2);
                    Assert.True(painted(c, mResources.downloading_data + i * 25 + "%"), "progress " + i * 25 + " painted");
                    gate.Release();
                    c.waitFor(() => ResourcePack.percent() == (i + 1) * 25, "file " + (i + 1));
                }
                // All four images have arrived, yet the pack is not complete: the music and the
                // end message still wait behind one more permit.
                Assert.False(ServerListScreen.bigOk);
                gate.Release();
                c.waitFor(() => ServerListScreen.bigOk, "the end of the pack");
                c.waitFor(() => packLines(c, "send").Length == 3, "the confirmation");
                // Cuts each log line after its "| " so that the rest can be compared; the third
                // message, action 3, confirms the end of the pack.
                Assert.Equal(new[] { "action=1", "action=2", "action=3" }, packLines(c, "send").Select(l => l[(l.IndexOf("| ") + 2)..]).ToArray());
                Assert.Contains("action=2 path=\"/img/Big3.png\" bytes=" + Png.Length, string.Join("\n", packLines(c, "recv")));
                // The runtime lets a byte[] be cast to sbyte[] by way of object, so the PNG can be
                // compared with the record without copying it.
                for (int i = 0; i < 4; i++) Assert.Equal((sbyte[])(object)Png, Rms.loadRMS("x2Big" + i + ".png"));
                Assert.Equal(new sbyte[] { 1, 2, 3 }, Rms.loadRMS("music_0.wav"));
                Assert.Equal(new sbyte[] { 4, 5, 6, 7 }, Rms.loadRMS("music_1.wav"));
                Assert.Equal(2, Rms.loadRMSInt("musicSize"));
                Assert.Equal(version.ToString(), Rms.loadRMSString("ResVersion"));

                Assert.Same(scr, c.screen);
                Assert.True(scr.shown(scr.cmdLogin));
                Assert.False(scr.shown(scr.cmdDownload));
                c.key(HostKey.Enter);
                c.waitFor(() => c.screen is LoginScr, "the login screen after the download");
            }

            using (var again = new FrontClient(srv.list, folder))
            {
                again.waitFor(() => again.received("GET_IMAGE_SOURCE") == 1 && ServerListScreen.bigOk, "the offer, already stored");
                // Extra frames give a mistaken request time to show up before the test asserts
                // that nothing was sent.
                again.frames(20);
                Assert.False(ServerListScreen.needDownload);
                Assert.Empty(packLines(again, "send"));
                Assert.Equal(0, again.sent("UPDATE_DATA"));
            }
        }
        finally { FrontClient.deleteFolder(folder); }
    }

    [Fact]
    public async Task The_server_stopping_during_the_pack_asks_for_a_restart_and_leaves_no_pack_stored()
    {
        await using var srv = server();
        using var c = new FrontClient(srv.list);
        c.waitFor(() => c.screen is ServerScr, "the region screen");
        c.key(HostKey.Enter);
        c.waitFor(() => c.screen is ServerListScreen && ServerListScreen.needDownload, "the pack offer");
        c.key(HostKey.Enter);
        // A single permit lets one of four files through, so the server is stopped with the pack
        // at 25 percent.
        gate.Release();
        c.waitFor(() => ResourcePack.percent() == 25, "the first file");
        // A loss within half a second of connecting counts as a failed connection; this one comes later
        // (the session's clock is moved on instead of waiting).
        Session_ME.gI().nowMs = () => Environment.TickCount64 + SessionBase.FAIL_WINDOW_MS + 100;
        srv.stopHere();
        c.waitFor(() => c.dialogText == mResources.pls_restart_game_error, "the restart message");
        Assert.False(ServerListScreen.isGetData);
        Assert.False(Controller.isLoadingData);
        // ResVersion is what marks a pack as stored, so it must be missing after a broken
        // download; otherwise the next offer of this version would be taken as already present.
        Assert.Null(Rms.loadRMSString("ResVersion"));
        c.frames(4);
        Assert.False(painted(c, mResources.downloading_data + "25%"));
    }

    [Fact]
    public async Task Without_a_pack_the_server_offers_nothing_and_the_login_is_shown()
    {
        await using var srv = new FrontServer();
        using var c = new FrontClient(srv.list);
        c.waitFor(() => c.screen is ServerScr, "the region screen");
        c.key(HostKey.Enter);
        c.waitFor(() => c.screen is ServerListScreen && ServerListScreen.testConnect == 2, "the server screen, connected");
        // The absence of an offer can be judged only after some time on the connected screen,
        // hence the frames before the count.
        c.frames(20);
        Assert.Equal(0, c.received("GET_IMAGE_SOURCE"));
        var scr = (ServerListScreen)c.screen!;
        Assert.True(scr.shown(scr.cmdLogin));
        Assert.Same(scr.cmdLogin, scr.focused);
    }
}
