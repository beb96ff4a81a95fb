/*
 * Builds a tile map in one row-major byte array and hands out copies of it. The constructor lays
 * flat ground, then each feature call edits the array in place and returns the builder for
 * chaining. Apart from Platform and Room, whose rows come from the caller, features look up the
 * ground through SurfaceOf when they run, so order matters: Hill and Bridge rewrite whole columns
 * and wipe trees or ornaments already there.
 */
using static Skyfield.Generator.World.TileFlags;

namespace Skyfield.Generator.World;

/// <summary>Builds a tile grid in the standard tile numbering from a ground line and a few features.</summary>
public sealed class GridBuilder
{
    private readonly byte[] t;
    public int Width { get; }
    public int Height { get; }

    public GridBuilder(int width, int height, int ground)
    {
        Width = width; Height = height; t = new byte[width * height];
        for (int x = 0; x < width; x++) Column(x, ground);
    }

    public byte[] Tiles => (byte[])t.Clone();

    /// <summary>
    /// Writes outside the grid are dropped, so a feature may overhang an edge without the caller
    /// clipping it.
    /// </summary>
    private void Set(int x, int y, int v) { if (x >= 0 && y >= 0 && x < Width && y < Height) t[y * Width + x] = (byte)v; }
    private int Get(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0 : t[y * Width + x];

    private void Column(int x, int surface)
    {
        // With surface 10, rows 0 to 9 are emptied, row 10 becomes Top or TopAlt, rows 11 and 12
        // Soil, and everything lower SoilDeep.
        for (int y = 0; y < Height; y++) Set(x, y, y < surface ? 0 : y == surface ? (x % 5 == 2 ? TopAlt : Top) : y > surface + 2 ? SoilDeep : Soil);
    }

    /// <summary>Raises (or lowers) the surface of columns x … x + w − 1 to the given row, with wall faces.</summary>
    public GridBuilder Hill(int x, int w, int row)
    {
        // Read before the columns are rebuilt, because at x = 0 the clamp in SurfaceOf returns
        // column 0, which the loop is about to change.
        int old = SurfaceOf(x - 1);
        for (int i = x; i < x + w; i++) Column(i, row);
        if (row < old)
        {
            Set(x, row, HillLeft);
            for (int y = row + 1; y < old; y++) Set(x, y, WallLeft);
            Set(x + w - 1, row, HillRight);
            for (int i = x + 1; i < x + w - 1; i++) Set(i, row, HillTop);
            int after = SurfaceOf(x + w);
            for (int y = row + 1; y < after; y++) Set(x + w - 1, y, WallRight);
        }
        return this;
    }

    public int SurfaceOf(int x)
    {
        x = Math.Clamp(x, 0, Width - 1);
        // The scan runs from the top and ignores platforms, bridges and walls. A bridged column
        // therefore gives Height, and a later Pool there draws nothing.
        for (int y = 0; y < Height; y++) if (Get(x, y) is Top or TopAlt or HillLeft or HillRight or HillTop or Water) return y;
        return Height;
    }

    /// <summary>Shallow water standing on the surface (walkable, halves running speed) over wet soil.</summary>
    public GridBuilder Pool(int x, int w)
    {
        for (int i = x; i < x + w; i++)
        {
            int s = SurfaceOf(i);
            Set(i, s, Water);
            Set(i, s + 1, SoilWet);
        }
        return this;
    }

    public GridBuilder Platform(int x, int row, int w)
    {
        for (int i = x; i < x + w; i++) Set(i, row, i == x ? PlatformLeft : i == x + w - 1 ? PlatformRight : TileFlags.Platform);
        return this;
    }

    public GridBuilder Bridge(int x, int w)
    {
        int s = SurfaceOf(x - 1);
        for (int i = x; i < x + w; i++)
        {
            for (int y = 0; y < Height; y++) Set(i, y, 0);
            Set(i, s, TileFlags.Bridge);
        }
        return this;
    }

    public GridBuilder Tree(int x)
    {
        int s = SurfaceOf(x);
        for (int y = s - 3; y < s; y++) Set(x, y, TreeTrunk);
        Set(x, s - 4, TreeCrown);
        return this;
    }

    public GridBuilder Waterfall(int x, int top)
    {
        int s = SurfaceOf(x);
        Set(x, top, TileFlags.WaterfallTop);
        for (int y = top + 1; y < s; y++) Set(x, y, TileFlags.Waterfall);
        return this;
    }

    /// <summary>A stone or a bush standing on the surface (decoration, not solid).</summary>
    public GridBuilder Ornament(int x, bool bush = false)
    {
        int s = SurfaceOf(x);
        // The empty-cell test keeps an ornament from replacing a tree trunk or waterfall.
        if (s > 0 && Get(x, s - 1) == 0) Set(x, s - 1, bush ? Bush : Stone);
        return this;
    }

    /// <summary>A room: a ceiling row with rock above it.</summary>
    public GridBuilder Room(int ceilingRow)
    {
        for (int x = 0; x < Width; x++)
        {
            Set(x, ceilingRow, Ceiling);
            for (int y = 0; y < ceilingRow; y++) Set(x, y, SoilDeep);
        }
        return this;
    }
}
