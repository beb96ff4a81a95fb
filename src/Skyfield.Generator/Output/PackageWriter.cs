using System.Collections.Concurrent;
using Skyfield.Generator.Imaging;

namespace Skyfield.Generator.Output;

/// <summary>Writes files under the package folder. Thread-safe; an unchanged file is not rewritten,
/// and <see cref="RemoveStale"/> deletes what an earlier run wrote but this one did not.</summary>
public sealed class PackageWriter
{
    private readonly ConcurrentDictionary<string, byte> written = new(StringComparer.Ordinal);

    public string Root { get; }
    public int[] Zooms { get; }

    /// <summary>How many threads the steps may use.</summary>
    public ParallelOptions Threads { get; }

    public PackageWriter(string root, int[] zooms, int threads = -1)
    {
        Root = Path.GetFullPath(root);
        Zooms = zooms;
        Threads = new ParallelOptions { MaxDegreeOfParallelism = threads };
        Directory.CreateDirectory(Root);
    }

    private int changed;

    public IReadOnlyCollection<string> Written => written.Keys.ToArray();

    /// <summary>Files whose bytes differed from the folder's (or were missing) and were rewritten.</summary>
    public int Changed => changed;

    public void Bytes(string relPath, byte[] data)
    {
        string rel = relPath.Replace('\\', '/').TrimStart('/');
        if (rel.Contains("..")) throw new ArgumentException($"package path leaves the folder: {relPath}");
        if (!written.TryAdd(rel, 0)) throw new InvalidOperationException($"package path written twice: {rel}");
        string full = Path.Combine(Root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (File.Exists(full) && SameBytes(full, data)) return;
        File.WriteAllBytes(full, data);
        Interlocked.Increment(ref changed);
    }

    public void Png(string relPath, Bitmap bmp) => Bytes(relPath, PngEncoder.Encode(bmp));

    /// <summary>Writes a logical-pixel picture as res/x{z}/{path}.png for every zoom level, enlarged by z.</summary>
    public void Zoomed(string path, Bitmap logical, int[]? zooms = null)
    {
        foreach (int z in zooms ?? Zooms)
            Png($"res/x{z}/{path}.png", logical.Scale(z));
    }

    /// <summary>Writes a picture drawn separately for each zoom level (text, fine detail).</summary>
    public void ZoomedDrawn(string path, Func<int, Bitmap> drawAtZoom, int[]? zooms = null)
    {
        foreach (int z in zooms ?? Zooms)
            Png($"res/x{z}/{path}.png", drawAtZoom(z));
    }

    public bool WasWritten(string relPath) => written.ContainsKey(relPath);

    /// <summary>Deletes files under the root that this run did not write, then empty folders.</summary>
    public int RemoveStale()
    {
        int removed = 0;
        foreach (string file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
            if (written.ContainsKey(rel)) continue;
            File.Delete(file);
            removed++;
        }
        foreach (string dir in Directory.EnumerateDirectories(Root, "*", SearchOption.AllDirectories)
                     .OrderByDescending(d => d.Length))
            if (!Directory.EnumerateFileSystemEntries(dir).Any()) Directory.Delete(dir);
        return removed;
    }

    private static bool SameBytes(string path, byte[] data)
    {
        var info = new FileInfo(path);
        if (info.Length != data.Length) return false;
        return File.ReadAllBytes(path).AsSpan().SequenceEqual(data);
    }
}
