/*
 * Looks for the font file in order of preference: the folder in SKYFIELD_FONT_DIR, the answer of
 * the fc-match program, then the fixed folder list. Find returns the first hit, so an earlier
 * source overrides later ones. FontConfig turns a failed start, a timeout or an unusable answer
 * into null, which lets the search go on to the folders.
 */
using System.Diagnostics;

namespace Skyfield.Generator.Fonts;

/// <summary>Finds a system TrueType font that covers Vietnamese (DejaVu Sans): fontconfig first, then known folders.</summary>
public static class SystemFontLocator
{
    private static readonly string[] knownDirs =
    {
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF",
        "/usr/local/share/fonts", "/Library/Fonts", @"C:\Windows\Fonts",
    };

    /// <summary>Path of the regular or bold face, or null when none is found. Never throws.</summary>
    public static string? Find(bool bold)
    {
        string file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        string? env = Environment.GetEnvironmentVariable("SKYFIELD_FONT_DIR");
        if (!string.IsNullOrEmpty(env) && File.Exists(Path.Combine(env, file))) return Path.Combine(env, file);
        string? fc = FontConfig(bold ? "DejaVu Sans:style=Bold" : "DejaVu Sans:style=Book");
        // Fontconfig answers with its closest match when the wanted family is not installed, so
        // the file name is checked before the path is accepted.
        if (fc != null && Path.GetFileName(fc).StartsWith("DejaVuSans", StringComparison.Ordinal)) return fc;
        foreach (string dir in knownDirs)
            if (File.Exists(Path.Combine(dir, file))) return Path.Combine(dir, file);
        return null;
    }

    private static string? FontConfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            // The path is used only after a zero exit code and when it names an existing .ttf
            // file, so other font formats fall through to the folder list.
            return p.ExitCode == 0 && File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
