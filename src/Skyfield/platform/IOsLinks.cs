namespace Skyfield.Platform;

public interface IOsLinks
{
    /// <summary>Opens an absolute http or https address in the user's browser, without a shell.
    /// Anything else is refused with a log line. Returns whether it was opened.</summary>
    bool openUrl(string url);
}

public interface IHttp
{
    /// <summary>GET with a timeout; null on any failure.</summary>
    Task<string?> getText(string url, TimeSpan timeout, CancellationToken ct = default);
    /// <summary>Downloads to a file, reporting progress 0..1; false on failure.</summary>
    Task<bool> download(string url, string targetPath, IProgress<float>? progress, TimeSpan timeout, CancellationToken ct = default);
}

public enum LogLevel { Line, Warning, Error }

public interface ILog
{
    void log(LogLevel level, string line);
}

/// <summary>Wall clock in milliseconds since 1970-01-01 UTC. Headless tests step it by hand.</summary>
public interface IClock
{
    long currentTimeMillis();
}
