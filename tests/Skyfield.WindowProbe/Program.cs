using System.Text;
using Skyfield.Platform.Common;
using Skyfield.Platform.RaylibHost;

namespace Skyfield.WindowProbe;

/// <summary>Opens the Raylib window of the platform layer on a private X display (run under xvfb-run),
/// gives that display's keyboard the Vietnamese letters, focuses the window and types keys with xdotool,
/// and prints the Unicode text the platform delivered: "typed:TEXT". Arguments: the text the keys type,
/// then the xdotool key names.</summary>
public static class Program
{
    public const int MaxFrames = 1800;

    /// <summary>Keyboard levels for the letters typed, as a Vietnamese layout has them: ậ Ậ, ư Ư, đ Đ
    /// (key names U+code point, the X keysyms xdotool then finds on these keys).</summary>
    private static readonly string[] keymap =
    [
        "keycode 200 = U1EAD U1EAC",
        "keycode 201 = U01B0 U01AF",
        "keycode 202 = U0111 U0110",
    ];

    public static int Main(string[] args)
    {
        Console.OutputEncoding = Encoding.UTF8;
        if (args.Length < 2 || args[0].Length == 0) return usage();
        string expected = args[0];
        var xmodmap = new List<string>();
        foreach (var line in keymap) { xmodmap.Add("-e"); xmodmap.Add(line); }
        if (!Tools.run("xmodmap", xmodmap)?.WaitForExit(10_000) ?? true) return 3;

        var log = new TextLog(toConsole: false);
        var data = Path.Combine(Path.GetTempPath(), "skyfield-probe-" + Guid.NewGuid().ToString("N"));
        var platform = new RaylibPlatform(new FolderPackage(Path.Combine(data, "none"), log), data, log);
        platform.host.frameLimit = MaxFrames;
        var session = new TypingSession(platform, expected, args[1..]);
        platform.host.run(new TypingProbe(platform, session.onInput));
        try { Directory.Delete(data, true); } catch (IOException) { }
        Console.WriteLine("attempts:" + session.attempts);
        foreach (var r in session.rejected) Console.WriteLine("rejected:" + r);
        Console.WriteLine("typed:" + session.typed);
        return 0;
    }

    private static int usage()
    {
        Console.Error.WriteLine("usage: Skyfield.WindowProbe TEXT KEY...");
        return 2;
    }
}
