/// <summary>Other characters move by the points the server sends: a near point is queued and walked,
/// jumped, flown or fallen to; a far one is reached at once, leaving an afterimage.</summary>
public partial class Char
{
    /// <summary>How far a queued move may reach across and up or down; farther points are jumped to.</summary>
    public const int MOVE_QUEUE_DX = 100, MOVE_QUEUE_DY = 300;

    /// <summary>Another character heads for (x, y) (type 1 always jumps there).</summary>
    public void moveTo(int x, int y, int type)
    {
        int dx = x - cx, dy = y - cy;
        if (type != 1 && Math.Abs(dx) <= MOVE_QUEUE_DX && Math.Abs(dy) <= MOVE_QUEUE_DY)
        {
            int status = dx == 0 && dy == 0 ? 1 : dy == 0 ? 2 : dy < 0 ? 3 : 4;
            var point = new MovePoint(x, y, status, Math.Sign(dx));
            vMovePoints.addElement(point);
            if (statusMe != A_NOTHING && statusMe != A_STAND) statusBeforeNothing = statusMe;
            cp3 = 0;
            statusMe = A_NOTHING;
            return;
        }
        shadowLife = 10;
        shadowX = cx;
        shadowY = cy;
        cx = x;
        cy = y;
        vMovePoints.removeAllElements();
        currentMovePoint = null;
        cp3 = 0;
        statusMe = A_NOTHING;
        cf = 25;
    }

    /// <summary>The movement control of another character, run before its state rule.</summary>
    private void updateMovePoints()
    {
        var p = currentMovePoint;
        if (p == null)
        {
            if (statusMe is A_NOTHING or A_STAND) takeNextMovePoint();
            return;
        }
        if (Math.Abs(cx - p.xEnd) <= 16 && Math.Abs(cy - p.yEnd) <= 24)
        {
            arriveAtMovePoint();
            takeNextMovePoint();
            return;
        }
        if ((statusMe == A_FLY || cf == 8) && vMovePoints.size() > 0)
        {
            currentMovePoint = null;
            takeNextMovePoint();
            return;
        }
        if (statusMe == A_NOTHING) approach(p);
    }

    /// <summary>Close enough to the point: it is dropped, and the body stands on the top of the ground tile
    /// it reached (a jump can end inside a platform's tile) or falls.</summary>
    private void arriveAtMovePoint()
    {
        currentMovePoint = null;
        cvx = 0;
        cvy = 0;
        cp3 = 0;
        if (!TileMap.tileTypeAt(cx, cy, TileMap.T_TOP))
        {
            statusMe = A_FALL;
            return;
        }
        cy = TileMap.tileYofPixel(cy);
        statusMe = A_STAND;
    }

    /// <summary>Makes the next queued point current and starts the move it asks for.</summary>
    private void takeNextMovePoint()
    {
        if (currentMovePoint != null || vMovePoints.size() == 0) return;
        if (vMovePoints.firstElement() is not MovePoint p)
        {
            vMovePoints.removeElementAt(0);
            return;
        }
        vMovePoints.removeElementAt(0);
        currentMovePoint = p;
        cp3 = 0;
        int dx = p.xEnd - cx, dy = p.yEnd - cy;
        if (dx != 0) cdir = dx > 0 ? 1 : -1;
        switch (p.status)
        {
            case 4:
                statusMe = A_FALL;
                cvx = cdir * (Math.Abs(dx) / 9);
                cvy = 0;
                break;
            case 3:
                if (!TileMap.tileTypeAt(cx, cy + 23, TileMap.T_TOP)) flyTowards(dx, dy);
                else
                {
                    statusMe = A_JUMP;
                    cvx = cdir * (Math.Abs(dx) / 10);
                    cvy = -10;
                }
                break;
            case 2:
                if (!TileMap.tileTypeAt(cx, cy + 12, TileMap.T_TOP)) flyTowards(dx, dy);
                else
                {
                    statusMe = A_RUN;
                    cvx = cdir * cspeed;
                    cvy = 0;
                }
                break;
            default:
                cx = p.xEnd;
                break;
        }
    }

    private void flyTowards(int dx, int dy)
    {
        statusMe = A_FLY;
        cvx = dx / 10;
        cvy = dy / 10;
    }

    /// <summary>An idle character closes in on its point: half the distance per frame.</summary>
    private void approach(MovePoint p)
    {
        if (p.yEnd == cy)
        {
            cx = halfway(cx, p.xEnd);
            cf = GameCanvas.gameTick % 5 + 2;
            return;
        }
        if (p.yEnd > cy)
        {
            cx = halfway(cx, p.xEnd);
            cvy++;
            cy = cvy > 16 ? halfway(cy, p.yEnd) : Math.Min(cy + cvy, p.yEnd);
            if (!TileMap.tileTypeAt(cx, cy, TileMap.T_TOP)) return;
            cy = TileMap.tileYofPixel(cy);
            cvy = 0;
            cf = 0;
            return;
        }
        cx = halfway(cx, p.xEnd);
        cy = halfway(cy, p.yEnd);
        cf = 7;
    }

    /// <summary>Half the way from a to b, always at least one pixel.</summary>
    private static int halfway(int a, int b)
    {
        int d = (b - a) / 2;
        return d != 0 ? a + d : b;
    }
}
