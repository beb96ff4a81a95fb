using System.Text.RegularExpressions;
using Skyfield.Content;
using Skyfield.Platform;
using Skyfield.Platform.Common;
using Skyfield.Platform.Headless;
using Skyfield.Tests.Front;

namespace Skyfield.Tests.EndToEnd;

/// <summary>
/// The real client, headless, on the generated package and a settings folder of its own, logged in to a
/// <see cref="LocalWorld"/> by the scripted login and driven frame by frame (one fixed step, an input event
/// and a repaint per frame). Keys are injected as a player presses them. The wire trace of the main
/// connection is kept, so tests can count what crossed the wire.
/// </summary>
internal sealed class GameClient : IDisposable
{
    public readonly HeadlessPlatform plat;
    public readonly Main main;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "skyfield-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly TraceLineWriter trace = new();

    /// <summary>The input script replayed over the injected input, when one was given.</summary>
    public readonly ReplayInput? replay;

    /// <param name="serverGrids">Hide the package's map grids, so every grid comes from the server.</param>
    /// <param name="script">An input script (docs/input-scripts.md) replayed as the executable's --input does.</param>
    public GameClient(LocalWorld world, bool serverGrids = false, string? script = null)
    {
        FrontReset.all();
        ScreensReset.all();
        // pictures by name come from this client's server (graphics tests point the store elsewhere)
        ImgByName.hashImagePath = new MyHashTable();
        ImgByName.requestByName = name => Service.gI().getImgByName(name);
        ImgByName.nowSeconds = () => GameCanvas.timeNow / 1000;
        var folder = new FolderPackage(PackageLocator.Require(), null);
        IPackage package = serverGrids ? new WithoutGrids(folder) : folder;
        plat = new HeadlessPlatform(new HeadlessOptions { dataDir = dataDir, package = package });
        Plat.current = plat;
        if (script != null)
        {
            replay = new ReplayInput(plat.input, InputScript.parse(script), () => plat.host.frameCount, ScriptConditions.holds, () => mGraphics.zoomLevel);
            Plat.current = new ReplayPlatform(plat, replay);
        }
        ServerListScreen.linkDefault = world.list;
        MessageTracer.start(trace);
        main = new Main();
        Main.main = main;
        plat.host.start(main);
    }

    /// <summary>Registers the account, creates the character and waits until it stands in its first map.</summary>
    public GameClient enter(string account, string character)
    {
        new ScriptedLogin(account, "pw" + account, register: true, character, create: true).install();
        waitFor(ScriptConditions.inGame, "the first map", 6000);
        return this;
    }

    public void frames(int n) => plat.host.stepFixed(n);

    /// <summary>Runs frames until the condition holds; the network gets real time, within bounds.</summary>
    public bool until(Func<bool> condition, int maxFrames = 3000, int maxMs = 20000, int pauseMs = 0) =>
        FrameWaits.until(() => frames(1), condition, maxFrames, maxMs, pauseMs);

    /// <summary>Runs frames until the condition holds (see <see cref="FrameWaits.reach"/>), else fails with
    /// what the player sees and the end of the log.</summary>
    public void waitFor(Func<bool> condition, string what, int maxFrames = 3000)
    {
        if (FrameWaits.reach(() => frames(1), condition, maxFrames, maxMs: 20000)) return;
        throw new Xunit.Sdk.XunitException("never reached: " + what + "\nscreen: " + GameCanvas.currentScreen
            + "\nmap " + TileMap.mapID + " zone " + TileMap.zoneID + ", player at (" + me.cx + ", " + me.cy + ") state " + me.statusMe
            + "\nlog:\n" + string.Join("\n", plat.memoryLog.snapshot().TakeLast(30).Select(l => l.line)));
    }

    public static Char me => Char.myCharz();

    /// <summary>Every map information so far was built whole (none ran the recovery).</summary>
    public void assertMapsBuiltWhole() =>
        Xunit.Assert.DoesNotContain(plat.memoryLog.snapshot(), l => l.line.Contains("map information of map"));

    // ---- keys -------------------------------------------------------------------------------------

    /// <summary>A mouse click at a map point where it is on the screen now: pressed in one frame, released in
    /// the next, and the frame after, whose update sees the release.</summary>
    public void clickWorld(int wx, int wy)
    {
        int z = mGraphics.zoomLevel, x = (wx - GameScr.cmx) * z + 1, y = (wy - GameScr.cmy) * z + 1;
        plat.input.pointerPress(x, y);
        frames(1);
        plat.input.pointerRelease(x, y);
        frames(2);
    }

    public void down(HostKey k) => plat.input.keyDown(k);
    public void up(HostKey k) => plat.input.keyUp(k);

    public void tap(HostKey k)
    {
        plat.input.keyTap(k);
        frames(1);
    }

    // ---- the wire ---------------------------------------------------------------------------------

    public int sent(string command) => lines(" main send " + Regex.Escape(command) + @"\(-?\d+\)");
    public int sent(string command, string sub) => lines(" main send " + Regex.Escape(command) + @"\(-?\d+\).* sub=" + Regex.Escape(sub) + @"\(");
    public int received(string command) => lines(" main recv " + Regex.Escape(command) + @"\(-?\d+\)");

    /// <summary>The trace lines of the main connection that name one of the commands.</summary>
    public IEnumerable<string> traceLines(params string[] commands) =>
        trace.snapshot().Where(l => l.Contains(" main ") && commands.Any(cmd => l.Contains(" " + cmd + "(")));

    private int lines(string pattern) => trace.snapshot().Count(l => Regex.IsMatch(l, pattern));

    /// <summary>The trace lines of the requests sent with that command (their decoded fields included).</summary>
    public string[] sentLines(string command) =>
        trace.snapshot().Where(l => Regex.IsMatch(l, " main send " + Regex.Escape(command) + @"\(-?\d+\)")).ToArray();

    /// <summary>Waits a little for the sender thread to trace a number of requests, then gives the count.</summary>
    public int sentSettled(int expected, string command)
    {
        until(() => sent(command) >= expected, maxFrames: 200, maxMs: 10_000, pauseMs: FrameWaits.SettlePauseMs);
        return sent(command);
    }

    public void Dispose()
    {
        MessageTracer.stop();
        ScriptedLogin.current?.stop();
        Session_ME.gI().close();
        Session_ME2.gI().close();
        ServerListScreen.linkDefault = ServerListScreen.BUILT_IN;
        LaunchOptions.serverHost = null;
        try { Directory.Delete(dataDir, true); } catch { }
    }

    /// <summary>The package without its map grids.</summary>
    private sealed class WithoutGrids(IPackage inner) : IPackage
    {
        private static bool hidden(string path) => path.Replace('\\', '/').TrimStart('/').StartsWith("res/mymap/", StringComparison.Ordinal);
        public byte[]? loadBytes(string path) => hidden(path) ? null : inner.loadBytes(path);
        public string? loadText(string path) => hidden(path) ? null : inner.loadText(path);
        public bool exists(string path) => !hidden(path) && inner.exists(path);
        public string? fullPath(string path) => hidden(path) ? null : inner.fullPath(path);
    }
}
