/// <summary>
/// A tap (mouse click) on a monster, another player or an item on the ground. The first tap focuses it and
/// shows its marker (the attack marker on a monster or on a player that may be attacked, the go-to marker
/// otherwise); a second tap on the object already focused is the double tap: the player stops and fires at
/// it, which attacks a monster or a player and picks up an item (walking there first when it is out of reach).
/// </summary>
public partial class GameScr
{
    /// <summary>The smallest box a tap finds an object in, for objects drawn smaller or not drawn yet; and
    /// how far below the feet a tap still counts.</summary>
    public const int TAP_MIN_W = 24, TAP_MIN_H = 24, TAP_BELOW = 4;

    /// <summary>The monster, other player or ground item whose box covers the map point, the one nearest to
    /// the point horizontally when several do (monsters first on a tie, then players, then items); none for
    /// objects that cannot be focused (dead monsters, hidden or invisible players, companions).</summary>
    public static IMapObject? objectAt(int wx, int wy)
    {
        IMapObject? best = null;
        int bestDx = int.MaxValue;
        void consider(IMapObject o, int w, int h)
        {
            if (!covers(o, w, h, wx, wy)) return;
            int dx = Math.Abs(wx - o.getX());
            if (dx >= bestDx) return;
            best = o;
            bestDx = dx;
        }
        for (int i = 0; i < vMob.size(); i++)
            if (vMob.elementAt(i) is Mob m && !m.isInvisible()) consider(m, m.getW(), m.getH());
        for (int i = 0; i < vCharInMap.size(); i++)
            if (vCharInMap.elementAt(i) is Char c && isTappable(c)) consider(c, c.getW(), Char.BODY_H);
        for (int i = 0; i < vItemMap.size(); i++)
            if (vItemMap.elementAt(i) is ItemMap it && it.status != ItemMap.STATUS_PICKED) consider(it, it.getW(), it.getH());
        return best;
    }

    private static bool isTappable(Char c) =>
        !c.isInvisible() && !c.isHide && !c.isInvisiblez && c.statusMe != Char.A_HIDE && !c.cName.StartsWith('#');

    /// <summary>The box over the feet point: as wide and tall as the object (at least the smallest box),
    /// reaching a little below the feet.</summary>
    private static bool covers(IMapObject o, int w, int h, int wx, int wy)
    {
        int half = Math.Max(w, TAP_MIN_W) / 2, top = o.getY() - Math.Max(h, TAP_MIN_H);
        return Math.Abs(wx - o.getX()) <= half && wy >= top && wy <= o.getY() + TAP_BELOW;
    }

    /// <summary>Serves a tap at a map point when it lands on a monster, a player or an item; false when it
    /// does not. A tap while keys are locked, or by a dead player, is taken and does nothing.</summary>
    private bool tapObject(int wx, int wy)
    {
        var obj = objectAt(wx, wy);
        if (obj == null) return false;
        var me = Char.myCharz();
        if (keysLocked(me) || me.statusMe is Char.A_DEAD or Char.A_DEADFLY) return true;
        isAutoPlay = false;
        bool again = obj == me.mobFocus || obj == me.charFocus || obj == me.itemFocus;
        me.FocusManualTo(obj);
        if (again) doDoubleClickToObj(obj);
        else checkEffToObj(obj, false);
        return true;
    }
}
