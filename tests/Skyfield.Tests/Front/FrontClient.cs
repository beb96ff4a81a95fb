using System.Text.RegularExpressions;
using Skyfield.Content;
using Skyfield.Platform;
using Skyfield.Platform.Headless;

namespace Skyfield.Tests.Front;

/// <summary>
/// The real client on the headless platform with a settings folder on disk and the generated package,
/// driven frame by frame (each frame: one fixed step, an input event and a repaint). The wire trace of
/// the client's main connection is kept so tests can see what crossed the wire.
/// </summary>
internal sealed class FrontClient : IDisposable
{
    public readonly HeadlessPlatform plat;
    public readonly Main main;
    public readonly string dataDir;
    private readonly TraceLineWriter traceText = new();
    private readonly bool ownsFolder;

    /// <param name="dataDir">The settings folder; a fresh one when null.</param>
    /// <param name="serverList">The built-in server list (the test server's).</param>
    public FrontClient(string serverList, string? dataDir = null)
    {
        FrontReset.all();
        ownsFolder = dataDir == null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "skyfield-front-" + Guid.NewGuid().ToString("N"));
        plat = new HeadlessPlatform(new HeadlessOptions { dataDir = this.dataDir, packageRoot = PackageLocator.Find() });
        Plat.current = plat;
        ServerListScreen.linkDefault = serverList;
        MessageTracer.start(traceText);
        main = new Main();
        Main.main = main;
        plat.host.start(main);
    }

    public void frames(int n) => plat.host.stepFixed(n);

    /// <summary>Runs frames until the condition holds (real time is allowed for the network, within a bound).</summary>
    public bool until(Func<bool> condition, int maxFrames = 4000, int maxMs = 15000, int pauseMs = 0) =>
        FrameWaits.until(() => frames(1), condition, maxFrames, maxMs, pauseMs);

    /// <summary>Runs frames until the condition holds (see <see cref="FrameWaits.reach"/>), else fails with
    /// the screen, the dialog and the end of the log.</summary>
    public void waitFor(Func<bool> condition, string what, int maxFrames = 4000)
    {
        if (!FrameWaits.reach(() => frames(1), condition, maxFrames, maxMs: 15000))
            throw new Xunit.Sdk.XunitException("never reached: " + what + "\nscreen: " + screen + "\ndialog: " + dialogText + "\nlog:\n" + logTail());
    }

    public mScreen? screen => GameCanvas.currentScreen;
    public string dialogText => GameCanvas.currentDialog is MsgDlg m ? string.Join(" ", m.info) : "";

    public string logTail(int n = 30) => string.Join("\n", plat.memoryLog.snapshot().TakeLast(n).Select(l => l.line));

    // ---- input ------------------------------------------------------------------------------------

    public void type(string text)
    {
        plat.input.type(text);
        frames(2);
    }

    public void key(HostKey k)
    {
        plat.input.keyTap(k);
        frames(2);
    }

    /// <summary>A mouse click at a logical point (pressed and released in one frame).</summary>
    public void click(int x, int y)
    {
        int z = mGraphics.zoomLevel;
        plat.input.pointerPress(x * z + 1, y * z + 1);
        plat.input.pointerRelease(x * z + 1, y * z + 1);
        frames(2);
    }

    public void click(Command c) => click(c.x + c.w / 2, c.y + c.h / 2);

    // ---- wire -------------------------------------------------------------------------------------

    public string[] trace
    {
        get
        {
            return traceText.snapshot().Where(l => l.Contains(" main ")).ToArray();
        }
    }

    /// <summary>Messages the client sent (or received) with that command name and, for the wrapper
    /// commands, sub-command name, as trace lines.</summary>
    public string[] wire(string dir, string command, string? sub = null) =>
        trace.Where(l => Regex.IsMatch(l, " main " + dir + " " + Regex.Escape(command) + @"\(-?\d+\)")
            && (sub == null || l.Contains(" sub=" + sub + "("))).ToArray();

    public int sent(string command, string? sub = null) => wire("send", command, sub).Length;

    /// <summary>Waits (a few frames) until the sender thread has traced that many messages, then gives the count.</summary>
    public int sentSettled(int expected, string command, string? sub = null)
    {
        until(() => sent(command, sub) >= expected, maxFrames: 200, maxMs: 10_000, pauseMs: FrameWaits.SettlePauseMs);
        return sent(command, sub);
    }
    public int received(string command, string? sub = null) => wire("recv", command, sub).Length;

    public void Dispose()
    {
        MessageTracer.stop();
        ScriptedLogin.current?.stop();
        Session_ME.gI().close();
        Session_ME2.gI().close();
        FrontReset.all();
        if (!ownsFolder) return;
        try { Directory.Delete(dataDir, true); } catch { }
    }

    public static void deleteFolder(string dir)
    {
        try { Directory.Delete(dir, true); } catch { }
    }
}
