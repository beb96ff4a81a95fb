/*
 * Packs 32-bit pixels into a complete PNG held in memory. encode checks the size, then writes the
 * signature and the IHDR, IDAT and IEND chunks in the order the format requires. compress supplies
 * the IDAT body, and writeChunk frames each body with its length and checksum, using a table built
 * once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skyfield.Platform.Common;

/// <summary>Writes ARGB pixels as an 8-bit RGBA PNG (filter 0 rows, zlib-compressed).</summary>
public static class PngEncoder
{
    private static readonly uint[] crcTable = makeCrcTable();

    public static byte[] encode(uint[] argb, int width, int height)
    {
        if (width <= 0 || height <= 0 || argb.Length < width * height) throw new ArgumentException("pixel array does not match the size");
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        // Colour type 6 is RGBA; the three bytes after it stay 0: deflate, standard filtering, no
        // interlacing.
        ihdr[9] = 6;
        writeChunk(output, "IHDR", ihdr);
        writeChunk(output, "IDAT", compress(argb, width, height));
        writeChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] compress(uint[] argb, int width, int height)
    {
        using var buffer = new MemoryStream();
        // Must be disposed before buffer is read, since closing writes the last compressed data
        // and the zlib trailer.
        using (var z = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Reused for each row; byte 0 is never assigned, so the filter type stays 0.
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    uint p = argb[y * width + x];
                    int o = 1 + x * 4;
                    // Alpha moves from first to last: 0x80FF4020 becomes FF 40 20 80.
                    row[o] = (byte)(p >> 16);
                    row[o + 1] = (byte)(p >> 8);
                    row[o + 2] = (byte)p;
                    row[o + 3] = (byte)(p >> 24);
                }
                z.Write(row);
            }
        }
        return buffer.ToArray();
    }

    private static void writeChunk(Stream s, string type, byte[] body)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        // The checksum covers type and body but not the length, so the running value carries over
        // and is inverted only at the end.
        uint crc = update(0xFFFFFFFFu, typeBytes);
        crc = update(crc, body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    /// <summary>CRC-32 as PNG chunks use it.</summary>
    public static uint crc32(ReadOnlySpan<byte> data) => update(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;

    private static uint update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] makeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts reach 1 and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
