/*
 * Feeds RaylibTextures and PngDecoder image data that is too large, cut short or no image at all,
 * and expects null or false plus a logged reason. The size cases need only a forged header, since
 * the refusal has to come before any pixels are decoded.
 */
using System.Buffers.Binary;
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;
using Skyfield.Platform.RaylibHost;

namespace Skyfield.Tests.Platform;

/// <summary>Image bytes from outside are checked before the window's texture factory decodes them.</summary>
public class RaylibTextureInputTests
{
    /// <summary>
    /// Encodes a real 1x1 PNG and overwrites its size. Width sits at byte 16, after the 8-byte
    /// signature and the chunk's 4-byte length and 4-byte type; height follows at 20, both
    /// big-endian.
    /// </summary>
    private static byte[] pngHeader(int width, int height)
    {
        var png = PngEncoder.encode([0xFFFFFFFF], 1, 1);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    [Theory]
    [InlineData(40000, 10, "size 40000x10")]
    [InlineData(10000, 10000, "size 10000x10000")]
    [InlineData(0, 10, "size unreadable")]
    public void oversized_or_unreadable_images_are_refused_before_decoding(int w, int h, string reason)
    {
        var log = new MemoryLog();
        Assert.Null(new RaylibTextures(log).fromEncoded(pngHeader(w, h)));
        Assert.True(log.contains(reason), string.Join("\n", log.snapshot()));
    }

    [Fact]
    public void bytes_that_are_no_image_are_refused()
    {
        var log = new MemoryLog();
        Assert.Null(new RaylibTextures(log).fromEncoded("GIF89a"u8.ToArray()));
        // A 2x2 image needs four pixels, and two are given.
        Assert.Null(new RaylibTextures(log).fromPixels([1, 2], 2, 2));
        Assert.True(log.contains("not a PNG or JPEG"));
        Assert.True(log.contains("bad pixel array"));
    }

    [Fact]
    public void the_png_header_gives_the_size()
    {
        Assert.True(PngDecoder.trySize(pngHeader(321, 7), out int w, out int h));
        Assert.Equal((321, 7), (w, h));
        // Twenty bytes end right after the width, so the height is missing.
        Assert.False(PngDecoder.trySize(pngHeader(321, 7)[..20], out _, out _));
        Assert.False(PngDecoder.trySize("not a png at all, surely"u8, out _, out _));
    }
}
