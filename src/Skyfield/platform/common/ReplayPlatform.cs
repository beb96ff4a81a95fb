namespace Skyfield.Platform.Common;

/// <summary>A platform whose input is replaced (by a <see cref="ReplayInput"/>); everything else is the
/// wrapped platform's.</summary>
public sealed class ReplayPlatform(IPlatform inner, IInput input) : IPlatform
{
    public readonly IPlatform inner = inner;
    public IHost host => inner.host;
    public IGuiDraw draw => inner.draw;
    public ITextureFactory textures => inner.textures;
    public IPackage package => inner.package;
    public IUserFiles files => inner.files;
    public IPreferences prefs => inner.prefs;
    public IInput input { get; } = input;
    public IAudio audio => inner.audio;
    public IFontBackend fonts => inner.fonts;
    public IOsLinks links => inner.links;
    public IHttp http => inner.http;
    public ILog log => inner.log;
    public IClock clock => inner.clock;
}
