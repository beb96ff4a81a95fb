namespace Skyfield.Platform.Common;

/// <summary>Finds a TrueType/OpenType font file on this machine that can draw Vietnamese.
/// With fontconfig: the closest match of the asked family among the fonts that cover Vietnamese
/// (`fc-match family:lang=vi`, checked against `fc-list :lang=vi`), else the first freely licensed
/// family of <see cref="preferredFamilies"/> that fontconfig lists as covering Vietnamese. Without
/// fontconfig: a list of usual locations. Null when nothing fits; the caller then draws text from its
/// bitmap glyph strips. Results are cached per family and weight.</summary>
public static class SystemFonts
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, string?> cache = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Runs fontconfig; replaced in tests.</summary>
    public static FontConfigRunner fontconfig = FontConfigRunner.system;

    /// <summary>Freely licensed families known to cover Vietnamese, by file-name prefix, best first.</summary>
    public static readonly string[] preferredFamilies = ["DejaVuSans", "NotoSans-", "LiberationSans-", "FreeSans"];

    /// <summary>Fonts known to cover Vietnamese, tried when fontconfig is not installed.</summary>
    public static readonly string[] regularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        @"C:\Windows\Fonts\tahoma.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    public static readonly string[] boldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\tahomabd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>The file of the font family (or the closest font that covers Vietnamese), or null.</summary>
    public static string? find(string family, bool bold)
    {
        string key = (family ?? "") + (bold ? ":bold" : "");
        lock (gate)
        {
            if (cache.TryGetValue(key, out var known)) return known;
        }
        string? found = fromFontconfig(family ?? "", bold) ?? firstExisting(bold ? boldCandidates : regularCandidates)
            ?? (bold ? firstExisting(regularCandidates) : null);
        lock (gate) cache[key] = found;
        return found;
    }

    /// <summary>Forgets what was found (tests, or after fonts were installed).</summary>
    public static void clearCache()
    {
        lock (gate) cache.Clear();
    }

    public static bool isVectorFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? firstExisting(string[] paths)
    {
        foreach (var p in paths)
            if (fontconfig.exists(p)) return p;
        return null;
    }

    /// <summary>Null when fontconfig is missing or knows no font that covers Vietnamese.</summary>
    private static string? fromFontconfig(string family, bool bold)
    {
        var listed = fontconfig.run("fc-list", ":lang=vi", "-f", "%{file}\\n");
        if (listed is null) return null;
        var covering = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in listed.Split('\n'))
        {
            string f = line.Trim();
            if (f.Length > 0 && isVectorFontFile(f) && fontconfig.exists(f)) covering.Add(f);
        }
        if (covering.Count == 0) return null;
        string pattern = (family.Length == 0 ? "sans-serif" : family) + ":lang=vi" + (bold ? ":weight=bold" : "");
        string? match = fontconfig.run("fc-match", "-f", "%{file}", pattern)?.Trim();
        if (match is not null && covering.Contains(match)) return match;
        return preferred(covering, bold);
    }

    /// <summary>The plain face (bold when asked) of the first preferred family listed, else any face of one.</summary>
    private static string? preferred(HashSet<string> covering, bool bold)
    {
        var sorted = covering.OrderBy(f => f, StringComparer.Ordinal).ToArray();
        foreach (bool plainOnly in new[] { true, false })
            foreach (var prefix in preferredFamilies)
                foreach (var f in sorted)
                {
                    string name = Path.GetFileNameWithoutExtension(f);
                    if (!name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) continue;
                    if (!plainOnly || isPlainFace(name[prefix.Length..].TrimStart('-'), bold)) return f;
                }
        return null;
    }

    private static bool isPlainFace(string style, bool bold) =>
        bold ? style.Equals("Bold", StringComparison.OrdinalIgnoreCase)
             : style.Length == 0 || style.Equals("Regular", StringComparison.OrdinalIgnoreCase) || style.Equals("Book", StringComparison.OrdinalIgnoreCase);
}
