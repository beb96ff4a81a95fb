/// <summary>
/// The player's keys and taps on the game screen. Arrows (or 4/6/2 on a phone pad) turn, run and jump;
/// held in the air they steer, and with flight allowed (the story task) holding up keeps the character
/// rising. Fire (Enter, 5) attacks, space eats a bean, digits choose skills, tab changes the focus and
/// "q" picks up. A letter the command centre's hot keys do not take opens the chat entry. A tap on an exit
/// label clicks it, a tap on a non-player character talks to it (GameScr.NpcTap.cs); any other tap walks there.
/// </summary>
public partial class GameScr
{
    /// <summary>Frames a clicked label waits before its command runs.</summary>
    public const int LABEL_CLICK_DELAY = 10;
    /// <summary>The jump's starting speed (pixels per frame, upwards) and its sideways speed.</summary>
    public const int JUMP_VY = -10, JUMP_VX = 4;

    public override void keyPress(int keyCode)
    {
        var chat = ChatTextField.gI();
        if (chat.isShow)
        {
            chat.keyPressed(keyCode);
            return;
        }
        if (keyCode == ' ')
        {
            doUseHP();
            return;
        }
        if (keyCode >= '0' && keyCode <= '9')
        {
            selectKeySkill(keyCode == '0' ? 9 : keyCode - '1');
            return;
        }
        if (keyCode >= 'a' && keyCode <= 'z' && keyCode != 'q' && !commandCentreKey(keyCode)) openChat();
    }

    /// <summary>Digit 1 … 9 choose slots 0 … 8 of the key skill bar, 0 the tenth.</summary>
    private void selectKeySkill(int slot)
    {
        var skill = slot >= 0 && slot < keySkill.Length ? keySkill[slot] : null;
        if (skill != null) doSelectSkill(skill, true);
    }

    public override void updateKey()
    {
        if (ChatTextField.gI().isShow)
        {
            releasePad();
            base.updateKey();
            return;
        }
        if (!updateTouchControls()) updateTouch();
        updatePlayerKeys();
        base.updateKey();
    }

    private static bool held(int phone, int desk) => GameCanvas.keyHold[phone] || GameCanvas.keyHold[desk];

    private static bool take(int phone, int desk)
    {
        if (!GameCanvas.keyPressed[phone] && !GameCanvas.keyPressed[desk]) return false;
        GameCanvas.keyPressed[phone] = false;
        GameCanvas.keyPressed[desk] = false;
        return true;
    }

    /// <summary>Keys are ignored while the map changes, keys are locked or the player is carried by a pod.</summary>
    private static bool keysLocked(Char me) =>
        Char.isLockKey || Char.ischangingMap || Char.isLoadingMap || me.isTeleport || me.isFlyUp;

    private void updatePlayerKeys()
    {
        var me = Char.myCharz();
        if (keysLocked(me))
        {
            GameCanvas.clearKeyPressed();
            return;
        }
        if (take(Key.NUM5, Key.FIRE))
        {
            GameCanvas.keyPressed[Key.FIRE2] = false;
            doFire(false, true);
        }
        if (me.statusMe is Char.A_DEAD or Char.A_DEADFLY) return;
        bool left = held(Key.NUM4, Key.LEFT), right = held(Key.NUM6, Key.RIGHT);
        int dir = left == right ? 0 : left ? -1 : 1;
        bool jump = take(Key.NUM2, Key.UP);
        bool rise = held(Key.NUM2, Key.UP);
        if (me.statusMe is Char.A_STAND or Char.A_RUN)
        {
            if (jump) setCharJump(dir * JUMP_VX);
            else if (dir != 0) walk(me, dir);
            return;
        }
        steerInAir(me, dir, rise, held(Key.NUM8, Key.DOWN));
    }

    /// <summary>Left or right on the ground: the first press only turns a character facing the other way.</summary>
    private void walk(Char me, int dir)
    {
        isAutoPlay = false;
        auto = 0;
        if (me.cdir != dir)
        {
            me.cdir = dir;
            return;
        }
        if (me.isLockMove) return;
        if (me.statusMe != Char.A_RUN) Service.gI().charMove();
        me.statusMe = Char.A_RUN;
        me.cvx = dir * me.cspeed;
    }

    /// <summary>In the air the arrows steer; holding up keeps a character that may fly rising, and down ends a hover.</summary>
    private void steerInAir(Char me, int dir, bool rise, bool drop)
    {
        if (me.statusMe is not (Char.A_JUMP or Char.A_FALL or Char.A_FLY)) return;
        if (dir != 0 && !me.isLockMove)
        {
            me.cdir = dir;
            me.cvx = dir * me.cspeed;
        }
        if (rise && me.canFly && me.cvy >= 0 && me.statusMe != Char.A_JUMP) setCharJump(me.cvx);
        else if (drop && me.statusMe == Char.A_FLY)
        {
            me.statusMe = Char.A_FALL;
            me.cvy = 1;
        }
    }

    /// <summary>The player jumps with the given sideways speed.</summary>
    public void setCharJump(int cvx)
    {
        var me = Char.myCharz();
        Service.gI().charMove();
        me.cvy = JUMP_VY;
        me.cvx = cvx;
        me.statusMe = Char.A_JUMP;
        me.cp1 = 0;
        isAutoPlay = false;
    }

    /// <summary>A tap: on an exit label it clicks the label; elsewhere in the world it walks there.</summary>
    private void updateTouch()
    {
        if (!GameCanvas.isPointerJustRelease || !GameCanvas.isPointerClick) return;
        if (GameCanvas.currentDialog != null || GameCanvas.menu.showMenu) return;
        if (GameCanvas.py >= GameCanvas.h - mScreen.cmdH - 5 && (left != null || center != null || right != null)) return;
        var me = Char.myCharz();
        int wx = GameCanvas.px + cmx, wy = GameCanvas.py + cmy;
        GameCanvas.isPointerJustRelease = false;
        GameCanvas.isPointerClick = false;
        var label = PopUp.at(wx, wy);
        if (label != null)
        {
            label.doClick(LABEL_CLICK_DELAY);
            return;
        }
        if (tapNpc(wx, wy) || tapObject(wx, wy)) return;
        if (keysLocked(me) || me.statusMe is Char.A_DEAD or Char.A_DEADFLY || me.isLockMove) return;
        isAutoPlay = false;
        auto = 0;
        me.currentMovePoint = new MovePoint(wx, wy, 2, wx < me.cx ? -1 : 1);
        me.endMovePointCommand = null;
        clickToX = wx;
        clickToY = wy;
        clickMoving = true;
        clickMovingRed = false;
        clickMovingP1 = 0;
    }

    /// <summary>Tab (or the right soft key while no panel is open) moves the focus; "q" picks up the nearest item.</summary>
    private void updateFocusKeys()
    {
        if (ChatTextField.gI().isShow)
        {
            GameCanvas.keyPressed[Key.Q] = false;
            GameCanvas.keyPressed[Key.TAB] = false;
            return;
        }
        var me = Char.myCharz();
        bool panelOpen = GameCanvas.panel != null && GameCanvas.panel.isShow;
        if (GameCanvas.keyPressed[Key.TAB] || (GameCanvas.keyPressed[Key.RIGHT_SOFT] && !panelOpen && right == null))
        {
            GameCanvas.keyPressed[Key.TAB] = false;
            GameCanvas.keyPressed[Key.RIGHT_SOFT] = false;
            me.findNextFocusByKey();
        }
        if (GameCanvas.keyPressed[Key.Q])
        {
            GameCanvas.keyPressed[Key.Q] = false;
            searchItem(me);
            if (me.itemFocus != null) pickItem();
        }
    }
}
