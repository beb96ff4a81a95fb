/*
 * Covers the path of a server list text from parsing to the region buttons. A text holds entries
 * of name, address, port and language, followed by a default language and a priority;
 * GetServerList applies and stores it, parseServerList fills the lists for the screen tests, and
 * LoadIP decides between the stored copy and linkDefault. Most of the state is static, on
 * ServerListScreen, Session_ME and Rms, so the constructor and Dispose reset it around each test.
 * The screen tests then build a ServerScr from a parsed list and check its buttons, layout and
 * arrow keys.
 */
using Skyfield.Tests.App;
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Front;

/// <summary>Server list texts: parsing, the stored copy and its checks, and the choice of server.</summary>
public sealed class ServerListTests : IDisposable
{
    private readonly AppHarness app;

    public ServerListTests()
    {
        FrontReset.all();
        app = new AppHarness().started();
        Session_ME.gI().timeWaitConnect = long.MaxValue;
    }

    public void Dispose()
    {
        // The session is shared through gI(), so it is closed and its wait time put back to 0
        // before the rest of the static state is reset.
        Session_ME.gI().close();
        Session_ME.gI().timeWaitConnect = 0;
        ServerListScreen.linkDefault = FrontReset.builtIn;
        FrontReset.all();
    }

    [Fact]
    public void Two_servers_of_two_languages_with_random_priority_choose_among_the_text_language()
    {
        // The last two fields are language 1 and priority -1, a random choice. lengthServer counts
        // the servers per language as 1, 1, 0, so the draw for language 1 has B as its sole
        // candidate and the result is fixed: index 1, port 2. The spaces around the second entry
        // are part of the test.
        const string list = "A:127.0.0.1:1:0, B:127.0.0.1:2:1 ,1,-1";
        Assert.True(ServerListScreen.GetServerList(list));
        Assert.Equal(new[] { "A", "B" }, ServerListScreen.nameServer);
        Assert.Equal(new short[] { 1, 2 }, ServerListScreen.port);
        Assert.Equal(new sbyte[] { 0, 1 }, ServerListScreen.language);
        Assert.Equal(new[] { 1, 1, 0 }, ServerListScreen.lengthServer);
        Assert.Equal(1, mResources.language);
        Assert.Equal(1, ServerListScreen.ipSelect);
        Assert.Equal(1, Rms.loadRMSInt("svselect"));
        Assert.Equal(2, GameMidlet.PORT);
        Assert.Equal("B", LoginScr.serverName);
    }

    [Fact]
    public void The_built_in_list_names_three_servers_at_one_address_on_port_14445()
    {
        Assert.True(ServerListScreen.parseServerList(ServerListScreen.BUILT_IN));
        Assert.Equal(new[] { "Server 1", "Server 2", "Server 3" }, ServerListScreen.nameServer);
        Assert.Single(ServerListScreen.address.Distinct());
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(14445, ServerListScreen.portOf(i)));
        Assert.All(ServerListScreen.language, l => Assert.Equal(0, l));
        Assert.Equal(0, ServerListScreen.serverPriority);
        Assert.Equal(0, mResources.language);
    }

    [Fact]
    public void The_applied_list_is_stored_encoded_and_reads_back()
    {
        const string list = "Server 1:127.0.0.1:14445:0,0,0";
        ServerListScreen.GetServerList(list);
        string stored = Rms.loadRMSString(ServerListScreen.KVLINK)!;
        Assert.DoesNotContain("Server", stored);
        // The stored form is pairs of hex digits joined by '-', so the names cannot be read in the
        // record; decoding with the same key gives the exact text back.
        Assert.Matches("^[0-9A-F]{2}(-[0-9A-F]{2})*$", stored);
        Assert.Equal(list, StringCoder.DecodeByteArrayString(stored, LoginSettings.listKey));
    }

    [Fact]
    public void A_list_of_exactly_two_fields_defines_no_server_and_connects_nowhere()
    {
        // Both fields are taken as language and priority, so the text is valid but leaves no
        // entries, and svselect reads -1.
        Assert.True(ServerListScreen.GetServerList("0,0"));
        Assert.Empty(ServerListScreen.address);
        Assert.Equal(-1, Rms.loadRMSInt("svselect"));
    }

    [Theory]
    [InlineData(7, 2, 2)]
    [InlineData(1, 2, 1)]
    [InlineData(3, 0, 0)]
    public void A_stored_server_outside_the_list_falls_back_to_the_priority(int stored, int priority, int chosen)
    {
        Rms.saveRMSInt("svselect", stored);
        ServerListScreen.GetServerList("S1:127.0.0.1:1:0,S2:127.0.0.1:2:0,S3:127.0.0.1:3:0,0," + priority);
        Assert.Equal(chosen, ServerListScreen.ipSelect);
        Assert.Equal(chosen, Rms.loadRMSInt("svselect"));
    }

    [Theory]
    [InlineData("Server 1:127.0.0.1:5:0,Server 2:127.0.0.1:6:0,0,1", true)]
    [InlineData("Server 1:LocalHost:5:0,0,0", false)]
    [InlineData("Other:127.0.0.1:5:0,0,0", false)]
    [InlineData("", false)]
    public void A_stored_list_is_used_only_when_it_names_Server_1_and_no_LocalHost(string text, bool used)
    {
        Rms.saveRMSString(ServerListScreen.KVLINK, StringCoder.EncodeStringToByteArrayString(text, LoginSettings.listKey));
        ServerListScreen.linkDefault = "Server 9:127.0.0.1:9:0,0,0";
        ServerListScreen.LoadIP();
        Assert.Equal(used ? "Server 1" : "Server 9", ServerListScreen.nameServer[0]);
        string decoded = StringCoder.DecodeByteArrayString(Rms.loadRMSString(ServerListScreen.KVLINK)!, LoginSettings.listKey)!;
        Assert.Equal(used ? text : ServerListScreen.linkDefault, decoded);
    }

    [Fact]
    public void A_stored_list_that_does_not_decode_is_replaced_by_the_built_in_one()
    {
        // This text is not in the hex form the decoder reads; the failure must lead to the default
        // list and not to an exception.
        Rms.saveRMSString(ServerListScreen.KVLINK, "ZZ-not-hex");
        ServerListScreen.linkDefault = "Server 9:127.0.0.1:9:0,0,0";
        ServerListScreen.LoadIP();
        Assert.Equal(new[] { "Server 9" }, ServerListScreen.nameServer);
    }

    [Fact]
    public void A_server_chosen_at_start_wins_over_the_stored_list()
    {
        Rms.saveRMSString(ServerListScreen.KVLINK,
            StringCoder.EncodeStringToByteArrayString("Server 1:127.0.0.1:5:0,0,0", LoginSettings.listKey));
        // Both lists name Server 1 and would pass the check for a stored copy, so the port tells
        // them apart: 7 means that linkDefault was used, 5 the stored text. A set serverHost is
        // what makes the default win.
        ServerListScreen.linkDefault = "Server 1:127.0.0.1:7:0,0,0";
        LaunchOptions.serverHost = "127.0.0.1";
        ServerListScreen.LoadIP();
        Assert.Equal(new short[] { 7 }, ServerListScreen.port);
        LaunchOptions.serverHost = null;
    }

    [Theory]
    [InlineData("A:127.0.0.1:1:3,0,0")]
    [InlineData("A:127.0.0.1:70000:0,0,0")]
    [InlineData("A:127.0.0.1:1:x,0,0")]
    [InlineData("A:127.0.0.1,0,0")]
    [InlineData("A:127.0.0.1:1:0,zero,0")]
    public void A_malformed_list_is_refused_and_changes_nothing(string text)
    {
        // A good list is applied first, so a refused text that had changed the arrays, the counts
        // or the stored copy halfway would be noticed.
        ServerListScreen.GetServerList("Keep:127.0.0.1:4:0,0,0");
        string before = Rms.loadRMSString(ServerListScreen.KVLINK)!;
        Assert.False(ServerListScreen.GetServerList(text));
        Assert.Equal(new[] { "Keep" }, ServerListScreen.nameServer);
        Assert.Equal(new[] { 1, 0, 0 }, ServerListScreen.lengthServer); // the random choice still sees the kept server
        Assert.Equal(before, Rms.loadRMSString(ServerListScreen.KVLINK));
    }

    [Fact]
    public void Ports_above_the_signed_range_are_kept()
    {
        // Ports are held as short, where 50001 becomes -15535; portOf has to turn it back into the
        // unsigned value.
        ServerListScreen.GetServerList("Server 1:127.0.0.1:50001:0,0,0");
        Assert.Equal(50001, ServerListScreen.portOf(0));
        Assert.Equal(50001, GameMidlet.PORT);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    public void A_server_list_message_is_ignored_with_its_trailing_bytes_while_AdminLink_is_1(int adminLink, bool applied)
    {
        // The case -1 leaves the record unwritten, so it stands for an install that has not stored
        // the value yet.
        if (adminLink >= 0) Rms.saveRMSInt(LoginFlow.ADMIN_LINK, adminLink);
        ServerListScreen.linkDefault = "Server 1:127.0.0.1:4:0,0,0";
        var (service, _, _) = ProtoKit.service();
        var c = new Controller(service);
        c.onMessage(ProtoKit.msg(Cmd.NOT_LOGIN, w =>
        {
            // The message is sub-command 2, the list text and two more bytes. They must be read
            // even when the list is ignored, which the check for "dropped" in the log covers.
            w.writeByte(2);
            w.writeUTF("Server 1:127.0.0.1:8:0,0,0");
            w.writeByte(1);
            w.writeByte(0);
        }));
        Assert.Equal(applied ? "Server 1:127.0.0.1:8:0,0,0" : "Server 1:127.0.0.1:4:0,0,0", ServerListScreen.linkDefault);
        // An ignored message leaves the stored 1 as it was; an applied one leaves 0, also when
        // there was no record before.
        Assert.Equal(applied ? 0 : 1, Rms.loadRMSInt(LoginFlow.ADMIN_LINK));
        Assert.DoesNotContain(app.plat.logs, l => l.Contains("dropped"));
    }

    [Fact]
    public void The_region_screen_lists_the_servers_of_the_region_with_their_list_indices()
    {
        // Language 0 belongs to the first region, while 1 and 2 both fall under the global one. A
        // button's action is 100 plus the index in the full list, not in the region, so V2 has 102
        // although it is the second button.
        ServerListScreen.parseServerList("V1:127.0.0.1:1:0,G1:127.0.0.1:2:1,V2:127.0.0.1:3:0,G2:127.0.0.1:4:2,0,0");
        var scr = new ServerScr();
        scr.switchToMe();
        Assert.Equal(new[] { "V1", "V2" }, captions(scr));
        Assert.Equal(new[] { 100, 102 }, actions(scr));
        scr.perform(ServerScr.ACT_GLOBAL, null);
        Assert.Equal(new[] { "G1", "G2" }, captions(scr));
        Assert.Equal(new[] { 101, 103 }, actions(scr));
        Assert.Equal(2, scr.numw);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void The_region_grid_has_three_columns_on_wide_screens_with_more_than_two_buttons(int servers, int columns)
    {
        var list = string.Join(",", Enumerable.Range(0, servers).Select(i => "S" + i + ":127.0.0.1:" + (i + 1) + ":0")) + ",0,0";
        ServerListScreen.parseServerList(list);
        var scr = new ServerScr();
        scr.switchToMe();
        Assert.Equal(columns, scr.numw);
        var first = (Command)scr.vecServer.elementAt(0)!;
        var second = (Command)scr.vecServer.elementAt(1)!;
        Assert.Equal(76 + 5, second.x - first.x);
        // Three columns of 76 with two gaps of 5 make 238 pixels, and the first button starts at
        // half of the width that remains.
        int totalW = columns * 76 + (columns - 1) * 5;
        Assert.Equal((GameCanvas.w - totalW) / 2, first.x);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void One_or_two_buttons_sit_in_the_middle_of_the_screen(int servers)
    {
        var list = string.Join(",", Enumerable.Range(0, servers).Select(i => "S" + i + ":127.0.0.1:" + (i + 1) + ":0")) + ",0,0";
        ServerListScreen.parseServerList(list);
        var scr = new ServerScr();
        scr.switchToMe();
        var first = (Command)scr.vecServer.elementAt(0)!;
        var last = (Command)scr.vecServer.elementAt(servers - 1)!;
        // The difference between the right and left margins is 0 or 1 because halving an odd
        // remainder rounds down.
        Assert.InRange(GameCanvas.w - (last.x + last.w) - first.x, 0, 1); // an odd width leaves the odd pixel on the right
        Assert.InRange(GameCanvas.h - (first.y + first.h) - first.y, 0, 1);
        Assert.Equal(Command.WIDTH_PLAIN, first.w);
    }

    [Fact]
    public void Arrow_keys_move_the_region_selection_and_stay_inside_the_list()
    {
        ServerListScreen.parseServerList("S0:127.0.0.1:1:0,S1:127.0.0.1:2:0,S2:127.0.0.1:3:0,S3:127.0.0.1:4:0,0,0");
        var scr = new ServerScr();
        scr.switchToMe();
        // Four servers in three columns put index 3 alone in the second row. Down goes from 0 to
        // 3, a second Down has no row left and stays, and Left goes from 3 to 2, the end of the
        // row above.
        GameCanvas.keyPressed[Key.DOWN] = true;
        scr.update();
        Assert.Equal(3, scr.mainSelect);
        GameCanvas.keyPressed[Key.DOWN] = true;
        scr.update();
        Assert.Equal(3, scr.mainSelect);
        GameCanvas.keyPressed[Key.LEFT] = true;
        scr.update();
        Assert.Equal(2, scr.mainSelect);
        // The centre command follows the selection, so confirming now would act on server 2, as
        // 100 + 2.
        Assert.Equal(102, scr.center!.idAction);
    }

    private static string[] captions(ServerScr s) =>
        Enumerable.Range(0, s.vecServer.size()).Select(i => ((Command)s.vecServer.elementAt(i)!).caption).ToArray();

    private static int[] actions(ServerScr s) =>
        Enumerable.Range(0, s.vecServer.size()).Select(i => ((Command)s.vecServer.elementAt(i)!).idAction).ToArray();
}
