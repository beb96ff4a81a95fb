/*
 * Builds the services of the desktop client and hands them out through IPlatform. The constructor
 * creates each service once, and the properties return those same objects for the platform's
 * lifetime.
 */
using Skyfield.Platform.Common;

namespace Skyfield.Platform.RaylibHost;

/// <summary>The desktop platform: a Raylib window, GPU textures, vector fonts, audio device, keyboard
/// and mouse; files, preferences, links and HTTP from the shared implementations.</summary>
public sealed class RaylibPlatform : IPlatform
{
    public RaylibPlatform(IPackage package, string dataDir, ILog log)
    {
        this.package = package;
        this.log = log;
        files = new FolderUserFiles(dataDir, log);
        prefs = new FilePreferences(dataDir, log);
        links = new OsLinks(log);
        http = new NetHttp(log);
        clock = new SystemClock();
        input = new RaylibInput();
        textures = new RaylibTextures(log);
        fonts = new RaylibFonts(package, log);
        audio = new RaylibAudio(package, log);
        // Comes last because the host takes the input, audio, textures and fonts made above; draw
        // also reads through host, so it works only from here on.
        host = new RaylibHost(input, audio, textures, fonts, log);
    }

    public RaylibHost host { get; }
    public RaylibDraw draw => host.draw;
    public RaylibTextures textures { get; }
    public IPackage package { get; }
    public IUserFiles files { get; }
    public IPreferences prefs { get; }
    public RaylibInput input { get; }
    public RaylibAudio audio { get; }
    public RaylibFonts fonts { get; }
    public IOsLinks links { get; }
    public IHttp http { get; }
    public ILog log { get; }
    public IClock clock { get; }

    /// <summary>
    /// Callers holding the class get the concrete Raylib types, and callers holding IPlatform get
    /// the same objects as interfaces.
    /// </summary>
    IHost IPlatform.host => host;
    IGuiDraw IPlatform.draw => draw;
    ITextureFactory IPlatform.textures => textures;
    IInput IPlatform.input => input;
    IAudio IPlatform.audio => audio;
    IFontBackend IPlatform.fonts => fonts;
}
