namespace Nightveil.Engine.Platform;

/// <summary>
/// Plain GET requests with a time limit and a size cap. Results complete off the main thread; code in a
/// coroutine waits for the task and reads the result on the main thread. Downloads are written only
/// inside the data folder: a relative path that leaves it is refused, and a failed download leaves no
/// file (an earlier file at the path stays as it was).
/// </summary>
public interface IHttpClient
{
    Task<HttpResult> GetTextAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken cancellation = default);

    /// <summary>Saves the body to <paramref name="relativePath"/> under the data folder, replacing a file there.</summary>
    Task<HttpResult> DownloadFileAsync(string url, string relativePath, TimeSpan timeout, long maxBytes,
        CancellationToken cancellation = default);

    /// <summary>Whether a file is kept at <paramref name="relativePath"/> under the data folder; never for a path that leaves it.</summary>
    bool FileExists(string relativePath);
}
