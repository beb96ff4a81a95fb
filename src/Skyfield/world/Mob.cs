/// <summary>
/// A monster of the map. Map monsters are addressed by the server through their index in the map's list, which
/// is their <see cref="mobId"/>; monsters summoned by a character (<see cref="isMobMe"/>, <see cref="mobId"/> =
/// the owner's id) are appended to <c>GameScr.vMob</c> but never counted in that index, so adding or removing
/// one never makes an index-addressed message reach another monster (<see cref="byIndex"/>).
/// The server decides hits, deaths and respawns; the client walks the monster inside its home range, plays
/// its attacks, flinches and death (Mob.Update.cs) and draws it (Mob.Paint.cs).
/// </summary>
public partial class Mob : IMapObject
{
    public const sbyte MA_INHELL = 0, MA_DEADFLY = 1, MA_STANDWAIT = 2, MA_ATTACK = 3, MA_STANDFLY = 4,
        MA_WALK = 5, MA_FALL = 6, MA_INJURE = 7;
    public const sbyte TYPE_DUNG = 0, TYPE_DI = 1, TYPE_NHAY = 2, TYPE_LET = 3, TYPE_BAY = 4, TYPE_BAY_DAU = 5;

    /// <summary>The monster kinds by template id.</summary>
    public static MobTemplate?[] arrMobTemplate = [];
    /// <summary>Template ids of the monsters seen since the map was entered.</summary>
    public static MyVector newMob = new();

    public int mobId, templateId, sys;
    public long hp, maxHp, dame, hpInjure;
    public int dameMp;
    public sbyte level, levelBoss;
    public bool isBoss, isMobMe;
    public int x, y, xFirst, yFirst, dir = 1, dirV = 1, w, h;
    public int xSd, ySd;
    public int p1, p2, p3, tick, frame, timeStatus, forceWait;
    public sbyte status;
    public bool isDisable, isDontMove, isFire, isIce, isWind;
    /// <summary>Sealed: the monster does nothing at all.</summary>
    public bool isOzmir;
    public bool isFreez;
    public int seconds;
    public long last;
    public int holdEffID;
    public bool blindEff, sleepEff;
    public Char? cFocus, injureBy;
    public Mob? mobToAttack;
    public bool injureThenDie, isBusyAttackSomeOne, isDie;
    // hit-point bar
    public int len = 24, w_hp_bar = 24, per = 100, per_tem, color = 0x808080, h_hp_bar = 4;
    /// <summary>A body the server put on the monster; −1 for its own.</summary>
    public int body = -1;
    /// <summary>The boss aura, −1 none.</summary>
    public int typeSuperEff = -1;
    /// <summary>The tutorial pointer points at this monster.</summary>
    public bool isHintFocus;

    public int[] stand = { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1 };
    public int[] move = { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 2, 2, 2 };
    public int[] moveFast = { 1, 1, 2, 2, 3, 3, 2 };
    public int[] attack1 = { 4, 5, 6 };
    public int[] attack2 = { 7, 8, 9 };
    public int[] hurt = { 0 };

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
        x = xFirst = xSd = pointx;
        y = yFirst = ySd = pointy;
        this.status = status;
        this.levelBoss = levelBoss;
        if (templateId != BigBoss.TEMPLATE) MobSprites.getData(this);
        if (!newMob.contains(templateId)) newMob.addElement(templateId);
        updateHp_bar();
    }

    /// <summary>The object the map information makes for monster record k: a boss class for the boss templates
    /// and flagged bosses, else a plain monster.</summary>
    public static Mob create(int k, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, int sys,
        long hp, sbyte level, long maxHp, short x, short y, sbyte status, sbyte levelBoss, bool isBoss)
    {
        Mob m;
        if (isBoss) m = new NewBoss(k, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss);
        else if (templateId == BigBoss.TEMPLATE) m = new BigBoss(k, x, y, templateId, hp, maxHp, sys);
        else if (templateId == BachTuoc.TEMPLATE) m = new BachTuoc(k, x, y, templateId, hp, maxHp, sys);
        else if (templateId == BigBoss2.TEMPLATE) m = new BigBoss2(k, x, y, templateId, hp, maxHp, 3);
        else m = new Mob(k, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss);
        m.isBoss = isBoss;
        m.level = level;
        m.levelBoss = levelBoss;
        return m;
    }

    public MobTemplate? getTemplate() =>
        templateId >= 0 && templateId < arrMobTemplate.Length ? arrMobTemplate[templateId] : null;

    public bool checkIsBoss() => isBoss || levelBoss > 0;
    public virtual bool isBigBoss() => false;
    public bool isNewMod() => templateId > 72 && templateId != 76;
    public bool isNewModStand() => templateId == 76;
    public bool isSpecial() => templateId is >= 58 and <= 65 or 67 or 68;
    public bool isCritterMob() => templateId is >= 84 and <= 88;
    /// <summary>Sprite data in the new frame format: it carries its own frame lists.</summary>
    public bool isTypeNewMod() => getTemplate()?.bossFrames != null;

    /// <summary>The hurt frame of the sheet: 15 for the long sheets, 11 otherwise.</summary>
    public int hurtFrame => isSpecial() ? 15 : 11;

    public virtual int getX() => x;
    public virtual int getY() => y;
    public virtual int getW() => w;
    public virtual int getH() => h;
    public virtual void stopMoving()
    {
        if (status == MA_WALK || status == MA_STANDFLY) status = MA_STANDWAIT;
    }
    public virtual bool isInvisible() => status < MA_STANDWAIT;

    /// <summary>The percentage of the hit-point bar.</summary>
    public void updateHp_bar()
    {
        per_tem = maxHp <= 0 ? 0 : (int)Math.Clamp(hp * 100 / maxHp, 0, 100);
        per = per_tem;
    }

    /// <summary>Starts an attack on a character: ranged when it is two body sizes away or more.</summary>
    public virtual void setAttack(Char c)
    {
        isBusyAttackSomeOne = true;
        mobToAttack = null;
        cFocus = c;
        p1 = p2 = tick = 0;
        status = MA_ATTACK;
        dir = c.cx > x ? 1 : -1;
        p3 = Math.Abs(c.cx - x) >= 2 * w || Math.Abs(c.cy - y) >= 2 * h ? 1 : 0;
    }

    /// <summary>The same against another monster.</summary>
    public virtual void attackOtherMob(Mob m)
    {
        isBusyAttackSomeOne = true;
        cFocus = null;
        mobToAttack = m;
        p1 = p2 = tick = 0;
        status = MA_ATTACK;
        dir = m.x > x ? 1 : -1;
        p3 = Math.Abs(m.x - x) >= 2 * w || Math.Abs(m.y - y) >= 2 * h ? 1 : 0;
    }

    /// <summary>Plays a hit, unless the monster is dead, attacking or already hurt; a moving kind near its
    /// spawn point is pushed back 10 pixels.</summary>
    public virtual void setInjure()
    {
        if (hp < 1 || status == MA_ATTACK || status == MA_INJURE) return;
        timeStatus = 4;
        status = MA_INJURE;
        var t = getTemplate();
        if (t != null && t.type != TYPE_DUNG && Math.Abs(x - xFirst) < 30) x -= 10 * dir;
    }

    public virtual void startDie()
    {
        hp = 0;
        injureThenDie = true;
        status = MA_DEADFLY;
        p3 = 0;
        p1 = -3;
        p2 = -dir;
        deathCounting = false;
        deathFrames = 0;
        updateHp_bar();
    }

    /// <summary>Back at the spawn point, alive with full hit points (the server's respawn).</summary>
    public virtual void respawn(long newHp)
    {
        hp = maxHp = newHp;
        x = xFirst;
        y = yFirst;
        status = MA_WALK;
        isDie = false;
        injureThenDie = false;
        isBusyAttackSomeOne = false;
        cFocus = null;
        mobToAttack = null;
        injureBy = null;
        p1 = p2 = p3 = 0;
        updateHp_bar();
    }

    public virtual void setBody(short id) => body = id;
    public virtual void clearBody() => body = -1;

    // ---- lookups ------------------------------------------------------------------------------------

    /// <summary>The map monster the server addresses by that index: the monster whose <see cref="mobId"/> is the
    /// index, summoned monsters left out. Null when there is none.</summary>
    public static Mob? byIndex(int index)
    {
        var list = GameScr.vMob;
        if (list.elementAt(index) is Mob fast && !fast.isMobMe && fast.mobId == index) return fast;
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is Mob m && !m.isMobMe && m.mobId == index) return m;
        return null;
    }

    /// <summary><see cref="byIndex"/> with a log line when the monster is missing.</summary>
    public static Mob? byIndexOrLog(int index, string what)
    {
        var m = byIndex(index);
        if (m == null) mSystem.warn(what + ": no monster " + index + " in the map (" + GameScr.vMob.size() + " listed); ignored");
        return m;
    }

    /// <summary>Takes a dead summoned monster out of the list with every other summoned monster of the same
    /// owner; the map's own monsters never go.</summary>
    public static void removeSummoned(int ownerId)
    {
        var list = GameScr.vMob;
        for (int i = list.size() - 1; i >= 0; i--)
            if (list.elementAt(i) is Mob m && m.isMobMe && m.mobId == ownerId) list.removeElementAt(i);
    }

    public static BigBoss? getBigBoss() => first<BigBoss>();
    public static BigBoss2? getBigBoss2() => first<BigBoss2>();
    public static BachTuoc? getBachTuoc() => first<BachTuoc>();

    /// <summary>The flagged boss with that index.</summary>
    public static NewBoss? getNewBoss(int index)
    {
        for (int i = 0; i < GameScr.vMob.size(); i++)
            if (GameScr.vMob.elementAt(i) is NewBoss b && b.mobId == index) return b;
        return null;
    }

    public static void removeBigBoss()
    {
        for (int i = GameScr.vMob.size() - 1; i >= 0; i--)
            if (GameScr.vMob.elementAt(i) is BigBoss) GameScr.vMob.removeElementAt(i);
    }

    private static T? first<T>() where T : Mob
    {
        for (int i = 0; i < GameScr.vMob.size(); i++)
            if (GameScr.vMob.elementAt(i) is T b) return b;
        return null;
    }
}
