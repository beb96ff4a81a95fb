namespace Skyfield.Content;

// The shape of each definition file. Unknown properties are refused, so a misspelt field names its place.

internal sealed class WorldFile
{
    public List<PlanetDef> Planets { get; set; } = [];
    public List<RaceDef> Races { get; set; } = [];
    public List<BackgroundDef> Backgrounds { get; set; } = [];
    public List<BgItemDef> BgItems { get; set; } = [];
    public CapsuleDef Capsule { get; set; } = new();
    public List<long> Exps { get; set; } = [];
    public List<TitleDef> Titles { get; set; } = [];
    public List<LooseImageDto> LooseImages { get; set; } = [];
    /// <summary>Small images fixed client code draws by id (in the atlases; the world numbers no other picture with them).</summary>
    public List<LooseImageDto> FixedImages { get; set; } = [];
}

/// <summary>A small image outside the atlases (id 30000 and up), served on request and written as its own file.</summary>
internal sealed class LooseImageDto
{
    public int Id { get; set; }
    /// <summary>Last id of a run of pictures that share the look.</summary>
    public int? To { get; set; }
    public string Kind { get; set; } = "icon";
    public string Owner { get; set; } = "";
    public LookDef Look { get; set; } = new();
}

internal sealed class MapsFile { public List<MapDef> Maps { get; set; } = []; }
internal sealed class TileSetsFile { public List<TileSetDef> Tilesets { get; set; } = []; }
internal sealed class MenusFile { public List<MenuDef> Menus { get; set; } = []; public List<ShopDef> Shops { get; set; } = []; }
internal sealed class MobsFile { public List<MobTemplateDef> Mobs { get; set; } = []; }
internal sealed class NpcsFile { public List<NpcTemplateDef> Npcs { get; set; } = []; }

internal sealed class ItemsFile
{
    public List<ItemOptionDef> Options { get; set; } = [];
    public List<ItemTemplateDef> Items { get; set; } = [];
    public List<int> TwoFrameHeads { get; set; } = [];
}

internal sealed class SkillsFile
{
    public List<SkillOptionDef> Options { get; set; } = [];
    public List<ClassDef> Classes { get; set; } = [];
}

internal sealed class TasksFile { public List<TaskDef> Tasks { get; set; } = []; }
internal sealed class PartsFile
{
    public PiecePosesDef Poses { get; set; } = new();
    public List<BodyFrameDef> Frames { get; set; } = [];
    public List<PartDef> Parts { get; set; } = [];
}

internal sealed class EffectsFile
{
    public List<ServerEffectDef> ServerEffects { get; set; } = [];
    public List<DartDef> Darts { get; set; } = [];
    public List<ArrowDef> Arrows { get; set; } = [];
    public List<SkillPaintDef> SkillPaints { get; set; } = [];
    public List<EffectSheetDef> Sheets { get; set; } = [];
}
