using System.Diagnostics;
using Raylib_cs;
using Skyfield.Platform.Common;

namespace Skyfield.Platform.RaylibHost;

/// <summary>Drives the client in a Raylib window. Each frame: real time since the previous frame
/// (at most <see cref="MaxFrameMs"/>) times <see cref="timeScale"/> is added to an accumulator, and one
/// fixed step runs for every <see cref="fixedStepMs"/> in it; then the input is read, one Input GUI event
/// is sent, and one Repaint GUI event draws into the kept picture (<see cref="RaylibCanvas"/>), which is
/// then shown (EndDrawing also waits for the target frame rate). Minimising or restoring the window raises
/// the visibility callback; pause is never raised on the desktop. Errors thrown by callbacks are logged and
/// the loop goes on.</summary>
public sealed class RaylibHost : IHost
{
    public const double MaxFrameMs = StepAccumulator.MaxFrameMs;

    private readonly RaylibInput input;
    private readonly RaylibAudio audio;
    private readonly RaylibTextures textures;
    private readonly RaylibFonts fonts;
    private readonly ILog? log;
    private readonly CallbackGuard guard;
    private readonly List<string> screenshotRequests = new();
    private readonly RaylibCanvas canvas = new();
    private readonly StepAccumulator steps = new();
    private int width = 1024, height = 600, frameRate = 60;
    private bool fullScreen, windowOpen, minimized, finalTaken;

    public RaylibHost(RaylibInput input, RaylibAudio audio, RaylibTextures textures, RaylibFonts fonts, ILog? log)
    {
        this.input = input;
        this.audio = audio;
        this.textures = textures;
        this.fonts = fonts;
        this.log = log;
        guard = new CallbackGuard(log);
        draw = new RaylibDraw(() => (screenWidth, screenHeight));
    }

    public RaylibDraw draw { get; }
    public string title { get; set; } = "Skyfield";
    public bool isQuitting { get; private set; }
    public long frameCount { get; private set; }
    public float timeScale { get; set; } = 1f;
    public int fixedStepMs { get; set; } = 20;
    /// <summary>When positive, the loop stops after this many frames.</summary>
    public long frameLimit { get; set; }
    /// <summary>When set, the picture shown when the loop ends (frame limit, quit, or window closed) is
    /// written there as a PNG.</summary>
    public string? finalScreenshot { get; set; }

    public int targetFrameRate
    {
        get => frameRate;
        set
        {
            frameRate = Math.Clamp(value <= 0 ? 60 : value, 1, 1000);
            if (windowOpen) Raylib.SetTargetFPS(frameRate);
        }
    }

    public int screenWidth => windowOpen ? Raylib.GetRenderWidth() : width;
    public int screenHeight => windowOpen ? Raylib.GetRenderHeight() : height;
    public bool isFullScreen => windowOpen ? Raylib.IsWindowFullscreen() : fullScreen;

    public void setWindowSize(int w, int h, bool full)
    {
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) return;
        width = w;
        height = h;
        fullScreen = full;
        if (!windowOpen) return;
        if (Raylib.IsWindowFullscreen() != full) Raylib.ToggleFullscreen();
        if (!full) Raylib.SetWindowSize(w, h);
    }

    public void quit() => isQuitting = true;

    public bool screenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path) || Path.GetFileName(path).Length == 0)
        {
            log?.log(LogLevel.Warning, "Screenshot: not an absolute file path: " + path);
            return false;
        }
        screenshotRequests.Add(path);
        return true;
    }

    public void run(IHostCallbacks callbacks)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            log?.log(LogLevel.Error, "Window: cannot open a " + width + "x" + height + " window (no display?)");
            return;
        }
        windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(frameRate);
        if (fullScreen) Raylib.ToggleFullscreen();
        audio.open();
        try
        {
            call(callbacks, Call.Start);
            loop(callbacks);
            if (finalScreenshot is not null && !finalTaken)
            {
                screenshotRequests.Add(finalScreenshot);
                serveScreenshots(fromScreen: false);
            }
            call(callbacks, Call.Quit);
        }
        finally
        {
            canvas.unload();
            fonts.unloadAll();
            audio.close();
            windowOpen = false;
            Raylib.CloseWindow();
        }
    }

    private void loop(IHostCallbacks cb)
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        while (!isQuitting)
        {
            if (Raylib.WindowShouldClose())
            {
                quit();
                break;
            }
            double now = watch.Elapsed.TotalMilliseconds;
            int due = steps.addFrame(now - last, timeScale, fixedStepMs);
            last = now;
            for (int i = 0; i < due && !isQuitting; i++) call(cb, Call.FixedStep);
            checkVisibility(cb);
            input.poll(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            frameCount++;
            call(cb, Call.Input);
            repaint(cb);
            if (frameLimit > 0 && frameCount >= frameLimit) quit();
            if (isQuitting && finalScreenshot is not null)
            {
                screenshotRequests.Add(finalScreenshot);
                finalTaken = true;
            }
            Raylib.BeginDrawing();
            canvas.present();
            serveScreenshots(fromScreen: true);
            Raylib.EndDrawing();
            audio.update();
        }
    }

    /// <summary>The Repaint event, drawing into the kept picture.</summary>
    private void repaint(IHostCallbacks cb)
    {
        canvas.ensure(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        canvas.begin();
        draw.beginRepaint();
        call(cb, Call.Repaint);
        draw.endRepaint();
        canvas.end();
    }

    private void checkVisibility(IHostCallbacks cb)
    {
        bool nowMinimized = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (nowMinimized == minimized) return;
        minimized = nowMinimized;
        call(cb, nowMinimized ? Call.Hidden : Call.Shown);
    }

    /// <summary>Writes the asked screenshots: from the window's back buffer right after the picture was
    /// put there (what the window shows), or from the kept picture once the window no longer draws.</summary>
    private void serveScreenshots(bool fromScreen)
    {
        if (screenshotRequests.Count == 0) return;
        try
        {
            var (pixels, w, h) = fromScreen ? screenPixels() : (canvas.readPixels(), canvas.width, canvas.height);
            if (pixels.Length == 0) { log?.log(LogLevel.Warning, "Screenshot: nothing drawn yet"); return; }
            var png = PngEncoder.encode(pixels, w, h);
            foreach (var p in screenshotRequests) write(p, png);
        }
        finally { screenshotRequests.Clear(); }
    }

    private static (uint[] pixels, int w, int h) screenPixels()
    {
        RlImage img = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = RaylibTextures.colorsOf(img);
            for (int i = 0; i < pixels.Length; i++) pixels[i] |= 0xFF000000u;
            return (pixels, img.Width, img.Height);
        }
        finally { Raylib.UnloadImage(img); }
    }

    private void write(string path, byte[] png)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (AtomicFile.write(path, png, log)) log?.log(LogLevel.Line, "Screenshot written to " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.log(LogLevel.Warning, "Screenshot " + path + " failed: " + e.Message);
        }
    }

    private enum Call { Start, FixedStep, Input, Repaint, Shown, Hidden, Quit }

    private void call(IHostCallbacks cb, Call c)
    {
        try
        {
            switch (c)
            {
                case Call.Start: cb.onStart(); break;
                case Call.FixedStep: cb.onFixedStep(); break;
                case Call.Input: cb.onGuiEvent(GuiEventKind.Input); break;
                case Call.Repaint: cb.onGuiEvent(GuiEventKind.Repaint); break;
                case Call.Shown: cb.onVisibility(true); break;
                case Call.Hidden: cb.onVisibility(false); break;
                case Call.Quit: cb.onQuit(); break;
            }
        }
        catch (Exception e)
        {
            guard.report(c.ToString(), e);
        }
    }
}
