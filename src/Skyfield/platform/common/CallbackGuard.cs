namespace Skyfield.Platform.Common;

/// <summary>Logs errors thrown by game callbacks without flooding the log when the same fault repeats
/// every frame: the first <see cref="FullReports"/> errors are logged with their stack, later ones once
/// every <see cref="RepeatEvery"/>.</summary>
public sealed class CallbackGuard
{
    public const int FullReports = 20;
    public const int RepeatEvery = 600;
    private readonly ILog? log;

    public CallbackGuard(ILog? log) { this.log = log; }

    public long errorCount { get; private set; }
    public Exception? lastError { get; private set; }

    public void report(string where, Exception e)
    {
        errorCount++;
        lastError = e;
        if (log is null) return;
        if (errorCount <= FullReports) log.log(LogLevel.Error, "Unhandled error in " + where + ": " + e);
        else if (errorCount % RepeatEvery == 0) log.log(LogLevel.Error, "Unhandled error in " + where + " (" + errorCount + " so far): " + e.Message);
    }
}
