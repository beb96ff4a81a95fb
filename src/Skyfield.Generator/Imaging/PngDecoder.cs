/*
 * Rebuilds a Bitmap from PNG bytes in three passes: walk the chunks for size and compressed data,
 * inflate that data, then undo the row filters. Rows must be handled from the top down, because a
 * filter may refer to the row above.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skyfield.Generator.Imaging;

/// <summary>Reads back the PNG files this generator writes (8-bit RGBA, non-interlaced); used by the preview sheet.</summary>
public static class PngDecoder
{
    public static Bitmap Decode(byte[] png)
    {
        int pos = 8, w = 0, h = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IHDR") { w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos + 8)); h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos + 12)); }
            else if (type == "IDAT") idat.Write(png, pos + 8, len);
            // The 12 covers length, type and checksum, four bytes each.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = w * 4;
        var bmp = new Bitmap(w, h);
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            // Each row is preceded by one filter byte, hence stride + 1.
            int f = data[y * (stride + 1)];
            Buffer.BlockCopy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, already restored; outside the picture they
                // count as 0.
                int a = i >= 4 ? cur[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int pred = f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 };
                cur[i] = (byte)(cur[i] + pred);
            }
            for (int x = 0; x < w; x++)
                bmp.Px[y * w + x] = Col.Argb(cur[x * 4 + 3], cur[x * 4], cur[x * 4 + 1], cur[x * 4 + 2]);
            (prev, cur) = (cur, prev);
        }
        return bmp;
    }
}
