/// <summary>An effect the server asked for, played at a place or on a character or monster for a number
/// of loops. Drawing comes with the effect layer; the list already tells what plays.</summary>
public class ServerEffect : Effect2
{
    public int effId, x, y, loopCount, trans, dy;
    public Char? c;
    public Mob? m;

    public static ServerEffect addServerEffect(int id, int x, int y, int loopCount) =>
        add(new ServerEffect { effId = id, x = x, y = y, loopCount = loopCount });

    public static ServerEffect addServerEffect(int id, int x, int y, int loopCount, int trans) =>
        add(new ServerEffect { effId = id, x = x, y = y, loopCount = loopCount, trans = trans });

    public static ServerEffect addServerEffect(int id, Mob m, int loopCount) =>
        add(new ServerEffect { effId = id, m = m, x = m.x, y = m.y, loopCount = loopCount });

    public static ServerEffect addServerEffect(int id, Char c, int loopCount) =>
        add(new ServerEffect { effId = id, c = c, x = c.cx, y = c.cy, loopCount = loopCount });

    public static ServerEffect addServerEffect(int id, Char c, int loopCount, int dy) =>
        add(new ServerEffect { effId = id, c = c, x = c.cx, y = c.cy, loopCount = loopCount, dy = dy });

    /// <summary>At most this many effects wait in the list; the oldest goes first.</summary>
    public const int MAX_EFFECTS = 256;

    private static ServerEffect add(ServerEffect e)
    {
        while (vEffect2.size() >= MAX_EFFECTS) vEffect2.removeElementAt(0);
        vEffect2.addElement(e);
        return e;
    }
}
