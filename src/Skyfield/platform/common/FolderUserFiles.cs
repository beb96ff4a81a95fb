/*
 * Keeps small binary records as files directly under one folder. Each call that takes a name
 * passes through pathOf, which either refuses it or joins it to the root, so file access starts
 * only from an accepted name. Reads, deletes and listing catch I/O failures here, log them and
 * return null, false or an empty array, while writing is handed to AtomicFile. The only state is
 * the root path and the optional log, both set in the constructor.
 */
namespace Skyfield.Platform.Common;

/// <summary>The per-user folder: one file per record name, written atomically. Names go through
/// <see cref="SafeNames.isSafeFileName"/>; refused names give a log line and a neutral result.</summary>
public sealed class FolderUserFiles : IUserFiles
{
    /// <summary>Records larger than this are refused on read and write.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private readonly string root;
    private readonly ILog? log;

    public FolderUserFiles(string rootFolder, ILog? log = null)
    {
        // Made absolute once, so a later change of the process's current directory does not move
        // the store.
        root = Path.GetFullPath(rootFolder);
        this.log = log;
        // A failure here is logged but not thrown: the object still exists, and later calls report
        // their own failures.
        try { Directory.CreateDirectory(root); }
        catch (Exception e) { log?.log(LogLevel.Error, "UserFiles: cannot create folder " + root + ": " + e.Message); }
    }

    public string rootPath => root;

    public byte[]? read(string name)
    {
        var path = pathOf(name);
        if (path is null) return null;
        try
        {
            // The length is taken from the directory entry, so an oversized file is turned away
            // before its bytes are loaded.
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes)
            {
                log?.log(LogLevel.Warning, "UserFiles: record too large: " + name);
                return null;
            }
            return File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Warning, "UserFiles: cannot read " + name + ": " + e.Message);
            return null;
        }
    }

    public bool write(string name, byte[] data)
    {
        var path = pathOf(name);
        if (path is null) return false;
        if (data is null || data.Length > MaxFileBytes)
        {
            log?.log(LogLevel.Warning, "UserFiles: refused to write " + name + " (no data or too large)");
            return false;
        }
        return AtomicFile.write(path, data, log);
    }

    public bool delete(string name)
    {
        var path = pathOf(name);
        if (path is null) return false;
        try
        {
            // File.Delete is silent about a missing file, so this test is what makes false mean
            // "nothing was there".
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Warning, "UserFiles: cannot delete " + name + ": " + e.Message);
            return false;
        }
    }

    public bool exists(string name)
    {
        // Asking about an unacceptable name is answered with a plain false and no log line.
        var path = pathOf(name, quiet: true);
        return path is not null && File.Exists(path);
    }

    public string[] list()
    {
        try
        {
            var result = new List<string>();
            foreach (var full in Directory.EnumerateFiles(root))
            {
                var n = Path.GetFileName(full);
                // Files whose names pathOf would refuse are left out, so a listed name can be
                // given back to read or delete.
                if (SafeNames.isSafeFileName(n)) result.Add(n);
            }
            // Enumeration order depends on the file system; ordinal sorting gives the same order
            // under any culture.
            result.Sort(StringComparer.Ordinal);
            return result.ToArray();
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Warning, "UserFiles: cannot list " + root + ": " + e.Message);
            return Array.Empty<string>();
        }
    }

    public string? fullPath(string name) => pathOf(name);

    private string? pathOf(string name, bool quiet = false)
    {
        if (!SafeNames.isSafeFileName(name))
        {
            if (!quiet) log?.log(LogLevel.Warning, "UserFiles: refused file name \"" + name + "\"");
            return null;
        }
        return Path.Combine(root, name);
    }
}
