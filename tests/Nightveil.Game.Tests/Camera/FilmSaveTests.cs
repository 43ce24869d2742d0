/*
 * Wins a level with the bot, presses the buttons of the film strip and checks what reaches the
 * video encoder and the renderer, both replaced by recording doubles. WinFirstLevel puts the
 * doubles on the device before the game starts; Strip and Press then work the window by taps. The
 * panel of saved films, the film sizes and the file names are checked without winning a level. The
 * films go to a temporary data folder that Dispose deletes.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.UI;
using Nightveil.Engine.Video;
using Nightveil.Game.Automation;
using Nightveil.Game.Camera.Film;
using Nightveil.Game.Content.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Tests.Automation;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;
using Nightveil.Platform;

namespace Nightveil.Game.Tests.Camera;

/// <summary>
/// The win window's save button on the house's first level, played by the bot: the film is played again
/// in its own world, frame by frame at 30 a second, through the film camera, with its sound; the bar
/// shows how far it is; a cancel or a machine without ffmpeg say so and leave no file.
/// </summary>
public class FilmSaveTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh Guid keeps the films of one case
    /// out of the folder another one lists.
    /// </summary>
    private readonly Device _device = new() { DataPath = Path.Combine(Path.GetTempPath(), "nightveil-film-tests", Guid.NewGuid().ToString("N")) };
    private readonly RecordingEncoders _encoders = new();
    private readonly CameraRecorder _renderer = new();

    /// <summary>
    /// Uses the recording encoders unless a test brings its own factory. AddServices is assigned
    /// before StartGame receives the device, and it replaces whatever a test assigned there
    /// earlier.
    /// </summary>
    private BotRun WinFirstLevel(IVideoEncoderFactory? encoders = null)
    {
        _device.AddServices = (services, _) => services
            .Set(encoders ?? _encoders)
            .Set<IOffscreenRenderer>(_renderer);
        var bot = BotRun.StartGame(_device, AutoplayMode.Win, 1);
        // The bot plays up to the win window and leaves the player there.
        Assert.True(bot.Run.Host.RunUntil(() => bot.Run.World.FindObjectOfType<FilmSaveUI>() != null, 120f), bot.LogText);
        // With the bot off, the frames that follow are driven by the test's own presses alone.
        bot.Bot.enabled = false;
        return bot;
    }

    /// <summary>
    /// Throws with the bot's log instead of returning null, so a run that never reached the window
    /// shows how far it came.
    /// </summary>
    private static FilmSaveUI Strip(BotRun bot) => bot.Run.World.FindObjectOfType<FilmSaveUI>()
        ?? throw new InvalidOperationException($"The win window's film strip is not shown:\n{bot.LogText}");

    /// <summary>
    /// Checks that the button exists, then that it and its parents are active, and only then taps
    /// it. The separate messages tell a hidden button from one the tap could not reach.
    /// </summary>
    private static void Press(BotRun bot, GameObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.activeInHierarchy, $"{button.name} is not shown");
        Assert.True(bot.Run.Host.TapButton(button.GetComponent<Button>()!), $"{button.name} is not on the screen");
    }

    [Fact]
    public void The_saved_film_is_the_level_s_film_played_again_at_30_frames_a_second_with_its_sound()
    {
        var bot = WinFirstLevel();
        var saver = FilmSaver.Of(bot.Run.World)!;
        // Taken before the save begins: its PlayedSeconds is the length the encoded film is
        // measured against below.
        var take = saver.LastTake!;
        Assert.NotEmpty(take.Collected);
        var strip = Strip(bot);

        Press(bot, strip.saveButton);
        var progress = new List<float>();
        // Progress is noted before the state is tested, so each poll leaves a sample, the one that
        // finds the saver idle included.
        Assert.True(bot.Run.Host.RunUntil(() =>
        {
            progress.Add(saver.Progress);
            return saver.State == FilmSaveState.Idle;
        }, 60f), "the film was not saved");

        var encoder = Assert.Single(_encoders.Started);
        Assert.Equal((FilmFormat.LandscapeWidth, FilmFormat.LandscapeHeight), (encoder.Width, encoder.Height));
        Assert.Equal(FilmFormat.FramesPerSecond, encoder.FramesPerSecond);
        Assert.StartsWith("house-level-1-", encoder.FileName);
        Assert.True(encoder.Finished);
        // As long as the film was when it was played, and the sound exactly as long as the pictures.
        Assert.InRange(encoder.Frames / 30f, take.PlayedSeconds - 0.5f, take.PlayedSeconds + 0.5f);
        // A stereo pair counts as one sound frame. At 30 pictures a second, 300 pictures must come
        // with ten seconds of sound, give or take two sound frames.
        Assert.Equal(encoder.Frames * FilmFormat.SampleRate / FilmFormat.FramesPerSecond, encoder.SoundFrames, 2f);
        Assert.True(encoder.Loudest > 0.05f, "the film is silent");
        // Drawn through the film camera of the film's own world, which moves along its shots.
        Assert.All(_renderer.Seen, s => Assert.Equal("FPCamera", s.Camera));
        // Worlds is a set, so Single proves that all the pictures came from one world, and NotSame
        // that it is not the world being played.
        Assert.NotSame(bot.Run.World, _renderer.Worlds.Single());
        // Whole-number division: of 300 pictures more than 75 must show a new position, which
        // leaves room for stretches where the camera holds still.
        Assert.True(_renderer.Seen.Select(s => s.Position).Distinct().Count() > encoder.Frames / 4, "the camera hardly moved");
        Assert.Equal(1, _renderer.Released);
        // The bar went up to its end while the game went on.
        Assert.Contains(progress, p => p > 0.2f && p < 0.8f);
        Assert.Equal(string.Format(WindowTexts.FilmSavedFormat, Path.GetFileName(encoder.OutputPath)), strip.Shown);
        Assert.True(strip.openFolderButton!.activeInHierarchy);
        Assert.Empty(bot.Errors);
    }

    [Fact]
    public void A_cancel_stops_the_film_and_says_so()
    {
        // A slow machine: a few film frames fit in each of the game's.
        _renderer.Delay = TimeSpan.FromMilliseconds(5);
        var bot = WinFirstLevel();
        var strip = Strip(bot);
        Press(bot, strip.saveButton);
        // Three frames are enough to get the save going but, with the delay on each picture, too
        // few to end it.
        bot.Run.Host.StepFrames(3);
        Assert.Equal(FilmSaveState.Saving, FilmSaver.Of(bot.Run.World)!.State);
        Assert.True(strip.progress!.activeInHierarchy);
        Assert.False(strip.saveButton!.activeInHierarchy);
        // Works only while the progress strip is shown, because a child of an inactive object is
        // not active in the hierarchy and Press would fail on it.
        Press(bot, strip.progress.transform.Find("CancelFilm")!.gameObject);

        var encoder = Assert.Single(_encoders.Started);
        Assert.True(encoder.Cancelled);
        Assert.False(encoder.Finished);
        Assert.Equal(FilmSaveState.Idle, FilmSaver.Of(bot.Run.World)!.State);
        Assert.Equal(WindowTexts.FilmCancelled, strip.Shown);
        Assert.True(strip.saveButton!.activeInHierarchy);
    }

    [Fact]
    public void Without_ffmpeg_the_button_says_so_and_nothing_is_written()
    {
        var log = new MemoryLog();
        // The game's own factory is used here instead of the recording one; a finder that returns
        // null plays the machine without ffmpeg.
        var bot = WinFirstLevel(new FfmpegVideoEncoderFactory(log, findFfmpeg: () => null));
        var strip = Strip(bot);
        Press(bot, strip.saveButton);
        bot.Run.Host.StepFrames(3);

        Assert.Equal(WindowTexts.FilmNoFfmpeg, strip.Shown);
        Assert.True(strip.saveButton!.activeInHierarchy);
        // No picture was drawn, so the refusal comes before the film is rendered at all.
        Assert.Empty(_renderer.Seen);
        var films = Path.Combine(_device.DataPath, FilmFormat.FolderName);
        // The folder may be missing or may exist and be empty; both count as nothing written. The
        // existence test comes first because listing a missing folder throws.
        Assert.True(!Directory.Exists(films) || Directory.GetFileSystemEntries(films).Length == 0);
    }

    [Fact]
    public void The_saved_films_panel_lists_the_films_newest_first_and_opens_their_folder()
    {
        var opened = new List<string>();
        // This test starts the device itself: going through WinFirstLevel would overwrite these
        // services.
        _device.AddServices = (services, _) => services.Set<IFolderOpener>(new FolderRecorder(opened))
            .Set<IVideoEncoderFactory>(new FfmpegVideoEncoderFactory(new MemoryLog(), findFfmpeg: () => null));
        var run = _device.Start();
        run.Host.Step();
        // Finds the panel even while it is closed. The test refreshes and reads it directly,
        // without opening it.
        var list = run.World.FindObjectOfType<FilmsListUI>(includeInactive: true)!;
        list.Refresh();
        Assert.Equal(WindowTexts.NoSavedFilms, list.lines[0].text);

        var films = Directory.CreateDirectory(Path.Combine(_device.DataPath, FilmFormat.FolderName)).FullName;
        // Files written in a quick loop could share a timestamp, so each gets its own, a minute
        // after the one before. That makes house-level-7 the newest.
        for (int i = 0; i < 7; i++)
        {
            var file = Path.Combine(films, $"house-level-{i + 1}.mp4");
            File.WriteAllText(file, "");
            File.SetLastWriteTimeUtc(file, new DateTime(2026, 1, 1).AddMinutes(i));
        }
        // A film still being written is no film yet.
        File.WriteAllText(Path.Combine(films, ".house-level-8.part.mp4"), "");
        list.Refresh();
        // Seven films against four names leave 7 - 4 = 3 for the last line. The unfinished eighth
        // appears neither as a name nor in that count.
        Assert.Equal(new[] { "house-level-7", "house-level-6", "house-level-5", "house-level-4", "+ 3 more" }, list.lines.Select(l => l.text));

        list.OpenFolder();
        Assert.Equal(new[] { films }, opened);
    }

    /// <summary>
    /// The window's shape picks the film's size, not its resolution: 2560 by 1440 still gives 1280
    /// by 720. A square window counts as landscape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1000, 1000, 1280, 720)]
    [InlineData(2560, 1440, 1280, 720)]
    public void A_film_is_landscape_or_portrait_as_the_window_is(int screenWidth, int screenHeight, int width, int height) =>
        Assert.Equal((width, height), FilmFormat.SizeFor(screenWidth, screenHeight));

    /// <summary>
    /// Pool Party turns into pool-party, in lower case with a hyphen for the space. A name without
    /// a usable letter, like ../.., becomes location, which keeps path characters out of the file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("House", 3, "house-level-3-2026-12-25-221530")]
    [InlineData("Pool Party", 12, "pool-party-level-12-2026-12-25-221530")]
    [InlineData("../..", 1, "location-level-1-2026-12-25-221530")]
    public void A_film_is_named_by_location_level_and_time_in_letters_any_file_system_takes(string location, int level, string expected) =>
        Assert.Equal(expected, FilmFormat.FileName(new FilmTake { LocationName = location, Level = level, PlayedAt = new DateTime(2026, 12, 25, 22, 15, 30) }));

    public override void Dispose()
    {
        base.Dispose();
        // A test that wrote nothing may have no folder to delete; the DirectoryNotFoundException
        // this raises is an IOException and is swallowed with the rest. Leftover files therefore
        // never fail a test.
        try { Directory.Delete(_device.DataPath, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Notes the path and reports success without opening a window on the machine that runs the
    /// tests.
    /// </summary>
    private sealed class FolderRecorder(List<string> opened) : IFolderOpener
    {
        public bool OpenFolder(string path)
        {
            opened.Add(path);
            return true;
        }
    }

    private sealed class RecordingEncoders : IVideoEncoderFactory
    {
        public List<RecordingEncoder> Started { get; } = new();

        /// <summary>
        /// Leaves out encoders that were not told to finish and turns the starting order round, so
        /// the newest film comes first.
        /// </summary>
        public IReadOnlyList<string> Finished(string folder) => Started.Where(e => e.Finished).Select(e => e.OutputPath).Reverse().ToList();

        /// <summary>
        /// Only composes the output path, the folder plus the name with .mp4, and creates no file
        /// there. Each encoder is kept in Started so a test can look into it afterwards.
        /// </summary>
        public IVideoEncoder Start(string folder, string fileName, int width, int height, int framesPerSecond, int sampleRate)
        {
            var encoder = new RecordingEncoder(Path.Combine(folder, fileName + ".mp4"), fileName, width, height, framesPerSecond, sampleRate);
            Started.Add(encoder);
            return encoder;
        }
    }

    // Counts what it is given; a finish takes a few frames of the game, as a real one takes a moment.
    private sealed class RecordingEncoder(string path, string fileName, int width, int height, int fps, int rate) : IVideoEncoder
    {
        public int Width => width;
        public int Height => height;
        public int FramesPerSecond => fps;
        public int SampleRate => rate;
        public string OutputPath => path;
        public string FileName => fileName;
        public bool CanTakeFrame => true;
        public int Frames { get; private set; }
        public long SoundFrames { get; private set; }
        public float Loudest { get; private set; }
        public bool Finished { get; private set; }
        public bool Cancelled { get; private set; }
        /// <summary>
        /// Counts the reads of Done after Finish.
        /// </summary>
        private int _finishPolls;

        /// <summary>
        /// A picture has four bytes for each pixel, so one of 1280 by 720 must be exactly 3,686,400
        /// bytes long. Any other length fails the test at once.
        /// </summary>
        public void WriteFrame(ReadOnlySpan<byte> rgba)
        {
            Assert.Equal(width * height * 4, rgba.Length);
            Frames++;
        }

        /// <summary>
        /// The samples come in pairs, so 1,600 floats add 800 sound frames. Loudest keeps the
        /// highest absolute value, which stays 0 for a silent film.
        /// </summary>
        public void WriteAudio(ReadOnlySpan<float> stereo)
        {
            SoundFrames += stereo.Length / 2;
            foreach (var s in stereo) Loudest = Math.Max(Loudest, Math.Abs(s));
        }

        public void Finish() => Finished = true;
        public void Cancel() => Cancelled = true;

        /// <summary>
        /// Reading this changes it: after Finish the first three reads give false and the fourth,
        /// with the counter at 4, gives true. Reads before Finish do not count, because &amp;&amp;
        /// stops early. A cancel is done at once.
        /// </summary>
        public bool Done => Cancelled || (Finished && ++_finishPolls > 3);
        public VideoEncoderFault Fault => Cancelled ? VideoEncoderFault.Cancelled : VideoEncoderFault.None;
        public string? FaultDetail => null;
        public void Dispose() { }
    }

    private sealed class CameraRecorder : IOffscreenRenderer
    {
        public List<(string Camera, Vector3 Position)> Seen { get; } = new();
        public HashSet<World> Worlds { get; } = new();
        public int Released { get; private set; }
        public TimeSpan Delay { get; set; }

        /// <summary>
        /// Without a main camera it returns false and records nothing. Otherwise it notes the
        /// world, the camera's name and where the camera stands at that moment, then fills the
        /// whole buffer so the picture counts as drawn.
        /// </summary>
        public bool Render(World world, int width, int height, Span<byte> rgba)
        {
            if (Delay > TimeSpan.Zero) Thread.Sleep(Delay);
            var camera = world.Rendering.MainCamera;
            if (camera == null) return false;
            Worlds.Add(world);
            Seen.Add((camera.gameObject.name, camera.transform.position));
            rgba.Fill(1);
            return true;
        }

        public void Release() => Released++;
    }
}
