/// <summary>A monster's projectile flying to the character it attacks. When it arrives the character takes
/// the damage, or, when the target stands in for a monster (<see cref="SUBSTITUTE_ID"/>), that monster plays
/// a hit. Darts live in <see cref="Effect2.vEffect3"/>.</summary>
public class MonsterDart : Effect2
{
    /// <summary>The character id of the stand-in placed at a monster that another monster shoots at.</summary>
    public const int SUBSTITUTE_ID = -100;
    /// <summary>A dart that has not arrived after this many frames lands anyway.</summary>
    public const int MAX_LIFE = 120;

    public DartInfo? info;
    public int x, y, angle, va;
    public Char target;
    public Mob? targetMob;
    public long dame;
    public int dameMp;
    public bool isBoss;
    public int life;
    public bool isDone;

    public MonsterDart(int x, int y, bool isBoss, long dame, int dameMp, Char target, int dartType)
    {
        this.x = x;
        this.y = y;
        this.isBoss = isBoss;
        this.dame = dame;
        this.dameMp = dameMp;
        this.target = target;
        info = DartInfo.get(dartType);
        va = info?.va ?? 8;
    }

    public static MonsterDart addMonsterDart(int x, int y, bool isBoss, long dame, int dameMp, Char target, int dartType)
    {
        var d = new MonsterDart(x, y, isBoss, dame, dameMp, target, dartType);
        add(vEffect3, d);
        return d;
    }

    /// <summary>A stand-in character placed at a monster, so a monster can shoot at another monster.</summary>
    public static Char substituteFor(Mob m) => new() { charID = SUBSTITUTE_ID, cx = m.x, cy = m.y };

    private (int x, int y) aim() => (target.cx, target.cy - 15);

    public override void update()
    {
        if (isDone) return;
        int steps = info?.nUpdate ?? 1;
        for (int i = 0; i < steps && !isDone; i++) step();
        if (++life >= MAX_LIFE && !isDone) land();
    }

    private void step()
    {
        var (tx, ty) = aim();
        int dx = tx - x, dy = ty - y;
        int dist = Res.sqrt(dx * dx + dy * dy);
        if (dist <= va)
        {
            x = tx;
            y = ty;
            land();
            return;
        }
        angle = Res.angle(dx, dy);
        x += dx * va / dist;
        y += dy * va / dist;
    }

    private void land()
    {
        isDone = true;
        vEffect3.removeElement(this);
        if (target.charID == SUBSTITUTE_ID) targetMob?.setInjure();
        else target.doInjure(dame, dameMp, false, true);
    }

    public override void paint(mGraphics g)
    {
        if (isDone || !WorldView.isPaint(x, y)) return;
        if (info != null) info.paintHead(g, x, y, angle, life);
        else g.fillRect(x - 2, y - 2, 4, 4, isBoss ? 0xFF4040 : 0xFFC040, 1f);
    }
}
