/// <summary>
/// Base of the frame-sequence effects and their lists. <see cref="vEffect2"/> holds the server effects,
/// <see cref="vEffect3"/> projectiles, <see cref="vAnimateEffect"/> short animations, <see cref="vEffect2Outside"/>
/// effects drawn over the world and <see cref="vEffectFeet"/> effects under characters' feet. All of them are
/// emptied on entering a map. An effect removes itself from its list when it ends; the lists are walked
/// backwards so that is safe during an update.
/// </summary>
public class Effect2
{
    public static MyVector vEffect2 = new(), vEffect3 = new(), vAnimateEffect = new(), vEffect2Outside = new(), vEffectFeet = new();

    /// <summary>At most this many effects wait in one list; a flood drops the oldest.</summary>
    public const int MAX_EFFECTS = 256;

    public virtual void update() { }
    public virtual void paint(mGraphics g) { }

    /// <summary>Appends to a list, dropping the oldest entries beyond <see cref="MAX_EFFECTS"/>.</summary>
    public static void add(MyVector list, Effect2 e)
    {
        while (list.size() >= MAX_EFFECTS) list.removeElementAt(0);
        list.addElement(e);
    }

    /// <summary>Updates every effect of a list, last first.</summary>
    public static void updateList(MyVector list)
    {
        for (int i = list.size() - 1; i >= 0; i--)
            if (list.elementAt(i) is Effect2 e) e.update();
    }

    public static void paintList(MyVector list, mGraphics g)
    {
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is Effect2 e) e.paint(g);
    }

    /// <summary>One frame of every list (the game screen's effect step).</summary>
    public static void updateAll()
    {
        updateList(vEffectFeet);
        updateList(vEffect2);
        updateList(vEffect3);
        updateList(vAnimateEffect);
        updateList(vEffect2Outside);
    }

    /// <summary>Empties every list (a new map).</summary>
    public static void removeAllLists()
    {
        vEffect2.removeAllElements();
        vEffect3.removeAllElements();
        vAnimateEffect.removeAllElements();
        vEffect2Outside.removeAllElements();
        vEffectFeet.removeAllElements();
    }
}
