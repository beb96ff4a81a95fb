namespace Skyfield.Platform;

public enum GuiEventKind { Input, Repaint }

/// <summary>What the host calls: <see cref="onStart"/> once, then every frame the fixed steps that the
/// accumulated scaled time allows, one <see cref="GuiEventKind.Input"/> event and one
/// <see cref="GuiEventKind.Repaint"/> event (drawing is allowed only inside the repaint);
/// <see cref="onVisibility"/> when the window is minimised or restored; <see cref="onQuit"/> once when the loop ends.
/// Desktop hosts never raise <see cref="onPause"/>.</summary>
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
    /// <summary>Asks for a PNG of the frame being drawn, written to an absolute path at the end of the
    /// frame's repaint (or of the next one when called outside a repaint). False when the path is
    /// unusable; a failed write later gives a log line.</summary>
    bool screenshot(string path);
    /// <summary>Frames run so far; it grows by one before each frame's Input event.</summary>
    long frameCount { get; }
}
