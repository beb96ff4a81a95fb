using Skyfield.Content;
using Skyfield.Platform;
using Skyfield.Tests.EndToEnd;

namespace Skyfield.Tests.Overlays;

/// <summary>
/// A new player who does nothing but follow the pointing hand, with the real client against the local server's
/// world: it walks up to the place the hand shows, goes through the exit whose label the hand shows, talks to the
/// character the hand shows, strikes the monster the hand shows and picks up the item it shows, and after each of
/// these the server's story task is one step further (or counts the kill) and the hand points at what comes next.
/// </summary>
[Collection(Screens.ScreensCollection.Name)]
public sealed class PointerFollowTests
{
    private static readonly World defs = WorldLoader.LoadEmbedded();
    private static Char me => GameClient.me;

    private static bool cameraAtRest() =>
        (GameScr.cmx == GameScr.cmtoX || GameScr.cmx == GameScr.cmxLim || GameScr.cmx == TileMap.size)
        && (GameScr.cmy == GameScr.cmtoY || GameScr.cmy == GameScr.cmyLim || GameScr.cmy == 0);

    private static void settle(GameClient c) =>
        c.waitFor(() => me.statusMe == Char.A_STAND && cameraAtRest(), "the player standing, the view at rest");

    /// <summary>A mouse click on a map point, at its place on the screen now.</summary>
    private static void clickWorld(GameClient c, int wx, int wy) => c.clickWorld(wx, wy);

    /// <summary>The story task and step the server holds for the player.</summary>
    private static (int task, int step) onServer(LocalWorld world, string name)
    {
        var done = new TaskCompletionSource<(int, int)>();
        world.server.world.post(() =>
        {
            var p = world.server.world.online.Values.Single(o => o.name == name);
            done.SetResult((p.rec.taskId, p.rec.taskIndex));
        });
        Assert.True(done.Task.Wait(5000), "the world thread did not answer");
        return done.Task.Result;
    }

    private static (int x, int y, bool camera) pointer() => (Hint.x, Hint.y, Hint.isCamera);

    private static bool wellOnScreen(int wx) => wx - GameScr.cmx is > 40 && wx - GameScr.cmx < GameCanvas.w - 40;

    /// <summary>Walks toward a map point until it stands well inside the view, then lets the view come to rest.</summary>
    private static void bringIntoView(GameClient c, int wx)
    {
        if (!wellOnScreen(wx) || !cameraAtRest())
        {
            var walk = wx < me.cx ? HostKey.Left : HostKey.Right;
            c.down(walk);
            c.waitFor(() => wellOnScreen(wx), "the target in view");
            c.up(walk);
        }
        settle(c);
    }

    /// <summary>Clicks the label the hand shows (it is the label of exit <paramref name="exit"/>) and waits for the
    /// map behind it.</summary>
    private static void takeLabel(GameClient c, int exit, int toMap)
    {
        var label = ((Waypoint)TileMap.vGo.elementAt(exit)!).popup!;
        Assert.Equal(aboveLabel(label), pointer());
        c.waitFor(() => label.isPaint && !label.isHide, "the exit's label shown");
        bringIntoView(c, label.cx + label.cw / 2);
        Assert.Equal(aboveLabel(label), pointer());
        clickWorld(c, label.cx + label.cw / 2, label.cy + label.ch / 2);
        c.waitFor(() => TileMap.mapID == toMap && ScriptConditions.inGame(), $"the player on map {toMap}", 6000);
    }

    /// <summary>The monster the hand marks, once the hand points at it (at its feet).</summary>
    private static Mob handOnMonster(GameClient c)
    {
        Mob? marked = null;
        c.waitFor(() => (marked = GameScr.vMob.OfType<Mob>().FirstOrDefault(m => m.isHintFocus)) != null
            && marked.status != Mob.MA_INHELL && pointer() == (marked.x, marked.y + 5, true) && Hint.isPaint, "the hand on a monster");
        return marked!;
    }

    /// <summary>Clicks the monster twice (focus, then walk up and strike) and keeps striking it until it dies.</summary>
    private static void strike(GameClient c, Mob target)
    {
        target.isDontMove = true;
        bringIntoView(c, target.x);
        clickWorld(c, target.x, target.y - 6);
        clickWorld(c, target.x, target.y - 6);
        c.waitFor(() =>
        {
            if (target.status is Mob.MA_DEADFLY or Mob.MA_INHELL) return true;
            me.mobFocus = target;
            if (me.skillPaint == null && GameScr.inSkillReach(me, target)) GameScr.gI().doFire(false, true);
            return false;
        }, "the monster the hand shows killed", 3000);
        c.waitFor(() => target.status == Mob.MA_INHELL, "the killed monster gone");
    }

    private static (int x, int y, bool camera) aboveLabel(PopUp label) => (label.cx + label.sayWidth / 2, label.cy + 30, true);

    /// <summary>Waits for the client to reach the step, checks the server holds the same one, and lets the pointer
    /// choose its target for it; with <paramref name="hand"/>, until the hand itself shows.</summary>
    private static void waitForStep(GameClient c, LocalWorld world, string name, int task, int step, bool hand = true)
    {
        c.waitFor(() => me.taskMaint is { } t && t.taskId == task && t.index == step, $"task {task} step {step}");
        Assert.Equal((task, step), onServer(world, name));
        c.frames(1);
        if (hand) c.waitFor(() => Hint.isPaint, $"the hand shown on task {task} step {step}");
    }

    [Fact]
    public async Task following_the_hand_walks_to_the_home_entrance_goes_home_and_harvests_the_tree_step_by_step()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world, serverGrids: true).enter("follow01", "Theotay");
        settle(c);
        int race = me.cgender, village = TileMap.mapID;
        var first = defs.Tasks[0];
        Assert.Equal(first.Steps[0].MapFor(race), village);
        waitForStep(c, world, "Theotay", first.Id, 0);

        // Step 0: the hand shows a place a little before the first exit, the way home; the player walks there.
        var door = (Waypoint)TileMap.vGo.firstElement()!;
        Assert.True(door.isOffline);
        Assert.Equal(first.Steps[1].MapFor(race), defs.Layout(village).Exits[0].To);
        Assert.Equal((door.minX - 100, door.minY + 40, true), pointer());
        int goal = Hint.x;
        var walk = goal < me.cx ? HostKey.Left : HostKey.Right;
        Assert.True(Math.Abs(goal - me.cx) > 100, "the place lies some way from where the player arrives");
        c.down(walk);
        c.waitFor(() => walk == HostKey.Right ? me.cx >= goal : me.cx <= goal, "the player at the place the hand shows");
        c.up(walk);
        waitForStep(c, world, "Theotay", first.Id, 1);

        // Step 1: the hand moves to the label of that exit; clicking the label takes the player home.
        Assert.Equal(aboveLabel(door.popup!), pointer());
        var label = door.popup!;
        c.waitFor(() => label.isPaint && !label.isHide, "the exit's label shown");
        settle(c);
        clickWorld(c, label.cx + label.cw / 2, label.cy + label.ch / 2);
        int home = first.Steps[1].MapFor(race);
        c.waitFor(() => TileMap.mapID == home && ScriptConditions.inGame(), "the player at home", 6000);
        waitForStep(c, world, "Theotay", first.Id, 2);

        // Step 2: the hand shows the tree; talking to it harvests and ends the first task.
        settle(c);
        var tree = GameScr.vNpc.OfType<Npc>().Single(n => n.templateId == first.Steps[2].NpcFor(race));
        Assert.Equal((tree.cx, tree.cy, true), pointer());
        walk = tree.cx < me.cx ? HostKey.Left : HostKey.Right;
        c.down(walk);
        c.waitFor(() => tree.cx - GameScr.cmx is > 40 && tree.cx - GameScr.cmx < GameCanvas.w - 40, "the tree in view");
        c.up(walk);
        settle(c);
        for (int i = 0; i < 3 && me.taskMaint!.taskId == first.Id; i++)
        {
            clickWorld(c, tree.cx, tree.cy - 10);
            c.until(() => me.taskMaint!.taskId != first.Id, maxFrames: 400);
        }
        var second = defs.Tasks[1];
        waitForStep(c, world, "Theotay", second.Id, 0, hand: false);

        // The next task starts at home: the pointer turns to the way out, the label of the home's first exit,
        // still out of view where the tree stands, so the arrow at the edge of the screen shows the way.
        var way = (Waypoint)TileMap.vGo.firstElement()!;
        Assert.Equal(village, defs.Layout(home).Exits[0].To);
        Assert.Equal(aboveLabel(way.popup!), pointer());
        Assert.True(Hint.isPaintArrow);
        Assert.True(Hint.x >= GameScr.cmx + GameScr.gW, "the way out lies beyond the right edge of the view");
    }

    [Fact]
    public async Task following_the_hand_from_home_beats_the_village_scarecrows_leaves_the_village_and_finds_the_bean_outside()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world, serverGrids: true).enter("follow02", "Theohai");
        settle(c);
        int race = me.cgender, village = TileMap.mapID;
        var first = defs.Tasks[1];
        int home = defs.Tasks[0].Steps[1].MapFor(race);
        world.onWorld(w =>
        {
            var p = w.online.Values.Single(o => o.name == "Theohai");
            (p.rec.taskId, p.rec.taskIndex, p.rec.taskCount) = (first.Id, 0, 0);
            p.send(Skyfield.Server.Packets.taskGet(w.tasks, p));
            w.movement.teleport(p, home, w.movement.arrivalAt(w.defs.maps[home], village), 0);
            return 0;
        });
        c.waitFor(() => TileMap.mapID == home && ScriptConditions.inGame(), "the player at home");
        settle(c);
        waitForStep(c, world, "Theohai", first.Id, 0);

        // Step 0 at home: the hand shows the way out, the label of the home's first exit, back to the village.
        Assert.Equal(village, defs.Layout(home).Exits[0].To);
        takeLabel(c, 0, village);
        waitForStep(c, world, "Theohai", first.Id, 0);

        // In the village the hand shows one scarecrow after another; each one killed counts on the server.
        var kill = first.Steps[0];
        Assert.Equal(village, kill.MapFor(race));
        Mob? last = null;
        for (int n = 1; n <= kill.Count; n++)
        {
            var target = handOnMonster(c);
            Assert.NotSame(last, target);
            Assert.Equal(kill.GoalId, target.templateId);
            strike(c, target);
            last = target;
            if (n < kill.Count)
            {
                c.waitFor(() => me.taskMaint!.count == n, $"kill {n} counted");
                Assert.Equal((first.Id, 0), onServer(world, "Theohai"));
            }
        }
        waitForStep(c, world, "Theohai", first.Id, 1);

        // Step 1: the hand moves to the label of the village's exit 1, the way out to the fields.
        int field = first.Steps[1].MapFor(race);
        Assert.Equal(field, defs.Layout(village).Exits[1].To);
        takeLabel(c, 1, field);

        // The next task starts on that field: the hand shows a monster there; killed, it leaves a bean for the
        // player, the hand moves to the bean, and picking it up ends the step.
        var next = defs.Tasks[2];
        Assert.Equal(field, next.Steps[0].MapFor(race));
        waitForStep(c, world, "Theohai", next.Id, 0);
        settle(c);
        var monster = handOnMonster(c);
        world.onWorld(w => w.zoneOf(field, 0)!.mobs.Single(m => m.index == monster.mobId).hp = 1);
        strike(c, monster);
        ItemMap? bean = null;
        c.waitFor(() => (bean = GameScr.vItemMap.OfType<ItemMap>().FirstOrDefault(i => i.template.id == next.Steps[0].GoalId)) != null
            && bean.status == ItemMap.STATUS_LYING && bean.y == bean.yEnd, "the bean on the ground");
        Assert.Equal(me.charID, bean!.playerId);
        c.waitFor(() => pointer() == (bean.x, bean.y + 5, true) && Hint.isPaint, "the hand on the bean");
        bringIntoView(c, bean.x);
        clickWorld(c, bean.x, bean.y - 8);
        waitForStep(c, world, "Theohai", next.Id, 1, hand: false);
        Assert.False(Hint.isPaint);
    }
}
