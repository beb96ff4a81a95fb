/// <summary>
/// Command numbers of the protocol, the same in both directions. Top-level commands and the
/// sub-commands of the three wrapper families (<see cref="NOT_LOGIN"/>, <see cref="NOT_MAP"/>,
/// <see cref="SUB_COMMAND"/>) share one flat name space, so one number can carry several names.
/// </summary>
public static class Cmd
{
    /// <summary>
    /// Values are signed bytes, so raw bytes 128 to 255 stand for -128 to -1: raw 128 is
    /// CHAR_EFFECT and raw 255 is ME_CHANGE_COIN. The compiler copies constants into the code that
    /// uses them, so an assembly built against an old value keeps it until it is rebuilt.
    /// </summary>
    public const sbyte CHAR_EFFECT = -128;
    public const sbyte LUCKY_ROUND = -127;
    public const sbyte QUAYSO = -126;
    public const sbyte CLIENT_INPUT = -125;
    public const sbyte HOLD = -124;
    public const sbyte UPDATECHAR_MP = -123;
    public const sbyte DUAHAU = -122;
    public const sbyte CHECK_MAP = -121;
    public const sbyte CHECK_CONTROLLER = -120;
    public const sbyte THELUC = -119;
    public const sbyte THACHDAU = -118;
    public const sbyte GORUM = -117;
    public const sbyte AUTOPLAY = -116;
    public const sbyte POWER_INFO = -115;
    public const sbyte REQUEST_PEAN = -114;
    public const sbyte CHANGE_ONSKILL = -113;
    public const sbyte CHAGE_MOD_BODY = -112;
    public const sbyte GET_IMAGE_SOURCE2 = -111;
    public const sbyte SERVER_DATA = -110;
    /// <summary>
    /// No constant has the value -109, so name(-109) gives "CMD_-109". The negative values that are
    /// defined have one name each and no entry in the preferred tables, so name takes them straight
    /// from allNames.
    /// </summary>
    public const sbyte PET_STATUS = -108;
    public const sbyte PET_INFO = -107;
    public const sbyte ITEM_TIME = -106;
    public const sbyte TRANSPORT = -105;
    public const sbyte LOCK_INVENTORY = -104;
    public const sbyte CHANGE_FLAG = -103;
    public const sbyte LOGINFAIL = -102;
    public const sbyte LOGIN2 = -101;
    public const sbyte KIGUI = -100;
    public const sbyte ENEMY_LIST = -99;
    public const sbyte ANDROID_IAP = -98;
    public const sbyte UPDATE_ACTIVEPOINT = -97;
    public const sbyte TOP = -96;
    public const sbyte MOB_ME_UPDATE = -95;
    public const sbyte UPDATE_COOLDOWN = -94;
    public const sbyte BGITEM_VERSION = -93;
    public const sbyte SET_CLIENTTYPE = -92;
    public const sbyte MAP_TRASPORT = -91;
    public const sbyte UPDATE_BODY = -90;
    public const sbyte OPEN3HOUR = -89;
    public const sbyte SERVERSCREEN = -88;
    /// <summary>
    /// BulkCommands lists this command as the plain number -87 for both sessions, which gives its
    /// server frames a 3-byte length. Changing the number here alone would leave the length rule on
    /// the old one.
    /// </summary>
    public const sbyte UPDATE_DATA = -87;
    public const sbyte GIAO_DICH = -86;
    public const sbyte MOB_CAPCHA = -85;
    public const sbyte MOB_MAX_HP = -84;
    public const sbyte CALL_DRAGON = -83;
    public const sbyte TILE_SET = -82;
    public const sbyte COMBINNE = -81;
    public const sbyte FRIEND = -80;
    public const sbyte PLAYER_MENU = -79;
    public const sbyte CHECK_MOVE = -78;
    public const sbyte SMALLIMAGE_VERSION = -77;
    public const sbyte ARCHIVEMENT = -76;
    public const sbyte NPC_BOSS = -75;
    /// <summary>
    /// Bulk on both sessions through the literal -74 in BulkCommands. GET_IMAGE_SOURCE2 (-111) is
    /// not listed there, so its frames keep the 2-byte length.
    /// </summary>
    public const sbyte GET_IMAGE_SOURCE = -74;
    public const sbyte NPC_ADD_REMOVE = -73;
    public const sbyte CHAT_PLAYER = -72;
    public const sbyte CHAT_THEGIOI_CLIENT = -71;
    public const sbyte BIG_MESSAGE = -70;
    public const sbyte MAXSTAMINA = -69;
    public const sbyte STAMINA = -68;
    /// <summary>
    /// This value and the next one, -66, are both bulk on both sessions. BulkCommands indexes its
    /// table by the unsigned byte, so they sit at 189 and 190.
    /// </summary>
    public const sbyte REQUEST_ICON = -67;
    public const sbyte GET_EFFDATA = -66;
    public const sbyte TELEPORT = -65;
    public const sbyte UPDATE_BAG = -64;
    public const sbyte GET_BAG = -63;
    public const sbyte CLAN_IMAGE = -62;
    public const sbyte UPDATE_CLANID = -61;
    public const sbyte PLAYER_ATTACK_PLAYER = -60;
    public const sbyte PLAYER_VS_PLAYER = -59;
    public const sbyte CLAN_PARTY = -58;
    public const sbyte CLAN_INVITE = -57;
    public const sbyte CLAN_REMOTE = -56;
    public const sbyte CLAN_LEAVE = -55;
    public const sbyte CLAN_DONATE = -54;
    public const sbyte CLAN_INFO = -53;
    public const sbyte CLAN_UPDATE = -52;
    public const sbyte CLAN_MESSAGE = -51;
    public const sbyte CLAN_MEMBER = -50;
    public const sbyte CLAN_JOIN = -49;
    /// <summary>
    /// The value -48 is skipped between this and CLAN_JOIN, so name(-48) falls through to
    /// "CMD_-48".
    /// </summary>
    public const sbyte CLAN_SEARCH = -47;
    public const sbyte CLAN_CREATE_INFO = -46;
    public const sbyte SKILL_NOT_FOCUS = -45;
    public const sbyte SHOP = -44;
    public const sbyte USE_ITEM = -43;
    public const sbyte ME_LOAD_POINT = -42;
    public const sbyte UPDATE_CAPTION = -41;
    public const sbyte GET_ITEM = -40;
    public const sbyte FINISH_LOADMAP = -39;
    public const sbyte FINISH_UPDATE = -38;
    public const sbyte BODY = -37;
    public const sbyte BAG = -36;
    public const sbyte BOX = -35;
    public const sbyte MAGIC_TREE = -34;
    public const sbyte MAP_OFFLINE = -33;
    /// <summary>
    /// Bulk on both sessions, at index 224 of the BulkCommands table; the neighbouring
    /// ITEM_BACKGROUND (-31) is not.
    /// </summary>
    public const sbyte BACKGROUND_TEMPLATE = -32;
    public const sbyte ITEM_BACKGROUND = -31;
    /// <summary>
    /// As a wrapper, this makes subName read the sub-command from subCommandNames. The same
    /// sub-command number means something else under the other two wrappers: 2 is ME_LOAD_SKILL
    /// here, CLIENT_INFO under NOT_LOGIN and CREATE_PLAYER under NOT_MAP.
    /// </summary>
    public const sbyte SUB_COMMAND = -30;
    public const sbyte NOT_LOGIN = -29;
    public const sbyte NOT_MAP = -28;
    public const sbyte GET_SESSION_ID = -27;
    public const sbyte DIALOG_MESSAGE = -26;
    public const sbyte SERVER_MESSAGE = -25;
    public const sbyte MAP_INFO = -24;
    public const sbyte MAP_CHANGE = -23;
    public const sbyte MAP_CLEAR = -22;
    public const sbyte ITEMMAP_REMOVE = -21;
    public const sbyte ITEMMAP_MYPICK = -20;
    public const sbyte ITEMMAP_PLAYERPICK = -19;
    public const sbyte ME_THROW = -18;
    public const sbyte ME_DIE = -17;
    public const sbyte ME_LIVE = -16;
    public const sbyte ME_BACK = -15;
    public const sbyte PLAYER_THROW = -14;
    public const sbyte NPC_LIVE = -13;
    public const sbyte NPC_DIE = -12;
    public const sbyte NPC_ATTACK_ME = -11;
    public const sbyte NPC_ATTACK_PLAYER = -10;
    public const sbyte MOB_HP = -9;
    public const sbyte PLAYER_DIE = -8;
    public const sbyte PLAYER_MOVE = -7;
    public const sbyte PLAYER_REMOVE = -6;
    public const sbyte PLAYER_ADD = -5;
    public const sbyte PLAYER_ATTACK_N_P = -4;
    public const sbyte PLAYER_UP_EXP = -3;
    public const sbyte ME_UP_COIN_LOCK = -2;
    public const sbyte ME_CHANGE_COIN = -1;
    /// <summary>
    /// From here on a value can carry several names, and only the context tells them apart: 0 is
    /// LOGIN at top level and under NOT_LOGIN, but ME_LOAD_ALL under SUB_COMMAND. A second name
    /// added to a value that has no entry in topPreferred changes what name returns for it, because
    /// the names are then joined.
    /// </summary>
    public const sbyte LOGIN = 0;
    public const sbyte LOGOUT = 0;
    public const sbyte ME_LOAD_ALL = 0;
    public const sbyte ME_LOAD_CLASS = 1;
    public const sbyte REGISTER = 1;
    public const sbyte SELECT_PLAYER = 1;
    public const sbyte CLIENT_INFO = 2;
    public const sbyte CREATE_PLAYER = 2;
    public const sbyte ME_LOAD_SKILL = 2;
    /// <summary>
    /// The value 3 has no preferred top-level name, so name(3) gives "DELETE_PLAYER/SEND_SMS",
    /// while subName gives the first under NOT_MAP and the second under NOT_LOGIN.
    /// </summary>
    public const sbyte DELETE_PLAYER = 3;
    public const sbyte SEND_SMS = 3;
    public const sbyte ME_LOAD_INFO = 4;
    public const sbyte REGISTER_IMAGE = 4;
    public const sbyte UPDATE_VERSION = 4;
    public const sbyte ME_LOAD_HP = 5;
    public const sbyte ITEM_BUY = 6;
    public const sbyte ME_LOAD_MP = 6;
    public const sbyte UPDATE_MAP = 6;
    public const sbyte ITEM_SALE = 7;
    public const sbyte PLAYER_LOAD_ALL = 7;
    public const sbyte UPDATE_SKILL = 7;
    public const sbyte PLAYER_SPEED = 8;
    public const sbyte UPDATE_ITEM = 8;
    public const sbyte PLAYER_LOAD_LEVEL = 9;
    public const sbyte REQUEST_SKILL = 9;
    public const sbyte PLAYER_LOAD_VUKHI = 10;
    public const sbyte REQUEST_MAPTEMPLATE = 10;
    public const sbyte PLAYER_LOAD_AO = 11;
    /// <summary>
    /// As a command of its own, 11 is bulk on both sessions. As a sub-command it travels inside
    /// NOT_MAP, whose own number, -28, is not in the bulk lists.
    /// </summary>
    public const sbyte REQUEST_NPCTEMPLATE = 11;
    public const sbyte PLAYER_LOAD_QUAN = 12;
    public const sbyte REQUEST_NPCPLAYER = 12;
    /// <summary>
    /// The value 13 shows all three readings: name(13) is UPPEARL_LOCK, subName(NOT_MAP, 13) is
    /// CLIENT_OK and subName(SUB_COMMAND, 13) is PLAYER_LOAD_BODY.
    /// </summary>
    public const sbyte CLIENT_OK = 13;
    public const sbyte PLAYER_LOAD_BODY = 13;
    public const sbyte UPPEARL_LOCK = 13;
    public const sbyte CLIENT_OK_INMAP = 14;
    public const sbyte PLAYER_LOAD_HP = 14;
    public const sbyte UPGRADE = 14;
    public const sbyte PLAYER_LOAD_LIVE = 15;
    public const sbyte UPDATE_VERSION_OK = 15;
    public const sbyte INPUT_CARD = 16;
    public const sbyte PLEASE_INPUT_PARTY = 16;
    public const sbyte POTENTIAL_UP = 16;
    public const sbyte ACCEPT_PLEASE_PARTY = 17;
    public const sbyte CLEAR_TASK = 17;
    public const sbyte SKILL_UP = 17;
    /// <summary>
    /// Four names share 18. Under SUB_COMMAND it is BAG_SORT and under NOT_MAP CHANGE_NAME; at top
    /// level the server direction gives REQUEST_PLAYERS, and the client direction gives GOTO_PLAYER
    /// and REQUEST_PLAYERS joined, since the number alone cannot separate them.
    /// </summary>
    public const sbyte BAG_SORT = 18;
    public const sbyte CHANGE_NAME = 18;
    public const sbyte GOTO_PLAYER = 18;
    public const sbyte REQUEST_PLAYERS = 18;
    public const sbyte BOX_SORT = 19;
    public const sbyte UPDATE_ACHIEVEMENT = 19;
    public const sbyte PHUBANG_INFO = 20;
    public const sbyte UPDATE_PK = 20;
    public const sbyte BOX_COIN_OUT = 21;
    public const sbyte CREATE_CLAN = 21;
    public const sbyte ZONE_CHANGE = 21;
    public const sbyte MENU = 22;
    public const sbyte REQUEST_ITEM = 22;
    public const sbyte ME_ADD_SKILL = 23;
    public const sbyte OPEN_UI = 23;
    public const sbyte OPTION_HAT = 24;
    public const sbyte OPEN_UI_PT = 25;
    public const sbyte OPEN_UI_SHOP = 26;
    public const sbyte OPEN_MENU_ID = 27;
    public const sbyte OPEN_UI_COLLECT = 28;
    public const sbyte OPEN_UI_ZONE = 29;
    public const sbyte OPEN_UI_TRADE = 30;
    public const sbyte STATUS_PET = 31;
    public const sbyte OPEN_UI_CONFIRM = 32;
    public const sbyte CONVERT_UPGRADE = 33;
    public const sbyte OPEN_UI_MENU = 33;
    public const sbyte INVITE_CLANDUN = 34;
    public const sbyte SKILL_SELECT = 34;
    public const sbyte NOT_USEACC = 35;
    public const sbyte REQUEST_ITEM_INFO = 35;
    public const sbyte UPDATE_TYPE_PK = 35;
    public const sbyte ME_LOAD_ACTIVE = 36;
    public const sbyte TRADE_INVITE = 36;
    public const sbyte ME_ACTIVE = 37;
    public const sbyte TRADE_INVITE_ACCEPT = 37;
    public const sbyte ME_UPDATE_ACTIVE = 38;
    /// <summary>
    /// Direction decides the top-level name of 38: name(38, false) is OPEN_UI_SAY and name(38,
    /// true) is TRADE_LOCK_ITEM. Under NOT_MAP the same number is ME_UPDATE_ACTIVE.
    /// </summary>
    public const sbyte OPEN_UI_SAY = 38;
    public const sbyte TRADE_LOCK_ITEM = 38;
    public const sbyte ME_OPEN_LOCK = 39;
    public const sbyte TRADE_ACCEPT = 39;
    public const sbyte ITEM_SPLIT = 40;
    public const sbyte TASK_GET = 40;
    public const sbyte ME_CLEAR_LOCK = 41;
    public const sbyte TASK_NEXT = 41;
    public const sbyte USER_INFO = 42;
    public const sbyte TASK_UPDATE = 43;
    public const sbyte USE_BOOK_SKILL = 43;
    public const sbyte CHAT_MAP = 44;
    public const sbyte NPC_MISS = 45;
    public const sbyte RESET_POINT = 46;
    public const sbyte ALERT_MESSAGE = 47;
    public const sbyte AUTO_SERVER = 48;
    public const sbyte ALERT_SEND_SMS = 49;
    /// <summary>
    /// Like 38, the value 50 depends on direction: GAME_INFO from the server, TRADE_INVITE_CANCEL
    /// from the client.
    /// </summary>
    public const sbyte GAME_INFO = 50;
    public const sbyte TRADE_INVITE_CANCEL = 50;
    public const sbyte BOSS_SKILL = 51;
    public const sbyte GORUM_HOLD = 52;
    public const sbyte FRIEND_INVITE = 53;
    public const sbyte PLAYER_ATTACK_NPC = 54;
    /// <summary>
    /// The value 55 is unused, so name(55) gives "CMD_55". Further gaps above it, such as 71 to 73
    /// and 103 to 111, behave the same way.
    /// </summary>
    public const sbyte HAVE_ATTACK_PLAYER = 56;
    public const sbyte OPEN_UI_NEWMENU = 57;
    public const sbyte MOVE_FAST = 58;
    public const sbyte TEST_INVITE = 59;
    public const sbyte SAVE_RMS = 60;
    public const sbyte LOAD_RMS = 61;
    public const sbyte ADD_CUU_SAT = 62;
    public const sbyte ME_UPDATE_SKILL = 62;
    public const sbyte GET_PLAYER_MENU = 63;
    public const sbyte ME_CUU_SAT = 63;
    public const sbyte CLEAR_CUU_SAT = 64;
    public const sbyte PLAYER_MENU_ACTION = 64;
    public const sbyte MESSAGE_TIME = 65;
    public const sbyte PLAYER_UP_EXPDOWN = 65;
    /// <summary>
    /// The one command on which the two sessions differ in BulkCommands: its server frames have a
    /// 3-byte length on the main session and a 2-byte length on the second, so a frame must be read
    /// with the table of its own connection.
    /// </summary>
    public const sbyte GET_IMG_BY_NAME = 66;
    public const sbyte ME_DIE_EXP_DOWN = 66;
    public const sbyte PLAYER_ATTACK_P_N = 67;
    public const sbyte ITEMMAP_ADD = 68;
    public const sbyte DEL_ACC = 69;
    public const sbyte USE_SKILL_MY_BUFF = 70;
    public const sbyte NPC_CHANGE = 74;
    public const sbyte PARTY_INVITE = 75;
    public const sbyte PARTY_ACCEPT = 76;
    public const sbyte PARTY_CANCEL = 77;
    public const sbyte PLAYER_IN_PARTY = 78;
    public const sbyte PARTY_OUT = 79;
    public const sbyte FRIEND_ADD = 80;
    public const sbyte NPC_IS_DISABLE = 81;
    public const sbyte NPC_IS_MOVE = 82;
    public const sbyte SUMON_ATTACK = 83;
    public const sbyte RETURN_POINT_MAP = 84;
    public const sbyte NPC_IS_FIRE = 85;
    public const sbyte NPC_IS_ICE = 86;
    public const sbyte NPC_IS_WIND = 87;
    public const sbyte OPEN_TEXT_BOX_ID = 88;
    public const sbyte REQUEST_ITEM_PLAYER = 90;
    public const sbyte CHAT_PRIVATE = 91;
    public const sbyte CHAT_THEGIOI_SERVER = 92;
    public const sbyte CHAT_VIP = 93;
    public const sbyte SERVER_ALERT = 94;
    public const sbyte ME_UP_COIN_BAG = 95;
    public const sbyte GET_TASK_ORDER = 96;
    public const sbyte GET_TASK_UPDATE = 97;
    public const sbyte CLEAR_TASK_ORDER = 98;
    public const sbyte ADD_ITEM_MAP = 99;
    public const sbyte REFRESH_ITEM = 100;
    public const sbyte BIG_BOSS = 101;
    public const sbyte BIG_BOSS_2 = 102;
    public const sbyte SPEACIAL_SKILL = 112;
    public const sbyte SERVER_EFFECT = 113;
    public const sbyte INAPP = 114;
    public const sbyte SHOW_ADS = 121;
    public const sbyte LOGIN_DE = 122;
    public const sbyte SET_POS = 123;
    public const sbyte NPC_CHAT = 124;
    public const sbyte FUSION = 125;
    public const sbyte ANDROID_PACK = 126;
    /// <summary>
    /// 127 is the top of the signed byte range. An int of 128 passed to name wraps round to -128
    /// and is reported as CHAR_EFFECT.
    /// </summary>
    public const sbyte RADA_CARD = 127;
    /// <summary>Names by value, for values that are used as more than one top-level command or whose
    /// top-level use is known; every other value takes all of its names joined by "/".</summary>
    private static readonly Dictionary<int, string> topPreferred = new()
    {
        [0] = "LOGIN", [1] = "REGISTER", [2] = "CREATE_PLAYER", [4] = "REGISTER_IMAGE", [6] = "ITEM_BUY",
        [7] = "ITEM_SALE", [11] = "REQUEST_NPCTEMPLATE", [13] = "UPPEARL_LOCK", [14] = "UPGRADE",
        [16] = "PLEASE_INPUT_PARTY", [17] = "ACCEPT_PLEASE_PARTY", [18] = "REQUEST_PLAYERS",
        [19] = "UPDATE_ACHIEVEMENT", [20] = "PHUBANG_INFO", [21] = "ZONE_CHANGE", [22] = "MENU",
        [23] = "OPEN_UI", [33] = "OPEN_UI_MENU", [34] = "SKILL_SELECT", [35] = "REQUEST_ITEM_INFO",
        [36] = "TRADE_INVITE", [37] = "TRADE_INVITE_ACCEPT", [38] = "OPEN_UI_SAY", [39] = "TRADE_ACCEPT",
        [40] = "TASK_GET", [41] = "TASK_NEXT", [43] = "TASK_UPDATE", [50] = "GAME_INFO",
        [62] = "ADD_CUU_SAT", [63] = "ME_CUU_SAT", [64] = "CLEAR_CUU_SAT", [65] = "MESSAGE_TIME",
        [66] = "GET_IMG_BY_NAME",
    };

    /// <summary>Top-level names that differ when the client sends the command.</summary>
    private static readonly Dictionary<int, string> clientPreferred = new()
    {
        [18] = "GOTO_PLAYER/REQUEST_PLAYERS", [38] = "TRADE_LOCK_ITEM", [50] = "TRADE_INVITE_CANCEL",
    };

    /// <summary>
    /// Sub-commands found after NOT_LOGIN. Only 0 to 4 are listed, so subName(NOT_LOGIN, 5) gives
    /// "SUB_5" even though 5 has a name elsewhere. A new sub-command needs an entry here as well as
    /// a constant, because subName does not consult allNames.
    /// </summary>
    private static readonly Dictionary<int, string> notLoginNames = new()
    {
        [0] = "LOGIN", [1] = "REGISTER", [2] = "CLIENT_INFO", [3] = "SEND_SMS", [4] = "REGISTER_IMAGE",
    };

    /// <summary>
    /// Sub-commands found after NOT_MAP. The numbers have gaps: 0, 5, 19 and 22 to 32 are absent
    /// and come out as "SUB_" plus the number. The strings are typed by hand, so renaming a
    /// constant does not rename its entry here.
    /// </summary>
    private static readonly Dictionary<int, string> notMapNames = new()
    {
        [1] = "SELECT_PLAYER", [2] = "CREATE_PLAYER", [3] = "DELETE_PLAYER", [4] = "UPDATE_VERSION",
        [6] = "UPDATE_MAP", [7] = "UPDATE_SKILL", [8] = "UPDATE_ITEM", [9] = "REQUEST_SKILL",
        [10] = "REQUEST_MAPTEMPLATE", [11] = "REQUEST_NPCTEMPLATE", [12] = "REQUEST_NPCPLAYER",
        [13] = "CLIENT_OK", [14] = "CLIENT_OK_INMAP", [15] = "UPDATE_VERSION_OK", [16] = "INPUT_CARD",
        [17] = "CLEAR_TASK", [18] = "CHANGE_NAME", [20] = "UPDATE_PK", [21] = "CREATE_CLAN",
        [33] = "CONVERT_UPGRADE", [34] = "INVITE_CLANDUN", [35] = "NOT_USEACC", [36] = "ME_LOAD_ACTIVE",
        [37] = "ME_ACTIVE", [38] = "ME_UPDATE_ACTIVE", [39] = "ME_OPEN_LOCK", [40] = "ITEM_SPLIT",
        [41] = "ME_CLEAR_LOCK",
    };

    /// <summary>
    /// Sub-commands found after SUB_COMMAND. 3 and 20 are absent although both have constants,
    /// since those names belong to other contexts; subName(SUB_COMMAND, 3) therefore gives "SUB_3"
    /// and not a misleading name.
    /// </summary>
    private static readonly Dictionary<int, string> subCommandNames = new()
    {
        [0] = "ME_LOAD_ALL", [1] = "ME_LOAD_CLASS", [2] = "ME_LOAD_SKILL", [4] = "ME_LOAD_INFO",
        [5] = "ME_LOAD_HP", [6] = "ME_LOAD_MP", [7] = "PLAYER_LOAD_ALL", [8] = "PLAYER_SPEED",
        [9] = "PLAYER_LOAD_LEVEL", [10] = "PLAYER_LOAD_VUKHI", [11] = "PLAYER_LOAD_AO",
        [12] = "PLAYER_LOAD_QUAN", [13] = "PLAYER_LOAD_BODY", [14] = "PLAYER_LOAD_HP",
        [15] = "PLAYER_LOAD_LIVE", [16] = "POTENTIAL_UP", [17] = "SKILL_UP", [18] = "BAG_SORT",
        [19] = "BOX_SORT", [21] = "BOX_COIN_OUT", [22] = "REQUEST_ITEM", [23] = "ME_ADD_SKILL",
        [35] = "UPDATE_TYPE_PK", [60] = "SAVE_RMS", [61] = "LOAD_RMS", [62] = "ME_UPDATE_SKILL",
        [63] = "GET_PLAYER_MENU", [64] = "PLAYER_MENU_ACTION", [65] = "PLAYER_UP_EXPDOWN",
        [66] = "ME_DIE_EXP_DOWN",
    };

    /// <summary>
    /// Built once when the type is initialised and only read afterwards. Static initialisers run in
    /// textual order, which does not matter here because buildNames reads field metadata and none
    /// of the tables above; if it came to use one, that table would have to stay above this line.
    /// </summary>
    private static readonly Dictionary<int, string> allNames = buildNames();

    /// <summary>Every name of every value, joined by "/" in declaration order.</summary>
    private static Dictionary<int, string> buildNames()
    {
        var d = new Dictionary<int, string>();
        // Reflection keeps this table in step with the constants, so a new public constant gets a
        // name without being listed. The lookup tables are private and so are not returned.
        foreach (var f in typeof(Cmd).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            // Only sbyte constants count as commands. The type test also protects the unboxing
            // below, which throws for a boxed value of another type.
            if (!f.IsLiteral || f.FieldType != typeof(sbyte)) continue;
            // GetRawConstantValue returns a boxed sbyte, which has to be unboxed as sbyte before
            // it widens to the int key; a direct cast to int would fail.
            int v = (sbyte)f.GetRawConstantValue()!;
            // A value seen again has the new name appended instead of replacing the old one: 8 is
            // first stored as "PLAYER_SPEED" and then becomes "PLAYER_SPEED/UPDATE_ITEM". Using
            // Add here would throw on the second name.
            d[v] = d.TryGetValue(v, out var s) ? s + "/" + f.Name : f.Name;
        }
        return d;
    }

    /// <summary>The name of a top-level command as the server sends it; "CMD_" + value when it has none.</summary>
    public static string name(int cmd) => name(cmd, false);

    /// <summary>The name of a top-level command in one direction; "CMD_" + value when it has none.</summary>
    public static string name(int cmd, bool fromClient)
    {
        // Folds the argument to the signed form used as the key, so callers may pass either the
        // signed value or the raw byte: 226 and -30 both find SUB_COMMAND.
        int v = (sbyte)cmd;
        // The client table must be tried first, because its keys 18, 38 and 50 are also in
        // topPreferred, which would otherwise answer with the server's name. Client commands
        // without an entry fall through to the shared names.
        if (fromClient && clientPreferred.TryGetValue(v, out var c)) return c;
        // Tried before allNames so that a shared number gives its top-level name: 13 yields
        // UPPEARL_LOCK and not the three names joined.
        if (topPreferred.TryGetValue(v, out var t)) return t;
        // Reached by values without a preferred name: 48 gives AUTO_SERVER, 9 gives
        // "PLAYER_LOAD_LEVEL/REQUEST_SKILL", and 55 gives "CMD_55". The number printed is the
        // signed one, so raw byte 147 shows as "CMD_-109".
        return allNames.TryGetValue(v, out var s) ? s : "CMD_" + v;
    }

    /// <summary>The name of a sub-command of one of the three wrapper families; "SUB_" + value when it has none
    /// (and for any other command, which has no sub-commands).</summary>
    public static string subName(int wrapper, int sub)
    {
        // The wrapper is folded to a signed byte so that it matches the constants: 227 becomes -29
        // and selects notLoginNames. Any other command selects null, which the return below turns
        // into the "SUB_" form. A new wrapper family has to be added both here and in isWrapper.
        var table = (sbyte)wrapper switch
        {
            NOT_LOGIN => notLoginNames,
            NOT_MAP => notMapNames,
            SUB_COMMAND => subCommandNames,
            _ => null,
        };
        // The sub-command is folded in the same way for the lookup and the fallback, so 255 is
        // printed as "SUB_-1". The null test must come first, since a command that is no wrapper
        // has no table to search.
        return table != null && table.TryGetValue((sbyte)sub, out var s) ? s : "SUB_" + (sbyte)sub;
    }

    /// <summary>True for the three commands whose payload starts with a sub-command byte.</summary>
    public static bool isWrapper(int cmd) => (sbyte)cmd is NOT_LOGIN or NOT_MAP or SUB_COMMAND;
}
