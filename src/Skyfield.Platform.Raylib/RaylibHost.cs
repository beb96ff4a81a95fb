using System.Diagnostics;
using Raylib_cs;
using Skyfield.Platform.Common;

namespace Skyfield.Platform.RaylibHost;

/// <summary>Drives the client in a Raylib window. Each frame: real time since the previous frame
/// (at most <see cref="MaxFrameMs"/>) times <see cref="timeScale"/> is added to an accumulator, and one
/// fixed step runs for every <see cref="fixedStepMs"/> in it; then the input is read, one Input GUI event
/// is sent, and one Repaint GUI event is sent between BeginDrawing and EndDrawing (which also waits for
/// the target frame rate). Minimising or restoring the window raises the visibility callback; pause is
/// never raised on the desktop. Errors thrown by callbacks are logged and the loop goes on.</summary>
public sealed class RaylibHost : IHost
{
    public const double MaxFrameMs = 1000.0 / 3;

    private readonly RaylibInput input;
    private readonly RaylibAudio audio;
    private readonly RaylibTextures textures;
    private readonly RaylibFonts fonts;
    private readonly ILog? log;
    private readonly CallbackGuard guard;
    private readonly List<string> screenshotRequests = new();
    private int width = 1024, height = 600, frameRate = 60;
    private bool fullScreen, windowOpen, minimized;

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
    /// <summary>When set, the last frame drawn (at the frame limit, when the game quits, or one more frame
    /// after the window is closed) is written there as a PNG.</summary>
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
            call(callbacks, Call.Quit);
        }
        finally
        {
            fonts.unloadAll();
            audio.close();
            windowOpen = false;
            Raylib.CloseWindow();
        }
    }

    private void loop(IHostCallbacks cb)
    {
        var watch = Stopwatch.StartNew();
        double last = 0, accumulator = 0;
        while (!isQuitting)
        {
            if (Raylib.WindowShouldClose())
            {
                quit();
                if (finalScreenshot is null) break;
            }
            double now = watch.Elapsed.TotalMilliseconds;
            accumulator += Math.Min(now - last, MaxFrameMs) * Math.Max(0f, timeScale);
            last = now;
            double step = Math.Max(1, fixedStepMs);
            while (accumulator >= step && !isQuitting)
            {
                accumulator -= step;
                call(cb, Call.FixedStep);
            }
            checkVisibility(cb);
            input.poll(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            frameCount++;
            call(cb, Call.Input);
            Raylib.BeginDrawing();
            draw.beginRepaint();
            call(cb, Call.Repaint);
            draw.endRepaint();
            if (frameLimit > 0 && frameCount >= frameLimit) quit();
            if (isQuitting && finalScreenshot is not null) screenshotRequests.Add(finalScreenshot);
            serveScreenshots();
            Raylib.EndDrawing();
            audio.update();
        }
    }

    private void checkVisibility(IHostCallbacks cb)
    {
        bool nowMinimized = Raylib.IsWindowMinimized();
        if (nowMinimized == minimized) return;
        minimized = nowMinimized;
        call(cb, nowMinimized ? Call.Hidden : Call.Shown);
    }

    private void serveScreenshots()
    {
        if (screenshotRequests.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        RlImage img = Raylib.LoadImageFromScreen();
        try
        {
            var pixels = RaylibTextures.colorsOf(img);
            if (pixels.Length == 0) { log?.log(LogLevel.Warning, "Screenshot: cannot read the screen"); return; }
            for (int i = 0; i < pixels.Length; i++) pixels[i] |= 0xFF000000u;
            var png = PngEncoder.encode(pixels, img.Width, img.Height);
            foreach (var p in screenshotRequests)
            {
                try
                {
                    var dir = Path.GetDirectoryName(p);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (AtomicFile.write(p, png, log)) log?.log(LogLevel.Line, "Screenshot written to " + p);
                }
                catch (Exception e) { log?.log(LogLevel.Warning, "Screenshot " + p + " failed: " + e.Message); }
            }
        }
        finally
        {
            Raylib.UnloadImage(img);
            screenshotRequests.Clear();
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
