/*
 * Runs FfmpegVideoEncoder against a real ffmpeg, a fake one that dies, and none at all, and checks
 * the fault it reports and the files it leaves. Feed plays the game's part by pushing frames and
 * sound, and Finish or Cancel ends the film. After Finish, WaitDone polls until the encoder has
 * ended, and Fault and OutputPath are read after that. Probe asks ffprobe what the finished file
 * holds. Each test writes to a temporary folder that Dispose removes.
 */
using System.Diagnostics;
using System.Globalization;
using Nightveil.Engine.Tests.Platform.Shared;
using Nightveil.Engine.Video;

namespace Nightveil.Engine.Tests.Platform;

/// <summary>
/// Films written by ffmpeg: a finished file with picture and sound under its final name, never one in
/// part. A cancel, a missing or crashing ffmpeg leave the folder as it was.
/// </summary>
public sealed class VideoEncoderTests : IDisposable
{
    private const int W = 64, H = 36, Fps = 30, Rate = 48000;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Polls because the encoder finishes in the background; the 60-second limit turns a hang into
    /// a failed test.
    /// </summary>
    private static void WaitDone(IVideoEncoder encoder)
    {
        var clock = Stopwatch.StartNew();
        while (!encoder.Done)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("The encoder did not finish.");
            Thread.Sleep(5);
        }
    }

    // Frames of a moving band and a second of a tone, waiting for the queue where the game would move on.
    private static void Feed(IVideoEncoder encoder, int frames)
    {
        // Four bytes a pixel: 64 x 36 x 4 = 9216 bytes a frame.
        var frame = new byte[W * H * 4];
        // The sound that lasts one frame, in stereo: 48000 / 30 = 1600 samples for each of two
        // channels, 3200 floats.
        var sound = new float[Rate / Fps * 2];
        // Stops early once the encoder is done, as it is when ffmpeg dies midway.
        for (int f = 0; f < frames && !encoder.Done; f++)
        {
            for (int i = 0; i < frame.Length; i += 4)
            {
                int x = i / 4 % W;
                // The remainder is taken before the subtraction, so the band is centred on column
                // f * 2 % 64 and is up to 15 columns wide. Frame 40 centres it on 80 % 64 = 16.
                byte v = (byte)(Math.Abs(x - f * 2 % W) < 8 ? 230 : 20);
                frame[i] = v; frame[i + 1] = (byte)(255 - v); frame[i + 2] = 90; frame[i + 3] = 255;
            }
            // The sample index runs on from frame to frame, so the tone has no jumps: frame 2
            // starts at 2 * 3200 / 2 = 3200. Both channels get the same value.
            for (int s = 0; s < sound.Length / 2; s++)
                sound[2 * s] = sound[2 * s + 1] = 0.3f * MathF.Sin((f * sound.Length / 2 + s) * 2f * MathF.PI * 440f / Rate);
            while (!encoder.CanTakeFrame) Thread.Sleep(1);
            encoder.WriteFrame(frame);
            encoder.WriteAudio(sound);
        }
    }

    private FfmpegVideoEncoder Encoder(string? ffmpeg, FfmpegEncoderChoice? choice, string name = "film") =>
        new(ffmpeg, choice, _folder.Path, name, W, H, Fps, Rate, new MemoryLog());

    [FfmpegFact]
    public void A_finished_film_has_picture_and_sound_of_its_length_under_a_free_name_and_nothing_else_is_left()
    {
        var ffmpeg = TestVideos.RequireFfmpeg();
        // Takes the wanted name beforehand, so the new film must move to "film (2).mp4" and leave
        // this file untouched.
        File.WriteAllText(_folder.File("film.mp4"), "an older film");
        using var encoder = new FfmpegVideoEncoderFactory(new MemoryLog(), () => ffmpeg).Start(_folder.Path, "film", W, H, Fps, Rate);

        Feed(encoder, 45);
        encoder.Finish();
        WaitDone(encoder);

        Assert.Equal(VideoEncoderFault.None, encoder.Fault);
        Assert.Equal(_folder.File("film (2).mp4"), encoder.OutputPath);
        Assert.Equal("an older film", File.ReadAllText(_folder.File("film.mp4")));
        Assert.Equal(new[] { "film (2).mp4", "film.mp4" }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order().ToArray());
        var probe = Probe(ffmpeg, encoder.OutputPath);
        Assert.Contains("codec_type=video", probe);
        Assert.Contains("codec_type=audio", probe);
        Assert.Contains($"width={W}", probe);
        var duration = double.Parse(probe.Split("duration=")[1].Split('\n')[0], CultureInfo.InvariantCulture);
        // 45 frames at 30 a second make 1.5 seconds; the margin allows for rounding to whole audio
        // and video packets.
        Assert.InRange(duration, 1.4, 1.6);
    }

    [FfmpegFact]
    public void A_cancel_midway_stops_ffmpeg_and_removes_every_part()
    {
        using var encoder = Encoder(TestVideos.RequireFfmpeg(), new FfmpegEncoderChoice("mpeg4", "aac"));
        Feed(encoder, 10);
        encoder.Cancel();

        // Checked without WaitDone: the encoder must already be done when Cancel returns.
        Assert.True(encoder.Done);
        Assert.Equal(VideoEncoderFault.Cancelled, encoder.Fault);
        Assert.Empty(Directory.GetFiles(_folder.Path));
        // Calls that come after the cancel must neither throw nor bring a file back.
        encoder.WriteFrame(new byte[W * H * 4]);
        encoder.Finish();
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Without_ffmpeg_the_film_is_refused_at_once_and_nothing_is_written()
    {
        // Start still returns an encoder when ffmpeg is not found, already done and carrying the
        // fault, so the caller needs no null check.
        using var encoder = new FfmpegVideoEncoderFactory(new MemoryLog(), () => null).Start(_folder.Path, "film", W, H, Fps, Rate);
        Assert.True(encoder.Done);
        Assert.Equal(VideoEncoderFault.NoEncoder, encoder.Fault);
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void An_ffmpeg_that_crashes_midway_is_a_failure_and_leaves_nothing()
    {
        if (OperatingSystem.IsWindows()) return;
        // Takes a little of the first frame, complains and dies, as a crashing encoder would.
        var fake = _folder.File("fake-ffmpeg");
        // Reads 100 bytes of a 9216-byte frame and exits, so the encoder is left writing to a
        // closed pipe.
        File.WriteAllText(fake, "#!/bin/sh\nhead -c 100 > /dev/null\necho 'Segmentation fault' >&2\nexit 139\n");
        // Without the execute bit the script would fail to start, which is a different case from
        // dying midway.
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The films get a folder of their own, so the script itself does not count as something
        // left behind.
        var films = Directory.CreateDirectory(_folder.File("films")).FullName;
        using var encoder = new FfmpegVideoEncoder(fake, new FfmpegEncoderChoice("libx264", "aac"), films, "film", W, H, Fps, Rate, new MemoryLog());

        Feed(encoder, 60);
        encoder.Finish();
        WaitDone(encoder);

        Assert.Equal(VideoEncoderFault.Failed, encoder.Fault);
        Assert.Empty(Directory.GetFiles(films).Select(Path.GetFileName));
    }

    /// <summary>
    /// A choice needs both a video and an audio encoder; with either missing it is null. The third
    /// list adds two traps: the legend line "V..... = Video" is no encoder, and opus, flagged X for
    /// experimental, gives way to libopus.
    /// </summary>
    [Theory]
    [InlineData(" V....D libx264  H.264\n V.S... mpeg4  MPEG-4\n A..... aac  AAC\n A....D libmp3lame  MP3\n", "libx264", "aac")]
    [InlineData(" V.S... mpeg4  MPEG-4 part 2\n A....D libmp3lame  MP3\n", "mpeg4", "libmp3lame")]
    [InlineData("Encoders:\n V..... = Video\n ------\n V....D libopenh264  H.264\n A..X.. opus  Opus\n A..... libopus  Opus\n", "libopenh264", "libopus")]
    [InlineData(" V....D libx264  H.264\n", null, null)]
    [InlineData(" A..... aac  AAC\n", null, null)]
    [InlineData("", null, null)]
    public void The_encoders_are_chosen_from_what_ffmpeg_lists(string list, string? video, string? audio)
    {
        var choice = FfmpegEncoderChoice.FromList(list);
        Assert.Equal(video, choice?.Video);
        Assert.Equal(audio, choice?.Audio);
    }

    /// <summary>
    /// Expects ffprobe in the same folder as ffmpeg, so the ffmpeg path must include its folder.
    /// Returns one key=value pair a line, with no section headers.
    /// </summary>
    private static string Probe(string ffmpeg, string file)
    {
        var probe = Path.Combine(Path.GetDirectoryName(ffmpeg)!, OperatingSystem.IsWindows() ? "ffprobe.exe" : "ffprobe");
        var start = new ProcessStartInfo(probe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-show_entries", "format=duration:stream=codec_type,width", "-of", "default=noprint_wrappers=1", file })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text;
    }
}
