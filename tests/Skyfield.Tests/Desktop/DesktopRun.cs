/*
 * start runs the built desktop program through the dotnet host, waits for it within a time limit
 * and returns its exit code and printed text. A run that needs a window on a machine without a
 * display gets a private one, which lasts until the child has ended because both are disposed when
 * start returns.
 */
using System.Diagnostics;
using System.Text;

namespace Skyfield.Tests.Desktop;

/// <summary>Runs the desktop executable as a child process (on a display of its own when a window is
/// wanted and no display is set) and keeps what it printed.</summary>
public sealed class DesktopRun
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Stays -1 unless the process is seen to have exited.
    /// </summary>
    public int exitCode = -1;
    public readonly StringBuilder output = new();

    public static string executable => Path.Combine(AppContext.BaseDirectory, "Skyfield.Desktop.dll");

    public static async Task<DesktopRun> start(bool window, params string[] args)
    {
        var psi = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // Prefers the dotnet host named by the environment, so the child runs on the same
        // installation; an empty value counts as unset.
        psi.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        psi.ArgumentList.Add(executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var display = window && !Display.hasDisplay && Display.xvfb is not null ? PrivateDisplay.start() : null;
        display?.apply(psi);

        var run = new DesktopRun();
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills a pipe nobody empties would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(Timeout);
        try { await p.WaitForExitAsync(cts.Token); }
        catch (OperationCanceledException)
        {
            // Killing the whole tree also ends grandchildren, which could otherwise hold the pipes
            // open and keep the reads below from finishing.
            p.Kill(entireProcessTree: true);
            run.output.AppendLine("(killed after " + Timeout.TotalSeconds + " s)");
        }
        // Standard error follows all of standard output, so the text does not show the order in
        // time between the two.
        run.output.Append(await stdout).Append(await stderr);
        run.exitCode = p.HasExited ? p.ExitCode : -1;
        return run;
    }
}
