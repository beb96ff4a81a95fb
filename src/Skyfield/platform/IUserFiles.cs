namespace Skyfield.Platform;

/// <summary>The per-user writable folder of the application. Names are plain file names
/// inside that folder; the implementation refuses (with a log line and a neutral result) any name
/// that could leave it or clash with its own files: separators, "..", a leading ".", drive or
/// device names, characters that are not allowed in file names.</summary>
public interface IUserFiles
{
    string rootPath { get; }
    byte[]? read(string name);
    /// <summary>Writes atomically (temporary file, then rename). False and a log line on failure.</summary>
    bool write(string name, byte[] data);
    bool delete(string name);
    bool exists(string name);
    /// <summary>Names of the files in the folder (internal files such as the preferences are not listed).</summary>
    string[] list();
    /// <summary>Absolute path of a file in the folder (to stream audio from it); null when the name is refused.</summary>
    string? fullPath(string name);
}

/// <summary>A small key-value preference store next to the records.</summary>
public interface IPreferences
{
    string? getString(string key);
    void setString(string key, string value);
    int getInt(string key, int fallback);
    void setInt(string key, int value);
    void deleteKey(string key);
    void save();
}
