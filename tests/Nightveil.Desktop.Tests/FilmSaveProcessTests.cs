/*
 * Starts the built game as a separate process and judges it by its exit code, its printed text and
 * the files in a temporary data folder. The first test takes each film's length from the game's
 * own output, then asks ffprobe and ffmpeg about the saved files, so the test run itself needs
 * both tools on its PATH. The other two tests take away ffmpeg or the display and check that no
 * film is left behind. The class fixture supplies the display, whose name reaches the game as
 * DISPLAY.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// The films of a headless run with --save-films, drawn off screen (on the virtual display) and written by
/// the system's ffmpeg: one MP4 per level, as long as the film was, with picture and sound, and pictures
/// in it that show the room and change. Without ffmpeg on the PATH, the run says so and writes nothing.
/// </summary>
public class FilmSaveProcessTests : IClassFixture<WindowTests.Display>
{
    private readonly WindowTests.Display _display;

    public FilmSaveProcessTests(WindowTests.Display display) => _display = display;

    [Fact]
    public void A_headless_run_saves_each_levels_film_as_an_mp4_as_long_as_the_film_with_picture_and_sound()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var (exitCode, output) = GameProcess.Run(_display.Name, TimeSpan.FromMinutes(8),
            "--headless", "--autoplay=win", "--levels", "2", "--save-films", "--seed", "7", "--data-dir", data);
        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        // Output joins standard output and standard error, so an error printed on either stream
        // fails the test even when the exit code is 0.
        Assert.DoesNotContain("ERROR", output);

        // The length of each film as it was played: from its start to the completion of its level.
        var played = Regex.Matches(output, @"Film of House level (\d+): \d+ shots, ([0-9.]+) s\.")
            .ToDictionary(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
                m => double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        // A level reported twice has already thrown in ToDictionary. The keys are sorted because a
        // dictionary promises no order.
        Assert.Equal(new[] { 1, 2 }, played.Keys.Order().ToArray());

        var films = Path.Combine(data, "films");
        var files = Directory.GetFiles(films).Select(Path.GetFileName).Order().ToArray();
        // Together with the Single per level below, this count leaves no room for a stray extra
        // file.
        Assert.Equal(2, files.Length);
        foreach (var level in played.Keys)
        {
            // The hyphen after the number keeps level 1 from matching a name for level 10.
            var file = Path.Combine(films, files.Single(f => f!.StartsWith($"house-level-{level}-", StringComparison.Ordinal))!);
            Assert.EndsWith(".mp4", file);
            var (duration, streams) = Probe(file);
            // This is a substring search in ffprobe's whole text, which prints codec_type=video
            // and codec_type=audio for the two streams.
            Assert.Contains("video", streams);
            Assert.Contains("audio", streams);
            // With a film of 12.3 s in the output, a file between 11.8 s and 12.8 s passes.
            Assert.True(Math.Abs(duration - played[level]) <= 0.5, $"level {level}: the file lasts {duration:0.00} s, the film {played[level]:0.00} s");

            // Both moments are shares of the file's measured length, so they fall inside it: a 10
            // s film is sampled at 2 s and 8 s.
            var early = Frame(file, duration * 0.2, temp.Path);
            var late = Frame(file, duration * 0.8, temp.Path);
            PictureChecks.AssertNotBlank(early, $"level {level} at 20%");
            PictureChecks.AssertNotBlank(late, $"level {level} at 80%");
            double changed = PictureChecks.ChangedShare(early, late);
            // A film stuck on one good picture passes the blank checks and fails here.
            Assert.True(changed > 0.03, $"level {level}: the film's pictures at 20% and 80% differ in only {changed:P1} of their pixels");
        }
    }

    [Fact]
    public void Without_ffmpeg_on_the_path_the_run_says_so_and_writes_no_film()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var empty = Directory.CreateDirectory(Path.Combine(temp.Path, "bin")).FullName;
        var start = GameProcess.StartInfo(_display.Name, new[]
        {
            "--headless", "--autoplay=win", "--levels", "1", "--save-films", "--seed", "7", "--data-dir", data,
        });
        // dotnet itself is found by this process's PATH; the game's has nothing on it.
        start.FileName = FindOnPath("dotnet");
        // This changes the child's environment alone; the test process keeps its own PATH.
        start.Environment["PATH"] = empty;
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs, because a child blocks once it fills a pipe
        // that nobody empties.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(4)), "the game did not exit");
        var output = stdout.Result + stderr.Result;
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{output}");
        Assert.Contains("The film needs ffmpeg to be saved. Install ffmpeg and try again.", output);
        Assert.Contains("Films saved: 0", output);
        var films = Path.Combine(data, "films");
        Assert.True(!Directory.Exists(films) || Directory.GetFiles(films).Length == 0, "a file was written without ffmpeg");
    }

    [Fact]
    public void Saving_films_without_a_display_says_how_to_run_and_exits_2()
    {
        using var temp = new TempFolder();
        var (exitCode, stdout, stderr) = GameProcess.RunApart(null, TimeSpan.FromMinutes(2),
            "--headless", "--autoplay=win", "--levels", "1", "--save-films", "--data-dir", Path.Combine(temp.Path, "data"));
        Assert.Equal(2, exitCode);
        Assert.Contains("xvfb-run", stdout + stderr);
        // Stricter than the run without ffmpeg: here not even an empty films folder may exist.
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "data", "films")));
    }

    /// <summary>
    /// Tries the PATH folders in order and returns the first match. Empty entries are skipped,
    /// since combining one with the name would look in the current folder. With no match the bare
    /// name is returned and the search is left to Process.Start.
    /// </summary>
    private static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return name;
    }

    private static (double Duration, string Streams) Probe(string file)
    {
        var (code, text) = Tool("ffprobe", "-v", "error", "-show_entries", "format=duration:stream=codec_type", "-of", "default=noprint_wrappers=1", file);
        Assert.True(code == 0, $"ffprobe cannot read {file}: {text}");
        // A length that ffprobe prints as N/A does not match, so the next assertion fails and
        // shows the text.
        var duration = Regex.Match(text, @"duration=([0-9.]+)");
        Assert.True(duration.Success, text);
        return (double.Parse(duration.Groups[1].Value, CultureInfo.InvariantCulture), text);
    }

    /// <summary>
    /// Has ffmpeg seek to the moment and write one picture. The GUID in the name keeps the early
    /// and late frames apart in one folder, and the invariant culture keeps the decimal point that
    /// ffmpeg expects. The file is checked as well as the exit code, because ffmpeg can end with 0
    /// without having written a frame.
    /// </summary>
    private static PngImage Frame(string file, double seconds, string folder)
    {
        var png = Path.Combine(folder, $"frame-{Guid.NewGuid():N}.png");
        var (code, text) = Tool("ffmpeg", "-v", "error", "-y", "-ss", seconds.ToString("0.###", CultureInfo.InvariantCulture), "-i", file, "-frames:v", "1", png);
        Assert.True(code == 0 && File.Exists(png), $"no frame at {seconds:0.00} s: {text}");
        return PngImage.Load(png);
    }

    private static (int Code, string Text) Tool(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
