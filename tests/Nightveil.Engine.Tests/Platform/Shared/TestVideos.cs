using System.Diagnostics;
using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Tests.Platform.Shared;

/// <summary>Tiny MP4 files made by ffmpeg from its test pattern, whose frames all differ (it shows a counter).</summary>
internal static class TestVideos
{
    public static readonly string? Ffmpeg = FfmpegVideoPlayer.FindFfmpeg();

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why a test needing ffmpeg cannot run here; null when it can, or when it must run (CI) and fail.</summary>
    public static string? SkipReason() => Ffmpeg == null && !InCi ? "ffmpeg is not installed (CI installs it)" : null;

    public static string RequireFfmpeg() =>
        Ffmpeg ?? throw new InvalidOperationException("ffmpeg is not on the PATH; .ci/run installs it.");

    /// <summary>Writes a video of the test pattern; 64x48 at 10 frames a second for 1 second unless told.</summary>
    public static string Make(string path, int width = 64, int height = 48, int rate = 10, double seconds = 1)
    {
        var start = new ProcessStartInfo(RequireFfmpeg())
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[]
                 {
                     "-hide_banner", "-nostdin", "-loglevel", "error", "-y",
                     "-f", "lavfi", "-i", FormattableString.Invariant($"testsrc=size={width}x{height}:rate={rate}"),
                     "-t", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "-c:v", "mpeg4", "-pix_fmt", "yuv420p", "-f", "mp4", path,
                 })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("ffmpeg could not make the test video: " + errors.Result);
        return path;
    }
}
