/// <summary>
/// The effect data sheets in memory, by data id. A sheet comes from the package file
/// "/x{zoom}/effectdata/{id}/data" with its picture "/effectdata/{id}/img.png", or, when the package lacks it,
/// from the server (asked once per id until it arrives). Ids 42 to 46 all use data 106. Except on map 130,
/// more than ten sheets in memory drop the five oldest.
/// </summary>
public static class EffectDataCache
{
    public const int KEEP = 10, DROP = 5;
    /// <summary>The map whose effect sheets are never dropped.</summary>
    public const int MAP_KEEP_ALL = 130;
    /// <summary>How many ids the position effects remember before the oldest one's data is dropped.</summary>
    public const int LAST_EFF_MAX = 20;

    /// <summary>Where a missing sheet is asked for; the request layer unless a test replaces it.</summary>
    public static Action<int> request = id => Service.gI().getEffData(id);

    private static readonly HashSet<int> pending = new();

    /// <summary>The data id an effect id plays.</summary>
    public static int dataIdOf(int effId) => effId is >= 42 and <= 46 ? 106 : effId;

    public static EffectData? cached(int dataId)
    {
        var list = Effect.vEffData;
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is EffectData d && d.ID == dataId) return d;
        return null;
    }

    /// <summary>The sheet of a data id: from memory, else the package, else null (the server is asked once).</summary>
    public static EffectData? get(int dataId)
    {
        var d = cached(dataId);
        if (d != null) return d;
        d = loadLocal(dataId);
        if (d != null)
        {
            put(d);
            return d;
        }
        if (pending.Add(dataId)) request(dataId);
        return null;
    }

    private static EffectData? loadLocal(int dataId)
    {
        string path = Main.res + "/x" + mGraphics.zoomLevel + "/effectdata/" + dataId + "/data";
        var bytes = DataInputStream.loadResource(path);
        if (bytes == null) return null;
        var d = new EffectData { ID = dataId };
        bool ok = dataId is >= 101 and <= 199 ? d.readData2(path) : d.readData(bytes);
        if (!ok) return null;
        d.img = GameCanvas.loadImage("/effectdata/" + dataId + "/img.png");
        return d;
    }

    /// <summary>A sheet from the server: kind 0 the data file as it is (the common layout, the second format for
    /// ids 101…199), other kinds the boss form.</summary>
    public static EffectData? receive(short id, sbyte[]? data, sbyte kind, sbyte[]? png)
    {
        pending.Remove(id);
        var d = new EffectData { ID = id };
        bool ok = kind != 0 ? d.readDataNewBoss(data, kind) : id is >= 101 and <= 199 ? readSecond(d, data) : d.readData(data);
        if (!ok)
        {
            mSystem.warn("effect data " + id + " from the server cannot be read; nothing plays");
            return null;
        }
        d.img = Image.createImage(png);
        var old = cached(id);
        if (old != null) Effect.vEffData.removeElement(old);
        put(d);
        return d;
    }

    /// <summary>Data ids 101…199 come in the second format, as their package files do.</summary>
    private static bool readSecond(EffectData d, sbyte[]? data)
    {
        if (data == null) return false;
        var sheet = SheetCodec.readSecond(new myReader(data), out var error);
        if (error != null) return false;
        d.typeData = 2;
        d.imgInfo = sheet.rects.Select(r => new ImageInfo { ID = r.id, x0 = r.x0, y0 = r.y0, w = r.w, h = r.h }).ToArray();
        d.frame = sheet.frames.Select((f, i) => new Frame
        {
            id = i, dx = f.Select(p => (short)p.dx).ToArray(), dy = f.Select(p => (short)p.dy).ToArray(), idImg = f.Select(p => (sbyte)p.rectId).ToArray(),
        }).ToArray();
        d.arrFrame = sheet.sequence;
        d.width = sheet.width;
        d.height = sheet.height;
        return true;
    }

    /// <summary>Adds a sheet; beyond <see cref="KEEP"/> sheets the <see cref="DROP"/> oldest go (not on map 130).</summary>
    public static void put(EffectData d)
    {
        var list = Effect.vEffData;
        list.addElement(d);
        if (TileMap.mapID == MAP_KEEP_ALL || list.size() <= KEEP) return;
        for (int i = 0; i < DROP && list.size() > 0; i++) list.removeElementAt(0);
    }

    /// <summary>Forgets the sheet of a data id.</summary>
    public static void drop(int dataId)
    {
        var d = cached(dataId);
        if (d != null) Effect.vEffData.removeElement(d);
    }

    /// <summary>Forgets every sheet and every pending request.</summary>
    public static void clear()
    {
        Effect.vEffData.removeAllElements();
        Effect.lastEff.removeAllElements();
        Effect.newEff.removeAllElements();
        pending.Clear();
    }

    public static bool isPending(int dataId) => pending.Contains(dataId);
}
