namespace Skyfield.Platform;

/// <summary>The per-user writable folder of the application. Names are plain file names
/// inside that folder; the implementation refuses any name that would leave it.</summary>
public interface IUserFiles
{
    string rootPath { get; }
    byte[]? read(string name);
    /// <summary>Writes atomically (temporary file, then rename). False and a log line on failure.</summary>
    bool write(string name, byte[] data);
    bool delete(string name);
    bool exists(string name);
    string[] list();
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
