using System.Diagnostics;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// Runs the built game in a real window on an X display (a private Xvfb when none is set) and reads back
/// the screenshots it saved.
/// </summary>
public class WindowTests : IClassFixture<WindowTests.Display>
{
    private readonly Display _display;

    public WindowTests(Display display) => _display = display;

    // One X server for the class; its tests run one after the other.
    public sealed class Display : IDisposable
    {
        private readonly Lazy<VirtualDisplay> _display = new(VirtualDisplay.Acquire);
        public string Name => _display.Value.Name;
        public void Dispose()
        {
            if (_display.IsValueCreated) _display.Value.Dispose();
        }
    }

    [Fact]
    public void A_short_run_draws_the_scene_and_saves_screenshots_that_are_not_blank()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var run = GameProcess.Run(_display.Name, TimeSpan.FromMinutes(2), "--seconds", "4", "--screenshot-dir", shots, "--screenshot-every", "0.5",
            "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        Assert.DoesNotContain("ERROR", run.Output);
        var files = Directory.GetFiles(shots, "shot-*.png").Order(StringComparer.Ordinal).ToArray();
        // At least one periodic picture and the one taken at the end, numbered from 1.
        Assert.True(files.Length >= 2, $"{files.Length} screenshots\n{run.Output}");
        Assert.Equal("shot-0001.png", Path.GetFileName(files[0]));

        var image = PngImage.Load(files[^1]);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                counts[image.PixelAt(x, y)] = counts.GetValueOrDefault(image.PixelAt(x, y)) + 1;
        int total = image.Width * image.Height;
        int dominant = counts.Values.Max();
        // A lit, shaded room has thousands of colours; a clear screen or a flat fill has one or a few.
        Assert.True(counts.Count >= 200, $"only {counts.Count} distinct colours");
        Assert.True(dominant < total / 3, $"one colour covers {dominant * 100 / total}% of the picture");
        Assert.True(File.Exists(Path.Combine(temp.Path, "data", "nightveil.log")), "no log file in the data folder");
    }

    [Fact]
    public void The_title_text_is_drawn_in_the_shipped_font_colour()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var run = GameProcess.Run(_display.Name, TimeSpan.FromMinutes(2), "--seconds", "0.5", "--screenshot-dir", shots, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        // A missing or unreadable font is logged as an error and raylib's built-in font stands in.
        Assert.DoesNotContain("ERROR", run.Output);
        var image = PngImage.Load(Directory.GetFiles(shots, "*.png").Single());
        // The menu's location title sits at the top centre in the windows' ember; count pixels close to that colour there.
        int ember = 0;
        for (int y = 30; y < 180; y++)
            for (int x = 400; x < 880; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (Math.Abs(image.Rgba[i] - 0xF0) < 24 && Math.Abs(image.Rgba[i + 1] - 0xA0) < 24 && Math.Abs(image.Rgba[i + 2] - 0x3C) < 24)
                    ember++;
            }
        Assert.True(ember > 1200, $"only {ember} title-coloured pixels at the top of the screen");
    }

    [Fact]
    public void A_portrait_window_draws_the_whole_tall_picture()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var run = GameProcess.Run(_display.Name, TimeSpan.FromMinutes(2), "--seconds", "1", "--window", "720x1280", "--screenshot-dir", shots,
            "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        var image = PngImage.Load(Directory.GetFiles(shots, "*.png").Single());
        Assert.Equal((720, 1280), (image.Width, image.Height));
        // The room reaches the bottom rows too: a picture cut to the old height would leave them clear.
        var bottom = new HashSet<uint>();
        for (int y = 1180; y < 1280; y++)
            for (int x = 0; x < 720; x += 3) bottom.Add(image.PixelAt(x, y));
        Assert.True(bottom.Count >= 10, $"only {bottom.Count} colours in the bottom rows");
    }

    [Fact]
    public void The_frame_rate_label_shows_only_when_asked_for()
    {
        using var temp = new TempFolder();
        int LabelPixels(params string[] extra)
        {
            var shots = Path.Combine(temp.Path, $"shots-{extra.Length}");
            var run = GameProcess.Run(_display.Name, TimeSpan.FromMinutes(2), ["--seconds", "1", "--screenshot-dir", shots, "--data-dir", Path.Combine(temp.Path, "data"), .. extra]);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
            var image = PngImage.Load(Directory.GetFiles(shots, "*.png").Single());
            // The label is white text in the top-left corner, where the room is a dark ceiling.
            int bright = 0;
            for (int y = 0; y < 48; y++)
                for (int x = 0; x < 200; x++)
                {
                    int i = (y * image.Width + x) * 4;
                    if (image.Rgba[i] > 200 && image.Rgba[i + 1] > 200 && image.Rgba[i + 2] > 200) bright++;
                }
            return bright;
        }
        Assert.Equal(0, LabelPixels());
        Assert.True(LabelPixels("--show-fps") > 40, "no frame-rate label in the corner");
    }

}
