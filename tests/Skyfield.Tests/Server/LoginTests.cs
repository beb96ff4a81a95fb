/*
 * Tests the way from registration to the first map over real client connections to a server
 * fixture. A test usually registers, waits for the answering dialog, and lets enterWorld log in,
 * create the character if needed and wait for the map. The checks then look at the messages
 * received, their order or the server's own state. The later classes repeat this with many clients
 * at once and with the full world definition, where a MAP_INFO is read to its last byte.
 */
using Skyfield.Server.Lobby;
using Skyfield.Server.Tools;

namespace Skyfield.Tests.Server;

public class LoginTests
{
    /// <summary>
    /// Goes back to the start first, so the text is read whole even if the message has been read
    /// before.
    /// </summary>
    private static string dialogText(Message m) { m.reader().posRead = 0; return m.reader().readUTF(); }

    [Fact]
    public async Task register_then_login_is_accepted_and_a_wrong_password_gets_the_refusal_dialog()
    {
        await using var f = new ServerFixture();
        using (var c = f.client())
        {
            c.register("alice", "secret1");
            Assert.Contains("thành công", dialogText(c.waitFor(Cmd.DIALOG_MESSAGE)));
            // Refused as already taken, so account names do not differ by capitals alone.
            c.register("ALICE", "other");
            Assert.Contains("đã có người", dialogText(c.waitFor(Cmd.DIALOG_MESSAGE)));
        }
        using (var c = f.client())
        {
            c.login("alice", "wrong");
            Assert.Equal(LobbyFlow.WrongLogin, dialogText(c.waitFor(Cmd.DIALOG_MESSAGE)));
            // The same connection may try again after a wrong password.
            c.login("alice", "secret1");
            c.waitForSub(Cmd.NOT_MAP, Cmd.UPDATE_VERSION);
        }
        using (var c = f.client())
        {
            c.login("nobody", "secret1");
            // An unknown name gets the same text as a wrong password, so the reply does not tell
            // whether the account exists.
            Assert.Equal(LobbyFlow.WrongLogin, dialogText(c.waitFor(Cmd.DIALOG_MESSAGE)));
        }
        Assert.DoesNotContain("secret1", f.log);
    }

    /// <summary>
    /// The server picks the name and returns it in LOGIN2. That name opens with login type 1, while
    /// type 0 gets the usual refusal, even though the name and the empty password are the same.
    /// </summary>
    [Fact]
    public async Task guest_login_creates_an_account_that_only_a_guest_login_opens()
    {
        await using var f = new ServerFixture();
        string name;
        using (var c = f.client())
        {
            c.guestRequest("");
            var m = c.waitFor(Cmd.LOGIN2);
            name = m.reader().readUTF();
            Assert.StartsWith("guest", name);
            c.login(name, "", type: 1);
            c.waitForSub(Cmd.NOT_MAP, Cmd.UPDATE_VERSION);
        }
        using (var c = f.client())
        {
            c.guestRequest(name);
            Assert.Equal(name, c.waitFor(Cmd.LOGIN2).reader().readUTF());
            c.login(name, "", type: 0);
            Assert.Equal(LobbyFlow.WrongLogin, dialogText(c.waitFor(Cmd.DIALOG_MESSAGE)));
        }
    }

    [Fact]
    public async Task the_login_script_runs_in_order_up_to_the_first_map()
    {
        await using var f = new ServerFixture();
        using var c = f.client();
        c.register("bob01", "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        c.enterWorld("bob01", "pw", "Bobby", 1, 4);
        // Pairs each command with its first payload byte, which is the sub-command where there is
        // one; −100 stands for an empty payload. It looks at the buffer directly, so no read
        // position moves.
        var order = c.received.Select(m => (m.command, m.reader().buffer.Length > 0 ? m.reader().buffer[0] : (sbyte)-100)).ToList();
        // Gives the first position of a message, or −1 if it never came. The chains of comparisons
        // below start from a value known to be 0 or more, so a missing later message breaks them.
        int at(sbyte cmd, sbyte? sub = null) => order.FindIndex(x => x.command == cmd && (sub == null || x.Item2 == sub));
        int version = at(Cmd.NOT_MAP, Cmd.UPDATE_VERSION), create = at(Cmd.CREATE_PLAYER), all = at(Cmd.SUB_COMMAND, Cmd.ME_LOAD_ALL);
        int point = at(Cmd.ME_LOAD_POINT), task = at(Cmd.TASK_GET), tiles = at(Cmd.TILE_SET), info = at(Cmd.MAP_INFO);
        int lastItem = order.FindLastIndex(x => x.command == Cmd.NOT_MAP && x.Item2 == Cmd.UPDATE_ITEM);
        Assert.True(version >= 0 && version < create, "versions before the creation screen");
        Assert.True(lastItem < create, "all data groups before the creation screen");
        Assert.True(create < all && all < point && point < task && task < tiles && tiles < info, string.Join(",", order));
        var kinds = c.received.Where(m => m.command == Cmd.NOT_MAP && m.reader().buffer[0] == Cmd.UPDATE_ITEM)
            .Select(m => (int)m.reader().buffer[2]).ToArray();
        // The item groups must arrive in exactly this order, read from the byte at index 2.
        Assert.Equal(new[] { 0, 1, 100, 2 }, kinds);
    }

    /// <summary>
    /// Names need 5 to 15 letters or digits: 4 is too short, 5 and 15 pass, 16 is refused. Gender 3
    /// is no race, and for gender 0 hair 0 is accepted but hair 3 is not. A null problem means the
    /// input is valid.
    /// </summary>
    [Theory]
    [InlineData("Abcd", 0, 64, "quá ngắn")]
    [InlineData("Abcde", 0, 0, null)]
    [InlineData("Abcdefghijklmno", 2, 6, null)]
    [InlineData("Abcdefghijklmnop", 0, 64, "15")]
    [InlineData("Abc de", 0, 64, "chữ và số")]
    [InlineData("Abcdef", 3, 0, "Hành tinh")]
    [InlineData("Abcdef", 0, 3, "tóc")]
    public void character_rules_follow_the_client(string name, int gender, int hair, string? problem)
    {
        var defs = Skyfield.Server.Assets.FallbackWorld.build();
        string? got = CharacterRules.check(name, gender, hair, defs);
        if (problem == null) Assert.Null(got);
        else Assert.Contains(problem, got);
    }

    [Fact]
    public async Task a_second_login_of_the_account_kicks_the_first_and_keeps_its_progress()
    {
        await using var f = new ServerFixture();
        using var a = f.client();
        a.register("carol", "pw");
        a.waitFor(Cmd.DIALOG_MESSAGE);
        a.enterWorld("carol", "pw", "Carol1");
        a.move(333, Skyfield.Server.Assets.FallbackWorld.GroundY);
        // The second login must not start before the server has taken this move, or there would be
        // no progress to check.
        Assert.True(SpinWait.SpinUntil(() => f.server.world.findOnline(a.charId)?.x == 333, 5000));
        using var b = f.client();
        var info = b.enterWorld("carol", "pw", "Carol1");
        Assert.Contains("nơi khác", dialogText(a.waitFor(Cmd.DIALOG_MESSAGE)));
        Assert.True(SpinWait.SpinUntil(() => a.closed, 5000), "the older connection is closed");
        Assert.Equal(a.charId, b.charId);
        var r = info.reader();
        // Skips the fields in front of x: the map id, four single bytes, the name and the zone.
        // The x of 333 shows that the second session took over the live position of the first.
        r.readUnsignedByte(); r.readByte(); r.readByte(); r.readByte(); r.readByte(); r.readUTF(); r.readByte();
        Assert.Equal(333, r.readShort());
    }
}

public class ConcurrentLoginTests
{
    /// <summary>
    /// Has 24 clients register and enter together, and expects distinct character ids and no logged
    /// problem.
    /// </summary>
    [Fact]
    public async Task many_clients_register_create_and_enter_at_once()
    {
        await using var f = new ServerFixture();
        const int n = 24;
        var ids = new int[n];
        await Task.WhenAll(Enumerable.Range(0, n).Select(i => Task.Run(() =>
        {
            using var c = f.client();
            c.register("crowd" + i, "pw");
            c.waitFor(Cmd.DIALOG_MESSAGE);
            c.enterWorld("crowd" + i, "pw", "Crowd" + i.ToString("D2"));
            // Each task writes only its own slot, and the array is read after WhenAll, so no lock
            // is needed.
            ids[i] = c.charId;
        })));
        Assert.Equal(n, ids.Distinct().Count());
        Assert.Empty(f.problems);
    }
}

public class ContentLoginTests
{
    /// <summary>Reads every field of a MAP_INFO; returns map id, zone and player position.</summary>
    internal static (int map, int zone, int x, int y) readMapInfo(Message m)
    {
        // Starts from the beginning, since the message may already have been partly read. From
        // here the reads must follow the server's write order exactly; a field added there has to
        // be added here.
        var r = m.reader();
        r.posRead = 0;
        int map = r.readUnsignedByte(); r.readByte(); r.readByte(); r.readByte(); r.readByte(); r.readUTF();
        int zone = r.readByte(), x = r.readShort(), y = r.readShort();
        int exits = r.readByte();
        // Four shorts for the rectangle, then two flags and the caption. As with the lists below,
        // the count read just before sets the number of rounds.
        for (int i = 0; i < exits; i++) { r.readShort(); r.readShort(); r.readShort(); r.readShort(); r.readBool(); r.readBool(); r.readUTF(); }
        int mobs = r.readByte();
        for (int i = 0; i < mobs; i++)
        {
            for (int f = 0; f < 5; f++) r.readBool();
            r.readByte(); r.readByte(); r.readInt(); r.readByte(); r.readInt(); r.readShort(); r.readShort(); r.readByte(); r.readByte(); r.readBool();
        }
        r.readByte();
        int npcs = r.readByte();
        for (int i = 0; i < npcs; i++) { r.readByte(); r.readShort(); r.readShort(); r.readByte(); r.readShort(); }
        int items = r.readByte();
        // An item has one more short only when its last int is −2, so items differ in length.
        for (int i = 0; i < items; i++) { r.readShort(); r.readShort(); r.readShort(); r.readShort(); if (r.readInt() == -2) r.readShort(); }
        int decor = r.readShort();
        for (int i = 0; i < decor; i++) { r.readShort(); r.readShort(); r.readShort(); }
        int kv = r.readShort();
        for (int i = 0; i < kv; i++) { r.readUTF(); r.readUTF(); }
        r.readByte(); r.readByte(); r.readByte();
        // With nothing left over, the layout read here has the same length as what the server
        // wrote; a field missed or read too wide would show up here or as a failed read.
        Assert.Equal(0, r.available());
        return (map, zone, x, y);
    }

    /// <summary>
    /// Does over the network what the world tests check in memory: race 0, 1 and 2 start on map 0,
    /// 7 and 14, in zone 0, on the ground and with the first task.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 7)]
    [InlineData(2, 14)]
    public async Task a_new_character_of_each_race_enters_its_village_of_the_world_definition(int race, int village)
    {
        await using var f = new ServerFixture(content: true);
        using var c = f.client();
        c.register("race" + race, "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        var info = c.enterWorld("race" + race, "pw", "Race" + race + "hero", race, f.server.world.defs.hairs[race][0]);
        var (map, zone, x, y) = readMapInfo(info);
        Assert.Equal(village, map);
        Assert.Equal(0, zone);
        Assert.Equal(f.server.world.defs.groundY(f.server.world.defs.maps[map], x, 0), y);
        var task = c.received.First(m => m.command == Cmd.TASK_GET).reader();
        Assert.Equal(f.server.world.defs.tasks[0].id, task.readShort());
    }
}
