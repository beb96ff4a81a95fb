using System.Diagnostics;
using System.Text;

namespace Skyfield.Tests.Desktop;

/// <summary>Runs the desktop executable as a child process (under xvfb-run when a window is wanted and
/// no display is set) and keeps what it printed.</summary>
public sealed class DesktopRun
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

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
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        if (window && !Display.hasDisplay && Display.xvfbRun is { } xvfb)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = dotnet;
        psi.ArgumentList.Add(executable);
        foreach (var a in args) psi.ArgumentList.Add(a);

        var run = new DesktopRun();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(Timeout);
        try { await p.WaitForExitAsync(cts.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            run.output.AppendLine("(killed after " + Timeout.TotalSeconds + " s)");
        }
        run.output.Append(await stdout).Append(await stderr);
        run.exitCode = p.HasExited ? p.ExitCode : -1;
        return run;
    }
}
