/*
 * Turns encoded bytes or raw ARGB arrays into in-memory textures; input it cannot use is logged as
 * a warning and answered with null. Both creation paths end in make, which hands out the ids and
 * counts creations, while release empties a texture's array and counts it as released.
 */
using Skyfield.Platform.Common;
namespace Skyfield.Platform.Headless;

/// <summary>Textures decoded on the CPU: PNG fully, JPEG by size only (its pixels are mid grey).</summary>
public sealed class HeadlessTextures : ITextureFactory
{
    private readonly ILog? log;
    private int nextId = 1;

    public HeadlessTextures(ILog? log) { this.log = log; }

    public int createdCount { get; private set; }
    public int releasedCount { get; private set; }
    public int liveCount => createdCount - releasedCount;

    public ITexture? fromEncoded(byte[] bytes, TextureFilter filter = TextureFilter.Point)
    {
        if (bytes is null || bytes.Length == 0)
        {
            log?.log(LogLevel.Warning, "Texture: no image bytes");
            return null;
        }
        if (PngDecoder.isPng(bytes))
        {
            var img = PngDecoder.decode(bytes, out var error);
            if (img is null)
            {
                log?.log(LogLevel.Warning, "Texture: cannot decode PNG: " + error);
                return null;
            }
            return make(img.width, img.height, img.argb, filter);
        }
        // A JPEG with a side above MaxSide is not allocated; it falls through to the final warning
        // and null.
        if (JpegInfo.trySize(bytes, out int w, out int h) && w <= PngDecoder.MaxSide && h <= PngDecoder.MaxSide)
        {
            var grey = new uint[w * h];
            Array.Fill(grey, 0xFF808080u);
            return make(w, h, grey, filter);
        }
        log?.log(LogLevel.Warning, "Texture: bytes are not a PNG or JPEG image");
        return null;
    }

    public ITexture? fromPixels(uint[] argb, int width, int height, TextureFilter filter = TextureFilter.Point)
    {
        // A longer array is accepted and its surplus ignored: 10 values for a 3x3 texture leave
        // the last one out.
        if (argb is null || width <= 0 || height <= 0 || width > PngDecoder.MaxSide || height > PngDecoder.MaxSide
            || argb.Length < width * height)
        {
            log?.log(LogLevel.Warning, "Texture: bad pixel array for " + width + "x" + height);
            return null;
        }
        // The copy keeps later writes to the caller's array out of the texture.
        var copy = new uint[width * height];
        Array.Copy(argb, copy, copy.Length);
        return make(width, height, copy, filter);
    }

    public uint[] readPixels(ITexture tex)
    {
        if (tex is not HeadlessTexture t || t.isReleased) return Array.Empty<uint>();
        // The clone lets callers edit the result without changing the texture.
        return (uint[])t.pixels.Clone();
    }

    public void release(ITexture tex)
    {
        // A repeated release stops here, so releasedCount grows once per texture and liveCount is
        // not lowered twice.
        if (tex is not HeadlessTexture t || t.isReleased) return;
        t.isReleased = true;
        t.pixels = Array.Empty<uint>();
        releasedCount++;
    }

    private HeadlessTexture make(int w, int h, uint[] pixels, TextureFilter filter)
    {
        createdCount++;
        return new HeadlessTexture(nextId++, w, h, pixels, filter);
    }
}
