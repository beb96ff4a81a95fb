/*
 * Finds a JPEG's dimensions by hopping from segment to segment until a frame header appears,
 * without decoding image data.
 */
namespace Skyfield.Platform.Common;

/// <summary>Reads the size of a baseline or progressive JPEG from its frame header.</summary>
public static class JpegInfo
{
    public static bool isJpeg(ReadOnlySpan<byte> d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;

    /// <summary>
    /// Width and height are meaningful only when this returns true.
    /// </summary>
    public static bool trySize(byte[] d, out int width, out int height)
    {
        width = height = 0;
        if (!isJpeg(d)) return false;
        int pos = 2;
        while (pos + 4 <= d.Length)
        {
            if (d[pos] != 0xFF) return false;
            byte marker = d[pos + 1];
            // Extra 0xFF bytes may pad a marker, so step by one.
            if (marker == 0xFF) { pos++; continue; }
            // These markers carry no length field.
            if (marker == 0xD8 || (marker >= 0xD0 && marker <= 0xD7) || marker == 0x01) { pos += 2; continue; }
            if (marker == 0xD9 || marker == 0xDA) return false;
            int len = (d[pos + 2] << 8) | d[pos + 3];
            if (len < 2) return false;
            bool sof = marker is >= 0xC0 and <= 0xCF && marker is not 0xC4 and not 0xC8 and not 0xCC;
            if (sof)
            {
                if (pos + 9 > d.Length) return false;
                height = (d[pos + 5] << 8) | d[pos + 6];
                width = (d[pos + 7] << 8) | d[pos + 8];
                return width > 0 && height > 0;
            }
            // The length counts its own two bytes: at pos 2 with len 16, the next marker is at 20.
            pos += 2 + len;
        }
        return false;
    }
}
