/// <summary>
/// A character of the world: the player's own character (<see cref="me"/>), its pet fighters and the
/// other players the server reports. The player's movement is simulated here and reported to the
/// server; other characters walk to the points the server sends. This file holds the state; the frame
/// update, the state rules, the player's and the others' movement, focus, attacks, parts and painting
/// are in the other Char files.
/// </summary>
public partial class Char : IMapObject
{
    public const int A_STAND = 1, A_RUN = 2, A_JUMP = 3, A_FALL = 4, A_DEADFLY = 5, A_NOTHING = 6, A_ATTK = 7,
        A_INJURE = 8, A_AUTOJUMP = 9, A_FLY = 10, SKILL_STAND = 12, SKILL_FALL = 13, A_DEAD = 14, A_HIDE = 15,
        A_RESETPOINT = 16;
    public const sbyte PK_NORMAL = 0, PK_PHE = 1, PK_BANG = 2, PK_THIDAU = 3, PK_LUYENTAP = 4, PK_TUDO = 5;

    /// <summary>No duel or hunt partner.</summary>
    public const int NO_ONE = -9999;

    /// <summary>Half the body width and the height above the feet at which walls are probed, and the body
    /// height used by the ceiling probes (60 in the transformed or fused form).</summary>
    public const int BODY_HALF_W = 8, BODY_WALL_H = 12, BODY_H = 48, BODY_H_BIG = 60;

    public static bool isLoadingMap, ischangingMap, isLockKey, isManualFocus;
    public static bool isPaintAura = true, isPaintAura2 = true;
    public static ChatPopup? chatPopup;
    /// <summary>Head part ids that have two animation frames, from the item data group.</summary>
    public static short[][] Arr_Head_2Fr = [];
    /// <summary>The player's active timed items.</summary>
    public static MyVector vItemTime = new();
    /// <summary>Head id to portrait (avatar) small image, both from the player's full load.</summary>
    public static short[] idHead = [], idAvatar = [];

    private static Char? myChar, myPet, myPet2;

    /// <summary>The player's own character, created on first use.</summary>
    public static Char myCharz() => myChar ??= new Char { me = true, cmtoChar = true };
    public static Char myPetz() => myPet ??= new Char();
    public static Char MyPet2z() => myPet2 ??= new Char();

    /// <summary>Drops the player's character and pets (on the return to the login screen).</summary>
    public static void clearMyChar()
    {
        myChar = null;
        myPet = null;
        myPet2 = null;
    }

    /// <summary>The village maps, where hunting another player does not count.</summary>
    public static bool isLang() => TileMap.mapID is 1 or 10 or 17 or 22 or 27 or 32 or 38 or 43 or 48 or 72;

    // identity
    public bool me, cmtoChar;
    public int charID;
    public string cName = "";
    public int cgender, clevel, clanID, ctaskId;
    public bool isCopy;
    public sbyte cFlag, cTypePk, cPk, role;
    public int rank;
    public short cLevelPercent;
    public string currStrLevel = "";
    /// <summary>Index of the class in <c>GameScr.nClasss</c>, and the class itself.</summary>
    public int classIndex;
    public NClass? nClass;
    public Clan? clan;

    // statistics
    public long cHP, cHPFull, cHPNew, cMP, cMPFull, cDamFull, cHPGoc, cMPGoc, cDamGoc;
    public long cDefGoc, cCriticalGoc, cDefull, cCriticalFull;
    public long cPower, cTiemNang;
    public int cStamina, cMaxStamina;
    public int perCentMp = 100;
    public int killCount, maxKillCount;
    public int activePoint, sumonAttack, returnPointMap;
    public int hpFrom1000TiemNang, mpFrom1000TiemNang, damFrom1000TiemNang, expForOneAdd;
    public int tlDef, tlPst, tlNeDon, tlHutHp, tlHutMp, tileGiamPVLX, timeGiamPVLX;
    public bool khangPVLX, isKhongLanh, wearingVoHinh, teleport;
    /// <summary>HP shown by the bar over the character, catching up with <see cref="cHP"/>.</summary>
    public long dHP;
    public int twHp;

    // position and motion
    public int cx = 24, cy = 24, cvx, cvy, cdir = 1, cspeed = 4, cBonusSpeed;
    public int cw, ch, chw = BODY_HALF_W, chh = BODY_WALL_H;
    public int cp1, cp2, cp3, cf;
    public int cxSend, cySend, cdirSend = 1, cactFirst = 5;
    public int statusMe = A_DEADFLY, statusBeforeNothing;
    public int cyStartFall, delayFall;
    public int wt, ty, fy;
    public bool wy;
    public int cvyJump;
    public bool isJump;
    public int tick;
    public long lastUpdateTime;
    public int x_hint, y_hint;
    public int xSd, ySd;
    public int shadowLife, shadowX, shadowY;
    public MyVector vMovePoints = new();
    public MovePoint? currentMovePoint;
    /// <summary>The command run when the player reaches its tap-move point.</summary>
    public Command? endMovePointCommand;
    /// <summary>A jump ordered by the server: [counter, x, y]; null for none.</summary>
    public short[]? moveFast;
    public bool isSetPos;
    public int xPos, yPos, typePos, tpos;
    public int wdx, wdy;

    // looks
    public int head, body, leg, bag, wp;
    public int headTemp = -1, bodyTemp = -1, legTemp = -1, bagTemp = -1, wpTemp = -1;
    public int headICON = -1, cH_new = 32;
    public bool isMask;
    public sbyte isMonkey;
    public bool isWaitMonkey;
    public int idAuraEff = -1, idEff_Set_Item = -1, idHat = -1;
    public int cBagEffect = -1;
    public bool isNhapThe, isTichXanh, isFusion;
    public int tFusion;
    public int eff5BuffHp, eff5BuffMp;
    public int idMount = -1;
    public bool isHaveMount, isMountVip, isEventMount, isSpeacialMount, isStartMount, isMount, isEndMount;
    public int idDanhHieu = -1;
    public bool paintName = true, isShadown = true;
    /// <summary>The arrival teleport the character plays when it enters the map; 0 for none.</summary>
    public int teleportType;
    /// <summary>The last line the character said in the map chat.</summary>
    public string? chatText;
    /// <summary>Timed effects on the character (<see cref="EffectChar"/>).</summary>
    public MyVector vEff = new();

    // flags
    public bool isDie, meDead, isLockMove, isLockAttack, isInvisiblez, isHide, isMiniPet, isPet;
    public bool isTeleport, isUsePlane, telePortSkill, canFly = true;
    /// <summary>The character may attack (true at creation); <see cref="isAttack"/> is set only while an
    /// attack holds the arrow and fire keys back, so a new character can move.</summary>
    public bool attack = true, isAttack;
    public bool isCharge, isStandAndCharge, isFlyAndCharge;
    public bool isFreez, stone, sleepEff, blindEff, protectEff, huytSao;
    public int freezSeconds;
    public bool isFlyUp, isOzmir, isGorumHold;
    public int countOzmir;
    public int isInjure;
    public bool isInjureHp;
    public int secondPower;
    public long lastSecond;
    public int indexUseSkill = -1;
    public bool havePet;
    public sbyte petStatus;

    // hold
    public bool holder;
    public Char? charHold;
    public Mob? mobHold;
    public int holdEffID;

    // focus and attacks
    public Mob? mobFocus;
    public Char? charFocus;
    public Npc? npcFocus;
    public ItemMap? itemFocus;
    public int timeFocusToMob;
    public Mob[] attMobs = [];
    public Char[] attChars = [];
    public SkillPaint? skillPaint, skillPaintRandomPaint;
    public int skillPaintType, indexSkill, sType, i0;
    public bool hasSendAttack;
    public MyVector vSkill = new(), vSkillFight = new();
    public Skill? myskill;
    public Mob? mobMe;
    public int testCharId = NO_ONE, killCharId = NO_ONE;
    /// <summary>The action id the server offered last for this character in the player menu.</summary>
    public int menuSelect;

    // inventories
    public Item?[] arrItemBag = [], arrItemBox = [], arrItemBody = [];
    public Item?[][] arrItemShop = [];
    public Skill?[] arrPetSkill = [];

    // money
    public long xu, xuInBox;
    public int luong, luongKhoa, yen, gold_lock;
    public string xuStr = "0", luongStr = "0", luongKhoaStr = "0";

    // tasks and specials
    public GameTask? taskMaint;
    public MyVector taskOrders = new();
    /// <summary>The intrinsic skills to choose from: per tab its two caption lines, images and texts.</summary>
    public string[][] speacialSkillTabs = [];
    public short[][] imgSpeacialSkill = [];
    public string[][] infoSpeacialSkill = [];

    public int getX() => cx;
    public int getY() => cy;
    public int getW() => 24;
    public int getH() => 32;
    public void stopMoving() => stop();
    public bool isInvisible() => isMiniPet;

    /// <summary>A placement ordered by the server, applied at the next update.</summary>
    public void setPos(int x, int y, int type)
    {
        isSetPos = true;
        xPos = x;
        yPos = y;
        typePos = type;
    }

    /// <summary>Starts dying towards (x, y): the body is knocked there and then lies dead.</summary>
    public void startDie(int x, int y)
    {
        isDie = true;
        if (me) meDead = true;
        cHP = 0;
        cp1 = 0;
        cp2 = x;
        cp3 = y;
        cvx = cvy = 0;
        statusMe = A_DEADFLY;
        vMovePoints.removeAllElements();
        currentMovePoint = null;
        skillPaint = null;
    }

    /// <summary>A death the server ordered: the dying starts towards (x, y), remembered in
    /// <see cref="wdx"/>, <see cref="wdy"/>.</summary>
    public void waitToDie(int x, int y)
    {
        wdx = x;
        wdy = y;
        startDie(x, y);
    }

    /// <summary>Back to life, standing.</summary>
    public void liveFromDead()
    {
        isDie = false;
        meDead = false;
        cp1 = cp2 = cp3 = 0;
        statusMe = A_STAND;
    }

    /// <summary>Stops moving: velocities and move points dropped; a living body stands.</summary>
    public void stop()
    {
        cvx = cvy = 0;
        vMovePoints.removeAllElements();
        currentMovePoint = null;
        if (statusMe != A_DEAD && statusMe != A_DEADFLY) statusMe = A_STAND;
    }

    /// <summary>A flinch without a change of the hit points.</summary>
    public void doInjure()
    {
        isInjure = 4;
        isInjureHp = true;
        twHp = 0;
    }

    /// <summary>How far above the feet the damage a character takes starts to rise.</summary>
    public const int DAMAGE_TEXT_ABOVE = 60;

    /// <summary>A hit: the hit points and energy drop by the damage (not below 0), the character flinches and
    /// the damage rises over it ("-" and the amount; the miss text for none).</summary>
    public void doInjure(long dame, long dameMp, bool isCrit, bool isMob)
    {
        cHP = Math.Max(0, cHP - Math.Max(0, dame));
        cMP = Math.Max(0, cMP - Math.Max(0, dameMp));
        doInjure();
        GameScr.startFlyText(damageText(dame), cx, cy - DAMAGE_TEXT_ABOVE, 0, -2, damageColor(dame, isCrit));
    }

    public static string damageText(long dame) => dame > 0 ? "-" + dame : mResources.miss;

    private int damageColor(long dame, bool isCrit)
    {
        if (dame <= 0) return me ? mFont.MISS_ME : mFont.MISS;
        if (isCrit) return me ? mFont.FATAL_ME : mFont.FATAL;
        return me ? mFont.RED : mFont.ORANGE;
    }

    /// <summary>Rebuilds the money texts.</summary>
    public void checkLuong()
    {
        xuStr = GameUtil.NumberTostring(xu.ToString(System.Globalization.CultureInfo.InvariantCulture));
        luongStr = mSystem.numberTostring2(luong);
        luongKhoaStr = mSystem.numberTostring2(luongKhoa);
    }

    /// <summary>Level and level percentage (hundredths) from <see cref="cPower"/> and the power table
    /// <c>GameScr.exps</c>; unchanged while there is no table.</summary>
    public void setLevelFromPower()
    {
        long[] exps = GameScr.exps;
        if (exps.Length == 0) return;
        int level = 0;
        while (level < exps.Length && cPower >= exps[level]) level++;
        clevel = level;
        if (level == 0 || level >= exps.Length) { cLevelPercent = 0; return; }
        long from = exps[level - 1], to = exps[level];
        cLevelPercent = to > from ? (short)((cPower - from) * 10000 / (to - from)) : (short)0;
    }

    /// <summary>The skill in <see cref="vSkill"/> with that skill id; null when none.</summary>
    public Skill? findSkill(int skillId)
    {
        for (int i = 0; i < vSkill.size(); i++)
            if (vSkill.elementAt(i) is Skill s && s.skillId == skillId) return s;
        return null;
    }

    /// <summary>The learned skill of that kind; null when none.</summary>
    public Skill? getSkill(SkillTemplate? template)
    {
        if (template == null) return null;
        for (int i = 0; i < vSkill.size(); i++)
            if (vSkill.elementAt(i) is Skill s && s.template?.id == template.id) return s;
        return null;
    }

    public void clearFocus()
    {
        mobFocus = null;
        charFocus = null;
        npcFocus = null;
        itemFocus = null;
    }
}
