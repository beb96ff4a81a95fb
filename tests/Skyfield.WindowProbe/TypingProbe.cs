using Skyfield.Platform;

namespace Skyfield.WindowProbe;

/// <summary>Host callbacks that run an action at every Input event and draw a plain frame.</summary>
public sealed class TypingProbe(IPlatform platform, Action onInput) : IHostCallbacks
{
    public void onStart() { }
    public void onFixedStep() { }
    public void onPause(bool paused) { }
    public void onVisibility(bool visible) { }
    public void onQuit() { }

    public void onGuiEvent(GuiEventKind kind)
    {
        if (kind == GuiEventKind.Input) onInput();
        else platform.draw.clear(0xFF000000);
    }
}
