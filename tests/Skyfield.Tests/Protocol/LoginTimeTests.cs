/*
 * Follows the server's login-time answers from onMessage into the login flow. RecordingController
 * replaces the virtual callbacks to show which fields are handed over, while the other tests leave
 * the real callbacks in place and look at screens, dialogs and ServerListScreen. The last class
 * repeats the server choice inside a started client, through the shared Controller instance, where
 * the screen change can be seen as well.
 */
using Skyfield.Tests.App;

namespace Skyfield.Tests.Protocol;

/// <summary>The server's answers during login: failed login, guest account, registration, server choice
/// and login delay.</summary>
[Collection("Protocol statics")]
public class LoginTimeTests
{
    private readonly WorldKit k = new();

    /// <summary>Records what the login-time answers hand to the login flow.</summary>
    private sealed class RecordingController(Service s) : Controller(s)
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// The overrides do not call the base methods, so a recorded answer changes no screen and
        /// the list holds just what the dispatcher passed on, in order.
        /// </summary>
        public override void onLoginFail(sbyte value) => calls.Add("fail " + value);
        public override void onGuestLogin(string guestName) => calls.Add("guest " + guestName);
        public override void onLoginDelay(short seconds) => calls.Add("delay " + seconds);
        public override void onAutoServer(int index) => calls.Add("server " + index);
    }

    [Fact]
    public void login_time_answers_reach_the_login_flow_with_their_fields()
    {
        var c = new RecordingController(k.service);
        c.onMessage(ProtoKit.msg(Cmd.LOGINFAIL, w => w.writeByte(1)));
        c.onMessage(ProtoKit.msg(Cmd.LOGIN2, w => w.writeUTF("khach123")));
        c.onMessage(ProtoKit.msg(Cmd.LOGIN_DE, w => w.writeShort(30)));
        c.onMessage(ProtoKit.msg(Cmd.AUTO_SERVER, w => w.writeByte(2)));
        // Index 3 lies past the end of the server list, and the expected calls below hold no
        // "server 3": the range check happens before onAutoServer is reached.
        c.onMessage(ProtoKit.msg(Cmd.AUTO_SERVER, w => w.writeByte(3)));
        Assert.Equal(["fail 1", "guest khach123", "delay 30", "server 2"], c.calls);
    }

    [Fact]
    public void the_registration_request_opens_the_registration_screen()
    {
        // Both waiting flags and a dialog are set first, so the checks below can only pass if the
        // message clears them.
        LoginScr.isContinueToLogin = Char.isLoadingMap = true;
        GameCanvas.currentDialog = new MsgDlg();
        k.run(Cmd.USER_INFO, w => w.writeByte(0));
        Assert.IsType<RegisterScreen>(GameCanvas.currentScreen);
        Assert.Null(GameCanvas.currentDialog);
        Assert.False(LoginScr.isContinueToLogin || Char.isLoadingMap);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(127)]
    public void a_server_choice_outside_the_list_changes_nothing(int index)
    {
        // Starting from 1, which is none of the tested indexes, makes an unwanted assignment
        // visible. Index 3 is the first one refused, as 2 is accepted in the next test.
        ServerListScreen.ipSelect = 1;
        k.run(Cmd.AUTO_SERVER, w => w.writeByte(index));
        Assert.Equal(1, ServerListScreen.ipSelect);
        Assert.False(ServerListScreen.waitToLogin);
        Assert.Contains(k.plat.logs, l => l.Contains("AUTO_SERVER"));
    }

    [Fact]
    public void a_server_choice_in_the_list_is_taken_and_waits_to_log_in()
    {
        k.run(Cmd.AUTO_SERVER, w => w.writeByte(2));
        Assert.Equal(2, ServerListScreen.ipSelect);
        Assert.True(ServerListScreen.waitToLogin);
    }

    [Fact]
    public void a_login_delay_reaches_the_login_screen_with_the_time_it_came()
    {
        // The clock is set before the message because the handler stamps both time fields with the
        // moment of arrival; the delay itself stays in its own field as 30.
        k.plat.now = 123_456;
        GameCanvas.currentDialog = new MsgDlg();
        k.run(Cmd.LOGIN_DE, w => w.writeShort(30));
        var scr = GameCanvas.loginScr!;
        Assert.Equal(30, scr.timeLogin);
        Assert.Equal((123_456L, 123_456L), (scr.lastTimeLogin, scr.currTimeLogin));
        Assert.Null(GameCanvas.currentDialog);
    }
}

/// <summary>The server choice inside the running client.</summary>
[Collection("App")]
public class ServerChoiceInClientTests
{
    [Fact]
    public void a_server_choice_returns_to_the_server_screen_and_waits_to_log_in_there()
    {
        var app = new AppHarness(p => Rms.saveRMSInt("svselect", 0)).started();
        app.frames(40);
        // The three lists are parallel, one entry per server, so they are replaced together; with
        // two entries, index 1 is the last valid choice.
        ServerListScreen.nameServer = ["A", "B"];
        ServerListScreen.address = ["127.0.0.1", "127.0.0.1"];
        ServerListScreen.port = [1, 2];
        Controller.gI().onMessage(ProtoKit.msg(Cmd.AUTO_SERVER, w => w.writeByte(1)));
        Assert.Equal(1, ServerListScreen.ipSelect);
        Assert.True(ServerListScreen.waitToLogin);
        Assert.IsType<ServerListScreen>(GameCanvas.currentScreen);
        // The choice only marks the client as waiting to log in; it must not open the connection
        // itself.
        Assert.False(Session_ME.gI().isConnected());
    }
}
