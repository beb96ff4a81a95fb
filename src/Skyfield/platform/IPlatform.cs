namespace Skyfield.Platform;

/// <summary>
/// Everything the client needs from the machine it runs on. One implementation drives a real
/// window (Raylib), another runs headless with a steppable clock for tests and scripts.
/// The client reaches it through <see cref="Plat.current"/>.
/// </summary>
public interface IPlatform
{
    IHost host { get; }
    IGuiDraw draw { get; }
    ITextureFactory textures { get; }
    IPackage package { get; }
    IUserFiles files { get; }
    IPreferences prefs { get; }
    IInput input { get; }
    IAudio audio { get; }
    IFontBackend fonts { get; }
    IOsLinks links { get; }
    IHttp http { get; }
    ILog log { get; }
    IClock clock { get; }
}

/// <summary>The platform in use; set once by the executable (or a test) before the host starts.</summary>
public static class Plat
{
    public static IPlatform current = null!;
}
