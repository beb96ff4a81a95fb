using System.Diagnostics;

namespace Skyfield.Tests.Desktop;

/// <summary>An X server of the test's own (Xvfb) for programs the test starts. The server chooses a free
/// display number itself and names it once it accepts clients (-displayfd), so test runs side by side never
/// take the same display, as they can with xvfb-run -a. Disposing stops the server.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The display name, ":N".</summary>
    public readonly string name;
    private readonly Process server;
    private readonly Task<string> errors;

    private PrivateDisplay(Process server, string name, Task<string> errors)
    {
        this.server = server;
        this.name = name;
        this.errors = errors;
    }

    /// <summary>Xvfb on the PATH, or null.</summary>
    public static string? xvfb => Display.onPath("Xvfb");

    public static PrivateDisplay start(string screen = "1280x800x24")
    {
        var psi = new ProcessStartInfo(xvfb ?? throw new InvalidOperationException("Xvfb is not on the PATH"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out int number))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.WaitForExit();
            throw new InvalidOperationException("Xvfb named no display: " + errors.Result);
        }
        return new PrivateDisplay(p, ":" + number, errors);
    }

    /// <summary>Points a program at this display (and at no other display's authorisation file).</summary>
    public void apply(ProcessStartInfo psi)
    {
        psi.Environment["DISPLAY"] = name;
        psi.Environment.Remove("XAUTHORITY");
    }

    public void Dispose()
    {
        try { if (!server.HasExited) server.Kill(); } catch (InvalidOperationException) { }
        server.WaitForExit();
        _ = errors;
        server.Dispose();
    }
}
