using Skyfield.Platform;

/// <summary>
/// One texture and its size in texture pixels. Package art is stored per zoom level, so the logical
/// size is the texture size divided by the zoom. All texture work happens on the main thread; other
/// threads post one request at a time into a slot that <see cref="update"/> serves.
/// </summary>
public class Image
{
    public const int INTERVAL = 5;
    public const int MAXTIME = 500;
    internal static int maxPolls = MAXTIME;

    private TextureOwner? owner;
    public int w = 1, h = 1;
    public mColor colorBlend = new(0, 0, 0, 1);

    /// <summary>0 idle; 2 empty, 3 by file name, 4 from bytes, 5 from a part of another image, 6 by size.</summary>
    public static volatile int status;
    public static Image? imgTemp;
    public static string? filenametemp;
    public static sbyte[]? datatemp;
    public static Image? imgSrcTemp;
    public static int xtemp, ytemp, wtemp, htemp, transformtemp;

    private static readonly object slotLock = new();
    private static ImageRequest? pending;

    public ITexture? texture => owner?.texture;

    private static ITextureFactory? factory => Plat.current?.textures;

    internal static Image fromTexture(ITexture tex)
    {
        var img = new Image();
        img.setTexture(tex);
        return img;
    }

    private void setTexture(ITexture? tex)
    {
        owner = tex is null ? null : new TextureOwner(tex);
        w = tex?.width ?? 1;
        h = tex?.height ?? 1;
    }

    private static Image blank()
    {
        var img = new Image();
        img.setTexture(factory?.fromPixels(new uint[] { 0 }, 1, 1, TextureFilter.Point));
        return img;
    }

    // ---------- sizes ----------

    public int getWidth() => w / mGraphics.zoomLevel;
    public int getHeight() => h / mGraphics.zoomLevel;
    public int getRealImageWidth() => w;
    public int getRealImageHeight() => h;
    public static int getImageWidth(Image? image) => image?.getWidth() ?? 0;
    public static int getImageHeight(Image? image) => image?.getHeight() ?? 0;

    /// <summary>Point filtering and clamped edges are what the factory makes; kept for callers.</summary>
    public void setTextureQuality() { }

    // ---------- creation ----------

    public static Image? createEmptyImage()
    {
        if (mSystem.isMainThread()) return blank();
        return viaSlot(new ImageRequest(2), "CANNOT CREATE EMPTY IMAGE WHEN CREATING OTHER IMAGE", "TOO LONG FOR CREATE EMPTY IMAGE");
    }

    /// <summary>The package image at a path without extension (".png" and ".jpg" are tried).
    /// Throws when the resource is missing; the path loaders below catch it.</summary>
    public static Image createImage(string filename)
    {
        if (!mSystem.isMainThread())
        {
            var r = viaSlot(new ImageRequest(3) { filename = filename },
                "CANNOT CREATE IMAGE " + filename + " WHEN CREATING OTHER IMAGE", "TOO LONG FOR CREATE IMAGE " + filename);
            return r ?? throw new InvalidOperationException("NULL POINTER EXCEPTION AT Image __createImage " + filename);
        }
        return createFromPackage(filename);
    }

    private static Image createFromPackage(string filename)
    {
        var pkg = Plat.current?.package;
        byte[]? bytes = null;
        if (pkg is not null)
        {
            foreach (var candidate in packageCandidates(filename))
            {
                bytes = pkg.loadBytes(candidate);
                if (bytes is not null) break;
            }
        }
        var tex = bytes is null ? null : factory?.fromEncoded(bytes, TextureFilter.Point);
        if (tex is null) throw new InvalidOperationException("NULL POINTER EXCEPTION AT Image __createImage " + filename);
        return fromTexture(tex);
    }

    internal static IEnumerable<string> packageCandidates(string filename)
    {
        string p = filename.TrimStart('/');
        yield return p + ".png";
        yield return p;
        yield return p + ".jpg";
    }

    public static Image? createImage(byte[]? imageData)
    {
        if (imageData is null || imageData.Length == 0)
        {
            mSystem.println("Create Image from byte array fail");
            return null;
        }
        if (!mSystem.isMainThread())
            return viaSlot(new ImageRequest(4) { bytes = imageData },
                "CANNOT CREATE IMAGE(FromArray) WHEN CREATING OTHER IMAGE", "TOO LONG FOR CREATE IMAGE(FromArray)");
        return decode(imageData);
    }

    public static Image? createImage(sbyte[]? imageData) =>
        imageData is null ? createImage((byte[]?)null) : createImage(Rms.toUnsigned(imageData));

    public static Image? createImage(sbyte[]? imageData, int offset, int lenght)
    {
        if (imageData is null || offset < 0 || lenght < 0 || imageData.Length < (long)offset + lenght) return null;
        var slice = new byte[lenght];
        Buffer.BlockCopy(imageData, offset, slice, 0, lenght);
        return createImage(slice);
    }

    private static Image decode(byte[] bytes)
    {
        ITexture? tex = null;
        try { tex = factory?.fromEncoded(bytes, TextureFilter.Point); }
        catch (Exception e) { mSystem.println("CREAT IMAGE FROM ARRAY FAIL \n" + e); }
        if (tex is null)
        {
            mSystem.println("CREAT IMAGE FROM ARRAY FAIL \n" + Environment.StackTrace);
            return blank();
        }
        return fromTexture(tex);
    }

    public static Image? createImage(int w, int h)
    {
        if (!mSystem.isMainThread())
            return viaSlot(new ImageRequest(6) { w = w, h = h },
                "CANNOT CREATE IMAGE(w,h) WHEN CREATING OTHER IMAGE", "TOO LONG FOR CREATE IMAGE(w,h)");
        return sized(w, h);
    }

    private static Image sized(int w, int h)
    {
        if (w <= 0 || h <= 0 || (long)w * h > 64L * 1024 * 1024) return blank();
        var img = new Image();
        img.setTexture(factory?.fromPixels(new uint[w * h], w, h, TextureFilter.Point));
        if (img.texture is null) { img.w = w; img.h = h; }
        return img;
    }

    /// <summary>A new image sharing the other image's texture.</summary>
    public static Image? createImage(Image? img)
    {
        if (img is null) return null;
        return new Image { owner = img.owner, w = img.w, h = img.h };
    }

    /// <summary>A new image from a rectangle (texture pixels) of another image, with a sprite transform applied.</summary>
    public static Image? createImage(Image? src, int x, int y, int w, int h, int transform)
    {
        if (src is null) return null;
        if (!mSystem.isMainThread())
            return viaSlot(new ImageRequest(5) { source = src, x = x, y = y, w = w, h = h, transform = transform },
                "CANNOT CREATE IMAGE(FromSrcPart) WHEN CREATING OTHER IMAGE", "TOO LONG FOR CREATE IMAGE(FromSrcPart)");
        return part(src, x, y, w, h, transform);
    }

    private static Image part(Image src, int x, int y, int w, int h, int transform)
    {
        var f = factory;
        if (f is null || src.texture is null || w <= 0 || h <= 0) return blank();
        uint[] px = f.readPixels(src.texture);
        if (px.Length != src.w * src.h) return blank();
        var region = new uint[w * h];
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                int sx = x + i, sy = y + j;
                region[j * w + i] = sx >= 0 && sy >= 0 && sx < src.w && sy < src.h ? px[sy * src.w + sx] : 0;
            }
        var (outPx, ow, oh) = PixelTransform.apply(region, w, h, transform);
        var tex = f.fromPixels(outPx, ow, oh, TextureFilter.Point);
        return tex is null ? blank() : fromTexture(tex);
    }

    /// <summary>A w×h opaque image from row-major 0xRRGGBB values (missing values are black).</summary>
    public static Image? createRGBImage(int[]? rbg, int w, int h, bool bl)
    {
        if (w <= 0 || h <= 0) return blank();
        var px = new uint[w * h];
        for (int i = 0; i < px.Length; i++)
            px[i] = 0xFF000000u | (uint)((rbg is not null && i < rbg.Length ? rbg[i] : 0) & 0xFFFFFF);
        var tex = factory?.fromPixels(px, w, h, TextureFilter.Point);
        if (tex is null) return new Image { w = w, h = h };
        return fromTexture(tex);
    }

    /// <summary>Fills data with the 0xRRGGBB values of the rectangle at (x, y), rows from the top.
    /// x1 and x2 are not used. Failures leave data as it is.</summary>
    public void getRGB(int[] data, int x1, int x2, int x, int y, int w, int h)
    {
        try
        {
            var f = factory;
            if (f is null || texture is null) return;
            uint[] px = f.readPixels(texture);
            if (px.Length != this.w * this.h) return;
            for (int j = 0; j < h; j++)
                for (int i = 0; i < w; i++)
                {
                    int k = j * w + i, sx = x + i, sy = y + j;
                    if (k >= data.Length) return;
                    if (sx >= 0 && sy >= 0 && sx < this.w && sy < this.h) data[k] = (int)(px[sy * this.w + sx] & 0xFFFFFF);
                }
        }
        catch { /* ignored */ }
    }

    // ---------- package path loaders ----------

    /// <summary>"res/x" + zoom + path with every ".png" removed; null when missing.</summary>
    public static string zoomPath(string path) => Main.res + "/x" + mGraphics.zoomLevel + path.Replace(".png", "");

    public static Image? loadImage(string path) => tryCreate(zoomPath(path));

    /// <summary>As <see cref="loadImage"/>, else the record "x" + zoom + the last part of the path.</summary>
    public static Image? loadImageRMS(string path)
    {
        var img = loadImage(path);
        if (img is not null) return img;
        try
        {
            string last = path[(path.LastIndexOf('/') + 1)..];
            var data = Rms.loadRMS("x" + mGraphics.zoomLevel + last);
            return data is null ? null : createImage(data);
        }
        catch (Exception e)
        {
            mSystem.println("Loi ham khong tim thay a: " + e);
            return null;
        }
    }

    /// <summary>"res" + path with ".png" removed (no zoom folder).</summary>
    public static Image? loadImageFromRoot(string path) => tryCreate(Main.res + path.Replace(".png", ""));

    /// <summary>"res/x" + zoom + "/inven" + path (the extension kept).</summary>
    public static Image? loadEffect(string path)
    {
        string p = Main.res + "/x" + mGraphics.zoomLevel + "/inven" + path;
        if (p.EndsWith(".png", StringComparison.Ordinal)) return tryCreate(p[..^4]);
        return tryCreate(p);
    }

    private static Image? tryCreate(string path)
    {
        try { return createImage(path); }
        catch (Exception) { return null; }
    }

    // ---------- cross-thread slot ----------

    private static Image? viaSlot(ImageRequest req, string busyText, string timeoutText)
    {
        lock (slotLock)
        {
            if (pending is not null)
            {
                mSystem.println(busyText);
                return null;
            }
            pending = req;
            filenametemp = req.filename;
            datatemp = req.bytes is null ? null : Rms.toSigned(req.bytes);
            imgSrcTemp = req.source;
            xtemp = req.x; ytemp = req.y; wtemp = req.w; htemp = req.h; transformtemp = req.transform;
            status = req.kind;
        }
        if (req.waitDone()) return req.result;
        mSystem.println(timeoutText);
        lock (slotLock)
        {
            if (pending == req) { pending = null; status = 0; }
        }
        return null;
    }

    /// <summary>Serves the request slot and releases textures of collected images. Main thread, every fixed step.</summary>
    public static void update()
    {
        TextureOwner.drain();
        ImageRequest? req;
        lock (slotLock) req = pending;
        if (req is null) return;
        Image? result = null;
        try
        {
            result = req.kind switch
            {
                2 => blank(),
                3 => createFromPackage(req.filename ?? ""),
                4 => decode(req.bytes ?? Array.Empty<byte>()),
                5 => part(req.source!, req.x, req.y, req.w, req.h, req.transform),
                6 => sized(req.w, req.h),
                _ => null,
            };
        }
        catch (Exception e)
        {
            mSystem.println("Image request failed: " + e.Message);
        }
        req.result = result;
        lock (slotLock)
        {
            if (pending == req) { pending = null; status = 0; }
            imgTemp = result;
        }
        req.markDone();
    }
}
