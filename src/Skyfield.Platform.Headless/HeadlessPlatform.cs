using Skyfield.Platform.Common;

namespace Skyfield.Platform.Headless;

public sealed class HeadlessOptions
{
    /// <summary>The user folder; a fresh folder under <see cref="HeadlessPlatform.TempRoot"/> when null.</summary>
    public string? dataDir;
    /// <summary>The package folder (ignored when <see cref="package"/> is given). An absent folder gives an empty package.</summary>
    public string? packageRoot;
    public IPackage? package;
    /// <summary>Where log lines go besides <see cref="HeadlessPlatform.memoryLog"/>; none by default.</summary>
    public ILog? log;
    public long clockStartMs = 1_735_689_600_000;
}

/// <summary>The client's platform without window, GPU or sound card: a steppable clock, recorded drawing,
/// injected input, silent audio, files in a given folder. Links are recorded, never opened.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public HeadlessPlatform(HeadlessOptions? options = null)
    {
        var o = options ?? new HeadlessOptions();
        memoryLog = new MemoryLog(o.log);
        dataDir = o.dataDir ?? Path.Combine(TempRoot, Guid.NewGuid().ToString("N"));
        clock = new HeadlessClock(o.clockStartMs);
        package = o.package ?? new FolderPackage(o.packageRoot ?? Path.Combine(dataDir, ".no-package"), memoryLog);
        files = new FolderUserFiles(dataDir, memoryLog);
        prefs = new FilePreferences(dataDir, memoryLog);
        input = new HeadlessInput();
        audio = new HeadlessAudio(package, clock, memoryLog);
        textures = new HeadlessTextures(memoryLog);
        fonts = new HeadlessFonts();
        host = new HeadlessHost(clock, input, audio, memoryLog);
        links = new OsLinks(memoryLog, psi => { openedLinks.Add(psi.ArgumentList.Count > 0 ? psi.ArgumentList[0] : ""); return true; });
        http = new NetHttp(memoryLog);
    }

    /// <summary>Parent of the fresh user folders made when no folder is given: one folder of its own, so
    /// what the client writes there never mixes with other programs' temporary files.</summary>
    public static string TempRoot => Path.Combine(Path.GetTempPath(), "skyfield-headless");

    public string dataDir { get; }
    public HeadlessHost host { get; }
    public HeadlessDraw draw => host.drawing;
    public HeadlessTextures textures { get; }
    public IPackage package { get; }
    public FolderUserFiles files { get; }
    public FilePreferences prefs { get; }
    public HeadlessInput input { get; }
    public HeadlessAudio audio { get; }
    public HeadlessFonts fonts { get; }
    public OsLinks links { get; }
    public NetHttp http { get; }
    public MemoryLog memoryLog { get; }
    public HeadlessClock clock { get; }
    /// <summary>Addresses the client asked to open, after the http/https check.</summary>
    public List<string> openedLinks { get; } = new();

    IHost IPlatform.host => host;
    IGuiDraw IPlatform.draw => draw;
    ITextureFactory IPlatform.textures => textures;
    IUserFiles IPlatform.files => files;
    IPreferences IPlatform.prefs => prefs;
    IInput IPlatform.input => input;
    IAudio IPlatform.audio => audio;
    IFontBackend IPlatform.fonts => fonts;
    IOsLinks IPlatform.links => links;
    IHttp IPlatform.http => http;
    ILog IPlatform.log => memoryLog;
    IClock IPlatform.clock => clock;
}
