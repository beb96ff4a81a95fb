/// <summary>The translation and clip of a drawing context, saved so that an overlay drawn in the middle of
/// another painter's work (a pop-up among the world's effects) leaves them as it found them.</summary>
public readonly struct GraphicsState
{
    private readonly int translateX, translateY, clipX, clipY, clipW, clipH, clipTX, clipTY;
    private readonly bool isTranslate, isClip;

    private GraphicsState(mGraphics g)
    {
        translateX = g.translateX;
        translateY = g.translateY;
        isTranslate = g.isTranslate;
        isClip = g.isClip;
        clipX = g.clipX;
        clipY = g.clipY;
        clipW = g.clipW;
        clipH = g.clipH;
        clipTX = g.clipTX;
        clipTY = g.clipTY;
    }

    public static GraphicsState save(mGraphics g) => new(g);

    public void restore(mGraphics g)
    {
        g.translateX = translateX;
        g.translateY = translateY;
        g.isTranslate = isTranslate;
        g.isClip = isClip;
        g.clipX = clipX;
        g.clipY = clipY;
        g.clipW = clipW;
        g.clipH = clipH;
        g.clipTX = clipTX;
        g.clipTY = clipTY;
    }
}
