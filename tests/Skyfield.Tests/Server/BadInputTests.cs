/*
 * Runs a server in a ServerFixture and sends it broken, misplaced or excessive input through
 * ScriptedClient connections. Each test checks two sides: what the offending connection gets, and
 * a phrase in the server's log that names the reason. Where others must be unaffected, a second
 * client or a fresh connection is used afterwards, mostly through assertServed. Drops and log
 * lines appear asynchronously, so they are polled with a time limit and not checked at once.
 */
using Skyfield.Server.Assets;
using Skyfield.Server.Lobby;
using Skyfield.Server.Net;
using Skyfield.Server.Tools;

namespace Skyfield.Tests.Server;

/// <summary>Malformed, truncated and out-of-order input: a log line, the connection closed where it cannot
/// go on, and the server, the other clients and the saved characters untouched.</summary>
public class BadInputTests
{
    /// <summary>
    /// The reply to the registration is awaited before enterWorld, so that the login does not
    /// overtake the creation of the account.
    /// </summary>
    private static ScriptedClient newPlayer(ServerFixture f, string user)
    {
        var c = f.client();
        c.register(user, "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        c.enterWorld(user, "pw", "Nv" + user);
        return c;
    }

    /// <summary>A chat line goes out and comes back: the client is alive and served.</summary>
    private static void assertServed(ScriptedClient c, string text)
    {
        c.chat(text);
        // Both the sender's id and the text must match, so another player's line or an earlier one
        // cannot pass for the answer; the id is read first because it precedes the text.
        var m = c.waitFor(x => x.command == Cmd.CHAT_MAP && x.reader().readInt() == c.charId && x.reader().readUTF() == text, "own chat line");
        Assert.NotNull(m);
    }

    /// <summary>
    /// Each payload ends before the fields its request needs; the fault must cost only that message
    /// and not the connection.
    /// </summary>
    [Theory]
    [InlineData(Cmd.ZONE_CHANGE, new byte[0])]
    [InlineData(Cmd.ITEMMAP_MYPICK, new byte[] { 1 })]
    [InlineData(Cmd.CHAT_MAP, new byte[] { 0, 50, 65 })]
    [InlineData(Cmd.OPEN_UI_CONFIRM, new byte[] { 0, 10 })]
    [InlineData(Cmd.USE_ITEM, new byte[] { 0 })]
    [InlineData(Cmd.PLAYER_MOVE, new byte[] { 0, 1 })]
    [InlineData(Cmd.NOT_MAP, new byte[] { 10 })]
    [InlineData(Cmd.REQUEST_ICON, new byte[] { 0, 0 })]
    public async Task a_truncated_request_is_logged_and_the_client_plays_on(sbyte cmd, byte[] payload)
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "trunc");
        c.sendFrame(cmd, payload);
        // Waiting for the chat line to come back also gives the server time to handle the frame
        // before the log is read.
        assertServed(c, "vẫn ổn");
        Assert.Contains("truncated", f.log);
        Assert.False(c.closed);
    }

    [Fact]
    public async Task a_client_sending_garbage_is_dropped_and_the_others_play_on()
    {
        await using var f = new ServerFixture();
        using var a = newPlayer(f, "steady");
        using var bad = f.client();
        // The server may close the socket in the middle of the loop, and a send then throws
        // IOException; that is the expected end, so it is swallowed.
        try
        {
            for (int i = 0; i < ClientSession.MaxFaults + 5 && !bad.closed; i++)
                bad.sendFrame(Cmd.PLAYER_ATTACK_NPC, new byte[] { 1, 2, 3 });
        }
        catch (IOException) { }
        Assert.True(SpinWait.SpinUntil(() => bad.closed, 5000), "the garbage sender is dropped");
        Assert.Contains("bad messages", f.log);
        // This client never logged in, so its attack requests are refused for their place in the
        // session.
        Assert.Contains("before entering the world", f.log);
        assertServed(a, "còn đây");
    }

    [Fact]
    public async Task messages_out_of_order_in_the_login_script_are_refused()
    {
        await using var f = new ServerFixture();
        using var c = f.client();
        c.clientOk();
        c.createCharacter("Sớm quá", 0, 64);
        c.play(1000);
        c.login("nobody", "pw");
        // The dialog answers the login, the last of the four requests, so the connection still
        // works after the misplaced ones and the check of received messages comes after the reply.
        Assert.Equal(LobbyFlow.WrongLogin, c.waitFor(Cmd.DIALOG_MESSAGE).reader().readUTF());
        Assert.DoesNotContain(c.received, m => m.command is Cmd.LOGIN or Cmd.CREATE_PLAYER or Cmd.MAP_INFO);
        Assert.Contains("CLIENT_OK out of place", f.log);
        Assert.Contains("character creation out of place", f.log);
    }

    [Fact]
    public async Task five_wrong_passwords_close_the_connection()
    {
        await using var f = new ServerFixture();
        // The account is made on a connection of its own, closed before the guessing starts on a
        // new one.
        using (var r = f.client())
        {
            r.register("target", "right");
            r.waitFor(Cmd.DIALOG_MESSAGE);
        }
        using var c = f.client();
        for (int i = 0; i < LobbyFlow.MaxWrongLogins; i++)
        {
            c.login("target", "guess" + i);
            // Each guess is answered before the next is sent, the last one included, so the
            // closing comes after its reply.
            c.waitFor(Cmd.DIALOG_MESSAGE);
        }
        Assert.True(SpinWait.SpinUntil(() => c.closed, 5000));
        // The limit falls on the connection and not on the account: the right password still works
        // from a new one.
        using var ok = f.client();
        ok.login("target", "right");
        ok.waitForSub(Cmd.NOT_MAP, Cmd.UPDATE_VERSION);
    }

    [Fact]
    public async Task one_connection_makes_at_most_one_guest_account()
    {
        await using var f = new ServerFixture();
        using var c = f.client();
        c.guestRequest("");
        c.waitFor(Cmd.LOGIN2);
        c.guestRequest("");
        // The refusal is awaited in the log, so the check for a second LOGIN2 cannot run before
        // the request was handled.
        Assert.True(SpinWait.SpinUntil(() => f.log.Contains("more than one new guest"), 10_000), "the second request refused");
        c.chat("x");
        Assert.DoesNotContain(c.drain(200), m => m.command == Cmd.LOGIN2);
    }

    [Fact]
    public async Task a_client_that_never_reads_is_dropped_without_stalling_the_others()
    {
        // A short send queue lets a client that does not read overflow it with far fewer replies.
        await using var f = new ServerFixture(configure: o => o.outQueueLimit = 64);
        using var a = newPlayer(f, "reader");
        using var stuck = ScriptedClient.connect(f.server.port, paused: true);
        // The count is only an upper bound; the loop ends as soon as the client is closed or a
        // send fails.
        for (int i = 0; i < 40_000 && !stuck.closed; i++)
        {
            try { stuck.send(ScriptedClient.notMap(Cmd.UPDATE_ITEM)); }
            catch (IOException) { break; }
            // At i = 0, 2000, 4000 and so on the other player must get its chat line back while
            // the flood is still running.
            if (i % 2000 == 0) assertServed(a, "nhanh " + i);
        }
        Assert.True(SpinWait.SpinUntil(() => f.log.Contains("send queue full"), 10_000), "the stuck client is dropped");
        assertServed(a, "vẫn nhanh");
    }
}
