/*
 * Describes client-to-server payloads to MessageTracer so that they print as fields instead of
 * hex. Registration happens in three groups: plain commands with a layout string, sub-commands
 * inside a wrapper command, and commands whose content depends on an action, a count or the
 * payload length, which get decoder methods. After that the table is used by the tracer alone,
 * which calls a decoder with a fresh reader and field list for each message. The decoders share no
 * state, and what they leave unread is still printed by the tracer.
 */
using static MessageTracer;

/// <summary>Trace layouts of the client's requests not covered by the login and in-map layouts: items,
/// trade, shops, menus, pets, friends, parties, clans and server-held data, so that every request with a
/// fixed layout reads as fields.</summary>
internal static class RequestTraceDecoders
{
    /// <summary>
    /// Runs inside MessageTracer's static constructor, ahead of the other decoder classes. An
    /// exception escaping from here, for instance from compiling a layout, would make the tracer
    /// type unusable for the rest of the process. A class that registers later wins when it uses
    /// the same key.
    /// </summary>
    public static void register()
    {
        simple();
        wrapped();
        byAction();
    }

    /// <summary>
    /// Each layout string is compiled and tested for sensitivity as it is registered, not per
    /// message. Field order in the text must match the order on the wire, because there is no other
    /// description of these messages here.
    /// </summary>
    private static void simple()
    {
        var f = Flow.ToServer;
        addLayout(f, 1, null, "");                                                        // test
        addLayout(f, Cmd.UPDATE_DATA, null, "");
        addLayout(f, Cmd.DEL_ACC, null, "");
        addLayout(f, Cmd.GET_BAG, null, "byte id");
        addLayout(f, Cmd.CLAN_IMAGE, null, "byte id");
        addLayout(f, Cmd.CHECK_MOVE, null, "int second");
        addLayout(f, Cmd.TRANSPORT, null, "");
        addLayout(f, Cmd.ME_BACK, null, "");
        addLayout(f, Cmd.ME_LIVE, null, "");
        addLayout(f, Cmd.SPEACIAL_SKILL, null, "byte index");
        addLayout(f, Cmd.CHANGE_ONSKILL, null, "rest slots");
        addLayout(f, Cmd.PLAYER_VS_PLAYER, null, "byte action, byte type, int playerId");
        addLayout(f, Cmd.THACHDAU, null, "int charId");
        addLayout(f, Cmd.FUSION, null, "byte type");
        addLayout(f, Cmd.PET_INFO, null, "");
        // This command and the one numbered 1 above are given as bare numbers; take care that no
        // Cmd constant registered for this direction has the same value, or the later entry
        // replaces the earlier.
        addLayout(f, 3, null, "byte kind, ?byte status");                                 // second pet
        addLayout(f, Cmd.PET_STATUS, null, "byte status");
        addLayout(f, Cmd.MOB_CAPCHA, null, "short ch");
        addLayout(f, Cmd.ME_THROW, null, "byte index");
        addLayout(f, Cmd.GET_ITEM, null, "byte type, byte id");
        addLayout(f, Cmd.ITEM_SALE, null, "byte action, byte type, short id");
        addLayout(f, Cmd.ITEM_BUY, null, "byte type, short id, ?short quantity");
        addLayout(f, Cmd.REQUEST_ITEM_INFO, null, "byte typeUI, byte indexUI");
        addLayout(f, Cmd.REQUEST_ITEM_PLAYER, null, "int charId, byte indexUI");
        addLayout(f, Cmd.BOX, null, "byte action");
        addLayout(f, Cmd.BAG, null, "byte action");
        addLayout(f, Cmd.BODY, null, "byte action");
        addLayout(f, Cmd.UPGRADE, null, "bool isGold, byte item, ?rest items");
        addLayout(f, Cmd.UPPEARL_LOCK, null, "?rest items");
        addLayout(f, Cmd.COMBINNE, null, "byte action, ?byte n, ?rest items");
        addLayout(f, Cmd.TRADE_INVITE, null, "int charId");
        addLayout(f, Cmd.TRADE_INVITE_ACCEPT, null, "int charId");
        addLayout(f, Cmd.TRADE_LOCK_ITEM, null, "int coin, byte n, ?rest items");
        addLayout(f, Cmd.TRADE_ACCEPT, null, "");
        addLayout(f, Cmd.TRADE_INVITE_CANCEL, null, "");
        addLayout(f, Cmd.REQUEST_PEAN, null, "");
        addLayout(f, Cmd.LUCKY_ROUND, null, "byte type, ?byte count");
        addLayout(f, Cmd.RADA_CARD, null, "byte action, ?short id");
        addLayout(f, Cmd.QUAYSO, null, "");
        addLayout(f, Cmd.OPTION_HAT, null, "byte action");
        addLayout(f, Cmd.SHOP, null, "byte status");
        addLayout(f, Cmd.CHANGE_FLAG, null, "byte action, ?byte flagType");
        addLayout(f, Cmd.OPEN_MENU_ID, null, "short menuId");
        addLayout(f, Cmd.OPEN_TEXT_BOX_ID, null, "short menuId, string text");
        addLayout(f, Cmd.TASK_GET, null, "byte npcTemplateId, byte menuId, ?byte optionId");
        addLayout(f, Cmd.ARCHIVEMENT, null, "byte index");
        addLayout(f, Cmd.TOP, null, "string topName, byte selected");
        addLayout(f, Cmd.FRIEND, null, "byte action, ?int playerId");
        addLayout(f, Cmd.FRIEND_INVITE, null, "string name");
        addLayout(f, Cmd.ENEMY_LIST, null, "byte action, ?int charId");
        addLayout(f, Cmd.PLAYER_MENU, null, "int charId");
        addLayout(f, Cmd.PARTY_INVITE, null, "string name");
        addLayout(f, Cmd.PARTY_ACCEPT, null, "int charId");
        addLayout(f, Cmd.PARTY_CANCEL, null, "int charId");
        addLayout(f, Cmd.PARTY_OUT, null, "");
        addLayout(f, Cmd.PLEASE_INPUT_PARTY, null, "string text");
        addLayout(f, Cmd.ACCEPT_PLEASE_PARTY, null, "string text");
        addLayout(f, Cmd.TEST_INVITE, null, "int charId");
        addLayout(f, Cmd.ADD_CUU_SAT, null, "int charId");
        addLayout(f, Cmd.CLAN_CREATE_INFO, null, "byte action, ?byte id, ?string text");
        addLayout(f, Cmd.CLAN_SEARCH, null, "string text");
        addLayout(f, Cmd.CLAN_JOIN, null, "int id, byte action");
        addLayout(f, Cmd.CLAN_MEMBER, null, "int id");
        addLayout(f, Cmd.CLAN_INFO, null, "short id");
        addLayout(f, Cmd.CLAN_DONATE, null, "int id");
        addLayout(f, Cmd.CLAN_LEAVE, null, "");
        addLayout(f, Cmd.CLAN_REMOTE, null, "int id, byte role");
        addLayout(f, Cmd.SERVER_DATA, null, "byte action, ?int id, ?short length, ?rest data");
    }

    /// <summary>
    /// The number is the signed first payload byte, and the layout describes what follows it. A
    /// SUB_COMMAND payload that starts with byte 21 is thus read as "int coin" from its second byte
    /// on. The tracer extracts that byte only for commands CommandNames.isFamily accepts, so a
    /// wrapped entry for any other command would not be found.
    /// </summary>
    private static void wrapped()
    {
        var f = Flow.ToServer;
        addLayout(f, Cmd.NOT_MAP, 33, "byte index1, byte index2, byte index3");            // convert upgrade
        addLayout(f, Cmd.NOT_MAP, 34, "string name");                                      // clan dungeon invite
        addLayout(f, Cmd.NOT_MAP, 40, "byte index, int num");                              // split
        addLayout(f, Cmd.SUB_COMMAND, 19, "");                                             // box sort
        addLayout(f, Cmd.SUB_COMMAND, 21, "int coin");                                     // box coin out
        addLayout(f, Cmd.SUB_COMMAND, 22, "byte typeUI");                                  // item list
        addLayout(f, Cmd.SUB_COMMAND, 60, "string key, bytes data");                       // save record
        addLayout(f, Cmd.SUB_COMMAND, 61, "string key");                                   // load record
        addLayout(f, Cmd.SUB_COMMAND, 63, "int charId");                                   // player menu
        addLayout(f, Cmd.SUB_COMMAND, 64, "int charId, short select");                     // player menu action
    }

    /// <summary>
    /// Layouts that branch or repeat are handled by methods. They are registered as not sensitive,
    /// so the bytes a method does not read appear in hex.
    /// </summary>
    private static void byAction()
    {
        var f = Flow.ToServer;
        // Both mixed attack commands share one decoder. The player-only attack below has no
        // monster part and goes straight to chars.
        addDecoder(f, Cmd.PLAYER_ATTACK_N_P, null, mobsAndChars);
        addDecoder(f, Cmd.PLAYER_ATTACK_P_N, null, mobsAndChars);
        addDecoder(f, Cmd.PLAYER_ATTACK_PLAYER, null, chars);
        addDecoder(f, Cmd.SKILL_NOT_FOCUS, null, skillNotFocus);
        addDecoder(f, Cmd.GIAO_DICH, null, trade);
        addDecoder(f, Cmd.KIGUI, null, consignment);
        addDecoder(f, Cmd.REQUEST_PLAYERS, null, playersOrGoto);
        addDecoder(f, Cmd.CLAN_MESSAGE, null, clanMessage);
        addDecoder(f, Cmd.CLAN_INVITE, null, clanInvite);
        addDecoder(f, Cmd.GET_IMAGE_SOURCE2, null, imageIds);
    }

    /// <summary>Monster count and indexes, character ids to the last byte, then the direction.</summary>
    private static void mobsAndChars(myReader r, TraceFields f)
    {
        int n = r.readSByte();
        f.add("mobs", n);
        for (int i = 0; i < n; i++) f.add("mob", r.readSByte());
        // The monster list has a count but the character list has none, so it has to come after it
        // and run to the end of the payload.
        chars(r, f);
    }

    /// <summary>
    /// The loop stops while one byte is left, because that last byte is the direction. With 9 bytes
    /// remaining, two ids are read (9, 5, 1) and the final byte becomes dir. The remaining length
    /// must therefore be a multiple of four plus one; otherwise an id read takes in the direction
    /// byte or runs past the end.
    /// </summary>
    private static void chars(myReader r, TraceFields f)
    {
        while (r.available() > 1) f.add("charId", r.readInt());
        f.add("dir", r.readSByte());
    }

    private static void skillNotFocus(myReader r, TraceFields f)
    {
        int status = r.readSByte();
        f.add("status", status);
        // Status 20 is the one value with a known tail here: the skill, two positions and a
        // direction. For other values the trace shows the status and leaves any further bytes to
        // the extra field.
        if (status != 20) return;
        f.add("skill", r.readSByte()).add("cx", r.readShort()).add("cy", r.readShort())
         .add("dir", r.readSByte()).add("x", r.readShort()).add("y", r.readShort());
    }

    private static void trade(myReader r, TraceFields f)
    {
        int action = r.readSByte();
        f.add("action", action);
        // Actions 0 and 1 name the other player, 2 gives an item index with an amount, and 4 an
        // index alone. Any other action, 3 included, is shown without further fields.
        if (action is 0 or 1) f.add("playerId", r.readInt());
        else if (action == 2) f.add("index", r.readSByte()).add("num", r.readInt());
        else if (action == 4) f.add("index", r.readSByte());
    }

    private static void consignment(myReader r, TraceFields f)
    {
        int action = r.readSByte();
        f.add("action", action);
        // Actions 0 and 3 begin with the same item, money type and price, but 0 also carries a
        // quantity. Reading that quantity for 3 would run beyond its layout, so the two cases stay
        // separate.
        switch (action)
        {
            case 0: f.add("itemId", r.readShort()).add("moneyType", r.readSByte()).add("money", r.readInt()).add("quantity", r.readInt()); break;
            case 1: case 2: case 5: f.add("itemId", r.readShort()); break;
            case 3: f.add("itemId", r.readShort()).add("moneyType", r.readSByte()).add("money", r.readInt()); break;
            case 4: f.add("tab", r.readSByte()).add("page", r.readSByte()); break;
        }
    }

    /// <summary>Command 18 carries either a player to go to (one int) or a count and that many ids.</summary>
    private static void playersOrGoto(myReader r, TraceFields f)
    {
        // The length tells the two forms apart, as no marker byte is sent. A counted list takes 1
        // + 4n bytes, that is 1, 5, 9 and so on, which is never 4, so exactly four bytes must be
        // the single id. The test has to come before any read, since reading changes available().
        if (r.available() == 4)
        {
            f.add("gotoId", r.readInt());
            return;
        }
        int n = r.readSByte();
        f.add("n", n);
        for (int i = 0; i < n; i++) f.add("charId", r.readInt());
    }

    private static void clanMessage(myReader r, TraceFields f)
    {
        int type = r.readSByte();
        f.add("type", type);
        // The type byte decides what follows: text for 0, a clan id for 2. Type 1 and other values
        // add nothing beyond the type itself.
        if (type == 0) f.add("text", r.readUTF());
        else if (type == 2) f.add("clanId", r.readInt());
    }

    private static void clanInvite(myReader r, TraceFields f)
    {
        int action = r.readSByte();
        f.add("action", action);
        // Action 0 addresses a player, while 1 and 2 answer with the clan id and a code, both
        // ints, so their tail is 8 bytes against 4 for action 0.
        if (action == 0) f.add("playerId", r.readInt());
        else if (action is 1 or 2) f.add("clanId", r.readInt()).add("code", r.readInt());
    }

    private static void imageIds(myReader r, TraceFields f)
    {
        // The count is a short and the ids are strings of varying length, so the end of the list
        // is known only by reading it through. The server-side counterpart, imageSources in
        // NoticeTraceDecoders, has a version byte after each id; the two must not be swapped.
        int n = r.readShort();
        f.add("n", n);
        for (int i = 0; i < n; i++) f.add("id", r.readUTF());
    }
}
