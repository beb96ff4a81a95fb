/*
 * Creates, reads back and releases GPU textures. Encoded bytes and raw pixels are each checked,
 * turned into a CPU image and passed to upload, which sets filter and wrapping and counts the
 * texture in liveCount. Bad input, a missing window or a refused upload is logged and gives null
 * instead of an exception. A texture leaves the count through release, so each one made here
 * should be released once its user is done.
 */
using Raylib_cs;
using Skyfield.Platform.Common;
using RlFilter = Raylib_cs.TextureFilter;

namespace Skyfield.Platform.RaylibHost;

/// <summary>Textures on the GPU: decoded from PNG/JPEG bytes or built from ARGB pixels, clamped at the
/// edges, point or bilinear filtered. They can only be made once the window exists (main thread).</summary>
public sealed unsafe class RaylibTextures : ITextureFactory
{
    private readonly ILog? log;

    public RaylibTextures(ILog? log) { this.log = log; }

    public int liveCount { get; private set; }

    public ITexture? fromEncoded(byte[] bytes, Skyfield.Platform.TextureFilter filter = Skyfield.Platform.TextureFilter.Point)
    {
        if (bytes is null || bytes.Length == 0) { log?.log(LogLevel.Warning, "Texture: no image bytes"); return null; }
        // The format comes from the bytes themselves, and the extension tells Raylib which decoder
        // to use.
        string? ext = PngDecoder.isPng(bytes) ? ".png" : JpegInfo.isJpeg(bytes) ? ".jpg" : null;
        if (ext is null) { log?.log(LogLevel.Warning, "Texture: bytes are not a PNG or JPEG image"); return null; }
        bool sized = ext == ".png" ? PngDecoder.trySize(bytes, out int w, out int h) : JpegInfo.trySize(bytes, out w, out h);
        // The size is checked before Raylib decodes, so an oversized image never has its pixels
        // allocated. The long cast keeps the product from overflowing.
        if (!sized || w > PngDecoder.MaxSide || h > PngDecoder.MaxSide || (long)w * h > PngDecoder.MaxPixels)
        {
            log?.log(LogLevel.Warning, "Texture: " + ext + " image refused (size " + (sized ? w + "x" + h : "unreadable") + ", at most " + PngDecoder.MaxSide + " a side)");
            return null;
        }
        if (!ready()) return null;
        RlImage img = Raylib.LoadImageFromMemory(ext, bytes);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0)
        {
            log?.log(LogLevel.Warning, "Texture: cannot decode " + ext + " image");
            return null;
        }
        // The CPU image is needed only for the upload, so it is freed whether that succeeds or
        // not.
        try { return upload(img, filter); }
        finally { Raylib.UnloadImage(img); }
    }

    public ITexture? fromPixels(uint[] argb, int width, int height, Skyfield.Platform.TextureFilter filter = Skyfield.Platform.TextureFilter.Point)
    {
        if (argb is null || width <= 0 || height <= 0 || width > PngDecoder.MaxSide || height > PngDecoder.MaxSide
            || argb.Length < width * height)
        {
            log?.log(LogLevel.Warning, "Texture: bad pixel array for " + width + "x" + height);
            return null;
        }
        if (!ready()) return null;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            uint p = argb[i];
            // Reorders ARGB into the byte order R, G, B, A: 0xFF102030 becomes 10 20 30 FF.
            rgba[i * 4] = (byte)(p >> 16);
            rgba[i * 4 + 1] = (byte)(p >> 8);
            rgba[i * 4 + 2] = (byte)p;
            rgba[i * 4 + 3] = (byte)(p >> 24);
        }
        // The image points straight into the managed array, so the upload must finish while it is
        // pinned. Raylib does not own this memory, so UnloadImage must not be called on it.
        fixed (byte* data = rgba)
        {
            var img = new RlImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return upload(img, filter);
        }
    }

    /// <summary>
    /// Gives an empty array for a foreign or released texture, without a window, or when the read
    /// fails.
    /// </summary>
    public uint[] readPixels(ITexture tex)
    {
        if (tex is not RaylibTexture t || t.isReleased || !Raylib.IsWindowReady()) return Array.Empty<uint>();
        RlImage img = Raylib.LoadImageFromTexture(t.texture);
        if (img.Data == null) return Array.Empty<uint>();
        try { return colorsOf(img); }
        finally { Raylib.UnloadImage(img); }
    }

    public void release(ITexture tex)
    {
        if (tex is not RaylibTexture t || t.isReleased) return;
        // Set first, so a second release returns early and neither unloads nor counts down twice.
        // The count drops even when the window is gone and there is nothing left to unload.
        t.isReleased = true;
        if (Raylib.IsWindowReady()) Raylib.UnloadTexture(t.texture);
        liveCount--;
    }

    /// <summary>ARGB pixels of a CPU image, row by row from the top.</summary>
    internal static uint[] colorsOf(RlImage img)
    {
        int n = img.Width * img.Height;
        var result = new uint[n];
        Color* colors = Raylib.LoadImageColors(img);
        if (colors == null) return Array.Empty<uint>();
        try
        {
            for (int i = 0; i < n; i++) result[i] = RaylibColors.toArgb(colors[i]);
        }
        finally { Raylib.UnloadImageColors(colors); }
        return result;
    }

    private RaylibTexture? upload(RlImage img, Skyfield.Platform.TextureFilter filter)
    {
        Texture2D tex = Raylib.LoadTextureFromImage(img);
        if (!Raylib.IsTextureValid(tex))
        {
            log?.log(LogLevel.Warning, "Texture: the GPU refused a " + img.Width + "x" + img.Height + " texture");
            return null;
        }
        Raylib.SetTextureFilter(tex, filter == Skyfield.Platform.TextureFilter.Bilinear ? RlFilter.Bilinear : RlFilter.Point);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        // Counted only after the validity check, so a refused upload leaves the count unchanged.
        liveCount++;
        return new RaylibTexture(tex);
    }

    private bool ready()
    {
        if (Raylib.IsWindowReady()) return true;
        log?.log(LogLevel.Warning, "Texture: no window yet, texture not created");
        return false;
    }
}
