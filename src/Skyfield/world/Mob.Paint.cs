/// <summary>Drawing a monster: its sprite frame (pictures face right; a monster facing left is mirrored), the
/// boss aura, the status tints and the hit-point bar while it is hurt or focused.</summary>
public partial class Mob
{
    public const int HP_BAR_COLOR = 0xFF2020;
    public static readonly int[] SUPER_EFF_COLORS = { 0xFFD040, 0x40C0FF, 0xFF40C0 };

    /// <summary>Draws the shadow under the monster (the world's shadow pass).</summary>
    public void paintShadow(mGraphics g)
    {
        if (status == MA_INHELL || isDie || w <= 0 || !WorldView.isPaint(x, y)) return;
        g.fillRect(xSd - w / 3, ySd - 2, Math.Max(2, 2 * w / 3), 3, 0x000000, 0.3f);
    }

    public virtual void paint(mGraphics g)
    {
        if (status == MA_INHELL || isDie || !WorldView.isPaint(x, y)) return;
        var d = getTemplate()?.data;
        if (d == null) return;
        if (levelBoss > 0 && typeSuperEff >= 0) paintSuperEffect(g);
        int f = frame >= 0 && frame < d.frame.Length ? frame : 0;
        d.paintFrame(g, f, x, y, dir == -1 ? 1 : 0, 0);
        paintTint(g);
        if (status != MA_DEADFLY && (per_tem < 100 || Char.myCharz().mobFocus == this)) paintHpBar(g);
    }

    private void paintSuperEffect(mGraphics g)
    {
        int c = SUPER_EFF_COLORS[typeSuperEff % SUPER_EFF_COLORS.Length];
        int r = w / 2 + 4 + GameCanvas.gameTick % 6;
        g.fillRect(x - r, y - h - 4, 2 * r, h + 6, c, 0.25f);
    }

    private void paintTint(mGraphics g)
    {
        int c = isIce || isFreez ? 0x80E0FF : isFire ? 0xFF6020 : isWind ? 0xE0FFE0 : -1;
        if (c >= 0) g.fillRect(x - w / 2, y - h, w, h, c, 0.35f);
    }

    /// <summary>The bar above the head: a grey socket and the shown percentage in red.</summary>
    public void paintHpBar(mGraphics g)
    {
        int bx = x - w_hp_bar / 2, by = y - h - 8;
        g.setColor(color);
        g.fillRect(bx, by, w_hp_bar, h_hp_bar);
        g.fillRect(bx, by, w_hp_bar * Math.Clamp(per_tem, 0, 100) / 100, h_hp_bar, HP_BAR_COLOR, 1f);
    }
}
