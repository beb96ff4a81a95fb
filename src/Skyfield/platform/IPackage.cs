namespace Skyfield.Platform;

/// <summary>Read-only resources shipped with the application, addressed by relative path
/// with '/' separators (for example "res/x2/mainImage/logo.png").</summary>
public interface IPackage
{
    byte[]? loadBytes(string path);
    string? loadText(string path);
    bool exists(string path);
    /// <summary>Absolute path of a resource on disk, when the package is a folder (audio streaming needs it).</summary>
    string? fullPath(string path);
}
