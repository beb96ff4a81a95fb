/*
 * Pairs a loaded Raylib font with the pixel size it was made at, and measures text at that same
 * size, which RaylibDraw also draws with.
 */
using System.Numerics;
using Raylib_cs;

namespace Skyfield.Platform.RaylibHost;

/// <summary>A font atlas made by Raylib at one pixel size.</summary>
public sealed class RaylibFontFace : IFontFace
{
    internal RaylibFontFace(Font font, int pixelSize, string source)
    {
        this.font = font;
        this.pixelSize = pixelSize;
        this.source = source;
    }

    /// <summary>
    /// RaylibFonts unloads this in unloadAll; the face must not be drawn or measured afterwards.
    /// </summary>
    internal Font font;
    public int pixelSize { get; }
    public string source { get; }
    public int lineHeight => pixelSize;
    public int glyphCount => font.GlyphCount;

    public float measure(string text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        return Utf8Text.measure(font, text, pixelSize);
    }
}
