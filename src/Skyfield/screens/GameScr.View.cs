/// <summary>The game screen's camera, visible tile range and the values the world model reads from it.
/// The camera itself (loading and following) is the screen's; the world only reads these fields and sets
/// the camera target of the character that carries it.</summary>
public partial class GameScr
{
    public static int gW2, gH2, gW3, gH3, gW6, gH6, gW34, gH34, gH23, gW23;
    /// <summary>Height of the command bar at the bottom of the screen.</summary>
    public static int cmdBarH = 39;
    /// <summary>Camera target, sub-pixel remainders and speeds.</summary>
    public static int cmtoX, cmtoY, cmdx, cmdy, cmvx, cmvy;
    /// <summary>The camera's right and bottom limits.</summary>
    public static int cmxLim, cmyLim;
    /// <summary>Visible tiles: columns gssx … gssxe − 1 and rows gssy … gssye − 1, and the range's size.</summary>
    public static int gssx, gssy, gssxe, gssye, gssw, gssh;
    /// <summary>The map is being replaced; the camera holds still.</summary>
    public static bool isPaintOther;
    /// <summary>Other characters are neither updated past their basic steps nor painted.</summary>
    public static bool notPaint;
    /// <summary>The map of the instance dungeon the screen holds a record of; −1 for none.</summary>
    public static int phuban_MapId = -1;

    /// <summary>The map's magic bean tree; null on maps without one.</summary>
    public static MagicTree? magicTree;
    /// <summary>The canvas action of an entry of the magic tree's menu.</summary>
    public const int ACT_MAGIC_TREE_MENU = 888392;

    /// <summary>The character whose details are shown.</summary>
    public static Char? currentCharViewInfo;
    /// <summary>Clan invitations are shown (settings record of the character's name + "vci").</summary>
    public static bool isViewClanInvite;
    /// <summary>Server time minus the client's clock, in milliseconds.</summary>
    public static long deltaTime;
    public static sbyte isNewMember;
    /// <summary>The skill bars for keys and touch, ten slots each.</summary>
    public static Skill?[] keySkill = new Skill?[10], onScreenSkill = new Skill?[10];

    /// <summary>HP and MP shown by the bars, catching up with the player's values.</summary>
    public long dHP, dMP;
    public bool isInjureHp;
    public int twHp;

    /// <summary>Frames of automatic firing left after a double tap.</summary>
    public int auto;
    /// <summary>The tap marker: where the player tapped to walk, and whether it is shown.</summary>
    public int clickToX, clickToY;
    public bool clickMoving, clickMovingRed;

    /// <summary>Hides the tap marker (the player reached its tap-move point).</summary>
    public static void clearTapMarker() => gI().clickMoving = false;


    /// <summary>Draws the decorations of a paint layer (map pixels).</summary>
    public static void paintBgItem(mGraphics g, int layer)
    {
        var items = TileMap.vCurrItem;
        for (int i = 0; i < items.size(); i++)
            if (items.elementAt(i) is BgItem b && b.layer == layer) b.paint(g);
    }

    /// <summary>The screen metrics for a screen of gW × gH and the camera limits for the current map.</summary>
    public static void setScreenMetrics(int w, int h)
    {
        gW = w;
        gH = h;
        gW2 = w / 2; gH2 = h / 2; gW3 = w / 3; gH3 = h / 3; gW6 = w / 6; gH6 = h / 6;
        gW34 = 3 * w / 4; gH34 = 3 * h / 4; gH23 = 2 * h / 3; gW23 = h - 120;
        gssw = w / TileMap.size + 2 + (w % TileMap.size != 0 ? 1 : 0);
        gssh = h / TileMap.size + 2;
        cmxLim = (TileMap.tmw - 1) * TileMap.size - w;
        cmyLim = (TileMap.tmh - 1) * TileMap.size - h;
    }

    /// <summary>The visible tile range for the current camera position.</summary>
    public static void setVisibleRange()
    {
        gssx = Math.Max(cmx / TileMap.size - 1, 0);
        gssy = Math.Max(cmy / TileMap.size, 0);
        gssxe = gssx + gssw;
        gssye = Math.Min(gssy + gssh, TileMap.tmh - 1);
    }
}
