/*
 * Converts 0xRRGGBB literals into ready pixel values through Col.Rgb once, when the class is
 * initialised, so painters can pass them straight to Bitmap calls.
 */
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Art;

/// <summary>The shared colours of the interface art (parchment panels, brown ink, orange trim).</summary>
public static class Palette
{
    /// <summary>
    /// These are readonly fields because a C# constant cannot hold the result of a method call.
    /// </summary>
    public static readonly uint Ink = Col.Rgb(0x3C1400);
    public static readonly uint Parchment = Col.Rgb(0xF0E6C3);
    public static readonly uint ParchmentDark = Col.Rgb(0xDAC9B4);
    public static readonly uint Trim = Col.Rgb(0xCE5E0C);
    public static readonly uint TrimLight = Col.Rgb(0xF9A33C);
    public static readonly uint Gold = Col.Rgb(0xFFD23F);
    public static readonly uint GoldDark = Col.Rgb(0xB8860B);
    /// <summary>
    /// PartShapes and SceneryArt pass this to their outline step, so a change shows on body parts
    /// and decorations alike.
    /// </summary>
    public static readonly uint Outline = Col.Rgb(0x1A0E06);
    public static readonly uint PopupFill = Col.Rgb(0xFFE5C7);
    public static readonly uint PopupFill2 = Col.Rgb(0xB7E8B0);
    public static readonly uint Sky = Col.Rgb(0x6EC6FF);
    public static readonly uint Green = Col.Rgb(0x2FB34A);
    public static readonly uint Red = Col.Rgb(0xE0302C);
    public static readonly uint Blue = Col.Rgb(0x2F6FE0);
}
