/// <summary>A strip of equal frames stacked vertically in one picture.</summary>
public class FrameImage
{
    public int frameWidth, frameHeight, nFrame;
    public Image? imgFrame;
    public int Id = -1;
    public int numWidth, numHeight;

    /// <summary>Sheet and size row (width, strip height, frame count) of an effect id; supplied by the
    /// effect store. Null when the effect is unknown.</summary>
    public static Func<int, (Image? sheet, int[]? size)>? effectSource;

    /// <summary>A strip of an effect: the frame width is row[0], the frame height row[1] / row[2], row[2] frames.</summary>
    public FrameImage(int id)
    {
        Id = id;
        var (sheet, row) = effectSource?.Invoke(id) ?? (null, null);
        imgFrame = sheet;
        if (row == null || row.Length < 3 || row[2] <= 0) return;
        frameWidth = row[0];
        nFrame = row[2];
        frameHeight = row[1] / row[2];
    }

    /// <summary>Frames of the given size stacked down the picture (at least one).</summary>
    public FrameImage(Image? img, int width, int height)
    {
        imgFrame = img;
        frameWidth = width;
        frameHeight = height;
        nFrame = height > 0 && img != null ? Math.Max(1, img.getHeight() / height) : 1;
    }

    /// <summary>A grid of columns × rows frames, the last <paramref name="empty"/> cells unused.</summary>
    public FrameImage(Image? img, int columns, int rows, int empty)
    {
        imgFrame = img;
        numWidth = columns;
        numHeight = rows;
        if (img != null && columns > 0 && rows > 0)
        {
            frameWidth = img.getWidth() / columns;
            frameHeight = img.getHeight() / rows;
        }
        nFrame = columns * rows - empty;
    }

    /// <summary>Draws frame idx, clamped to the last frame; failures are swallowed.</summary>
    public void drawFrame(int idx, int x, int y, int trans, int anchor, mGraphics g)
    {
        try
        {
            if (imgFrame == null || frameWidth <= 0 || frameHeight <= 0) return;
            int sy = Math.Min(idx, nFrame) * frameHeight;
            sy = Math.Min(sy, (nFrame - 1) * frameHeight);
            if (sy < 0) sy = 0;
            g.drawRegion(imgFrame, 0, sy, frameWidth, frameHeight, trans, x, y, anchor);
        }
        catch (Exception)
        {
            // A frame that cannot be drawn is skipped.
        }
    }
}
