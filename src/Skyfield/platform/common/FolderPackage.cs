/*
 * Serves resource files from one root folder; each lookup first goes through resolve, which turns
 * a relative path into an absolute one or gives null. loadText builds on loadBytes and so shares
 * its size limit and its null on failure. A missing file gives null or false without a log line,
 * while refused paths and read errors are reported if a log was supplied.
 */
namespace Skyfield.Platform.Common;

/// <summary>The package as a folder on disk. Paths are relative, with '/' separators; any path that
/// would resolve outside the root (absolute paths, "..", drive names) is refused with a log line.</summary>
public sealed class FolderPackage : IPackage
{
    /// <summary>Resources larger than this are refused rather than read into memory.</summary>
    public const long MaxResourceBytes = 256L * 1024 * 1024;

    private readonly string root;
    private readonly string rootWithSep;
    private readonly ILog? log;

    public FolderPackage(string rootFolder, ILog? log = null)
    {
        root = Path.GetFullPath(rootFolder).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        // The trailing separator makes the prefix test in resolve end at a folder boundary: with
        // root /app/res, the path /app/res2/a.png does not match.
        rootWithSep = root + Path.DirectorySeparatorChar;
        this.log = log;
    }

    public string rootPath => root;
    public bool rootExists => Directory.Exists(root);

    public byte[]? loadBytes(string path)
    {
        var full = resolve(path);
        if (full is null) return null;
        try
        {
            var info = new FileInfo(full);
            if (!info.Exists) return null;
            if (info.Length > MaxResourceBytes)
            {
                log?.log(LogLevel.Warning, "Package: resource too large: " + path);
                return null;
            }
            return File.ReadAllBytes(full);
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Warning, "Package: cannot read " + path + ": " + e.Message);
            return null;
        }
    }

    public string? loadText(string path)
    {
        var bytes = loadBytes(path);
        if (bytes is null) return null;
        try
        {
            // A byte order mark selects the encoding and is left out of the text; without one the
            // bytes are read as UTF-8.
            using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Warning, "Package: cannot decode text " + path + ": " + e.Message);
            return null;
        }
    }

    public bool exists(string path)
    {
        var full = resolve(path);
        return full is not null && File.Exists(full);
    }

    public string? fullPath(string path)
    {
        var full = resolve(path);
        return full is not null && File.Exists(full) ? full : null;
    }

    /// <summary>The absolute path for a package path, or null (with a log line) when it would leave the root.</summary>
    public string? resolve(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 1024)
        {
            log?.log(LogLevel.Warning, "Package: refused empty or overlong path");
            return null;
        }
        // Leading slashes must go because Path.Combine drops the root when its second argument is
        // rooted; "/res/a.png" becomes "res/a.png". Backslashes are converted first so that the
        // checks below see one separator.
        string rel = path.Replace('\\', '/').TrimStart('/');
        if (rel.Length == 0 || rel.IndexOf('\0') >= 0 || rel.IndexOf(':') >= 0 || hasDotDot(rel))
        {
            log?.log(LogLevel.Warning, "Package: refused path " + path);
            return null;
        }
        string full;
        try { full = Path.GetFullPath(Path.Combine(root, rel.Replace('/', Path.DirectorySeparatorChar))); }
        catch (Exception)
        {
            log?.log(LogLevel.Warning, "Package: refused path " + path);
            return null;
        }
        // Tested on the normalised path, ignoring case on Windows. The root itself, as from ".",
        // lacks the trailing separator and is refused too.
        if (!full.StartsWith(rootWithSep, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
        {
            log?.log(LogLevel.Warning, "Package: refused path " + path);
            return null;
        }
        return full;
    }

    private static bool hasDotDot(string rel)
    {
        // Compares whole segments, so "a..b/c.png" passes while "a/../b" is refused even though it
        // would stay inside the root.
        foreach (var part in rel.Split('/'))
            if (part == "..") return true;
        return false;
    }
}
