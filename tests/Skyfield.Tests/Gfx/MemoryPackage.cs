/*
 * Serves package content from a dictionary keyed by exact, case-sensitive path. loadBytes records
 * the path before looking it up, so misses are logged too, and loadText goes through it; exists
 * and fullPath leave that record untouched.
 */
using Skyfield.Platform;

namespace Skyfield.Tests.Gfx;

/// <summary>A package held in memory.</summary>
public sealed class MemoryPackage : IPackage
{
    public readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    public readonly List<string> requested = new();

    public byte[]? loadBytes(string path)
    {
        requested.Add(path);
        return files.TryGetValue(path, out var b) ? b : null;
    }

    public string? loadText(string path) => loadBytes(path) is { } b ? System.Text.Encoding.UTF8.GetString(b) : null;
    public bool exists(string path) => files.ContainsKey(path);
    public string? fullPath(string path) => null;
}
