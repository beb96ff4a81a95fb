using System.Diagnostics;

namespace Skyfield.WindowProbe;

/// <summary>Starts an X tool directly (no shell); null when it cannot be started.</summary>
public static class Tools
{
    public static Process? run(string tool, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try { return Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine(tool + ": " + e.Message);
            return null;
        }
    }
}
