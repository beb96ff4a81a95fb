/// <summary>The manager of the effect-data animations (<see cref="Effect"/>): map decorations, effects at a place
/// and effects on characters, updated in list order and drawn by layer.</summary>
public class EffecMn
{
    /// <summary>The layer of effects drawn under the background.</summary>
    public const int LAYER_UNDER_BACKGROUND = 0;
    /// <summary>At most this many effects are kept; the oldest goes first.</summary>
    public const int MAX_EFFECTS = 512;

    public static MyVector vEff = new();

    public static void addEff(Effect effect)
    {
        while (vEff.size() >= MAX_EFFECTS) vEff.removeElementAt(0);
        vEff.addElement(effect);
    }

    /// <summary>Removes every effect with that id.</summary>
    public static void removeEff(int effId)
    {
        for (int i = vEff.size() - 1; i >= 0; i--)
            if (vEff.elementAt(i) is Effect e && e.effId == effId) vEff.removeElementAt(i);
    }

    public static Effect? getEffById(int effId)
    {
        for (int i = 0; i < vEff.size(); i++)
            if (vEff.elementAt(i) is Effect e && e.effId == effId) return e;
        return null;
    }

    /// <summary>A character effect that ran out of passes.</summary>
    public static void removeEffChar(Effect e) => vEff.removeElement(e);

    /// <summary>Removes the effects with that id on a character (every one when <paramref name="effId"/> is −1).</summary>
    public static void removeEffChar(Char c, int effId)
    {
        for (int i = vEff.size() - 1; i >= 0; i--)
            if (vEff.elementAt(i) is Effect e && e.c == c && (effId == -1 || e.effId == effId)) vEff.removeElementAt(i);
    }

    /// <summary>The effects of characters that are no longer in the map (other than the player's own) go.</summary>
    public static void removeEffOfGoneChars()
    {
        for (int i = vEff.size() - 1; i >= 0; i--)
            if (vEff.elementAt(i) is Effect { c: Char ch } && !ch.me && !GameScr.vCharInMap.contains(ch)) vEff.removeElementAt(i);
    }

    /// <summary>One frame of every effect, in list order (an effect may remove itself).</summary>
    public static void update()
    {
        for (int i = 0; i < vEff.size(); i++)
        {
            if (vEff.elementAt(i) is not Effect e) continue;
            e.update();
            if (vEff.elementAt(i) != e) i--;
        }
        if (GameCanvas.gameTick % ServerEffect.CHECK_OWNER_FRAMES == 0) removeEffOfGoneChars();
    }

    private static void paintLayer(mGraphics g, int layer)
    {
        for (int i = 0; i < vEff.size(); i++)
            if (vEff.elementAt(i) is Effect e && e.layer == layer) e.paint(g);
    }

    public static void paintBackGroundUnderLayer(mGraphics g) => paintLayer(g, LAYER_UNDER_BACKGROUND);
    public static void paintLayer1(mGraphics g) => paintLayer(g, 1);
    public static void paintLayer2(mGraphics g) => paintLayer(g, 2);
    public static void paintLayer3(mGraphics g) => paintLayer(g, 3);
    public static void paintLayer4(mGraphics g) => paintLayer(g, 4);
}
