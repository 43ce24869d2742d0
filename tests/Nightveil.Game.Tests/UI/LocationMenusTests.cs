using System.Globalization;
using Nightveil.Engine.UI;
using Nightveil.Game.Content.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>
/// The menus of the game's own locations, as a player meets them from the house: each closed one lists the
/// rules that open it, an opened one whose room has nothing to play yet says its scares are coming, and the
/// arrows step round the list.
/// </summary>
public class LocationMenusTests : GameTest
{
    private readonly Device _device = new();

    // Rows of the locked card as "row name|label|count"; a time row's count is the wait left. The
    // locations' own rules over rooms that have something to play (the test scenes): the game's own
    // rooms but the house have nothing yet, so their rules wait.
    public static TheoryData<int, string, string[], bool> ClosedLocations => new()
    {
        { 2, "Camp", new[] { "Videos|Watch 2 commercials|0/2" }, true },
        { 3, "Bathroom", new[] { "Time|Opens by itself in|01:00:00" }, false },
        { 4, "Restaurant", new[] { "Objects|Collect scary objects|0/12" }, false },
        { 5, "Attic", new[] { "Videos|Watch 3 commercials|0/3", "Time|Opens by itself in|12:00:00" }, true },
        { 6, "Pool Party", Array.Empty<string>(), false },
    };

    private static LevelConfig[] WithContent()
    {
        var configs = new[]
        {
            TestConfigs.Location(1), TestConfigs.Location(2, ads: 2), TestConfigs.Location(3, overTime: "01:00:00"),
            TestConfigs.Location(4, objects: 12), TestConfigs.Location(5, ads: 3, overTime: "12:00:00"), TestConfigs.Location(6, objects: 24),
        };
        string[] names = { "House", "Camp", "Bathroom", "Restaurant", "Attic", "PoolParty" };
        for (int i = 0; i < configs.Length; i++) configs[i].LocationName = names[i];
        configs[5].ComingSoon = true;
        return configs;
    }

    [Theory]
    [MemberData(nameof(ClosedLocations))]
    public void A_closed_location_shows_its_number_name_and_the_rules_that_open_it_and_no_play_button(int id, string name, string[] rows, bool videoButton)
    {
        var run = _device.Start(WithContent(), scenes: (l, n) => Fixtures.TestLocation.Registry(l, n, new Fixtures.TestLayout { Windows = true }));
        for (int i = 1; i < id; i++) Go(run, "Next");

        Assert.Equal(id, run.SceneIndex);
        Assert.True(run.Shown("Menu/Locked"));
        Assert.False(run.Shown("Menu/Play") || run.Shown("Menu/LocationInfo") || run.Shown("Menu/ComingSoon"));
        Assert.Equal("LOCATION #" + id, run.TextAt("Menu/Locked/Title"));
        Assert.Equal(name, run.TextAt("Menu/Locked/Name"));
        Assert.Equal(videoButton, run.Shown("Menu/Locked/Unlock"));

        foreach (var kind in new[] { "Videos", "Time", "Objects" })
            Assert.Equal(rows.Any(r => r.StartsWith(kind + "|", StringComparison.Ordinal)), run.Shown("Menu/Locked/" + kind));
        foreach (var row in rows)
        {
            var (kind, label, count) = Split(row);
            Assert.Equal(label, run.TextAt($"Menu/Locked/{kind}/Label"));
            if (kind == "Time")
            {
                var left = TimeSpan.ParseExact(run.TextAt("Menu/Locked/Time/Count"), LevelConfig.OverTimeFormat, CultureInfo.InvariantCulture);
                Assert.InRange(TimeSpan.ParseExact(count, LevelConfig.OverTimeFormat, CultureInfo.InvariantCulture) - left, TimeSpan.Zero, TimeSpan.FromSeconds(5));
            }
            else
            {
                Assert.Equal(count, run.TextAt($"Menu/Locked/{kind}/Count"));
            }
        }
        // A location with no rule to open it by is one still to come.
        Assert.Equal(rows.Length == 0, run.Shown("Menu/Locked/Soon"));
        AssertFitsBothScreens(run);
    }

    [Fact]
    public void The_opened_camp_resumes_in_its_menu_with_its_play_button_and_its_progress_over_its_eleven_items()
    {
        var first = _device.Start();
        first.Saved.GetLocation(2)!.Opened = true;
        SaveManager.Save();
        var run = _device.Start();
        run.Host.Step();

        Assert.Equal(2, run.SceneIndex);
        Assert.Equal("Camp", run.TextAt("Menu/LocationInfo/Name"));
        Assert.True(run.Shown("Menu/Play"));
        Assert.False(run.Shown("Menu/ComingSoon") || run.Shown("Menu/Locked"));
        Assert.Contains("/11", run.TextAt("Menu/LocationInfo/Progress/Count"));
        AssertFitsBothScreens(run);
    }

    // A room without items asks for nothing, opened or not, and the game neither starts nor resumes in it.
    // Every shipped location plays now: the card is tried on a location configured still to come.
    [Theory]
    [InlineData(6, "Pool Party", false)]
    [InlineData(6, "Pool Party", true)]
    public void A_location_with_nothing_to_play_yet_asks_for_nothing_says_so_where_play_would_be_and_starts_no_level(int id, string name, bool openedEarlier)
    {
        // Opened in the save of an earlier run, it was the last opened location: the start passes it over.
        var configs = Fixtures.StillToCome.Configs();
        var first = _device.Start(configs, scenes: Fixtures.StillToCome.Scenes);
        first.Saved.GetLocation(id)!.Opened = openedEarlier;
        SaveManager.Save();
        var run = _device.Start(configs, scenes: Fixtures.StillToCome.Scenes);
        var starts = new List<object?>();
        EventManager.Subscribe(EGameActionType.LevelStart, starts.Add);
        run.Host.Step();
        Assert.Equal(1, run.SceneIndex);
        if (id == 6) Go(run, "Previous");
        else for (int i = 1; i < id; i++) Go(run, "Next");

        Assert.Equal(id, run.SceneIndex);
        Assert.Equal("LOCATION #" + id, run.TextAt("Menu/LocationInfo/Title"));
        Assert.Equal(name, run.TextAt("Menu/LocationInfo/Name"));
        Assert.True(run.Shown("Menu/ComingSoon"));
        Assert.Equal(WindowTexts.ComingSoon, run.TextAt("Menu/ComingSoon/Heading"));
        Assert.False(run.Shown("Menu/Play") || run.Shown("Menu/Locked"));

        // A tap where play sits on other locations, the play and video actions themselves, whoever calls them.
        run.Host.Tap(run.Obj("Menu/Play"));
        run.Do(() => run.Ui().PlayButton());
        run.Do(() => run.Ui().PlayRewardButton());
        run.Host.Advance(1f);

        Assert.Empty(starts);
        Assert.Equal(0, _device.Ads.ShowRequests);
        Assert.Equal(new[] { EWindowType.Menu }, run.OpenWindows());
        Assert.Equal(GameState.InMenu, run.Controller.CurrentGameState);
        Assert.Equal(openedEarlier, run.Saved.GetLocation(id)!.Opened);
        AssertFitsBothScreens(run);
    }

    [Theory]
    [InlineData("Next", "Previous", 2)]
    [InlineData("Previous", "Next", 6)]
    public void The_arrows_step_to_the_neighbouring_location_and_back_round_the_ends_of_the_list(string arrow, string back, int neighbour)
    {
        var run = _device.Start();

        Go(run, arrow);
        Assert.Equal(neighbour, run.SceneIndex);
        Assert.Equal("LOCATION #" + neighbour, run.TextAt("Menu/LocationInfo/Title"));

        Go(run, back);
        Assert.Equal(1, run.SceneIndex);
        Assert.Equal("LOCATION #1", run.TextAt("Menu/LocationInfo/Title"));
        Assert.True(run.Shown("Menu/Play"));
        Assert.False(run.Shown("Menu/ComingSoon") || run.Shown("Menu/Locked"));
    }

    // The house's card with its progress row, and the locked card of every other location, one for each
    // set of opening rules: a row left outside its card, or a card run on past its rows, shows at once.
    [Theory]
    [InlineData(1, "LocationInfo")]
    [InlineData(2, "Locked")]
    [InlineData(3, "Locked")]
    [InlineData(4, "Locked")]
    [InlineData(5, "Locked")]
    [InlineData(6, "Locked")]
    public void A_location_card_holds_every_row_and_ends_a_short_margin_under_the_last(int id, string card)
    {
        // The game's own opening rules over rooms that have something to play, so every card shows its rules.
        var configs = WithContent();
        configs[5].ComingSoon = false;
        var run = _device.Start(configs, scenes: (l, n) => Fixtures.TestLocation.Registry(l, n, new Fixtures.TestLayout { Windows = true }));
        for (int i = 1; i < id; i++) Go(run, "Next");
        var panel = run.Obj("Menu/" + card);
        var box = run.World.UI.GetScreenRect(panel);
        float scale = panel.GetComponentInParent<Canvas>()!.scaleFactor;

        var rows = panel.GetComponentsInChildren<RectTransform>()
            .Where(r => r.gameObject != panel && r.gameObject.name != "Face")
            .Select(r => (Name: UiChecks.PathOf(r.gameObject), Rect: run.World.UI.GetScreenRect(r.gameObject)))
            .ToList();
        Assert.NotEmpty(rows);
        foreach (var (name, r) in rows)
            Assert.True(r.xMin >= box.xMin - 0.5f && r.xMax <= box.xMax + 0.5f && r.yMin >= box.yMin - 0.5f && r.yMax <= box.yMax + 0.5f,
                $"{name} at {r} leaves its card at {box}");
        float margin = (box.yMax - rows.Max(row => row.Rect.yMax)) / scale;
        Assert.InRange(margin, 8f, 32f);
    }

    private static void Go(GameRun run, string arrow)
    {
        run.Press("Menu/" + arrow);
        run.Host.Step();
    }

    private static (string Kind, string Label, string Count) Split(string row)
    {
        var parts = row.Split('|');
        return (parts[0], parts[1], parts[2]);
    }

    private static void AssertFitsBothScreens(GameRun run)
    {
        foreach (var (width, height) in new[] { (1280, 720), (720, 1280) })
        {
            run.World.Screen.width = width;
            run.World.Screen.height = height;
            run.Host.Step();
            Assert.Empty(UiChecks.Problems(run.World));
        }
    }
}
