/*
 * Tests the PNG decoder against files built by hand, the encoder against the decoder, and the
 * reading of a JPEG's size. The png helper filters raw rows, compresses them and wraps them in
 * chunks, with paeth and chunk doing the parts the format prescribes. Building files here lets a
 * test choose filters, colour types and bit depths freely, and also produce broken files. Decoded
 * pixels are compared as 0xAARRGGBB values.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Skyfield.Platform.Common;

namespace Skyfield.Tests.Platform;

public class PngCodecTests
{
    /// <summary>Builds a PNG from raw scanlines (without filter bytes), filtering every row with the given filter.</summary>
    private static byte[] png(int w, int h, byte colorType, byte depth, byte[][] rows, byte filter, byte[]? plte = null, byte[]? trns = null, byte interlace = 0)
    {
        // Filters look back by whole bytes, at least one. A 4-bit palette gives 1 * 4 / 8 = 0,
        // raised to 1; 8-bit RGB gives 3.
        int bpp = Math.Max(1, (colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 }) * depth / 8);
        using var raw = new MemoryStream();
        byte[]? prev = null;
        foreach (var row in rows)
        {
            raw.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                // Left, above and upper left neighbours, taken from the unfiltered rows; those
                // outside the image count as 0.
                int a = i >= bpp ? row[i - bpp] : 0, b = prev?[i] ?? 0, c = prev is not null && i >= bpp ? prev[i - bpp] : 0;
                // Any number above 3 is predicted like filter 4, but the row keeps the number
                // given, which is how a file with the invalid filter 7 is made.
                int pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => paeth(a, b, c),
                };
                // The cast wraps modulo 256, as PNG filtering requires: 0 - 10 is stored as 246
                // and the decoder's addition wraps back to 0.
                raw.WriteByte((byte)(row[i] - pred));
            }
            prev = row;
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, since that writes the end of the
        // stream; the final true keeps z open.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, true)) zs.Write(raw.ToArray());
        using var o = new MemoryStream();
        o.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the one value PNG defines
        // for each.
        ihdr[8] = depth; ihdr[9] = colorType; ihdr[12] = interlace;
        chunk(o, "IHDR", ihdr);
        // PLTE has to come before tRNS, and both before the image data.
        if (plte is not null) chunk(o, "PLTE", plte);
        if (trns is not null) chunk(o, "tRNS", trns);
        var data = z.ToArray();
        // split the image data over two chunks, as encoders may
        chunk(o, "IDAT", data[..(data.Length / 2)]);
        chunk(o, "IDAT", data[(data.Length / 2)..]);
        chunk(o, "IEND", []);
        return o.ToArray();
    }

    private static int paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c. With a = 10, b = 20, c = 15, p is 15 and the distances are
        // 5, 5 and 0, so c is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(body);
        // The checksum covers the type and the body but not the length. It reuses the encoder's
        // crc32, and the len buffer is free again by now.
        BinaryPrimitives.WriteUInt32BigEndian(len, PngEncoder.crc32([.. t, .. body]));
        s.Write(len);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void rgb_rows_decode_through_every_filter(byte filter)
    {
        var rows = new[]
        {
            new byte[] { 10, 20, 30, 200, 100, 50, 255, 0, 128 },
            new byte[] { 0, 0, 0, 90, 250, 3, 17, 34, 51 },
        };
        var img = PngDecoder.decode(png(3, 2, 2, 8, rows, filter), out var error);
        Assert.True(img is not null, error);
        // The expected pixels are the same for all five filters, because filtering changes only
        // the storage: 10, 20, 30 becomes 0xFF0A141E.
        Assert.Equal(new uint[] { 0xFF0A141E, 0xFFC86432, 0xFFFF0080, 0xFF000000, 0xFF5AFA03, 0xFF112233 }, img!.argb);
    }

    [Fact]
    public void rgba_with_paeth_keeps_alpha()
    {
        var rows = new[] { new byte[] { 1, 2, 3, 4, 250, 251, 252, 0 }, new byte[] { 9, 8, 7, 255, 6, 5, 4, 128 } };
        var img = PngDecoder.decode(png(2, 2, 6, 8, rows, 4))!;
        Assert.Equal(new uint[] { 0x04010203, 0x00FAFBFC, 0xFF090807, 0x80060504 }, img.argb);
    }

    [Fact]
    public void palette_image_uses_trns_for_alpha()
    {
        var plte = new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255 };
        var trns = new byte[] { 0, 128 };
        var img = PngDecoder.decode(png(3, 1, 3, 8, [new byte[] { 0, 1, 2 }], 1, plte, trns))!;
        // The tRNS chunk has two entries for three colours; the third colour stays opaque.
        Assert.Equal(new uint[] { 0x00FF0000, 0x8000FF00, 0xFF0000FF }, img.argb);
    }

    [Fact]
    public void low_bit_depths_unpack_from_the_high_bits()
    {
        // 1-bit grey: 10110000 -> white, black, white, white, black
        var grey1 = PngDecoder.decode(png(5, 1, 0, 1, [new byte[] { 0b1011_0000 }], 0))!;
        Assert.Equal(new uint[] { 0xFFFFFFFF, 0xFF000000, 0xFFFFFFFF, 0xFFFFFFFF, 0xFF000000 }, grey1.argb);
        // 4-bit palette: indices 1, 0, 1
        var pal4 = PngDecoder.decode(png(3, 1, 3, 4, [new byte[] { 0x10, 0x10 }], 0, [1, 2, 3, 4, 5, 6]))!;
        // The bytes 0x10, 0x10 hold the nibbles 1, 0, 1, 0; the width of 3 makes the last one
        // padding to be ignored.
        Assert.Equal(new uint[] { 0xFF040506, 0xFF010203, 0xFF040506 }, pal4.argb);
        // 8-bit grey with alpha
        var ga = PngDecoder.decode(png(1, 1, 4, 8, [new byte[] { 77, 66 }], 2))!;
        // Grey 77 is 0x4D, repeated in all three channels, and alpha 66 is 0x42.
        Assert.Equal(new uint[] { 0x424D4D4D }, ga.argb);
    }

    [Fact]
    public void the_encoder_round_trips_through_the_decoder()
    {
        // The values vary in all four channels, alpha included, so swapped or dropped channels
        // would show.
        var pixels = Enumerable.Range(0, 7 * 5).Select(i => (uint)(i * 0x01030507) | ((uint)(i * 7) << 24)).ToArray();
        var img = PngDecoder.decode(PngEncoder.encode(pixels, 7, 5))!;
        Assert.Equal((7, 5), (img.width, img.height));
        Assert.Equal(pixels, img.argb);
    }

    [Fact]
    public void unsupported_or_broken_files_give_null_with_a_reason()
    {
        var good = png(2, 2, 2, 8, [new byte[6], new byte[6]], 0);
        Assert.Null(PngDecoder.decode(png(2, 2, 2, 8, [new byte[6], new byte[6]], 0, interlace: 1), out var e1));
        Assert.Contains("interlaced", e1);
        // Cutting 30 bytes removes the 12-byte IEND chunk and also bites into the image data
        // before it.
        Assert.Null(PngDecoder.decode(good[..(good.Length - 30)], out var e2));
        Assert.NotNull(e2);
        Assert.Null(PngDecoder.decode(new byte[] { 1, 2, 3 }, out _));
        Assert.Null(PngDecoder.decode(png(2, 1, 2, 8, [new byte[6]], 7), out var e3)); // filter 7 does not exist
        Assert.NotNull(e3);
        Assert.Null(PngDecoder.decode(png(2, 1, 3, 8, [new byte[2]], 0), out var e4)); // palette missing
        Assert.Contains("PLTE", e4);
    }

    [Fact]
    public void a_huge_declared_size_is_refused_before_allocating()
    {
        var bytes = png(1, 1, 6, 8, [new byte[4]], 0);
        // Offset 16 follows the 8-byte signature and the chunk's length and type. The checksum is
        // left as it was, yet the error must name the size.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 100000); // width in IHDR
        Assert.Null(PngDecoder.decode(bytes, out var error));
        Assert.Contains("size", error);
    }

    [Fact]
    public void jpeg_size_is_read_from_the_frame_header()
    {
        // SOI, APP0 (length 16), SOF0 with height 37 and width 53
        byte[] jpg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, .. new byte[14], 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x00, 37, 0x00, 53, 0x03, .. new byte[9], 0xFF, 0xD9];
        Assert.True(JpegInfo.trySize(jpg, out int w, out int h));
        // The frame header stores height before width, while trySize returns width first.
        Assert.Equal((53, 37), (w, h));
        // Start and end markers with no frame header between them give false, not an exception.
        Assert.False(JpegInfo.trySize([0xFF, 0xD8, 0xFF, 0xD9], out _, out _));
    }
}
