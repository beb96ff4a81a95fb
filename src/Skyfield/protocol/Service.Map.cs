/// <summary>Map, movement and travel requests.</summary>
public partial class Service
{
    /// <summary>The position report: byte 0 standing on something or 1 in the air, short x, and short y
    /// only when y changed since the last report (3 or 5 bytes). The caller decides whether a report is
    /// due and keeps the reported position.</summary>
    public void sendPositionReport(bool inAir, int cx, int cy, bool yChanged) =>
        send(Cmd.PLAYER_MOVE, w =>
        {
            w.writeByte(inAir ? 1 : 0);
            w.writeShort(cx);
            if (yChanged) w.writeShort(cy);
        });

    public void requestChangeMap() => send(Cmd.MAP_CHANGE);
    public void getMapOffline() => send(Cmd.MAP_OFFLINE);
    public void requestChangeZone(int zoneId, int indexUI) => send(Cmd.ZONE_CHANGE, w => w.writeByte(zoneId));
    public void openUIZone() => send(Cmd.OPEN_UI_ZONE);
    public void requestMapSelect(int selected) => send(Cmd.MAP_TRASPORT, w => w.writeByte(selected));
    public void transportNow() => send(Cmd.TRANSPORT);
    public void finishLoadMap() => send(Cmd.FINISH_LOADMAP);
    public void checkMMove(int second) => send(Cmd.CHECK_MOVE, w => w.writeInt(second));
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
