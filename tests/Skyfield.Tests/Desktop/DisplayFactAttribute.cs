namespace Skyfield.Tests.Desktop;

/// <summary>A test that needs a real window. On Linux it runs when an X display is set, or (for a test
/// that opens the window in a child process) when xvfb-run can make one; otherwise it is skipped with the
/// reason, unless SKYFIELD_REQUIRE_DISPLAY=1 (CI), where it runs and fails instead.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(bool inProcess = false)
    {
        if (Display.whyNone(inProcess) is { } reason && !Display.required) Skip = reason;
    }
}
