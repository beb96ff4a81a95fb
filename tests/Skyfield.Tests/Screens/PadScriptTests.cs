/*
 * Runs a scripted pointer hold through GameClient against a LocalWorld and checks both ends of the
 * walk. The script plays by itself while waitFor advances the client until a condition holds, so
 * the test follows the player's states in turn: standing, running, script finished, standing
 * again.
 */
using Skyfield.Tests.EndToEnd;

namespace Skyfield.Tests.Screens;

/// <summary>The on-screen pad driven by an input script's pointer events (as the executable's --input replays
/// them) against the local server: a hold on the right arrow walks the player right, the server hears it.</summary>
[Collection(ScreensCollection.Name)]
public sealed class PadScriptTests
{
    private static Char me => GameClient.me;

    [Fact]
    public async Task holding_the_pads_right_arrow_walks_the_player_right_and_the_server_follows()
    {
        await using var world = new LocalWorld();
        using var c = new GameClient(world, script: """
            wait ingame
            30 press 80 274
            +60 release 80 274
            """);
        c.enter("pad01", "Padder");
        c.frames(1);
        int z = mGraphics.zoomLevel;
        int left = (GameScr.HUD_X + 8) * z, top = (GameScr.HUD_Y + 13) * z, side = 22 * z;
        // Keeps the textures lying wholly inside the ring's box, with one pixel of slack; Math.Abs
        // is there because a mirrored draw can have a negative width.
        var portrait = c.plat.draw.lastFrame.Where(r => r.kind == Skyfield.Platform.Headless.DrawKind.Texture
            && r.dx >= left && r.dx + Math.Abs(r.dw) <= left + side + 1 && r.dy >= top && r.dy + r.dh <= top + side + 1).ToList();
        Assert.True(portrait.Count >= 2, "the player's head and body parts drawn inside the portrait ring");
        // The script holds literal coordinates, so a moved button fails here and not as a puzzling
        // timeout below.
        Assert.Equal((80, 274), (GameScr.btnRight.cx, GameScr.btnRight.cy));
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing");
        int x0 = me.cx;
        c.waitFor(() => me.statusMe == Char.A_RUN, "the player running", 200);
        Assert.Equal(1, me.cdir);
        c.waitFor(() => c.replay!.finished, "the end of the script", 400);
        c.waitFor(() => me.statusMe == Char.A_STAND, "the player standing again", 200);
        Assert.True(me.cx > x0 + 100, "walked right: " + x0 + " to " + me.cx);
        Assert.False(GameCanvas.keyHold[Key.RIGHT]);
        Assert.Null(me.currentMovePoint);
        // Read once the player stands, so the server has a fixed x to catch up with.
        int stood = me.cx;
        c.waitFor(() => world.player("Padder")!.Value.x == stood, "the server at the new place");
    }
}
