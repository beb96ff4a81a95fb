namespace Skyfield.Content;

/// <summary>The loaded world definition: the one source of every id, name and rule the client's compiled-in
/// tables, the server and the generator share. Read-only after loading (safe to share between threads).</summary>
public sealed class World
{
    /// <summary>Number of entries of the client's map-name table (ids 0…164).</summary>
    public const int MapCount = 165;

    public IReadOnlyList<MapDef> Maps { get; internal set; } = [];
    public IReadOnlyList<PlanetDef> Planets { get; internal set; } = [];
    public IReadOnlyList<RaceDef> Races { get; internal set; } = [];
    public IReadOnlyList<BackgroundDef> Backgrounds { get; internal set; } = [];
    public IReadOnlyList<BgItemDef> BgItems { get; internal set; } = [];
    public IReadOnlyList<TileSetDef> TileSets { get; internal set; } = [];
    public IReadOnlyList<MenuDef> Menus { get; internal set; } = [];
    public IReadOnlyList<ShopDef> Shops { get; internal set; } = [];
    public IReadOnlyList<MobTemplateDef> MobTemplates { get; internal set; } = [];
    public IReadOnlyList<NpcTemplateDef> NpcTemplates { get; internal set; } = [];
    public IReadOnlyList<ItemTemplateDef> ItemTemplates { get; internal set; } = [];
    public IReadOnlyList<ItemOptionDef> ItemOptions { get; internal set; } = [];
    public IReadOnlyList<SkillOptionDef> SkillOptions { get; internal set; } = [];
    public IReadOnlyList<ClassDef> Classes { get; internal set; } = [];
    public IReadOnlyList<TaskDef> Tasks { get; internal set; } = [];
    public IReadOnlyList<PartDef> Parts { get; internal set; } = [];
    /// <summary>What the pieces of each part type show.</summary>
    public PiecePosesDef PiecePoses { get; internal set; } = new();
    /// <summary>The portrait of every head a player can wear (the <c>ME_LOAD_ALL</c> head → avatar table).</summary>
    public IReadOnlyList<(int head, int avatar)> HeadAvatars { get; internal set; } = [];
    /// <summary>The character's body frames 0…31, by <c>cf</c>.</summary>
    public IReadOnlyList<BodyFrameDef> BodyFrames { get; internal set; } = [];
    public IReadOnlyList<ServerEffectDef> ServerEffects { get; internal set; } = [];
    public IReadOnlyList<DartDef> Darts { get; internal set; } = [];
    public IReadOnlyList<ArrowDef> Arrows { get; internal set; } = [];
    public IReadOnlyList<SkillPaintDef> SkillPaints { get; internal set; } = [];
    public IReadOnlyList<EffectSheetDef> EffectSheets { get; internal set; } = [];
    /// <summary>Every small image, by ascending id, with its atlas placement.</summary>
    public IReadOnlyList<SmallImageDef> SmallImages { get; internal set; } = [];
    public CapsuleDef Capsule { get; internal set; } = new();
    /// <summary>Power needed per level.</summary>
    public IReadOnlyList<long> Exps { get; internal set; } = [];
    /// <summary>Titles given by level (banners above the head).</summary>
    public IReadOnlyList<TitleDef> Titles { get; internal set; } = [];
    /// <summary>Head part ids that have two animation frames (item group kind 100).</summary>
    public IReadOnlyList<int> TwoFrameHeads { get; internal set; } = [];

    private readonly Dictionary<int, MapLayout> layouts = new();
    private readonly object layoutLock = new();

    /// <summary>Map names by id (0…164): the client's <c>RouteController.mapNames</c>, the server's captions.</summary>
    public IReadOnlyList<string> MapNames => Maps.Select(m => m.Name).ToList();

    /// <summary>The client's compiled-in <c>listMap</c>: the map names joined with ",".</summary>
    public string ListMap => string.Join(",", Maps.Select(m => m.Name));

    public MapDef? Map(int id) => id >= 0 && id < Maps.Count ? Maps[id] : null;
    public string MapName(int id) => Map(id)?.Name ?? "";
    public PlanetDef? Planet(int id) => Planets.FirstOrDefault(p => p.Id == id);
    public TileSetDef? TileSet(int id) => TileSets.FirstOrDefault(t => t.Id == id);
    public MenuDef? Menu(string id) => Menus.FirstOrDefault(m => m.Id == id);
    public ShopDef? Shop(int id) => Shops.FirstOrDefault(s => s.Id == id);
    public MobTemplateDef? Mob(int id) => Index(ref mobIndex, MobTemplates, m => m.Id).GetValueOrDefault(id);
    public NpcTemplateDef? Npc(int id) => Index(ref npcIndex, NpcTemplates, n => n.Id).GetValueOrDefault(id);
    public ItemTemplateDef? Item(int id) => Index(ref itemIndex, ItemTemplates, i => i.Id).GetValueOrDefault(id);
    public PartDef? Part(int id) => Index(ref partIndex, Parts, p => p.Id).GetValueOrDefault(id);

    private Dictionary<int, MobTemplateDef>? mobIndex;
    private Dictionary<int, NpcTemplateDef>? npcIndex;
    private Dictionary<int, ItemTemplateDef>? itemIndex;
    private Dictionary<int, PartDef>? partIndex;
    private Dictionary<int, SmallImageDef>? imageIndex;

    /// <summary>A lookup by id built on first use (the first definition wins when ids repeat; the validator reports repeats).</summary>
    private static Dictionary<int, T> Index<T>(ref Dictionary<int, T>? index, IReadOnlyList<T> list, Func<T, int> id)
    {
        var d = Volatile.Read(ref index);
        if (d != null) return d;
        d = new Dictionary<int, T>();
        foreach (var x in list) d.TryAdd(id(x), x);
        Volatile.Write(ref index, d);
        return d;
    }
    public ServerEffectDef? ServerEffect(int id) => id >= 1 && id <= ServerEffects.Count ? ServerEffects[id - 1] : null;
    public EffectSheetDef? EffectSheet(int id) => EffectSheets.FirstOrDefault(e => e.Id == id);
    public SmallImageDef? SmallImage(int id) => Index(ref imageIndex, SmallImages, s => s.Id).GetValueOrDefault(id);
    public RaceDef? Race(int id) => id >= 0 && id < Races.Count ? Races[id] : null;

    /// <summary>Highest item template id (the item group covers 0…this).</summary>
    public int MaxItemId => ItemTemplates.Count == 0 ? -1 : ItemTemplates.Max(i => i.Id);

    /// <summary>Tile grid, exit rectangles and standing points of a map, built once and cached.</summary>
    public MapLayout Layout(int mapId)
    {
        lock (layoutLock)
        {
            if (layouts.TryGetValue(mapId, out var l)) return l;
            var map = Map(mapId) ?? throw new ArgumentOutOfRangeException(nameof(mapId), $"no map {mapId}");
            l = MapLayout.Build(this, map);
            layouts[mapId] = l;
            return l;
        }
    }

    /// <summary>The tile set id a map uses (its own or its planet's).</summary>
    public int TileSetOf(MapDef m) => m.Tileset > 0 ? m.Tileset : Planet(m.Planet)?.Tileset ?? 1;
    public int BgOf(MapDef m) => m.Bg >= 0 ? m.Bg : Planet(m.Planet)?.Bg ?? 0;
    public int BgTypeOf(MapDef m) => m.BgType >= 0 ? m.BgType : Planet(m.Planet)?.BgType ?? 0;
    public string MusicOf(MapDef m) => m.Music.Length > 0 ? m.Music : Planet(m.Planet)?.Music ?? "";

    /// <summary>The body frame <paramref name="cf"/>, or null outside 0…31.</summary>
    public BodyFrameDef? BodyFrame(int cf) => cf >= 0 && cf < BodyFrames.Count && BodyFrames[cf].Cf == cf ? BodyFrames[cf] : null;

    /// <summary>The body frame with this name, or null.</summary>
    public BodyFrameDef? BodyFrame(string name) => BodyFrames.FirstOrDefault(f => f.Name == name);

    /// <summary>The piece of a part of the given type the painter draws in body frame <paramref name="cf"/>
    /// (the piece showing the frame's pose; piece 0 for a frame outside the table).</summary>
    public int FramePiece(int type, int cf)
    {
        var f = BodyFrame(cf);
        int i = f == null ? -1 : PiecePoses.Of(type).ToList().IndexOf(f.PoseOf(type));
        return Math.Max(0, i);
    }

    /// <summary>The menu an NPC of the given template answers with in the given map, or null.</summary>
    public MenuDef? MenuAt(int mapId, int npcTemplateId)
    {
        var p = Map(mapId)?.Npcs.FirstOrDefault(n => n.T == npcTemplateId);
        return p?.Menu is { } id ? Menu(id) : null;
    }

    /// <summary>Capsule destinations offered on a map of the given planet (map ids, in list order, no duplicates).</summary>
    public IReadOnlyList<int> CapsuleDestinations(int planet, bool special)
    {
        var list = new List<int>(Capsule.Normal.TryGetValue(planet.ToString(), out var l) ? l : []);
        if (special) list.AddRange(Capsule.Special);
        return list.Distinct().ToList();
    }

    /// <summary>The capsule destination list (<c>MAP_TRASPORT</c>) for a player: the fixed entries, then the planet's
    /// destinations (and the special capsule's), without the current map. Each entry: caption, planet name, target map.</summary>
    public IReadOnlyList<(string name, string planet, int mapId)> CapsuleList(int race, int currentMap, bool special, int rememberedMap)
    {
        var list = new List<(string, string, int)>();
        var here = Map(currentMap);
        string planetOf(int id) => Planet(Map(id)?.Planet ?? 0)?.Name ?? "";
        if (currentMap != 21 + race) list.Add((Capsule.Home, planetOf(21 + race), 21 + race));
        if (currentMap != 24 + race) list.Add((Capsule.Station, planetOf(24 + race), 24 + race));
        if (rememberedMap >= 0 && rememberedMap != currentMap && Map(rememberedMap) != null)
            list.Add((Capsule.Back + MapName(rememberedMap), planetOf(rememberedMap), rememberedMap));
        foreach (int id in CapsuleDestinations(here?.Planet ?? 0, special))
            if (id != currentMap) list.Add((MapName(id), planetOf(id), id));
        return list;
    }
}
