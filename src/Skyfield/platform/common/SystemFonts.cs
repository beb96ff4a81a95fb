using System.Diagnostics;

namespace Skyfield.Platform.Common;

/// <summary>Finds a TrueType/OpenType font file on this machine: through fontconfig (fc-match, run
/// without a shell) when it exists, then through a list of usual locations. Results are cached.</summary>
public static class SystemFonts
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, string?> cache = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Fonts known to cover Vietnamese, tried when fontconfig has no answer.</summary>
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

    /// <summary>The file of the font family (or its closest match), or null when the machine has none.</summary>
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

    public static bool isVectorFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? firstExisting(string[] paths)
    {
        foreach (var p in paths)
            if (File.Exists(p)) return p;
        return null;
    }

    private static string? fromFontconfig(string family, bool bold)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add((family.Length == 0 ? "sans-serif" : family) + (bold ? ":bold" : ""));
            using var p = Process.Start(psi);
            if (p is null) return null;
            var outTask = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(); } catch { /* already gone */ }
                return null;
            }
            string path = outTask.Result.Trim();
            return path.Length > 0 && File.Exists(path) && isVectorFontFile(path) ? path : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
