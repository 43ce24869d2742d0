using Nightveil.Engine;
using Nightveil.Engine.Video;

namespace Nightveil.Platform;

/// <summary>
/// Video files written by the system's ffmpeg, found on the PATH when the first file starts (so a player
/// who installs it need not restart), with the encoders its <c>-encoders</c> list offers.
/// </summary>
public sealed class FfmpegVideoEncoderFactory : IVideoEncoderFactory
{
    private readonly ILog _log;
    private readonly Func<string?> _find;
    private string? _askedOf;
    private FfmpegEncoderChoice? _choice;

    public FfmpegVideoEncoderFactory(ILog log, Func<string?>? findFfmpeg = null)
    {
        _log = log;
        _find = findFfmpeg ?? FfmpegVideoPlayer.FindFfmpeg;
    }

    public IReadOnlyList<string> Finished(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return Array.Empty<string>();
            // Files of a film still being written start with a dot.
            return new DirectoryInfo(folder).GetFiles("*" + FfmpegVideoEncoder.Extension)
                .Where(f => !f.Name.StartsWith('.'))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Select(f => f.FullName)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The films in {folder} cannot be listed: {e.Message}");
            return Array.Empty<string>();
        }
    }

    public IVideoEncoder Start(string folder, string fileName, int width, int height, int framesPerSecond, int sampleRate)
    {
        var ffmpeg = _find();
        if (ffmpeg != null && ffmpeg != _askedOf)
        {
            _choice = FfmpegEncoderChoice.Ask(ffmpeg);
            _askedOf = ffmpeg;
            _log.Info(_choice == null ? $"{ffmpeg} offers no encoders for an MP4 film."
                : $"Films are written by {ffmpeg} with {_choice.Video} and {_choice.Audio}.");
        }
        return new FfmpegVideoEncoder(ffmpeg, ffmpeg == null ? null : _choice, folder, fileName, width, height, framesPerSecond, sampleRate, _log);
    }
}
