namespace Skyfield.Content;

/// <summary>Finds the generated package folder (the one holding res/, FontSys/ and bank/):
/// the environment variable SKYFIELD_PACKAGE when it names an existing folder, otherwise the first
/// artifacts/package found walking up from the application's base folder.</summary>
public static class PackageLocator
{
    public const string EnvironmentVariable = "SKYFIELD_PACKAGE";
    public const string RelativeFolder = "artifacts/package";

    /// <summary>The package folder, or null when there is none.</summary>
    public static string? Find() =>
        Find(Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory);

    /// <summary>The same search from given inputs (for tests and tools).</summary>
    public static string? Find(string? environmentValue, string startDirectory)
    {
        if (!string.IsNullOrWhiteSpace(environmentValue))
        {
            string env = Path.GetFullPath(environmentValue);
            if (Directory.Exists(env)) return env;
        }
        for (var d = new DirectoryInfo(startDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "artifacts", "package");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The package folder, or an exception whose message says how to make one.</summary>
    public static string Require() =>
        Find() ?? throw new DirectoryNotFoundException(
            $"No package folder: set {EnvironmentVariable} or build the solution (it writes {RelativeFolder}).");
}
