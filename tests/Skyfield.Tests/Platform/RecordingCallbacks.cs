using Skyfield.Platform;

namespace Skyfield.Tests.Platform;

/// <summary>Host callbacks that write down what the host called, in order: S start, F fixed step,
/// I input event, R repaint, P/p pause/resume, V/v shown/hidden, Q quit.</summary>
public sealed class RecordingCallbacks : IHostCallbacks
{
    public readonly System.Text.StringBuilder calls = new();
    public Action? onRepaint;
    public Action? onInput;
    public Action? onStep;

    public string trace => calls.ToString();
    public int count(char c) => trace.Count(x => x == c);

    public void onStart() => calls.Append('S');
    public void onFixedStep() { calls.Append('F'); onStep?.Invoke(); }
    public void onGuiEvent(GuiEventKind kind)
    {
        calls.Append(kind == GuiEventKind.Input ? 'I' : 'R');
        if (kind == GuiEventKind.Input) onInput?.Invoke(); else onRepaint?.Invoke();
    }
    public void onPause(bool paused) => calls.Append(paused ? 'P' : 'p');
    public void onVisibility(bool visible) => calls.Append(visible ? 'V' : 'v');
    public void onQuit() => calls.Append('Q');
}
