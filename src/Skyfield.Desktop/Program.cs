using Skyfield.Platform;
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;
using Skyfield.Platform.RaylibHost;

namespace Skyfield.Desktop;

public static class Program
{
    /// <summary>The trace file asked for with --trace (message tracing starts from it).</summary>
    public static string? traceFile;

    public static int Main(string[] args)
    {
        var o = DesktopOptions.parse(args, out var error);
        if (o is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (o.help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        using var log = new TextLog(o.logFile);
        string dataDir = o.dataDir ?? defaultDataDir();
        string packageDir = o.packageDir ?? findPackage() ?? Path.Combine(AppContext.BaseDirectory, "package");
        var package = new FolderPackage(packageDir, log);
        if (!package.rootExists) log.log(LogLevel.Warning, "Package folder not found: " + packageDir + " (build the generator, or use --package DIR)");
        else log.log(LogLevel.Line, "Package: " + package.rootPath);
        log.log(LogLevel.Line, "Data folder: " + dataDir);

        applyLaunchOptions(o, dataDir);
        startTrace(o.traceFile, log);

        var platform = createPlatform(o, package, dataDir, log);
        Plat.current = platform;
        if (!o.noServer) startEmbeddedServer(log);

        var main = new Main();
        platform.host.run(new DesktopLoop(main, platform, dataDir));
        try { platform.prefs.save(); }
        catch (Exception e) { log.log(LogLevel.Warning, "Preferences not saved: " + e.Message); }
        return 0;
    }

    /// <summary>Starts the built-in local game server so the client has something to connect to.</summary>
    public static void startEmbeddedServer(ILog log)
    {
        log.log(LogLevel.Line, "Local server: not built yet; start the client with --no-server to skip this step");
    }

    /// <summary>Remembers the trace file; message tracing is switched on from it.</summary>
    public static void startTrace(string? path, ILog log)
    {
        traceFile = path;
        if (path is not null) log.log(LogLevel.Line, "Message trace file: " + path);
    }

    private static IPlatform createPlatform(DesktopOptions o, IPackage package, string dataDir, ILog log)
    {
        if (o.headless)
        {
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

    private static void applyLaunchOptions(DesktopOptions o, string dataDir)
    {
        LaunchOptions.serverHost = o.serverHost;
        LaunchOptions.serverPort = o.serverPort;
        LaunchOptions.inputFile = o.inputFile;
        LaunchOptions.account = o.account;
        LaunchOptions.character = o.character;
        LaunchOptions.dataDir = dataDir;
        LaunchOptions.headless = o.headless;
        LaunchOptions.noServer = o.noServer;
    }

    /// <summary>The per-user application data folder of the OS, with a "Skyfield" folder inside.</summary>
    public static string defaultDataDir()
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
        return Path.Combine(baseDir, "Skyfield");
    }

    /// <summary>$SKYFIELD_PACKAGE, else the nearest artifacts/package above the program's folder.</summary>
    public static string? findPackage()
    {
        var env = Environment.GetEnvironmentVariable("SKYFIELD_PACKAGE");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "artifacts", "package");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
