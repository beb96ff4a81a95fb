namespace Skyfield.Platform;

/// <summary>An opaque texture handle owned by the platform.</summary>
public interface ITexture
{
    int width { get; }
    int height { get; }
    bool isReleased { get; }
}

/// <summary>Immediate-mode drawing in screen pixels (origin top-left, y grows downwards);
/// only valid during a repaint event. Calls outside a repaint are ignored.</summary>
public interface IGuiDraw
{
    /// <summary>Draws the source rectangle (sx, sy, sw, sh), in texels from the texture's top-left corner,
    /// into the destination rectangle (dx, dy, dw, dh) in screen pixels.
    /// A negative sw or sh mirrors the source horizontally or vertically. A negative dw or dh also mirrors,
    /// and the destination then extends to the left of dx (above dy).
    /// The result is rotated clockwise by rotationDeg around the screen point (pivotX, pivotY)
    /// (absolute screen coordinates, not relative to the destination).
    /// The ARGB tint multiplies every texel: 0xFFFFFFFF draws the texture unchanged.
    /// A released or foreign texture draws nothing.</summary>
    void drawTexture(ITexture tex, float sx, float sy, float sw, float sh,
        float dx, float dy, float dw, float dh, float rotationDeg, float pivotX, float pivotY, uint argbTint);
    void fillRect(float x, float y, float w, float h, uint argb);
    /// <summary>A line of the given thickness from (x1, y1) to (x2, y2); a zero-length line draws one
    /// thickness-sized point.</summary>
    void drawLine(float x1, float y1, float x2, float y2, float thickness, uint argb);
    /// <summary>Draws a text label in a platform font with its top-left corner at (x, y); returns the width drawn.</summary>
    float drawText(IFontFace font, string text, float x, float y, uint argb);
    /// <summary>Nested clip groups; drawing outside the innermost rectangle is discarded. A pushed rectangle
    /// is intersected with the enclosing one. Groups left open at the end of a repaint are closed.</summary>
    void pushClip(int x, int y, int w, int h);
    void popClip();
    /// <summary>Fills the whole screen (ignoring clips) with an ARGB colour.</summary>
    void clear(uint argb);
}
