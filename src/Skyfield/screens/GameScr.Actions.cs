/// <summary>
/// The player's own actions on the game screen: fire at the focus (or go through the entrance the
/// player stands in), pick up, eat a bean, choose a skill, the double tap on an object and the markers.
/// </summary>
public partial class GameScr
{
    /// <summary>The game screen's own action ids. The command centre sees every id first and uses ids up
    /// to 999 (menus 1 … 104, automatic items 500 and 501, the travel menu 883), so the game's ids lie
    /// outside that range.</summary>
    public static class ActionIds
    {
        /// <summary>The end of a walk to an item: fire at the focus, which picks it up.</summary>
        public const int FIRE_AT_FOCUS = 8002;
        public const int RETURN_AFTER_DEATH = 110382, WAKE_UP_IN_PLACE = 110383;
        public const int PET_STATUS = 888351;
        /// <summary>The game's menus and dialogs number their entries from here.</summary>
        public const int FIRST_MENU = 11000;
        public const int CHAT = FIRST_MENU, CONFIRM_PICK = FIRST_MENU + 1, CLOSE_DIALOG = FIRST_MENU + 2;
    }

    public const int BEAN_GAP_MS = 10000;
    /// <summary>The item type of beans.</summary>
    public const int TYPE_BEAN = 6;
    public const int EFF_ATTACK_MARK = 135, EFF_GOTO_MARK = 136, EFF_BEAN_1 = 11, EFF_BEAN_2 = 104;

    /// <summary>The skill chosen last; −1 for no bar slot.</summary>
    public Skill? lastSkill;
    public int selectedIndexSkill = -1;
    public bool currentFireByShortcut;
    /// <summary>When the last bean was eaten.</summary>
    public long lastUsePotion;

    // ---- fire -------------------------------------------------------------------------------------

    /// <summary>Fires at the focus; in an entrance (unless <paramref name="skipWaypoint"/>) with no monster
    /// focused, goes through the entrance instead.</summary>
    public void doFire(bool isFireByShortCut, bool skipWaypoint)
    {
        var me = Char.myCharz();
        if (!skipWaypoint && (me.mobFocus == null || me.mobFocus.templateId == 0))
        {
            var wp = me.isInEnterOfflinePoint() ?? me.isInEnterOnlinePoint();
            if (wp?.popup?.command != null)
            {
                wp.popup.command.performAction();
                return;
            }
        }
        if (me.statusMe == Char.A_DEAD) return;
        me.cvx = me.cvy = 0;
        if (me.itemFocus != null)
        {
            pickItem();
            return;
        }
        if (me.npcFocus != null && me.mobFocus == null && me.charFocus == null)
        {
            talkToNpc(me.npcFocus);
            return;
        }
        var skill = me.myskill;
        if (skill?.template?.isUseAlone() == true)
        {
            useSkillNotFocus(me, skill, isFireByShortCut);
            return;
        }
        if (skill?.template == null || !isAttack(me, skill.template)) return;
        currentFireByShortcut = isFireByShortCut;
        bool ground = TileMap.tileTypeAt(me.cx, me.cy, TileMap.T_TOP);
        int paintId = paintOf(skill.template);
        var paint = paintId >= 0 && paintId < sks.Length ? sks[paintId] : null;
        me.setSkillPaint(paint, ground ? 0 : 1);
        if (!ground) me.delayFall = 20;
    }

    /// <summary>Skill paints per class: each class owns 14 ids, its kinds' paints first (kind t of class c
    /// plays paint t + 7c), as the world definition lays them out.</summary>
    public const int PAINTS_PER_CLASS_SHIFT = 7;

    /// <summary>The skill paint the player's own use of a skill kind plays.</summary>
    public static int paintOf(SkillTemplate t) => t.id + PAINTS_PER_CLASS_SHIFT * t.classId;

    private static bool hasTarget(Char me) => me.mobFocus != null || me.charFocus != null || me.npcFocus != null;

    /// <summary>Whether the focus takes the skill: a monster the player may attack; a character the player
    /// may attack, or any character for a buff.</summary>
    public static bool isAttack(Char me, SkillTemplate t)
    {
        if (me.mobFocus != null) return isMeCanAttackMob(me.mobFocus);
        if (me.charFocus != null) return t.type == SKILL_TYPE_BUFF || me.isMeCanAttackOtherPlayer(me.charFocus);
        return me.npcFocus != null;
    }

    // ---- pick up ----------------------------------------------------------------------------------

    /// <summary>Picks the focused item when it is within reach, else walks to it and picks it on arrival.</summary>
    public void pickItem()
    {
        var me = Char.myCharz();
        var item = me.itemFocus;
        var result = CombatActions.pickItem(Service.gI(), me);
        if (result == CombatActions.PickResult.Nothing || item == null) return;
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
        if (result == CombatActions.PickResult.AskFirst) askToPick(item);
        else if (result == CombatActions.PickResult.WalkFirst)
        {
            me.currentMovePoint = new MovePoint(item.x, item.y, 2, me.cdir);
            me.endMovePointCommand = new Command("", this, ActionIds.FIRE_AT_FOCUS, null);
        }
    }

    /// <summary>The confirmation before an item of the confirmed kind is picked up.</summary>
    private void askToPick(ItemMap item)
    {
        var yes = new Command(mResources.YES, this, ActionIds.CONFIRM_PICK, item);
        var no = new Command(mResources.NO, this, ActionIds.CLOSE_DIALOG, null);
        GameCanvas.startYesNoDlg(item.template.name, yes, no);
    }

    // ---- beans ------------------------------------------------------------------------------------

    /// <summary>Eats the first bean of the bag, at most once in ten seconds.</summary>
    public void doUseHP()
    {
        var me = Char.myCharz();
        long now = mSystem.currentTimeMillis();
        if (me.stone || me.blindEff || me.holdEffID != 0 || now - lastUsePotion < BEAN_GAP_MS) return;
        int index = findBean(me);
        if (index < 0)
        {
            info1.addInfo(mResources.HP_EMPTY, 0);
            return;
        }
        var bean = me.arrItemBag[index]!;
        Service.gI().useItem(0, 1, -1, bean.template.id);
        ServerEffect.addServerEffect(EFF_BEAN_1, me, 5);
        ServerEffect.addServerEffect(EFF_BEAN_2, me, 4);
        lastUsePotion = now;
        SoundMn.gI().eatPeans();
    }

    private static int findBean(Char me)
    {
        var bag = me.arrItemBag;
        for (int i = 0; i < bag.Length; i++)
            if (bag[i]?.template?.type == TYPE_BEAN) return i;
        return -1;
    }

    // ---- skills -----------------------------------------------------------------------------------

    /// <summary>Chooses a skill: a skill other than the last one is announced to the server; the same one
    /// again (or the first choice) fires at the focus, unless it is a buff on a player with no player focused.
    /// Nothing happens while a skill charges or during the first two story tasks.</summary>
    public void doSelectSkill(Skill skill, bool isShortcut)
    {
        var me = Char.myCharz();
        if (me.isCharge || me.isStandAndCharge || me.isFlyAndCharge) return;
        if (me.taskMaint != null && me.taskMaint.taskId < 2) return;
        me.myskill = skill;
        if (lastSkill != skill && lastSkill != null)
        {
            selectSkill(skill);
            auto = 0;
            return;
        }
        if (lastSkill == null) selectSkill(skill);
        lastSkill = skill;
        selectedIndexSkill = -1;
        if (skill.template?.isUseAlone() == true)
        {
            useSkillNotFocus(me, skill, isShortcut);
            return;
        }
        bool buffOnPlayer = skill.template?.type == SKILL_TYPE_BUFF;
        if (buffOnPlayer && me.charFocus == null) return;
        if (hasTarget(me)) doFire(isShortcut, true);
    }

    /// <summary>A skill used alone (no target): the character faces its focus, the skill is refused while it
    /// cools down or the energy is short (its icon blinks), else its cool-down starts and the server is told
    /// where it is used (at the focus, or where the character stands).</summary>
    public void useSkillNotFocus(Char me, Skill skill, bool isFireByShortCut)
    {
        var focus = (IMapObject?)me.mobFocus ?? (IMapObject?)me.charFocus ?? me.npcFocus;
        if (focus != null && focus.getX() != me.cx) me.cdir = focus.getX() < me.cx ? -1 : 1;
        long now = mSystem.currentTimeMillis();
        if (!skill.checkCanUse(me.cMP, me.cMPFull, now)) return;
        currentFireByShortcut = isFireByShortCut;
        skill.markUsed(now);
        int x = focus?.getX() ?? me.cx, y = focus?.getY() ?? me.cy;
        Service.gI().new_skill_not_focus(skill.template!.id, me.cdir, x, y);
    }

    /// <summary>The skill kind of buffs cast on a player.</summary>
    public const int SKILL_TYPE_BUFF = 2;

    private void selectSkill(Skill skill)
    {
        if (skill.template != null) Service.gI().selectSkill(skill.template.id);
        lastSkill = skill;
        selectedIndexSkill = -1;
    }

    // ---- the game's own auto-play ------------------------------------------------------------------

    /// <summary>Skill kinds auto-play never picks (revival, charging and the like), and the special kind.</summary>
    public static readonly int[] AUTO_PLAY_SKIPPED = [7, 10, 11, 14, 23];
    public const int SKILL_TYPE_SPECIAL = 4;
    /// <summary>Auto-play acts every this many frames; it asks for beans every 150.</summary>
    public const int AUTO_PLAY_EVERY = 20, BEAN_REQUEST_EVERY = 150;

    /// <summary>One step of the game's auto-training: beans when low, a living monster to fight, the skill
    /// with the longest cool-down that the energy allows, and a double tap on the monster.</summary>
    public void autoPlay()
    {
        var me = Char.myCharz();
        if (me.statusMe is Char.A_DEAD or Char.A_DEADFLY || me.isCharge || me.isStandAndCharge || me.isFlyAndCharge) return;
        if (firstHuntable(me) == null && !isAlive(me.mobFocus)) return;
        if (findBean(me) < 0 && GameCanvas.gameTick % BEAN_REQUEST_EVERY == 0) Service.gI().requestPean();
        if (me.cHP <= me.cHPFull / 5 || me.cMP <= me.cMPFull / 5) doUseHP();
        if (me.mobFocus is not { isMobMe: false } focus || !isAlive(focus))
        {
            var m = firstHuntable(me);
            if (m == null) return;
            me.cx = m.x;
            me.cy = m.y;
            me.FocusManualTo(m);
            Service.gI().charMove();
            focus = m;
        }
        if (me.skillPaint != null) return;
        var skill = autoPlaySkill(me);
        if (skill == null) return;
        doSelectSkill(skill, true);
        doDoubleClickToObj(focus);
    }

    private static bool isAlive(Mob? m) => m != null && m.status > Mob.MA_DEADFLY && m.hp > 0;

    private static Mob? firstHuntable(Char me)
    {
        for (int i = 0; i < vMob.size(); i++)
            if (vMob.elementAt(i) is Mob m && !m.isMobMe && isAlive(m)) return m;
        return null;
    }

    /// <summary>The bar's usable skill with the longest cool-down (the first on ties), or none.</summary>
    public static Skill? autoPlaySkill(Char me)
    {
        var bar = GameCanvas.isTouch && !Main.isPC ? onScreenSkill : keySkill;
        Skill? best = null;
        foreach (var s in bar)
        {
            var t = s?.template;
            if (s == null || t == null || s.paintCanNotUseSkill || Array.IndexOf(AUTO_PLAY_SKIPPED, (int)t.id) >= 0 || t.type == SKILL_TYPE_SPECIAL) continue;
            long cost = t.manaUseType == 1 ? s.manaUse * me.cMPFull / 100 : s.manaUse;
            if (cost > me.cMP) continue;
            if (best == null || s.coolDown > best.coolDown) best = s;
        }
        return best;
    }

    // ---- targets and markers ------------------------------------------------------------------------

    /// <summary>Whether the player may attack the monster now.</summary>
    public static bool isMeCanAttackMob(Mob? m) => CombatActions.isMeCanAttackMob(m);

    /// <summary>Shows the attack or go-to marker on the object (repeats by distance), at most every 10 frames.</summary>
    public void checkEffToObj(IMapObject? obj, bool isnew)
    {
        if (obj == null || tDoubleDelay > 0) return;
        tDoubleDelay = 10;
        var me = Char.myCharz();
        int d = Math.Abs(me.cx - obj.getX());
        int loops = d <= 80 ? 1 : d <= 200 ? 2 : d <= 400 ? 3 : 4;
        bool attack = isnew || obj == me.mobFocus || (obj == me.charFocus && me.isMeCanAttackOtherPlayer(me.charFocus));
        bool goTo = obj == me.npcFocus || obj == me.itemFocus || (obj == me.charFocus && !attack);
        if (attack) ServerEffect.addServerEffect(EFF_ATTACK_MARK, obj.getX(), obj.getY(), loops);
        else if (goTo) ServerEffect.addServerEffect(EFF_GOTO_MARK, obj.getX(), obj.getY(), loops);
    }

    /// <summary>A tap on an object higher up is refused when a ceiling lies between it and the player.</summary>
    public bool checkClickToBotton(IMapObject obj)
    {
        var me = Char.myCharz();
        if (obj.getY() >= me.cy) return false;
        for (int y = me.cy; y >= obj.getY(); y -= 5)
        {
            if (!TileMap.tileTypeAt(me.cx, y, TileMap.T_BOTTOM)) continue;
            auto = 0;
            cancelAttack(me);
            me.currentMovePoint = null;
            return true;
        }
        return false;
    }

    private static void cancelAttack(Char me)
    {
        me.skillPaint = null;
        me.skillPaintRandomPaint = null;
    }

    /// <summary>The nearest item on the ground within a screen's width becomes the focus.</summary>
    public static void searchItem(Char me)
    {
        var best = CombatActions.nearestItem(me, gW);
        if (best != null) me.FocusManualTo(best);
    }

    /// <summary>A double tap on an object: mark it, stop, and fire at it.</summary>
    public void doDoubleClickToObj(IMapObject obj)
    {
        if (checkClickToBotton(obj)) return;
        checkEffToObj(obj, false);
        var me = Char.myCharz();
        cancelAttack(me);
        me.currentMovePoint = null;
        me.cvx = me.cvy = 0;
        obj.stopMoving();
        auto = 10;
        doFire(false, true);
        clickToX = obj.getX();
        clickToY = obj.getY();
        clickMoving = true;
        clickMovingRed = true;
        clickMovingP1 = 0;
    }
}
