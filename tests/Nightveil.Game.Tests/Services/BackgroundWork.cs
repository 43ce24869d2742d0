using Nightveil.Engine.Platform;

namespace Nightveil.Game.Tests.Services;

/// <summary>
/// The HTTP client and the video players of a test machine, with a record of the work they run off the
/// main thread, so that a test can wait until none is left instead of waiting on the wall clock.
/// </summary>
internal sealed class BackgroundWork
{
    private readonly object _gate = new();
    private readonly List<Task> _requests = new();
    private readonly List<FfmpegVideoPlayer> _players = new();

    public IHttpClient Track(IHttpClient http) => new TrackedHttp(http, this);

    public IVideoPlayerFactory Track(FfmpegVideoPlayerFactory factory) => new TrackedPlayers(factory, this);

    /// <summary>No request is running and no player is preparing a file off the main thread.</summary>
    public bool Idle
    {
        get
        {
            lock (_gate)
                return _requests.TrueForAll(static t => t.IsCompleted) && _players.TrueForAll(static p => p.Preparations.IsCompleted);
        }
    }

    private Task<T> Add<T>(Task<T> request)
    {
        lock (_gate) _requests.Add(request);
        return request;
    }

    private sealed class TrackedHttp(IHttpClient inner, BackgroundWork work) : IHttpClient
    {
        public Task<HttpResult> GetTextAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken cancellation = default) =>
            work.Add(inner.GetTextAsync(url, timeout, maxBytes, cancellation));

        public Task<HttpResult> DownloadFileAsync(string url, string relativePath, TimeSpan timeout, long maxBytes,
            CancellationToken cancellation = default) =>
            work.Add(inner.DownloadFileAsync(url, relativePath, timeout, maxBytes, cancellation));

        public bool FileExists(string relativePath) => inner.FileExists(relativePath);
    }

    private sealed class TrackedPlayers(FfmpegVideoPlayerFactory inner, BackgroundWork work) : IVideoPlayerFactory
    {
        public IVideoPlayer Create()
        {
            var player = (FfmpegVideoPlayer)inner.Create();
            lock (work._gate) work._players.Add(player);
            return player;
        }
    }
}
