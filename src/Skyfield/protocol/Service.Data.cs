using System.Globalization;

/// <summary>Game data, resource and image requests. The bulk ones are routed to the second session
/// when it is ready.</summary>
public partial class Service
{
    public void updateData() => routed(() => send(Cmd.UPDATE_DATA));
    public void updateMap() => routed(() => sendNotMap(Cmd.UPDATE_MAP));
    public void updateSkill() => routed(() => sendNotMap(Cmd.UPDATE_SKILL));
    public void updateItem() => routed(() => sendNotMap(Cmd.UPDATE_ITEM));

    public void clientOk() => sendNotMap(Cmd.CLIENT_OK);

    /// <summary>Top-level 11: the sprite data of one monster template.</summary>
    public void requestModTemplate(int modTemplateId) => send(11, w => w.writeByte(modTemplateId));

    public void requestNpcTemplate(int npcTemplateId) => sendNotMap(Cmd.REQUEST_NPCPLAYER, w => w.writeByte(npcTemplateId));

    public void requestSkill(int skillId) => sendNotMap(Cmd.REQUEST_SKILL, w => w.writeShort(skillId));

    /// <summary>The resource pack: an action byte; with action 2 and a list, the count and each entry
    /// (decimal text) as a short.</summary>
    public void getResource(int action, IReadOnlyList<string>? vResourceIndex)
    {
        ProtoLog.line("request resource action= " + action);
        routed(() => send(Cmd.GET_IMAGE_SOURCE, w =>
        {
            w.writeByte(action);
            if (action != 2 || vResourceIndex == null) return;
            w.writeShort(vResourceIndex.Count);
            foreach (var s in vResourceIndex) w.writeShort(int.Parse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture));
        }), markMain: true);
    }

    public void imageSource(IReadOnlyList<string> vID) =>
        routed(() => send(Cmd.GET_IMAGE_SOURCE2, w =>
        {
            w.writeShort(vID.Count);
            foreach (var id in vID) w.writeUTF(text(id));
        }), markMain: true);

    /// <summary>An icon by id; the main connection is opened first when it is closed.</summary>
    public void requestIcon(int id)
    {
        if (!mainSession.isConnected()) ensureMainConnection();
        routed(() => send(Cmd.REQUEST_ICON, w => w.writeInt(id)));
    }

    public void getEffData(int id) => send(Cmd.GET_EFFDATA, w => w.writeShort(id));

    public void getBgTemplate(int id) => routed(() => send(Cmd.BACKGROUND_TEMPLATE, w => w.writeShort(id)));

    public void getImgByName(string nameImg) => send(Cmd.GET_IMG_BY_NAME, w => w.writeUTF(text(nameImg)));

    public void requestBagImage(int ID) => send(Cmd.GET_BAG, w => w.writeByte(ID));

    public void clanImage(int id) => send(Cmd.CLAN_IMAGE, w => w.writeByte(id));

    public void requestMaptemplate(int maptemplateId) => sendNotMap(Cmd.REQUEST_MAPTEMPLATE, w => w.writeByte(maptemplateId));
}
