using System.Reflection;

namespace Skyfield.Content;

/// <summary>The files of the world definition (folder content/ of the repository, embedded into this library).</summary>
public static class ContentFiles
{
    public static readonly IReadOnlyList<string> Names =
    [
        "world.json", "maps.json", "tilesets.json", "menus.json", "mobs.json", "npcs.json",
        "items.json", "skills.json", "tasks.json", "parts.json", "effects.json",
    ];

    /// <summary>The text of an embedded definition file, or null.</summary>
    public static string? ReadEmbedded(string name)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("content/" + name);
        if (s == null) return null;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>The text of a definition file in a folder, or null when it is missing.</summary>
    public static Func<string, string?> Folder(string dir) => name =>
    {
        string path = Path.Combine(dir, name);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    };

    /// <summary>A digest of the embedded definition (changes whenever any file changes); generators key caches on it.</summary>
    public static string EmbeddedDigest()
    {
        using var sha = System.Security.Cryptography.SHA256.Create();
        foreach (var n in Names)
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(n + "\n" + (ReadEmbedded(n) ?? "") + "\n");
            sha.TransformBlock(bytes, 0, bytes.Length, null, 0);
        }
        sha.TransformFinalBlock([], 0, 0);
        return Convert.ToHexString(sha.Hash!).ToLowerInvariant();
    }
}
