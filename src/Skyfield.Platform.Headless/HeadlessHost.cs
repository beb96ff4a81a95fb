using Skyfield.Platform.Common;
using System.Diagnostics;

namespace Skyfield.Platform.Headless;

/// <summary>The loop without a window. Time comes from a <see cref="HeadlessClock"/> that the host
/// advances itself, so runs are exact and repeatable:
/// <list type="bullet">
/// <item><see cref="step"/>: frames as the desktop runs them — each frame advances the clock by one frame
/// time (1000 / targetFrameRate ms), runs the fixed steps the accumulated scaled time allows, then one
/// Input and one Repaint event;</item>
/// <item><see cref="stepFixed"/>: lock-step frames of exactly one fixed step, one Input and one Repaint;</item>
/// <item><see cref="run"/>: frames until <see cref="quit"/> (or <see cref="frameLimit"/>), optionally paced
/// to real time.</item>
/// </list></summary>
public sealed class HeadlessHost : IHost
{
    /// <summary>Longest time one frame may account for, so a stall does not release a burst of steps.</summary>
    public const double MaxFrameMs = StepAccumulator.MaxFrameMs;

    private readonly HeadlessClock clock;
    private readonly HeadlessInput input;
    private readonly HeadlessDraw draw;
    private readonly HeadlessAudio audio;
    private readonly ILog? log;
    private readonly List<string> screenshotRequests = new();
    private IHostCallbacks? callbacks;
    private readonly StepAccumulator steps = new();
    private bool quitDelivered;
    private int frameRate = 60;

    public HeadlessHost(HeadlessClock clock, HeadlessInput input, HeadlessAudio audio, ILog? log)
    {
        this.clock = clock;
        this.input = input;
        this.audio = audio;
        this.log = log;
        draw = new HeadlessDraw(() => (screenWidth, screenHeight));
    }

    public HeadlessDraw drawing => draw;

    public bool isStarted => callbacks is not null;
    public bool isQuitting { get; private set; }
    public int targetFrameRate
    {
        get => frameRate;
        set => frameRate = Math.Clamp(value <= 0 ? 60 : value, 1, 1000);
    }
    public float timeScale { get; set; } = 1f;
    public int fixedStepMs { get; set; } = 20;
    public int screenWidth { get; private set; } = 1024;
    public int screenHeight { get; private set; } = 600;
    public bool isFullScreen { get; private set; }
    public long frameCount { get; private set; }
    public long fixedStepCount { get; private set; }
    public long repaintCount { get; private set; }

    /// <summary>When set, <see cref="run"/> sleeps so frames follow the wall clock at the target frame rate.</summary>
    public bool realTime { get; set; }
    /// <summary>When positive, <see cref="run"/> stops after this many frames.</summary>
    public long frameLimit { get; set; }
    /// <summary>When set, <see cref="run"/> writes its last frame there as a PNG.</summary>
    public string? finalScreenshot { get; set; }
    /// <summary>When set, an exception from a callback is logged and the loop goes on (as the desktop
    /// host does); when clear it propagates to the caller (tests).</summary>
    public bool catchCallbackErrors { get; set; }
    public Exception? lastCallbackError { get; private set; }

    /// <summary>Frame time in ms used by <see cref="step"/>.</summary>
    public double frameMs => 1000.0 / frameRate;

    public void setWindowSize(int width, int height, bool fullScreen)
    {
        if (width > 0 && height > 0 && width <= 16384 && height <= 16384)
        {
            screenWidth = width;
            screenHeight = height;
        }
        isFullScreen = fullScreen;
    }

    /// <summary>Calls onStart once (the first of step/stepFixed/run does it on its own).</summary>
    public void start(IHostCallbacks cb)
    {
        if (callbacks is not null) return;
        callbacks = cb ?? throw new ArgumentNullException(nameof(cb));
        call(cb, Call.Start);
    }

    /// <summary>Runs desktop-style frames on the headless clock.</summary>
    public void step(int frames)
    {
        var cb = require();
        for (int i = 0; i < frames && !isQuitting; i++) frame(cb, frameMs);
        deliverQuitIfAsked(cb);
    }

    /// <summary>Runs lock-step frames: one fixed step, one Input event, one Repaint event each. The clock
    /// advances by one fixed step of scaled time.</summary>
    public void stepFixed(int n)
    {
        var cb = require();
        for (int i = 0; i < n && !isQuitting; i++)
        {
            clock.advance(fixedStepMs / (timeScale > 0 ? timeScale : 1f));
            fixedStep(cb);
            gui(cb);
        }
        deliverQuitIfAsked(cb);
    }

    public void run(IHostCallbacks cb)
    {
        start(cb);
        var watch = Stopwatch.StartNew();
        double last = 0;
        while (!isQuitting)
        {
            double dt = frameMs;
            if (realTime)
            {
                double due = last + frameMs, now = watch.Elapsed.TotalMilliseconds;
                if (due > now) Thread.Sleep(TimeSpan.FromMilliseconds(due - now));
                now = watch.Elapsed.TotalMilliseconds;
                dt = Math.Min(now - last, MaxFrameMs);
                last = now;
            }
            frame(cb, dt);
            if (frameLimit > 0 && frameCount >= frameLimit) quit();
        }
        if (finalScreenshot is not null && repaintCount > 0 && writeScreenshotNow(finalScreenshot))
            log?.log(LogLevel.Line, "Screenshot written to " + finalScreenshot);
        deliverQuitIfAsked(cb);
    }

    public void quit() => isQuitting = true;

    /// <summary>Raises the pause callback now (desktop hosts never do; tests use it).</summary>
    public void sendPause(bool paused) => call(require(), paused ? Call.Pause : Call.Resume);

    /// <summary>Raises the visibility callback now, as a minimise or restore would.</summary>
    public void sendVisibility(bool visible) => call(require(), visible ? Call.Shown : Call.Hidden);

    public bool screenshot(string path)
    {
        if (!usablePath(path)) return false;
        screenshotRequests.Add(path);
        return true;
    }

    /// <summary>The last completed repaint painted into ARGB pixels of the screen size.</summary>
    public DecodedImage renderLastFrame() =>
        new(screenWidth, screenHeight, Rasterizer.render(draw.lastFrame, screenWidth, screenHeight));

    /// <summary>What the screen shows (the last repaint that drew anything) in ARGB pixels.</summary>
    public DecodedImage renderPicture() =>
        new(screenWidth, screenHeight, Rasterizer.render(draw.lastPicture, screenWidth, screenHeight));

    /// <summary>Writes what the screen shows as a PNG now.</summary>
    public bool writeScreenshotNow(string path)
    {
        if (!usablePath(path)) return false;
        try
        {
            var img = renderPicture();
            var png = PngEncoder.encode(img.argb, img.width, img.height);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return Common.AtomicFile.write(Path.GetFullPath(path), png, log);
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Error, "Screenshot " + path + " failed: " + e.Message);
            return false;
        }
    }

    private void frame(IHostCallbacks cb, double dtMs)
    {
        clock.advance(dtMs);
        int due = steps.addFrame(dtMs, timeScale, fixedStepMs);
        for (int i = 0; i < due && !isQuitting; i++) fixedStep(cb);
        gui(cb);
    }

    private void fixedStep(IHostCallbacks cb)
    {
        fixedStepCount++;
        call(cb, Call.FixedStep);
    }

    private void gui(IHostCallbacks cb)
    {
        input.beginFrame();
        frameCount++;
        call(cb, Call.Input);
        draw.beginRepaint();
        try { call(cb, Call.Repaint); }
        finally { draw.endRepaint(); }
        repaintCount++;
        serveScreenshots();
        audio.update();
    }

    private void serveScreenshots()
    {
        if (screenshotRequests.Count == 0) return;
        foreach (var p in screenshotRequests)
            if (writeScreenshotNow(p)) log?.log(LogLevel.Line, "Screenshot written to " + p);
        screenshotRequests.Clear();
    }

    private void deliverQuitIfAsked(IHostCallbacks cb)
    {
        if (!isQuitting || quitDelivered) return;
        quitDelivered = true;
        call(cb, Call.Quit);
    }

    private IHostCallbacks require() =>
        callbacks ?? throw new InvalidOperationException("HeadlessHost: call start(callbacks) or run(callbacks) first");

    private enum Call { Start, FixedStep, Input, Repaint, Pause, Resume, Shown, Hidden, Quit }

    private void call(IHostCallbacks cb, Call c)
    {
        if (!catchCallbackErrors) { invoke(cb, c); return; }
        try { invoke(cb, c); }
        catch (Exception e)
        {
            lastCallbackError = e;
            log?.log(LogLevel.Error, "Unhandled error in the game loop (" + c + "): " + e);
        }
    }

    private static void invoke(IHostCallbacks cb, Call c)
    {
        switch (c)
        {
            case Call.Start: cb.onStart(); break;
            case Call.FixedStep: cb.onFixedStep(); break;
            case Call.Input: cb.onGuiEvent(GuiEventKind.Input); break;
            case Call.Repaint: cb.onGuiEvent(GuiEventKind.Repaint); break;
            case Call.Pause: cb.onPause(true); break;
            case Call.Resume: cb.onPause(false); break;
            case Call.Shown: cb.onVisibility(true); break;
            case Call.Hidden: cb.onVisibility(false); break;
            case Call.Quit: cb.onQuit(); break;
        }
    }

    private bool usablePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path) || Path.GetFileName(path).Length == 0)
        {
            log?.log(LogLevel.Warning, "Screenshot: not an absolute file path: " + path);
            return false;
        }
        return true;
    }
}
