/// <summary>The per-frame rule of each state. Positions are feet points in map pixels; velocities are
/// pixels per frame. The body frame <c>cf</c> each rule picks is what the painter draws.</summary>
public partial class Char
{
    /// <summary>Falls never get faster than this many pixels per frame.</summary>
    public const int MAX_FALL_SPEED = 8;
    /// <summary>Report thresholds after a jump or a flight: across, and up or down.</summary>
    public const int REPORT_DX = 97, REPORT_DY = 25;

    private static bool at(int px, int py, int t) => TileMap.tileTypeAt(px, py, t);

    /// <summary>Runs the rule of the current state.</summary>
    public void updateState()
    {
        // The state is read once, so a rule that changes statusMe hands over to the new state's
        // rule on the next call. A state without a case leaves the character as it is.
        switch (statusMe)
        {
            case A_STAND: updateCharStand(); break;
            case A_RUN: updateCharRun(); break;
            case A_JUMP: updateCharJump(); break;
            case A_FALL: updateCharFall(); break;
            case A_DEADFLY: updateCharDeadFly(); break;
            case A_NOTHING: updateCharNothing(); break;
            case A_AUTOJUMP: updateCharAutoJump(); break;
            case A_FLY: updateCharFly(); break;
            case SKILL_STAND: updateSkillStand(); break;
            case A_DEAD: updateCharDead(); break;
            case A_RESETPOINT: updateResetPoint(); break;
        }
    }

    /// <summary>
    /// Other characters with isMonkey 1 cover twice the distance per frame; the player's own factor
    /// stays 1.
    /// </summary>
    private int moveFactor() => !me && isMonkey == 1 ? 2 : 1;

    private void updateCharStand()
    {
        cvx = cvy = 0;
        // The count runs 0 to 30 and wraps; each 15 counts show frame 0 for five and frame 1 for
        // ten.
        cp1 = cp1 >= 30 ? 0 : cp1 + 1;
        cf = cp1 % 15 > 4 ? 1 : 0;
        updateCharInBridge();
        if (me) return;
        // Another character that has stood for 51 counted frames loses its old move target.
        cp3++;
        if (cp3 <= 50) return;
        cp3 = 0;
        currentMovePoint = null;
    }

    private void updateCharRun()
    {
        int m = moveFactor();
        // Distance to the target before the step. If it is larger after the step, the character
        // has gone past: at 97 with target 100 and step 5 it goes to 102 (3 to 2, still running),
        // then to 107 (2 to 7, stop).
        int before = currentMovePoint == null ? 0 : Math.Abs(currentMovePoint.xEnd - cx);
        cp1++;
        if (cp1 >= 10)
        {
            cp1 = 0;
            cBonusSpeed = 0;
        }
        // cp1 stays within 0 to 9 here, giving run frames 2 to 6.
        cf = cp1 / 2 + 2;
        int step = cvx * m;
        // Flowing water halves the step; the shift rounds down, so 5 becomes 2 and -5 becomes -3.
        if (at(cx, cy - 1, TileMap.T_WATERFLOW)) step >>= 1;
        cx += step;
        if (runIntoWall()) return;
        if (me)
        {
            // The player's speed fades unless it is set anew each frame: left alone, 5 carries it
            // 5+4+3+2+1 = 15 pixels before it stands. Other characters keep theirs.
            cvx = decay(cvx);
            if (cvx == 0)
            {
                if (cx != cxSend) reportMove();
                statusMe = A_STAND;
                cp1 = 0;
            }
        }
        // Tested after the stop above, so a player who comes to rest past an edge still falls
        // instead of standing on air.
        if (!at(cx, cy, TileMap.T_TOP))
        {
            walkOffEdge();
            return;
        }
        if (!me && currentMovePoint != null && Math.Abs(currentMovePoint.xEnd - cx) > before) toNothing();
        updateCharInBridge();
    }

    /// <summary>Walls met while running: the player stops against the wall, another character idles. True
    /// when another character was stopped.</summary>
    private bool runIntoWall()
    {
        if (cdir == 1 && at(cx + chw, cy - chh, TileMap.T_LEFT))
        {
            // Another character idles where it is, without being moved back; the caller must then
            // end the frame, because the state has changed.
            if (!me) { toNothing(); return true; }
            cvx = 0;
            // Puts the body's side, chw from its centre, exactly on the wall tile's edge.
            cx = TileMap.tileXofPixel(cx + chw) - chw;
        }
        else if (cdir == -1 && at(cx - chw - 1, cy - chh, TileMap.T_RIGHT))
        {
            if (!me) { toNothing(); return true; }
            cvx = 0;
            cx = TileMap.tileXofPixel(cx - chw - 1) + TileMap.size + chw;
        }
        return false;
    }

    private void walkOffEdge()
    {
        if (!me)
        {
            toNothing();
            return;
        }
        // The edge position goes out before the fall changes it. The push of 3 pixels per frame
        // below then carries the body clear of the ledge.
        if (cx != cxSend || cy != cySend) reportMove();
        cf = 7;
        delayFall = 0;
        statusMe = A_FALL;
        cvx = 3 * cdir;
        cvy = 0;
    }

    private void toNothing()
    {
        // Remembers the last real state; a repeated call must not overwrite it with A_NOTHING,
        // since updateCharNothing uses it to let an injured flyer drift on.
        if (statusMe != A_NOTHING) statusBeforeNothing = statusMe;
        statusMe = A_NOTHING;
        cp3 = 0;
    }

    /// <summary>
    /// One step towards zero without crossing it, so repeated calls end exactly at 0.
    /// </summary>
    private static int decay(int v) => v > 0 ? v - 1 : v < 0 ? v + 1 : 0;

    private void updateCharJump()
    {
        cf = 7;
        cx += cvx;
        cy += cvy;
        if (cy < 0)
        {
            cy = 0;
            cvy = 0;
        }
        // The rise slows by one per frame after the move is applied: a start at -10 climbs
        // 10+9+...+1 = 55 pixels, then reaches the top with cvy 0.
        if (cvy < 0) cvy++;
        fallWalls();
        // An exit taken in mid-jump ends the rule here, before the ceiling or the top of the jump
        // can change the state.
        if (me && checkExit(true)) return;
        if (statusMe != A_RESETPOINT && (cy < 0 || at(cx, cy - ch + TileMap.size, TileMap.T_BOTTOM)))
        {
            hitCeiling();
            return;
        }
        if (cvy != 0) return;
        // Another character in the middle of a skill gets the same hover as the player; without
        // one it idles and lets the ground test decide.
        if (!me && skillPaint == null) toNothing();
        else setCharFallFromJump();
    }

    private void hitCeiling()
    {
        statusMe = A_FALL;
        cvy = 1;
        cp1 = cp2 = 0;
        delayFall = 0;
        // Drops the feet to a tile boundary below the ceiling: with 24-pixel tiles, 50 becomes 75
        // and then 72.
        cy = TileMap.tileYofPixel(Math.Max(cy, 0) + 25);
        if (me) GameCanvas.clearKeyHold();
    }

    /// <summary>The top of a jump: the body hovers half a tile into the tile it reached.</summary>
    public void setCharFallFromJump()
    {
        // The state set is A_FLY, not A_FALL; the flight rule starts the real fall once the speeds
        // run out.
        statusMe = A_FLY;
        cp2 = 0;
        cvy = 0;
        // Taken before the snap below, as the fall rule refuses to land on a tile top higher than
        // this. With 24-pixel tiles, a top at 100 hovers at 108; the surface at 96 is refused and
        // the one at 120 accepted.
        cyStartFall = cy;
        cvx = 4 * cdir;
        cy = TileMap.tileYofPixel(cy) + 12;
        if (me && (Math.Abs(cx - cxSend) >= REPORT_DX || Math.Abs(cy - cySend) >= REPORT_DY)) reportMove();
    }

    private void updateCharFall()
    {
        if (holder) return;
        if (cy + 4 >= TileMap.pxh)
        {
            statusMe = A_STAND;
            cvx = cvy = 0;
            return;
        }
        // Feet exactly on a surface land before any delay or movement is applied.
        if (cy % TileMap.size == 0 && at(cx, cy, TileMap.T_TOP))
        {
            landAtOnce();
            return;
        }
        if (delayFall > 0)
        {
            // The wait bobs the body instead of dropping it. From 10, the counts 9 to 6 move it
            // down four pixels and 5 to 0 move it up six, a net rise of two.
            delayFall--;
            cy += delayFall % 10 < 6 ? -1 : 1;
            return;
        }
        cf = cvy < -4 ? 7 : 12;
        cx += cvx;
        cvy = Math.Min(cvy + 1, MAX_FALL_SPEED);
        // While skillPaintRandomPaint is set the height is held, though the fall speed keeps
        // building up.
        if (skillPaintRandomPaint == null) cy += cvy;
        fallWalls();
        // Landing looks 3 pixels ahead and needs a speed of at least 4, so a fall that has just
        // begun does not catch on the surface it left. A cyStartFall of 0 lifts the height limit.
        if (cvy > 3 && at(cx, cy + 3, TileMap.T_TOP) && (cyStartFall == 0 || TileMap.tileYofPixel(cy + 3) >= cyStartFall))
        {
            land();
            return;
        }
        cf = 12;
        // Another character may settle at a lower speed than the landing test asks for, once it is
        // over ground and down to its target's height.
        if (!me && at(cx, cy + 3, TileMap.T_TOP) && currentMovePoint != null && cy >= currentMovePoint.yEnd)
        {
            cf = 0;
            toNothing();
        }
    }

    private void landAtOnce()
    {
        if (!me)
        {
            cf = 0;
            toNothing();
            return;
        }
        cvx = cvy = 0;
        cyStartFall = 0;
        statusMe = A_STAND;
        if (cx != cxSend || cy != cySend) reportMove();
    }

    private void land()
    {
        // Takes the feet onto the surface found 3 pixels ahead: with 24-pixel tiles, 94 becomes 97
        // and then 96.
        cy = TileMap.tileYofPixel(cy + 3);
        if (!me)
        {
            cf = 0;
            toNothing();
            return;
        }
        cyStartFall = 0;
        cvx = cvy = 0;
        statusMe = A_STAND;
        cp1 = 0;
    }

    /// <summary>Walls met while falling or jumping, tested just above the feet.</summary>
    private void fallWalls()
    {
        // The body is pushed out while its centre is at most 12 pixels past the tile's left edge;
        // deeper in, it is left alone rather than thrown back. The other side mirrors this.
        if (cdir == 1 && at(cx + chw, cy - 1, TileMap.T_LEFT) && cx <= TileMap.tileXofPixel(cx + chw) + 12)
        {
            cx = TileMap.tileXofPixel(cx + chw) - chw;
            cvx = 0;
        }
        else if (cdir == -1 && at(cx - chw, cy - 1, TileMap.T_RIGHT) && TileMap.tileXofPixel(cx - chw) + 12 <= cx)
        {
            cx = TileMap.tileXofPixel(cx - chw + TileMap.size) + chw;
            cvx = 0;
        }
    }

    private void updateCharFly()
    {
        int m = moveFactor();
        if (statusMe != A_RESETPOINT && (cy < 0 || at(cx, cy - ch + TileMap.size, TileMap.T_BOTTOM)))
        {
            // Keeps the feet at least ch below the map's top edge, and drops the tap target so the
            // player does not climb straight back into the ceiling.
            cy = Math.Max(cy, ch);
            cvx = 0;
            cf = 7;
            statusMe = A_FALL;
            currentMovePoint = null;
            return;
        }
        cp1++;
        if (cp1 >= 9)
        {
            cp1 = 0;
            // Every ninth frame another character's speed is wiped, and flyOther at once gives it
            // the slow minimum in its facing direction.
            if (!me) cvx = cvy = 0;
        }
        cf = 8;
        if (me) flyFrameOfPlayer();
        else if (flyOther(m)) return;
        // Walls are tested at the present position, before the move, so a step into a wall is
        // corrected on the next flight frame.
        flyWalls();
        cx += cvx * m;
        cy += cvy * m;
        if (cy < 0) cy = 0;
        hover();
        if (me) flyEndOfPlayer();
    }

    private void flyFrameOfPlayer()
    {
        if (Math.Abs(cvx) >= 5) return;
        var p = currentMovePoint;
        if (p == null)
        {
            // Slow and without a tap target, the player loses any upward speed here, so a climb
            // needs sideways speed or a target.
            cvy = Math.Clamp(cvy, 0, 16);
            cf = 7;
            return;
        }
        int dx = Math.Abs(p.xEnd - cx), dy = Math.Abs(p.yEnd - cy);
        // Frame 7 is for steep paths, 8 for flat ones: 100 across and 20 up gives 7, while 100
        // across and 5 up keeps 8.
        if (dx <= 10 * dy && (dy <= 32 || dx <= 48 || dx <= dy)) cf = 7;
    }

    /// <summary>Another character keeps moving in its direction and falls after 32 slow frames. True when
    /// it started falling.</summary>
    private bool flyOther(int m)
    {
        // The minimum is 2, or 4 with factor 2. As 4 passes the test for 3 below, a doubled
        // character does not count slow frames and stays aloft.
        if (Math.Abs(cvx) < 2 * m) cvx = cdir * 2 * m;
        if (cvy != 0) cf = 7;
        if (Math.Abs(cvx) >= 3)
        {
            cp3 = 0;
            return false;
        }
        cp3++;
        if (cp3 <= 32) return false;
        cp3 = 0;
        statusMe = A_FALL;
        cvx = cvy = 0;
        return true;
    }

    private void flyWalls()
    {
        if (cvx > 0 && at(cx + chw, cy - 1, TileMap.T_LEFT))
        {
            cvx = 0;
            cx = TileMap.tileXofPixel(cx + chw) - chw;
        }
        else if (cvx < 0 && at(cx - chw - 1, cy - 1, TileMap.T_RIGHT))
        {
            cvx = 0;
            cx = TileMap.tileXofPixel(cx - chw - 1) + TileMap.size + chw;
        }
    }

    /// <summary>The idle hover: the body bobs, and after 20 frames a small cloud puffs under the feet and
    /// the coming fall is delayed.</summary>
    private void hover()
    {
        if (cvy != 0 || isMount)
        {
            ty = 0;
            return;
        }
        wt++;
        if (wt > 10)
        {
            wt = 0;
            wy = !wy;
        }
        fy += wy ? 1 : -1;
        ty++;
        if (ty <= 20) return;
        // Set again on each further idle frame, so the fall that follows starts with a full wait
        // of 10.
        delayFall = 10;
        if (every(3)) ServerEffect.addServerEffect(EFF_CLOUD, cx + (cdir == 1 ? -17 : 27), cy + 1, 1);
    }

    private void flyEndOfPlayer()
    {
        cvx = decay(cvx);
        if (cvx == 0 && cvy == 0)
        {
            // Both speeds are spent. The height check may raise the wait to 40; otherwise a wait
            // left by hover stands.
            statusMe = A_FALL;
            checkDelayFallIfTooHigh();
            reportMove();
            return;
        }
        // Close above ground and not rising, the player drops at once. Clearing cyStartFall lets
        // it land on any surface, and a level flight also loses its hover wait.
        if (cvy >= 0 && (at(cx, cy + 20, TileMap.T_TOP) || at(cx, cy + 40, TileMap.T_TOP)))
        {
            statusMe = A_FALL;
            cyStartFall = 0;
            if (cvy == 0) delayFall = 0;
            cvx = cvy = 0;
        }
        if (Math.Abs(cx - cxSend) >= REPORT_DX || Math.Abs(cy - cySend) >= REPORT_DY) reportMove();
    }

    /// <summary>Without ground within 144 pixels below, the coming fall waits 40 frames.</summary>
    public void checkDelayFallIfTooHigh()
    {
        for (int d = 0; d <= 144; d += TileMap.size)
        {
            if (cy + d > TileMap.pxh - TileMap.size) break;
            if (at(cx, cy + d, TileMap.T_TOP)) return;
        }
        delayFall = 40;
    }

    private void updateCharDeadFly()
    {
        cf = 23;
        // In this state and in A_RESETPOINT, cp2 and cp3 hold the destination and cp1 counts
        // frames, so they must be set before the state is entered.
        if (flyToward(cp2, cp3)) return;
        statusMe = A_DEAD;
        cx = cp2;
        cp1 = 0;
        if (!me) return;
        GameScr.gI().resetButton();
        reportMove();
    }

    /// <summary>A quarter of the way to (x, y) per frame, the first 8 frames rising less and less. False on
    /// arrival (within 4 pixels across and 10 up or down).</summary>
    private bool flyToward(int x, int y)
    {
        cx += (x - cx) / 4;
        // The first 8 frames lift the body by 9, 8, ... 2, or 44 pixels in all, whatever the
        // target height; after that it closes in by quarters. Integer division gives no step below
        // 4 pixels, hence the tolerance on arrival.
        cy += cp1 < 8 ? cp1 - 9 : (y - cy) / 4;
        cp1++;
        return Math.Abs(cx - x) > 4 || Math.Abs(cy - y) > 10;
    }

    private void updateResetPoint()
    {
        cf = 23;
        // flyToward raises cp1, so this runs on the first frame alone.
        if (cp1 == 0)
        {
            InfoDlg.hide();
            currentMovePoint = null;
        }
        if (flyToward(cp2, cp3)) return;
        cx = cp2;
        cy = cp3;
        cvx = cvy = 0;
        statusMe = A_STAND;
        // checkExit ignores exits while this is set, so clearing it lets the player use them
        // again.
        ischangingMap = false;
        if (me) reportMove();
    }

    private void updateCharNothing()
    {
        if (isInjure <= 0)
        {
            cf = 0;
            // May switch to A_FALL, which is why the state is tested again before the idle
            // counting below.
            groundTest();
        }
        else if (statusBeforeNothing == A_FLY) cx += cvx;
        else
        {
            if (cf < 2)
            {
                cp1 = cp1 >= 10 ? 0 : cp1 + 1;
                cf = cp1 < 7 ? 1 : 0;
            }
            // Frames 7 and 12 are the airborne poses; an injured character in one of them is not
            // tested for ground.
            if (cf != 7 && cf != 12) groundTest();
        }
        if (me || statusMe != A_NOTHING) return;
        cp3++;
        if (cp3 > 10)
        {
            if (!at(cx, cy, TileMap.T_TOP)) cy += 5;
            else cf = 0;
        }
        if (cp3 > 50)
        {
            cp3 = 0;
            currentMovePoint = null;
        }
    }

    private void groundTest()
    {
        // Ground one pixel below, or the bottom of the map within 4 pixels, counts as support.
        if (at(cx, cy + 1, TileMap.T_TOP) || cy + 4 >= TileMap.pxh) return;
        statusMe = A_FALL;
        cvx = cvy = 0;
        cf = 7;
    }

    private void updateCharAutoJump()
    {
        // Here cvx is a plain size and cdir gives the direction, as setAutoJump prepares them.
        cx += cdir * cvx;
        cy += cvyJump;
        cvyJump++;
        cf = cvyJump switch { -4 => 8, -3 => 9, -2 => 10, -1 => 11, _ => cp1 != 0 ? 23 : 7 };
        // From -10 the jump lasts nine frames and climbs 10+9+...+2 = 54 pixels; at 5 across it
        // covers 45.
        if (cvyJump != -1) return;
        statusMe = A_FALL;
        cvy = 1;
        if (vMovePoints.firstElement() is MovePoint p) p.status = 4;
        isJump = true;
    }

    /// <summary>Prepares a scripted jump towards the first queued point.</summary>
    public void setAutoJump()
    {
        if (vMovePoints.firstElement() is not MovePoint p) return;
        int dx = p.xEnd - cx;
        cdir = dx >= 0 ? 1 : -1;
        cvyJump = -10;
        int d = Math.Abs(dx);
        // Under 7 pixels the jump goes straight up, from 7 to 20 it moves 3 per frame, and from 21
        // on 5.
        cvx = d < 7 ? 0 : d < 21 ? 3 : 5;
        statusMe = A_AUTOJUMP;
    }

    private void updateSkillStand()
    {
        if (cvx > 0 && at(cx + chw, cy - 1, TileMap.T_LEFT) || cvx < 0 && at(cx - chw - 1, cy - 1, TileMap.T_RIGHT)) cvx = 0;
        if (at(cx, cy - ch + TileMap.size, TileMap.T_BOTTOM))
        {
            // With a ceiling overhead, a character on ground is set onto the tile's top edge and
            // goes on; one in the air starts to fall.
            if (at(cx, cy, TileMap.T_TOP)) cy = TileMap.tileYofPixel(cy);
            else
            {
                statusMe = A_FALL;
                cvy = 1;
                return;
            }
        }
        cx += cvx;
        cy = Math.Max(0, cy + cvy);
        if (cvy == 0 && !at(cx, cy, TileMap.T_TOP))
        {
            statusMe = A_FALL;
            cvx = cdir * (cspeed / 2);
            return;
        }
        // The rise goes from -1 straight to 1, because 0 means resting here and would trigger the
        // no-ground test above at the top of the hop.
        if (cvy < 0) cvy = cvy == -1 ? 1 : cvy + 1;
        else if (cvy > 0)
        {
            if (every(5)) cvy++;
            if (cvy > 3) cvy = 3;
            if (at(cx, cy + 3, TileMap.T_TOP))
            {
                cvx = cvy = 0;
                cy = TileMap.tileYofPixel(cy + 3);
            }
        }
        cvx = decay(cvx);
    }

    private void updateCharDead()
    {
        cp1 = cp1 >= 30 ? 0 : cp1 + 1;
        cf = cp1 % 15 < 5 ? 0 : 1;
    }

    /// <summary>A bridge plank under the feet sags one pixel; the one left (else right) of it springs back.</summary>
    public void updateCharInBridge()
    {
        if (GameCanvas.lowGraphic || !at(cx, cy + 1, TileMap.T_BRIDGE)) return;
        TileMap.setTileTypeAtPixel(cx, cy + 1, TileMap.T_DOWN1PIXEL);
        TileMap.setTileTypeAtPixel(cx, cy - 2, TileMap.T_DOWN1PIXEL);
        // One neighbour is restored per call: the left one if it sags, as after walking right,
        // otherwise the right one.
        if (at(cx - TileMap.size, cy + 1, TileMap.T_DOWN1PIXEL)) TileMap.killTileTypeAt(cx - TileMap.size, cy + 1, TileMap.T_DOWN1PIXEL);
        else TileMap.killTileTypeAt(cx + TileMap.size, cy + 1, TileMap.T_DOWN1PIXEL);
    }

    /// <summary>The player's position report (other characters report nothing).</summary>
    public void reportMove()
    {
        // The test sits here so that the rules shared by all characters can call this freely.
        if (me) Service.gI().charMove();
    }
}
