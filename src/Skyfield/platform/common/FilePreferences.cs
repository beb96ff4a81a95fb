/*
 * Holds string and integer settings in two dictionaries that load fills once, from the
 * constructor, and that go back to disk only through save. One lock guards both dictionaries and
 * the dirty flag, which changes raise and save clears. Reads and changes work on memory alone, so
 * a caller must call save for its changes to survive a restart.
 */
using System.Text.Json;

namespace Skyfield.Platform.Common;

/// <summary>Key-value preferences kept as a small JSON file (".prefs") in the user folder.
/// Changes stay in memory until <see cref="save"/>, which writes the file atomically.
/// An unreadable file is kept aside as ".prefs.bad" and the store starts empty.</summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = ".prefs";
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly string path;
    private readonly ILog? log;
    private readonly object gate = new();
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private bool dirty;

    public FilePreferences(string folder, ILog? log = null)
    {
        path = Path.Combine(Path.GetFullPath(folder), FileName);
        this.log = log;
        load();
    }

    public string filePath => path;

    public string? getString(string key)
    {
        lock (gate) return key is not null && strings.TryGetValue(key, out var v) ? v : null;
    }

    public void setString(string key, string value)
    {
        if (key is null) return;
        lock (gate)
        {
            // Dropping the key from the other dictionary gives it one type at a time: after
            // setInt("a", 5) and setString("a", "x"), getInt("a", 0) returns 0.
            ints.Remove(key);
            strings[key] = value ?? "";
            dirty = true;
        }
    }

    public int getInt(string key, int fallback)
    {
        lock (gate) return key is not null && ints.TryGetValue(key, out var v) ? v : fallback;
    }

    public void setInt(string key, int value)
    {
        if (key is null) return;
        lock (gate)
        {
            strings.Remove(key);
            ints[key] = value;
            dirty = true;
        }
    }

    public void deleteKey(string key)
    {
        if (key is null) return;
        lock (gate)
        {
            // The single | runs both removals, where || would skip the second after a hit.
            // Deleting an absent key leaves dirty as it was.
            if (strings.Remove(key) | ints.Remove(key)) dirty = true;
        }
    }

    public void save()
    {
        byte[] bytes;
        lock (gate)
        {
            if (!dirty) return;
            bytes = JsonSerializer.SerializeToUtf8Bytes(new Stored { s = new(strings), i = new(ints) });
            // Cleared under the same lock as the snapshot, so a change made during the write below
            // raises it again and goes out with the next save.
            dirty = false;
        }
        if (!AtomicFile.write(path, bytes, log))
        {
            // The new values exist only in memory after a failed write; raising the flag lets the
            // next save retry.
            lock (gate) dirty = true;
        }
    }

    private void load()
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes) throw new InvalidDataException("file too large");
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllBytes(path))
                ?? throw new InvalidDataException("empty document");
            if (stored.s is not null) foreach (var kv in stored.s) if (kv.Key is not null && kv.Value is not null) strings[kv.Key] = kv.Value;
            if (stored.i is not null) foreach (var kv in stored.i) if (kv.Key is not null) ints[kv.Key] = kv.Value;
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Warning, "Preferences: cannot read " + path + " (" + e.Message + "); starting empty, old file kept as " + FileName + ".bad");
            strings.Clear();
            ints.Clear();
            // A copy, not a move: the unreadable file stays in place until a save replaces it.
            try { File.Copy(path, path + ".bad", overwrite: true); }
            catch { /* nothing more to keep */ }
        }
    }

    /// <summary>
    /// The property names are the JSON keys on disk, so renaming one would make existing settings
    /// load as empty.
    /// </summary>
    private sealed class Stored
    {
        public Dictionary<string, string>? s { get; set; }
        public Dictionary<string, int>? i { get; set; }
    }
}
