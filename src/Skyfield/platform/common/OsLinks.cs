using System.Diagnostics;

namespace Skyfield.Platform.Common;

/// <summary>Opens web links in the user's browser. Only absolute http and https addresses with a host
/// are accepted; the opener program gets the address as a single argument, never through a shell.</summary>
public sealed class OsLinks : IOsLinks
{
    private readonly ILog? log;
    private readonly Func<ProcessStartInfo, bool> launcher;

    /// <param name="launcher">Starts the process; replaceable so tests can see the request without opening a browser.</param>
    public OsLinks(ILog? log = null, Func<ProcessStartInfo, bool>? launcher = null)
    {
        this.log = log;
        this.launcher = launcher ?? defaultLaunch;
    }

    public bool openUrl(string url)
    {
        var uri = checkedUri(url);
        if (uri is null)
        {
            log?.log(LogLevel.Warning, "OsLinks: refused to open \"" + url + "\" (only http and https addresses)");
            return false;
        }
        try
        {
            var psi = startInfoFor(uri.AbsoluteUri);
            if (launcher(psi)) return true;
            log?.log(LogLevel.Warning, "OsLinks: could not open " + uri.AbsoluteUri);
            return false;
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Warning, "OsLinks: could not open " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The parsed address when it is an absolute http(s) address with a host and no blanks or
    /// control characters; otherwise null.</summary>
    public static Uri? checkedUri(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 4096) return null;
        foreach (char c in url)
            if (c <= ' ' || c == 127) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(uri.Host) || uri.IsFile || uri.IsUnc) return null;
        return uri;
    }

    /// <summary>The opener for this OS: xdg-open on Linux and BSD, open on macOS, explorer on Windows.</summary>
    public static ProcessStartInfo startInfoFor(string absoluteUrl)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        psi.ArgumentList.Add(absoluteUrl);
        return psi;
    }

    private static bool defaultLaunch(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p is not null;
    }
}
