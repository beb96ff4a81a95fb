using Skyfield.Content;
using Skyfield.Platform;
using Skyfield.Tests.EndToEnd;

namespace Skyfield.Tests.Overlays;

/// <summary>
/// A new player who does nothing but follow the pointing hand, with the real client against the local server's
/// world: it walks up to the place the hand shows, goes through the exit whose label the hand shows, talks to the
/// character the hand shows, and after each of these the server's story task is one step further and the hand
/// points at what the next step asks for.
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
}
