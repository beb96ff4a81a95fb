/// <summary>
/// The numbered small images (icons, body-part pieces, effect pieces). While the five atlases are loaded
/// an image with a catalogue entry ("KV_image") is cut from its atlas; otherwise each id is loaded once
/// from the package (or the downloaded resources) into a growing cache, and a missing one shows the
/// 1 × 1 placeholder while the server is asked for it once.
/// </summary>
public class SmallImage
{
    public const string RECORD = "KV_image";
    public const int ATLAS_COUNT = 5;
    /// <summary>The avatar id drawn from the image-by-name cache.</summary>
    public const int AVATAR_ID = 32246;
    public const string AVATAR_NAME = "npc_oak_avatar";
    /// <summary>Largest id the cache grows to: small-image ids are 16-bit everywhere they are stored.</summary>
    public const int MAX_ID = short.MaxValue;
    public const int FIRST_SIZE = 5000;
    public const int EVICT_ABOVE = 200;

    public static int[][] smallImg = Array.Empty<int[]>();
    public static Image?[]? imgbig;
    public static Small?[]? imgNew;
    public static Image? imgEmpty;
    /// <summary>Small images received from the server, kept by id (boxed int keys).</summary>
    public static MyHashTable imageRaw = new();
    public static MyVector vKeys = new();
    public static sbyte[]? newSmallVersion;
    public static int smallCount;
    public static short maxSmall;

    /// <summary>Asks the server for a missing small image (the request layer by default).</summary>
    public static Action<int> requestIcon = id => Service.gI().requestIcon(id);

    private static SmallImage? instance;

    /// <summary>Reads the catalogue from "KV_image".</summary>
    public SmallImage()
    {
        readImage(Rms.loadRMS(RECORD));
    }

    public static SmallImage gI() => instance ??= new SmallImage();

    /// <summary>Re-reads the catalogue (when the character selection starts).</summary>
    public static void init()
    {
        instance = null;
        instance = new SmallImage();
    }

    /// <summary>Parses a catalogue: short n, then n entries of atlas index, x, y, w, h. Entries read before a
    /// failure are kept. Returns false when the data is missing or cut short.</summary>
    public static bool readImage(sbyte[]? data)
    {
        if (data == null)
        {
            smallImg = Array.Empty<int[]>();
            return false;
        }
        var r = new myReader(data);
        int i = 0;
        try
        {
            int n = r.readShort();
            if (n < 0) throw new WireEofException("negative count " + n);
            smallImg = new int[n][];
            for (i = 0; i < n; i++)
                smallImg[i] = new[] { r.readUnsignedByte(), r.readShort(), r.readShort(), r.readShort(), r.readShort() };
            return true;
        }
        catch (Exception e)
        {
            mSystem.println("Loi readImage: " + e.Message + " at " + i);
            return false;
        }
    }

    /// <summary>The 1 × 1 placeholder.</summary>
    public static void loadBigImage()
    {
        imgEmpty = Image.createRGBImage(new int[1], 1, 1, true);
    }

    /// <summary>Loads the five atlases ("/img/Big0.png" … "/img/Big4.png") unless they are loaded.</summary>
    public static void loadBigRMS()
    {
        if (imgbig != null) return;
        var atlases = new Image?[ATLAS_COUNT];
        for (int i = 0; i < ATLAS_COUNT; i++) atlases[i] = Image.loadImageRMS("/img/Big" + i + ".png");
        imgbig = atlases;
    }

    public static void freeBig()
    {
        imgbig = null;
        mSystem.gcc();
    }

    /// <summary>Makes sure the cache can hold the id: 5000 (or id + 100) entries at first, then at least
    /// twice as many, never beyond <see cref="MAX_ID"/>. Negative and too large ids change nothing.</summary>
    public static void checkExpand(int id)
    {
        if (id < 0 || id > MAX_ID) return;
        if (imgNew == null)
        {
            imgNew = new Small?[Math.Min(Math.Max(id + 100, FIRST_SIZE), MAX_ID + 1)];
            return;
        }
        if (id < imgNew.Length) return;
        int size = (int)Math.Min(Math.Max(id + 500L, imgNew.Length * 2L), MAX_ID + 1);
        var grown = new Small?[size];
        Array.Copy(imgNew, grown, imgNew.Length);
        imgNew = grown;
    }

    public static void drawSmallImage(mGraphics g, int id, int x, int y, int transform, int anchor)
    {
        if (id == AVATAR_ID)
        {
            var avatar = ImgByName.getImagePath(AVATAR_NAME).img;
            if (avatar != null) g.drawImage(avatar, x, y, anchor);
            return;
        }
        checkExpand(id);
        if (id < 0 || id > MAX_ID) return;
        var rect = atlasRect(id);
        if (rect != null)
        {
            g.drawRegion(imgbig![rect[0]], rect[1], rect[2], rect[3], rect[4], transform, x, y, anchor);
            return;
        }
        var cache = imgNew!;
        if (cache[id] == null) createImage(id);
        else cache[id]!.paint(g, transform, x, y, anchor);
    }

    /// <summary>Frame f of a small image made of w × h frames stacked vertically.</summary>
    public static void drawSmallImage(mGraphics g, int id, int f, int x, int y, int w, int h, int transform, int anchor)
    {
        checkExpand(id);
        if (id < 0 || id > MAX_ID) return;
        var rect = atlasRect(id);
        if (rect != null)
        {
            g.drawRegion(imgbig![rect[0]], rect[1], rect[2] + f * h, w, h, transform, x, y, anchor);
            return;
        }
        var cache = imgNew!;
        if (cache[id] == null) createImage(id);
        else cache[id]!.paint(g, transform, f, x, y, w, h, anchor);
    }

    /// <summary>The catalogue entry of an id when the atlases are loaded and the entry names a loaded atlas with
    /// a non-empty rectangle (a width or height of 0 marks an image kept outside the atlases).</summary>
    private static int[]? atlasRect(int id)
    {
        var big = imgbig;
        if (big == null || id >= smallImg.Length) return null;
        var e = smallImg[id];
        if (e == null || e[0] < 0 || e[0] >= big.Length || big[e[0]] == null || e[3] <= 0 || e[4] <= 0) return null;
        return e;
    }

    /// <summary>Loads one small image into the cache: from the package (or the downloaded resources), else
    /// the copy the server sent earlier (zoom above 1), else the placeholder and one request to the server.</summary>
    public static void createImage(int id)
    {
        checkExpand(id);
        if (id < 0 || id > MAX_ID || imgNew == null) return;
        var img = Image.loadImageRMS("/SmallImage/Small" + id + ".png")
            ?? Image.loadImageRMS("/smallimage/Small" + id + ".png");
        if (img != null)
        {
            imgNew[id] = new Small(img, id);
            return;
        }
        if (mGraphics.zoomLevel > 1 && imageRaw.get(id) is Image raw)
        {
            imgNew[id] = new Small(raw, id);
            return;
        }
        imgNew[id] = new Small(imgEmpty, id);
        requestIcon(id);
    }

    /// <summary>The server's picture for an id replaces the cache entry (and is kept by id above zoom 1).</summary>
    public static void setIcon(int id, Image? img)
    {
        if (img == null || id < 0 || id > MAX_ID) return;
        checkExpand(id);
        if (imgNew == null) return;
        if (imgNew[id] == null) imgNew[id] = new Small(img, id);
        else imgNew[id]!.img = img;
        if (mGraphics.zoomLevel > 1) imageRaw.put(id, img);
    }

    /// <summary>Every 1000th game tick: with low graphics and more than 200 filled entries the cache is
    /// replaced by an empty one of <see cref="maxSmall"/> entries.</summary>
    public static void update()
    {
        if (GameCanvas.gameTick % 1000 != 0 || imgNew == null) return;
        int filled = 0;
        foreach (var s in imgNew) if (s != null) filled++;
        smallCount = filled;
        if (filled > EVICT_ABOVE && GameCanvas.lowGraphic) imgNew = new Small?[Math.Max(0, (int)maxSmall)];
    }

    /// <summary>The server's version table: one byte per id; the cache is re-created with that many slots.</summary>
    public static void setVersions(sbyte[] versions)
    {
        newSmallVersion = versions;
        maxSmall = (short)Math.Min(versions.Length, short.MaxValue);
        imgNew = new Small?[maxSmall];
    }
}
