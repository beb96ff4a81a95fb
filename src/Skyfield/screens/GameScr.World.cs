/// <summary>The game screen's world state: the object lists of the current map and what the server
/// messages write about them, the floating texts and the task tables.</summary>
public partial class GameScr
{
    /// <summary>The other characters of the map; the player's own character is never in it.</summary>
    public static MyVector vCharInMap = new();
    /// <summary>The monsters of the map, in the server's order; a monster is addressed by its index.</summary>
    public static MyVector vMob = new();
    public static MyVector vNpc = new();
    public static MyVector vItemMap = new();
    public static MyVector vFlag = new();
    /// <summary>The scrolling server banner texts.</summary>
    public static MyVector vChatVip = new();

    /// <summary>The zone list of the current map, as the server last sent it; null before any.</summary>
    public static ZoneList? zoneList;
    /// <summary>The transport destinations the server offered (map and planet names).</summary>
    public static string[] transportMapNames = [], transportPlanetNames = [];

    /// <summary>One zone list: per zone its id, crowding, players, capacity and the two ranked names.</summary>
    public sealed class ZoneList
    {
        public readonly sbyte[] zones, pts, numPlayer, maxPlayer;
        public readonly string?[] rankName1, rankName2;
        public readonly int[] rank1, rank2;

        public ZoneList(int n)
        {
            zones = new sbyte[n];
            pts = new sbyte[n];
            numPlayer = new sbyte[n];
            maxPlayer = new sbyte[n];
            rankName1 = new string?[n];
            rankName2 = new string?[n];
            rank1 = new int[n];
            rank2 = new int[n];
        }
    }

    /// <summary>The power needed per level, from the data-version message.</summary>
    public static long[] exps = [];
    /// <summary>The attack animations by id.</summary>
    public static SkillPaint?[] sks = [];
    /// <summary>The server-effect templates; effect id i plays <c>efs[i − 1]</c>.</summary>
    public static ServerEffectTemplate[] efs = [];
    /// <summary>The running text timers.</summary>
    public static MyVector textTime = new();

    /// <summary>Per step of the current task: the non-player template it points to, and its map.</summary>
    public static sbyte[] tasks = [];
    public static short[] mapTasks = [];

    /// <summary>The level captions the server sent.</summary>
    public static string[] levelCaptions = [];

    public static int typeTrade, typeTradeOrder, typeActive, hpPotion, tickMove;
    public static bool isHaveSelectSkill, canAutoPlay, isAutoPlay;

    // the wish-dragon scene
    public static bool isMeCallThalvyr, isThalvyrXuatHien, isThalvyrKind2;
    public static int xR, yR, mapRID = -1, bgRID = -1, zoneRID = -1;
    public static int skyColorChanges;

    // floating texts: five slots, −1 marks a free one
    public const int FLY_TEXT_SLOTS = 5;
    public static string[] flyTextString = new string[FLY_TEXT_SLOTS];
    public static int[] flyTextX = new int[FLY_TEXT_SLOTS], flyTextY = new int[FLY_TEXT_SLOTS], flyTextYTo = new int[FLY_TEXT_SLOTS];
    public static int[] flyTextDx = new int[FLY_TEXT_SLOTS], flyTextDy = new int[FLY_TEXT_SLOTS], flyTextColor = new int[FLY_TEXT_SLOTS];
    public static int[] flyTextState = { -1, -1, -1, -1, -1 }, flyTime = new int[FLY_TEXT_SLOTS];

    /// <summary>Energy bar flash of the player.</summary>
    public bool isInjureMp;
    public int twMp;

    /// <summary>Empties the object lists for a new map.</summary>
    public static void resetAllvector()
    {
        vCharInMap.removeAllElements();
        Teleport.vTeleport.removeAllElements();
        vItemMap.removeAllElements();
        Effect2.removeAllLists();
        vMob.removeAllElements();
        vNpc.removeAllElements();
    }

    /// <summary>The first character of the map with that id; the player's own character is never found.</summary>
    public static Char? findCharInMap(int charId)
    {
        for (int i = 0; i < vCharInMap.size(); i++)
            if (vCharInMap.elementAt(i) is Char c && c.charID == charId) return c;
        return null;
    }

    /// <summary>The map monster the server addresses by that index (summoned monsters are not counted).</summary>
    public static Mob? findMobInMap(sbyte mobIndex) => Mob.byIndex((byte)mobIndex);

    /// <summary>The first monster with that <c>mobId</c>.</summary>
    public static Mob? findMobInMap(int mobId)
    {
        for (int i = 0; i < vMob.size(); i++)
            if (vMob.elementAt(i) is Mob m && m.mobId == mobId) return m;
        return null;
    }

    /// <summary>The first non-player character whose template has that id.</summary>
    public static Npc? findNPCInMap(int templateId)
    {
        for (int i = 0; i < vNpc.size(); i++)
            if (vNpc.elementAt(i) is Npc n && n.templateId == templateId) return n;
        return null;
    }

    /// <summary>The ground item with that id.</summary>
    public static ItemMap? findItemMapInMap(int itemMapId)
    {
        for (int i = 0; i < vItemMap.size(); i++)
            if (vItemMap.elementAt(i) is ItemMap it && it.itemMapID == itemMapId) return it;
        return null;
    }

    /// <summary>A text that floats up (dy &lt; 0) or down from (x, y); dropped when the five slots are busy.</summary>
    public static void startFlyText(string flyString, int x, int y, int dx, int dy, int color)
    {
        int n = -1;
        for (int i = 0; i < FLY_TEXT_SLOTS; i++)
            if (flyTextState[i] == -1) { n = i; break; }
        if (n == -1) return;
        flyTextString[n] = flyString;
        flyTextX[n] = x;
        flyTextY[n] = y;
        flyTextDx[n] = dx;
        flyTextDy[n] = dy < 0 ? -5 : 5;
        flyTextState[n] = 0;
        flyTime[n] = 0;
        flyTextYTo[n] = 10;
        flyTextColor[n] = color;
        for (int i = 0; i < FLY_TEXT_SLOTS; i++)
            if (i != n && flyTextState[i] != -1 && Math.Abs(flyTextX[i] - x) < 21 && flyTextYTo[i] == flyTextYTo[n])
                flyTextYTo[n] += 10;
    }

    /// <summary>One frame of the floating texts: each rises (or sinks) to its height, then stays 25 frames.</summary>
    public static void updateFlyText()
    {
        for (int i = 0; i < FLY_TEXT_SLOTS; i++)
        {
            if (flyTextState[i] == -1) continue;
            if (flyTextState[i] <= flyTextYTo[i])
            {
                flyTextState[i] += Math.Abs(flyTextDy[i]);
                flyTextX[i] += flyTextDx[i];
                flyTextY[i] += flyTextDy[i];
            }
            else if (++flyTime[i] >= 25) flyTextState[i] = -1;
        }
    }

    /// <summary>Frees every floating-text slot.</summary>
    public static void clearFlyTexts()
    {
        for (int i = 0; i < FLY_TEXT_SLOTS; i++) flyTextState[i] = -1;
    }

    /// <summary>The wish dragon appears at (x, y).</summary>
    public void callThalvyr(int x, int y)
    {
        isThalvyrXuatHien = true;
        xR = x;
        yR = y;
    }

    /// <summary>The wish dragon leaves.</summary>
    public void hideThalvyr()
    {
        isThalvyrXuatHien = false;
        isMeCallThalvyr = false;
        isThalvyrKind2 = false;
    }

    /// <summary>The sky changes colour while a dragon is summoned elsewhere.</summary>
    public static void doiMauTroi() => skyColorChanges++;
}
