namespace Skyfield.Server.World;

/// <summary>The world as the server runs it: maps, templates and rules, built once at start from the
/// world definition and read-only afterwards (shared by every zone without locks).</summary>
public sealed class WorldDefs
{
    public readonly Dictionary<int, MapDef> maps = new();
    public readonly Dictionary<int, MobTemplateDef> mobs = new();
    public readonly Dictionary<int, NpcTemplateDef> npcs = new();
    public readonly Dictionary<int, ItemTemplateDef> items = new();
    public readonly Dictionary<int, SkillDef> skills = new();
    public readonly List<ClassDef> classes = new();
    public readonly List<TaskDef> tasks = new();
    /// <summary>Tile flags per tile set (1-based id) and tile image number.</summary>
    public readonly Dictionary<int, Dictionary<int, int>> tileFlags = new();
    public readonly List<long> exps = new();
    /// <summary>Titles by level: (title id, lowest level, highest level); a character shows every one its level is in.</summary>
    public readonly List<(int id, int minLevel, int maxLevel)> titles = new();
    /// <summary>Hair (head) part ids allowed at creation, per gender.</summary>
    public readonly int[][] hairs = { new[] { 64 }, new[] { 30 }, new[] { 9 } };
    /// <summary>Home map of each race (index = gender) and the map a new character starts in.</summary>
    public int[] homeMaps = { 21, 22, 23 };
    public int[] startMaps = { 0, 7, 14 };
    /// <summary>Plain map entries of the capsule destination list, after home, station and the way back.</summary>
    public readonly List<int> capsuleMaps = new();
    public int zonesPerMap = 3;
    public int maxPlayersPerZone = 15;
    public readonly Dictionary<int, ShopDef> shops = new();
    public readonly Dictionary<int, string> planetNames = new() { [0] = "Trái Đất", [1] = "Velmar", [2] = "Krosh" };
    /// <summary>Map names by map id, as sent in captions and in the capsule list.</summary>
    public readonly Dictionary<int, string> mapNames = new();
    /// <summary>Body and leg parts drawn when nothing is worn, and the class of a new character, per race.</summary>
    public int[] bareBody = { -1, -1, -1 }, bareLeg = { -1, -1, -1 };
    public int[] raceClass = { 0, 1, 2 };
    /// <summary>The capsule destination list (race, current map, special capsule, remembered map), when the
    /// world defines its own; null uses home, station, the way back and <see cref="capsuleMaps"/>.</summary>
    public Func<int, int, bool, int, IReadOnlyList<(string name, string planet, int mapId)>>? capsuleList;
    /// <summary>Lucky-spin menus and the like the world names but the server does not run.</summary>
    public string notOffered = "Chức năng này chưa mở.";

    public const int T_TOP = 2;

    public string mapName(int id) => mapNames.TryGetValue(id, out var n) ? n : maps.TryGetValue(id, out var m) ? m.name : id.ToString();

    public int flagsAt(MapDef map, int tx, int ty)
    {
        if (tx < 0 || ty < 0 || tx >= map.width || ty >= map.height) return 0;
        int tile = map.tiles[ty * map.width + tx];
        return tileFlags.TryGetValue(map.tileId, out var set) && set.TryGetValue(tile, out int f) ? f : 0;
    }

    /// <summary>Feet y of the first walkable top at or below pixel row <paramref name="fromY"/> in column x
    /// (the map's own surface when it has one).</summary>
    public int groundY(MapDef map, int x, int fromY)
    {
        if (map.surfaceRow is { Length: > 0 } surface) return surface[Math.Clamp(x / 24, 0, surface.Length - 1)] * 24;
        int tx = Math.Clamp(x / 24, 0, Math.Max(0, map.width - 1));
        for (int ty = Math.Max(0, fromY / 24); ty < map.height; ty++)
            if ((flagsAt(map, tx, ty) & T_TOP) != 0) return ty * 24;
        for (int ty = 0; ty < map.height; ty++)
            if ((flagsAt(map, tx, ty) & T_TOP) != 0) return ty * 24;
        return Math.Max(24, map.height * 24 - 48);
    }
}

public sealed class MapDef
{
    public int id;
    public string name = "";
    public int planetId, tileId = 1, bgId, typeMap, bgType;
    public int width, height;
    public byte[] tiles = Array.Empty<byte>();
    public readonly List<ExitDef> exits = new();
    public readonly List<NpcPlacement> npcs = new();
    public readonly List<MobSpawn> mobs = new();
    public ArenaBossDef? arenaBoss;
    public int spawnX = 100, spawnY = -1;
    /// <summary>Walkable surface row of each column, when the world computed it.</summary>
    public int[]? surfaceRow;
    /// <summary>Decorations (template, tile x, tile y) and effect key/value pairs of the map information.</summary>
    public readonly List<(int id, int x, int y)> decor = new();
    public readonly List<(string key, string value)> effects = new();
    /// <summary>Where a player coming from the given map appears, when the world lays that out itself.</summary>
    public Func<int, (int x, int y)>? arrivalFrom;
    public int pxw => width * 24;
    public int pxh => height * 24;
}

public sealed class ExitDef
{
    public int minX, minY, maxX, maxY;
    public bool isEnter, isOffline;
    public int targetMap;
    public string name = "";
}

/// <summary>An NPC standing in a map; its own menu (when set) replaces the template's menu there.</summary>
public sealed record NpcPlacement(int templateId, int x, int y, int status = 15, int avatar = -1, MenuDef? menu = null, int aura = -1);

public sealed record MobSpawn(int templateId, int x, int y, int level = 1, int levelBoss = 0, bool isBoss = false);

/// <summary>The arena boss of a map, positions in pixels (see the world definition's <c>arenaBoss</c>).</summary>
public sealed record ArenaBossDef(string name, int x, int y, int hp, int damage, int skillMs, int range, int maxTargets,
    int holdEvery, int holdMs, int respawnMs, long exp, int level, int head, int body, int leg);

public sealed class MobTemplateDef
{
    public int id, type, hp = 100, rangeMove = 50, speed = 2, dartType;
    public string name = "";
    public int damage = 10, level = 1;
    public bool aggressive = true;
    public int respawnTicks = 200;
    public long exp = 10;
    /// <summary>Drop table: item template, chance in 1/1000, min and max quantity.</summary>
    public readonly List<(int item, int chance, int min, int max)> drops = new();
}

public sealed class NpcTemplateDef
{
    public int id;
    public string name = "";
    public int head, body, leg;
    /// <summary>The menu shown when the player talks to the NPC.</summary>
    public MenuDef? menu;
    public string greeting = "";
}

/// <summary>An NPC menu: captions, each with what picking it does.</summary>
public sealed class MenuDef
{
    public string text = "";
    public readonly List<MenuEntry> entries = new();
    /// <summary>A question the NPC keeps asking: while it is the player's open menu, opening the NPC again shows
    /// it again instead of the top menu.</summary>
    public bool keep;
}

public sealed class MenuEntry
{
    public string caption = "";
    public MenuAction action = MenuAction.close;
    /// <summary>Map id for <see cref="MenuAction.teleport"/>, shop id for <see cref="MenuAction.shop"/>.</summary>
    public int arg;
    /// <summary>Teleport: the player's race (0..2) is added to <see cref="arg"/> (a race's own station or home).</summary>
    public bool addRace;
    /// <summary>Teleport: the story task id the player must have reached; below it the NPC refuses.</summary>
    public int minTask;
    /// <summary>What the player is told (a dialog) when <see cref="minTask"/> is not reached.</summary>
    public string refusal = "Bạn chưa thể đến khu vực này";
    public MenuDef? submenu;
    public string say = "";
}

public enum MenuAction { close, teleport, submenu, shop, say, task, notOffered }

public sealed class ItemTemplateDef
{
    public int id, type, gender = 3, level, iconId, part = -1;
    public string name = "", description = "";
    public int strRequire;
    public bool upgradable;
    public int buyGold, buyGems, sellGold;
    public bool stackable;
    /// <summary>Options a new item of this template starts with.</summary>
    public readonly List<(int id, int param)> options = new();
}

public sealed class SkillDef
{
    public int skillId, templateId, classId, point = 1;
    public int manaUse, manaUseType, coolDown = 1000, dx = 60, dy = 40, maxFight = 1, damage = 100;
    public long powRequire;
    public int type = 1;
    /// <summary>Index of the skill paint other clients play for this skill.</summary>
    public int paint;
}

public sealed class ClassDef
{
    public int id;
    public string name = "";
    /// <summary>Skill ids a new character of this class knows.</summary>
    public readonly List<int> startSkills = new();
}

/// <summary>A story task: steps with the NPC and map they point at and a count target.</summary>
public sealed class TaskDef
{
    public int id;
    public string name = "", details = "";
    public readonly List<TaskStep> steps = new();
}

public sealed class TaskStep
{
    public string caption = "", content = "";
    public int npcTemplateId = -1, mapId = -1, target = 1;
    public TaskGoal goal = TaskGoal.talk;
    /// <summary>Monster template to kill, item template to pick, NPC template to talk to, map to visit; for
    /// <see cref="TaskGoal.walk"/> the place of the exit, in the step's map's exit list, to walk up to.</summary>
    public int goalId = -1;
    /// <summary>Per race (3 entries) when the step differs by race: its map and NPC (and so a visit's map and a
    /// talk's NPC).</summary>
    public int[]? raceMaps, raceNpcs;

    public int mapFor(int race) => raceMaps is { Length: 3 } m && race is >= 0 and < 3 ? m[race] : mapId;
    public int npcFor(int race) => raceNpcs is { Length: 3 } n && race is >= 0 and < 3 ? n[race] : npcTemplateId;

    /// <summary>The goal id for a player of that race.</summary>
    public int goalFor(int race) => goal switch
    {
        TaskGoal.talk when raceNpcs != null => npcFor(race),
        TaskGoal.visit when raceMaps != null => mapFor(race),
        _ => goalId,
    };
}

public enum TaskGoal { talk, kill, pick, visit, walk }

/// <summary>A shop: tabs of item templates sold for gold or gems.</summary>
public sealed class ShopDef
{
    public int id;
    public readonly List<(string caption, List<int> items)> tabs = new();
}
