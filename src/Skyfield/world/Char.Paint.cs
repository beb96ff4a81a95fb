/// <summary>Painting a character from its body parts: back, legs, body and head pieces chosen by the body
/// frame <c>cf</c>, mirrored around the feet when it faces left, then its name and HP bar above the head.</summary>
public partial class Char
{
    /// <summary>How far outside the camera's view a character is still painted.</summary>
    public const int PAINT_MARGIN = 40;
    /// <summary>Height above the feet where the name is drawn.</summary>
    public const int NAME_ABOVE_FEET = 48;

    /// <summary>True when the character is near enough to the camera's view to be drawn.</summary>
    public bool isPaint() =>
        cx >= GameScr.cmx - PAINT_MARGIN && cx <= GameScr.cmx + GameScr.gW + PAINT_MARGIN
        && cy >= GameScr.cmy - PAINT_MARGIN && cy <= GameScr.cmy + GameScr.gH + 2 * PAINT_MARGIN;

    /// <summary>The colour of the line between a holder and the one it holds.</summary>
    public const int HOLD_LINE_COLOR = 0xF6F900;
    /// <summary>Height of the name row above the HP bar.</summary>
    public const int NAME_ROW = 10;

    /// <summary>Paints the character in this order: its companions, the mount's back layer, the hold line, the
    /// glows behind the body, the afterimage, the shadow and the body, the name, HP bar and title banners, the
    /// mount's front layer and the glows in front.</summary>
    public virtual void paint(mGraphics g)
    {
        if (isHide || statusMe == A_HIDE) return;
        if (isOzmir)
        {
            paintCharBody(g, cx, cy, cdir, 23);
            return;
        }
        if (isGorumHold)
        {
            if (cmtoChar) setCameraTarget();
            return;
        }
        if (!isPaint() || !me && GameScr.notPaint) return;
        paintFollowers(g);
        paintMount(g, 0);
        if (TileMap.isInAirMap() && cy >= TileMap.pxh - 48 || isTeleport) return;
        paintHoldLine(g);
        int feet = cy + (statusMe == A_FLY ? fy / 4 : 0);
        int y = feet - riderRaise();
        paintEffectsBehind(g, feet);
        if (shadowLife > 0) paintCharBody(g, shadowX, cy, cdir, cf);
        if (isShadown && TileMap.bong != null && statusMe != A_DEAD) paintShadow(g);
        paintCharBody(g, cx, y, cdir, cf);
        paintNameAndHp(g, y);
        if (paintName) paintTitles(g, y - NAME_ABOVE_FEET - (me || cName.Length == 0 ? 0 : NAME_ROW));
        paintMount(g, 1);
        paintEffectsFront(g, feet);
    }

    /// <summary>On even frames a holder and the one it holds are joined by a line between their middles.</summary>
    private void paintHoldLine(mGraphics g)
    {
        if (!holder || GameCanvas.gameTick % 2 != 0) return;
        int px, py;
        if (charHold != null) (px, py) = (charHold.cx, charHold.cy - BODY_H / 2);
        else if (mobHold != null) (px, py) = (mobHold.x, mobHold.y - mobHold.h / 2);
        else return;
        g.setColor(HOLD_LINE_COLOR);
        g.drawLine(cx, cy - BODY_H / 2, px, py);
    }

    private void paintShadow(mGraphics g)
    {
        int gy = groundBelow();
        if (gy < 0) return;
        g.drawImage(TileMap.bong, cx, gy, mGraphics.VCENTER | mGraphics.HCENTER);
    }

    /// <summary>The top of the first ground tile at or below the feet, within three tiles; −1 when none.</summary>
    private int groundBelow()
    {
        for (int d = 0; d <= 3 * TileMap.size; d += TileMap.size)
            if (TileMap.tileTypeAt(cx, cy + d, TileMap.T_TOP)) return TileMap.tileYofPixel(cy + d);
        return -1;
    }

    /// <summary>The body at (x, y) facing dir in frame f: back, legs, body, head, each the piece the shared
    /// body-frame table gives for the frame (an injured character shows the hurt head).</summary>
    public void paintCharBody(mGraphics g, int x, int y, int dir, int f)
    {
        int h = headTemp >= 0 ? headTemp : head, b = bodyTemp >= 0 ? bodyTemp : body, l = legTemp >= 0 ? legTemp : leg;
        int bg = bagTemp >= 0 ? bagTemp : bag;
        if (bg > 0 && bg < 200) paintPiece(g, bg, BodyFrameTable.piece(BodyFrameTable.BACK, f), x, y, dir);
        paintPiece(g, l, BodyFrameTable.piece(BodyFrameTable.LEGS, f), x, y, dir);
        paintPiece(g, b, BodyFrameTable.piece(BodyFrameTable.BODY, f), x, y, dir);
        paintPiece(g, h, BodyFrameTable.piece(BodyFrameTable.HEAD, isInjure > 0 ? BodyFrameTable.HURT : f), x, y, dir);
    }

    private static void paintPiece(mGraphics g, int partId, int piece, int x, int y, int dir)
    {
        var pi = Part.get(partId)?.pi;
        if (pi == null || pi.Length == 0) return;
        var p = pi[piece < pi.Length ? piece : 0];
        if (p == null) return;
        if (dir >= 0) SmallImage.drawSmallImage(g, p.id, x + p.dx, y + p.dy, mGraphics.TRANS_NONE, mGraphics.TOP | mGraphics.LEFT);
        else SmallImage.drawSmallImage(g, p.id, x - p.dx, y + p.dy, mGraphics.TRANS_MIRROR, mGraphics.TOP | mGraphics.RIGHT);
    }

    private void paintNameAndHp(mGraphics g, int y)
    {
        if (!paintName || me && statusMe == A_DEAD) return;
        int top = y - NAME_ABOVE_FEET;
        if (cName.Length > 0 && !me) mFont.tahoma_7b_white.drawString(g, cName, cx, top - NAME_ROW, mFont.CENTER);
        if (me || cHPFull <= 0) return;
        int w = 24, fill = (int)Math.Clamp(dHP * w / cHPFull, 0, w);
        g.fillRect(cx - w / 2, top, w, 3, 0x000000, 0.6f);
        g.fillRect(cx - w / 2, top, fill, 3, 0xE02020, 1f);
    }
}
