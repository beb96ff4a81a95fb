/// <summary>
/// An effect the server (or the client's own code) asks for: template <c>efs[id − 1]</c> played at a place
/// or on a character or monster, for a number of passes or until a time. It lives in
/// <see cref="Effect2.vEffect2"/>. An id outside the template table plays nothing and is logged.
/// </summary>
public class ServerEffect : Effect2
{
    /// <summary>How often an effect on another character checks that the character is still in the map.</summary>
    public const int CHECK_OWNER_FRAMES = 11;

    public ServerEffectTemplate eff = new();
    public int effId;
    public int i0, dx0, dy0, x, y;
    public Char? c;
    public Mob? m;
    public short loopCount;
    public long endTime;
    public int trans;

    /// <summary>The template of an effect id (1 to the table length); null when there is none.</summary>
    public static ServerEffectTemplate? templateOf(int id)
    {
        var efs = GameScr.efs;
        return id >= 1 && id <= efs.Length ? efs[id - 1] : null;
    }

    private static ServerEffect? create(int id)
    {
        var t = templateOf(id);
        if (t == null)
        {
            mSystem.warn("server effect " + id + " is not in the effect table (" + GameScr.efs.Length + " templates); nothing plays");
            return null;
        }
        return new ServerEffect { eff = t, effId = id };
    }

    private static ServerEffect? add(ServerEffect? e)
    {
        if (e != null) Effect2.add(vEffect2, e);
        return e;
    }

    public static ServerEffect? addServerEffect(int id, int x, int y, int loopCount) => addServerEffect(id, x, y, loopCount, 0);

    public static ServerEffect? addServerEffect(int id, int x, int y, int loopCount, int trans)
    {
        var e = create(id);
        if (e == null) return null;
        e.x = x;
        e.y = y;
        e.loopCount = (short)loopCount;
        e.trans = trans;
        return add(e);
    }

    public static ServerEffect? addServerEffect(int id, Mob mob, int loopCount)
    {
        var e = create(id);
        if (e == null) return null;
        e.m = mob;
        e.x = mob.x;
        e.y = mob.y;
        e.loopCount = (short)loopCount;
        return add(e);
    }

    public static ServerEffect? addServerEffect(int id, Char ch, int loopCount) => addServerEffect(id, ch, loopCount, 0);

    /// <summary>On a character, drawn <paramref name="dy"/> pixels below its feet (negative: above).</summary>
    public static ServerEffect? addServerEffect(int id, Char ch, int loopCount, int dy)
    {
        var e = create(id);
        if (e == null) return null;
        e.c = ch;
        e.x = ch.cx;
        e.y = ch.cy;
        e.dy0 = dy;
        e.loopCount = (short)loopCount;
        return add(e);
    }

    /// <summary>At a place until <paramref name="seconds"/> have passed.</summary>
    public static ServerEffect? addServerEffectWithTime(int id, int x, int y, int seconds)
    {
        var e = create(id);
        if (e == null) return null;
        e.x = x;
        e.y = y;
        e.endTime = mSystem.currentTimeMillis() + seconds * 1000L;
        return add(e);
    }

    public static ServerEffect? addServerEffectWithTime(int id, Char ch, int seconds)
    {
        var e = create(id);
        if (e == null) return null;
        e.c = ch;
        e.x = ch.cx;
        e.y = ch.cy;
        e.endTime = mSystem.currentTimeMillis() + seconds * 1000L;
        return add(e);
    }

    public int frameCount => eff.arrEfInfo.Length;

    public void remove() => vEffect2.removeElement(this);

    public override void update()
    {
        i0++;
        if (endTime == 0)
        {
            if (i0 >= frameCount)
            {
                loopCount--;
                if (loopCount <= 0) { remove(); return; }
                i0 = 0;
            }
        }
        else
        {
            if (i0 >= frameCount) i0 = 0;
            if (mSystem.currentTimeMillis() > endTime) { remove(); return; }
        }
        if (GameCanvas.gameTick % CHECK_OWNER_FRAMES == 0 && c != null && !c.me && !GameScr.vCharInMap.contains(c)) remove();
    }

    /// <summary>The point the frames are drawn from: the followed body's feet, or the effect's place.</summary>
    public (int x, int y) anchor()
    {
        if (c != null) return (c.cx, c.cy + dy0);
        if (m != null) return (m.x, m.y + dy0);
        return (x, y + dy0);
    }

    public override void paint(mGraphics g)
    {
        if (i0 < 0 || i0 >= frameCount) return;
        var f = eff.arrEfInfo[i0];
        if (f.idImg < 0) return;
        var (ax, ay) = anchor();
        if (!WorldView.isPaint(ax, ay)) return;
        if (trans == 0) SmallImage.drawSmallImage(g, f.idImg, ax + f.dx, ay + f.dy, mGraphics.TRANS_NONE, mGraphics.TOP | mGraphics.LEFT);
        else SmallImage.drawSmallImage(g, f.idImg, ax - f.dx, ay + f.dy, mGraphics.TRANS_MIRROR, mGraphics.TOP | mGraphics.RIGHT);
    }
}
