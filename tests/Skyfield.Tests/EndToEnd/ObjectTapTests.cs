using Skyfield.Platform;

namespace Skyfield.Tests.EndToEnd;

/// <summary>Mouse clicks on the things of the map, the real client against the local server over loopback:
/// a click on a monster focuses it under the attack marker, a second click attacks it; and which object a
/// click finds where monsters, players and items stand close together.</summary>
[Collection(Screens.ScreensCollection.Name)]
public sealed class ObjectTapTests
{
    private static Char me => GameClient.me;

    /// <summary>A mouse click at a map point where it is on the screen now: pressed in one frame, released in
    /// the next, and the frame after, whose update sees the release.</summary>
    private static void clickWorld(GameClient c, int wx, int wy) => c.clickWorld(wx, wy);

    /// <summary>The camera has reached its target, or the edge of the map that holds it back.</summary>
    private static bool cameraAtRest() =>
        (GameScr.cmx == GameScr.cmtoX || GameScr.cmx == GameScr.cmxLim || GameScr.cmx == TileMap.size)
        && (GameScr.cmy == GameScr.cmtoY || GameScr.cmy == GameScr.cmyLim || GameScr.cmy == 0);

    private static bool onScreen(Mob m) =>
        m.x - GameScr.cmx is > 40 && m.x - GameScr.cmx < GameCanvas.w - 80 && m.y - GameScr.cmy is > 60 && m.y - GameScr.cmy < GameCanvas.h - 60;

    private static bool markerOn(int effId, Mob m) =>
        Effect2.vEffect2.OfType<ServerEffect>().Any(e => e.effId == effId && Math.Abs(e.x - m.x) <= 30);

    [Fact]
    public async Task a_click_on_a_monster_focuses_it_and_a_second_click_attacks_it()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world).enter("tap01", "Tapper");
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        int from = TileMap.mapID;
        c.down(HostKey.Right);
        c.waitFor(() => TileMap.mapID != from && ScriptConditions.inGame(), "a map with monsters", 2000);
        c.up(HostKey.Right);
        c.waitFor(() => me.statusMe == Char.A_STAND && cameraAtRest(), "the player standing, the camera at rest");
        Mob? mob = null;
        c.waitFor(() => (mob = GameScr.vMob.OfType<Mob>().FirstOrDefault(m => m.status > Mob.MA_DEADFLY && onScreen(m) && Math.Abs(m.x - me.cx) > 100)) != null,
            "a monster in view, beyond the reach of the automatic focus");
        Assert.NotNull(me.myskill);
        int x0 = me.cx, sentBefore = c.sent("PLAYER_ATTACK_NPC");
        long hp = mob!.hp;

        clickWorld(c, mob.x, mob.y - 10);
        Assert.Same(mob, me.mobFocus);
        Assert.True(Char.isManualFocus);
        Assert.True(markerOn(GameScr.EFF_ATTACK_MARK, mob), "the attack marker on the monster");
        Assert.Null(me.currentMovePoint);
        Assert.Equal(x0, me.cx);
        Assert.Equal(sentBefore, c.sent("PLAYER_ATTACK_NPC"));

        clickWorld(c, mob.x, mob.y - 10);
        Assert.Same(mob, me.mobFocus);
        c.waitFor(() => c.sent("PLAYER_ATTACK_NPC") > sentBefore, "the attack on the wire", 200);
        c.waitFor(() => mob.hp < hp || mob.status <= Mob.MA_DEADFLY, "the monster hit by the server's answer", 500);
    }
}
