/// <summary>Reader wrapper for resource files and stored records, with the same encodings as
/// <see cref="myReader"/>. Resources come from <see cref="resourceLoader"/>, which the application sets;
/// threads other than the main one reach it through a one-slot request served by <see cref="update"/>.</summary>
public class DataInputStream
{
    /// <summary>Loads a package resource by path; null when it does not exist. Set by the application.</summary>
    public static Func<string, byte[]?>? resourceLoader;

    // One-slot request: 2 = posted, 1 = being served, 0 = free / done.
    public static volatile int status;
    public static string? filenametemp;
    public static DataInputStream? istemp;

    private static readonly object slotLock = new();
    private static int mainThreadId = -1;

    /// <summary>Poll interval and count of the request hand-off (5 ms × 500).</summary>
    public static int pollMs = 5, pollCount = 500;

    public myReader r;

    public DataInputStream(string path) { r = new myReader(loadResource(path) ?? Array.Empty<sbyte>()); }

    public DataInputStream(sbyte[] data) { r = new myReader(data); }

    public static sbyte[]? loadResource(string path)
    {
        try
        {
            var loader = resourceLoader;
            byte[]? bytes = loader?.Invoke(path);
            if (bytes == null) WireLog.warning("resource not found: " + path);
            return bytes == null ? null : (sbyte[])(object)bytes;
        }
        catch (Exception e)
        {
            WireLog.warning("resource load failed: " + path + " " + e.Message);
            return null;
        }
    }

    /// <summary>A stream over the resource; null when it does not exist.</summary>
    public static DataInputStream? getResourceAsStream(string path)
    {
        sbyte[]? data = loadResource(path);
        return data == null ? null : new DataInputStream(data);
    }

    /// <summary>The variant for threads other than the main one: posts the path and waits for the main thread.</summary>
    public static DataInputStream? _getResourceAsStream(string path)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId) return getResourceAsStream(path);
        if (!waitFor(() => status == 0))
        {
            WireLog.line("CANNOT GET INPUTSTREAM " + path + " WHEN GETTING " + filenametemp);
            return null;
        }
        lock (slotLock)
        {
            if (status != 0)
            {
                WireLog.line("CANNOT GET INPUTSTREAM " + path + " WHEN GETTING " + filenametemp);
                return null;
            }
            istemp = null;
            filenametemp = path;
            status = 2;
        }
        if (!waitFor(() => status == 0))
        {
            WireLog.line("TOO LONG FOR CREATE INPUTSTREAM " + path);
            lock (slotLock) { status = 0; filenametemp = null; istemp = null; }
            return null;
        }
        lock (slotLock)
        {
            var result = istemp;
            istemp = null;
            return result;
        }
    }

    /// <summary>Called by the main thread once per fixed step: serves a pending request.</summary>
    public static void update()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        if (status != 2) return;
        string? path;
        lock (slotLock)
        {
            if (status != 2) return;
            status = 1;
            path = filenametemp;
        }
        var stream = path == null ? null : getResourceAsStream(path);
        lock (slotLock)
        {
            istemp = stream;
            status = 0;
        }
    }

    private static bool waitFor(Func<bool> done)
    {
        for (int i = 0; i < pollCount; i++)
        {
            if (done()) return true;
            Thread.Sleep(pollMs);
        }
        return done();
    }

    public sbyte readByte() => r.readByte();
    public short readShort() => r.readShort();
    public int readInt() => r.readInt();
    public long readLong() => r.readLong();
    public bool readBoolean() => r.readBoolean();
    public string readUTF() => r.readUTF();
    public int available() => r.available();
    public void close() => r.close();

    /// <summary>Next byte as 0..255; past the end it raises the end-of-data error.</summary>
    public int read() => r.readUnsignedByte();

    public int readUnsignedByte() => r.readUnsignedByte() & 0xFF;
    public int readUnsignedShort() => r.readUnsignedShort() & 0xFFFF;

    public int read(ref sbyte[] data) => r.read(ref data);
    public void readFully(ref sbyte[] data) => r.read(ref data);

    public int read(ref sbyte[] data, int off, int len) => throw new NotSupportedException("not implemented");
}
