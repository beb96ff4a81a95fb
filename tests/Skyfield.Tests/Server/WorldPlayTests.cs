/*
 * Plays the built-in world over a loopback connection. Each test starts its own ServerFixture,
 * logs in scripted clients through newPlayer, sends requests and then checks the replies, often
 * against the server's own state. Replies are read field by field in wire order, so even an
 * unchecked field has to be read with its right width. Where the fixture ticks by itself, player
 * state is reached through onWorld on the world thread. Manual fixtures advance only while a
 * client waits or the test calls step, so there the tests touch players and monsters directly.
 */
using Skyfield.Server.Assets;
using Skyfield.Server.Tools;
using Skyfield.Server.World;

namespace Skyfield.Tests.Server;

/// <summary>Playing in the built-in world over the wire: shop, equipment, zones, exits, skills, the story
/// task, world chat.</summary>
public class WorldPlayTests
{
    private const int Ground = FallbackWorld.GroundY;

    /// <summary>
    /// Registration is answered by a dialog, and waiting for it keeps the login from overtaking the
    /// new account. The character is named "Nv" plus the user, so "shout1" plays as "Nvshout1".
    /// </summary>
    private static ScriptedClient newPlayer(ServerFixture f, string user)
    {
        var c = f.client();
        c.register(user, "pw");
        c.waitFor(Cmd.DIALOG_MESSAGE);
        c.enterWorld(user, "pw", "Nv" + user);
        return c;
    }

    private static Player player(ServerFixture f, ScriptedClient c) => f.server.world.findOnline(c.charId)!;

    /// <summary>Runs <paramref name="a"/> on the world thread and waits for it.</summary>
    private static T onWorld<T>(ServerFixture f, Func<T> a)
    {
        // If the function throws, no result is set and the wait below fails after five seconds.
        // That wait does not pump the world, so use this with a fixture that ticks by itself.
        var done = new TaskCompletionSource<T>();
        f.server.world.post(() => done.SetResult(a()));
        Assert.True(done.Task.Wait(5000));
        return done.Task.Result;
    }

    private static void placeOn(ServerFixture f, ScriptedClient c, int mapId, int x = 200)
    {
        var w = f.server.world;
        // The lookup and the teleport run in one posted job; the wait below sees the map change
        // and, in a manual fixture, also drives the ticks.
        w.post(() => w.movement.teleport(w.findOnline(c.charId)!, mapId, (x, Ground)));
        Assert.Equal(mapId, c.waitForNewMap());
    }

    /// <summary>Waits for an info-line notice containing the text.</summary>
    private static void notice(ScriptedClient c, string text) =>
        c.waitFor(m => m.command == Cmd.SERVER_MESSAGE && m.reader().readUTF().Contains(text), "notice '" + text + "'");

    /// <summary>
    /// Money replies start with gold as a long, then gems as an int; a purchase and a sale are
    /// answered in the same layout.
    /// </summary>
    private static (long gold, int gems) money(Message m)
    {
        var r = m.reader();
        return (r.readLong(), r.readInt());
    }

    [Fact]
    public async Task the_shop_sells_for_gold_refuses_without_money_and_buys_back()
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "buyer");
        placeOn(f, c, 21);
        c.openMenu(FallbackWorld.ShopNpc);
        c.waitFor(Cmd.OPEN_UI_CONFIRM);
        c.confirmMenu(FallbackWorld.ShopNpc, 0);
        var shop = c.waitFor(Cmd.SHOP).reader();
        Assert.Equal(0, shop.readByte());
        Assert.Equal(2, shop.readUnsignedByte());
        long gold = onWorld(f, () => player(f, c).rec.gold);
        c.buy(0, FallbackWorld.Bean, 3);
        c.waitFor(Cmd.BAG);
        // Three beans cost 300 gold, so 100 each.
        Assert.Equal(gold - 300, money(c.waitFor(Cmd.ITEM_BUY)).gold);
        // With 50 gold the shirt is refused for lack of money, while the Gold item below gets a
        // different refusal: it is not for sale.
        onWorld(f, () => player(f, c).rec.gold = 50);
        c.buy(0, FallbackWorld.Shirt);
        notice(c, "không đủ tiền");
        c.buy(0, FallbackWorld.Gold);
        notice(c, "không bán");
        int beans = onWorld(f, () => Array.FindIndex(player(f, c).rec.bag, i => i?.templateId == FallbackWorld.Bean));
        // A sale takes two requests: action 0 brings a prompt with the slot and the price, action
        // 1 sells. The gold must end at exactly 50 plus the prompted price, and the slot must be
        // empty.
        c.sell(0, beans);
        var prompt = c.waitFor(Cmd.ITEM_SALE).reader();
        prompt.readByte(); prompt.readByte();
        Assert.Equal(beans, prompt.readShort());
        prompt.readUTF();
        long price = prompt.readLong();
        c.sell(1, beans);
        Assert.Equal(50 + price, money(c.waitFor(Cmd.ITEM_BUY)).gold);
        Assert.Null(onWorld(f, () => player(f, c).rec.bag[beans]));
    }

    [Fact]
    public async Task wearing_an_item_moves_it_to_the_body_and_raises_the_points()
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "wearer");
        // Full hit points are read in the same job that adds the pants, before they are worn, so
        // the later gain of 20 comes from wearing them.
        int hpBefore = onWorld(f, () =>
        {
            var p = player(f, c);
            f.server.world.inventory.addToBag(p, f.server.world.defs.items[FallbackWorld.Pants], 1);
            return p.hpFull;
        });
        int slot = onWorld(f, () => Array.FindIndex(player(f, c).rec.bag, i => i?.templateId == FallbackWorld.Pants));
        c.useItem(0, 1, slot);
        var body = c.waitFor(Cmd.BODY).reader();
        Assert.Equal(0, body.readByte());
        body.readShort();
        int n = body.readUnsignedByte();
        // ToList forces the entries to be read now and in order, before anything else uses the
        // reader.
        var worn = Enumerable.Range(0, n).Select(_ => readEntry(body)).ToList();
        Assert.Equal(FallbackWorld.Pants, worn[1]);
        var point = c.waitFor(Cmd.ME_LOAD_POINT).reader();
        point.readInt(); point.readInt(); point.readInt();
        Assert.Equal(hpBefore + 20, point.readInt());
        Assert.Null(onWorld(f, () => player(f, c).rec.bag[slot]));
    }

    /// <summary>
    /// Reads one item slot and returns its template id. A negative id marks an empty slot with
    /// nothing after it, so returning early keeps the next entry aligned. Otherwise two strings and
    /// the options follow, three bytes per option.
    /// </summary>
    private static int readEntry(myReader r)
    {
        int id = r.readShort();
        if (id < 0) return id;
        r.readInt(); r.readUTF(); r.readUTF();
        int opts = r.readUnsignedByte();
        for (int i = 0; i < opts; i++) { r.readUnsignedByte(); r.readUnsignedShort(); }
        return id;
    }

    [Fact]
    public async Task zones_list_their_players_and_a_change_moves_the_player_out_of_sight()
    {
        await using var f = new ServerFixture();
        using var a = newPlayer(f, "zonea");
        using var b = newPlayer(f, "zoneb");
        // B must have seen A before the list is requested, so that zone 0 counts two players.
        b.waitFor(m => m.command == Cmd.PLAYER_ADD && m.reader().readInt() == a.charId, "A in B's zone");
        a.openZones();
        var r = a.waitFor(Cmd.OPEN_UI_ZONE).reader();
        int n = r.readByte();
        Assert.Equal(f.server.world.defs.zonesPerMap, n);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            int id = r.readByte(); r.readByte();
            counts[id] = r.readByte();
            Assert.Equal(f.server.world.defs.maxPlayersPerZone, r.readByte());
            Assert.Equal(0, r.readByte());
        }
        Assert.Equal(2, counts[0]);
        Assert.Equal(0, counts[1]);
        a.changeZone(1);
        a.waitFor(Cmd.MAP_CLEAR);
        var info = a.waitFor(Cmd.MAP_INFO).reader();
        // Skips the map id, four bytes and a string to reach the zone number.
        info.readUnsignedByte(); info.readByte(); info.readByte(); info.readByte(); info.readByte(); info.readUTF();
        Assert.Equal(1, info.readByte());
        b.waitFor(m => m.command == Cmd.PLAYER_REMOVE && m.reader().readInt() == a.charId, "A leaving B's zone");
        a.changeZone(1);
        notice(a, "Không thể");
    }

    [Fact]
    public async Task an_exit_leads_to_the_matching_exit_of_the_target_map_and_back()
    {
        await using var f = new ServerFixture();
        using var c = newPlayer(f, "walker");
        // Width counts tiles of 24 units, so this is 8 units short of the right edge, inside the
        // exit.
        c.move(FallbackWorld.Width * 24 - 8, Ground);
        c.changeMap();
        c.waitFor(Cmd.MAP_CLEAR);
        var r = c.waitFor(Cmd.MAP_INFO).reader();
        Assert.Equal(1, r.readUnsignedByte());
        r.readByte(); r.readByte(); r.readByte(); r.readByte(); r.readUTF(); r.readByte();
        int x = r.readShort();
        var back = f.server.world.defs.maps[1].exits.Single(e => e.targetMap == 0);
        // The arrival point lies 1 to 60 units past the return exit, so the player does not land
        // inside it and has to walk back to use it.
        Assert.InRange(x, back.maxX + 1, back.maxX + 60);
        c.finishLoadMap();
        c.move(200, Ground);
        c.changeMap();
        c.waitFor(Cmd.RESET_POINT);
        c.move(8, Ground);
        c.changeMapOffline();
        // The wait accepts MAP_CLEAR too, so a wrong map change fails the comparison at once
        // instead of running into a timeout.
        Assert.Equal(Cmd.RESET_POINT, c.waitFor(m => m.command is Cmd.RESET_POINT or Cmd.MAP_CLEAR, "answer").command);
        c.changeMap();
        Assert.Equal(0, c.waitForNewMap());
    }

    [Fact]
    public async Task a_skill_costs_mana_waits_for_its_cooldown_and_needs_enough_mana()
    {
        await using var f = new ServerFixture(manual: true);
        using var c = newPlayer(f, "caster");
        placeOn(f, c, 1);
        var p = player(f, c);
        var mob = p.zone!.mobs[4];
        c.move(mob.x - 20, Ground);
        var strong = f.server.world.defs.skills[1];
        c.send(skillSelect(strong.templateId));
        f.server.step(2);
        int mp = p.mp;
        c.attack(4);
        var mpMsg = c.waitFor(m => m.command == Cmd.SUB_COMMAND && m.reader().buffer[0] == Cmd.ME_LOAD_MP, "mana update").reader();
        mpMsg.readByte();
        Assert.Equal(mp - strong.manaUse, mpMsg.readInt());
        // This second attack falls into the cooldown. The sync makes sure it has been handled;
        // otherwise the unchanged mana would prove nothing.
        c.attack(4);
        sync(c);
        Assert.True(f.server.world.tick < p.cooldownUntil[strong.skillId], "still cooling down");
        Assert.Equal(mp - strong.manaUse, p.mp);
        f.server.step((int)f.server.world.ticksFor(strong.coolDown));
        // The cooldown has been stepped through, so mana one point below the cost is what must
        // cause the refusal.
        p.mp = strong.manaUse - 1;
        c.attack(4);
        notice(c, "Không đủ KI");
    }

    /// <summary>A chat line there and back: every request sent before it has been handled.</summary>
    private static void sync(ScriptedClient c)
    {
        string mark = "sync" + Environment.TickCount64;
        c.chat(mark);
        c.waitFor(m => m.command == Cmd.CHAT_MAP && m.reader().readInt() == c.charId && m.reader().readUTF() == mark, "sync");
    }

    private static Message skillSelect(int templateId)
    {
        var m = new Message(Cmd.SKILL_SELECT);
        m.writer().writeShort(templateId);
        return m;
    }

    [Fact]
    public async Task the_story_task_advances_by_talk_kills_and_talk_then_gives_the_next_task()
    {
        await using var f = new ServerFixture(manual: true);
        using var c = newPlayer(f, "hero");
        var p = player(f, c);
        var task = f.server.world.defs.tasks[0];
        Assert.Equal(task.id, p.rec.taskId);
        c.openMenu(FallbackWorld.GuideNpc);
        c.waitFor(Cmd.TASK_NEXT);
        Assert.Equal(1, p.rec.taskIndex);
        placeOn(f, c, 1);
        var updates = new List<int>();
        // This step of the task needs three kills: the first two report counts 1 and 2, the third
        // brings TASK_NEXT instead and moves taskIndex from 1 to 2.
        for (int kills = 0; kills < 3; kills++)
        {
            var dino = p.zone!.mobs.First(m => m.alive && m.template.id == FallbackWorld.Dino);
            p.x = dino.x;
            dino.hp = 1;
            c.attack(dino.index);
            var m = c.waitFor(x => x.command is Cmd.TASK_UPDATE or Cmd.TASK_NEXT, "task progress");
            if (m.command == Cmd.TASK_UPDATE) updates.Add(m.reader().readShort());
            f.server.step((int)f.server.world.ticksFor(3000));
        }
        Assert.Equal(new[] { 1, 2 }, updates);
        Assert.Equal(2, p.rec.taskIndex);
        // Talking to the guide back on map 0 completes the task, and the next one starts at index
        // 0.
        placeOn(f, c, 0);
        c.openMenu(FallbackWorld.GuideNpc);
        var next = c.waitFor(Cmd.TASK_GET).reader();
        Assert.Equal(f.server.world.defs.tasks[1].id, next.readShort());
        Assert.Equal(0, next.readByte());
        Assert.Equal(0, p.rec.taskIndex);
    }

    [Fact]
    public async Task world_chat_reaches_every_player_online_and_is_paced()
    {
        await using var f = new ServerFixture();
        using var a = newPlayer(f, "shout1");
        using var b = newPlayer(f, "shout2");
        // B goes to another map, so the line cannot reach it as ordinary map chat.
        placeOn(f, b, 21);
        a.worldChat("xin chào cả thế giới");
        var r = b.waitFor(Cmd.CHAT_THEGIOI_SERVER).reader();
        Assert.Equal("Nvshout1", r.readUTF());
        Assert.Equal("xin chào cả thế giới", r.readUTF());
        Assert.Equal(a.charId, r.readInt());
        // Sent right after the first line, so the pacing refuses it.
        a.worldChat("lần nữa");
        notice(a, "quá nhanh");
    }
}
