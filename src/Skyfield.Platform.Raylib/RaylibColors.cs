/*
 * Converts between packed 0xAARRGGBB values and Raylib colours.
 */
using Raylib_cs;

namespace Skyfield.Platform.RaylibHost;

internal static class RaylibColors
{
    /// <summary>
    /// For example 0x80FF0000 gives R 255, G 0, B 0, A 128.
    /// </summary>
    public static Color fromArgb(uint argb) =>
        new((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb, (byte)(argb >> 24));

    public static uint toArgb(Color c) => ((uint)c.A << 24) | ((uint)c.R << 16) | ((uint)c.G << 8) | c.B;
}
