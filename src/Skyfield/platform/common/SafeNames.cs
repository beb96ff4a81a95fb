namespace Skyfield.Platform.Common;

/// <summary>Checks that a name is a plain file name that stays inside its folder on every desktop OS.</summary>
public static class SafeNames
{
    public const int MaxLength = 200;

    private static readonly HashSet<string> deviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>True when <paramref name="name"/> can be used as is for a file directly inside a folder:
    /// not empty, at most <see cref="MaxLength"/> characters, no separator, no control or reserved
    /// character, no leading "." (which also excludes "." and ".."), no trailing dot or space, and not a
    /// device name (with or without an extension).</summary>
    public static bool isSafeFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength) return false;
        foreach (char c in name)
        {
            if (c < 32 || c == 127) return false;
            if (c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') return false;
        }
        if (name[0] == '.' || name[0] == ' ') return false;
        if (name[^1] == '.' || name[^1] == ' ') return false;
        int dot = name.IndexOf('.');
        string stem = (dot >= 0 ? name[..dot] : name).TrimEnd(' ');
        return !deviceNames.Contains(stem);
    }
}
