using Skyfield.Tests.App;

namespace Skyfield.Tests.Protocol;

/// <summary>The server's answers during login: failed login, guest account, registration, server choice
/// and login delay.</summary>
[Collection("Protocol statics")]
public class LoginTimeTests
{
    private readonly WorldKit k = new();

    private sealed class RememberingController(Service s, string? password) : Controller(s)
    {
        public int connects;
        public override string? loadStoredPassword() => password;
        public override void connectMain() => connects++;
    }

    [Theory]
    [InlineData(0, "acc", "pw")]
    [InlineData(1, null, "pw")]
    [InlineData(1, "acc", null)]
    public void a_failed_login_without_a_remembered_account_sends_nothing(int value, string? user, string? pass)
    {
        if (user != null) Rms.saveRMSString("acc", user);
        var c = new RememberingController(k.service, pass);
        c.onMessage(ProtoKit.msg(Cmd.LOGINFAIL, w => w.writeByte(value)));
        Assert.Empty(k.main.sent);
        Assert.False(LoginScr.isLoggingIn);
    }

    [Fact]
    public void a_failed_login_logs_in_again_with_the_remembered_account()
    {
        Rms.saveRMSString("acc", "lan");
        var c = new RememberingController(k.service, "pw");
        c.onMessage(ProtoKit.msg(Cmd.LOGINFAIL, w => w.writeByte(1)));
        Assert.True(LoginScr.isLoggingIn);
        Assert.Equal(ProtoKit.hex(Cmd.NOT_LOGIN, Bytes(w =>
        {
            w.writeByte(Cmd.LOGIN); w.writeUTF("lan"); w.writeUTF("pw"); w.writeUTF(GameMidlet.VERSION); w.writeByte(0);
        })), k.main.lastHex);
    }

    private static byte[] Bytes(Action<myWriter> body)
    {
        var w = new myWriter();
        body(w);
        return (byte[])(object)w.getData()!;
    }

    [Fact]
    public void a_guest_account_is_remembered_for_the_server_and_logged_in()
    {
        ServerListScreen.ipSelect = 2;
        GameCanvas.loginScr = new LoginScr();
        var c = new RememberingController(k.service, null);
        c.onMessage(ProtoKit.msg(Cmd.LOGIN2, w => w.writeUTF("khach123")));
        Assert.Equal("khach123", Rms.loadRMSString("userAo2"));
        Assert.True(GameCanvas.loginScr.isLogin2);
        Assert.Equal(1, c.connects);
        Assert.Equal(2, k.main.sent.Count);
        Assert.Equal((Cmd.NOT_LOGIN, (byte)Cmd.CLIENT_INFO), (k.main.sent[0].cmd, k.main.sent[0].payload[0]));
        Assert.Equal(ProtoKit.hex(Cmd.NOT_LOGIN, Bytes(w =>
        {
            w.writeByte(Cmd.LOGIN); w.writeUTF("khach123"); w.writeUTF(""); w.writeUTF(GameMidlet.VERSION); w.writeByte(1);
        })), k.main.lastHex);
    }

    [Fact]
    public void the_registration_request_opens_the_registration_screen()
    {
        LoginScr.isContinueToLogin = Char.isLoadingMap = true;
        GameCanvas.currentDialog = new MsgDlg();
        k.run(Cmd.USER_INFO, w => w.writeByte(0));
        Assert.IsType<RegisterScreen>(GameCanvas.currentScreen);
        Assert.Same(GameCanvas.registerScr, GameCanvas.currentScreen);
        Assert.Null(GameCanvas.currentDialog);
        Assert.False(LoginScr.isContinueToLogin || Char.isLoadingMap);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(127)]
    public void a_server_choice_outside_the_list_changes_nothing(int index)
    {
        ServerListScreen.ipSelect = 1;
        k.run(Cmd.AUTO_SERVER, w => w.writeByte(index));
        Assert.Equal(1, ServerListScreen.ipSelect);
        Assert.False(ServerListScreen.waitToLogin);
        Assert.Contains(k.plat.logs, l => l.Contains("AUTO_SERVER"));
    }

    [Fact]
    public void a_server_choice_in_the_list_is_taken()
    {
        k.run(Cmd.AUTO_SERVER, w => w.writeByte(2));
        Assert.Equal(2, ServerListScreen.ipSelect);
    }

    [Fact]
    public void a_login_delay_reaches_the_login_screen_with_the_time_it_came()
    {
        GameCanvas.loginScr = new LoginScr();
        k.plat.now = 123_456;
        GameCanvas.currentDialog = new MsgDlg();
        k.run(Cmd.LOGIN_DE, w => w.writeShort(30));
        Assert.Equal(30, GameCanvas.loginScr.timeLogin);
        Assert.Equal((123_456L, 123_456L), (LoginScr.lastTimeLogin, LoginScr.currTimeLogin));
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
        ServerListScreen.nameServer = ["A", "B"];
        ServerListScreen.address = ["127.0.0.1", "127.0.0.1"];
        ServerListScreen.port = [1, 2];
        Controller.gI().onMessage(ProtoKit.msg(Cmd.AUTO_SERVER, w => w.writeByte(1)));
        Assert.Equal(1, ServerListScreen.ipSelect);
        Assert.True(ServerListScreen.waitToLogin);
        Assert.IsType<ServerListScreen>(GameCanvas.currentScreen);
        Assert.False(Session_ME.gI().isConnected());
    }
}
