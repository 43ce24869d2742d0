using System.Globalization;
using System.Net;
using System.Text;
using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>
/// The desktop's HTTP client: plain GETs of http and https addresses, each under its own time limit
/// (connecting, headers and the whole body) and size cap (a declared length over the cap is refused
/// before reading, and a body is cut off as soon as it passes the cap, compressed or not). Downloads
/// land only inside the data folder given at construction: the body goes to a temporary file beside
/// the target and is renamed over it once complete, so a failed download leaves no file and an earlier
/// file stays whole. Failures are results, never exceptions. Safe to call from any thread.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient, IDisposable
{
    private const int ChunkSize = 64 * 1024;

    private readonly HttpClient _client;
    private readonly string _root;
    // Downloads under way, so the end of a run can let them land (WaitForDownloads) before the client goes.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Task<HttpResult>, byte> _downloads = new();

    public DesktopHttpClient(string dataFolder, HttpMessageHandler? handler = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        handler ??= new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            // Redirects stay on http(s); .NET never follows one from https down to http.
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
        };
        // Each request carries its own limit; the client-wide one would cut the body read short anyway.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public string DataFolder => _root;

    public async Task<HttpResult> GetTextAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken cancellation = default)
    {
        if (!TryAddress(url, out var address, out var refusal)) return refusal;
        using var limit = Limit(timeout, cancellation);
        try
        {
            using var response = await _client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (Refuse(response, maxBytes) is { } refused) return refused;
            using var body = new MemoryStream();
            if (await CopyCapped(response, body, maxBytes, limit.Token).ConfigureAwait(false) is { } tooLarge) return tooLarge;
            return new HttpResult(true, (int)response.StatusCode, "", Decode(body, response));
        }
        catch (Exception e) when (IsRequestFailure(e))
        {
            return Failure(e, timeout, cancellation);
        }
    }

    public Task<HttpResult> DownloadFileAsync(string url, string relativePath, TimeSpan timeout, long maxBytes,
        CancellationToken cancellation = default)
    {
        var download = Download(url, relativePath, timeout, maxBytes, cancellation);
        if (download.IsCompleted) return download;
        _downloads.TryAdd(download, 0);
        download.ContinueWith(d => _downloads.TryRemove(d, out _), TaskScheduler.Default);
        return download;
    }

    /// <summary>
    /// Waits, at most <paramref name="limit"/>, for the downloads under way to land or fail; true when none
    /// is left. A run that ends while a video is still coming keeps it instead of throwing it away.
    /// </summary>
    public bool WaitForDownloads(TimeSpan limit)
    {
        var pending = _downloads.Keys.ToArray();
        if (pending.Length == 0) return true;
        try
        {
            return Task.WaitAll(pending, limit);
        }
        catch (AggregateException)
        {
            return _downloads.IsEmpty;
        }
    }

    private async Task<HttpResult> Download(string url, string relativePath, TimeSpan timeout, long maxBytes,
        CancellationToken cancellation)
    {
        if (!TryTarget(relativePath, out var target))
            return HttpResult.Failed($"Refused to write \"{relativePath}\": a download goes to a file inside the data folder.");
        if (!TryAddress(url, out var address, out var refusal)) return refusal;

        using var limit = Limit(timeout, cancellation);
        string temp = target + ".download-" + Guid.NewGuid().ToString("N");
        try
        {
            using var response = await _client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (Refuse(response, maxBytes) is { } refused) return refused;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                if (await CopyCapped(response, file, maxBytes, limit.Token).ConfigureAwait(false) is { } tooLarge) return tooLarge;
                await file.FlushAsync(limit.Token).ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            return new HttpResult(true, (int)response.StatusCode, "", "", target);
        }
        catch (Exception e) when (IsRequestFailure(e) || e is IOException or UnauthorizedAccessException)
        {
            return Failure(e, timeout, cancellation);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    public bool FileExists(string relativePath) => TryTarget(relativePath, out var path) && File.Exists(path);

    /// <summary>
    /// The full path of a relative path under the data folder; false for a rooted path, one that climbs
    /// out of the folder, or one that names a folder rather than a file.
    /// </summary>
    public bool TryTarget(string? relativePath, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath) || relativePath.Contains('\0')
            || Path.EndsInDirectorySeparator(relativePath)) return false;
        var candidate = Path.GetFullPath(Path.Combine(_root, relativePath));
        var inside = _root + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!candidate.StartsWith(inside, comparison) || candidate.Length == inside.Length) return false;
        fullPath = candidate;
        return true;
    }

    public void Dispose() => _client.Dispose();

    // ---- steps ------------------------------------------------------------------------------------

    private static bool TryAddress(string? url, out Uri address, out HttpResult refusal)
    {
        refusal = null!;
        if (Uri.TryCreate(url?.Trim(), UriKind.Absolute, out address!)
            && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(address.Host))
            return true;
        refusal = HttpResult.Failed($"Refused to fetch \"{url}\": only http and https addresses are fetched.");
        return false;
    }

    private static CancellationTokenSource Limit(TimeSpan timeout, CancellationToken cancellation)
    {
        var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        if (timeout > TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan) limit.CancelAfter(timeout);
        return limit;
    }

    private static HttpResult? Refuse(HttpResponseMessage response, long maxBytes)
    {
        int status = (int)response.StatusCode;
        if (status < 200 || status > 299)
        {
            var version = response.Version.ToString(2);
            var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
            return HttpResult.Failed($"HTTP/{version} {status} {reason}", status);
        }
        if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            return HttpResult.Failed(TooLarge(maxBytes), status);
        return null;
    }

    // Counts what is read, so a lying length, a chunked body or a compressed one all stop at the cap.
    private static async Task<HttpResult?> CopyCapped(HttpResponseMessage response, Stream destination, long maxBytes, CancellationToken token)
    {
        await using var source = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[ChunkSize];
        long total = 0;
        while (true)
        {
            int read = await source.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) return null;
            total += read;
            if (total > maxBytes) return HttpResult.Failed(TooLarge(maxBytes), (int)response.StatusCode);
            await destination.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
        }
    }

    private static string Decode(MemoryStream body, HttpResponseMessage response)
    {
        var encoding = Encoding.UTF8;
        var charset = response.Content.Headers.ContentType?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { }
        }
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble)) bytes = bytes[preamble.Length..];
        return encoding.GetString(bytes);
    }

    private static string TooLarge(long maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"The answer is larger than the limit of {maxBytes} bytes.");

    private static bool IsRequestFailure(Exception e) =>
        e is HttpRequestException or OperationCanceledException or InvalidOperationException or NotSupportedException;

    private static HttpResult Failure(Exception e, TimeSpan timeout, CancellationToken cancellation)
    {
        if (e is OperationCanceledException)
        {
            return cancellation.IsCancellationRequested
                ? HttpResult.Failed("The request was cancelled.")
                : HttpResult.Failed(string.Create(CultureInfo.InvariantCulture, $"Request timeout: no complete answer within {timeout.TotalSeconds:0.###} s."));
        }
        return HttpResult.Failed(e.Message);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
