/*
 * Floods a running server with seeded random traffic and then checks that it still works. One
 * character, the keeper, is saved beforehand as a reference, and a second, the resident, stays
 * online throughout. Eight clients then send mostly well-formed requests with odd values while two
 * more send plain noise. Afterwards the resident must still get its chat echo, a new player must
 * be able to enter, and the keeper's record must read as before.
 */
using Skyfield.Server.Tools;

namespace Skyfield.Tests.Server;

/// <summary>Random frames, seeded, from several connections at once (some before login, some in the world)
/// into a running server: it keeps serving, logs no error, and the saved characters stay intact.</summary>
public class FuzzTests
{
    /// <summary>Commands a client sends, so most random frames reach a real handler.</summary>
    private static readonly sbyte[] Known =
    {
        Cmd.NOT_LOGIN, Cmd.NOT_MAP, Cmd.SUB_COMMAND, Cmd.LOGIN2, Cmd.USER_INFO, Cmd.FINISH_UPDATE, Cmd.PLAYER_MOVE,
        Cmd.MAP_CHANGE, Cmd.MAP_OFFLINE, Cmd.ZONE_CHANGE, Cmd.OPEN_UI_ZONE, Cmd.MAP_TRASPORT, Cmd.FINISH_LOADMAP,
        Cmd.PLAYER_ATTACK_NPC, Cmd.PLAYER_ATTACK_N_P, Cmd.PLAYER_ATTACK_P_N, Cmd.SKILL_SELECT, Cmd.ITEMMAP_MYPICK,
        Cmd.USE_ITEM, Cmd.GET_ITEM, Cmd.ITEM_BUY, Cmd.ITEM_SALE, Cmd.OPEN_UI_MENU, Cmd.OPEN_UI_CONFIRM, Cmd.TASK_GET,
        Cmd.CHAT_MAP, Cmd.CHAT_THEGIOI_CLIENT, Cmd.ME_LIVE, Cmd.ME_BACK, Cmd.REQUEST_PLAYERS, Cmd.CHECK_MAP,
        Cmd.UPDATE_DATA, Cmd.REQUEST_ICON, Cmd.GET_IMG_BY_NAME, Cmd.BACKGROUND_TEMPLATE, Cmd.REQUEST_NPCTEMPLATE,
        Cmd.GET_EFFDATA, Cmd.UPDATE_CAPTION, Cmd.ANDROID_PACK,
    };

    /// <summary>
    /// Picks one of four sizes: empty, 1–3, 4–23 or 24–299 bytes. Half of the non-empty payloads
    /// get a first byte of 0–19, and a third of those with three bytes or more get small values in
    /// the next two, so that more of them pass a handler's first checks.
    /// </summary>
    private static byte[] randomPayload(Random rng)
    {
        int kind = rng.Next(4);
        int n = kind switch { 0 => 0, 1 => rng.Next(1, 4), 2 => rng.Next(4, 24), _ => rng.Next(24, 300) };
        var b = new byte[n];
        rng.NextBytes(b);
        if (n > 0 && rng.Next(2) == 0) b[0] = (byte)rng.Next(0, 20);
        if (n > 2 && rng.Next(3) == 0) { b[1] = 0; b[2] = (byte)rng.Next(0, 8); }
        return b;
    }

    /// <summary>A well-formed request with random field values (the world must cope with any value).</summary>
    private static Message randomRequest(Random rng)
    {
        // small gives −3 to 39, just around usual indexes and below zero. any16 gives −40,000 to
        // 39,999, which goes past both ends of a 16-bit short.
        int small() => rng.Next(-3, 40);
        int any16() => rng.Next(-40000, 40000);
        Message m;
        switch (rng.Next(16))
        {
            case 0: m = new Message(Cmd.PLAYER_MOVE); m.writer().writeByte(rng.Next(2)); m.writer().writeShort(any16()); if (rng.Next(2) == 0) m.writer().writeShort(any16()); break;
            case 1: m = new Message(Cmd.PLAYER_ATTACK_NPC); for (int i = rng.Next(0, 12); i > 0; i--) m.writer().writeByte(small()); m.writer().writeByte(1); break;
            case 2: m = new Message(Cmd.ZONE_CHANGE); m.writer().writeByte(small()); break;
            case 3: m = new Message(rng.Next(2) == 0 ? Cmd.MAP_CHANGE : Cmd.MAP_OFFLINE); break;
            case 4: m = new Message(Cmd.OPEN_UI_MENU); m.writer().writeShort(small()); break;
            case 5: m = new Message(Cmd.OPEN_UI_CONFIRM); m.writer().writeShort(small()); m.writer().writeByte(small()); break;
            case 6: m = new Message(Cmd.USE_ITEM); m.writer().writeByte(rng.Next(-1, 4)); m.writer().writeByte(rng.Next(-1, 4)); m.writer().writeByte(small()); m.writer().writeShort(any16()); break;
            case 7: m = new Message(Cmd.ITEM_BUY); m.writer().writeByte(rng.Next(-1, 3)); m.writer().writeShort(rng.Next(-5, 200)); if (rng.Next(2) == 0) m.writer().writeShort(any16()); break;
            case 8: m = new Message(Cmd.ITEM_SALE); m.writer().writeByte(rng.Next(-1, 3)); m.writer().writeByte(rng.Next(-1, 3)); m.writer().writeShort(small()); break;
            case 9: m = new Message(Cmd.GET_ITEM); m.writer().writeByte(rng.Next(-1, 7)); m.writer().writeByte(small()); break;
            case 10: m = new Message(Cmd.MAP_TRASPORT); m.writer().writeByte(small()); break;
            case 11: m = new Message(Cmd.ITEMMAP_MYPICK); m.writer().writeShort(small()); break;
            case 12: m = new Message(Cmd.SKILL_SELECT); m.writer().writeShort(small()); break;
            case 13: m = new Message(rng.Next(2) == 0 ? Cmd.ME_LIVE : Cmd.ME_BACK); break;
            // The announced count, −2 to 59, is drawn apart from the 0 to 4 ids that follow, so
            // the count often promises more data than the frame holds.
            case 14: m = new Message(Cmd.REQUEST_PLAYERS); m.writer().writeByte(rng.Next(-2, 60)); for (int i = rng.Next(5); i > 0; i--) m.writer().writeInt(rng.Next(990, 1020)); break;
            default: m = new Message(Cmd.OPEN_UI_ZONE); break;
        }
        return m;
    }

    /// <summary>
    /// The seed decides the sequence of frames, so adding or removing a draw changes everything
    /// after it. The loop ends early when the connection is closed, which is an allowed outcome.
    /// </summary>
    private static void fuzz(ScriptedClient c, int seed, int frames)
    {
        var rng = new Random(seed);
        for (int i = 0; i < frames && !c.closed; i++)
        {
            // Pauses after every 50 frames, at i = 49, 99 and so on, which makes 12 pauses in a
            // run of 600.
            if (i % 50 == 49) Thread.Sleep(15);
            try
            {
                if (rng.Next(12) != 0) { c.send(randomRequest(rng)); continue; }
                // About one turn in twelve gets here. A fifth of these use any command byte at
                // all, the others one from Known.
                sbyte cmd = rng.Next(5) == 0 ? (sbyte)rng.Next(-128, 128) : Known[rng.Next(Known.Length)];
                if (cmd == Cmd.CHAT_MAP || cmd == Cmd.CHAT_THEGIOI_CLIENT) continue;
                c.sendFrame(cmd, randomPayload(rng));
            }
            catch (IOException) { return; }
        }
    }

    /// <summary>
    /// Order matters in the first part: the keeper must be in place, then offline, then flushed to
    /// storage, before its record is read as the reference.
    /// </summary>
    [Fact]
    public async Task random_frames_from_many_clients_leave_the_server_and_saved_data_intact()
    {
        await using var f = new ServerFixture();
        int keeperId;
        Skyfield.Server.Storage.CharacterRecord before;
        using (var k = f.client())
        {
            k.register("keeper", "pw");
            k.waitFor(Cmd.DIALOG_MESSAGE);
            k.enterWorld("keeper", "pw", "Keeper");
            keeperId = k.charId;
            k.move(444, Skyfield.Server.Assets.FallbackWorld.GroundY);
            // The move is handled on the server's side some time after it was sent, so the test
            // waits for the new position before it disconnects.
            Assert.True(SpinWait.SpinUntil(() => f.server.world.findOnline(keeperId)?.x == 444, 5000));
        }
        Assert.True(SpinWait.SpinUntil(() => f.server.world.findOnline(keeperId) == null, 5000));
        f.server.ctx.saves.flush();
        int keeperAccount = f.server.ctx.accounts.login("keeper", "pw").account!.id;
        before = f.server.ctx.characters.load(keeperId, keeperAccount)!;

        using var a = f.client();
        a.register("resident", "pw");
        a.waitFor(Cmd.DIALOG_MESSAGE);
        a.enterWorld("resident", "pw", "Resident");

        var tasks = new List<Task>();
        var fuzzers = new List<ScriptedClient>();
        for (int i = 0; i < 8; i++)
        {
            // Client, seed and inWorld are declared inside the loop so that each task captures its
            // own. Clients with an even number enter the world first; the odd ones send their
            // frames without logging in.
            var c = f.client();
            fuzzers.Add(c);
            int seed = 1000 + i;
            bool inWorld = i % 2 == 0;
            tasks.Add(Task.Run(() =>
            {
                if (inWorld)
                {
                    c.register("fuzz" + seed, "pw");
                    c.waitFor(Cmd.DIALOG_MESSAGE);
                    c.enterWorld("fuzz" + seed, "pw", "Fuzz" + seed);
                }
                fuzz(c, seed, 600);
            }));
        }
        for (int i = 0; i < 2; i++)
        {
            var raw = f.client();
            fuzzers.Add(raw);
            var bytes = new byte[8192];
            new Random(77 + i).NextBytes(bytes);
            // These bytes have no framing at all, so they test the reading of frames rather than
            // the handlers. A write that fails because the server hung up is expected.
            tasks.Add(Task.Run(() => { try { raw.sendRaw(bytes); } catch (IOException) { } }));
        }
        // Waiting here also passes on an exception from a task, so a fuzz client that could not
        // log in fails the test.
        await Task.WhenAll(tasks);
        foreach (var c in fuzzers) c.Dispose();

        Assert.True(f.server.isRunning);
        a.chat("còn sống");
        // Matched by the sender's id, so chat from another player cannot pass for the echo.
        a.waitFor(m => m.command == Cmd.CHAT_MAP && m.reader().readInt() == a.charId, "the resident's chat echo");
        using (var fresh = f.client())
        {
            fresh.register("newbie", "pw");
            fresh.waitFor(Cmd.DIALOG_MESSAGE);
            fresh.enterWorld("newbie", "pw", "Newbie");
        }
        var after = f.server.ctx.characters.load(keeperId, keeperAccount)!;
        Assert.Equal((before.mapId, before.x, before.gold, before.power), (after.mapId, after.x, after.gold, after.power));
        // Compares item templates slot by slot, with empty slots as null, so an item that moved
        // would show as well.
        Assert.Equal(before.bag.Select(i => i?.templateId), after.bag.Select(i => i?.templateId));
        Assert.Equal(444, after.x);
        // Only ERROR lines fail the test; other problems may be logged, as bad input is what this
        // test sends.
        Assert.DoesNotContain(f.problems, l => l.Contains(" ERROR "));
    }
}
