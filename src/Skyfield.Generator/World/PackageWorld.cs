namespace Skyfield.Generator.World;

/// <summary>Everything the package needs to know about the world: which maps, tile sets, backgrounds,
/// decorations, monsters, non-player characters, body parts, small images, effects and named pictures
/// exist, and what each of them depicts. Built from the world definition (or the built-in sample world)
/// and checked before anything is written.</summary>
public sealed class PackageWorld
{
    /// <summary>Where the world came from, for log lines and error messages.</summary>
    public string Source { get; init; } = "";
    public List<MapEntry> Maps { get; } = new();
    public SortedDictionary<int, TilesetEntry> Tilesets { get; } = new();
    public SortedDictionary<int, BackgroundEntry> Backgrounds { get; } = new();
    public SortedDictionary<int, DecorationEntry> Decorations { get; } = new();
    public SortedDictionary<int, MobEntry> Mobs { get; } = new();
    public SortedDictionary<int, NpcEntry> Npcs { get; } = new();
    /// <summary>Body parts in table order; the index is the part id.</summary>
    public List<PartEntry> Parts { get; } = new();
    public SortedDictionary<int, SmallArt> Smalls { get; } = new();
    public SortedDictionary<int, EffectEntry> Effects { get; } = new();
    public SortedDictionary<string, ByNameEntry> ByName { get; } = new(StringComparer.Ordinal);

    /// <summary>Decoration image ids in use (each is one picture, whatever number of templates share it).</summary>
    public IEnumerable<int> DecorationImages => Decorations.Values.Select(d => d.ImageId).Distinct().Order();
}

/// <summary>One map: identity, look and tile grid (row-major, 0 = empty, n = tile image n − 1).</summary>
public sealed record MapEntry(int Id, string Name, int Planet, int Tileset, int Background, int Width, int Height, byte[] Tiles)
{
    public int TileAt(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0 : Tiles[y * Width + x];
}

/// <summary>A tile set: its theme and, per tile image number, the flag word of its rules and what it shows.</summary>
public sealed class TilesetEntry
{
    public int Id { get; init; }
    public TileTheme Theme { get; init; }
    /// <summary>Flag word (OR of the rules) per tile image number 1 … 127.</summary>
    public SortedDictionary<int, int> Flags { get; } = new();
    /// <summary>What each used tile image shows; filled from the flags and the grids when not given.</summary>
    public SortedDictionary<int, TileRole> Roles { get; } = new();
}

public sealed record BackgroundEntry(int Id, TileTheme Theme);

/// <summary>A decoration template (its id is the template id of the map information) and its picture.</summary>
public sealed record DecorationEntry(int TemplateId, int ImageId, DecorationKind Kind, TileTheme Theme, int Layer, int Dx, int Dy);

/// <summary>A monster template: movement kind (Part of the map group) and its look.</summary>
public sealed record MobEntry(int Id, string Name, int MoveType, MobLook Look, int Size, bool Boss);

public sealed record NpcEntry(int Id, string Name, int Head, int Body, int Leg);

/// <summary>A body part: type 0 head (3 pieces), 1 body (17), 2 legs (14), 3 bag (2).</summary>
public sealed record PartEntry(int Id, int Type, PartPiece[] Pieces)
{
    public static int PieceCount(int type) => type switch { 0 => 3, 1 => 17, 2 => 14, 3 => 2, _ => -1 };
}

public readonly record struct PartPiece(int SmallId, int Dx, int Dy);

/// <summary>An effect data sheet under res/x{z}/effectdata/{id}/.</summary>
public sealed record EffectEntry(int Id, EffectKind Kind);

/// <summary>A picture sent by name (GET_IMG_BY_NAME): a vertical strip of <see cref="Frames"/> frames.</summary>
public sealed record ByNameEntry(string Name, int Frames, ByNameArt Art);
