using Skyfield.Platform;

/// <summary>The application component the host drives: start, fixed steps, GUI events, lifecycle.</summary>
public class Main : IHostCallbacks
{
    public static Main main = null!;

    public Main() { main = this; }

    public void onStart() { }
    public void onFixedStep() { }
    public void onGuiEvent(GuiEventKind kind) { }
    public void onPause(bool paused) { }
    public void onVisibility(bool visible) { }
    public void onQuit() { }
}
