using System.Security.Cryptography;

namespace Skyfield.Server.Assets;

/// <summary>
/// The resource pack offered to clients at one zoom level, read once from the generated package: the sprite
/// atlases <c>res/x{z}/img/Big0 … Big4.png</c> (sent as files "/img/BigN.png", which the client keeps under
/// "x{z}BigN.png" and uses where its own package has no atlas) and, when asked for, the background music tracks
/// <c>res/music/bgm_*.wav</c> (sent as music "0.wav", "1.wav", … in name order). The version is derived from
/// the bytes, so a changed package is offered again. Only fixed names built here are read; nothing a client
/// sends reaches a path.
/// </summary>
public sealed class ResourcePackFiles
{
    public const int Atlases = 5;
    public const string MusicPattern = "bgm_*.wav";

    public sealed record Entry(string name, sbyte[] data);

    /// <summary>Files of action 2 (path as sent, bytes).</summary>
    public readonly IReadOnlyList<Entry> files;
    /// <summary>Music of action 4 (name as sent, bytes).</summary>
    public readonly IReadOnlyList<Entry> music;
    /// <summary>Pack version, 1 … int.MaxValue.</summary>
    public readonly int version;

    private ResourcePackFiles(List<Entry> files, List<Entry> music)
    {
        this.files = files;
        this.music = music;
        version = versionOf(files.Concat(music));
    }

    /// <summary>The pack of a package at a zoom level; null (with a log line) when the package has no atlas
    /// at that zoom, so nothing is offered.</summary>
    public static ResourcePackFiles? load(string? package, int zoom, bool withMusic, ServerLog log)
    {
        if (package == null)
        {
            log.warn("resource pack: no generated package; nothing is offered");
            return null;
        }
        int z = Math.Clamp(zoom, 1, 4);
        var files = new List<Entry>();
        for (int i = 0; i < Atlases; i++)
        {
            var b = read(Path.Combine(package, "res", "x" + z, "img", "Big" + i + ".png"), log);
            if (b != null) files.Add(new Entry("/img/Big" + i + ".png", b));
        }
        if (files.Count == 0)
        {
            log.warn($"resource pack: the package has no atlases at zoom {z}; nothing is offered");
            return null;
        }
        var music = new List<Entry>();
        if (withMusic) addMusic(Path.Combine(package, "res", "music"), music, log);
        return new ResourcePackFiles(files, music);
    }

    private static void addMusic(string folder, List<Entry> music, ServerLog log)
    {
        if (!Directory.Exists(folder)) return;
        string[] tracks;
        try { tracks = Directory.GetFiles(folder, MusicPattern); }
        catch (Exception e)
        {
            log.warn($"resource pack: music folder cannot be listed: {e.Message}");
            return;
        }
        Array.Sort(tracks, StringComparer.Ordinal);
        foreach (var t in tracks)
        {
            var b = read(t, log);
            if (b != null && b.Length >= 2) music.Add(new Entry(music.Count + Path.GetExtension(t), b));
        }
    }

    private static sbyte[]? read(string path, ServerLog log)
    {
        try { return File.Exists(path) ? (sbyte[])(object)File.ReadAllBytes(path) : null; }
        catch (Exception e)
        {
            log.warn($"resource pack: {Path.GetFileName(path)} cannot be read: {e.Message}");
            return null;
        }
    }

    private static int versionOf(IEnumerable<Entry> entries)
    {
        using var sha = SHA256.Create();
        foreach (var e in entries)
        {
            var name = System.Text.Encoding.UTF8.GetBytes(e.name);
            sha.TransformBlock(name, 0, name.Length, null, 0);
            var b = (byte[])(object)e.data;
            sha.TransformBlock(b, 0, b.Length, null, 0);
        }
        sha.TransformFinalBlock(Array.Empty<byte>(), 0, 0);
        int v = BitConverter.ToInt32(sha.Hash!, 0) & int.MaxValue;
        return v == 0 ? 1 : v;
    }
}
