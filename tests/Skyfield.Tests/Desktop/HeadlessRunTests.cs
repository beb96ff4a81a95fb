/*
 * The real executable is started through DesktopRun and judged only by what a script could see:
 * exit code, printed text, log, data folder and screenshot. One test covers a good run of 40
 * frames and the other a refused command line.
 */
using Skyfield.Desktop;
using Skyfield.Platform.Common;
using Skyfield.Tests.Platform;

namespace Skyfield.Tests.Desktop;

/// <summary>The executable run the way scripts run it: headless, for a number of frames.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public async Task a_headless_run_starts_the_local_server_paints_the_splash_and_stops()
    {
        var run = await DesktopRun.start(false, "--headless", "--frames", "40", "--data-dir", dir.file("data"),
            "--screenshot", dir.file("shot.png"), "--log", dir.file("run.log"));
        // Checked first and with the output as message, so a crash shows its own text and not just
        // a missing log file.
        Assert.True(run.exitCode == 0, run.output.ToString());
        string log = File.ReadAllText(dir.file("run.log"));
        // The port is left open in the pattern because it depends on which ports are free.
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(log, @"server: INFO +server listening on 127\.0\.0\.1:\d+"), log);
        Assert.Contains("server: INFO  server stopped", log);
        Assert.True(Directory.Exists(Path.Combine(dir.file("data"), LocalServer.FolderName)));
        var shot = PngDecoder.decode(File.ReadAllBytes(dir.file("shot.png")))!;
        Assert.Equal((1024, 600), (shot.width, shot.height));
        // A blank frame would have a single colour, so a floor of 32 distinct ones shows that a
        // picture was painted.
        Assert.True(shot.argb.Distinct().Count() >= 32, "the splash was not painted");
    }

    [Fact]
    public async Task a_bad_option_stops_with_the_reason_and_the_usage()
    {
        var run = await DesktopRun.start(false, "--frames", "soon");
        // This code differs from the -1 that DesktopRun starts with, so it comes from the program
        // itself.
        Assert.Equal(2, run.exitCode);
        Assert.Contains("--frames needs a whole number", run.output.ToString());
        Assert.Contains("Usage: Skyfield.Desktop", run.output.ToString());
    }
}
