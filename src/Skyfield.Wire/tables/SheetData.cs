/// <summary>An animation sheet in data form: rectangles on the sheet picture, frames of placed rectangles and the
/// frame sequence. Rectangles are in logical pixels of the sheet picture (the x2 picture is twice as large).</summary>
public sealed class SheetData
{
    public readonly List<(int id, int x0, int y0, int w, int h)> rects = new();
    public readonly List<(int dx, int dy, int rectId)[]> frames = new();
    public short[] sequence = Array.Empty<short>();
    /// <summary>Body size hint (the boss form carries it; otherwise the size of frame 0's first rectangle).</summary>
    public int width, height;

    /// <summary>The size a monster takes from its sprite data: the hint, else frame 0's first rectangle.</summary>
    public (int w, int h) bodySize()
    {
        if (width > 0 && height > 0) return (width, height);
        if (frames.Count > 0 && frames[0].Length > 0)
            foreach (var r in rects)
                if (r.id == frames[0][0].rectId) return (r.w, r.h);
        return (0, 0);
    }
}
