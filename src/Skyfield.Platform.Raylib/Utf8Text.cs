/*
 * Encodes text into a shared static buffer, then pins it for the Raylib call that measures or
 * draws. Each call overwrites the last text, so calls must not overlap across threads.
 */
using System.Numerics;
using Raylib_cs;

namespace Skyfield.Platform.RaylibHost;

/// <summary>Passes .NET strings to Raylib as NUL-terminated UTF-8 through one reused buffer.</summary>
internal static unsafe class Utf8Text
{
    private static byte[] buffer = new byte[256];

    private static int encode(string text)
    {
        int max = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        // Grows at least twofold: 100 characters may need 304 bytes, so 256 becomes 512.
        if (buffer.Length < max) buffer = new byte[Math.Max(max, buffer.Length * 2)];
        int n = System.Text.Encoding.UTF8.GetBytes(text, 0, text.Length, buffer, 0);
        buffer[n] = 0;
        return n;
    }

    public static float measure(Font font, string text, int size)
    {
        encode(text);
        fixed (byte* p = buffer) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0).X;
    }

    public static void draw(Font font, string text, float x, float y, int size, Color color)
    {
        encode(text);
        fixed (byte* p = buffer) Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), size, 0, color);
    }
}
