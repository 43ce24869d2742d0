using System.Diagnostics;

namespace Nightveil.Platform;

/// <summary>
/// Which of the installed ffmpeg's encoders write the films: H.264 and AAC where it has them, else the
/// nearest it offers that an MP4 can hold. Read once from <c>ffmpeg -encoders</c>.
/// </summary>
public sealed record FfmpegEncoderChoice(string Video, string Audio)
{
    private static readonly string[] VideoPreference = { "libx264", "libopenh264", "h264", "mpeg4", "libxvid" };
    private static readonly string[] AudioPreference = { "aac", "libfdk_aac", "libmp3lame", "libopus", "mp3" };

    /// <summary>The choice from the text of <c>ffmpeg -encoders</c>; null when no usable pair is listed.</summary>
    public static FfmpegEncoderChoice? FromList(string encodersText)
    {
        var video = new HashSet<string>(StringComparer.Ordinal);
        var audio = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in encodersText.Split('\n'))
        {
            // " V....D libx264   description": flags, then the name.
            var parts = raw.Trim().Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || parts[0].Length != 6 || parts[0].Contains('=')) continue;
            if (parts[0][0] == 'V') video.Add(parts[1]);
            else if (parts[0][0] == 'A') audio.Add(parts[1]);
        }
        var v = VideoPreference.FirstOrDefault(video.Contains);
        var a = AudioPreference.FirstOrDefault(audio.Contains);
        return v != null && a != null ? new FfmpegEncoderChoice(v, a) : null;
    }

    /// <summary>Asks the program; null when it cannot be run or lists nothing usable.</summary>
    public static FfmpegEncoderChoice? Ask(string ffmpeg)
    {
        try
        {
            var start = new ProcessStartInfo(ffmpeg)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-hide_banner");
            start.ArgumentList.Add("-encoders");
            using var process = Process.Start(start);
            if (process == null) return null;
            process.StandardInput.Close();
            var error = process.StandardError.ReadToEndAsync();
            var text = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            return FromList(text.GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Arguments that make the video encoder's output play everywhere (and quickly enough).</summary>
    public IEnumerable<string> VideoArguments()
    {
        yield return "-c:v";
        yield return Video;
        if (Video == "libx264")
        {
            yield return "-preset";
            yield return "veryfast";
            yield return "-crf";
            yield return "23";
        }
        else
        {
            yield return "-b:v";
            yield return "4M";
        }
        yield return "-pix_fmt";
        yield return "yuv420p";
    }
}
