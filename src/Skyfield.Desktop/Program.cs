/*
 * Main turns the arguments into options, and run starts everything in a fixed order: data folder,
 * package, server choice, platform, optional input replay, scripted login, then the host's loop.
 * The rest of the client reads its setup from statics (LaunchOptions, BuiltInServers,
 * Plat.current), so these are set before the client's Main object is created. After the loop the
 * preferences are saved and the local server is stopped, even when the loop throws. Exit code 2
 * stands for options or an input script that were refused.
 */
using Skyfield.Platform;
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;
using Skyfield.Platform.RaylibHost;

namespace Skyfield.Desktop;

/// <summary>The desktop executable: parses the command line, picks the platform (a Raylib window, or
/// headless), starts the local server unless a server was named, and runs the client until it quits.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var o = DesktopOptions.parse(args, out var error);
        if (o is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.usage);
            return 2;
        }
        if (o.help)
        {
            Console.WriteLine(DesktopOptions.usage);
            return 0;
        }
        // Disposed only after run has returned, so messages written while shutting down still
        // reach the log.
        using var log = new TextLog(o.logFile);
        return run(o, log);
    }

    private static int run(DesktopOptions o, TextLog log)
    {
        string dataDir = o.dataDir ?? defaultDataDir();
        log.log(LogLevel.Line, "Data folder: " + dataDir);
        if (o.traceFile is not null) MessageTracer.start(o.traceFile);
        var package = openPackage(o, log);
        LaunchOptions.dataDir = dataDir;
        LaunchOptions.headless = o.headless;

        // Stays null when a server was named, when --noServer style options forbid it, or when the
        // start failed; the last two leave the built-in server list as it is.
        LocalServer? local = null;
        // A named server wins over the local one. The local address uses the port really bound,
        // which is 14446, for example, when 14445 is taken.
        if (o.serverHost is not null) BuiltInServers.useOnly(o.serverHost, o.serverPort);
        else if (!o.noServer && (local = LocalServer.start(dataDir, log)) is not null)
            BuiltInServers.useOnly("127.0.0.1", local.port);

        var platform = createPlatform(o, package, dataDir, log);
        if (o.inputFile is not null)
        {
            var replay = withReplay(platform, o.inputFile, log);
            if (replay is null) return 2;
            platform = replay;
        }
        // Set after the replay wrapping, so code that asks for the current platform sees the
        // scripted input too.
        Plat.current = platform;
        if (!startScriptedLogin(o, log)) return 2;
        try
        {
            platform.host.run(new DesktopLoop(new Main(), platform, Path.Combine(dataDir, "screenshots")));
        }
        finally
        {
            // A failed save is only logged: an exception here would skip the server stop below and
            // replace one thrown by the loop.
            try { platform.prefs.save(); }
            catch (Exception e) { log.log(LogLevel.Warning, "Preferences not saved: " + e.Message); }
            // Comes after the loop has ended, so the client no longer plays while the world is
            // saved; quitting is held up for at most ten seconds.
            local?.stop(TimeSpan.FromSeconds(10));
        }
        return 0;
    }

    /// <summary>--input: the platform with the script's events added to its input; null (the reason
    /// printed) when the file cannot be read or is not a valid script.</summary>
    private static IPlatform? withReplay(IPlatform platform, string path, ILog log)
    {
        InputScript script;
        try
        {
            // Only unreadable files and malformed scripts become a printed message; other
            // exceptions pass through.
            script = InputScript.load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine("--input " + path + ": " + e.Message);
            return null;
        }
        log.log(LogLevel.Line, "Input script: " + script.entries.Count + " events from " + path);
        // Frame count and zoom are passed as functions because both change while the script plays.
        var input = new ReplayInput(platform.input, script, () => platform.host.frameCount, ScriptConditions.holds, () => mGraphics.zoomLevel);
        return new ReplayPlatform(platform, input);
    }

    /// <summary>--account and its companions: the front door runs by itself. The options need an account.</summary>
    private static bool startScriptedLogin(DesktopOptions o, ILog log)
    {
        if (DesktopOptions.checkScriptedLogin(o) is { } error)
        {
            Console.Error.WriteLine(error);
            return false;
        }
        // Without an account there is nothing to script, which counts as success.
        if (o.account is null) return true;
        var script = ScriptedLogin.fromOptions(o.account, o.register, o.character, o.create);
        if (script is null) return true;
        log.log(LogLevel.Line, "Scripted login as " + o.account + (o.character is null ? "" : ", character " + o.character));
        script.install();
        return true;
    }

    private static FolderPackage openPackage(DesktopOptions o, ILog log)
    {
        // An explicit option comes first, then the environment variable or a build folder, then a
        // folder beside the program.
        string packageDir = o.packageDir ?? findPackage() ?? Path.Combine(AppContext.BaseDirectory, "package");
        var package = new FolderPackage(packageDir, log);
        // A missing folder is no error here: the package object is returned and the start goes on.
        if (!package.rootExists) log.log(LogLevel.Warning, "Package folder not found: " + packageDir + " (build the solution, or use --package DIR)");
        else log.log(LogLevel.Line, "Package: " + package.rootPath);
        return package;
    }

    private static IPlatform createPlatform(DesktopOptions o, IPackage package, string dataDir, ILog log)
    {
        if (o.headless)
        {
            // The clock starts at the present time, in milliseconds since 1970 UTC.
            var p = new HeadlessPlatform(new HeadlessOptions
            {
                dataDir = dataDir,
                package = package,
                log = log,
                clockStartMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            });
            p.host.realTime = true;
            p.host.catchCallbackErrors = true;
            p.host.frameLimit = o.frames;
            p.host.finalScreenshot = o.screenshot;
            return p;
        }
        var r = new RaylibPlatform(package, dataDir, log);
        r.host.frameLimit = o.frames;
        r.host.finalScreenshot = o.screenshot;
        return r;
    }

    /// <summary>The per-user application data folder of the OS, with a "Skyfield" folder inside.</summary>
    public static string defaultDataDir()
    {
        // DoNotVerify returns the path even when the folder does not exist yet; without it a fresh
        // account would get an empty string and end up in the temp folder.
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
        return Path.Combine(baseDir, "Skyfield");
    }

    /// <summary>$SKYFIELD_PACKAGE, else the nearest artifacts/package above the program's folder.</summary>
    public static string? findPackage()
    {
        var env = Environment.GetEnvironmentVariable("SKYFIELD_PACKAGE");
        // Not checked for existence, so a wrong value is not replaced by the search below. A
        // relative path is resolved against the current directory.
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        // Climbs from the program's folder to the drive root, where Parent is null, so a build
        // deep inside the source tree finds the folder at its top.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "artifacts", "package");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
