/*
 * Tells MessageTracer how to read in-map messages, with one table per direction, so the same
 * command number can have a different layout each way. Most entries are field lists in the
 * TraceLayout syntax, read strictly in order: a wrong type or a missing field shifts everything
 * after it. Messages that repeat a group of fields, which a list cannot express, have a
 * hand-written decoder that reads from the myReader and adds to the TraceFields. register must run
 * for these layouts to take effect.
 */
using static MessageTracer;

/// <summary>Trace layouts of the everyday in-map messages in both directions (movement, combat, items
/// on the ground, chat, menus and the data requests), so a trace of play reads as fields, not hex.
/// Messages not listed here are shown in hex.</summary>
internal static class WorldTraceDecoders
{
    /// <summary>
    /// Commands registered several times, told apart by the third argument; entries that pass null
    /// there go by the command alone. The meaning also depends on direction: NOT_MAP with 10 is a
    /// tile grid to the client, but a single mapId byte to the server.
    /// </summary>
    private const sbyte NOT_MAP = -28, SUB_COMMAND = -30;

    public static void register()
    {
        toClient();
        toServer();
    }

    /// <summary>
    /// Optional fields ("?") belong at the end of a list, because decoding stops at the first one
    /// that finds no bytes left.
    /// </summary>
    private static void toClient()
    {
        var f = Flow.ToClient;
        // With 4 payload bytes only charId is shown; with 8, x and y follow.
        addLayout(f, -7, null, "int charId, ?short x, ?short y");                       // PLAYER_MOVE
        addLayout(f, -6, null, "int charId");                                           // PLAYER_REMOVE
        addLayout(f, -8, null, "int charId, byte cPk, short x, short y");               // PLAYER_DIE
        // The width of mlong follows Message.isReadInt: the three required fields take 1+4+4 = 9
        // bytes when it is set and 1+8+8 = 17 otherwise.
        addLayout(f, -9, null, "ubyte mob, mlong hp, mlong dmg, ?bool crit, ?byte effect"); // MOB_HP
        // The type int3 is read with the same readInt as int.
        addLayout(f, -10, null, "ubyte mob, int charId, mlong hp, int3 mp");            // NPC_ATTACK_PLAYER
        addLayout(f, -11, null, "ubyte mob, mlong dmg, int3 mpDmg");                    // NPC_ATTACK_ME
        // A decoder, not a layout, because the drop list repeats as many times as its count says.
        addDecoder(f, -12, null, npcDie);                                              // NPC_DIE
        addLayout(f, -13, null, "ubyte mob, byte sys, byte levelBoss, mlong hp");       // NPC_LIVE
        // An empty layout is still an entry: it marks a message that has no fields to show.
        addLayout(f, -16, null, "");                                                    // ME_LIVE
        // Here power is a plain long, read with readLong whatever Message.isReadInt says, unlike
        // the mlong fields.
        addLayout(f, -17, null, "byte cPk, short x, short y, long power");              // ME_DIE
        addLayout(f, -19, null, "short itemMapId, int charId");                         // item picked by another player
        addLayout(f, -20, null, "short itemMapId, string text, short quantity, ?short balance"); // ITEMMAP_MYPICK
        addLayout(f, -21, null, "short itemMapId");                                     // item gone
        addLayout(f, -22, null, "");                                                    // MAP_CLEAR
        addLayout(f, -25, null, "string text");
        addDecoder(f, -41, null, captions);                                            // UPDATE_CAPTION
        addLayout(f, -61, null, "int charId, int clanId");                              // UPDATE_CLANID
        addLayout(f, -64, null, "int charId, ubyte bag");                               // UPDATE_BAG
        addLayout(f, -65, null, "int charId, byte type");                               // TELEPORT
        addLayout(f, -68, null, "short stamina");
        addLayout(f, -69, null, "short maxStamina");
        addLayout(f, -72, null, "string name, string text, int charId, int toId, ?short head"); // CHAT_PLAYER
        addLayout(f, -73, null, "byte npcTemplateId, byte show");                       // NPC_ADD_REMOVE
        addLayout(f, -75, null, "ubyte mob, byte level");                               // NPC_BOSS
        addLayout(f, -84, null, "ubyte mob, int maxHp");                                // MOB_MAX_HP
        addLayout(f, -97, null, "int points");
        // Unsigned, so a count of 40000 shows as 40000 and not as -25536.
        addLayout(f, 19, null, "ushort kills, ushort max");
        addLayout(f, 43, null, "short count, short x, short y");                        // TASK_UPDATE
        addLayout(f, 44, null, "int charId, string text");                              // CHAT_MAP
        addLayout(f, 45, null, "ubyte mob, int value");                                 // NPC_MISS
        addLayout(f, 46, null, "short x, short y");                                     // RESET_POINT
        // "rest" moves the reader to the end of the message, so nothing can follow it. Its hex
        // text stops at TraceFields.MAX_HEX bytes, followed by the number left out.
        addLayout(f, 54, null, "int charId, ubyte skill, rest mobs");                   // PLAYER_ATTACK_NPC
        addLayout(f, 56, null, "int charId, mlong hp, mlong dmg, bool crit, byte effect"); // HAVE_ATTACK_PLAYER
        addLayout(f, 65, null, "byte id, string text, short seconds");                  // MESSAGE_TIME
        addLayout(f, 68, null, "short itemMapId, short templateId, short x, short y, int owner, ?short r"); // ITEMMAP_ADD
        // A head can only appear after a charId, since the optional fields are filled in order.
        addLayout(f, 92, null, "string name, string text, ?int charId, ?short head");  // world chat
        addLayout(f, 94, null, "string text");
        addLayout(f, NOT_MAP, 10, "ubyte w, ubyte h, rest tiles");                      // tile grid
        addLayout(f, NOT_MAP, 20, "byte mode");
        addLayout(f, NOT_MAP, 35, "string text");
    }

    private static void toServer()
    {
        var f = Flow.ToServer;
        // Three bytes give inAir and x alone, and y is read only when more follow. The layout to
        // the client for this command starts with a charId instead.
        addLayout(f, -7, null, "byte inAir, short x, ?short y");                        // PLAYER_MOVE
        addLayout(f, -20, null, "short itemMapId");                                     // pick up
        addLayout(f, -23, null, "");                                                    // MAP_CHANGE
        addLayout(f, -33, null, "");                                                    // MAP_OFFLINE
        addLayout(f, -39, null, "");                                                    // FINISH_LOADMAP
        // In this direction the command carries one byte; the caption list decoded by captions
        // goes only to the client.
        addLayout(f, -41, null, "byte gender");                                         // UPDATE_CAPTION
        addLayout(f, -43, null, "byte type, byte where, byte index, short templateOrMob"); // USE_ITEM
        addLayout(f, -66, null, "short id");                                            // GET_EFFDATA
        addLayout(f, -67, null, "int id");                                              // REQUEST_ICON
        addLayout(f, -32, null, "short id");                                            // BACKGROUND_TEMPLATE
        addLayout(f, -34, null, "byte action");                                         // MAGIC_TREE
        addLayout(f, -71, null, "string text");                                         // world chat
        addLayout(f, -72, null, "int charId, string text");                             // CHAT_PLAYER
        addLayout(f, -91, null, "byte index");                                          // MAP_TRASPORT
        addLayout(f, -120, null, "");                                                   // CHECK_CONTROLLER
        addLayout(f, -121, null, "");                                                   // CHECK_MAP
        addLayout(f, 11, null, "byte mobTemplateId");
        addLayout(f, 21, null, "byte zoneId");                                          // ZONE_CHANGE
        addLayout(f, 22, null, "byte npcId, byte menuId, byte optionId");               // MENU
        addLayout(f, 29, null, "");                                                     // OPEN_UI_ZONE
        addLayout(f, 32, null, "short npcId, byte select");                             // OPEN_UI_CONFIRM
        addLayout(f, 33, null, "short npcId");                                          // OPEN_UI_MENU
        addLayout(f, 34, null, "short skillId");                                        // SKILL_SELECT
        addLayout(f, 44, null, "string text");                                          // CHAT_MAP
        // The whole payload is shown as hex under one name, because the list gives no way to tell
        // the mobs from the direction.
        addLayout(f, 54, null, "rest mobsAndDir");                                      // PLAYER_ATTACK_NPC
        addLayout(f, 66, null, "string name");                                          // GET_IMG_BY_NAME
        addLayout(f, 91, null, "string to, string text");                               // CHAT_PRIVATE
        addLayout(f, NOT_MAP, 6, "");
        addLayout(f, NOT_MAP, 7, "");
        addLayout(f, NOT_MAP, 8, "");
        addLayout(f, NOT_MAP, 9, "short skillId");
        addLayout(f, NOT_MAP, 10, "byte mapId");
        addLayout(f, NOT_MAP, 12, "byte npcTemplateId");
        // "pass" reads the string to keep the position right but shows only the mask, and it makes
        // TraceLayout.isSensitive true for this layout. Changing either type to "string" would put
        // the secret in the trace.
        addLayout(f, NOT_MAP, 16, "pass card, pass pin");                               // top-up card: both secret
        addLayout(f, NOT_MAP, 17, "");
        addLayout(f, NOT_MAP, 18, "int id, string name");
        addLayout(f, SUB_COMMAND, 16, "byte type, short num");
        addLayout(f, SUB_COMMAND, 17, "short skillTemplateId, byte point");
        addLayout(f, SUB_COMMAND, 18, "byte type, short num");
    }

    /// <summary>
    /// Reads the fixed part first, then one 12-byte record per drop (four shorts and an int), so 2
    /// drops take 24 bytes.
    /// </summary>
    private static void npcDie(myReader r, TraceFields f)
    {
        f.add("mob", r.readUnsignedByte());
        // Same rule as the mlong type of the layouts; the two must stay in step.
        f.add("dmg", Message.isReadInt ? r.readInt() : r.readLong());
        f.add("crit", r.readBool());
        // The count is a signed byte: 0xFF reads as -1, is shown as such, and the loop does not
        // run.
        int n = r.readSByte();
        f.add("drops", n);
        for (int i = 0; i < n; i++)
        {
            // The chained calls run left to right, so the reads follow the order of the message;
            // reordering them would mix up the values.
            f.add("itemMapId", r.readShort()).add("templateId", r.readShort()).add("x", r.readShort())
             .add("y", r.readShort()).add("owner", r.readInt());
        }
    }

    /// <summary>
    /// Names each string by its index, so a count of 3 gives caption0, caption1 and caption2; a
    /// zero or negative count shows n alone.
    /// </summary>
    private static void captions(myReader r, TraceFields f)
    {
        int n = r.readSByte();
        f.add("n", n);
        for (int i = 0; i < n; i++) f.add("caption" + i, r.readUTF());
    }
}
