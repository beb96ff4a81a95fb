/// <summary>Every text the client shows, as named statics. All read as empty until
/// <see cref="loadLanguague"/> runs the Vietnamese loader (<see cref="T1"/>).</summary>
public class mResources
{
    /// <summary>
    /// The code is more than a label: chooseDefaultServer in SplashScr uses it as an index into
    /// ServerListScreen.lengthServer, so these numbers must match the order of the language groups
    /// in the server list. With group sizes 5, 2 and 1, ENGLISH (1) skips the first 5 servers and
    /// picks at random index 5 or 6.
    /// </summary>
    public const sbyte VIETNAM = 0;
    public const sbyte ENGLISH = 1;
    public const sbyte INDONESIA = 2;

    /// <summary>
    /// Starts at 0, which equals VIETNAM, so it has a usable value before the first load. clearAll
    /// leaves it alone, because it resets only string, string[] and string[][] fields.
    /// </summary>
    public static sbyte language;

    /// <summary>Set once texts are present (the canvas's <see cref="GameCanvas.isLoadRes"/> says the same).</summary>
    public static bool isLoaded;

    /// <summary>
    /// Each text starts as "" rather than null, so code that draws or joins one before the load
    /// gets an empty piece instead of a null reference. A new text has to be public, static and
    /// neither const nor readonly: the loader must be able to assign it, and clearAll finds its
    /// fields by reflection under exactly those conditions.
    /// </summary>
    public static string confirmChangeServer = "", chooseDefaultsv = "", winLose = "", learnSkill = "", updSkill = "", proficiency = "";
    public static string delacc = "", notiINAPP = "", notiRuby = "", equip = "", unlock = "", radaCard = "";
    public static string not_enough_money_1 = "", napngoc = "", functionMaintain1 = "", tang = "", kquaVongQuay = "", useGem = "";
    public static string autoFunction = "", choitiep = "", attack = "", defend = "", follow = "", status = "";
    public static string gohome = "", pet = "", maychutathoacmatsong = "", cauhinhthap = "", cauhinhcao = "", combineSpell = "";
    public static string combineFail = "", combineSuccess = "", turnOnAnalog = "", turnOffAnalog = "", analog = "", inventory_Pass = "";
    public static string input_Inventory_Pass = "", input_Inventory_Pass_wrong = "", REGISTOPROTECT = "", turnOnSound = "", turnOffSound = "", REGISTERING = "";
    public static string SENDINGMSG = "", SENTMSG = "", NOSENDMSG = "", sendMsgSuccess = "", cannotSendMsg = "", sendGuessMsgSuccess = "";
    public static string sendMsgFail = "", ALERT_PRIVATE_PASS_1 = "", ALERT_PRIVATE_PASS_2 = "", INPUT_PRIVATE_PASS = "", change_account = "", alreadyHadAccount1 = "";
    public static string alreadyHadAccount2 = "", userBlank = "", passwordBlank = "", accTooShort = "", phoneInvalid = "", emailInvalid = "";
    public static string registerNewAcc = "", selectServer = "", selectServer2 = "", forgetPass = "", password = "", msg = "";
    public static string no_msg = "", cancelAccountProtection = "", plsCheckAcc = "", phone = "", email = "", acc = "";
    public static string pwd = "", goToWebForPassword = "", kavion = "", character = "", account = "", account_server = "";
    public static string char_name_blank = "", char_name_short = "", char_name_long = "", changeNameChar = "", char_name = "", login = "";
    public static string login2 = "", register = "", WAIT = "", PLEASEWAIT = "", CONNECTING = "", LOGGING = "";
    /// <summary>
    /// SplashScr joins downloading_data directly with the percentage and a "%" sign, so any space
    /// before the number must be part of the text itself. With nData 50 and maxData 200 the line
    /// ends in "25%". LOADING likewise carries its own trailing space in T1.
    /// </summary>
    public static string LOADING = "", downloading_data = "", select_server = "", pls_restart_game_error = "", pls_restart_game_error2 = "", lost_connection = "";
    public static string check_3G = "", UPDATE = "", change_zone = "", select_zone = "", website = "", server = "";
    public static string planet = "", SKILL_FAIL = "", HP_EMPTY = "", ZONE_HERE = "", TASK_INPUT_CLASS = "", SERI_NUM = "";
    public static string CARD_CODE = "", pay_card = "", pay_card2 = "", serial_blank = "", card_code_blank = "", billion = "";
    public static string million = "", MENU = "", CLOSE = "", ON = "", OFF = "", ENABLE = "";
    public static string DELETE = "", VIEW = "", CONTINUE = "", NEXTSTEP = "", USE = "", SORT = "";
    public static string YES = "", NO = "", EXIT = "", CHAT = "", REVENGE = "", OK = "";
    public static string retry = "", uncheck = "", remember = "", ACCEPT = "", CANCEL = "", SELECT = "";
    public static string enter = "", open_link = "", DOYOUWANTEXIT = "", NEWCHAR = "", BACK = "", LOCKED = "";
    public static string KILL = "", KILLBOSS = "", NOLOCK = "", XU = "", LUONG = "", RUBY = "";
    public static string PK_NOW = "", CUU_SAT = "", NOT_ENOUGH_MP = "", you_receive = "", MONTH = "", WEEK = "";
    public static string DAY = "", HOUR = "", SECOND = "", MINUTE = "", LEARN_SKILL = "", rank = "";
    public static string active_point = "", friend = "", enemy = "", no_friend = "", chat_world = "", change_flag = "";
    public static string gameInfo = "", quayso = "", option = "", high = "", medium = "", low = "";
    public static string increase_vga = "", decrease_vga = "", serverchat_off = "", serverchat_on = "", x2Screen = "", x1Screen = "";
    public static string changeSizeScreen = "", aura_off = "", aura_on = "", aura_off_2 = "", aura_on_2 = "", hat_off = "";
    public static string hat_on = "", chest = "", zone = "", map = "", item_receive2 = "", item = "";
    public static string give_upper = "", receive_upper = "", receive_all = "", no_map = "", go_to_quest = "", from_earth = "";
    public static string from_velmar = "", from_krosh = "", expire = "", pow_request = "", your_pow = "", used = "";
    public static string place = "", FOREVER = "", NOUPGRADE = "", NOTUPGRADE = "", UPGRADE = "", UPGRADING = "";
    public static string make_shortcut = "", into_place = "", move_to_chest = "", move_to_chest2 = "", press_chat_querty = "", press_chat = "";
    public static string saying = "", miss = "", donate = "", receive = "", press_twice = "", can_harvest = "";
    /// <summary>
    /// do_accept_qwerty and do_accept are the same prompt for two kinds of keypad: in T1 the first
    /// names the Y key and the second the # key. Keep the two in step when the wording changes.
    /// </summary>
    public static string do_accept_qwerty = "", do_accept = "", plsRestartGame = "", is_online = "", is_offline = "", make_friend = "";
    public static string chat_player = "", chat_with = "", clan_capsuledonate = "", clan_capsuleself = "", clan_point = "", give_pea = "";
    public static string receive_pea = "", request_pea = "", time = "", received = "", power = "", join_date = "";
    public static string clan_leader = "", clan_coleader = "", power_point = "", member = "", level = "", clan_birthday = "";
    public static string clan_list = "", create = "", find = "", leave = "", not_join_clan = "", input_clan_name = "";
    public static string clan_name = "", chat_clan = "", input_clan_name_to_create = "", input_clan_slogan = "", do_u_want_join_clan = "", select_clan_icon = "";
    public static string request_join_clan = "", view_clan_member = "", create_clan_co_leader = "", create_clan_leader = "", disable_clan_mastership = "", kick_clan_mem = "";
    public static string clan_name_blank = "", clan_slogan_blank = "", cannot_find_clan = "", ago = "", findingClan = "", trade = "";
    public static string not_lock_trade = "", not_lock_trade_upper = "", locked_trade = "", locked_trade_upper = "", lock_trade = "", wait_opp_lock_trade = "";
    public static string press_done = "", THROW = "", SPLIT = "", done = "", opponent = "", you = "";
    public static string mlock = "", money_trade = "", GETOUT = "", MOVEOUT = "", MOVEFORPET = "", GETOUTMONEY = "";
    public static string GETINMONEY = "", SENDMONEY = "", GETIN = "", SALE = "", SALES = "", SALEALL = "";
    public static string BUY = "", BUYS = "", input_money_to_trade = "", input_money = "", input_money_wrong = "", not_enough_money = "";
    public static string input_quantity_to_trade = "", input_quantity = "", input_quantity_wrong = "", already_has_item = "", unlock_item_to_trade = "", root = "";
    public static string need = "", need_upper = "", free = "", free1 = "", free2 = "", select_item = "";
    public static string random = "", say_hello = "", say_wat_do_u_want_to_buy = "", say_wat_do_u_want_to_buy2 = "", do_u_sure_to_trade = "", learn_with = "";
    public static string buy_with = "", can_not_do_when_die = "", use_for_combine = "", use_for_trade = "", not_enough_luong_world_channel = "", world_channel_5_luong = "";
    public static string want_to_trade = "", hasJustUpgrade1 = "", hasJustUpgrade2 = "", potential_to_learn = "", potential_point = "", achievement_point = "";
    public static string increase = "", increase_upper = "", not_enough_potential_point1 = "", not_enough_potential_point2 = "", use_potential_point_for1 = "", use_potential_point_for2 = "";
    public static string for_HP = "", for_KI = "", for_hit_point = "", for_armor = "", for_crit = "", can_buy_from_Dovrin1 = "";
    public static string can_buy_from_Dovrin2 = "", can_buy_from_Dovrin3 = "", HP = "", KI = "", hit_point = "", armor = "";
    public static string vitality = "", critical = "", cap_do = "", KI_consume = "", cooldown = "", milisecond = "";
    public static string max_level_reach = "", next_level_require = "", potential = "", potential2 = "", not_learn = "", learn_require = "";
    public static string learn = "", to_gain_20hp = "", to_gain_20mp = "", to_gain_1pow = "", hp_ki_full = "", quest_place = "";
    public static string no_mission = "", reward_mission = "", achievement_mission = "", trangbi = "", wat_do_u_want = "", off = "";
    /// <summary>
    /// on here and off on the line above are separate fields from the upper-case ON and OFF further
    /// up. C# names are case-sensitive, so an assignment with the wrong case still compiles and
    /// fills the other text.
    /// </summary>
    public static string on = "", select_map = "", offPlease = "", onPlease = "", choigame = "", no_enemy = "";
    public static string kigui = "", kiguiXu = "", kiguiLuong = "", kiguiXuchat = "", kiguiLuongchat = "", huykigui = "";
    public static string nhantien = "", dangban = "", daban = "", num = "", upTop = "", page = "";
    public static string getDown = "", getUp = "", notYetSell = "", charger = "", finishBomong = "", note = "";
    public static string regNote = "", remain = "", faster = "", fasterQuestion = "", chuacotaikhoan = "", taidulieudechoi = "";
    /// <summary>
    /// SplashScr paints xoadulieu in the bottom right corner while ServerListScreen.cmdDeleteRMS is
    /// set and no download progress is shown. It is drawn right-aligned from 2 pixels inside the
    /// edge, so a longer text grows to the left.
    /// </summary>
    public static string huy = "", taidulieu = "", xoadulieu = "", deletaDataNote = "", playNew = "", playAcc = "";
    public static string vuilongnhapduthongtin = "", not_register_yet = "", nhanngoc = "", fusion = "", sure_fusion = "", fusionForever = "";
    public static string xinchucmung = "", den = "", nhatvatpham = "";

    // captions of the option list
    public static string soundSfx = "", soundBgm = "", optServerChat = "", optAura = "", optAura2 = "";

    /// <summary>
    /// Lists start with length zero, not null. A loop over one before it is filled simply does
    /// nothing, but reading a fixed index such as [0] throws, so code that indexes a list needs it
    /// filled first or must check its length.
    /// </summary>
    public static string[] LOGINLABELS = [];
    public static string[] msgg = [];
    public static string[] MENUME = [];
    public static string[] MENUGENDER = [];
    public static string[] CHAR_ORDER = [];
    /// <summary>
    /// For the two-level tables only the outer array exists at first, so there is no row 0 to ask
    /// for a length either. They are a type of their own (string[][]), which is why clearAll has a
    /// separate branch for them.
    /// </summary>
    public static string[][] mainTab1 = [];
    public static string[][] mainTab2 = [];
    public static string[][] petMainTab = [];
    public static string[][] petMainTab2 = [];
    public static string[] key_skill_qwerty = [];
    public static string[] key_skill = [];
    public static string[] DES_TASK = [];
    public static string[] DIES = [];
    public static string[] SYNTHESIS = [];
    public static string[] tips = [];
    public static string[] chestt = [];
    public static string[] inventory = [];
    public static string[] combine = [];
    public static string[] mapp = [];
    public static string[] item_give = [];
    public static string[] item_receive = [];
    public static string[] zonee = [];
    public static string[] memberr = [];
    public static string[] chatClan = [];
    public static string[] leaveClan = [];
    public static string[] createClan = [];
    public static string[] findClan = [];
    public static string[] khau_hieuu = [];
    public static string[] bieu_tuongg = [];
    public static string[] request_pea2 = [];
    public static string[] clanEmpty = [];
    public static string[][] hairStyleName = [];

    /// <summary>Chooses the language (only the Vietnamese loader exists, whatever the code) and loads every text.</summary>
    public static void loadLanguague(int newLanguage)
    {
        // The cast keeps only the low 8 bits in C#'s default unchecked context, so a code outside
        // -128 to 127 wraps silently: 200 becomes -56. The value does not affect which texts load,
        // but it still steers the server choice, where chooseDefaultServer clamps it to a valid
        // group, so -56 counts as 0.
        language = (sbyte)newLanguage;
        // Overwrites the shared statics in place, so calling this method again while texts are
        // present is allowed and simply assigns them anew.
        T1.load();
        // Raised only after the loader returns: code that tests either flag does not see it set by
        // a first load that is still half done, and if the loader throws, both flags keep their
        // earlier values.
        isLoaded = true;
        // The canvas keeps its own copy of the flag, so the two must change together, here and in
        // clearAll.
        GameCanvas.isLoadRes = true;
    }

    /// <summary>Sets every text field and list back to empty (the state before the first load).</summary>
    internal static void clearAll()
    {
        // Reflection picks up a newly added public text without any change here. It looks at the
        // fields declared in mResources, so a static declared in T1 itself, or a private one,
        // would not be reset.
        foreach (var f in typeof(mResources).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            // Constants and readonly statics cannot be written through SetValue; trying to would
            // throw and leave the remaining texts uncleared. The three language codes are the
            // constants met today, and their sbyte type would match no branch below anyway, so the
            // test matters once a const or readonly text is added.
            if (f.IsLiteral || f.IsInitOnly) continue;
            // The type must match exactly, and fields of other types fall through untouched, which
            // is how language and isLoaded get past the loop. The null argument stands for the
            // missing instance, as the fields are static. Lists are replaced by an empty array,
            // not emptied in place, so code that kept a reference to an old list still sees its
            // old entries.
            if (f.FieldType == typeof(string)) f.SetValue(null, "");
            else if (f.FieldType == typeof(string[])) f.SetValue(null, System.Array.Empty<string>());
            else if (f.FieldType == typeof(string[][])) f.SetValue(null, System.Array.Empty<string[]>());
        }
        // The loop skips bool fields, so the flag is lowered by hand. language is not reset: after
        // loadLanguague(1) and clearAll it is still 1 until the next load.
        isLoaded = false;
        // Lowered along with isLoaded, otherwise code that asks the canvas would go on treating
        // the emptied texts as present.
        GameCanvas.isLoadRes = false;
    }
}
