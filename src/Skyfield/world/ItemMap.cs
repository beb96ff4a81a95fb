/// <summary>
/// An item on the ground: just dropped (status 0 down to −12: a short bounce), lying (1), or flying to the
/// character that picked it up (2, removed on arrival). Between states it moves towards (<see cref="xEnd"/>,
/// <see cref="yEnd"/>) by (<see cref="vx"/>, <see cref="vy"/>) per frame without overshooting; a zero step
/// snaps to the target at once.
/// </summary>
public class ItemMap : IMapObject
{
    public const sbyte STATUS_LYING = 1, STATUS_PICKED = 2;
    /// <summary>Item template type whose items carry an aura ring.</summary>
    public const int TYPE_AURA = 22;
    public const int AURA_FRAMES = 40, AURA_DOTS = 8;
    /// <summary>The sparkle shown on aura items every <see cref="AURA_FRAMES"/> frames.</summary>
    public const int EFF_SPARKLE = 2;

    public static Image? imageFlare;

    public int itemMapID;
    public ItemTemplate template;
    public int playerId;
    public int x, y, xEnd, yEnd, vx, vy;
    public sbyte status;
    public int rO, angle, count, countAura;
    public int[] xDot = Array.Empty<int>(), yDot = Array.Empty<int>();
    public int countAutoPick;
    public bool isHintFocus;

    /// <summary>An item already lying at (x, y); <paramref name="r"/> is the aura radius of aura items.</summary>
    public ItemMap(int playerId, int itemMapID, short templateId, int x, int y, int r)
    {
        this.playerId = playerId;
        this.itemMapID = itemMapID;
        template = templateOf(templateId);
        this.x = xEnd = x;
        this.y = yEnd = y;
        status = STATUS_LYING;
        remember(itemMapID, templateId);
        rO = r;
        if (template.type == TYPE_AURA) prepareAura(r);
    }

    /// <summary>An item dropped by a body standing at x0: it bounces at (x, y) and falls to yEnd.</summary>
    public ItemMap(int itemMapID, short templateId, int x0, int y, int x, int yEnd)
    {
        this.itemMapID = itemMapID;
        template = templateOf(templateId);
        this.x = xEnd = x;
        this.y = y;
        this.yEnd = yEnd;
        vy = 5;
        status = 0;
        remember(itemMapID, templateId);
        if (template.type == TYPE_AURA) prepareAura(16);
    }

    /// <summary>How many of the latest ground items keep their template known after they left the list.</summary>
    public const int REMEMBERED = 128;
    private static readonly int[] seenIds = new int[REMEMBERED], seenTemplates = new int[REMEMBERED];
    private static int seenCount, seenNext;

    /// <summary>Keeps the item's template so that a message about the item can still be understood after the
    /// item left the list (it flew to its picker, the server removed it, the map was cleared); a fixed ring,
    /// newest first.</summary>
    private static void remember(int itemMapID, short templateId)
    {
        seenIds[seenNext] = itemMapID;
        seenTemplates[seenNext] = templateId;
        seenNext = (seenNext + 1) % REMEMBERED;
        if (seenCount < REMEMBERED) seenCount++;
    }

    /// <summary>The template of the latest ground item with that id, or −1 when none is remembered.</summary>
    public static int rememberedTemplate(int itemMapID)
    {
        for (int k = 1; k <= seenCount; k++)
        {
            int i = (seenNext - k + REMEMBERED) % REMEMBERED;
            if (seenIds[i] == itemMapID) return seenTemplates[i];
        }
        return -1;
    }

    /// <summary>Forgets every remembered item (tests; a new session).</summary>
    public static void forgetAll() => seenCount = seenNext = 0;

    private static ItemTemplate templateOf(short id)
    {
        var t = ItemTemplates.get(id);
        if (t != null) return t;
        mSystem.warn("item on the ground of unknown template " + id);
        return new ItemTemplate(id, -1, "");
    }

    private void prepareAura(int r)
    {
        rO = Math.Max(4, r);
        xDot = new int[AURA_DOTS];
        yDot = new int[AURA_DOTS];
    }

    /// <summary>Sets the movement target; the step is a quarter of the distance.</summary>
    public void setPoint(int x, int y)
    {
        xEnd = x;
        yEnd = y;
        vx = (xEnd - this.x) / 4;
        vy = (yEnd - this.y) / 4;
    }

    public int getX() => x;
    public int getY() => y;
    public int getW() => 20;
    public int getH() => 20;
    public void stopMoving() { }
    public bool isInvisible() => false;

    /// <summary>One step from <paramref name="from"/> towards <paramref name="to"/>; a zero step snaps.</summary>
    public static int approach(int from, int to, int v)
    {
        int step = Math.Abs(v);
        if (step == 0) return to;
        if (from < to) return Math.Min(to, from + step);
        return Math.Max(to, from - step);
    }

    public virtual void update()
    {
        if (template.type == TYPE_AURA) updateAura();
        if (status <= 0)
        {
            status -= 4;
            if (status < -12)
            {
                status = STATUS_LYING;
                y -= 12;
            }
            return;
        }
        x = approach(x, xEnd, vx);
        y = approach(y, yEnd, vy);
        if (status != STATUS_PICKED || x != xEnd || y != yEnd) return;
        GameScr.vItemMap.removeElement(this);
        var me = Char.myCharz();
        if (me.itemFocus == this) me.itemFocus = null;
    }

    private void updateAura()
    {
        countAura = (countAura + 1) % AURA_FRAMES;
        angle = Res.fixangle(angle + 9);
        for (int i = 0; i < xDot.Length; i++)
        {
            int a = angle + i * 360 / xDot.Length;
            xDot[i] = Res.cos(a) * rO / 1024;
            yDot[i] = Res.sin(a) * rO / 4096;
        }
        if (countAura == 0 && !GameCanvas.lowGraphic) ServerEffect.addServerEffect(EFF_SPARKLE, x, y - 10, 1);
    }

    /// <summary>The icon standing on the ground (raised while it bounces); the flare under a focused item.</summary>
    public virtual void paint(mGraphics g)
    {
        if (!WorldView.isPaint(x, y)) return;
        int lift = status <= 0 ? -status : 0;
        if (isHintFocus || Char.myCharz().itemFocus == this)
            if (imageFlare != null) g.drawImage(imageFlare, x, y - 8, mGraphics.HCENTER | mGraphics.VCENTER);
        if (template.iconID >= 0)
            SmallImage.drawSmallImage(g, template.iconID, x, y - lift, mGraphics.TRANS_NONE, mGraphics.BOTTOM | mGraphics.HCENTER);
        else g.fillRect(x - 4, y - 8 - lift, 8, 8, 0xFFD040, 1f);
    }

    /// <summary>The aura ring of aura items, drawn in the tile map's background pass.</summary>
    public void paintAuraItemEff(mGraphics g)
    {
        if (template.type != TYPE_AURA || GameCanvas.lowGraphic || !WorldView.isPaint(x, y)) return;
        for (int i = 0; i < xDot.Length; i++)
            g.fillRect(x + xDot[i] - 1, y - 4 + yDot[i] - 1, 2, 2, 0xFFF080, 0.8f);
    }
}
