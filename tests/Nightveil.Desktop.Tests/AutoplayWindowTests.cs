using System.Diagnostics;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// The built game in a real window, landscape and portrait, with the bot playing the tutorial and the
/// next two levels of the house, or a level of a location opened later, and the pictures the bot asked for
/// at its moments: the menu, the room before a tap, a scare, the film and the win window.
/// </summary>
public class AutoplayWindowTests : IClassFixture<WindowTests.Display>
{
    private static readonly string[] Moments = { "menu", "play", "scare", "film", "win" };
    // The same three levels in a third of the wall-clock time; the bot's moments and the pictures are
    // those of game time. Not faster: on a loaded machine a slow frame steps up to a third of a second
    // times this in game time, and a coarser step can skip past the scare before it is pictured.
    private const string TimeScale = "3";

    private readonly WindowTests.Display _display;

    public AutoplayWindowTests(WindowTests.Display display) => _display = display;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_bot_plays_three_levels_in_the_window_and_its_pictures_of_each_moment_are_drawn_and_differ(int width, int height)
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        // --seconds only bounds the run (in wall-clock time); the bot ends it when its three levels are done.
        var (exitCode, output) = GameProcess.Run(_display.Name, TimeSpan.FromMinutes(8), "--autoplay=win", "--levels", "3", "--seconds", "400", "--time-scale", TimeScale,
            "--window", $"{width}x{height}", "--screenshot-dir", shots, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        Assert.DoesNotContain("ERROR", output);
        for (int level = 1; level <= 3; level++)
            Assert.Contains($"Autoplay: House level {level} (attempt 1): won;", output);
        Assert.Contains("Autoplay: done, 3 levels (3 won, 0 lost)", output);
        AssertThePictures(shots, width, height, output);
    }

    // An earlier run: the house's first level, then the location opened in its save, as the objects collected
    // over the locations would open it, and the game resumes there as the last opened one.
    [Theory]
    [InlineData("Restaurant", RestaurantId, 1280, 720)]
    [InlineData("Restaurant", RestaurantId, 720, 1280)]
    [InlineData("PoolParty", PoolPartyId, 1280, 720)]
    [InlineData("PoolParty", PoolPartyId, 720, 1280)]
    public void In_a_location_opened_later_the_bot_plays_a_level_and_its_pictures_of_each_moment_are_drawn_and_differ(string location, int id, int width, int height)
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");
        var data = Path.Combine(temp.Path, "data");
        var (firstExit, firstOutput) = GameProcess.Run(_display.Name, TimeSpan.FromMinutes(2), "--headless", "--autoplay=win", "--levels", "1", "--data-dir", data);
        Assert.True(firstExit == 0, $"exit code {firstExit}\n{firstOutput}");
        SavedGame.OpenLocation(data, id);

        var (exitCode, output) = GameProcess.Run(_display.Name, TimeSpan.FromMinutes(6), "--autoplay=win", "--levels", "1", "--seconds", "300", "--time-scale", TimeScale,
            "--window", $"{width}x{height}", "--screenshot-dir", shots, "--data-dir", data);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        Assert.DoesNotContain("ERROR", output);
        Assert.Contains($"Autoplay: {location} level 1 (attempt 1): won;", output);
        AssertThePictures(shots, width, height, output);
    }

    private const int RestaurantId = 4, PoolPartyId = 6;

    // The five moments' pictures: drawn, each unlike the others, the interface laid out in both sizes.
    private static void AssertThePictures(string shots, int width, int height, string output)
    {
        var images = new Dictionary<string, PngImage>();
        foreach (var moment in Moments)
        {
            var path = Path.Combine(shots, moment + ".png");
            Assert.True(File.Exists(path), $"no {moment}.png\n{output}");
            var image = PngImage.Load(path);
            Assert.Equal((width, height), (image.Width, image.Height));
            PictureChecks.AssertNotBlank(image, $"{moment}.png");
            images[moment] = image;
        }
        for (int a = 0; a < Moments.Length; a++)
            for (int b = a + 1; b < Moments.Length; b++)
            {
                double changed = PictureChecks.ChangedShare(images[Moments[a]], images[Moments[b]]);
                Assert.True(changed > 0.03, $"{Moments[a]}.png and {Moments[b]}.png differ in only {changed:P1} of their pixels");
            }

        // Both sizes lay the interface out at one scale, anchored to the edges and the middle: the menu's
        // title in ember at the top, the win window's in bile green above the middle, the film between
        // its letterbox bars (64 and 72 units high).
        int cx = width / 2, cy = height / 2;
        Assert.True(CountNear(images["menu"], 0xF0A03C, cx - 240, 30, cx + 240, 180) > 1200, "no ember title on the menu");
        Assert.True(CountNear(images["win"], 0xA6CF4E, cx - 260, cy - 170, cx + 260, cy - 70) > 1200, "no green title on the win window");
        double top = MeanLight(images["film"], 0, 0, width, 60);
        Assert.True(top < 24, $"no dark bar over the film ({top:0})");
        Assert.True(MeanLight(images["film"], 0, height - 60, width - 280, height) < 24, "no dark bar under the film");
        Assert.True(MeanLight(images["film"], 0, 120, width, height - 120) > top + 8, "the film between its bars is as dark as the bars");
        Assert.True(MeanLight(images["menu"], 0, 0, width, 60) > top, "the menu is as dark at the top as the film");
    }

    private static int CountNear(PngImage image, uint rgb, int x0, int y0, int x1, int y1)
    {
        int r = (int)(rgb >> 16) & 0xFF, g = (int)(rgb >> 8) & 0xFF, b = (int)rgb & 0xFF;
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (Math.Abs(image.Rgba[i] - r) < 24 && Math.Abs(image.Rgba[i + 1] - g) < 24 && Math.Abs(image.Rgba[i + 2] - b) < 24) count++;
            }
        return count;
    }

    private static double MeanLight(PngImage image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 4;
                sum += (image.Rgba[i] + image.Rgba[i + 1] + image.Rgba[i + 2]) / 3.0;
            }
        return sum / ((x1 - x0) * (y1 - y0));
    }

}
