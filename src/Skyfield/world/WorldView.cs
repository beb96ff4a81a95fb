/// <summary>Whether a map point is near the camera's view: drawing skips what is off screen and monsters
/// far from the view stop their movement. Before the game screen has sized its view (no camera yet)
/// every point counts as in view.</summary>
public static class WorldView
{
    /// <summary>Margin of the paint test, in map pixels.</summary>
    public const int PAINT_MARGIN = 60;
    /// <summary>Margin of the activity area of monsters: half a screen beyond each edge.</summary>
    public const int ACTIVE_MARGIN = 200;

    public static bool isInView(int x, int y, int margin)
    {
        int w = GameScr.gW > 0 ? GameScr.gW : GameCanvas.w, h = GameScr.gH > 0 ? GameScr.gH : GameCanvas.h;
        if (w <= 0 || h <= 0) return true;
        return x >= GameScr.cmx - margin && x <= GameScr.cmx + w + margin && y >= GameScr.cmy - margin && y <= GameScr.cmy + h + margin;
    }

    public static bool isPaint(int x, int y) => isInView(x, y, PAINT_MARGIN);

    /// <summary>Within the camera's horizontal view (explosion sounds of projectiles).</summary>
    public static bool isInViewX(int x)
    {
        int w = GameScr.gW > 0 ? GameScr.gW : GameCanvas.w;
        return w <= 0 || (x >= GameScr.cmx && x <= GameScr.cmx + w);
    }
}
