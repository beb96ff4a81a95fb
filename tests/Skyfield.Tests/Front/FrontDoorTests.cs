/*
 * Plays the way from the first screen into the world with a real client and a local server, each
 * test starting its own server. A test sends keys or clicks, runs frames with waitFor until a
 * screen, dialog or message appears, and then counts messages in the wire trace. ScriptedLogin
 * takes over the login where a test is about what comes later. Tests about saved data run two
 * clients in turn on one folder, which they delete themselves, since a client removes just a
 * folder it made up itself. Tests about timing replace the session's clock instead of waiting.
 */
using Skyfield.Platform;

namespace Skyfield.Tests.Front;

/// <summary>The whole front door against the local server over loopback, driven with the keyboard and the
/// mouse as a player would, asserting the screens reached and what crossed the wire.</summary>
public class FrontDoorTests
{
    /// <summary>
    /// The same account can be registered in several tests because each one talks to its own
    /// server.
    /// </summary>
    private const string User = "alice01", Pass = "secret77", Hero = "Alice";

    /// <summary>Splash → region screen → the test server → login screen → registration → login → data
    /// download → creation. Returns with the client in the world.</summary>
    private static void registerAndCreate(FrontClient c)
    {
        c.waitFor(() => c.screen is ServerScr, "the region screen");
        var region = (ServerScr)c.screen!;
        Assert.Equal("Server 1", region.selected()!.caption);
        c.key(HostKey.Enter);
        c.waitFor(() => c.screen is ServerListScreen && ServerListScreen.testConnect == 2, "the server screen, connected");
        // The connected state can be seen before the sender thread has traced its message, so the
        // count is given time to settle; a plain sent could still read 0 here.
        Assert.Equal(1, c.sentSettled(1, "NOT_LOGIN", "CLIENT_INFO"));
        string info = c.wire("send", "NOT_LOGIN", "CLIENT_INFO")[0];
        Assert.Contains("clientType=4", info);
        Assert.Contains("zoom=2", info);
        Assert.Contains("w=1024", info);
        Assert.Contains("h=600", info);
        Assert.Contains("Pc platform xxx|4.8.4", info);

        c.key(HostKey.Enter);
        c.waitFor(() => c.screen is LoginScr, "the login screen");
        var login = (LoginScr)c.screen!;
        c.click(login.cmdRegister);
        c.waitFor(() => c.screen is RegisterScreen, "the registration screen");
        c.type(User);
        c.key(HostKey.Tab);
        c.type(Pass);
        Assert.Equal(new string('*', Pass.Length), ((RegisterScreen)c.screen!).tfPassword.shownText());
        // This Tab moves the focus on from the password field, so that the Enter after it submits
        // the form.
        c.key(HostKey.Tab);
        c.key(HostKey.Enter);
        c.waitFor(() => c.screen is LoginScr && c.dialogText.Contains("thành công"), "the registration answer on the login screen");
        Assert.Equal(1, c.sentSettled(1, "USER_INFO"));
        // login was taken before the registration screen opened, so this also shows that the
        // client came back to the same login screen object, now with the new user name filled in.
        Assert.Equal(User, login.tfUser.getText());

        // The first Enter closes the registration answer and the second one logs in; with one key
        // press the client would stay on the login screen.
        c.key(HostKey.Enter);
        Assert.Null(GameCanvas.currentDialog);
        c.key(HostKey.Enter);
        c.waitFor(() => c.screen is CreateCharScr, "the creation screen after the download");
        // An empty folder means nothing is cached, so each data group has to be asked for exactly
        // once. The items are one request answered by four messages, and CLIENT_OK tells the
        // server that the client has its data.
        Assert.Equal(1, c.sent("NOT_LOGIN", "LOGIN"));
        Assert.Equal(1, c.received("NOT_MAP", "UPDATE_VERSION"));
        Assert.Equal(1, c.sent("UPDATE_DATA"));
        Assert.Equal(1, c.sent("NOT_MAP", "UPDATE_MAP"));
        Assert.Equal(1, c.sent("NOT_MAP", "UPDATE_SKILL"));
        Assert.Equal(1, c.sent("NOT_MAP", "UPDATE_ITEM"));
        Assert.Equal(4, c.received("NOT_MAP", "UPDATE_ITEM"));
        Assert.Equal(1, c.sent("NOT_MAP", "CLIENT_OK"));
        Assert.Equal(100, GameDataCache.percent());
        Assert.NotEmpty(TileMap.mapNames);
        Assert.True(ItemTemplates.count > 0);

        var create = (CreateCharScr)c.screen!;
        c.type(Hero);
        // Typing went to the name field; Down leaves it for the gender choice and Right moves that
        // from 0 to 1. Without Down, Right would go to the name field.
        c.key(HostKey.Down);
        c.key(HostKey.Right);
        Assert.Equal(1, create.indexGender);
        c.click(create.cmdCreate);
        c.waitFor(() => c.received("SUB_COMMAND", "ME_LOAD_ALL") == 1, "the character's data");
        var made = c.wire("send", "NOT_MAP", "CREATE_PLAYER");
        Assert.Single(made);
        Assert.Contains(Hero, made[0]);
    }

    [Fact]
    public async Task A_newcomer_registers_logs_in_downloads_creates_and_on_the_next_start_chooses_from_the_cache()
    {
        await using var server = new FrontServer();
        string folder = Path.Combine(Path.GetTempPath(), "skyfield-front-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var c = new FrontClient(server.list, folder))
            {
                registerAndCreate(c);
                // The password is looked for in the whole trace of the main connection, which
                // covers both the registration and the login.
                Assert.DoesNotContain(Pass, string.Join("\n", c.trace));
                Assert.Equal(User, Rms.loadRMSString("acc"));
                // The record has to be in the protected form as well as free of the plain text;
                // the second run below shows that it can still be turned back into the password.
                string? stored = Rms.loadRMSString("pass");
                Assert.True(ProtectedText.isProtected(stored));
                Assert.DoesNotContain(Pass, stored!);
                // The chosen server's index is what lets the next start pass over the region
                // screen.
                Assert.Equal(0, Rms.loadRMSInt("svselect"));
            }

            using (var c = new FrontClient(server.list, folder))
            {
                c.waitFor(() => c.screen is ServerListScreen && ServerListScreen.testConnect == 2, "straight to the chosen server");
                // Connecting must not log in by itself: the saved account waits for the player's
                // Enter.
                Assert.Equal(0, c.sent("NOT_LOGIN", "LOGIN"));
                c.key(HostKey.Enter);
                c.waitFor(() => c.screen is LoginScr, "the login screen");
                var login = (LoginScr)c.screen!;
                Assert.Equal(User, login.tfUser.getText());
                Assert.Equal(Pass, login.tfPass.getText());
                c.key(HostKey.Enter);
                c.waitFor(() => c.screen is ChooseCharScr, "the character list");
                // The data now comes from the folder, so none of the four requests goes out, yet
                // CLIENT_OK is still sent and the map names are filled.
                Assert.Equal(0, c.sent("UPDATE_DATA"));
                Assert.Equal(0, c.sent("NOT_MAP", "UPDATE_MAP"));
                Assert.Equal(0, c.sent("NOT_MAP", "UPDATE_SKILL"));
                Assert.Equal(0, c.sent("NOT_MAP", "UPDATE_ITEM"));
                Assert.Equal(1, c.sent("NOT_MAP", "CLIENT_OK"));
                Assert.NotEmpty(TileMap.mapNames);
                var pd = Assert.Single(ChooseCharScr.playerData);
                Assert.Equal(Hero, pd.name);

                // The list opens with its one character ready to be chosen, so Enter is enough;
                // the request has to carry the id the server gave in the list.
                c.key(HostKey.Enter);
                c.waitFor(() => c.received("SUB_COMMAND", "ME_LOAD_ALL") == 1, "the chosen character's data");
                var play = Assert.Single(c.wire("send", "FINISH_UPDATE"));
                Assert.Contains(pd.playerID.ToString(), play);
            }
        }
        finally
        {
            FrontClient.deleteFolder(folder);
        }
    }

    [Fact]
    public async Task A_wrong_password_shows_the_servers_dialog_and_sends_no_data_requests()
    {
        await using var server = new FrontServer();
        using var c = new FrontClient(server.list);
        c.waitFor(() => c.screen is ServerScr, "the region screen");
        c.key(HostKey.Enter);
        c.waitFor(() => ServerListScreen.testConnect == 2, "connected");
        c.key(HostKey.Enter);
        c.waitFor(() => c.screen is LoginScr, "the login screen");
        c.type("nobody99");
        c.key(HostKey.Tab);
        c.type("wrong");
        c.key(HostKey.Enter);
        // A wait dialog also has text, so the test waits for one that is not waiting. The length
        // check comes first because dialogText is empty unless the dialog is a MsgDlg, which keeps
        // the cast from giving null.
        c.waitFor(() => c.dialogText.Length > 0 && !(GameCanvas.currentDialog as MsgDlg)!.isWait, "the refusal");
        Assert.Equal(Skyfield.Server.Lobby.LobbyFlow.WrongLogin, c.dialogText);
        Assert.IsType<LoginScr>(c.screen);
        // The download starts after an accepted login; a refused one has to leave the client on
        // the login screen with no data asked for.
        Assert.Equal(0, c.sent("UPDATE_DATA"));
        Assert.Equal(0, c.sent("NOT_MAP", "CLIENT_OK"));
    }

    [Fact]
    public async Task The_mouse_alone_reaches_the_login_answer_and_closes_the_servers_dialog()
    {
        await using var server = new FrontServer();
        using var c = new FrontClient(server.list);
        c.waitFor(() => c.screen is ServerScr, "the region screen");
        c.click(((ServerScr)c.screen!).selected()!);
        c.waitFor(() => c.screen is ServerListScreen && ServerListScreen.testConnect == 2, "the server screen, connected");
        c.click(((ServerListScreen)c.screen!).cmdLogin);
        c.waitFor(() => c.screen is LoginScr, "the login screen");
        var login = (LoginScr)c.screen!;
        // The password is filled before the user name, against the order of the fields, so that
        // the values compared below are right just when typing follows the click.
        c.click(login.tfPass.x + 4, login.tfPass.y + 4);
        Assert.Same(login.tfPass, login.focused);
        c.type("wrong1");
        c.click(login.tfUser.x + 4, login.tfUser.y + 4);
        Assert.Same(login.tfUser, login.focused);
        c.type("nobody99");
        Assert.Equal(("nobody99", "wrong1"), (login.tfUser.getText(), login.tfPass.getText()));
        c.click(login.cmdLogin);
        c.waitFor(() => c.dialogText.Length > 0 && !(GameCanvas.currentDialog as MsgDlg)!.isWait, "the refusal");
        Assert.Contains("user=\"nobody99\"", Assert.Single(c.wire("send", "NOT_LOGIN", "LOGIN")));
        var dlg = (MsgDlg)GameCanvas.currentDialog!;
        // The click runs two frames, which is enough for the dialog to close, so the next line
        // checks without waiting.
        c.click(dlg.center!);
        Assert.Null(GameCanvas.currentDialog);
        Assert.Same(login, c.screen);
    }

    [Fact]
    public async Task Back_from_the_creation_screen_closes_the_connection_and_a_new_login_connects_again()
    {
        await using var server = new FrontServer();
        using var c = new FrontClient(server.list);
        // With no character name and create false the script stops at the creation screen, and the
        // test goes on by hand from there.
        new ScriptedLogin(User, Pass, register: true, null, create: false).install();
        c.waitFor(() => c.screen is CreateCharScr && GameCanvas.currentDialog == null, "the creation screen");
        // As on the fastest machine, all that follows happens within the millisecond the connection was
        // made in: the new login comes within the session's connect throttle.
        var session = Session_ME.gI();
        // timeWaitConnect is the time from which the next connect is allowed. Taking the throttle
        // off it gives the start of the hold, and the clock stands still there until the test
        // moves it.
        long now = session.timeWaitConnect - SessionBase.CONNECT_THROTTLE_MS;
        session.nowMs = () => Interlocked.Read(ref now);
        c.click(((CreateCharScr)c.screen!).cmdBack);
        Assert.IsType<ServerListScreen>(c.screen);
        c.waitFor(() => !Session_ME.gI().isConnected(), "the connection closed");
        // A close the player asked for must not be reported as a lost connection; the extra frames
        // give such a dialog time to show up.
        c.frames(20);
        Assert.Null(GameCanvas.currentDialog);
        Assert.IsType<ServerListScreen>(c.screen);

        c.click(((ServerListScreen)c.screen!).cmdLogin);
        c.waitFor(() => c.screen is LoginScr, "the login screen");
        // The saved account has filled both fields, so the focus is on the login button and Enter
        // presses it.
        Assert.Same(((LoginScr)c.screen!).cmdLogin, ((LoginScr)c.screen!).focused);
        c.key(HostKey.Enter);
        Assert.True(session.connectHeld, "the connect waits for the throttle");
        Assert.True(GameCanvas.currentDialog is MsgDlg { isWait: true }, "the login waits (the server is not reported off)");
        // Moving the clock by the full throttle reaches timeWaitConnect exactly, and the held
        // connect goes ahead by itself, without another key press.
        Interlocked.Add(ref now, SessionBase.CONNECT_THROTTLE_MS);
        c.waitFor(() => c.screen is CreateCharScr && GameCanvas.currentDialog == null, "the creation screen again");
        // The trace runs on across the reconnect, so these counts cover both connections: one
        // session id request and one login for each.
        Assert.Equal(2, c.sent("GET_SESSION_ID"));
        Assert.Equal(2, c.sent("NOT_LOGIN", "LOGIN"));
    }

    [Fact]
    public async Task The_server_stopping_during_the_download_asks_for_a_restart()
    {
        await using var server = new FrontServer();
        // The server keeps back its answer to the map request, which holds the download half done
        // until release and gives the test a fixed point at which to stop the server.
        server.data.holdMap = true;
        using var c = new FrontClient(server.list);
        var script = new ScriptedLogin(User, Pass, register: true, "Alice", create: true);
        script.install();
        c.waitFor(() => server.data.mapAsked.IsSet, "the map group being asked for");
        Assert.True(Controller.isLoadingData);
        c.waitFor(() => c.dialogText.Contains(mResources.downloading_data), "the download percentage in the wait dialog");
        // The session reads its clock as 0 from here on, so the outcome does not depend on how
        // much real time the stop takes.
        Session_ME.gI().nowMs = () => 0;
        // The stop has to come before the release: the other way round, the map answer could still
        // arrive and the download go on.
        server.stopHere();
        server.data.release();
        c.waitFor(() => c.dialogText == mResources.pls_restart_game_error, "the restart message");
        // The client must not report its data as complete, and the loading flag has to be cleared
        // although the download never finished.
        Assert.Equal(0, c.sent("NOT_MAP", "CLIENT_OK"));
        Assert.False(Controller.isLoadingData);
    }

    [Fact]
    public async Task The_server_stopping_later_returns_to_the_login_with_the_lost_connection_message()
    {
        await using var server = new FrontServer();
        using var c = new FrontClient(server.list);
        var script = new ScriptedLogin(User, Pass, register: true, Hero, create: true);
        script.install();
        c.waitFor(() => c.received("SUB_COMMAND", "ME_LOAD_ALL") == 1, "the character's data");
        // The character's data arrives before the player stands in the world, so both are waited
        // for; the loss has to hit a running game and not the last step of the login.
        c.waitFor(ScriptConditions.inGame, "the player in the world");
        // A loss within half a second of connecting counts as a failed connection; this one comes later
        // (the session's clock is moved on instead of waiting).
        Session_ME.gI().nowMs = () => Environment.TickCount64 + SessionBase.FAIL_WINDOW_MS + 100;
        c.frames(5);
        server.stopHere();
        c.waitFor(() => c.screen is ServerListScreen && c.dialogText == mResources.maychutathoacmatsong,
            "the server screen with the lost-connection message");
        Assert.False(Session_ME.gI().isConnected());
    }

    /// <summary>
    /// Each data group is cached in its own record, so a bad one costs a new download of that group
    /// alone. The first client damages the map record after its login, and the second has to notice
    /// it, ask for the map again and still reach the world.
    /// </summary>
    [Fact]
    public async Task A_corrupted_cache_record_is_downloaded_again_and_the_login_goes_on()
    {
        await using var server = new FrontServer();
        string folder = Path.Combine(Path.GetTempPath(), "skyfield-front-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var c = new FrontClient(server.list, folder))
            {
                new ScriptedLogin(User, Pass, register: true, Hero, create: true).install();
                c.waitFor(() => c.received("SUB_COMMAND", "ME_LOAD_ALL") == 1, "the first login");
                // Four bytes stand in for the whole map record; the length check in the second run
                // uses that number to show that the record was written anew.
                Rms.saveRMS("KVmap", new sbyte[] { 1, 3, 0, 9 });
            }
            using (var c = new FrontClient(server.list, folder))
            {
                // No password given: the script takes it from the saved accounts of the first run.
                new ScriptedLogin(User, null, register: false, Hero, create: false).install();
                c.waitFor(() => c.received("SUB_COMMAND", "ME_LOAD_ALL") == 1, "the second login");
                // The script reads the saved password in this run, so the client's log is searched
                // for it too.
                Assert.DoesNotContain(c.plat.memoryLog.snapshot(), l => l.line.Contains(Pass));
                // One map request beside none for the skills and the main data shows that the
                // intact records were used as they were.
                Assert.Equal(1, c.sent("NOT_MAP", "UPDATE_MAP"));
                Assert.Equal(0, c.sent("NOT_MAP", "UPDATE_SKILL"));
                Assert.Equal(0, c.sent("UPDATE_DATA"));
                Assert.Equal(1, c.sent("NOT_MAP", "CLIENT_OK"));
                Assert.True(Rms.loadRMS("KVmap")!.Length > 4);
                Assert.Contains(script(c), new[] { ScriptedLogin.Phase.Playing, ScriptedLogin.Phase.Done });
            }
        }
        finally
        {
            FrontClient.deleteFolder(folder);
        }
    }

    [Fact]
    public async Task A_guest_plays_without_an_account_and_the_next_start_brings_back_the_same_guest()
    {
        await using var server = new FrontServer();
        string folder = Path.Combine(Path.GetTempPath(), "skyfield-front-" + Guid.NewGuid().ToString("N"));
        try
        {
            string guest;
            using (var c = new FrontClient(server.list, folder))
            {
                c.waitFor(() => c.screen is ServerScr, "the region screen");
                c.key(HostKey.Enter);
                c.waitFor(() => c.screen is ServerListScreen && ServerListScreen.testConnect == 2, "the server screen");
                c.key(HostKey.Enter);
                c.waitFor(() => c.screen is LoginScr, "the login screen");
                c.click(((LoginScr)c.screen!).cmdGuest);
                c.waitFor(() => c.screen is CreateCharScr, "the creation screen of the new guest");
                // The guest name is read from the settings while the first client is alive and
                // kept outside its block, to be compared with what the second run sends.
                guest = Rms.loadRMSString("userAo0")!;
                Assert.StartsWith("guest", guest);
                var login = Assert.Single(c.wire("send", "NOT_LOGIN", "LOGIN"));
                Assert.Contains("user=\"" + guest + "\"", login);
                // The login message carries its kind beside the name; for this guest it is type=1.
                Assert.Contains("type=1", login);
                Assert.Equal(1, c.sent("NOT_MAP", "CLIENT_OK"));
            }
            using (var c = new FrontClient(server.list, folder))
            {
                c.waitFor(() => c.screen is ServerListScreen && ServerListScreen.testConnect == 2, "straight to the chosen server");
                c.key(HostKey.Enter);
                c.waitFor(() => c.screen is LoginScr, "the login screen");
                c.click(((LoginScr)c.screen!).cmdGuest);
                // The first run stopped before making a character, so the same guest comes to the
                // creation screen again instead of the character list.
                c.waitFor(() => c.screen is CreateCharScr, "the creation screen of the same guest");
                // The name is checked in both directions: the server answers with the guest of the
                // first run, and the login that goes out uses that name. The map is not asked for
                // because the first run cached it.
                Assert.Contains("guestUser=\"" + guest + "\"", Assert.Single(c.wire("recv", "LOGIN2")));
                Assert.Contains("user=\"" + guest + "\"", Assert.Single(c.wire("send", "NOT_LOGIN", "LOGIN")));
                Assert.Equal(0, c.sent("NOT_MAP", "UPDATE_MAP"));
            }
        }
        finally
        {
            FrontClient.deleteFolder(folder);
        }
    }

    /// <summary>
    /// With no script installed any more the phase counts as Done, so the caller accepts a script
    /// that has finished as well as one still playing.
    /// </summary>
    private static ScriptedLogin.Phase script(FrontClient c) => ScriptedLogin.current?.phase ?? ScriptedLogin.Phase.Done;
}
