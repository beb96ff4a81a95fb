/// <summary>One frame of a character, in a fixed order: seals and hiding, displayed HP, timed states that
/// hold the body still, the attack animation, the camera, the movement control (the player's own or the
/// move points of others), the state rule and the counters after it. "Every n frames" means when the
/// canvas frame counter is divisible by n.</summary>
public partial class Char
{
    /// <summary>Frames of sealing before the seal wears off.</summary>
    public const int OZMIR_FRAMES = 151;
    /// <summary>Frames a transformation takes.</summary>
    public const int MONKEY_FRAMES = 500;
    /// <summary>Effect ids played by the frame update.</summary>
    public const int EFF_SLEEP = 41, EFF_BLIND = 40, EFF_PROTECT = 33, EFF_STAR = 43, EFF_NHAPTHE = 58,
        EFF_APPEAR = 60, EFF_TELEPORT = 173, EFF_FREEZE = 42, EFF_HOLD = 32, EFF_CHARGE = 53, EFF_CLOUD = 13;

    private int countMonkey, countCharge, countFreezeSecond;
    private long chargeStart;
    /// <summary>Milliseconds a standing or flying charge lasts at most.</summary>
    public int seconds;

    private static bool every(int n) => GameCanvas.gameTick % n == 0;

    public virtual void update()
    {
        if (updateSealed()) return;
        if (isHide || isGorumHold) return;
        updateFollowers();
        if (!me && cHP <= 0 && statusMe != A_DEADFLY && statusMe != A_DEAD && clanID != -100) startDie(cx, cy);
        updateDisplayedHp();
        updateSecondPower();
        if (!me && GameScr.notPaint) return;
        updateStateEffects();
        updateTitles();
        updateLevelUp();
        if (charFocus != null && charFocus.cy < 0) charFocus = null;
        if (isFusion) tFusion++;
        if (isNhapThe && every(25)) ServerEffect.addServerEffect(EFF_NHAPTHE, this, 1);
        if (isSetPos) { applySetPos(); return; }
        if (stone) return;
        if (isFreez) { updateFreeze(); return; }
        if (isWaitMonkey) { updateTransform(); return; }
        if (isStandAndCharge || isFlyAndCharge) { updateCharge(); return; }
        if (shadowLife > 0) shadowLife--;
        updateSkillPaint();
        if (updateHeld()) return;
        clampStats();
        if (cmtoChar) setCameraTarget();
        tick = (tick + 1) % 100;
        ch = isMonkey == 1 || isFusion ? BODY_H_BIG : BODY_H;
        if (me)
        {
            if (updateCharMe()) return;
        }
        else updateMovePoints();
        updateState();
        if (skillPaint != null && attackFrame >= 0) cf = attackFrame;
        if (isInjure > 0)
        {
            cf = 23;
            isInjure--;
        }
        updateMoveFast();
        if (statusMe != A_FLY) fy = 0;
        if (isCharge) updateRecoveryCharge();
        updateFlyUp();
        updateMount();
    }

    /// <summary>Sealed: frame 23 until the seal wears off. True while sealed.</summary>
    private bool updateSealed()
    {
        if (!isOzmir)
        {
            countOzmir = 0;
            return false;
        }
        cf = 23;
        countOzmir++;
        if (countOzmir >= OZMIR_FRAMES) isOzmir = false;
        return true;
    }

    /// <summary>The HP bar closes half the gap to <see cref="cHP"/> per frame (at least 1); after a hit it
    /// waits 20 frames first.</summary>
    private void updateDisplayedHp()
    {
        if (isInjureHp)
        {
            twHp++;
            if (twHp >= 20)
            {
                twHp = 0;
                isInjureHp = false;
            }
            return;
        }
        if (dHP == cHP) return;
        long gap = cHP - dHP;
        long step = Math.Max(1, Math.Abs(gap) / 2);
        dHP += gap > 0 ? Math.Min(step, gap) : -Math.Min(step, -gap);
    }

    private void updateSecondPower()
    {
        if (secondPower <= 0) return;
        long now = mSystem.currentTimeMillis();
        if (now - lastSecond < 1000) return;
        lastSecond = now;
        secondPower--;
    }

    /// <summary>Effects of sleep, the star hit, blindness and protection.</summary>
    private void updateStateEffects()
    {
        if (sleepEff && every(10)) ServerEffect.addServerEffect(EFF_SLEEP, this, 1);
        if (huytSao)
        {
            huytSao = false;
            ServerEffect.addServerEffect(EFF_STAR, this, 1);
        }
        if (blindEff && every(5)) ServerEffect.addServerEffect(EFF_BLIND, this, 1);
        if (protectEff && every(5)) ServerEffect.addServerEffect(EFF_PROTECT, this, 1, -ch);
    }

    /// <summary>The server's placement: the body appears at (xPos, yPos) and stands or falls there.</summary>
    private void applySetPos()
    {
        isSetPos = false;
        cx = xPos;
        cy = yPos;
        cp1 = cp2 = cp3 = 0;
        cvx = cvy = 0;
        statusMe = TileMap.tileTypeAt(cx, cy, TileMap.T_TOP) ? A_STAND : A_FALL;
        if (typePos == 1)
        {
            currentMovePoint = null;
            if (me)
            {
                cxSend = cx;
                cySend = cy;
            }
            ServerEffect.addServerEffect(EFF_TELEPORT, cx, cy, 1);
        }
        else ServerEffect.addServerEffect(EFF_APPEAR, cx, cy, 1);
    }

    private void updateFreeze()
    {
        cf = 23;
        if (every(5)) ServerEffect.addServerEffect(EFF_FREEZE, this, 1);
        long now = mSystem.currentTimeMillis();
        if (now - lastSecond >= 1000)
        {
            lastSecond = now;
            freezSeconds--;
        }
        if (freezSeconds <= -1)
        {
            isFreez = false;
            if (me) isLockMove = false;
            return;
        }
        if (!TileMap.tileTypeAt(cx, cy, TileMap.T_TOP)) cy += GameCanvas.gameTick % 10 < 5 ? -1 : 1;
    }

    private void updateTransform()
    {
        isLockMove = true;
        cf = 17;
        if (every(5)) ServerEffect.addServerEffect(EFF_CHARGE, this, 1);
        countMonkey++;
        if (countMonkey < MONKEY_FRAMES) return;
        countMonkey = 0;
        isWaitMonkey = false;
        isLockMove = false;
    }

    /// <summary>A standing or flying charge: the body holds still (a flying one first rises 3 pixels a frame
    /// for 20 frames, stopped by a ceiling) and the charged skill fires after 10 s or <see cref="seconds"/> ms.</summary>
    private void updateCharge()
    {
        cvx = cvy = 0;
        long now = mSystem.currentTimeMillis();
        if (countCharge == 0) chargeStart = now;
        countCharge++;
        if (isFlyAndCharge && countCharge <= 20 && cy > 0 && !TileMap.tileTypeAt(cx, cy - ch, TileMap.T_BOTTOM)) cy -= 3;
        long limit = seconds > 0 ? Math.Min(10_000, seconds) : 10_000;
        if (now - chargeStart < limit) return;
        countCharge = 0;
        isStandAndCharge = isFlyAndCharge = false;
        setAttack();
    }

    /// <summary>Held, blinded or asleep bodies do not move; a holder lets go when its partner is dead.
    /// True when the frame ends here.</summary>
    private bool updateHeld()
    {
        if (holdEffID != 0)
        {
            if (every(5)) ServerEffect.addServerEffect(holdEffID, this, 1);
            return true;
        }
        if (blindEff || sleepEff) return true;
        if (!holder) return false;
        if (charHold != null && (charHold.statusMe == A_DEAD || charHold.statusMe == A_DEADFLY)
            || mobHold != null && mobHold.status < Mob.MA_STANDWAIT
            || me && currentMovePoint != null)
        {
            holder = false;
            charHold = null;
            mobHold = null;
            return false;
        }
        cf = TileMap.tileTypeAt(cx, cy, TileMap.T_TOP) ? 16 : 31;
        return true;
    }

    /// <summary>Living bodies never show more than their maxima.</summary>
    private void clampStats()
    {
        if (cHP <= 0) return;
        if (cHPFull > 0 && cHP > cHPFull) cHP = cHPFull;
        if (cMPFull > 0 && cMP > cMPFull) cMP = cMPFull;
    }

    /// <summary>The camera heads for this character, leading in its facing direction unless touch controls
    /// are shown.</summary>
    public void setCameraTarget()
    {
        GameScr.cmtoX = cx - GameScr.gW2;
        GameScr.cmtoY = cy - GameScr.gH23;
        if (!GameCanvas.isTouchControl) GameScr.cmtoX += cdir * GameScr.gW6;
    }

    /// <summary>A jump the server ordered: after 10 frames the body is at the stored place.</summary>
    private void updateMoveFast()
    {
        var mf = moveFast;
        if (mf == null) return;
        if (mf[0] == 0) ServerEffect.addServerEffect(EFF_APPEAR, cx, cy, 1);
        mf[0]++;
        if (mf[0] < 10) return;
        moveFast = null;
        cx = mf[1];
        cy = mf[2];
        ServerEffect.addServerEffect(EFF_APPEAR, cx, cy, 1);
        if (!me) return;
        if (TileMap.tileTypeAt(cx, cy, TileMap.T_TOP)) reportMove();
        else
        {
            statusMe = A_FALL;
            cvy = 0;
        }
    }

    /// <summary>Charging a recovery skill: once a second the player gains HP and MP by the skill's share.</summary>
    private void updateRecoveryCharge()
    {
        cf = 17;
        if (every(4)) ServerEffect.addServerEffect(EFF_CHARGE, this, 1);
        if (!me || myskill == null) return;
        long now = mSystem.currentTimeMillis();
        if (now - lastSecond < 1000) return;
        lastSecond = now;
        long hp = cHPFull * myskill.damage / 100, mp = cMPFull * myskill.damage / 100;
        cHP = Math.Min(cHPFull, cHP + hp);
        cMP = Math.Min(cMPFull, cMP + mp);
        GameScr.startFlyText("+" + hp + " " + mResources.HP, cx, cy - 60, 0, -2, mFont.HP);
        GameScr.startFlyText("+" + mp + " " + mResources.KI, cx, cy - 70, 0, -2, mFont.MP);
        Service.gI().skill_not_focus(8);
    }

    /// <summary>Entering a map at its bottom: the body rises until 240 pixels above the bottom, the
    /// player's keys locked meanwhile.</summary>
    private void updateFlyUp()
    {
        if (!isFlyUp) return;
        if (me) isLockKey = true;
        statusMe = A_JUMP;
        cvy = -8;
        if (cy > TileMap.pxh - 240) return;
        isFlyUp = false;
        if (me)
        {
            isLockKey = false;
            statusMe = A_FALL;
        }
        else statusMe = A_STAND;
        cvy = 0;
    }
}
