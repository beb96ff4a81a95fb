/*
 * Drives the login, registration and character screens with a recording service in place of the
 * network, then reads the recorded payloads back field by field. Tests act on a screen directly,
 * through keys and pointer, or by handing the controller a server message, and the reads in each
 * test spell out the order of fields on the wire. The constructor selects the second of two listed
 * servers, so records kept per server, such as the guest name, end in 1. The remembered account,
 * the guest name and the screen instances are shared static or stored state, which is reset before
 * and after each test.
 */
using Skyfield.Tests.App;
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Front;

/// <summary>The login decision table, registration, character names and the answers that open the
/// character screens, with the requests recorded instead of sent.</summary>
public sealed class LoginScreenTests : IDisposable
{
    private readonly AppHarness app;
    private readonly RecordingSession main;
    private readonly Controller controller;

    public LoginScreenTests()
    {
        FrontReset.all();
        app = new AppHarness().started();
        Session_ME.gI().timeWaitConnect = long.MaxValue;
        var (service, m, _) = ProtoKit.service();
        main = m;
        LoginFlow.requests = () => service;
        controller = new Controller(service);
        // The ports 1 and 2 tell the two servers apart. With ipSelect at 1 the second one is
        // current, which is why the tests read and write the guest record userAo1.
        ServerListScreen.parseServerList("Server 1:127.0.0.1:1:0,Server 2:127.0.0.1:2:0,0,0");
        ServerListScreen.ipSelect = 1;
    }

    public void Dispose()
    {
        // Both values are static and outlive the test, so they are put back before the general
        // reset, which itself works on the sessions.
        LoginFlow.requests = Service.gI;
        Session_ME.gI().timeWaitConnect = 0;
        FrontReset.all();
    }

    /// <summary>
    /// Filters the recorded list anew at each use, so it also sees logins sent later. NOT_LOGIN
    /// covers several sub-commands, and the first payload byte picks out the login.
    /// </summary>
    private (sbyte cmd, byte[] payload)[] logins => main.sent.Where(s => s.cmd == Cmd.NOT_LOGIN && s.payload[0] == Cmd.LOGIN).ToArray();

    /// <summary>
    /// Opens a recorded payload for reading after skipping bytes: 1 for commands that begin with a
    /// sub-command, 0 for the others. The cast goes through object because the runtime accepts a
    /// byte array as an sbyte array while the C# compiler refuses the direct cast.
    /// </summary>
    private static myReader body((sbyte cmd, byte[] payload) m, int skip) => new((sbyte[])(object)m.payload.Skip(skip).ToArray());

    /// <summary>
    /// Each row gives the stored records and the login expected from them. A remembered account
    /// goes before a guest: with both bob and guest123 stored, bob is sent with type 0. A guest
    /// login has type 1.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool, string?, string?, int> Decisions => new()
    {
        // acc record, pass, guest of this server, sent?, user sent, pass sent, type
        { null, null, null, false, null, null, 0 },
        { "", null, null, false, null, null, 0 },
        { null, null, "guest123", true, "guest123", LoginSettings.DEFAULT_GUEST_PASS, 1 },
        { "", "", "guest123", true, "guest123", LoginSettings.DEFAULT_GUEST_PASS, 1 },
        { "bob", "pw1", "guest123", true, "bob", "pw1", 0 },
        { "bob", "", null, false, null, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_login_uses_the_remembered_account_or_this_servers_guest_account(string? acc, string? pass, string? guest,
        bool sent, string? user, string? password, int type)
    {
        // Null leaves the record out altogether, which is a different case from a record holding
        // an empty text. The records are written before the screen is made and shown.
        if (acc != null) Rms.saveRMSString("acc", acc);
        if (pass != null) ProtectedText.saveRecord("pass", pass);
        if (guest != null) Rms.saveRMSString("userAo1", guest);
        var scr = LoginScr.gI();
        scr.switchToMe();
        scr.doLogin();
        Assert.Equal(sent ? 1 : 0, logins.Length);
        if (!sent) return;
        // Skips the sub-command; then come the user, the password, a fixed version text and the
        // type byte, in that order.
        var r = body(logins[0], 1);
        Assert.Equal(user, r.readUTF());
        Assert.Equal(password, r.readUTF());
        Assert.Equal("4.8.4", r.readUTF());
        Assert.Equal(type, r.readByte());
        Assert.Equal(type == 1, scr.isLogin2);
    }

    [Fact]
    public void An_empty_password_moves_the_focus_to_the_password_field()
    {
        Rms.saveRMSString("acc", "bob");
        var scr = LoginScr.gI();
        scr.switchToMe();
        // The focus starts on the button, so finding it on the password field proves that doLogin
        // moved it.
        scr.setFocus(scr.cmdLogin);
        scr.doLogin();
        Assert.Empty(logins);
        Assert.Same(scr.tfPass, scr.focused);
    }

    [Fact]
    public void Pressing_login_remembers_the_account_with_the_password_only_in_protected_form()
    {
        var scr = LoginScr.gI();
        scr.switchToMe();
        // The spaces around the name must be gone from the stored account, while its capital
        // letter stays at this point.
        scr.tfUser.setText("  Carol ");
        scr.tfPass.setText("hunter22");
        scr.pressLogin();
        Assert.Single(logins);
        Assert.Equal("Carol", Rms.loadRMSString("acc"));
        string stored = Rms.loadRMSString("pass")!;
        Assert.True(ProtectedText.isProtected(stored));
        // Looks at the raw stored bytes, since loading the record through ProtectedText would give
        // the plain password back and hide how it was saved.
        Assert.DoesNotContain("hunter22", System.Text.Encoding.UTF8.GetString(app.plat.files["pass"]));
        Assert.Equal("hunter22", ProtectedText.loadRecord("pass"));
    }

    [Theory]
    [InlineData(true, 1, "carol")]
    [InlineData(false, 2, "")]
    public void An_accepted_login_keeps_or_forgets_the_account_by_the_remember_box(bool remember, int check, string acc)
    {
        // Pressing login stores the account at once, and the remember box is applied only when the
        // server accepts. The record check then holds 1 for keep or 2 for forget, and a kept
        // account name is in lower case.
        var scr = LoginScr.gI();
        scr.switchToMe();
        scr.tfUser.setText("Carol");
        scr.tfPass.setText("hunter22");
        scr.isCheck = remember;
        scr.pressLogin();
        Rms.saveRMSString("userAo1", "guest9");
        // The version message is what tells the client that its login was accepted. The six zeros
        // are the four group versions, one further byte and an experience count of 0.
        controller.onMessage(ProtoKit.msg(Cmd.NOT_MAP, w => { w.writeByte(Cmd.UPDATE_VERSION); for (int i = 0; i < 6; i++) w.writeByte(0); }));
        Assert.Equal(check, Rms.loadRMSInt("check"));
        Assert.Equal(acc, Rms.loadRMSString("acc"));
        Assert.Null(Rms.loadRMSString("userAo1"));
        Assert.Equal(remember ? "hunter22" : null, SavedAccounts.passwordOf("Carol"));
    }

    [Fact]
    public void A_guest_answer_is_stored_for_this_server_and_logged_in_with_type_1()
    {
        // The server's answer carries only the new guest name. The client stores it under the
        // current server's index and logs in with it without any key being pressed.
        controller.onMessage(ProtoKit.msg(Cmd.LOGIN2, w => w.writeUTF("guest777")));
        Assert.Equal("guest777", Rms.loadRMSString("userAo1"));
        var r = body(Assert.Single(logins), 1);
        Assert.Equal("guest777", r.readUTF());
        Assert.Equal("", r.readUTF());
        r.readUTF();
        Assert.Equal(1, r.readByte());
        Assert.True(LoginScr.gI().isLogin2);
    }

    [Fact]
    public void The_server_asking_for_a_new_login_is_honoured_once_per_attempt()
    {
        Rms.saveRMSString("acc", "bob");
        ProtectedText.saveRecord("pass", "pw1");
        // The first answer triggers a login with the stored account and uses up the one retry; the
        // second must send nothing, or client and server could go on for ever.
        controller.onMessage(ProtoKit.msg(Cmd.LOGINFAIL, w => w.writeByte(1)));
        controller.onMessage(ProtoKit.msg(Cmd.LOGINFAIL, w => w.writeByte(1)));
        Assert.Single(logins);
        Assert.True(LoginScr.isLoggingIn);
    }

    [Theory]
    [InlineData("abcd", CreateCharScr.NAME_TOO_SHORT)]
    [InlineData("abcde", null)]
    [InlineData("abcdefghijklmno", null)]
    [InlineData("abcdefghijklmnop", CreateCharScr.NAME_TOO_LONG)]
    public void Character_names_take_5_to_15_characters(string name, string? refusal)
    {
        // The cases sit on both sides of each limit: 4 is refused and 5 accepted, 15 accepted and
        // 16 refused. The rule is tried directly and then through the screen, which must send
        // nothing for a refused name.
        Assert.Equal(refusal, CreateCharScr.checkName(name));
        var scr = CreateCharScr.gI();
        scr.switchToMe();
        scr.setGender(2);
        scr.setHair(1);
        scr.tAddName.setText(name);
        scr.create();
        var made = main.sent.Where(s => s.cmd == Cmd.NOT_MAP && s.payload[0] == Cmd.CREATE_PLAYER).ToArray();
        if (refusal != null)
        {
            Assert.Empty(made);
            Assert.Equal(refusal, ((MsgDlg)GameCanvas.currentDialog!).info[0]);
            return;
        }
        var r = body(Assert.Single(made), 1);
        Assert.Equal(name, r.readUTF());
        Assert.Equal(2, r.readByte());
        // The request carries the hair's id, not its position in the list: gender 2 with choice 1
        // sends hairID[2][1].
        Assert.Equal(CreateCharScr.hairID[2][1], r.readByte());
    }

    [Fact]
    public void The_creation_screens_hairs_are_the_world_definitions_and_the_built_in_worlds()
    {
        // Three tables must agree: the screen's, the world content's and the built-in world's. The
        // index into hairID is the race's position, so reordering the races breaks the match as
        // surely as changing a hair.
        var world = Skyfield.Content.WorldLoader.LoadEmbedded();
        Assert.Equal(world.Races.Count, CreateCharScr.hairID.Length);
        var builtIn = Skyfield.Server.Assets.FallbackWorld.build();
        for (int g = 0; g < world.Races.Count; g++)
        {
            Assert.Equal(world.Races[g].Hairs, CreateCharScr.hairID[g]);
            Assert.Equal(world.Races[g].Hairs, builtIn.hairs[g]);
        }
    }

    [Theory]
    [InlineData("", "pw", false)]
    [InlineData("dave", "", false)]
    [InlineData("dave", "pw", true)]
    public void Registration_needs_account_and_password_and_sends_them_last(string user, string pass, bool sent)
    {
        var scr = RegisterScreen.gI();
        scr.show(user, pass);
        scr.register();
        var info = main.sent.Where(s => s.cmd == Cmd.USER_INFO).ToArray();
        if (!sent)
        {
            Assert.Empty(info);
            Assert.Equal(RegisterScreen.FILL_ALL, ((MsgDlg)GameCanvas.currentDialog!).info[0]);
            return;
        }
        var r = body(Assert.Single(info), 0);
        // The request is nine texts. The first seven are fixed fillers, and the account and
        // password come eighth and ninth, so a field added or dropped before them would shift
        // both.
        var fields = Enumerable.Range(0, 9).Select(_ => r.readUTF()).ToArray();
        Assert.Equal(new[] { "1", "1", "1", "1", "1", "1", "-1", user, pass }, fields);
    }

    [Fact]
    public void Registering_as_a_known_guest_names_the_guest_account()
    {
        // A stored guest name for this server switches registration from USER_INFO to the REGISTER
        // sub-command. That sends the new account and password first, then the guest's name and
        // password.
        Rms.saveRMSString("userAo1", "guest42");
        var scr = RegisterScreen.gI();
        scr.show("erin", "pw5");
        scr.register();
        Assert.DoesNotContain(main.sent, s => s.cmd == Cmd.USER_INFO);
        var r = body(Assert.Single(main.sent, s => s.cmd == Cmd.NOT_LOGIN && s.payload[0] == Cmd.REGISTER), 1);
        Assert.Equal(new[] { "erin", "pw5", "guest42", LoginSettings.DEFAULT_GUEST_PASS }, Enumerable.Range(0, 4).Select(_ => r.readUTF()));
    }

    [Fact]
    public void The_character_list_opens_the_choice_and_playing_sends_the_chosen_id()
    {
        controller.onMessage(ProtoKit.msg(Cmd.LOGIN, w =>
        {
            // A count byte comes first, then for each character the id, the name, three shorts and
            // the power as a long.
            w.writeByte(2);
            foreach (var (id, name) in new[] { (11, "Alpha"), (12, "Beta") })
            {
                w.writeInt(id);
                w.writeUTF(name);
                w.writeShort(1);
                w.writeShort(2);
                w.writeShort(3);
                w.writeLong(123456789L);
            }
        }));
        var scr = Assert.IsType<ChooseCharScr>(GameCanvas.currentScreen);
        Assert.Equal(new[] { "Alpha", "Beta" }, ChooseCharScr.playerData.Select(p => p.name));
        Assert.Equal(123456789L, ChooseCharScr.playerData[1].powpoint);
        // The key flag has to be set before update, which reads it. One step moves the choice from
        // the first character to the second, so play sends id 12.
        GameCanvas.keyPressed[Key.RIGHT] = true;
        scr.update();
        scr.play();
        var r = body(Assert.Single(main.sent, s => s.cmd == Cmd.FINISH_UPDATE), 0);
        Assert.Equal(12, r.readInt());
    }

    [Fact]
    public void A_list_longer_than_the_cards_scrolls_with_the_choice_and_plays_the_one_shown()
    {
        controller.onMessage(ProtoKit.msg(Cmd.LOGIN, w =>
        {
            w.writeByte(5);
            for (int i = 0; i < 5; i++)
            {
                w.writeInt(20 + i);
                w.writeUTF("Hero" + i);
                w.writeShort(1);
                w.writeShort(2);
                w.writeShort(3);
                w.writeLong(0);
            }
        }));
        var scr = Assert.IsType<ChooseCharScr>(GameCanvas.currentScreen);
        // Card positions are taken before any scrolling and serve as the fixed places that later
        // choices are compared with.
        var firstCard = scr.cardPos(0);
        var lastCard = scr.cardPos(ChooseCharScr.MAX_CHARS - 1);
        for (int i = 0; i < 4; i++)
        {
            GameCanvas.keyPressed[Key.RIGHT] = true;
            scr.update();
        }
        Assert.Equal(4, scr.indexSelect);
        // Three cards fit, so with character 4 on the last card the first card shows 4 - 2 = 2.
        // Its id is 20 + 4 = 24, and play has to send that one rather than the id at the card's
        // own place.
        Assert.Equal(2, scr.firstShown());
        Assert.Equal(lastCard, scr.cardPos(4)); // the chosen card stands where the last card stood
        Assert.Equal(firstCard, scr.cardPos(2));
        scr.play();
        Assert.Equal(24, body(Assert.Single(main.sent, s => s.cmd == Cmd.FINISH_UPDATE), 0).readInt());

        GameCanvas.keyPressed[Key.RIGHT] = true; // wraps round to the first character and its cards
        scr.update();
        Assert.Equal(0, scr.firstShown());
        Assert.Equal(firstCard, scr.cardPos(0));
    }

    [Fact]
    public void No_character_opens_the_creation_screen()
    {
        // Set beforehand so that the check for false shows the message ended the login, not just
        // that it had never begun.
        LoginScr.isLoggingIn = true;
        controller.onMessage(ProtoKit.msg(2));
        Assert.IsType<CreateCharScr>(GameCanvas.currentScreen);
        Assert.False(LoginScr.isLoggingIn);
    }

    [Fact]
    public void A_login_delay_holds_the_login_button_for_that_many_seconds()
    {
        var scr = LoginScr.gI();
        scr.switchToMe();
        // The delay is given in seconds, here 2, and pressing login meanwhile sends nothing even
        // with both fields filled.
        controller.onMessage(ProtoKit.msg(Cmd.LOGIN_DE, w => w.writeShort(2)));
        scr.tfUser.setText("bob");
        scr.tfPass.setText("pw");
        scr.pressLogin();
        Assert.Empty(logins);
        // Each step is just over a second long, so three steps pass 3003 ms and run out the delay
        // of 2 seconds.
        app.stepMs = 1001;
        app.steps(3);
        Assert.Equal(0, scr.timeLogin);
        scr.pressLogin();
        Assert.Single(logins);
    }

    [Fact]
    public void The_server_choosing_a_server_logs_in_there_again_by_itself()
    {
        Rms.saveRMSString("acc", "bob");
        ProtectedText.saveRecord("pass", "pw1");
        // Starts on the first server so that the answer, which names index 1, makes a visible
        // change.
        ServerListScreen.ipSelect = 0;
        controller.onMessage(ProtoKit.msg(Cmd.AUTO_SERVER, w => w.writeByte(1)));
        Assert.Equal(1, ServerListScreen.ipSelect);
        Assert.True(ServerListScreen.waitToLogin);
        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        // The list screen waits 50 steps before it turns to the chosen server: nothing has
        // happened after 49, and the next step sets flagServer. It may already have counted down
        // once within that step, hence the range instead of an exact value.
        app.steps(49);
        Assert.Equal(0, ServerListScreen.flagServer);
        app.step();
        Assert.InRange(ServerListScreen.flagServer, ServerListScreen.FLAG_FRAMES - 1, ServerListScreen.FLAG_FRAMES);
        // Port 2 belongs to the second server in the list, so the selection really reached the
        // connection settings. The login itself follows only within the next 50 steps.
        Assert.Equal(2, GameMidlet.PORT);
        Assert.Empty(logins);
        app.steps(50);
        Assert.False(ServerListScreen.waitToLogin);
        Assert.Single(logins);
        var finish = Assert.Single(main.sent, s => s.cmd == Cmd.FINISH_UPDATE);
        // FINISH_UPDATE is also the command that plays a character, but then with an id; here it
        // must be empty.
        Assert.Empty(finish.payload);
    }

    [Fact]
    public void The_delete_data_command_exists_while_game_data_is_stored()
    {
        // No game data is stored yet, so no command is made. A single version record is enough for
        // the second call to create it.
        ServerListScreen.createDeleteRMS();
        Assert.Null(ServerListScreen.cmdDeleteRMS);
        Rms.saveRMS("KVdataVersion", new sbyte[] { 1 });
        ServerListScreen.createDeleteRMS();
        var del = ServerListScreen.cmdDeleteRMS!;
        // Press and release both fall two pixels inside the command's corner and must come before
        // updateDeleteData, which looks for a finished click.
        GameCanvas.pointerPressed(del.x + 2, del.y + 2);
        GameCanvas.pointerReleased(del.x + 2, del.y + 2);
        ServerListScreen.updateDeleteData();
        var dlg = Assert.IsType<MsgDlg>(GameCanvas.currentDialog);
        Assert.Equal(mResources.deletaDataNote, dlg.info[0]);
        // The click only opens the question. The data is deleted when the dialog's left command
        // runs, and the delete command goes away with it.
        dlg.left!.performAction();
        Assert.Null(Rms.loadRMS("KVdataVersion"));
        Assert.Null(ServerListScreen.cmdDeleteRMS);
    }

    [Fact]
    public void The_login_form_works_with_keys_typing_and_the_mouse()
    {
        var scr = LoginScr.gI();
        scr.switchToMe();
        scr.setFocus(0);
        foreach (char ch in "ann") GameCanvas.keyTyped(ch);
        GameCanvas.keyPressed[Key.TAB] = true;
        scr.update();
        // The hyphen is typed but not taken, so four keys leave the three characters pw9, shown as
        // three stars.
        foreach (char ch in "p-w9") GameCanvas.keyTyped(ch);
        Assert.Equal("ann", scr.tfUser.getText());
        Assert.Equal("pw9", scr.tfPass.getText());
        Assert.Equal("***", scr.tfPass.shownText());
        GameCanvas.pointerPressed(scr.cmdRegister.x + 5, scr.cmdRegister.y + 5);
        GameCanvas.pointerReleased(scr.cmdRegister.x + 5, scr.cmdRegister.y + 5);
        scr.update();
        var reg = Assert.IsType<RegisterScreen>(GameCanvas.currentScreen);
        // The name typed in the login form is carried over to the registration form.
        Assert.Equal("ann", reg.tfUsername.getText());
    }
}
