/*
 * Checks how a resource pack is built from a package directory and how it is handed out over a
 * connection. The constructor writes a tiny package, which some tests load directly with
 * ResourcePackFiles and others serve through a fixture. On the wire every message is
 * GET_IMAGE_SOURCE with a leading action byte: 0 offers a version, 1 asks for or gives the count,
 * 2 requests or carries files, 4 carries music and 3 ends the download. The helpers action and
 * pack write and read that format.
 */
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Net;
using Skyfield.Server.Tools;

namespace Skyfield.Tests.Server;

/// <summary>The server's resource pack: what it reads from the package, and the actions over the wire (the
/// offer after the client information, the count, the files with an optional list, music and the end, and
/// the limits on a client asking again).</summary>
public sealed class ResourcePackServerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own directory and may
    /// change files without disturbing the others.
    /// </summary>
    private readonly string package = Path.Combine(Path.GetTempPath(), "skyfield-srvpack-" + Guid.NewGuid().ToString("N"));
    private static readonly ServerLog quiet = new(_ => { });

    public ResourcePackServerTests()
    {
        for (int i = 0; i < 3; i++) write(Path.Combine("res", "x2", "img", "Big" + i + ".png"), (byte)(10 + i), (byte)(20 + i));
        write(Path.Combine("res", "x3", "img", "Big4.png"), 7, 7);
        // The second track is written before the first, so a pack listing them in order of
        // creation would fail the name-order test.
        write(Path.Combine("res", "music", "bgm_b.wav"), 2, 2, 2);
        write(Path.Combine("res", "music", "bgm_a.wav"), 1, 1);
        write(Path.Combine("res", "music", "bgm_tiny.wav"), 1);
        write(Path.Combine("res", "music", "3.wav"), 3, 3);
    }

    public void Dispose()
    {
        try { Directory.Delete(package, true); } catch { }
    }

    private void write(string relative, params byte[] data)
    {
        string path = Path.Combine(package, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    /// <summary>
    /// The package has no x1 directory, so zoom 1 gives no pack at all; the null-conditional call
    /// then turns the missing pack into the null the row expects.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "/img/Big0.png", "/img/Big1.png", "/img/Big2.png" })]
    [InlineData(3, new[] { "/img/Big4.png" })]
    [InlineData(1, null)]
    public void The_pack_holds_the_atlases_of_the_zoom(int zoom, string[]? files)
    {
        var p = ResourcePackFiles.load(package, zoom, withMusic: false, quiet);
        Assert.Equal(files, p?.files.Select(f => f.name).ToArray());
        if (p != null) Assert.Empty(p.music);
    }

    /// <summary>
    /// bgm_a.wav becomes 0.wav and bgm_b.wav becomes 1.wav. The one-byte bgm_tiny.wav and 3.wav,
    /// which lacks the bgm_ prefix, must both be left out.
    /// </summary>
    [Fact]
    public void Music_is_the_background_tracks_in_name_order_named_by_index()
    {
        var p = ResourcePackFiles.load(package, 2, withMusic: true, quiet)!;
        Assert.Equal(new[] { "0.wav", "1.wav" }, p.music.Select(m => m.name));
        Assert.Equal(new sbyte[] { 1, 1 }, p.music[0].data);
        Assert.Equal(new sbyte[] { 2, 2, 2 }, p.music[1].data);
    }

    [Fact]
    public void The_version_follows_the_bytes()
    {
        int before = ResourcePackFiles.load(package, 2, true, quiet)!.version;
        Assert.Equal(before, ResourcePackFiles.load(package, 2, true, quiet)!.version);
        // Big1.png changes from 11, 21 to 11, 99. The name and length stay the same, so only a
        // version that depends on the contents can differ.
        write(Path.Combine("res", "x2", "img", "Big1.png"), 11, 99);
        int after = ResourcePackFiles.load(package, 2, true, quiet)!.version;
        Assert.NotEqual(before, after);
        Assert.True(before > 0 && after > 0);
        Assert.Null(ResourcePackFiles.load(null, 2, true, quiet));
    }

    private ServerFixture fixture(bool on = true) => new(configure: o =>
    {
        o.resourcePack = on;
        o.packageDir = package;
    });

    /// <summary>
    /// Without a list only the action byte is written, not a count of zero; for action 2 that asks
    /// for the whole pack.
    /// </summary>
    private static Message action(int a, params short[] list)
    {
        var m = new Message(Cmd.GET_IMAGE_SOURCE);
        m.writer().writeByte(a);
        if (list.Length == 0) return m;
        m.writer().writeShort(list.Length);
        foreach (var i in list) m.writer().writeShort(i);
        return m;
    }

    /// <summary>
    /// The reader is returned just past the action byte, so the caller goes on with the fields of
    /// that action.
    /// </summary>
    private static (int action, myReader r) pack(ScriptedClient c)
    {
        var m = c.waitFor(Cmd.GET_IMAGE_SOURCE);
        var r = m.reader();
        return (r.readByte(), r);
    }

    [Fact]
    public async Task The_offer_the_count_the_listed_files_the_music_and_the_end_cross_the_wire()
    {
        await using var f = fixture();
        int version = ResourcePackFiles.load(package, 2, true, quiet)!.version;
        using var c = f.client();
        c.clientInfo();
        var (a0, r0) = pack(c);
        Assert.Equal((0, version), (a0, r0.readInt()));

        c.send(action(1));
        var (a1, r1) = pack(c);
        Assert.Equal((1, 3), (a1, (int)r1.readShort()));

        // Files come in the order asked for: 2, then 0. The unknown indexes 99 and -1 and the
        // second 2 are dropped without a fault.
        c.send(action(2, 2, 0, 99, 2, -1));
        var got = new List<string>();
        while (true)
        {
            var (a, r) = pack(c);
            if (a == 3) { Assert.Equal(version, r.readInt()); break; }
            string name = r.readUTF();
            int n = r.readInt();
            got.Add(a + ":" + name + ":" + n);
        }
        // Each entry is action, name and length. The music follows although the list did not name
        // it.
        Assert.Equal(new[] { "2:/img/Big2.png:2", "2:/img/Big0.png:2", "4:0.wav:2", "4:1.wav:3" }, got);
        // The client's own action 3 gets no reply, since the next pack message is already the
        // count asked for after it.
        c.send(action(3));
        c.send(action(1));
        Assert.Equal(1, pack(c).action);
        Assert.DoesNotContain(f.problems, l => l.Contains("resource pack"));
    }

    [Fact]
    public async Task Unknown_actions_and_too_many_downloads_are_faults()
    {
        await using var f = fixture();
        using var c = f.client();
        c.clientInfo();
        pack(c);
        c.send(action(9));
        // One request more than the limit is sent, each for a single file. The loop below reads
        // past files and music and counts only the end messages.
        for (int i = 0; i < ResourcePackRequests.MaxDownloads + 1; i++) c.send(action(2, 0));
        for (int ends = 0; ends < ResourcePackRequests.MaxDownloads;)
            if (pack(c).action == 3) ends++;
        // The count is still served after the faults. As it is the next pack message after the
        // last permitted end, the surplus request produced no files before it.
        c.send(action(1));
        Assert.Equal(1, pack(c).action);
        Assert.DoesNotContain(c.drain(100), m => m.command == Cmd.GET_IMAGE_SOURCE);
        Assert.Contains(f.problems, l => l.Contains("resource pack action 9 not offered"));
        Assert.Contains(f.problems, l => l.Contains("more than " + ResourcePackRequests.MaxDownloads + " times"));
    }

    [Fact]
    public async Task A_request_while_the_pack_is_being_sent_is_a_fault()
    {
        // The gate starts with no permits, so the first download stops in its pause and is certain
        // to be running when the second request arrives. The ten-second limit keeps a failing test
        // from hanging.
        var gate = new SemaphoreSlim(0);
        await using var f = new ServerFixture(configure: o =>
        {
            o.resourcePack = true;
            o.packageDir = package;
            o.resourcePackPace = _ => gate.WaitAsync(TimeSpan.FromSeconds(10));
        });
        using var c = f.client();
        c.clientInfo();
        pack(c);
        c.send(action(2));
        c.send(action(2));
        c.send(action(1));
        // The count arrives before any file, which shows that the pause comes ahead of the first
        // file and does not hold up other requests. It also means the second download request has
        // already been handled when the log is checked.
        Assert.Equal(1, pack(c).action);
        Assert.Contains(f.problems, l => l.Contains("asked for again while it is being sent"));
        // Ten permits are more than the five files and tracks need, so the download runs to its
        // end.
        gate.Release(10);
        var names = new List<int>();
        while (true)
        {
            var (a, _) = pack(c);
            names.Add(a);
            if (a == 3) break;
        }
        Assert.Equal(new[] { 2, 2, 2, 4, 4, 3 }, names);
    }

    [Fact]
    public async Task The_auxiliary_connection_serves_the_pack_at_its_own_zoom()
    {
        await using var f = new ServerFixture(configure: o =>
        {
            o.resourcePack = true;
            o.packageDir = package;
            o.auxEnabled = true;
            o.auxPort = 0;
        });
        using var aux = ScriptedClient.connect(f.server.auxPort, aux: true);
        var info = ScriptedClient.notLogin(Cmd.CLIENT_INFO);
        info.writer().writeByte(4);
        // This 3 selects the zoom: the replies below are the single atlas of x3, while the default
        // clientInfo used elsewhere gets the three of x2.
        info.writer().writeByte(3);
        aux.send(info);
        aux.send(action(1));
        // The first pack message here is already the count, so no offer is made on this
        // connection.
        var (a1, r1) = pack(aux);
        Assert.Equal((1, 1), (a1, (int)r1.readShort()));
        aux.send(action(2));
        var (a2, r2) = pack(aux);
        Assert.Equal((2, "/img/Big4.png"), (a2, r2.readUTF()));
        Assert.Empty(f.problems);
    }

    /// <summary>
    /// A pause of 0 still turns the pack on; only leaving the option out turns it off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--pack", "150" }, true, 150)]
    [InlineData(new[] { "--pack", "0" }, true, 0)]
    [InlineData(new[] { "--port", "1" }, false, 0)]
    public void The_command_line_offers_the_pack_with_its_pause(string[] args, bool on, int ms)
    {
        var o = Program.parse(args, quiet);
        Assert.Equal((on, ms), (o.resourcePack, o.resourcePackFileMs));
    }

    [Fact]
    public async Task Without_the_option_nothing_is_offered_and_requests_are_ignored()
    {
        await using var f = fixture(on: false);
        using var c = f.client();
        c.clientInfo();
        c.send(action(1));
        c.send(action(2));
        // Silence can only be checked by waiting, here for 300 ms. The requests must not be logged
        // as problems either.
        Assert.DoesNotContain(c.drain(300), m => m.command == Cmd.GET_IMAGE_SOURCE);
        Assert.Empty(f.problems);
    }
}
