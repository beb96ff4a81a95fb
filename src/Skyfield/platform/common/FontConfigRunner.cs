using System.Diagnostics;

namespace Skyfield.Platform.Common;

/// <summary>Runs a fontconfig tool (fc-match, fc-list) directly, without a shell, and returns what it
/// printed, or null when it is not installed, fails or takes too long.</summary>
public class FontConfigRunner
{
    public static readonly FontConfigRunner system = new();

    public const int TimeoutMs = 3000;

    public virtual string? run(string tool, params string[] args)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeoutMs))
            {
                try { p.Kill(); } catch (InvalidOperationException) { /* already gone */ }
                return null;
            }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }

    /// <summary>Whether a font file is really there.</summary>
    public virtual bool exists(string path) => File.Exists(path);
}
