/// <summary>
/// A tap (mouse click) on a monster, an item lying on the ground or another character of the map. A monster
/// is focused with the attack marker; a tap on one within the chosen skill's reach is a double tap (the
/// player stops and fires at it), and a second tap on a focused monster farther away walks the player up to
/// it and fires on arrival. An item is focused and picked
/// up (walking there first when it lies farther than the pick-up reach). A character is focused; a second
/// tap on a focused character the player may attack fires at it.
/// </summary>
public partial class GameScr
{
    /// <summary>Smallest half-width and height of a monster's tap box (monsters whose sprite data has not
    /// arrived have no size yet), and how far below the feet a tap still counts.</summary>
    public const int MOB_TAP_MIN_HALF_W = 12, MOB_TAP_MIN_H = 16, TAP_BELOW = 4;
    /// <summary>The tap box of a ground item's icon, standing on its feet.</summary>
    public const int ITEM_TAP_HALF_W = 10, ITEM_TAP_H = 18;
    /// <summary>The tap box of a character's body.</summary>
    public const int CHAR_TAP_HALF_W = 12, CHAR_TAP_H = 40;
    /// <summary>The reach used when the chosen skill gives none.</summary>
    public const int TAP_REACH_DEFAULT = 40;

    /// <summary>The living, visible monster whose body covers the map point (the nearest horizontally when
    /// several do); none for the player's own summoned monster.</summary>
    public static Mob? mobAt(int wx, int wy)
    {
        var me = Char.myCharz();
        Mob? best = null;
        int bestDx = int.MaxValue;
        for (int i = 0; i < vMob.size(); i++)
        {
            if (vMob.elementAt(i) is not Mob m || m.isInvisible() || m.hp <= 0 || m == me.mobMe) continue;
            int half = Math.Max(MOB_TAP_MIN_HALF_W, m.getW() / 2), h = Math.Max(MOB_TAP_MIN_H, m.getH());
            int dx = Math.Abs(wx - m.getX());
            if (dx > half || wy < m.getY() - h || wy > m.getY() + TAP_BELOW || dx >= bestDx) continue;
            best = m;
            bestDx = dx;
        }
        return best;
    }

    /// <summary>The item on the ground (not flying to a picker) whose icon covers the map point.</summary>
    public static ItemMap? itemAt(int wx, int wy)
    {
        ItemMap? best = null;
        int bestDx = int.MaxValue;
        for (int i = 0; i < vItemMap.size(); i++)
        {
            if (vItemMap.elementAt(i) is not ItemMap it || it.status == ItemMap.STATUS_PICKED) continue;
            int dx = Math.Abs(wx - it.x);
            if (dx > ITEM_TAP_HALF_W || wy < it.y - ITEM_TAP_H || wy > it.y + TAP_BELOW || dx >= bestDx) continue;
            best = it;
            bestDx = dx;
        }
        return best;
    }

    /// <summary>The other character whose body covers the map point; none for hidden, invisible characters
    /// and mini pets.</summary>
    public static Char? charAt(int wx, int wy)
    {
        Char? best = null;
        int bestDx = int.MaxValue;
        for (int i = 0; i < vCharInMap.size(); i++)
        {
            if (vCharInMap.elementAt(i) is not Char c || c.me || c.statusMe == Char.A_HIDE || c.isInvisiblez || c.isMiniPet) continue;
            int dx = Math.Abs(wx - c.cx);
            if (dx > CHAR_TAP_HALF_W || wy < c.cy - CHAR_TAP_H || wy > c.cy + TAP_BELOW || dx >= bestDx) continue;
            best = c;
            bestDx = dx;
        }
        return best;
    }

    /// <summary>Serves a tap at a map point when it lands on a monster, a ground item or a character; false
    /// when it lands on none (the tap then walks the player there). A tap while keys are locked or the
    /// player is dead is taken and does nothing.</summary>
    private bool tapObject(int wx, int wy)
    {
        IMapObject? obj = mobAt(wx, wy) ?? (IMapObject?)itemAt(wx, wy) ?? charAt(wx, wy);
        if (obj == null) return false;
        var me = Char.myCharz();
        if (keysLocked(me) || me.statusMe is Char.A_DEAD or Char.A_DEADFLY) return true;
        isAutoPlay = false;
        switch (obj)
        {
            case Mob m: tapMob(me, m); break;
            case ItemMap it:
                me.FocusManualTo(it);
                checkEffToObj(it, false);
                pickItem();
                break;
            case Char c: tapChar(me, c); break;
        }
        return true;
    }

    private void tapMob(Char me, Mob m)
    {
        bool again = me.mobFocus == m;
        me.FocusManualTo(m);
        if (!isMeCanAttackMob(m)) checkEffToObj(m, true);
        else if (inSkillReach(me, m)) doDoubleClickToObj(m);
        else if (again) walkUpAndFire(me, m);
        else checkEffToObj(m, true);
    }

    /// <summary>The player walks to within half the skill's reach of the monster, on its own side, and fires
    /// at the focus on arrival.</summary>
    private void walkUpAndFire(Char me, Mob m)
    {
        if (checkClickToBotton(m)) return;
        checkEffToObj(m, true);
        int side = me.cx < m.getX() ? -1 : 1;
        int x = m.getX() + side * reachX(me) / 2;
        me.currentMovePoint = new MovePoint(x, m.getY(), 2, -side);
        me.endMovePointCommand = new Command("", this, ActionIds.FIRE_AT_FOCUS, null);
        clickToX = m.getX();
        clickToY = m.getY();
        clickMoving = true;
        clickMovingRed = true;
        clickMovingP1 = 0;
    }

    private void tapChar(Char me, Char c)
    {
        bool again = me.charFocus == c;
        me.FocusManualTo(c);
        if (me.charFocus != c) return;
        if (again && me.isMeCanAttackOtherPlayer(c)) doDoubleClickToObj(c);
        else checkEffToObj(c, false);
    }

    /// <summary>Whether the object lies within the chosen skill's reach of the player.</summary>
    public static bool inSkillReach(Char me, IMapObject obj) =>
        Math.Abs(obj.getX() - me.cx) <= reachX(me) && Math.Abs(obj.getY() - me.cy) <= reachY(me);

    private static int reachX(Char me) => me.myskill is { dx: > 0 } s ? s.dx : TAP_REACH_DEFAULT;
    private static int reachY(Char me) => me.myskill is { dy: > 0 } s ? s.dy : TAP_REACH_DEFAULT;
}
