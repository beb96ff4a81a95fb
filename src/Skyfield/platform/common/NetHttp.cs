/*
 * Fetches text into memory or a file onto disk, and turns failures during a request into a log
 * line plus null or false. Both methods check the address, link the caller's token to a timeout,
 * read the headers first and then copy the body in chunks while counting bytes. The client is
 * shared by all calls and lives until Dispose, so dispose only after the requests are finished.
 */
namespace Skyfield.Platform.Common;

/// <summary>HTTP through one shared HttpClient: per-request timeouts, size limits, certificate validation
/// left on, and downloads written to a temporary file that replaces the target only when complete.</summary>
public sealed class NetHttp : IHttp, IDisposable
{
    public const long MaxTextBytes = 4L * 1024 * 1024;
    public const long MaxDownloadBytes = 1024L * 1024 * 1024;

    private readonly HttpClient client;
    private readonly ILog? log;

    public NetHttp(ILog? log = null, HttpMessageHandler? handler = null)
    {
        this.log = log;
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        // HttpClient's own timeout would apply to every request alike; it is switched off so that
        // the linked token source in each method sets the limit.
        client.Timeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>
    /// Returns the body decoded as UTF-8, whatever charset the answer declares. Cancellation by the
    /// caller also ends in null, not in an exception, because the catch below takes it too.
    /// </summary>
    public async Task<string?> getText(string url, TimeSpan timeout, CancellationToken ct = default)
    {
        if (!isWebUrl(url)) { log?.log(LogLevel.Warning, "Http: refused address " + url); return null; }
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(ct);
        cts.CancelAfter(timeout);
        try
        {
            // Returning at the headers keeps HttpClient from buffering the whole body, so the size
            // checks below can act first. The same token then covers the body reads, making the
            // timeout a total for the request.
            using var resp = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!resp.IsSuccessStatusCode)
            {
                log?.log(LogLevel.Warning, "Http: GET " + url + " answered " + (int)resp.StatusCode);
                return null;
            }
            // A missing length is null and compares as false, so such answers pass here and are
            // limited by the count in the loop.
            if (resp.Content.Headers.ContentLength > MaxTextBytes) { log?.log(LogLevel.Warning, "Http: answer too large from " + url); return null; }
            await using var body = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + n > MaxTextBytes) { log?.log(LogLevel.Warning, "Http: answer too large from " + url); return null; }
                buffer.Write(chunk, 0, n);
            }
            // GetBuffer avoids a copy but may be longer than the content, hence the explicit
            // length.
            return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Warning, "Http: GET " + url + " failed: " + e.Message);
            return null;
        }
    }

    public async Task<bool> download(string url, string targetPath, IProgress<float>? progress, TimeSpan timeout, CancellationToken ct = default)
    {
        if (!isWebUrl(url)) { log?.log(LogLevel.Warning, "Http: refused address " + url); return false; }
        // The temporary name is unique, so parallel downloads to one target do not share a file,
        // and it sits beside the target so the final move stays in the same folder.
        string temp = targetPath + ".part-" + Guid.NewGuid().ToString("N");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(ct);
        cts.CancelAfter(timeout);
        try
        {
            using var resp = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!resp.IsSuccessStatusCode)
            {
                log?.log(LogLevel.Warning, "Http: download " + url + " answered " + (int)resp.StatusCode);
                return false;
            }
            long? total = resp.Content.Headers.ContentLength;
            if (total > MaxDownloadBytes) { log?.log(LogLevel.Warning, "Http: download too large: " + url); return false; }
            var dir = Path.GetDirectoryName(Path.GetFullPath(targetPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            long done = 0;
            // This block must close the file before the move below.
            await using (var body = await resp.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false))
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                var chunk = new byte[64 * 1024];
                int n;
                while ((n = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false)) > 0)
                {
                    done += n;
                    if (done > MaxDownloadBytes) throw new InvalidDataException("download too large");
                    await file.WriteAsync(chunk.AsMemory(0, n), cts.Token).ConfigureAwait(false);
                    // Fractions are reported only when the length is known; otherwise the first
                    // report is the final 1.
                    if (total > 0) progress?.Report((float)Math.Min(1.0, done / (double)total.Value));
                }
                // Pushes the bytes to disk before the move gives them the target's name.
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, targetPath, overwrite: true);
            // Reported after the move, so a listener may already have seen 1 from the last chunk
            // while the target was not yet in place.
            progress?.Report(1f);
            return true;
        }
        catch (Exception e)
        {
            log?.log(LogLevel.Warning, "Http: download " + url + " failed: " + e.Message);
            // The inner block has already closed the file when an exception arrives here, so it
            // can be deleted; a failure to do so must not hide the false result.
            try { if (File.Exists(temp)) File.Delete(temp); } catch { /* best effort */ }
            return false;
        }
    }

    public void Dispose() => client.Dispose();

    private static bool isWebUrl(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
}
