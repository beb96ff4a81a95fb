using Skyfield.Server.Lobby;
using Skyfield.Server.Tools;
using Skyfield.Tests.EndToEnd;
using Skyfield.Tests.Wire;

namespace Skyfield.Tests.Net;

/// <summary>The real client in the world of the local server loses its connection right after a last
/// message from the server: that message is handled first, and the lost-connection notice is what the
/// player is left with.</summary>
[Collection(Screens.ScreensCollection.Name)]
public sealed class ConnectionLossTests
{
    [Fact]
    public async Task a_login_elsewhere_shows_the_servers_text_then_the_lost_connection_notice_which_stays()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("kim01", "Kimmy");
        int dialogs = c.received("DIALOG_MESSAGE");
        // A loss within half a second of connecting counts as a failed connection, and a fast machine logs in
        // within that time: this loss comes later (the session's clock is moved on instead of waiting).
        Session_ME.gI().nowMs = () => Environment.TickCount64 + SessionBase.FAIL_WINDOW_MS + 100;
        using var other = ScriptedClient.connect(world.port);
        other.clientInfo();
        other.login("kim01", "pwkim01");
        // No frame runs until the client's receiver has seen the end of the connection: the server's last
        // message is still waiting for the main thread when the loss is known.
        Assert.True(Wait.until(() => !Session_ME.gI().connected, timeoutMs: 15_000), "the server never dropped the client");
        c.waitFor(() => shown() == LobbyFlow.Kicked, "the server's text");
        c.waitFor(() => GameCanvas.currentScreen is ServerListScreen, "the client back at the server screen");
        c.frames(60); // nothing of the old connection comes after the notice
        Assert.Equal(dialogs + 1, c.received("DIALOG_MESSAGE"));
        Assert.IsType<ServerListScreen>(GameCanvas.currentScreen);
        Assert.Equal(mResources.maychutathoacmatsong, shown());
    }

    private static string? shown() => GameCanvas.currentDialog is MsgDlg d ? string.Join("\n", d.info) : null;

    [Fact]
    public void the_return_to_the_login_screen_ends_a_teleports_hold_on_reading()
    {
        Controller.isStopReadMessage = true;
        GameCanvas.doResetToLoginScr(null);
        Assert.False(Controller.isStopReadMessage);
    }

    [Fact]
    public void the_return_to_the_login_screen_forgets_the_tutorial_pointers_progress()
    {
        Hint.isViewMap = Hint.isCloseMap = Hint.isViewPotential = true;
        GameCanvas.doResetToLoginScr(null);
        Assert.False(Hint.isViewMap || Hint.isCloseMap || Hint.isViewPotential);
    }
}
