using System.Buffers.Binary;
using System.IO.Compression;

namespace Skyfield.Generator.Imaging;

/// <summary>Writes 8-bit RGBA, non-interlaced PNG files. Output depends only on the pixels.</summary>
public static class PngEncoder
{
    private static readonly byte[] signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static byte[] Encode(Bitmap bmp)
    {
        using var ms = new MemoryStream();
        ms.Write(signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), bmp.W);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), bmp.H);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // colour type RGBA
        WriteChunk(ms, "IHDR", ihdr);
        WriteChunk(ms, "IDAT", Compress(FilteredRows(bmp)));
        WriteChunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    private static byte[] Compress(byte[] raw)
    {
        using var outMs = new MemoryStream();
        using (var z = new ZLibStream(outMs, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(raw);
        return outMs.ToArray();
    }

    /// <summary>A row equal to the one above gets the Up filter (all zeros: enlarged pixel art repeats rows),
    /// any other row the Sub filter (runs of equal pixels become zeros). Cheap and compresses pixel art well.</summary>
    private static byte[] FilteredRows(Bitmap bmp)
    {
        int stride = bmp.W * 4;
        var raw = new byte[(stride + 1) * bmp.H];
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < bmp.H; y++)
        {
            RowBytes(bmp, y, cur);
            int off = y * (stride + 1);
            if (y > 0 && cur.AsSpan().SequenceEqual(prev))
            {
                raw[off] = 2; // Up: the row bytes stay zero
            }
            else
            {
                raw[off] = 1; // Sub
                for (int i = 0; i < stride; i++) raw[off + 1 + i] = (byte)(cur[i] - (i >= 4 ? cur[i - 4] : 0));
            }
            (prev, cur) = (cur, prev);
        }
        return raw;
    }

    private static void RowBytes(Bitmap bmp, int y, byte[] row)
    {
        for (int x = 0; x < bmp.W; x++)
        {
            uint p = bmp.Px[y * bmp.W + x];
            int o = x * 4;
            row[o] = (byte)(p >> 16);
            row[o + 1] = (byte)(p >> 8);
            row[o + 2] = (byte)p;
            row[o + 3] = (byte)(p >> 24);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc32.Update(0xFFFFFFFFu, typeBytes);
        crc = Crc32.Update(crc, data) ^ 0xFFFFFFFFu;
        Span<byte> c = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }
}
