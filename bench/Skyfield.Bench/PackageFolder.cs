/*
 * Gives SplashFrame its package root, or null, which SplashFrame turns into an error asking for a
 * build.
 */
namespace Skyfield.Bench;

/// <summary>Finds the generated package: $SKYFIELD_PACKAGE, else artifacts/package above the program.</summary>
public static class PackageFolder
{
    public static string? find()
    {
        var env = Environment.GetEnvironmentVariable("SKYFIELD_PACKAGE");
        // Returned without an existence check; a relative value resolves against the current
        // directory.
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "artifacts", "package");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
