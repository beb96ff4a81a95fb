using Skyfield.Platform;

/// <summary>
/// The drawing context handed to every paint. Callers work in logical pixels; every coordinate
/// and size is multiplied by <see cref="zoomLevel"/> and drawn in screen pixels through the
/// platform's immediate-mode drawing.
/// </summary>
public class mGraphics
{
    public const int HCENTER = 1, VCENTER = 2, LEFT = 4, RIGHT = 8, TOP = 16, BOTTOM = 32, BASELINE = 64;
    public const int SOLID = 0, DOTTED = 1;
    public const int TRANS_NONE = 0, TRANS_MIRROR_ROT180 = 1, TRANS_MIRROR = 2, TRANS_ROT180 = 3;
    public const int TRANS_MIRROR_ROT270 = 4, TRANS_ROT90 = 5, TRANS_ROT270 = 6, TRANS_MIRROR_ROT90 = 7;

    public static int zoomLevel = 1;
    /// <summary>Logical pixels the screen is lifted while the on-screen keyboard is open (94 or 0).</summary>
    public static int addYWhenOpenKeyBoard;
    /// <summary>Textures cached by key; the cache owns them and releases them when it is emptied.</summary>
    public static readonly Dictionary<string, ITexture> cachedTextures = new();
    public const int CACHE_LIMIT = 401;
    public static readonly mColor transParentColor = new(1, 1, 1, 0);

    public float r, g, b, a = 1;
    public int clipX, clipY, clipW, clipH;
    public bool isClip, isTranslate;
    public int translateX, translateY;
    public float translateXf, translateYf;
    public int clipTX, clipTY;
    public int currentBGColor;
    public mColor clTrans = new(0, 0, 0, 0);

    private static IGuiDraw? draw => Plat.current?.draw;

    // ---------- colour ----------

    public void setColor(int rgb) => setColor(rgb, 1f);

    public void setColor(int rgb, float alpha)
    {
        r = ((rgb >> 16) & 255) / 256f;
        g = ((rgb >> 8) & 255) / 256f;
        b = (rgb & 255) / 256f;
        a = alpha;
    }

    public void setColor(mColor c)
    {
        r = c.r; g = c.g; b = c.b;
    }

    public static int getIntByColor(mColor c) =>
        ((int)(c.r * 255) & 255) << 16 | ((int)(c.g * 255) & 255) << 8 | ((int)(c.b * 255) & 255);

    /// <summary>The current colour as ARGB. Channels stored as value/256 come back as the exact byte.</summary>
    public uint currentArgb() => toArgb(r, g, b, a);

    internal static uint toArgb(float r, float g, float b, float a)
    {
        static uint ch(float v, float scale) => (uint)Math.Clamp((int)(v * scale + 0.0001f), 0, 255);
        return ch(a, 255) << 24 | ch(r, 256) << 16 | ch(g, 256) << 8 | ch(b, 256);
    }

    // ---------- translate and clip ----------

    public void translate(int x, int y)
    {
        translateX += zoomLevel * x;
        translateY += zoomLevel * y;
        isTranslate = translateX != 0 || translateY != 0;
    }

    public void translate(float x, float y)
    {
        translateXf += x;
        translateYf += y;
    }

    public int getTranslateX() => translateX / zoomLevel;
    public int getTranslateY() => translateY / zoomLevel + addYWhenOpenKeyBoard;

    public void setClip(int x, int y, int w, int h)
    {
        clipTX = translateX;
        clipTY = translateY;
        isClip = true;
        clipX = x * zoomLevel;
        clipY = y * zoomLevel;
        clipW = w * zoomLevel;
        clipH = h * zoomLevel;
    }

    public void reset()
    {
        isClip = false;
        isTranslate = false;
    }

    /// <summary>The clip rectangle in screen pixels (with the translation captured when it was set).</summary>
    internal (int x, int y, int w, int h) screenClip()
    {
        int x = clipX, y = clipY;
        if (isTranslate) { x += clipTX; y += clipTY; }
        return (x, y, clipW, clipH);
    }

    // The game camera: painters use it to skip objects outside the view.
    public int getClipX() => GameScr.cmx;
    public int getClipY() => GameScr.cmy;
    public int getClipWidth() => GameScr.gW;
    public int getClipHeight() => GameScr.gH;

    // ---------- rectangles and lines ----------

    public void fillRect(int x, int y, int w, int h)
    {
        int z = zoomLevel;
        int W = z * w, H = z * h;
        if (W < 0 || H < 0) return;
        int X = z * x, Y = z * y;
        if (isTranslate) { X += translateX; Y += translateY; }
        fillScreen(X, Y, W, H, currentArgb());
    }

    /// <summary>Fills with the colour at alpha 0.5; the alpha argument has no effect.</summary>
    public void fillRect(int x, int y, int w, int h, int rgb, float alpha)
    {
        setColor(rgb, 0.5f);
        fillRect(x, y, w, h);
    }

    internal void fillScreen(int X, int Y, int W, int H, uint argb)
    {
        if (isClip)
        {
            var c = screenClip();
            if (!intersect(ref X, ref Y, ref W, ref H, c.x, c.y, c.w, c.h)) return;
        }
        if (W == 0 || H == 0) return;
        draw?.fillRect(X, Y, W, H, argb);
    }

    public void drawRect(int x, int y, int w, int h)
    {
        fillRect(x, y, w, 1);
        fillRect(x, y, 1, h);
        fillRect(x + w, y, 1, h + 1);
        fillRect(x, y + h, w + 1, 1);
    }

    public void fillRoundRect(int x, int y, int w, int h, int arcW, int arcH) => fillRect(x, y, w, h);
    public void drawRoundRect(int x, int y, int w, int h, int arcW, int arcH) => drawRect(x, y, w, h);

    /// <summary>Half-transparent black over the rectangle; the image is not used.</summary>
    public void fillTrans(Image? imgTrans, int x, int y, int w, int h)
    {
        float or = r, og = g, ob = b, oa = a;
        r = g = b = 0; a = 0.5f;
        fillRect(x, y, w, h);
        r = or; g = og; b = ob; a = oa;
    }

    /// <summary>A line one logical pixel thick from the first point to the second, covering both end
    /// pixels, at its true angle whichever way it points. A zero-length line draws that one pixel.</summary>
    public void drawLine(int x1, int y1, int x2, int y2)
    {
        int z = zoomLevel;
        int X1 = z * x1, Y1 = z * y1, X2 = z * x2, Y2 = z * y2;
        if (isTranslate) { X1 += translateX; Y1 += translateY; X2 += translateX; Y2 += translateY; }
        if (X1 == X2 && Y1 == Y2)
        {
            fillScreen(X1, Y1, z, z, currentArgb());
            return;
        }
        var d = draw;
        if (d is null) return;
        float half = z / 2f;
        float dx = X2 - X1, dy = Y2 - Y1, len = MathF.Sqrt(dx * dx + dy * dy);
        float ex = dx / len * half, ey = dy / len * half;
        bool clipped = pushClipIfAny(d);
        d.drawLine(X1 + half - ex, Y1 + half - ey, X2 + half + ex, Y2 + half + ey, z, currentArgb());
        if (clipped) d.popClip();
    }

    private bool pushClipIfAny(IGuiDraw d)
    {
        if (!isClip) return false;
        var c = screenClip();
        d.pushClip(c.x, c.y, c.w, c.h);
        return true;
    }

    internal static bool intersect(ref int x, ref int y, ref int w, ref int h, int cx, int cy, int cw, int ch)
    {
        int x2 = Math.Min(x + w, cx + cw), y2 = Math.Min(y + h, cy + ch);
        int nx = Math.Max(x, cx), ny = Math.Max(y, cy);
        if (x2 <= nx || y2 <= ny) return false;
        x = nx; y = ny; w = x2 - nx; h = y2 - ny;
        return true;
    }

    // ---------- images ----------

    public void drawImage(Image? image, int x, int y, int anchor)
    {
        if (image is null) return;
        drawRegion(image, 0, 0, image.getWidth(), image.getHeight(), TRANS_NONE, x, y, anchor);
    }

    public void drawImage(Image? image, int x, int y) => drawImage(image, x, y, TOP | LEFT);

    public void drawImage(Image? image, float x, float y, int anchor)
    {
        if (image is null) return;
        drawRegionF(image, 0, 0, image.getWidth(), image.getHeight(), TRANS_NONE, x * zoomLevel, y * zoomLevel, anchor, true);
    }

    public void drawRegion(Image? img, int x0, int y0, int w0, int h0, int transform, int x, int y, int anchor)
    {
        if (img is null) return;
        drawRegionF(img, x0, y0, w0, h0, transform, x * zoomLevel, y * zoomLevel, anchor, true);
    }

    public void drawRegion(Image? img, int x0, int y0, int w0, int h0, int transform, int x, int y, int anchor, bool isClip) =>
        drawRegion(img, x0, y0, w0, h0, transform, x, y, anchor);

    public void drawRegion(Image? img, int x0, int y0, int w0, int h0, int transform, float x, float y, int anchor)
    {
        if (img is null) return;
        drawRegionF(img, x0, y0, w0, h0, transform, x * zoomLevel, y * zoomLevel, anchor, true);
    }

    /// <summary>The region draw with the destination already in (unscaled, untranslated) screen pixels.</summary>
    private void drawRegionF(Image img, int x0, int y0, int w0, int h0, int transform, float sxDest, float syDest, int anchor, bool useClip)
    {
        var tex = img.texture;
        var d = draw;
        if (tex is null || tex.isReleased || d is null) return;
        int z = zoomLevel;
        int sx = x0 * z, sy = y0 * z, w = w0 * z, h = h0 * z;
        if (w <= 0 || h <= 0) return;
        float fx = sxDest, fy = syDest;
        if (isTranslate) { fx += translateX; fy += translateY; }
        if ((anchor & HCENTER) != 0) fx -= (int)(w / 2f);
        if ((anchor & VCENTER) != 0) fy -= (int)(h / 2f);
        if ((anchor & RIGHT) != 0) fx -= w;
        if ((anchor & BOTTOM) != 0) fy -= h;
        int x = (int)Math.Floor(fx), y = (int)Math.Floor(fy);
        if (transform >= TRANS_MIRROR_ROT270 && transform <= TRANS_MIRROR_ROT90)
        {
            drawRotated(d, tex, sx, sy, w, h, transform, fx, fy, useClip);
            return;
        }
        int vx = x, vy = y, vw = w, vh = h;
        if (useClip && isClip)
        {
            var c = screenClip();
            if (!intersect(ref vx, ref vy, ref vw, ref vh, c.x, c.y, c.w, c.h)) return;
        }
        int cutL = vx - x, cutT = vy - y;
        bool flipX = transform == TRANS_MIRROR || transform == TRANS_ROT180;
        bool flipY = transform == TRANS_MIRROR_ROT180 || transform == TRANS_ROT180;
        float srcX = sx + (flipX ? w - cutL - vw : cutL);
        float srcY = sy + (flipY ? h - cutT - vh : cutT);
        float dx = vx + (fx - x), dy = vy + (fy - y);
        d.drawTexture(tex, srcX, srcY, flipX ? -vw : vw, flipY ? -vh : vh, dx, dy, vw, vh, 0, dx, dy, 0xFFFFFFFF);
    }

    private void drawRotated(IGuiDraw d, ITexture tex, int sx, int sy, int w, int h, int transform, float x, float y, bool useClip)
    {
        float deg = transform == TRANS_ROT90 ? 90 : 270;
        bool flipX = transform == TRANS_MIRROR_ROT270;
        bool flipY = transform == TRANS_MIRROR_ROT90;
        float px = x + w / 2f, py = y + h / 2f;
        bool clipped = useClip && pushClipIfAny(d);
        d.drawTexture(tex, sx, sy, flipX ? -w : w, flipY ? -h : h, x, y, w, h, deg, px, py, 0xFFFFFFFF);
        if (clipped) d.popClip();
    }

    /// <summary>Stretches the whole texture over the rectangle; a non-zero transform mirrors it,
    /// extending to the left of x.</summary>
    public void drawImageScale(Image? image, int x, int y, int w, int h, int tranform)
    {
        if (image?.texture is not { } tex || draw is not { } d) return;
        int z = zoomLevel;
        float X = x * z, Y = y * z, W = w * z, H = h * z;
        if (isTranslate) { X += translateX; Y += translateY; }
        if (tranform != 0) X -= W;
        bool clipped = pushClipIfAny(d);
        d.drawTexture(tex, 0, 0, tranform != 0 ? -tex.width : tex.width, tex.height, X, Y, W, H, 0, X, Y, 0xFFFFFFFF);
        if (clipped) d.popClip();
    }

    /// <summary>Stretches the whole texture over the rectangle, ignoring the translation.</summary>
    public void drawImageScale(Image? image, int x, int y, int w, int h)
    {
        if (image?.texture is not { } tex || draw is not { } d) return;
        int z = zoomLevel;
        d.drawTexture(tex, 0, 0, tex.width, tex.height, x * z, y * z, w * z, h * z, 0, x * z, y * z, 0xFFFFFFFF);
    }

    /// <summary>Whole-image draw used by background effects.</summary>
    public void drawImageFog(Image? image, int x, int y, int anchor) => drawImage(image, x, y, anchor);

    public void drawImageSimple(Image? image, int x, int y) => drawImage(image, x, y, TOP | LEFT);

    public int getImageWidth(Image? img) => img?.getWidth() ?? 0;
    public int getImageHeight(Image? img) => img?.getHeight() ?? 0;
    public int getRealImageWidth(Image? img) => img?.w ?? 0;
    public int getRealImageHeight(Image? img) => img?.h ?? 0;

    /// <summary>Draws a texel rectangle 1:1 at a screen position (already scaled, not yet translated), tinted.
    /// Used for glyphs.</summary>
    internal void drawTextureScreen(ITexture tex, int sx, int sy, int sw, int sh, float X, float Y, uint argb)
    {
        var d = draw;
        if (d is null) return;
        if (isTranslate) { X += translateX; Y += translateY; }
        int x = (int)X, y = (int)Y, vx = x, vy = y, vw = sw, vh = sh;
        if (isClip)
        {
            var c = screenClip();
            if (!intersect(ref vx, ref vy, ref vw, ref vh, c.x, c.y, c.w, c.h)) return;
        }
        d.drawTexture(tex, sx + vx - x, sy + vy - y, vw, vh, vx, vy, vw, vh, 0, vx, vy, argb);
    }

    // ---------- text ----------

    /// <summary>A label in a platform font with its top-left at the logical point, in the given colour.
    /// Returns the drawn width in screen pixels.</summary>
    public float drawString(string s, float x, float y, IFontFace face, uint argb)
    {
        var d = draw;
        if (d is null || string.IsNullOrEmpty(s)) return 0;
        float X = x * zoomLevel, Y = y * zoomLevel;
        if (isTranslate) { X += translateX; Y += translateY; }
        bool clipped = pushClipIfAny(d);
        float wdrawn = d.drawText(face, s, X, Y, argb);
        if (clipped) d.popClip();
        return wdrawn;
    }

    // ---------- texture cache and tint ----------

    /// <summary>Stores a texture; the cache is emptied first once it holds 401 entries, and textures as large
    /// as the logical screen or larger are not kept.</summary>
    public static void cache(string key, ITexture texture)
    {
        if (cachedTextures.Count >= CACHE_LIMIT) clearCache();
        if ((long)texture.width * texture.height < (long)GameCanvas.w * GameCanvas.h)
            cachedTextures[key] = texture;
    }

    public static ITexture? getCache(string key) => cachedTextures.TryGetValue(key, out var t) ? t : null;

    public static void clearCache()
    {
        var f = Plat.current?.textures;
        foreach (var t in cachedTextures.Values)
        {
            try { f?.release(t); } catch { /* already gone */ }
        }
        cachedTextures.Clear();
    }

    /// <summary>A copy of the image whose visible pixels move toward rgb by the fraction level per channel.
    /// Transparent black and transparent white pixels stay.</summary>
    public static Image? blend(Image? img0, float level, int rgb)
    {
        var f = Plat.current?.textures;
        if (img0?.texture is null || f is null) return img0;
        uint[] px = f.readPixels(img0.texture);
        if (px.Length != img0.w * img0.h) return img0;
        float tr = ((rgb >> 16) & 255) / 256f, tg = ((rgb >> 8) & 255) / 256f, tb = (rgb & 255) / 256f;
        var outPx = new uint[px.Length];
        for (int i = 0; i < px.Length; i++) outPx[i] = blendPixel(px[i], level, tr, tg, tb);
        var tex = f.fromPixels(outPx, img0.w, img0.h, TextureFilter.Point);
        mSystem.println("BLEND ----------------------------------------------------");
        return tex is null ? img0 : Image.fromTexture(tex);
    }

    internal static uint blendPixel(uint p, float level, float tr, float tg, float tb)
    {
        float a = (p >> 24) / 255f, r = ((p >> 16) & 255) / 255f, g = ((p >> 8) & 255) / 255f, b = (p & 255) / 255f;
        if (near(a, r, g, b, 0, 0, 0, 0) || near(a, r, g, b, 0, 1, 1, 1)) return p;
        r += (tr - r) * level;
        g += (tg - g) * level;
        b += (tb - b) * level;
        static uint c(float v) => (uint)Math.Clamp((int)Math.Round(v * 255), 0, 255);
        return (p & 0xFF000000) | c(r) << 16 | c(g) << 8 | c(b);
    }

    private static bool near(float a, float r, float g, float b, float a2, float r2, float g2, float b2)
    {
        float d = (a - a2) * (a - a2) + (r - r2) * (r - r2) + (g - g2) * (g - g2) + (b - b2) * (b - b2);
        return d < 1e-10f;
    }
}
