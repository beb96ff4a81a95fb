using Skyfield.Platform;
using Skyfield.Platform.Common;

/// <summary>
/// The persistent store: named byte records, one file per record in the per-user folder.
/// The main thread reads and writes directly; other threads hand their request to the main
/// thread through a single slot that <see cref="update"/> serves once per fixed step.
/// </summary>
public static class Rms
{
    public const int INTERVAL = 5;
    public const int MAXTIME = 500;

    /// <summary>Polls a waiting thread makes before giving up (<see cref="MAXTIME"/>; tests shorten it).</summary>
    internal static int maxPolls = MAXTIME;

    /// <summary>0 idle, 2 a save is pending, 3 a load is pending.</summary>
    public static volatile int status;
    public static string? filename;
    public static sbyte[]? data;

    private static readonly object slotLock = new();
    private static RmsRequest? pending;

    // ---- raw records ----

    public static void saveRMS(string filename, sbyte[]? data)
    {
        if (mSystem.isMainThread()) { writeNow(filename, data); return; }
        var req = new RmsRequest(2, filename, data);
        if (!tryClaim(req, out string busyWith))
        {
            mSystem.println("Cannot save RMS " + filename + " because current is saving " + busyWith);
            return;
        }
        if (!req.waitDone()) mSystem.println("TOO LONG TO SAVE RMS " + filename);
    }

    public static sbyte[]? loadRMS(string filename)
    {
        if (mSystem.isMainThread()) return readNow(filename);
        var req = new RmsRequest(3, filename, null);
        if (!tryClaim(req, out string busyWith))
        {
            mSystem.println("Cannot load RMS " + filename + " because current is loading " + busyWith);
            return null;
        }
        if (req.waitDone()) return req.result;
        mSystem.println("TOO LONG TO LOAD RMS " + filename);
        return null;
    }

    /// <summary>Serves the request slot. Main thread only, first thing of every fixed step.</summary>
    public static void update()
    {
        RmsRequest? req;
        lock (slotLock) req = pending;
        if (req is null) return;
        if (req.kind == 2) writeNow(req.name, req.payload);
        else req.result = readNow(req.name);
        lock (slotLock)
        {
            pending = null;
            filename = null;
            data = req.kind == 3 ? req.result : null;
            status = 0;
        }
        req.markDone();
    }

    private static bool tryClaim(RmsRequest req, out string busyWith)
    {
        lock (slotLock)
        {
            if (pending is not null)
            {
                busyWith = pending.name;
                return false;
            }
            pending = req;
            filename = req.name;
            data = req.payload;
            status = req.kind;
            busyWith = "";
            return true;
        }
    }

    // ---- encodings ----

    public static void saveRMSInt(string file, int x) => saveRMS(file, new[] { (sbyte)(x & 0xFF) });

    /// <summary>The record's first byte as a signed value; -1 when missing or empty.</summary>
    public static int loadRMSInt(string file)
    {
        var b = loadRMS(file);
        return b is null || b.Length == 0 ? -1 : b[0];
    }

    public static void saveRMSString(string filename, string? data)
    {
        var bytes = encodeUTF(data);
        if (bytes is null) return;
        saveRMS(filename, bytes);
    }

    public static string? loadRMSString(string fileName)
    {
        var b = loadRMS(fileName);
        return b is null ? null : decodeUTF(b);
    }

    /// <summary>The text as written by DataOutputStream.writeUTF; null (logged) for a null text.</summary>
    internal static sbyte[]? encodeUTF(string? text)
    {
        if (text is null)
        {
            mSystem.println("Rms: cannot store a null text");
            return null;
        }
        try
        {
            var dos = new DataOutputStream();
            dos.writeUTF(text);
            return dos.toByteArray() ?? Array.Empty<sbyte>();
        }
        catch (Exception e)
        {
            Cout.println(e.Message);
            return null;
        }
    }

    internal static string? decodeUTF(sbyte[] b)
    {
        try { return new DataInputStream(b).r.readUTF(); }
        catch (Exception e)
        {
            Cout.println("Rms: bad text record: " + e.Message);
            return null;
        }
    }

    // ---- record names ----

    /// <summary>The one check every record name passes before it becomes a file name. Returns the name
    /// unchanged when it is a plain file name inside the folder, else null: empty or over-long names, path
    /// separators, drive colons, control and reserved characters, a leading "." (so "." and ".." too),
    /// trailing dots or spaces, device names with or without an extension.</summary>
    public static string? sanitizeName(string? name) => SafeNames.isSafeFileName(name) ? name : null;

    private static string? checkedName(string? name)
    {
        var ok = sanitizeName(name);
        if (ok is null) mSystem.warn("Rms: refused record name \"" + name + "\"");
        return ok;
    }

    // ---- file access (main thread) ----

    private static IUserFiles? files => Plat.current?.files;

    private static void writeNow(string name, sbyte[]? bytes)
    {
        var ok = checkedName(name);
        if (ok is null) return;
        if (bytes is null)
        {
            mSystem.println("Rms: nothing to save for " + name);
            return;
        }
        try
        {
            var f = files;
            if (f is null) { mSystem.error("Rms: no user folder, cannot save " + name); return; }
            if (!f.write(ok, toUnsigned(bytes))) mSystem.error("Rms: saving " + name + " failed; the old record is kept");
        }
        catch (Exception e)
        {
            mSystem.error("Rms: saving " + name + " failed: " + e.Message + "; the old record is kept");
        }
    }

    private static sbyte[]? readNow(string name)
    {
        var ok = checkedName(name);
        if (ok is null) return null;
        try
        {
            var b = files?.read(ok);
            return b is null ? null : toSigned(b);
        }
        catch (Exception e)
        {
            mSystem.println("Rms: reading " + name + " failed: " + e.Message);
            return null;
        }
    }

    /// <summary>Deletes every file directly inside the folder; sub-folders and undeletable files stay.</summary>
    public static void clearAll()
    {
        Cout.LogError3("clean rms");
        var f = files;
        if (f is null) return;
        string[] names;
        try { names = f.list(); }
        catch (Exception e) { mSystem.println("Rms: listing failed: " + e.Message); return; }
        foreach (var n in names)
        {
            try { f.delete(n); }
            catch { /* left in place */ }
        }
    }

    public static void DeleteStorage(string path)
    {
        try
        {
            var ok = sanitizeName(path);
            if (ok is not null) files?.delete(ok);
        }
        catch { /* ignored */ }
    }

    public static void deleteRecord(string name)
    {
        try { Plat.current?.prefs?.deleteKey(name); }
        catch (Exception e) { mSystem.println("loi xoa RMS --------------------------" + e.Message); }
    }

    public static string GetiPhoneDocumentsPath() => files?.rootPath ?? "";

    // ---- byte views ----

    public static sbyte[] toSigned(byte[] b)
    {
        var s = new sbyte[b.Length];
        Buffer.BlockCopy(b, 0, s, 0, b.Length);
        return s;
    }

    public static byte[] toUnsigned(sbyte[] s)
    {
        var b = new byte[s.Length];
        Buffer.BlockCopy(s, 0, b, 0, s.Length);
        return b;
    }
}
