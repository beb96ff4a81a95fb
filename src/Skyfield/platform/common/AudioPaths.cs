using System.Buffers.Binary;

namespace Skyfield.Platform.Common;

/// <summary>Finds audio resources by path with or without extension, and reads WAV lengths.</summary>
public static class AudioPaths
{
    public static readonly string[] extensions = [".wav", ".ogg", ".mp3"];

    /// <summary>The package path of an existing audio resource for <paramref name="path"/>, or null.
    /// A path with a known extension is taken as is; otherwise each extension is tried in order.</summary>
    public static string? resolve(IPackage package, string path)
    {
        if (package is null || string.IsNullOrEmpty(path)) return null;
        if (hasKnownExtension(path)) return package.exists(path) ? path : null;
        foreach (var ext in extensions)
            if (package.exists(path + ext)) return path + ext;
        return null;
    }

    public static bool hasKnownExtension(string path)
    {
        foreach (var ext in extensions)
            if (path.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>True for formats played as a stream (long music): ogg and mp3.</summary>
    public static bool isStreamed(string path) =>
        path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase);

    /// <summary>Length in seconds of a PCM WAV file, or 0 when the header cannot be read.</summary>
    public static float wavSeconds(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8)) return 0;
        int pos = 12, byteRate = 0;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d[(pos + 4)..]);
            if (id.SequenceEqual("fmt "u8) && pos + 20 <= d.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(d[(pos + 16)..]);
            if (id.SequenceEqual("data"u8)) return byteRate > 0 ? (float)(size / (double)byteRate) : 0;
            pos += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - pos - 8);
        }
        return 0;
    }
}
