using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Platform;

/// <summary>
/// Video players of the desktop, decoding with the system's ffmpeg found once on the PATH. Every player
/// plays only files inside the data folder. Without ffmpeg the players still exist and report an error
/// for every file, so nothing is ever shown.
/// </summary>
public sealed class FfmpegVideoPlayerFactory : IVideoPlayerFactory
{
    private readonly string _dataFolder;

    public FfmpegVideoPlayerFactory(string dataFolder, ILog log, string? ffmpegPath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _dataFolder = dataFolder;
        FfmpegPath = ffmpegPath ?? FfmpegVideoPlayer.FindFfmpeg();
        if (FfmpegPath == null) log.Info("ffmpeg is not installed: promotion videos will not play.");
    }

    /// <summary>The ffmpeg program the players run, or null when there is none.</summary>
    public string? FfmpegPath { get; }

    public IVideoPlayer Create() => new FfmpegVideoPlayer(_dataFolder, FfmpegPath);
}
