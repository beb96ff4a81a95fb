/// <summary>Non-player menus, dialogs and quests; chat, friends, parties and other players; clans.</summary>
public partial class Service
{
    /// <summary>
    /// The npc id is a short here and in confirmMenu but a single byte in menu and getTask. The
    /// width belongs to the command, so the writers can't be swapped for one another.
    /// </summary>
    public void openMenu(int npcId) => send(Cmd.OPEN_UI_MENU, w => w.writeShort(npcId));
    public void menu(int npcId, int menuId, int optionId) => send(Cmd.MENU, w => { w.writeByte(npcId); w.writeByte(menuId); w.writeByte(optionId); });
    public void confirmMenu(int npcID, int select) => send(Cmd.OPEN_UI_CONFIRM, w => { w.writeShort(npcID); w.writeByte(select); });
    public void menuId(int menuId) => send(Cmd.OPEN_MENU_ID, w => w.writeShort(menuId));
    /// <summary>
    /// Same short id as in menuId, followed by the typed text; null text goes out as an empty
    /// string.
    /// </summary>
    public void textBoxId(int menuId, string str) => send(Cmd.OPEN_TEXT_BOX_ID, w => { w.writeShort(menuId); w.writeUTF(text(str)); });

    /// <summary>The option byte is sent only when it is 0 or more.</summary>
    public void getTask(int npcTemplateId, int menuId, int optionId) =>
        send(Cmd.TASK_GET, w => { w.writeByte(npcTemplateId); w.writeByte(menuId); if (optionId >= 0) w.writeByte(optionId); });

    /// <summary>
    /// Wrapped in NOT_MAP, while getTask is a top-level command.
    /// </summary>
    public void clearTask() => sendNotMap(Cmd.CLEAR_TASK);

    /// <summary>The text of each input field of the text-entry screen.</summary>
    public void sendClientInput(IReadOnlyList<string> t) =>
        send(Cmd.CLIENT_INPUT, w => { w.writeByte(t.Count); foreach (var s in t) w.writeUTF(text(s)); });

    public void getArchivemnt(int index) => send(Cmd.ARCHIVEMENT, w => w.writeByte(index));
    public void sendTop(string topName, int selected) => send(Cmd.TOP, w => { w.writeUTF(text(topName)); w.writeByte(selected); });

    /// <summary>
    /// The parameter hides the static helper of the same name, so the helper has to be called as
    /// Service.text here and in the other methods with a text parameter.
    /// </summary>
    public void chat(string text) => send(Cmd.CHAT_MAP, w => w.writeUTF(Service.text(text)));
    /// <summary>
    /// The id goes first on the wire although it is the second parameter.
    /// </summary>
    public void chatPlayer(string text, int id) => send(Cmd.CHAT_PLAYER, w => { w.writeInt(id); w.writeUTF(Service.text(text)); });
    public void chatGlobal(string text) => send(Cmd.CHAT_THEGIOI_CLIENT, w => w.writeUTF(Service.text(text)));
    /// <summary>
    /// The recipient is addressed by name, not by id as in chatPlayer; the name precedes the
    /// message.
    /// </summary>
    public void chatPrivate(string to, string text) => send(Cmd.CHAT_PRIVATE, w => { w.writeUTF(Service.text(to)); w.writeUTF(Service.text(text)); });

    /// <summary>The player id is sent only when it is not −1.</summary>
    public void friend(int action, int playerId) => send(Cmd.FRIEND, w => { w.writeByte(action); if (playerId != -1) w.writeInt(playerId); });

    /// <summary>
    /// Takes a name, while friend works with a player id under a different command.
    /// </summary>
    public void addFriend(string name) => send(Cmd.FRIEND_INVITE, w => w.writeUTF(text(name)));

    /// <summary>The character id is sent only with b = 1 or 2.</summary>
    public void enemy(int b, int charID) => send(Cmd.ENEMY_LIST, w => { w.writeByte(b); if (b is 1 or 2) w.writeInt(charID); });

    public void getPlayerMenu(int playerID) => send(Cmd.PLAYER_MENU, w => w.writeInt(playerID));
    /// <summary>
    /// Carries the same single int as getPlayerMenu, but inside a SUB_COMMAND message whose first
    /// body byte is the sub-command.
    /// </summary>
    public void messagePlayerMenu(int charId) => sendSub(Cmd.GET_PLAYER_MENU, w => w.writeInt(charId));
    /// <summary>
    /// The selected entry is a short here, not the byte that menu and confirmMenu use.
    /// </summary>
    public void playerMenuAction(int charId, int select) => sendSub(Cmd.PLAYER_MENU_ACTION, w => { w.writeInt(charId); w.writeShort(select); });

    /// <summary>
    /// The count byte tells the reader how many four-byte ids follow: three ids give 1 + 12 = 13
    /// bytes. An empty list still sends a count of 0. A null list throws while the body is being
    /// built, so sendBuilt logs it and drops the request.
    /// </summary>
    public void requestPlayerInfo(IReadOnlyList<int> charIds) =>
        send(Cmd.REQUEST_PLAYERS, w => { w.writeByte(charIds.Count); foreach (int id in charIds) w.writeInt(id); });

    /// <summary>
    /// Invitations go out by name, but accepting or cancelling one uses the character id.
    /// </summary>
    public void addParty(string name) => send(Cmd.PARTY_INVITE, w => w.writeUTF(text(name)));
    public void addPartyAccept(int charId) => send(Cmd.PARTY_ACCEPT, w => w.writeInt(charId));
    public void addPartyCancel(int charId) => send(Cmd.PARTY_CANCEL, w => w.writeInt(charId));
    public void outParty() => send(Cmd.PARTY_OUT);
    public void pleaseInputParty(string str) => send(Cmd.PLEASE_INPUT_PARTY, w => w.writeUTF(text(str)));
    public void acceptPleaseParty(string str) => send(Cmd.ACCEPT_PLEASE_PARTY, w => w.writeUTF(text(str)));
    public void testInvite(int charId) => send(Cmd.TEST_INVITE, w => w.writeInt(charId));
    public void addCuuSat(int charId) => send(Cmd.ADD_CUU_SAT, w => w.writeInt(charId));

    /// <summary>The id and text follow only with actions 2 and 4.</summary>
    public void getClan(int action, int id, string text) =>
        send(Cmd.CLAN_CREATE_INFO, w => { w.writeByte(action); if (action is 2 or 4) { w.writeByte(id); w.writeUTF(Service.text(text)); } });

    public void searchClan(string text) => send(Cmd.CLAN_SEARCH, w => w.writeUTF(Service.text(text)));
    /// <summary>
    /// The clan id comes before the action byte, unlike getClan and clanInvite, which start with
    /// the action.
    /// </summary>
    public void joinClan(int id, int action) => send(Cmd.CLAN_JOIN, w => { w.writeInt(id); w.writeByte(action); });
    public void clanMember(int id) => send(Cmd.CLAN_MEMBER, w => w.writeInt(id));

    /// <summary>Type 0 carries a text, type 2 a clan id.</summary>
    public void clanMessage(int type, string text, int clanID) =>
        send(Cmd.CLAN_MESSAGE, w =>
        {
            // The type decides what follows, and for types other than 0 and 2 the message ends
            // here. The argument that does not belong to the type is ignored.
            w.writeByte(type);
            if (type == 0) w.writeUTF(Service.text(text));
            else if (type == 2) w.writeInt(clanID);
        });

    /// <summary>
    /// The id is a short here but an int in clanMember and clanDonate.
    /// </summary>
    public void requestClan(int id) => send(Cmd.CLAN_INFO, w => w.writeShort(id));
    public void clanDonate(int id) => send(Cmd.CLAN_DONATE, w => w.writeInt(id));
    public void leaveClan() => send(Cmd.CLAN_LEAVE);
    public void clanRemote(int id, int role) => send(Cmd.CLAN_REMOTE, w => { w.writeInt(id); w.writeByte(role); });

    /// <summary>Action 0 invites a player; actions 1 and 2 answer an invitation of a clan with its code.</summary>
    public void clanInvite(int action, int playerID, int clanID, int code) =>
        send(Cmd.CLAN_INVITE, w =>
        {
            // The action fixes the body length: 5 bytes for 0 (action and player id), 9 for 1 or 2
            // (action, clan id and code), and 1 for other values.
            w.writeByte(action);
            if (action == 0) w.writeInt(playerID);
            else if (action is 1 or 2) { w.writeInt(clanID); w.writeInt(code); }
        });

    /// <summary>
    /// Invites by name and is wrapped in NOT_MAP, unlike clanInvite, which is top-level and uses
    /// ids.
    /// </summary>
    public void inviteClanDun(string name) => sendNotMap(Cmd.INVITE_CLANDUN, w => w.writeUTF(text(name)));
    public void updateCaption(int gender) => send(Cmd.UPDATE_CAPTION, w => w.writeByte(gender));
}
