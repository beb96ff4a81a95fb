/// <summary>Map, movement and travel requests.</summary>
public partial class Service
{
    /// <summary>
    /// Reports the player's position when it changed and a report may go out: not while changing map,
    /// teleporting (by item or skill), with message reading paused, or at a height of 0 or less. The
    /// report says whether the player stands on something; flying costs energy unless it rides a mount,
    /// and the energy bar flashes.
    /// </summary>
    public void charMove()
    {
        var me = Char.myCharz();
        if (Char.ischangingMap || (me.cx == me.cxSend && me.cy == me.cySend) || Controller.isStopReadMessage
            || me.isTeleport || me.cy <= 0 || me.telePortSkill) return;
        int oldCySend = me.cySend;
        me.cxSend = me.cx;
        me.cySend = me.cy;
        me.cdirSend = me.cdir;
        me.cactFirst = me.statusMe;
        int tile = TileMap.size == 0 ? TileMap.tileTypeAt(0, 0) : TileMap.tileTypeAt(me.cx / TileMap.size, me.cy / TileMap.size);
        bool inAir = tile == 0;
        if (inAir && me.canFly) payForFlight(me);
        sendPositionReport(inAir, me.cx, me.cy, me.cy != oldCySend);
        GameScr.tickMove++;
    }

    private static void payForFlight(Char me)
    {
        if (!me.isHaveMount)
        {
            int k = me.isMonkey == 1 ? 2 : 1;
            me.cMP = Math.Max(0, me.cMP - k * (me.cMPGoc / 100));
        }
        var scr = GameScr.gI();
        scr.isInjureMp = true;
        scr.twMp = 0;
    }

    /// <summary>The position report: byte 0 standing on something or 1 in the air, short x, and short y
    /// only when y changed since the last report (3 or 5 bytes). The caller decides whether a report is
    /// due and keeps the reported position.</summary>
    public void sendPositionReport(bool inAir, int cx, int cy, bool yChanged)
    {
        var m = positionReport.take();
        var w = m.writer();
        w.writeByte(inAir ? 1 : 0);
        w.writeShort(cx);
        if (yChanged) w.writeShort(cy);
        sendReused(positionReport, m);
    }

    private readonly ReusedRequest positionReport = new(Cmd.PLAYER_MOVE, 5);
    private readonly ReusedRequest moveCount = new(Cmd.CHECK_MOVE, 4);

    public void requestChangeMap() => send(Cmd.MAP_CHANGE);
    public void getMapOffline() => send(Cmd.MAP_OFFLINE);
    public void requestChangeZone(int zoneId, int indexUI) => send(Cmd.ZONE_CHANGE, w => w.writeByte(zoneId));
    public void openUIZone() => send(Cmd.OPEN_UI_ZONE);
    public void requestMapSelect(int selected) => send(Cmd.MAP_TRASPORT, w => w.writeByte(selected));
    public void transportNow() => send(Cmd.TRANSPORT);
    public void finishLoadMap() => send(Cmd.FINISH_LOADMAP);
    public void checkMMove(int second)
    {
        var m = moveCount.take();
        m.writer().writeInt(second);
        sendReused(moveCount, m);
    }

    public void gotoPlayer(int id) => send(Cmd.GOTO_PLAYER, w => w.writeInt(id));
    public void returnTownFromDead() => send(Cmd.ME_BACK);
    public void wakeUpFromDead() => send(Cmd.ME_LIVE);

    /// <summary>Sends an empty message of command 1.</summary>
    public void test2()
    {
        ProtoLog.line("gui test1");
        send(1);
    }

    public void testJoint() { }
    public void selectZone(int sub, int value) { }
    public void SendRemoteAddress() { }
}
