using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.World;

/// <summary>How a picture is drawn: a shape of the generator's catalogue, two colours and a size in logical
/// pixels (the world definition's look).</summary>
public sealed record Look(string Shape, uint Color, uint Color2, int W, int H)
{
    public static uint ParseColor(string? hex, uint fallback)
    {
        if (string.IsNullOrEmpty(hex)) return fallback;
        string h = hex.TrimStart('#');
        return h.Length == 6 && int.TryParse(h, System.Globalization.NumberStyles.HexNumber, null, out int v) ? Col.Rgb(v) : fallback;
    }
}

/// <summary>What each tile image of a tile set shows. Ground, wall and water read apart at a glance.</summary>
public enum TileRole
{
    Top, TopAlt, HillTop, Fill, FillDeep, FillWet, TopLeft, TopRight, WallLeft, WallRight,
    Platform, PlatformLeft, PlatformRight, Ceiling, Water, WaterDeep, Waterfall, WaterfallTop, Bridge,
    TreeTrunk, TreeCrown, Backdrop, Stone, Bush, Ornament, Blank,
}

/// <summary>The surface style of a tile set: how its top edge and soil are textured.</summary>
public enum SurfaceStyle { Grass, Sand, Snow, Rock, Pavement, Cave }

/// <summary>The colours of a tile set.</summary>
public sealed record TilePalette(uint Surface, uint Soil, uint Rock, uint Water, uint Foliage, uint Accent)
{
    public uint Wood => Col.Mix(Col.Darken(Soil, 0.1), Col.Rgb(0x7A4A22), 0.5);
}

/// <summary>What a small image shows: its kind ("part", "icon", "skill", "avatar", "effect", "dart", "arrow",
/// "glyph", "ball", "companion"), look and pose. Parts also carry their type and race.</summary>
public sealed record ShapeArt(string Kind, Look Look, string Pose = "", int Frame = 0, int Frames = 1, int PartType = -1, int Race = -1)
{
    public int W => Look.W;
    public int H => Look.H;
}

/// <summary>What a picture sent by name shows.</summary>
public abstract record ByNameArt;
public sealed record CritterArt(string Species, string State, int Element, bool Flying) : ByNameArt;
public sealed record PortraitArt(uint Skin, uint Hair) : ByNameArt;
public sealed record BannerArt(int Id) : ByNameArt;
/// <summary>One layer of a mount (0 behind the rider, 1 in front); <paramref name="Hover"/> for the kinds that fly.</summary>
public sealed record MountArt(int Id, int Layer, uint Colour, bool Hover) : ByNameArt;
/// <summary>One layer of a glow around a character ("aura", "set", "buff", "levelup", "peteff"; 0 behind, 1 in front).</summary>
public sealed record GlowArt(string Kind, int Id, int Layer, uint Colour) : ByNameArt;
