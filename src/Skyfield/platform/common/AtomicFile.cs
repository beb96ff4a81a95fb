namespace Skyfield.Platform.Common;

/// <summary>Replaces a file in one step: the data goes to a temporary file in the same folder,
/// is flushed to disk, and is then renamed over the target. A failure leaves the old file as it was.</summary>
public static class AtomicFile
{
    /// <summary>Prefix of the temporary files; names starting with "." are never records.</summary>
    public const string TempPrefix = ".tmp-";

    public static bool write(string targetPath, ReadOnlySpan<byte> data, ILog? log)
    {
        string? dir = Path.GetDirectoryName(targetPath);
        if (string.IsNullOrEmpty(dir))
        {
            log?.log(LogLevel.Error, "AtomicFile: no folder in path " + targetPath);
            return false;
        }
        string temp = Path.Combine(dir, TempPrefix + Path.GetFileName(targetPath) + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, targetPath, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Error, "AtomicFile: writing " + targetPath + " failed: " + e.Message);
            tryDelete(temp);
            return false;
        }
    }

    private static void tryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch { /* a stray temporary file is harmless: it is never listed */ }
    }
}
