namespace Skyfield.Generator.World;

/// <summary>
/// Everything the package needs to know about the world: which maps, tile sets, backgrounds, decorations,
/// monsters, non-player characters, body parts, small images, effect sheets and named pictures exist, and
/// what each of them looks like. Built from the world definition (or the built-in sample world) and checked
/// before anything is written.
/// </summary>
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
    public SortedDictionary<int, ShapeArt> Smalls { get; } = new();
    /// <summary>Where each small image sits in the atlases Big0 … Big4 (ids without a place stay single images).</summary>
    public Dictionary<int, AtlasPlace> AtlasPlaces { get; } = new();
    public SortedDictionary<int, EffectEntry> Effects { get; } = new();
    public SortedDictionary<string, ByNameEntry> ByName { get; } = new(StringComparer.Ordinal);
    /// <summary>The data group's tables as the server sends them ("KV_image", "KV_part", …), written to bank/data/.</summary>
    public SortedDictionary<string, byte[]> Tables { get; } = new(StringComparer.Ordinal);

    /// <summary>Map files as the world writes them (when it does; otherwise they are made from the grids).</summary>
    public Dictionary<int, byte[]> MapFiles { get; } = new();
    /// <summary>Shapes the world names that the generator's catalogue does not know (drawn as stand-ins).</summary>
    public SortedSet<string> UnknownShapes { get; } = new(StringComparer.Ordinal);

    /// <summary>Decoration image ids in use (each is one picture, whatever number of templates share it).</summary>
    public IEnumerable<int> DecorationImages => Decorations.Values.Select(d => d.ImageId).Distinct().Order();
}

/// <summary>One map: identity, look and tile grid (row-major, 0 = empty, n = tile image n − 1).</summary>
public sealed record MapEntry(int Id, string Name, int Planet, int Tileset, int Background, int Width, int Height, byte[] Tiles)
{
    public int TileAt(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0 : Tiles[y * Width + x];
}

/// <summary>A tile set: colours, surface style and, per tile image number, the flag word of its rules and what it shows.</summary>
public sealed class TilesetEntry
{
    public int Id { get; init; }
    public required TilePalette Palette { get; init; }
    public SurfaceStyle Style { get; init; }
    /// <summary>Flag word (OR of the rules) per tile image number 1 … 127.</summary>
    public SortedDictionary<int, int> Flags { get; } = new();
    /// <summary>What each used tile image shows; filled from the flags and the grids when not given.</summary>
    public SortedDictionary<int, TileRole> Roles { get; } = new();
}

/// <summary>A map background: the scenery shape and its four colours (sky top, sky bottom, far and near layers).</summary>
public sealed record BackgroundEntry(int Id, string Shape, uint Sky, uint SkyLow, uint Far, uint Near);

/// <summary>A decoration template (its id is the template id of the map information) and its picture.</summary>
public sealed record DecorationEntry(int TemplateId, int ImageId, Look Look);

/// <summary>A monster template: movement kind, look and sprite sheet.</summary>
public sealed record MobEntry(int Id, string Name, int MoveType, Look Look, bool Boss, SheetPlan Sheet);

public sealed record NpcEntry(int Id, string Name, int Head, int Body, int Leg);

/// <summary>A body part: type 0 head (3 pieces), 1 body (17), 2 legs (14), 3 back (2).</summary>
public sealed record PartEntry(int Id, int Type, PartPiece[] Pieces)
{
    public static int PieceCount(int type) => type switch { 0 => 3, 1 => 17, 2 => 14, 3 => 2, _ => -1 };
}

public readonly record struct PartPiece(int SmallId, int Dx, int Dy);

/// <summary>An effect data sheet under res/x{z}/effectdata/{id}/.</summary>
public sealed record EffectEntry(int Id, Look Look, SheetPlan Sheet);

/// <summary>A picture sent by name (GET_IMG_BY_NAME): a vertical strip of <see cref="Frames"/> frames.</summary>
public sealed record ByNameEntry(string Name, int Frames, ByNameArt Art);

/// <summary>Where a small image sits in the atlases (logical pixels).</summary>
public readonly record struct AtlasPlace(int Atlas, int X, int Y, int W, int H);

/// <summary>An animation sheet to draw and write: rectangles on one picture (logical pixels) with the pose each
/// shows, frames of placed rectangles, the frame sequence, and the data file's bytes.</summary>
public sealed record SheetPlan(int ImageW, int ImageH, IReadOnlyList<SheetRect> Rects, IReadOnlyList<IReadOnlyList<SheetPiece>> Frames,
    IReadOnlyList<int> Sequence, byte[] Data);

public readonly record struct SheetRect(int Id, int X, int Y, int W, int H, string Pose, int Index, int Count);
public readonly record struct SheetPiece(int Dx, int Dy, int Rect);
