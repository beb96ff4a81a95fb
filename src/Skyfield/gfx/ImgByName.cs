/// <summary>Cache of pictures the server names (icons, portraits): the record store first, then one
/// request to the server, repeated at most every 200 lookups while the picture is missing.</summary>
public static class ImgByName
{
    public const int RETRY_LOOKUPS = 200;

    public static MyHashTable hashImagePath = new();

    /// <summary>Asks the server for a picture by name (the request layer; tests replace it).</summary>
    public static Action<string>? requestByName = name => Service.gI().getImgByName(name);

    /// <summary>The clock of the cache in seconds: the canvas's time, sampled every fifth update.</summary>
    public static Func<long> nowSeconds = () => GameCanvas.timeNow / 1000;

    public static string recordName(string name) => mGraphics.zoomLevel + "ImgByName_" + name;

    public static MainImage getImagePath(string nameImg, MyHashTable hash)
    {
        var key = nameImg;
        if (hash.get(key) is not MainImage entry)
        {
            entry = getFromRms(nameImg) ?? new MainImage();
            hash.put(key, entry);
        }
        entry.count = nowSeconds();
        if (entry.img is null)
        {
            entry.timeImageNull--;
            if (entry.timeImageNull < 1)
            {
                requestByName?.Invoke(nameImg);
                entry.timeImageNull = RETRY_LOOKUPS;
            }
        }
        return entry;
    }

    public static MainImage getImagePath(string nameImg) => getImagePath(nameImg, hashImagePath);

    /// <summary>The server's picture arrived: a fresh entry replaces the old one.</summary>
    public static void SetImage(string name, Image? img, sbyte nFrame) => hashImagePath.put(name, new MainImage(img, nFrame));

    /// <summary>Writes the record: the frame count byte, then the picture bytes as received.</summary>
    public static void saveRMS(string nameImg, sbyte nFrame, sbyte[]? data)
    {
        if (data is null) return;
        var rec = new sbyte[data.Length + 1];
        rec[0] = nFrame;
        Array.Copy(data, 0, rec, 1, data.Length);
        Rms.saveRMS(recordName(nameImg), rec);
    }

    public static MainImage? getFromRms(string nameImg)
    {
        var rec = Rms.loadRMS(recordName(nameImg));
        if (rec is null || rec.Length < 2) return null;
        var img = Image.createImage(rec, 1, rec.Length - 1);
        if (img is null) return null;
        return new MainImage(img, rec[0]);
    }

    /// <summary>Empties the table, or drops entries unused for more than the given minutes.</summary>
    public static void checkDelHash(MyHashTable hash, int minute, bool isTrue)
    {
        if (isTrue) { hash.clear(); return; }
        long oldest = nowSeconds() - minute * 60L;
        hash.removeWhere(oldest, static (_, value, oldest) => value is MainImage m && m.count < oldest);
    }
}
