/// <summary>Background music by map. Placeholder until the music manager lands: it keeps the music switch
/// ("isBGM", on unless the record is 0) and plays nothing.</summary>
public class BGMManager
{
    public static bool isBGM = true;
    public static float bgmVolume = 0.8f;

    private static BGMManager? _instance;
    public static BGMManager gI() => _instance ??= new BGMManager();

    private BGMManager()
    {
        int v = Rms.loadRMSInt("isBGM");
        isBGM = v == 1 || v == -1;
    }

    public void ToggleBGM()
    {
        isBGM = !isBGM;
        Rms.saveRMSInt("isBGM", isBGM ? 1 : 0);
    }

    public void OnMapChanged(int mapId, int zoneId, int planetId) { }
}
