/// <summary>
/// A tap (mouse click) on a non-player character of the map, on its body or on its name above it. The
/// first tap focuses it (its name turns yellow and the go-to marker shows); when the player already stands
/// within talking reach, or the character was focused already (a second tap), it is double-tapped: the
/// player stops and fires at it, which asks for its menu within reach and otherwise walks there and asks
/// on arrival.
/// </summary>
public partial class GameScr
{
    /// <summary>Half the width of a non-player character's body that answers a tap, and how far below
    /// its feet a tap still counts.</summary>
    public const int NPC_TAP_HALF_W = 14, NPC_TAP_BELOW = 4;
    /// <summary>Height of the name row drawn above the character.</summary>
    public const int NPC_NAME_ROW = 12;

    /// <summary>The non-player character whose body or name covers the map point, the one nearest to the
    /// point horizontally when several do; none for hidden characters.</summary>
    public static Npc? npcAt(int wx, int wy)
    {
        Npc? best = null;
        int bestDx = int.MaxValue;
        for (int i = 0; i < vNpc.size(); i++)
        {
            if (vNpc.elementAt(i) is not Npc n || n.isHide || !covers(n, wx, wy)) continue;
            int dx = Math.Abs(wx - n.cx);
            if (dx >= bestDx) continue;
            best = n;
            bestDx = dx;
        }
        return best;
    }

    /// <summary>Height of the task marker ("!") drawn above the name of the task's character.</summary>
    public const int NPC_MARK_ROW = 16;

    /// <summary>The body (feet up to the name), the name row, as wide as the name where the name is, and the
    /// task marker above it.</summary>
    private static bool covers(Npc n, int wx, int wy)
    {
        int top = n.cy - Npc.NAME_ABOVE;
        if (wy < top - (n.isTaskMarked ? NPC_MARK_ROW : 0) || wy > n.cy + NPC_TAP_BELOW) return false;
        int half = NPC_TAP_HALF_W;
        if (wy >= top && wy < top + NPC_NAME_ROW)
        {
            string name = n.template?.name ?? "";
            half = Math.Max(half, mFont.tahoma_7b_white.getWidth(name) / 2 + 2);
        }
        return Math.Abs(wx - n.cx) <= half;
    }

    /// <summary>Serves a tap at a map point when it lands on a non-player character; false when it does not
    /// (the tap then walks the player there). A tap while keys are locked is taken and does nothing.</summary>
    private bool tapNpc(int wx, int wy)
    {
        var npc = npcAt(wx, wy);
        if (npc == null) return false;
        var me = Char.myCharz();
        if (keysLocked(me) || me.statusMe is Char.A_DEAD or Char.A_DEADFLY) return true;
        isAutoPlay = false;
        bool again = me.npcFocus == npc;
        me.FocusManualTo(npc);
        if (again || inTalkingReach(me, npc)) doDoubleClickToObj(npc);
        else checkEffToObj(npc, false);
        return true;
    }

    public static bool inTalkingReach(Char me, Npc npc) =>
        Math.Abs(npc.cx - me.cx) <= TALK_DX && Math.Abs(npc.cy - me.cy) <= TALK_DY;
}
