/// <summary>The four layers of skill end animations: low (behind characters), the two middle ones and high
/// (over everything in the world). Finished animations leave their list.</summary>
public class EffectManager
{
    public static readonly MyVector lowEffects = new(), mid_2Effects = new(), midEffects = new(), hiEffects = new();
    public const int MAX_PER_LAYER = 64;

    /// <summary>
    /// Room is made before appending, so a list never grows past 64: with 64 entries waiting, the
    /// one at index 0, the oldest, is cut short and the new one still gets in.
    /// </summary>
    private static void add(MyVector list, Effect_End e)
    {
        while (list.size() >= MAX_PER_LAYER) list.removeElementAt(0);
        list.addElement(e);
    }

    public static void addHiEffect(Effect_End e) => add(hiEffects, e);
    public static void addMidEffects(Effect_End e) => add(midEffects, e);
    public static void addMid_2Effects(Effect_End e) => add(mid_2Effects, e);
    public static void addLowEffect(Effect_End e) => add(lowEffects, e);

    private static void update(MyVector list)
    {
        // Walked from the end because removing entry i shifts only the entries after it, which
        // have already been updated; a forward walk would skip one after each removal.
        for (int i = list.size() - 1; i >= 0; i--)
        {
            if (list.elementAt(i) is not Effect_End e) continue;
            e.update();
            // With the default life of 24, the 24th update brings frame to 24 and the animation is
            // removed in that same pass.
            if (e.isDone) list.removeElementAt(i);
        }
    }

    public static void updateAll()
    {
        update(lowEffects);
        update(mid_2Effects);
        update(midEffects);
        update(hiEffects);
    }

    private static void paint(MyVector list, mGraphics g)
    {
        // Oldest first, so newer animations cover older ones in the same layer.
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is Effect_End e) e.paint(g);
    }

    public static void paintLow(mGraphics g) => paint(lowEffects, g);
    /// <summary>
    /// Where the two middle lists overlap, midEffects ends up on top.
    /// </summary>
    public static void paintMid(mGraphics g) { paint(mid_2Effects, g); paint(midEffects, g); }
    public static void paintHigh(mGraphics g) => paint(hiEffects, g);

    public static void paintAll(mGraphics g)
    {
        paintLow(g);
        paintMid(g);
        paintHigh(g);
    }

    public static void removeAll()
    {
        lowEffects.removeAllElements();
        mid_2Effects.removeAllElements();
        midEffects.removeAllElements();
        hiEffects.removeAllElements();
    }
}
