using System.Globalization;
using Skyfield.Platform;

/// <summary>
/// The image resource pack (sprite images for the zoom level, and music) kept under the resource version
/// "ResVersion", and the small version tables the server sends with it. File names come from the server
/// and pass the settings store's name check: a name that would leave the folder is refused.
/// </summary>
public static class ResourcePack
{
    public const string RES_VERSION = "ResVersion", MUSIC_SIZE = "musicSize", MUSIC_PREFIX = "music_";
    public const int ACT_VERSION = 0, ACT_COUNT = 1, ACT_FILE = 2, ACT_DONE = 3, ACT_MUSIC = 4;

    /// <summary>Music files stored during the current download.</summary>
    public static int musicCount;
    /// <summary>Version byte per decoration image id (from BGITEM_VERSION).</summary>
    public static sbyte[]? bgItemVersions;
    /// <summary>Reloads the command centre's music list after a download.</summary>
    public static Action? reloadMusic;
    /// <summary>Reloads the game screen's pictures after a download.</summary>
    public static Action? reloadGameImages;

    /// <summary>Files received in percent of the announced count; 0 while the count is unknown.</summary>
    public static int percent() =>
        ServerListScreen.nBigMax <= 0 ? 0 : Math.Min(100, ServerListScreen.nBig * 100 / ServerListScreen.nBigMax);

    /// <summary>The stored resource version; −1 when missing, empty or not a number.</summary>
    public static int storedVersion()
    {
        string? s = Rms.loadRMSString(RES_VERSION);
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
    }

    /// <summary>GET_IMAGE_SOURCE: the action byte and its fields.</summary>
    public static void onImageSource(Service service, Message msg)
    {
        var r = msg.reader();
        sbyte action = r.readByte();
        switch (action)
        {
            case ACT_VERSION: onVersion(r.readInt()); break;
            case ACT_COUNT: onCount(service, r.readShort()); break;
            case ACT_FILE: onFile(r); break;
            case ACT_DONE: onDone(service, r.readInt()); break;
            case ACT_MUSIC: onMusic(r.readUTF(), ByteArrays.readByteArray(msg)); break;
            default: ProtoLog.warning("GET_IMAGE_SOURCE: unknown action " + action); break;
        }
    }

    private static void onVersion(int version)
    {
        if (ServerListScreen.stopDownload) return;
        int stored = storedVersion();
        if (stored == -1 || stored != version)
        {
            ServerListScreen.needDownload = true;
            ServerListScreen.nBig = 0;
            ServerListScreen.bigOk = false;
            ServerListScreen.isGetData = false;
            ServerListScreen.waitText = mResources.PLEASEWAIT;
            showServerScreenUnlessLogin(force: true);
            return;
        }
        ServerListScreen.needDownload = false;
        ServerListScreen.bigOk = true;
        loadStoredImages();
        ServerListScreen.loadScreen = true;
        showServerScreenUnlessLogin(force: false);
    }

    /// <summary>The connection was lost: a download in progress is given up (nothing of it counts; the pack's version
    /// is stored only at its end, so the next offer asks again) and the loading picture goes away.</summary>
    public static void onConnectionLost()
    {
        if (!ServerListScreen.isGetData) return;
        ServerListScreen.isGetData = false;
        ServerListScreen.nBig = ServerListScreen.nBigMax = 0;
        musicCount = 0;
    }

    /// <summary>The player chose the download: the data group (first time only) and the file list are asked for.</summary>
    public static void startDownload()
    {
        var service = LoginFlow.requests();
        if (!ServerListScreen.isGetData) service.updateData();
        ServerListScreen.isGetData = true;
        ServerListScreen.nBig = 0;
        ServerListScreen.nBigMax = 0;
        musicCount = 0;
        service.getResource(ACT_COUNT, null);
    }

    private static void onCount(Service service, short count)
    {
        ServerListScreen.waitText = mResources.downloading_data;
        ServerListScreen.nBigMax = Math.Max(0, (int)count);
        ServerListScreen.nBig = 0;
        ServerListScreen.isGetData = true;
        service.getResource(ACT_FILE, null);
    }

    private static void onFile(myReader r)
    {
        string path = r.readUTF();
        int size = r.readInt();
        if (size < 0 || size > r.available()) throw new WireEofException("resource " + path + ": " + size + " bytes announced, " + r.available() + " left");
        var data = new sbyte[size];
        Array.Copy(r.buffer, r.posRead, data, 0, size);
        r.posRead += size;
        ServerListScreen.nBig++;
        Controller.isLoadingData = true;
        string? name = fileRecordName(path, mGraphics.zoomLevel);
        if (name == null)
        {
            ProtoLog.warning("resource file name refused: " + path);
            return;
        }
        Rms.saveRMS(name, data);
    }

    /// <summary>"x" + zoom level + the last "/"-separated part of the path, when that is a safe record name.</summary>
    public static string? fileRecordName(string path, int zoom)
    {
        string last = (path ?? "")[((path ?? "").LastIndexOf('/') + 1)..];
        if (last.Length == 0 || last.Contains("..", StringComparison.Ordinal)) return null;
        return Rms.sanitizeName("x" + zoom + last);
    }

    /// <summary>"music_" + the name, when that is a safe record name.</summary>
    public static string? musicRecordName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..", StringComparison.Ordinal)) return null;
        return Rms.sanitizeName(MUSIC_PREFIX + name);
    }

    private static void onMusic(string name, sbyte[]? data)
    {
        if (data == null) return;
        string? record = musicRecordName(name);
        if (record == null)
        {
            ProtoLog.warning("music file name refused: " + name);
            return;
        }
        Rms.saveRMS(record, data);
        musicCount++;
    }

    private static void onDone(Service service, int version)
    {
        Rms.saveRMSInt(MUSIC_SIZE, musicCount);
        reloadMusic?.Invoke();
        Rms.saveRMSString(RES_VERSION, version.ToString(CultureInfo.InvariantCulture));
        service.getResource(ACT_DONE, null);
        loadStoredImages();
        ServerListScreen.bigOk = true;
        ServerListScreen.needDownload = false;
        ServerListScreen.isGetData = false;
        reloadGameImages?.Invoke();
        GameCanvas.serverScreen?.setFocus(GameCanvas.serverScreen.cmdLogin);
        showServerScreenUnlessLogin(force: false);
        Controller.isLoadingData = false;
        ServerListScreen.createDeleteRMS();
    }

    /// <summary>Shows the server screen, but never over the character screens or the world, and over the
    /// login screen only when asked to.</summary>
    private static void showServerScreenUnlessLogin(bool force)
    {
        var cur = GameCanvas.currentScreen;
        if (cur is ChooseCharScr or CreateCharScr or GameScr) return;
        if (cur is LoginScr && !force) return;
        GameCanvas.serverScreen?.switchToMe();
    }

    /// <summary>The atlases again, now from the downloaded files where the package has none.</summary>
    public static void loadStoredImages()
    {
        SmallImage.imgbig = null;
        SmallImage.loadBigRMS();
    }

    /// <summary>SET_CLIENTTYPE: the client type is stored; without a resource pack the store is cleared
    /// first and the player is asked to restart.</summary>
    public static void onSetClientType(sbyte type)
    {
        mSystem.clientType = type;
        if (storedVersion() == -1) Rms.clearAll();
        Rms.saveRMSInt("clienttype", type);
        Rms.saveRMSInt("lastZoomlevel", mGraphics.zoomLevel);
        if (storedVersion() == -1) GameCanvas.startOKDlg(mResources.plsRestartGame);
    }

    /// <summary>SMALLIMAGE_VERSION: one version byte per small image id.</summary>
    public static void onSmallImageVersion(Message msg) => SmallImage.setVersions(readVersionTable(msg.reader()));

    /// <summary>BGITEM_VERSION: one version byte per decoration image id.</summary>
    public static void onBgItemVersion(Message msg) => bgItemVersions = readVersionTable(msg.reader());

    private static sbyte[] readVersionTable(myReader r)
    {
        int n = r.readShort();
        if (n < 0 || n > r.available()) throw new WireEofException("version table of " + n + " bytes, " + r.available() + " left");
        var v = new sbyte[n];
        Array.Copy(r.buffer, r.posRead, v, 0, n);
        r.posRead += n;
        return v;
    }

    public static string[] listRecords()
    {
        try { return Plat.current?.files?.list() ?? Array.Empty<string>(); }
        catch (Exception e)
        {
            ProtoLog.warning("records cannot be listed: " + e.Message);
            return Array.Empty<string>();
        }
    }

    /// <summary>Records that hold downloaded game data or resources (deleted by "delete data").</summary>
    public static bool isDownloadedRecord(string name) =>
        name.StartsWith("KV", StringComparison.Ordinal)
        || (name.Length > 1 && name[0] == 'x' && char.IsDigit(name[1]))
        || name.StartsWith(MUSIC_PREFIX, StringComparison.Ordinal)
        || name == RES_VERSION || name == MUSIC_SIZE
        || name.Contains("ImgByName_", StringComparison.Ordinal) || name.Contains("bgItem", StringComparison.Ordinal);
}
