using System.Diagnostics;

namespace Skyfield.Tests.Desktop;

/// <summary>Keys pressed on a real keyboard layout reach the platform's text input as Unicode characters:
/// capitals with shift, and Vietnamese letters from the layout. Runs the window probe on a display of its
/// own, whose keyboard map the probe may change.</summary>
public sealed class TypedTextTests
{
    private const string Typed = "PassậẬưƯđĐ";

    [DisplayFact(typing: true)]
    public async Task capitals_and_vietnamese_letters_arrive_as_typed()
    {
        Assert.True(Display.whyNoPrivateDisplay(Display.typingTools) is null, Display.whyNoPrivateDisplay(Display.typingTools));
        using var display = PrivateDisplay.start();
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = System.Text.Encoding.UTF8,
        };
        display.apply(psi);
        string[] args = [Path.Combine(AppContext.BaseDirectory, "Skyfield.WindowProbe.dll"), Typed,
            "shift+p", "a", "s", "s", "U1EAD", "U1EAC", "U01B0", "U01AF", "U0111", "U0110"];
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(DesktopRun.Timeout);
        try { await p.WaitForExitAsync(cts.Token); }
        catch (OperationCanceledException) { p.Kill(entireProcessTree: true); }
        string output = await stdout;
        Assert.True(p.HasExited && p.ExitCode == 0, "probe failed:\n" + output + await stderr);
        Assert.True(output.Contains("typed:" + Typed + "\n") || output.Contains("typed:" + Typed + "\r\n"), "the probe did not report the typed text:\n" + output);
    }
}
