/*
 * Turns PNG bytes into ARGB pixels in stages. decodeCore walks the chunks, lets Header validate
 * the IHDR and derive the row sizes, and joins the IDAT pieces; inflate unpacks them, unfilter
 * restores the rows in place and toArgb converts each pixel. The stages must run in that order,
 * since each relies on the buffer the one before it left and on sizes Header has already bounded.
 * Expected failures come back as null with an error text, and no state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skyfield.Platform.Common;

/// <summary>A decoded picture: ARGB pixels, row by row from the top.</summary>
public sealed record DecodedImage(int width, int height, uint[] argb);

/// <summary>Decodes non-interlaced PNG files: grey, grey+alpha, RGB, RGBA (8 or 16 bits per channel)
/// and palette or grey at 1, 2, 4 or 8 bits, with tRNS transparency. Anything else gives null.</summary>
public static class PngDecoder
{
    public const int MaxSide = 16384;
    public const long MaxPixels = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool isPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(signature);

    /// <summary>The decoded image, or null when the bytes are not a PNG this decoder reads.
    /// <paramref name="error"/> says why.</summary>
    public static DecodedImage? decode(byte[] data, out string? error)
    {
        // Damaged data may surface as an exception from the zlib stream, a span or an array index;
        // the listed types become an error text, and others pass through to the caller.
        try { return decodeCore(data, out error); }
        catch (Exception e) when (e is InvalidDataException or IOException or OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            error = "corrupt PNG: " + e.Message;
            return null;
        }
    }

    public static DecodedImage? decode(byte[] data) => decode(data, out _);

    /// <summary>The size written in the header (IHDR) of PNG bytes, without decoding them.</summary>
    public static bool trySize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        // IHDR must be the first chunk: 8 signature bytes, 4 of length and 4 of type put the width
        // at offset 16 and the height at 20. Values above int.MaxValue read as negative and fail
        // the last test. The decoder's size limits are not applied here, so true does not promise
        // that decode will succeed.
        width = height = 0;
        if (!isPng(data) || data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data[16..]);
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data[20..]);
        return width > 0 && height > 0;
    }

    private static DecodedImage? decodeCore(byte[] data, out string? error)
    {
        error = null;
        if (data is null || !isPng(data)) { error = "not a PNG"; return null; }
        var header = new Header();
        byte[]? palette = null;
        byte[]? trns = null;
        using var idat = new MemoryStream();
        int pos = 8;
        bool ended = false;
        while (pos + 8 <= data.Length && !ended)
        {
            uint len = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            pos += 8;
            // Computed as long so that a huge length cannot wrap round; the 4 is the CRC after the
            // body. Once this passes, the casts to int below are in range.
            if (len > int.MaxValue || pos + (long)len + 4 > data.Length) { error = "truncated chunk " + type; return null; }
            var body = data.AsSpan(pos, (int)len);
            switch (type)
            {
                case "IHDR": if (!header.read(body, out error)) return null; break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": trns = body.ToArray(); break;
                // One zlib stream may be split over several IDAT chunks at any byte, so they are
                // joined before inflating.
                case "IDAT": idat.Write(body); break;
                case "IEND": ended = true; break;
            }
            pos += (int)len + 4; // skip CRC
        }
        // Header.read sets the width only after all its checks pass, so zero means that no IHDR
        // was seen.
        if (header.width == 0) { error = "no IHDR"; return null; }
        if (header.colorType == 3 && palette is null) { error = "palette image without PLTE"; return null; }
        var raw = inflate(idat, header.rawSize, out error);
        if (raw is null) return null;
        unfilter(raw, header);
        var argb = toArgb(raw, header, palette, trns);
        return new DecodedImage(header.width, header.height, argb);
    }

    /// <summary>
    /// Unpacks exactly the number of bytes the header calls for. Less is an error; anything beyond
    /// is not read, so the output cannot outgrow the buffer.
    /// </summary>
    private static byte[]? inflate(MemoryStream idat, long expected, out string? error)
    {
        error = null;
        idat.Position = 0;
        var raw = new byte[expected];
        using var z = new ZLibStream(idat, CompressionMode.Decompress, leaveOpen: true);
        int got = 0;
        // A single Read may return fewer bytes than asked for, so it repeats until the buffer is
        // full or the stream ends.
        while (got < raw.Length)
        {
            int n = z.Read(raw, got, raw.Length - got);
            if (n <= 0) break;
            got += n;
        }
        if (got < raw.Length) { error = "image data too short"; return null; }
        return raw;
    }

    /// <summary>
    /// Undoes the per-row prediction in place. Rows go top to bottom and bytes left to right,
    /// because each byte is rebuilt from neighbours that must already be restored.
    /// </summary>
    private static void unfilter(byte[] raw, Header h)
    {
        // Each row is preceded by one filter byte, which stays in the buffer; toArgb steps over
        // it.
        int stride = h.rowBytes + 1;
        // Distance to the matching byte of the pixel on the left: 3 for 8-bit RGB, 8 for 16-bit
        // RGBA, and 1 when pixels are smaller than a byte.
        int bpp = Math.Max(1, h.bitsPerPixel / 8);
        for (int y = 0; y < h.height; y++)
        {
            int row = y * stride;
            byte filter = raw[row];
            if (filter > 4) throw new InvalidDataException("bad filter " + filter);
            int prev = row - stride;
            for (int i = 1; i <= h.rowBytes; i++)
            {
                // Left, above and above-left; neighbours outside the picture count as 0. Since i
                // starts at 1 after the filter byte, i > bpp means there is a pixel to the left.
                int a = i > bpp ? raw[row + i - bpp] : 0;
                int b = y > 0 ? raw[prev + i] : 0;
                int c = y > 0 && i > bpp ? raw[prev + i - bpp] : 0;
                int x = raw[row + i];
                // The cast keeps the low 8 bits, as PNG filters work modulo 256: 250 + 10 gives 4.
                raw[row + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    _ => x + paeth(a, b, c),
                });
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a=10, b=20, c=12
    /// the estimate is 18 and the distances are 8, 2 and 6, so b is chosen.
    /// </summary>
    private static int paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static uint[] toArgb(byte[] raw, Header h, byte[]? palette, byte[]? trns)
    {
        // The product fits an int because Header.read caps it at MaxPixels.
        var result = new uint[h.width * h.height];
        int stride = h.rowBytes + 1;
        for (int y = 0; y < h.height; y++)
        {
            int row = y * stride + 1;
            for (int x = 0; x < h.width; x++)
                result[y * h.width + x] = pixel(raw, row, x, h, palette, trns);
        }
        return result;
    }

    private static uint pixel(byte[] raw, int row, int x, Header h, byte[]? palette, byte[]? trns)
    {
        int d = h.bitDepth;
        switch (h.colorType)
        {
            case 0:
            {
                int v = sample(raw, row, x, d, 0, 1);
                // Transparency is matched on the stored value, not the scaled one: 16-bit greys
                // 0x1234 and 0x1235 both display as 0x12, yet only the one named in tRNS becomes
                // transparent.
                uint a = trns is { Length: >= 2 } && BinaryPrimitives.ReadUInt16BigEndian(trns) == rawSample(raw, row, x, d, 0, 1) ? 0u : 255u;
                return argb(a, v, v, v);
            }
            case 2:
            {
                int r = sample(raw, row, x, d, 0, 3), g = sample(raw, row, x, d, 1, 3), b = sample(raw, row, x, d, 2, 3);
                uint a = 255;
                if (trns is { Length: >= 6 }
                    && BinaryPrimitives.ReadUInt16BigEndian(trns) == rawSample(raw, row, x, d, 0, 3)
                    && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(2)) == rawSample(raw, row, x, d, 1, 3)
                    && BinaryPrimitives.ReadUInt16BigEndian(trns.AsSpan(4)) == rawSample(raw, row, x, d, 2, 3)) a = 0;
                return argb(a, r, g, b);
            }
            case 3:
            {
                int i = rawSample(raw, row, x, d, 0, 1);
                // An index past the end of the palette gives a fully transparent pixel instead of
                // failing the whole image.
                if (palette is null || i * 3 + 2 >= palette.Length) return 0;
                // tRNS may be shorter than the palette; the entries it does not cover are opaque.
                uint a = trns is not null && i < trns.Length ? trns[i] : 255u;
                return argb(a, palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2]);
            }
            case 4:
            {
                int v = sample(raw, row, x, d, 0, 2);
                return argb((uint)sample(raw, row, x, d, 1, 2), v, v, v);
            }
            // Only colour type 6 gets here, as Header.read rejects unknown types; alpha is stored
            // last, as channel 3.
            default:
                return argb((uint)sample(raw, row, x, d, 3, 4), sample(raw, row, x, d, 0, 4), sample(raw, row, x, d, 1, 4), sample(raw, row, x, d, 2, 4));
        }
    }

    /// <summary>A channel scaled to 0..255.</summary>
    private static int sample(byte[] raw, int row, int x, int depth, int channel, int channels)
    {
        int v = rawSample(raw, row, x, depth, channel, channels);
        // The factors map the largest stored value to 255: 15 * 17, 3 * 85 and 1 * 255. For 16
        // bits the high byte is kept.
        return depth switch
        {
            16 => v >> 8,
            8 => v,
            4 => v * 17,
            2 => v * 85,
            _ => v * 255,
        };
    }

    /// <summary>A channel as stored (0..2^depth-1).</summary>
    private static int rawSample(byte[] raw, int row, int x, int depth, int channel, int channels)
    {
        if (depth == 8) return raw[row + x * channels + channel];
        if (depth == 16)
        {
            int o = row + (x * channels + channel) * 2;
            return (raw[o] << 8) | raw[o + 1];
        }
        int bit = x * depth; // sub-byte depths only occur with one channel
        int b = raw[row + (bit >> 3)];
        // Pixels fill a byte from its high bits down. At depth 2, x = 5 starts at bit 10, which is
        // byte 1 with shift 8 - 2 - 2 = 4.
        int shift = 8 - depth - (bit & 7);
        return (b >> shift) & ((1 << depth) - 1);
    }

    private static uint argb(uint a, int r, int g, int b) => (a << 24) | ((uint)r << 16) | ((uint)g << 8) | (uint)b;

    /// <summary>
    /// Holds the checked IHDR fields and the sizes derived from them; the later stages use these
    /// without checking again, so a new format must be validated in read.
    /// </summary>
    private struct Header
    {
        public int width, height, bitDepth, colorType, channels, bitsPerPixel, rowBytes;
        public long rawSize;

        public bool read(ReadOnlySpan<byte> b, out string? error)
        {
            error = null;
            if (b.Length < 13) { error = "short IHDR"; return false; }
            // Read as unsigned so that a set top bit shows up as a huge size and is refused below,
            // not as a negative number.
            uint w = BinaryPrimitives.ReadUInt32BigEndian(b), h = BinaryPrimitives.ReadUInt32BigEndian(b[4..]);
            bitDepth = b[8];
            colorType = b[9];
            if (b[10] != 0 || b[11] != 0) { error = "unknown compression or filter method"; return false; }
            if (b[12] != 0) { error = "interlaced PNG is not supported"; return false; }
            if (w == 0 || h == 0 || w > MaxSide || h > MaxSide || (long)w * h > MaxPixels) { error = "bad size " + w + "x" + h; return false; }
            channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
            if (channels == 0) { error = "unknown colour type " + colorType; return false; }
            bool okDepth = colorType switch
            {
                0 => bitDepth is 1 or 2 or 4 or 8 or 16,
                3 => bitDepth is 1 or 2 or 4 or 8,
                _ => bitDepth is 8 or 16,
            };
            if (!okDepth) { error = "unsupported bit depth " + bitDepth; return false; }
            width = (int)w;
            height = (int)h;
            bitsPerPixel = channels * bitDepth;
            // Rows are padded to whole bytes: 10 pixels at 4 bits are 40 bits, or 5 bytes, and 5
            // pixels at 1 bit still take 1.
            rowBytes = (int)((width * (long)bitsPerPixel + 7) / 8);
            // The extra byte per row is the filter type.
            rawSize = (long)height * (rowBytes + 1);
            return true;
        }
    }
}
