namespace Skyfield.Generator.Fonts;

/// <summary>One rasterised glyph: coverage (0..255) in a cell of the line's height, Width being the advance.</summary>
public sealed class GlyphCell
{
    public readonly int Width, Height;
    public readonly byte[] Alpha;

    public GlyphCell(int w, int h)
    {
        Width = Math.Max(1, w); Height = Math.Max(1, h);
        Alpha = new byte[Width * Height];
    }

    public byte this[int x, int y]
    {
        get => x < 0 || y < 0 || x >= Width || y >= Height ? (byte)0 : Alpha[y * Width + x];
        set { if (x >= 0 && y >= 0 && x < Width && y < Height) Alpha[y * Width + x] = Math.Max(Alpha[y * Width + x], value); }
    }
}

/// <summary>Rasterises a character set at a pixel size into cells that share one line height and baseline.</summary>
public interface IGlyphSource
{
    string Description { get; }
    /// <summary>Cells for each character of the set, all of one height; scale multiplies the pixel size.</summary>
    GlyphCell[] Render(string chars, int pixelSize, bool bold, int scale);
}
