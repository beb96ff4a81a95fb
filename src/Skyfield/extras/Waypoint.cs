/// <summary>
/// One exit of the current map: its rectangle, whether it is an entrance (to the online or the offline
/// part of the world) and the floating label over it. Building one from the map information adds its
/// label to <see cref="PopUp.vPopups"/> and itself to <see cref="TileMap.vGo"/>, unless the exit is one the
/// player is not meant to see. Tapping the label performs <see cref="perform"/>.
/// </summary>
public class Waypoint : IActionListener
{
    /// <summary>The label's command: walk to the exit, or go through an entrance.</summary>
    public const int ACT_WALK = 1, ACT_ENTER = 2;

    public short minX, minY, maxX, maxY;
    public bool isEnter, isOffline;
    public string name = "";
    public PopUp? popup;

    public Waypoint(short minX, short minY, short maxX, short maxY, bool isEnter, bool isOffline, string name)
    {
        this.minX = minX;
        this.minY = minY;
        this.maxX = maxX;
        this.maxY = maxY;
        this.isEnter = isEnter;
        this.isOffline = isOffline;
        this.name = name ?? "";
        if (isHidden()) return;
        placeLabel();
        TileMap.vGo.addElement(this);
    }

    /// <summary>Exits left out of the map: the left edge of maps 21–23, another race's home entrance, and
    /// the low exits of in-the-air maps.</summary>
    private bool isHidden()
    {
        int map = TileMap.mapID;
        if (map is >= 21 and <= 23 && (ushort)minX < 25) return true;
        if (isOffline && isForeignHome(map, Char.myCharz().cgender)) return true;
        return TileMap.isInAirMap() && minY >= 151;
    }

    private static bool isForeignHome(int map, int gender) =>
        (map == 0 && gender != 0) || (map == 7 && gender != 1) || (map == 14 && gender != 2);

    private void placeLabel()
    {
        int mid = minX + (maxX - minX) / 2;
        int x, y, action;
        if (TileMap.isInAirMap() || TileMap.mapID == 47)
        {
            x = mid;
            y = minX <= 100 ? maxY - 48 : maxY - 24;
            action = ACT_WALK;
        }
        else if (!isEnter && !isOffline)
        {
            x = minX;
            y = minY - 24;
            action = ACT_WALK;
        }
        else if (TileMap.isTrainingMap())
        {
            x = minX;
            y = minY - 16;
            action = ACT_ENTER;
        }
        else
        {
            x = mid;
            y = minY == 0 ? 32 : minY - 16;
            action = ACT_ENTER;
        }
        popup = new PopUp(Res.changeString(name), x, y)
        {
            isWayPoint = true,
            isPaint = false,
            command = new Command("", this, action, this),
        };
        PopUp.addPopUp(popup);
    }

    /// <summary>True when (x, y) lies in the exit's rectangle, edges included.</summary>
    public bool contains(int x, int y) => x >= minX && x <= maxX && y >= minY && y <= maxY;

    /// <summary>Where walking to the exit ends: its middle, at its floor, or at half height for a tall exit.</summary>
    public int walkX => (minX + maxX) / 2;
    public int walkY => maxY > minY + 24 ? (minY + maxY) / 2 : maxY;

    public void perform(int idAction, object? p)
    {
        var scr = GameScr.gI();
        scr.auto = 0;
        var me = Char.myCharz();
        if (idAction == ACT_WALK)
        {
            walk(me, walkX, walkY, null);
            return;
        }
        if (idAction != ACT_ENTER) return;
        if (me.isInEnterOfflinePoint() != null)
        {
            Service.gI().charMove();
            InfoDlg.showWait();
            Service.gI().getMapOffline();
            Char.ischangingMap = true;
        }
        else if (me.isInEnterOnlinePoint() != null)
        {
            Service.gI().charMove();
            Service.gI().requestChangeMap();
            Char.ischangingMap = true;
            Char.isLockKey = true;
            GameCanvas.clearKeyHold();
            GameCanvas.clearKeyPressed();
            InfoDlg.showWait();
        }
        else walk(me, walkX, maxY, popup?.command);
    }

    /// <summary>Sends the player walking to (x, y); <paramref name="end"/> runs on arrival.</summary>
    private static void walk(Char me, int x, int y, Command? end)
    {
        me.currentMovePoint = new MovePoint(x, y, 2, x < me.cx ? -1 : 1);
        me.endMovePointCommand = end;
        Service.gI().charMove();
    }
}
