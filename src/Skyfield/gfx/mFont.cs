using Skyfield.Platform;

/// <summary>
/// A named font: typeface, size and colour. At zoom 2 and above text is drawn with a platform
/// font in a colour from <see cref="colorJava"/>; when no platform font is available (or at zoom 1)
/// it is drawn glyph by glyph from a strip image and a glyph table.
/// </summary>
public class mFont
{
    public const int LEFT = 0, RIGHT = 1, CENTER = 2;
    public const int RED = 0, YELLOW = 1, GREEN = 2, FATAL = 3, MISS = 4, ORANGE = 5, ADDMONEY = 6,
        MISS_ME = 7, FATAL_ME = 8, HP = 9, MP = 10;

    public const string str = FontCharset.str;

    /// <summary>1 on the platform-font path, -3 on the glyph-strip path.</summary>
    public static int yAddFont = 1;

    public static readonly int[] colorJava =
    {
        0x000000, 0xFF0000, 0x637DFF, 0xFFFFFF, 0xFFAA00, 0x532905, 0x005325, 0x00CC00,
        0x70B474, 0xFFEACC, 0x000000, 0x00FFFF, 0x005325, 0xFFFF00, 0x555555, 0xFF7777,
        0x0080FF, 0x84C729, 0xEFEBEF, 0x7A1125, 0xFFDF2F, 0xE44A55, 0x3EF0E3, 0x474747,
        0xF59C38, 0xFF0000, 0xFFAA00, 0x00CC00, 0xFFFFFF, 0x637DFF, 0xF59C38,
    };

    /// <summary>Fill colours of the large-number styles (ids 25..31).</summary>
    public static readonly mColor[] bigFill =
    {
        new(1, 0, 0), new(1, 0.9216f, 0.0157f), new(0, 1, 0), new(1, 1, 1),
        new(0, 0.6133f, 0.8281f), new(1, 0, 0), new(0, 0, 0),
    };

    /// <summary>Outline colours of the large-number styles; black numbers get a light outline.</summary>
    public static readonly mColor[] bigOutline =
    {
        new(0.3594f, 0, 0), new(0.4258f, 0.3906f, 0.0039f), new(0, 0.1172f, 0), new(0, 0, 0),
        new(0, 0.1406f, 0.1875f), new(0.3594f, 0, 0), new(0.85f, 0.85f, 0.85f),
    };

    // ---------- instance ----------

    public int space;
    public Image? imgFont;
    public string strFont = str;
    public int[][] fImages = Array.Empty<int[]>();
    public IFontFace? myFont;
    public int height;
    public int wO;
    public mColor color1 = new(0, 0, 0), color2 = new(0, 0, 0);
    public sbyte id;
    public int fstyle;
    public int yAdd;
    public string pathImage = "";

    /// <summary>Glyph table name ("tahoma_7b", "tahoma_7", "tahoma_8b" or "number").</summary>
    public readonly string table;
    /// <summary>Name of the colour strip at zoom 1 (kept for <see cref="reloadImage"/>).</summary>
    public readonly string stripName;
    private bool bitmapPath;
    /// <summary>The strip is white and takes the font's colour as a tint (the generated package's form);
    /// otherwise the strip is already in the font's colour.</summary>
    private bool tintedStrip;
    private int heightMeasured = -1;

    public mFont(sbyte id, string stripName, string table)
    {
        this.id = id;
        this.stripName = stripName;
        this.table = table;
        strFont = table == "number" ? FontCharset.digits : str;
        space = table == "tahoma_8b" ? -1 : 0;
        yAdd = id >= 10 && id <= 18 ? 2 : 0;
        setColorId(id);
    }

    /// <summary>The colour id <see cref="color1"/> holds; −1 before the first.</summary>
    private int colorIdSet = -1;

    /// <summary>Sets both colours to colour id <paramref name="cid"/> (a new colour only when it changes,
    /// so drawing a text allocates nothing).</summary>
    private void setColorId(int cid)
    {
        if (cid == colorIdSet) return;
        colorIdSet = cid;
        int c = cid >= 0 && cid < colorJava.Length ? colorJava[cid] : 0;
        color1 = mColor.fromRgb(c);
        color2 = color1;
    }

    /// <summary>Whether this font currently draws from a glyph strip.</summary>
    public bool isBitmap => bitmapPath;

    /// <summary>Typeface name of the platform-font path for a colour id.</summary>
    public static string typefaceOf(int id) =>
        id is >= 1 and <= 9 or 19 ? "barmeneb" : id > 24 ? "staccato" : "chelthm";

    // ---------- drawing ----------

    public void drawString(mGraphics g, string? st, int x, int y, int align)
    {
        if (string.IsNullOrEmpty(st)) return;
        if (bitmapPath) drawBitmap(g, st, x, y, align);
        else setTypePaint(g, st, x, y, align, 0);
    }

    /// <summary>The text with a one-pixel border in another font's colour.</summary>
    public void drawString(mGraphics g, string? st, int x, int y, int align, mFont? font)
    {
        if (font is null) { drawString(g, st, x, y, align); return; }
        drawStringBd(g, st, x, y, align, font);
    }

    public void drawStringBorder(mGraphics g, string? st, int x, int y, int align, mFont? font2) =>
        drawString(g, st, x, y, align, font2);

    public void drawStringBorder(mGraphics g, string? st, int x, int y, int align) => drawString(g, st, x, y, align);

    private static readonly (int dx, int dy)[] borderOffsets =
        { (-1, -1), (-1, 1), (1, -1), (1, 1), (0, -1), (0, 1), (1, 0), (-1, 0) };

    public void drawStringBd(mGraphics g, string? st, int x, int y, int align, mFont font2)
    {
        if (string.IsNullOrEmpty(st)) return;
        foreach (var (dx, dy) in borderOffsets)
        {
            if (bitmapPath) font2.drawBitmap(g, st, x + dx, y + dy, align);
            else setTypePaint(g, st, x + dx, y + dy, align, font2.id);
        }
        drawString(g, st, x, y, align);
    }

    private static readonly (int dx, int dy)[] outlineOffsets =
        { (1, 0), (-1, 0), (0, -1), (0, 1), (1, 1), (1, -1), (-1, -1), (-1, 1) };

    /// <summary>One platform-font draw in the colour of idFont (when 1 or more) or the font's own;
    /// large-number styles get an eight-fold outline first.</summary>
    public void setTypePaint(mGraphics g, string st, int x, int y, int align, sbyte idFont)
    {
        if (id >= 25)
        {
            int k = Math.Clamp(id - 25, 0, bigFill.Length - 1);
            uint outline = colorArgb(bigOutline[k]);
            foreach (var (dx, dy) in outlineOffsets) _drawString(g, st, x - 1 + dx, y + dy, align, outline);
            _drawString(g, st, x - 1, y - yAdd, align, colorArgb(bigFill[k]));
            return;
        }
        int cid = idFont >= 1 ? idFont : id;
        setColorId(cid);
        _drawString(g, st, x - 1, y - yAdd, align, colorArgb(color1));
        if (cid != id) setColorId(id);
    }

    private void _drawString(mGraphics g, string st, int x, int y, int align, uint argb)
    {
        var face = myFont;
        if (face is null) return;
        int z = mGraphics.zoomLevel;
        float wpx = face.measure(st);
        float sx = x;
        if (align == RIGHT) sx = x - wpx / z;
        else if (align == CENTER) sx = x - wpx / z / 2f;
        g.drawString(st, sx, y + yAddFont, face, argb);
    }

    private void drawBitmap(mGraphics g, string st, int x, int y, int align)
    {
        uint argb = tintedStrip ? colorArgb(color1) : 0xFFFFFFFFu;
        var tex = imgFont?.texture;
        if (tex is null || fImages.Length == 0) return;
        int z = mGraphics.zoomLevel;
        int total = widthPixels(st);
        float sx = x * z;
        if (align == RIGHT) sx -= total;
        else if (align == CENTER) sx -= total / 2;
        float sy = y * z;
        int imgW = imgFont!.w, imgH = imgFont.h;
        foreach (char c in st)
        {
            int[] gl = glyph(c);
            int gx = gl[0], gy = gl[1], gw = gl[2], gh = gl[3];
            if (gy + gh > imgH) { gy -= imgH; gx += imgW / 2; }
            if (gw > 0 && gh > 0) g.drawTextureScreen(tex, gx, gy, gw, gh, sx, sy, argb);
            sx += gw + space * z;
        }
    }

    private int[] glyph(char c)
    {
        int i = strFont.IndexOf(c);
        if (i < 0 || i >= fImages.Length) i = 0;
        return fImages.Length > 0 ? fImages[i] : zeroGlyph;
    }

    private static readonly int[] zeroGlyph = { 0, 0, 0, 0 };

    private int widthPixels(string s)
    {
        if (fImages.Length == 0) return 0;
        int z = mGraphics.zoomLevel, sum = 0;
        foreach (char c in s) sum += glyph(c)[2] + space * z;
        return sum;
    }

    internal static uint colorArgb(mColor c) => mGraphics.toArgb(c.r, c.g, c.b, 1);

    // ---------- measuring ----------

    public int getWidth(string? s)
    {
        if (string.IsNullOrEmpty(s)) return 0;
        int z = mGraphics.zoomLevel;
        if (bitmapPath) return widthPixels(s) / z;
        return myFont is null ? 0 : (int)(myFont.measure(s) / z);
    }

    public int getHeight()
    {
        if (bitmapPath) return height / mGraphics.zoomLevel;
        if (heightMeasured < 0 && myFont is not null)
        {
            heightMeasured = myFont.lineHeight + 2;
            height = heightMeasured;
        }
        return height / mGraphics.zoomLevel;
    }

    public int getWidthNotExactOf(string? s) => s is null ? 0 : s.Length * wO / mGraphics.zoomLevel;

    public void reloadImage()
    {
        if (!bitmapPath || pathImage.Length == 0) return;
        imgFont = pathImage.StartsWith('/') ? GameCanvas.loadImage(pathImage) : tryCreate(pathImage);
    }

    private static Image? tryCreate(string path)
    {
        try { return Image.createImage(path); }
        catch (Exception) { return null; }
    }

    public void freeImage() { }

    // ---------- named fonts ----------

    public static mFont tahoma_7b_red = new(1, "tahoma_7b_red", "tahoma_7b");
    public static mFont tahoma_7b_blue = new(2, "tahoma_7b_blue", "tahoma_7b");
    public static mFont tahoma_7b_white = new(3, "tahoma_7b_white", "tahoma_7b");
    public static mFont tahoma_7b_yellow = new(4, "tahoma_7b_yellow", "tahoma_7b");
    public static mFont tahoma_7b_yellowSmall = tahoma_7b_yellow;
    public static mFont tahoma_7b_dark = new(5, "tahoma_7b_brown", "tahoma_7b");
    public static mFont tahoma_7b_green2 = new(6, "tahoma_7b_green2", "tahoma_7b");
    public static mFont tahoma_7b_green = new(7, "tahoma_7b_green", "tahoma_7b");
    public static mFont tahoma_7b_focus = new(8, "tahoma_7b_focus", "tahoma_7b");
    public static mFont tahoma_7b_unfocus = new(9, "tahoma_7b_unfocus", "tahoma_7b");
    public static mFont tahoma_7 = new(10, "tahoma_7", "tahoma_7");
    public static mFont tahoma_7_blue1 = new(11, "tahoma_7_blue1", "tahoma_7");
    public static mFont tahoma_7_green2 = new(12, "tahoma_7_green2", "tahoma_7");
    public static mFont tahoma_7_yellow = new(13, "tahoma_7_yellow", "tahoma_7");
    public static mFont tahoma_7_orange = new(24, "tahoma_7_orange", "tahoma_7");
    public static mFont tahoma_7_grey = new(14, "tahoma_7_grey", "tahoma_7");
    public static mFont tahoma_7_red = new(15, "tahoma_7_red", "tahoma_7");
    public static mFont tahoma_7_blue = new(16, "tahoma_7_blue", "tahoma_7");
    public static mFont tahoma_7_green = new(17, "tahoma_7_green", "tahoma_7");
    public static mFont tahoma_7_white = new(18, "tahoma_7_white", "tahoma_7");
    public static mFont tahoma_8b = new(19, "tahoma_8b", "tahoma_8b");
    public static mFont number_yellow = new(20, "number_yellow", "number");
    public static mFont number_red = new(21, "number_red", "number");
    public static mFont number_green = new(22, "number_green", "number");
    public static mFont number_gray = new(23, "number_gray", "number");
    public static mFont number_orange = new(24, "number_orange", "number");
    public static mFont bigNumber_red = new(25, "number_red", "number");
    public static mFont bigNumber_yellow = new(26, "number_yellow", "number");
    public static mFont bigNumber_green = new(27, "number_green", "number");
    public static mFont bigNumber_While = new(28, "tahoma_7b_white", "tahoma_7b");
    public static mFont bigNumber_blue = new(29, "tahoma_7_blue1", "tahoma_7");
    public static mFont bigNumber_orange = new(30, "number_orange", "number");
    public static mFont bigNumber_black = new(31, "number_gray", "number");
    public static mFont gI = new(0, "tahoma_7", "tahoma_7");

    public static mFont nameFontRed = tahoma_7b_red;
    public static mFont nameFontYellow = tahoma_7_yellow;
    public static mFont nameFontGreen = tahoma_7_green;
    public static mFont tahoma_7_greySmall = tahoma_7_grey;
    public static mFont tahoma_7b_yellowSmall2 = tahoma_7_yellow;
    public static mFont tahoma_7b_green2Small = tahoma_7b_green2;
    public static mFont tahoma_7_whiteSmall = tahoma_7_white;
    public static mFont tahoma_7b_greenSmall = tahoma_7b_green;
    public static mFont tahoma_7_blue1Small = tahoma_7_blue1;

    /// <summary>Every distinct font object.</summary>
    public static mFont[] all() => new[]
    {
        tahoma_7b_red, tahoma_7b_blue, tahoma_7b_white, tahoma_7b_yellow, tahoma_7b_dark, tahoma_7b_green2,
        tahoma_7b_green, tahoma_7b_focus, tahoma_7b_unfocus, tahoma_7, tahoma_7_blue1, tahoma_7_green2,
        tahoma_7_yellow, tahoma_7_orange, tahoma_7_grey, tahoma_7_red, tahoma_7_blue, tahoma_7_green,
        tahoma_7_white, tahoma_8b, number_yellow, number_red, number_green, number_gray, number_orange,
        bigNumber_red, bigNumber_yellow, bigNumber_green, bigNumber_While, bigNumber_blue, bigNumber_orange,
        bigNumber_black, gI,
    };

    // ---------- loading ----------

    /// <summary>System typeface used when the package carries no font file.</summary>
    public static string systemFamily = "DejaVu Sans";

    /// <summary>Pixel size of a typeface at zoom z.</summary>
    public static int pixelSizeOf(string typeface, int z) => typeface switch
    {
        "staccato" => 12 * z,
        "barmeneb" => 10 * z,
        _ => 10 * z,
    };

    private static readonly Dictionary<string, IFontFace?> faces = new();
    private static readonly Dictionary<string, (Image? img, int[][] table, bool tinted, string path)> strips = new();

    /// <summary>Builds every named font for the current zoom level. Zoom 2 and above try a platform font
    /// (package font file, then the system typeface); without one, or at zoom 1, the glyph strips are used.</summary>
    public static void init()
    {
        faces.Clear();
        strips.Clear();
        int z = mGraphics.zoomLevel;
        bool anyBitmap = false;
        foreach (var f in all())
        {
            f.myFont = z >= 2 ? faceFor(typefaceOf(f.id), z) : null;
            f.bitmapPath = f.myFont is null;
            f.heightMeasured = -1;
            if (f.bitmapPath)
            {
                anyBitmap = true;
                f.loadBitmap();
            }
            else
            {
                f.wO = (int)f.myFont!.measure("o");
                f.height = 0;
            }
        }
        yAddFont = anyBitmap ? -3 : 1;
        if (anyBitmap && z >= 2) mSystem.warn("mFont: no platform font found, drawing text from glyph strips");
    }

    private static IFontFace? faceFor(string typeface, int z)
    {
        if (faces.TryGetValue(typeface, out var cached)) return cached;
        IFontFace? face = null;
        var p = Plat.current;
        if (p?.fonts is { } fonts)
        {
            int px = pixelSizeOf(typeface, z);
            bool bold = typeface != "chelthm";
            string chars = FontCharset.str + "\u2026\u00B7\u00D7\u00B0";
            foreach (var candidate in fontCandidates(typeface, z))
            {
                try { face = fonts.load(candidate, px, chars, bold); }
                catch (Exception e) { mSystem.println("mFont: loading " + candidate + " failed: " + e.Message); }
                if (face is not null) break;
            }
        }
        faces[typeface] = face;
        return face;
    }

    private static IEnumerable<string> fontCandidates(string typeface, int z)
    {
        var pkg = Plat.current?.package;
        string basePath = "FontSys/x" + z + "/" + typeface;
        foreach (var ext in new[] { ".ttf", ".otf" })
        {
            string? full = null;
            try { full = pkg is not null && pkg.exists(basePath + ext) ? pkg.fullPath(basePath + ext) : null; }
            catch { /* treat as absent */ }
            if (full is not null) yield return full;
        }
        yield return systemFamily;
    }

    private void loadBitmap()
    {
        if (!strips.TryGetValue(stripName, out var s))
        {
            s = loadStripAndTable(stripName, table);
            strips[stripName] = s;
        }
        imgFont = s.img;
        fImages = s.table;
        tintedStrip = s.tinted;
        height = fImages.Length > 0 ? fImages[^1][3] : 0;
        wO = getWidth("o") * mGraphics.zoomLevel;
        pathImage = s.path;
    }

    /// <summary>The glyph strip "/myfont/" + name + ".png" of the zoom folder with the shared table
    /// "res/myfont/" + table; failing that, the white strip and table of the font folder
    /// "FontSys/x{zoom}/" + table (".png", ".glyphs"), tinted at draw time.</summary>
    private static (Image? img, int[][] table, bool tinted, string path) loadStripAndTable(string stripName, string table)
    {
        string own = "/myfont/" + stripName + ".png";
        var img = GameCanvas.loadImage(own);
        var t = loadTable(Main.res + "/myfont/" + table);
        if (img is not null && t.Length > 0) return (img, t, false, own);
        string shared = "FontSys/x" + mGraphics.zoomLevel + "/" + table;
        Image? strip = null;
        try { strip = Image.createImage(shared); }
        catch (Exception) { mSystem.println("mFont: no glyph strip for " + stripName); }
        return (strip, loadTable(shared + ".glyphs"), true, shared);
    }

    private static int[][] loadTable(string path)
    {
        byte[]? bytes = null;
        try { bytes = Plat.current?.package?.loadBytes(path); }
        catch (Exception e) { mSystem.println("mFont: reading " + path + " failed: " + e.Message); }
        return bytes is null ? Array.Empty<int[]>() : parseGlyphTable(bytes);
    }

    /// <summary>Signed 16-bit big-endian count, then per glyph x, y, w, h as signed 16-bit big-endian.
    /// A truncated table keeps the glyphs read so far; negative sizes read as 0.</summary>
    public static int[][] parseGlyphTable(byte[] b)
    {
        if (b.Length < 2) return Array.Empty<int[]>();
        int count = (short)(b[0] << 8 | b[1]);
        if (count <= 0) return Array.Empty<int[]>();
        int avail = (b.Length - 2) / 8;
        if (avail < count) mSystem.println("mFont: glyph table truncated (" + avail + " of " + count + ")");
        int n = Math.Min(count, avail);
        var t = new int[n][];
        for (int i = 0; i < n; i++)
        {
            int o = 2 + i * 8;
            t[i] = new[]
            {
                (short)(b[o] << 8 | b[o + 1]), (short)(b[o + 2] << 8 | b[o + 3]),
                Math.Max(0, (int)(short)(b[o + 4] << 8 | b[o + 5])), Math.Max(0, (int)(short)(b[o + 6] << 8 | b[o + 7])),
            };
        }
        return t;
    }

    /// <summary>Test hook: puts a font on the glyph-strip path with a given table and no image.</summary>
    internal void useBitmapForTest(int[][] table)
    {
        myFont = null;
        bitmapPath = true;
        fImages = table;
        height = table.Length > 0 ? table[^1][3] : 0;
    }

    /// <summary>Test hook: puts a font on the platform-font path with a given face.</summary>
    internal void useFaceForTest(IFontFace face)
    {
        myFont = face;
        bitmapPath = false;
        heightMeasured = -1;
    }

    // ---------- word wrap ----------

    public string[] splitFontArray(string? src, int lineWidth)
    {
        var v = splitFontVector(src, lineWidth);
        var a = new string[v.size()];
        for (int i = 0; i < a.Length; i++) a[i] = (string)v.elementAt(i)!;
        return a;
    }

    /// <summary>Word wrap: line feeds (and code 8) end lines; a line grown wider than lineWidth is cut at
    /// its last space (dropped), else before the character just added.</summary>
    public MyVector splitFontVector(string? src, int lineWidth)
    {
        var lines = new MyVector();
        if (string.IsNullOrEmpty(src)) return lines;
        int start = 0;
        for (int i = 0; i < src.Length; i++)
        {
            char c = src[i];
            if (c == '\n' || c == (char)8)
            {
                lines.addElement(src[start..i]);
                start = i + 1;
            }
            else if (i > start && getWidth(src[start..(i + 1)]) > lineWidth)
            {
                int sp = src.LastIndexOf(' ', i, i - start + 1);
                if (sp > start)
                {
                    lines.addElement(src[start..sp]);
                    start = sp + 1;
                    i = sp;
                    continue;
                }
                lines.addElement(src[start..i]);
                start = i;
            }
            if (i == src.Length - 1 && start <= i && src[start..].Trim(' ').Length > 0) lines.addElement(src[start..]);
        }
        return lines;
    }
}
