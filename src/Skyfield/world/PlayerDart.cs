/// <summary>
/// A character's projectile: it homes on the owner's focused monster, else the focused character, aiming 10
/// pixels short of the target on the owner's side, and leaves a trail. When it ends (at the target, or when
/// the owner has nothing focused any more) <see cref="onEnd"/> runs and an end inside the camera's view
/// plays the explosion sound. A skill paint's dart is drawn only: the paint's hit frame has already struck
/// the targets. Darts live in <see cref="Effect2.vEffect3"/>.
/// </summary>
public class PlayerDart : Effect2
{
    public const int SHORT_OF_TARGET = 10;
    public const int TRAIL = 6;
    public const int MAX_LIFE = 150;

    /// <summary>What happens when a dart ends (nothing unless set).</summary>
    public static Action<PlayerDart>? onEnd;

    public Char charBelong;
    public DartInfo info;
    public SkillPaint? skillPaint;
    public readonly List<(int x, int y)> darts = new();
    public int angle, vx, vy, va, x, y, z, life, dx, dy;
    public bool isActive = true, isSpeedUp;

    public PlayerDart(Char owner, DartInfo info, SkillPaint? paint, int x, int y)
    {
        charBelong = owner;
        this.info = info;
        skillPaint = paint;
        this.x = x;
        this.y = y;
        va = info.va;
    }

    /// <summary>Where a dart leaves the thrower: in front of its chest.</summary>
    public const int LAUNCH_DX = 12, LAUNCH_DY = -20;

    /// <summary>The dart of a skill paint, thrown from the character towards its focus; nothing when the paint
    /// has no dart or the dart table lacks it.</summary>
    public static PlayerDart? launch(Char owner, SkillPaint paint)
    {
        var info = DartInfo.get(paint.dart);
        if (info == null) return null;
        if (owner.mobFocus == null && owner.charFocus == null) return null;
        return add(owner, info, paint, owner.cx + LAUNCH_DX * owner.cdir, owner.cy + LAUNCH_DY);
    }

    public static PlayerDart add(Char owner, DartInfo info, SkillPaint? paint, int x, int y)
    {
        var d = new PlayerDart(owner, info, paint, x, y);
        add(vEffect3, d);
        return d;
    }

    /// <summary>The point the dart flies to; null when the owner has nothing focused.</summary>
    public (int x, int y)? target()
    {
        int tx, ty;
        if (charBelong.mobFocus is Mob m) { tx = m.x; ty = m.y - Math.Max(8, m.h / 2); }
        else if (charBelong.charFocus is Char c) { tx = c.cx; ty = c.cy - 16; }
        else return null;
        tx += tx > charBelong.cx ? -SHORT_OF_TARGET : SHORT_OF_TARGET;
        return (tx, ty);
    }

    public override void update()
    {
        if (!isActive) return;
        for (int i = 0; i < info.nUpdate && isActive; i++) step();
        if (++life >= MAX_LIFE && isActive) end();
    }

    private void step()
    {
        var t = target();
        if (t == null) { end(); return; }
        var (tx, ty) = t.Value;
        dx = tx - x;
        dy = ty - y;
        int dist = Res.sqrt(dx * dx + dy * dy);
        darts.Add((x, y));
        if (darts.Count > TRAIL) darts.RemoveAt(0);
        if (dist <= va)
        {
            x = tx;
            y = ty;
            end();
            return;
        }
        angle = Res.angle(dx, dy);
        vx = dx * va / dist;
        vy = dy * va / dist;
        x += vx;
        y += vy;
    }

    private void end()
    {
        isActive = false;
        vEffect3.removeElement(this);
        onEnd?.Invoke(this);
        if (WorldView.isInViewX(x)) SoundMn.gI().explode_1();
    }

    public override void paint(mGraphics g)
    {
        if (!isActive || !WorldView.isPaint(x, y)) return;
        for (int i = 0; i < darts.Count; i++) info.paintTail(g, darts[i].x, darts[i].y, darts.Count - 1 - i);
        info.paintHead(g, x, y, angle, life);
    }
}
