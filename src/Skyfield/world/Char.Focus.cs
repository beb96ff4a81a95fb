/*
 * Chooses what the player is aiming at and holds it in four fields: mobFocus, npcFocus, charFocus
 * and itemFocus. searchFocus first decides whether the present target may stay; if not,
 * runFocusSearch lets four nearest-object scans compete and ClearFocus keeps the winner.
 * FocusManualTo and findNextFocusByKey set isManualFocus, which makes the automatic search hold
 * the target while it is on screen. The attack code strikes mobFocus before charFocus, so a stale
 * field would redirect a blow. isMeCanAttackOtherPlayer also steers the search, since an
 * attackable character is not replaced.
 */
using Mod.ROUTE;

/// <summary>The player's target: the automatic search every second frame, manual focus, and whether
/// another player may be attacked.</summary>
public partial class Char
{
    public const int FOCUS_MOB = 0, FOCUS_NPC = 1, FOCUS_CHAR = 2, FOCUS_ITEM = 3;
    /// <summary>Frames the search waits after the player's own attack animation.</summary>
    public const int FOCUS_WAIT_AFTER_ATTACK = 200;

    /// <summary>Picks the nearest monster, non-player character, character or dropped item in range as
    /// the player's focus.</summary>
    public void searchFocus()
    {
        if (ModFunc.GI().isLockFocus && charFocus != null) return;
        if (skillPaint != null)
        {
            // Reloaded on each call while the animation plays, so the countdown starts only once
            // skillPaint is null again.
            timeFocusToMob = FOCUS_WAIT_AFTER_ATTACK;
            return;
        }
        if (timeFocusToMob > 0)
        {
            timeFocusToMob--;
            return;
        }
        // A hidden or invisible character has to go before the two checks below, which could
        // otherwise keep it as the target.
        if (isManualFocus && charFocus != null && (charFocus.statusMe == A_HIDE || charFocus.isInvisiblez)) charFocus = null;
        if (GameCanvas.gameTick % 2 == 0) return;
        // An attackable character stays focused whatever its distance; other automatic targets are
        // chosen afresh on every search.
        if (charFocus != null && isMeCanAttackOtherPlayer(charFocus)) return;
        if (isManualFocus)
        {
            if (manualFocusOnScreen()) return;
            isManualFocus = false;
        }
        runFocusSearch();
    }

    private bool manualFocusOnScreen()
    {
        // A monster at or below MA_DEADFLY does not count, so a manual focus on it ends and the
        // search resumes.
        IMapObject? t = mobFocus is Mob m && m.status > Mob.MA_DEADFLY ? m
            : charFocus != null ? charFocus : npcFocus != null ? npcFocus : itemFocus;
        if (t == null) return false;
        int x = t.getX(), y = t.getY();
        // Allows 10 pixels beyond the left and right edges; the lower limit is the top of the
        // command bar plus 10 pixels.
        return x >= GameScr.cmx - 10 && x <= GameScr.cmx + GameScr.gW + 10
            && y >= GameScr.cmy && y <= GameScr.cmy + GameScr.gH - GameScr.cmdBarH + 10;
    }

    /// <summary>
    /// The larger of the two axis distances, not the straight line: dx 30 and dy -40 give 40.
    /// </summary>
    private static int distance(int dx, int dy) => Math.Max(Math.Abs(dx), Math.Abs(dy));

    private void runFocusSearch()
    {
        Mob? mob = null;
        Npc? npc = null;
        Char? chr = null;
        ItemMap? item = null;
        int dMob = int.MaxValue, dNpc = int.MaxValue, dChar = int.MaxValue, dItem = int.MaxValue;
        var s = myskill;
        // Without a selected skill, monsters and characters are not scanned, so both of those
        // focuses end up null.
        if (s != null)
        {
            int k = (nClass?.classId ?? classIndex) is 0 or 1 or 3 or 5 ? -60 : -20;
            // The box grows with the skill's reach but extends at most 30 pixels below the feet.
            // With cy 300, s.dy 40 and k -60 it runs from y 200 to 330, as 300 + 40 + 20 is
            // capped.
            int x0 = cx - s.dx - 10, x1 = cx + s.dx + 10, y0 = cy + k - s.dy, y1 = Math.Min(cy + s.dy + 20, cy + 30);
            nearestMob(x0, x1, y0, y1, ref mob, ref dMob);
            nearestChar(x0, x1, y0, y1, ref chr, ref dChar);
        }
        nearestNpc(ref npc, ref dNpc);
        nearestItem(ref item, ref dItem);
        mobFocus = mob;
        npcFocus = npc;
        charFocus = chr;
        itemFocus = item;
        int best = Math.Min(Math.Min(dMob, dNpc), Math.Min(dChar, dItem));
        // Nothing was in range: the four fields are already null, and returning here leaves the
        // focus lock as it was.
        if (best == int.MaxValue) return;
        // Equal distances are settled in the order monster, non-player character, character, item.
        int kind = dMob == best ? FOCUS_MOB : dNpc == best ? FOCUS_NPC : dChar == best ? FOCUS_CHAR : FOCUS_ITEM;
        ClearFocus(kind);
    }

    private void nearestMob(int x0, int x1, int y0, int y1, ref Mob? best, ref int dBest)
    {
        var mobs = GameScr.vMob;
        for (int i = 0; i < mobs.size(); i++)
        {
            if (mobs.elementAt(i) is not Mob m || m.status <= Mob.MA_DEADFLY || !Res.inRect(x0, y0, x1 - x0, y1 - y0, m.x, m.y)) continue;
            int d = distance(m.x - cx, m.y - cy);
            // The strict comparison keeps the earlier list entry when two are equally near; the
            // other scans do the same.
            if (d < dBest) { dBest = d; best = m; }
        }
    }

    private void nearestChar(int x0, int x1, int y0, int y1, ref Char? best, ref int dBest)
    {
        var chars = GameScr.vCharInMap;
        for (int i = 0; i < chars.size(); i++)
        {
            if (chars.elementAt(i) is not Char c || c.statusMe == A_HIDE || c.isInvisiblez || c.isMiniPet) continue;
            if (!Res.inRect(x0, y0, x1 - x0, y1 - y0, c.cx, c.cy)) continue;
            int d = distance(c.cx - cx, c.cy - cy);
            if (d < dBest) { dBest = d; best = c; }
        }
    }

    private void nearestNpc(ref Npc? best, ref int dBest)
    {
        var npcs = GameScr.vNpc;
        for (int i = 0; i < npcs.size(); i++)
        {
            if (npcs.elementAt(i) is not Npc n || n.isHide || n.statusMe == A_HIDE) continue;
            int dx = n.cx - cx, dy = n.cy - cy;
            // Reach here is fixed, independent of the skill: 80 pixels sideways and 30 up or down.
            if (Math.Abs(dx) > 80 || Math.Abs(dy) > 30) continue;
            int d = distance(dx, dy);
            if (d < dBest) { dBest = d; best = n; }
        }
    }

    private void nearestItem(ref ItemMap? best, ref int dBest)
    {
        // With auto on and no free bag slot, only gold remains a candidate.
        bool onlyGold = GameScr.gI().auto > 0 && isBagFull();
        var items = GameScr.vItemMap;
        for (int i = 0; i < items.size(); i++)
        {
            if (items.elementAt(i) is not ItemMap it) continue;
            if (onlyGold && it.template.type != Item.TYPE_GOLD) continue;
            int dx = it.x - cx, dy = it.y - cy;
            if (Math.Abs(dx) > 48 || Math.Abs(dy) > 48) continue;
            int d = distance(dx, dy);
            if (d < dBest) { dBest = d; best = it; }
        }
    }

    /// <summary>True when every bag slot holds an item.</summary>
    public bool isBagFull()
    {
        foreach (var it in arrItemBag)
            if (it == null) return false;
        // A bag with no slots at all counts as not full.
        return arrItemBag.Length > 0;
    }

    /// <summary>Keeps the focus of one kind (0 monster, 1 non-player character, 2 character, 3 item) and
    /// clears the others; any other kind clears nothing. The automation's focus lock is released first.</summary>
    public void ClearFocus(int kind)
    {
        // Every kind releases the lock, even one the switch does not know.
        ModFunc.GI().isLockFocus = false;
        switch (kind)
        {
            case FOCUS_MOB: charFocus = null; itemFocus = null; npcFocus = null; break;
            case FOCUS_NPC: mobFocus = null; charFocus = null; itemFocus = null; break;
            case FOCUS_CHAR: mobFocus = null; itemFocus = null; npcFocus = null; break;
            case FOCUS_ITEM: mobFocus = null; charFocus = null; npcFocus = null; break;
        }
    }

    /// <summary>Drops the focused non-player character and, without a menu open, its speech bubble.</summary>
    public void deFocusNPC()
    {
        if (!me) return;
        npcFocus = null;
        if (!GameCanvas.menu.showMenu) chatPopup = null;
    }

    /// <summary>Focuses a monster, non-player character, character or item chosen by the player or the
    /// automation, and marks the focus manual (also for an ignored or empty target).</summary>
    public void FocusManualTo(object? t)
    {
        switch (t)
        {
            case Mob m:
                mobFocus = m;
                npcFocus = null; charFocus = null; itemFocus = null;
                break;
            case Npc n:
                npcFocus = n;
                mobFocus = null; charFocus = null; itemFocus = null;
                break;
            // Mini pets and names starting with '#' match no case, so the earlier focus stays and
            // becomes manual.
            case Char c when !c.isMiniPet && !c.cName.StartsWith('#'):
                charFocus = c;
                mobFocus = null; npcFocus = null; itemFocus = null;
                break;
            case ItemMap it:
                itemFocus = it;
                mobFocus = null; npcFocus = null; charFocus = null;
                break;
        }
        isManualFocus = true;
    }

    /// <summary>Whether the player may attack character c with the selected skill now.</summary>
    public bool isMeCanAttackOtherPlayer(Char? c)
    {
        if (c == null || myskill == null) return false;
        int type = myskill.template?.type ?? 0;
        if (type == 2) return false;
        bool dying = c.statusMe == A_DEAD || c.statusMe == A_DEADFLY;
        // Type 4 skills accept only dead or dying characters; the types that pass the next line
        // need a living one.
        if (type == 4) return dying;
        if (dying) return false;
        if (cTypePk == PK_THIDAU && c.cTypePk == PK_THIDAU) return true;
        // One side in this mode is enough, while the modes tested around it must be shared by
        // both.
        if (cTypePk == PK_TUDO || c.cTypePk == PK_TUDO) return true;
        if (cTypePk == PK_PHE && c.cTypePk == PK_PHE) return true;
        if (cTypePk == PK_LUYENTAP && c.cTypePk == PK_LUYENTAP) return true;
        if (testCharId == c.charID) return true;
        if ((killCharId == c.charID || c.killCharId == charID) && !isLang()) return true;
        // Flag 8 opposes any non-zero flag, including another 8. Otherwise two different non-zero
        // flags are needed: 3 against 5 is allowed, 3 against 3 or 0 is not.
        if (cFlag == 8 && c.cFlag != 0 || c.cFlag == 8 && cFlag != 0) return true;
        return cFlag != 0 && c.cFlag != 0 && cFlag != c.cFlag;
    }

    /// <summary>The focus key: the next target after the current one, nearest first among monsters,
    /// characters and non-player characters on screen.</summary>
    public void findNextFocusByKey()
    {
        // Ends the wait after an attack. Emptying the fields and calling the search directly also
        // skips the checks in searchFocus that would keep the old target.
        timeFocusToMob = 0;
        isManualFocus = false;
        mobFocus = null;
        charFocus = null;
        npcFocus = null;
        itemFocus = null;
        runFocusSearch();
        if (mobFocus != null || charFocus != null || npcFocus != null || itemFocus != null) isManualFocus = true;
    }
}
