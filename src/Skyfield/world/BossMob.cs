/// <summary>
/// What the boss monsters share. A boss is told the same state, hit-point and attack messages as a plain
/// monster, and its own action messages: an action with targets plays an attack and strikes the targets
/// (character, damage) when it ends; an action with a place moves the boss there over a few frames. Its
/// frames come from the boss frame table of its sprite data.
/// </summary>
public abstract class BossMob : Mob
{
    /// <summary>Pixels a boss moves per frame towards the place an action named.</summary>
    public const int MOVE_STEP = 6;

    public int xTo, yTo;
    public int action = -1;
    public int actionTick;
    public int[] actionFrames = Array.Empty<int>();
    public (Char target, int damage)[] pendingTargets = Array.Empty<(Char, int)>();

    protected BossMob(int mobId, int x, int y, int templateId, long hp, long maxHp, int sys)
    {
        this.mobId = mobId;
        this.templateId = templateId;
        this.sys = sys;
        this.hp = hp;
        this.maxHp = maxHp;
        this.x = xFirst = xTo = xSd = x;
        this.y = yFirst = yTo = ySd = y;
        status = MA_WALK;
        MobSprites.getData(this);
        if (!newMob.contains(templateId)) newMob.addElement(templateId);
        updateHp_bar();
    }

    protected BossMob(int mobId, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, int sys,
        long hp, sbyte level, long maxHp, short x, short y, sbyte status, sbyte levelBoss)
        : base(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss)
    {
        xTo = x;
        yTo = y;
        MobSprites.getData(this);
    }

    public override bool isBigBoss() => true;

    /// <summary>One action of the boss: targets (character id, damage) to strike, or a place to go to.</summary>
    public virtual void act(int action, (int charId, int damage)[] targets, int x, int y, bool hasPlace)
    {
        this.action = action;
        if (hasPlace)
        {
            xTo = x;
            yTo = y;
            dir = x > this.x ? 1 : x < this.x ? -1 : dir;
        }
        if (targets.Length == 0) return;
        var list = new List<(Char, int)>();
        foreach (var (id, dmg) in targets)
            if (CharMessages.charOrMe(id) is Char c) list.Add((c, dmg));
        if (list.Count == 0) return;
        pendingTargets = list.ToArray();
        var first = pendingTargets[0].target;
        dir = first.cx > this.x ? 1 : -1;
        bool ranged = Math.Abs(first.cx - this.x) >= 2 * Math.Max(1, w);
        actionFrames = ranged ? attack2 : attack1;
        actionTick = 0;
        status = MA_ATTACK;
        isBusyAttackSomeOne = false;
    }

    public override void update()
    {
        if (isOzmir) return;
        if (status == MA_DEADFLY || status == MA_INHELL || status == MA_INJURE || status == MA_ATTACK && pendingTargets.Length == 0)
        {
            base.update();
            return;
        }
        statusEffects();
        if (levelBoss >= 1 && typeSuperEff < 0) typeSuperEff = GameCanvas.gameTick % 3;
        moveToPlace();
        if (status == MA_ATTACK)
        {
            if (actionFrames.Length > 0) frame = actionFrames[Math.Min(actionTick, actionFrames.Length - 1)];
            if (++actionTick < actionFrames.Length + 2) return;
            strike();
            status = MA_STANDWAIT;
            return;
        }
        var list = x != xTo || y != yTo ? move : stand;
        frame = list.Length == 0 ? 0 : list[GameCanvas.gameTick % list.Length];
    }

    private void moveToPlace()
    {
        int dx = xTo - x, dy = yTo - y;
        x += Math.Clamp(dx, -MOVE_STEP, MOVE_STEP);
        y += Math.Clamp(dy, -MOVE_STEP, MOVE_STEP);
    }

    /// <summary>Where a boss that left the map is kept (out of every view).</summary>
    public const int GONE = -1000;

    /// <summary>The boss leaves the map: it is kept far away, its attack dropped.</summary>
    public void leave()
    {
        x = y = xTo = yTo = xFirst = yFirst = GONE;
        pendingTargets = Array.Empty<(Char, int)>();
        isBusyAttackSomeOne = false;
        status = MA_STANDWAIT;
    }

    /// <summary>The boss stands at (x, y) at once.</summary>
    public void placeAt(int x, int y)
    {
        this.x = xTo = xFirst = x;
        this.y = yTo = yFirst = y;
    }

    /// <summary>The attack playing now ends at once (its targets are struck).</summary>
    public void endAttack()
    {
        if (pendingTargets.Length > 0) strike();
        if (status == MA_ATTACK) status = MA_STANDWAIT;
    }

    /// <summary>The attack ends: every target flinches, loses the damage and shows it.</summary>
    public void strike()
    {
        foreach (var (c, dmg) in pendingTargets) c.doInjure(dmg, 0, false, true);
        pendingTargets = Array.Empty<(Char, int)>();
    }
}
