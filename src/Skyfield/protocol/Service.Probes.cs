/// <summary>Round-trip probes and the data the server keeps for this client.</summary>
public partial class Service
{
    public void sendCheckController()
    {
        send(Cmd.CHECK_CONTROLLER);
        curCheckController = ProtoClock.now();
    }

    public void sendCheckMap()
    {
        send(Cmd.CHECK_MAP);
        curCheckMap = ProtoClock.now();
    }

    /// <summary>The action; with action 1 the id and, when there is data, its length and bytes.</summary>
    public void sendServerData(int action, int id, sbyte[]? data) =>
        send(Cmd.SERVER_DATA, w =>
        {
            w.writeByte(action);
            if (action != 1) return;
            w.writeInt(id);
            if (data == null) return;
            w.writeShort(data.Length);
            w.write(data);
        });

    public void saveRms(string key, sbyte[] data) =>
        sendSub(Cmd.SAVE_RMS, w => { w.writeUTF(text(key)); w.writeInt(data.Length); w.write(data); });

    public void loadRMS(string key) => sendSub(Cmd.LOAD_RMS, w => w.writeUTF(text(key)));
}
