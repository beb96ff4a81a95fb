/// <summary>The player's own movement control: map bounds, exits, position reports and the tap-move target.
/// Keys and taps that set the velocities and the state belong to the game screen.</summary>
public partial class Char
{
    /// <summary>Distance (across plus up) after which a move is reported while the player is not falling.</summary>
    public const int REPORT_MANHATTAN = 69;
    /// <summary>The map-change text shown while a jump carries the player into an exit.</summary>
    public static string changingMapText => mResources.PLEASEWAIT;

    /// <summary>The player branch of the frame update. True when the frame ends here (an exit was taken).</summary>
    private bool updateCharMe()
    {
        clampToMap();
        if (checkExit(false)) return true;
        if (statusMe != A_FALL && Math.Abs(cx - cxSend) + Math.Abs(cy - cySend) > REPORT_MANHATTAN && cy <= cySend) reportMove();
        if (isLockMove) currentMovePoint = null;
        if (currentMovePoint != null) updateTapMove(currentMovePoint);
        searchFocus();
        return false;
    }

    private void clampToMap()
    {
        if (TileMap.pxw <= 20) return;
        if (cx < 10)
        {
            cx = 10;
            cvx = 0;
        }
        else if (cx > TileMap.pxw - 10)
        {
            cx = TileMap.pxw - 10;
            cvx = 0;
        }
    }

    /// <summary>Standing in an exit: the move is reported and the map change (the offline map state on a
    /// training map) asked for; keys lock until the new map is in. True when the exit was taken.</summary>
    private bool checkExit(bool inJump)
    {
        if (ischangingMap || !isInWaypoint()) return false;
        reportMove();
        if (TileMap.isTrainingMap()) Service.gI().getMapOffline();
        else Service.gI().requestChangeMap();
        ischangingMap = true;
        isLockKey = true;
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
        if (inJump) InfoDlg.show(changingMapText, null, 1000);
        else InfoDlg.showWait();
        return true;
    }

    /// <summary>True when the player stands where walking takes it out of the map: the bottom of an
    /// in-the-air map, or an exit that is not a door.</summary>
    public bool isInWaypoint()
    {
        bool inAir = TileMap.isInAirMap();
        if (inAir && cy >= TileMap.pxh - 48) return true;
        if (isTeleport || isUsePlane) return false;
        bool strict = inAir || TileMap.mapID == 47;
        var go = TileMap.vGo;
        for (int i = 0; i < go.size(); i++)
        {
            if (go.elementAt(i) is not Waypoint w || w.isEnter) continue;
            if (!strict)
            {
                if (w.contains(cx, cy)) return true;
            }
            else if (w.minX < cx && cx < w.maxX && cy <= w.minY + w.maxY && (!inAir || cTypePk == PK_NORMAL)) return true;
        }
        return false;
    }

    public Waypoint? isInEnterOfflinePoint() => enterPoint(true);
    public Waypoint? isInEnterOnlinePoint() => enterPoint(false);

    /// <summary>The first door holding the player that leads to the offline (or online) part of the world;
    /// none during the first steps of the first task.</summary>
    private Waypoint? enterPoint(bool offline)
    {
        var task = taskMaint;
        if (task != null && task.taskId == 0 && task.index <= 5) return null;
        var go = TileMap.vGo;
        bool labelled = PopUp.vPopups.size() >= go.size();
        for (int i = 0; i < go.size(); i++)
        {
            if (go.elementAt(i) is not Waypoint w || !w.isEnter || w.isOffline != offline || !w.contains(cx, cy)) continue;
            return labelled && w.popup is { isPaint: false } ? null : w;
        }
        return null;
    }

    /// <summary>Walks, flies or falls towards the tap-move target; on arrival runs its command.</summary>
    private void updateTapMove(MovePoint p)
    {
        int dx = p.xEnd - cx, dy = p.yEnd - cy;
        if (Math.Abs(dx) <= 16 && Math.Abs(dy) <= 16)
        {
            arriveAtTapPoint(p);
            return;
        }
        if (dx != 0) cdir = dx > 0 ? 1 : -1;
        bool onGround = (statusMe == A_STAND || statusMe == A_RUN) && TileMap.tileTypeAt(cx, cy, TileMap.T_TOP);
        if (onGround) walkToTapPoint(p, dx, dy);
        else flyToTapPoint(dx, dy);
    }

    private void arriveAtTapPoint(MovePoint p)
    {
        cx = (cx + p.xEnd) / 2;
        cy = p.yEnd;
        currentMovePoint = null;
        GameScr.clearTapMarker();
        cvx = cvy = 0;
        statusMe = TileMap.tileTypeAt(cx, cy, TileMap.T_TOP) ? A_STAND : A_FALL;
        // The server judges the end-of-move request (a pick-up, a talk) by where it last heard the player
        // stands, so the arrival goes out first.
        reportMove();
        var cmd = endMovePointCommand;
        endMovePointCommand = null;
        cmd?.performAction();
    }

    private void walkToTapPoint(MovePoint p, int dx, int dy)
    {
        if (dy < -10)
        {
            statusMe = A_FLY;
            cvx = Math.Abs(dx) > 10 ? cdir * cspeed : 0;
            cvy = -5;
            return;
        }
        if (Math.Abs(dx) <= 10)
        {
            if (dy > 0 && TileMap.tileTypeAt(p.xEnd, p.yEnd, TileMap.T_TOP))
            {
                statusMe = A_FALL;
                cvx = cvy = 0;
            }
            else
            {
                statusMe = A_FLY;
                cvx = 0;
                cvy = -5;
            }
            return;
        }
        bool wall = cdir == 1 ? TileMap.tileTypeAt(cx + chw, cy - chh, TileMap.T_LEFT) : TileMap.tileTypeAt(cx - chw - 1, cy - chh, TileMap.T_RIGHT);
        if (wall)
        {
            statusMe = A_FLY;
            cvx = cdir * cspeed;
            cvy = -5;
            return;
        }
        statusMe = A_RUN;
        cvx = cdir * cspeed;
    }

    private void flyToTapPoint(int dx, int dy)
    {
        if (statusMe is A_DEAD or A_DEADFLY or A_RESETPOINT) return;
        statusMe = A_FLY;
        cvx = Math.Sign(dx) * Math.Min(Math.Abs(dx), cspeed + 1);
        cvy = Math.Sign(dy) * Math.Min(Math.Abs(dy), 5);
    }
}
