/// <summary>The choice of the pointer's target from the player's task and step.</summary>
public static partial class Hint
{
    /// <summary>The dropped item the tutorial asks the player to pick up.</summary>
    public const short TUTORIAL_ITEM = 73;

    /// <summary>
    /// Clears only the two paint flags; x, y, isCamera, type and trans keep their values, so a
    /// caller may still set them afterwards.
    /// </summary>
    private static void nothing() => isPaint = isPaintArrow = false;

    private static void screenTarget(int sx, int sy)
    {
        x = sx;
        y = sy;
        isCamera = false;
    }

    /// <summary>
    /// Used for positions taken from the map, such as monsters, characters and exit labels;
    /// isCamera tells them apart from the fixed screen positions of screenTarget.
    /// </summary>
    private static void worldTarget(int wx, int wy)
    {
        x = wx;
        y = wy;
        isCamera = true;
    }

    /// <summary>
    /// Sets defaults first, then lets the handler of the task and step change only what differs. A
    /// handler that finds no target calls nothing().
    /// </summary>
    public static void hint()
    {
        var me = Char.myCharz();
        var task = me.taskMaint;
        if (task == null || GameCanvas.currentScreen is not GameScr)
        {
            nothing();
            return;
        }
        trans = 0;
        type = 0;
        isPaint = true;
        isCamera = false;
        isPaintArrow = true;
        // Task 0 is exempt because its step 4 points at the open menu itself. Later handlers may
        // assign isPaint again.
        if (task.taskId > 0 && GameCanvas.menu.showMenu) isPaint = false;
        // Takes precedence over every step: with a chat pop-up open or the player dead, the target
        // is the bottom centre, (256, 285) on a 512 × 300 canvas.
        if (task.taskId is >= 0 and <= 3 && (ChatPopup.currChatPopup != null || me.statusMe == Char.A_DEAD))
        {
            screenTarget(GameCanvas.w / 2, GameCanvas.h - 15);
            return;
        }
        switch (task.taskId)
        {
            case 0: task0(task.index); break;
            case 1: task1(task.index); break;
            case 2: if (task.index == 0) potentialOrMap(2); else nothing(); break;
            case 3: if (task.index == 0) potentialOrMap(3); else nothing(); break;
            case 9: if (task.index == 2) highLabel(); else nothing(); break;
            default: nothing(); break;
        }
    }

    private static Panel? shownPanel() => GameCanvas.panel is { isShow: true } p ? p : null;

    private static void task0(int step)
    {
        switch (step)
        {
            case 0: firstExit(); break;
            case 1: nextMap(0); break;
            case 2 or 5: clickNpc(); break;
            case 3: panelTab(); break;
            case 4: closeOrNpc(); break;
            default: nothing(); break;
        }
    }

    /// <summary>
    /// Both steps depend on the kind of map: step 0 leads from an offline map through exit label 0
    /// and otherwise to a monster; step 1 leads to the character on an offline map and otherwise to
    /// exit label 1.
    /// </summary>
    private static void task1(int step)
    {
        bool offline = TileMap.isOfflineMap();
        if (step == 0)
        {
            if (offline) nextMap(0);
            else clickMob();
        }
        else if (step == 1)
        {
            if (offline) clickNpc();
            else nextMap(1);
        }
        else nothing();
    }

    /// <summary>A little before the first exit of the map.</summary>
    private static void firstExit()
    {
        if (TileMap.vGo.firstElement() is not Waypoint w)
        {
            nothing();
            return;
        }
        // An exit with minX 500 and minY 200 gives the point (400, 240).
        worldTarget(w.minX - 100, w.minY + 40);
    }

    /// <summary>
    /// With no panel shown the player is sent to the character; otherwise tab 1 leads to the tab
    /// strip and tab 0 to the panel's content. In the remaining cases x and y are not touched.
    /// </summary>
    private static void panelTab()
    {
        var p = shownPanel();
        if (p == null)
        {
            clickNpc();
            return;
        }
        if (p.currentTabIndex == 1) screenTarget(p.startTabPos + 10, 65);
        else if (p.currentTabIndex == 0)
        {
            if (p.cp == null) screenTarget(p.xScroll + p.wScroll / 2, p.yScroll + 20);
            else if (GameCanvas.menu.tDelay != 0) screenTarget(p.xScroll + 25, p.yScroll + 60);
        }
    }

    private static void closeOrNpc()
    {
        var p = shownPanel();
        if (p != null) closeButton(p);
        else if (GameCanvas.menu.showMenu) screenTarget(GameCanvas.w / 2, GameCanvas.h - 20);
        else clickNpc();
    }

    private static void closeButton(Panel p)
    {
        if (p.cmdClose == null)
        {
            nothing();
            return;
        }
        screenTarget(p.cmdClose.x + 5, p.cmdClose.y + 5);
    }

    /// <summary>Tasks 2 and 3, step 0: open the menu (the map, or the potential sheet), then go and hunt or
    /// pick up on the task's map; with no energy left, the potion button.</summary>
    private static void potentialOrMap(int taskId)
    {
        // Must run before the flag is read: in task 2, being on a map that is not offline already
        // counts as having viewed the map, and isViewMap stays set from then on.
        if (taskId == 2 && !TileMap.isOfflineMap()) isViewMap = true;
        bool flag = taskId == 2 ? isViewMap : isViewPotential;
        var p = shownPanel();
        if (p == null) huntOrMenu(taskId, flag);
        else if (!flag) panelBeforeFlag(p, taskId);
        else if (!isCloseMap) closeButton(p);
        else nothing();
        // Checked last so that it replaces whatever target was chosen above. isPaint is set again
        // because nothing() or an open menu may have cleared it; isPaintArrow keeps its value.
        if (Char.myCharz().cMP <= 0)
        {
            screenTarget(GameScr.xHP + 5, GameScr.yHP + 13);
            isPaint = true;
        }
    }

    private static void huntOrMenu(int taskId, bool flag)
    {
        if (!flag)
        {
            var menu = GameScr.cmdMenu;
            if (menu == null) nothing();
            else screenTarget(menu.x, menu.y + 13);
            // Holds for this update only, since hint() resets trans to 0 on each run.
            trans = 1;
            return;
        }
        if (TileMap.mapID == GameScr.getTaskMapId())
        {
            // isHaveItem() sets the target itself when it returns true, so a dropped item wins
            // over a monster.
            if (!isHaveItem()) clickMob();
        }
        else nextMap(0);
        // Once the player has got here with the panel closed, potentialOrMap stops pointing at the
        // close button if the panel is opened again.
        if (taskId == 2) isCloseMap = true;
    }

    private static void panelBeforeFlag(Panel p, int taskId)
    {
        if (taskId == 3) screenTarget(p.xScroll + 100, 65);
        else if (p.currentTabIndex != 0) screenTarget(p.startTabPos + 10, 65);
        else screenTarget(p.xScroll + p.wScroll / 2, p.yScroll + p.hScroll - (GameCanvas.h > 300 ? 15 : 10));
    }

    /// <summary>Task 9 step 2: the arrow toward the first exit label near the top of the map.</summary>
    private static void highLabel()
    {
        // Only isPaintArrow stays on, as hint() set it; nothing() below turns that off too when no
        // label matches.
        isPaint = false;
        foreach (var o in PopUp.vPopups)
        {
            if (o is PopUp label && label.cy < 25)
            {
                worldTarget(label.cx + label.sayWidth / 2, label.cy + 30);
                return;
            }
        }
        nothing();
    }

    /// <summary>The task's non-player character (a double tap on touch screens).</summary>
    public static void clickNpc()
    {
        // The target is still computed while a panel is shown, with isPaintArrow left on; only
        // isPaint is dropped.
        if (shownPanel() != null) isPaint = false;
        var npc = GameScr.getNpcTask();
        if (npc == null)
        {
            nothing();
            return;
        }
        worldTarget(npc.cx, npc.cy);
        trans = 0;
        type = GameCanvas.isTouch ? 1 : 0;
    }

    /// <summary>The label of exit <paramref name="index"/> (by its place among the exit labels).</summary>
    public static void nextMap(int index)
    {
        // A shown panel counts as having no label, so both paint flags go off, unlike in clickNpc.
        var label = shownPanel() == null ? exitLabel(index) : null;
        if (label == null)
        {
            nothing();
            return;
        }
        worldTarget(label.cx + label.sayWidth / 2, label.cy + 30);
        isPaint = label.isPaint && !label.isHide;
        type = 0;
        trans = 0;
        // Without touch only the arrow flag is left on.
        if (!GameCanvas.isTouch) isPaint = false;
    }

    private static PopUp? exitLabel(int index)
    {
        int n = 0;
        foreach (var o in PopUp.vPopups)
        {
            if (o is not PopUp p || !p.isWayPoint) continue;
            // The count advances on exit labels only: in the list plain, exit A, exit B, index 0
            // gives A, 1 gives B and 2 gives null.
            if (n++ == index) return p;
        }
        return null;
    }

    /// <summary>The marked monster; without one, the first living monster is marked (and pointed at from
    /// the next update on). A marked monster that died loses its mark.</summary>
    public static void clickMob()
    {
        type = 1;
        if (shownPanel() != null) isPaint = false;
        for (int i = 0; i < GameScr.vMob.size(); i++)
        {
            if (GameScr.vMob.elementAt(i) is not Mob m || !m.isHintFocus) continue;
            if (m.status == Mob.MA_INHELL)
            {
                // Dropping the mark lets the next call choose another living monster.
                m.isHintFocus = false;
                nothing();
                return;
            }
            worldTarget(m.x, m.y + 5);
            return;
        }
        // Nothing is shown in the update that places the mark; the first loop finds it on the next
        // call. With no living monster the flags stay off.
        nothing();
        for (int i = 0; i < GameScr.vMob.size(); i++)
        {
            if (GameScr.vMob.elementAt(i) is Mob m && m.status != Mob.MA_INHELL)
            {
                m.isHintFocus = true;
                return;
            }
        }
    }

    /// <summary>The tutorial item the player dropped, when there is one on the map.</summary>
    public static bool isHaveItem()
    {
        // Clears isPaint even when the method then returns false.
        if (shownPanel() != null) isPaint = false;
        int me = Char.myCharz().charID;
        for (int i = 0; i < GameScr.vItemMap.size(); i++)
        {
            // An item without a template compares as null and does not match.
            if (GameScr.vItemMap.elementAt(i) is ItemMap it && it.playerId == me && it.template?.id == TUTORIAL_ITEM)
            {
                worldTarget(it.x, it.y + 5);
                type = 1;
                return true;
            }
        }
        return false;
    }
}
