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

    private void Set(int x, int y, int v) { if (x >= 0 && y >= 0 && x < Width && y < Height) t[y * Width + x] = (byte)v; }
    private int Get(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0 : t[y * Width + x];

    private void Column(int x, int surface)
    {
        for (int y = 0; y < Height; y++) Set(x, y, y < surface ? 0 : y == surface ? Top : Fill);
    }

    /// <summary>Raises (or lowers) the surface of columns x … x + w − 1 to the given row, with wall faces.</summary>
    public GridBuilder Hill(int x, int w, int row)
    {
        int old = SurfaceOf(x - 1);
        for (int i = x; i < x + w; i++) Column(i, row);
        if (row < old)
        {
            Set(x, row, TopLeft);
            for (int y = row + 1; y < old; y++) Set(x, y, WallLeft);
            Set(x + w - 1, row, TopRight);
            int after = SurfaceOf(x + w);
            for (int y = row + 1; y < after; y++) Set(x + w - 1, y, WallRight);
        }
        return this;
    }

    public int SurfaceOf(int x)
    {
        x = Math.Clamp(x, 0, Width - 1);
        for (int y = 0; y < Height; y++) if (Get(x, y) is Top or TopLeft or TopRight) return y;
        return Height;
    }

    /// <summary>A pool of water standing on the surface: the top row is the water surface.</summary>
    public GridBuilder Pool(int x, int w, int depth = 2)
    {
        for (int i = x; i < x + w; i++)
        {
            int s = SurfaceOf(i);
            Set(i, s, Water);
            for (int d = 1; d < depth; d++) Set(i, s + d, WaterDeep);
            Set(i, s + depth, Top);
        }
        return this;
    }

    public GridBuilder Platform(int x, int row, int w)
    {
        for (int i = x; i < x + w; i++) Set(i, row, TileFlags.Platform);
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

    public GridBuilder Ornament(int x)
    {
        int s = SurfaceOf(x);
        if (s > 0 && Get(x, s - 1) == 0) Set(x, s - 1, TileFlags.Ornament);
        return this;
    }

    /// <summary>A room: a ceiling row and a back wall behind the walkable space.</summary>
    public GridBuilder Room(int ceilingRow)
    {
        for (int x = 0; x < Width; x++)
        {
            int s = SurfaceOf(x);
            for (int y = ceilingRow + 1; y < s; y++) if (Get(x, y) == 0) Set(x, y, Backdrop);
            Set(x, ceilingRow, Ceiling);
            for (int y = 0; y < ceilingRow; y++) Set(x, y, Fill);
        }
        return this;
    }
}
