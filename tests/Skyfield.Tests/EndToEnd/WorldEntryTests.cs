/*
 * Plays the real client against an in-process server and compares what the client holds, draws and
 * sends with what the server holds. Each test starts its own LocalWorld, then a GameClient whose
 * enter call registers an account and waits for the first map. From there keys or Service calls
 * drive the client, and waitFor steps frames until the expected state appears. Client state such
 * as TileMap, GameScr and the player's Char is static, so map ids, counts and hit points needed
 * later are copied before the step that changes them.
 */
using Skyfield.Platform;

namespace Skyfield.Tests.EndToEnd;

/// <summary>The client against the local server over loopback, headless: entering the first map, walking
/// through an exit, changing zone, and another player of the zone coming, moving and going.</summary>
[Collection(Screens.ScreensCollection.Name)]
public sealed class WorldEntryTests
{
    private static Char me => GameClient.me;

    [Fact]
    public async Task after_choosing_a_character_the_player_stands_in_the_first_map()
    {
        // Declared before the client, so it is disposed after it: the client closes its sessions
        // while the server still runs.
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("ann01", "Annie");
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        Assert.True(InfoDlg.isShow);
        Assert.Equal(TileMap.mapName, InfoDlg.title);
        Assert.Equal("Khu " + TileMap.zoneID, InfoDlg.subtitke);
        // The server's copy of the player is read on the world's thread and serves as the expected
        // value for map, zone, hit points and position.
        var held = world.player("Annie")!.Value;
        Assert.Equal((held.map, held.zone), (TileMap.mapID, TileMap.zoneID));
        Assert.Equal(("Annie", (long)held.hp, (long)held.mp), (me.cName, me.cHP, me.cMP));
        Assert.Equal(held.x, me.cx);
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        // Height is compared only once the player stands, while the horizontal position already
        // has to match on arrival.
        Assert.Equal(held.y, me.cy);
        Assert.True(TileMap.tileTypeAt(me.cx, me.cy, TileMap.T_TOP), "the player stands on ground");
        // Requests are traced from the sender thread, so this runs frames until one shows up
        // before counting; a second one already traced would fail the test.
        Assert.Equal(1, c.sentSettled(1, "FINISH_LOADMAP"));
        Assert.Equal(0, c.sent("NOT_MAP", "REQUEST_MAPTEMPLATE"));

        // Gives the camera time to settle and the map name dialog, asserted as shown above, time
        // to close.
        c.frames(30);
        // The camera centres on the player but is held inside the map: a player closer to the left
        // edge than gW2 gives a negative value, which is raised to TileMap.size, and one near the
        // right edge is cut to cmxLim.
        int expectX = Math.Min(Math.Max(me.cx - GameScr.gW2, TileMap.size), GameScr.cmxLim);
        int expectY = Math.Min(Math.Max(me.cy - GameScr.gH23, 0), GameScr.cmyLim);
        Assert.Equal((expectX, expectY), (GameScr.cmx, GameScr.cmy));
        Assert.False(InfoDlg.isShow);
        // Reads the text drawn in the last frame, so the checks below cover what is painted and
        // not only the fields behind it.
        var shown = c.plat.draw.lastFrame.Where(r => r.kind == Skyfield.Platform.Headless.DrawKind.Text).Select(r => r.text).ToList();
        Assert.Contains(mResources.HP + " " + held.hp, shown);
        Assert.Contains(mResources.KI + " " + held.mp, shown);
        Assert.Contains(shown, t => t != null && t.StartsWith("Annie (", StringComparison.Ordinal));
        Assert.Contains(GameScr.hudMoneyLine(me), shown);
    }

    [Fact]
    public async Task walking_into_an_exit_arrives_in_the_next_map_beside_the_exit_back()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("bob01", "Bobby");
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        int from = TileMap.mapID;
        string fromName = TileMap.mapName;
        // Picks the rightmost exit that is neither a door (isEnter) nor offline; First throws when
        // the map has none.
        var exit = TileMap.vGo.OfType<Waypoint>().Where(w => !w.isEnter && !w.isOffline).OrderByDescending(w => w.minX).First();
        Assert.NotNull(exit.popup);
        Assert.Contains(exit.popup, PopUp.vPopups.OfType<PopUp>());
        c.down(exit.minX > me.cx ? HostKey.Right : HostKey.Left);
        c.waitFor(() => TileMap.mapID != from && ScriptConditions.inGame(), "the next map", 2000);
        // Either key may have been pressed above, so both are released.
        c.up(HostKey.Right);
        c.up(HostKey.Left);
        Assert.Equal(exit.name, TileMap.mapName);
        Assert.Equal(1, c.received("MAP_CLEAR"));
        // Single demands exactly one exit leading back under the first map's name; none or two
        // would throw.
        var back = TileMap.vGo.OfType<Waypoint>().Single(w => w.name == fromName);
        // Allows 60 units on either side of the exit: one spanning 0 to 24 accepts positions from
        // -60 to 84.
        Assert.InRange(me.cx, back.minX - 60, back.maxX + 60);
        var held = world.player("Bobby")!.Value;
        Assert.Equal((held.map, held.x), (TileMap.mapID, me.cx));
        Assert.Equal(TileMap.mapName, InfoDlg.title);
        var (mobs, npcs) = world.population(TileMap.mapID, TileMap.zoneID);
        Assert.Equal(mobs, GameScr.vMob.size());
        Assert.True(GameScr.vNpc.size() <= npcs);
        c.assertMapsBuiltWhole();
    }

    [Fact]
    public async Task fire_at_a_focused_monster_sends_the_attack_and_the_server_answers_with_its_hit_points()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("fay01", "Fayette");
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        int from = TileMap.mapID;
        c.down(HostKey.Right);
        c.waitFor(() => TileMap.mapID != from && ScriptConditions.inGame(), "a map with monsters", 2000);
        c.up(HostKey.Right);
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        // A status above MA_DEADFLY is what these tests take for a living monster.
        var mob = GameScr.vMob.OfType<Mob>().First(m => m.status > Mob.MA_DEADFLY);
        Assert.NotNull(me.myskill);
        // Puts the player 20 units left of the monster, at 280 for a monster at 300. The position
        // must be set before charMove, which reports it to the server, and the frames after it let
        // the report go out before the attack.
        me.cx = mob.x - 20;
        me.cdir = 1;
        Service.gI().charMove();
        c.frames(5);
        me.FocusManualTo(mob);
        long hp = mob.hp;
        c.tap(HostKey.Enter);
        c.waitFor(() => c.sent("PLAYER_ATTACK_NPC") >= 1, "the attack on the wire", 200);
        // A killing blow counts as a hit as well, hence the check on status beside the one on hit
        // points.
        c.waitFor(() => mob.hp < hp || mob.status <= Mob.MA_DEADFLY, "the monster hit by the server's answer", 500);
        Assert.Contains(c.traceLines("MOB_HP", "NPC_DIE"), l => l.Contains("mob=" + mob.mobId));
    }

    [Fact]
    public async Task fire_in_a_doorway_goes_through_the_door()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("dor01", "Doris");
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        int from = TileMap.mapID;
        c.down(HostKey.Right);
        c.waitFor(() => TileMap.mapID != from && ScriptConditions.inGame(), "the next map", 2000);
        c.up(HostKey.Right);
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        me.taskMaint = new GameTask(3, 0, "", "", [], [], 0, []); // past the tutorial, where doors are closed
        var door = TileMap.vGo.OfType<Waypoint>().First(w => w.isEnter && !w.isOffline);
        // Places the player directly in the doorway and reports it; the wait below holds until the
        // client itself finds the player inside this door.
        me.cx = door.walkX;
        me.cy = door.maxY;
        Service.gI().charMove();
        c.waitFor(() => door.popup!.isPaint && me.isInEnterOnlinePoint() == door, "the door's label shown");
        // Clears the focus so that Enter is not spent on a monster.
        me.mobFocus = null;
        me.timeFocusToMob = 1000; // no monster nearby takes the focus meanwhile
        // Walking out of the first map may already have sent MAP_CHANGE, so the count is taken
        // here and exactly one more is expected.
        int map = TileMap.mapID, asked = c.sent("MAP_CHANGE");
        c.tap(HostKey.Enter);
        c.waitFor(() => TileMap.mapID != map && ScriptConditions.inGame(), "the map behind the door", 2000);
        Assert.Equal(door.name, TileMap.mapName);
        Assert.Equal(asked + 1, c.sent("MAP_CHANGE"));
    }

    [Fact]
    public async Task changing_zone_rebuilds_the_map_in_the_new_zone()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world, serverGrids: true).enter("cid01", "Cidra");
        int map = TileMap.mapID;
        Service.gI().requestChangeZone(1, 0);
        // The map id stays the same in a zone change, so arrival is recognised by the zone number.
        c.waitFor(() => TileMap.zoneID == 1 && ScriptConditions.inGame(), "zone 1");
        Assert.Equal(map, TileMap.mapID);
        Assert.Equal("Khu 1", InfoDlg.subtitke);
        Assert.Equal((map, 1), (world.player("Cidra")!.Value.map, world.player("Cidra")!.Value.zone));
    }

    [Fact]
    public async Task another_player_of_the_zone_appears_moves_and_leaves()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world, serverGrids: true).enter("dan01", "Danny");
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        var other = world.secondPlayer("eve01", "Evelyn");
        Char? seen = null;
        // The condition also stores the character it finds, and the later checks follow that same
        // object.
        c.waitFor(() => (seen = GameScr.vCharInMap.OfType<Char>().FirstOrDefault(x => x.charID == other.charId)) != null, "the other player");
        Assert.Equal("Evelyn", seen!.cName);
        Assert.NotEqual(Char.A_DEADFLY, seen.statusMe);
        // The target is 200 units from where the client sees the other player, so 300 becomes 500,
        // and the wait ends only on that exact position.
        int toX = seen.cx + 200;
        other.move(toX, seen.cy);
        c.waitFor(() => seen.cx == toX, "the other player at its new place");
        // Closing the second client in the middle of the test is the step under test: its
        // character must then vanish from this client's map.
        other.Dispose();
        c.waitFor(() => GameScr.findCharInMap(seen.charID) == null, "the other player gone");
    }
}
