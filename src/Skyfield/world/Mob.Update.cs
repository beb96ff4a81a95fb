/// <summary>The monster's frame: status effects, the state rules, walking and flying inside the home range,
/// attacks, flinches and the death flight. Frames come straight from the game tick; nothing here allocates.</summary>
public partial class Mob
{
    /// <summary>Server effects shown every 5 frames on a blinded, sleeping, held or frozen monster.</summary>
    public const int EFF_BLIND = 137, EFF_SLEEP = 138, EFF_HOLD = 139, EFF_FREEZE = 105;
    /// <summary>Frames from the first bounce of a death flight to the end.</summary>
    public const int DEATH_COUNTDOWN = 15;
    /// <summary>A death flight that finds no ground ends after this many frames (or below the map).</summary>
    public const int DEATH_MAX_FRAMES = 150;
    /// <summary>The player this close (horizontally) makes a walking monster face it and wait.</summary>
    public const int NEAR_PLAYER = 40, TOO_CLOSE = 20;
    /// <summary>Pixels a hurt monster gives way before its attacker per hurt frame.</summary>
    public const int INJURE_PUSH = 2;

    private bool deathCounting;
    private int deathFrames;

    /// <summary>Near the visible area: only then do the shadow, the attacks and the state rules run.</summary>
    public bool isUpdate() => WorldView.isInView(x, y, WorldView.ACTIVE_MARGIN);

    public bool isFlyer(MobTemplate t) => t.type is TYPE_BAY or TYPE_BAY_DAU;

    private bool isBlocked => holdEffID != 0 || isFreez || blindEff || sleepEff;

    private static int pick(int[] list) => list.Length == 0 ? 0 : list[GameCanvas.gameTick % list.Length];

    public virtual void update()
    {
        if (isOzmir) return;
        statusEffects();
        if (status == MA_DEADFLY) { updateDeadFly(); return; }
        if (status == MA_INHELL) return;
        var t = getTemplate();
        if (t?.data == null || !isUpdate())
        {
            landUnseenAttack();
            return;
        }
        updateShadow();
        if (isBusyAttackSomeOne && status != MA_ATTACK) landHit(false);
        if (levelBoss >= 1 && typeSuperEff < 0) typeSuperEff = GameCanvas.gameTick % 3;
        if (!isDisable) updateState(t);
        if (templateId is >= 84 and <= 87 && ySd > 0 && hp > 0) y = ySd;
    }

    /// <summary>An attack that cannot be played (no sprite data yet, or far from the view) lands at once, so
    /// the target still takes the damage the server decided.</summary>
    private void landUnseenAttack()
    {
        if (!isBusyAttackSomeOne) return;
        landHit(false);
        if (status == MA_ATTACK) status = MA_STANDWAIT;
    }

    /// <summary>The status effects shown every 5 frames, and the freeze's count-down.</summary>
    protected void statusEffects()
    {
        if (GameCanvas.gameTick % 5 != 0) return;
        if (blindEff) ServerEffect.addServerEffect(EFF_BLIND, this, 1);
        if (sleepEff) ServerEffect.addServerEffect(EFF_SLEEP, this, 1);
        if (holdEffID != 0) ServerEffect.addServerEffect(EFF_HOLD, this, 1);
        if (!isFreez) return;
        ServerEffect.addServerEffect(EFF_FREEZE, this, 1);
        long now = mSystem.currentTimeMillis();
        if (now - last < 1000) return;
        last = now;
        if (--seconds < 0) isFreez = false;
    }

    /// <summary>The shadow lies on the first ground tile at or below the feet (within 12 tiles).</summary>
    private void updateShadow()
    {
        xSd = x;
        if (TileMap.types == null) { ySd = y; return; }
        int ty = Math.Max(0, y / TileMap.size);
        for (int i = 0; i < 12; i++, ty++)
            if ((TileMap.tileTypeAt(x / TileMap.size, ty) & TileMap.T_TOP) == TileMap.T_TOP && TileMap.tileTypeAt(x / TileMap.size, ty) != 1000)
            {
                ySd = ty * TileMap.size;
                return;
            }
        ySd = y;
    }

    private void updateState(MobTemplate t)
    {
        switch (status)
        {
            case MA_STANDWAIT: if (!isBlocked) updateStandWait(t); break;
            case MA_ATTACK: if (!isBlocked) updateAttack(t); break;
            case MA_STANDFLY: if (!isBlocked) updateStandFly(); break;
            case MA_WALK: updateWalk(t); break;
            case MA_FALL: updateFall(); break;
            case MA_INJURE: updateInjure(t); break;
        }
    }

    private void updateStandWait(MobTemplate t)
    {
        frame = pick(stand);
        p1++;
        int turnEvery = p1 % 20 + 10;
        if (GameCanvas.gameTick % turnEvery == 0) faceTarget();
        if (forceWait > 0) { forceWait--; return; }
        if (t.type > TYPE_BAY_DAU) return;
        int wait = isFlyer(t) ? mobId % 3 : mobId % 10 + 10;
        if (p1 <= wait) return;
        if (targetX() is int tx && Math.Abs(tx - x) <= 80) return;
        status = MA_WALK;
        p1 = 0;
    }

    private int? targetX() => cFocus != null ? cFocus.cx : mobToAttack?.x;

    private void faceTarget()
    {
        if (targetX() is int tx) dir = tx > x ? 1 : -1;
    }

    private void updateStandFly()
    {
        frame = pick(stand);
        if (++p1 <= 40 + mobId % 5) return;
        y -= 2;
        status = MA_WALK;
        p1 = 0;
    }

    private void updateFall()
    {
        p1++;
        y += p1;
        if (y < yFirst) return;
        y = yFirst;
        status = MA_WALK;
        p1 = 0;
    }

    private void updateInjure(MobTemplate t)
    {
        frame = isTypeNewMod() ? pick(hurt) : hurtFrame;
        pushBack(t);
        if (--timeStatus > 0) return;
        if (injureThenDie)
        {
            status = MA_DEADFLY;
            p1 = -5;
            p2 = 8 * (injureBy?.cdir ?? -dir);
            p3 = 0;
            deathCounting = false;
            deathFrames = 0;
            return;
        }
        status = MA_WALK;
        p1 = p2 = 0;
    }

    /// <summary>A hurt monster of a moving kind gives way before its attacker, never leaving its home range.</summary>
    private void pushBack(MobTemplate t)
    {
        if (injureBy == null || t.type == TYPE_DUNG || isDontMove) return;
        int nx = x + (x >= injureBy.cx ? INJURE_PUSH : -INJURE_PUSH);
        if (nx >= xFirst - t.rangeMove && nx <= xFirst + t.rangeMove) x = nx;
    }

    // ---- walking and flying ----------------------------------------------------------------------

    private void updateWalk(MobTemplate t)
    {
        if (holdEffID != 0 || blindEff || sleepEff) return;
        if (isFlyer(t))
        {
            if (isFreez) { frame = pick(move); y += GameCanvas.gameTick % 4 < 2 ? -1 : 1; return; }
            fly(t);
        }
        else if (t.type == TYPE_DUNG) frame = isNewModStand() ? pick(stand) : 0;
        else if (t.type <= TYPE_LET) walk(t);
        else frame = pick(stand);
    }

    /// <summary>The walking step: speed 1 moves 1 pixel on even frames; speed 2 moves 2 on even frames and 1 on
    /// odd ones; from speed 3 the step is the speed plus the parity of <see cref="mobId"/>.</summary>
    public static int walkStep(int speed, int mobId, int gameTick)
    {
        if (speed <= 0) return 0;
        if (speed == 1) return gameTick % 2 == 0 ? 1 : 0;
        if (speed < 3) return gameTick % 2 == 1 ? speed - 1 : speed;
        return speed + mobId % 2;
    }

    private void walk(MobTemplate t)
    {
        frame = w > 30 ? pick(move) : pick(moveFast);
        if (isDontMove) return;
        x += dir * walkStep(t.speed, mobId, GameCanvas.gameTick);
        if (x > xFirst + t.rangeMove) dir = -1;
        else if (x < xFirst - t.rangeMove) dir = 1;
        var me = Char.myCharz();
        int dx = me.cx - x;
        if (Math.Abs(dx) >= NEAR_PLAYER || x > xFirst + t.rangeMove || x < xFirst - t.rangeMove || me.isDie) return;
        dir = dx > 0 ? 1 : -1;
        if (Math.Abs(dx) < TOO_CLOSE) x -= dir * 10;
        status = MA_STANDWAIT;
        p1 = 0;
        forceWait = 20;
    }

    private void fly(MobTemplate t)
    {
        frame = pick(move);
        if (isDontMove) return;
        int step = Math.Max(0, (int)t.speed) + mobId % 2;
        x += step * dir;
        if (GameCanvas.gameTick % 10 > 2) y += step * dirV;
        if (x > xFirst + t.rangeMove || x < xFirst - t.rangeMove)
        {
            dir = x > xFirst ? -1 : 1;
            status = MA_STANDWAIT;
            p1 = 0;
            forceWait = GameCanvas.gameTick % 20 + 20;
        }
        if (y < yFirst - 20 - GameCanvas.gameTick % 10) dirV = 1;
        else if (y > yFirst + 24) dirV = -1;
        if (templateId == 88 && y > yFirst - 8) { y = yFirst - 8; dirV = -1; }
        if (t.type == TYPE_BAY_DAU && TileMap.tileTypeAt(x, y, TileMap.T_TOP))
        {
            y = y / TileMap.size * TileMap.size;
            dirV = GameCanvas.gameTick % 10 < 6 ? -1 : 0;
        }
    }

    // ---- attacks ------------------------------------------------------------------------------------

    private (int x, int y)? attackTarget()
    {
        if (cFocus != null) return (cFocus.cx, cFocus.cy);
        if (mobToAttack != null) return (mobToAttack.x, mobToAttack.y);
        return null;
    }

    private void updateAttack(MobTemplate t)
    {
        bool ranged = p3 == 1;
        var list = ranged ? attack2 : attack1;
        int n = Math.Max(1, list.Length);
        frame = list.Length == 0 ? 0 : list[Math.Min(p2, list.Length - 1)];
        if (!ranged && p2 % 2 == 0 && WorldView.isPaint(x, y)) SoundMn.gI().charPunch(false, 0.05f);
        if (p1 == 0)
        {
            if (attackTarget() is var (tx, ty))
            {
                dir = tx > x ? 1 : -1;
                if (isFlyer(t) && !isDontMove) y += (ty - y) / 20;
            }
            bool leaves = !isFlyer(t) && t.type != TYPE_DUNG && (x > xFirst + t.rangeMove || x < xFirst - t.rangeMove);
            p2++;
            if (p2 >= n || leaves)
            {
                landHit(ranged);
                p1 = 1;
                p2 = 0;
            }
            return;
        }
        frame = list.Length == 0 ? 0 : list[^1];
        if (++p2 < n) return;
        p2 = 0;
        tick = 0;
        status = MA_STANDWAIT;
    }

    /// <summary>The attack lands: a melee hit injures the target at once, a ranged one launches a dart.</summary>
    private void landHit(bool ranged)
    {
        if (!isBusyAttackSomeOne) return;
        isBusyAttackSomeOne = false;
        if (ranged)
        {
            var target = cFocus ?? (mobToAttack != null ? MonsterDart.substituteFor(mobToAttack) : null);
            if (target == null) return;
            var dart = MonsterDart.addMonsterDart(x + w * dir, y - h / 2, checkIsBoss(), dame, dameMp, target, getTemplate()?.dartType ?? 0);
            dart.targetMob = mobToAttack;
            return;
        }
        if (cFocus != null) cFocus.doInjure(dame, dameMp, false, true);
        else mobToAttack?.setInjure();
    }

    // ---- death --------------------------------------------------------------------------------------

    private void updateDeadFly()
    {
        if (isDie)
        {
            afterDeath();
            return;
        }
        if (isCritterMob())
        {
            hp = 0;
            x = y = 0;
            isDie = true;
            var me = Char.myCharz();
            if (me.mobFocus == this) me.mobFocus = null;
            return;
        }
        frame = hurtFrame;
        y += p1;
        if (GameCanvas.gameTick % 2 == 0 && Math.Abs(p2) >= 2) p2 -= Math.Sign(p2);
        x += p2;
        if (p1 > 0 && TileMap.tileTypeAt(x, y, TileMap.T_TOP))
        {
            y = y / TileMap.size * TileMap.size;
            p1 = p1 >= 5 ? -4 : -p1;
            if (!deathCounting)
            {
                deathCounting = true;
                p3 = DEATH_COUNTDOWN;
            }
        }
        else p1++;
        deathFrames++;
        if (deathCounting)
        {
            if (--p3 <= 0) isDie = true;
        }
        else if (deathFrames >= DEATH_MAX_FRAMES || y > (TileMap.tmh + 4) * TileMap.size) isDie = true;
    }

    /// <summary>The frame after the death flight: a summoned monster leaves the list (with the other summoned
    /// monsters of its owner); any other waits hidden at (0, 0) for the server's respawn.</summary>
    private void afterDeath()
    {
        var me = Char.myCharz();
        if (me.mobFocus == this) me.mobFocus = null;
        if (isMobMe)
        {
            removeSummoned(mobId);
            return;
        }
        x = y = 0;
        status = MA_INHELL;
        hp = getTemplate()?.hp ?? 0;
    }
}
