using Nightveil.Game.Automation;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.Automation;

/// <summary>The bot on the game's own scenes, the house first, as `--autoplay --headless` runs them.</summary>
public class HouseAutoplayTests : GameTest
{
    // The game's locations with those that open by objects collected kept shut: the restaurant would open after
    // the house's fourth level (twelve objects) and the pool party after its eighth (twenty-four), and take the
    // player there, away from the house.
    private static LevelConfig[] ObjectRulesShut() => LocationConfigs.All.Select(l => l.NumberActiveObjectsFound < 1 ? l : new LevelConfig
    {
        SceneNumber = l.SceneNumber, LocationID = l.LocationID, LocationName = l.LocationName, CountActiveItems = l.CountActiveItems,
    }).ToArray();

    [Fact]
    public void Forty_levels_of_the_house_collect_every_item_offer_each_mega_scary_item_once_and_go_on_in_random_mode()
    {
        var bot = BotRun.StartGame(new Device(), AutoplayMode.Win, LongRunTests.Levels, ObjectRulesShut());
        bot.PlayOut(LongRunTests.Levels * 60f);
        Assert.All(bot.Bot.Results, r => Assert.Equal("House", r.Location));
        LongRunTests.AssertTheRun(bot);
    }

    [Fact]
    public void After_the_house_s_fourth_level_twelve_objects_open_the_restaurant_and_the_game_moves_the_bot_into_it()
    {
        var bot = BotRun.StartGame(new Device(), AutoplayMode.Win, 6);
        bot.PlayOut(6 * 60f);

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        Assert.Equal(new[] { "House", "House", "House", "House", "Restaurant", "Restaurant" }, bot.Bot.Results.Select(r => r.Location));
        Assert.True(bot.Run.Saved.GetLocation(LocationConfigs.Restaurant.LocationID)!.Opened);
        // Two levels there: four regular items and a mega-scary one each.
        Assert.Equal(10, bot.Run.Saved.GetLocation(LocationConfigs.Restaurant.LocationID)!.CollectedObj.Count);
    }

    [Fact]
    public void Fail_mode_in_the_house_is_warned_then_seen_and_leaves_by_the_lost_window_and_by_the_revive_video()
    {
        var device = new Device { AdsService = new DesktopRewardedVideoAds() };
        var bot = BotRun.StartGame(device, AutoplayMode.Fail, 3);
        bot.PlayOut(300f);

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        Assert.Equal(new[] { (1, 1, AutoplayOutcome.Won), (2, 1, AutoplayOutcome.Restarted), (2, 2, AutoplayOutcome.Revived) },
            bot.Bot.Results.Select(r => (r.Level, r.Attempt, r.Outcome)));
        Assert.Equal(1, bot.Journal.Count(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Fail));
        Assert.Equal(2, bot.Journal.Count(EGameActionType.LevelFail));
        Assert.Equal(1, bot.Journal.Count(EGameActionType.Revive));
        var house = bot.Run.Saved.GetLocation(1)!;
        Assert.Equal((3, 1), (house.LevelData.NumberLevel, house.LevelData.NumberAttempt));
    }

    [Fact]
    public void Resumed_after_a_run_that_opened_a_location_with_nothing_to_play_the_game_starts_in_the_house_and_the_bot_plays_it()
    {
        // An earlier run opened a location still to come; with nothing to play there the start passes it over.
        var device = new Device();
        var configs = Fixtures.StillToCome.Configs();
        device.Start(configs, scenes: Fixtures.StillToCome.Scenes).Saved.GetLocation(Fixtures.StillToCome.Location)!.Opened = true;
        SaveManager.Save();
        var bot = BotRun.StartOn(device, AutoplayMode.Win, 1, Fixtures.StillToCome.Scenes, configs);
        var scenes = new List<int>();
        bot.PlayOut(300f, () =>
        {
            int index = bot.Run.SceneIndex;
            if (scenes.Count == 0 || scenes[^1] != index) scenes.Add(index);
        });

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        Assert.Equal(new[] { 1 }, scenes);
        Assert.Equal(new[] { ("House", 1, AutoplayOutcome.Won) }, bot.Bot.Results.Select(r => (r.Location, r.Level, r.Outcome)));
        Assert.Equal(1, bot.Journal.Count(EGameActionType.LevelStart));
        Assert.True(bot.Run.Saved.GetLocation(Fixtures.StillToCome.Location)!.Opened);
    }
}
