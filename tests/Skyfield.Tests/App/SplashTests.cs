/*
 * Drives the splash screen through its three jobs: parsing the server list text, choosing a
 * server, and moving on or retrying as updates pass. A test first calls started() on a harness,
 * optionally storing records such as "svselect" beforehand, then steps frames or calls SplashScr
 * directly. Results are read from static state: the parallel tables of ServerListScreen, the
 * address in GameMidlet, the current screen and dialog of GameCanvas, and the stored records.
 * Because that state is shared, the class sits in the "App" collection, whose tests do not run in
 * parallel with each other.
 */
using Skyfield.Tests.Front;

namespace Skyfield.Tests.App;

[Collection("App")]
public class SplashTests
{
    /// <summary>
    /// The text splits at commas into four elements, so two are servers, each
    /// name:host:port:language. The 1 that follows sets the text language and the final -1 sets
    /// serverPriority. The spaces around entries check that names and numbers are trimmed.
    /// </summary>
    [Fact]
    public void A_list_of_n_elements_makes_n_minus_2_servers_and_the_second_to_last_picks_the_language()
    {
        new AppHarness().started();
        Assert.True(SplashScr.applyServerList(" A:h1:1:0, B:h2:2:1 ,1,-1 "));
        Assert.Equal(new[] { "A", "B" }, ServerListScreen.nameServer);
        Assert.Equal(new[] { "h1", "h2" }, ServerListScreen.address);
        Assert.Equal(new short[] { 1, 2 }, ServerListScreen.port);
        Assert.Equal(new sbyte[] { 0, 1 }, ServerListScreen.language);
        Assert.Equal(-1, ServerListScreen.serverPriority);
        Assert.Equal(1, mResources.language);
        Assert.Equal(2, ServerListScreen.hasConnected.Length);
    }

    /// <summary>
    /// The cases are a port that is not a number, an entry with three parts instead of four, a port
    /// above 65535, and a text with too few elements. A good list goes in first, so a partly
    /// applied bad one would show as a changed address.
    /// </summary>
    [Theory]
    [InlineData("A:h:port:0,0,0")]
    [InlineData("A:h:1,0,0")]
    [InlineData("A:h:99999:0,0,0")]
    [InlineData("only")]
    public void A_malformed_list_leaves_the_tables_unchanged(string text)
    {
        new AppHarness().started();
        SplashScr.applyServerList("A:h1:1:0,0,0");
        Assert.False(SplashScr.applyServerList(text));
        Assert.Equal(new[] { "h1" }, ServerListScreen.address);
    }

    [Fact]
    public void Two_fields_define_no_server()
    {
        new AppHarness().started();
        // Two elements give 2 - 2 = 0 servers, which counts as a valid list and not as a malformed
        // one, hence True with empty tables.
        Assert.True(SplashScr.applyServerList("0,0"));
        Assert.Empty(ServerListScreen.address);
    }

    [Fact]
    public void Without_a_stored_server_the_30th_update_applies_the_built_in_list_and_shows_the_server_screen()
    {
        var app = new AppHarness().started();
        var splash = GameCanvas.currentScreen;
        Assert.IsType<SplashScr>(splash);
        // The update counter runs one ahead of the steps taken here: after 29 steps it reads 30
        // with the splash still showing, and the next step changes the screen.
        app.steps(29);
        Assert.Same(splash, GameCanvas.currentScreen);
        Assert.Equal(30, SplashScr.splashScrStat);
        app.step();
        Assert.Same(GameCanvas.serverScr, GameCanvas.currentScreen);
        Assert.Equal(3, ServerListScreen.address.Length);
        // Ports are kept as short, so one above 32767 is stored negative (40000 becomes -25536).
        // The cast to ushort brings the real number back before comparing.
        Assert.All(ServerListScreen.port, p => Assert.Equal(FrontReset.builtInPort, (ushort)p));
    }

    [Fact]
    public void Failed_connections_on_the_splash_try_servers_0_and_2_once_each_then_ask_for_a_restart()
    {
        // Server 1 is the stored choice, so the fall-back order 0 then 2 can be told apart from
        // simply counting up from the current index.
        new AppHarness(p => Rms.saveRMSInt("svselect", 1)).started();
        Assert.IsType<SplashScr>(GameCanvas.currentScreen);
        Session_ME.gI().timeWaitConnect = long.MaxValue; // no real connection attempts
        try
        {
            // The failure callback is called by hand, once per server tried. The first two calls
            // each select another server without a dialog; the third finds none left, so it shows
            // the message and keeps index 2.
            GameCanvas.instance.onConnectionFail();
            Assert.Equal(0, ServerListScreen.ipSelect);
            Assert.Null(GameCanvas.currentDialog);
            GameCanvas.instance.onConnectionFail();
            Assert.Equal(2, ServerListScreen.ipSelect);
            Assert.Equal(2, Rms.loadRMSInt("svselect"));
            Assert.Null(GameCanvas.currentDialog);
            GameCanvas.instance.onConnectionFail();
            Assert.Equal(mResources.pls_restart_game_error, Assert.IsType<MsgDlg>(GameCanvas.currentDialog).info[0]);
            Assert.Equal(2, ServerListScreen.ipSelect);
        }
        finally { Session_ME.gI().timeWaitConnect = 0; }
    }

    [Fact]
    public void Refused_connections_on_the_splash_reach_the_fall_back_servers_and_then_the_restart_message()
    {
        var app = new AppHarness(p => Rms.saveRMSInt("svselect", 1)).started();
        var session = Session_ME.gI();
        void frame()
        {
            // held before the 150th update, where the splash stops waiting; refusals come within the connect throttle
            if (SplashScr.splashScrStat > SplashScr.START_UPDATE) SplashScr.splashScrStat = SplashScr.START_UPDATE + 1;
            app.step();
        }
        // The pattern matches only a dialog with exactly one line of text, the restart message.
        // The wait is bounded by both frames and time, and the short pauses let the session's
        // connection work proceed between frames.
        bool shown = FrameWaits.until(frame, () => GameCanvas.currentDialog is MsgDlg { info: [var text] } && text == mResources.pls_restart_game_error,
            maxFrames: 100000, maxMs: 15000, pauseMs: 2);
        Assert.True(shown, "the restart message after " + session.attempts + " attempts");
        Assert.Equal(3, session.attempts); // the stored server 1, then servers 0 and 2
        Assert.Equal(2, Rms.loadRMSInt("svselect"));
        Assert.IsType<SplashScr>(GameCanvas.currentScreen);
    }

    [Fact]
    public void With_a_stored_server_the_splash_waits_and_raises_the_disconnect_flag_from_update_150()
    {
        var app = new AppHarness(p => Rms.saveRMSInt("svselect", 0)).started();
        var splash = (SplashScr)GameCanvas.currentScreen!;
        // 148 steps bring the counter to 149, so the direct call to update() below is the one that
        // reaches 150.
        app.steps(148);
        Assert.Same(splash, GameCanvas.currentScreen);
        Assert.True(splash.isCheckConnect);
        Controller.isDisconnected = false;
        splash.update();
        Assert.Equal(150, SplashScr.splashScrStat);
        Assert.True(Controller.isDisconnected);
        // Clearing the flag and updating again shows that it is raised after update 150 too, not
        // just at the moment the counter hits it.
        Controller.isDisconnected = false;
        splash.update();
        Assert.True(Controller.isDisconnected);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_sound_record_sets_the_sound_switch(int stored, bool on)
    {
        var app = new AppHarness(p => Rms.saveRMSInt("isPlaySound", stored)).started();
        // 31 steps carry the splash past update 30, by which time the stored settings have been
        // applied.
        app.steps(31);
        Assert.Equal(on, GameCanvas.isPlaySound);
    }

    [Fact]
    public void A_missing_sound_record_keeps_the_default()
    {
        var app = new AppHarness().started();
        // Set by hand so that a missing record being read as "on" would be noticed.
        GameCanvas.isPlaySound = false;
        app.steps(31);
        Assert.False(GameCanvas.isPlaySound);
    }

    /// <summary>
    /// The record means "hide", the opposite of the flag it sets: a stored 1 must leave
    /// isPaintChatVip false.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_server_chat_record_is_applied_at_update_30(int stored, bool expectedHidden)
    {
        var app = new AppHarness(p => Rms.saveRMSInt("serverchat", stored)).started();
        app.steps(31);
        Assert.Equal(!expectedHidden, GameScr.isPaintChatVip);
    }

    /// <summary>
    /// The result is a whole number rounded down (1 of 3 gives 33), and a maximum of 0 gives 0
    /// instead of a division error. In the last case n * 100 is 200,000,000,000, too large for an
    /// int, so the calculation must not overflow.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 50)]
    [InlineData(3, 0, 0)]
    [InlineData(1, 3, 33)]
    [InlineData(2_000_000_000, 2_000_000_000, 100)]
    public void Progress_percent(int n, int max, int percent)
    {
        SplashScr.nData = n;
        SplashScr.maxData = max;
        Assert.Equal(percent, SplashScr.progressPercent());
        SplashScr.nData = SplashScr.maxData = -1;
    }

    [Fact]
    public void Splash_paints_with_and_without_images()
    {
        var app = new AppHarness().started();
        app.frames(40);
        SplashScr.nData = 1;
        SplashScr.maxData = 2;
        new SplashScr().switchToMe();
        app.frames(2);
        // Paint errors end up in the log under this prefix, so the test has to search the log
        // instead of waiting for an exception.
        Assert.DoesNotContain(app.plat.logs, l => l.StartsWith("GameCanvas.paint error"));
    }

    [Fact]
    public void Choosing_a_server_prefers_the_stored_index_then_the_priority()
    {
        new AppHarness().started();
        SplashScr.applyServerList("A:h1:1:0,B:h2:2:0,C:h3:3:0,0,1");
        // Index 7 is outside the three servers, so the list's priority 1 decides, giving h2, and
        // the choice is written back to the record. The later stored 2 is in range and wins over
        // the same priority.
        Rms.saveRMSInt("svselect", 7);
        SplashScr.loadIP();
        Assert.Equal(1, ServerListScreen.ipSelect);
        Assert.Equal(("h2", 2), (GameMidlet.IP, GameMidlet.PORT));
        Assert.Equal(1, Rms.loadRMSInt("svselect"));
        Rms.saveRMSInt("svselect", 2);
        SplashScr.loadIP();
        Assert.Equal("h3", GameMidlet.IP);
    }

    [Fact]
    public void Random_choice_stays_within_the_servers_of_the_text_language()
    {
        new AppHarness().started();
        // With neither a stored index nor a priority the pick is random, but only B has text
        // language 1. Twenty rounds make it very unlikely that a pick from both servers would pass
        // by luck.
        for (int i = 0; i < 20; i++)
        {
            SplashScr.applyServerList("A:h:1:0,B:h:2:1,1,-1");
            // loadIP stores what it picks, so without this the second round would just reuse the
            // stored index.
            Rms.saveRMSInt("svselect", -1);
            SplashScr.loadIP();
            Assert.Equal(1, ServerListScreen.ipSelect);
        }
    }
}
