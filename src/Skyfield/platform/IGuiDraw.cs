namespace Skyfield.Platform;

/// <summary>An opaque texture handle owned by the platform.</summary>
public interface ITexture
{
    int width { get; }
    int height { get; }
    bool isReleased { get; }
}

/// <summary>Immediate-mode drawing in screen pixels; only valid during a repaint event.</summary>
public interface IGuiDraw
{
    /// <summary>Draws the source rectangle of a texture into a destination rectangle, rotated by
    /// degrees around (pivotX, pivotY) given in destination coordinates, tinted with an ARGB colour.</summary>
    void drawTexture(ITexture tex, float sx, float sy, float sw, float sh,
        float dx, float dy, float dw, float dh, float rotationDeg, float pivotX, float pivotY, uint argbTint);
    void fillRect(float x, float y, float w, float h, uint argb);
    void drawLine(float x1, float y1, float x2, float y2, float thickness, uint argb);
    /// <summary>Draws a text label in a platform font; returns the width drawn.</summary>
    float drawText(IFontFace font, string text, float x, float y, uint argb);
    /// <summary>Nested clip groups; drawing outside the innermost rectangle is discarded.</summary>
    void pushClip(int x, int y, int w, int h);
    void popClip();
    void clear(uint argb);
}
