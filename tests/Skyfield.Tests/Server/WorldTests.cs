/*
 * Follows characters through the village and the field over a loopback connection: meeting,
 * killing and looting, dying, and coming back after a server restart. newPlayer registers and
 * enters the world, goToField walks to map 1, and the tests then compare wire messages with each
 * other or with the server's Player. The combat tests use a manual fixture, where time moves only
 * by step or while a client waits, so they read and set player fields directly. The restart test
 * ticks by itself and changes the record in a posted job.
 */
using Skyfield.Server.Assets;
using Skyfield.Server.Tools;

namespace Skyfield.Tests.Server;

public class WorldTests
{
    private const int Ground = FallbackWorld.GroundY;

    /// <summary>
    /// The dialog confirms the account, so it has to arrive before the login is sent.
    /// </summary>
    private static ScriptedClient newPlayer(ServerFixture f, string user, string charName)
    {
        var c = f.client();
        c.register(user, "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        c.enterWorld(user, "pw", charName);
        return c;
    }

    /// <summary>Walks through the village's right exit into the field (map 1).</summary>
    private static void goToField(ScriptedClient c)
    {
        c.move(FallbackWorld.Width * 24 - 8, Ground);
        c.changeMap();
        c.waitFor(Cmd.MAP_CLEAR);
        var info = c.waitFor(Cmd.MAP_INFO);
        Assert.Equal(1, info.reader().readUnsignedByte());
        c.finishLoadMap();
    }

    [Fact]
    public async Task two_players_in_a_zone_see_each_other_arrive_move_and_leave()
    {
        await using var f = new ServerFixture();
        using var a = newPlayer(f, "dave1", "Davey");
        using var b = newPlayer(f, "erin1", "Erinn");
        // Both directions are checked: A, already there, is told of B, and B is told of A.
        var added = a.waitFor(m => m.command == Cmd.PLAYER_ADD && m.reader().readInt() == b.charId, "B arriving for A");
        var seenByB = b.waitFor(m => m.command == Cmd.PLAYER_ADD && m.reader().readInt() == a.charId, "A listed for B");
        Assert.NotNull(added);
        Assert.NotNull(seenByB);
        a.move(420, Ground);
        var mv = b.waitFor(m => m.command == Cmd.PLAYER_MOVE && m.reader().readInt() == a.charId, "A's move");
        var r = mv.reader();
        r.readInt();
        Assert.Equal(420, r.readShort());
        Assert.Equal(Ground, r.readShort());
        a.chat("xin chào");
        var chat = b.waitFor(Cmd.CHAT_MAP);
        Assert.Equal(a.charId, chat.reader().readInt());
        // The text follows the sender id, so this second reader() call has to continue where the
        // first one stopped.
        Assert.Equal("xin chào", chat.reader().readUTF());
        goToField(a);
        b.waitFor(m => m.command == Cmd.PLAYER_REMOVE && m.reader().readInt() == a.charId, "A leaving");
    }

    [Fact]
    public async Task killing_a_monster_drops_gold_owned_by_the_killer_and_picking_it_up_adds_the_money()
    {
        await using var f = new ServerFixture(manual: true);
        using var c = newPlayer(f, "frank", "Franky");
        goToField(c);
        var p = f.server.world.findOnline(c.charId)!;
        long goldBefore = p.rec.gold;
        var mob = p.zone!.mobs[0];
        c.move(mob.x - 30, Ground);
        Skyfield.Server.Tools.ScriptedClient? other = null;
        Message? die = null;
        // Up to 40 attacks with 12 ticks after each, which is 600 ms at 50 ms a tick. The bound
        // makes a monster that never dies fail the test instead of hanging it.
        for (int i = 0; i < 40 && die == null; i++)
        {
            c.attack(0);
            f.server.step(12);
            foreach (var m in c.drain(20))
            {
                if (m.command == Cmd.NPC_DIE) die = m;
            }
        }
        Assert.NotNull(die);
        var r = die!.reader();
        Assert.Equal(0, r.readUnsignedByte());
        r.readInt(); r.readBool();
        int n = r.readByte();
        Assert.True(n >= 1, "the dinosaur always drops gold");
        // A drop entry is item id, template, x, y and owner, in that order. The position is used
        // below to walk onto the drop before picking it up.
        short itemId = r.readShort(); short tmpl = r.readShort(); short x = r.readShort(); short y = r.readShort(); int owner = r.readInt();
        Assert.Equal(FallbackWorld.Gold, tmpl);
        Assert.Equal(c.charId, owner);
        c.move(x, y);
        c.pick(itemId);
        var pick = c.waitFor(Cmd.ITEMMAP_MYPICK);
        var pr = pick.reader();
        Assert.Equal(itemId, pr.readShort());
        Assert.Contains("vàng", pr.readUTF());
        short qty = pr.readShort();
        // The reply carries the amount twice, and the character's gold must grow by that same
        // amount.
        short added = pr.readShort();
        Assert.Equal(qty, added);
        Assert.Equal(goldBefore + qty, p.rec.gold);
        Assert.Null(other);
        Assert.Null(p.zone.findItem(itemId));
    }

    [Fact]
    public async Task monsters_fight_back_and_a_dead_player_revives_at_home()
    {
        await using var f = new ServerFixture(manual: true);
        using var c = newPlayer(f, "gina1", "Ginaa");
        goToField(c);
        var p = f.server.world.findOnline(c.charId)!;
        var wolf = p.zone!.mobs.First(m => m.template.id == FallbackWorld.Wolf);
        c.move(wolf.x, Ground);
        // Waiting drives the world until a monster strikes by itself. Only then are the hit points
        // cut to 1, so that the next hit kills.
        c.waitFor(Cmd.NPC_ATTACK_ME, 20_000);
        f.server.step(1);
        p.hp = 1;
        c.waitFor(Cmd.ME_DIE, 20_000);
        Assert.True(p.dead);
        // ME_BACK revives the player on map 21 with full hit points, not where it fell.
        c.send(new Message(Cmd.ME_BACK));
        c.waitFor(Cmd.MAP_CLEAR);
        var info = c.waitFor(Cmd.MAP_INFO);
        Assert.Equal(21, info.reader().readUnsignedByte());
        Assert.Equal(p.hpFull, p.hp);
    }

    [Fact]
    public async Task a_character_keeps_map_position_money_power_items_skills_and_task_across_a_restart()
    {
        var f = new ServerFixture();
        await using (f)
        {
            int id;
            using (var c = newPlayer(f, "henry", "Henry"))
            {
                goToField(c);
                c.move(500, Ground);
                id = c.charId;
                var p = f.server.world.findOnline(id)!;
                // The server must have handled the move before the restart, or the position kept
                // would not be 500.
                Assert.True(SpinWait.SpinUntil(() => p.x == 500, 5000));
                f.server.world.post(() =>
                {
                    p.rec.power = 98_765;
                    p.rec.taskIndex = 2;
                    p.rec.taskCount = 1;
                    // Dropping the last skill leaves one, which the count read after the restart
                    // must match.
                    p.rec.skills.Remove(p.rec.skills[^1]);
                    f.server.world.inventory.addToBag(p, f.server.world.defs.items[FallbackWorld.Shirt], 1);
                    // Gold is set last because the test thread polls it: once 123,456 shows, the
                    // changes above have been made.
                    p.rec.gold = 123_456;
                });
                Assert.True(SpinWait.SpinUntil(() => p.rec.gold == 123_456, 5000));
            }
            // The new server runs on the same data folder, so the values checked below must have
            // been stored by the old one.
            await f.restart();
            using var again = f.client();
            var info = again.enterWorld("henry", "pw", "Henry");
            Assert.Equal(id, again.charId);
            // enterWorld has already taken in the login messages, so they are looked up in
            // received rather than waited for.
            var all = again.received.First(m => m.command == Cmd.SUB_COMMAND && m.reader().buffer[0] == Cmd.ME_LOAD_ALL);
            var r = all.reader();
            // Position 1 skips the sub-command byte at index 0. From here the unchecked fields
            // must be read too, in order, to reach power, skills, gold and the bag.
            r.posRead = 1;
            r.readInt(); r.readByte(); r.readByte(); r.readShort(); r.readUTF(); r.readByte(); r.readByte();
            Assert.Equal(98_765, r.readLong());
            r.readShort(); r.readShort(); r.readByte();
            int skills = r.readByte();
            Assert.Equal(1, skills);
            for (int i = 0; i < skills; i++) r.readShort();
            Assert.Equal(123_456, r.readLong());
            r.readInt(); r.readInt();
            int body = r.readByte();
            for (int i = 0; i < body; i++) skipEntry(r);
            int bag = r.readByte();
            var bagItems = Enumerable.Range(0, bag).Select(_ => skipEntry(r)).ToList();
            Assert.Contains(FallbackWorld.Shirt, bagItems);
            var task = again.received.First(m => m.command == Cmd.TASK_GET).reader();
            task.readShort();
            Assert.Equal(2, task.readByte());
            var ir = info.reader();
            Assert.Equal(1, ir.readUnsignedByte());
            ir.readByte(); ir.readByte(); ir.readByte(); ir.readByte(); ir.readUTF(); ir.readByte();
            Assert.Equal(500, ir.readShort());
        }
    }

    /// <summary>
    /// Returns the template id, or a negative one for an empty slot. An empty slot carries no
    /// further fields, so reading on would eat into the next entry.
    /// </summary>
    private static int skipEntry(myReader r)
    {
        int id = r.readShort();
        if (id < 0) return id;
        r.readInt(); r.readUTF(); r.readUTF();
        int opts = r.readByte();
        for (int i = 0; i < opts; i++) { r.readUnsignedByte(); r.readUnsignedShort(); }
        return id;
    }
}
