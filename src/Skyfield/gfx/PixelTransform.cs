/// <summary>Applies a sprite transform to a block of pixels (rows from the top).</summary>
internal static class PixelTransform
{
    public static (uint[] px, int w, int h) apply(uint[] src, int w, int h, int transform)
    {
        // Relies on the constants' numeric order: the four transforms that exchange x and y must
        // be numbered from TRANS_MIRROR_ROT270 upwards.
        bool swap = transform >= mGraphics.TRANS_MIRROR_ROT270;
        int ow = swap ? h : w, oh = swap ? w : h;
        var dst = new uint[src.Length];
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++)
            {
                // Walking the destination fills each output pixel exactly once. With w = 3, h = 2
                // and TRANS_ROT90 the result is 2 × 3, and its (0, 0) reads source (0, 1), which
                // is src[3].
                var (sx, sy) = sourceOf(x, y, w, h, transform);
                dst[y * ow + x] = src[sy * w + sx];
            }
        return (dst, ow, oh);
    }

    /// <summary>The source pixel shown at destination (x, y).</summary>
    private static (int, int) sourceOf(int x, int y, int w, int h, int t) => t switch
    {
        mGraphics.TRANS_MIRROR_ROT180 => (x, h - 1 - y),
        mGraphics.TRANS_MIRROR => (w - 1 - x, y),
        mGraphics.TRANS_ROT180 => (w - 1 - x, h - 1 - y),
        mGraphics.TRANS_MIRROR_ROT270 => (y, x),
        mGraphics.TRANS_ROT90 => (y, h - 1 - x),
        mGraphics.TRANS_ROT270 => (w - 1 - y, x),
        mGraphics.TRANS_MIRROR_ROT90 => (w - 1 - y, h - 1 - x),
        _ => (x, y),
    };
}
