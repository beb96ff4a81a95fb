/// <summary>
/// The player's fighting and looting decisions the game screen asks for: whether a monster may be attacked,
/// and picking up the focused item (at once when it is near, otherwise by walking to it first). The attack
/// itself is sent by the character at its skill's hit frame.
/// </summary>
public static class CombatActions
{
    /// <summary>How near (horizontally, vertically) an item must be to be picked up at once.</summary>
    public const int PICK_DX = 40, PICK_DY = 39;
    /// <summary>The item that asks for confirmation before it is picked up.</summary>
    public const int ASK_TO_PICK_TEMPLATE = 673;
    /// <summary>The game screen's action that fires at the focus when a walk to an item ends.</summary>
    public const int ACT_PICK_AFTER_WALK = 8002;

    public enum PickResult { Nothing, Sent, AskFirst, WalkFirst }

    /// <summary>Whether another player's character may be attacked by the player: the character layer's
    /// rule (modes, duels, flags).</summary>
    public static Func<Char, bool> isMeCanAttackOtherPlayer = c => Char.myCharz().isMeCanAttackOtherPlayer(c);

    /// <summary>No monster: false. Free-for-all mode: true. Match or practice mode: only summoned monsters.
    /// The player's own summoned monster: false. A monster with no owner in the map: true; another player's
    /// summoned monster: when its owner is in free-for-all mode or may be attacked.</summary>
    public static bool isMeCanAttackMob(Mob? m)
    {
        if (m == null) return false;
        var me = Char.myCharz();
        if (me.cTypePk == Char.PK_TUDO) return true;
        if ((me.cTypePk == Char.PK_THIDAU || me.cTypePk == Char.PK_LUYENTAP) && !m.isMobMe) return false;
        if (m.isMobMe && m.mobId == me.charID) return false;
        var owner = GameScr.findCharInMap(m.mobId);
        if (owner == null) return true;
        if (owner.cTypePk == Char.PK_TUDO) return true;
        return isMeCanAttackOtherPlayer(owner);
    }

    /// <summary>Picks up the focused item: near enough it is asked for at once (item 673 asks the player
    /// first); farther the player's character must walk to it, and the game screen's action 8002 fires
    /// when it arrives. The character turns to the item either way.</summary>
    public static PickResult pickItem(Service service, Char me)
    {
        var it = me.itemFocus;
        if (it == null) return PickResult.Nothing;
        int dx = it.x - me.cx, dy = it.y - me.cy;
        if (dx != 0) me.cdir = dx > 0 ? 1 : -1;
        if (Math.Abs(dx) > PICK_DX || Math.Abs(dy) > PICK_DY) return PickResult.WalkFirst;
        if (it.template.id == ASK_TO_PICK_TEMPLATE) return PickResult.AskFirst;
        service.pickItem(it.itemMapID);
        return PickResult.Sent;
    }

    /// <summary>The nearest item within the focus range (48 pixels) of the character; null when none.</summary>
    public static ItemMap? nearestItem(Char me, int range = 48)
    {
        ItemMap? best = null;
        int bestD = int.MaxValue;
        for (int i = 0; i < GameScr.vItemMap.size(); i++)
        {
            if (GameScr.vItemMap.elementAt(i) is not ItemMap it || it.status == ItemMap.STATUS_PICKED) continue;
            int d = Math.Max(Math.Abs(it.x - me.cx), Math.Abs(it.y - me.cy));
            if (d <= range && d < bestD) { best = it; bestD = d; }
        }
        return best;
    }
}
