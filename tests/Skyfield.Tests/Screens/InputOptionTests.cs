/*
 * Runs the desktop executable headless for five frames with an --input script that is malformed or
 * absent, then checks the exit code and the captured output. Each test gets its own temporary
 * folder for the script and data directory, removed in Dispose.
 */
using Skyfield.Tests.Desktop;
using Skyfield.Tests.Platform;

namespace Skyfield.Tests.Screens;

/// <summary>The executable's --input option: a bad script stops it before it starts, naming the line.</summary>
public sealed class InputOptionTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public async Task a_script_with_a_bad_line_stops_the_program_with_the_line_number()
    {
        string script = dir.file("walk.txt");
        File.WriteAllText(script, "1 hold Right 10\n2 tap Rigth\n");
        var run = await DesktopRun.start(false, "--headless", "--no-server", "--frames", "5", "--data-dir", dir.file("data"), "--input", script);
        Assert.Equal(2, run.exitCode);
        Assert.Contains("input script line 2: unknown key \"Rigth\"", run.output.ToString());
    }

    [Fact]
    public async Task a_missing_script_stops_the_program()
    {
        var run = await DesktopRun.start(false, "--headless", "--no-server", "--frames", "5", "--data-dir", dir.file("data"), "--input", dir.file("none.txt"));
        Assert.Equal(2, run.exitCode);
        Assert.Contains("--input", run.output.ToString());
    }
}
