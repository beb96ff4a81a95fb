using Skyfield.Platform;

/// <summary>Holder of the server address, the client version and the single canvas.</summary>
public class GameMidlet
{
    public static string IP = "";
    public static int PORT = 14445;
    public static string IP2 = "";
    public static int PORT2;
    public static sbyte PROVIDER;
    public static int LANGUAGE;
    public static string VERSION = "4.8.4";
    public static GameCanvas gameCanvas = null!;
    public static GameMidlet instance = null!;
    public static bool isConnect2, isBackWindowsPhone;

    /// <summary>Chooses the zoom level, wires both sessions to the dispatcher, creates the canvas and shows the splash screen.</summary>
    public GameMidlet()
    {
        instance = this;
        new MotherCanvas();
        Session_ME.gI().setHandler(Controller.gI());
        Session_ME2.gI().setHandler(Controller.gI());
        gameCanvas = new GameCanvas();
        SplashScr.LoadImg();
        SplashScr.loadSplashScr();
        new SplashScr().switchToMe();
    }

    public static void exit()
    {
        if (Main.typeClient == 6) return;
        GameCanvas.bRun = false;
        mSystem.gcc();
        notifyDestroyed();
    }

    public static void notifyDestroyed() => Main.main.exit();

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused and logged.</summary>
    public static bool platformRequest(string? url)
    {
        if (!isWebLink(url))
        {
            mSystem.warn("Refused to open link: " + url);
            return false;
        }
        return Plat.current.links.openUrl(url!.Trim());
    }

    public static bool isWebLink(string? url) =>
        url != null && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);
}
