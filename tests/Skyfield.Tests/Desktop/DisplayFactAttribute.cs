namespace Skyfield.Tests.Desktop;

/// <summary>A test that needs a real window. On Linux it runs when an X display is set, or (for a test
/// that opens the window in a child process) when xvfb-run can make one; otherwise it is skipped with the
/// reason, unless SKYFIELD_REQUIRE_DISPLAY=1 (CI), where it runs and fails instead. A typing test always
/// runs on a display of its own made by xvfb-run, and needs xdotool and xmodmap.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(bool inProcess = false, bool typing = false)
    {
        string? reason = typing ? Display.whyNoPrivateDisplay(Display.typingTools) : Display.whyNone(inProcess);
        if (reason is not null && !Display.required) Skip = reason;
    }
}
