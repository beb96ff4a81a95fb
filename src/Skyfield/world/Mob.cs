/// <summary>
/// A monster of the map, addressed by its index in <c>GameScr.vMob</c>. The state the server messages
/// write lives here; the walking, attack and death animations come with the monster layer.
/// </summary>
public class Mob : IMapObject
{
    public const sbyte MA_INHELL = 0, MA_DEADFLY = 1, MA_STANDWAIT = 2, MA_ATTACK = 3, MA_STANDFLY = 4,
        MA_WALK = 5, MA_FALL = 6, MA_INJURE = 7;

    /// <summary>The monster kinds by template id.</summary>
    public static MobTemplate?[] arrMobTemplate = [];

    public int mobId, templateId, sys;
    public long hp, maxHp, dame, hpInjure;
    public int dameMp;
    public sbyte level, levelBoss;
    public bool isBoss, isMobMe;
    public int x, y, xFirst, yFirst, dir = 1, dirV = 1, w, h;
    public int p1, p2, p3, tick, frame, timeStatus, forceWait;
    public sbyte status;
    public bool isDisable, isDontMove, isFire, isIce, isWind;
    public int holdEffID;
    public bool blindEff, sleepEff;
    public Char? cFocus, injureBy;
    public Mob? mobToAttack;
    public bool injureThenDie, isBusyAttackSomeOne, isDie;
    public int per = 100, per_tem;
    /// <summary>A body the server put on the monster; −1 for its own.</summary>
    public int body = -1;
    /// <summary>The boss aura, −1 none.</summary>
    public int typeSuperEff = -1;
    /// <summary>The tutorial pointer points at this monster.</summary>
    public bool isHintFocus;

    public Mob() { }

    public Mob(int mobId, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, int sys,
        long hp, sbyte level, long maxHp, short pointx, short pointy, sbyte status, sbyte levelBoss)
    {
        this.mobId = mobId;
        this.isDisable = isDisable;
        this.isDontMove = isDontMove;
        this.isFire = isFire;
        this.isIce = isIce;
        this.isWind = isWind;
        this.templateId = templateId;
        this.sys = sys;
        this.hp = hp;
        this.level = level;
        this.maxHp = maxHp;
        x = xFirst = pointx;
        y = yFirst = pointy;
        this.status = status;
        this.levelBoss = levelBoss;
        updateHp_bar();
    }

    /// <summary>The frame update and the paint; placeholders until the monster layer lands.</summary>
    public virtual void update() { }
    public virtual void paint(mGraphics g) { }

    public MobTemplate? getTemplate() =>
        templateId >= 0 && templateId < arrMobTemplate.Length ? arrMobTemplate[templateId] : null;

    public bool checkIsBoss() => isBoss || levelBoss > 0;

    public int getX() => x;
    public int getY() => y;
    public int getW() => w;
    public int getH() => h;
    public void stopMoving() => status = MA_STANDWAIT;
    public bool isInvisible() => status < MA_STANDWAIT;

    /// <summary>The percentage of the hit-point bar.</summary>
    public void updateHp_bar()
    {
        per_tem = maxHp <= 0 ? 0 : (int)Math.Clamp(hp * 100 / maxHp, 0, 100);
        per = per_tem;
    }

    /// <summary>Starts an attack on a character: ranged when it is two body sizes away or more.</summary>
    public void setAttack(Char c)
    {
        isBusyAttackSomeOne = true;
        mobToAttack = null;
        cFocus = c;
        p1 = p2 = tick = 0;
        status = MA_ATTACK;
        dir = c.cx > x ? 1 : -1;
        p3 = Math.Abs(c.cx - x) >= 2 * w || Math.Abs(c.cy - y) >= 2 * h ? 1 : 0;
    }

    /// <summary>Plays a hit, unless the monster is dead, attacking or already hurt.</summary>
    public void setInjure()
    {
        if (hp < 1 || status == MA_ATTACK || status == MA_INJURE) return;
        timeStatus = 4;
        status = MA_INJURE;
    }

    public void startDie()
    {
        hp = 0;
        injureThenDie = true;
        status = MA_DEADFLY;
        p3 = 0;
        p1 = -3;
        p2 = -dir;
        updateHp_bar();
    }

    public virtual void setBody(short id) => body = id;
    public virtual void clearBody() => body = -1;
}
