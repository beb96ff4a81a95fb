namespace Skyfield.Tests.Desktop;

/// <summary>Whether a window can be opened here, and how.</summary>
public static class Display
{
    public static bool required => Environment.GetEnvironmentVariable("SKYFIELD_REQUIRE_DISPLAY") == "1";

    public static bool hasDisplay =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Xvfb on the PATH (for a display of a test's own), or null.</summary>
    public static string? xvfb => onPath("Xvfb");

    public static readonly string[] typingTools = ["xdotool", "xmodmap"];

    /// <summary>Null when a window can be opened (in this process, or in a child process given a display
    /// of its own), else why not.</summary>
    public static string? whyNone(bool inProcess = false)
    {
        if (hasDisplay) return null;
        if (inProcess) return "no X display (DISPLAY is empty); run the tests under xvfb-run (.ci/run does)";
        return xvfb is not null ? null : "no X display (DISPLAY is empty) and no Xvfb to start one; install xvfb to run this test";
    }

    /// <summary>Null when Xvfb and the given tools are installed, so a test can run a program on a
    /// display of its own (never on the user's desktop); else what is missing.</summary>
    public static string? whyNoPrivateDisplay(params string[] tools)
    {
        var missing = tools.Prepend("Xvfb").Where(t => onPath(t) is null).ToList();
        return missing.Count == 0 ? null : "needs " + string.Join(", ", missing) + " on PATH (Debian: xvfb, xdotool, x11-xserver-utils)";
    }

    public static string? onPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
