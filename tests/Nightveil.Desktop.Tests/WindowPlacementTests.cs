using Nightveil.Engine.Platform;
using Nightveil.Engine.Raylib;

namespace Nightveil.Desktop.Tests;

/// <summary>The window's remembered place, fitted to the displays there are at the next start.</summary>
public class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] TwoDisplays = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    // On the first display: kept as it was.
    [InlineData(100, 80, 1280, 720, 100, 80, 1280, 720)]
    // On the second display: kept there, no bigger than it and moved in to lie wholly on it.
    [InlineData(2000, 40, 1600, 1200, 1920, 0, 1280, 1024)]
    [InlineData(2100, 100, 800, 600, 2100, 100, 800, 600)]
    // On a display that is gone: centred on the first.
    [InlineData(4000, 100, 1280, 720, 320, 180, 1280, 720)]
    // The title bar above every display: back on the first.
    [InlineData(100, -500, 800, 600, 560, 240, 800, 600)]
    public void A_stored_place_is_kept_on_a_display_that_still_exists_and_brought_home_otherwise(
        int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(w, h, x, y, false, false).ClampTo(TwoDisplays);
        Assert.Equal((ex, ey, ew, eh), (fitted.X, fitted.Y, fitted.Width, fitted.Height));
    }

    [Fact]
    public void A_placement_round_trips_through_the_preferences_and_a_torn_one_is_ignored()
    {
        var prefs = new MemoryPreferenceStore();
        Assert.Null(WindowPlacement.Load(prefs));
        var stored = new WindowPlacement(1000, 600, 40, 30, Maximized: true, Fullscreen: false);
        stored.Store(prefs);
        Assert.Equal(stored, WindowPlacement.Load(prefs));

        prefs.SetInt(WindowPlacement.WidthKey, 12);
        Assert.Null(WindowPlacement.Load(prefs));
    }
}
