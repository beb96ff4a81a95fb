namespace Skyfield.Content;

/// <summary>A map made concrete: its tile grid (the "/mymap/{id}" file and the server's tile answer), the walkable
/// surface of every column, the exit rectangles with their captions, and where NPCs and monsters stand.
/// Built deterministically from the map's compact description (see <see cref="TileGridBuilder"/>).</summary>
public sealed class MapLayout
{
    public const int TileSize = 24;

    public int MapId { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Tile numbers, row-major (index ty·Width + tx); 0 = none, n = picture n of the tile set.</summary>
    public byte[] Tiles { get; }
    /// <summary>Row of the walkable surface of each column (a standing body has feet y = 24·row).</summary>
    public int[] SurfaceRow { get; }
    public IReadOnlyList<ExitPlacement> Exits { get; }
    public IReadOnlyList<NpcStand> Npcs { get; }
    public IReadOnlyList<MobSpawnPoint> Mobs { get; }
    /// <summary>The base ground row.</summary>
    public int GroundRow { get; }

    public int PixelWidth => Width * TileSize;
    public int PixelHeight => Height * TileSize;

    internal MapLayout(int mapId, int width, int height, int groundRow, byte[] tiles, int[] surface,
        List<ExitPlacement> exits, List<NpcStand> npcs, List<MobSpawnPoint> mobs)
    {
        MapId = mapId;
        Width = width;
        Height = height;
        GroundRow = groundRow;
        Tiles = tiles;
        SurfaceRow = surface;
        Exits = exits;
        Npcs = npcs;
        Mobs = mobs;
    }

    public int TileAt(int tx, int ty) => tx >= 0 && ty >= 0 && tx < Width && ty < Height ? Tiles[ty * Width + tx] : 0;

    /// <summary>Feet y of a body standing at pixel column x (clamped into the map).</summary>
    public int GroundY(int x) => SurfaceRow[Math.Clamp(x / TileSize, 0, Width - 1)] * TileSize;

    /// <summary>Where a player arriving from <paramref name="fromMap"/> appears: beside the exit leading back there,
    /// else in the middle of the map. Feet position in pixels.</summary>
    public (int x, int y) ArrivalFrom(int fromMap)
    {
        var back = Exits.FirstOrDefault(e => e.To == fromMap);
        int x = back == null ? PixelWidth / 2
            : back.Kind switch
            {
                ExitKind.Left => 3 * TileSize,
                ExitKind.Right => PixelWidth - 3 * TileSize,
                _ => (back.MinX + back.MaxX) / 2,
            };
        return (x, GroundY(x));
    }

    /// <summary>The map file "/mymap/{id}": ubyte width, ubyte height, then the tile numbers.</summary>
    public byte[] ToMapFile()
    {
        var data = new byte[2 + Tiles.Length];
        data[0] = (byte)Width;
        data[1] = (byte)Height;
        Tiles.CopyTo(data, 2);
        return data;
    }

    internal static MapLayout Build(World world, MapDef map) => TileGridBuilder.Build(world, map);
}
