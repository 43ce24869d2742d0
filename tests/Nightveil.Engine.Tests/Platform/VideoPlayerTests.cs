/*
 * Drives FfmpegVideoPlayer as a game loop would and checks its events, state and texture. Player
 * builds the player under test and records its events as text in _heard, and Video makes a short
 * clip in the data folder. Decoding runs on other threads, but results and events reach the test
 * through Update, so tests call Prepare, then pump with PumpUntil, then look. Time moves just by
 * the seconds given to Update, which makes frame counts exact. The last tests feed ParseProbe text
 * directly and need no ffmpeg.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Tests.Platform.Shared;

namespace Nightveil.Engine.Tests.Platform;

public sealed class VideoPlayerTests : IDisposable
{
    /// <summary>
    /// Generous, since it is reached just when something hangs; a passing test moves on as soon as
    /// its condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempFolder _data = new();
    private readonly List<string> _heard = new();
    private FfmpegVideoPlayer? _player;

    public void Dispose()
    {
        // The player goes first, so that it is done with the files before their folder is deleted.
        _player?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The default "find" stands for the ffmpeg of this machine, because null already has a
    /// meaning: no ffmpeg installed. The player is kept in _player for PumpUntil and Dispose, so a
    /// test should make one player.
    /// </summary>
    private FfmpegVideoPlayer Player(Texture2D? target = null, string? ffmpeg = "find")
    {
        _player = new FfmpegVideoPlayer(_data.Path, ffmpeg == "find" ? TestVideos.Ffmpeg : ffmpeg) { TargetTexture = target };
        _player.Prepared += p => _heard.Add("prepared");
        _player.ErrorReceived += (p, message) => _heard.Add("error: " + message);
        return _player;
    }

    private string Video(string name = "clip.mp4", int rate = 10, double seconds = 1) =>
        TestVideos.Make(_data.File(name), rate: rate, seconds: seconds);

    // Calls Update with no time passing until the condition holds: the decoding runs on its own threads.
    private void PumpUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) throw new TimeoutException("The player did not get there in time.");
            // Zero seconds lets finished work come in without bringing the next frame due.
            _player!.Update(0f);
            Thread.Sleep(2);
        }
    }

    private static string Hash(Texture2D texture) => Convert.ToHexString(SHA256.HashData(texture.Pixels));

    [FfmpegFact]
    public void Preparing_decodes_the_first_frame_into_the_target_before_it_says_prepared()
    {
        // Smaller than the 64x48 clip, so the frame has to be scaled to fit the target.
        var target = new Texture2D(32, 24);
        var player = Player(target);
        player.Prepare(Video());

        // Holds however fast the decoding is, because the answer is taken in by Update and none
        // has run yet.
        Assert.False(player.IsPrepared);
        PumpUntil(() => _heard.Count > 0);

        Assert.Equal(new[] { "prepared" }, _heard);
        Assert.True(player.IsPrepared);
        Assert.Same(target, player.Texture);
        // One upload for one frame: preparing shows the first frame and no more.
        Assert.Equal(1, target.Version);
        Assert.Contains(target.Pixels, b => b != 0);
        Assert.Equal(10, player.FrameRate);
        Assert.Equal(1, player.FramesShown);
    }

    [FfmpegFact]
    public void Without_a_target_the_frames_come_at_the_video_s_own_size()
    {
        var player = Player();
        player.Prepare(Video());
        PumpUntil(() => player.IsPrepared);

        Assert.Equal((64, 48), (player.Texture!.width, player.Texture.height));
    }

    [FfmpegFact]
    public void Playing_shows_a_new_frame_each_time_the_video_s_frame_rate_says_so()
    {
        var target = new Texture2D(32, 24);
        var player = Player(target);
        player.Prepare(Video(rate: 10));
        // Play comes before the preparation has ended; the wish is kept, and the player is playing
        // once prepared.
        player.Play();
        PumpUntil(() => player.IsPrepared);
        Assert.True(player.IsPlaying);
        var first = Hash(target);

        // At 10 frames a second a frame is due every 0.1 s. After 0.06 s the first still stands;
        // 0.04 s more makes 0.1 and brings the second. The two steps of 0.05 s repeat this for the
        // third, so leftover time must add up between updates.
        player.Update(0.06f);
        Assert.Equal(1, player.FramesShown);
        player.Update(0.04f);
        // The frame is due now but may not be decoded yet, so the test waits for it without adding
        // time.
        PumpUntil(() => player.FramesShown == 2);
        var second = Hash(target);
        player.Update(0.05f);
        Assert.Equal(2, player.FramesShown);
        player.Update(0.05f);
        PumpUntil(() => player.FramesShown == 3);

        Assert.NotEqual(first, second);
        Assert.NotEqual(second, Hash(target));
        Assert.Equal(3, target.Version);
    }

    [FfmpegFact]
    public void A_video_that_does_not_loop_stops_on_its_last_frame()
    {
        var player = Player(new Texture2D(16, 12));
        player.Prepare(Video(rate: 10, seconds: 1));
        player.Play();
        PumpUntil(() => player.IsPrepared);

        // One second at 10 frames a second is 10 frames. Preparing has shown the first, so the
        // loop counts from 2.
        for (int shown = 2; shown <= 10; shown++)
        {
            player.Update(0.1f);
            PumpUntil(() => player.FramesShown == shown);
        }
        var last = Hash(player.Texture!);
        // The step after frame 10 finds the end of the video; the further update below must change
        // nothing.
        player.Update(0.1f);
        PumpUntil(() => !player.IsPlaying);
        player.Update(0.1f);

        Assert.Equal(10, player.FramesShown);
        Assert.Equal(last, Hash(player.Texture!));
    }

    [FfmpegFact]
    public void A_looping_video_starts_again_at_its_end()
    {
        var player = Player(new Texture2D(16, 12));
        player.IsLooping = true;
        // Half a second at 10 frames a second is 5 frames, so reaching 12 takes two restarts, at
        // frames 6 and 11.
        player.Prepare(Video(rate: 10, seconds: 0.5));
        player.Play();
        PumpUntil(() => player.IsPrepared);

        var clock = Stopwatch.StartNew();
        // PumpUntil would not do here: it passes no time, and each turn of this loop has to make a
        // frame due.
        while (player.FramesShown < 12 && clock.Elapsed < Patience)
        {
            player.Update(0.1f);
            Thread.Sleep(2);
        }

        Assert.True(player.IsPlaying);
        Assert.True(player.FramesShown >= 12, $"{player.FramesShown} frames of a 5-frame loop");
    }

    [FfmpegFact]
    public void Asking_to_play_before_preparing_prepares_the_last_file_and_plays_it()
    {
        var player = Player(new Texture2D(16, 12));
        player.Prepare(Video());
        PumpUntil(() => player.IsPrepared);
        // Stop drops the prepared state but not the file, so Play can prepare it again. That is
        // why "prepared" is heard twice.
        player.Stop();
        Assert.False(player.IsPrepared);

        player.Play();
        PumpUntil(() => player.IsPrepared);

        Assert.True(player.IsPlaying);
        Assert.Equal(new[] { "prepared", "prepared" }, _heard);
    }

    public static TheoryData<string> BrokenFiles => new() { "garbage", "empty", "truncated", "not-mp4" };

    [FfmpegTheory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_be_decoded_is_an_error_and_never_reaches_the_texture(string kind)
    {
        var path = _data.File("broken.mp4");
        switch (kind)
        {
            case "garbage": File.WriteAllText(path, "<html>not a video</html>"); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "truncated":
                var whole = File.ReadAllBytes(Video("whole.mp4"));
                // ffmpeg puts an MP4's index at the end unless told otherwise, so the first third
                // lacks what is needed to decode it.
                File.WriteAllBytes(path, whole[..(whole.Length / 3)]);
                break;
            default:
                // A playlist in disguise: it must not make ffmpeg read the file it names.
                File.WriteAllText(path, "#EXTM3U\n#EXT-X-TARGETDURATION:1\n#EXTINF:1,\n" + Video("inner.mp4") + "\n#EXT-X-ENDLIST\n");
                break;
        }
        var target = new Texture2D(16, 12);
        var player = Player(target);

        player.Prepare(path);
        PumpUntil(() => _heard.Count > 0);

        var heard = Assert.Single(_heard);
        Assert.StartsWith("error: ", heard);
        Assert.False(player.IsPrepared);
        // The version shows that nothing was uploaded, and the zero pixels that nothing was
        // written without a version change.
        Assert.Equal(0, target.Version);
        Assert.DoesNotContain(target.Pixels, b => b != 0);
    }

    [Theory]
    [InlineData("missing.mp4")]
    [InlineData("../outside.mp4")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void A_file_missing_or_outside_the_data_folder_is_an_error_without_running_ffmpeg(string path)
    {
        // This file does exist, so "../outside.mp4" has to be refused for where it is, not for
        // being missing.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_data.Path)!, "outside.mp4"), "x");
        // Had the player tried to start this program, the error would be about running ffmpeg and
        // match none of the texts accepted below.
        var player = Player(new Texture2D(16, 12), ffmpeg: "/nonexistent/ffmpeg-would-fail-differently");

        player.Prepare(path);
        // Even an error known at once is held until the next Update, so handlers are not called
        // from inside Prepare.
        Assert.Empty(_heard);
        player.Update(0f);

        var heard = Assert.Single(_heard);
        Assert.True(heard.Contains("data folder") || heard.Contains("does not exist") || heard.Contains("No video file"), heard);
        File.Delete(Path.Combine(Path.GetDirectoryName(_data.Path)!, "outside.mp4"));
    }

    [Fact]
    public void Without_ffmpeg_every_file_is_an_error()
    {
        // The file exists and lies in the data folder, which leaves the missing ffmpeg as the
        // reason for the error.
        File.WriteAllText(_data.File("clip.mp4"), "x");
        var player = Player(new Texture2D(16, 12), ffmpeg: null);

        player.Prepare(_data.File("clip.mp4"));
        player.Update(0f);

        Assert.Equal(new[] { "error: ffmpeg is not installed, so no video can be played." }, _heard);
    }

    [Fact]
    public void An_ffmpeg_program_that_cannot_start_is_an_error()
    {
        File.WriteAllText(_data.File("clip.mp4"), "x");
        var player = Player(new Texture2D(16, 12), ffmpeg: _data.File("no-such-ffmpeg"));

        player.Prepare(_data.File("clip.mp4"));
        // Pumped rather than updated once, because the failed start may be reported a little later
        // from another thread.
        PumpUntil(() => _heard.Count > 0);

        Assert.StartsWith("error: ffmpeg could not be run", Assert.Single(_heard));
    }

    [FfmpegFact]
    public void A_file_stopped_while_preparing_never_says_prepared()
    {
        var player = Player(new Texture2D(16, 12));
        player.Prepare(Video());
        player.Stop();

        // The preparation runs to its end off the main thread; its answer, stale, must be dropped.
        Assert.True(player.Preparations.Wait(Patience), "the preparation did not end");
        // An answer still waiting would be delivered by the first of these updates.
        for (int i = 0; i < 10; i++) player.Update(0.1f);

        Assert.Empty(_heard);
        Assert.False(player.IsPrepared);
    }

    [FfmpegFact]
    public void Preparing_another_file_answers_only_for_the_last_one()
    {
        var player = Player(new Texture2D(16, 12));
        // The first file is a good video and the second is not, so the single answer tells which
        // one it belongs to: "prepared" could come just from a.mp4.
        player.Prepare(Video("a.mp4"));
        File.WriteAllText(_data.File("b.mp4"), "broken");
        player.Prepare(_data.File("b.mp4"));

        PumpUntil(() => _heard.Count > 0);
        // The first file's preparation ends too; its answer, stale, must be dropped.
        Assert.True(player.Preparations.Wait(Patience), "the preparations did not end");
        for (int i = 0; i < 10; i++) player.Update(0f);

        Assert.StartsWith("error: ", Assert.Single(_heard));
        Assert.Equal(_data.File("b.mp4"), player.Source);
    }

    /// <summary>
    /// In turn: a plain fps value, a fractional one, tbr used where fps is missing, with 1k read as
    /// 1000, and the default where both are missing. The first two lines also carry codec tags such
    /// as 0x31637661, which must not be taken for a width and height.
    /// </summary>
    [Theory]
    [InlineData("  Stream #0:0[0x1](und): Video: h264 (High) (avc1 / 0x31637661), yuv420p(progressive), 64x48 [SAR 1:1 DAR 4:3], 5 kb/s, 10 fps, 10 tbr, 10240 tbn (default)", 64, 48, 10)]
    [InlineData("  Stream #0:0: Video: mpeg4 (Simple Profile) (mp4v / 0x7634706D), yuv420p, 1280x720, 29.97 fps, 29.97 tbr, 30k tbn", 1280, 720, 29.97)]
    [InlineData("  Stream #0:0(eng): Video: vp9, yuv420p(tv), 320x240, 1k tbr, 1k tbn", 320, 240, 1000)]
    [InlineData("  Stream #0:0: Video: h264, yuv420p, 320x240", 320, 240, FfmpegVideoPlayer.DefaultFrameRate)]
    public void The_probe_reads_size_and_frame_rate_of_the_video_stream(string line, int width, int height, double rate)
    {
        // The audio stream comes first and must be passed over. ffmpeg prints the closing line
        // whenever it is given no output, so it does not count as an error here.
        var probe = FfmpegVideoPlayer.ParseProbe("Input #0, mov,mp4, from 'file:/x.mp4':\n  Stream #0:1: Audio: aac, 44100 Hz, stereo\n" + line + "\nAt least one output file must be specified\n");

        Assert.Null(probe.Error);
        Assert.Equal((width, height), (probe.Width, probe.Height));
        Assert.Equal(rate, probe.FrameRate, 3);
    }

    [Fact]
    public void The_probe_passes_over_cover_pictures_and_reports_a_file_without_video()
    {
        // A picture marked as attached is album art, not a video stream, so this file counts as
        // having no video although its line gives a size.
        var cover = FfmpegVideoPlayer.ParseProbe("  Stream #0:1: Video: mjpeg, yuvj420p, 600x600, 90k tbr (attached pic)\nAt least one output file must be specified\n");
        var broken = FfmpegVideoPlayer.ParseProbe("[mov,mp4 @ 0x55] moov atom not found\nfile:/x.mp4: Invalid data found when processing input\n");

        Assert.NotNull(cover.Error);
        // The message is built from the last line of the output, which names the file, and not
        // from the "moov atom" line before it.
        Assert.Equal("Not a playable video: file:/x.mp4: Invalid data found when processing input", broken.Error);
    }
}
