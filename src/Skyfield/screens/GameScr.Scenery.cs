/// <summary>
/// The scenery the game screen drives each frame: dust where feet push off and land, water splashes where
/// they run through water, and the map's weather. Dust and splashes come from watching the characters' states
/// (the player's jump, landing and run; other characters' runs); their pools live in <see cref="SceneryFx"/>.
/// </summary>
public partial class GameScr
{
    /// <summary>Frames between two puffs (or splashes) of a running character.</summary>
    public const int RUN_DUST_EVERY = 8;
    /// <summary>The player's state at the last frame's scenery step.</summary>
    private static int lastStatusMe = -1;

    /// <summary>Starts dust and splashes for this frame's steps (update step 13), then ages them.</summary>
    private static void updateScenery()
    {
        var me = Char.myCharz();
        int was = lastStatusMe;
        lastStatusMe = me.statusMe;
        if (!Char.isLoadingMap && was >= 0) feetOf(me, was);
        for (int i = 0; i < vCharInMap.size(); i++)
            if (vCharInMap.elementAt(i) is Char c && c.statusMe == Char.A_RUN && (GameCanvas.gameTick + c.charID) % RUN_DUST_EVERY == 0) runStep(c);
        SceneryFx.update();
    }

    /// <summary>Forgets the player's last state (a new map: nothing lands on arrival).</summary>
    public static void resetScenery()
    {
        lastStatusMe = -1;
        SceneryFx.clear();
    }

    private static void feetOf(Char me, int was)
    {
        bool airborne = was is Char.A_JUMP or Char.A_FALL or Char.A_FLY;
        if (airborne && me.statusMe == Char.A_STAND) land(me);
        else if (was is Char.A_STAND or Char.A_RUN && me.statusMe == Char.A_JUMP) SceneryFx.startDustBothSides(me.cx, me.cy);
        else if (me.statusMe == Char.A_RUN && GameCanvas.gameTick % RUN_DUST_EVERY == 0) runStep(me);
    }

    private static bool inWater(Char c) => TileMap.tileTypeAt(c.cx, c.cy - 1, TileMap.T_WATERFLOW);

    private static void land(Char c)
    {
        if (inWater(c)) SceneryFx.startWaterSplash(c.cx, c.cy);
        else if (TileMap.tileTypeAt(c.cx, c.cy, TileMap.T_TOP)) SceneryFx.startDustBothSides(c.cx, c.cy);
    }

    private static void runStep(Char c)
    {
        if (inWater(c)) SceneryFx.startWaterSplash(c.cx, c.cy);
        else if (TileMap.tileTypeAt(c.cx, c.cy, TileMap.T_TOP)) SceneryFx.startDust(-c.cdir, c.cx - c.cdir * 6, c.cy);
    }

    // ---- the arrow towards the task's non-player character ----------------------------------------

    /// <summary>Above the task's non-player character a bobbing arrow points down at it; while it is off the
    /// screen the arrow sits at the screen's edge on its side, pointing towards it, and blinks.</summary>
    private static void paintTaskArrow(mGraphics g)
    {
        var task = Char.myCharz().taskMaint;
        if (task == null || task.index < 0 || task.index >= tasks.Length) return;
        var npc = getNpcTask();
        var img = arrow ??= GameCanvas.loadImage("/mainImage/myTexture2darrow.png");
        if (npc == null || img == null) return;
        int top = npc.cy - Char.NAME_ABOVE_FEET - 22;
        int left = cmx + 8, right = cmx + gW - 8;
        if (npc.cx >= left && npc.cx <= right)
        {
            g.drawImage(img, npc.cx, top - (GameCanvas.gameTick / 4 % 4), mGraphics.HCENTER | mGraphics.BOTTOM);
            return;
        }
        if (GameCanvas.gameTick % 20 >= 14) return;
        int y = Math.Clamp(npc.cy - 30, cmy + 20, cmy + gH - 60);
        bool toLeft = npc.cx < left;
        int transform = toLeft ? mGraphics.TRANS_ROT90 : mGraphics.TRANS_ROT270;
        g.drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), transform, toLeft ? left : right, y, mGraphics.HCENTER | mGraphics.VCENTER);
    }
}
