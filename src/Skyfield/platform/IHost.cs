namespace Skyfield.Platform;

public enum GuiEventKind { Input, Repaint }

/// <summary>What the host calls: once at start, once per fixed step, once per GUI event, and lifecycle events.</summary>
public interface IHostCallbacks
{
    void onStart();
    void onFixedStep();
    void onGuiEvent(GuiEventKind kind);
    void onPause(bool paused);
    void onVisibility(bool visible);
    void onQuit();
}

/// <summary>The engine host: runs the loop and offers window and pacing controls.</summary>
public interface IHost
{
    /// <summary>Runs the loop until <see cref="quit"/> is called (or the window closes). Blocks.</summary>
    void run(IHostCallbacks callbacks);
    void quit();
    bool isQuitting { get; }
    int targetFrameRate { get; set; }
    /// <summary>Multiplier applied to real time before fixed steps are counted.</summary>
    float timeScale { get; set; }
    /// <summary>Milliseconds of scaled time per fixed step.</summary>
    int fixedStepMs { get; set; }
    void setWindowSize(int width, int height, bool fullScreen);
    int screenWidth { get; }
    int screenHeight { get; }
    bool isFullScreen { get; }
    /// <summary>Writes a PNG of the last presented frame to an absolute path. False when it could not.</summary>
    bool screenshot(string path);
    long frameCount { get; }
}
