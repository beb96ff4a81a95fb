/*
 * Stands between the host and the game as a decorator: it implements the same callbacks it
 * forwards to. Only onGuiEvent adds work, looking through the platform's key events before the
 * game receives the event. The list is read and not changed, so the game still sees the F12 press.
 */
using Skyfield.Platform;

namespace Skyfield.Desktop;

/// <summary>Passes every host call to the game, and writes a screenshot into the data folder when F12 is pressed.</summary>
public sealed class DesktopLoop : IHostCallbacks
{
    private readonly IHostCallbacks game;
    private readonly IPlatform platform;
    private readonly string screenshotFolder;

    public DesktopLoop(IHostCallbacks game, IPlatform platform, string screenshotFolder)
    {
        this.game = game;
        this.platform = platform;
        this.screenshotFolder = screenshotFolder;
    }

    public void onStart() => game.onStart();
    public void onFixedStep() => game.onFixedStep();
    public void onPause(bool paused) => game.onPause(paused);
    public void onVisibility(bool visible) => game.onVisibility(visible);
    public void onQuit() => game.onQuit();

    public void onGuiEvent(GuiEventKind kind)
    {
        if (kind == GuiEventKind.Input && screenshotKeyPressed()) takeScreenshot();
        game.onGuiEvent(kind);
    }

    private bool screenshotKeyPressed()
    {
        var keys = platform.input.keyEvents;
        // Repeats are ignored, so holding F12 down does not produce a row of pictures.
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] is { kind: KeyEventKind.Down, key: HostKey.F12, repeat: false }) return true;
        return false;
    }

    private void takeScreenshot()
    {
        // Milliseconds in the name keep two shots within one second apart.
        var path = Path.Combine(screenshotFolder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff") + ".png");
        platform.host.screenshot(path);
    }
}
